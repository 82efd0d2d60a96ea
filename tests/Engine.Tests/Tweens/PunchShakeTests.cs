/*
 * Checks that punch and shake tweens move a transform by a bounded amount and end where they
 * began. Start turns a case name into a tween and a matching reader, so one test body can measure
 * position, scale and rotation alike as a Vector3 offset. A second test compares two punches that
 * differ only in elasticity.
 */
namespace Engine.Tests.Tweens;

public class PunchShakeTests
{
    static Vector3 Position(Transform t) => t.localPosition;
    static Vector3 Scale(Transform t) => t.localScale;
    static Vector3 Rotation(Transform t) => new(0, 0, t.localRotationZ);

    /// <summary>
    /// The name selects the tween in Start and the number must match the strength used there. Punch
    /// scale moves x and y by up to 0.5 together, so its bound is the length of (0.5, 0.5), about
    /// 0.707.
    /// </summary>
    public static readonly TheoryData<string, float> Cases = new()
    {
        // name, the length of the largest offset allowed from the start
        { "punch position", 30f },
        { "punch scale", 0.5f * MathF.Sqrt(2f) },
        { "punch rotation", 45f },
        { "shake position", 20f },
        { "shake position x only", 20f },
        { "shake scale", 0.3f },
        { "shake rotation", 30f },
    };

    /// <summary>
    /// The last arm takes any other name, so a new case needs its own arm above it.
    /// </summary>
    static (Tweener tween, Func<Transform, Vector3> read) Start(string name, Transform t) => name switch
    {
        "punch position" => (t.DOPunchPosition(new Vector3(30, 0, 0), 0.5f, 10, 0.5f), Position),
        "punch scale" => (t.DOPunchScale(0.5f, 0.4f), Scale),
        "punch rotation" => (t.DOPunchRotation(45f, 0.6f, 6), Rotation),
        "shake position" => (t.DOShakePosition(0.5f, 20f, 20), Position),
        "shake position x only" => (t.DOShakePosition(0.5f, new Vector3(20, 0, 0), 20, 60f, fadeOut: false), Position),
        "shake scale" => (t.DOShakeScale(0.5f, 0.3f), Scale),
        _ => (t.DOShakeRotation(0.5f, 30f, 20), Rotation),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Punch_and_shake_stay_within_their_strength_and_come_back(string name, float strength)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("star").transform;
        // Starting values other than zero make a return to zero show up as a failure.
        t.localPosition = new Vector3(5, 6, 0);
        t.localScale = new Vector3(1, 1, 1);
        t.localRotationZ = 10;
        var (tween, read) = Start(name, t);
        var origin = read(t);
        var largest = 0f;
        // Completion kills the tween and so ends this loop; an endless tween would hang here.
        while (tween.IsActive())
        {
            host.Frame(1f / 60f);
            var offset = read(t) - origin;
            largest = MathF.Max(largest, offset.Length());
            if (name.EndsWith("x only")) Assert.Equal(0f, offset.Y);
        }
        // The lower bound proves that something moved, and the upper one allows 0.1% for rounding:
        // a strength of 20 must peak between 6 and 20.02.
        Assert.InRange(largest, strength * 0.3f, strength * 1.001f);
        Assert.True(Vector3.Distance(origin, read(t)) < 1e-4f, $"ended at {read(t)}, started at {origin}");
    }

    [Fact]
    public void A_punch_swings_back_past_the_start_only_with_elasticity()
    {
        using var host = new HeadlessHost();
        var stiff = new GameObject("stiff").transform;
        var loose = new GameObject("loose").transform;
        stiff.DOPunchPosition(new Vector3(10, 0, 0), 1f, 5, 0f);
        loose.DOPunchPosition(new Vector3(10, 0, 0), 1f, 5, 1f);
        float stiffMin = 0, looseMin = 0;
        // Sixty frames cover the full second of both punches. The minima start at 0, so they
        // change only when X drops below the start.
        for (var i = 0; i < 60; i++)
        {
            host.Frame(1f / 60f);
            stiffMin = MathF.Min(stiffMin, stiff.localPosition.X);
            looseMin = MathF.Min(looseMin, loose.localPosition.X);
        }
        Assert.Equal(0f, stiffMin, 1e-4f);
        // Full elasticity has to swing back by more than 30% of the punch of 10.
        Assert.True(looseMin < -3f, $"{looseMin}");
    }
}
