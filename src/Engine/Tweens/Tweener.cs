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

/// <summary>Arithmetic of the value types a tween can animate.</summary>
internal abstract class TweenMath<T>
{
    public static readonly TweenMath<T> Instance = Create();

    static TweenMath<T> Create()
    {
        object m = typeof(T) switch
        {
            var t when t == typeof(float) => new FloatMath(),
            var t when t == typeof(int) => new IntMath(),
            var t when t == typeof(Vector2) => new Vector2Math(),
            var t when t == typeof(Vector3) => new Vector3Math(),
            var t when t == typeof(Color) => new ColorMath(),
            _ => throw new NotSupportedException($"tweens do not animate {typeof(T).Name}"),
        };
        return (TweenMath<T>)m;
    }

    /// <summary>Unclamped, so overshooting eases overshoot.</summary>
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    public abstract T Sub(T a, T b);
    public abstract T Scale(T a, float k);
    public virtual T ShortestAngle(T from, T to) => to;
}

sealed class FloatMath : TweenMath<float>
{
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float a, float b) => a + b;
    public override float Sub(float a, float b) => a - b;
    public override float Scale(float a, float k) => a * k;

    public override float ShortestAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return from + d;
    }
}

sealed class IntMath : TweenMath<int>
{
    public override int Lerp(int a, int b, float t) => (int)Math.Round(a + (b - (double)a) * t, MidpointRounding.AwayFromZero);
    public override int Add(int a, int b) => a + b;
    public override int Sub(int a, int b) => a - b;
    public override int Scale(int a, float k) => (int)Math.Round(a * (double)k);
}

sealed class Vector2Math : TweenMath<Vector2>
{
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public override Vector2 Scale(Vector2 a, float k) => a * k;
}

sealed class Vector3Math : TweenMath<Vector3>
{
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Scale(Vector3 a, float k) => a * k;
}

sealed class ColorMath : TweenMath<Color>
{
    public override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public override Color Sub(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public override Color Scale(Color a, float k) => a * k;
}
