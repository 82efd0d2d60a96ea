using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVec = nkast.Aether.Physics2D.Common.Vector2;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Engine;

/// <summary>A circle; at creation its radius fits the object's rectangle.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 50f;

    /// <summary>Radius in local units (scaled by the larger axis of the object's scale).</summary>
    public float radius
    {
        get => _radius;
        set { _radius = Math.Max(0f, value); Rebuild(); }
    }

    internal override void OnAttached()
    {
        var r = transform.rect;
        _radius = MathF.Max(1f, MathF.Min(r.width, r.height) / 2f);
    }

    internal override AFixture CreateFixture(ABody body, AetherVec centre, float angle, Vector2 scale)
    {
        var rm = MathF.Max(0.001f, _radius * MathF.Max(scale.X, scale.Y) / Physics2D.UnitsPerMetre);
        return body.CreateCircle(rm, 1f, centre);
    }
}
