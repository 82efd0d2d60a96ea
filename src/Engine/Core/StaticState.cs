namespace Engine;

/// <summary>
/// Resets of static fields, registered beside the fields they clear. <see cref="Runtime.Reset"/> runs
/// them all, so a new run of the engine (a fresh host, the next test) starts as a new process would:
/// <code>
/// static CashOutManager? _instance;
/// static readonly bool _instanceReset = StaticState.OnReset(() => _instance = null);
/// </code>
/// A type whose statics were never touched registers nothing, and has nothing to reset.
/// </summary>
public static class StaticState
{
    static readonly object Gate = new();
    static Action[] _resets = Array.Empty<Action>();

    /// <summary>Adds a reset; returns true so it can initialise a static field next to the state it clears.</summary>
    public static bool OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            var list = new Action[_resets.Length + 1];
            _resets.CopyTo(list, 0);
            list[^1] = reset;
            _resets = list;
        }
        return true;
    }

    /// <summary>Runs every registered reset; one that fails is logged and the others still run.</summary>
    public static void ResetAll()
    {
        foreach (var reset in _resets)
        {
            try { reset(); }
            catch (Exception e) { Log.Error("static reset failed", e); }
        }
    }
}
