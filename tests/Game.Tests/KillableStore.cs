/*
 * Wraps another store and passes reads and writes straight to it until Kill is called; from then
 * on writes and deletions are dropped without an error, while reads still show what the disk held
 * at that moment.
 */
using Engine;

namespace Game.Tests;

/// <summary>The disk of a game that can be killed: after <see cref="Kill"/> nothing more is written.</summary>
internal sealed class KillableStore(IKeyValueStore disk) : IKeyValueStore
{
    /// <summary>
    /// Goes from false to true only; a restarted game needs a new wrapper around the same disk.
    /// </summary>
    bool _dead;
    public void Kill() => _dead = true;
    public int GetInt(string key, int def = 0) => disk.GetInt(key, def);
    public float GetFloat(string key, float def = 0f) => disk.GetFloat(key, def);
    public string GetString(string key, string def = "") => disk.GetString(key, def);
    public bool HasKey(string key) => disk.HasKey(key);
    public void SetInt(string key, int value) { if (!_dead) disk.SetInt(key, value); }
    public void SetFloat(string key, float value) { if (!_dead) disk.SetFloat(key, value); }
    public void SetString(string key, string value) { if (!_dead) disk.SetString(key, value); }
    public void DeleteKey(string key) { if (!_dead) disk.DeleteKey(key); }
    public void DeleteAll() { if (!_dead) disk.DeleteAll(); }
    public void Save() { }
    /// <summary>
    /// The disk is not disposed here, since it has to outlive the killed game.
    /// </summary>
    public void Dispose() { }
}
