/*
 * Passes each ad call straight to the bridge it was built with, and holds the listeners that
 * MondrelSDKCallback looks up when an ad message arrives. MondrelSDKAd keeps the shared object,
 * and listeners must be set on that one to be found.
 */
namespace MondrelSDKNS;

/// <summary>The game's side of the native ads: forwards the calls and holds the three listeners.</summary>
public class BridgeAdapterInterface
{
    public MondrelSDKBridge bridge;
    /// <summary>
    /// Looked up afresh for each message, so a listener may be set or swapped at any time; while it
    /// is null, its messages are logged and then dropped.
    /// </summary>
    public MondrelSDKBannerAdListener? mondrelSDKBannerAdListener;
    public MondrelSDKInterstitialAdListener? mondrelSDKInterstitialAdListener;
    public MondrelSDKRewardedVideoListener? mondrelSDKRewardedVideoListener;

    public BridgeAdapterInterface(MondrelSDKBridge bridge) => this.bridge = bridge;

    public bool HasReward() => bridge.HasReward();

    public void ShowReward(string entry) => bridge.ShowReward(entry);

    public bool HasInterstitial() => bridge.HasInterstitial();

    public void ShowInterstitial(string entry) => bridge.ShowInterstitial(entry);

    public void ShowOrReShowBanner(BannerPos pos) => bridge.ShowOrReShowBanner(pos);

    public void HideBanner() => bridge.HideBanner();

    public void RemoveBanner() => bridge.RemoveBanner();

    public Dictionary<string, string> GetLoadingStatusSummary() => bridge.GetLoadingStatusSummary();
}
