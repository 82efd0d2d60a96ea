namespace Engine;

/// <summary>
/// Typed preferences by key. A value keeps the type it was written with: reading it as another
/// type gives the caller's default. Every write is durable when the call returns.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int def = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float def = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string def = "");
    /// <summary>A null value is stored as "".</summary>
    void SetString(string key, string value);
    /// <summary>True for a key of any type.</summary>
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes are already durable; kept for callers that flush by habit.</summary>
    void Save();
}
