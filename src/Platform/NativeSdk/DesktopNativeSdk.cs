using System.Text.Json.Nodes;
using Engine;

namespace Platform;

/// <summary>
/// The native ads-and-attribution SDK on the desktop, with the static methods the game's bridge
/// calls. Callbacks leave through <see cref="MessageSink"/> as (object name, method, JSON text); the
/// bridge delivers them on the main thread. Ads are answered by <see cref="Ads"/>.
/// </summary>
public static class DesktopNativeSdk
{
    /// <summary>The game object that receives the callbacks.</summary>
    public const string CallbackObjectName = "NativeInternalObject";

    const string InstallAttributionId = "desktop-install";

    static string _sessionId = Guid.NewGuid().ToString("D");
    static bool _attributionSent;
    static INativeAdDriver _ads = new NoFillAdDriver();

    /// <summary>Receives every callback: (object name, method, payload). Set by the game's bridge.</summary>
    public static Action<string, string, string>? MessageSink { get; set; }

    /// <summary>The ad source; a later desktop ad player replaces the no-fill default.</summary>
    public static INativeAdDriver Ads
    {
        get => _ads;
        set => _ads = value ?? new NoFillAdDriver();
    }

    /// <summary>The settings of the last start; null before <see cref="init"/> in this run.</summary>
    public static NativeSdkSettings? Config { get; private set; }

    public static bool IsInitialized => Config != null;

    /// <summary>Starts in this run, for diagnostics.</summary>
    public static int InitCount { get; private set; }

    // the receiver and the ad source stay: the game's bridge and the ad stand-in set them for the process
    static readonly bool _runReset = StaticState.OnReset(() =>
    {
        Config = null;
        InitCount = 0;
        _attributionSent = false;
        _sessionId = Guid.NewGuid().ToString("D");
        _ads.Reset();
    });

    /// <summary>The phone's activity hand-over; the desktop has none.</summary>
    public static void setActivity(object? activity) { }

    /// <summary>Starts the SDK with its configuration text; the install attribution follows once per run.</summary>
    public static void init(string config)
    {
        InitCount++;
        var settings = NativeSdkSettings.Parse(config);
        Config = settings;
        Log.Info($"native sdk: started ({settings.GameName} {settings.AppVersion})");
        _ads.Start(settings, Send);
        if (_attributionSent) return;
        _attributionSent = true;
        NativeCallbackScheduler.After(settings.AttributionDelaySeconds, "setAttributionInfo",
            NativePayloads.Attribution(InstallAttributionId, settings));
    }

    public static void onResume() => Log.Info("native sdk: resume");

    public static void onPause() => Log.Info("native sdk: pause");

    /// <summary>{"eventName": text, "params": object or null}, appended to the events file.</summary>
    public static void log(string json) => NativeEventLog.Append(json);

    /// <summary>The device record; the ids are random values kept in the store.</summary>
    public static string getStaticInfo()
    {
        var s = Config ?? new NativeSdkSettings();
        return new JsonObject
        {
            ["gameName"] = s.GameName,
            ["pn"] = s.PackageName,
            ["appVersion"] = s.AppVersion,
            ["deviceid"] = NativeDeviceIdentity.DeviceId,
            ["platform"] = "desktop",
            ["idfa"] = NativeDeviceIdentity.AdvertisingId,
            ["uid"] = "",
            ["sessionId"] = _sessionId,
            ["idfv"] = "",
            ["android_id"] = "",
            ["band"] = "",
            ["model"] = "PC",
            ["deviceName"] = "PC",
            ["systemVersion"] = Environment.OSVersion.VersionString,
            ["network"] = "wifi",
            ["isVpn"] = 0,
            ["isProxy"] = 0,
        }.ToJsonString();
    }

    public static bool hasInterstitial() => _ads.HasInterstitial();

    public static void showInterstitial(string entry) => _ads.ShowInterstitial(entry);

    public static bool hasReward() => _ads.HasReward();

    public static void showReward(string entry) => _ads.ShowReward(entry);

    public static void showOrReShowBanner(int position) => _ads.ShowOrReShowBanner(position);

    public static void hideBanner() => _ads.HideBanner();

    public static void removeBanner() => _ads.RemoveBanner();

    public static string getLoadingStatusSummary() => "{}";

    /// <summary>Hands a callback to the game; without a receiver it is logged and dropped.</summary>
    internal static void Send(string method, string payload)
    {
        var sink = MessageSink;
        if (sink == null)
        {
            Log.Warn($"native sdk: callback {method} dropped, no receiver");
            return;
        }
        sink(CallbackObjectName, method, payload);
    }
}
