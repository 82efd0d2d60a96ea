using Engine;
using Game.Art;
using Game.Scenes;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Game.Tests.Kit;

/// <summary>The kit reward pop-up: its claim roads, its busy rules and the drawing order of the layers.</summary>
public class KitPopUpTests
{
    [Theory]
    [InlineData(CurrencyName.Diamond, EventName.TestDA, "take", "+5.00", "Diamond", 5.0)]
    [InlineData(CurrencyName.Diamond, EventName.FlyDA, "video", "+5.00", "Diamond", 5.0)]
    [InlineData(CurrencyName.Diamond, EventName.FreeDA, "video", "+0.50", "Diamond", 1.0)]
    [InlineData(CurrencyName.Diamond, EventName.FreeDA, "once", "+0.50", "Diamond", 0.5)]
    [InlineData(CurrencyName.Diamond, EventName.RainDA, "none", "+5.00", "Diamond", 5.0)]
    [InlineData(CurrencyName.PayPal, EventName.FlyPP, "take", "+0.50", "PayPal", 0.5)]
    [InlineData(CurrencyName.Amazon, EventName.FlyAM, "take", "+0.50", "Amazon", 0.5)]
    public void Every_claim_road_credits_once_answers_true_and_hides(CurrencyName currency, EventName eventName, string road,
        string amount, string balance, double credited)
    {
        using var kit = new KitRun();
        var answers = new List<bool>();
        Assert.True(kit.Hub.ShowReceiveView(currency, eventName, answers.Add, false));
        var view = kit.PopUp!;
        Assert.Equal(amount, view._moneyText!.text);
        var doubled = eventName == EventName.FreeDA;
        Assert.Equal(doubled, view._multipleImg!.activeSelf);
        Assert.Equal(doubled, view._double_RedeemBtns!.gameObject.activeSelf);
        if (road != "none")
        {
            var video = road != "take";
            Assert.Equal((video, !video), (view._adGetBtn!.gameObject.activeSelf, view._getBtn!.gameObject.activeSelf));
            // a direct offer can only be taken; a video offer can be closed after 3 s
            kit.Host.Advance(2.9);
            Assert.False(view._closeBtn!.gameObject.activeSelf);
            kit.Host.Advance(0.2);
            Assert.Equal(video, view._closeBtn.gameObject.activeSelf);
        }
        if (road == "take") kit.Tap(view._getBtn);
        else if (road == "once") kit.Tap(view._double_RedeemBtns);
        else if (road == "video")
        {
            kit.Tap(view._adGetBtn);
            Assert.Equal(currency + " " + eventName, kit.Ad.Videos.Single());
            kit.Ad.EndVideo("paid");
        }
        kit.UntilHidden();
        Assert.Equal(credited, kit.Cash(balance), 6);
        Assert.Equal(new[] { true }, answers);
        // the top buttons are home again
        Assert.Same(kit.Hub.AllBtn, kit.Hub.DiamondBtn!.transform.parent);
        Assert.Equal(1, kit.Hub.FreePacketCount);
    }

    [Fact]
    public void The_pop_up_is_busy_while_it_holds_a_callback_and_until_the_interstitial_after_a_close_ends()
    {
        using var kit = new KitRun();
        var hub = kit.Hub;
        var first = new List<bool>();
        var later = new List<bool>();
        // an offer without a callback does not block the next one
        Assert.True(hub.ShowReceiveView(CurrencyName.Diamond, EventName.TestDA, null, false));
        Assert.True(hub.ShowReceiveView(CurrencyName.Diamond, EventName.FlyDA, first.Add, false));
        Assert.False(hub.ShowReceiveView(CurrencyName.Diamond, EventName.TestDA, later.Add, false));

        kit.Host.Advance(3.1);
        kit.Tap(kit.PopUp!._closeBtn);
        Assert.False(kit.PopUp.gameObject.activeSelf);
        Assert.Equal("C_Ad_Rewarded_NoAd C_Ad_Rewarded_WillDidShow", kit.Ad.Interstitials.Single());
        Assert.False(hub.ShowReceiveView(CurrencyName.Diamond, EventName.TestDA, later.Add, false));
        Assert.Empty(first);
        kit.Ad.EndInterstitial();
        Assert.Equal(new[] { false }, first);
        Assert.Empty(later);

        // after a skipped video the pop-up stays; a later paid video grants without a second answer
        Assert.True(hub.ShowReceiveView(CurrencyName.Diamond, EventName.FlyDA, later.Add, false));
        kit.Tap(kit.PopUp._adGetBtn);
        kit.Ad.EndVideo("skipped");
        Assert.Equal(new[] { false }, later);
        Assert.True(kit.PopUp.gameObject.activeSelf);
        kit.Tap(kit.PopUp._adGetBtn);
        kit.Ad.EndVideo("paid");
        kit.UntilHidden();
        Assert.Equal(5, kit.Cash("Diamond"), 6);
        Assert.Equal(new[] { false }, later);

        // nothing offered: refused, the callback uncalled, the Diamond button back in the top bar
        Assert.False(hub.ShowReceiveView(CurrencyName.Diamond, EventName.OnlineDA, later.Add, false));
        Assert.False(kit.PopUp.gameObject.activeSelf);
        Assert.Equal(new[] { false }, later);
        Assert.Same(hub.AllBtn, hub.DiamondBtn!.transform.parent);
    }

    static GameObject? TopAt(Transform at)
    {
        var p = at.position;
        return EventSystem.Instance.RaycastTop(new Vector2(p.X, p.Y), out _);
    }

    static bool Under(GameObject? hit, GameObject root) => hit != null && hit.transform.IsChildOf(root.transform);

    [Fact]
    public void A_pop_up_of_either_layer_draws_over_the_other_layer_and_the_kit_burst_over_the_kit_pop_up()
    {
        using var kit = new KitRun();
        var cashOutPopUp = kit.Run.Root.transform.Find("RecvieView")!.gameObject;
        var diamond = kit.Hub.DiamondBtn!.transform;
        Assert.True(Under(TopAt(diamond), kit.Hub.gameObject));

        // the cash-out pop-up covers the kit's top bar
        Quorvin.CashOut.CashOutInstance.Instance.OpenRecvieView("PayPal", "Video", null, null, true, false);
        kit.Host.Frames(2);
        Assert.True(cashOutPopUp.activeSelf);
        Assert.True(Under(TopAt(diamond), cashOutPopUp));
        cashOutPopUp.SetActive(false);
        Quorvin.CashOut.CashOutInstance.Instance.RecvieViewFinish(false);

        // the kit pop-up covers the cash-out panel, and its burst covers the pop-up
        var chip = kit.Run.Panel._paypalBtn!.transform;
        Assert.True(Under(TopAt(chip), kit.Run.Root));
        Assert.True(kit.Hub.ShowReceiveView(CurrencyName.Diamond, EventName.TestDA, null, true));
        kit.Host.Frames(2);
        Assert.True(Under(TopAt(chip), kit.PopUp!.gameObject));
        var take = kit.PopUp._getBtn!.transform;
        kit.Tap(kit.PopUp._getBtn);
        Assert.True(Under(TopAt(take), EffectMgr.instance!.gameObject));
        kit.UntilHidden();
    }

    static Rect Corners(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        return Rect.MinMax(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    static GameObject? TopAt(Vector2 p) => EventSystem.Instance.RaycastTop(p, out _);

    [Fact]
    public void The_open_debug_panel_draws_over_the_rail_and_the_kit_pop_up_and_its_hidden_entry_stays_under_them()
    {
        using var kit = new KitRun();
        var debug = DebugPanelUi.Build();
        // every slot of the rail's left side holds a button
        var column = EntryRailUi.Rail(kit.Run.Root.transform).Column(RailSide.Left)!;
        for (var i = column.childCount; i < EntryRail.SlotsPerSide; i++) EntryRailUi.Button(kit.Run.Root.transform, "Probe" + i, RailSide.Left, CashOutArt.Calendar);
        foreach (Transform slot in column) slot.gameObject.SetActive(true);
        kit.Host.Frames(2);
        var entry = debug.transform.Find("PluginBtn")!.gameObject;
        // the corner's entry takes its taps over the kit's top bar
        Assert.Same(entry, TopAt(entry.transform));

        // where a left-edge test button and a rail button meet, the open panel takes the tap
        debug.PluginView2!.SetActive(true);
        var test = debug.PluginView2.transform.FindDeep("ShowAd1")!;
        var a = Corners(test);
        var b = column.Cast<Transform>().Select(Corners).First(r => r.xMin < a.xMax && a.xMin < r.xMax && r.yMin < a.yMax && a.yMin < r.yMax);
        var meet = new Vector2((MathF.Max(a.xMin, b.xMin) + MathF.Min(a.xMax, b.xMax)) / 2, (MathF.Max(a.yMin, b.yMin) + MathF.Min(a.yMax, b.yMax)) / 2);
        Assert.True(Under(TopAt(meet), test.gameObject));

        // and over the kit pop-up, which covers the cash-out root
        Assert.True(kit.Hub.ShowReceiveView(CurrencyName.Diamond, EventName.TestDA, null, true));
        kit.Host.Frames(2);
        Assert.True(Under(TopAt(meet), test.gameObject));
        Assert.InRange(DebugPanelUi.PanelSortingOrder, KitCanvas.EffectSortingOrder + 1, FoundationTemplates.TipsSortingOrder - 1);

        // put away, the panel leaves the pop-up on top; the hidden entry never takes a window's taps
        debug.PluginView2.SetActive(false);
        Assert.True(Under(TopAt(meet), kit.PopUp!.gameObject));
        Assert.True(Under(TopAt(entry.transform), kit.PopUp.gameObject));
        Assert.InRange(DebugPanelUi.SortingOrder, KitCanvas.CommonSortingOrder + 1, CashOutRoot.SortingOrder - 1);
    }
}
