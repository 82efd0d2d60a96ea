/*
 * Carries an ad request from the game's call to its outcome. A Show method records the placement
 * names and callbacks; a subclass then reaches its ad backend and calls the step methods as
 * results come in. The steps that end a rewarded video lower isAdTime, empty the static slots and
 * run the callback that fits. Placement names and isAdTime belong to the instance, so the steps
 * must run on the object that took the request, or the analytics name the wrong placement. The
 * last-ad time goes through Prefs and feeds checkAdTimeOut, which a subclass can use as a gate.
 */
using System.Globalization;
using Engine;
using Quorvin.Analytics;
using Quorvin.ToolUtil;

namespace Quorvin.Ad;

/// <summary>
/// The request bookkeeping of the ad layer: the callers' callbacks, the loading overlay, the
/// analytics of every step and the last-ad time. The callback slots are shared by every ad object
/// and hold one pending request of each kind; each slot is emptied when it is used, so one video
/// (or one interstitial) reports to its caller at most once.
/// </summary>
public class CAdBase
{
    public delegate void Reward_Succe_Call();
    public delegate void Reward_Skip_Call();
    public delegate void Reward_NoAd_Call();
    public delegate void In_Close_Call();
    public delegate void OpenUIInterface_SuccessCall();
    public delegate void OpenUIInterface_FailCall();

    /// <summary>
    /// Used both to write the stored stamp and to parse it back exactly, so changing it makes
    /// stamps already saved unreadable. It drops fractions of a second.
    /// </summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public string AD_LAST_TIME_KEY = "QUORVIN_AD_LAST_TIME_KEY";
    public string rewardAdScenes = "";
    public string rewardAdPosition = "";
    public string interstitialAdScenes = "";
    public string interstitialAdPosition = "";
    public string bannerAdScenes = "";
    public string bannerAdPosition = "";
    /// <summary>Interstitial requests of this run (not stored).</summary>
    public int showAdAnywayNum;
    /// <summary>Gate: the request counter must exceed it.</summary>
    public int AD_Level = 2;
    /// <summary>Gate: the least number of seconds since the last ad.</summary>
    public int AD_Between = 10;
    public int AD_Between_Rew = 10;
    /// <summary>Gate: the draw must fall below it.</summary>
    public double AD_Random = 0.9;
    /// <summary>
    /// Holds the construction time at first; getAdLastTime overwrites it before checkAdTimeOut
    /// compares anything.
    /// </summary>
    public string AD_Last_time = Clock.Now.ToString(TimeFormat, CultureInfo.InvariantCulture);
    /// <summary>A rewarded video or an interstitial request is under way.</summary>
    public bool isAdTime;
    public string TAG = "Quorvin CAdBase ";

    public static Reward_Succe_Call? Ad_Succed_Call;
    public static Reward_NoAd_Call? Ad_Noad_Call;
    /// <summary>
    /// Holds the skip callback despite its name; a video that fails to play is reported through
    /// Ad_Noad_Call.
    /// </summary>
    public static Reward_Skip_Call? Ad_Fail_Call;
    public static In_Close_Call? Ad_Close_Call;
    public static OpenUIInterface_SuccessCall? OpenUiInterface_successCall;
    public static OpenUIInterface_FailCall? OpenUiInterface_failCall;

    /// <summary>
    /// The field exists for its initialiser, which registers the handler that empties the slots. A
    /// new static slot must be added to this list too.
    /// </summary>
    static readonly bool _callsReset = StaticState.OnReset(() =>
    {
        Ad_Succed_Call = null;
        Ad_Noad_Call = null;
        Ad_Fail_Call = null;
        Ad_Close_Call = null;
        OpenUiInterface_successCall = null;
        OpenUiInterface_failCall = null;
    });

    /// <summary>
    /// Adds a space when the tag does not end in one, so "Quorvin CAdBase " and "Quorvin CAdZulen"
    /// both come out with a single space before the text.
    /// </summary>
    protected void Log(string text) => LogUtility.instance.Log(TAG.EndsWith(' ') ? TAG + text : TAG + " " + text);

    // ---------- requests ----------

    public virtual void Init() => Log("Init");

    public virtual void SetUIInterfaceListen(OpenUIInterface_SuccessCall? success, OpenUIInterface_FailCall? fail)
    {
        OpenUiInterface_successCall = success;
        OpenUiInterface_failCall = fail;
    }

    /// <summary>
    /// Records the request but shows no video; an override calls this first and then goes to its
    /// backend. A second request made before the first has ended overwrites the slots, and the
    /// earlier callbacks are dropped without being run.
    /// </summary>
    public virtual void ShowRewardAd(string scenes, string position, Reward_Succe_Call? success, Reward_Skip_Call? fail, Reward_NoAd_Call? noAd)
    {
        Log("ShowRewardAd " + scenes + " " + position);
        // The overlay stays up until a rewarded step closes it, so an override has to reach one of
        // those steps on its way to an outcome.
        TipsView.Instance.OpenLoadUI();
        isAdTime = true;
        rewardAdScenes = scenes ?? "";
        rewardAdPosition = position ?? "";
        Ad_Succed_Call = success;
        Ad_Fail_Call = fail;
        Ad_Noad_Call = noAd;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_WillDidShow, rewardAdScenes, rewardAdPosition);
    }

    /// <summary>
    /// Logs the request here and neither stores nor runs the close callback; whether an ad follows
    /// is decided in the overrides.
    /// </summary>
    public virtual void ShowAdAnyway(string scenes, string position, In_Close_Call? close) =>
        CData.LogAdEvent(CDataEvenName.C_Ad_showAdAnyway, scenes ?? "", position ?? "");

    public virtual void ShowInterstitialAd(string scenes, string position, In_Close_Call? close)
    {
        isAdTime = true;
        interstitialAdScenes = scenes ?? "";
        interstitialAdPosition = position ?? "";
        Ad_Close_Call = close;
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_WillDidShow, interstitialAdScenes, interstitialAdPosition);
        // Moves the counter that CAdZulen.ShowAdAnyway compares with AD_Level: at level 2 it must
        // have reached 3 before an ordinary position can pass.
        showAdAnywayNum++;
    }

    /// <summary>
    /// The names are kept because BannerAdShowSucce takes no arguments; a banner that appears
    /// without this call is logged with empty names.
    /// </summary>
    public virtual void ShowBannerAd(string scenes, string position)
    {
        bannerAdScenes = scenes ?? "";
        bannerAdPosition = position ?? "";
        CData.LogAdEvent(CDataEvenName.C_Ad_Banner_Load_Succed, bannerAdScenes, bannerAdPosition);
    }

    /// <summary>
    /// Logs the names passed in, not the stored ones, and leaves the stored ones as they are.
    /// </summary>
    public virtual void HideBannerAd(string scenes, string position) =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Banner_DidHide, scenes ?? "", position ?? "");

    // ---------- rewarded steps ----------

    public virtual void RewardAdShowSucce()
    {
        // Playback has begun but the outcome is open, so isAdTime stays set and the callbacks stay
        // in their slots.
        TipsView.Instance.CloseLoadUI();
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Show_Succed, rewardAdScenes, rewardAdPosition);
    }

    /// <summary>
    /// Gives the caller the same answer as RewardAdNoAd, the no-ad callback and the toast; the
    /// analytics event is what tells the two apart.
    /// </summary>
    public virtual void RewardAdShowError()
    {
        TipsView.Instance.CloseLoadUI();
        isAdTime = false;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Show_Error, rewardAdScenes, rewardAdPosition);
        // Takes all three callbacks though one is run, so a later step cannot report this video
        // again. This must come before Run: the callback may start a new request, whose fresh
        // callbacks would be wiped if the slots were emptied afterwards.
        var (_, _, noAd) = TakeRewardCalls();
        // The lambda adapts the delegate type to Action. Null is passed on as null, because a
        // lambda around a null delegate would get past the check in Run and throw when called.
        Run(noAd == null ? null : () => noAd(), "no-ad");
        Toast("Ad is not ready yet, please try again later.");
    }

    public virtual void RewardAdNoAd()
    {
        TipsView.Instance.CloseLoadUI();
        isAdTime = false;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Show_NoAd, rewardAdScenes, rewardAdPosition);
        var (_, _, noAd) = TakeRewardCalls();
        Run(noAd == null ? null : () => noAd(), "no-ad");
        Toast("Ad is not ready yet, please try again later.");
    }

    public virtual void RewardAdShowClicked() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Clicked, rewardAdScenes, rewardAdPosition);

    public virtual void RewardAdSkip()
    {
        TipsView.Instance.CloseLoadUI();
        // Lowered before the callback runs; if the callback starts another ad, the flag that
        // request raises must survive.
        isAdTime = false;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Skip, rewardAdScenes, rewardAdPosition);
        var (_, skip, _) = TakeRewardCalls();
        Run(skip == null ? null : () => skip(), "skip");
        Toast("Skip ads, lose rewards.");
    }

    public virtual void RewardAdReward()
    {
        TipsView.Instance.CloseLoadUI();
        isAdTime = false;
        CData.LogAdEvent(CDataEvenName.C_Ad_Rewarded_Reward, rewardAdScenes, rewardAdPosition);
        var (success, _, _) = TakeRewardCalls();
        Run(success == null ? null : () => success(), "success");
        // Reached even when the success callback throws, since Run catches the exception. A paid
        // video therefore also restarts the waiting time that checkAdTimeOut measures.
        setAdLastTime();
    }

    // ---------- interstitial steps ----------

    public virtual void InterstitialAdLoadSucce() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Load_Succed, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdShowSucce() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_Succed, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdShowError()
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_Error, interstitialAdScenes, interstitialAdPosition);
        isAdTime = false;
    }

    public virtual void InterstitialAdClicked() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Clicked, interstitialAdScenes, interstitialAdPosition);

    public virtual void InterstitialAdClose()
    {
        // Stamped before the callback, so a caller that asks for another gated ad from inside it
        // is measured against this one and finds about 0 seconds elapsed.
        setAdLastTime();
        isAdTime = false;
        var close = TakeCloseCall();
        Run(close == null ? null : () => close(), "close");
    }

    /// <summary>
    /// Runs the close callback although nothing was shown, so a caller waiting for the close can go
    /// on. The last-ad time is not moved, as no ad was seen.
    /// </summary>
    public virtual void InterstitialAdNoAd()
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_Interstitial_Show_NoAd, interstitialAdScenes, interstitialAdPosition);
        isAdTime = false;
        var close = TakeCloseCall();
        Run(close == null ? null : () => close(), "close");
    }

    // ---------- banner ----------

    public virtual void BannerAdShowSucce() =>
        CData.LogAdEvent(CDataEvenName.C_Ad_Banner_Show_Succed, bannerAdScenes, bannerAdPosition);

    // ---------- last-ad time ----------

    /// <summary>The stored last-ad time, or now when none is stored (kept in <see cref="AD_Last_time"/>).</summary>
    public string getAdLastTime()
    {
        // The fallback to now is not stored. While no stamp exists, each check sees about 0
        // seconds elapsed and fails for a positive AD_Between, until setAdLastTime writes one.
        AD_Last_time = Prefs.HasKey(AD_LAST_TIME_KEY)
            ? Prefs.GetString(AD_LAST_TIME_KEY, "")
            : Clock.Now.ToString(TimeFormat, CultureInfo.InvariantCulture);
        return AD_Last_time;
    }

    /// <summary>Passes when at least <see cref="AD_Between"/> whole seconds lie between the last ad and now, either way.</summary>
    public bool checkAdTimeOut()
    {
        var lastText = getAdLastTime();
        var now = Clock.Now;
        if (!DateTime.TryParseExact(lastText, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            // an unreadable stamp counts as an ad just now
            Log("checkAdTimeOut: stored last-ad time unreadable, taken as now");
            last = now;
        }
        // The cast cuts the fraction: with AD_Between 10, a difference of 9.9 gives 9 and fails,
        // while 10.0 passes. The stamp has lost its own fraction, so an ad at 12:00:00.9 checked
        // at 12:00:10.0 counts as 10 seconds. Taking the absolute value lets a clock set back by
        // an hour pass with about 3600 instead of blocking ads for that hour.
        var seconds = (long)Math.Abs((now - last).TotalSeconds);
        Log("checkAdTimeOut last " + lastText + " now " + now.ToString(TimeFormat, CultureInfo.InvariantCulture)
            + " seconds " + seconds.ToString(CultureInfo.InvariantCulture));
        return seconds >= AD_Between;
    }

    /// <summary>
    /// Updates the field and the stored stamp together, then saves at once so that the waiting time
    /// carries over to the next start.
    /// </summary>
    public void setAdLastTime()
    {
        AD_Last_time = Clock.Now.ToString(TimeFormat, CultureInfo.InvariantCulture);
        Prefs.SetString(AD_LAST_TIME_KEY, AD_Last_time);
        Prefs.Save();
    }

    // ---------- helpers ----------

    static (Reward_Succe_Call?, Reward_Skip_Call?, Reward_NoAd_Call?) TakeRewardCalls()
    {
        // Copied before the slots are cleared. The order is success, skip, no-ad, and the callers
        // unpack by position, so a swap here would need the same swap in each of them.
        var calls = (Ad_Succed_Call, Ad_Fail_Call, Ad_Noad_Call);
        Ad_Succed_Call = null;
        Ad_Fail_Call = null;
        Ad_Noad_Call = null;
        return calls;
    }

    static In_Close_Call? TakeCloseCall()
    {
        var close = Ad_Close_Call;
        Ad_Close_Call = null;
        return close;
    }

    /// <summary>Runs a caller's callback; one that fails is logged and the step goes on.</summary>
    void Run(Action? call, string what)
    {
        if (call == null) return;
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log("the " + what + " callback failed: " + e);
        }
    }

    /// <summary>
    /// The English sentence passed in is itself the lookup key, so rewording it in a step also
    /// changes which language entry is asked for.
    /// </summary>
    static void Toast(string key) => TipsView.Instance.OpenTipsView(LanguageMgr.Instance.GetValueToKey(key));
}
