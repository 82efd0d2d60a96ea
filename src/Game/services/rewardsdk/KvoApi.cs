using System.Globalization;
using Engine;

namespace KvoNS;

/// <summary>
/// The reward SDK's facade. "Open" means the status is <see cref="KvoStatus.KVO_OPEN"/>. Balances and
/// counters work at any status once the SDK object exists; rules, items and withdrawals need it open.
/// </summary>
public static class KvoApi
{
    public delegate void OpenKvoSuccess(KvoConfig config);
    public delegate void OpenKvoFail(string message);
    public delegate void ReviewSuccessDelegate(string result, int timestamp);
    public delegate void ReviewFailDelegate(long code, string message);
    public delegate void GetTimestampSuccess(int timestamp);
    public delegate void GetTimestampFail(long code, string message);

    /// <summary>The time handlers installed last. Each answer goes to the handlers of its own request.</summary>
    public static GetTimestampSuccess? gts;
    public static GetTimestampFail? gtf;
    static readonly bool _timestampCallsReset = StaticState.OnReset(() => { gts = null; gtf = null; });

    static bool IsOpen => KvoSdk.kvoStatus == KvoStatus.KVO_OPEN;

    static KvoAchievementManager? Achievements => KvoSdk.GetInstance()?.achievementManager;

    public static void Init(InitInfo info, OpenKvoSuccess? success, OpenKvoFail? fail) => KvoSdk.Init(info, success, fail);

    public static KvoStatus GetKvoStatus() => KvoSdk.kvoStatus;

    public static CanShowResult ShowCollectWithEvent(string currency, string eventName)
    {
        if (!IsOpen) return CanShowResult.Fail("kvosdk is not init");
        var pop = KvoSdk.GetInstance()?.kvoPopManager;
        if (pop == null) return CanShowResult.Fail("kvoPopManager is null");
        return pop.CanShow(currency, eventName);
    }

    /// <summary>Credits the result as it is (callers may have changed its value) and commits.</summary>
    public static void CollectCash(CanShowResult result)
    {
        var sdk = KvoSdk.GetInstance();
        if (result == null || sdk?.kvoCallbackManager == null || sdk.achievementManager == null) return;
        sdk.achievementManager.AddCash(result).Save();
    }

    public static void AddCashWithType(CoinRuleType type, string currency, double value)
    {
        var a = Achievements;
        if (a == null) return;
        a.AddCashWithType(type, currency, value).Save();
    }

    public static double GetCash(string currency) => Achievements?.GetCash(currency) ?? 0;

    public static int GetDayActive() => Achievements?.GetActiveDay() ?? 0;

    /// <summary>One more paid video; not committed.</summary>
    public static void IncShowAdNumber() => Achievements?.IncShowAdNumber();

    public static int GetShowAdNumber() => Achievements?.GetShowAdNumber() ?? 0;

    public static void SetLevel(int level) => Achievements?.SetLevel(level);

    public static int GetLevel() => Achievements?.GetLevel() ?? 0;

    public static void SetTollgate(int tollgate) => Achievements?.SetTollgate(tollgate);

    public static int GetTollgate() => Achievements?.GetTollgate() ?? 0;

    public static List<string>? GetAllCurrency()
    {
        var config = KvoSdk.GetInstance()?.kvoConfig;
        return IsOpen && config != null ? config.GetAllCurrency() : null;
    }

    public static List<KvoItem>? GetAllItems(string currency)
    {
        var config = KvoSdk.GetInstance()?.kvoConfig;
        return IsOpen && config != null ? config.GetAllItems(currency) : null;
    }

    public static KvoItem? GetKvoItemByIndex(string currency, int index)
    {
        var items = GetAllItems(currency);
        return items != null && index >= 0 && index < items.Count ? items[index] : null;
    }

    /// <summary>
    /// Submits a withdrawal of the item; while not open nothing is sent and no handler runs. The
    /// owner names what the request belongs to and the undo keys hold its state, deleted if the
    /// server refuses the request, also when that answer comes in a later run.
    /// </summary>
    public static void SendReviewByItem(string email, string account, KvoItem item,
        ReviewSuccessDelegate? success, ReviewFailDelegate? fail, string? owner = null, IReadOnlyList<string>? undoKeys = null)
    {
        var manager = KvoSdk.GetInstance()?.kvoCallbackManager;
        if (!IsOpen || manager == null) return;
        if (item == null)
        {
            global::Engine.Log.Warn("kvo: withdrawal without an item; nothing sent");
            return;
        }
        manager.SendReviewByItem(email, account, item, success, fail, owner, undoKeys);
    }

    /// <summary>Submits a withdrawal of the whole current balance of the currency.</summary>
    public static void SendReviewWithAllAmount(string email, string account, string currency,
        ReviewSuccessDelegate? success, ReviewFailDelegate? fail, string? owner = null, IReadOnlyList<string>? undoKeys = null)
    {
        if (!IsOpen || KvoSdk.GetInstance()?.kvoCallbackManager == null) return;
        var item = new KvoItem { currency = currency, name = "AllAmount", value = GetCash(currency) };
        SendReviewByItem(email, account, item, success, fail, owner, undoKeys);
    }

    /// <summary>
    /// Asks the server's time (milliseconds, handed on as whole seconds) as a routine of the host.
    /// The answer goes to the handlers given here, also when another caller asks meanwhile.
    /// </summary>
    public static void GetTimestampFromNetwork(Behaviour host, GetTimestampSuccess? success, GetTimestampFail? failure)
    {
        gts = success;
        gtf = failure;
        KvoBase.HttpGET(host, KvoSdk.TIME_UTL, text => SuccessCall(text, success), (code, message) => FailCall(code, message, failure));
    }

    static void SuccessCall(string text, GetTimestampSuccess? success)
    {
        if (Json.Deserialize(text) is not Dictionary<string, object?> answer || answer.GetValueOrDefault("timestamp") is not long ms
            || ms / 1000 < int.MinValue || ms / 1000 > int.MaxValue)
        {
            global::Engine.Log.Warn("kvo: time answer unreadable: " + text);
            return;
        }
        success?.Invoke((int)(ms / 1000));
    }

    static void FailCall(long code, string message, GetTimestampFail? failure)
    {
        KvoBase.Log("time request failed " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        failure?.Invoke(code, message);
    }
}
