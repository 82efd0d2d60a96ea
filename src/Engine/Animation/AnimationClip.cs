namespace Engine;

public readonly struct Keyframe
{
    public Keyframe(float time, float value) { this.time = time; this.value = value; }
    public float time { get; }
    public float value { get; }
}

public enum CurveInterpolation
{
    Linear,
    /// <summary>Eases in and out of every key.</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}

/// <summary>Values over time through keyframes; before the first and after the last key the end values hold.</summary>
public sealed class AnimationCurve
{
    Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.time.CompareTo(b.time));
    }

    public CurveInterpolation interpolation { get; set; } = CurveInterpolation.Linear;
    public ReadOnlySpan<Keyframe> keys => _keys;
    public int length => _keys.Length;
    public float duration => _keys.Length == 0 ? 0f : _keys[^1].time;

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1)) { interpolation = CurveInterpolation.Smooth };
    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    public void AddKey(float time, float value)
    {
        var list = new List<Keyframe>(_keys) { new(time, value) };
        list.Sort((a, b) => a.time.CompareTo(b.time));
        _keys = list.ToArray();
    }

    public float Evaluate(float t) => Evaluate(t, interpolation);

    internal float Evaluate(float t, CurveInterpolation mode)
    {
        var k = _keys;
        if (k.Length == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        // binary search for the segment holding t
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= t) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        if (mode == CurveInterpolation.Constant) return a.value;
        var span = b.time - a.time;
        var f = span > 0f ? (t - a.time) / span : 1f;
        if (mode == CurveInterpolation.Smooth) f = f * f * (3f - 2f * f);
        return a.value + (b.value - a.value) * f;
    }
}

/// <summary>What a curve of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY,
    ScaleX, ScaleY,
    /// <summary>Both scale axes at once.</summary>
    Scale,
    /// <summary>Local z rotation, degrees.</summary>
    Rotation,
    ColorR, ColorG, ColorB,
    /// <summary>The alpha of the object's graphic.</summary>
    Alpha,
    /// <summary>Active when the value is 0.5 or more; it switches at the keys, whatever the curve's interpolation.</summary>
    Active,
}

/// <summary>A call made when a clip's time passes <see cref="time"/>: the named method on the behaviours of the animator's object.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.parameter = parameter;
    }

    public float time { get; }
    public string functionName { get; }
    public object? parameter { get; }
}

/// <summary>
/// Keyframed properties of an object and of its children (by path from the animated object, "" for
/// itself), plus timed events.
/// </summary>
public sealed class AnimationClip
{
    internal readonly List<(string path, AnimatedProperty property, AnimationCurve curve)> curves = new();
    internal AnimationEvent[] events = Array.Empty<AnimationEvent>();
    float? _length;

    public AnimationClip(string name = "") { this.name = name; }

    public string name { get; set; }
    public bool loop { get; set; }

    /// <summary>Seconds; by default the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length is { } l) return l;
            var m = 0f;
            foreach (var c in curves) m = MathF.Max(m, c.curve.duration);
            foreach (var e in events) m = MathF.Max(m, e.time);
            return m;
        }
        set => _length = Math.Max(0f, value);
    }

    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Sets (or replaces) the curve of a property of the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        path ??= "";
        for (var i = 0; i < curves.Count; i++)
            if (curves[i].path == path && curves[i].property == property) { curves[i] = (path, property, curve); return this; }
        curves.Add((path, property, curve));
        return this;
    }

    public AnimationClip SetCurve(string path, AnimatedProperty property, params (float time, float value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (var i = 0; i < k.Length; i++) k[i] = new Keyframe(keys[i].time, keys[i].value);
        return SetCurve(path, property, new AnimationCurve(k));
    }

    public AnimationClip AddEvent(float time, string functionName, object? parameter = null)
    {
        var list = new List<AnimationEvent>(events) { new(Math.Max(0f, time), functionName, parameter) };
        list.Sort((a, b) => a.time.CompareTo(b.time));
        events = list.ToArray();
        return this;
    }

    public void ClearCurves() => curves.Clear();
}
