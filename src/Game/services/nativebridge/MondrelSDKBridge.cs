/*
 * Sets the contract between the C# side and the native SDK; MondrelSDKBridgeFactory supplies the
 * implementation. The Async methods return nothing, so their outcome comes later as messages to
 * MondrelSDKCallback.
 */
namespace MondrelSDKNS;

/// <summary>The native SDK's operations: those the game uses, then the login and purchase ones that only the sample screens call.</summary>
public interface MondrelSDKBridge
{
    /// <summary>
    /// MondrelSDK calls this once it has a non-empty configuration text, and passes on pause and
    /// resume only after that.
    /// </summary>
    void initWithConfig(string config);
    void onResume();
    void onPause();
    /// <summary>
    /// A null param stands for an event without parameters, so an implementation must accept it.
    /// </summary>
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
    bool isLogin();
    string getGameAccountId();
    string getSessionToken();
    void Logout();
    void autoLoginAsync();
    void checkLoginAsync();
    void loginWithTypeAsync(int type);
    void bindWithTypeAsync(int type);
    void unbindWithTypeAsync(int type);
    void getUserInfoAsync();
    string getShopItems();
    void getShopItemsAsync();
    void startPayment(string itemId);
    void consumeItem(string purchaseToken);
    void querySubscriptionAsync();
    void queryOneTimeItemAsync();
    void restorePurchases();
}
