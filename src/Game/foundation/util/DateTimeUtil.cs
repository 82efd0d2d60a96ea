using System.Globalization;

namespace Quorvin.Util;

/// <summary>Unix time stamps to local dates and back.</summary>
public static class DateTimeUtil
{
    public static readonly DateTime timeStampStartTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Seconds when the stamp's decimal text has at most 10 characters (sign included), else
    /// milliseconds. A stamp beyond the calendar throws <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static DateTime GetTime(long timeStamp) =>
        timeStamp.ToString(CultureInfo.InvariantCulture).Length < 11
            ? TimeStampToDateTime(timeStamp)
            : LongTimeStampToDateTime(timeStamp);

    public static DateTime TimeStampToDateTime(long timeStamp) => timeStampStartTime.AddSeconds(timeStamp).ToLocalTime();

    public static DateTime LongTimeStampToDateTime(long timeStamp) => timeStampStartTime.AddMilliseconds(timeStamp).ToLocalTime();

    /// <summary>Whole seconds since the epoch, the fraction dropped toward zero.</summary>
    public static long DateTimeToTimeStamp(DateTime dateTime) => (dateTime.ToUniversalTime() - timeStampStartTime).Ticks / TimeSpan.TicksPerSecond;

    public static long DateTimeToLongTimeStamp(DateTime dateTime) => (dateTime.ToUniversalTime() - timeStampStartTime).Ticks / TimeSpan.TicksPerMillisecond;
}
