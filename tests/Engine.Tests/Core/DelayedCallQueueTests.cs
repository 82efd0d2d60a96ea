/*
 * Checks when the delayed-call queue runs its calls, in what order, and what cancelling, a gone
 * owner or an exception does to them. The queue gets its time from _now and asks _gone whether an
 * owner still exists, so a test controls both. Calls made by Note write to _ran, At moves the
 * clock and runs what is due, and the tests compare _ran with the expected entries.
 */
namespace Engine.Tests.Core;

/// <summary>The delayed-call queue on a clock of its own: no host, no frames.</summary>
public class DelayedCallQueueTests
{
    double _now;
    readonly HashSet<object> _gone = new();
    readonly List<string> _ran = new();
    readonly DelayedCallQueue _queue;

    /// <summary>
    /// Both lambdas read the fields each time the queue calls them, so later changes to _now and
    /// _gone take effect without telling the queue.
    /// </summary>
    public DelayedCallQueueTests() => _queue = new DelayedCallQueue(() => _now, o => _gone.Contains(o));

    void At(double time)
    {
        _now = time;
        _queue.RunDue();
    }

    /// <summary>
    /// The time is read when the call runs and not when it is added, so "once@1" gives the moment
    /// of the run.
    /// </summary>
    Action Note(string what) => () => _ran.Add($"{what}@{_now:0.##}");

    [Fact]
    public void Once_repeating_and_every_run_calls_follow_the_clock()
    {
        var owner = new object();
        // The rate decides the kind of call: negative runs once, positive is the period in
        // seconds, and 0 runs on every pass of the queue.
        _queue.Add(owner, "once", Note("once"), delay: 1f, rate: -1f);
        _queue.Add(owner, "repeat", Note("repeat"), delay: 0.5f, rate: 1f);
        _queue.Add(owner, "each", Note("each"), delay: 0f, rate: 0f);

        // The repeating call is due at 0.5, 1.5 and 2.5, so the run at 1.49 skips it and the one
        // at 2.6 picks up the third.
        foreach (var t in new[] { 0.0, 0.4, 0.5, 1.0, 1.49, 1.5, 2.6 }) At(t);

        Assert.Equal(new[]
        {
            // an every-run call is due just after the run before, so it comes first
            "each@0", "each@0.4", "each@0.5", "repeat@0.5", "each@1", "once@1", "each@1.49",
            "each@1.5", "repeat@1.5", "each@2.6", "repeat@2.6",
        }, _ran);
        // a repeating call catches up one period per run, not every missed period at once
        Assert.True(_queue.IsPending(owner, "repeat"));
        Assert.False(_queue.IsPending(owner, "once"));
    }

    [Fact]
    public void Calls_due_at_one_time_run_in_the_order_they_were_added()
    {
        var owner = new object();
        // mixed with earlier ones, so the run has to sort them
        for (var i = 0; i < 40; i++) _queue.Add(owner, "n" + i, Note("n" + i), i % 3 == 0 ? 0.5f : 1f, -1f);
        At(1);
        // First the calls due at 0.5 (n0, n3, n6 and so on), then those due at 1, each group in
        // the order added.
        var expected = Enumerable.Range(0, 40).Where(i => i % 3 == 0).Concat(Enumerable.Range(0, 40).Where(i => i % 3 != 0))
            .Select(i => $"n{i}@1");
        Assert.Equal(expected, _ran);
    }

    [Fact]
    public void Cancelled_calls_and_calls_of_gone_owners_never_run()
    {
        var a = new object();
        var b = new object();
        _queue.Add(a, "x", Note("a.x"), 1f, -1f);
        _queue.Add(a, "y", Note("a.y"), 1f, -1f);
        _queue.Add(b, "x", Note("b.x"), 1f, 1f);
        _queue.Cancel(a, "x");
        Assert.False(_queue.IsPending(a, "x"));
        // A null name asks about all of the owner's calls, and "y" is still waiting.
        Assert.True(_queue.IsPending(a, null));

        At(1);
        Assert.Equal(new[] { "a.y@1", "b.x@1" }, _ran);

        // Marking b as gone must drop both its repeating "x" and the new "late" call. With a's
        // calls done or cancelled, the count falls to 0.
        _gone.Add(b);
        _queue.Add(b, "late", Note("b.late"), 0f, -1f);
        At(5);
        Assert.Equal(2, _ran.Count);
        Assert.Equal(0, _queue.Count);

        _queue.Add(a, "x", Note("a.x"), 0f, 0f);
        // Cancelling with a null name removes all the calls of this owner.
        _queue.Cancel(a, null);
        At(6);
        Assert.Equal(2, _ran.Count);
    }

    [Fact]
    public void Due_calls_run_earliest_first_a_failing_one_is_logged_and_new_ones_wait()
    {
        var owner = new object();
        _queue.Add(owner, "late", Note("late"), 2f, -1f);
        _queue.Add(owner, "boom", () => throw new InvalidOperationException("bad call"), 1.5f, -1f);
        _queue.Add(owner, "early", () =>
        {
            Note("early")();
            // Added with no delay while the queue is running, so it is due at once but must wait
            // for the next run. Otherwise a call that adds itself again could keep one run going
            // forever.
            _queue.Add(owner, "added", Note("added"), 0f, -1f);
        }, 1f, -1f);
        Log.Capture(true);
        try
        {
            // All three are due, and they run by due time (1, 1.5, 2) and not by the order added.
            // The exception in the middle one must not stop "late".
            At(3);
            Assert.Equal(new[] { "early@3", "late@3" }, _ran);
            // The log names the call and the type of its owner, here a plain Object.
            Assert.Contains(Log.Captured!, l => l.Contains("delayed call boom on Object failed") && l.Contains("bad call"));
            At(3);
            Assert.Equal(new[] { "early@3", "late@3", "added@3" }, _ran);
        }
        finally { Log.Capture(false); }
    }
}
