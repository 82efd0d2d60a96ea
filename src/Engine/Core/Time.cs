namespace Engine;

/// <summary>Source of real time and of the device's wall clock; the headless host uses a manual one.</summary>
public interface IClockSource
{
    /// <summary>Seconds since start-up, monotonic.</summary>
    double RealSeconds { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClockSource : IClockSource
{
    readonly System.Diagnostics.Stopwatch _sw = System.Diagnostics.Stopwatch.StartNew();
    public double RealSeconds => _sw.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to; the wall clock moves with it.</summary>
public sealed class ManualClockSource : IClockSource
{
    double _real;
    DateTime _utc;
    readonly object _gate = new();

    public ManualClockSource(DateTime? startUtc = null) =>
        _utc = DateTime.SpecifyKind(startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), DateTimeKind.Utc);

    public double RealSeconds { get { lock (_gate) return _real; } }
    public DateTime UtcNow { get { lock (_gate) return _utc; } }

    public void Advance(double seconds)
    {
        lock (_gate) { _real += seconds; _utc = _utc.AddSeconds(seconds); }
    }

    /// <summary>Sets the wall clock (e.g. to "tomorrow") without moving real time.</summary>
    public void SetWallClock(DateTime utc)
    {
        lock (_gate) _utc = DateTime.SpecifyKind(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc, DateTimeKind.Utc);
    }
}

/// <summary>The device's wall clock, read through the host's clock source.</summary>
public static class Clock
{
    public static DateTime UtcNow => Time.Source.UtcNow;
    public static DateTime Now => Time.Source.UtcNow.ToLocalTime();
    public static long UnixMilliseconds => new DateTimeOffset(Time.Source.UtcNow).ToUnixTimeMilliseconds();
    public static long UnixSeconds => new DateTimeOffset(Time.Source.UtcNow).ToUnixTimeSeconds();
}

/// <summary>Game time: scaled time and delta, the fixed step, real time since start-up.</summary>
public static class Time
{
    internal static IClockSource Source = new SystemClockSource();
    internal static bool inFixedStep;
    static float _delta, _unscaledDelta;

    public static float timeScale { get; set; } = 1f;
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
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
