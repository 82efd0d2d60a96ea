/*
 * Drives the MondrelSDK bridge against the desktop native SDK, with no device or ad network behind
 * it. A test opens a ServicesFixture, may write a configuration with Assets, adds the component
 * with Bridge and then moves time by hand through fx.Host; the checks read hasInit, the static
 * DesktopNativeSdk and the captured log. Messages from the native side are imitated by SendMessage
 * on the NativeInternalObject, which passes them on to the registered listeners. The asset path,
 * the bridge instance and the store are process-wide, so the fixture has to come first and the
 * configuration has to be in place before the bridge runs its first frame.
 */
using Engine;
using Engine.Net;
using KvoNS;
using MondrelSDKNS;
using Platform;

namespace Game.Tests.Services;

public class NativeBridgeTests
{
    /// <summary>
    /// These values come back in the checks: the names and version in the device record, TestNet as
    /// the attributed network. The delay of 1 second means that advancing by 2 is enough for the
    /// attribution to be reported.
    /// </summary>
    const string Config = "{\"gameName\":\"Test Game\",\"packageName\":\"test.pkg\",\"appVersion\":\"2.0.1\",\"network\":\"TestNet\",\"attributionDelaySec\":1}";

    /// <summary>An asset folder holding the configuration text, or none.</summary>
    static void Assets(ServicesFixture fx, string? config)
    {
        // The path is static state, so call this after creating the fixture and before the bridge
        // looks for its configuration.
        var dir = Path.Combine(fx.DataDir, "assets");
        Directory.CreateDirectory(dir);
        // Null leaves the folder without the file, while an empty string writes a file with no
        // content; the two are separate cases for the bridge.
        if (config != null) File.WriteAllText(Path.Combine(dir, MondrelSDKConfig.fileName), config);
        AppPaths.AssetPath = dir;
    }

    /// <summary>
    /// Builds a new object on each call, so calling it twice produces the duplicate that the bridge
    /// has to remove.
    /// </summary>
    static MondrelSDK Bridge() => new GameObject("MondrelSDK").AddComponent<MondrelSDK>();

    /// <summary>
    /// One recorder for the three listener interfaces, so a single list shows the order of calls
    /// across ad types.
    /// </summary>
    sealed class Listeners : MondrelSDKRewardedVideoListener, MondrelSDKInterstitialAdListener, MondrelSDKBannerAdListener
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// With unit u1, network n, placement p and source 7, a start is recorded as "start u1
        /// n/p/7".
        /// </summary>
        void Add(string what, string unitId, CallbackInfo i) => Calls.Add($"{what} {unitId} {i.network}/{i.placementId}/{i.adsourceId}");
        public void onRewardedVideoAdPlayStart(string unitId, CallbackInfo i) => Add("start", unitId, i);
        /// <summary>
        /// A failure brings a code and a message instead of a CallbackInfo, so it is written
        /// without the slash-separated part.
        /// </summary>
        public void onRewardedVideoAdPlayFail(string unitId, string code, string message) => Calls.Add($"fail {unitId} {code} {message}");
        public void onRewardedVideoAdPlayClosed(string unitId, CallbackInfo i) => Add("closed", unitId, i);
        public void onRewardedVideoAdPlayClicked(string unitId, CallbackInfo i) => Add("clicked", unitId, i);
        public void onReward(string unitId, CallbackInfo i) => Add("reward", unitId, i);
        public void onInterstitialAdShow(string unitId, CallbackInfo i) => Add("inter-show", unitId, i);
        public void onInterstitialAdClose(string unitId, CallbackInfo i) => Add("inter-close", unitId, i);
        public void onInterstitialAdClick(string unitId, CallbackInfo i) => Add("inter-click", unitId, i);
        public void onAdImpress(string unitId, CallbackInfo i) => Add("impress", unitId, i);
        public void onAdClick(string unitId, CallbackInfo i) => Add("banner-click", unitId, i);
    }

    [Fact]
    public void The_shipped_configuration_starts_the_native_sdk_and_the_attribution_follows_once()
    {
        using var fx = new ServicesFixture();
        var sdk = Bridge();
        fx.Host.Frame();
        Assert.True(sdk.hasInit);
        Assert.NotNull(sdk.transform.Find("NativeInternalObject")!.GetComponent<MondrelSDKCallback>());
        Assert.Equal(1, DesktopNativeSdk.InitCount);
        // Before the first report the getter returns a record with an empty network, not null.
        Assert.Equal("", sdk.GetAttributionInfo().network);

        var calls = new List<AttributionInfo>();
        sdk.SetAttributionInfoListener(calls.Add);
        // The two steps bracket the delay: nothing at 0.9 seconds, one report by 1.2.
        fx.Host.Advance(0.9);
        Assert.Empty(calls);
        fx.Host.Advance(0.3);
        var info = Assert.Single(calls);
        Assert.Equal("Organic", info.network);
        // The listener receives the very object that the bridge keeps, not an equal copy.
        Assert.Same(info, sdk.GetAttributionInfo());

        // a second report does not call the listener again, nor does the run report twice
        GameObject.Find("NativeInternalObject")!.SendMessage("setAttributionInfo", "{\"network\":\"Other\"}");
        // Five more seconds would expose a report that repeats on a timer.
        fx.Host.Advance(5);
        Assert.Single(calls);
        // the attribution id is a per-install id: masked in the log
        Assert.Contains("\"attrid\":\"desk***\"", fx.AllLog);
        // The log keeps the first four characters of the id; this catches the full value written
        // by any other log line.
        Assert.DoesNotContain("desktop-install", fx.AllLog);
    }

    [Fact]
    public void An_attribution_reported_before_the_listener_is_handed_over_at_registration()
    {
        using var fx = new ServicesFixture();
        Assets(fx, Config);
        var sdk = Bridge();
        // Two seconds exceed the configured delay of 1, so the report arrives while no listener is
        // set.
        fx.Host.Advance(2);
        var calls = new List<string>();
        sdk.SetAttributionInfoListener(i => calls.Add(i.network));
        sdk.SetAttributionInfoListener(i => calls.Add("again " + i.network));
        // Handing the report over uses it up: the second registration would have added "again
        // TestNet".
        Assert.Equal(new[] { "TestNet" }, calls);
    }

    [Fact]
    public void A_second_bridge_object_is_destroyed_and_the_sdk_starts_once()
    {
        using var fx = new ServicesFixture();
        Assets(fx, Config);
        var first = Bridge();
        fx.Host.Frame();
        var second = Bridge();
        fx.Host.Frames(3);
        // The variable still holds a reference, so this relies on the engine's equality, which
        // treats a destroyed object as null. Assert.Null compares the bare reference and would not
        // do here.
        Assert.True(second == null);
        Assert.Same(first, MondrelSDK.instance);
        Assert.Equal(1, DesktopNativeSdk.InitCount);
        // The duplicate must be gone before it adds a second receiver object, which would make the
        // lookup by name ambiguous.
        Assert.Single(fx.LogLines("add NativeInternalObject"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_configuration_the_native_sdk_is_not_started(string? config)
    {
        using var fx = new ServicesFixture();
        Assets(fx, config);
        var sdk = Bridge();
        var calls = 0;
        // Registered before time passes, so a report sent without a started SDK would be counted.
        sdk.SetAttributionInfoListener(_ => calls++);
        fx.Host.Advance(3);
        // Pausing checks that the bridge does not forward to an SDK that has not started; a
        // started one would log the pause.
        Runtime.Pause(true);
        Assert.False(sdk.hasInit);
        Assert.False(DesktopNativeSdk.IsInitialized);
        Assert.Single(fx.LogLines("MondrelSDK fail to get any config from file or code"));
        Assert.Empty(fx.LogLines("native sdk: pause"));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_configuration_inside_a_package_is_fetched_and_the_start_waits_for_it()
    {
        // Holds the server's answer back until the test releases it, which makes the waiting state
        // observable.
        var release = new TaskCompletionSource();
        using var server = new FakeRewardServer(async r =>
        {
            // Other paths get a 404, so the start succeeds only if the client joins the asset path
            // and the file name correctly.
            if (r.Path != "/assets/MondrelSDKConfig.json") return FakeRewardServer.Plain("missing", 404);
            await release.Task;
            return FakeRewardServer.Plain(Config);
        });
        using var fx = new ServicesFixture(server);
        // An HTTP address as asset path makes the bridge download the configuration instead of
        // reading a file.
        AppPaths.AssetPath = server.BaseUrl + "/assets";
        var sdk = Bridge();
        fx.Host.Frame();
        // The request travels in real time, so wait until the server has seen it before checking
        // that the start is held.
        fx.Pump(() => server.Requests.Count == 1);
        // the answer is held, so only frames can pass before it: the start must not go ahead on its own
        fx.Host.Frames(3, 0f);
        // One request in flight proves that the bridge is still waiting and has not given up.
        Assert.Equal(1, Http.InFlight);
        Assert.False(sdk.hasInit);
        release.SetResult();
        fx.Pump(() => sdk.hasInit);
        Assert.Equal("Test Game", DesktopNativeSdk.Config!.GameName);
    }

    [Fact]
    public void The_device_record_carries_random_ids_kept_in_the_store()
    {
        // Declared outside both fixtures because the id of the first install is compared with that
        // of the second.
        string deviceId;
        using (var fx = new ServicesFixture())
        {
            Assets(fx, Config);
            var sdk = Bridge();
            fx.Host.Frame();
            var a = sdk.GetStaticInfo();
            var b = sdk.GetStaticInfo();
            // Each call builds a new record, yet the ids match because they are read from the
            // store and not drawn again.
            Assert.NotSame(a, b);
            Assert.True(Guid.TryParse(a.deviceid, out _));
            Assert.True(Guid.TryParse(a.idfa, out _));
            Assert.NotEqual(a.deviceid, a.idfa);
            Assert.Equal((a.deviceid, a.idfa), (b.deviceid, b.idfa));
            // Ties the reported id to the stored one; without this, ids held just in memory would
            // pass too.
            Assert.Equal(a.deviceid, Prefs.GetString(NativeDeviceIdentity.DeviceIdKey));
            Assert.Equal(("Test Game", "test.pkg", "2.0.1", "desktop"), (a.gameName, a.pn, a.appVersion, a.platform));
            Assert.DoesNotContain(a.deviceid, fx.AllLog);
            deviceId = a.deviceid;

            // The mapping is not one to one: gameId takes the game name, and system is "android"
            // although the record's platform is "desktop".
            var init = new InitInfo(a, "TestNet");
            Assert.Equal(("Test Game", "android", a.idfa, "2.0.1", a.deviceid, "TestNet", "test.pkg"),
                (init.gameId, init.system, init.idfa, init.appVersion, init.deviceId, init.channel, init.packageName));
        }
        // another install (a fresh store) gets other ids
        using (var fx = new ServicesFixture())
            Assert.NotEqual(deviceId, StaticInfo.fromJson(MondrelSDKBridgeFactory.instance.GetStaticInfo()).deviceid);
    }

    [Fact]
    public void Logged_events_land_in_the_events_file()
    {
        using var fx = new ServicesFixture();
        Assets(fx, Config);
        var sdk = Bridge();
        fx.Host.Frame();
        // The value a"b contains a quote, so it survives the round trip only if the writer escapes
        // it.
        sdk.Log("kvo_open", new Dictionary<string, string> { ["is_open"] = "True", ["quote"] = "a\"b" });
        sdk.Log("bare");
        var events = fx.NativeEvents();
        Assert.Equal(2, events.Count);
        Assert.Equal(("kvo_open", "True", "a\"b"), ((string?)events[0]["eventName"], (string?)events[0]["params"]!["is_open"], (string?)events[0]["params"]!["quote"]));
        Assert.Equal("bare", (string?)events[1]["eventName"]);
        // An event logged without parameters yields null here, not an empty object.
        Assert.Null(events[1]["params"]);
        Assert.NotNull((string?)events[1]["t"]);
    }

    [Fact]
    public void Ad_callbacks_reach_the_listeners_in_a_later_frame()
    {
        using var fx = new ServicesFixture();
        Assets(fx, Config);
        Bridge();
        fx.Host.Frame();
        var l = new Listeners();
        var ad = MondrelSDKAd.instance;
        (ad.mondrelSDKRewardedVideoListener, ad.mondrelSDKInterstitialAdListener, ad.mondrelSDKBannerAdListener) = (l, l, l);

        // The desktop SDK has no ads to offer, which is why the two show calls below end at once
        // in a failure and a close.
        Assert.False(ad.HasReward());
        Assert.False(ad.HasInterstitial());
        Assert.Empty(ad.GetLoadingStatusSummary());
        ad.ShowReward("LevelPP");
        ad.ShowInterstitial("C_Replay");
        // Nothing may be called from inside the show call; the callbacks wait for the next frame,
        // so callers can finish their own work first.
        Assert.Empty(l.Calls);
        fx.Host.Frame();
        // The two types differ when there is no ad: the rewarded video reports a failure, the
        // interstitial a close without a preceding show.
        Assert.Equal(new[] { "fail desktop_rewarded -1 no fill", "inter-close desktop_interstitial desktop/desktop_interstitial/0" }, l.Calls);

        l.Calls.Clear();
        var receiver = GameObject.Find("NativeInternalObject")!;
        const string payload = "{\"unitId\":\"u1\",\"callbackInfo\":{\"network\":\"n\",\"placementId\":\"p\",\"adsourceId\":\"7\"}}";
        // Message names equal the listener method names. Play failure and interstitial close are
        // left out because the show calls above already produced them.
        foreach (var m in new[] { "onRewardedVideoAdPlayStart", "onReward", "onRewardedVideoAdPlayClosed", "onRewardedVideoAdPlayClicked",
                     "onInterstitialAdShow", "onInterstitialAdClick", "onAdImpress", "onAdClick" })
            receiver.SendMessage(m, payload);
        Assert.Equal(new[] { "start", "reward", "closed", "clicked", "inter-show", "inter-click", "impress", "banner-click" },
            l.Calls.Select(c => c.Split(' ')[0]));
        Assert.All(l.Calls, c => Assert.EndsWith(" u1 n/p/7", c));
    }

    [Fact]
    public void Unreadable_payloads_and_messages_without_a_listener_are_logged_and_dropped()
    {
        using var fx = new ServicesFixture();
        Assets(fx, Config);
        Bridge();
        fx.Host.Frame();
        var receiver = GameObject.Find("NativeInternalObject")!;
        var l = new Listeners();
        // Only the rewarded listener is set, so the onAdImpress message below is readable but has
        // nobody to receive it.
        MondrelSDKAd.instance.mondrelSDKRewardedVideoListener = l;

        // Three ways to be unreadable: no JSON at all, a number where unitId needs a string, and
        // an array in place of an object.
        receiver.SendMessage("onReward", "not json");
        receiver.SendMessage("onReward", "{\"unitId\":5}");
        receiver.SendMessage("onRewardedVideoAdPlayFail", "[]");
        receiver.SendMessage("onAdImpress", "{\"unitId\":\"u\",\"callbackInfo\":{}}");
        receiver.SendMessage("setAttributionInfo", "{{{");
        Assert.Empty(l.Calls);
        // The same phrase is logged for the broken attribution, so its lines are subtracted to
        // leave the three ad callbacks.
        Assert.Equal(3, fx.LogLines("payload unreadable, ignored").Count - fx.LogLines("setAttributionInfo: payload").Count);
        Assert.Single(fx.LogLines("MondrelSDKCallback onAdImpress {\"unitId\":\"u\""));
        // A broken attribution must leave the kept record as it was, here still the empty one.
        Assert.Equal("", MondrelSDK.instance!.GetAttributionInfo().network);
    }

    [Fact]
    public void Pause_and_resume_are_forwarded_once_the_sdk_started()
    {
        using var fx = new ServicesFixture();
        Assets(fx, Config);
        Bridge();
        // The start needs this frame; a pause before it would not be forwarded.
        fx.Host.Frame();
        Runtime.Pause(true);
        Runtime.Pause(false);
        Assert.Single(fx.LogLines("native sdk: pause"));
        Assert.Single(fx.LogLines("native sdk: resume"));
    }

    [Fact]
    public void The_reward_sdk_events_reach_the_native_log_without_a_bridge_object()
    {
        using var fx = new ServicesFixture();
        // No bridge is created here: the reward SDK must reach the native log by itself.
        KvoSdk.UploadLog("kvo_status", new Dictionary<string, string> { ["archieves"] = "{}" });
        Assert.Equal("kvo_status", (string?)Assert.Single(fx.NativeEvents())["eventName"]);
    }
}
