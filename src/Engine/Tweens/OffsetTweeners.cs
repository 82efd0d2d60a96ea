namespace Engine;

/// <summary>Moves a value around the start it had when the tween started and brings it back there at the end.</summary>
internal abstract class OffsetTweener : Tweener
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    Vector3 _origin;

    protected OffsetTweener(Func<Vector3> getter, Action<Vector3> setter, float duration)
    {
        _getter = getter;
        _setter = setter;
        this.duration = Math.Max(0f, duration);
        ease = Ease.Linear; // the wobble has its own shape
    }

    /// <summary>The offset at eased progress <paramref name="e"/>; zero at 0 and at 1.</summary>
    protected abstract Vector3 Offset(float e);

    internal override void CaptureStart() => _origin = _getter();

    internal override void Render()
    {
        if (IsTargetGone) { Kill(); return; }
        var t = duration > 0f ? loopTime / duration : 1f;
        if (loopType == LoopType.Yoyo && (completedLoops & 1) == 1) t = 1f - t;
        _setter(_origin + Offset(EasedProgress(t)));
    }

    internal override void Rewind() => _setter(_origin);

    /// <summary>Swings per second become a count of swings over the tween (at least <paramref name="min"/>).</summary>
    protected static float Swings(int vibrato, float duration, float min) => MathF.Max(min, Math.Max(0, vibrato) * duration);
}

/// <summary>A hit towards <c>punch</c> that swings back and forth and settles at the start.</summary>
internal sealed class PunchTweener : OffsetTweener
{
    readonly Vector3 _punch;
    readonly float _halfSwings;
    readonly float _elasticity;

    public PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(getter, setter, duration)
    {
        _punch = punch;
        _halfSwings = Swings(vibrato, duration, 2f);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override Vector3 Offset(float e)
    {
        if (e >= 1f) return Vector3.Zero;
        var s = MathF.Sin(MathF.PI * _halfSwings * e);
        // elasticity scales the swings back past the start; the amplitude fades out linearly
        if (s < 0f) s *= _elasticity;
        return _punch * ((1f - e) * s);
    }
}

/// <summary>Random jolts within <c>strength</c>, each roughly opposite the last, ending at the start.</summary>
internal sealed class ShakeTweener : OffsetTweener
{
    internal static Random Random = new();

    /// <summary>Offsets at evenly spaced times; the first and the last are zero.</summary>
    readonly Vector3[] _points;

    /// <param name="planar">Shake in x and y (position, scale); otherwise along z only (rotation).</param>
    public ShakeTweener(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, bool planar)
        : base(getter, setter, duration)
    {
        var count = (int)MathF.Round(Swings(vibrato, duration, 2f));
        randomness = Math.Clamp(randomness, 0f, 180f);
        _points = new Vector3[count + 2];
        var rng = Random;
        // a one-axis strength shakes along that axis instead of at a random angle
        var angle = strength.X == 0f ? 90f : strength.Y == 0f ? 0f : (float)(rng.NextDouble() * 360.0);
        for (var i = 1; i <= count; i++)
        {
            var amp = fadeOut ? (count - i + 1f) / count : 1f;
            if (planar)
            {
                var rad = angle * Mathx.Deg2Rad;
                _points[i] = new Vector3(MathF.Cos(rad) * strength.X * amp, MathF.Sin(rad) * strength.Y * amp, 0f);
                angle += 180f + (float)(rng.NextDouble() * 2.0 - 1.0) * randomness;
            }
            else
            {
                var sign = (i & 1) == 1 ? 1f : -1f;
                var size = 1f - (float)rng.NextDouble() * randomness / 360f;
                _points[i] = new Vector3(0f, 0f, sign * strength.Z * amp * size);
            }
        }
    }

    protected override Vector3 Offset(float e)
    {
        var segments = _points.Length - 1;
        var f = Math.Clamp(e, 0f, 1f) * segments;
        var i = Math.Min((int)f, segments - 1);
        return Vector3.Lerp(_points[i], _points[i + 1], f - i);
    }
}
