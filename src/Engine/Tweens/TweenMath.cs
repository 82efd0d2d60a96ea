/*
 * Gives generic tween code the arithmetic it cannot write on a bare type parameter: interpolating,
 * adding, subtracting and scaling floats, ints, vectors and colours. Callers go through
 * TweenMath<T>.Instance, built once per value type by matching typeof(T) to a stateless subclass.
 */
namespace Engine;

/// <summary>Arithmetic of the value types a tween can animate.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>
    /// An unsupported T throws while this field initializes, so the caller sees a
    /// TypeInitializationException wrapping the NotSupportedException.
    /// </summary>
    public static readonly TweenMath<T> Instance = Create();

    static TweenMath<T> Create()
    {
        // Held as object because the compiler cannot convert FloatMath to TweenMath<T>; the cast
        // below succeeds because each arm matches its own T.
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
        // The remainder keeps the sign of the difference, so d lies between -360 and 360 and one
        // correction brings it into (-180, 180]. From 350 to 10, -340 becomes 20 and the result is
        // 370, which Lerp reaches by turning forward 20 degrees.
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return from + d;
    }
}

sealed class IntMath : TweenMath<int>
{
    /// <summary>
    /// Working in double keeps b - a from overflowing int. Halves round away from zero, so 0 to 5
    /// at t 0.5 gives 3.
    /// </summary>
    public override int Lerp(int a, int b, float t) => (int)Math.Round(a + (b - (double)a) * t, MidpointRounding.AwayFromZero);
    public override int Add(int a, int b) => a + b;
    public override int Sub(int a, int b) => a - b;
    /// <summary>
    /// Math.Round takes halves to the even neighbour here, so 5 scaled by 0.5 gives 2, unlike in
    /// Lerp.
    /// </summary>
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
