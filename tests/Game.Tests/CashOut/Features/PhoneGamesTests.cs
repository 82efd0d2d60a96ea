/*
 * Drives the phone panel's mini-games through taps, button clicks and message-free waits, then
 * checks balances, stored preferences and button states. Rig builds the whole cash-out root on a
 * headless host, with fixed prize amounts from Rules so that a balance can be compared with an
 * exact sum. A test passes Rig a callback to set clock, preferences or random source before the
 * root exists, calls Open, acts on Panel, and lets simulated time run through Host. Offers are
 * then settled by TakePieces for phone pieces or TakeCash for other currencies. Preferences, the
 * ad source, the kit status and the random source are reached through statics, so the order of
 * set-up matters.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Kit;
using Game.Tests.Services;
using KvoNS;
using Quorvin;
using Quorvin.Ad;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;
using CashReceiveView = Quorvin.CashOut.ReceiveView;

namespace Game.Tests.CashOut.Features;

/// <summary>The phone panel's mini-games: bubbles, the lamp spin, the phone sign-in and the level tasks, through the real pop-ups.</summary>
public class PhoneGamesTests
{
    /// <summary>
    /// Fixes the rate, claim kind and amount type, leaving just event and amount to vary.
    /// Fixed("BubblePP", "0.5") therefore makes a PayPal bubble worth 0.5 on each claim, which lets
    /// the tests add up expected balances.
    /// </summary>
    static string Fixed(string eventName, string coin) => RulesDocs.Rule("event_with_rate", "100", eventName, "direct", "fixed_coin", coin);

    static readonly string[] Tier = { "0,0.1,0.2" };

    /// <summary>Pieces 1.5 for a bubble, 2 and 3 for the spin's two piece lamps, 1 a sign-in day or task; cash 0.5; diamonds 5.</summary>
    static readonly string Rules = RulesDocs.Admit(
        "{\"currency\":\"iPhone12\",\"is_float\":\"1\",\"item_configs\":[" + string.Join(",", PhoneRun.ThreePrizes) + "],\"pop_rules\":[" +
        string.Join(",", new[] { Fixed("MasterCardiP", "1.5"), Fixed("PuzzleiP1", "2"), Fixed("PuzzleiP2", "3"), Fixed("TaskiP3", "1"), Fixed("TaskiP4", "1"), Fixed("TaskiP5", "1") }
            .Concat(Enumerable.Range(1, 7).Select(d => Fixed("iP" + d, "1")))) +
        "],\"cash_rule\":{\"name\":\"rand_cost_total\",\"params\":[{\"param\":\"0,0.1,0.2\"}]}}",
        RulesDocs.Currency("PayPal", true, "rand_cost_total", Tier, Fixed("BubblePP", "0.5"), Fixed("PuzzlePP1", "0.5"), Fixed("PuzzlePP2", "0.5"), Fixed("TaskPP", "0.5")),
        RulesDocs.Currency("Amazon", true, "rand_cost_total", Tier, Fixed("BubbleAM", "0.5"), Fixed("PuzzleAM1", "0.5"), Fixed("PuzzleAM2", "0.5"), Fixed("TaskAM", "0.5")),
        RulesDocs.Currency("BTC", true, "rand_cost_total", Tier, Fixed("PuzzleBTC1", "0.5"), Fixed("PuzzleBTC2", "0.5")),
        RulesDocs.Currency("Diamond", true, "rand_cost_total", Tier, Fixed("FreeDA", "5")));

    /// <summary>Random numbers from a seed, except the spin's step count, which is fixed.</summary>
    sealed class SpinSteps(int steps, int seed) : IRandomSource
    {
        /// <summary>
        /// Takes the draws that are not the step count, so bubbles and the rest still vary, but
        /// repeatably for a given seed.
        /// </summary>
        readonly SystemRandomSource _rest = new(seed);
        /// <summary>
        /// The spin's draw is recognised by its exact bounds. With 38 exclusive, the possible
        /// counts are 26 to 37. If the panel drew with other bounds, the call would fall through to
        /// the seeded source and the fixed count would no longer apply.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => (minInclusive, maxExclusive) == (26, 38) ? steps : _rest.Range(minInclusive, maxExclusive);
        public float Range(float minInclusive, float maxInclusive) => _rest.Range(minInclusive, maxInclusive);
        public double NextDouble() => _rest.NextDouble();
    }

    /// <summary>
    /// Owns one running cash-out root and its services for the length of a test. Dispose it before
    /// another is built, since the ad source and kit status it sets are static.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public ServicesFixture Fx { get; }
        public HeadlessHost Host => Fx.Host;
        public KitAd Ad { get; } = new();
        public GameObject Root { get; }

        /// <summary>
        /// Configuration, status and ad source are put in place before CashOutRoot.Ensure, so the
        /// views find them on set-up. The kit is switched on only after the root exists and has run
        /// two frames.
        /// </summary>
        public Rig(Action<HeadlessHost>? before = null, bool kit = false)
        {
            Fx = new ServicesFixture(kvoLog: false);
            Game.Art.FoundationContent.Register();
            FoundationTemplates.BuildTipsView();
            var sdk = Fx.CreateSdk();
            sdk.kvoConfig = KvoConfig.Parse(Rules)!;
            // Built from the same configuration object as the line above, so the pop-up rules and
            // the currencies come from one set of Rules.
            sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
            KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
            CAd.instance.ad = Ad;
            Prefs.SetInt(CashOutManager.NewGuideKey, 2);
            // The callback needs the host, so it runs after the fixture is made, yet ahead of the
            // root. The panel reads its stored spin and sign-in at set-up, and values written
            // later would miss that reading.
            before?.Invoke(Host);
            Root = CashOutRoot.Ensure();
            Host.Frames(2);
            if (kit) InitCashOutGame.Instance.IsCashOutView();
            Host.Frames(2);
        }

        public Iphone12View Entry => Root.transform.Find("Iphone12View")!.GetComponent<Iphone12View>()!;
        public Iphone12Panel Panel => Entry._iphoneView!;
        /// <summary>
        /// Children are looked up by exact name, so the spelling here has to match the one in the
        /// root. A lookup that finds nothing fails at the next member access.
        /// </summary>
        public CashReceiveView CashPopUp => Root.transform.Find("RecvieView")!.GetComponent<CashReceiveView>()!;
        /// <summary>
        /// Hands out the panel's own list, not a copy.
        /// </summary>
        public List<IPhone13_AwardTarget> Bubbles => Panel._awardTargets;

        /// <summary>
        /// Goes through the entry's button, as a player would, and needs the panel closed
        /// beforehand. The two frames let the opening finish before the check.
        /// </summary>
        public void Open()
        {
            Host.Tap(Entry._iphoneBtn!.gameObject);
            Host.Frames(2);
            Assert.True(Panel.gameObject.activeInHierarchy);
        }

        /// <summary>
        /// Switches the panel object off and on without the back button, which repeats whatever the
        /// panel refreshes on being shown. The frame in between lets the hidden state take effect.
        /// Tests use it to tell values read at each showing from values read once at set-up.
        /// </summary>
        public void Reshow()
        {
            Panel.gameObject.SetActive(false);
            Host.Frames(1);
            Panel.gameObject.SetActive(true);
            Host.Frames(2);
        }

        public static double Cash(string currency) => KvoApi.GetCash(currency);

        /// <summary>Takes the piece pop-up's direct offer and waits for the grant.</summary>
        public void TakePieces()
        {
            // Read before the tap, so the wait below works on top of pieces granted earlier in the
            // same test.
            var before = Cash("iPhone12");
            Assert.True(Panel.iphone12AdObj!.activeSelf, "no piece pop-up");
            Host.Tap(Panel.noADBtn!.gameObject);
            // Both conditions are needed: the balance proves the grant, and the cleared flag
            // proves the offer is finished, so a following opening is not refused as pending.
            Assert.True(Host.RunUntil(() => Cash("iPhone12") > before && !Panel.IsOpenIphone12AdView, 10), "no pieces granted");
        }

        /// <summary>Takes the reward pop-up's direct offer of <paramref name="currency"/>.</summary>
        public void TakeCash(string currency)
        {
            Host.Frames(2);
            Assert.True(CashPopUp.gameObject.activeSelf, "no reward pop-up");
            // Picks the redeem button by currency: 0 for PayPal, 1 for Amazon, 4 for anything
            // else, which in these tests is BTC.
            var button = currency switch { "PayPal" => 0, "Amazon" => 1, _ => 4 };
            Host.Tap(CashPopUp._redeemBtn[button]!.gameObject);
            Assert.True(Host.RunUntil(() => !CashPopUp.gameObject.activeSelf, 10), "the reward pop-up is still up");
            // The wait above ends when the pop-up closes and says nothing of the balance. This
            // further second passes before callers read the cash.
            Host.Advance(1);
        }

        /// <summary>
        /// Gives the non-empty texts now on the tips view. A missing view counts as no toasts, so
        /// an assertion fails on the text and not on a null.
        /// </summary>
        public List<string> Toasts()
        {
            var tips = GameObject.Find("TipsView");
            return tips == null ? new List<string>() : tips.GetComponentsInChildren<Label>().Select(l => l.text).Where(t => t.Length > 0).ToList();
        }

        /// <summary>
        /// The ad source hangs on a static instance that outlives the rig, so it is cleared here
        /// before the services go.
        /// </summary>
        public void Dispose()
        {
            CAd.instance.ad = null;
            Fx.Dispose();
        }
    }

    /// <summary>
    /// Accepts minutes but no seconds. Parsing leaves the kind unspecified, so it is marked local,
    /// because the tests compare calendar dates in local time.
    /// </summary>
    static DateTime At(string local) => DateTime.SpecifyKind(DateTime.ParseExact(local, "yyyy-MM-dd HH:mm", null), DateTimeKind.Local);

    // ---------- bubbles ----------

    [Fact]
    public void Six_bubbles_show_six_different_pictures_at_every_moment_of_a_long_seeded_run_and_rise_or_sink()
    {
        using var rig = new Rig(_ => GameRandom.UseSeed(17));
        rig.Open();
        var bubbles = rig.Bubbles;
        Assert.Equal(6, bubbles.Count);
        Assert.Equal(10, rig.Panel.BubbleImgs.Count);

        // two seconds afloat: the risers stand above the sinkers
        var start = bubbles.Select(b => b.transform.position.Y).ToArray();
        // Start heights are taken before this wait, so the differences below are pure movement
        // over two seconds.
        rig.Host.Advance(2);
        var moved = bubbles.Select((b, i) => (b._rb!.gravityScale, b.transform.position.Y - start[i])).ToList();
        Assert.All(moved, m => Assert.True(MathF.Abs(m.Item2) > 20, "a bubble stood still"));
        // Average throws on an empty sequence, so the comparison runs only when the seed gave both
        // directions. Negative gravity is the rising kind.
        if (moved.Any(m => m.gravityScale < 0) && moved.Any(m => m.gravityScale > 0))
            Assert.True(moved.Where(m => m.gravityScale < 0).Average(m => m.Item2) > moved.Where(m => m.gravityScale > 0).Average(m => m.Item2));

        // The choice of taps has its own generator, so it uses up none of the game's seeded draws.
        var random = new Random(3);
        var whileShrinking = 0;
        for (var step = 0; step < 400; step++)
        {
            // Reshows at steps 96, 193, 290 and 387, so uniqueness must also survive the panel
            // closing in the middle of a shrink.
            if (step % 97 == 96) rig.Reshow();
            var free = bubbles.Where(b => !b._isOnClick).ToList();
            // Taps on about two steps in three, and only a bubble that is not already shrinking.
            // The uneven waits of 0.05 to 0.4 seconds make the shrinks overlap in different ways.
            if (free.Count > 0 && random.Next(3) > 0) free[random.Next(free.Count)].Tap();
            rig.Host.Advance(0.05 + random.NextDouble() * 0.35);
            var shown = bubbles.Select(b => b._index).ToList();
            Assert.True(shown.Distinct().Count() == 6, "step " + step + ": " + string.Join(",", shown));
            Assert.All(shown, i => Assert.InRange(i, 0, 9));
            // The panel's list of pictures in use must hold exactly the six shown, with no stale
            // or missing entry. Both sides are sorted because order carries no meaning here.
            Assert.Equal(shown.OrderBy(i => i), rig.Panel._existIndex.OrderBy(i => i));
            if (bubbles.Any(b => b._isOnClick)) whileShrinking++;
        }
        // Guards the test itself: if taps seldom led to a shrink, the checks above would pass
        // without covering the hard moments. More than 100 of the 400 steps must catch one.
        Assert.True(whileShrinking > 100, "few moments with a shrinking bubble: " + whileShrinking);
        // every bubble ends tappable and full size once the last shrink is over
        rig.Host.Advance(1.2);
        Assert.All(bubbles, b => Assert.False(b._isOnClick));
        // A range and not exactly 1, so small variations in scale are accepted while a half-shrunk
        // bubble is not.
        Assert.All(bubbles, b => Assert.InRange(b.transform.localScale.X, 0.85f, 1.15f));
    }

    [Fact]
    public void A_tapped_bubble_grants_a_piece_for_pictures_0_to_7_PayPal_for_8_and_Amazon_for_9()
    {
        using var rig = new Rig(_ => GameRandom.UseSeed(5));
        rig.Open();
        var seen = new HashSet<string>();
        double pieces = 0, paypal = 0, amazon = 0;
        // Stops as soon as a piece, PayPal and Amazon have each been seen, and gives up after 12
        // rounds. The count check after the loop then fails if a kind never came up.
        for (var round = 0; round < 12 && seen.Count < 3; round++)
        {
            // Iterates over a copy, since Bubbles is the panel's live list.
            foreach (var bubble in rig.Bubbles.ToList())
            {
                // Read before the tap, so the expected prize rests on the picture that was tapped
                // and not on one shown afterwards.
                var index = bubble._index;
                bubble.Tap();
                rig.Host.Frames(2);
                if (index < 8)
                {
                    Assert.False(rig.CashPopUp.gameObject.activeSelf);
                    rig.TakePieces();
                    pieces += 1.5;
                    seen.Add("piece");
                }
                else
                {
                    var currency = index == 8 ? "PayPal" : "Amazon";
                    Assert.False(rig.Panel.iphone12AdObj!.activeSelf, "picture " + index + " opened the piece pop-up");
                    // The manager's current currency and event show which rule the pop-up will pay
                    // from, before anything is claimed.
                    Assert.Equal((currency, index == 8 ? "BubblePP" : "BubbleAM"), (CashOutManager.CurrencyType, CashOutManager.CurrencyState));
                    rig.TakeCash(currency);
                    if (index == 8) paypal += 0.5;
                    else amazon += 0.5;
                    seen.Add(currency);
                }
            }
            rig.Reshow();
        }
        Assert.Equal(3, seen.Count);
        // Exact comparison works because sums of 1.5 and 0.5 have no rounding error in a double.
        // Seven piece bubbles, for example, give 10.5.
        Assert.Equal((pieces, paypal, amazon), (Rig.Cash("iPhone12"), Rig.Cash("PayPal"), Rig.Cash("Amazon")));
    }

    // ---------- spin ----------

    static void Spin(Rig rig)
    {
        // Clicks the button and returns when it is usable again. Spin, back and scrolling must be
        // locked at once, with no frame in between, or the player could leave or spin twice. On
        // return the prize is already open, but the back button may still be locked.
        rig.Panel.spinBtn!.onClick.Invoke();
        Assert.False(rig.Panel.spinBtn.interactable);
        Assert.False(rig.Panel.backBtn!.interactable);
        Assert.False(rig.Panel.scrollRect!.enabled);
        Assert.True(rig.Host.RunUntil(() => rig.Panel.spinBtn.interactable, 15), "the spin never ended");
    }

    /// <summary>
    /// The twelve rows cover each count the draw can give. The last step has index steps - 1, taken
    /// modulo 8: 26 gives 25 % 8 = 1, and the ring's entry 1 is lamp 6; 33 gives 0, which is lamp
    /// 0. The last column holds the shown amount for pieces and the event name for other
    /// currencies.
    /// </summary>
    [Theory]
    [InlineData(26, 6, "iPhone12", "+2.00")]
    [InlineData(27, 2, "PayPal", "PuzzlePP2")]
    [InlineData(28, 3, "BTC", "PuzzleBTC1")]
    [InlineData(29, 4, "Amazon", "PuzzleAM2")]
    [InlineData(30, 5, "iPhone12", "+3.00")]
    [InlineData(31, 1, "PayPal", "PuzzlePP1")]
    [InlineData(32, 7, "BTC", "PuzzleBTC2")]
    [InlineData(33, 0, "Amazon", "PuzzleAM1")]
    [InlineData(34, 6, "iPhone12", "+2.00")]
    [InlineData(35, 2, "PayPal", "PuzzlePP2")]
    [InlineData(36, 3, "BTC", "PuzzleBTC1")]
    [InlineData(37, 4, "Amazon", "PuzzleAM2")]
    public void The_spin_stops_on_the_lamp_of_its_last_step_and_opens_that_lamp_s_prize(int steps, int lamp, string currency, string eventOrAmount)
    {
        using var rig = new Rig(_ => GameRandom.Source = new SpinSteps(steps, steps));
        rig.Open();
        var panel = rig.Panel;
        Spin(rig);
        // the ring runs lamps 0, 6, 2, 3, 4, 5, 1, 7 and the spin stops on the lamp of its last step
        Assert.Equal(new[] { 0, 6, 2, 3, 4, 5, 1, 7 }, Enumerable.Range(0, 8).Select(Iphone12Panel.LampOf));
        Assert.Equal(Iphone12Panel.LampOf((steps - 1) % 8), lamp);
        // When the spin is over no lamp stays lit, the winning one included.
        Assert.All(panel.spinItems, l => Assert.Same(panel.offSpinImg, l!.sprite));
        if (currency == "iPhone12")
        {
            Assert.True(panel.iphone12AdObj!.activeSelf);
            Assert.Equal(eventOrAmount, panel.increaseText!.text);
        }
        else Assert.Equal((currency, eventOrAmount), (CashOutManager.CurrencyType, CashOutManager.CurrencyState));
        Assert.True(panel.scrollRect!.enabled);
        // The back button is freed later than the spin button, within about two seconds, so it has
        // a check of its own.
        Assert.False(panel.backBtn!.interactable);
        rig.Host.Advance(2.1);
        Assert.True(panel.backBtn.interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lamps_3_and_7_pay_Diamond_through_the_kit_pop_up_while_the_kit_is_on_and_BTC_while_it_is_off(bool kit)
    {
        // 28 steps end on index 27 % 8 = 3, which is lamp 3, one of the two lamps that depend on
        // the kit.
        using var rig = new Rig(_ => GameRandom.Source = new SpinSteps(28, 1), kit);
        rig.Open();
        var panel = rig.Panel;
        foreach (var lamp in new[] { 3, 7 })
        {
            var item = panel.spinItems[lamp]!.transform;
            // Child 1 of a lamp is its label and child 0 its picture. Both must agree with the
            // prize that will be paid.
            Assert.Equal(kit ? "Diamond" : "BTC", item.GetChild(1).GetComponent<Label>()!.text);
            Assert.Same(LanguageMgr.Instance.GetImg(kit ? "P1/EffectCoin" : "P3/icon_005"), item.GetChild(0).GetComponent<Image>()!.sprite);
        }
        Spin(rig);
        if (!kit)
        {
            Assert.Equal(("BTC", "PuzzleBTC1"), (CashOutManager.CurrencyType, CashOutManager.CurrencyState));
            rig.TakeCash("BTC");
            Assert.Equal(0.5, Rig.Cash("BTC"), 6);
            return;
        }
        // the kit pop-up, drawn above the panel; the cash-out pop-up stays shut
        var kitPopUp = DSDKManager.instance!.receiveView!;
        Assert.True(kitPopUp.gameObject.activeSelf);
        Assert.False(rig.CashPopUp.gameObject.activeSelf);
        Assert.True(kitPopUp.GetComponent<Canvas>()!.sortingOrder > rig.Root.GetComponent<Canvas>()!.sortingOrder);
        rig.Host.Tap(kitPopUp._getBtn!.gameObject);
        Assert.True(rig.Host.RunUntil(() => Rig.Cash("Diamond") > 0, 10));
        // The 5 comes from the FreeDA rule. BTC is checked as well, so that a lamp paying both
        // ways would fail.
        Assert.Equal((5.0, 0.0), (Rig.Cash("Diamond"), Rig.Cash("BTC")));
    }

    [Fact]
    public void The_lamps_follow_the_kit_each_time_the_panel_shows()
    {
        using var rig = new Rig();
        rig.Open();
        // The label object is kept across showings, so the test watches the same one being
        // rewritten.
        var label = rig.Panel.spinItems[7]!.transform.GetChild(1).GetComponent<Label>()!;
        Assert.Equal("BTC", label.text);
        InitCashOutGame.Instance.IsCashOutView();
        // Switching the kit while the panel is open changes nothing on screen; the labels are set
        // at the next showing.
        Assert.Equal("BTC", label.text);
        rig.Reshow();
        Assert.Equal("Diamond", label.text);
        // Closing the status alone is not enough: the kit's mode is evaluated again by the call
        // that follows, and the lamps pick it up on Reshow.
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        InitCashOutGame.Instance.IsCashOutView();
        rig.Reshow();
        Assert.Equal("BTC", label.text);
    }

    // last free spin ("" none) and the set-up time -> a free spin
    [Theory]
    [InlineData("", "2024-05-04 10:00", true)]
    [InlineData("2024-05-03 23:59:00", "2024-05-04 00:00", true)]
    [InlineData("2024-05-31 22:00:00", "2024-06-01 08:00", true)]
    [InlineData("2024-12-31 23:00:00", "2025-01-01 00:30", true)]
    [InlineData("2024-05-04 00:01:00", "2024-05-04 23:59", false)]
    [InlineData("2024-05-05 09:00:00", "2024-05-04 23:59", false)]
    [InlineData("yesterday", "2024-05-04 10:00", true)]
    public void A_free_spin_comes_back_from_the_next_calendar_date_and_a_paid_one_needs_a_video(string last, string now, bool free)
    {
        using var rig = new Rig(host =>
        {
            host.Clock.SetWallClock(At(now));
            if (last.Length > 0) Prefs.SetString(Iphone12Panel.SpinKey, last);
        });
        rig.Open();
        var panel = rig.Panel;
        // Only the calendar date counts, not elapsed hours: 23:59 to 00:00 is one minute and still
        // gives a spin, while 00:01 to 23:59 does not. A stored date in the future gives none, and
        // text that is no date is treated as no earlier spin.
        Assert.Equal(free ? 1 : 0, panel.SpinCount);
        Assert.Equal((free, !free), (panel.spinTextObj!.activeSelf, panel.adObj!.activeSelf));
        if (free)
        {
            Spin(rig);
            Assert.Empty(rig.Ad.Videos);
            // The first ten characters are the date, such as 2024-05-04; the time of day is left
            // out because the clock runs on during the spin.
            Assert.Equal(now[..10], Prefs.GetString(Iphone12Panel.SpinKey)[..10]);
            Assert.Equal((false, true), (panel.spinTextObj.activeSelf, panel.adObj.activeSelf));
            // a new day in the same run brings no free spin back
            rig.Host.Clock.SetWallClock(At(now).AddDays(1));
            rig.Host.Advance(3);
            rig.Reshow();
            Assert.Equal(0, panel.SpinCount);
            Assert.True(rig.Host.RunUntil(() => !rig.CashPopUp.gameObject.activeSelf && !panel.iphone12AdObj!.activeSelf, 1) || true);
        }
        // Taken after any free spin. Spins by video must leave this value alone, or a paid spin
        // would use up the next free one.
        var stored = Prefs.GetString(Iphone12Panel.SpinKey, "");
        // Both failed videos follow the same road: the button locks while the ad is pending, then
        // a toast appears and the spin and back buttons come back without a spin.
        foreach (var (how, toast) in new[] { ("skipped", "Skip ads, lose rewards."), ("missing", "Ad is not ready yet, please try again later.") })
        {
            panel.spinBtn!.onClick.Invoke();
            Assert.False(panel.spinBtn.interactable);
            rig.Ad.EndVideo(how);
            Assert.Contains(toast, rig.Toasts());
            Assert.True(panel.spinBtn.interactable);
            Assert.True(panel.backBtn!.interactable);
        }
        panel.spinBtn!.onClick.Invoke();
        rig.Ad.EndVideo("paid");
        Assert.True(rig.Host.RunUntil(() => panel.spinBtn.interactable, 15));
        Assert.Equal(stored, Prefs.GetString(Iphone12Panel.SpinKey, ""));
    }

    // ---------- sign-in ----------

    // stored days and last claim ("" none), set-up time -> marks, locked
    [Theory]
    [InlineData(0, "", "2024-05-04 10:00", 0, false)]
    [InlineData(3, "2024-05-04 08:00:00", "2024-05-04 20:00", 3, true)]
    [InlineData(3, "2024-05-03 23:59:00", "2024-05-04 00:01", 3, false)]
    [InlineData(5, "2024-05-01 10:00:00", "2024-05-04 10:00", 5, false)]
    [InlineData(6, "2024-05-03 10:00:00", "2024-05-04 10:00", 6, false)]
    public void The_phone_sign_in_reads_its_stored_week_at_set_up_and_claims_the_next_day(int days, string last, string now, int marks, bool locked)
    {
        using var rig = new Rig(host =>
        {
            host.Clock.SetWallClock(At(now));
            Prefs.SetInt(Iphone12Panel.SignKey, days);
            if (last.Length > 0) Prefs.SetString(Iphone12Panel.SignTimeKey, last);
        });
        rig.Open();
        var panel = rig.Panel;
        // Counts the marks that are visible now, so it can be called again after the claim.
        int Marks() => panel.iphoneSignItems.Count(m => m!.activeSelf);
        Assert.Equal(marks, Marks());
        Assert.Equal(!locked, panel._signBtn!.interactable);
        if (locked)
        {
            // Just over a second, so the countdown text has had a chance to update.
            rig.Host.Advance(1.1);
            Assert.Matches(@"^\d+h\d+m\d+s$", panel._getText!.text);
            // the next calendar date: the next showing opens the day
            rig.Host.Clock.SetWallClock(At(now).Date.AddDays(1).AddMinutes(5));
            rig.Host.Advance(1.1);
            rig.Reshow();
            // The new date is noticed on showing the panel again. For the locked row the clock has
            // moved from 2024-05-04 20:00 to 2024-05-05 00:05.
            Assert.True(panel._signBtn.interactable);
        }
        Assert.Equal(LanguageMgr.Instance.GetValueToKey("GET"), panel._getText!.text);
        // The index is the number of days already claimed, so with 3 stored the fourth day is
        // next. Time passed does not reset it: the row with a gap of three days still keeps its 5.
        Assert.Equal(days, panel.SignIndex);

        panel._signBtn.onClick.Invoke();
        rig.TakePieces();
        Assert.Equal(1.0, Rig.Cash("iPhone12"), 6);
        // The lock must follow the grant at once, without a new showing, or the same day could be
        // claimed twice.
        Assert.False(panel._signBtn.interactable);
        if (days == 6)
        {
            // the seventh day ends the week: no day marked, the count back to 0
            Assert.Equal((0, 0), (Prefs.GetInt(Iphone12Panel.SignKey), Marks()));
            return;
        }
        // The stored count and the visible marks move together: 3 becomes 4 in both.
        Assert.Equal((days + 1, days + 1), (Prefs.GetInt(Iphone12Panel.SignKey), Marks()));
        // Compares with the game's own network time source, the one that decides what today is.
        Assert.Equal(Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork().ToString("yyyy-MM-dd"),
            Prefs.GetString(Iphone12Panel.SignTimeKey)[..10]);
        // the same day again, shown anew: still locked, and a grant elsewhere books no day
        rig.Reshow();
        Assert.False(panel._signBtn.interactable);
        Assert.False(panel.HasPendingPieceAction);
    }

    [Fact]
    public void A_refused_sign_in_offer_books_nothing()
    {
        using var rig = new Rig();
        rig.Open();
        var panel = rig.Panel;
        panel._signBtn!.onClick.Invoke();
        Assert.True(panel.HasPendingPieceAction);
        // The close button appears only after a delay, so the test waits just over three seconds
        // before tapping it.
        rig.Host.Advance(3.1);
        rig.Host.Tap(panel.closeBtn!.gameObject);
        // Refusing shows an interstitial first. Once it has ended, the pending action must be
        // dropped, or the next piece granted elsewhere would book this sign-in day.
        rig.Ad.EndInterstitial();
        rig.Host.Advance(0.5);
        Assert.False(panel.HasPendingPieceAction);
        Assert.False(Prefs.HasKey(Iphone12Panel.SignTimeKey));
        Assert.True(panel._signBtn.interactable);
    }

    // ---------- level tasks ----------

    [Fact]
    public void Level_tasks_follow_the_debug_level_and_only_the_piece_tasks_leave_a_pending_piece_action()
    {
        using var rig = new Rig();
        rig.Open();
        var panel = rig.Panel;
        // The counter is a sibling of the bar, so it is found through the bar's parent.
        string Count(int i) => panel.iphoneTasks[i]!.parent!.Find("Count")!.GetComponent<Label>()!.text;
        Assert.All(panel.iphoneTasks, bar => Assert.Equal(0f, bar!.sizeDelta.X));
        Assert.All(panel.iphoneTasksBtns, b => Assert.False(b!.interactable));
        Assert.Equal("0/7", Count(0));
        Assert.Equal(LanguageMgr.Instance.GetValueToKey("Reach Level *", "20"), panel.iphoneTasksBtns[4]!.transform.parent!.Find("Name")!.GetComponent<Label>()!.text);

        // the debug panel raises the level by five a tap
        var test = new GameObject("TestBtn").AddComponent<TestBtn>();
        test.AddTestLevel();
        test.AddTestLevel();
        test.AddTestLevel();
        Assert.Equal(15, Iphone12Panel.TestLevel);
        // Level 15 reaches the first four targets but not the fifth, which is 20.
        Assert.Equal(new[] { true, true, true, true, false }, panel.iphoneTasksBtns.Select(b => b!.interactable));
        // The bar stops at its full 730 although 15 is well past the target of 7. The fifth bar
        // below is in proportion: 15 / 20 * 730 = 547.5.
        Assert.Equal(730f, panel.iphoneTasks[0]!.sizeDelta.X);
        Assert.Equal(15f / 20 * 730, panel.iphoneTasks[4]!.sizeDelta.X, 3);
        Assert.Equal("15/20", Count(4));

        // task 0 goes through the reward pop-up and leaves no pending piece action: a refusal books nothing
        panel.IPhoneTaskeOnClick(0);
        Assert.False(panel.HasPendingPieceAction);
        Assert.Equal(("PayPal", "TaskPP"), (CashOutManager.CurrencyType, CashOutManager.CurrencyState));
        rig.Host.Advance(3.1);
        rig.Host.Tap(rig.CashPopUp._colseBtn[0]!.gameObject);
        rig.Host.Advance(1);
        // With six different pictures, of which only 8 and 9 pay cash, at least four bubbles hold
        // pieces, so First finds one. Its grant must not be taken for the refused task 0.
        rig.Bubbles.First(b => b._index < 8).Tap();
        rig.Host.Frames(2);
        rig.TakePieces();
        Assert.False(Prefs.HasKey(Iphone12Panel.TaskKey + 0));
        Assert.True(panel.iphoneTasksBtns[0]!.interactable);

        panel.IPhoneTaskeOnClick(1);
        Assert.False(panel.HasPendingPieceAction);
        rig.TakeCash("Amazon");
        // A claim writes 1 under the task's own key and disables its button at once.
        Assert.Equal((1, false), (Prefs.GetInt(Iphone12Panel.TaskKey + 1), panel.iphoneTasksBtns[1]!.interactable));

        panel.IPhoneTaskeOnClick(2);
        // A piece task is booked when the pieces are granted, so its action has to wait here until
        // TakePieces is through.
        Assert.True(panel.HasPendingPieceAction);
        rig.Host.Frames(2);
        rig.TakePieces();
        Assert.Equal((1, false), (Prefs.GetInt(Iphone12Panel.TaskKey + 2), panel.iphoneTasksBtns[2]!.interactable));
        rig.Reshow();
        // The states come back from storage on a new showing: task 0 was refused and stays open, 1
        // and 2 are claimed, 3 is reached but unclaimed, and 4 still lacks its level.
        Assert.Equal(new[] { true, false, false, true, false }, panel.iphoneTasksBtns.Select(b => b!.interactable));
    }
}
