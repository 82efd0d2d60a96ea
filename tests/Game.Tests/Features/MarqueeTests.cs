/*
 * Drives the three-day marquee mission through its messages, stored keys and view. The hub owns
 * the view; tests plant a day stamp or counters in Prefs, send the open message, let frames run
 * and then read the view, the stored keys and the recorded messages. Counter keys take the task
 * first and the day second, both from zero, with tasks in the order of the rows: level, chests,
 * ads. The last tests cover the rising notices and the BTC price line, where engine time and
 * server replies must both be moved on.
 */
using Engine;
using Game.Tests.CashOut;
using Game.Tests.Services;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.Features;

public class MarqueeTests
{
    static CashOutAwardMarquee View(RootRun run) => run.Hub._awardMarquee!;

    /// <summary>
    /// The tests take the mission's clock, not the system's, so planted stamps and the view's day
    /// index are measured on the same time.
    /// </summary>
    static DateTime Now => Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork();

    /// <summary>
    /// The search includes inactive objects, because the tests also look at the entry after it has
    /// been hidden.
    /// </summary>
    static CashOutAwardMarqueeBtn Entry(RootRun run) =>
        run.Root.GetComponentInChildren<CashOutAwardMarqueeBtn>(true)!;

    [Fact]
    public void The_first_mode_check_writes_the_stamp_and_the_mission_runs_for_three_days_then_ends_for_good()
    {
        using var run = FeatureRun.Open(2, CashOutInfo.IsCashOutBool);
        var view = View(run);
        // the hub's first evaluation in cash-out mode started the mission
        Assert.True(CashOutDays.TryRead(Prefs.GetString(MarqueeMission.DayKey, ""), out var stamp));
        Assert.InRange((Now - stamp).TotalSeconds, 0, 2);
        Assert.Equal(0, view._index);
        Assert.True(Entry(run).gameObject.activeSelf);

        // The index is the number of whole days since the stamp, and never below 0: three days
        // less one hour is 71 hours and gives 2, while a full three days gives 3 and ends the
        // mission. That case must stay last, since the end is permanent.
        var cases = new (string stamp, int day, bool over)[]
        {
            (CashOutDays.Write(Now.AddDays(-1)), 1, false),
            (CashOutDays.Write(Now.AddDays(-3).AddHours(1)), 2, false),
            // the clock set back before the stamp
            (CashOutDays.Write(Now.AddDays(2)), 0, false),
            // an unreadable stamp counts as none and is written anew
            ("yesterday", 0, false),
            (CashOutDays.Write(Now.AddDays(-3)), 3, true),
        };
        foreach (var (text, day, over) in cases)
        {
            Prefs.SetString(MarqueeMission.DayKey, text);
            MessageCenter.DispatchMessage(CashOutInfo.OpenAwardMarqueeView);
            run.Host.Frame();
            // The stamp stands on both sides of the comparison so that a failure names the case it
            // came from.
            Assert.Equal((text, day), (text, view._index));
            Assert.Equal((text, over), (text, MarqueeMission.IsOver));
            Assert.Equal((text, !over), (text, view.gameObject.activeSelf));
            // the day's marker shows, and no marker past the last day
            Assert.Equal(view._indexImg.Select((m, d) => !over && d == day).ToArray(), view._indexImg.Select(m => m.activeSelf).ToArray());
            // Hidden again so that the next case's own message has to bring the view up.
            if (!over) view.gameObject.SetActive(false);
        }
        Assert.True(CashOutDays.TryRead(Prefs.GetString(MarqueeMission.DayKey, ""), out _) || MarqueeMission.IsOver);
        // the end tells every listener with no payload, and the entry stays hidden through later broadcasts
        Assert.Contains(CashOutInfo.IsCashOutBool, run.Sent);
        run.Host.Frame();
        Assert.False(Entry(run).gameObject.activeSelf);
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool, new MessageEntity("", new List<object> { true }));
        Assert.False(Entry(run).gameObject.activeSelf);
        // over for good: later messages count nothing
        MessageCenter.DispatchMessage(MessageNames.CashOutAwardMarqueeAddTarget, new MessageEntity("", new List<object> { 2 }));
        // Kind 2 is the ads task and 3 would be the day after the last, so a stray count would
        // have created this key.
        Assert.False(Prefs.HasKey(MarqueeMission.CounterKey(2, 3)));
    }

    [Fact]
    public void The_test_button_moves_the_mission_a_day_on_at_the_next_check()
    {
        using var run = FeatureRun.Open();
        var view = View(run);
        // Two rounds show that the steps add up, from index 0 to 1 and then to 2.
        CashOutAwardMarquee.Day += 1;
        view.RefreshTime();
        Assert.Equal(1, view._index);
        CashOutAwardMarquee.Day += 1;
        view.RefreshTime();
        Assert.Equal(2, view._index);
    }

    /// <summary>
    /// Flattens each task row to text by child position: title, progress, then the done mark inside
    /// the third child. Reordering a row's children breaks this reader.
    /// </summary>
    static string[] Rows(CashOutAwardMarquee view) =>
        view._tasks.Select(r => r.GetChild(0).GetComponent<Label>()!.text + " " + r.GetChild(1).GetComponent<Label>()!.text +
            (r.GetChild(2).GetChild(0).gameObject.activeSelf ? " done" : "")).ToArray();

    [Fact]
    public void Videos_advance_the_ads_row_the_chest_box_counts_nothing_and_an_early_claim_only_tells_the_player()
    {
        using var run = FeatureRun.Open(2, CashOutInfo.OpenRecvieView);
        var view = View(run);
        MessageCenter.DispatchMessage(CashOutInfo.OpenAwardMarqueeView);
        run.Host.Frame();
        Assert.Equal(new[] { "Reach Lv 10 0/10", "Open 6 chests 0/6", "View 10 ads 0/10" }, Rows(view));
        for (var i = 0; i < 12; i++) CashOutInstance.Instance.AddAdCount(1);
        // the chest gift's box sends 3, which no task counts
        MessageCenter.DispatchMessage(MessageNames.CashOutAwardMarqueeAddTarget, new MessageEntity("", new List<object> { 3 }));
        // The payload here is the text "2", not the number, and it must not count as a video.
        MessageCenter.DispatchMessage(MessageNames.CashOutAwardMarqueeAddTarget, new MessageEntity("", new List<object> { "2" }));
        Assert.Equal(new[] { "Reach Lv 10 0/10", "Open 6 chests 0/6", "View 10 ads 10/10 done" }, Rows(view));
        // The stored counter runs on to 12 while the row stops at 10/10. Exactly 12 also shows
        // that neither of the two messages above was added.
        Assert.Equal(12, Prefs.GetInt(MarqueeMission.CounterKey(2, 0)));
        // One finished row out of three does not complete the day.
        Assert.False(Prefs.HasKey(MarqueeMission.DayFinishKey(0)));

        run.Host.Advance(0.5);
        run.Tap(view._withdrawBtn);
        run.Host.Frame();
        Assert.Contains("Have not reach the goal yet.", FeatureRun.Toasts());
        Assert.DoesNotContain(run.Sent, s => s.StartsWith(CashOutInfo.OpenRecvieView));
        Assert.True(view.gameObject.activeSelf);
    }

    [Fact]
    public void With_every_day_complete_the_claim_offers_the_prize_and_its_success_ends_the_mission()
    {
        using var run = FeatureRun.Open(2, CashOutInfo.OpenRecvieView, CashOutInfo.IsCashOutBool);
        var view = View(run);
        // days 0 and 1 were completed before; today's counters reach their targets
        Prefs.SetInt(MarqueeMission.DayFinishKey(0), 1);
        Prefs.SetInt(MarqueeMission.DayFinishKey(1), 1);
        // Two full days back makes today index 2, the last day, so the counters planted below
        // belong to the day being shown.
        Prefs.SetString(MarqueeMission.DayKey, CashOutDays.Write(Now.AddDays(-2)));
        Prefs.SetInt(MarqueeMission.CounterKey(0, 2), 30);
        Prefs.SetInt(MarqueeMission.CounterKey(1, 2), 30);
        // Planted at 39, the ads counter reaches 40 through the AddAdCount call below, and the
        // finish key is checked after that call.
        Prefs.SetInt(MarqueeMission.CounterKey(2, 2), 39);
        MessageCenter.DispatchMessage(CashOutInfo.OpenAwardMarqueeView);
        run.Host.Advance(0.5);
        // The amount comes from the AwardMarqueePP rule in FeatureRun, whose coin number is 10.
        Assert.Equal("$10.00", view._btcText!.text);
        Assert.Contains("$10.00", view._info!.text);
        CashOutInstance.Instance.AddAdCount(1);
        Assert.Equal(1, Prefs.GetInt(MarqueeMission.DayFinishKey(2)));
        // Cleared so that the exact comparison after the tap sees nothing sent while the view was
        // opening.
        run.Sent.Clear();
        run.Tap(view._withdrawBtn);
        Assert.Equal(new[] { "OpenRecvieView [PayPal, AwardMarqueePP, False]" }, run.Sent);
        // Offering the prize does not end the mission; it is over once RecvieViewFinish reports
        // success.
        Assert.False(MarqueeMission.IsOver);
        CashOutInstance.Instance.RecvieViewFinish(true);
        Assert.True(MarqueeMission.IsOver);
        Assert.False(view.gameObject.activeSelf);
        Assert.Contains("IsCashOutBool [True]", run.Sent);
        Assert.False(Entry(run).gameObject.activeSelf);
    }

    [Fact]
    public void Notices_rise_while_the_view_shows_and_stop_when_it_hides()
    {
        using var run = FeatureRun.Open();
        var view = View(run);
        MessageCenter.DispatchMessage(CashOutInfo.OpenAwardMarqueeView);
        run.Host.Frame();
        // Counts afresh at each call, and looks at the view's direct children only.
        int Notices() => view.transform.Cast<Transform>().Count(t => t.name == "Tips");
        Assert.Equal(1, Notices());
        var first = view.transform.Cast<Transform>().First(t => t.name == "Tips").GetComponentInChildren<Label>()!.text;
        Assert.Contains("Withdrew $10.00 in", first);
        // over 8 s: a new notice every 1 to 3.5 s, never more than two on screen
        var seen = new HashSet<Transform>();
        var most = 0;
        // 480 frames make the 8 seconds. With the longest gap 8 / 3.5 gives 2 new notices, with
        // the shortest 8 / 1 gives 8; adding the first one yields the range 3 to 9 checked below.
        for (var f = 0; f < 480; f++)
        {
            run.Host.Frame();
            var now = view.transform.Cast<Transform>().Where(t => t.name == "Tips").ToList();
            // Notices leave the screen during the run, so the set gathers distinct ones over time
            // while the per-frame count gives the most shown at once.
            seen.UnionWith(now);
            most = Math.Max(most, now.Count);
        }
        Assert.InRange(seen.Count, 3, 9);
        Assert.InRange(most, 1, 2);
        view.gameObject.SetActive(false);
        // Four seconds is longer than the widest gap of 3.5, so a notice still being scheduled
        // would have appeared by now.
        run.Host.Advance(4);
        Assert.Equal(0, Notices());
    }

    [Fact]
    public void The_btc_estimate_follows_the_price_service_and_retries_a_failure_every_second_only_while_shown()
    {
        // The server's handler reads this variable at each request, so assigning it later changes
        // the following replies. The first entry has no price, which makes the view look on to the
        // second, whose price is written as text.
        var answer = FakeRewardServer.Plain("{\"data\":[{\"id\":\"x\"},{\"priceUsd\":\"50000.5\"}]}");
        using var server = new FakeRewardServer(_ => answer);
        using var run = FeatureRun.Open();
        var view = View(run);
        view.IsBTC = true;
        // Currency and address are set before the open message, because opening the view already
        // sends the first price request.
        view.url = BtcPrice.Url(server.BaseUrl);
        var usd = view._usdText!;
        int Asked() => server.Count(BtcPrice.MarketsPath);

        MessageCenter.DispatchMessage(CashOutInfo.OpenAwardMarqueeView);
        run.Fx.Pump(() => usd.text.Length > 0);
        // 0.1 is the coin number of the AwardMarqueeBTC rule; the estimate is that amount at the
        // served price.
        Assert.Equal(BtcPrice.Estimate(0.1, 50000.5), usd.text);
        Assert.Equal("0.1", view._btcText!.text);

        // a malformed answer leaves the line and asks nothing more
        answer = FakeRewardServer.Plain("{\"data\":[{\"priceUsd\":\"a lot\"}]}");
        view.UsConversion();
        run.Fx.Pump(() => Asked() == 2);
        run.Fx.Settle(200);
        // Two seconds exceed the one-second retry delay, so a retry would show up as a third
        // request.
        run.Host.Advance(2);
        run.Fx.Settle(200);
        Assert.Equal(2, Asked());
        Assert.Equal(BtcPrice.Estimate(0.1, 50000.5), usd.text);

        // the service down: " ≈ 0 USD" and a new request a second later, while shown
        answer = FakeRewardServer.Plain("down", 503);
        view.UsConversion();
        run.Fx.Pump(() => usd.text == CurrencyView.PriceDownText);
        run.Host.Advance(1.1);
        // Request 1 came from opening, 2 from the malformed round, 3 from the call just above, and
        // 4 is its retry.
        run.Fx.Pump(() => Asked() == 4);
        // From here the price is a bare number instead of text, and both forms must be accepted.
        // No call to UsConversion follows: the retry alone has to bring the line back.
        answer = FakeRewardServer.Plain("{\"data\":[{\"priceUsd\":64000}]}");
        run.Fx.Settle(200);
        run.Host.Advance(1.1);
        run.Fx.Pump(() => usd.text != CurrencyView.PriceDownText);
        Assert.Equal(BtcPrice.Estimate(0.1, 64000), usd.text);

        // hidden, a failure's retry asks nothing
        answer = FakeRewardServer.Plain("down", 503);
        view.UsConversion();
        run.Fx.Pump(() => usd.text == CurrencyView.PriceDownText);
        view.gameObject.SetActive(false);
        // Taken after hiding, as the baseline; the five seconds that follow would have room for
        // several retries.
        var asked = Asked();
        run.Host.Advance(5);
        run.Fx.Settle(300);
        Assert.Equal(asked, Asked());
    }
}
