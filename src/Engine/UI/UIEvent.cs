/*
 * Holds listeners in the order they were added and calls them one by one, with or without an
 * argument. Invoke works on a snapshot, and CopyFor gives a cloned object its own list holding the
 * same delegates.
 */
namespace Engine;

/// <summary>A list of listeners; a failing listener is logged and the others still run.</summary>
public class UIEvent : ICopyWithObject
{
    readonly List<Action> _listeners = new();
    public void AddListener(Action a) { if (a != null) _listeners.Add(a); }
    /// <summary>
    /// Removes one matching entry, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        // The snapshot lets a listener add or remove listeners; such changes count from the next
        // Invoke.
        foreach (var l in _listeners.ToArray())
        {
            try { l(); } catch (Exception e) { Log.Error("UI listener failed", e); }
        }
    }

    public object CopyFor(ObjectCloner.Remap remap)
    {
        // Creates the runtime type, so a subclass such as ButtonClickedEvent keeps its type and
        // the caller's cast holds. Subclasses need a public parameterless constructor.
        var c = (UIEvent)Activator.CreateInstance(GetType())!;
        c._listeners.AddRange(_listeners);
        return c;
    }
}

public class UIEvent<T> : ICopyWithObject
{
    readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) { if (a != null) _listeners.Add(a); }
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); } catch (Exception e) { Log.Error("UI listener failed", e); }
        }
    }

    public object CopyFor(ObjectCloner.Remap remap)
    {
        var c = (UIEvent<T>)Activator.CreateInstance(GetType())!;
        c._listeners.AddRange(_listeners);
        return c;
    }
}
