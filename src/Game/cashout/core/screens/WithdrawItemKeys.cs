using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>The stored keys of a withdrawal item (currency C, index i) that the item lists read and write.</summary>
public static class WithdrawItemKeys
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    public static readonly TimeSpan RetireAfter = TimeSpan.FromDays(30);

    static string I(int index) => index.ToString(CultureInfo.InvariantCulture);

    public static string StageKey(string currency, int index) => "CurrencyCountDownTimeleft" + currency + I(index);
    public static string SubmitKey(string currency, int index) => "CashOut" + currency + I(index);
    public static string FinishKey(string currency, int index) => "SendReviewByItemTime" + currency + I(index);

    /// <summary>The stage value, null when none is stored.</summary>
    public static string? Stage(string currency, int index)
    {
        var key = StageKey(currency, index);
        return Prefs.HasKey(key) ? Prefs.GetString(key) : null;
    }

    /// <summary>
    /// A finished item ("1") whose finish time lies more than 30 days back becomes retired ("2"; true).
    /// A finish time that cannot be read is stamped now, so the item retires 30 days from here
    /// rather than never or at once.
    /// </summary>
    public static bool Retire(string currency, int index, DateTime now)
    {
        if (Stage(currency, index) != "1") return false;
        var key = FinishKey(currency, index);
        if (!DateTime.TryParseExact(Prefs.GetString(key), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var finished))
        {
            LogUtility.instance.Log("<Quorvin> finish time of " + currency + I(index) + " unreadable; stamped now");
            Prefs.SetString(key, now.ToString(TimeFormat, CultureInfo.InvariantCulture));
            return false;
        }
        if (now <= finished + RetireAfter) return false;
        Prefs.SetString(StageKey(currency, index), "2");
        Prefs.Save();
        return true;
    }

    /// <summary>The finish stamp of a finished item.</summary>
    public static void StampFinished(string currency, int index, DateTime now)
    {
        if (Stage(currency, index) == "1") Prefs.SetString(FinishKey(currency, index), now.ToString(TimeFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>The first-window test of every item of the currency with a window start; a run-out window leaves the item fresh.</summary>
    public static void ExpireWindows(string currency, int count, CurrencyCountDown countDown)
    {
        for (var i = 0; i < count; i++)
        {
            var stage = Stage(currency, i);
            if (stage == null || stage.Length < 4) continue;
            if (!countDown.SetTime(currency + I(i))) continue;
            Prefs.DeleteKey(SubmitKey(currency, i));
            Prefs.DeleteKey(StageKey(currency, i));
            Prefs.Save();
        }
    }
}
