using Engine;

namespace Quorvin.ToolUtil;

/// <summary>
/// Scene-bound singleton: the cached instance, else the first active one in the loaded scenes,
/// else a new object named with the full type name in the current scene (gone with that scene).
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour
{
    protected static T? instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => instance = null);

    public static T Instance
    {
        get
        {
            // a cached instance whose object went with its scene counts as none
            if (!EngineObject.IsAlive(instance)) instance = EngineObject.FindObjectOfType<T>();
            if (!EngineObject.IsAlive(instance))
            {
                var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
                instance = (T)go.AddComponent(typeof(T));
                Runtime.WakeNow(go);
            }
            return instance!;
        }
    }

    /// <summary>True while an instance is cached and its object exists; setting it does nothing.</summary>
    public static bool exists
    {
        get => EngineObject.IsAlive(instance);
        set { }
    }

    public static void RemoveInstance()
    {
        if (instance is not null) EngineObject.Destroy(instance);
        instance = null;
    }
}
