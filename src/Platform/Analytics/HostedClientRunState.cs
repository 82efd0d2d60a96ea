using Engine;

namespace Platform.Analytics;

/// <summary>The hosted client's state lives for one run; a new run of the engine starts it afresh.</summary>
internal sealed class HostedClientRunState : IEngineSystem
{
    static readonly HostedClientRunState Instance = new();
    static int _registered;

    public static void Ensure()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 1) return;
        Runtime.RegisterSystem(Instance);
    }

    public void Reset()
    {
        HostedAnalytics.ResetRun();
        HostedRemoteConfig.ResetRun();
        HostedMessaging.ResetRun();
    }
}
