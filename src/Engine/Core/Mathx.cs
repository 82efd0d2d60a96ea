/*
 * Offers float helpers: angle conversion factors, interpolation with t held to 0..1, and vector
 * conversions in which V2 drops Z.
 */
namespace Engine;

public static class Mathx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
    public static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);
    public static Vector3 V3(Vector2 v, float z = 0) => new(v.X, v.Y, z);
    public static Vector2 V2(Vector3 v) => new(v.X, v.Y);
}
