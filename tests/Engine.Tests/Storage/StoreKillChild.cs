using Engine;
using Engine.Tests.Storage;

/// <summary>
/// Runs in a child process started by the kill test: the runtime calls a class of this exact name,
/// outside any namespace, when the test assembly is named in DOTNET_STARTUP_HOOKS. It does nothing
/// unless the kill test's variable is set.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        var path = Environment.GetEnvironmentVariable(StoreKillChild.FileVariable);
        if (string.IsNullOrEmpty(path)) return;
        StoreKillChild.Run(path);
    }
}

namespace Engine.Tests.Storage
{
    internal static class StoreKillChild
    {
        public const string FileVariable = "KV_KILL_TEST_FILE";
        public const string Ready = "written";
        public const int Count = 200;

        public static void Run(string path)
        {
            Log.Console = false;
            // Never disposed: the process dies with the store open.
            var store = new SqliteKeyValueStore(path);
            for (var i = 0; i < Count; i++) store.SetInt("counter", i);
            store.SetFloat("ratio", 0.1f);
            store.SetString("deleted", "x");
            store.DeleteKey("deleted");
            store.SetString("note", "last write");
            Console.Out.WriteLine(Ready);
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }
    }
}
