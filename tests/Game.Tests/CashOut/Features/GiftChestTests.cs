using Engine;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>The gift chest on the entry rail: its timeline, its countdown that waits for forms and ads, and its gift order.</summary>
public class GiftChestTests
{
    internal static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("PayPal", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "GiftPP", "direct", "fixed_coin", "0.5")),
        RulesDocs.Currency("Amazon", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "GiftAM", "direct", "fixed_coin", "0.3")),
        RulesDocs.Currency("BTC", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "GiftBTC", "direct", "fixed_coin", "0.0001")));

    sealed class Rig : IDisposable
    {
        public readonly RootRun Run = new(rules: Rules);
        /// <summary>Game time of the mode's first evaluation, which schedules the first chest.</summary>
        public readonly double ModeOn;

        public Rig()
        {
            // the first PayPal guide, which follows the first PayPal grant, was seen long ago
            Prefs.SetInt(CashOutManager.NewGuideKey, 2);
            // the root's first frame evaluated the mode and set the chest up
            ModeOn = Time.time - 1.0 / 60;
        }

        public CashOutChestBtn Chest => Run.Root.transform.FindDeep(GiftChestUi.Name)!.GetComponent<CashOutChestBtn>()!;
        public bool Shown => Chest.gameObject.activeSelf;
        public string Text => Chest._countDownText!.text;

        /// <summary>Runs to <paramref name="t"/> seconds after the mode opened.</summary>
        public void To(double t) => Run.Host.Advance(ModeOn + t - Time.time, 0.1f);

        public void Take(int direct)
        {
            Run.Host.Frames(2);
            Run.Tap(Run.PopUp._redeemBtn[direct]);
            Run.Host.Advance(5);
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>A pop-up form of the cash-out layer that a test opens and closes.</summary>
    static GameObject Form(Transform root)
    {
        var go = new GameObject("TestForm", root);
        go.SetActive(false);
        go.AddComponent<CashOutFormCount>();
        return go;
    }

    // the form's opening and closing (0: none) and a second mode broadcast (0: none), in seconds after the mode opened;
    // then, at each probe time, the text shown ("" hidden)
    [Theory]
    [InlineData(0, 0, 0, "29.5:,30.5:20s,31.5:20s,32.5:19s,49.5:2s,50.5:,79.5:,80.5:20s")]
    [InlineData(35.5, 45.5, 0, "35.2:16s,40.5:16s,45.2:16s,46.5:15s,59.5:2s,60.5:,89.5:,90.5:20s")]
    [InlineData(0, 0, 40.5, "50.5:,70.2:,70.8:20s,79.8:12s,80.8:20s,81.5:20s,82.5:19s,99.5:2s,100.5:,130.8:20s")]
    public void The_chest_shows_30_s_after_the_mode_counts_down_20_s_and_comes_back_30_s_later_waiting_for_forms_with_one_tick(
        double formOpen, double formClose, double again, string probes)
    {
        using var rig = new Rig();
        var form = Form(rig.Run.Root.transform);
        Assert.False(rig.Shown);
        var events = new List<(double at, Action act)>();
        if (formOpen > 0) events.Add((formOpen, () => form.SetActive(true)));
        if (formClose > 0) events.Add((formClose, () => form.SetActive(false)));
        if (again > 0) events.Add((again, () => MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool)));
        foreach (var probe in probes.Split(','))
        {
            var at = double.Parse(probe[..probe.IndexOf(':')], System.Globalization.CultureInfo.InvariantCulture);
            var text = probe[(probe.IndexOf(':') + 1)..];
            foreach (var e in events.Where(e => e.at <= at).ToList())
            {
                rig.To(e.at);
                e.act();
                events.Remove(e);
            }
            rig.To(at);
            Assert.True(text.Length > 0 == rig.Shown, "at " + probe + " shown " + rig.Shown);
            if (text.Length > 0) Assert.Equal(text, rig.Text);
        }
    }

    [Fact]
    public void The_countdown_stands_still_while_an_ad_is_under_way_and_no_chest_comes_while_the_mode_is_off()
    {
        using var rig = new Rig();
        rig.To(30.5);
        rig.Run.Ad.isAdTime = true;
        rig.To(40.5);
        Assert.Equal("20s", rig.Text);
        rig.Run.Ad.isAdTime = false;
        // the first tick that runs again writes the time it stopped at
        rig.To(41.5);
        Assert.Equal("20s", rig.Text);
        rig.To(42.5);
        Assert.Equal("19s", rig.Text);

        // the mode goes off: the chest on screen stays to its end, and none comes back until the mode is on again
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);
        Assert.True(rig.Shown);
        rig.To(61.5);
        Assert.False(rig.Shown);
        rig.To(100);
        Assert.False(rig.Shown);
        // the hub's next evaluation (every 10 s while the mode is off) opens it and schedules one 30 s later
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        rig.To(129.9);
        Assert.False(rig.Shown);
        Assert.True(rig.Run.Host.RunUntil(() => rig.Shown, 11, 0.1f));
    }

    [Fact]
    public void The_first_chest_is_free_PayPal_and_the_next_ones_after_a_video_give_BTC_Amazon_PayPal_BTC_moving_only_on_a_grant()
    {
        using var rig = new Rig();
        var t = 30.5;
        rig.To(t);
        var form = Form(rig.Run.Root.transform);

        // with a form open the free chest opens nothing and keeps its gift
        form.SetActive(true);
        rig.Run.Tap(rig.Chest.GetComponent<Button>());
        Assert.False(rig.Run.PopUp.gameObject.activeSelf);
        form.SetActive(false);
        Assert.Equal((0, 0), (Prefs.GetInt(CashOutChestBtn.CountKey), rig.Run.Ad.Videos));

        // the free chest: no video; closing the pop-up without taking leaves the chest ticking
        rig.Run.Tap(rig.Chest.GetComponent<Button>());
        Assert.Equal(0, rig.Run.Ad.Videos);
        rig.Run.Host.Advance(3.05);
        rig.Run.Tap(rig.Run.PopUp._colseBtn[0]);
        rig.Run.Host.Advance(1);
        Assert.True(rig.Shown);
        Assert.Equal(0, Prefs.GetInt(CashOutChestBtn.CountKey));
        rig.Run.Tap(rig.Chest.GetComponent<Button>());
        rig.Take(0);
        Assert.Equal((0.5, 1, false), (rig.Run.Cash("PayPal"), Prefs.GetInt(CashOutChestBtn.CountKey), rig.Shown));

        // each later chest asks for a video; a skipped or missing one gives nothing and the chest stays
        var gifts = new[] { ("BTC", 4, 0.0001), ("Amazon", 1, 0.3), ("PayPal", 0, 0.5), ("BTC", 4, 0.0001) };
        var videos = 0;
        foreach (var (currency, direct, amount) in gifts)
        {
            Assert.True(rig.Run.Host.RunUntil(() => rig.Shown, 31, 0.1f));
            var before = rig.Run.Cash(currency);
            var count = Prefs.GetInt(CashOutChestBtn.CountKey);
            foreach (var how in new[] { "skipped", "missing" })
            {
                rig.Run.Tap(rig.Chest.GetComponent<Button>());
                rig.Run.Ad.End(how);
                Assert.Equal(++videos, rig.Run.Ad.Videos);
                Assert.False(rig.Run.PopUp.gameObject.activeSelf);
                Assert.Equal(count, Prefs.GetInt(CashOutChestBtn.CountKey));
            }
            Assert.True(rig.Shown);
            rig.Run.Tap(rig.Chest.GetComponent<Button>());
            Assert.Equal(++videos, rig.Run.Ad.Videos);
            rig.Run.Ad.End("paid");
            rig.Take(direct);
            Assert.Equal(before + amount, rig.Run.Cash(currency), 9);
            Assert.Equal(count % 3 + 1, Prefs.GetInt(CashOutChestBtn.CountKey));
            Assert.False(rig.Shown);
        }
    }

    [Fact]
    public void On_the_real_start_road_the_bill_shows_at_once_and_the_chest_comes_30_s_after_the_mode_opened()
    {
        using var fx = new ServicesFixture(kvoLog: false);
        Game.Art.FoundationContent.Register();
        var sdk = fx.CreateSdk();
        sdk.kvoConfig = KvoConfig.Parse(Rules)!;
        sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        var ad = new HandAd();
        CAd.instance.ad = ad;
        try
        {
            // the reward SDK's success handler builds the root and evaluates the mode in one call,
            // before any entry has started
            ad.OpenKvoSuccess(sdk.kvoConfig);
            var opened = Time.time;
            Assert.True(CashOutManager.CashOutBool);
            var root = EngineObject.FindObjectOfType<CashOutManager>()!.transform;
            var chest = root.FindDeep(GiftChestUi.Name)!.gameObject;
            var bill = root.FindDeep(FlyCashUi.Name)!.gameObject;
            fx.Host.Frames(2);
            Assert.False(chest.activeSelf);
            Assert.True(bill.activeSelf);
            Assert.True(fx.Host.RunUntil(() => chest.activeSelf, 31, 0.1f));
            Assert.InRange(Time.time - opened, 29.9, 30.2);
            Assert.Equal("20s", chest.GetComponent<CashOutChestBtn>()!._countDownText!.text);
        }
        finally
        {
            CAd.instance.ad = null;
        }
    }
}
