using Engine;

namespace Quorvin.CashOut;

/// <summary>What a sign-in week shows when its view opens.</summary>
/// <param name="Marked">Boxes claimed in this week, from the first: 0 to 7.</param>
/// <param name="Open">The box (from 0) that can be claimed today, or −1 when today is claimed.</param>
public readonly record struct SignWeekState(int Marked, int Open)
{
    public bool ClaimedToday => Open < 0;
}

/// <summary>
/// The seven-day sign-in week: one claim per calendar day, days 1 to 7 in a row. A missed day, or
/// the day after a complete week, starts a new week at day 1. The week lives in two stored keys,
/// the count of days claimed and the time of the last claim, which every sign-in view of the game
/// shares: a day claimed in one is claimed in all. <see cref="Shift"/> days are added to now in the
/// day rule.
/// </summary>
public sealed class SignWeek
{
    public const string DayIndexKey = "SignViewDayIndex";
    public const string DayKey = "SignViewDay";
    public const int Days = 7;

    public readonly string IndexKey;
    public readonly string StampKey;
    public readonly int Shift;

    public SignWeek(string indexKey = DayIndexKey, string stampKey = DayKey, int shift = 0)
    {
        IndexKey = indexKey;
        StampKey = stampKey;
        Shift = shift;
    }

    /// <summary>Days claimed in the current week as stored (0 to 7).</summary>
    public int Claimed => Math.Clamp(Prefs.GetInt(IndexKey, 0), 0, Days);

    /// <summary>Calendar days from the last claim to now, or null without a readable last claim.</summary>
    public int? DaysSinceClaim(DateTime now) => CashOutDays.SinceStored(StampKey, now, Shift);

    /// <summary>Evaluates the week at an opening of its view, starting a new one where the rule says so.</summary>
    public SignWeekState Open(DateTime now)
    {
        var d = DaysSinceClaim(now);
        if (Claimed >= Days && d == 1) NewWeekKeys();
        d = DaysSinceClaim(now);
        if (d == 1) return new SignWeekState(Claimed, Claimed);
        if (d <= 0) return new SignWeekState(Claimed, -1);
        // a missed day, no claim yet, or a claim time that cannot be read: day 1 of a new week
        NewWeekKeys();
        return new SignWeekState(0, 0);
    }

    /// <summary>Books a granted claim of today's box: one more day, claimed now. Gives the day claimed (1 to 7).</summary>
    public int Claim(DateTime now)
    {
        var day = Math.Min(Claimed + 1, Days);
        Prefs.SetInt(IndexKey, day);
        CashOutDays.Store(StampKey, now);
        return day;
    }

    void NewWeekKeys()
    {
        Prefs.DeleteKey(StampKey);
        Prefs.SetInt(IndexKey, 0);
        Prefs.Save();
    }
}
