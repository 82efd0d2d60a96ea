namespace Engine;

public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,
    /// <summary>Loops go forth and back.</summary>
    Yoyo,
    /// <summary>Every loop starts where the last one ended (a sequence restarts instead).</summary>
    Incremental,
}

/// <summary>
/// A timed animation: a single value tween (<see cref="Tweener"/>) or a <see cref="Sequence"/> of them.
/// It plays from its creation on, in scaled game time, during the frame's tween phase, and is killed once
/// complete (unless auto-kill is off). Settings are chained with the extension methods of
/// <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>Ease of every new tween that does not set one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;
    static readonly bool _defaultEaseReset = StaticState.OnReset(() => DefaultEase = Ease.OutQuad);

    // ---------- settings ----------

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool autoKill = true;
    internal bool unscaled;
    internal Ease ease = DefaultEase;
    internal float easeParam = float.NaN, easePeriod = float.NaN;
    internal Func<float, float>? customEase;
    internal object? id;
    internal object? target;
    /// <summary>The target when it is an engine object: checked every step for destruction.</summary>
    internal EngineObject? targetObject;
    internal Action? onStart, onUpdate, onComplete, onKill, onStepComplete;

    /// <summary>Speed of this tween (2 plays twice as fast).</summary>
    public float timeScale { get; set; } = 1f;
    public object? Id => id;
    public object? Target => target;

    // ---------- state ----------

    internal bool active = true;
    internal bool playing = true;
    /// <summary>Start values are taken (once, at the first start).</summary>
    internal bool started;
    /// <summary>OnStart has run for the current play.</summary>
    internal bool startFired;
    internal bool complete;
    internal float delayElapsed;
    internal int completedLoops;
    internal float loopTime;
    /// <summary>The sequence that owns and drives this tween; null for a top-level tween.</summary>
    internal Sequence? owner;
    /// <summary>Bumped by every jump (kill, restart, goto, complete) so a running step can notice that a
    /// callback moved the tween and stop.</summary>
    internal int version;

    protected Tween()
    {
        TweenSystem.Instance.Add(this);
    }

    // ---------- queries ----------

    /// <summary>False once killed.</summary>
    public bool IsActive() => active;
    public bool IsPlaying() => active && playing && !complete;
    public bool IsComplete() => complete;

    /// <summary>Time played, without the delay; with <paramref name="includeLoops"/> false only within the current loop.</summary>
    public float Elapsed(bool includeLoops = true) => includeLoops ? completedLoops * duration + loopTime : loopTime;

    /// <summary>Length without the delay; infinity for endless loops when <paramref name="includeLoops"/>.</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? duration : loops < 0 ? float.PositiveInfinity : duration * loops;

    internal float FinitePlayLength => duration * (loops < 0 ? 1 : loops);

    /// <summary>Delay plus every loop; an endless tween counts one loop.</summary>
    internal float TimelineLength => delay + FinitePlayLength;

    internal bool IsTargetGone => targetObject is not null && targetObject.destroyed;

    /// <summary>A routine yields this to wait until the tween completes or is killed.</summary>
    public YieldInstruction WaitForCompletion() => new TweenCompletionWait(this);

    // ---------- control ----------

    public void Pause() => playing = false;

    public void Play()
    {
        if (active && !complete) playing = true;
    }

    public void TogglePause()
    {
        if (playing) Pause(); else Play();
    }

    /// <summary>Plays again from the start (with the delay unless <paramref name="includeDelay"/> is false).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active || owner != null) return;
        version++;
        complete = false;
        playing = true;
        startFired = false;
        delayElapsed = includeDelay ? 0f : delay;
        completedLoops = 0;
        loopTime = 0f;
        if (started) Rewind();
    }

    /// <summary>Jumps to the end: the end value is set, OnComplete runs, and the tween is killed when
    /// auto-kill is on. An endless tween finishes its current loop.</summary>
    public void Complete()
    {
        if (!active || complete || owner != null) return;
        if (loops < 0) loops = completedLoops + 1;
        JumpTo(FinitePlayLength);
    }

    /// <summary>Moves to <paramref name="time"/> (without the delay) and pauses unless <paramref name="andPlay"/>.
    /// Reaching the end completes the tween.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!active || owner != null) return;
        playing = andPlay;
        if (loops >= 0) time = Math.Min(time, FinitePlayLength);
        JumpTo(Math.Max(0f, time));
    }

    /// <summary>Stops for good; OnKill runs. With <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (complete && owner == null && !this.complete)
        {
            var keep = autoKill;
            autoKill = false;
            Complete();
            autoKill = keep;
            if (!active) return;
        }
        active = false;
        playing = false;
        version++;
        KillChildren();
        TweenSystem.Instance.MarkDirty();
        Fire(onKill, "OnKill");
    }

    /// <summary>Kill without any callback (engine reset).</summary>
    internal void KillSilently()
    {
        if (!active) return;
        active = false;
        playing = false;
        version++;
        KillChildren();
    }

    internal virtual void KillChildren() { }

    void JumpTo(float position)
    {
        version++;
        var v = version;
        delayElapsed = delay;
        if (!EnsureStarted(v)) return;
        SetPosition(position, true, v);
    }

    // ---------- stepping ----------

    /// <summary>One frame for a top-level tween: <paramref name="dt"/> is the frame's scaled or unscaled delta.</summary>
    internal void Tick(float dt)
    {
        if (IsTargetGone) { Kill(); return; }
        if (!playing || complete) return;
        dt *= Math.Max(0f, timeScale);
        var v = version;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        if (!EnsureStarted(v)) return;
        Advance(dt, v);
    }

    /// <summary>Takes the start values the first time and runs OnStart once per play; false when the
    /// tween was killed or moved meanwhile.</summary>
    internal bool EnsureStarted(int v)
    {
        if (!started)
        {
            started = true;
            CaptureStart();
        }
        if (!startFired)
        {
            startFired = true;
            Fire(onStart, "OnStart");
        }
        return active && version == v;
    }

    void Advance(float dt, int v)
    {
        loopTime += dt;
        var finished = false;
        while (loopTime >= duration)
        {
            if (loops >= 0 && completedLoops >= loops - 1)
            {
                loopTime = duration;
                finished = true;
                break;
            }
            // show the end of this loop before the next begins, so callbacks see it
            var over = loopTime - duration;
            loopTime = duration;
            Render();
            if (!active || version != v) return;
            completedLoops++;
            loopTime = 0f;
            Fire(onStepComplete, "OnStepComplete");
            if (!active || version != v) return;
            loopTime = over;
            if (duration <= 0f && loops < 0) break; // an endless zero-length loop steps once per frame
        }
        Finish(finished, v);
    }

    /// <summary>Sets the play position directly (sequences, goto, complete); loops crossed forward count
    /// as step completions when <paramref name="callbacks"/>.</summary>
    internal void SetPosition(float position, bool callbacks, int v)
    {
        var oldLoops = completedLoops;
        var finished = false;
        if (loops >= 0 && position >= FinitePlayLength)
        {
            completedLoops = Math.Max(0, loops - 1);
            loopTime = duration;
            finished = true;
        }
        else if (duration > 0f)
        {
            completedLoops = (int)(position / duration);
            loopTime = position - completedLoops * duration;
        }
        else
        {
            completedLoops = 0;
            loopTime = 0f;
        }
        if (!finished) complete = false;
        if (callbacks)
            for (var i = oldLoops; i < completedLoops; i++)
            {
                Fire(onStepComplete, "OnStepComplete");
                if (!active || version != v) return;
            }
        Finish(finished, callbacks ? v : -1);
    }

    void Finish(bool finished, int v)
    {
        Render();
        if (!active || (v >= 0 && version != v)) return;
        if (v < 0)
        {
            if (finished) complete = true;
            return;
        }
        Fire(onUpdate, "OnUpdate");
        if (!active || version != v) return;
        if (!finished || complete) return;
        complete = true;
        if (owner == null) playing = false;
        Fire(onStepComplete, "OnStepComplete");
        if (!active || version != v) return;
        Fire(onComplete, "OnComplete");
        if (!active || version != v) return;
        if (autoKill && owner == null) Kill();
    }

    /// <summary>Reads the start values (first start, after the delay).</summary>
    internal abstract void CaptureStart();

    /// <summary>Shows the state at <see cref="completedLoops"/> / <see cref="loopTime"/>.</summary>
    internal abstract void Render();

    /// <summary>Back to the state at time zero, no callbacks (restart).</summary>
    internal abstract void Rewind();

    internal float EasedProgress(float t)
    {
        if (customEase != null) return customEase(t);
        return Easing.Evaluate(ease, t, easeParam, easePeriod);
    }

    internal static void Fire(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"tween {what} callback failed", e); }
    }

    // ---------- global control ----------

    /// <summary>Number of live top-level tweens.</summary>
    public static int ActiveCount => TweenSystem.Instance.CountActive();

    /// <summary>Kills every tween (completing them first when <paramref name="complete"/>); returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenSystem.Instance.KillWhere(null, complete);

    /// <summary>Kills the tweens whose target is <paramref name="targetOrId"/> or whose id equals it; a game object
    /// also matches the tweens of its components.</summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenSystem.Instance.KillWhere(targetOrId, complete);

    /// <summary>Completes the tweens whose target or id matches.</summary>
    public static int Complete(object targetOrId) => TweenSystem.Instance.CompleteWhere(targetOrId);

    /// <summary>True while a live top-level tween that has not completed has this target or id.</summary>
    public static bool IsTweening(object targetOrId) => TweenSystem.Instance.Any(targetOrId);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) => new Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>By target, by id, or by the game object of a component target.</summary>
    internal bool Matches(object key) =>
        ReferenceEquals(target, key)
        || ReferenceEquals(id, key)
        || (id != null && id is not EngineObject && id.Equals(key))
        || (key is GameObject go && targetObject is Component c && ReferenceEquals(c.gameObject_, go));
}

sealed class TweenCompletionWait : YieldInstruction
{
    readonly Tween _tween;
    public TweenCompletionWait(Tween tween) => _tween = tween;
    internal override bool Ready => !_tween.active || _tween.complete;
}
