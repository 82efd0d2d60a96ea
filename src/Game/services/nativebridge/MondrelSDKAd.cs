namespace MondrelSDKNS;

/// <summary>The ads entry point of the bridge, made on first use.</summary>
public static class MondrelSDKAd
{
    static BridgeAdapterInterface? _instance;

    public static BridgeAdapterInterface instance
    {
        get
        {
            if (_instance != null) return _instance;
            BridgeRunState.Ensure();
            return _instance = new BridgeAdapterInterface(MondrelSDKBridgeFactory.instance);
        }
    }

    internal static void ResetRun() => _instance = null;
}
