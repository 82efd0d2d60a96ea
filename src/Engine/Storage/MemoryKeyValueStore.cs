namespace Engine;

/// <summary>A store that lives only as long as the process; for tests and as the default before the host opens the file.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly object _gate = new();
    readonly ValueTable _table = new();

    public int GetInt(string key, int def = 0) { lock (_gate) return _table.GetInt(key, def); }
    public float GetFloat(string key, float def = 0f) { lock (_gate) return _table.GetFloat(key, def); }
    public string GetString(string key, string def = "") { lock (_gate) return _table.GetString(key, def); }
    public bool HasKey(string key) { lock (_gate) return _table.Has(key); }

    public void SetInt(string key, int value) { lock (_gate) _table.Set(key, StoredValue.OfInt(value)); }
    public void SetFloat(string key, float value) { lock (_gate) _table.Set(key, StoredValue.OfFloat(value)); }
    public void SetString(string key, string value) { lock (_gate) _table.Set(key, StoredValue.OfString(value)); }
    public void DeleteKey(string key) { lock (_gate) _table.Remove(key); }
    public void DeleteAll() { lock (_gate) _table.Clear(); }

    public void Save() { }
    public void Dispose() { }
}
