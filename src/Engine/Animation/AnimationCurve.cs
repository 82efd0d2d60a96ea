/*
 * Stores keyframes sorted by time and interpolates a value between the two that surround a moment.
 * The constructor and AddKey both leave a sorted array, and duration and the search in Evaluate
 * depend on that order. The public Evaluate uses the curve's own interpolation, while the internal
 * one lets the caller impose a mode for a single call.
 */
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
        // The copy keeps the sort from reordering the caller's array, and later changes to that
        // array from reaching the curve.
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
        // A curve without keys yields 0, which also keeps the end key lookups below in range.
        if (k.Length == 0) return 0f;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        // binary search for the segment holding t
        int lo = 0, hi = k.Length - 1;
        // Keeps k[lo].time <= t < k[hi].time. With keys at 0, 1, 2, 3 and t = 1.5, lo becomes 1,
        // then hi becomes 2.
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
        // Smoothstep: f = 0.25 becomes 0.15625, while 0, 0.5 and 1 stay put.
        if (mode == CurveInterpolation.Smooth) f = f * f * (3f - 2f * f);
        return a.value + (b.value - a.value) * f;
    }
}
