/*
 * Runs the rules download from KvoApi.Init to its final status, against a scripted server or with
 * no network at all. A test builds a ServicesFixture, makes the SDK, calls Start, then pumps
 * frames or advances the game clock until a handler has run or a log count is reached. Outcomes
 * are read from the static KvoSdk.kvoStatus and KvoApi, and from the cache file, native events and
 * log lines the run leaves behind. Because that state is static, a fixture has to be disposed
 * before the next one begins, as the two-run refusal test does. Info also supplies the identity
 * for the withdrawal tests.
 */
using System.Text.Json.Nodes;
using KvoNS;
using MondrelSDKNS;

namespace Game.Tests.Services;

public class KvoRulesDownloadTests
{
    /// <summary>
    /// The ids are fixed because request bodies are compared as literal text here and in
    /// KvoWithdrawalTests, and the log is searched for them. Changing one breaks those literals.
    /// </summary>
    internal static InitInfo Info(string deviceId = "dev-0123456789") =>
        new(new StaticInfo { gameName = "g", pn = "p.k", appVersion = "1.0.0", deviceid = deviceId, idfa = "ad-0123456789" }, "Organic");

    /// <summary>
    /// Both handlers raise the same counter, so Calls == 1 proves that one of them ran once and the
    /// other did not. Config or Failure then tells which.
    /// </summary>
    internal sealed class Outcome
    {
        public KvoConfig? Config;
        public string? Failure;
        public int Calls;
        public KvoApi.OpenKvoSuccess Success => c => { Config = c; Calls++; };
        public KvoApi.OpenKvoFail Fail => m => { Failure = m; Calls++; };
    }

    /// <summary>
    /// Needs CreateSdk to have run. The handlers report later, while frames are pumped, so callers
    /// wait on Outcome.Calls instead of reading it straight away.
    /// </summary>
    static Outcome Start(InitInfo? info = null)
    {
        var o = new Outcome();
        KvoApi.Init(info ?? Info(), o.Success, o.Fail);
        return o;
    }

    /// <summary>
    /// Counted from the log rather than from the server, so it also works in tests that have no
    /// server.
    /// </summary>
    static int Sends(ServicesFixture fx) => fx.LogLines("kvo:read to send ").Count;

    /// <summary>
    /// Counts announced waits, not failures as such: a failure that the cache answers adds no line,
    /// so the cached-document test reads 0 here.
    /// </summary>
    static int Failures(ServicesFixture fx) => fx.LogLines("seconds and try again").Count;

    /// <summary>
    /// Null for other paths lets a test chain its own reply with ??. Used alone as the handler,
    /// that null leaves the rules request unanswered.
    /// </summary>
    static FakeRewardServer.Reply? Time(FakeRewardServer.Request r) =>
        r.Path == "/timestamp" ? FakeRewardServer.Plain("{\"timestamp\":1718000000000}") : null;

    /// <summary>
    /// Gives the params of the first event with this name. Null means that no such event was sent,
    /// or that its params are not an object.
    /// </summary>
    static JsonObject? Event(ServicesFixture fx, string name) =>
        fx.NativeEvents().FirstOrDefault(e => (string?)e["eventName"] == name)?["params"] as JsonObject;

    [Fact]
    public void A_silent_server_gets_three_requests_25_seconds_apart_then_the_sdk_closes()
    {
        // Only the clock request is answered. The rules request stays open until the client gives
        // up on it.
        using var server = new FakeRewardServer(Time);
        using var fx = new ServicesFixture(server);
        fx.CreateSdk();
        var o = Start();
        Assert.Equal(KvoStatus.INITING, KvoSdk.kvoStatus);

        // The first send is entered by hand at the time Start returned, so the loop below records
        // just the later ones.
        var sendTimes = new List<double> { fx.Now };
        // the clock only moves once each request has reached the server, which takes real time
        fx.Pump(() => server.Count("/mulitConfigV2_1") == 1);
        // An unanswered request takes about 15 seconds on top of the 10-second wait seen without
        // network, which makes the 25. The third request goes out near 50 and ends near 65, so 70
        // leaves room for the close.
        while (fx.Now < 70)
        {
            // Small steps keep a recorded send time within about a frame of the real one, which is
            // what the 0.25 tolerance relies on.
            fx.Host.Frame(0.1f);
            if (Sends(fx) <= sendTimes.Count) continue;
            sendTimes.Add(fx.Now);
            fx.Pump(() => server.Count("/mulitConfigV2_1") == sendTimes.Count);
        }
        Assert.Equal(3, sendTimes.Count);
        Assert.Equal(0, sendTimes[0], 0.01);
        Assert.Equal(25, sendTimes[1], 0.25);
        Assert.Equal(50, sendTimes[2], 0.25);
        Assert.Equal(KvoStatus.KVO_CLOSE, KvoSdk.kvoStatus);
        // Three lost requests still make a single report to the caller.
        Assert.Equal((1, "did not pass the rule"), (o.Calls, o.Failure));
        Assert.Null(Event(fx, "kvo_open"));
    }

    [Fact]
    public void Without_network_the_tries_come_10_seconds_apart()
    {
        using var fx = new ServicesFixture();
        fx.CreateSdk();
        var o = Start();
        for (var k = 1; k <= 3; k++)
        {
            fx.Pump(() => Failures(fx) == k);
            // A refused connection uses up next to no game time, so the failures fall near 0, 10
            // and 20 seconds.
            Assert.Equal(10 * (k - 1), fx.Now, 0.2);
            if (k == 3) break;
            // 9.9 seconds must not trigger the next send and 10.1 must, so the two steps bracket
            // the wait from both sides.
            fx.Host.Advance(9.9);
            Assert.Equal(k, Sends(fx));
            fx.Host.Advance(0.2);
            Assert.Equal(k + 1, Sends(fx));
        }
        Assert.Equal((KvoStatus.KVO_CLOSE, 1, "did not pass the rule"), (KvoSdk.kvoStatus, o.Calls, o.Failure));
        // Closing with neither an answer nor a cached document reports no native event.
        Assert.Empty(fx.NativeEvents());
    }

    [Fact]
    public void A_cached_document_opens_the_sdk_right_after_the_first_failure()
    {
        using var fx = new ServicesFixture();
        // Written before the SDK exists, as an earlier run would have left it.
        File.WriteAllText(fx.CachePath, RulesDocs.Example);
        var sdk = fx.CreateSdk();
        var o = Start();
        fx.Pump(() => o.Calls == 1);

        // The last 1 is 0 + 1: no wait was announced, because the cache ended the tries at the
        // first failure.
        Assert.Equal((KvoStatus.KVO_OPEN, 1, 1), (KvoSdk.kvoStatus, Sends(fx), Failures(fx) + 1));
        // The handler gets the very object the SDK works with, not a second parse of the document.
        Assert.Same(sdk.kvoConfig, o.Config);
        Assert.Equal("pass", sdk.GetReturnType());
        Assert.Equal(2, KvoApi.GetAllItems("PayPal")!.Count);
        Assert.Equal(new[] { "PayPal", "Diamond" }, KvoApi.GetAllCurrency());

        var open = Event(fx, "kvo_open")!;
        Assert.Equal(("kvov2-v0.2.2-f2", "True", "1"), ((string?)open["kvo_sdk_version"], (string?)open["is_open"], (string?)open["open_times"]));
        // The archive travels as JSON text inside a string field, so it has to be parsed a second
        // time.
        var archieves = (JsonObject)JsonNode.Parse((string)Event(fx, "kvo_status")!["archieves"]!)!;
        Assert.Equal("1", (string?)archieves["KVO_open_times"]);
        // nothing more is sent once the cache answered
        fx.Host.Advance(30);
        Assert.Equal(1, Sends(fx));
    }

    [Fact]
    public void A_refusal_from_the_server_is_cached_and_closes_again_offline()
    {
        // Declared outside the blocks to carry the cached text from the first run to the second.
        // Both usings of the first run end before the second fixture starts.
        string cached;
        using (var server = new FakeRewardServer(r => Time(r) ?? FakeRewardServer.Sealed(RulesDocs.Refusal)))
        using (var fx = new ServicesFixture(server))
        {
            var sdk = fx.CreateSdk();
            var o = Start();
            fx.Pump(() => o.Calls == 1);
            Assert.Equal((KvoStatus.KVO_CLOSE, "did not pass the rule"), (KvoSdk.kvoStatus, o.Failure));
            Assert.Null(sdk.GetReturnType());
            cached = File.ReadAllText(fx.CachePath);
            // The cache holds the plain document, not the sealed form that came over the wire.
            Assert.Equal(RulesDocs.Refusal, cached);
            Assert.Equal("False", (string?)Event(fx, "kvo_open")!["is_open"]);
            // A refusal sends kvo_open with is_open False, but no status event.
            Assert.Null(Event(fx, "kvo_status"));
        }

        // the next run has no network: the cached refusal decides
        using (var fx = new ServicesFixture())
        {
            File.WriteAllText(fx.CachePath, cached);
            fx.CreateSdk();
            var o = Start();
            fx.Pump(() => o.Calls == 1);
            // One send is enough: the cached refusal settles the matter at the first failure,
            // without the remaining tries.
            Assert.Equal((KvoStatus.KVO_CLOSE, "did not pass the rule", 1), (KvoSdk.kvoStatus, o.Failure, Sends(fx)));
            Assert.Equal("False", (string?)Event(fx, "kvo_open")!["is_open"]);
        }
    }

    [Fact]
    public void Error_and_unreadable_answers_are_retried_until_a_good_one_opens()
    {
        var rules = 0;
        // Interlocked, because the server may handle requests off the test thread. Clock requests
        // do not use up a number, since the right side of ?? runs only when Time gives null.
        using var server = new FakeRewardServer(r => Time(r) ?? (Interlocked.Increment(ref rules) switch
        {
            1 => FakeRewardServer.Plain("injected fault", 500),
            2 => FakeRewardServer.Plain("%%not*base64%%"),
            _ => FakeRewardServer.Sealed(RulesDocs.Example),
        }));
        using var fx = new ServicesFixture(server);
        fx.CreateSdk();
        var o = Start();
        fx.Pump(() => Failures(fx) == 1);
        // The wait starts at the failure, so the test first pumps until that failure is logged and
        // then steps just past 10 seconds.
        fx.Host.Advance(10.1);
        fx.Pump(() => Failures(fx) == 2);
        fx.Host.Advance(10.1);
        fx.Pump(() => o.Calls == 1);
        Assert.Equal((KvoStatus.KVO_OPEN, 3), (KvoSdk.kvoStatus, Sends(fx)));
        // The 500 is logged once. The answer that is not base64 adds no line of this kind, though
        // it is retried in the same way.
        Assert.Single(fx.LogLines("load http config error500"));
        Assert.Equal(RulesDocs.Example, File.ReadAllText(fx.CachePath));
    }

    [Fact]
    public void A_cut_cache_is_no_fallback_and_the_next_answer_replaces_it_whole()
    {
        var rules = 0;
        using var server = new FakeRewardServer(r => Time(r) ?? (Interlocked.Increment(ref rules) == 1
            ? FakeRewardServer.Plain("injected fault", 500)
            : FakeRewardServer.Sealed(RulesDocs.Example)));
        using var fx = new ServicesFixture(server);
        // what a kill half-way through an in-place write leaves behind
        var cut = RulesDocs.Example[..(RulesDocs.Example.Length / 2)];
        File.WriteAllText(fx.CachePath, cut);
        // This handle stays on the old file. A write in place would show through it, while a
        // replaced file leaves it reading the cut text. FileShare.Delete lets the file be replaced
        // while the handle is open.
        using var before = new FileStream(fx.CachePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        fx.CreateSdk();
        var o = Start();
        fx.Pump(() => Failures(fx) == 1);
        Assert.Single(fx.LogLines("kvo:parse file error"));
        // Rejecting the cut cache does not count as a verdict, so the SDK stays in its starting
        // state and the next try still comes.
        Assert.Equal(KvoStatus.INITING, KvoSdk.kvoStatus);

        fx.Host.Advance(10.1);
        fx.Pump(() => o.Calls == 1);
        Assert.Equal(KvoStatus.KVO_OPEN, KvoSdk.kvoStatus);
        // the new document went in beside the old file and was moved over it: never written in place
        Assert.Equal(cut, new StreamReader(before).ReadToEnd());
        Assert.Equal(RulesDocs.Example, File.ReadAllText(fx.CachePath));
        // The pattern would also catch a side file left behind by the move.
        Assert.Equal(new[] { fx.CachePath }, Directory.GetFiles(fx.DataDir, "kvo_config*"));
    }

    [Fact]
    public void An_escaped_lone_surrogate_in_the_rules_neither_kills_the_log_file_nor_its_close()
    {
        // legal JSON, but the text it stands for cannot be encoded
        var doc = RulesDocs.Admit(RulesDocs.Currency("PayPal", true, "cost_total", new[] { "0,\\ud800,1", "5,1,2" },
            RulesDocs.Rule("event_with_rate", "\\udc00", "LevelPP")));
        // The C# strings hold a doubled backslash, so doc carries the escapes as plain ASCII and
        // can be sealed and sent. The lone surrogates appear only once the client parses the JSON.
        using var server = new FakeRewardServer(r => Time(r) ?? FakeRewardServer.Sealed(doc));
        using var fx = new ServicesFixture(server);
        var logPath = Path.Combine(fx.DataDir, "game.log");
        // Opened before the SDK is made so that its lines land in the file as well.
        Engine.Log.OpenFile(logPath);
        try
        {
            fx.CreateSdk();
            var o = Start();
            fx.Pump(() => o.Calls == 1);
            Assert.Equal((KvoStatus.KVO_CLOSE, "did not pass the rule"), (KvoSdk.kvoStatus, o.Failure));
            Engine.Log.Info("still logging");
        }
        finally
        {
            // Runs even when an assertion above has failed, because the log is static and would
            // otherwise stay open. Record.Exception gives null when closing does not throw.
            Assert.Null(Record.Exception(Engine.Log.CloseFile));
        }

        var file = File.ReadAllText(logPath);
        // The lone surrogate is written as U+FFFD, the replacement character, and the rest of the
        // line survives.
        Assert.Contains("parse the cash rule with exception:0,\ufffd,1", file);
        Assert.Contains("reward SDK closed", file);
        Assert.EndsWith("still logging", file.TrimEnd());
    }

    [Fact]
    public void The_request_carries_the_identity_in_order_and_the_log_masks_the_ids()
    {
        using var server = new FakeRewardServer(r => Time(r) ?? FakeRewardServer.Sealed(RulesDocs.Example));
        using var fx = new ServicesFixture(server);
        fx.CreateSdk();
        var o = Start();
        fx.Pump(() => o.Calls == 1);

        var request = server.Requests.Single(r => r.Path == "/mulitConfigV2_1");
        Assert.Equal("POST", request.Method);
        // Compared as one string, so field order and the absence of spaces matter too.
        Assert.Equal("{\"gameId\":\"g\",\"system\":\"android\",\"packageName\":\"p.k\",\"deviceId\":\"dev-0123456789\"," +
                     "\"idfa\":\"ad-0123456789\",\"channel\":\"Organic\",\"appVersion\":\"1.0.0\"}", request.Plain);
        var log = fx.AllLog;
        // The masked id keeps its first four characters, so the line can still be matched to a
        // device.
        Assert.Contains("\"deviceId\":\"dev-***\"", log);
        Assert.DoesNotContain("dev-0123456789", log);
        Assert.DoesNotContain("ad-0123456789", log);
        Assert.DoesNotContain(ServicesFixture.DevKey, log);
    }

    [Fact]
    public void A_second_init_during_the_download_only_replaces_the_handlers()
    {
        // Holds back the rules answer, so the second Init is certain to fall inside the download.
        var release = new TaskCompletionSource();
        using var server = new FakeRewardServer(async r =>
        {
            if (r.Path == "/timestamp") return Time(r);
            await release.Task;
            return FakeRewardServer.Sealed(RulesDocs.Example);
        });
        using var fx = new ServicesFixture(server);
        var sdk = fx.CreateSdk();
        var first = Start();
        // By now the first identity is already on its way to the server.
        fx.Pump(() => server.Count("/mulitConfigV2_1") == 1);
        var second = Start(Info("other-device-99"));
        release.SetResult();
        fx.Pump(() => second.Calls == 1);

        Assert.NotNull(second.Config);
        Assert.Equal(0, first.Calls);
        Assert.Equal(1, server.Count("/mulitConfigV2_1"));
        // The second call's identity is dropped: the SDK keeps the one its request was sent with.
        Assert.Equal("dev-0123456789", sdk.initInfo.deviceId);
    }

    [Fact]
    public void Rules_that_parse_but_cannot_be_built_close_the_sdk()
    {
        // The text "lots" gets through the parser, but no pop manager can be built from it, which
        // is why kvoPopManager stays null below.
        var doc = RulesDocs.Admit(RulesDocs.Currency("PayPal", true, "cost_total", new[] { "0,0,1" },
            RulesDocs.Rule("event_with_rate", "lots", "LevelPP")));
        using var server = new FakeRewardServer(r => Time(r) ?? FakeRewardServer.Sealed(doc));
        using var fx = new ServicesFixture(server);
        var sdk = fx.CreateSdk();
        var o = Start();
        fx.Pump(() => o.Calls == 1);

        Assert.Equal((KvoStatus.KVO_CLOSE, "did not pass the rule"), (KvoSdk.kvoStatus, o.Failure));
        Assert.Null(sdk.kvoPopManager);
        // The event follows the document, which admits the player, and not the final status. The
        // status event is missing because opening did not complete.
        Assert.Equal("True", (string?)Event(fx, "kvo_open")!["is_open"]);
        Assert.Null(Event(fx, "kvo_status"));
        // The document is cached although nothing could be built from it.
        Assert.Equal(doc, File.ReadAllText(fx.CachePath));
        Assert.Equal("kvosdk is not init", KvoApi.ShowCollectWithEvent("PayPal", "LevelPP").reason);
    }
}
