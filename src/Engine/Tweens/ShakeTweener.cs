namespace Engine;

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
