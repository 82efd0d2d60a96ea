/*
 * Checks a clock that answers with device time until a server timestamp arrives and from then on
 * moves only by its own timer. The constructor replaces the static TimestampNetwork.MakeTimer with
 * a factory that keeps the tick callback, so a test moves the clock by calling Tick; Dispose
 * restores the real factory. Server answers arrive asynchronously, so the tests run a frame and
 * then pump until the result can be seen.
 */
using Engine;
using Game.Tests.Services;
using Quorvin.CashOutGame;

namespace Game.Tests.Ads;

public sealed class NetworkClockTests : IDisposable
{
    /// <summary>The ticks of the clock's timer, run by the test instead of a pool thread's second.</summary>
    sealed class ManualTimer : IDisposable
    {
        public Action Tick = () => { };
        public void Dispose() { }
    }

    readonly List<ManualTimer> _timers = new();
    readonly Func<Action, IDisposable> _realTimer = TimestampNetwork.MakeTimer;

    public NetworkClockTests() =>
        TimestampNetwork.MakeTimer = tick =>
        {
            var t = new ManualTimer { Tick = tick };
            _timers.Add(t);
            return t;
        };

    public void Dispose() => TimestampNetwork.MakeTimer = _realTimer;

    const long ServerSeconds = 1_718_000_000;

    /// <summary>
    /// Replies only to /timestamp and counts those requests in n; body receives the new count, so a
    /// test can answer the first request differently from the second.
    /// </summary>
    static FakeRewardServer.Reply? Answer(FakeRewardServer.Request r, Func<int, string> body, ref int n)
    {
        if (r.Path != "/timestamp") return null;
        n++;
        return FakeRewardServer.Plain(body(n));
    }

    [Fact]
    public void The_device_clock_answers_until_the_server_time_arrives_then_the_timer_moves_it_one_second_a_tick()
    {
        var answered = false;
        using var server = new FakeRewardServer(r =>
        {
            if (r.Path != "/timestamp") return null;
            // held back until the test has looked at the clock before the answer
            SpinWait.SpinUntil(() => Volatile.Read(ref answered), 5000);
            // The stamp is in milliseconds, and the extra 999 proves that the clock cuts to whole
            // seconds: 1718000000999 must read as 1718000000, not 1718000001.
            return FakeRewardServer.Plain("{\"timestamp\":" + (ServerSeconds * 1000 + 999) + "}");
        });
        using var fx = new ServicesFixture(server, startUtc: new DateTime(2030, 1, 1, 8, 0, 0, DateTimeKind.Utc), kvoLog: false);
        var clock = TimestampNetwork.Instance;
        fx.Host.Frame();

        // The clock returns 1 while no server time is known, which is why the pumps wait for a
        // value above 1.
        Assert.Equal(1, clock.getTimestampNetwork());
        Assert.Equal(Clock.Now, clock.getDataTimeNetwork());
        fx.Host.Advance(1);
        Assert.Equal(Clock.Now, clock.getDataTimeNetwork());

        Volatile.Write(ref answered, true);
        fx.Pump(() => clock.getTimestampNetwork() > 1);
        var serverDate = DateTimeOffset.FromUnixTimeSeconds(ServerSeconds).LocalDateTime;
        Assert.Equal(ServerSeconds, clock.getTimestampNetwork());
        Assert.Equal(serverDate, clock.getDataTimeNetwork());

        // the device clock no longer matters; only the timer moves the date on
        fx.Host.Clock.SetWallClock(new DateTime(2031, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        fx.Host.Advance(3);
        Assert.Equal(serverDate, clock.getDataTimeNetwork());
        var timer = Assert.Single(_timers);
        // Ticks come from several threads at once, and each must count: a lost update would leave
        // fewer than ten seconds added.
        Parallel.For(0, 10, _ => timer.Tick());
        Assert.Equal(serverDate.AddSeconds(10), clock.getDataTimeNetwork());
        Assert.Equal(ServerSeconds + 10, clock.getTimestampNetwork());
    }

    [Fact]
    public void A_failed_request_leaves_the_device_clock_for_the_run()
    {
        using var fx = new ServicesFixture(kvoLog: false);
        var clock = TimestampNetwork.Instance;
        fx.Host.Frame();
        fx.Pump(() => fx.LogLines("GetTimestampFromNetwork code:").Count == 1);
        // Half a minute passes after the failure so that a retry would show up as a second log
        // line.
        fx.Host.Advance(30);

        Assert.Equal(1, clock.getTimestampNetwork());
        Assert.Equal(Clock.Now, clock.getDataTimeNetwork());
        Assert.Empty(_timers);
        Assert.Single(fx.LogLines("GetTimestampFromNetwork code:"));
    }

    [Fact]
    public void A_stamp_of_0_leaves_the_clock_waiting_and_a_later_answer_keeps_the_one_timer()
    {
        var n = 0;
        using var server = new FakeRewardServer(r => Answer(r, k => k == 1 ? "{\"timestamp\":0}" : "{\"timestamp\":" + ServerSeconds * 1000 + "}", ref n));
        using var fx = new ServicesFixture(server, kvoLog: false);
        var clock = TimestampNetwork.Instance;
        fx.Host.Frame();
        // The timer is made even for a stamp of 0, so its presence marks the first answer as
        // handled.
        fx.Pump(() => _timers.Count == 1);

        Assert.Equal(1, clock.getTimestampNetwork());
        Assert.Equal(Clock.Now, clock.getDataTimeNetwork());
        // A tick must not move a clock that has no server time yet, so the value stays 1 rather
        // than becoming 2.
        _timers[0].Tick();
        Assert.Equal(1, clock.getTimestampNetwork());

        clock.reqTime();
        fx.Pump(() => clock.getTimestampNetwork() > 1);
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(ServerSeconds).LocalDateTime, clock.getDataTimeNetwork());
        Assert.Single(_timers);

        // known now: no further request
        clock.reqTime();
        // Gives a stray third request time to reach the server before the count is read.
        fx.Settle();
        Assert.Equal(2, server.Count("/timestamp"));
    }
}
