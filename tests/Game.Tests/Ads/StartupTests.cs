/*
 * Runs the game's start-up objects in a small launch scene and checks what comes up, when, and
 * that nothing comes up twice. The constructor registers that scene and a bare Game scene for
 * start-up to move on to; Dispose clears the dependency setting and restores the native ad driver.
 * The tests drive frames and time by hand: analytics opens only after its dependency answer, and
 * the reward SDK starts after the attribution delay and needs the server's answers before cash out
 * opens.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Services;
using KvoNS;
using MondrelSDKNS;
using Platform;
using Platform.Analytics;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;
using Quorvin.CashOut;

namespace Game.Tests.Ads;

public sealed class StartupTests : IDisposable
{
    const string LaunchScene = "Probe_Launch";
    /// <summary>
    /// A field initialiser runs before the constructor body and the test, so this holds the driver
    /// that was in place beforehand.
    /// </summary>
    readonly INativeAdDriver _previousAds = DesktopNativeSdk.Ads;

    public StartupTests()
    {
        SceneManager.Register(LaunchScene, 88, () => StartupObjects.AddTo());
        SceneManager.Register("Game", -1, () => new GameObject("Menu"));
    }

    public void Dispose()
    {
        Settings.Clear("analytics.dependencies");
        DesktopNativeSdk.Ads = _previousAds;
    }

    /// <summary>
    /// Reads the event name from each non-empty line, every line being a JSON object of its own. A
    /// missing file gives an empty list, so a run in which analytics stayed closed can be compared
    /// like any other.
    /// </summary>
    static List<string> AnalyticsEvents() =>
        File.Exists(HostedAnalytics.FilePath)
            ? File.ReadAllLines(HostedAnalytics.FilePath).Where(l => l.Length > 0).Select(l => (string)JsonNode.Parse(l)!["event"]!).ToList()
            : new List<string>();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Analytics_opens_only_on_an_available_answer_and_drops_what_came_before(bool available)
    {
        // Only the refused case needs a setting; with none, the dependencies are reported as
        // available.
        if (!available) Settings.Set("analytics.dependencies", "UnavailableMissing");
        using var fx = new ServicesFixture(kvoLog: false);
        SceneManager.LoadSceneNow(LaunchScene);
        fx.Host.Frame(0f);
        // the start-up ran: its "C_Init" and anything else sent before the answer is lost
        Assert.NotNull(CAd.instance.ad);
        Assert.False(CData.isOK);
        CData.LogEvent("Probe_Early");

        // Each outcome is awaited by its own log line, because Probe_Late sent before the answer
        // would be lost just like Probe_Early.
        fx.Pump(() => fx.LogLines(available ? "Remote data loaded and ready" : "Could not resolve all dependencies").Count > 0);
        CData.LogEvent("Probe_Late");
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Skip, "1", "Gift");

        var sdk = EngineObject.FindObjectOfType<QuorvinSDK>()!;
        Assert.Equal(available, CData.isOK);
        Assert.Equal(available ? DependencyStatus.Available : DependencyStatus.UnavailableMissing, sdk.dependencyStatus);
        Assert.Equal(available ? new[] { "Probe_Late", "C_Ad_Rewarded_Skip" } : Array.Empty<string>(), AnalyticsEvents());
        Assert.Equal(available, sdk.isRemoteConfigReady);
        Assert.Equal(available ? 1 : 0, fx.LogLines("GetTokenAsync completed").Count);
        // The log may say that the token request completed, but must not show the token itself.
        Assert.DoesNotContain("desktop-token", fx.AllLog);
        // the ad layer works either way, and the registered defaults are not applied to the gate
        Assert.True(CAd.instance.isOK);
        var ad = CAd.instance.ad!;
        // These are the limits the interstitial gate tests run into: more than 2 requests counted,
        // at least 10 s since the last ad, and a draw below 0.9.
        Assert.Equal((2, 10, 0.9), (ad.AD_Level, ad.AD_Between, ad.AD_Random));
    }

    [Fact]
    public void Loading_the_launch_scene_again_starts_nothing_twice()
    {
        using var fx = new ServicesFixture(kvoLog: false);
        SceneManager.LoadSceneNow(LaunchScene);
        fx.Host.Frames(3);
        var ad = CAd.instance.ad;
        Assert.Equal("Game", SceneManager.GetActiveScene().name);

        SceneManager.LoadSceneNow(LaunchScene);
        fx.Host.Frames(3);
        Assert.Single(EngineObject.FindObjectsOfType<QuorvinSDK>(true));
        Assert.Single(EngineObject.FindObjectsOfType<MondrelSDK>(true));
        Assert.Single(EngineObject.FindObjectsOfType<KvoSdk>(true));
        // Single SDK objects do not prove that the ad layer was kept, so the same instance and a
        // single native start are checked as well.
        Assert.Same(ad, CAd.instance.ad);
        Assert.Equal(1, DesktopNativeSdk.InitCount);
    }

    [Fact]
    public void The_install_attribution_starts_the_reward_sdk_with_the_device_record_and_opens_cash_out()
    {
        // answers are held back until the test has seen the sdk starting: on a busy machine they
        // could otherwise arrive within the frames that look for the in-between state
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new FakeRewardServer(async r =>
        {
            await release.Task;
            return r.Path switch
            {
                "/timestamp" => FakeRewardServer.Plain("{\"timestamp\":1718000000000}"),
                "/mulitConfigV2_1" => FakeRewardServer.Sealed(RulesDocs.Example),
                _ => null,
            };
        });
        using var fx = new ServicesFixture(server, kvoLog: false);
        var assets = Path.Combine(fx.DataDir, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllText(Path.Combine(assets, MondrelSDKConfig.fileName),
            "{\"gameName\":\"Test Game\",\"packageName\":\"test.pkg\",\"appVersion\":\"2.0.1\",\"network\":\"TestNet\",\"attributionDelaySec\":1}");
        // The path must be set before the scene loads, because start-up takes the game name,
        // version, network and attribution delay from the file written above.
        AppPaths.AssetPath = assets;
        var opened = 0;
        DelMessageDelivery onOpen = _ => opened++;
        MessageCenter.AddMsgListener(CashOutInfo.OpenCashOutView, onOpen);
        try
        {
            SceneManager.LoadSceneNow(LaunchScene);
            fx.Host.Frame(0f);
            // attributionDelaySec is 1, so the SDK is still untouched at 0.9 s and has begun to
            // start at 1.1 s.
            fx.Host.Advance(0.9);
            Assert.Equal(KvoStatus.NOT_INIT, KvoSdk.kvoStatus);
            fx.Host.Advance(0.2);
            Assert.Equal(KvoStatus.INITING, KvoSdk.kvoStatus);
            // From here the server may answer; the starting state has been seen, so nothing can
            // overtake that check.
            release.SetResult();
            fx.Pump(() => opened > 0);

            var info = KvoSdk.instance!.initInfo;
            Assert.Equal(("Test Game", "test.pkg", "2.0.1", "TestNet"), (info.gameId, info.packageName, info.appVersion, info.channel));
            Assert.Equal(NativeDeviceIdentity.DeviceId, info.deviceId);
            Assert.Equal(NativeDeviceIdentity.AdvertisingId, info.idfa);
            Assert.Equal(KvoStatus.KVO_OPEN, KvoSdk.kvoStatus);
            Assert.True(InitCashOutGame.IsInitCashOutBool);
            // the kit came up with its two canvases from their templates
            Assert.True(EngineObject.IsAlive(DSDKManager.instance));
            Assert.True(EngineObject.IsAlive(EffectMgr.instance));
            Assert.Empty(fx.LogLines("no template at Prefabs/CommonCanvas"));
            Assert.Empty(fx.LogLines("no template at Prefabs/EffectCanvas"));
            // The pump stops as soon as opened is above 0, so this also catches a message sent
            // twice in the same step.
            Assert.Equal(1, opened);
            Assert.DoesNotContain(NativeDeviceIdentity.DeviceId, fx.AllLog);
        }
        finally
        {
            // TrySetResult is needed because a second SetResult would throw after a normal run.
            // When an assertion fails early, this call frees the server handlers that are still
            // waiting.
            release.TrySetResult();
            MessageCenter.RemoveMsgListener(CashOutInfo.OpenCashOutView, onOpen);
        }
    }

    [Fact]
    public void Every_event_name_is_its_field_name_except_C_P_PP()
    {
        var fields = typeof(CDataEvenName).GetFields().Where(f => f.FieldType == typeof(string)).ToList();
        // With no fields found, the loop below would pass without checking anything.
        Assert.NotEmpty(fields);
        foreach (var f in fields)
            Assert.Equal(f.Name == "C_P_PP" ? "C_P_001" : f.Name, (string)f.GetValue(null)!);
    }
}
