using Engine;

namespace Platform.Ads;

/// <summary>
/// The top canvas the desktop ads are drawn on: above every game canvas, kept across scene loads,
/// made when the first ad needs it.
/// </summary>
internal sealed class AdLayer : Behaviour
{
    public const string ObjectName = "DesktopAdLayer";
    public const int SortingOrder = 30000;

    static AdLayer? _current;
    static readonly bool _currentReset = StaticState.OnReset(() => _current = null);

    public static Transform Get()
    {
        if (EngineObject.IsAlive(_current)) return _current!.transform;
        var go = new GameObject(ObjectName);
        go.AddComponent<Canvas>().sortingOrder = SortingOrder;
        _current = go.AddComponent<AdLayer>();
        EngineObject.DontDestroyOnLoad(go);
        return go.transform;
    }
}
