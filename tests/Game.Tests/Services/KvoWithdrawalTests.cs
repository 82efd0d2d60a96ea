using System.Text.Json;
using Engine;
using KvoNS;

namespace Game.Tests.Services;

public class KvoWithdrawalTests
{
    const string Account = "payee-account-77";
    const string Email = "john.doe@example.com";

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

    static FakeRewardServer Server(Func<FakeRewardServer.Request, FakeRewardServer.Reply?> submit) =>
        new(r => r.Path == "/timestamp" ? FakeRewardServer.Plain("{\"timestamp\":1718000000000}") : submit(r));

    static FakeRewardServer.Reply Accept(string reviewId, long stamp = 1718000000) =>
        FakeRewardServer.Sealed("{\"isSuccess\":true,\"data\":{\"reviewId\":\"" + reviewId + "\",\"timestamp\":" + stamp + "}}");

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
        Assert.Equal(2.5, KvoApi.GetCash("PayPal"));
        Assert.EndsWith(",r9", Prefs.GetString("KVO_review_ids"));
        Assert.True(store.Saves > saves);

        var body = server.Requests.Single(r => r.Path == "/submitV2_1").Plain!;
        Assert.StartsWith("{\"gameId\":\"g\",\"packageName\":\"" + AppPaths.AppFolderName + "\",\"system\":\"android\"," +
                          "\"deviceId\":\"dev-0123456789\",\"idfa\":\"ad-0123456789\",\"cashInfo\":{\"amount\":7.5,\"paypalAccount\":\"" + Account +
                          "\",\"email\":\"" + Email + "\",\"itemName\":\"PayPal 5\",\"itemValue\":5,\"itemCurrency\":\"PayPal\"},\"achievement\":{", body);
        using var doc = JsonDocument.Parse(body);
        var achievement = doc.RootElement.GetProperty("achievement").EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToList();
        Assert.Equal(("KVO_open_times", "1"), achievement[0]);
        Assert.Contains(("KVO_cash_amount_PayPal", "7.5"), achievement);

        // the gated request line went out masked
        var log = fx.AllLog;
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
        Assert.Equal((-1L, "review is not pass right now. Please try again later."), (a.Code, a.Message));
        Assert.Equal(7.5, KvoApi.GetCash("PayPal"));
        Assert.Equal("", Prefs.GetString("KVO_review_ids"));
    }

    public static TheoryData<string> Unreadable => new()
    {
        "garbage",
        "not json",
        "{\"isSuccess\":true}",
        "{\"isSuccess\":true,\"data\":{\"reviewId\":\"r1\"}}",
        "{\"isSuccess\":true,\"data\":{\"reviewId\":7,\"timestamp\":1718000000}}",
        "{\"isSuccess\":true,\"data\":{\"reviewId\":\"r1\",\"timestamp\":1718000000123}}",
        "{\"isSuccess\":false}",
        "{\"isSuccess\":\"yes\"}",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_answer_fails_distinctly_and_books_nothing(string answer)
    {
        using var server = Server(_ => answer == "garbage" ? FakeRewardServer.Plain("%%not*base64%%") : FakeRewardServer.Sealed(answer));
        using var fx = new ServicesFixture(server);
        Open(fx, 7.5);
        var a = Submit(0);
        fx.Pump(() => a.Calls == 1);
        Assert.Equal((-2L, "invalid answer", (string?)null), (a.Code, a.Message, a.ReviewId));
        Assert.Equal(7.5, KvoApi.GetCash("PayPal"));
        Assert.Equal("", Prefs.GetString("KVO_review_ids"));
    }

    [Fact]
    public void A_failed_request_hands_on_the_status_and_books_nothing()
    {
        using var server = Server(_ => FakeRewardServer.Plain("server error", 500));
        using var fx = new ServicesFixture(server);
        Open(fx, 7.5);
        var a = Submit(0);
        fx.Pump(() => a.Calls == 1);
        Assert.Equal(500, a.Code);
        Assert.Contains("500", a.Message);
        Assert.Equal(7.5, KvoApi.GetCash("PayPal"));
    }

    [Fact]
    public void A_silent_server_times_out_after_15_seconds()
    {
        using var server = Server(_ => null);
        using var fx = new ServicesFixture(server);
        Open(fx, 7.5);
        var a = Submit(0);
        fx.Pump(() => server.Count("/submitV2_1") == 1);
        fx.Host.Advance(14.9);
        Assert.Equal(0, a.Calls);
        fx.Host.Advance(0.2);
        Assert.Equal((1, 0L, "timeout after 15 s"), (a.Calls, a.Code, a.Message));
        Assert.Equal(7.5, KvoApi.GetCash("PayPal"));
    }

    [Fact]
    public void Two_requests_in_flight_are_each_answered_with_their_own_item_and_handlers()
    {
        var bothArrived = new TaskCompletionSource();
        using var server = new FakeRewardServer(async r =>
        {
            if (r.Path == "/timestamp") return FakeRewardServer.Plain("{\"timestamp\":1718000000000}");
            var name = JsonDocument.Parse(r.Plain!).RootElement.GetProperty("cashInfo").GetProperty("itemName").GetString();
            if (name == "PayPal 10") bothArrived.TrySetResult();
            await bothArrived.Task;
            return Accept(name == "PayPal 5" ? "r1" : "r2");
        });
        using var fx = new ServicesFixture(server);
        Open(fx, 20);
        var five = Submit(0);
        var ten = Submit(1);
        fx.Pump(() => five.Calls == 1 && ten.Calls == 1);
        Assert.Equal(("r1", "r2"), (five.ReviewId, ten.ReviewId));
        Assert.Equal(5, KvoApi.GetCash("PayPal"));
        Assert.Equal(2, Prefs.GetString("KVO_review_ids").Split(',', StringSplitOptions.RemoveEmptyEntries).Length);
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
        Assert.Equal(("AllAmount", 3.2, 3.2), (cash.GetProperty("itemName").GetString(), cash.GetProperty("itemValue").GetDouble(), cash.GetProperty("amount").GetDouble()));
        Assert.Equal(0, KvoApi.GetCash("PayPal"));
    }

    [Fact]
    public void Nothing_is_sent_while_the_sdk_is_not_open()
    {
        using var server = Server(_ => Accept("x"));
        using var fx = new ServicesFixture(server);
        Open(fx, 7.5);
        var item = KvoApi.GetKvoItemByIndex("PayPal", 0)!;
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        var a = new Answer();
        KvoApi.SendReviewByItem(Email, Account, item, a.Success, a.Fail);
        KvoApi.SendReviewWithAllAmount(Email, Account, "PayPal", a.Success, a.Fail);
        fx.Settle();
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
        Open(fx, 0);
        Assert.Equal(name, KvoApi.GetKvoItemByIndex("PayPal", index)?.name);
        Assert.Null(KvoApi.GetKvoItemByIndex("Amazon", 0));
    }
}
