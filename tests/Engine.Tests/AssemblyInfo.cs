[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests;

static class TestDataFolder
{
    /// <summary>
    /// The run writes into a folder of its own, not the player's data folder: test runs started at
    /// the same time on one machine would otherwise share its files (store, event logs, caches).
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void UseOwnFolder()
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "test-data-" + System.Guid.NewGuid().ToString("N"));
        global::Engine.AppPaths.PersistentDataPath = dir;
        System.AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { System.IO.Directory.Delete(dir, true); } catch (System.IO.IOException) { } catch (System.UnauthorizedAccessException) { }
        };
    }
}
