using Engine;
using KvoNS;
using Quorvin.CashOut;
using Game.Tests.Services;
using RewardServer;

namespace Game.Tests.CashOut;

/// <summary>
/// Withdrawals while their answers are out: taps on a second item, a game killed between sending and
/// booking and started again on the same disk, and answers lost on the way. The balance, the item and
/// the server's ledger must agree afterwards.
/// </summary>
public class WithdrawalInFlightTests
{
    const string C = "PayPal";

    [Fact]
    public void A_second_tap_the_balance_left_after_the_first_cannot_cover_is_refused_with_the_toast_and_sends_nothing()
    {
        using var rig = new WithdrawRig();
        rig.Balance(C, 100.5);
        rig.SetAccount(C);
        Assert.True(rig.Tap(C, 3));
        Assert.Equal(0.5, KvoApi.GetCash(C), 9);
        Assert.False(rig.Tap(C, 1));
        Assert.Equal(new[] { "Have not reach the goal yet." }, rig.Toasts());
        Assert.Equal((0, (string?)null), rig.State(C, 1));

        rig.Pump(() => rig.Messages.Contains("RefreshCash"));
        rig.Settle();
        Assert.Equal("PayPal $100", (string?)Assert.Single(rig.Server.Ledger())["itemName"]);
        Assert.Equal("0.5", Prefs.GetString("KVO_cash_amount_PayPal"));
        Assert.Equal(2, rig.State(C, 3).Submission);
    }

    [Fact]
    public void A_request_that_met_a_server_error_stays_submitted_and_reserved_and_goes_through_on_the_next_try()
    {
        using var rig = new WithdrawRig();
        rig.Server.Instance.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Submit, Mode = FaultMode.Http500, Times = 1 });
        rig.Balance(C, 12);
        rig.SetAccount(C);
        Assert.True(rig.Tap(C, 0));
        rig.Pump(() => rig.Server.Lines("/submitV2_1: injecting") == 1);
        rig.Settle();
        Assert.Equal(2, rig.State(C, 0).Submission);
        Assert.Empty(rig.Toasts());
        Assert.Equal(2, KvoApi.GetCash(C), 9);

        rig.Host.Advance(KvoCallbackManager.ResendSeconds + 0.1);
        rig.Pump(() => rig.Messages.Contains("RefreshCash"));
        Assert.Equal(1, rig.Ledger("accepted"));
        Assert.Equal("2", Prefs.GetString("KVO_cash_amount_PayPal"));
        Assert.Equal(2, rig.State(C, 0).Submission);
    }

    // how the first run ends: the server booked (or refused) the request, and the game was killed
    // before it read the answer, or after it got one it could not read
    [Theory]
    [InlineData("killed before the answer", WithdrawalPolicy.Accept)]
    [InlineData("answer lost, then killed", WithdrawalPolicy.Accept)]
    [InlineData("killed before the answer", WithdrawalPolicy.Refuse)]
    public void Killed_between_sending_and_booking_the_request_is_settled_once_after_the_restart(string how, WithdrawalPolicy policy)
    {
        var file = Path.Combine(Path.GetTempPath(), "in-flight-" + Guid.NewGuid().ToString("N") + ".db");
        using var server = new RealServerTests.LiveServer();
        server.Instance.Withdrawal = new WithdrawalSettings { Policy = policy };
        server.Instance.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Timestamp, Mode = FaultMode.Http500 });
        if (how == "answer lost, then killed")
            server.Instance.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Submit, Mode = FaultMode.WrongKey, Times = 1 });
        var accepted = policy == WithdrawalPolicy.Accept;
        try
        {
            var disk = new SqliteKeyValueStore(file);
            var store = new KillableStore(disk);
            string start;
            using (var rig = new WithdrawRig(store: store, server: server))
            {
                rig.Balance(C, 12);
                rig.SetAccount(C);
                Assert.True(rig.Tap(C, 0));
                start = rig.State(C, 0).Stage!;
                if (how == "answer lost, then killed") rig.Pump(() => rig.Run.Fx.LogLines("answer lost").Count == 1);
                else Assert.True(SpinWait.SpinUntil(() => server.Ledger().Count == 1, TimeSpan.FromSeconds(20)));
                store.Kill();
            }

            using (var rig = new WithdrawRig(store: disk, server: server))
            {
                rig.Pump(() => KvoReviewJournal.Entries().Count == 0);
                rig.Settle();
                var line = Assert.Single(server.Ledger());
                Assert.Equal(accepted ? "accepted" : "refused", (string?)line["outcome"]);
                Assert.Equal(1, server.Lines("repeat of an answered request"));
                Assert.Equal(accepted ? "2" : "12", Prefs.GetString("KVO_cash_amount_PayPal"));
                Assert.Equal(accepted ? 2 : 12, KvoApi.GetCash(C), 9);
                Assert.Equal(accepted ? "," + (string?)line["reviewId"] : "", Prefs.GetString("KVO_review_ids"));
                // accepted: the item walks on from its window; refused: it is fresh, never refunded and still pending
                Assert.Equal(accepted ? (2, start) : (0, (string?)null), rig.State(C, 0));

                // and nothing goes out twice from here on
                if (accepted) Assert.True(rig.Tap(C, 0));
                rig.Host.Advance(KvoCallbackManager.ResendSeconds + 0.1);
                rig.Settle();
                Assert.Single(server.Ledger());
            }
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(file);
        }
    }
}
