/*
 * Forwards reads, writes and deletes to an inner memory store but turns Save into a counter, so a
 * test can check how often code commits as well as what it stored.
 */
using Engine;

namespace Game.Tests.Services;

/// <summary>An in-memory store that counts commits.</summary>
public sealed class CountingStore : IKeyValueStore
{
    readonly MemoryKeyValueStore _inner = new();

    public int Saves { get; private set; }

    public int GetInt(string key, int def = 0) => _inner.GetInt(key, def);
    public float GetFloat(string key, float def = 0f) => _inner.GetFloat(key, def);
    public string GetString(string key, string def = "") => _inner.GetString(key, def);
    public bool HasKey(string key) => _inner.HasKey(key);
    public void SetInt(string key, int value) => _inner.SetInt(key, value);
    public void SetFloat(string key, float value) => _inner.SetFloat(key, value);
    public void SetString(string key, string value) => _inner.SetString(key, value);
    public void DeleteKey(string key) => _inner.DeleteKey(key);
    public void DeleteAll() => _inner.DeleteAll();
    /// <summary>
    /// Only the count changes here: writes have already reached the inner store, so values can be
    /// read back before any commit.
    /// </summary>
    public void Save() => Saves++;
    public void Dispose() { }
}
