using System.Collections.Concurrent;

namespace Engine;

/// <summary>Work posted from other threads, run on the main thread at the start of the next frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> Queue = new();
    static readonly bool _queueReset = StaticState.OnReset(Clear);

    public static void Post(Action action) => Queue.Enqueue(action);

    internal static void Drain()
    {
        // Only what was queued before this drain runs now; work posted by these actions waits a frame.
        var n = Queue.Count;
        while (n-- > 0 && Queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Error("main-thread task failed", e); }
        }
    }

    internal static void Clear() => Queue.Clear();
}
