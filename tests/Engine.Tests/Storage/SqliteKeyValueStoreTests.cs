/*
 * Runs the shared store contract against SqliteKeyValueStore and adds what matters for a file:
 * surviving a killed process, damaged files, unusable paths and writes after closing. Each test
 * gets its own directory and a store opened in the constructor. Reopen opens further stores on the
 * same path, and Track collects them so that Dispose can close them before the directory is
 * deleted. Log capture is on from before the first store opens, since several tests look for its
 * messages.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : StoreContract
{
    /// <summary>
    /// The random name keeps tests apart. Nothing here creates the directory before the first store
    /// opens in it.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "kv-tests-" + Guid.NewGuid().ToString("N"));
    readonly List<IKeyValueStore> _open = new();
    readonly SqliteKeyValueStore _store;

    public SqliteKeyValueStoreTests()
    {
        Log.Capture(true);
        _store = Track(new SqliteKeyValueStore(FilePath));
    }

    string FilePath => Path.Combine(_dir, "prefs.sqlite");

    protected override IKeyValueStore Store => _store;

    // The first instance stays open and undisposed: what the second sees was on disk at once.
    protected override IKeyValueStore Reopen() => Track(new SqliteKeyValueStore(FilePath));

    T Track<T>(T s) where T : IKeyValueStore { _open.Add(s); return s; }

    public override void Dispose()
    {
        // Some tests have closed _store already, so the store's Dispose has to accept a second
        // call.
        foreach (var s in _open) s.Dispose();
        Log.Capture(false);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public async Task Writes_survive_the_writing_process_being_killed()
    {
        // Closes and deletes the file made by the constructor, so that the child starts from
        // nothing and the values read later can only be its own.
        _store.Dispose();
        File.Delete(FilePath);

        // The child writes from a startup hook in this test assembly, reports, and waits to be killed.
        var testDll = typeof(SqliteKeyValueStoreTests).Assembly.Location;
        // The startup hook runs before the test assembly's entry point and then sleeps for good,
        // so the child never gets as far as running tests.
        var psi = new ProcessStartInfo(DotnetHost(), $"exec \"{testDll}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DOTNET_STARTUP_HOOKS"] = testDll;
        psi.Environment[StoreKillChild.FileVariable] = FilePath;

        using var child = Process.Start(psi)!;
        try
        {
            // A null line means the child ended its output without reporting. On timeout the
            // exception still passes through the finally block, which kills the child.
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            // Standard error is read to its end only once the child has exited; with a live child
            // that read would not return.
            Assert.True(line == StoreKillChild.Ready, $"child said {line ?? "nothing"}; stderr: {(child.HasExited ? await child.StandardError.ReadToEndAsync() : "")}");
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            // Waits until the process is really gone, so its hold on the database files has ended
            // before they are reopened.
            child.WaitForExit();
        }

        // The child's -wal file is still there, uncheckpointed; opening must replay it.
        var s = Reopen();
        // The child writes 0 to 199 under one key, so 199 shows that the last of the 200 writes
        // survived.
        Assert.Equal(StoreKillChild.Count - 1, s.GetInt("counter"));
        Assert.Equal(0.1f, s.GetFloat("ratio"));
        Assert.Equal("last write", s.GetString("note"));
        Assert.False(s.HasKey("deleted"));
    }

    /// <summary>
    /// Prefers DOTNET_HOST_PATH if that file exists, then the current process if it is dotnet
    /// itself. Under a runner with its own executable it falls back to finding dotnet on the PATH.
    /// </summary>
    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    public static TheoryData<string> Damages => new() { "garbage bytes", "damaged pages", "foreign schema" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Unreadable_file_is_moved_aside_and_a_fresh_store_works(string damage)
    {
        _store.SetString("old", "value");
        _store.Dispose();
        // Pooled connections can keep the file open after the store is closed, which would get in
        // the way of overwriting or deleting it.
        SqliteConnection.ClearAllPools();
        switch (damage)
        {
            case "garbage bytes":
                File.WriteAllBytes(FilePath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 + 11)).ToArray());
                // A stale log beside it must not leak into the fresh store.
                File.WriteAllBytes(FilePath + "-wal", new byte[] { 1, 2, 3 });
                break;
            case "damaged pages":
                // Keep the header so the file still looks like a database; smash everything after it.
                var bytes = File.ReadAllBytes(FilePath);
                // An SQLite header is 100 bytes long, so offset 100 is the first byte behind it.
                for (var i = 100; i < bytes.Length; i++) bytes[i] = 0xA5;
                File.WriteAllBytes(FilePath, bytes);
                break;
            case "foreign schema":
                // This file is a healthy database, but its kv table has columns of another layout.
                // Pooling is off so that the file is released when the connection closes.
                File.Delete(FilePath);
                using (var db = new SqliteConnection($"Data Source={FilePath};Pooling=False"))
                {
                    db.Open();
                    using var cmd = db.CreateCommand();
                    cmd.CommandText = "CREATE TABLE kv (name TEXT, data BLOB)";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        // Taken before reopening, to prove below that the file set aside is byte for byte the
        // damaged one.
        var damaged = File.ReadAllBytes(FilePath);
        Log.Capture(true);

        var fresh = Reopen();
        Assert.False(fresh.HasKey("old"));
        fresh.SetInt("new", 1);
        Assert.Equal(1, Reopen().GetInt("new"));

        // The -wal and -shm companions may be moved along with the database, so they are left out
        // of the count.
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.sqlite.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(Log.Captured!, l => l.Contains("[warn]") && l.Contains("moved aside"));
    }

    [Fact]
    public void Path_that_cannot_hold_a_file_keeps_values_in_memory_without_throwing()
    {
        var blocked = Path.Combine(_dir, "is-a-folder");
        Directory.CreateDirectory(blocked);

        var s = Track(new SqliteKeyValueStore(blocked));
        s.SetInt("a", 1);

        Assert.False(s.IsPersistent);
        Assert.Equal(1, s.GetInt("a"));
        Assert.Contains(Log.Captured!, l => l.Contains("[error]") && l.Contains("memory only"));
    }

    [Fact]
    public void Writes_after_dispose_stay_in_memory_and_are_logged()
    {
        _store.SetInt("a", 1);
        _store.Dispose();
        _store.SetInt("a", 2);

        // The closed store answers 2 from memory while the file keeps 1, the last value written
        // before closing.
        Assert.Equal(2, _store.GetInt("a"));
        Assert.Equal(1, Reopen().GetInt("a"));
        Assert.Contains(Log.Captured!, l => l.Contains("closed"));
    }
}
