/*
 * Checks that the rail's entry buttons open their views, and that a stored prize deadline which
 * cannot be parsed is replaced. Both tests start from FeatureRun.Open; the first goes through real
 * taps and frames, the second plants preferences and then builds its own diamond view, so that
 * Init meets the bad values.
 */
using Engine;
using Game.Scenes;
using Quorvin.CashOut;

namespace Game.Tests.Features;

public class FeatureEntryTests
{
    [Theory]
    [InlineData("MiningBtn", MiningUi.Name)]
    [InlineData("AwardMarqueeBtn", MarqueeUi.Name)]
    [InlineData("DiamondBtn", DiamondUi.Name)]
    public void Each_entry_on_the_rail_shows_in_cash_out_mode_and_opens_its_view(string entry, string view)
    {
        using var run = FeatureRun.Open();
        var button = EntryRailUi.Rail(run.Root.transform).GetComponentsInChildren<Button>(true).Single(b => b.name == entry);
        Assert.True(button.gameObject.activeSelf);
        var window = run.Root.transform.Find(view)!.gameObject;
        Assert.False(window.activeSelf);
        run.Tap(button);
        run.Host.Frame();
        Assert.True(window.activeSelf);
        // the back key closes it again
        run.Host.PressKey(Key.Escape);
        run.Host.Advance(0.5);
        Assert.False(window.activeSelf);
    }

    [Fact]
    public void An_unreadable_prize_deadline_counts_as_none_and_starts_a_new_window()
    {
        using var run = FeatureRun.Open();
        // State 1 and count 40 are planted beside the bad date, so the zeros read back below show
        // that slot 0 was reset.
        Prefs.SetString(CashOutDiamondView.TimeKey + 0, "31/12/2099");
        Prefs.SetInt(CashOutDiamondView.StateKey + 0, 1);
        Prefs.SetInt(CashOutDiamondView.CountKey + 0, 40);
        var view = DiamondUi.Build(run.Root.transform);
        view.Init();
        Assert.Equal((0, 0), (CashOutDiamondView.State(0), CashOutDiamondView.Count(0)));
        Assert.True(CashOutDays.TryRead(Prefs.GetString(CashOutDiamondView.TimeKey + 0, ""), out var deadline));
        // The new window lasts 24 hours from network time; the lower bound leaves room for the
        // time the test itself takes.
        Assert.InRange((deadline - Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork()).TotalHours, 23.9, 24);
    }
}
