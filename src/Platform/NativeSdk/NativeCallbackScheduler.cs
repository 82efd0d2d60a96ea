using Engine;

namespace Platform;

/// <summary>
/// Holds callbacks that the native SDK sends some time after a call, on the engine's clock (so a
/// manual clock drives them in tests). A new run drops them.
/// </summary>
internal sealed class NativeCallbackScheduler : IEngineSystem
{
    static readonly NativeCallbackScheduler Instance = Runtime.RegisterSystem(new NativeCallbackScheduler());

    readonly List<(double due, string method, string payload)> _pending = new();

    public int Order => 100;

    public static void After(double seconds, string method, string payload)
    {
        Instance._pending.Add((Time.realtimeSinceStartupAsDouble + seconds, method, payload));
    }

    public void LateUpdate()
    {
        if (_pending.Count == 0) return;
        var now = Time.realtimeSinceStartupAsDouble;
        var due = _pending.Where(p => p.due <= now).ToList();
        if (due.Count == 0) return;
        _pending.RemoveAll(p => p.due <= now);
        foreach (var (_, method, payload) in due) DesktopNativeSdk.Send(method, payload);
    }

    public void Reset() => _pending.Clear();
}
