using Engine;

namespace Quorvin.ToolUtil;

/// <summary>
/// Run-long singleton: made on first use on its own object (named with the short type name) that
/// survives scene loads. It never searches the scenes, so a copy placed by hand is not used.
/// </summary>
public abstract class SingletonMono<T> : Behaviour where T : Behaviour
{
    static T? _instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);

    public static T Instance
    {
        get
        {
            if (!EngineObject.IsAlive(_instance))
            {
                var go = new GameObject(typeof(T).Name);
                EngineObject.DontDestroyOnLoad(go);
                // T wakes inside AddComponent, before _instance is set; also inside a scene build
                _instance = (T)go.AddComponent(typeof(T));
                Runtime.WakeNow(go);
            }
            return _instance!;
        }
    }
}
