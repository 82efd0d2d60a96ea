using System.Globalization;
using Engine;

namespace KvoNS;

/// <summary>
/// Balances per currency (and the part of each earned through random rewards), the paid-video
/// count, the active-day count, the review ids and the start count; all of it lives in the store.
/// </summary>
public class KvoAchievementManager
{
    public static readonly string ACTIVE_DAY = "active_day";
    public static readonly string LAST_DATE = "last_date";
    public static readonly string CASH_AMOUNT = "cash_amount";
    public static readonly string RAND_CASH_AMOUNT = "rand_cash_amount";
    public static readonly string SHOW_AD_NUMBER = "show_ad_number";
    public static readonly string REVIEW_ID = "review_ids";
    public static readonly string CP_LEVEL = "cp_level";
    public static readonly string CP_TOLLGATE = "cp_tollgate";
    public static readonly string OPEN_TIMES = "open_times";

    const string NoDate = "0000-00-00";

    /// <summary>Counts the start and asks the server for its time, with the host running the request.</summary>
    public KvoAchievementManager(Behaviour host)
    {
        IncOpenTimes();
        KvoApi.GetTimestampFromNetwork(host, GetTimeSuccess, GetTimeFail);
    }

    public static string GetCurrencyKey(string currency) => CASH_AMOUNT + "_" + currency;

    public static string GetRandCurrencyKey(string currency) => RAND_CASH_AMOUNT + "_" + currency;

    /// <summary>The balance not yet withdrawn: the stored balance less every withdrawal request still out.</summary>
    public double GetCash(string currency) => GetStoredCash(currency) - KvoReviewJournal.Reserved(currency);

    /// <summary>The stored balance, requests still out included.</summary>
    public double GetStoredCash(string currency) => KvoStore.GetDouble(GetCurrencyKey(currency), 0);

    public double GetRandCash(string currency) => KvoStore.GetDouble(GetRandCurrencyKey(currency), 0);

    /// <summary>Whether both balances can take the grant whole: an offer that could not be credited is never made.</summary>
    public bool CanAddCash(CoinRuleType type, string currency, double value) =>
        KvoBase.IsStorableAmount(value)
        && KvoBase.IsStorableAmount(GetStoredCash(currency) + value)
        // a negative amount (a caller's replaced value) never takes the balance below what is not yet withdrawn
        && (value >= 0 || GetCash(currency) + value >= 0)
        && (type != CoinRuleType.Rand || KvoBase.IsStorableAmount(GetRandCash(currency) + value));

    /// <summary>A grant that would leave a balance that cannot be stored is refused whole: neither balance moves.</summary>
    public KvoAchievementManager AddCashWithType(CoinRuleType type, string currency, double value)
    {
        if (!CanAddCash(type, currency, value))
        {
            global::Engine.Log.Warn("kvo: grant of " + KvoBase.DoubleToStirng(value) + " " + currency + " refused, the balance could not be stored");
            return this;
        }
        KvoStore.AddDouble(GetCurrencyKey(currency), value);
        if (type == CoinRuleType.Rand) KvoStore.AddDouble(GetRandCurrencyKey(currency), value);
        if (MondrelSDKNS.MondrelSDKBase.debug)
            KvoBase.Log("adding cash type:" + type + " total add:" + KvoBase.DoubleToStirng(value)
                        + " now:" + KvoBase.DoubleToStirng(GetCash(currency))
                        + " rand add:" + KvoBase.DoubleToStirng(type == CoinRuleType.Rand ? value : 0)
                        + " now:" + KvoBase.DoubleToStirng(GetRandCash(currency)));
        return this;
    }

    public KvoAchievementManager AddCash(CanShowResult result) =>
        AddCashWithType(result.coinRuleType, result.currency ?? "", result.value);

    /// <summary>
    /// A spend the balance not yet withdrawn does not cover is refused, so the balance is never stored
    /// below 0 nor below what requests still out have reserved; the random-earned part stops at 0.
    /// </summary>
    public KvoAchievementManager SubCash(string currency, double amount)
    {
        if (!KvoBase.IsStorableAmount(amount) || !KvoBase.IsStorableAmount(GetStoredCash(currency) - amount))
        {
            global::Engine.Log.Warn("kvo: spend of " + KvoBase.DoubleToStirng(amount) + " " + currency + " refused, the balance could not be stored");
            return this;
        }
        if (amount > GetCash(currency))
        {
            global::Engine.Log.Warn("kvo: spend of " + KvoBase.DoubleToStirng(amount) + " " + currency + " refused, the balance does not cover it");
            return this;
        }
        KvoStore.AddDouble(GetCurrencyKey(currency), -amount);
        var rand = GetRandCash(currency) - amount;
        if (rand < 0) rand = 0;
        KvoStore.SetDouble(GetRandCurrencyKey(currency), rand);
        if (MondrelSDKNS.MondrelSDKBase.debug)
            KvoBase.Log("subing cash  add:" + KvoBase.DoubleToStirng(amount) + " total  now:"
                        + KvoBase.DoubleToStirng(GetCash(currency)) + " rand now:" + KvoBase.DoubleToStirng(rand));
        return this;
    }

    public void ClearCash(string currency)
    {
        KvoStore.SetDouble(GetCurrencyKey(currency), 0);
        KvoStore.SetDouble(GetRandCurrencyKey(currency), 0);
    }

    public int GetOpenTimes() => KvoStore.GetInt(OPEN_TIMES, 0);

    public void IncOpenTimes() => KvoStore.AddInt(OPEN_TIMES, 1);

    public int GetLevel() => KvoStore.GetInt(CP_LEVEL, 0);

    public void SetLevel(int level) => KvoStore.SetInt(CP_LEVEL, level);

    public int GetTollgate() => KvoStore.GetInt(CP_TOLLGATE, 0);

    public void SetTollgate(int tollgate) => KvoStore.SetInt(CP_TOLLGATE, tollgate);

    public int GetActiveDay() => KvoStore.GetInt(ACTIVE_DAY, 0);

    public void IncShowAdNumber() => KvoStore.AddInt(SHOW_AD_NUMBER, 1);

    public int GetShowAdNumber() => KvoStore.GetInt(SHOW_AD_NUMBER, 0);

    public KvoAchievementManager SaveReviewID(string reviewId)
    {
        KvoStore.SetString(REVIEW_ID, KvoStore.GetString(REVIEW_ID, "") + "," + reviewId);
        return this;
    }

    public Dictionary<string, string> GetAllAchievement() => KvoStore.GetAll();

    public void Save() => KvoStore.Save();

    /// <summary>Server time in seconds: counts the day when its local date is new.</summary>
    public void GetTimeSuccess(int timestamp)
    {
        var date = DateTime.SpecifyKind(KvoBase.FromTimestamp(timestamp), DateTimeKind.Utc).ToLocalTime()
            .ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        KvoBase.Log("call timestamp succes and get " + date);
        ActiveDay(date);
    }

    public void GetTimeFail(long code, string message) =>
        KvoBase.Log("cal timestamp error " + code.ToString(CultureInfo.InvariantCulture) + " " + message);

    public void ActiveDay(string date)
    {
        if (KvoStore.GetInt(ACTIVE_DAY, 0) == 0)
        {
            KvoStore.SetInt(ACTIVE_DAY, 1);
        }
        else
        {
            if (string.Equals(date, KvoStore.GetString(LAST_DATE, NoDate), StringComparison.Ordinal)) return;
            // an earlier date (a clock set back on the server) counts as a new day as well
            KvoBase.Log("date has updated and reset some achieve");
            KvoStore.AddInt(ACTIVE_DAY, 1);
        }
        KvoStore.SetString(LAST_DATE, date);
        Save();
    }
}
