/*
 * Checks the easing curves as plain functions and as part of running tweens. The Curves table
 * feeds one test that samples Easing.Evaluate and another that compares the table's keys with the
 * Ease enum, so a new enum member needs a row here before the tests pass. The other tests build
 * tweens inside a HeadlessHost, run one half-second frame of a one-second tween and read the eased
 * value at t = 0.5.
 */
namespace Engine.Tests.Tweens;

public class EaseTests
{
    // reference values of the standard curves at t = 0, 0.25, 0.5, 0.75, 1
    public static readonly TheoryData<Ease, float, float, float, float, float> Curves = new()
    {
        { Ease.Linear, 0f, 0.250000f, 0.500000f, 0.750000f, 1f },
        { Ease.InQuad, 0f, 0.062500f, 0.250000f, 0.562500f, 1f },
        { Ease.OutQuad, 0f, 0.437500f, 0.750000f, 0.937500f, 1f },
        { Ease.InOutQuad, 0f, 0.125000f, 0.500000f, 0.875000f, 1f },
        { Ease.InCubic, 0f, 0.015625f, 0.125000f, 0.421875f, 1f },
        { Ease.OutCubic, 0f, 0.578125f, 0.875000f, 0.984375f, 1f },
        { Ease.InOutCubic, 0f, 0.062500f, 0.500000f, 0.937500f, 1f },
        { Ease.InQuart, 0f, 0.003906f, 0.062500f, 0.316406f, 1f },
        { Ease.OutQuart, 0f, 0.683594f, 0.937500f, 0.996094f, 1f },
        { Ease.InOutQuart, 0f, 0.031250f, 0.500000f, 0.968750f, 1f },
        { Ease.InQuint, 0f, 0.000977f, 0.031250f, 0.237305f, 1f },
        { Ease.OutQuint, 0f, 0.762695f, 0.968750f, 0.999023f, 1f },
        { Ease.InOutQuint, 0f, 0.015625f, 0.500000f, 0.984375f, 1f },
        { Ease.InSine, 0f, 0.076120f, 0.292893f, 0.617317f, 1f },
        { Ease.OutSine, 0f, 0.382683f, 0.707107f, 0.923880f, 1f },
        { Ease.InOutSine, 0f, 0.146447f, 0.500000f, 0.853553f, 1f },
        { Ease.InExpo, 0f, 0.005524f, 0.031250f, 0.176777f, 1f },
        { Ease.OutExpo, 0f, 0.823223f, 0.968750f, 0.994476f, 1f },
        { Ease.InOutExpo, 0f, 0.015625f, 0.500000f, 0.984375f, 1f },
        { Ease.InCirc, 0f, 0.031754f, 0.133975f, 0.338562f, 1f },
        { Ease.OutCirc, 0f, 0.661438f, 0.866025f, 0.968246f, 1f },
        { Ease.InOutCirc, 0f, 0.066987f, 0.500000f, 0.933013f, 1f },
        { Ease.InBack, 0f, -0.064137f, -0.087698f, 0.182590f, 1f },
        { Ease.OutBack, 0f, 0.817410f, 1.087697f, 1.064137f, 1f },
        { Ease.InOutBack, 0f, -0.099682f, 0.500000f, 1.099682f, 1f },
        { Ease.InElastic, 0f, -0.005524f, -0.015625f, 0.088388f, 1f },
        { Ease.OutElastic, 0f, 0.911612f, 1.015625f, 1.005524f, 1f },
        { Ease.InOutElastic, 0f, 0.011969f, 0.500000f, 0.988031f, 1f },
        { Ease.InBounce, 0f, 0.027344f, 0.234375f, 0.527344f, 1f },
        { Ease.OutBounce, 0f, 0.472656f, 0.765625f, 0.972656f, 1f },
        { Ease.InOutBounce, 0f, 0.117188f, 0.500000f, 0.882812f, 1f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curves_match_the_reference_values(Ease ease, float at0, float at25, float at50, float at75, float at100)
    {
        // Both arrays are matched by index, so their order has to follow the columns of the table.
        float[] expected = { at0, at25, at50, at75, at100 };
        float[] ts = { 0f, 0.25f, 0.5f, 0.75f, 1f };
        // The tolerance leaves room for the table's six decimals: InQuart(0.25) is 0.00390625 but
        // is listed as 0.003906.
        for (var i = 0; i < ts.Length; i++)
            Assert.True(MathF.Abs(expected[i] - Easing.Evaluate(ease, ts[i])) < 2e-5f,
                $"{ease}({ts[i]}) = {Easing.Evaluate(ease, ts[i])}, expected {expected[i]}");
    }

    [Fact]
    public void The_table_covers_every_ease()
    {
        // Sets ignore order and repeats, so this catches a missing ease but not one listed twice.
        var covered = Curves.Select(row => (Ease)row[0]).ToHashSet();
        Assert.Equal(Enum.GetValues<Ease>().ToHashSet(), covered);
    }

    [Fact]
    public void New_tweens_take_the_settable_default_ease()
    {
        using var host = new HeadlessHost();
        float a = 0, b = 0;
        Tweener.To(() => a, v => a = v, 1f, 1f);
        // DefaultEase is static, so the old value goes back in the finally block even if making
        // the tween throws; otherwise later tests would run with Linear.
        var saved = Tween.DefaultEase;
        try
        {
            Tween.DefaultEase = Ease.Linear;
            Tweener.To(() => b, v => b = v, 1f, 1f);
        }
        finally { Tween.DefaultEase = saved; }
        // The default is already restored here, so b can reach 0.5 only if a tween takes its ease
        // when it is made, not when it is stepped.
        host.Frame(0.5f);
        Assert.Equal(0.75f, a, 1e-4f); // out-quad
        Assert.Equal(0.5f, b, 1e-4f);
    }

    [Fact]
    public void Back_overshoot_and_custom_curves_apply()
    {
        using var host = new HeadlessHost();
        float plain = 0, strong = 0, custom = 0;
        Tweener.To(() => plain, v => plain = v, 1f, 1f).SetEase(Ease.OutBack);
        Tweener.To(() => strong, v => strong = v, 1f, 1f).SetEase(Ease.OutBack, 4f);
        Tweener.To(() => custom, v => custom = v, 1f, 1f).SetEase(t => t * t * t);
        // Half-way, the standard back formula 1 + (s + 1)(t - 1)^3 + s(t - 1)^2 gives about 1.088
        // for the plain curve and 1.375 for s = 4, well over the 0.1 margin below. The custom
        // curve gives 0.5^3 = 0.125.
        host.Frame(0.5f);
        Assert.True(strong > plain + 0.1f, $"{strong} vs {plain}");
        Assert.Equal(0.125f, custom, 1e-4f);
    }
}
