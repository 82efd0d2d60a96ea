/*
 * Holds the clock values the rest of the engine reads; engine code advances them through the
 * internal setters, and Reset swaps the clock source and returns the values to their defaults.
 * Real time is not stored but read from Source on each access.
 */
namespace Engine;

/// <summary>Game time: scaled time and delta, the fixed step, real time since start-up.</summary>
public static class Time
{
    internal static IClockSource Source = new SystemClockSource();
    internal static bool inFixedStep;
    static float _delta, _unscaledDelta;

    public static float timeScale { get; set; } = 1f;
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    /// <summary>
    /// While inFixedStep is set, readers get the fixed step, so the same per-second arithmetic
    /// works in fixed and frame updates.
    /// </summary>
    public static float deltaTime { get => inFixedStep ? fixedDeltaTime : _delta; internal set => _delta = value; }
    public static float unscaledDeltaTime { get => _unscaledDelta; internal set => _unscaledDelta = value; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime { get; internal set; }
    public static int frameCount { get; internal set; }
    public static float realtimeSinceStartup => (float)Source.RealSeconds;
    public static double realtimeSinceStartupAsDouble => Source.RealSeconds;

    internal static void Reset(IClockSource source)
    {
        Source = source;
        timeScale = 1f; time = 0; unscaledTime = 0; _delta = 0; _unscaledDelta = 0;
        fixedDeltaTime = 0.02f; fixedTime = 0; frameCount = 0; inFixedStep = false;
    }
}
