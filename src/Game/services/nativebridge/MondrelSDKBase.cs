using Engine;
namespace MondrelSDKNS;

/// <summary>Switches shared by the bridge and the reward SDK.</summary>
public static class MondrelSDKBase
{
    /// <summary>The reward SDK writes its "kvo:" lines only while this is on; nothing turns it on in play.</summary>
    public static bool debug;
    public static string prefix = "ss:";
    static readonly bool _debugReset = StaticState.OnReset(() => { debug = false; prefix = "ss:"; });
}
