/*
 * Turns linear progress into eased progress with one stateless formula per Ease value. The short
 * Evaluate forwards to the full one, whose switch computes the simple curves in place and hands
 * the elastic and bounce ones to helpers. Only one direction of those two is written out,
 * InElastic and OutBounce; the others mirror it as 1 - f(1 - t) or join two half-size copies at t
 * = 0.5. Input is not clamped up front, and Back and Elastic results can leave 0..1.
 */
namespace Engine;

/// <summary>The classic easing curves on t in 0..1 (0 maps to 0 and 1 to 1).</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const float DefaultPeriod = 0.3f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// NaN rather than the constants, because InOutElastic has a longer default period (0.45) than
    /// the other two (0.3).
    /// </summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary><paramref name="param"/> is the overshoot of the Back curves or the amplitude of the
    /// Elastic ones, <paramref name="period"/> the Elastic period; NaN takes the default.</summary>
    public static float Evaluate(Ease ease, float t, float param, float period)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half is the first turned about (0.5, 0.5): at t = 0.75, -2t + 2 is 0.5,
            // giving 1 - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow2(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow3(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Pow2(t * t);
            case Ease.OutQuart: return 1f - Pow2(Pow2(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow2(t * t) : 1f - Pow2(Pow2(-2f * t + 2f)) / 2f;
            case Ease.InQuint: return Pow2(t * t) * t;
            case Ease.OutQuint: { var u = 1f - t; return 1f - Pow2(u * u) * u; }
            case Ease.InOutQuint:
                if (t < 0.5f) return 16f * Pow2(t * t) * t;
                { var u = -2f * t + 2f; return 1f - Pow2(u * u) * u / 2f; }
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The power alone gives 2^-10, about 0.001, at t = 0, so the end is pinned to an exact
            // 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root real when t lies outside 0..1; a negative argument would give
            // NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - Pow2(t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - Pow2(2f * t)))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow2(-2f * t + 2f))) + 1f) / 2f;
            // Negative while t < s / (s + 1); the default overshoot dips to about -0.1 near t =
            // 0.42.
            case Ease.InBack: { var s = Or(param, DefaultOvershoot); return t * t * ((s + 1f) * t - s); }
            case Ease.OutBack: { var s = Or(param, DefaultOvershoot); var u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                // Halving the curve would halve its dip as well; the larger factor keeps it at
                // about 0.1 for the default overshoot.
                var s = Or(param, DefaultOvershoot) * 1.525f;
                return t < 0.5f
                    ? Pow2(2f * t) * ((s + 1f) * 2f * t - s) / 2f
                    : (Pow2(2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic: return InElastic(t, Or(param, DefaultAmplitude), Or(period, DefaultPeriod));
            case Ease.OutElastic: return 1f - InElastic(1f - t, Or(param, DefaultAmplitude), Or(period, DefaultPeriod));
            case Ease.InOutElastic:
            {
                // the in-out curve stretches the period by half so each half keeps the same number of swings
                var a = Or(param, DefaultAmplitude); var p = Or(period, DefaultPeriod * 1.5f);
                return t < 0.5f ? InElastic(2f * t, a, p) / 2f : 1f - InElastic(2f - 2f * t, a, p) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    static float Pow2(float x) => x * x;
    static float Pow3(float x) => x * x * x;
    /// <summary>
    /// NaN means "not given", so an explicit 0 is kept: InBack with overshoot 0 is plain t cubed.
    /// </summary>
    static float Or(float v, float fallback) => float.IsNaN(v) ? fallback : v;

    static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        if (period <= 0f) period = DefaultPeriod;
        float s;
        // An amplitude below 1 could not reach 1 at the end, and Asin would get an argument above
        // 1.
        if (amplitude < 1f) { amplitude = 1f; s = period / 4f; }
        else s = period / TwoPi * MathF.Asin(1f / amplitude);
        // At u = 0 the sine term is 1 / amplitude thanks to the shift s, so the curve meets 1
        // without a jump.
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    static float OutBounce(float t)
    {
        // Four parabolas that meet at 1. As n = d * d, the first reaches 1 at t = 1 / d; the next
        // spans 0.5 / d either side of its centre, so it rises 0.25 above its low point of 0.75.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
