namespace Engine;

/// <summary>Puts the engine in a clean state with its standard systems, for either host.</summary>
public static class EngineSetup
{
    public static void Start(IClockSource clock, IKeyValueStore store)
    {
        Runtime.Reset(clock);
        Runtime.RegisterSystem(EventSystem.Instance);
        AudioSystem.Install();
        Physics2D.Install();
        AnimationSystem.Install();
        Prefs.Store = store;
        Configure?.Invoke();
    }

    /// <summary>Extra systems (tweens, audio, physics) hook in here once.</summary>
    public static event Action? Configure;
}
