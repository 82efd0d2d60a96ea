using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVec = nkast.Aether.Physics2D.Common.Vector2;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Engine;

/// <summary>A rectangle; at creation its size fits the object's rectangle.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = new(100f, 100f);

    /// <summary>Width and height in local units.</summary>
    public Vector2 size
    {
        get => _size;
        set { _size = Vector2.Max(value, Vector2.Zero); Rebuild(); }
    }

    internal override void OnAttached()
    {
        var r = transform.rect;
        _size = new Vector2(MathF.Max(1f, r.width), MathF.Max(1f, r.height));
    }

    internal override AFixture CreateFixture(ABody body, AetherVec centre, float angle, Vector2 scale)
    {
        // thin boxes below the solver's skin collapse, so half sizes keep a floor
        var hx = MathF.Max(0.005f, _size.X * scale.X / 2f / Physics2D.UnitsPerMetre);
        var hy = MathF.Max(0.005f, _size.Y * scale.Y / 2f / Physics2D.UnitsPerMetre);
        var verts = PolygonTools.CreateRectangle(hx, hy, centre, angle);
        return body.CreateFixture(new PolygonShape(verts, 1f));
    }
}
