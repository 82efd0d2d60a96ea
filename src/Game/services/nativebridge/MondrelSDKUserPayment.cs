using Engine;

namespace MondrelSDKNS;

/// <summary>
/// The login and purchase facade of the native bridge. Nothing in the game uses it; the bridge's
/// sample screen does. Answers arrive as messages, logged by name only (they carry account ids and
/// session tokens), and reach <see cref="OnMessage"/>.
/// </summary>
public sealed class MondrelSDKUserPayment
{
    public static readonly MondrelSDKUserPayment instance = new();
    static readonly bool _listenersReset = StaticState.OnReset(() => instance.OnMessage = null);

    /// <summary>Every answer: (message name, JSON payload).</summary>
    public event Action<string, string>? OnMessage;

    static MondrelSDKBridge Bridge => MondrelSDKBridgeFactory.instance;

    public bool isLogin() => Bridge.isLogin();
    public string getGameAccountId() => Bridge.getGameAccountId();
    public string getSessionToken() => Bridge.getSessionToken();
    public void Logout() => Bridge.Logout();
    public void autoLoginAsync() => Bridge.autoLoginAsync();
    public void checkLoginAsync() => Bridge.checkLoginAsync();
    public void loginWithTypeAsync(int type) => Bridge.loginWithTypeAsync(type);
    public void bindWithTypeAsync(int type) => Bridge.bindWithTypeAsync(type);
    public void unbindWithTypeAsync(int type) => Bridge.unbindWithTypeAsync(type);
    public void getUserInfoAsync() => Bridge.getUserInfoAsync();
    public string getShopItems() => Bridge.getShopItems();
    public void getShopItemsAsync() => Bridge.getShopItemsAsync();
    public void startPayment(string itemId) => Bridge.startPayment(itemId);
    public void consumeItem(string purchaseToken) => Bridge.consumeItem(purchaseToken);
    public void querySubscriptionAsync() => Bridge.querySubscriptionAsync();
    public void queryOneTimeItemAsync() => Bridge.queryOneTimeItemAsync();
    public void restorePurchases() => Bridge.restorePurchases();

    public void Receive(string name, string json)
    {
        Log.Info("MondrelSDKCallback " + name + " (" + (json?.Length ?? 0) + " chars)");
        var handlers = OnMessage;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<string, string>)h)(name, json ?? ""); }
            catch (Exception e) { Log.Warn("MondrelSDKUserPayment listener failed: " + e.Message); }
        }
    }
}
