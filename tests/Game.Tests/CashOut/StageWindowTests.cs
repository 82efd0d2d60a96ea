/*
 * Drives the 12-hour countdown, the three-day order request and the retiring of finished items
 * against a clock that is set by hand. A test opens a Screen, which starts a headless run at 10:00
 * UTC, builds a component from WithdrawTemplates on its canvas and seeds or starts an item. It
 * then moves the clock with At and either runs a frame or calls the component directly. Item state
 * lives in Prefs under a prefix plus currency and index, such as "CashOut" + "PayPal1", so tests
 * set up and check stages through those keys. Label texts, toasts and the Rebuilds count show what
 * the player and the item list would get.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Ads;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut;

/// <summary>The 12-hour countdown and the order request on screen: their texts, deadlines and resets, and the ad tags.</summary>
public class StageWindowTests
{
    static readonly DateTime TenOClock = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Holds what one test needs: the run, a canvas to build on, and a count of the SetKvoitemList
    /// messages that ask for the item list to be rebuilt.
    /// </summary>
    sealed class Screen : IDisposable
    {
        /// <summary>
        /// Property initialisers run before the constructor body, so the run already exists when
        /// the canvas and colours are built.
        /// </summary>
        public AdRun Run { get; } = new(new ScriptedAds(), startUtc: TenOClock);
        public LanguageTool Colours { get; }
        public Transform Root { get; }
        public int Rebuilds;
        readonly DelMessageDelivery _rebuild;

        public Screen()
        {
            Root = UiKit.Canvas("Canvas").transform;
            Colours = WithdrawTemplates.TimeColours(Root);
            // The delegate is kept in a field so that Dispose removes the same instance that was
            // added.
            _rebuild = _ => Rebuilds++;
            MessageCenter.AddMsgListener(CashOutInfo.SetKvoitemList, _rebuild);
        }

        public void Dispose()
        {
            MessageCenter.RemoveMsgListener(CashOutInfo.SetKvoitemList, _rebuild);
            Run.Dispose();
        }

        /// <summary>
        /// Sets an absolute time counted from ten o'clock, so calls do not add up: At(3 days) after
        /// At(18:59:51) means exactly three days after the start.
        /// </summary>
        public void At(TimeSpan sinceTen) => Run.Host.Clock.SetWallClock(TenOClock + sinceTen);
    }

    static string Orange(string text) => "<color=#FF7A00>" + text + "</color>";

    [Fact]
    public void A_window_started_at_ten_counts_down_to_ten_at_night_and_then_resets_the_item_with_a_toast()
    {
        using var s = new Screen();
        var countDown = WithdrawTemplates.CountDown(s.Root, Vector2.Zero, new Vector2(800, 60), s.Colours);
        var text = countDown.GetComponent<Label>()!;
        Prefs.SetInt("CashOutPayPal1", 2);
        Assert.Equal("2024-05-01 10:00:00", countDown.InitStamp("PayPal1"));
        // It is now 20:57:57, and 12:00:00 less 10:57:57 leaves 1:02:03, shown without zero
        // padding.
        s.At(new TimeSpan(10, 57, 57));
        s.Run.Host.Frame(0f);
        Assert.Equal("Order Delivery Time:" + Orange(" 1h2m3s"), text.text);

        // The two sides of the deadline: half a second early the countdown stays, and at exactly
        // twelve hours the frame ends it. SetTime, tested below, does not yet report a miss at
        // that same instant.
        s.At(TimeSpan.FromHours(12) - TimeSpan.FromSeconds(0.5));
        s.Run.Host.Frame(0f);
        Assert.True(countDown.gameObject.activeSelf);
        s.At(TimeSpan.FromHours(12));
        s.Run.Host.Frame(0f);
        Assert.Equal("00h00m00s", text.text);
        Assert.False(countDown.gameObject.activeSelf);
        Assert.False(Prefs.HasKey("CashOutPayPal1") || Prefs.HasKey("CurrencyCountDownTimeleftPayPal1"));
        Assert.Equal(1, s.Rebuilds);
        Assert.Equal(new[] { "Have not reach the goal yet." }, s.Run.Toasts());
    }

    [Fact]
    public void The_window_test_reports_a_miss_only_after_the_twelfth_hour_and_then_clears_both_keys()
    {
        using var s = new Screen();
        var countDown = WithdrawTemplates.CountDown(s.Root, Vector2.Zero, new Vector2(800, 60), s.Colours);
        // With the object inactive and no frame run, the reset can come only from the SetTime
        // call.
        countDown.gameObject.SetActive(false);
        Prefs.SetInt("CashOutBTC0", 2);
        countDown.InitStamp("BTC0");
        s.At(TimeSpan.FromHours(12));
        Assert.False(countDown.SetTime("BTC0"));
        s.At(TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1));
        Assert.True(countDown.SetTime("BTC0"));
        Assert.False(Prefs.HasKey("CashOutBTC0") || Prefs.HasKey("CurrencyCountDownTimeleftBTC0"));
        Assert.Equal(1, s.Rebuilds);
        // nothing stored: nothing to miss
        Assert.False(countDown.SetTime("BTC0"));
    }

    [Fact]
    public void A_countdown_left_on_screen_does_not_reset_an_item_that_moved_on_to_another_stage()
    {
        using var s = new Screen();
        var countDown = WithdrawTemplates.CountDown(s.Root, Vector2.Zero, new Vector2(800, 60), s.Colours);
        Prefs.SetInt("CashOutAmazon0", 2);
        countDown.InitStamp("Amazon0");
        // MarkDone leaves 1 and "1" under the two keys. The countdown is still active past its
        // deadline, and its frame must leave these values alone and show no toast.
        CurrencyItemStore.MarkDone("Amazon0");
        s.At(TimeSpan.FromHours(13));
        s.Run.Host.Frame(0f);
        Assert.Equal((1, "1"), (Prefs.GetInt("CashOutAmazon0"), Prefs.GetString("CurrencyCountDownTimeleftAmazon0")));
        Assert.Empty(s.Run.Toasts());
    }

    [Fact]
    public void Windows_of_one_second_share_one_ad_tag_and_each_new_second_lists_one_more()
    {
        using var s = new Screen();
        var countDown = WithdrawTemplates.CountDown(s.Root, Vector2.Zero, new Vector2(800, 60), s.Colours);
        countDown.SetStamp("PayPal0");
        countDown.SetStamp("PayPal1");
        // The tag is the list's key followed by the stamp, so two items started in the same second
        // give one entry.
        Assert.Equal(new[] { "CashShowADKeys2024-05-01 10:00:00" }, Tool.GetStringArray("CashShowADKeys"));
        s.At(TimeSpan.FromSeconds(1));
        countDown.SetStamp("PayPal2");
        Assert.Equal(new[] { "CashShowADKeys2024-05-01 10:00:00", "CashShowADKeys2024-05-01 10:00:01" }, Tool.GetStringArray("CashShowADKeys"));
    }

    [Fact]
    public void The_order_request_counts_80_videos_in_3_days_shows_the_time_left_and_resets_a_late_item()
    {
        using var s = new Screen();
        var order = WithdrawTemplates.OrderRequest(s.Root, Vector2.Zero, s.Colours);
        Prefs.SetInt("CashOutBTC1", 2);
        Prefs.SetString("CurrencyCountDownTimeleftBTC1", "10");
        Assert.True(order.Init("BTC", 1));
        order.gameObject.SetActive(true);
        Assert.Equal("BTC network is crowded now, watch <color=#FF7B00>80</color> videos to apply direclty without waiting.", order._orderText!.text);
        // The default of -1 tells a stored count of 0 from a missing key.
        Assert.Equal(("2024-05-01 10:00:00", 0, "0/80"), (Prefs.GetString("CurrencyOrderRequestTimeBTC1"), Prefs.GetInt("CurrencyOrderRequestAdCountBTC1", -1), order._adText!.text));

        // 72 hours less 18:59:51 leaves 53:00:09; the hours run past 24 instead of turning into
        // days.
        s.At(new TimeSpan(18, 59, 51));
        s.Run.Host.Frame(0f);
        Assert.Equal("Order Delivery Time:" + Orange(" 53h0m9s"), order._timeText!.text);

        order.AddOrderAD("BTC", 1, 79);
        Assert.Equal("79/80", order._adText.text);
        // The bar is read only after 0.6 seconds, while the count text is checked straight after
        // the call.
        s.Run.Host.Advance(0.6);
        Assert.Equal(79f / 80f, order._adBar!.fillAmount, 3);
        Assert.Equal("10", Prefs.GetString("CurrencyCountDownTimeleftBTC1"));
        // The 80th video moves the stored stage from "10" to "9"; at 79 it was still "10".
        order.AddOrderAD("BTC", 1, 1);
        Assert.Equal("9", Prefs.GetString("CurrencyCountDownTimeleftBTC1"));

        // a second item, started later, counts against its own start; the display keeps the first one's time
        Prefs.SetInt("CashOutBTC0", 2);
        Prefs.SetString("CurrencyCountDownTimeleftBTC0", "10");
        // This start is more than three days before the current time, so the added video resets
        // the item. It does so silently: no rebuild message and no toast.
        Prefs.SetString("CurrencyOrderRequestTimeBTC0", "2024-04-28 09:59:59");
        Prefs.SetInt("CurrencyOrderRequestAdCountBTC0", 3);
        order.AddOrderAD("BTC", 0, 1);
        Assert.False(Prefs.HasKey("CashOutBTC0") || Prefs.HasKey("CurrencyCountDownTimeleftBTC0") || Prefs.HasKey("CurrencyOrderRequestTimeBTC0"));
        Assert.Equal(0, s.Rebuilds);
        Assert.Empty(s.Run.Toasts());

        // the shown item's own deadline ends the display
        Prefs.SetString("CurrencyCountDownTimeleftBTC1", "10");
        s.At(TimeSpan.FromDays(3));
        s.Run.Host.Frame(0f);
        Assert.False(order.gameObject.activeSelf);
        Assert.False(Prefs.HasKey("CashOutBTC1") || Prefs.HasKey("CurrencyOrderRequestAdCountBTC1"));
        Assert.Equal(1, s.Rebuilds);
        Assert.Equal(new[] { "Have not reach the goal yet." }, s.Run.Toasts());
    }

    [Fact]
    public void Resuming_an_order_three_days_and_a_second_late_hides_it_toasts_and_rebuilds_half_a_second_later()
    {
        using var s = new Screen();
        var order = WithdrawTemplates.OrderRequest(s.Root, Vector2.Zero, s.Colours);
        order.gameObject.SetActive(true);
        Prefs.SetInt("CashOutPayPal2", 2);
        Prefs.SetString("CurrencyCountDownTimeleftPayPal2", "10");
        // One second more than three days before the clock's 10:00:00 on 1 May.
        Prefs.SetString("CurrencyOrderRequestTimePayPal2", "2024-04-28 09:59:59");
        Prefs.SetInt("CurrencyOrderRequestAdCountPayPal2", 40);

        Assert.False(order.Init("PayPal", 2));
        Assert.False(order.gameObject.activeSelf);
        Assert.False(Prefs.HasKey("CashOutPayPal2") || Prefs.HasKey("CurrencyCountDownTimeleftPayPal2")
            || Prefs.HasKey("CurrencyOrderRequestTimePayPal2") || Prefs.HasKey("CurrencyOrderRequestAdCountPayPal2"));
        Assert.Equal(new[] { "Have not reach the goal yet." }, s.Run.Toasts());
        // The toast appears at once but the rebuild is delayed: none after 0.45 seconds, one by
        // 0.55.
        s.Run.Host.Advance(0.45);
        Assert.Equal(0, s.Rebuilds);
        s.Run.Host.Advance(0.1);
        Assert.Equal(1, s.Rebuilds);
    }

    /// <summary>
    /// From 1 April 10:00:00 to 1 May 10:00:00 is exactly 30 days, which is not yet enough; a
    /// finish one second earlier retires the item, and its stage value goes from "1" to "2".
    /// </summary>
    [Theory]
    // finish time stored, days since, retired
    [InlineData("2024-04-01 10:00:00", false)]
    [InlineData("2024-04-01 09:59:59", true)]
    [InlineData(null, false)]
    [InlineData("1 April", false)]
    public void A_finished_item_retires_only_more_than_30_days_after_its_finish(string? finished, bool retired)
    {
        using var s = new Screen();
        s.At(TimeSpan.Zero);
        CurrencyItemStore.MarkDone("PayPal3");
        // Written after MarkDone, so the row's time is the one RetireIfDue reads.
        if (finished != null) Prefs.SetString("SendReviewByItemTimePayPal3", finished);
        Assert.Equal(retired, CurrencyItemStore.RetireIfDue("PayPal3", CurrencyItemStore.Now()));
        Assert.Equal(retired ? "2" : "1", Prefs.GetString("CurrencyCountDownTimeleftPayPal3"));
        // a missing or unreadable finish time counts from now
        if (finished is null or "1 April") Assert.Equal("2024-05-01 10:00:00", Prefs.GetString("SendReviewByItemTimePayPal3"));
    }

    [Fact]
    public void Stored_stage_values_and_stamps_mangled_at_random_never_throw_and_leave_the_item_fresh_or_where_it_was()
    {
        using var s = new Screen();
        var countDown = WithdrawTemplates.CountDown(s.Root, Vector2.Zero, new Vector2(800, 60), s.Colours);
        var order = WithdrawTemplates.OrderRequest(s.Root, Vector2.Zero, s.Colours);
        var pending = WithdrawTemplates.PendingView(s.Root, Vector2.Zero);
        pending.Init("PayPal", "9");
        // The fixed seed repeats the same sequence on each run, so a failing round can be
        // reproduced.
        var random = new Random(1903);
        string[] seeds = { "2024-05-01 09:00:00", "2024-04-29 10:00:00", "10", "9", "5-1-9-30-0" };
        // Besides plausible characters this holds a no-break space and an Arabic-Indic digit one,
        // which char.IsDigit accepts but int.Parse rejects.
        const string chars = "0123456789-: .aZ\u00a0\u0661";
        for (var round = 0; round < 400; round++)
        {
            var text = seeds[random.Next(seeds.Length)].ToCharArray().ToList();
            // Makes zero to three edits, so some values stay intact. A short seed such as "9" can
            // be emptied by one removal, and the count check then stops the loop before
            // random.Next(0) is used as an index.
            for (var m = random.Next(4); m > 0 && text.Count > 0; m--)
            {
                var at = random.Next(text.Count);
                switch (random.Next(3))
                {
                    case 0: text[at] = chars[random.Next(chars.Length)]; break;
                    case 1: text.RemoveAt(at); break;
                    default: text.Insert(at, chars[random.Next(chars.Length)]); break;
                }
            }
            var value = new string(text.ToArray());
            // Half the rounds keep a valid "10" stage and mangle only the order's start time; the
            // others use the mangled text as the stage value itself.
            var inOrder = random.Next(2) == 0;
            // The keys are written afresh each round because the calls below may delete or change
            // them.
            Prefs.SetInt("CashOutPayPal9", 2);
            Prefs.SetString("CurrencyCountDownTimeleftPayPal9", inOrder ? "10" : value);
            Prefs.SetString("CurrencyOrderRequestTimePayPal9", value);
            Prefs.SetInt("CurrencyOrderRequestAdCountPayPal9", random.Next(100));
            Prefs.SetString("CurrencyCountDownTimeleftPayPal9CountDownKey30SpeedUpCd", value);

            countDown.SetTime("PayPal9");
            order.AddOrderAD("PayPal", 9, 1);
            pending.CoolDownTest(30);
            // a window or an order whose time cannot be read is gone; whatever stays can be read back
            var readable = CurrencyItemStore.TryParseTime(value, out _);
            // An order with an unreadable start must be fully reset: the number reads as its
            // default 0 and the stage value is gone.
            if (inOrder && !readable) Assert.Equal((0, (string?)null), (Prefs.GetInt("CashOutPayPal9"), CurrencyItemStore.StageValue("PayPal9")));
            // An item still classed as a window must have a start that parses; the mangled value
            // is the failure message.
            if (CurrencyItemStore.Stage("PayPal9") == CurrencyStage.Window) Assert.True(CurrencyItemStore.TryWindowStart("PayPal9", out _), value);
        }
    }
}
