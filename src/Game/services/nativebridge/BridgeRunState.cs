using Engine;

namespace MondrelSDKNS;

/// <summary>The bridge's holders live for one run; a new run of the engine starts them afresh.</summary>
internal sealed class BridgeRunState : IEngineSystem
{
    static readonly BridgeRunState Instance = new();
    static bool _registered;

    public static void Ensure()
    {
        if (_registered) return;
        _registered = true;
        Runtime.RegisterSystem(Instance);
    }

    public void Reset()
    {
        AttributionHelper.ResetRun();
        MondrelSDKAd.ResetRun();
    }
}
