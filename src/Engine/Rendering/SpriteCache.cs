namespace Engine;

/// <summary>What the code-drawn art shares: a cache of finished sprites and blank drawing surfaces.</summary>
public sealed class SpriteCache
{
    readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);

    /// <summary>The sprite made once for this key (again if its texture was disposed).</summary>
    public Sprite Get(string key, Func<Sprite> make)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(key, out var s) && !s.IsDisposed) return s;
            return _cache[key] = make();
        }
    }
}
