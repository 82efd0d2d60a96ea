namespace Engine;

/// <summary>Puts the engine in a clean state, for either host.</summary>
public static class EngineSetup
{
    public static void Start(IClockSource clock, IKeyValueStore store)
    {
        Runtime.Reset(clock);
        Prefs.Store = store;
        // pointer events and the layout pass run from the first frame; the other systems register
        // when their instance is first used
        Runtime.RegisterSystem(EventSystem.Instance);
        Runtime.RegisterSystem(WidgetSystem.Instance);
    }
}
