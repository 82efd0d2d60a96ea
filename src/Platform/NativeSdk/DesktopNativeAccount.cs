/*
 * Plays the part of a phone SDK's account and shop calls with a local guest. The account id is
 * saved in Prefs while the session token lives only in memory, and both are needed to count as
 * logged in. The async methods choose a success or failure message and pass it through Answer,
 * which hands it to the callback scheduler with a delay. The plain getters return at once.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Platform;

/// <summary>
/// The native SDK's login and purchase statics on the desktop: one guest account kept in the store,
/// a small shop list, and no store to pay in (payments and consumptions fail with a reason).
/// Answers leave as callback messages a frame or so later, like the phone's.
/// </summary>
public static class DesktopNativeAccount
{
    const string AccountKey = "native.guest.account";
    const float AnswerDelay = 0.2f;

    /// <summary>
    /// Lost on an engine reset while the saved account stays, so autoLoginAsync can then open a new
    /// session for the same guest.
    /// </summary>
    static string? _token;
    static readonly bool _reset = StaticState.OnReset(() => _token = null);

    static string Account => Prefs.GetString(AccountKey, "");

    public static bool isLogin() => Account.Length > 0 && _token != null;

    public static string getGameAccountId() => isLogin() ? Account : "";

    public static string getSessionToken() => isLogin() ? _token! : "";

    /// <summary>
    /// Deletes the saved account too: autoLoginAsync fails afterwards, and the next
    /// loginWithTypeAsync creates a guest with a different id.
    /// </summary>
    public static void logout()
    {
        _token = null;
        Prefs.DeleteKey(AccountKey);
    }

    public static void autoLoginAsync()
    {
        if (Account.Length == 0) Fail("autoLoginFail", 1, "no saved login");
        else Login("autoLoginSuccess");
    }

    public static void checkLoginAsync()
    {
        if (isLogin()) Answer("checkLoginSuccess", Session());
        else Fail("checkLoginFail", 1, "not logged in");
    }

    public static void loginWithTypeAsync(int type)
    {
        // A saved account is reused; otherwise the id is "guest-" plus the first 12 of the GUID's
        // 32 hex digits. The login type plays no part.
        if (Account.Length == 0) Prefs.SetString(AccountKey, "guest-" + Guid.NewGuid().ToString("N")[..12]);
        Login("loginWithTypeAsyncSuccess");
    }

    public static void bindWithTypeAsync(int type) => Bound("bindWithTypeAsync", type);

    public static void unbindWithTypeAsync(int type) => Bound("unbindWithTypeAsync", type);

    public static void getUserInfoAsync()
    {
        if (isLogin()) Answer("getUserInfoAsyncSuccess", new JsonObject { ["accountId"] = Account, ["nickname"] = "Guest" });
        else Fail("getUserInfoAsyncFail", 1, "not logged in");
    }

    /// <summary>
    /// Returns the bare array, whereas the async variant wraps it in an object under "items".
    /// </summary>
    public static string getShopItems() => ShopItems().ToJsonString();

    public static void getShopItemsAsync() => Answer("getShopItemsAsyncSuccess", new JsonObject { ["items"] = ShopItems() });

    public static void startPayment(string itemId) => Fail("startPaymentFail", 3, "purchases are not available on the desktop");

    /// <summary>
    /// Only logs; no callback message follows.
    /// </summary>
    public static void consumeItem(string purchaseToken) => Log.Info("native sdk: nothing to consume on the desktop");

    public static void querySubscriptionAsync() => Answer("querySubscriptionAsyncSuccess", new JsonObject { ["items"] = new JsonArray() });

    public static void queryOneTimeItemAsync() => Answer("queryOneTimeItemAsyncSuccess", new JsonObject { ["items"] = new JsonArray() });

    /// <summary>
    /// Builds new nodes on each call, because a JSON node can have only one parent and the async
    /// answer puts the array into an object.
    /// </summary>
    static JsonArray ShopItems() => new()
    {
        new JsonObject { ["itemId"] = "remove_ads", ["title"] = "Remove ads", ["price"] = "$2.99" },
        new JsonObject { ["itemId"] = "gold_pack", ["title"] = "Gold pack", ["price"] = "$0.99" },
    };

    static void Login(string message)
    {
        // Each login replaces the token, even in a running session, and it must be set before
        // Session reads it.
        _token = Guid.NewGuid().ToString("N");
        Answer(message, Session());
    }

    static JsonObject Session() => new() { ["accountId"] = Account, ["token"] = _token };

    /// <summary>
    /// Binding changes no state. The message name is the method's name plus a suffix, for example
    /// "bindWithTypeAsyncSuccess".
    /// </summary>
    static void Bound(string name, int type)
    {
        if (isLogin()) Answer(name + "Success", new JsonObject { ["type"] = type });
        else Fail(name + "Fail", 1, "not logged in");
    }

    static void Fail(string message, int code, string reason) => Answer(message, new JsonObject { ["code"] = code, ["message"] = reason });

    /// <summary>
    /// The payload becomes text now, not at delivery, so a logout during the delay does not alter
    /// an answer already on its way.
    /// </summary>
    static void Answer(string message, JsonObject payload) => NativeCallbackScheduler.After(AnswerDelay, message, payload.ToJsonString());
}
