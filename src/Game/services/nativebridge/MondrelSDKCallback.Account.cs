/*
 * Takes the answers to the login, binding, shop and purchase calls and forwards each one to
 * MondrelSDKUserPayment.Receive with its own name. Messages are delivered by method name, so each
 * name here must equal the one the native side sends. The payload is not parsed on the way:
 * Receive logs its length and calls the OnMessage subscribers one after another, and one that
 * throws does not stop the next.
 */
namespace MondrelSDKNS;

/// <summary>The login and purchase messages, handed to the facade that only the sample screens use.</summary>
public partial class MondrelSDKCallback
{
    /// <summary>
    /// Skips Trace, which the ad handlers use, because that writes the whole payload to the log and
    /// these can carry session tokens.
    /// </summary>
    public void autoLoginSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(autoLoginSuccess), json);
    public void autoLoginFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(autoLoginFail), json);
    public void checkLoginSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(checkLoginSuccess), json);
    public void checkLoginFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(checkLoginFail), json);
    /// <summary>
    /// The word Async is part of some message names and not of others: loginWithTypeAsync is
    /// answered by loginWithTypeAsyncSuccess, but autoLoginAsync by autoLoginSuccess. Subscribers
    /// must compare with the exact name.
    /// </summary>
    public void loginWithTypeAsyncSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(loginWithTypeAsyncSuccess), json);
    public void loginWithTypeAsyncFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(loginWithTypeAsyncFail), json);
    public void bindWithTypeAsyncSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(bindWithTypeAsyncSuccess), json);
    public void bindWithTypeAsyncFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(bindWithTypeAsyncFail), json);
    public void unbindWithTypeAsyncSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(unbindWithTypeAsyncSuccess), json);
    public void unbindWithTypeAsyncFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(unbindWithTypeAsyncFail), json);
    /// <summary>
    /// Receive keeps nothing for later: with no subscriber at that moment, the answer is logged by
    /// name and length and then lost.
    /// </summary>
    public void getUserInfoAsyncSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(getUserInfoAsyncSuccess), json);
    public void getUserInfoAsyncFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(getUserInfoAsyncFail), json);
    public void getShopItemsAsyncSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(getShopItemsAsyncSuccess), json);
    public void getShopItemsAsyncFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(getShopItemsAsyncFail), json);
    public void startPaymentSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(startPaymentSuccess), json);
    public void startPaymentFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(startPaymentFail), json);
    /// <summary>
    /// Has no Success or Fail ending, like getSubscriptionItems and getOneTimeItems, so a
    /// subscriber that sorts answers by ending must treat these names separately.
    /// </summary>
    public void getPurchaseItems(string json) => MondrelSDKUserPayment.instance.Receive(nameof(getPurchaseItems), json);
    public void querySubscriptionAsyncSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(querySubscriptionAsyncSuccess), json);
    public void querySubscriptionAsyncFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(querySubscriptionAsyncFail), json);
    public void getSubscriptionItems(string json) => MondrelSDKUserPayment.instance.Receive(nameof(getSubscriptionItems), json);
    public void queryOneTimeItemAsyncSuccess(string json) => MondrelSDKUserPayment.instance.Receive(nameof(queryOneTimeItemAsyncSuccess), json);
    public void queryOneTimeItemAsyncFail(string json) => MondrelSDKUserPayment.instance.Receive(nameof(queryOneTimeItemAsyncFail), json);
    /// <summary>
    /// nameof ties the forwarded name to the method, so a rename here also changes what OnMessage
    /// subscribers see.
    /// </summary>
    public void getOneTimeItems(string json) => MondrelSDKUserPayment.instance.Receive(nameof(getOneTimeItems), json);
}
