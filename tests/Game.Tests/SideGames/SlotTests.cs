/*
 * Tests the slot machine from single calls up to whole spins in a headless host. A spin starts
 * from the start button, draws its prize when the reels begin to stop, stops them one after
 * another, shows the reward panel and then pays into stored preferences. One showing of the panel
 * allows one spin, which the Count field tracks. Timing comes only from the clock steps in each
 * test, so the Advance values must match the machine's durations.
 */
using Engine;
using Quorvin;
using Quorvin.CashOut;
using static Game.Tests.SideGames.SideGameKit;

namespace Game.Tests.SideGames;

public class SlotTests
{
    const string Panel = Board + "SlotPanel";

    static SlotMachine OpenSlot(HeadlessHost host)
    {
        host.Tap(Board + "SideGames/Slot_btn");
        host.Frame();
        return host.Get(Panel).GetComponent<SlotMachine>()!;
    }

    [Theory]
    [InlineData(false, false, 4)]
    [InlineData(true, true, 7)]
    // the coins join only when the mode was on as the panel was shown
    [InlineData(false, true, 4)]
    [InlineData(true, false, 4)]
    public void The_prize_is_drawn_from_four_symbols_or_seven_in_cash_out_mode(bool cashWhenShown, bool cashAtStop, int symbols)
    {
        using var host = new HeadlessHost();
        var draws = new ScriptedDraws();
        OpenPuzzle(host, draws, cashWhenShown);
        var slot = OpenSlot(host);
        CashOutManager.CashOutBool = cashAtStop;
        // Draws made while the scene and the panel opened are dropped, so the list holds only what
        // probability asks for.
        draws.Asked.Clear();
        slot.probability();
        // The upper bound is exclusive: (0, 4) gives symbols 0 to 3, and (0, 7) gives 0 to 6.
        Assert.Equal(new[] { (0, symbols) }, draws.Asked);
    }

    /// <summary>
    /// Symbols 0 to 3 pay tools or gold, 4 and 5 name a coin and its event, and 6 is a blank that
    /// pays nothing.
    /// </summary>
    public static TheoryData<int, string> Prizes => new()
    {
        { 0, "DeStoryStarButton 1" },
        { 1, "ExchangeStarButton 1" },
        { 2, "AllChangeStar 1" },
        { 3, "gold 30" },
        { 4, "PayPal PassPP3" },
        { 5, "Amazon MergeAM" },
        { 6, "" },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Each_symbol_has_its_prize(int q, string expected)
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), true);
        // Starting from 2 hammers shows that the prize is added to the stock and does not replace
        // it; the 2 is taken off again below.
        Prefs.SetInt("DeStoryStarButton", 2);
        SlotMachine.SelectReward(q);
        var got = new List<string>();
        foreach (var key in new[] { "DeStoryStarButton", "ExchangeStarButton", "AllChangeStar" })
        {
            var added = Prefs.GetInt(key) - (key == "DeStoryStarButton" ? 2 : 0);
            if (added != 0) got.Add(key + " " + added);
        }
        if (Prefs.GetFloat("MoneyCount") != 0) got.Add("gold " + Prefs.GetFloat("MoneyCount"));
        // The pattern fails on null, so an entry is added only for a symbol that has a coin prize.
        if (SlotMachine.CashPrizeOf(q) is var (currency, eventName)) got.Add(currency + " " + eventName);
        // All gains are joined into one text, so an extra prize fails the test as surely as a
        // missing one.
        Assert.Equal(expected, string.Join(",", got));
    }

    [Fact]
    public void A_spin_runs_the_reels_stops_them_on_the_prize_and_pays_it_once_per_showing()
    {
        using var host = new HeadlessHost();
        var draws = new ScriptedDraws();
        OpenPuzzle(host, draws, false);
        var slot = OpenSlot(host);
        Assert.Equal(1, slot.Count);
        Assert.Equal(3, slot.RowList.Count);
        var startY = slot.RowList[0].Select(s => s.localPosition.Y).ToArray();

        host.Tap(Panel + "/Card/Startbtn");
        Assert.True(slot.IsStart);
        Assert.Equal(0, slot.Count);
        host.Advance(0.5);
        Assert.NotEqual(startY, slot.RowList[0].Select(s => s.localPosition.Y).ToArray());
        // a second tap during the spin does nothing
        host.Tap(Panel + "/Card/Startbtn");
        host.Advance(3.5);
        Assert.False(slot.IsStart);
        Assert.True(host.Get(Panel + "/RewardPanel").activeSelf);
        var q = slot.LastPrize;
        // Cash-out mode is off, so only the first four symbols can come up.
        Assert.InRange(q, 0, 3);
        foreach (var reel in slot.RowList)
        {
            // settled on their places, the second symbol on the pay line shows the prize
            Assert.Equal(new[] { 375f, 210f, 45f, -120f }, reel.Select(s => s.localPosition.Y).ToArray());
            Assert.Same(slot.RewardsSprite[q], reel[1].GetComponent<Image>()!.sprite);
        }
        host.Advance(1.6);
        Assert.False(host.Get(Panel + "/RewardPanel").activeSelf);
        // Tools and gold all start at zero, so the sum tells how often the prize was paid: 30 for
        // one gold prize, 1 for one tool, and more if it was paid twice.
        var total = Prefs.GetInt("DeStoryStarButton") + Prefs.GetInt("ExchangeStarButton") + Prefs.GetInt("AllChangeStar") + Prefs.GetFloat("MoneyCount");
        Assert.Equal(q == 3 ? 30f : 1f, total);

        // The single spin of this showing is used up, so the start button must have no effect.
        host.Tap(Panel + "/Card/Startbtn");
        Assert.False(slot.IsStart);
    }

    [Fact]
    public void The_last_reel_turns_on_after_the_stop_began_until_its_own_turn_to_stop()
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), false);
        var slot = OpenSlot(host);
        host.Tap(Panel + "/Card/Startbtn");
        // LastPrize is negative until the prize is drawn. Small steps catch that moment to within
        // 0.05 seconds, and the cap of 100 steps ends the loop after 5 seconds if it never comes.
        for (var i = 0; i < 100 && slot.LastPrize < 0; i++) host.Advance(0.05);
        Assert.True(slot.LastPrize >= 0);
        float[] Ys(int reel) => slot.RowList[reel].Select(s => s.localPosition.Y).ToArray();
        var before = Ys(2);
        // reels 0 and 1 stop first, half a second apart; reel 2 keeps turning meanwhile
        host.Advance(0.7);
        Assert.True(slot.Stop[0] && slot.Stop[1]);
        Assert.False(slot.Stop[2]);
        Assert.NotEqual(before, Ys(2));
        // By now about 1.7 seconds have passed since the stop began, enough for the last reel to
        // settle at its places too.
        host.Advance(1.0);
        Assert.False(slot.IsStart);
        Assert.Equal(new[] { 375f, 210f, 45f, -120f }, Ys(2));
    }

    [Fact]
    public void A_spin_left_by_closing_the_panel_still_pays_and_the_slot_is_ready_when_shown_again()
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), false);
        var slot = OpenSlot(host);
        host.Tap(Panel + "/Card/Startbtn");
        host.Advance(0.4);
        // The panel is closed 0.4 seconds into the spin, well before the prize is paid, so the
        // payment must not depend on the panel staying open.
        host.Tap(Panel + "/Card/Close_btn");
        host.Advance(6);
        var total = Prefs.GetInt("DeStoryStarButton") + Prefs.GetInt("ExchangeStarButton") + Prefs.GetInt("AllChangeStar") + Prefs.GetFloat("MoneyCount");
        Assert.True(total is 1f or 30f);
        Assert.False(slot.IsStart);
        OpenSlot(host);
        // Showing the panel again gives the spin back, and IsStart was cleared although the spin
        // ended out of sight.
        Assert.Equal(1, slot.Count);
        host.Tap(Panel + "/Card/Startbtn");
        Assert.True(slot.IsStart);
    }

    [Fact]
    public void The_prize_is_stored_even_when_the_scene_has_gone_before_it_is_paid()
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), false);
        OpenSlot(host);
        // The reward is started directly, without a spin, and the scene is replaced in the same
        // instant. A payment that waited on an object of the old scene would be lost and leave the
        // count at 0.
        host.Get(Panel).GetComponent<SlotMachine>()!.ShowReward(1);
        SceneManager.LoadSceneNow(Game.Scenes.LaunchScene.BuildIndex);
        host.Advance(2);
        Assert.Equal(1, Prefs.GetInt("ExchangeStarButton"));
    }
}
