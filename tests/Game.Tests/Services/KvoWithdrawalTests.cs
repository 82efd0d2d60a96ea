/*
 * Follows a withdrawal from KvoApi through the request to /submitV2_1 until it is booked, refused
 * or sent again. A submitted item is kept in KvoReviewJournal, and GetCash shows the stored
 * balance less what the journal reserves, while the raw Prefs text changes only on booking; many
 * tests compare the two. An accepted answer lowers the stored balance, adds the review id and
 * removes the entry. A refusal removes the entry and frees the amount, and a lost answer keeps it
 * for a resend. Tests call Open before Submit, because lookups and requests need an open SDK.
 */
using System.Text.Json;
using Engine;
using KvoNS;

namespace Game.Tests.Services;

public class KvoWithdrawalTests
{
    const string Account = "payee-account-77";
    const string Email = "john.doe@example.com";

    /// <summary>
    /// Calls is shared by both handlers, so Calls == 1 means one answer in total. Code stays 0
    /// after a success, which the tests with two requests use to tell acceptance from refusal.
    /// </summary>
    sealed class Answer
    {
        public string? ReviewId;
        public int Stamp;
        public long Code;
        public string? Message;
        public int Calls;
        public KvoApi.ReviewSuccessDelegate Success => (id, ts) => { ReviewId = id; Stamp = ts; Calls++; };
        public KvoApi.ReviewFailDelegate Fail => (code, msg) => { Code = code; Message = msg; Calls++; };
    }

    /// <summary>
    /// The SDK asks for the time as soon as it is made, so that path is answered here and submit
    /// sees the rest. A null from submit leaves the request without an answer.
    /// </summary>
    static FakeRewardServer Server(Func<FakeRewardServer.Request, FakeRewardServer.Reply?> submit) =>
        new(r => r.Path == "/timestamp" ? FakeRewardServer.Plain("{\"timestamp\":1718000000000}") : submit(r));

    /// <summary>
    /// The stamp is in seconds, unlike the /timestamp answer, which is in milliseconds.
    /// </summary>
    static FakeRewardServer.Reply Accept(string reviewId, long stamp = 1718000000) =>
        FakeRewardServer.Sealed("{\"isSuccess\":true,\"data\":{\"reviewId\":\"" + reviewId + "\",\"timestamp\":" + stamp + "}}");

    /// <summary>
    /// Puts the SDK into the open state by hand, without a download. CreateSdk must come first
    /// because the rest is set on its instance, and the pop manager is built from the config just
    /// assigned. The key is given without KVO_, which the store adds.
    /// </summary>
    static KvoSdk Open(ServicesFixture fx, double balance)
    {
        var sdk = fx.CreateSdk();
        sdk.initInfo = KvoRulesDownloadTests.Info();
        sdk.kvoConfig = KvoConfig.Parse(RulesDocs.Example)!;
        sdk.kvoPopManager = new KvoPopManager(sdk.kvoConfig);
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        KvoStore.SetDouble("cash_amount_PayPal", balance);
        return sdk;
    }

    /// <summary>
    /// Index 0 is the item worth 5 and index 1 the one worth 10 in the example document. The SDK
    /// must be open for the lookup to find them.
    /// </summary>
    static Answer Submit(int itemIndex)
    {
        var a = new Answer();
        KvoApi.SendReviewByItem(Email, Account, KvoApi.GetKvoItemByIndex("PayPal", itemIndex)!, a.Success, a.Fail);
        return a;
    }

    [Fact]
    public void An_accepted_withdrawal_takes_the_item_off_the_balance_and_keeps_the_review_id()
    {
        var store = new CountingStore();
        using var server = Server(_ => Accept("r9"));
        using var fx = new ServicesFixture(server, store: store);
        Open(fx, 7.5);
        var saves = store.Saves;
        var a = Submit(0);
        fx.Pump(() => a.Calls == 1);

        Assert.Equal(("r9", 1718000000), (a.ReviewId, a.Stamp));
        // 7.5 less the item's 5.
        Assert.Equal(2.5, KvoApi.GetCash("PayPal"));
        Assert.EndsWith(",r9", Prefs.GetString("KVO_review_ids"));
        // The booking is also committed to the store, not just held in memory.
        Assert.True(store.Saves > saves);

        var body = server.Requests.Single(r => r.Path == "/submitV2_1").Plain!;
        // packageName is the app folder name, not the "p.k" from Info. The amount of 7.5 is the
        // balance before the item is taken off.
        Assert.StartsWith("{\"gameId\":\"g\",\"packageName\":\"" + AppPaths.AppFolderName + "\",\"system\":\"android\"," +
                          "\"deviceId\":\"dev-0123456789\",\"idfa\":\"ad-0123456789\",\"cashInfo\":{\"amount\":7.5,\"paypalAccount\":\"" + Account +
                          "\",\"email\":\"" + Email + "\",\"itemName\":\"PayPal 5\",\"itemValue\":5,\"itemCurrency\":\"PayPal\"},\"achievement\":{", body);
        using var doc = JsonDocument.Parse(body);
        // EnumerateObject keeps document order, so index 0 below also checks that the start count
        // is listed first.
        var achievement = doc.RootElement.GetProperty("achievement").EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
        Assert.Equal(("KVO_open_times", "1"), achievement[0]);
        Assert.Contains(("KVO_cash_amount_PayPal", "7.5"), achievement);

        // the gated request line went out masked
        var log = fx.AllLog;
        // Shows that the request line was logged at all; without it, the checks for missing text
        // below would pass on an empty log.
        Assert.Contains("/submitV2_1 : ", log);
        Assert.Contains("\"paypalAccount\":\"pa***\",\"email\":\"jo***@***\"", log);
        Assert.DoesNotContain(Account, log);
        Assert.DoesNotContain(Email, log);
        Assert.DoesNotContain("dev-0123456789", log);
    }

    [Fact]
    public void A_refusal_reaches_the_failure_handler_with_the_server_message()
    {
        using var server = Server(_ => FakeRewardServer.Sealed("{\"isSuccess\":false,\"msg\":\" Please try again later.\"}"));
        using var fx = new ServicesFixture(server);
        Open(fx, 7.5);
        var a = Submit(0);
        fx.Pump(() => a.Calls == 1);
        // The server's text is added straight to a fixed sentence, so the space between them has
        // to come from the server.
        Assert.Equal((-1L, "review is not pass right now. Please try again later."), (a.Code, a.Message));
        Assert.Equal(7.5, KvoApi.GetCash("PayPal"));
        Assert.Equal("", Prefs.GetString("KVO_review_ids"));
    }

    // the server may have booked a request whose answer the game never read: nothing is settled on a guess
    public static TheoryData<string> LostAnswers => new()
    {
        "garbage",
        "not json",
        "{\"isSuccess\":true}",
        "{\"isSuccess\":true,\"data\":{\"reviewId\":\"r1\"}}",
        "{\"isSuccess\":true,\"data\":{\"reviewId\":7,\"timestamp\":1718000000}}",
        "{\"isSuccess\":true,\"data\":{\"reviewId\":\"r1\",\"timestamp\":1718000000123}}",
        "{\"isSuccess\":false}",
        "{\"isSuccess\":\"yes\"}",
        "status 500",
        "silence",
    };

    /// <summary>
    /// The request id travels inside the achievement object, under the journal's key with the KVO_
    /// prefix.
    /// </summary>
    static string RequestId(FakeRewardServer.Request r) =>
        JsonDocument.Parse(r.Plain!).RootElement.GetProperty("achievement").GetProperty("KVO_" + KvoReviewJournal.RequestKey).GetString()!;

    [Theory]
    [MemberData(nameof(LostAnswers))]
    public void A_lost_answer_books_nothing_keeps_the_amount_reserved_and_the_same_request_goes_out_again(string lost)
    {
        // The first submission gets the lost answer and later ones are accepted, so the resend can
        // finish.
        var first = true;
        using var server = Server(_ =>
        {
            if (!first) return Accept("r2");
            first = false;
            // The three named cases break the reply itself. The others are sealed properly, and it
            // is their content that cannot be used, such as a numeric review id or the stamp
            // 1718000000123, which does not fit an int.
            return lost switch
            {
                "garbage" => FakeRewardServer.Plain("%%not*base64%%"),
                "status 500" => FakeRewardServer.Plain("server error", 500),
                "silence" => null,
                _ => FakeRewardServer.Sealed(lost),
            };
        });
        using var fx = new ServicesFixture(server);
        Open(fx, 7.5);
        var a = Submit(0);
        fx.Pump(() => server.Count("/submitV2_1") == 1);
        // Silence ends only when the request runs out of time after about 15 seconds; the other
        // answers arrive by themselves.
        if (lost == "silence") fx.Host.Advance(15.1);
        fx.Settle();

        Assert.Equal(0, a.Calls);
        // The stored 7.5 is untouched, while GetCash already leaves out the 5 that the journal
        // reserves.
        Assert.Equal("7.5", Prefs.GetString("KVO_cash_amount_PayPal"));
        Assert.Equal(2.5, KvoApi.GetCash("PayPal"));
        Assert.Equal("", Prefs.GetString("KVO_review_ids"));
        Assert.Single(KvoReviewJournal.Entries());

        fx.Host.Advance(KvoCallbackManager.ResendSeconds + 0.1);
        fx.Pump(() => a.Calls == 1);
        var sent = server.Requests.Where(r => r.Path == "/submitV2_1").ToList();
        Assert.Equal(2, sent.Count);
        // The resend carries the same id, which lets a server tell a repeat from a second
        // withdrawal.
        Assert.Equal(RequestId(sent[0]), RequestId(sent[1]));
        Assert.Equal("r2", a.ReviewId);
        Assert.Equal("2.5", Prefs.GetString("KVO_cash_amount_PayPal"));
        Assert.Equal(",r2", Prefs.GetString("KVO_review_ids"));
        Assert.Empty(KvoReviewJournal.Entries());
    }

    [Fact]
    public void A_request_the_server_could_not_read_fails_with_its_status_and_frees_the_amount()
    {
        using var server = Server(_ => FakeRewardServer.Plain("bad request", 400));
        using var fx = new ServicesFixture(server);
        Open(fx, 7.5);
        var a = Submit(0);
        fx.Pump(() => a.Calls == 1);
        // Unlike a 500, a 400 is final: the caller is told, the entry goes and nothing waits for a
        // resend.
        Assert.Equal(400, a.Code);
        Assert.Equal(7.5, KvoApi.GetCash("PayPal"));
        Assert.Empty(KvoReviewJournal.Entries());
    }

    [Fact]
    public void Two_requests_in_flight_are_each_answered_with_their_own_item_and_handlers()
    {
        // Answers wait until the second item has arrived, so both requests are open at the same
        // time.
        var bothArrived = new TaskCompletionSource();
        using var server = new FakeRewardServer(async r =>
        {
            if (r.Path == "/timestamp") return FakeRewardServer.Plain("{\"timestamp\":1718000000000}");
            var name = JsonDocument.Parse(r.Plain!).RootElement.GetProperty("cashInfo").GetProperty("itemName").GetString();
            if (name == "PayPal 10") bothArrived.TrySetResult();
            await bothArrived.Task;
            // The review id depends on the item, so handlers that were mixed up would show swapped
            // ids.
            return Accept(name == "PayPal 5" ? "r1" : "r2");
        });
        using var fx = new ServicesFixture(server);
        Open(fx, 20);
        var five = Submit(0);
        var ten = Submit(1);
        fx.Pump(() => five.Calls == 1 && ten.Calls == 1);
        Assert.Equal(("r1", "r2"), (five.ReviewId, ten.ReviewId));
        // 20 - 5 - 10 = 5.
        Assert.Equal(5, KvoApi.GetCash("PayPal"));
        // The answers may be booked in either order, so the ids are counted and not compared as
        // text.
        Assert.Equal(2, Prefs.GetString("KVO_review_ids").Split(',', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    // which answer the server gives first, and whether it refuses the first request -> balance after both
    [Theory]
    [InlineData("first answered first", false, 0.0)]
    [InlineData("second answered first", false, 0.0)]
    [InlineData("first answered first", true, 10.0)]
    [InlineData("second answered first", true, 10.0)]
    public void Two_requests_in_flight_each_reserve_their_amount_and_the_balance_never_goes_below_zero(string order, bool refuseFirst, double after)
    {
        // One gate per item lets the test choose which answer goes first.
        // RunContinuationsAsynchronously keeps the waiting server code from running inside
        // SetResult on the test thread.
        var gates = new Dictionary<string, TaskCompletionSource>
        {
            ["PayPal 10"] = new(TaskCreationOptions.RunContinuationsAsynchronously),
            ["PayPal 5"] = new(TaskCreationOptions.RunContinuationsAsynchronously),
        };
        using var server = new FakeRewardServer(async r =>
        {
            if (r.Path == "/timestamp") return FakeRewardServer.Plain("{\"timestamp\":1718000000000}");
            var name = JsonDocument.Parse(r.Plain!).RootElement.GetProperty("cashInfo").GetProperty("itemName").GetString()!;
            await gates[name].Task;
            return name == "PayPal 10" && refuseFirst
                ? FakeRewardServer.Sealed("{\"isSuccess\":false,\"msg\":\" no\"}")
                : Accept(name == "PayPal 10" ? "r1" : "r2");
        });
        using var fx = new ServicesFixture(server);
        Open(fx, 15);
        var ten = Submit(1);
        // what a later tap sees is net of the request still out
        Assert.Equal(5, KvoApi.GetCash("PayPal"));
        var five = Submit(0);
        Assert.Equal(0, KvoApi.GetCash("PayPal"));
        // nothing is left for a third
        var third = Submit(0);
        // Refused on the spot, before a frame is pumped, since nothing is left to reserve.
        Assert.Equal((1, KvoCallbackManager.NotCoveredCode), (third.Calls, third.Code));
        fx.Pump(() => server.Count("/submitV2_1") == 2);
        var amounts = server.Requests.Where(r => r.Path == "/submitV2_1")
            .Select(r => JsonDocument.Parse(r.Plain!).RootElement.GetProperty("cashInfo").GetProperty("amount").GetDouble()).ToList();
        // Each request reports the balance free when it was made: 15 for the first, then 5. They
        // are sorted because their arrival order is not fixed.
        Assert.Equal(new[] { 5.0, 15.0 }, amounts.Order());

        var (a, b) = order == "first answered first" ? ("PayPal 10", "PayPal 5") : ("PayPal 5", "PayPal 10");
        gates[a].SetResult();
        fx.Pump(() => (a == "PayPal 10" ? ten : five).Calls == 1);
        // Between the two answers the stored balance must already be valid, whichever was booked
        // first.
        Assert.InRange(KvoBase.ParseDouble(Prefs.GetString("KVO_cash_amount_PayPal")), 0, 15);
        gates[b].SetResult();
        fx.Pump(() => ten.Calls == 1 && five.Calls == 1);

        // 15 - 10 - 5 = 0 when both are accepted. If the 10 is refused, its amount returns and 15
        // - 5 = 10 remains.
        Assert.Equal(after, KvoApi.GetCash("PayPal"), 9);
        Assert.Equal(after, KvoBase.ParseDouble(Prefs.GetString("KVO_cash_amount_PayPal")), 9);
        Assert.Equal(refuseFirst ? -1 : 0, ten.Code);
        Assert.Equal("r2", five.ReviewId);
        Assert.Empty(KvoReviewJournal.Entries());
    }

    // killed while booking an accepted request: before the balance was written, or after it
    [Theory]
    [InlineData("15")]
    [InlineData("10")]
    public void A_booking_a_kill_cut_short_is_finished_once_when_the_game_starts_again(string storedBalance)
    {
        // This id would turn up in the review list if the finished booking were sent again.
        using var server = Server(_ => Accept("never"));
        using var fx = new ServicesFixture(server);
        Prefs.SetString("KVO_cash_amount_PayPal", storedBalance);
        // The two rows stand for a stop before either value was written, with 15 and no id, and
        // after both were, with 10 and ",r1".
        Prefs.SetString("KVO_review_ids", storedBalance == "15" ? "" : ",r1");
        // The entry stores the values that should hold afterwards, not a difference to subtract.
        // Replaying it therefore gives 10 from 15 and from 10 alike.
        KvoReviewJournal.Add(new KvoReviewEntry
        {
            id = "a1", currency = "PayPal", name = "PayPal 5", value = 5, amount = 15,
            booking = true, reviewId = "r1", stamp = 1718000000, balanceAfter = 10, randAfter = 0, reviewIdsAfter = ",r1",
        });
        // Making the SDK is enough to finish the booking; the checks below come before Init data
        // or an open status is set.
        var sdk = fx.CreateSdk();
        Assert.Equal(("10", ",r1"), (Prefs.GetString("KVO_cash_amount_PayPal"), Prefs.GetString("KVO_review_ids")));
        Assert.Equal(10, KvoApi.GetCash("PayPal"));
        Assert.Empty(KvoReviewJournal.Entries());
        sdk.initInfo = KvoRulesDownloadTests.Info();
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        // Asks for a resend directly, to show that the finished entry left nothing to send.
        sdk.kvoCallbackManager!.ResendPending();
        fx.Settle();
        Assert.Equal(0, server.Count("/submitV2_1"));
    }

    [Fact]
    public void A_journal_mangled_at_random_never_throws_and_reads_only_whole_entries()
    {
        using var fx = new ServicesFixture();
        Open(fx, 20);
        KvoReviewJournal.Add(new KvoReviewEntry { id = "a1", currency = "PayPal", name = "PayPal 5", value = 5, amount = 20, owner = "PayPal0", undoKeys = { "CashOutPayPal0" } });
        KvoReviewJournal.Add(new KvoReviewEntry { id = "b2", currency = "PayPal", name = "AllAmount", value = 15, amount = 15, booking = true, reviewIdsAfter = ",r1" });
        var whole = Prefs.GetString(KvoReviewJournal.Key);
        // Just the first entry's 5 is reserved; the 15 of the entry marked as booking is left out.
        Assert.Equal(5, KvoReviewJournal.Reserved("PayPal"));
        // The fixed seed repeats the same damage on every run, so a failing round can be found
        // again.
        var random = new Random(2417);
        // Mostly JSON's own characters, digits and the letters of its literals, so that some
        // damaged texts still parse and reach the deeper checks.
        const string chars = "{}[]\":,.-0123456789eEtrufalsn \\";
        for (var round = 0; round < 400; round++)
        {
            // Starts again from the whole text each round, so the damage stays at one to three
            // edits and does not add up.
            var text = whole.ToCharArray().ToList();
            for (var m = random.Next(1, 4); m > 0 && text.Count > 0; m--)
            {
                var at = random.Next(text.Count);
                switch (random.Next(3))
                {
                    case 0: text[at] = chars[random.Next(chars.Length)]; break;
                    case 1: text.RemoveAt(at); break;
                    default: text.Insert(at, chars[random.Next(chars.Length)]); break;
                }
            }
            Prefs.SetString(KvoReviewJournal.Key, new string(text.ToArray()));
            var entries = KvoReviewJournal.Entries();
            // An entry that survives must have an id and a finite value; otherwise it could spoil
            // the reserved sum and, through it, the balance shown.
            Assert.All(entries, e => Assert.True(e.id.Length > 0 && double.IsFinite(e.value)));
            Assert.True(double.IsFinite(KvoReviewJournal.Reserved("PayPal")));
            Assert.True(double.IsFinite(KvoApi.GetCash("PayPal")));
        }
    }

    [Fact]
    public void The_whole_balance_is_sent_as_an_item_and_taken_off_when_accepted()
    {
        using var server = Server(_ => Accept("all-1"));
        using var fx = new ServicesFixture(server);
        Open(fx, 3.2);
        var a = new Answer();
        KvoApi.SendReviewWithAllAmount(Email, Account, "PayPal", a.Success, a.Fail);
        fx.Pump(() => a.Calls == 1);
        var cash = JsonDocument.Parse(server.Requests.Single(r => r.Path == "/submitV2_1").Plain!).RootElement.GetProperty("cashInfo");
        // With the whole balance there is no item from the rules, so 3.2 serves both as the item's
        // value and as the amount.
        Assert.Equal(("AllAmount", 3.2, 3.2), (cash.GetProperty("itemName").GetString(), cash.GetProperty("itemValue").GetDouble(), cash.GetProperty("amount").GetDouble()));
        Assert.Equal(0, KvoApi.GetCash("PayPal"));
    }

    [Fact]
    public void Nothing_is_sent_while_the_sdk_is_not_open()
    {
        using var server = Server(_ => Accept("x"));
        using var fx = new ServicesFixture(server);
        Open(fx, 7.5);
        // Fetched while the SDK is still open, because a closed one gives no items. The calls
        // below then get a valid item and are stopped by the status alone.
        var item = KvoApi.GetKvoItemByIndex("PayPal", 0)!;
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        var a = new Answer();
        KvoApi.SendReviewByItem(Email, Account, item, a.Success, a.Fail);
        KvoApi.SendReviewWithAllAmount(Email, Account, "PayPal", a.Success, a.Fail);
        fx.Settle();
        // Neither handler runs, so a caller gets no sign that the request was dropped.
        Assert.Equal((0, 0), (a.Calls, server.Count("/submitV2_1")));
        Assert.Null(KvoApi.GetAllItems("PayPal"));
    }

    [Theory]
    [InlineData(0, "PayPal 5")]
    [InlineData(1, "PayPal 10")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void Items_are_looked_up_within_bounds(int index, string? name)
    {
        using var fx = new ServicesFixture();
        // A balance of 0 shows that the lookup does not depend on what the player can afford.
        Open(fx, 0);
        Assert.Equal(name, KvoApi.GetKvoItemByIndex("PayPal", index)?.name);
        // An unknown currency gives null, just as an index out of range does.
        Assert.Null(KvoApi.GetKvoItemByIndex("Amazon", 0));
    }
}
