using System.Diagnostics;
using Engine;
using Game.Tests.Ads;
using Platform.Maker;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.Scenes;

public sealed class RateDialogTests : IDisposable
{
    const string Dialog = "EvaluationRoot/Evaluation_Panel";
    const string Card = Dialog + "/Card/";

    readonly List<ProcessStartInfo> _launched = new();
    readonly Action<ProcessStartInfo> _realLaunch = UrlOpener.Launch;

    public RateDialogTests() => UrlOpener.Launch = _launched.Add;

    public void Dispose()
    {
        UrlOpener.Launch = _realLaunch;
        Settings.Clear("maker.store.url");
        CashOutManager.CashOutBool = false;
    }

    static void OpenPuzzle(HeadlessHost host, bool cash)
    {
        Settings.Set("maker.store.url", "https://example.com/store");
        Game.Tests.Puzzle.PuzzleTestKit.Reset();
        CashOutManager.CashOutBool = cash;
        Game.Tests.Puzzle.PuzzleTestKit.OpenPuzzle(host);
    }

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
        using var host = new HeadlessHost();
        OpenPuzzle(host, cash: true);
        MessageCenter.DispatchMessage(MessageNames.OpenEvaluationView);
        host.Frame();
        Assert.True(host.Get(Dialog).activeSelf);
        Assert.False(host.Get(Card + "Confirm_btn").activeSelf);

        foreach (var star in taps.Split(' ')) host.Tap(Card + "Evaluation_Starts/Star" + star);
        Assert.Equal(lit, Lit(host));
        Assert.True(host.Get(Card + "Confirm_btn").activeSelf);
        host.Tap(Card + "Confirm_btn");

        Assert.False(host.Get(Dialog).activeSelf);
        Assert.Equal(review ? 1 : 0, _launched.Count);
    }

    [Fact]
    public void Each_showing_starts_dark_and_closing_asks_for_an_interstitial()
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        var host = run.Host;
        OpenPuzzle(host, cash: true);
        MessageCenter.DispatchMessage(MessageNames.OpenEvaluationView);
        host.Frame();
        host.Tap(Card + "Evaluation_Starts/Star3");
        host.Tap(Card + "Close_btn");
        Assert.False(host.Get(Dialog).activeSelf);
        Assert.Contains("interstitial C_Replay", ads.Asked);

        MessageCenter.DispatchMessage(MessageNames.OpenEvaluationView);
        host.Frame();
        Assert.Equal(".....", Lit(host));
        Assert.False(host.Get(Card + "Confirm_btn").activeSelf);
        Assert.Empty(_launched);
    }

    [Fact]
    public void Outside_cash_out_mode_the_prompt_shows_no_dialog()
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, cash: false);
        MessageCenter.DispatchMessage(MessageNames.OpenEvaluationView);
        host.Frame();
        Assert.False(host.Get(Dialog).activeSelf);
    }
}
