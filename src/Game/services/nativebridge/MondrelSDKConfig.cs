using Engine;
namespace MondrelSDKNS;

/// <summary>The native SDK's configuration file in the read-only asset folder, handed over unread.</summary>
public static class MondrelSDKConfig
{
    public const string fileName = "MondrelSDKConfig.json";

    /// <summary>Gets the text, or null when the file could not be read.</summary>
    public static Action<string?>? configCallback;
    static readonly bool _configCallbackReset = StaticState.OnReset(() => configCallback = null);
}
