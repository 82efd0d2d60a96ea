/*
 * Carries the account and purchase half of the desktop bridge, handing calls to the static
 * DesktopNativeAccount and keeping no state here. The getters return their value at once. The
 * Async calls return nothing: their outcome comes as a message to MondrelSDKCallback, which hands
 * it to MondrelSDKUserPayment.
 */
using Platform;

namespace MondrelSDKNS;

public sealed partial class MondrelSDKBridgeDesktop
{
    public bool isLogin() => DesktopNativeAccount.isLogin();
    public string getGameAccountId() => DesktopNativeAccount.getGameAccountId();
    public string getSessionToken() => DesktopNativeAccount.getSessionToken();
    public void Logout() => DesktopNativeAccount.logout();
    public void autoLoginAsync() => DesktopNativeAccount.autoLoginAsync();
    public void checkLoginAsync() => DesktopNativeAccount.checkLoginAsync();
    public void loginWithTypeAsync(int type) => DesktopNativeAccount.loginWithTypeAsync(type);
    public void bindWithTypeAsync(int type) => DesktopNativeAccount.bindWithTypeAsync(type);
    public void unbindWithTypeAsync(int type) => DesktopNativeAccount.unbindWithTypeAsync(type);
    public void getUserInfoAsync() => DesktopNativeAccount.getUserInfoAsync();
    public string getShopItems() => DesktopNativeAccount.getShopItems();
    public void getShopItemsAsync() => DesktopNativeAccount.getShopItemsAsync();
    /// <summary>
    /// Returns no result; the outcome is the message startPaymentSuccess or startPaymentFail.
    /// </summary>
    public void startPayment(string itemId) => DesktopNativeAccount.startPayment(itemId);
    public void consumeItem(string purchaseToken) => DesktopNativeAccount.consumeItem(purchaseToken);
    public void querySubscriptionAsync() => DesktopNativeAccount.querySubscriptionAsync();
    public void queryOneTimeItemAsync() => DesktopNativeAccount.queryOneTimeItemAsync();
    /// <summary>
    /// Only logs: the native account side is not asked, so a caller must not wait for an answer to
    /// this call.
    /// </summary>
    public void restorePurchases() => global::Engine.Log.Info("android no need to restore");
}
