using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// The stored state of the three-day award-marquee mission: its start stamp, the finish flags of the
/// mission and of each day, and the task counters of each day.
/// </summary>
public static class MarqueeMission
{
    public const string DayKey = "CashOutAwardMarqueeDay";
    public const string FinishKey = "CashOutAwardMarqueeFinish";
    public const int Days = 3;

    /// <summary>The tasks of each day: reach a level, open chests, view ads.</summary>
    public static taskType[][] NewTable() => new[]
    {
        new[] { new taskType("Reach Lv *", 10), new taskType("Open * chests", 6), new taskType("View * ads", 10) },
        new[] { new taskType("Reach Lv *", 20), new taskType("Open * chests", 15), new taskType("View * ads", 20) },
        new[] { new taskType("Reach Lv *", 30), new taskType("Open * chests", 30), new taskType("View * ads", 40) },
    };

    /// <summary>The counter of task <paramref name="task"/> (0, 1, 2) on day <paramref name="day"/>.</summary>
    public static string CounterKey(int task, int day) => "CashOut_TaskType" + (task + 1) + day;

    /// <summary>The flag of a completed day.</summary>
    public static string DayFinishKey(int day) => FinishKey + day;

    /// <summary>The mission is over for good (its window passed or its prize claimed).</summary>
    public static bool IsOver => Prefs.GetInt(FinishKey, 0) == 1;

    /// <summary>All three days are complete.</summary>
    public static bool AllDaysDone()
    {
        for (var d = 0; d < Days; d++)
            if (Prefs.GetInt(DayFinishKey(d), 0) != 1) return false;
        return true;
    }

    /// <summary>
    /// The mission day of <paramref name="now"/> from the stored stamp: whole days since it,
    /// truncated; a clock set back before the stamp reads as day 0. Null when no readable stamp is stored.
    /// </summary>
    public static int? DayOf(DateTime now)
    {
        if (!Prefs.HasKey(DayKey)) return null;
        if (!CashOutDays.TryRead(Prefs.GetString(DayKey, ""), out var start)) return null;
        var days = (now - start).TotalDays;
        // the markers and targets exist for days 0 to 2 only
        return days < 0 ? 0 : (int)Math.Min(days, int.MaxValue);
    }
}
