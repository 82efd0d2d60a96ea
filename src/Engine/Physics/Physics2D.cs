using AetherVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// World settings and queries of the 2D physics. The physics world works in metres:
/// 1 m = <see cref="UnitsPerMetre"/> view units, so positions and sizes of objects stay in view units
/// while velocities, forces and gravity are in metres, seconds and kilograms.
/// </summary>
public static class Physics2D
{
    public const float UnitsPerMetre = 100f;
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>Acceleration of every dynamic body, m/s² (scaled per body by <see cref="Rigidbody2D.gravityScale"/>).</summary>
    public static Vector2 gravity { get; set; } = DefaultGravity;
    static readonly bool _gravityReset = StaticState.OnReset(() => gravity = DefaultGravity);

    /// <summary>The topmost collider containing a world point (view units), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        var w = PhysicsWorld.Instance.world;
        var f = w.TestPoint(new AetherVec(worldPoint.X / UnitsPerMetre, worldPoint.Y / UnitsPerMetre));
        return f?.Tag is Collider2D c && c ? c : null;
    }

    /// <summary>Bodies currently in the world (rigidbodies and static colliders).</summary>
    public static int bodyCount => PhysicsWorld.Instance.world.BodyList.Count;
}
