/*
 * Turns each native message into a call on the matching listener. An ad handler names its message
 * and the listener method to call; Banner, Interstitial or Rewarded fetches the current listener
 * from MondrelSDKAd.instance, and Dispatch logs, parses and calls. Attribution and video failure
 * have payloads of a different shape and are handled in their own methods. Attribution goes to
 * AttributionHelper, which can hold it until a listener is set, whereas an ad message without a
 * listener is gone.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace MondrelSDKNS;

/// <summary>
/// Receives the native side's messages on "NativeInternalObject", each with one JSON text, and
/// hands them to the listeners. Unreadable payloads and messages without a listener are logged and dropped.
/// </summary>
public partial class MondrelSDKCallback : Behaviour
{
    /// <summary>
    /// Points to the copy that woke last; the handlers do not use it, since messages reach them
    /// through the game object.
    /// </summary>
    public static MondrelSDKCallback? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Only the current holder clears the field, so destroying an older copy late does not wipe
        // out a newer one.
        if (instance == this) instance = null;
    }

    public void setAttributionInfo(string json)
    {
        // Logged before parsing, so an unreadable report still leaves a line, and through the mask
        // because the payload holds the install id.
        Trace(nameof(setAttributionInfo), MaskAttribution(json));
        if (!NativeJson.TryRead<AttributionInfo>(json, out var info))
        {
            Unreadable(nameof(setAttributionInfo));
            return;
        }
        // Calls the attribution listener right away if one is set and has not been called yet;
        // otherwise the record waits there.
        AttributionHelper.GetInstance().SetInfo(info);
    }

    /// <summary>
    /// The lambda only chooses the listener method and unpacks the payload; it runs after Dispatch
    /// has checked both, so it needs no null tests.
    /// </summary>
    public void onAdImpress(string json) => Banner(nameof(onAdImpress), json, (l, p) => l.onAdImpress(p.unitId, p.callbackInfo));

    public void onAdClick(string json) => Banner(nameof(onAdClick), json, (l, p) => l.onAdClick(p.unitId, p.callbackInfo));

    public void onInterstitialAdShow(string json) =>
        Interstitial(nameof(onInterstitialAdShow), json, (l, p) => l.onInterstitialAdShow(p.unitId, p.callbackInfo));

    public void onInterstitialAdClose(string json) =>
        Interstitial(nameof(onInterstitialAdClose), json, (l, p) => l.onInterstitialAdClose(p.unitId, p.callbackInfo));

    public void onInterstitialAdClick(string json) =>
        Interstitial(nameof(onInterstitialAdClick), json, (l, p) => l.onInterstitialAdClick(p.unitId, p.callbackInfo));

    public void onRewardedVideoAdPlayStart(string json) =>
        Rewarded(nameof(onRewardedVideoAdPlayStart), json, (l, p) => l.onRewardedVideoAdPlayStart(p.unitId, p.callbackInfo));

    public void onRewardedVideoAdPlayClosed(string json) =>
        Rewarded(nameof(onRewardedVideoAdPlayClosed), json, (l, p) => l.onRewardedVideoAdPlayClosed(p.unitId, p.callbackInfo));

    public void onRewardedVideoAdPlayClicked(string json) =>
        Rewarded(nameof(onRewardedVideoAdPlayClicked), json, (l, p) => l.onRewardedVideoAdPlayClicked(p.unitId, p.callbackInfo));

    /// <summary>
    /// Passed on as it arrives: nothing here ties a reward to the start or close message, so a
    /// listener must not count on an order from this class.
    /// </summary>
    public void onReward(string json) => Rewarded(nameof(onReward), json, (l, p) => l.onReward(p.unitId, p.callbackInfo));

    public void onRewardedVideoAdPlayFail(string json)
    {
        Trace(nameof(onRewardedVideoAdPlayFail), json);
        // Repeats the steps of Dispatch by hand, because a failure carries a code and a message
        // where the other ad payloads carry callbackInfo.
        var listener = MondrelSDKAd.instance.mondrelSDKRewardedVideoListener;
        if (listener == null) return;
        if (!NativeJson.TryRead<AdFailPayload>(json, out var p))
        {
            Unreadable(nameof(onRewardedVideoAdPlayFail));
            return;
        }
        listener.onRewardedVideoAdPlayFail(p.unitId, p.code, p.message);
    }

    static void Banner(string name, string json, Action<MondrelSDKBannerAdListener, AdCallbackPayload> call) =>
        Dispatch(name, json, MondrelSDKAd.instance.mondrelSDKBannerAdListener, call);

    static void Interstitial(string name, string json, Action<MondrelSDKInterstitialAdListener, AdCallbackPayload> call) =>
        Dispatch(name, json, MondrelSDKAd.instance.mondrelSDKInterstitialAdListener, call);

    static void Rewarded(string name, string json, Action<MondrelSDKRewardedVideoListener, AdCallbackPayload> call) =>
        Dispatch(name, json, MondrelSDKAd.instance.mondrelSDKRewardedVideoListener, call);

    /// <summary>
    /// TListener is inferred from the listener passed in, so one body serves the three ad kinds;
    /// the class constraint allows the null test.
    /// </summary>
    static void Dispatch<TListener>(string name, string json, TListener? listener, Action<TListener, AdCallbackPayload> call)
        where TListener : class
    {
        Trace(name, json);
        // Tested before parsing, so a message nobody listens for is not read and gives no
        // unreadable warning.
        if (listener == null) return;
        // A payload without callbackInfo keeps the default object and passes, while an explicit
        // "callbackInfo":null overwrites it and is refused here. Listeners therefore get a
        // non-null CallbackInfo.
        if (!NativeJson.TryRead<AdCallbackPayload>(json, out var p) || p.callbackInfo == null)
        {
            Unreadable(name);
            return;
        }
        call(listener, p);
    }

    static void Trace(string name, string? payload) => global::Engine.Log.Info("MondrelSDKCallback " + name + " " + payload);

    static void Unreadable(string name) => global::Engine.Log.Warn("MondrelSDKCallback " + name + ": payload unreadable, ignored");

    /// <summary>The attribution id is a per-install id: only its masked form goes to the log.</summary>
    static string MaskAttribution(string? json)
    {
        try
        {
            if (json != null && JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) is JsonObject o)
            {
                // An id of more than 8 characters keeps its first 4: "abcdef123456" is logged as
                // "abcd***", while the 8 characters of "abcdefgh" become just "***".
                if (o["attrid"] is JsonValue v && v.TryGetValue<string>(out var id))
                    o["attrid"] = (id.Length > 8 ? id[..4] : "") + "***";
                return o.ToJsonString(NativeJson.Options);
            }
        }
        catch (JsonException) { }
        // Reached for null, malformed JSON and JSON that is not an object. There is no field to
        // mask in these, so only the length is logged, with 0 for null.
        return "(" + (json?.Length ?? 0) + " characters, not a JSON object)";
    }
}
