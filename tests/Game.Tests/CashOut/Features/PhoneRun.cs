/*
 * Builds a running cash-out root for tests of the "iPhone12" currency. The constructor loads the
 * rules into the SDK and opens the mode before it creates the root, so the views start with prizes
 * and an ad object already in place. Tests then press buttons through Tap, move time through Later
 * and end videos through Ad, while the view properties search the tree on each read. The mode, the
 * ad object and the clock are shared beyond the instance, so a run must be disposed before the
 * next test starts its own.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Kit;
using Game.Tests.Services;
using KvoNS;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>The whole cash-out root over phone-prize rules, with an ad object the test ends by hand; nothing else is loaded (the menu's road).</summary>
internal sealed class PhoneRun : IDisposable
{
    /// <summary>
    /// The rate becomes the parameter of the event_with_rate condition: 100 by default, and 0 for
    /// the event "Never", which must be refused.
    /// </summary>
    static string Fixed(string eventName, string pick, string coin, int rate = 100) =>
        RulesDocs.Rule("event_with_rate", rate.ToString(), eventName, pick, "fixed_coin", coin);

    /// <summary>
    /// A null argument leaves its condition out, so Item("M", 20) gets an empty condition list,
    /// while Item("S", 10, 5, 2) gets active_day 2 and then show_ad_number 5. The name goes into
    /// the JSON unescaped and must hold no quote or backslash.
    /// </summary>
    public static string Item(string name, int value, int? ads = null, int? days = null)
    {
        var conditions = new List<string>();
        if (days is { } d) conditions.Add("{\"name\":\"active_day\",\"param\":\"" + d + "\",\"op\":\"moreThan\"}");
        if (ads is { } a) conditions.Add("{\"name\":\"show_ad_number\",\"param\":\"" + a + "\",\"op\":\"moreThan\"}");
        return "{\"item_name\":\"" + name + "\",\"value\":\"" + value + "\",\"item_conditions\":[" + string.Join(",", conditions) + "]}";
    }

    /// <summary>Three prizes: 10 pieces with 5 videos in 2 days, 20 pieces without conditions, and one of 0 pieces.</summary>
    public static readonly string[] ThreePrizes = { Item("S", 10, 5, 2), Item("M", 20), Item("Z", 0) };

    /// <summary>Pieces: "Direct" 1.5, "Video" 1 after a video, "Double" 0.5 doubled by a video, "NoPop" 1 granted at once, "Never" refused.</summary>
    public static string Rules(params string[] items) => RulesDocs.Admit(
        "{\"currency\":\"iPhone12\",\"is_float\":\"1\",\"item_configs\":[" + string.Join(",", items) + "],\"pop_rules\":[" +
        string.Join(",", Fixed("Direct", "direct", "1.5"), Fixed("Video", "ad", "1"), Fixed("Double", "double", "1"), Fixed("NoPop", "nopop", "1"),
            Fixed("Never", "direct", "1", 0), Fixed("iP2", "direct", "1.5")) +
        "],\"cash_rule\":{\"name\":\"rand_cost_total\",\"params\":[{\"param\":\"0,0.1,0.2\"}]}}");

    public ServicesFixture Fx { get; }
    public HeadlessHost Host => Fx.Host;
    public KitAd Ad { get; } = new();
    public GameObject Root { get; }

    /// <summary>
    /// The pop manager is built from the parsed config, so the config comes first. The before
    /// callback runs with rules and ad in place but no root yet, which lets a test prepare state
    /// that the root meets as it starts.
    /// </summary>
    public PhoneRun(string[]? items = null, Action? before = null)
    {
        Fx = new ServicesFixture(kvoLog: false);
        Game.Art.FoundationContent.Register();
        FoundationTemplates.BuildTipsView();
        var sdk = Fx.CreateSdk();
        sdk.kvoConfig = KvoConfig.Parse(Rules(items ?? ThreePrizes))!;
        sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        CAd.instance.ad = Ad;
        before?.Invoke();
        Root = CashOutRoot.Ensure();
        Host.Frames(2);
    }

    public Iphone12View Entry => Root.transform.Find("Iphone12View")!.GetComponent<Iphone12View>()!;
    public Iphone12Panel Panel => Root.transform.Find("Iphone12View/Iphone12Panel")!.GetComponent<Iphone12Panel>()!;
    public GameObject PopUp => Panel.iphone12AdObj!;
    public Transform Cards => Panel.RedeemContent!;

    /// <summary>
    /// Children without the card component and cards already destroyed are left out.
    /// </summary>
    public List<Iphone13_RedeemPre> CardList =>
        Cards.Cast<Transform>().Select(t => t.GetComponent<Iphone13_RedeemPre>()).Where(c => c != null && EngineObject.IsAlive(c)).Select(c => c!).ToList();

    public static double Pieces => KvoApi.GetCash("iPhone12");

    public static DateTime Now => Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork();

    /// <summary>
    /// Fails the test when the button is missing or hidden, so no test can press what a player
    /// could not see.
    /// </summary>
    public void Tap(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.gameObject.activeInHierarchy, button.name + " is not shown");
        Host.Tap(button.gameObject);
    }

    /// <summary>
    /// Gives an empty list when no TipsView is found, so callers need no null check.
    /// </summary>
    public List<string> Toasts()
    {
        var tips = GameObject.Find("TipsView");
        return tips == null ? new List<string>() : tips.GetComponentsInChildren<Label>().Select(l => l.text).Where(t => t.Length > 0).ToList();
    }

    /// <summary>Moves the wall clock (and so the cash-out clock) on, then runs the second that follows.</summary>
    public void Later(TimeSpan by)
    {
        // The clock jumps first, so that whatever runs in the next 1.1 s already sees the new
        // time.
        Host.Clock.SetWallClock(Engine.Clock.UtcNow + by);
        Host.Advance(1.1);
    }

    public void Dispose()
    {
        CAd.instance.ad = null;
        Fx.Dispose();
    }
}
