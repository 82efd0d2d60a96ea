using Engine;
using Game.Tests.CashOut;
using Game.Tests.Services;
using KvoNS;
using Quorvin.Ad;
using Quorvin.CashOutGame;
using KitReceiveView = Quorvin.CashOutGame.ReceiveView;

namespace Game.Tests.Kit;

/// <summary>An ad object whose videos and interstitials the test ends by hand.</summary>
internal sealed class KitAd : CAdZulen
{
    Reward_Succe_Call? _paid;
    Reward_Skip_Call? _skipped;
    Reward_NoAd_Call? _missing;
    In_Close_Call? _closed;
    public readonly List<string> Videos = new();
    public readonly List<string> Interstitials = new();

    public override void ShowRewardAd(string scenes, string position, Reward_Succe_Call? success, Reward_Skip_Call? fail, Reward_NoAd_Call? noAd)
    {
        Videos.Add(scenes + " " + position);
        (_paid, _skipped, _missing) = (success, fail, noAd);
    }

    public override void ShowInterstitialAd(string scenes, string position, In_Close_Call? close)
    {
        Interstitials.Add(scenes + " " + position);
        _closed = close;
    }

    public void EndVideo(string how)
    {
        var (p, s, m) = (_paid, _skipped, _missing);
        (_paid, _skipped, _missing) = (null, null, null);
        if (how == "paid") p?.Invoke();
        else if (how == "skipped") s?.Invoke();
        else m?.Invoke();
    }

    public void EndInterstitial()
    {
        var c = _closed;
        _closed = null;
        c?.Invoke();
    }
}

/// <summary>The cash-out root and the kit started on it, over reward rules that offer each kit road.</summary>
internal sealed class KitRun : IDisposable
{
    static string Fixed(string eventName, string pick, string coin, int rate = 100) =>
        RulesDocs.Rule("event_with_rate", rate.ToString(), eventName, pick, "fixed_coin", coin);

    static readonly string[] Tier = { "0,0.1,0.2" };

    /// <summary>Diamond: "TestDA" 5 direct, "FlyDA" 5 after a video, "FreeDA" 0.5 doubled (half its coin), "RainDA" 5 granted at once,
    /// "OnlineDA" never; PayPal "FlyPP" 0.5 direct and "Video" 0.5 after a video; Amazon "FlyAM" 0.5 direct.</summary>
    public static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("Diamond", true, "rand_cost_total", Tier, Fixed("TestDA", "direct", "5"), Fixed("FlyDA", "ad", "5"),
            Fixed("FreeDA", "double", "1"), Fixed("RainDA", "nopop", "5"), Fixed("OnlineDA", "direct", "5", 0)),
        RulesDocs.Currency("PayPal", true, "rand_cost_total", Tier, Fixed("FlyPP", "direct", "0.5"), Fixed("Video", "ad", "0.5")),
        RulesDocs.Currency("Amazon", true, "rand_cost_total", Tier, Fixed("FlyAM", "direct", "0.5")));

    public RootRun Run { get; }
    public KitAd Ad { get; } = new();
    public HeadlessHost Host => Run.Host;
    public DSDKManager Hub => DSDKManager.instance ?? throw new InvalidOperationException("no kit hub");
    public KitReceiveView? PopUp => DSDKManager.instance?.receiveView;

    public KitRun(KvoStatus status = KvoStatus.KVO_OPEN, bool start = true, string? rules = null, FakeRewardServer? server = null)
    {
        Run = new RootRun(server, status, rules ?? Rules);
        CAd.instance.ad = Ad;
        if (start) Start();
    }

    public void Start()
    {
        InitCashOutGame.Instance.IsCashOutView();
        Host.Frames(2);
    }

    public double Cash(string currency) => KvoApi.GetCash(currency);

    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.gameObject.activeInHierarchy, button.name + " is not shown");
        Host.Tap(button.gameObject);
    }

    /// <summary>Runs frames until the pop-up has finished its offer (hidden, nothing in flight).</summary>
    public void UntilHidden() => Assert.True(Host.RunUntil(() => PopUp == null || !PopUp.gameObject.activeSelf, 10), "the kit pop-up is still up");

    public List<string> LogLines(string text) => Run.Fx.LogLines(text);

    public void Dispose() => Run.Dispose();
}
