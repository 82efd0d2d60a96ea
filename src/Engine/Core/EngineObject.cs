namespace Engine;

/// <summary>
/// Base of everything that lives in the object tree. A destroyed object compares equal to null,
/// so cached references, statics and tween targets read it as absent.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyPending;

    public abstract string name { get; set; }

    internal EngineObject ShallowCopy() => (EngineObject)MemberwiseClone();

    /// <summary>True once the object has been destroyed (end of the frame of the Destroy call).</summary>
    public bool IsDestroyed => destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aDead = a is null || a.destroyed;
        var bDead = b is null || b.destroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> seconds of game time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0f) { Runtime.ScheduleDestroy(obj, delay); return; }
        Runtime.MarkForDestroy(obj);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (or the root of the given object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        SceneManager.MoveToPersistent(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var srcGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException("only objects and components can be instantiated");
        var copy = ObjectCloner.Instantiate(srcGo, parent, worldPositionStays);
        if (original is GameObject) return (T)(EngineObject)copy;
        var comp = (Component)(EngineObject)original;
        var idx = srcGo.components.IndexOf(comp);
        return (T)(EngineObject)copy.components[idx];
    }

    public static T Instantiate<T>(T original, Vector3 position, Transform? parent = null) where T : EngineObject
    {
        var c = Instantiate(original, parent, false);
        var go = c as GameObject ?? (c as Component)!.gameObject;
        go.transform.position = position;
        return c;
    }

    /// <summary>First enabled component of the type on an active object of the loaded scenes.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var found = root.GetComponentInChildren<T>(false);
            if (found != null) return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in SceneManager.AllRoots())
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
