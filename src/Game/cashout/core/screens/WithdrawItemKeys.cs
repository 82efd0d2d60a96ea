using Engine;

namespace Quorvin.CashOut;

/// <summary>The item lists' view of the withdrawal item store, by currency and index.</summary>
public static class WithdrawItemKeys
{
    static string Stamp(string currency, int index) => CurrencyItemStore.Stamp(currency, index);

    /// <summary>The stage value, null when none is stored.</summary>
    public static string? Stage(string currency, int index) => CurrencyItemStore.StageValue(Stamp(currency, index));

    public static int Submission(string currency, int index) => CurrencyItemStore.Submission(Stamp(currency, index));

    /// <summary>The 30-day retirement of a finished item; true when it was retired now.</summary>
    public static bool Retire(string currency, int index, DateTime now) => CurrencyItemStore.RetireIfDue(Stamp(currency, index), now);

    /// <summary>The finish stamp of a finished item.</summary>
    public static void StampFinished(string currency, int index, DateTime now)
    {
        var stamp = Stamp(currency, index);
        if (CurrencyItemStore.Stage(stamp) == CurrencyStage.Finished)
            Prefs.SetString(CurrencyItemStore.FinishTimeKey(stamp), CurrencyItemStore.FormatTime(now));
    }

    /// <summary>The first-window test of every item of the currency with a window start; a run-out window leaves the item fresh.</summary>
    public static void ExpireWindows(string currency, int count, CurrencyCountDown countDown)
    {
        for (var i = 0; i < count; i++)
        {
            var stamp = Stamp(currency, i);
            var stage = CurrencyItemStore.StageValue(stamp);
            if (stage == null || stage.Length < 4) continue;
            if (countDown.SetTime(stamp)) CurrencyItemStore.MakeFresh(stamp);
        }
    }
}
