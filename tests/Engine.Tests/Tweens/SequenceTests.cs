/*
 * Checks how a Sequence places its items on a timeline, fires their callbacks and owns the tweens
 * put into it. Build makes a timeline with overlapping items that log their events; one test plays
 * it in small frames, another jumps over it at once, and both expect the same order. The remaining
 * tests use small sequences for loops, ownership, destroyed targets, nesting and delayed calls.
 */
namespace Engine.Tests.Tweens;

public class SequenceTests
{
    /// <summary>A timeline of every kind of item; each event is logged as "name@time".</summary>
    static (Sequence seq, List<string> log, Func<float> x) Build(bool withTimes)
    {
        var log = new List<string>();
        float x = 0, y = 0;
        void Note(string what) => log.Add(withTimes ? $"{what}@{Time.time:0.###}" : what);
        // The getter is read when the tween starts, not when it is built, so b begins at the 1
        // that a left behind.
        Tweener<float> Move(string name, float to, float duration) =>
            Tweener.To(() => x, v => x = v, to, duration).SetEase(Ease.Linear)
                .OnStart(() => Note($"{name}.start")).OnComplete(() => Note($"{name}.end"));

        // Append places an item at the current end, Join at the start of the last appended item,
        // and Insert at a fixed time without moving the rest. Callbacks add no length, so the
        // total is 1 + 0.5 + 1 = 2.5.
        var seq = Tween.Sequence()
            .Append(Move("a", 1f, 1f))                                    // 0 .. 1
            .AppendCallback(() => Note("cb1"))                            // 1
            .AppendInterval(0.5f)                                         // to 1.5
            .Append(Move("b", 3f, 1f))                                    // 1.5 .. 2.5, from where a ended
            .Join(Tweener.To(() => y, v => y = v, 1f, 0.5f)
                .OnStart(() => Note("c.start")).OnComplete(() => Note("c.end")))   // 1.5 .. 2
            .Insert(0.25f, Tweener.To(() => y, v => y = v, 1f, 0.5f)
                .OnStart(() => Note("d.start")).OnComplete(() => Note("d.end")))   // 0.25 .. 0.75
            .InsertCallback(2.25f, () => Note("cb2"))
            .OnComplete(() => Note("seq.end"));
        return (seq, log, () => x);
    }

    [Fact]
    public void Items_fire_in_timeline_order_at_their_times()
    {
        using var host = new HeadlessHost();
        var (seq, log, x) = Build(withTimes: true);
        Assert.Equal(2.5f, seq.Duration());
        // Steps of 0.125 are exact in binary and hit each event time, so the logged times need no
        // tolerance. a.start is logged at 0.125 because the first frame has already advanced the
        // clock.
        host.Advance(1.75, 0.125f);
        Assert.Equal(1.5f, x(), 1e-4f); // b started from where a ended: 1 + 2 * 0.25
        host.Advance(1, 0.125f);
        // For events at the same time, a tween's end comes before the callback appended after it,
        // joined items start in the order they were added, and the sequence's own completion comes
        // last.
        Assert.Equal(new[]
        {
            "a.start@0.125", "d.start@0.25", "d.end@0.75", "a.end@1", "cb1@1",
            "b.start@1.5", "c.start@1.5", "c.end@2", "cb2@2.25", "b.end@2.5", "seq.end@2.5",
        }, log);
        Assert.Equal(3f, x());
        Assert.False(seq.IsActive());
    }

    [Theory]
    [InlineData("one long frame")]
    [InlineData("complete")]
    public void A_jump_over_the_whole_timeline_keeps_the_order(string how)
    {
        using var host = new HeadlessHost();
        // Times are left out because both ways fire all the events at a single Time.time.
        var (seq, log, x) = Build(withTimes: false);
        if (how == "complete") seq.Complete(); else host.Frame(10f);
        Assert.Equal(new[]
        {
            "a.start", "d.start", "d.end", "a.end", "cb1", "b.start", "c.start", "c.end", "cb2", "b.end", "seq.end",
        }, log);
        // b must still read its start after a has ended, even though both happen within one jump.
        Assert.Equal(3f, x());
    }

    /// <summary>
    /// At 1.5 both types are half-way through the second loop, Restart going up and Yoyo coming
    /// down, so x is 0.5 for both. Restart passes the end callback twice, while Yoyo meets it once,
    /// at the turn.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 1f, 2)]
    [InlineData(LoopType.Yoyo, 0.5f, 0f, 1)]
    public void A_looping_sequence_replays_its_items(LoopType type, float at1_5, float atEnd, int endCalls)
    {
        using var host = new HeadlessHost();
        float x = 0;
        int starts = 0, endCallbacks = 0, steps = 0;
        var seq = Tween.Sequence()
            .AppendCallback(() => starts++)
            .Append(Tweener.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => endCallbacks++)
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);
        host.Advance(1.5, 0.25f);
        Assert.Equal(at1_5, x, 1e-4f);
        host.Advance(1, 0.25f);
        Assert.Equal(atEnd, x, 1e-4f);
        // the start callback runs at each forward start and when a yoyo comes back to it
        Assert.Equal((2, endCalls, 2), (starts, endCallbacks, steps));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void The_sequence_owns_its_tweens()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("star").transform;
        var inner = t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        var seq = Tween.Sequence().AppendInterval(1f).Append(inner);
        host.Frame(0.5f);
        // Running on its own, the tween would be at 5 by now.
        Assert.Equal(0f, t.localPosition.X); // it waits for its place on the timeline
        // Only the sequence counts as active, not the tween inside it.
        Assert.Equal(1, Tween.ActiveCount);
        // Once the sequence has begun to play, its timeline is closed to new items.
        Assert.Throws<InvalidOperationException>(() => seq.Append(t.DOScale(2f, 1f)));
        host.Frame(1f);
        // At 1.5 seconds the tween is 0.5 into its place after the one-second interval.
        Assert.Equal(5f, t.localPosition.X, 1e-4f);
        seq.Kill();
        host.Frame(0.25f);
        Assert.Equal(5f, t.localPosition.X, 1e-4f);
        Assert.False(inner.IsActive());
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_drops_out_and_the_rest_plays_on()
    {
        using var host = new HeadlessHost();
        var doomed = new GameObject("doomed").transform;
        var other = new GameObject("other").transform;
        int doomedKills = 0, doomedEnds = 0, seqEnds = 0;
        Tween.Sequence()
            .Append(doomed.DOLocalMoveX(10f, 1f).OnKill(() => doomedKills++).OnComplete(() => doomedEnds++))
            .Join(other.DOLocalMoveX(10f, 1f))
            .OnComplete(() => seqEnds++);
        // The frame starts both tweens, so the target is destroyed in the middle of its move and
        // not before it.
        host.Frame(0.25f);
        EngineObject.Destroy(doomed.gameObject);
        host.Advance(1);
        // The doomed tween is killed once and never completes, yet the sequence still reaches its
        // own end.
        Assert.Equal((1, 0, 1), (doomedKills, doomedEnds, seqEnds));
        Assert.Equal(10f, other.localPosition.X, 1e-4f);
    }

    [Fact]
    public void Prepend_interval_and_nested_sequences_shift_the_timeline()
    {
        using var host = new HeadlessHost();
        var times = new List<float>();
        float x = 0;
        var inner = Tween.Sequence()
            .AppendCallback(() => times.Add(Time.time))
            .Append(Tweener.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));
        // PrependInterval comes last and still shifts what is already there. The inner sequence
        // lasts 0.25 + 0.5 = 0.75, so its callback moves from 0 to 0.5 and the outer one from 0.75
        // to 1.25.
        var outer = Tween.Sequence().Append(inner).AppendCallback(() => times.Add(Time.time)).PrependInterval(0.5f);
        Assert.Equal(1.25f, outer.Duration());
        host.Advance(1, 0.25f);
        // The inner tween starts at 0.5 + 0.25 = 0.75, so at time 1 it is half-way through its 0.5
        // seconds.
        Assert.Equal(0.5f, x, 1e-4f);
        host.Advance(1, 0.25f);
        Assert.Equal(new[] { 0.5f, 1.25f }, times);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        using var host = new HeadlessHost();
        var at = new List<float>();
        Tween.DelayedCall(0.5f, () => at.Add(Time.time));
        // Running well past the delay shows that the call does not repeat.
        host.Advance(2, 0.125f);
        Assert.Equal(new[] { 0.5f }, at);
    }
}
