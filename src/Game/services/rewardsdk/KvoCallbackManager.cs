using System.Globalization;
using Engine;

namespace KvoNS;

/// <summary>Sends withdrawal requests and applies their answers, each with the item and handlers it was sent with.</summary>
public class KvoCallbackManager
{
    public KvoSdk kvoSdk;
    public KvoItem? reviewItem;
    public KvoApi.ReviewSuccessDelegate? reviewSuccess;
    public KvoApi.ReviewFailDelegate? reviewFail;

    /// <summary>Code of an answer that cannot be read; the balance is left as it was.</summary>
    public const long InvalidAnswerCode = -2;
    public const string InvalidAnswerMessage = "invalid answer";

    public KvoCallbackManager(KvoSdk kvoSdk) => this.kvoSdk = kvoSdk;

    public void SendReviewByItem(string email, string account, KvoItem item,
        KvoApi.ReviewSuccessDelegate? success, KvoApi.ReviewFailDelegate? fail)
    {
        reviewItem = item;
        reviewSuccess = success;
        reviewFail = fail;

        var amount = KvoApi.GetCash(item.currency);
        var achievement = kvoSdk.achievementManager?.GetAllAchievement() ?? new Dictionary<string, string>();
        var json = Json.Serialize(Request(kvoSdk.initInfo, amount, account, email, item, achievement, masked: false));
        KvoBase.Log(KvoSdk.CASH_URL + " : " + Json.Serialize(Request(kvoSdk.initInfo, amount, account, email, item, achievement, masked: true)));
        KvoBase.HttpPostJson(kvoSdk, KvoSdk.CASH_URL, json, KvoSdk.AES_SECRET,
            text => OnAnswer(text, item, success, fail),
            (code, message) => fail?.Invoke(code, message));
    }

    static Dictionary<string, object?> Request(InitInfo info, double amount, string account, string email, KvoItem item,
        Dictionary<string, string> achievement, bool masked) => new()
    {
        ["gameId"] = info.gameId,
        ["packageName"] = AppPackageName,
        ["system"] = "android",
        ["deviceId"] = masked ? KvoMask.Id(info.deviceId) : info.deviceId,
        ["idfa"] = masked ? KvoMask.Id(info.idfa) : info.idfa,
        ["cashInfo"] = new Dictionary<string, object?>
        {
            ["amount"] = amount,
            ["paypalAccount"] = masked ? KvoMask.Account(account) : account,
            ["email"] = masked ? KvoMask.Account(email) : email,
            ["itemName"] = item.name,
            ["itemValue"] = item.value,
            ["itemCurrency"] = item.currency,
        },
        ["achievement"] = achievement,
    };

    /// <summary>The app's own identifier as the engine knows it (its data folder name on the desktop).</summary>
    static string AppPackageName => AppPaths.AppFolderName;

    void OnAnswer(string? text, KvoItem item, KvoApi.ReviewSuccessDelegate? success, KvoApi.ReviewFailDelegate? fail)
    {
        global::Engine.Log.Info(text ?? "(answer could not be decrypted)");
        if (Json.Deserialize(text) is not Dictionary<string, object?> answer || answer.GetValueOrDefault("isSuccess") is not bool ok)
        {
            Invalid(fail);
            return;
        }
        if (!ok)
        {
            if (answer.GetValueOrDefault("msg") is not string msg)
            {
                Invalid(fail);
                return;
            }
            KvoBase.Log("review is not pass right now. reason:" + msg);
            fail?.Invoke(-1, "review is not pass right now." + msg);
            return;
        }
        if (answer.GetValueOrDefault("data") is not Dictionary<string, object?> data
            || data.GetValueOrDefault("reviewId") is not string reviewId
            || data.GetValueOrDefault("timestamp") is not long stamp
            || stamp < int.MinValue || stamp > int.MaxValue)
        {
            Invalid(fail);
            return;
        }
        kvoSdk.achievementManager?.SubCash(item.currency, item.value).SaveReviewID(reviewId).Save();
        success?.Invoke(reviewId, (int)stamp);
    }

    static void Invalid(KvoApi.ReviewFailDelegate? fail)
    {
        global::Engine.Log.Warn("kvo: withdrawal answer unreadable; nothing booked");
        fail?.Invoke(InvalidAnswerCode, InvalidAnswerMessage);
    }
}
