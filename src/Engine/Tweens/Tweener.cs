namespace Engine;

/// <summary>A tween of one value of one target. <c>Tweener.To</c> animates anything through a getter and a setter.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener() { }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration);

    /// <summary>Counts a whole number (score, coins): the value is rounded at every step.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(getter, setter, endValue, duration);
}

/// <summary>Animates a value from its start (read when the tween starts, after the delay) to an end value.</summary>
public sealed class Tweener<T> : Tweener where T : struct
{
    static readonly TweenMath<T> M = TweenMath<T>.Instance;

    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly T _endInput;
    T _base, _fromValue;
    T _start, _end, _change;
    bool _relative;
    FromMode _from;
    /// <summary>Angles in degrees: turn the short way round.</summary>
    internal bool shortestAngle;

    enum FromMode : byte { None, ToCurrent, FromValue }

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endInput = endValue;
        this.duration = Math.Max(0f, duration);
    }

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>Plays backwards: jumps now to the given end value and goes to the current value.</summary>
    public Tweener<T> From()
    {
        SetFrom(FromMode.ToCurrent, default);
        return this;
    }

    /// <summary>Jumps now to <paramref name="fromValue"/> and goes to the given end value.</summary>
    public Tweener<T> From(T fromValue)
    {
        SetFrom(FromMode.FromValue, fromValue);
        return this;
    }

    /// <summary>The end value is an offset from the value the tween starts at (with From: from the current value).</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        _relative = relative;
        if (started) Resolve();
        return this;
    }

    void SetFrom(FromMode mode, T value)
    {
        if (owner != null || startFired) return; // too late: the tween is already playing
        _from = mode;
        _fromValue = value;
        _base = _getter();
        started = true;
        Resolve();
        Render();
    }

    internal override void CaptureStart()
    {
        _base = _getter();
        Resolve();
    }

    void Resolve()
    {
        var target = _relative ? M.Add(_base, _endInput) : _endInput;
        switch (_from)
        {
            case FromMode.ToCurrent: _start = target; _end = _base; break;
            case FromMode.FromValue: _start = _fromValue; _end = target; break;
            default: _start = _base; _end = target; break;
        }
        if (shortestAngle) _end = M.ShortestAngle(_start, _end);
        _change = M.Sub(_end, _start);
    }

    internal override void Render()
    {
        if (IsTargetGone) { Kill(); return; }
        var t = duration > 0f ? loopTime / duration : 1f;
        if (loopType == LoopType.Yoyo && (completedLoops & 1) == 1) t = 1f - t;
        var e = EasedProgress(t);
        if (loopType == LoopType.Incremental && completedLoops > 0)
        {
            var offset = M.Scale(_change, completedLoops);
            _setter(M.Lerp(M.Add(_start, offset), M.Add(_end, offset), e));
        }
        else _setter(M.Lerp(_start, _end, e));
    }

    internal override void Rewind() => Render();
}
