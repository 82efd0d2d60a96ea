using System.Text.Json.Nodes;
using Engine;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Platform.Analytics;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using RewardServer;

namespace Game.Tests.CashOut;

/// <summary>
/// A headless run of the withdrawal screens: the reward server itself in this process (its time
/// answer faulted, so the cash-out clock is the test's clock), the reward SDK opened by the
/// server's rules, a toast view, the three screens and the PayPal wait built as the game builds
/// them, and a recorder of bus messages.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    public const string Email = "payee@example.com";
    public static readonly DateTime StartUtc = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    readonly BusListeners _listeners = new();
    readonly string _serverData = Path.Combine(Path.GetTempPath(), "screen-tests-" + Guid.NewGuid().ToString("N"));

    public ServicesFixture Fx { get; }
    public HeadlessHost Host => Fx.Host;
    public RewardServerInstance Server { get; }
    public GameObject Canvas { get; }
    public WithdrawScreens.Set Screens { get; }
    public List<string> Sent { get; } = new();

    public ScreenRig(WithdrawalPolicy policy = WithdrawalPolicy.Accept, params string[] record)
    {
        Fx = new ServicesFixture(kvoLog: false, startUtc: StartUtc);
        Server = RewardServerHost.StartAsync(new RewardServerOptions
        {
            Url = "http://127.0.0.1:0",
            BodyKey = Settings.Get("reward.server.key"),
            DataFolder = _serverData,
        }).GetAwaiter().GetResult();
        Server.Withdrawal = new WithdrawalSettings { Policy = policy };
        Server.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Timestamp, Mode = FaultMode.Http500 });
        Settings.Set("reward.server.url", Server.BaseAddress.ToString());
        Settings.Set("price.service.url", Server.BaseAddress.ToString());

        FoundationTemplates.BuildTipsView();
        Fx.CreateSdk();
        Host.Frame();
        var o = new KvoRulesDownloadTests.Outcome();
        KvoApi.Init(KvoRulesDownloadTests.Info(), o.Success, o.Fail);
        Fx.Pump(() => o.Calls == 1);
        Assert.Equal(KvoStatus.KVO_OPEN, KvoSdk.kvoStatus);

        foreach (var name in record)
        {
            DelMessageDelivery h = m => Sent.Add(name + (m?.Value is { } v ? " [" + string.Join(", ", v) + "]" : ""));
            _listeners.Add(name, h);
        }
        Canvas = UiKit.Canvas("Canvas");
        Screens = WithdrawScreens.BuildAll(Canvas.transform);
        Host.Frame();
    }

    public static void SetAccount(string currency, string account = Email)
    {
        Prefs.SetString(currency + "CashOutEMail1", account);
        Prefs.SetString(currency + "CashOutEMail2", account);
    }

    public static void Balance(string currency, double amount) =>
        KvoApi.AddCashWithType(CoinRuleType.Fixed, currency, amount - KvoApi.GetCash(currency));

    public static DateTime Now => TimestampNetworkNow();

    static DateTime TimestampNetworkNow() => Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork();

    public static string Stamp(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Moves the clock on to the next whole second, so stored times (whole seconds) meet boundaries exactly.</summary>
    public void WholeSecond()
    {
        var utc = Engine.Clock.UtcNow;
        Host.Clock.SetWallClock(new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond + TimeSpan.TicksPerSecond, DateTimeKind.Utc));
    }

    public void Show(CurrencyView screen)
    {
        screen.gameObject.SetActive(true);
        Host.Frame();
    }

    /// <summary>The item buttons alive under a screen's column, by object name, in order.</summary>
    public static List<CurrencyBtn> Buttons(CurrencyView screen) =>
        screen._currency1!.Content!.Cast<Transform>().Select(t => t.GetComponent<CurrencyBtn>())
            .Where(b => b != null && EngineObject.IsAlive(b)).Select(b => b!).ToList();

    public List<string> Toasts()
    {
        var tips = GameObject.Find("TipsView");
        return tips == null ? new List<string>() : tips.GetComponentsInChildren<Label>().Select(l => l.text).Where(t => t.Length > 0).ToList();
    }

    /// <summary>Analytics events written so far, by name.</summary>
    public static List<string> Events()
    {
        var path = HostedAnalytics.FilePath;
        if (!File.Exists(path)) return new List<string>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => (string)((JsonObject)JsonNode.Parse(l)!)["event"]!).ToList();
    }

    public List<JsonObject> Ledger() =>
        File.Exists(Server.LedgerPath)
            ? File.ReadAllLines(Server.LedgerPath).Where(l => l.Length > 0).Select(l => (JsonObject)JsonNode.Parse(l)!).ToList()
            : new List<JsonObject>();

    public void Dispose()
    {
        _listeners.RemoveAll();
        Settings.Clear("price.service.url");
        Fx.Dispose();
        Server.StopAsync().GetAwaiter().GetResult();
        try { Directory.Delete(_serverData, true); }
        catch (IOException) { }
    }
}
