/*
 * Follows redeem orders and PayPal-to-diamond exchanges through a RedeemRig, whose Answer chooses
 * how the server replies. An order lives in Prefs keys such as Game2G0: the key itself holds a
 * start time, _ad the videos watched in the stage, and Finish the stage, absent at first, then 1,
 * then 2. Videos move an order on, while the panel's refresh and the choice of a game drop orders
 * whose window has run out. An exchange left unanswered stays in a credit registry, from which a
 * later showing of the panel can pay its diamonds.
 */
using Engine;
using KvoNS;
using Quorvin.CashOutGame;

namespace Game.Tests.Kit;

/// <summary>The redeem orders: their life through the stages and windows, the refusals, and the exchange.</summary>
public class RedeemOrderTests
{
    static void Type(RedeemRig rig, int game, int tier, string id) => rig.Field(game, tier).text = id;

    /// <summary>
    /// Game 2, tier 0 uses item 2 * 2 + 0 = 4, with a target of 5 videos in the first stage and 80
    /// in the second. Entering the second stage rewrites the start time and puts the count back to
    /// 0, so the new window runs from the fifth video and not from the tap on redeem.
    /// </summary>
    [Fact]
    public void An_order_walks_its_stages_on_watched_videos_and_hides_fifteen_days_after_processing_began()
    {
        using var rig = new RedeemRig();
        RedeemRig.Balance("Diamond", 1000);
        rig.Open();
        rig.Choose(2);
        Type(rig, 2, 0, "player-7");
        var start = rig.Now;
        rig.Kit.Tap(rig.Redeem(2, 0));
        Assert.Equal(RedeemRig.Stamp(start), Prefs.GetString("Game2G0"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("Game2G0_ad", -1));
        Assert.False(Prefs.HasKey("Game2G0Finish"));
        Assert.True(rig.Area(2, 0).gameObject.activeSelf);
        Assert.False(rig.Field(2, 0).gameObject.activeSelf);
        rig.Settle();
        Assert.Equal(1000 - RedeemRig.Price(4), KvoApi.GetCash("Diamond"), 6);

        // the fifth video (the tier's target) opens the second stage, from the time of that video
        rig.Videos(4);
        // The order area is refreshed as time runs, so a little over a second passes before its
        // text is read.
        rig.Host.Advance(1.1);
        Assert.Equal("4/5", rig.AreaText(2, 0, "AD"));
        rig.Later(TimeSpan.FromHours(2));
        var fifth = rig.Now;
        rig.Video();
        Assert.Equal((1, 0, RedeemRig.Stamp(fifth)), (Prefs.GetInt("Game2G0Finish"), Prefs.GetInt("Game2G0_ad", -1), Prefs.GetString("Game2G0")));
        rig.Host.Advance(1.1);
        Assert.Equal("0/80", rig.AreaText(2, 0, "AD"));
        rig.Videos(80);
        Assert.Equal(2, Prefs.GetInt("Game2G0Finish"));
        rig.Host.Advance(1.1);
        Assert.True(rig.Tier(2, 0).Find("Finish")!.gameObject.activeSelf);
        Assert.False(rig.Area(2, 0).gameObject.activeSelf);

        // hidden from exactly 15 days on; the keys stay
        var processing = DateTime.ParseExact(Prefs.GetString("Game2G0"), "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        // The stamp is local time while the host clock takes UTC, hence the conversion. Three
        // seconds short of 15 days, plus the 1.1 that run, still leaves the tier on show. At
        // exactly 15 days, choosing the game afresh hides it.
        rig.Host.Clock.SetWallClock(processing.AddDays(15).AddSeconds(-3).ToUniversalTime());
        rig.Host.Advance(1.1);
        Assert.True(rig.Tier(2, 0).gameObject.activeSelf);
        rig.Host.Clock.SetWallClock(processing.AddDays(15).ToUniversalTime());
        rig.Choose(1);
        rig.Choose(2);
        Assert.False(rig.Tier(2, 0).gameObject.activeSelf);
        Assert.True(rig.Tier(2, 1).gameObject.activeSelf);
        Assert.Equal(2, Prefs.GetInt("Game2G0Finish"));
        Assert.True(Prefs.HasKey("Game2G0"));
    }

    /// <summary>
    /// The seeded orders belong to games 1, 3 and 5 while game 0 is chosen, and one video takes all
    /// three from 1 to 2. After 25 hours their one-day window is over, but it is not enforced on a
    /// game that is not chosen, so game 3 can still reach the target of item 6 (2 * 3 + 0) and
    /// enter its second stage.
    /// </summary>
    [Fact]
    public void Videos_count_for_every_game_while_windows_are_enforced_only_where_a_game_is_chosen()
    {
        using var rig = new RedeemRig();
        var start = RedeemRig.Stamp(rig.Now);
        foreach (var k in new[] { "Game1G1", "Game3G0", "Game5G1" })
        {
            Prefs.SetString(k, start);
            Prefs.SetInt(k + "_ad", 1);
        }
        rig.Open();
        rig.Video();
        Assert.Equal(new[] { 2, 2, 2 }, new[] { "Game1G1", "Game3G0", "Game5G1" }.Select(k => Prefs.GetInt(k + "_ad")));

        // game 3's first day passes unnoticed while game 0 is chosen; its target still moves it on
        rig.Later(TimeSpan.FromHours(25));
        rig.Host.Advance(1.1);
        Assert.True(Prefs.HasKey("Game3G0"));
        rig.Videos(RedeemRig.Target(6) - 2);
        Assert.Equal(1, Prefs.GetInt("Game3G0Finish"));
        Assert.Equal(RedeemRig.Stamp(rig.Now), Prefs.GetString("Game3G0"));
        // game 5's first-stage order is 25 hours old, short of its target: choosing the game drops it and offers the tier again
        Assert.Equal(RedeemRig.Target(6) - 2 + 2, Prefs.GetInt("Game5G1_ad"));
        rig.Choose(5);
        Assert.False(Prefs.HasKey("Game5G1") || Prefs.HasKey("Game5G1_ad"));
        Assert.True(rig.Field(5, 1).gameObject.activeSelf && rig.Redeem(5, 1).gameObject.activeSelf);

        // a second-stage order still at 79 when its three days end is dropped at the next refresh
        Prefs.SetString("Game1G0", RedeemRig.Stamp(rig.Now));
        Prefs.SetInt("Game1G0_ad", 79);
        // The order is one video short of the second stage's 80, in the game that is chosen when
        // its window ends. Its Finish key must go along with the start time, since that key marks
        // the stage.
        Prefs.SetInt("Game1G0Finish", 1);
        rig.Choose(0);
        rig.Choose(1);
        rig.Later(TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1));
        rig.Host.Advance(1.1);
        Assert.False(Prefs.HasKey("Game1G0") || Prefs.HasKey("Game1G0Finish"));
        Assert.True(rig.Field(1, 0).gameObject.activeSelf);
    }

    /// <summary>
    /// The columns are the refusal, the toast and the log text. A null toast means that no toast
    /// may appear, while a null log text means that the log is not checked.
    /// </summary>
    public static TheoryData<string, string?, string?> Refusals => new()
    {
        { "empty id", DSDKManager.EmptyIdTip, null },
        { "diamonds short", DSDKManager.NoDiamondTip, null },
        { "paypal short", DSDKManager.NoGoldTip, null },
        { "no item", null, "kvoItem==null" },
        { "in flight", null, "a submission is under way" },
    };

    /// <summary>
    /// Balances are ample except in the case under test, so that a single cause refuses the tap.
    /// One diamond is missing from the price of item 0, and 3.5 PayPal is too little for item 4,
    /// which the first offer of game 0 uses.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_tap_starts_no_order_and_sends_nothing(string refusal, string? toast, string? log)
    {
        using var rig = new RedeemRig();
        RedeemRig.Balance("Diamond", refusal == "diamonds short" ? RedeemRig.Price(0) - 1 : 5000);
        RedeemRig.Balance("PayPal", refusal == "paypal short" ? 3.5 : 100);
        rig.Open();
        if (refusal != "empty id") Type(rig, 0, 0, "player-7");
        // The rules are swapped after the panel has opened, so the redeem button is there to tap.
        // With the price set to 1 the balance is no obstacle, and the missing item is what stops
        // the order.
        if (refusal == "no item")
        {
            // the rules hold fewer items than the theme has prices for
            GConfig.Get(0)!.rewardNum1 = 1;
            KvoSdk.GetInstance()!.kvoConfig = KvoConfig.Parse(RedeemRig.Rules(diamondItems: 0))!;
        }
        if (refusal == "in flight")
        {
            // A lost answer keeps the first submission open, so Submitting stays true for the
            // attempts that follow.
            rig.Answer = "lose";
            Type(rig, 0, 1, "player-8");
            rig.Kit.Tap(rig.Redeem(0, 1));
            Assert.True(DSDKManager.Submitting);
            Assert.False(rig.Redeem(0, 0).interactable);
            rig.Kit.Run.Fx.Pump(() => rig.Submissions >= 1);
            // The redeem button of tier 0 is not interactable now, so the events are raised
            // directly to reach the handlers behind the buttons. The submission count must stay at
            // 1, the one sent for tier 1.
            DEventDispatcher.Global.DispatchEvent(EventEnum.OnClickReedem1);
            DEventDispatcher.Global.DispatchEvent(EventEnum.OnClickChangeDia1);
        }
        else if (refusal == "paypal short") rig.Kit.Tap(rig.GetBtn(0, 1));
        else rig.Kit.Tap(rig.Redeem(0, 0));
        rig.Host.Frames(3);

        Assert.False(Prefs.HasKey("Game0G0"));
        Assert.Equal(refusal == "in flight" ? 1 : 0, rig.Submissions);
        if (toast != null) Assert.Contains(toast, rig.Toasts());
        else Assert.Empty(rig.Toasts());
        if (log != null) Assert.NotEmpty(rig.Kit.LogLines(log));
    }

    /// <summary>
    /// When the one-day window has ended and the tier is offered again, the field still shows
    /// player-8, yet the tap is refused for want of an id. The text on show is therefore not enough
    /// for a redeem: the id has to be typed again after it has been used.
    /// </summary>
    [Fact]
    public void After_a_redeem_the_typed_id_is_spent_so_the_tier_offered_again_asks_for_it_anew()
    {
        using var rig = new RedeemRig();
        RedeemRig.Balance("Diamond", 5000);
        rig.Answer = "refuse";
        rig.Open();
        Type(rig, 0, 1, "player-8");
        rig.Kit.Tap(rig.Redeem(0, 1));
        rig.Settle();
        // a refusal leaves the order running and the diamonds where they were
        Assert.True(Prefs.HasKey("Game0G1"));
        Assert.Equal(5000, KvoApi.GetCash("Diamond"), 6);
        rig.Later(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(1));
        rig.Host.Advance(1.1);
        Assert.True(rig.Redeem(0, 1).gameObject.activeSelf);
        Assert.Equal("player-8", rig.Field(0, 1).text);
        rig.Kit.Tap(rig.Redeem(0, 1));
        Assert.Contains(DSDKManager.EmptyIdTip, rig.Toasts());
        Assert.False(Prefs.HasKey("Game0G1"));
    }

    /// <summary>
    /// An accepted exchange adds 200 diamonds and takes 7 PayPal, and a refused one leaves both
    /// balances as they were. A lost answer keeps the 7 held back without paying diamonds, because
    /// the outcome is still open.
    /// </summary>
    [Theory]
    [InlineData("accept", 2, 200, 100 - 7)]
    [InlineData("refuse", 2, 0, 100)]
    [InlineData("lose", 2, 0, 100 - 7)]
    public void An_exchange_turns_paypal_into_diamonds_only_when_the_server_accepts(string answer, int offer, double diamonds, double paypalShown)
    {
        using var rig = new RedeemRig();
        RedeemRig.Balance("Diamond", 0);
        RedeemRig.Balance("PayPal", 100);
        rig.Answer = answer;
        rig.Open();
        // game 1, offer 2: event "ExDia4" (200 diamonds in these rules) for PayPal item 7 (7 PayPal)
        rig.Choose(1);
        Assert.Equal("ExDia" + (2 * 1 + offer), DSDKManager.ExchangeEvent(1, offer));
        rig.Kit.Tap(rig.GetBtn(1, offer));
        // A lost request does not settle, so this case waits for the log line instead and checks
        // that Submitting is still set.
        if (answer == "lose")
        {
            rig.Kit.Run.Fx.Pump(() => rig.Kit.LogLines("withdrawal answer lost").Count > 0);
            rig.Host.Frames(2);
            Assert.True(DSDKManager.Submitting);
        }
        else rig.Settle();
        rig.Host.Advance(3);
        Assert.Equal(diamonds, KvoApi.GetCash("Diamond"), 6);
        // the PayPal balance a player sees is net of the request still out
        Assert.Equal(paypalShown, KvoApi.GetCash("PayPal"), 6);
        Assert.Equal((KvoApi.GetCash("Diamond").ToString("f2"), KvoApi.GetCash("PayPal").ToString("f2")),
            (ChangeBtnValue.instance!.DiamondText!.text, ChangeBtnValue.instance.GoldText!.text));
        Assert.Equal(answer == "accept" ? 1 : 0, rig.Kit.LogLines("exchange ExDia4").Count);
        // a request still out keeps its diamonds owed for a later run
        Assert.Equal(answer == "lose", Prefs.GetString(DSDKManager.CreditRegistryKey).Length > 0);
    }

    /// <summary>
    /// The credit key and the journal entry together decide what happens to a listed token. Token a
    /// has a key and no entry, so ExDia3 pays 150. Token b has no key and is dropped unpaid. Token
    /// c has both, so it stays listed until its entry leaves the journal, and the next showing then
    /// pays the 250 of ExDia5.
    /// </summary>
    [Fact]
    public void Diamonds_of_an_exchange_answered_after_its_run_ended_are_credited_once_at_the_next_showing()
    {
        using var rig = new RedeemRig();
        RedeemRig.Balance("Diamond", 0);
        // three exchanges of an earlier run: accepted (gone from the journal), refused (its key undone), still out
        foreach (var (token, eventName) in new[] { ("a", "ExDia3"), ("c", "ExDia5") }) Prefs.SetString(DSDKManager.CreditKeyPrefix + token, eventName);
        Prefs.SetString(DSDKManager.CreditRegistryKey, string.Join(",", new[] { "a", "b", "c" }.Select(t => DSDKManager.CreditKeyPrefix + t)));
        KvoReviewJournal.Add(new KvoReviewEntry { id = "out", currency = "PayPal", name = "PayPal 6", value = 6, owner = DSDKManager.CreditKeyPrefix + "c" });
        var panel = rig.Open();
        Assert.Equal(150, KvoApi.GetCash("Diamond"), 6);
        Assert.Equal(DSDKManager.CreditKeyPrefix + "c", Prefs.GetString(DSDKManager.CreditRegistryKey));
        rig.Kit.Hub.HidePacketView();
        KvoReviewJournal.Remove("out");
        rig.Kit.Tap(rig.Hub.PacketBtn);
        // The panel is hidden and shown once more after the credit, so a second payment would show
        // up as more than 400 diamonds.
        rig.Kit.Hub.HidePacketView();
        rig.Kit.Tap(rig.Hub.PacketBtn);
        Assert.Equal(150 + 250, KvoApi.GetCash("Diamond"), 6);
        Assert.Equal("", Prefs.GetString(DSDKManager.CreditRegistryKey));
        Assert.Same(panel, PacketView.instance);
    }

    /// <summary>
    /// The event number is 2 * game + offer, and the PayPal item is that number plus 3: game 5,
    /// offer 2 gives ExDia12 and item 15. Offers count from 1 while games count from 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "ExDia1", 4)]
    [InlineData(0, 2, "ExDia2", 5)]
    [InlineData(3, 1, "ExDia7", 10)]
    [InlineData(5, 2, "ExDia12", 15)]
    public void An_offer_names_its_event_and_paypal_item_by_game_and_offer(int game, int offer, string eventName, int item)
    {
        Assert.Equal(eventName, DSDKManager.ExchangeEvent(game, offer));
        Assert.Equal(item, DSDKManager.OfferItem(game, offer));
    }

    /// <summary>
    /// Game 2 with G1 gives 2 * 2 + 1 = 5. G2 is not a tier of a game and gives 0, not 3 * 2 + 2 =
    /// 8; 0 is also the id of the first tier of game 0.
    /// </summary>
    [Theory]
    [InlineData(0, "G0", 0)]
    [InlineData(2, "G1", 5)]
    [InlineData(5, "G1", 11)]
    [InlineData(3, "G2", 0)]
    public void A_tier_uses_item_and_timer_id_two_g_plus_t(int game, string tier, int id) => Assert.Equal(id, PacketView.GetTimerID(game, tier));
}
