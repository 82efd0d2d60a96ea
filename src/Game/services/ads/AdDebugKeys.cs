using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.Ad;

/// <summary>
/// Developer keys for the ads: F8 asks for a rewarded video, F9 for an interstitial, F10 for an
/// interstitial through the gate. Outcomes are logged; those the ad layer shows no toast for get one.
/// </summary>
public class AdDebugKeys : Behaviour
{
    const string Tag = "<Quorvin>  AdDebugKeys ";
    static readonly Key[] Keys = { Key.F8, Key.F9, Key.F10 };

    readonly HashSet<Key> _wasDown = new();

    protected override void Update()
    {
        if (Pressed(Key.F8)) RewardedVideo();
        if (Pressed(Key.F9)) Interstitial();
        if (Pressed(Key.F10)) GatedInterstitial();
        _wasDown.Clear();
        foreach (var k in Keys)
            if (Input.GetKey(k)) _wasDown.Add(k);
    }

    // a tap shorter than a frame is never seen as held, only as pressed; a held key's repeats are not new presses
    bool Pressed(Key key) => Input.GetKeyDown(key) || (Input.keyPresses.Contains(key) && !_wasDown.Contains(key) && !Input.GetKey(key));

    static CAdZulen? Ads()
    {
        var ad = CAd.instance.ad;
        if (ad == null) LogUtility.instance.Log(Tag + "the ad layer is not started");
        return ad;
    }

    public static void RewardedVideo() => Ads()?.ShowRewardAd("Debug", "F8",
        () => Outcome("rewarded video paid", toast: true),
        () => Outcome("rewarded video skipped", toast: false),
        () => Outcome("no rewarded video", toast: false));

    public static void Interstitial() => Ads()?.ShowInterstitialAd("Debug", "F9", () => Outcome("interstitial over", toast: true));

    public static void GatedInterstitial() => Ads()?.ShowAdAnyway("Debug", "F10", () => Outcome("gated interstitial over", toast: true));

    static void Outcome(string text, bool toast)
    {
        LogUtility.instance.Log(Tag + text);
        if (toast) TipsView.Instance.CreateTipsUI(text);
    }
}
