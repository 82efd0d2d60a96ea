namespace MondrelSDKNS;

/// <summary>Makes the platform's bridge on first use; on the desktop that is the desktop stand-in's.</summary>
public static class MondrelSDKBridgeFactory
{
    static MondrelSDKBridge? _instance;

    public static MondrelSDKBridge instance => _instance ??= new MondrelSDKBridgeDesktop();
}
