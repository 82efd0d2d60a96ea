using System.Globalization;
using Engine;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The redeem orders. K = "Game" + game + tier ("G0"/"G1") holds the start of the current stage,
/// K + "_ad" the videos counted since, K + "Finish" the stage (absent first, 1 second, 2
/// processing). Every paid video counts for every stored order; windows are checked only when the
/// chosen game's tier areas are built or refreshed, so other games' orders wait for their choice.
/// </summary>
public partial class PacketView
{
    public const int FirstWindowDays = 1;
    public const int SecondWindowDays = 3;
    public const int HideAfterDays = 15;

    public const string DeliveryTimeKey = "Order Delivery Time:";
    public const string FirstStageKey = "Activating the order need to watch ads for * times.";
    public const string DailyLimitKey = "The daily limit is 30 orders. All orders have been sent out today and will be reset in *.";
    public const string SecondStageKey = "Watch * videos to apply directly without waiting";

    public static string OrderKey(int g, string tier) => prefix + g.ToString(CultureInfo.InvariantCulture) + tier;

    /// <summary>The item index of the chosen game's tier G0.</summary>
    public static int GetGameIndex() => 2 * CurrChoseGame;

    public static int GetTimerID(int g, string tier) => tier == "G0" ? 2 * g : tier == "G1" ? 2 * g + 1 : 0;

    static bool IsTier(string tier) => tier is "G0" or "G1";

    /// <summary>Starts the order of a tier: its first stage begins now with no video counted.</summary>
    public void ClaimStartTask(int g, string tier)
    {
        var k = OrderKey(g, tier);
        var now = CashOutDays.Write(Now);
        Prefs.SetString(k, now);
        Prefs.SetInt(k + "_ad", 0);
        Prefs.Save();
        TaskTimeDic[k] = now;
        TaskAdDic[k + "_ad"] = 0;
        updateCountDownArea(g, tier, FirstWindowDays);
    }

    /// <summary>One paid video: every stored order counts it, then the stages are checked.</summary>
    public void AddAdTimes()
    {
        for (var g = 0; g < GameCount; g++)
            foreach (var tier in new[] { "G0", "G1" })
            {
                var ad = OrderKey(g, tier) + "_ad";
                if (!Prefs.HasKey(ad)) continue;
                var n = Prefs.GetInt(ad, 0) + 1;
                Prefs.SetInt(ad, n);
                TaskAdDic[ad] = n;
            }
        Prefs.Save();
        checkTaskFinish();
    }

    /// <summary>Moves on the orders whose count reached their stage's target; windows play no part here.</summary>
    public void checkTaskFinish()
    {
        for (var i = 0; i < 2 * GameCount; i++)
        {
            var k = OrderKey(i / 2, i % 2 == 0 ? "G0" : "G1");
            if (!TaskAdDic.TryGetValue(k + "_ad", out var n) || n <= 0) continue;
            if (!Prefs.HasKey(k + "Finish"))
            {
                // a tier the rules give no target is never advanced
                if (DSDKManager.TargetOf(i) is { } target && n >= target)
                {
                    Prefs.SetInt(k + "Finish", 1);
                    ResetPlayerPref(k);
                }
            }
            else if (Prefs.GetInt(k + "Finish", 0) == 1 && n >= secondTaskAdCount)
            {
                Prefs.SetInt(k + "Finish", 2);
                ResetPlayerPref(k);
            }
        }
    }

    /// <summary>A new stage of order <paramref name="k"/> begins now.</summary>
    public void ResetPlayerPref(string k)
    {
        var now = CashOutDays.Write(Now);
        Prefs.SetInt(k + "_ad", 0);
        Prefs.SetString(k, now);
        Prefs.Save();
        TaskTimeDic[k] = now;
        TaskAdDic[k + "_ad"] = 0;
    }

    (GameObject? field, GameObject? button, GameObject? area, GameObject? finish) TierParts(string tier) => tier == "G0"
        ? (_contentInfo.InputFieldG0, _contentInfo.RedeemBtnG0, _contentInfo.CountDownAreaG0, _contentInfo.FinishG0)
        : (_contentInfo.InputFieldG1, _contentInfo.RedeemBtnG1, _contentInfo.CountDownAreaG1, _contentInfo.FinishG1);

    static void Show(GameObject? go, bool shown)
    {
        if (go != null) go.SetActive(shown);
    }

    static GameObject? TierOf(GameObject? finish) => finish != null ? finish.transform.parent?.gameObject : null;

    /// <summary>Builds the area of a tier of the chosen game: its field and button, its order's countdown, or its processing mark.</summary>
    public void updateCountDownArea(int g, string tier, float WaitDays)
    {
        if (g != CurrChoseGame || !IsTier(tier)) return;
        checkTaskFinish();
        var k = OrderKey(g, tier);
        if (Prefs.HasKey(k + "Finish"))
        {
            if (CheckCountDownFinish(k, tier, g)) return;
            WaitDays = SecondWindowDays;
        }
        var (field, button, area, finish) = TierParts(tier);
        var tierObject = TierOf(finish);
        if (!TaskTimeDic.ContainsKey(k))
        {
            if (!Prefs.HasKey(k))
            {
                Show(field, true);
                Show(button, true);
                Show(area, false);
                Show(finish, false);
                Show(tierObject, true);
                return;
            }
            Cache(k);
        }
        Show(tierObject, true);
        Show(field, false);
        Show(button, false);
        Show(area, true);
        var colour = GConfig.Get(CurrChoseGame)?.CountDownTextColor;
        if (area != null && colour != null)
            foreach (var name in new[] { "Time", "Text" })
                if (area.transform.Find(name)?.GetComponent<Label>() is { } label) label.color = colour.Value;

        var second = WaitDays >= SecondWindowDays;
        var target = second ? secondTaskAdCount : DSDKManager.TargetOf(GetTimerID(g, tier));
        var id = GetTimerID(g, tier);
        MyTimer.instance.RemoveTimerTask(id);
        if (target == null)
        {
            // the rules give this tier no target: its order cannot move on, so the tier is not offered
            Show(tierObject, false);
            return;
        }
        WriteArea(area, k, WaitDays, target.Value, second, true);
        if (Expired(k, WaitDays))
        {
            DropOrder(k);
            updateCountDownArea(g, tier, FirstWindowDays);
            return;
        }
        var days = WaitDays;
        MyTimer.instance.AddTimerTask(1f, () => TaskCountDown(g, tier, id, days), true, -1, id);
    }

    /// <summary>The one-second refresh of a tier's countdown; the instruction line stays as the last build wrote it.</summary>
    public void TaskCountDown(int g, string tier, int id, float WaitDays)
    {
        if (g != CurrChoseGame) return;
        var k = OrderKey(g, tier);
        if (Prefs.HasKey(k + "Finish"))
        {
            if (CheckCountDownFinish(k, tier, g)) return;
            WaitDays = SecondWindowDays;
        }
        if (!TaskTimeDic.ContainsKey(k))
        {
            if (!Prefs.HasKey(k)) return;
            Cache(k);
        }
        var second = WaitDays >= SecondWindowDays;
        var target = second ? secondTaskAdCount : DSDKManager.TargetOf(GetTimerID(g, tier));
        if (target != null) WriteArea(TierParts(tier).area, k, WaitDays, target.Value, second, false);
        if (Expired(k, WaitDays))
        {
            MyTimer.instance.RemoveTimerTask(id);
            DropOrder(k);
            updateCountDownArea(g, tier, FirstWindowDays);
        }
    }

    /// <summary>A processing order shows only its mark, and after 15 days not even its tier.</summary>
    public bool CheckCountDownFinish(string k, string tier, int g)
    {
        if (Prefs.GetInt(k + "Finish", 0) != 2) return false;
        var (field, button, area, finish) = TierParts(tier);
        Show(field, false);
        Show(button, false);
        Show(area, false);
        Show(finish, true);
        if (checkAfter15Days(Prefs.GetString(k, "")) && g == CurrChoseGame)
        {
            MyTimer.instance.RemoveTimerTask(GetTimerID(g, tier));
            Show(TierOf(finish), false);
        }
        return true;
    }

    /// <summary>Start + 15 days is not later than now; an unreadable start never is.</summary>
    public static bool checkAfter15Days(string start) =>
        CashOutDays.TryRead(start, out var then) && then.AddDays(HideAfterDays) <= Now;

    void Cache(string k)
    {
        TaskTimeDic[k] = Prefs.GetString(k, "");
        TaskAdDic[k + "_ad"] = Prefs.GetInt(k + "_ad", 0);
    }

    /// <summary>The stage's window has passed; a start that cannot be read counts as passed.</summary>
    bool Expired(string k, float waitDays)
    {
        if (!CashOutDays.TryRead(TaskTimeDic.GetValueOrDefault(k), out var start))
        {
            Engine.Log.Warn("PacketView: unreadable start of order " + k + "; its window counts as passed");
            return true;
        }
        return start.AddDays(waitDays) < Now;
    }

    void DropOrder(string k)
    {
        Prefs.DeleteKey(k);
        Prefs.DeleteKey(k + "_ad");
        Prefs.DeleteKey(k + "Finish");
        Prefs.Save();
        TaskTimeDic.Remove(k);
        TaskAdDic.Remove(k + "_ad");
    }

    /// <summary>The time left until start + window, as "26h:5m:9s".</summary>
    public static string TimeLeft(DateTime start, float waitDays, DateTime now) =>
        CountdownText.Hms(start.AddDays(waitDays) - now, "h:", "m:", "s");

    /// <summary>The bar's fill: full at a target of 0 or less.</summary>
    public static float Fill(int n, int target) => target <= 0 ? 1f : Math.Clamp(n / (float)target, 0f, 1f);

    public static string Colour(string text, string hex) => "<color=#" + hex + ">" + text + "</color>";

    void WriteArea(GameObject? area, string k, float waitDays, int target, bool second, bool withText)
    {
        if (area == null) return;
        var lang = LanguageMgr.Instance;
        var left = CashOutDays.TryRead(TaskTimeDic.GetValueOrDefault(k), out var start) ? TimeLeft(start, waitDays, Now) : "0h:0m:0s";
        var time = Colour(left, "B2842F");
        var targetText = Colour(target.ToString(CultureInfo.InvariantCulture), "FF7B00");
        if (area.transform.Find("Time")?.GetComponent<Label>() is { } timeLabel)
            timeLabel.text = second ? lang.GetValueToKey(DailyLimitKey, time) : lang.GetValueToKey(DeliveryTimeKey) + time;
        if (withText && area.transform.Find("Text")?.GetComponent<Label>() is { } textLabel)
            textLabel.text = lang.GetValueToKey(second ? SecondStageKey : FirstStageKey, targetText);
        var n = TaskAdDic.GetValueOrDefault(k + "_ad");
        if (area.transform.Find("AD")?.GetComponent<Label>() is { } ad)
            ad.text = n.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        if (area.transform.Find("BarBg/Bar")?.GetComponent<Image>() is { } bar) bar.fillAmount = Fill(n, target);
    }
}
