using Engine;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut;

/// <summary>An ad object whose rewarded videos the test ends by hand.</summary>
internal sealed class HandAd : CAdZulen
{
    public Reward_Succe_Call? Paid;
    public Reward_Skip_Call? Skipped;
    public Reward_NoAd_Call? Missing;
    public int Videos;
    public readonly List<string> Interstitials = new();

    public override void ShowRewardAd(string scenes, string position, Reward_Succe_Call? success, Reward_Skip_Call? fail, Reward_NoAd_Call? noAd)
    {
        Videos++;
        (Paid, Skipped, Missing) = (success, fail, noAd);
    }

    public override void ShowInterstitialAd(string scenes, string position, In_Close_Call? close) => Interstitials.Add(scenes + " " + position);

    /// <summary>Ends the pending video one way; the callbacks are one-shot, as in the ad layer.</summary>
    public void End(string how)
    {
        var (p, s, m) = (Paid, Skipped, Missing);
        (Paid, Skipped, Missing) = (null, null, null);
        if (how == "paid") p?.Invoke();
        else if (how == "skipped") s?.Invoke();
        else m?.Invoke();
    }
}

/// <summary>A headless run with the whole cash-out root as the game builds it, over an open reward SDK.</summary>
internal sealed class RootRun : IDisposable
{
    const string CashRule = "\"cash_rule\":{\"name\":\"rand_cost_total\",\"params\":[{\"param\":\"0,0.1,0.2\"}]}";

    static string Rule(string eventName, string pick, string coin, int rate = 100) =>
        "{\"name\":\"event_with_rate\",\"pick_condition\":\"" + pick + "\",\"param\":\"" + rate + "\",\"event\":\"" + eventName +
        "\",\"coin_rule_name\":\"fixed_coin\",\"coin_num\":\"" + coin + "\"}";

    static string Currency(string name, string coin, string bonusPick, string bonusCoin = "0.25") =>
        "{\"currency\":\"" + name + "\",\"is_float\":\"1\",\"item_configs\":[{\"item_name\":\"" + name + " 5\",\"value\":\"5\",\"item_conditions\":[]}]," +
        "\"pop_rules\":[" + string.Join(",", Rule("Direct", "direct", coin), Rule("Video", "ad", coin), Rule("Double", "double", coin),
            Rule("NoPop", "nopop", coin), Rule("Never", "direct", coin, 0), Rule("DoubleAM", bonusPick, bonusCoin)) + "]," + CashRule + "}";

    /// <summary>Every currency offers fixed amounts: "Direct", "Video", "Double", "NoPop" and the refused "Never";
    /// a doubled offer is half the coin before doubling; the bonus "DoubleAM" is 0.25 direct in PayPal and 0.3 doubled in Amazon.</summary>
    public static readonly string Rules = RulesDocs.Admit(Currency("PayPal", "0.5", "direct"), Currency("Amazon", "0.5", "double", "0.3"),
        Currency("BTC", "0.0001", "direct"), Currency("Diamond", "5", "direct"));

    public ServicesFixture Fx { get; }
    public HeadlessHost Host => Fx.Host;
    public HandAd Ad { get; }
    public GameObject Root { get; }
    public CashOutManager Hub => Root.GetComponent<CashOutManager>()!;
    public CashOutView Panel => Root.transform.Find("CashOut")!.GetComponent<CashOutView>()!;
    public ReceiveView PopUp => Root.transform.Find("RecvieView")!.GetComponent<ReceiveView>()!;
    public readonly List<string> Sent = new();
    readonly BusListeners _listeners = new();

    public RootRun(KvoStatus status = KvoStatus.KVO_OPEN, string? rules = null, params string[] record)
        : this(null, status, rules, record)
    {
    }

    /// <summary>With <paramref name="server"/> the reward SDK's requests go to that server.</summary>
    public RootRun(FakeRewardServer? server, KvoStatus status, string? rules, params string[] record)
    {
        Fx = new ServicesFixture(server, kvoLog: false);
        Game.Art.FoundationContent.Register();
        var sdk = Fx.CreateSdk();
        sdk.kvoConfig = KvoConfig.Parse(rules ?? Rules)!;
        sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
        KvoSdk.kvoStatus = status;
        Ad = new HandAd();
        CAd.instance.ad = Ad;
        foreach (var name in record.Append(CashOutInfo.RecvieViewFinish).Distinct())
        {
            DelMessageDelivery h = m => Sent.Add(name + (m?.Value is { } v ? " [" + string.Join(", ", v) + "]" : ""));
            _listeners.Add(name, h);
        }
        Root = CashOutRoot.Ensure();
        // the first evaluation shows the panel; its own set-up runs in the next frame
        Host.Frames(2);
    }

    public double Cash(string currency) => KvoApi.GetCash(currency);

    public List<string> Finishes => Sent.Where(s => s.StartsWith(CashOutInfo.RecvieViewFinish, StringComparison.Ordinal)).ToList();

    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.gameObject.activeInHierarchy, button.name + " is not shown");
        Host.Tap(button.gameObject);
    }

    public void Dispose()
    {
        _listeners.RemoveAll();
        CAd.instance.ad = null;
        Fx.Dispose();
    }
}
