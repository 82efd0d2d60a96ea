/*
 * Tests how the pop rules decide on an offer and how a granted one is credited. A test writes a
 * small rules document, opens the SDK with it through Open, scripts the random draws and asks
 * through KvoApi.ShowCollectWithEvent. A rule first judges rate, interval or cool-down; then the
 * amount is taken from a balance tier or a fixed coin, adjusted and checked. GameRandom.Source,
 * KvoSdk.kvoStatus and the stored balances are shared state, so they must be set up before the
 * question is asked.
 */
using Engine;
using KvoNS;
using Quorvin;

namespace Game.Tests.Services;

public class KvoPopRuleTests
{
    /// <summary>The SDK opened with the given rules, as if the download had succeeded.</summary>
    static KvoSdk Open(ServicesFixture fx, string doc)
    {
        var sdk = fx.CreateSdk();
        sdk.kvoConfig = KvoConfig.Parse(doc)!;
        sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
        // Any other status makes the facade answer "kvosdk is not init", and without the manager
        // set above it answers "kvoPopManager is null".
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        return sdk;
    }

    /// <summary>
    /// A tier reads as start, minimum, maximum. With the default "0,0,1" the amount equals the
    /// scripted draw, so a draw of 0.25 offers 0.25.
    /// </summary>
    static string One(string rule, bool isFloat = true, string cashRule = "cost_total", params string[] tiers) =>
        RulesDocs.Admit(RulesDocs.Currency("PayPal", isFloat, cashRule, tiers.Length == 0 ? new[] { "0,0,1" } : tiers, rule));

    static CanShowResult Ask(string eventName = "LevelPP", string currency = "PayPal") => KvoApi.ShowCollectWithEvent(currency, eventName);

    [Theory]
    [InlineData(100, 99, true)]
    [InlineData(0, 0, false)]
    [InlineData(30, 29, true)]
    [InlineData(30, 30, false)]
    public void The_rate_rule_passes_draws_below_the_rate(int rate, int draw, bool granted)
    {
        using var fx = new ServicesFixture();
        Open(fx, One(RulesDocs.Rule("event_with_rate", rate.ToString(), "LevelPP", pick: "ad")));
        // The amount draw is prepared for refused cases too; a leftover entry does not fail the
        // test, so one script serves both outcomes.
        GameRandom.Source = new FixedRandomSource().Ints(draw).Doubles(0.25);
        var r = Ask();
        Assert.Equal(granted, r.canShow);
        // A refusal reports direct and 0 whatever the rule says, although this rule is set to ad.
        if (granted) Assert.Equal(("PayPal", true, "", PickCondition.ad, CoinRuleType.Rand, 0.25), (r.currency, r.isFloat, r.reason, r.pickCondition, r.coinRuleType, r.value));
        else Assert.Equal(($"block by rate {draw} {rate}", 0.0, PickCondition.direct), (r.reason, r.value, r.pickCondition));
    }

    [Fact]
    public void The_interval_rule_skips_that_many_events_after_a_grant()
    {
        using var fx = new ServicesFixture();
        Open(fx, One(RulesDocs.Rule("event_with_interval", "2", "FlyPP")));
        // Two draws serve four questions, because a blocked question must not draw an amount. The
        // grant sets the countdown to 2, the next two questions report 2 and 1 while counting it
        // down, and the fourth is granted.
        GameRandom.Source = new FixedRandomSource().Doubles(0.5, 0.5);
        Assert.Equal(new[] { "", "block by interval 2", "block by interval 1", "" },
            Enumerable.Range(0, 4).Select(_ => Ask("FlyPP").reason));
    }

    [Fact]
    public void A_negative_interval_skips_nothing_instead_of_blocking_for_the_run()
    {
        using var fx = new ServicesFixture();
        Open(fx, One(RulesDocs.Rule("event_with_interval", "-3", "FlyPP")));
        // Each of the three questions needs its own amount draw, since none of them is stopped by
        // a countdown.
        GameRandom.Source = new FixedRandomSource().Doubles(0.5, 0.5, 0.5);
        Assert.Equal(new[] { "", "", "" }, Enumerable.Range(0, 3).Select(_ => Ask("FlyPP").reason));
    }

    [Fact]
    public void An_interval_decision_refused_by_value_leaves_the_countdown_at_zero()
    {
        using var fx = new ServicesFixture();
        Open(fx, One(RulesDocs.Rule("event_with_interval", "2", "FlyPP")));
        // The draw of 0 gives an amount of 0, which is refused for fractional currencies. The
        // countdown may start only after the amount is accepted; otherwise the second question
        // would be blocked by the interval.
        GameRandom.Source = new FixedRandomSource().Doubles(0, 0.5);
        Assert.Equal("block by value 0", Ask("FlyPP").reason);
        Assert.True(Ask("FlyPP").canShow);
    }

    [Fact]
    public void The_cool_down_rule_waits_after_a_grant_on_the_device_clock()
    {
        using var fx = new ServicesFixture();
        // The fixed coin of 0.5 is halved to 0.25 by the double condition. The tier maximum of 1.5
        // is there because a fixed coin must stay below it.
        Open(fx, One(RulesDocs.Rule("event_with_cooldown", "60", "SignPP", pick: "double", coin: "fixed_coin", coinNum: "0.5"), tiers: "0,0,1.5"));
        var t = KvoBase.ToTimestamp(Clock.UtcNow);

        var first = Ask("SignPP");
        Assert.Equal((true, 0.25, PickCondition.doubleRule, CoinRuleType.Fixed), (first.canShow, first.value, first.pickCondition, first.coinRuleType));
        fx.Host.Clock.Advance(30);
        Assert.Equal($"block by time {t} 60 {t + 30}", Ask("SignPP").reason);
        fx.Host.Clock.Advance(30);
        // The wait has to be exceeded, not just reached: at exactly 60 seconds the rule still
        // blocks, and at 61 it grants.
        Assert.Equal($"block by time {t} 60 {t + 60}", Ask("SignPP").reason);
        // the refusals did not restart the wait
        fx.Host.Clock.Advance(1);
        Assert.True(Ask("SignPP").canShow);
        // The new grant moved the start of the wait to t + 61, so a question in the same second is
        // blocked again.
        Assert.Equal($"block by time {t + 61} 60 {t + 61}", Ask("SignPP").reason);
    }

    /// <summary>
    /// Minimum and maximum are equal in each tier, so the amount tells which one was chosen. With
    /// starts 0 and 5, a balance of 4.99 stays in the first tier, and 5 moves on because the next
    /// start is no longer above it. The last tier has no upper end, a balance below the first start
    /// still gets the first tier, and an unreadable tier is skipped.
    /// </summary>
    [Theory]
    [InlineData("0,1,1|5,2,2", 4.99, 1)]
    [InlineData("0,1,1|5,2,2", 5, 2)]
    [InlineData("0,1,1|5,2,2", 1000, 2)]
    [InlineData("1,1,1|5,2,2", 0.5, 1)]
    [InlineData("0,1,1|5,2,2|50,3,3", 49, 2)]
    [InlineData("0,1,1|bad|5,2,2", 7, 2)]
    public void The_tier_is_the_first_whose_successor_starts_above_the_balance(string tiers, double balance, double offered)
    {
        using var fx = new ServicesFixture();
        Open(fx, One(RulesDocs.Rule("event_with_rate", "100", "LevelPP"), tiers: tiers.Split('|')));
        KvoStore.SetDouble("cash_amount_PayPal", balance);
        GameRandom.Source = new FixedRandomSource().Ints(0).Doubles(0);
        Assert.Equal(offered, Ask().value);
    }

    [Fact]
    public void The_random_tier_rule_ignores_fixed_income()
    {
        using var fx = new ServicesFixture();
        var sdk = Open(fx, One(RulesDocs.Rule("event_with_rate", "100", "LevelPP"), cashRule: "rand_cost_total", tiers: new[] { "0,1,1", "5,2,2" }));
        // The total balance is 1004 but the random part is 4, so the first tier applies. Adding 1
        // to the random part reaches the second tier's start of 5.
        sdk.achievementManager!.AddCashWithType(CoinRuleType.Fixed, "PayPal", 1000).AddCashWithType(CoinRuleType.Rand, "PayPal", 4);
        GameRandom.Source = new FixedRandomSource().Ints(0, 0).Doubles(0, 0);
        Assert.Equal(1, Ask().value);
        sdk.achievementManager.AddCashWithType(CoinRuleType.Rand, "PayPal", 1);
        Assert.Equal(2, Ask().value);
    }

    [Theory]
    [InlineData("double", true, 0.3, true, 0.15)]
    [InlineData("double", false, 37.9, true, 18)]   // halved to 18.95, then floored
    [InlineData("ad", false, 0.4, true, 0)]          // a whole-amount offer below 1 is granted as 0
    [InlineData("nopop", false, 37.9, true, 37)]
    public void Offers_are_halved_for_double_then_floored_for_whole_amounts(string pick, bool isFloat, double draw, bool granted, double offered)
    {
        using var fx = new ServicesFixture();
        Open(fx, One(RulesDocs.Rule("event_with_rate", "100", "LevelPP", pick: pick), isFloat, tiers: "0,0,100"));
        // The tier spans 0 to 100, so dividing by 100 makes the raw amount equal to the draw in
        // the test data. Halving comes before flooring: 37.9 gives 18.95 and then 18.
        GameRandom.Source = new FixedRandomSource().Ints(0).Doubles(draw / 100);
        var r = Ask();
        Assert.Equal((granted, offered), (r.canShow, r.value));
    }

    /// <summary>
    /// Under cost_total the coin of 1.0 must be below the tier maximum, so 0.5 refuses it and 1.5
    /// lets it through; rand_cost_total sets no such limit. An unknown cash rule or an unreadable
    /// tier also refuses. The amount -1 appears only in the reason, while the result itself carries
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("cost_total", "0,0,0.5", "block by value -1", 0)]
    [InlineData("cost_total", "0,0,1.5", "", 1)]
    [InlineData("rand_cost_total", "0,0,0.5", "", 1)]
    [InlineData("tiered", "0,0,5", "block by value -1", 0)]
    [InlineData("cost_total", "nothing readable", "block by value -1", 0)]
    public void A_fixed_coin_must_stay_below_a_balance_tier_maximum(string cashRule, string tier, string reason, double offered)
    {
        using var fx = new ServicesFixture();
        Open(fx, One(RulesDocs.Rule("event_with_rate", "100", "LevelPP", coin: "fixed_coin", coinNum: "1.0"), cashRule: cashRule, tiers: tier));
        GameRandom.Source = new FixedRandomSource().Ints(0);
        var r = Ask();
        Assert.Equal((reason, offered, reason.Length == 0), (r.reason, r.value, r.canShow));
    }

    /// <summary>
    /// From -1e308 to 1e308 the span is 2e308, past the largest double of about 1.7977e308. In the
    /// last case the amount is finite, but rounding it to 15 digits for storage lifts the text
    /// above that limit.
    /// </summary>
    [Theory]
    [InlineData("0,-1e308,1e308", 0.5, "block by value Infinity")]  // the span overflows
    [InlineData("0,-1e308,1e308", 0.0, "block by value NaN")]       // infinity times 0
    [InlineData("0,1.7976931348623157e308,1.7976931348623157e308", 0.5, "block by value 1.79769313486232E+308")]  // stored, it would read back as infinity
    public void An_amount_that_cannot_be_stored_is_never_offered(string tier, double draw, string reason)
    {
        using var fx = new ServicesFixture();
        var sdk = Open(fx, One(RulesDocs.Rule("event_with_interval", "1", "FlyPP"), tiers: tier));
        GameRandom.Source = new FixedRandomSource().Doubles(draw);
        var r = Ask("FlyPP");
        Assert.Equal((false, reason, 0.0), (r.canShow, r.reason, r.value));

        // refused by value: the interval countdown did not start
        var rule = (EventWithInterval)sdk.kvoPopManager!.popManagers["PayPal"].eventPopManagers["FlyPP"];
        Assert.Equal(0, rule.coolDown);
    }

    // balance, random-earned part, coin ("rand" or a fixed amount), tier: a grant the stored balances could not take whole
    [Theory]
    [InlineData("1.7E+308", "0", "rand", "0,1e307,1e307")]
    [InlineData("1", "1.79769313486231E+308", "rand", "0,1e300,1e300")]
    [InlineData("1.79769313486231E+308", "0", "1e300", "0,0,1e308")]
    // halved it fits, but the watched video credits it twice over
    [InlineData("1.7E+308", "0", "double", "0,1.6e307,1.6e307")]
    public void An_offer_the_balances_could_not_take_whole_is_refused_and_logged(string balance, string earned, string coin, string tier)
    {
        using var fx = new ServicesFixture();
        // The coin column selects the rule: "rand" and "double" both draw from the tier and differ
        // in the pick condition, while any other text is the fixed amount itself.
        var sdk = Open(fx, One(RulesDocs.Rule("event_with_interval", "1", "FlyPP", pick: coin == "double" ? "double" : "direct",
            coin: coin is "rand" or "double" ? "rand_coin" : "fixed_coin", coinNum: coin is "rand" or "double" ? "" : coin), tiers: tier));
        Prefs.SetString("KVO_cash_amount_PayPal", balance);
        Prefs.SetString("KVO_rand_cash_amount_PayPal", earned);
        GameRandom.Source = new FixedRandomSource().Doubles(0.5);
        // The offer is tested against both balances. 1.7e308 plus 1e307 overflows the total, and
        // in the second case the random part overflows although the total is only 1. In the last
        // case half of 1.6e307 would fit on top of 1.7e308, but the full amount would bring it to
        // 1.86e308.
        var r = Ask("FlyPP");
        Assert.False(r.canShow);
        Assert.StartsWith("block by value ", r.reason);
        Assert.Single(fx.LogLines("offer of"));
        var rule = (EventWithInterval)sdk.kvoPopManager!.popManagers["PayPal"].eventPopManagers["FlyPP"];
        Assert.Equal(0, rule.coolDown);
    }

    [Theory]
    [InlineData("tiered", "0,1,5")]
    [InlineData("cost_total", "x,y,z")]
    public void Without_a_usable_cash_rule_random_coins_draw_nothing(string cashRule, string tier)
    {
        using var fx = new ServicesFixture();
        Open(fx, One(RulesDocs.Rule("event_with_rate", "100", "LevelPP"), cashRule: cashRule, tiers: tier));
        // Had the tier 0,1,5 been used, this draw would have offered 4.6. Without a usable tier
        // the random amount is 0, unlike a fixed coin, which is refused with -1.
        GameRandom.Source = new FixedRandomSource().Ints(0).Doubles(0.9);
        Assert.Equal("block by value 0", Ask().reason);
    }

    [Fact]
    public void Lookup_failures_change_no_rule_state()
    {
        using var fx = new ServicesFixture();
        var doc = One(RulesDocs.Rule("event_with_interval", "1", "FlyPP"));
        Open(fx, doc);
        // no draws are prepared: any judgement or amount draw would throw
        GameRandom.Source = new FixedRandomSource();
        Assert.Equal("not found this event pop manager", Ask("LevelPP").reason);
        Assert.Equal("not find this currency Amazon", Ask("FlyPP", "Amazon").reason);
        var rule = (EventWithInterval)KvoSdk.instance!.kvoPopManager!.popManagers["PayPal"].eventPopManagers["FlyPP"];
        Assert.Equal(0, rule.coolDown);
    }

    [Fact]
    public void A_later_rule_for_the_same_event_wins_and_unknown_kinds_are_skipped()
    {
        using var fx = new ServicesFixture();
        Open(fx, RulesDocs.Admit(RulesDocs.Currency("PayPal", true, "cost_total", new[] { "0,0,1" },
            RulesDocs.Rule("event_with_rate", "0", "LevelPP"),
            RulesDocs.Rule("event_with_interval", "3", "LevelPP"),
            RulesDocs.Rule("event_with_luck", "5", "LevelPP"))));
        // The unknown kind comes last for the same event and still does not displace the interval
        // rule, so it is dropped before the map is filled.
        var m = KvoSdk.instance!.kvoPopManager!.popManagers["PayPal"].eventPopManagers;
        Assert.IsType<EventWithInterval>(Assert.Single(m).Value);
    }

    [Fact]
    public void The_facade_refuses_until_the_sdk_is_open_with_decisions()
    {
        using var fx = new ServicesFixture();
        var sdk = fx.CreateSdk();
        // The status is checked before the rules, so this reason appears although no manager
        // exists yet either.
        KvoSdk.kvoStatus = KvoStatus.INITING;
        var r = Ask();
        Assert.Equal((false, "kvosdk is not init", PickCondition.direct, CoinRuleType.Unknow, 0.0, (string?)null),
            (r.canShow, r.reason, r.pickCondition, r.coinRuleType, r.value, r.currency));

        // opened by hand without rules
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        Assert.Equal("kvoPopManager is null", Ask().reason);
        Assert.Null(KvoApi.GetAllItems("PayPal"));
        Assert.Null(KvoApi.GetKvoItemByIndex("PayPal", 0));
        Assert.Null(sdk.GetReturnType());
    }

    [Fact]
    public void Collecting_credits_the_result_as_given_and_commits()
    {
        var store = new CountingStore();
        using var fx = new ServicesFixture(store: store);
        Open(fx, One(RulesDocs.Rule("event_with_rate", "100", "LevelPP")));
        GameRandom.Source = new FixedRandomSource().Ints(0).Doubles(0.5);
        var r = Ask();
        r.value *= 2; // the pop-up doubled it
        // The counter is read after the offer, so the two extra saves below belong to the two
        // CollectCash calls, one for each.
        var saves = store.Saves;
        KvoApi.CollectCash(r);
        KvoApi.CollectCash(CanShowResult.Success("PayPal", true, PickCondition.direct, CoinRuleType.Fixed, 0.25));
        // The drawn 0.5, doubled to 1.0, counts toward both the total and the random part; the
        // fixed 0.25 is added to the total alone.
        Assert.Equal((1.25, 1.0, saves + 2), (KvoApi.GetCash("PayPal"), KvoSdk.instance!.achievementManager!.GetRandCash("PayPal"), store.Saves));
    }
}
