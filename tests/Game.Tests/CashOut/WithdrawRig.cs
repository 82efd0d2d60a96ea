using Engine;
using Game.Scenes;
using Game.Tests.Ads;
using Game.Tests.Services;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using RewardServer;

namespace Game.Tests.CashOut;

/// <summary>
/// A headless run for the withdrawal stages: the ad layer over scripted ads, the reward server itself
/// in this process (its time answer faulted, so every window runs on the test's clock), the reward
/// SDK opened by its rules, a step view on a canvas, and the bus messages of the stages recorded.
/// </summary>
internal sealed class WithdrawRig : IDisposable
{
    public const string Email = "payee@example.com";

    public static readonly DateTime StartUtc = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    static readonly string[] Watched =
    {
        CashOutInfo.SetKvoitemList, CashOutInfo.SendReviewByItem, CashOutInfo.CloseCurrency,
        CashOutInfo.IsCurrencyBtnOnClick, CashOutInfo.OnClickRedeemBtn, CashOutInfo.RefreshCash,
    };

    readonly BusListeners _listeners = new();

    public ScriptedAds Ads { get; } = new();
    public AdRun Run { get; }
    public RealServerTests.LiveServer Server { get; }
    public CurrencyConditionView View { get; }
    public List<string> Messages { get; } = new();
    public HeadlessHost Host => Run.Host;
    public OnlineOften Clock { get; }

    readonly bool _ownServer;

    /// <summary>With <paramref name="server"/> the run talks to a server that outlives it (a restart of the game); the server's policy is left as it is.</summary>
    public WithdrawRig(WithdrawalPolicy policy = WithdrawalPolicy.Accept, IKeyValueStore? store = null, bool open = true,
        RealServerTests.LiveServer? server = null)
    {
        Run = new AdRun(Ads, store: store, startUtc: StartUtc);
        _ownServer = server == null;
        Server = server ?? new RealServerTests.LiveServer();
        if (_ownServer)
        {
            Server.Instance.Withdrawal = new WithdrawalSettings { Policy = policy };
            Server.Instance.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Timestamp, Mode = FaultMode.Http500 });
        }
        else Server.PointSdkHere();
        if (open) Open();
        foreach (var name in Watched)
        {
            DelMessageDelivery handler = _ => Messages.Add(name);
            _listeners.Add(name, handler);
        }
        var canvas = UiKit.Canvas("Canvas");
        View = WithdrawTemplates.ConditionView(canvas.transform);
        // cash-out mode on, and the online clock under the cash-out root as the paid-video fan-out finds it
        CashOutManager.CashOutBool = true;
        Clock = new GameObject("OnlineOften", CashOutInstance.Instance.transform).AddComponent<OnlineOften>();
        Host.Frame(0f);
    }

    public void Open()
    {
        var o = new KvoRulesDownloadTests.Outcome();
        KvoApi.Init(KvoRulesDownloadTests.Info(), o.Success, o.Fail);
        Run.Fx.Pump(() => o.Calls == 1);
        Assert.Equal(KvoStatus.KVO_OPEN, KvoSdk.kvoStatus);
    }

    public static string Stamp(string currency, int index) => CurrencyItemStore.Stamp(currency, index);

    public void SetAccount(string currency)
    {
        Prefs.SetString(currency + "CashOutEMail1", Email);
        Prefs.SetString(currency + "CashOutEMail2", Email);
    }

    public void Balance(string currency, double amount) => KvoApi.AddCashWithType(CoinRuleType.Fixed, currency, amount - KvoApi.GetCash(currency));

    public static string Now => CurrencyItemStore.FormatTime(CurrencyItemStore.Now());

    public static string Ago(TimeSpan span) => CurrencyItemStore.FormatTime(CurrencyItemStore.Now() - span);

    /// <summary>Stores an item in stage 1 whose window started <paramref name="ago"/> and whose tag counts <paramref name="videos"/>.</summary>
    public static string InWindow(string currency, int index, TimeSpan ago, int videos)
    {
        var stamp = Stamp(currency, index);
        var start = Ago(ago);
        Prefs.SetInt(CurrencyItemStore.SubmitKey(stamp), 2);
        Prefs.SetString(CurrencyItemStore.StageKey(stamp), start);
        CurrencyItemStore.RegisterAdTag(null, start);
        KvoStore.SetInt(CurrencyItemStore.AdTag(start), videos);
        return start;
    }

    public static void InOrder(string currency, int index, TimeSpan ago, int videos, string mark = "10")
    {
        var stamp = Stamp(currency, index);
        Prefs.SetInt(CurrencyItemStore.SubmitKey(stamp), 2);
        Prefs.SetString(CurrencyItemStore.StageKey(stamp), mark);
        Prefs.SetString(CurrencyItemStore.OrderTimeKey(stamp), Ago(ago));
        Prefs.SetInt(CurrencyItemStore.OrderCountKey(stamp), videos);
    }

    /// <summary>The tap on an item button: the screen shows the step view and runs the tap step.</summary>
    public bool Tap(string currency, int index)
    {
        View.gameObject.SetActive(true);
        View.InitCurrencyCountDown();
        return View.SetCurrencyMoney(currency, index);
    }

    /// <summary>
    /// What paid videos do to the withdrawal items, without the ad layer: the cash-out fan-out
    /// (every listed ad tag counts them, every pending countdown loses 5 minutes each time), and the
    /// screen of the items on top.
    /// </summary>
    public void Videos(int count, params (string Currency, int Index)[] items)
    {
        CashOutInstance.Instance.AddAdCount(count);
        Screens(count, items);
    }

    /// <summary>
    /// The withdrawal screen's share of a paid video, which the fan-out reaches through the item lists:
    /// every submitted item's order request counts it, then every submitted item is re-checked.
    /// </summary>
    public void Screens(int count, params (string Currency, int Index)[] items)
    {
        foreach (var (c, i) in items)
            if (CurrencyItemStore.IsSubmitted(Stamp(c, i))) View.AddOrderAD(c, i, count);
        foreach (var (c, i) in items)
            if (CurrencyItemStore.IsSubmitted(Stamp(c, i))) View.SetCurrencyMoney2(c, i);
    }

    /// <summary>A rewarded video watched to the end through the ad layer, which runs the cash-out fan-out; then the screens' share.</summary>
    public void PaidVideo(params (string Currency, int Index)[] items)
    {
        Run.Ad.ShowRewardAd("test", "test", () => { }, () => { }, () => { });
        WatchOffered();
        Screens(1, items);
    }

    /// <summary>Plays to the end the video some view asked the ad layer for.</summary>
    public void WatchOffered()
    {
        Ads.Send("onRewardedVideoAdPlayStart");
        Ads.Send("onReward");
        Ads.Send("onRewardedVideoAdPlayClosed");
        Run.Deliver();
    }

    public List<string> Toasts() => Run.Toasts().Where(t => t.Length > 0).ToList();

    /// <summary>Waits in real time for the server's answers, without moving the clock.</summary>
    public void Pump(Func<bool> until) => Run.Fx.Pump(until);

    public void Settle() => Run.Fx.Settle();

    public int Ledger(string outcome) => Server.Ledger().Count(l => (string?)l["outcome"] == outcome);

    public (int Submission, string? Stage) State(string currency, int index)
    {
        var stamp = Stamp(currency, index);
        return (CurrencyItemStore.Submission(stamp), CurrencyItemStore.StageValue(stamp));
    }

    public void Dispose()
    {
        _listeners.RemoveAll();
        if (_ownServer) Server.Dispose();
        Run.Dispose();
    }
}
