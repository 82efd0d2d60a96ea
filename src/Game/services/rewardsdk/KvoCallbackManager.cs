using System.Globalization;
using Engine;

namespace KvoNS;

/// <summary>
/// Sends withdrawal requests and applies their answers, each with the item and handlers it was sent
/// with. Every request is journalled before it goes out and its amount stays reserved until the
/// server's answer is applied: accepted, it is booked once; refused (or unreadable to the server), it
/// is dropped and its owner's keys undone. An answer that never came or cannot be read settles
/// nothing: the same request is sent again later and at the next opening, and the server answers a
/// repeat of a request without booking it twice.
/// </summary>
public class KvoCallbackManager
{
    public KvoSdk kvoSdk;
    public KvoItem? reviewItem;
    public KvoApi.ReviewSuccessDelegate? reviewSuccess;
    public KvoApi.ReviewFailDelegate? reviewFail;

    /// <summary>Code of an answer that cannot be read; the balance is left as it was.</summary>
    public const long InvalidAnswerCode = -2;
    public const string InvalidAnswerMessage = "invalid answer";

    /// <summary>Code of a request the balance, net of the requests still out, does not cover; nothing is sent.</summary>
    public const long NotCoveredCode = -3;
    public const string NotCoveredMessage = "the balance does not cover this item";

    /// <summary>Seconds before a request whose answer was lost goes out again.</summary>
    public const float ResendSeconds = 30f;

    const double Tolerance = 1e-9;

    readonly Dictionary<string, (KvoApi.ReviewSuccessDelegate? Success, KvoApi.ReviewFailDelegate? Fail)> _handlers = new(StringComparer.Ordinal);
    readonly HashSet<string> _inFlight = new(StringComparer.Ordinal);

    public KvoCallbackManager(KvoSdk kvoSdk) => this.kvoSdk = kvoSdk;

    public void SendReviewByItem(string email, string account, KvoItem item,
        KvoApi.ReviewSuccessDelegate? success, KvoApi.ReviewFailDelegate? fail,
        string? owner = null, IReadOnlyList<string>? undoKeys = null)
    {
        reviewItem = item;
        reviewSuccess = success;
        reviewFail = fail;

        // the balance a request sees is net of every request still out, so two in flight never overdraw it
        var available = KvoApi.GetCash(item.currency);
        if (!double.IsFinite(item.value) || item.value <= 0 || item.value > available + Tolerance)
        {
            global::Engine.Log.Warn("kvo: withdrawal of " + KvoBase.DoubleToStirng(item.value) + " " + item.currency
                                    + " not sent, the balance not yet withdrawn is " + KvoBase.DoubleToStirng(available));
            fail?.Invoke(NotCoveredCode, NotCoveredMessage);
            return;
        }
        var entry = new KvoReviewEntry
        {
            id = Guid.NewGuid().ToString("N"),
            currency = item.currency ?? "",
            name = item.name ?? "",
            value = item.value,
            amount = available,
            email = email ?? "",
            account = account ?? "",
            owner = owner,
            undoKeys = undoKeys?.ToList() ?? new List<string>(),
        };
        KvoReviewJournal.Add(entry);
        _handlers[entry.id] = (success, fail);
        Send(entry);
    }

    /// <summary>Sends every journalled request that is not under way: those of an earlier run, at the opening.</summary>
    public void ResendPending()
    {
        foreach (var entry in KvoReviewJournal.Entries().ToList())
            if (!entry.booking) Send(entry);
    }

    /// <summary>Finishes bookings a kill cut short; runs when the SDK object is made, before any balance is read.</summary>
    public void FinishBookings()
    {
        foreach (var entry in KvoReviewJournal.Entries().ToList())
            if (entry.booking)
            {
                global::Engine.Log.Info("kvo: finishing the booking of review " + entry.reviewId);
                Apply(entry);
            }
    }

    void Send(KvoReviewEntry entry)
    {
        if (!_inFlight.Add(entry.id)) return;
        // the id goes out in the achievement list, so a repeat of this request is known as one
        KvoStore.SetString(KvoReviewJournal.RequestKey, entry.id);
        var achievement = kvoSdk.achievementManager?.GetAllAchievement() ?? new Dictionary<string, string>();
        var json = Json.Serialize(Request(kvoSdk.initInfo, entry, achievement, masked: false));
        KvoBase.Log(KvoSdk.CASH_URL + " : " + Json.Serialize(Request(kvoSdk.initInfo, entry, achievement, masked: true)));
        var id = entry.id;
        KvoBase.HttpPostJson(kvoSdk, KvoSdk.CASH_URL, json, KvoSdk.AES_SECRET,
            text =>
            {
                _inFlight.Remove(id);
                OnAnswer(text, id);
            },
            (code, message) =>
            {
                _inFlight.Remove(id);
                // a 4xx means the server could not read the request: nothing was booked
                if (code is >= 400 and < 500) Refused(id, code, message);
                else Unanswered(id, code, message);
            });
    }

    static Dictionary<string, object?> Request(InitInfo info, KvoReviewEntry entry, Dictionary<string, string> achievement, bool masked) => new()
    {
        ["gameId"] = info.gameId,
        ["packageName"] = AppPackageName,
        ["system"] = "android",
        ["deviceId"] = masked ? KvoMask.Id(info.deviceId) : info.deviceId,
        ["idfa"] = masked ? KvoMask.Id(info.idfa) : info.idfa,
        ["cashInfo"] = new Dictionary<string, object?>
        {
            ["amount"] = entry.amount,
            ["paypalAccount"] = masked ? KvoMask.Account(entry.account) : entry.account,
            ["email"] = masked ? KvoMask.Account(entry.email) : entry.email,
            ["itemName"] = entry.name,
            ["itemValue"] = entry.value,
            ["itemCurrency"] = entry.currency,
        },
        ["achievement"] = achievement,
    };

    /// <summary>The app's own identifier as the engine knows it (its data folder name on the desktop).</summary>
    static string AppPackageName => AppPaths.AppFolderName;

    void OnAnswer(string? text, string id)
    {
        global::Engine.Log.Info(text ?? "(answer could not be decrypted)");
        if (Json.Deserialize(text) is not Dictionary<string, object?> answer || answer.GetValueOrDefault("isSuccess") is not bool ok)
        {
            Unanswered(id, InvalidAnswerCode, InvalidAnswerMessage);
            return;
        }
        if (!ok)
        {
            if (answer.GetValueOrDefault("msg") is not string msg)
            {
                Unanswered(id, InvalidAnswerCode, InvalidAnswerMessage);
                return;
            }
            KvoBase.Log("review is not pass right now. reason:" + msg);
            Refused(id, -1, "review is not pass right now." + msg);
            return;
        }
        if (answer.GetValueOrDefault("data") is not Dictionary<string, object?> data
            || data.GetValueOrDefault("reviewId") is not string reviewId
            || data.GetValueOrDefault("timestamp") is not long stamp
            || stamp < int.MinValue || stamp > int.MaxValue)
        {
            Unanswered(id, InvalidAnswerCode, InvalidAnswerMessage);
            return;
        }
        Book(id, reviewId, stamp);
    }

    /// <summary>Accepted: the values to book are journalled first, then set; the request leaves the journal last.</summary>
    void Book(string id, string reviewId, long stamp)
    {
        var entry = KvoReviewJournal.Find(id);
        if (entry == null) return;
        if (!entry.booking && kvoSdk.achievementManager is { } a)
        {
            entry.booking = true;
            entry.reviewId = reviewId;
            entry.stamp = stamp;
            entry.balanceAfter = Math.Max(0, a.GetStoredCash(entry.currency) - entry.value);
            entry.randAfter = Math.Max(0, a.GetRandCash(entry.currency) - entry.value);
            entry.reviewIdsAfter = KvoStore.GetString(KvoAchievementManager.REVIEW_ID, "") + "," + reviewId;
            KvoReviewJournal.Replace(entry);
        }
        Apply(entry);
        var (success, _) = TakeHandlers(id);
        success?.Invoke(reviewId, (int)stamp);
    }

    /// <summary>Sets what a booking writes; setting it twice gives the same store.</summary>
    static void Apply(KvoReviewEntry entry)
    {
        KvoStore.SetDouble(KvoAchievementManager.GetRandCurrencyKey(entry.currency), entry.randAfter);
        KvoStore.SetDouble(KvoAchievementManager.GetCurrencyKey(entry.currency), entry.balanceAfter);
        KvoStore.SetString(KvoAchievementManager.REVIEW_ID, entry.reviewIdsAfter);
        KvoStore.Save();
        KvoReviewJournal.Remove(entry.id);
    }

    /// <summary>Refused: the owner's state is undone (unless a newer request of the same owner is out), then the amount is free again.</summary>
    void Refused(string id, long code, string message)
    {
        var entry = KvoReviewJournal.Find(id);
        if (entry == null || entry.booking) return;
        var newer = entry.owner != null && KvoReviewJournal.Entries().Any(e => e.id != id && e.owner == entry.owner);
        if (!newer && entry.undoKeys.Count > 0)
        {
            foreach (var key in entry.undoKeys) Prefs.DeleteKey(key);
            Prefs.Save();
        }
        KvoReviewJournal.Remove(id);
        var (_, fail) = TakeHandlers(id);
        fail?.Invoke(code, message);
    }

    /// <summary>No answer, or one that cannot be read: the request stays reserved and goes out again later.</summary>
    void Unanswered(string id, long code, string message)
    {
        global::Engine.Log.Warn("kvo: withdrawal answer lost (" + code.ToString(CultureInfo.InvariantCulture) + " " + message
                                + "); nothing booked, the request goes out again");
        if (!EngineObject.IsAlive(kvoSdk) || kvoSdk.StartCoroutine(ResendLater(id)) == null)
            global::Engine.Log.Warn("kvo: no host to send the request again; it goes out at the next opening");
    }

    System.Collections.IEnumerator ResendLater(string id)
    {
        var at = Time.realtimeSinceStartupAsDouble + ResendSeconds;
        // nothing goes out while the SDK is closed; it waits for the next opening of this run
        while (Time.realtimeSinceStartupAsDouble < at || KvoSdk.kvoStatus != KvoStatus.KVO_OPEN)
        {
            if (KvoReviewJournal.Find(id) is not { booking: false }) yield break;
            yield return null;
        }
        if (KvoReviewJournal.Find(id) is { booking: false } entry) Send(entry);
    }

    (KvoApi.ReviewSuccessDelegate? Success, KvoApi.ReviewFailDelegate? Fail) TakeHandlers(string id)
    {
        if (!_handlers.Remove(id, out var h)) return (null, null);
        return h;
    }
}
