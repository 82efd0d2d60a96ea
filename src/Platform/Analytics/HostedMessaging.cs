using Engine;

namespace Platform.Analytics;

/// <summary>
/// Push messages on the desktop: a fixed registration token and no messages from outside. The token
/// is a credential of the install: it is handed to the caller and never written to the log.
/// </summary>
public static class HostedMessaging
{
    const string DesktopToken = "desktop-token";

    // the desktop never refreshes its token and receives no pushes: the handlers are only kept
#pragma warning disable CS0414, CS0067
    public static event Action<string>? TokenReceived;
    public static event Action<PushMessage>? MessageReceived;
#pragma warning restore CS0414, CS0067
    static readonly bool _handlersReset = StaticState.OnReset(() => { TokenReceived = null; MessageReceived = null; });

    public static Task<string> GetTokenAsync() => Task.FromResult(DesktopToken);

    public static Task RequestPermissionAsync()
    {
        Log.Info("hosted messaging: notification permission granted");
        return Task.CompletedTask;
    }
}
