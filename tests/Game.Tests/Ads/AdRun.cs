using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Services;
using KvoNS;
using MondrelSDKNS;
using Platform;
using Platform.Analytics;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.ToolUtil;

namespace Game.Tests.Ads;

/// <summary>
/// A headless run with the ad layer started over the real bridge: the native SDK stand-in with a
/// given ad source, the reward SDK's object, a toast and loading-overlay canvas, analytics open
/// (unless asked otherwise) and the log captured.
/// </summary>
internal sealed class AdRun : IDisposable
{
    readonly INativeAdDriver _previousAds;

    public ServicesFixture Fx { get; }
    public HeadlessHost Host => Fx.Host;
    public CAdZulen Ad { get; private set; } = null!;
    public GameObject LoadUI { get; }
    public Transform Tips { get; }

    public AdRun(INativeAdDriver ads, FakeRewardServer? server = null, bool analyticsOpen = true, bool start = true,
        IKeyValueStore? store = null, DateTime? startUtc = null)
    {
        Fx = new ServicesFixture(server, store: store, startUtc: startUtc, kvoLog: false);
        _previousAds = DesktopNativeSdk.Ads;
        DesktopNativeSdk.Ads = ads;

        var canvas = new GameObject("TipsCanvas");
        canvas.AddComponent<Canvas>().sortingOrder = 100;
        var template = new GameObject("TipsUI", canvas.transform);
        template.AddComponent<Image>();
        new GameObject("Text", template.transform).AddComponent<Label>();
        template.SetActive(false);
        LoadUI = new GameObject("LoadUI", canvas.transform);
        new GameObject("loading", LoadUI.transform);
        LoadUI.SetActive(false);
        canvas.AddComponent<TipsView>();
        Tips = canvas.transform;

        new GameObject("MondrelSDK").AddComponent<MondrelSDK>();
        Fx.CreateSdk();
        Host.Frame();
        // the start-up's own event is lost as in play: analytics opens after the ad layer
        if (start) StartAds();
        CData.isOK = analyticsOpen;
    }

    public void StartAds()
    {
        CAd.instance.Init();
        Ad = CAd.instance.ad!;
    }

    /// <summary>One frame without moving the clock: delivers callbacks sent meanwhile.</summary>
    public void Deliver() => Host.Frame(0f);

    /// <summary>The texts of the toasts on screen.</summary>
    public List<string> Toasts() => Tips.gameObject.GetComponentsInChildren<Label>().Select(l => l.text).ToList();

    /// <summary>The analytics events written so far, as name and ad position.</summary>
    public List<string> Events()
    {
        var path = HostedAnalytics.FilePath;
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l =>
        {
            var o = (JsonObject)JsonNode.Parse(l)!;
            var position = o["params"]?["ad_position"]?.GetValue<string>();
            return (string)o["event"]! + (position != null ? " " + position : "");
        }).ToList();
    }

    public string StoredLastAdTime => Prefs.GetString("QUORVIN_AD_LAST_TIME_KEY", "");

    public static string Stamp(DateTime local) => local.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    public int ShowAdNumber => KvoApi.GetShowAdNumber();

    public void Dispose()
    {
        Fx.Dispose();
        DesktopNativeSdk.Ads = _previousAds;
    }
}
