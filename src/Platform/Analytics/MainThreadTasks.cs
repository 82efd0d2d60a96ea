using Engine;

namespace Platform.Analytics;

/// <summary>
/// The hosted client's tasks finish on its own threads; their continuations run on the engine's
/// main thread, in a later frame, never inside the call that started the task.
/// </summary>
public static class MainThreadTasks
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation) =>
        task.ContinueWith(t => MainThread.Post(() => continuation(t)), TaskScheduler.Default);

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation) =>
        task.ContinueWith(t => MainThread.Post(() => continuation(t)), TaskScheduler.Default);
}
