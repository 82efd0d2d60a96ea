/*
 * Follows withdrawals over their whole course, with videos played through the ad layer. The long
 * test runs three rigs in turn on one SQLite file; each has its own server, so what a later run
 * knows about the item comes from the file. The item goes from tap to window, order request,
 * finish and pending countdown, and the steps depend on the counts left by those before them. The
 * second test covers the refused case, where later videos must not revive the item.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using RewardServer;

namespace Game.Tests.CashOut;

/// <summary>
/// One withdrawal from the first tap to the end of its pending week, with paid videos through the ad
/// layer, the reward server itself, and the game closed and started again in the middle.
/// </summary>
public class WithdrawalRoadTests
{
    const string C = "PayPal";
    /// <summary>
    /// The item's stage key followed by "CountDownKey"; it holds the seconds left of the pending
    /// week.
    /// </summary>
    const string Pending = "CurrencyCountDownTimeleftPayPal0CountDownKey";

    /// <summary>
    /// Plays videos one at a time, so the items are re-checked after each one and a stage can
    /// change in the middle of the run.
    /// </summary>
    static void PaidVideos(WithdrawRig rig, int count, params (string, int)[] items)
    {
        for (var i = 0; i < count; i++) rig.PaidVideo(items);
    }

    [Fact]
    public void An_accepted_item_walks_its_stages_by_paid_videos_keeps_them_over_a_restart_and_runs_its_pending_countdown()
    {
        var file = Path.Combine(Path.GetTempPath(), "road-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            int adsBefore;
            using (var rig = new WithdrawRig(store: new SqliteKeyValueStore(file)))
            {
                rig.Balance(C, 12);
                rig.SetAccount(C);
                Assert.True(rig.Tap(C, 0));
                rig.Pump(() => rig.Messages.Contains("RefreshCash"));
                Assert.Equal(1, rig.Ledger("accepted"));
                Assert.Equal("PayPal $10", (string?)rig.Server.Ledger().Single()["itemName"]);
                Assert.Equal(2, KvoApi.GetCash(C), 9);
                Assert.Equal(CurrencyStage.Window, CurrencyItemStore.Stage("PayPal0"));

                // Taken before the first video. The run then plays 9 + 1 + 30 = 40, which the next
                // run must find added to this number.
                adsBefore = KvoApi.GetShowAdNumber();
                PaidVideos(rig, 9, (C, 0));
                Assert.Equal(CurrencyStage.Window, CurrencyItemStore.Stage("PayPal0"));
                // The tenth video fills the window's target and starts the order request, whose
                // own count begins at 0; the 30 that follow are therefore counted as 30 and not
                // 40.
                PaidVideos(rig, 1, (C, 0));
                Assert.Equal((2, "10"), rig.State(C, 0));
                PaidVideos(rig, 30, (C, 0));
                Assert.Equal(30, CurrencyItemStore.OrderCount("PayPal0"));
            }

            // the game was closed in stage 2: everything is where it was
            using (var rig = new WithdrawRig(store: new SqliteKeyValueStore(file)))
            {
                Assert.Equal((2, "10"), rig.State(C, 0));
                Assert.Equal(30, CurrencyItemStore.OrderCount("PayPal0"));
                Assert.Equal(adsBefore + 40, KvoApi.GetShowAdNumber());
                Assert.Equal(2, KvoApi.GetCash(C), 9);
                Assert.True(rig.Tap(C, 0) == false && rig.View._orderRequest!.gameObject.activeSelf);
                Assert.Equal("30/80", rig.View._orderRequest._adText!.text);

                // 30 stored + 49 = 79, one short of 80, so the item must still be in its order
                // request. The next video finishes it.
                PaidVideos(rig, 49, (C, 0));
                Assert.Equal((2, "10"), rig.State(C, 0));
                PaidVideos(rig, 1, (C, 0));
                Assert.Equal((1, "1"), rig.State(C, 0));
                Assert.Equal(2, KvoApi.GetCash(C), 9);

                // pending mode: the finished item's button shows the pending panel
                var panel = WithdrawTemplates.PendingView(rig.View.transform.parent!, Vector2.Zero);
                panel.Init(C, "0");
                rig.Host.Advance(10.1, 1f);
                // A week is 7 × 24 × 3600 = 604800 seconds. After 10.1 seconds 10 or 11 ticks may
                // have run, hence the range.
                Assert.InRange(Prefs.GetInt(Pending), 604800 - 11, 604800 - 10);
                var before = Prefs.GetInt(Pending);
                PaidVideos(rig, 1, (C, 0));
                // A paid video takes 5 minutes, 300 seconds, off a pending countdown.
                Assert.Equal(before - 300, Prefs.GetInt(Pending));
            }

            using (var rig = new WithdrawRig(store: new SqliteKeyValueStore(file)))
            {
                var left = Prefs.GetInt(Pending);
                // 10 or 11 seconds of ticking plus 300 for the video make 310 or 311; the range
                // leaves one second of slack.
                Assert.InRange(left, 604800 - 312, 604800 - 310);
                var panel = WithdrawTemplates.PendingView(rig.View.transform.parent!, Vector2.Zero);
                panel.Init(C, "0");
                rig.Host.Advance(1.1);
                Assert.InRange(Prefs.GetInt(Pending), left - 2, left - 1);
                Assert.Equal((1, "1"), rig.State(C, 0));
                // Shortens the wait to one second, so the countdown runs out within the next step
                // and the item moves on to its review stage.
                Prefs.SetInt(Pending, 1);
                rig.Host.Advance(2.1);
                Assert.Equal("5", Prefs.GetString("CurrencyCountDownTimeleftPayPal0"));
                Assert.Equal("In review", panel._pendingText!.text);
            }
        }
        finally
        {
            // Pooled connections can keep the database file open, which would make the delete fail
            // on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(file);
        }
    }

    [Fact]
    public void With_the_server_refusing_the_submitted_item_is_fresh_again_with_the_toast()
    {
        using var rig = new WithdrawRig(WithdrawalPolicy.Refuse);
        rig.Balance(C, 35);
        rig.SetAccount(C);
        Assert.True(rig.Tap(C, 1));
        Assert.Equal(2, rig.State(C, 1).Submission);
        rig.Pump(() => rig.Toasts().Count == 1);
        Assert.Equal((0, (string?)null), rig.State(C, 1));
        Assert.Equal(new[] { CurrencyConditionView.FailedTip }, rig.Toasts());
        Assert.Equal(1, rig.Ledger("refused"));
        Assert.Equal(35, KvoApi.GetCash(C), 9);
        // 25 videos exceed this item's target of 20, so an item wrongly left in its window would
        // have moved on by now.
        PaidVideos(rig, 25, (C, 1));
        Assert.Equal((0, (string?)null), rig.State(C, 1));
    }
}
