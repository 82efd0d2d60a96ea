using Engine;
using Platform.Maker;
using Quorvin.Analytics;
using Quorvin.ToolUtil;
using Quorvin.CashOut;

namespace Quorvin.Ad;

/// <summary>
/// The ad layer's entry: holds the one ad object of the run (<see cref="ad"/>, made by
/// <see cref="Init"/>) and offers the device services of the maker's utility plug-in: store page,
/// review prompt, share, link, vibration, country, and the haptic pulse.
/// </summary>
public class CAd
{
    public const string TAG = "Quorvin CAd";
    const string ReviewCountKey = "QuorvinAskForReviewNowNum";
    const int MostReviewPrompts = 5;

    public static readonly CAd instance = new();

    /// <summary>The ad object; null until <see cref="Init"/>.</summary>
    public CAdZulen? ad;
    public bool isOK;
    /// <summary>A review prompt was attempted in this run.</summary>
    public bool isReview;

    static readonly bool _instanceReset = StaticState.OnReset(() =>
    {
        instance.ad = null;
        instance.isOK = false;
        instance.isReview = false;
    });

    static void Log(string text) => LogUtility.instance.Log(TAG + " " + text);

    public void Init()
    {
        CData.LogEvent(CDataEvenName.C_Init);
        ad = new CAdZulen();
        ad.Init();
        isOK = true;
    }

    public void Start() => CData.LogEvent(CDataEvenName.C_Start);

    /// <summary>The device's country code; always "US" in this system.</summary>
    public string getCountry() => "US";

    public string getISO3Country()
    {
        var country = MakerPlugin.getISO3Country();
        Log("getISO3Country " + country);
        CData.LogEvent("ISO3Country_" + country);
        return country;
    }

    public void openURL(string url) => MakerPlugin.openURL(url);

    /// <summary>At most one prompt per run and five over all runs; the prompt is the game's rating view.</summary>
    public void AskForReviewNow()
    {
        if (!TakeReviewTurn()) return;
        MessageCenter.DispatchMessage(CashOutInfo.OpenEvaluationView);
    }

    /// <summary>The same guard as <see cref="AskForReviewNow"/>, with the store page as the prompt.</summary>
    public void AskForReviewNowDeful()
    {
        if (!TakeReviewTurn()) return;
        MakerPlugin.navigateToMarket();
    }

    bool TakeReviewTurn()
    {
        if (isReview) return false;
        isReview = true;
        var count = Prefs.GetInt(ReviewCountKey, 0);
        if (count >= MostReviewPrompts) return false;
        Prefs.SetInt(ReviewCountKey, count + 1);
        Prefs.Save();
        return true;
    }

    public void RequestReview() => MakerPlugin.navigateToMarket();

    public void navigateToMarket() => MakerPlugin.navigateToMarket();

    public void vibrateLong() => MakerPlugin.vibrateLong();

    public void shareApp() => MakerPlugin.shareApp();

    /// <summary>One short haptic pulse; on the desktop a small shake of the view.</summary>
    public void vibrateShort() => Haptics.Selection();
}
