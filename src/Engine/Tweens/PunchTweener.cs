namespace Engine;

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
