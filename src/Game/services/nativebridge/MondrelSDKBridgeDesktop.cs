/*
 * Turns bridge calls into calls on the static DesktopNativeSdk, and turns its callbacks into
 * engine messages. A callback enters at Post, is queued for the main thread, and Deliver then
 * finds the named object and sends it the method name and text. For the ad and account messages
 * that object is the one carrying MondrelSDKCallback, so it has to exist before a message is
 * delivered.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Platform;

namespace MondrelSDKNS;

/// <summary>
/// The bridge to the desktop native SDK. Its callbacks arrive as (object name, method, text) and are
/// delivered on the main thread, in a later frame, as an engine message to the named object.
/// </summary>
public sealed partial class MondrelSDKBridgeDesktop : MondrelSDKBridge
{
    /// <summary>
    /// The sink and Post are both static, so a bridge made again after a run reset sets up the same
    /// route.
    /// </summary>
    public MondrelSDKBridgeDesktop() => DesktopNativeSdk.MessageSink = Post;

    /// <summary>
    /// Queued because engine objects are to be touched on the main thread, whichever thread the
    /// native side calls from.
    /// </summary>
    static void Post(string objectName, string method, string text) => MainThread.Post(() => Deliver(objectName, method, text));

    static void Deliver(string objectName, string method, string text)
    {
        // Looked up at delivery and not when queued, so an object destroyed in between leads to a
        // logged drop.
        var target = GameObject.Find(objectName);
        if (target == null)
        {
            global::Engine.Log.Warn($"native callback {method} dropped: no object {objectName}");
            return;
        }
        // The method name picks the handler by its text, so renaming a handler in
        // MondrelSDKCallback breaks its message.
        target.SendMessage(method, text);
    }

    public void initWithConfig(string config)
    {
        DesktopNativeSdk.setActivity(null);
        DesktopNativeSdk.init(config);
    }

    public void onResume() => DesktopNativeSdk.onResume();

    public void onPause() => DesktopNativeSdk.onPause();

    public void Log(string eventName, Dictionary<string, string>? param)
    {
        // Null and empty differ in the text sent: a null param gives "params":null, an empty
        // dictionary gives "params":{}.
        JsonObject? p = null;
        if (param != null)
        {
            p = new JsonObject();
            foreach (var (k, v) in param) p[k] = v;
        }
        DesktopNativeSdk.log(new JsonObject { ["eventName"] = eventName, ["params"] = p }.ToJsonString(NativeJson.Options));
    }

    public string GetStaticInfo() => DesktopNativeSdk.getStaticInfo();

    public bool HasInterstitial() => DesktopNativeSdk.hasInterstitial();

    public void ShowInterstitial(string entry) => DesktopNativeSdk.showInterstitial(entry);

    public bool HasReward() => DesktopNativeSdk.hasReward();

    public void ShowReward(string entry) => DesktopNativeSdk.showReward(entry);

    /// <summary>
    /// The native call takes a number, so TOP goes over as 0 and BOTTOM as 1.
    /// </summary>
    public void ShowOrReShowBanner(BannerPos pos) => DesktopNativeSdk.showOrReShowBanner((int)pos);

    public void HideBanner() => DesktopNativeSdk.hideBanner();

    public void RemoveBanner() => DesktopNativeSdk.removeBanner();

    public Dictionary<string, string> GetLoadingStatusSummary()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            // Strings are taken bare, other values as their JSON text, and null as an empty
            // string: {"a":"x","b":2,"c":null} gives a = x, b = 2 and c empty. JSON that is not an
            // object adds nothing.
            if (JsonNode.Parse(DesktopNativeSdk.getLoadingStatusSummary(), documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) is JsonObject o)
                foreach (var (k, v) in o)
                    map[k] = v is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : v?.ToJsonString() ?? "";
        }
        catch (JsonException) { }
        // Malformed JSON also ends here with an empty map, because parsing fails before the first
        // entry is added; callers get a map and not null.
        return map;
    }
}
