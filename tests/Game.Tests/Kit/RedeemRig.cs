using System.Globalization;
using Engine;
using Game.Tests.Services;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Game.Tests.Kit;

/// <summary>
/// The kit with its redeem panel over rules of twelve tier items and sixteen PayPal items, and a
/// reward server whose answer to each submission the test chooses ("accept", "refuse", "lose").
/// </summary>
internal sealed class RedeemRig : IDisposable
{
    /// <summary>Each tier item's price and first-stage target: item 2g + t costs 100 + 100t diamonds;
    /// item 4 (game 2, G0) wants 5 videos, item 0 wants 12, the others 3 + index.</summary>
    public static int Target(int index) => index switch { 4 => 5, 0 => 12, _ => 3 + index };

    public static double Price(int index) => 100 + 100 * (index % 2);

    /// <summary>PayPal item i costs i (so offer o of game g costs 4 + 2g + o − 1); event "ExDia" + n gives 50n diamonds.</summary>
    public static string Rules(int diamondItems = 12, bool conditions = true)
    {
        var tiers = Enumerable.Range(0, diamondItems).Select(i =>
            "{\"item_name\":\"Tier " + i + "\",\"value\":\"" + Price(i).ToString(CultureInfo.InvariantCulture) + "\",\"item_conditions\":[" +
            (conditions ? "{\"name\":\"show_ad_number\",\"param\":\"" + Target(i) + "\",\"op\":\"moreThan\"}" : "") + "]}");
        var offers = Enumerable.Range(0, 16).Select(i =>
            "{\"item_name\":\"PayPal " + i + "\",\"value\":\"" + Math.Max(1, i) + "\",\"item_conditions\":[]}");
        var exchange = Enumerable.Range(1, 12).Select(n => RulesDocs.Rule("event_with_rate", "100", "ExDia" + n, "direct", "fixed_coin", (50 * n).ToString()));
        var diamond = RulesDocs.Currency("Diamond", false, "rand_cost_total", new[] { "0,10,30" }, exchange.ToArray())
            .Replace("\"item_configs\":[]", "\"item_configs\":[" + string.Join(",", tiers) + "]");
        var paypal = RulesDocs.Currency("PayPal", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "FlyPP"))
            .Replace("\"item_configs\":[]", "\"item_configs\":[" + string.Join(",", offers) + "]");
        return RulesDocs.Admit(diamond, paypal);
    }

    /// <summary>What the server does with the next submissions.</summary>
    public string Answer = "accept";
    public int Submissions;

    public FakeRewardServer Server { get; }
    public KitRun Kit { get; }
    public HeadlessHost Host => Kit.Host;
    public DSDKManager Hub => Kit.Hub;
    public PacketView Panel => PacketView.instance ?? throw new InvalidOperationException("no redeem panel");

    public RedeemRig(string? rules = null, KvoStatus status = KvoStatus.KVO_OPEN)
    {
        Server = new FakeRewardServer(r =>
        {
            if (!r.Path.EndsWith("/submitV2_1", StringComparison.Ordinal)) return null;
            Interlocked.Increment(ref Submissions);
            return Answer switch
            {
                "accept" => FakeRewardServer.Sealed("{\"isSuccess\":true,\"data\":{\"reviewId\":\"r" + Submissions + "\",\"timestamp\":1700000000}}"),
                "refuse" => FakeRewardServer.Sealed("{\"isSuccess\":false,\"msg\":\"not now\"}"),
                _ => FakeRewardServer.Plain("down", 500),
            };
        });
        Kit = new KitRun(status, rules: rules ?? Rules(), server: Server);
    }

    public DateTime Now => TimestampNetwork.Instance.getDataTimeNetwork();

    public static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>Moves the network clock on (the device clock, as no server time has come).</summary>
    public void Later(TimeSpan span) => Host.Clock.SetWallClock(Engine.Clock.UtcNow + span);

    public static void Balance(string currency, double amount) =>
        KvoApi.AddCashWithType(CoinRuleType.Fixed, currency, amount - KvoApi.GetCash(currency));

    /// <summary>Opens the panel through the redeem entry and lets its first page slide in.</summary>
    public PacketView Open()
    {
        Kit.Tap(Hub.PacketBtn);
        Host.Advance(0.5);
        return Panel;
    }

    public void Choose(int game)
    {
        Host.Tap(Panel.ChoseGo[game]);
        Host.Advance(0.5);
    }

    public Transform Tier(int game, int tier) => Panel.Content[game].transform.Find("G" + tier)!;

    public InputField Field(int game, int tier) => Tier(game, tier).Find("InputField")!.GetComponent<InputField>()!;

    public Button Redeem(int game, int tier) => Tier(game, tier).Find("RedeemBtn")!.GetComponent<Button>()!;

    public Button GetBtn(int game, int offer) => Panel.Content[game].transform.Find("G2/g" + (offer - 1) + "/GetBtn")!.GetComponent<Button>()!;

    public Transform Area(int game, int tier) => Tier(game, tier).Find("CountDownArea")!;

    public string AreaText(int game, int tier, string child) => Area(game, tier).Find(child)!.GetComponent<Label>()!.text;

    public void Video() => CashOutInstance.Instance.AddAdCount(1);

    public void Videos(int n)
    {
        for (var i = 0; i < n; i++) Video();
    }

    /// <summary>Runs frames until the server's answer has been handled.</summary>
    public void Settle() => Kit.Run.Fx.Pump(() => !DSDKManager.Submitting);

    public List<string> Toasts() => EngineObject.FindObjectsOfType<Label>(false).Where(l => l.transform.parent?.name.StartsWith("TipsUI") == true)
        .Select(l => l.text).ToList();

    public void Dispose()
    {
        Kit.Dispose();
        Server.Dispose();
    }
}
