/*
 * Checks the life of a single tween: how it picks its start and end, loops, scales time, is
 * controlled by hand, and ends by completion, kill, a destroyed target or an engine reset. Each
 * test builds a HeadlessHost before making tweens, moves time with Frame or Advance, and compares
 * the driven value with one worked out by hand. Linear easing is used where the value must follow
 * time directly. Callback counters show which endings call OnComplete and which call only OnKill.
 */
using System.Collections;

namespace Engine.Tests.Tweens;

public class TweenTests
{
    static Transform Make(string name = "obj", float x = 0f)
    {
        var t = new GameObject(name).transform;
        t.localPosition = new Vector3(x, 0, 0);
        return t;
    }

    static float X(Transform t) => t.localPosition.X;

    /// <summary>
    /// The delay case makes its own checks and returns. The others set the values expected before
    /// the first frame, half-way and at the end, and share the checks after the switch.
    /// </summary>
    [Theory]
    [InlineData("delay")]
    [InlineData("from")]
    [InlineData("from value")]
    [InlineData("relative")]
    [InlineData("relative from")]
    public void Delay_from_and_relative_pick_the_right_start_and_end(string setup)
    {
        using var host = new HeadlessHost();
        var t = Make(x: 2f);
        float beforeFrame, mid, end;
        switch (setup)
        {
            case "delay":
                // the start is read when the delay is over, not when the tween is made
                var started = 0;
                t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
                host.Frame(0.25f);
                Assert.Equal(0, started);
                Assert.Equal(2f, X(t));
                // Moving the object during the delay changes the start from 2 to 4, so the
                // half-way value is 7; a start read too early would give 6.
                t.localPosition = new Vector3(4f, 0, 0);
                host.Frame(0.75f); // half-way: the delay took 0.5
                Assert.Equal(1, started);
                Assert.Equal(7f, X(t), 1e-4f);
                host.Frame(1f);
                Assert.Equal(10f, X(t), 1e-4f);
                return;
            case "from":
                // From without a value swaps the ends: the tween runs from 10 back to the current
                // 2, with 6 half-way.
                t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).From();
                (beforeFrame, mid, end) = (10f, 6f, 2f);
                break;
            case "from value":
                // From with a value replaces only the start, so 10 stays the end and half-way is
                // (4 + 10) / 2 = 7.
                t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).From(4f);
                (beforeFrame, mid, end) = (4f, 7f, 10f);
                break;
            case "relative":
                // The target becomes an offset, 2 + 10 = 12, and nothing moves until a frame runs.
                t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetRelative();
                (beforeFrame, mid, end) = (2f, 7f, 12f);
                break;
            default: // relative from: start at current + offset, come back to the current
                t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetRelative().From();
                (beforeFrame, mid, end) = (12f, 7f, 2f);
                break;
        }
        Assert.Equal(beforeFrame, X(t), 1e-4f); // From jumps at once, before any frame
        host.Frame(0.5f);
        Assert.Equal(mid, X(t), 1e-4f);
        host.Frame(0.5f);
        Assert.Equal(end, X(t), 1e-4f);
    }

    /// <summary>
    /// At 1.25 the second loop is a quarter done: Restart gives 2.5, Yoyo 10 - 2.5 = 7.5, and
    /// Incremental starts from the first loop's end, 10 + 2.5 = 12.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 7.5f, 0f)]
    [InlineData(LoopType.Incremental, 12.5f, 20f)]
    public void Loops_restart_go_back_or_add_up(LoopType type, float at1_25, float atEnd)
    {
        using var host = new HeadlessHost();
        float x = 0;
        int steps = 0, completes = 0;
        var tw = Tweener.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Frame(1.25f); // one long frame crosses the loop boundary
        Assert.Equal(at1_25, x, 1e-4f);
        Assert.Equal(1, steps);
        host.Frame(1f);
        Assert.Equal(atEnd, x, 1e-4f);
        // The last loop counts as a step too, so two loops give two steps and a single completion.
        Assert.Equal((2, 1), (steps, completes));
        Assert.False(tw.IsActive());
    }

    [Fact]
    public void Endless_yoyo_replays_the_curve_backwards_and_never_completes()
    {
        using var host = new HeadlessHost();
        float x = 0;
        var completes = 0;
        var tw = Tweener.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        // Loops count from 0, so even ones run forwards and odd ones backwards. Going back plays
        // the same curve in reverse: a quarter into loop 11 the value is InQuad(0.75) = 0.5625,
        // while easing afresh from 1 to 0 would give 0.9375.
        host.Advance(10.25, 0.25f);
        Assert.Equal(0.0625f, x, 1e-4f); // loop 10 goes forth: InQuad(0.25)
        host.Advance(1, 0.25f);
        Assert.Equal(0.5625f, x, 1e-4f); // loop 11 goes back: InQuad(0.75)
        Assert.True(tw.IsPlaying());
        Assert.Equal(0, completes);
        // Duration includes the loops, so an endless tween reports infinity.
        Assert.True(float.IsPositiveInfinity(tw.Duration()));
    }

    /// <summary>
    /// The expected value is 0.25 * gameScale * tweenScale, with gameScale left out for unscaled
    /// tweens. The last row gives 0.25 * 2 = 0.5 although the game runs at half speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.25f)]
    [InlineData(1f, 2f, false, 0.5f)]
    [InlineData(0.5f, 1f, false, 0.125f)]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(0f, 1f, true, 0.25f)]
    [InlineData(0.5f, 2f, true, 0.5f)]
    public void Game_time_scale_tween_time_scale_and_unscaled_time(float gameScale, float tweenScale, bool unscaled, float expected)
    {
        using var host = new HeadlessHost();
        Time.timeScale = gameScale;
        float x = 0;
        Tweener.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetTimeScale(tweenScale).SetUpdate(unscaled);
        host.Frame(0.25f);
        Assert.Equal(expected, x, 1e-4f);
    }

    [Theory]
    [InlineData("tween", false)]
    [InlineData("tween", true)]
    [InlineData("target", false)]
    [InlineData("target", true)]
    [InlineData("game object", false)]
    [InlineData("game object", true)]
    [InlineData("id", false)]
    [InlineData("id", true)]
    [InlineData("all", false)]
    [InlineData("all", true)]
    public void Kill_stops_where_it_is_or_completes_first(string how, bool complete)
    {
        using var host = new HeadlessHost();
        var t = Make();
        int completes = 0, kills = 0;
        var tw = t.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetId("move").OnComplete(() => completes++).OnKill(() => kills++);
        // This bystander has its own target and no id, so only KillAll may reach it.
        var other = Make("other").DOLocalMoveX(10f, 1f);
        host.Frame(0.5f);
        var killed = how switch
        {
            "tween" => Kill(tw),
            "target" => t.DOKill(complete),
            "game object" => t.gameObject.DOKill(complete), // finds the tweens of its components
            "id" => Tween.Kill("move", complete),
            _ => Tween.KillAll(complete),
        };
        // Killing through the tween itself gives no count to compare, so this wrapper supplies 1
        // to fit the other arms.
        int Kill(Tween x) { x.Kill(complete); return 1; }
        // One more frame shows that a killed tween no longer writes its value.
        host.Frame(0.25f);

        Assert.Equal(how == "all" ? 2 : 1, killed);
        Assert.Equal(complete ? 10f : 5f, X(t), 1e-4f);
        // OnKill runs once in both cases; completing first adds OnComplete but does not replace
        // it.
        Assert.Equal((complete ? 1 : 0, 1), (completes, kills));
        Assert.False(tw.IsActive());
        Assert.False(Tween.IsTweening(t));
        Assert.Equal(how != "all", other.IsActive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_target_ends_the_tween_quietly(bool duringDelay)
    {
        using var host = new HeadlessHost();
        // Capturing the log lets the test prove that no error was reported for the destroyed
        // target.
        Log.Capture(true);
        try
        {
            var go = new GameObject("star");
            var img = go.AddComponent<Image>();
            int sets = 0, completes = 0, kills = 0;
            float a = 0;
            // The lambdas only touch a local variable, so SetTarget is what ties this tween to the
            // life of the image.
            Tweener.To(() => a, v => { a = v; sets++; }, 1f, 1f).SetTarget(img).SetDelay(duringDelay ? 5f : 0f)
                .OnComplete(() => completes++).OnKill(() => kills++);
            var move = go.transform.DOScale(2f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
            host.Frame(0.25f);
            var setsBefore = sets;

            EngineObject.Destroy(go);
            host.Frame(0.25f); // the object lives out this frame
            // Six more seconds outlast the five-second delay and the one-second run, so a
            // surviving tween would have time to write or complete.
            host.Advance(6);

            // The variable still holds a reference, so this passes only because the type's own ==
            // treats a destroyed object as null.
            Assert.True(go == null);
            // A running tween writes once more in the frame in which its object is destroyed; a
            // delayed one never writes at all.
            Assert.Equal(duringDelay ? 0 : setsBefore + 1, sets);
            Assert.Equal((0, 2), (completes, kills));
            Assert.False(move.IsActive());
            Assert.Equal(0, Tween.ActiveCount);
            Assert.DoesNotContain(Log.Captured!, l => l.Contains("[error]"));
        }
        finally { Log.Capture(false); }
    }

    [Fact]
    public void Tweens_keep_running_on_hidden_objects()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("panel");
        var child = new GameObject("coin", parent.transform);
        var img = child.AddComponent<Image>();
        // The parent is hidden before the tweens are made, so both starting and stepping have to
        // work on an inactive object.
        parent.SetActive(false);
        child.transform.DOLocalMoveY(100f, 1f).SetEase(Ease.Linear);
        img.DOFade(0f, 1f).SetEase(Ease.Linear);
        host.Frame(0.5f);
        Assert.Equal(50f, child.transform.localPosition.Y, 1e-3f);
        Assert.Equal(0.5f, img.alpha, 1e-4f);
    }

    [Fact]
    public void Pause_play_goto_restart_and_complete_move_the_tween_as_asked()
    {
        using var host = new HeadlessHost();
        float x = 0;
        int starts = 0, completes = 0;
        // Without SetAutoKill(false), completion would kill the tween and the Restart below would
        // have nothing to replay.
        var tw = Tweener.To(() => x, v => x = v, 10f, 2f).SetEase(Ease.Linear).SetDelay(1f).SetAutoKill(false)
            .OnStart(() => starts++).OnComplete(() => completes++);
        // The one-second delay is not part of Duration, nor of Elapsed below.
        Assert.Equal(2f, tw.Duration());

        // The delay takes 1 of the 1.5 seconds; the other 0.5 of a two-second move to 10 gives
        // 2.5.
        host.Frame(1.5f);
        Assert.Equal((2.5f, 0.5f), (x, tw.Elapsed()));
        tw.Pause();
        host.Frame(1f);
        Assert.Equal(2.5f, x);
        Assert.False(tw.IsPlaying());
        tw.Play();
        host.Frame(0.5f);
        Assert.Equal(5f, x, 1e-4f);

        // Goto counts from the end of the delay and writes the value at once: 1.5 / 2 * 10 = 7.5.
        tw.Goto(1.5f);
        Assert.Equal(7.5f, x, 1e-4f);
        Assert.False(tw.IsPlaying()); // goto pauses unless asked to play

        // Complete works on a paused tween and still calls OnComplete.
        tw.Complete();
        Assert.Equal(10f, x);
        Assert.True(tw.IsComplete());
        Assert.True(tw.IsActive()); // auto-kill is off
        Assert.Equal(1, completes);

        // Restart also sets the tween playing again, although Goto had paused it.
        tw.Restart();
        Assert.Equal(0f, x); // back to the start value taken the first time
        host.Frame(1.5f); // the delay again, then 0.5
        Assert.Equal(2.5f, x, 1e-4f);
        host.Frame(2f);
        // The second run calls OnStart and OnComplete again, hence two of each.
        Assert.Equal((10f, 2, 2), (x, starts, completes));
    }

    /// <summary>
    /// Records when a coroutine waiting on a tween resumes. Tween must be set after AddComponent
    /// and before the first frame, because Start runs in that frame and the routine uses it at
    /// once. DoneAt stays at -1 while the wait is on.
    /// </summary>
    sealed class Waiter : Behaviour
    {
        public Tween? Tween;
        public float DoneAt = -1;
        protected override void Start() => StartCoroutine(Run());
        IEnumerator Run()
        {
            yield return Tween!.WaitForCompletion();
            DoneAt = Time.time;
        }
    }

    [Fact]
    public void A_routine_waits_for_completion_or_for_a_kill()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Waiter>();
        var b = new GameObject("b").AddComponent<Waiter>();
        float x = 0;
        a.Tween = Tweener.To(() => x, v => x = v, 1f, 0.5f);
        b.Tween = Tweener.To(() => x, v => x = v, 1f, 5f);
        host.Advance(0.75, 0.25f);
        Assert.Equal(0.75f, a.DoneAt, 1e-4f); // the routine runs before the tweens: it sees the end a frame later
        Assert.Equal(-1f, b.DoneAt);
        // The kill falls between frames at 0.75, so the routine notices it in the next frame, at
        // 1.
        b.Tween.Kill();
        host.Frame(0.25f);
        Assert.Equal(1f, b.DoneAt, 1e-4f);
    }

    [Fact]
    public void Callbacks_may_fail_add_and_kill_tweens_without_stopping_the_others()
    {
        using var host = new HeadlessHost();
        Log.Capture(true);
        try
        {
            float a = 0, b = 0, c = 0, d = 0, e = 0;
            var dCompletes = 0;
            Tween? added = null;
            // tb is made before the tween that kills it, so it is stepped first and has reached
            // 0.6 / 2 = 0.3 by the time of the kill.
            var tb = Tweener.To(() => b, v => b = v, 1f, 2f).SetEase(Ease.Linear);
            Tweener.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() =>
            {
                added = Tweener.To(() => e, v => e = v, 1f, 1f).SetEase(Ease.Linear);
                tb.Kill();
            });
            Tweener.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom"));
            // Declared apart from its assignment because the lambda captures td, and C# rejects
            // the use of a local variable that is not yet assigned.
            Tween? td = null;
            td = Tweener.To(() => d, v => d = v, 1f, 0.5f).OnUpdate(() => td!.Kill()).OnComplete(() => dCompletes++);

            // The frame is longer than the 0.5 seconds of a and d, so both reach their end within
            // this one step, together with the callbacks that add, kill and throw.
            host.Frame(0.6f);
            Assert.Equal(1f, a);
            Assert.Equal(0.6f, c, 1e-4f); // its failing callback does not stop it
            Assert.False(tb.IsActive());
            Assert.Equal(0, dCompletes); // killed in its own update: no completion
            Assert.Equal(0f, e);           // made during the step: starts next frame
            host.Frame(0.25f);
            Assert.Equal(0.25f, e, 1e-4f);
            Assert.Equal(0.3f, b, 1e-4f);  // killed mid-way stays put
            // The exception from OnUpdate ends up in the log and does not leave the frame call.
            Assert.Contains(Log.Captured!, l => l.Contains("[error]") && l.Contains("boom"));
            Assert.True(added!.IsActive());
        }
        finally { Log.Capture(false); }
    }

    /// <summary>
    /// Angles are not wrapped into 0 to 360. Shortest from 350 to 10 adds 20 and ends at 370, and
    /// from 10 to 350 it takes away 20 and ends at -10. Relative adds the offset, 30 + 90 = 120,
    /// and Absolute keeps both turns up to 720.
    /// </summary>
    [Theory]
    [InlineData(0f, 720f, RotateMode.Absolute, 360f, 720f)]
    [InlineData(350f, 10f, RotateMode.Shortest, 360f, 370f)]
    [InlineData(10f, 350f, RotateMode.Shortest, 0f, -10f)]
    [InlineData(30f, 90f, RotateMode.Relative, 75f, 120f)]
    public void Rotation_goes_beyond_a_turn_the_short_way_or_by_an_offset(float from, float to, RotateMode mode, float mid, float end)
    {
        using var host = new HeadlessHost();
        var local = Make();
        var world = Make("child");
        world.SetParent(Make("parent"));
        // A turned parent makes world and local angles differ by 15, so the world tween passes
        // only if it really works in world space.
        world.parent!.localRotationZ = 15f;
        local.localRotationZ = from;
        world.eulerAngles = new Vector3(0, 0, from);
        local.DOLocalRotate(to, 1f, mode).SetEase(Ease.Linear);
        world.DORotate(to, 1f, mode).SetEase(Ease.Linear);
        host.Frame(0.5f);
        Assert.Equal(mid, local.localRotationZ, 1e-3f);
        Assert.Equal(mid, world.eulerAngles.Z, 1e-3f);
        host.Frame(0.5f);
        Assert.Equal(end, local.localRotationZ, 1e-3f);
        Assert.Equal(end, world.eulerAngles.Z, 1e-3f);
    }

    [Fact]
    public void A_counter_counts_in_whole_numbers()
    {
        using var host = new HeadlessHost();
        var coins = 40;
        var seen = new List<int>();
        // The integer getter and target make this a whole-number tween; at a quarter of the way it
        // gives 40 + 1000 * 0.25 = 290.
        Tweener.To(() => coins, v => { coins = v; seen.Add(v); }, 1040, 1f).SetEase(Ease.Linear);
        host.Frame(0.25f);
        Assert.Equal(290, coins);
        host.Advance(1);
        Assert.Equal(1040, coins);
        // The written values equal their sorted copy, so the counter never steps back; repeated
        // values are allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
    }

    [Fact]
    public void Shortcuts_drive_their_property()
    {
        using var host = new HeadlessHost();
        // each case on its own child of a moved parent, so world and local values differ
        var parent = Make("parent");
        parent.localPosition = new Vector3(100, 0, 0);
        (Func<Transform, Tween> make, Func<Transform, object> read, object expected)[] cases =
        {
            (t => t.DOMove(new Vector3(150, 20, 0), 1), t => t.position, new Vector3(150, 20, 0)),
            (t => t.DOMove(new Vector2(150, 20), 1), t => t.position, new Vector3(150, 20, 0)),
            (t => t.DOMoveX(130, 1), t => t.position, new Vector3(130, 0, 0)),
            (t => t.DOMoveY(-5, 1), t => t.position, new Vector3(100, -5, 0)),
            (t => t.DOLocalMove(new Vector3(7, 8, 0), 1), t => t.localPosition, new Vector3(7, 8, 0)),
            (t => t.DOLocalMove(new Vector2(7, 8), 1), t => t.localPosition, new Vector3(7, 8, 0)),
            (t => t.DOLocalMoveX(7, 1), t => t.localPosition, new Vector3(7, 0, 0)),
            (t => t.DOLocalMoveY(8, 1), t => t.localPosition, new Vector3(0, 8, 0)),
            (t => t.DOScale(new Vector3(2, 3, 1), 1), t => t.localScale, new Vector3(2, 3, 1)),
            (t => t.DOScale(2f, 1), t => t.localScale, new Vector3(2, 2, 2)),
            (t => t.DOScaleX(3f, 1), t => t.localScale, new Vector3(3, 1, 1)),
            (t => t.DOScaleY(3f, 1), t => t.localScale, new Vector3(1, 3, 1)),
            (t => t.DOSizeDelta(new Vector2(40, 50), 1), t => t.sizeDelta, new Vector2(40, 50)),
            (t => t.DOAnchorPos(new Vector2(-30, 4), 1), t => t.anchoredPosition, new Vector2(-30, 4)),
            (t => t.DOAnchorPosX(-30, 1), t => t.anchoredPosition, new Vector2(-30, 0)),
            (t => t.DOAnchorPosY(-30, 1), t => t.anchoredPosition, new Vector2(0, -30)),
            (t => t.gameObject.AddComponent<Image>().DOColor(Color.Red, 1), t => t.GetComponent<Image>()!.color, Color.Red),
            (t => t.gameObject.AddComponent<Label>().DOFade(0.25f, 1), t => t.GetComponent<Label>()!.color, new Color(1, 1, 1, 0.25f)),
            (t => t.gameObject.AddComponent<CanvasGroup>().DOFade(0.25f, 1), t => t.GetComponent<CanvasGroup>()!.alpha, 0.25f),
            (t => t.gameObject.AddComponent<Image>().DOFillAmount(0.5f, 1), t => t.GetComponent<Image>()!.fillAmount, 0.5f),
        };
        // ToArray runs the query once, here. Left lazy, it would create new objects and tweens
        // each time made was enumerated.
        var made = cases.Select(c =>
        {
            var t = new GameObject("case", parent).transform;
            return (t, tween: c.make(t));
        }).ToArray();
        host.Advance(1.5);
        for (var i = 0; i < cases.Length; i++)
        {
            Assert.False(made[i].tween.IsActive());
            var actual = cases[i].read(made[i].t);
            Assert.True(Equal(cases[i].expected, actual), $"case {i}: {actual}, expected {cases[i].expected}");
        }

        // The values are boxed, so the pair of runtime types picks the comparison. Vectors and
        // floats get a tolerance; other types, such as Color, must match exactly through Equals.
        static bool Equal(object e, object a) => (e, a) switch
        {
            (Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f,
            (Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f,
            (float x, float y) => MathF.Abs(x - y) < 1e-4f,
            _ => e.Equals(a),
        };
    }

    [Fact]
    public void An_engine_reset_kills_every_tween_without_callbacks()
    {
        var host = new HeadlessHost();
        var calls = 0;
        float x = 0;
        // OnComplete and OnKill share one counter, also with the tween inside the sequence, so a
        // total of 0 rules out all of them.
        var tw = Tweener.To(() => x, v => x = v, 1f, 1f).OnComplete(() => calls++).OnKill(() => calls++);
        var seq = Tween.Sequence().Append(Tweener.To(() => x, v => x = v, 2f, 1f).OnKill(() => calls++));
        host.Frame(0.1f);
        // The first host is still open with live tweens when this constructor runs.
        using var fresh = new HeadlessHost(); // resets the runtime
        Assert.Equal(0, calls);
        // Handles kept from before the reset can still be asked for their state and report that
        // they are inactive.
        Assert.False(tw.IsActive());
        Assert.False(seq.IsActive());
        Assert.Equal(0, Tween.ActiveCount);
        var y = 0f;
        Tweener.To(() => y, v => y = v, 1f, 1f).SetEase(Ease.Linear);
        fresh.Frame(0.5f); // the system is still registered after the reset
        Assert.Equal(0.5f, y, 1e-4f);
    }
}
