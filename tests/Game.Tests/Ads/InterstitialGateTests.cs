using Engine;
using Game.Tests.Services;
using Quorvin;

namespace Game.Tests.Ads;

public class InterstitialGateTests
{
    // position, requests counted before, seconds since the last ad (negative: the stored time lies ahead), draw, shown
    public static TheoryData<string, int, int, double, bool> Cases => new()
    {
        { "Level", 0, 60, 0.1, false },     // the first three gated requests of a run are refused
        { "Level", 1, 60, 0.1, false },
        { "Level", 2, 60, 0.1, false },
        { "Level", 3, 60, 0.1, true },
        { "C_Replay", 0, 0, 0.99, true },   // passes whatever the time, the draw and the counter
        { "Level", 3, 9, 0.1, false },      // total seconds count, not the seconds of the minute
        { "Level", 3, 10, 0.1, true },
        { "Level", 3, 65, 0.1, true },
        { "Level", 3, 120, 0.1, true },
        { "Level", 3, 3600, 0.1, true },
        { "Level", 3, 60, 0.9, false },     // the draw must fall below 0.9
        { "Level", 3, 60, 0.89, true },
        { "Level", 3, -70, 0.1, true },     // a clock set back: the distance counts either way
        { "Level", 3, -5, 0.1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gate_decides_by_position_time_draw_and_counter(string position, int counted, int secondsSinceAd, double draw, bool shown)
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        run.Ad.showAdAnywayNum = counted;
        Prefs.SetString("QUORVIN_AD_LAST_TIME_KEY", AdRun.Stamp(Clock.Now.AddSeconds(-secondsSinceAd)));
        var stamp = run.StoredLastAdTime;
        GameRandom.Source = new FixedRandomSource().Doubles(draw);
        var closes = 0;

        run.Ad.ShowAdAnyway("Game", position, () => closes++);

        Assert.Equal(shown ? new[] { "interstitial " + position } : Array.Empty<string>(), ads.Asked.Where(a => a.StartsWith("interstitial")));
        Assert.Equal(shown ? 0 : 1, closes);
        Assert.Equal(shown, run.Ad.isAdTime);
        // a refused request counts once, a shown one twice (the interstitial counts itself too)
        Assert.Equal(counted + (shown ? 2 : 1), run.Ad.showAdAnywayNum);
        Assert.Equal(stamp, run.StoredLastAdTime);
        run.Deliver();
        Assert.Equal(shown
                ? new[] { "C_Ad_showAdAnyway " + position, "C_Ad_Interstitial_WillDidShow " + position }
                : new[] { "C_Ad_showAdAnyway " + position },
            run.Events());
    }

    [Fact]
    public void A_shown_interstitial_reports_its_close_once_and_stamps_the_last_ad_time()
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        var closes = 0;
        run.Ad.ShowAdAnyway("Game", "C_Replay", () => closes++);
        run.Host.Advance(30);
        var before = run.StoredLastAdTime;

        ads.Send("onInterstitialAdShow", "desktop_interstitial");
        ads.Send("onInterstitialAdClose", "desktop_interstitial");
        ads.Send("onInterstitialAdClose", "desktop_interstitial");
        run.Deliver();

        Assert.Equal(1, closes);
        Assert.False(run.Ad.isAdTime);
        Assert.Equal(AdRun.Stamp(Clock.Now), run.StoredLastAdTime);
        Assert.NotEqual(before, run.StoredLastAdTime);
        Assert.Contains("C_Ad_Interstitial_Show_Succed C_Replay", run.Events());
    }

    [Fact]
    public void Without_a_loaded_interstitial_the_close_runs_at_once()
    {
        var ads = new ScriptedAds { InterstitialReady = false };
        using var run = new AdRun(ads);
        var closes = 0;
        run.Ad.ShowInterstitialAd("Game", "Gift", () => closes++);

        Assert.Equal(1, closes);
        Assert.False(run.Ad.isAdTime);
        Assert.DoesNotContain(ads.Asked, a => a.StartsWith("interstitial"));
        run.Deliver();
        Assert.Equal(new[] { "C_Ad_Interstitial_WillDidShow Gift", "C_Ad_Interstitial_Show_NoAd Gift" }, run.Events());
    }
}
