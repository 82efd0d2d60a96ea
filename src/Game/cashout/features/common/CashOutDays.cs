using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Stored cash-out dates and the calendar-day rule. Dates are stored as invariant
/// "yyyy-MM-dd HH:mm:ss" text; a day difference counts calendar days only, so 23:59 to 00:01 is one
/// day and the 31st to the 1st of the next month is one day too. A stored text that cannot be read
/// back counts as absent (and is logged), never as an exception.
/// </summary>
public static class CashOutDays
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The stored text of a date.</summary>
    public static string Write(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored date; false for a missing or unreadable text.</summary>
    public static bool TryRead(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Calendar days from <paramref name="from"/> to <paramref name="to"/>; the times of day play no part.</summary>
    public static int Between(DateTime from, DateTime to) => (to.Date - from.Date).Days;

    /// <summary>
    /// Calendar days from the date stored under <paramref name="key"/> to <paramref name="now"/>
    /// shifted by <paramref name="shiftDays"/>; null when the key is absent or unreadable.
    /// </summary>
    public static int? SinceStored(string key, DateTime now, int shiftDays = 0)
    {
        if (!Prefs.HasKey(key)) return null;
        var text = Prefs.GetString(key, "");
        if (TryRead(text, out var then)) return Between(then, now.AddDays(shiftDays));
        LogUtility.instance.Log("<Quorvin> unreadable date under " + key + ", read as absent");
        return null;
    }

    /// <summary>Stores <paramref name="time"/> under <paramref name="key"/> in the stored format.</summary>
    public static void Store(string key, DateTime time)
    {
        Prefs.SetString(key, Write(time));
        Prefs.Save();
    }
}
