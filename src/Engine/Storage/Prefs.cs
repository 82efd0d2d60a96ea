namespace Engine;

/// <summary>
/// The game-wide preference store every script calls. Starts in memory; the host swaps in the file
/// store at start-up (<see cref="OpenFile"/>) and disposes it after the last destroy callback ran.
/// </summary>
public static class Prefs
{
    static IKeyValueStore _store = new MemoryKeyValueStore();

    /// <summary>The backing store. Replacing it does not dispose the old one: whoever opened it owns it.</summary>
    public static IKeyValueStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Opens the SQLite store (by default in the data folder), makes it the backing store and returns it.</summary>
    public static SqliteKeyValueStore OpenFile(string? path = null)
    {
        var store = new SqliteKeyValueStore(path ?? Path.Combine(AppPaths.PersistentDataPath, SqliteKeyValueStore.DefaultFileName));
        Store = store;
        return store;
    }

    public static int GetInt(string key, int def = 0) => _store.GetInt(key, def);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static float GetFloat(string key, float def = 0f) => _store.GetFloat(key, def);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static string GetString(string key, string def = "") => _store.GetString(key, def);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    public static void Save() => _store.Save();
}
