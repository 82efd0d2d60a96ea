/*
 * Runs the KvoApi client against a real RewardServerInstance over loopback, covering the download
 * of the rules, the cache, rewards and withdrawals. A test opens a ServicesFixture, starts a
 * LiveServer that points the client's settings at itself, and then calls Start or StartAndOpen.
 * Network round trips take real time and are awaited with fx.Pump, while retry and resend waits
 * run on the fixture's manual clock through fx.Host.Advance. Results are checked on both sides:
 * the client's balance, stored values and log, and the server's log and ledger. Faults and the
 * withdrawal policy are set on the running server, so they have to be in place before the request
 * they should affect.
 */
using System.Text.Json.Nodes;
using Engine;
using KvoNS;
using RewardServer;

namespace Game.Tests.Services;

/// <summary>The reward SDK end to end against the reward server itself, started in this process on loopback.</summary>
public class RealServerTests
{
    /// <summary>
    /// The tests search for these raw values in the ledger and the server log, where only masked
    /// forms such as pa***, jo***@*** and dev-*** may appear.
    /// </summary>
    const string Account = "payee-account-77";
    const string Email = "john.doe@example.com";
    const string DeviceId = "dev-0123456789";

    static readonly DateTimeOffset ServerNow = new(2024, 5, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Overrides only the wall clock; timers and time stamps taken from this provider still run in
    /// real time.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    /// <summary>One server on a free port, as the game embeds it: the game's body key, its own data folder, a captured log.</summary>
    internal sealed class LiveServer : IDisposable
    {
        /// <summary>
        /// The server logs from its request threads while the test reads, so each access takes the
        /// lock on this list.
        /// </summary>
        readonly List<string> _log = new();

        public RewardServerInstance Instance { get; }
        /// <summary>
        /// The random suffix gives each server an empty ledger, which is why the first review id is
        /// R-000001 in each test.
        /// </summary>
        public string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "real-server-tests-" + Guid.NewGuid().ToString("N"));

        public LiveServer()
        {
            // Port 0 lets the system choose a free port. The body key is read once here, so
            // changing the setting later affects the client alone. Blocking is needed because a
            // constructor cannot await.
            Instance = RewardServerHost.StartAsync(new RewardServerOptions
            {
                Url = "http://127.0.0.1:0",
                BodyKey = Settings.Get("reward.server.key"),
                DataFolder = DataFolder,
                Log = line => { lock (_log) _log.Add(line); },
                // a fixed server clock makes the review time stamp exact
                Clock = new FixedClock(ServerNow),
            }).GetAwaiter().GetResult();
            // Must follow the start, since the chosen port is unknown before it.
            PointSdkHere();
        }

        /// <summary>Needed again after a fixture of a later run reset the settings.</summary>
        public void PointSdkHere() => Settings.Set("reward.server.url", Instance.BaseAddress.ToString());

        public string AllLog
        {
            get { lock (_log) return string.Join("\n", _log); }
        }

        /// <summary>
        /// Counts log lines containing the text, not occurrences, so a line that has it twice
        /// counts once.
        /// </summary>
        public int Lines(string contains)
        {
            lock (_log) return _log.Count(l => l.Contains(contains, StringComparison.Ordinal));
        }

        /// <summary>Rules requests that met the fault; an endless fault meets every one.</summary>
        public int FaultedRules(FaultMode mode) => Lines("/mulitConfigV2_1: injecting " + mode);

        /// <summary>
        /// The ledger holds one JSON object per line. A missing file means that nothing has been
        /// booked, and gives an empty list.
        /// </summary>
        public List<JsonObject> Ledger() =>
            File.Exists(Instance.LedgerPath)
                ? File.ReadAllLines(Instance.LedgerPath).Where(l => l.Length > 0).Select(l => (JsonObject)JsonNode.Parse(l)!).ToList()
                : new List<JsonObject>();

        public void Dispose()
        {
            // Stop the server first, so that it no longer writes to the folder being deleted.
            Instance.StopAsync().GetAwaiter().GetResult();
            // A leftover folder must not fail a test. The catch also covers a folder that was
            // never created, as DirectoryNotFoundException is an IOException.
            try { Directory.Delete(DataFolder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Success fills ReviewId and Stamp, failure fills Code and Message, so a null on one side
    /// shows which handler did not run. Calls counts both, which exposes a second answer of either
    /// kind.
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
    /// Returns without waiting for the outcome, so a test can follow the single tries. The server
    /// address has to be set before this.
    /// </summary>
    static KvoRulesDownloadTests.Outcome Start(ServicesFixture fx)
    {
        fx.CreateSdk();
        var o = new KvoRulesDownloadTests.Outcome();
        KvoApi.Init(KvoRulesDownloadTests.Info(DeviceId), o.Success, o.Fail);
        return o;
    }

    /// <summary>
    /// Waits for the first outcome and insists that the SDK is open; use Start where it is expected
    /// to close.
    /// </summary>
    static KvoRulesDownloadTests.Outcome StartAndOpen(ServicesFixture fx)
    {
        var o = Start(fx);
        fx.Pump(() => o.Calls == 1);
        Assert.Equal(KvoStatus.KVO_OPEN, KvoSdk.kvoStatus);
        return o;
    }

    /// <summary>
    /// The client logs this once per try, so the count is the number of requests begun.
    /// </summary>
    static int Sends(ServicesFixture fx) => fx.LogLines("kvo:read to send ").Count;

    /// <summary>
    /// Also logged after the last try, when no further one follows; the retry test relies on that
    /// for its third round.
    /// </summary>
    static int Failures(ServicesFixture fx) => fx.LogLines("seconds and try again").Count;

    [Fact]
    public void The_served_rules_open_the_sdk_are_cached_and_grant_rewards()
    {
        // The fixture resets the settings, so it is created before the server, which then writes
        // its address into them.
        using var fx = new ServicesFixture();
        using var server = new LiveServer();
        var o = StartAndOpen(fx);

        Assert.NotNull(o.Config);
        Assert.Equal(1, server.Lines("-> admitted"));
        // the cache holds the document exactly as the server sent it
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "reward-server", "rules.json")))!;
        // The shipped file is parsed and written again to drop its whitespace, because the cache
        // holds compact JSON.
        Assert.Equal(shipped.ToJsonString(), File.ReadAllText(fx.CachePath));
        Assert.Equal(shipped["data"]!["mulit_currency"]!.AsArray().Select(c => (string?)c!["currency"]), KvoApi.GetAllCurrency()!);
        Assert.Equal("PayPal $10", KvoApi.GetKvoItemByIndex("PayPal", 0)!.name);

        // a fixed reward under the first tier, then a random one within the tier's bounds
        var fixedReward = KvoApi.ShowCollectWithEvent("PayPal", "FixPP1");
        Assert.Equal((true, 0.05, CoinRuleType.Fixed), (fixedReward.canShow, fixedReward.value, fixedReward.coinRuleType));
        KvoApi.CollectCash(fixedReward);
        var randomReward = KvoApi.ShowCollectWithEvent("PayPal", "LevelPP");
        // The reason is passed as the assertion message, so a refused reward explains itself in
        // the test output.
        Assert.True(randomReward.canShow, randomReward.reason);
        Assert.InRange(randomReward.value, 0.5, 1.5);
        Assert.Equal(PickCondition.ad, randomReward.pickCondition);
        KvoApi.CollectCash(randomReward);
        // Compared to 9 decimals because the sum of a random double need not be exact.
        Assert.Equal(0.05 + randomReward.value, KvoApi.GetCash("PayPal"), 9);

        // another currency's event is not PayPal's
        Assert.False(KvoApi.ShowCollectWithEvent("PayPal", "FixAM5").canShow);
    }

    /// <summary>
    /// An error status, a body that is not valid Base64 and a body encrypted under another key fail
    /// at different stages, yet the client must treat them alike.
    /// </summary>
    public static TheoryData<FaultMode> RulesFaults => new() { FaultMode.Http500, FaultMode.GarbageBase64, FaultMode.WrongKey };

    [Theory]
    [MemberData(nameof(RulesFaults))]
    public void Without_a_cache_a_failing_server_is_tried_three_times_10_seconds_apart_then_the_sdk_closes(FaultMode mode)
    {
        using var fx = new ServicesFixture();
        using var server = new LiveServer();
        // Without Times the fault does not wear off, so all three tries meet it.
        server.Instance.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Rules, Mode = mode });
        var o = Start(fx);

        for (var k = 1; k <= 3; k++)
        {
            // real time for the round trip, the manual clock for the waits
            fx.Pump(() => Failures(fx) == k);
            // Each round advances 10.1 seconds, so failures are expected near 0, 10 and 20; the
            // tolerance absorbs the overshoot.
            Assert.Equal(10 * (k - 1), fx.Now, 0.2);
            Assert.Equal(k, server.FaultedRules(mode));
            // The third failure is the last, so there is no next send to wait for.
            if (k == 3) break;
            // At 9.9 seconds the count must not have moved; 0.2 more passes the 10 second mark and
            // sends the next try.
            fx.Host.Advance(9.9);
            Assert.Equal(k, Sends(fx));
            fx.Host.Advance(0.2);
            Assert.Equal(k + 1, Sends(fx));
        }
        fx.Pump(() => o.Calls == 1);
        Assert.Equal((KvoStatus.KVO_CLOSE, "did not pass the rule", (KvoConfig?)null), (KvoSdk.kvoStatus, o.Failure, o.Config));
        // Failed answers must not leave a cache, or the next run would open from a bad document.
        Assert.False(File.Exists(fx.CachePath));
        // Thirty seconds are enough for three more tries, so an unchanged count shows that the
        // client has stopped.
        fx.Host.Advance(30);
        fx.Settle();
        Assert.Equal(3, server.FaultedRules(mode));
    }

    [Theory]
    [MemberData(nameof(RulesFaults))]
    public void After_an_earlier_good_run_a_failing_server_opens_the_sdk_from_the_cache_at_the_first_failure(FaultMode mode)
    {
        // The server outlives both fixtures, and each new fixture resets the settings, hence the
        // repeated PointSdkHere.
        using var server = new LiveServer();
        string cached;
        using (var first = new ServicesFixture())
        {
            server.PointSdkHere();
            StartAndOpen(first);
            cached = File.ReadAllText(first.CachePath);
        }

        using var fx = new ServicesFixture();
        server.PointSdkHere();
        // Seeds the cache of the second run; it has to exist before the start, as the client turns
        // to it at the first failure.
        File.WriteAllText(fx.CachePath, cached);
        server.Instance.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Rules, Mode = mode });
        var o = StartAndOpen(fx);

        Assert.NotNull(o.Config);
        Assert.Equal((1, 1), (Sends(fx), server.FaultedRules(mode)));
        Assert.Single(fx.LogLines("kvo:load from file success"));
        // The bad answer must not replace the good cached document.
        Assert.Equal(cached, File.ReadAllText(fx.CachePath));
        Assert.True(KvoApi.ShowCollectWithEvent("PayPal", "FixPP1").canShow);
        // the cache answered: no further tries
        fx.Host.Advance(30);
        fx.Settle();
        Assert.Equal(1, server.FaultedRules(mode));
    }

    [Fact]
    public void An_accepted_withdrawal_is_booked_on_both_sides_and_the_ledger_keeps_the_payee_masked()
    {
        using var fx = new ServicesFixture();
        using var server = new LiveServer();
        // the strict policy: item and value must match the served rules, the ad count comes from the client's achievements
        server.Instance.Withdrawal = new WithdrawalSettings { Policy = WithdrawalPolicy.Conditions };
        StartAndOpen(fx);
        // 12 covers the item of 10 and leaves 2, so the deduction can be told apart from a cleared
        // balance.
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 12);
        // The item requires ten shown ads; with nine the server answers "show_ad_number 9/10 not
        // reached".
        for (var i = 0; i < 10; i++) KvoApi.IncShowAdNumber();

        var item = KvoApi.GetKvoItemByIndex("PayPal", 0)!;
        Assert.True(item.CanBuy());
        var a = new Answer();
        KvoApi.SendReviewByItem(Email, Account, item, a.Success, a.Fail);
        fx.Pump(() => a.Calls == 1);

        Assert.Equal(("R-000001", (int)ServerNow.ToUnixTimeSeconds(), (string?)null), (a.ReviewId, a.Stamp, a.Message));
        Assert.Equal(2, KvoApi.GetCash("PayPal"), 9);
        // Ids are appended with a leading comma, so the stored list starts with one.
        Assert.EndsWith(",R-000001", Prefs.GetString("KVO_review_ids"));

        var line = Assert.Single(server.Ledger());
        // The amount is the balance before the deduction, 12, next to the item's value of 10.
        Assert.Equal(("accepted", "R-000001", "PayPal $10", 10.0, 12.0),
            ((string?)line["outcome"], (string?)line["reviewId"], (string?)line["itemName"], (double)line["itemValue"]!, (double)line["amount"]!));
        Assert.Equal(("pa***", "jo***@***", "dev-***", "10"),
            ((string?)line["account"], (string?)line["email"], (string?)line["deviceId"], (string?)line["showAdNumber"]));
        var ledger = File.ReadAllText(server.Instance.LedgerPath);
        // The key is checked along with the personal data, in the ledger and in the log.
        foreach (var secret in new[] { Account, Email, DeviceId, ServicesFixture.DevKey })
        {
            Assert.DoesNotContain(secret, ledger);
            Assert.DoesNotContain(secret, server.AllLog);
        }
    }

    /// <summary>Each way a withdrawal fails: the case, the failure code and message, and the server's ledger outcome (null: no line).</summary>
    public static TheoryData<string, long, string, string?> Failed => new()
    {
        { "refuse policy", -1, "review is not pass right now. Please try again later.", "refused" },
        { "too few ads", -1, "review is not pass right now. show_ad_number 9/10 not reached.", "refused" },
        { "request under another key", 400, "HTTP 400 Bad Request", null },
    };

    [Theory]
    [MemberData(nameof(Failed))]
    public void A_failed_withdrawal_reaches_the_failure_handler_and_books_nothing(string failure, long code, string message, string? ledgerOutcome)
    {
        using var fx = new ServicesFixture();
        using var server = new LiveServer();
        // Only the first case uses the refusing policy; the other two keep the conditions, so that
        // each fails for its own cause.
        server.Instance.Withdrawal = new WithdrawalSettings { Policy = failure == "refuse policy" ? WithdrawalPolicy.Refuse : WithdrawalPolicy.Conditions };
        StartAndOpen(fx);
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 12);
        // Nine ads miss the limit by one. The other cases show ten, so the ad count cannot be what
        // stops them.
        for (var i = 0; i < (failure == "too few ads" ? 9 : 10); i++) KvoApi.IncShowAdNumber();
        // Changed after the rules have loaded, so the SDK opens normally and just the withdrawal
        // is encrypted under a key that the server does not hold.
        if (failure == "request under another key")
            Settings.Set("reward.server.key", "OtherKey76543210");

        // the client's own judgement of the item agrees with the server's conditions
        var item = KvoApi.GetKvoItemByIndex("PayPal", 0)!;
        Assert.Equal(failure != "too few ads", item.CanBuy());
        var a = new Answer();
        KvoApi.SendReviewByItem(Email, Account, item, a.Success, a.Fail);
        fx.Pump(() => a.Calls == 1);

        Assert.Equal((code, message, (string?)null), (a.Code, a.Message, a.ReviewId));
        // The full 12 is available again, so the amount set aside for the request has been
        // released.
        Assert.Equal(12, KvoApi.GetCash("PayPal"), 9);
        Assert.Equal("", Prefs.GetString("KVO_review_ids"));
        // No ledger line gives null, which matches the case rejected before booking; more than one
        // line would throw.
        Assert.Equal(ledgerOutcome, (string?)server.Ledger().SingleOrDefault()?["outcome"]);
        fx.Settle();
        Assert.Equal(1, a.Calls);
    }

    [Fact]
    public void An_answer_the_client_cannot_read_is_asked_for_again_and_the_server_books_the_request_once()
    {
        using var fx = new ServicesFixture();
        using var server = new LiveServer();
        StartAndOpen(fx);
        // No ads are shown here: the server's default policy is left in place and accepts the
        // request without them.
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 12);
        // the server books it, but the client cannot read that answer
        server.Instance.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Submit, Mode = FaultMode.WrongKey, Times = 1 });
        var a = new Answer();
        KvoApi.SendReviewByItem(Email, Account, KvoApi.GetKvoItemByIndex("PayPal", 0)!, a.Success, a.Fail);
        // Wait for the server's own log line, since the client reports nothing for an answer it
        // cannot read.
        fx.Pump(() => server.Lines("/submitV2_1: PayPal") == 1);
        fx.Settle();
        Assert.Equal(0, a.Calls);
        // While the answer is open, the visible balance already excludes the 10, but the stored
        // amount stays at 12 until the withdrawal is confirmed.
        Assert.Equal(2, KvoApi.GetCash("PayPal"), 9);
        Assert.Equal("12", Prefs.GetString("KVO_cash_amount_PayPal"));

        // The extra 0.1 second moves the manual clock safely past the resend time.
        fx.Host.Advance(KvoCallbackManager.ResendSeconds + 0.1);
        fx.Pump(() => a.Calls == 1);
        // The repeat receives the id of the first booking, so the server recognised the request
        // instead of creating R-000002.
        Assert.Equal(("R-000001", (string?)null), (a.ReviewId, a.Message));
        Assert.Equal(1, server.Lines("repeat of an answered request -> accepted R-000001"));
        Assert.Equal("accepted", (string?)Assert.Single(server.Ledger())["outcome"]);
        // Confirmation settles the stored amount, 12 - 10 = 2, and the exact id list below shows
        // that the review was recorded once.
        Assert.Equal("2", Prefs.GetString("KVO_cash_amount_PayPal"));
        Assert.Equal(",R-000001", Prefs.GetString("KVO_review_ids"));
    }
}
