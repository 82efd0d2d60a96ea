using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>Where a withdrawal item stands, read from its stage value.</summary>
public enum CurrencyStage
{
    /// <summary>Never started, or reset after a missed window or a refused request.</summary>
    Fresh,
    /// <summary>Stage 1: the ad window runs from the stored start time.</summary>
    Window,
    /// <summary>Stage 2: the order request runs ("10").</summary>
    Order,
    /// <summary>Stage 2 met: the order target is counted, finishing at the next re-check ("9").</summary>
    OrderMet,
    /// <summary>Finished ("1").</summary>
    Finished,
    /// <summary>Retired 30 days after the finish ("2").</summary>
    Retired,
    /// <summary>Reviewed: the pending countdown of the finished item ended ("5").</summary>
    Reviewed,
    /// <summary>A short value no rule writes.</summary>
    Unknown,
}

/// <summary>
/// The stored state of every withdrawal item (currency C, index i; 1000 is the whole-balance item),
/// in the local key-value store: the submission int "CashOut"+C+i, the stage value
/// "CurrencyCountDownTimeleft"+C+i, the order request's start and count, the finish time, and the
/// ad tags. The views keep nothing of their own between calls; every rule reads and writes here.
/// Items are addressed by their stamp "C"+"i" as the countdowns join them.
/// </summary>
public static class CurrencyItemStore
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public const string MarkOrder = "10";
    public const string MarkOrderMet = "9";
    public const string MarkFinished = "1";
    public const string MarkRetired = "2";
    public const string MarkReviewed = "5";

    /// <summary>"CashOut"+C+i: 2 submitted, 1 finished.</summary>
    public const int Submitted = 2;
    public const int Done = 1;

    public const string AdTagsKey = CashOutStoreKey.CashShowADKeys;
    public const string TemporaryMoneyKey = "TemporaryCurrencyMoney";
    public const int WholeBalanceIndex = 1000;
    public const int OrderTarget = 80;

    public static readonly TimeSpan WindowLength = TimeSpan.FromHours(12);
    public static readonly TimeSpan OrderLength = TimeSpan.FromDays(3);
    public static readonly TimeSpan RetireAfter = TimeSpan.FromDays(30);

    public static string Stamp(string currency, int index) => currency + index.ToString(CultureInfo.InvariantCulture);

    public static string SubmitKey(string stamp) => "CashOut" + stamp;
    public static string StageKey(string stamp) => CashOutStoreKey.CurrencyCountDownTimeleft + stamp;
    public static string OrderTimeKey(string stamp) => CashOutStoreKey.CurrencyOrderRequestTime + stamp;
    public static string OrderCountKey(string stamp) => CashOutStoreKey.CurrencyOrderRequestAdCount + stamp;
    public static string FinishTimeKey(string stamp) => CashOutStoreKey.SendReviewByItemTime + stamp;
    public static string AdTag(string start) => AdTagsKey + start;

    /// <summary>"now" of the withdrawal windows: the network clock (the device clock until the server's time is known).</summary>
    public static DateTime Now() => TimestampNetwork.Instance.getDataTimeNetwork();

    /// <summary>Now to the whole second, as a stored stamp reads back, so a deadline agrees with its stored start.</summary>
    public static DateTime NowToSecond()
    {
        var now = Now();
        return now.AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));
    }

    public static string FormatTime(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Room kept at both ends of the calendar for the longest span added to or taken from a stored time.</summary>
    static readonly TimeSpan CalendarMargin = TimeSpan.FromDays(366);

    /// <summary>
    /// A stored "yyyy-MM-dd HH:mm:ss"; anything else (edited, cut, absent) is no time, and so is a time
    /// so near either end of the calendar that a window or deadline from it could not be reckoned.
    /// </summary>
    public static bool TryParseTime(string? text, out DateTime time)
    {
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            && time >= DateTime.MinValue + CalendarMargin && time <= DateTime.MaxValue - CalendarMargin)
            return true;
        time = default;
        return false;
    }

    // ---------- reading ----------

    public static int Submission(string stamp) => Prefs.GetInt(SubmitKey(stamp), 0);

    public static bool IsSubmitted(string stamp) => Submission(stamp) == Submitted;

    /// <summary>The stage value, null when none is stored.</summary>
    public static string? StageValue(string stamp)
    {
        var key = StageKey(stamp);
        return Prefs.HasKey(key) ? Prefs.GetString(key) : null;
    }

    public static CurrencyStage Stage(string stamp) => Classify(StageValue(stamp));

    /// <summary>A value longer than three characters is a start time; the shorter ones are stage marks.</summary>
    public static CurrencyStage Classify(string? value) => value switch
    {
        null or "" => CurrencyStage.Fresh,
        { Length: > 3 } => CurrencyStage.Window,
        MarkOrder => CurrencyStage.Order,
        MarkOrderMet => CurrencyStage.OrderMet,
        MarkFinished => CurrencyStage.Finished,
        MarkRetired => CurrencyStage.Retired,
        MarkReviewed => CurrencyStage.Reviewed,
        _ => CurrencyStage.Unknown,
    };

    /// <summary>The start of the item's stage-1 window; false when none is stored or it cannot be read.</summary>
    public static bool TryWindowStart(string stamp, out DateTime start)
    {
        start = default;
        var value = StageValue(stamp);
        return Classify(value) == CurrencyStage.Window && TryParseTime(value, out start);
    }

    /// <summary>Both order keys are stored: the item has (or had) a stage-2 order request.</summary>
    public static bool HasOrder(string stamp) => Prefs.HasKey(OrderTimeKey(stamp)) && Prefs.HasKey(OrderCountKey(stamp));

    public static int OrderCount(string stamp) => Prefs.GetInt(OrderCountKey(stamp), 0);

    /// <summary>The count of paid videos on an ad tag (the reward SDK's counter; 0 when absent).</summary>
    public static int AdCount(string start) => KvoStore.GetInt(AdTag(start), 0);

    // ---------- writing ----------

    public static void SetSubmission(string stamp, int value) => Prefs.SetInt(SubmitKey(stamp), value);

    public static void SetStageValue(string stamp, string value) => Prefs.SetString(StageKey(stamp), value);

    /// <summary>
    /// Back to fresh: submission, stage value and the order request's keys all go, so a later start
    /// begins a new window and a new order request instead of resuming an old one.
    /// </summary>
    public static void MakeFresh(string stamp)
    {
        foreach (var key in FreshKeys(stamp)) Prefs.DeleteKey(key);
        Prefs.Save();
    }

    /// <summary>The keys whose deletion makes the item fresh, the submission first.</summary>
    public static string[] FreshKeys(string stamp) => new[] { SubmitKey(stamp), StageKey(stamp), OrderTimeKey(stamp), OrderCountKey(stamp) };

    /// <summary>Finished: "CashOut" 1 and the stage "1".</summary>
    public static void MarkDone(string stamp)
    {
        SetStageValue(stamp, MarkFinished);
        SetSubmission(stamp, Done);
        Prefs.Save();
    }

    /// <summary>
    /// Registers the ad tag of a window that starts at <paramref name="start"/>: it takes the place of
    /// the tag of <paramref name="previousStage"/> when that one is listed, else it is appended. A tag
    /// already listed (a window of the same second) is not listed twice, so no video counts twice.
    /// </summary>
    public static void RegisterAdTag(string? previousStage, string start)
    {
        var tags = Tool.GetStringArray(AdTagsKey).ToList();
        var tag = AdTag(start);
        var old = tags.IndexOf(AdTag(previousStage ?? ""));
        if (tags.Contains(tag))
        {
            if (old >= 0 && tags[old] != tag) tags.RemoveAt(old);
        }
        else if (old >= 0) tags[old] = tag;
        else tags.Add(tag);
        Tool.SetStringArray(AdTagsKey, tags.ToArray());
    }

    /// <summary>
    /// The 30-day rule of a finished item, for the item lists: a finish time more than 30 days back
    /// retires it ("2", true). An absent or unreadable finish time is stamped now instead, so the
    /// item is retired 30 days from here rather than never or at once.
    /// </summary>
    public static bool RetireIfDue(string stamp, DateTime now)
    {
        if (Stage(stamp) != CurrencyStage.Finished) return false;
        var key = FinishTimeKey(stamp);
        if (!TryParseTime(Prefs.HasKey(key) ? Prefs.GetString(key) : null, out var finished))
        {
            LogUtility.instance.Log("<Quorvin> finish time of " + stamp + " unreadable; stamped now");
            Prefs.SetString(key, FormatTime(now));
            return false;
        }
        if (now - finished <= RetireAfter) return false;
        SetStageValue(stamp, MarkRetired);
        Prefs.Save();
        return true;
    }
}
