/*
 * Puts an object's shape into the physics world, on the body of a rigidbody or on a static body
 * the collider creates for itself. Enabling and rebuilding go through Reattach, which detaches
 * first, picks the body and has the subclass's CreateFixture make the shape. Detach undoes
 * whichever case applied. PhysicsWorld calls SyncStaticBody before each step for the colliders in
 * its statics list.
 */
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherVec = nkast.Aether.Physics2D.Common.Vector2;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Engine;

/// <summary>
/// A shape that collides. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or above;
/// without one it is a static wall that follows its object when code moves it. Sizes and offsets are
/// in the object's own units and take its scale at the time the shape is built.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>
    /// Null while the shape is out of the world; property setters then only store their value, and
    /// BuildFixture applies it later.
    /// </summary>
    internal AFixture? fixture;
    /// <summary>Static body owned by this collider when no rigidbody carries it.</summary>
    internal ABody? ownBody;
    Rigidbody2D? _attached;
    bool _isTrigger;
    Vector2 _offset;
    PhysicsMaterial2D? _material;
    /// <summary>
    /// Material and version last copied to the fixture, so RefreshMaterial notices both a swapped
    /// material and one edited in place.
    /// </summary>
    PhysicsMaterial2D? _appliedMaterial;
    int _appliedVersion;
    /// <summary>
    /// Pose last given to ownBody, in view units and degrees; SyncStaticBody measures movement
    /// against it.
    /// </summary>
    Vector2 _staticPos;
    float _staticRot;

    static readonly PhysicsMaterial2D DefaultMaterial = new();

    /// <summary>Reports overlaps instead of colliding.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; if (fixture != null) fixture.IsSensor = value; }
    }

    /// <summary>Centre of the shape from the object's origin, local units.</summary>
    public Vector2 offset
    {
        get => _offset;
        set { _offset = value; Rebuild(); }
    }

    public PhysicsMaterial2D? sharedMaterial
    {
        get => _material;
        set { _material = value; ApplyMaterial(); }
    }

    public Rigidbody2D? attachedRigidbody => _attached != null && _attached ? _attached : null;

    internal bool IsLive => enabledCalled && !destroyed;

    /// <summary>Builds the shape again (after a change of the object's scale, say).</summary>
    public void Rebuild()
    {
        if (fixture == null && ownBody == null) return;
        Reattach();
    }

    /// <summary>
    /// The centre and angle are in the body's own frame, in metres and radians. The scale is
    /// absolute and not yet applied, so subclasses multiply their sizes by it and divide by
    /// UnitsPerMetre.
    /// </summary>
    internal abstract AFixture CreateFixture(ABody body, AetherVec centre, float angle, Vector2 scale);

    internal override void EngineEnable() => Reattach();
    internal override void EngineDisable() => Detach();
    internal override void EngineDestroy() => Detach();

    /// <summary>
    /// With the source's references still in place, Detach on a clone would take the source's
    /// fixture or body out of the world.
    /// </summary>
    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        fixture = null;
        ownBody = null;
        _attached = null;
        _appliedMaterial = null;
    }

    internal void Reattach()
    {
        // Comes before the IsLive test, so a collider that is no longer live still leaves the
        // world.
        Detach();
        if (!IsLive) return;
        var w = PhysicsWorld.Instance;
        var rb = GetComponentInParent<Rigidbody2D>();
        ABody body;
        // A rigidbody whose body is null counts as absent: the collider becomes a static wall
        // until Reattach runs again.
        if (rb != null && rb.body != null)
        {
            body = rb.body;
            _attached = rb;
            rb.colliders.Add(this);
        }
        else
        {
            var t = transform;
            _staticPos = Mathx.V2(t.position);
            _staticRot = t.eulerAngles.Z;
            body = w.world.CreateBody(PhysicsWorld.ToAether(_staticPos / Physics2D.UnitsPerMetre), _staticRot * Mathx.Deg2Rad, ABodyType.Static);
            body.Tag = this;
            ownBody = body;
            w.statics.Add(this);
        }
        BuildFixture(body);
        _attached?.ApplyMass();
    }

    /// <summary>
    /// Turns the world centre into the body's frame by subtracting its position and rotating by the
    /// negative angle. With the body at (1, 0) m turned 90 degrees and the centre at (100, 100)
    /// view units, the difference (0, 1) becomes (1, 0).
    /// </summary>
    void BuildFixture(ABody body)
    {
        var t = transform;
        var centre = t.TransformPoint(new Vector3(_offset.X, _offset.Y, 0));
        var bp = body.Position;
        var br = body.Rotation;
        var dx = centre.X / Physics2D.UnitsPerMetre - bp.X;
        var dy = centre.Y / Physics2D.UnitsPerMetre - bp.Y;
        var cos = MathF.Cos(-br);
        var sin = MathF.Sin(-br);
        var local = new AetherVec(dx * cos - dy * sin, dx * sin + dy * cos);
        var s = t.lossyScale;
        var f = CreateFixture(body, local, t.eulerAngles.Z * Mathx.Deg2Rad - br, new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)));
        f.Tag = this;
        f.IsSensor = _isTrigger;
        fixture = f;
        _appliedMaterial = null;
        ApplyMaterial();
    }

    internal void DropFixture()
    {
        if (fixture != null && fixture.Body != null && fixture.Body.World != null) fixture.Body.Remove(fixture);
        fixture = null;
        _attached = null;
    }

    void Detach()
    {
        var w = PhysicsWorld.Instance;
        if (_attached != null)
        {
            // Kept in a local because DropFixture clears _attached, and the mass must be applied
            // after the fixture is gone.
            var rb = _attached;
            rb.colliders.Remove(this);
            DropFixture();
            rb.ApplyMass();
        }
        else if (fixture != null && ownBody == null) DropFixture();
        if (ownBody != null)
        {
            // Removing the body takes its fixture along, so the fixture reference only needs
            // clearing.
            ownBody.World?.Remove(ownBody);
            ownBody = null;
            fixture = null;
            w.statics.Remove(this);
        }
    }

    /// <summary>
    /// The collider's own material wins, then the rigidbody's, then the shared default.
    /// </summary>
    internal void ApplyMaterial()
    {
        if (fixture == null) return;
        var m = _material ?? attachedRigidbody?.sharedMaterial ?? DefaultMaterial;
        fixture.Friction = m.friction;
        fixture.Restitution = m.bounciness;
        _appliedMaterial = m;
        _appliedVersion = m.version;
    }

    internal void RefreshMaterial()
    {
        var m = _material ?? _attached?.sharedMaterial ?? DefaultMaterial;
        if (!ReferenceEquals(m, _appliedMaterial) || m.version != _appliedVersion) ApplyMaterial();
    }

    /// <summary>Static walls follow their object when code moves it.</summary>
    internal void SyncStaticBody()
    {
        var b = ownBody;
        if (b == null) return;
        var t = transform;
        var p = Mathx.V2(t.position);
        var rot = t.eulerAngles.Z;
        // The limits are 0.01 view units (squared, 1e-4) and 0.001 degrees. The stored pose
        // changes only when the body is moved, so slow drift adds up until it passes a limit.
        if (Vector2.DistanceSquared(p, _staticPos) <= 1e-4f && MathF.Abs(rot - _staticRot) <= 1e-3f)
        {
            RefreshMaterial();
            return;
        }
        _staticPos = p;
        _staticRot = rot;
        b.SetTransform(PhysicsWorld.ToAether(p / Physics2D.UnitsPerMetre), rot * Mathx.Deg2Rad);
        RefreshMaterial();
    }

    /// <summary>True when the world point (view units) lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (fixture == null) return false;
        var p = new AetherVec(worldPoint.X / Physics2D.UnitsPerMetre, worldPoint.Y / Physics2D.UnitsPerMetre);
        return fixture.TestPoint(ref p);
    }
}
