using Engine;
namespace MondrelSDKNS;

/// <summary>Makes the platform's bridge on first use; on the desktop that is the desktop stand-in's.</summary>
public static class MondrelSDKBridgeFactory
{
    static MondrelSDKBridge? _instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);

    public static MondrelSDKBridge instance => _instance ??= new MondrelSDKBridgeDesktop();
}
