namespace Engine;

/// <summary>The device's wall clock, read through the host's clock source.</summary>
public static class Clock
{
    public static DateTime UtcNow => Time.Source.UtcNow;
    public static DateTime Now => Time.Source.UtcNow.ToLocalTime();
    public static long UnixMilliseconds => new DateTimeOffset(Time.Source.UtcNow).ToUnixTimeMilliseconds();
    public static long UnixSeconds => new DateTimeOffset(Time.Source.UtcNow).ToUnixTimeSeconds();
}
