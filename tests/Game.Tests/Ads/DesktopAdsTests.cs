/*
 * Plays rewarded videos, interstitials and the banner on screen through the desktop ad driver, and
 * checks callbacks, counters and analytics events. The constructor stores short ad timings in the
 * global settings before a test builds its AdRun, and Dispose clears them again. Tests then
 * alternate between Advance, which lets the ads' timers run, and Deliver, which runs a frame of
 * zero length so that pending callbacks arrive.
 */
using Engine;
using Platform.Ads;
using Quorvin.Ad;

namespace Game.Tests.Ads;

/// <summary>The on-screen desktop ads, driven as a player would, through the real native callbacks.</summary>
public sealed class DesktopAdsTests : IDisposable
{
    /// <summary>
    /// Dispose clears exactly these, so a key that a test sets must be listed here or its value
    /// carries over into later tests.
    /// </summary>
    static readonly string[] Keys = { "ads.fill", "ads.reward.fail", "ads.load.seconds", "ads.reward.seconds", "ads.interstitial.close.seconds" };

    public DesktopAdsTests()
    {
        // With no loading time an ad can be on screen after a single Deliver; the tests below step
        // just past the other two waits, to 6.1 and 2.1 seconds.
        Settings.Set("ads.load.seconds", "0");
        Settings.Set("ads.reward.seconds", "6");
        Settings.Set("ads.interstitial.close.seconds", "2");
    }

    public void Dispose()
    {
        foreach (var k in Keys) Settings.Clear(k);
    }

    const string Screen = AdLayerPath + "/RewardedAd";
    const string AdLayerPath = "DesktopAdLayer";

    [Theory]
    [InlineData("watched", "success")]
    [InlineData("closed early", "skip")]
    [InlineData("no fill", "no-ad")]
    [InlineData("fails to play", "no-ad")]
    public void A_rewarded_video_can_be_watched_skipped_or_refused(string how, string outcome)
    {
        // Both failure settings are written before the run is built, so they are in place when the
        // ad layer starts.
        if (how == "no fill") Settings.Set("ads.fill", "false");
        if (how == "fails to play") Settings.Set("ads.reward.fail", "true");
        using var run = new AdRun(new DesktopAdDriver());
        var adsBefore = run.ShowAdNumber;
        var calls = new List<string>();
        run.Ad.ShowRewardAd("1", "Gift", () => calls.Add("success"), () => calls.Add("skip"), () => calls.Add("no-ad"));
        run.Deliver();

        // A video that fails to play has no case here, as the player has nothing to do; its
        // refusal arrives through the Deliver calls.
        switch (how)
        {
            case "watched":
                Assert.False(run.LoadUI.activeSelf);
                Assert.Contains("Reward in 6 s", run.Host.VisibleTexts());
                run.Host.Advance(6.1);
                Assert.Contains("Reward granted", run.Host.VisibleTexts());
                // Earning the reward is not yet the outcome: the success callback comes only once
                // the player closes the ad.
                Assert.Empty(calls);
                run.Host.Tap(Screen + "/Close");
                break;
            case "closed early":
                run.Host.Advance(2);
                run.Host.Tap(Screen + "/Close");
                break;
            case "no fill":
                Assert.Null(run.Host.Find(Screen));
                // With no ad to show, the refusal is expected only after a wait of about five
                // seconds.
                run.Host.Advance(5.1);
                break;
        }
        run.Deliver();

        // Comparing the whole list also proves that one callback ran, and ran once.
        Assert.Equal(new[] { outcome }, calls);
        Assert.Null(run.Host.Find(Screen));
        Assert.False(run.Ad.isAdTime);
        // Only a video watched to its end raises the counter; a skip or refusal leaves it alone.
        Assert.Equal(adsBefore + (outcome == "success" ? 1 : 0), run.ShowAdNumber);
    }

    [Fact]
    public void The_debug_keys_ask_for_a_video_and_an_interstitial()
    {
        using var run = new AdRun(new DesktopAdDriver());
        new GameObject("Keys").AddComponent<AdDebugKeys>();
        run.Host.Frame();
        run.Host.PressKey(Key.F8);
        run.Deliver();
        Assert.NotNull(run.Host.Find(Screen));
        // Closed before the 6 seconds are over, which is why a skip event with F8 as its position
        // is expected below.
        run.Host.Tap(Screen + "/Close");
        run.Deliver();
        run.Host.PressKey(Key.F9);
        run.Deliver();
        Assert.NotNull(run.Host.Find(AdLayerPath + "/InterstitialAd"));
        Assert.Contains("C_Ad_Rewarded_Skip F8", run.Events());
    }

    [Fact]
    public void An_interstitial_offers_its_close_after_a_wait_and_always_reports_it()
    {
        using var run = new AdRun(new DesktopAdDriver());
        var closes = 0;
        run.Ad.ShowInterstitialAd("Game", "C_Replay", () => closes++);
        run.Deliver();
        var close = run.Host.Get(AdLayerPath + "/InterstitialAd/Close");
        // The close button exists from the start but stays inactive until the wait of 2 seconds is
        // over.
        Assert.False(close.activeSelf);
        run.Host.Advance(2.1);
        Assert.True(close.activeSelf);
        run.Host.Tap(close);
        run.Deliver();

        Assert.Equal(1, closes);
        Assert.False(run.Ad.isAdTime);
        Assert.Null(run.Host.Find(AdLayerPath + "/InterstitialAd"));
        Assert.Contains("C_Ad_Interstitial_Show_Succed C_Replay", run.Events());
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_15_seconds_after_the_ad_layer_starts()
    {
        using var run = new AdRun(new DesktopAdDriver());
        new GameObject("Board").AddComponent<BannerView>();
        run.Host.Advance(14.9);
        Assert.Null(run.Host.Find(AdLayerPath + "/Banner"));
        // 14.9 + 0.2 passes the 15 second mark, so the two checks enclose the moment the banner
        // appears.
        run.Host.Advance(0.2);
        run.Deliver();

        var banner = run.Host.Get(AdLayerPath + "/Banner");
        Assert.True(banner.activeInHierarchy);
        // An upper anchor of 0 ties the banner to the bottom edge of its parent.
        Assert.Equal(0f, banner.transform.anchorMax.Y);
        // Filtering by prefix leaves the banner's own events, which must be one load followed by
        // one show.
        Assert.Equal(new[] { "C_Ad_Banner_Load_Succed Bottom", "C_Ad_Banner_Show_Succed Bottom" },
            run.Events().Where(e => e.StartsWith("C_Ad_Banner")));
    }
}
