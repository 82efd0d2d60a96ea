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
