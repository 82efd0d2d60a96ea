using System.Globalization;

namespace Quorvin.CashOut;

/// <summary>
/// Countdown texts: plain numbers without leading zeros, each followed by its unit. Whole hours
/// count 24 for every day. A time already past reads as zero.
/// </summary>
public static class CountdownText
{
    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hours, minutes and seconds: 1 day 2 h 5 min 9 s give "26h5m9s"; the kit orders pass "h:", "m:", "s".</summary>
    public static string Hms(TimeSpan left, string h = "h", string m = "m", string s = "s")
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return N((long)left.TotalHours) + h + N(left.Minutes) + m + N(left.Seconds) + s;
    }

    /// <summary>Minutes and seconds of the time (its minutes component, hours dropped): 4 min 7 s give "4m7s".</summary>
    public static string Ms(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return N(left.Minutes) + "m" + N(left.Seconds) + "s";
    }
}
