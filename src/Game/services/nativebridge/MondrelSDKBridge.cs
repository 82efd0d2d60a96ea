namespace MondrelSDKNS;

/// <summary>The native SDK's operations that the game uses.</summary>
public interface MondrelSDKBridge
{
    void initWithConfig(string config);
    void onResume();
    void onPause();
    void Log(string eventName, Dictionary<string, string>? param);
    string GetStaticInfo();
    bool HasInterstitial();
    void ShowInterstitial(string entry);
    bool HasReward();
    void ShowReward(string entry);
    void ShowOrReShowBanner(BannerPos pos);
    void HideBanner();
    void RemoveBanner();
    Dictionary<string, string> GetLoadingStatusSummary();
}
