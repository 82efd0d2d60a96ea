namespace Engine;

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
