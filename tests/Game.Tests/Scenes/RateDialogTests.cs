/*
 * Opens the rating dialog by its message and checks the stars, the confirm button and whether a
 * review page is launched. The launcher is replaced by a list for the length of a test, so no
 * browser opens and a launch can be counted. xUnit builds the class anew for each case and
 * disposes it after, which swaps the launcher and the store setting in and out around every run.
 */
using System.Diagnostics;
using Engine;
using Game.Tests.CashOut;
using KvoNS;
using Platform.Maker;
using Quorvin.ToolUtil;
using Quorvin.CashOut;

namespace Game.Tests.Scenes;

public sealed class RateDialogTests : IDisposable
{
    const string Card = "CashOutRoot/Evaluation_Panel/Card/";

    readonly List<ProcessStartInfo> _launched = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the real launcher before
    /// it is replaced. Dispose needs it to put the static delegate back.
    /// </summary>
    readonly Action<ProcessStartInfo> _realLaunch = UrlOpener.Launch;

    public RateDialogTests()
    {
        UrlOpener.Launch = _launched.Add;
        Settings.Set("maker.store.url", "https://example.com/store");
    }

    public void Dispose()
    {
        UrlOpener.Launch = _realLaunch;
        Settings.Clear("maker.store.url");
    }

    /// <summary>
    /// Sends the message and lets one frame pass. The panel is returned whether or not it opened,
    /// so a test can also assert that it stayed hidden.
    /// </summary>
    static GameObject Prompt(RootRun run)
    {
        MessageCenter.DispatchMessage(CashOutInfo.OpenEvaluationView);
        run.Host.Frame();
        return run.Root.transform.Find("Evaluation_Panel")!.gameObject;
    }

    /// <summary>
    /// Reads the five stars as text, a '*' for a lit one: after a tap on the second star the result
    /// is "**...".
    /// </summary>
    static string Lit(HeadlessHost host) =>
        string.Concat(Enumerable.Range(1, 5).Select(i => host.Get(Card + "Evaluation_Starts/Star" + i + "/Lit").activeSelf ? '*' : '.'));

    [Theory]
    [InlineData("5 2", "**...", false)]
    [InlineData("2 5", "*****", true)]
    [InlineData("3", "***..", false)]
    [InlineData("4", "****.", true)]
    [InlineData("1 4 4", "****.", true)]
    [InlineData("5 3", "***..", false)]
    public void The_stars_light_up_to_the_last_tap_and_more_than_three_ask_for_a_review(string taps, string lit, bool review)
    {
        using var run = new RootRun();
        var host = run.Host;
        var dialog = Prompt(run);
        Assert.True(dialog.activeSelf);
        // There is nothing to confirm until a star is tapped.
        Assert.False(host.Get(Card + "Confirm_btn").activeSelf);

        // The last tap decides: "5 2" drops from five stars to two, and a second tap on star 4 in
        // "1 4 4" keeps four lit.
        foreach (var star in taps.Split(' ')) host.Tap(Card + "Evaluation_Starts/Star" + star);
        Assert.Equal(lit, Lit(host));
        Assert.True(host.Get(Card + "Confirm_btn").activeSelf);
        host.Tap(Card + "Confirm_btn");

        Assert.False(dialog.activeSelf);
        // The limit lies between 3 and 4: three stars close the dialog without a launch, four
        // launch once.
        Assert.Equal(review ? 1 : 0, _launched.Count);
    }

    [Fact]
    public void Each_showing_starts_dark_and_closing_asks_for_an_interstitial()
    {
        using var run = new RootRun();
        var host = run.Host;
        var dialog = Prompt(run);
        host.Tap(Card + "Evaluation_Starts/Star3");
        host.Tap(Card + "Close_btn");
        Assert.False(dialog.activeSelf);
        Assert.Equal(new[] { "Game C_Replay" }, run.Ad.Interstitials);

        // The same dialog is shown again after three stars were lit, so leftovers of the first
        // showing would be visible here.
        Prompt(run);
        Assert.True(dialog.activeSelf);
        Assert.Equal(".....", Lit(host));
        Assert.False(host.Get(Card + "Confirm_btn").activeSelf);
        Assert.Empty(_launched);
    }

    [Fact]
    public void Outside_cash_out_mode_the_prompt_shows_no_dialog()
    {
        using var run = new RootRun(KvoStatus.KVO_CLOSE);
        Assert.False(Prompt(run).activeSelf);
    }
}
