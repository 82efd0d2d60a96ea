using Engine;
namespace MondrelSDKNS;

/// <summary>The ads entry point of the bridge, made on first use.</summary>
public static class MondrelSDKAd
{
    static BridgeAdapterInterface? _instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);

    public static BridgeAdapterInterface instance
    {
        get
        {
            if (_instance != null) return _instance;
            return _instance = new BridgeAdapterInterface(MondrelSDKBridgeFactory.instance);
        }
    }

}
