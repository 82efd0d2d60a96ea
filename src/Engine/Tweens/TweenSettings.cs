namespace Engine;

/// <summary>Chained settings of any tween; each returns the tween itself, typed as it was.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.customEase = null;
        t.easeParam = t.easePeriod = float.NaN;
        return t;
    }

    /// <summary>Back eases: how far they overshoot (default 1.70158).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween
    {
        SetEase(t, ease);
        t.easeParam = overshoot;
        return t;
    }

    /// <summary>Elastic eases: amplitude (at least 1) and period of the swings.</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        SetEase(t, ease);
        t.easeParam = amplitude;
        t.easePeriod = period;
        return t;
    }

    /// <summary>A curve of its own: progress 0..1 in, eased progress out.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        t.customEase = curve;
        return t;
    }

    /// <summary>Seconds to wait before the first start (not between loops).</summary>
    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        if (t.owner != null) return t; // the sequence already laid it out
        t.delay = Math.Max(0f, seconds);
        return t;
    }

    /// <summary><paramref name="loops"/> plays in all; -1 loops without end.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t.owner != null) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>What <see cref="Tween.Kill(object, bool)"/> and <c>DOKill</c> find the tween by; an engine object
    /// target also ends the tween quietly once destroyed.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.target = target;
        t.targetObject = target as EngineObject;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>True: run on unscaled time (menus while the game is paused).</summary>
    public static T SetUpdate<T>(this T t, bool unscaledTime) where T : Tween
    {
        t.unscaled = unscaledTime;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.timeScale = timeScale;
        return t;
    }

    /// <summary>False keeps the tween alive once complete, to be restarted or sent to a time later.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.autoKill = autoKill;
        return t;
    }

    /// <summary>Each play, after the delay.</summary>
    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.onStart = callback; return t; }

    /// <summary>Every step that moved the value.</summary>
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.onUpdate = callback; return t; }

    /// <summary>Once at the end of the last loop (not on a kill, nor for a destroyed target).</summary>
    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.onComplete = callback; return t; }

    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween { t.onStepComplete = callback; return t; }

    /// <summary>When the tween is killed, also by its own completion or by its target's destruction.</summary>
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.onKill = callback; return t; }
}
