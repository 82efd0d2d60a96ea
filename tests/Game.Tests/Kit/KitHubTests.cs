/*
 * Checks when the kit is on and what its hub then allows. Starting the kit turns KvoSdk's status
 * into the flag IsInitCashOutBool, and the hub uses that flag to open or refuse the redeem panel.
 * Offers pass a second gate, the count of open cash-out forms. A watched video enters through
 * CashOutInstance.AddAdCount and reaches the hub as one target among several, so a failure in
 * another target must not stop it. The last test covers the theme table, which is shared through
 * static members of GConfig.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Game.Tests.Kit;

/// <summary>The kit's start, its hub's offer gate and the watched-video fan-out it sits in.</summary>
public class KitHubTests
{
    /// <summary>
    /// For the named statuses the flag starts as the opposite of the expected value, so a start
    /// that left it alone would fail. The value 7 has no name and is tried with both flags, which
    /// must come out unchanged.
    /// </summary>
    [Theory]
    [InlineData(KvoStatus.NOT_INIT, true, false)]
    [InlineData(KvoStatus.INITING, true, false)]
    [InlineData(KvoStatus.KVO_CLOSE, true, false)]
    [InlineData(KvoStatus.KVO_OPEN, false, true)]
    [InlineData((KvoStatus)7, true, true)]
    [InlineData((KvoStatus)7, false, false)]
    public void The_kit_flag_follows_the_four_named_statuses_and_ignores_any_other(KvoStatus status, bool before, bool after)
    {
        using var kit = new KitRun(status, start: false);
        InitCashOutGame.IsInitCashOutBool = before;
        kit.Start();
        Assert.Equal(after, InitCashOutGame.IsInitCashOutBool);
    }

    [Fact]
    public void A_second_start_makes_no_new_canvases_and_a_closed_sdk_hides_the_redeem_panel_and_rain_entry()
    {
        using var kit = new KitRun();
        var hub = kit.Hub;
        Assert.Empty(kit.LogLines("no template"));
        // the top bar shows the live balances, and cash-out diamonds and gold fly to it
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "Diamond", 12.5);
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 3);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        // The PayPal balance is the one shown in GoldText, and both texts carry two decimals.
        Assert.Equal(("12.50", "3.00"), (ChangeBtnValue.instance!.DiamondText!.text, ChangeBtnValue.instance.GoldText!.text));
        Assert.Same(hub.DiamondBtn!.transform, CashOutSmallView.instance!.DATarget);
        Assert.Same(hub.GoldBtn!.transform, CashOutSmallView.instance.GDTarget);

        var panelTemplate = new GameObject("PacketView");
        // The template is inactive, so an active panel below proves that the event switched it on
        // and that the state was not just copied.
        panelTemplate.SetActive(false);
        hub.PacketPrefab = panelTemplate;
        hub.redpackRainBtn = new GameObject("RainBtn", hub.transform);
        DEventDispatcher.Global.DispatchEvent(EventEnum.ShowPacketView);
        Assert.True(hub.packetView!.activeSelf);

        // The status is changed before the start is repeated, because the start reads it to set
        // the flag.
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        InitCashOutGame.Instance.IsCashOutView();
        kit.Host.Frames(2);
        // Passing true also finds inactive objects, so a hidden duplicate canvas would be caught
        // as well.
        Assert.Single(EngineObject.FindObjectsOfType<DSDKManager>(true));
        Assert.Single(EngineObject.FindObjectsOfType<EffectMgr>(true));
        Assert.Single(EngineObject.FindObjectsOfType<CashoutGameNewGuide>(true));
        Assert.False(InitCashOutGame.IsInitCashOutBool);
        Assert.False(hub.packetView.activeSelf);
        Assert.False(hub.redpackRainBtn.activeSelf);
        DEventDispatcher.Global.DispatchEvent(EventEnum.ShowPacketView);
        Assert.False(hub.packetView.activeSelf);
        // with the kit off a watched video makes nothing
        EngineObject.Destroy(hub.packetView);
        // The frame lets the destruction take effect. After it the panel can be alive only if
        // AddAdTimes has made a new one.
        kit.Host.Frame();
        hub.AddAdTimes();
        Assert.False(EngineObject.IsAlive(hub.packetView));
    }

    [Fact]
    public void With_the_kit_on_a_watched_video_makes_the_redeem_panel_hidden()
    {
        using var kit = new KitRun();
        // This template is active, so the hidden panel below shows that the hub switched its copy
        // off.
        var panelTemplate = new GameObject("PacketView");
        kit.Hub.PacketPrefab = panelTemplate;
        var counted = 0;
        kit.Hub.PacketAdTimes = () => counted++;
        CashOutInstance.Instance.AddAdCount(1);
        Assert.False(kit.Hub.packetView!.activeSelf);
        Assert.Same(kit.Hub.transform, kit.Hub.packetView.transform.parent);
        Assert.Equal(1, counted);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_offer_while_a_cash_out_form_is_open_is_refused_unless_it_ignores_forms(bool ingore, bool withCallback)
    {
        using var kit = new KitRun();
        var form = new GameObject("Form").AddComponent<CashOutFormCount>();
        // The form is counted only once its component has run, hence the frame before FormCount is
        // read.
        kit.Host.Frame();
        Assert.Equal(1, CashOutManager.FormCount);
        var answers = new List<bool>();
        var shown = kit.Hub.ShowReceiveView(CurrencyName.Diamond, EventName.TestDA, withCallback ? answers.Add : null, ingore);
        Assert.Equal(ingore, shown);
        // A refusal answers false at once if there is a callback. An accepted offer has not
        // answered yet, since its pop-up is still waiting for the claim.
        Assert.Equal(ingore || !withCallback ? Array.Empty<bool>() : new[] { false }, answers);
        Assert.Equal(ingore, kit.PopUp != null && kit.PopUp.gameObject.activeSelf);
        EngineObject.Destroy(form.gameObject);
    }

    [Fact]
    public void A_throwing_target_of_the_paid_video_fan_out_is_logged_and_the_rest_still_count()
    {
        using var kit = new KitRun();
        var bubbles = 0;
        DelMessageDelivery broken = _ => throw new InvalidOperationException("broken video target");
        DelMessageDelivery counting = _ => bubbles++;
        MessageCenter.AddMsgListener(CashOutInfo.IsTimeType, broken);
        MessageCenter.AddMsgListener(CashOutInfo.AddBTC_Bubble, counting);
        var counted = 0;
        // Counting a video with the kit on makes the redeem panel, so the hub needs a template
        // here too.
        kit.Hub.PacketPrefab = new GameObject("PacketView");
        kit.Hub.PacketAdTimes = () => counted++;
        try
        {
            CashOutInstance.Instance.AddAdCount(1);
        }
        finally
        {
            // MessageCenter is static, so the listeners are taken off even when the call throws;
            // left bound, they would also run in later tests.
            MessageCenter.RemoveMsgListener(CashOutInfo.IsTimeType, broken);
            MessageCenter.RemoveMsgListener(CashOutInfo.AddBTC_Bubble, counting);
        }
        Assert.Equal((1, 1), (counted, bubbles));
        Assert.Single(kit.LogLines("broken video target"));
    }

    [Fact]
    public void The_theme_table_holds_the_six_games_and_a_second_record_of_a_name_replaces_the_first_with_a_warning()
    {
        using var kit = new KitRun();
        // The keys are sorted because a dictionary promises no order; they are Game0 to Game5.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "Game" + i), GConfig.GDataDic.Keys.Order());
        var themes = new GameObject("Themes");
        // The object is inactive while the component is added, so its start-up code waits until
        // the records are in place and SetActive(true) runs it.
        themes.SetActive(false);
        var config = themes.AddComponent<GConfig>();
        config._GData = new List<GData> { new() { GameName = "Game2", rewardCount1 = "7" }, new() { GameName = "Game2", rewardCount1 = "9" } };
        themes.SetActive(true);
        Assert.Equal("9", GConfig.Get(2)!.rewardCount1);
        Assert.Null(GConfig.Get(6));
        // The kit's own table already holds Game2, so "7" replaces that record and "9" replaces
        // "7", which makes two warnings.
        Assert.Equal(2, kit.LogLines("a second record for Game2").Count);
    }
}
