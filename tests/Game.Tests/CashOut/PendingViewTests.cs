/*
 * Follows the pending panel of one order through its states, using the nested Panel helper with
 * scripted ads and a manual clock. Opening the panel starts or resumes a countdown in Prefs; a
 * speed-up asks for a video, and the reward shortens the count, at once for the short button and
 * after three videos for the long one. The button then rests for a stamped period. When the count
 * reaches zero, the next tick moves the order into review and logs its success. Every key is built
 * from the currency and grade, so state outlives a view and even a run.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Ads;
using Quorvin.CashOut;

namespace Game.Tests.CashOut;

/// <summary>The 7-day pending panel of a finished order: its countdown, the two speed-ups by video and their cool-downs.</summary>
public class PendingViewTests
{
    static readonly DateTime Noon = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Holds the seconds left for PayPal item 0. The video count of the long button and the
    /// cool-down stamps are stored under this key plus a suffix.
    /// </summary>
    const string K = "CurrencyCountDownTimeleftPayPal0CountDownKey";

    /// <summary>
    /// Bundles the ad script, the run and a canvas for one test. Disposing it ends the run, while a
    /// database file passed in as store keeps its data for the next Panel.
    /// </summary>
    sealed class Panel : IDisposable
    {
        public ScriptedAds Ads { get; } = new();
        public AdRun Run { get; }
        public CurrencyPendingView View { get; private set; } = null!;
        public Transform Root { get; }

        public Panel(DateTime? startUtc = null, IKeyValueStore? store = null)
        {
            Run = new AdRun(Ads, startUtc: startUtc ?? Noon, store: store);
            Root = UiKit.Canvas("Canvas").transform;
        }

        /// <summary>
        /// Init must come before the frame, so the view already knows its order when it first
        /// updates. The frame has zero length and uses up none of the countdown.
        /// </summary>
        public CurrencyPendingView Open(string currency = "PayPal", string grade = "0")
        {
            View = WithdrawTemplates.PendingView(Root, Vector2.Zero);
            View.Init(currency, grade);
            Run.Host.Frame(0f);
            return View;
        }

        public string Line => View._countDown!.text;
        public string Text30 => View._30ADText!.text;
        public string Text120 => View._120ADText!.text;
        public bool SpeedUpShown => View.transform.Find("SpeedUP")!.gameObject.activeSelf;
        public int Successes => Run.Events().Count(e => e == "CashOut_Food_Items_Success");

        /// <summary>
        /// Plays a rewarded video to its end: start, reward, close, and then delivery of these
        /// events to the game. A speed-up must have asked for the video beforehand.
        /// </summary>
        public void Watch()
        {
            Ads.Send("onRewardedVideoAdPlayStart");
            Ads.Send("onReward");
            Ads.Send("onRewardedVideoAdPlayClosed");
            Run.Deliver();
        }

        public void Dispose() => Run.Dispose();
    }

    static string Transfer(string time) => "Your money will be transferred to your Paypal Account In\n<color=#FF0000>" + time + "</color>";

    [Fact]
    public void A_new_order_waits_168_hours_and_one_video_takes_30_minutes_off_then_rests_that_button_30_minutes()
    {
        using var p = new Panel();
        p.Open();
        Assert.Equal((Transfer("168:00:00"), "Pending", "(0/1)", "(0/3)"), (p.Line, p.View._pendingText!.text, p.Text30, p.Text120));
        // 7 days are 168 * 3600 = 604800 seconds; one tick may already have happened.
        Assert.InRange(Prefs.GetInt(K), 604799, 604800);

        p.Run.Host.Advance(2.1);
        p.View.SpeedUp30();
        Assert.Equal(new[] { "reward C_Init" }, p.Ads.Asked);
        p.Watch();
        // Two or three ticks have passed by now, and the video takes 30 * 60 = 1800 seconds off.
        Assert.InRange(Prefs.GetInt(K), 604800 - 3 - 1800, 604800 - 2 - 1800);
        Assert.Equal(Transfer(CurrencyPendingView.TimeText(Prefs.GetInt(K))), p.Line);
        // Nine characters are cut from the end, the eight of the closing tag and the 5, so the
        // text is compared up to "167:29:" and the exact seconds stay open.
        Assert.StartsWith(Transfer("167:29:5")[..^9], p.Line);
        Assert.False(p.View.IsReady(30));
        Assert.Equal("30:00", p.Text30);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), p.View._30Button!.targetGraphic!.color);

        // resting: a tap asks for nothing
        p.View.SpeedUp30();
        Assert.Single(p.Ads.Asked);
        p.Run.Host.Advance(60.1);
        Assert.Equal("29:00", p.Text30, ignoreCase: false);
        // Together with the minute before, this passes the full 1800 seconds of rest, after which
        // the button offers its video again.
        p.Run.Host.Advance(29 * 60 + 2.1);
        Assert.True(p.View.IsReady(30));
        Assert.Equal("(0/1)", p.Text30);
    }

    [Fact]
    public void Three_videos_on_the_long_speed_up_take_two_hours_off_survive_a_restart_and_rest_that_button_an_hour()
    {
        var file = Path.Combine(Path.GetTempPath(), "pending-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var p = new Panel(store: new SqliteKeyValueStore(file)))
            {
                p.Open();
                for (var i = 0; i < 2; i++)
                {
                    p.View.SpeedUp120();
                    p.Watch();
                }
                Assert.Equal("(2/3)", p.Text120);
                // Two of three videos leave the countdown untouched; there is no partial credit.
                Assert.InRange(Prefs.GetInt(K), 604799, 604800);
            }
            using (var p = new Panel(store: new SqliteKeyValueStore(file)))
            {
                p.Open();
                // The count comes from the stored data, as view and run are both new.
                Assert.Equal("(2/3)", p.Text120);
                var before = Prefs.GetInt(K);
                p.View.SpeedUp120();
                p.Watch();
                // The third video takes 2 * 3600 = 7200 seconds off in one go, with room for a
                // single tick.
                Assert.InRange(Prefs.GetInt(K), before - 7201, before - 7200);
                Assert.Equal("60:00", p.Text120);
                // The count is written back to 0 rather than removed, which the default of -1
                // makes visible.
                Assert.Equal(0, Prefs.GetInt(K + "120ADkey", -1));
                // resting: the fourth tap asks for no video
                p.View.SpeedUp120();
                // This run has its own ad script, so its single entry is the third video; the two
                // of the first run are not in it.
                Assert.Single(p.Ads.Asked);
                p.Run.Host.Advance(3600 + 1.1, 1f);
                Assert.Equal("(0/3)", p.Text120);
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(file);
        }
    }

    [Fact]
    public void At_zero_the_order_goes_in_review_once_and_reopening_it_logs_nothing_more()
    {
        using var p = new Panel();
        Prefs.SetString("CurrencyCountDownTimeleftPayPal0", "1");
        p.Open();
        // With 100 seconds left, the 1800 of a video would go below zero, so this also proves that
        // the countdown stops at 0.
        Prefs.SetInt(K, 100);
        p.View.SpeedUp30();
        p.Watch();
        Assert.Equal(0, Prefs.GetInt(K));
        // The video alone only empties the countdown. The change of state from "1" to "5" and the
        // success event are checked after the next tick.
        p.Run.Host.Advance(1.1);
        Assert.Equal("5", Prefs.GetString("CurrencyCountDownTimeleftPayPal0"));
        Assert.Equal(1, p.Successes);
        Assert.Equal(("In review", "Congratulations! Your order has been submitted, we will review your order within 7 days."),
            (p.View._pendingText!.text, p.Line));
        Assert.False(p.SpeedUpShown);

        EngineObject.Destroy(p.View.gameObject);
        // A new view finds state "5" and a countdown of 0. It must neither log success again nor
        // start another 168 hours.
        p.Open();
        p.Run.Host.Advance(3.1);
        Assert.Equal(1, p.Successes);
        Assert.Equal(0, Prefs.GetInt(K));
    }

    [Fact]
    public void A_panel_shown_before_it_is_attached_to_an_order_ticks_without_touching_any_order()
    {
        using var p = new Panel();
        var view = WithdrawTemplates.PendingView(p.Root, Vector2.Zero);
        p.Run.Host.Advance(3.1);
        Assert.Null(view.CurrencyKey);
        Assert.Equal(0, p.Successes);
        // With no currency or grade the key would be the bare prefix, so an entry under it would
        // betray a write for a nonexistent order.
        Assert.False(Prefs.HasKey("CurrencyCountDownTimeleft"));
        Assert.True(view.transform.Find("SpeedUP")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_phone_card_uses_the_gift_wording()
    {
        using var p = new Panel();
        p.Open("Iphone13_RedeemPre", "2");
        Assert.Equal("The gift will be transferred to your\n<color=#FF0000>168:00:00</color>", p.Line);
        // Currency name and grade form the key here too, so each phone item has its own countdown.
        Assert.True(Prefs.HasKey("CurrencyCountDownTimeleftIphone13_RedeemPre2CountDownKey"));
    }

    /// <summary>
    /// The stamp has no year, and its age matters only on the same month and day. From 11:40 to
    /// 12:09 is 29 minutes, still resting, while 12:10:01 is past the 30. A stamp of 23:50 on the
    /// day before is ready after just 15 minutes, and unreadable text counts as no stamp.
    /// </summary>
    [Theory]
    // the stamp stored (month-day-hour-minute-second), now on the device clock, the 30-minute button ready
    [InlineData("4-30-23-50-0", "2024-05-01 00:05:00", true)]
    [InlineData("5-1-11-40-0", "2024-05-01 12:09:00", false)]
    [InlineData("5-1-11-40-0", "2024-05-01 12:10:01", true)]
    [InlineData("12-31-23-50-0", "2025-01-01 00:05:00", true)]
    [InlineData("6-2-11-40-0", "2024-05-01 12:00:00", true)]
    // the clock moved back under today's stamp: resting, never longer than the 30 minutes
    [InlineData("5-1-12-30-0", "2024-05-01 12:00:00", false)]
    [InlineData("not-a-stamp", "2024-05-01 12:00:00", true)]
    public void A_cool_down_stamp_counts_as_today_only_on_the_same_month_and_day(string stamp, string now, bool ready)
    {
        // The stamp is compared with local time but the run starts from UTC, so the given time is
        // read as local and converted. This keeps the cases valid in any time zone.
        using var p = new Panel(DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local).ToUniversalTime());
        Prefs.SetString(K + "30SpeedUpCd", stamp);
        p.Open();
        Assert.Equal(ready, p.View.IsReady(30));
        // Both texts have the form mm:ss with equal width, so ordinal order matches the order in
        // time, and the rest shown may not exceed 30:00.
        if (!ready) Assert.InRange(string.Compare(p.Text30, "30:00", StringComparison.Ordinal), int.MinValue, 0);
    }
}
