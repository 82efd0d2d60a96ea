namespace Engine;

/// <summary>
/// Clips by name, made on first use by their factory and kept. A missing name gives null, which
/// every player treats as silence.
/// </summary>
public static class AudioClips
{
    static readonly Dictionary<string, Func<AudioClip>> Factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AudioClip?> Made = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) a clip factory; the clip is made on the first <see cref="Get"/>.</summary>
    public static void Register(string name, Func<AudioClip> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Factories[name] = factory;
        Made.Remove(name);
    }

    public static void Register(AudioClip clip) => Register(clip.name, () => clip);

    public static bool IsRegistered(string name) => Factories.ContainsKey(name);

    public static void Unregister(string name)
    {
        Factories.Remove(name);
        Made.Remove(name);
    }

    public static IReadOnlyCollection<string> Names => Factories.Keys;

    public static AudioClip? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Made.TryGetValue(name, out var clip)) return clip;
        if (!Factories.TryGetValue(name, out var factory)) return null;
        try
        {
            clip = factory();
            if (clip != null && string.IsNullOrEmpty(clip.name)) clip.name = name;
        }
        catch (Exception e)
        {
            Log.Error($"audio clip {name} could not be made", e);
            clip = null;
        }
        // a failing factory is not retried every time the sound is wanted
        Made[name] = clip;
        return clip;
    }
}
