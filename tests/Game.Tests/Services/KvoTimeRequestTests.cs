/*
 * Exercises KvoApi.GetTimestampFromNetwork, which asks the server for the time from a routine on a
 * host object and passes whole seconds to a handler. The cases cover rounding, two overlapping
 * requests, a failed connection and an answer that cannot be read.
 */
using Engine;
using KvoNS;

namespace Game.Tests.Services;

public class KvoTimeRequestTests
{
    [Fact]
    public void Milliseconds_become_whole_seconds()
    {
        // 5999 ms has to give 5, so the value is cut and not rounded, which would give 6.
        using var server = new FakeRewardServer(_ => FakeRewardServer.Plain("{\"timestamp\":5999}"));
        using var fx = new ServicesFixture(server);
        var host = new GameObject("Clock").AddComponent<Clockless>();
        int? got = null;
        KvoApi.GetTimestampFromNetwork(host, t => got = t, (_, _) => { });
        fx.Pump(() => got != null);
        Assert.Equal(5, got);
    }

    [Fact]
    public void Two_requests_in_flight_each_get_their_own_answer_so_the_day_is_counted()
    {
        // Neither answer leaves until both requests have arrived, which forces the overlap. With a
        // single request the gate would stay shut.
        var both = new TaskCompletionSource();
        var n = 0;
        using var server = new FakeRewardServer(async r =>
        {
            if (Interlocked.Increment(ref n) == 2) both.TrySetResult();
            await both.Task;
            return FakeRewardServer.Plain("{\"timestamp\":1718000000000}");
        });
        using var fx = new ServicesFixture(server);
        // the SDK object asks for the time when it is made; the network clock asks right after
        var sdk = fx.CreateSdk();
        var clock = new GameObject("TimestampNetwork").AddComponent<Clockless>();
        int? clockTime = null;
        KvoApi.GetTimestampSuccess clockHandler = t => clockTime = t;
        KvoApi.GetTimestampFromNetwork(clock, clockHandler, (_, _) => { });
        // The day is counted only if the SDK's own handler still gets its answer after the second
        // request was made.
        fx.Pump(() => clockTime != null && sdk.achievementManager!.GetActiveDay() == 1);
        Assert.Equal(1718000000, clockTime);
        // The static field holds the latest handler, yet the earlier request was answered through
        // its own.
        Assert.Same(clockHandler, KvoApi.gts);
    }

    [Fact]
    public void A_failed_request_reaches_its_failure_handler_and_an_unreadable_answer_none()
    {
        using (var fx = new ServicesFixture())
        {
            var host = new GameObject("Clock").AddComponent<Clockless>();
            (long code, string msg)? failed = null;
            KvoApi.GetTimestampFromNetwork(host, _ => { }, (c, m) => failed = (c, m));
            fx.Pump(() => failed != null);
            // No connection was made, so there is no HTTP status to report and the code is 0.
            Assert.Equal(0, failed!.Value.code);
        }
        using var server = new FakeRewardServer(_ => FakeRewardServer.Plain("{\"timestamp\":\"soon\"}"));
        using (var fx = new ServicesFixture(server))
        {
            var host = new GameObject("Clock").AddComponent<Clockless>();
            var calls = 0;
            KvoApi.GetTimestampFromNetwork(host, _ => calls++, (_, _) => calls++);
            // No handler will run, so the log line is the one sign that the answer came in. Settle
            // then gives a stray call the chance to show up.
            fx.Pump(() => fx.LogLines("time answer unreadable").Count == 1);
            fx.Settle();
            Assert.Equal(0, calls);
        }
    }

    /// <summary>Any object can host the request routine.</summary>
    sealed class Clockless : Behaviour { }
}
