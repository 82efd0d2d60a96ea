/*
 * Keeps a game object and an Aether physics body in step with each other. CreateBody and
 * RemoveBody follow the component's enabling and disabling, while the fields hold the settings, so
 * a value set without a body is applied once one is made. BeforeStep must run before each world
 * step to carry transform changes and move targets into the body, and AfterStep must follow it to
 * restore velocities and read the new pose. The pose reaches the transform through Write, called
 * by AfterStep or by Interpolate.
 */
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Engine;

/// <summary>
/// Puts an object under physics. Colliders on the object and below it belong to this body.
/// Velocities are in metres per second (1 m = 100 view units), angular velocity in degrees per
/// second, forces in newtons, mass in kilograms.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>
    /// Null until CreateBody runs and again after RemoveBody; property setters test for it and
    /// otherwise only store their value.
    /// </summary>
    internal ABody? body;
    internal List<Collider2D> colliders = new();

    RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    /// <summary>
    /// Stands in for the body's velocity while there is no body. With a body the getter reads
    /// Aether instead, and RemoveBody copies the last value back here.
    /// </summary>
    Vector2 _velocity;
    float _angularVelocity;
    float _gravityScale = 1f;
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _freezeRotation;
    bool _simulated = true;
    /// <summary>
    /// Sum of the impulses received while no body existed, in N·s; CreateBody spends it once.
    /// </summary>
    Vector2 _pendingImpulse;
    PhysicsMaterial2D? _material;

    // what was last written to the transform: a difference means code moved the object
    Vector2 _writtenPos;
    /// <summary>
    /// Together with _writtenPos this lets BeforeStep tell its own writes from outside ones, even
    /// when the transform shows an interpolated pose.
    /// </summary>
    float _writtenRot;
    // the last two step results, for interpolation
    Vector2 _prevPos, _curPos;
    float _prevRot, _curRot;
    /// <summary>
    /// Null means no move was asked for. A later MovePosition before the step replaces the earlier
    /// target, and AfterStep clears it.
    /// </summary>
    Vector2? _moveTarget;
    float? _rotateTarget;
    /// <summary>
    /// Only meaningful between BeforeStep and AfterStep of a step that has a move target.
    /// </summary>
    Vector2 _velocityBeforeMove;
    float _angularBeforeMove;

    public RigidbodyType2D bodyType
    {
        get => _type;
        set
        {
            _type = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            // Mass is skipped for bodies that aren't dynamic, so one set while kinematic reaches
            // Aether here; _type has to be updated first because ApplyMass reads it.
            ApplyMass();
            body.Awake = true;
        }
    }

    /// <summary>
    /// Setting false gives Dynamic whatever the type was, so a Static body becomes Dynamic too.
    /// </summary>
    public bool isKinematic { get => _type == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    /// <summary>Linear velocity, m/s.</summary>
    public Vector2 velocity
    {
        get => body != null ? PhysicsWorld.FromAether(body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (body == null) return;
            body.LinearVelocity = PhysicsWorld.ToAether(value);
            // Setting zero doesn't wake a sleeping body, so code may clear the velocity every
            // frame and still let it rest.
            if (value != Vector2.Zero) body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathx.Rad2Deg : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body == null) return;
            body.AngularVelocity = value * Mathx.Deg2Rad;
            if (value != 0f) body.Awake = true;
        }
    }

    /// <summary>Multiplies <see cref="Physics2D.gravity"/> for this body (0 floats).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            // Only a scale of 0 is handled by Aether's flag; other scales get a correcting force
            // in BeforeStep. Waking lets a resting body react to the change.
            if (body != null) { body.IgnoreGravity = value == 0f; body.Awake = true; }
        }
    }

    /// <summary>Kilograms; the colliders' shapes only decide how it spreads (the rotational inertia).</summary>
    public float mass
    {
        get => _mass;
        // Zero, negative and NaN values all fail the comparison and become 0.0001, which keeps the
        // mass positive.
        set { _mass = value > 0f ? value : 0.0001f; ApplyMass(); }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); if (body != null) body.LinearDamping = _drag; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); if (body != null) body.AngularDamping = _angularDrag; }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        // The rotational inertia depends on this flag, so the mass data is worked out again after
        // it changes.
        set { _freezeRotation = value; if (body != null) { body.FixedRotation = value; ApplyMass(); } }
    }

    /// <summary>False takes the body out of the simulation (no movement, no contacts) without losing it.</summary>
    public bool simulated
    {
        get => _simulated;
        // While false, the step methods return early and leave the transform alone. Moves made to
        // it meanwhile are noticed by the first BeforeStep after switching back on.
        set { _simulated = value; if (body != null) body.Enabled = value; }
    }

    public RigidbodyInterpolation2D interpolation { get; set; }

    /// <summary>Material of the colliders that have none of their own.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => _material;
        set { _material = value; foreach (var c in colliders) c.ApplyMaterial(); }
    }

    /// <summary>World position in view units; setting it moves the body at once.</summary>
    public Vector2 position
    {
        // With a body this is the result of the last step, which can be ahead of the interpolated
        // transform. A body at 2.5 m gives 250 view units.
        get => body != null ? PhysicsWorld.FromAether(body.Position) * Physics2D.UnitsPerMetre : Mathx.V2(transform.position);
        set
        {
            var t = transform;
            t.position = new Vector3(value.X, value.Y, t.position.Z);
            if (body != null) Teleport(value, body.Rotation * Mathx.Rad2Deg);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get => body != null ? body.Rotation * Mathx.Rad2Deg : transform.eulerAngles.Z;
        set
        {
            var t = transform;
            // Turning about X and Y is reset to zero; only the Z angle is kept.
            t.eulerAngles = new Vector3(0, 0, value);
            if (body != null) Teleport(Mathx.V2(t.position), value);
        }
    }

    public int attachedColliderCount => colliders.Count;

    /// <summary>Moves to a world position (view units) through the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector2 target) => _moveTarget = target;

    /// <summary>
    /// Takes effect in the next BeforeStep as an angular velocity, and like MovePosition is dropped
    /// after that step.
    /// </summary>
    public void MoveRotation(float degrees) => _rotateTarget = degrees;

    /// <summary>A force (N) for the next step, or an impulse (N·s) that changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null)
        {
            // a body made later still gets pushed
            if (mode == ForceMode2D.Impulse) _pendingImpulse += force;
            // A plain force is meant for one step only, so without a body it is dropped rather
            // than saved.
            return;
        }
        if (_type != RigidbodyType2D.Dynamic) return;
        // An impulse changes velocity by impulse / mass: 6 N·s on a 2 kg body adds 3 m/s.
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(PhysicsWorld.ToAether(force));
        else body.ApplyForce(PhysicsWorld.ToAether(force));
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        // Unlike AddForce, nothing is stored for later: an angular impulse without a body is lost.
        if (body == null || _type != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else body.ApplyTorque(torque);
    }

    public bool IsAwake() => body is { Awake: true };
    public void WakeUp() { if (body != null) body.Awake = true; }
    public void Sleep() { if (body != null) body.Awake = false; }

    // ---------- life ----------

    internal override void EngineEnable() => CreateBody();
    internal override void EngineDisable() => RemoveBody();
    /// <summary>
    /// May follow EngineDisable; the null check in RemoveBody makes the second call do nothing.
    /// </summary>
    internal override void EngineDestroy() => RemoveBody();

    /// <summary>
    /// A clone must not share the source's body or collider list. The references are replaced
    /// without removing or clearing anything, since that would act on the source; settings and
    /// stored velocity stay.
    /// </summary>
    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        body = null;
        colliders = new List<Collider2D>();
        _moveTarget = null;
        _rotateTarget = null;
    }

    /// <summary>
    /// The order matters: body is assigned before ApplyMass, which needs it, and colliders are
    /// claimed before the mass is set, so that their shapes can give the inertia. Velocity and
    /// impulse come last.
    /// </summary>
    void CreateBody()
    {
        if (body != null) return;
        var w = PhysicsWorld.Instance;
        var t = transform;
        var p = Mathx.V2(t.position);
        var rot = t.eulerAngles.Z;
        var b = w.world.CreateBody(PhysicsWorld.ToAether(p / Physics2D.UnitsPerMetre), rot * Mathx.Deg2Rad, ToAether(_type));
        b.Tag = this;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.FixedRotation = _freezeRotation;
        b.IgnoreGravity = _gravityScale == 0f;
        b.SleepingAllowed = true;
        body = b;
        // Starting every remembered pose at the transform keeps the first BeforeStep from seeing a
        // move and the first Interpolate from sliding in from the origin.
        _writtenPos = _prevPos = _curPos = p;
        _writtenRot = _prevRot = _curRot = rot;
        w.bodies.Add(this);
        // colliders already awake on this object or below move over from their own static bodies
        ClaimColliders(gameObject);
        ApplyMass();
        b.LinearVelocity = PhysicsWorld.ToAether(_velocity);
        b.AngularVelocity = _angularVelocity * Mathx.Deg2Rad;
        // Must follow both the mass, which scales its effect, and the velocity assignment, which
        // would overwrite it.
        if (_pendingImpulse != Vector2.Zero && _type == RigidbodyType2D.Dynamic) b.ApplyLinearImpulse(PhysicsWorld.ToAether(_pendingImpulse));
        _pendingImpulse = Vector2.Zero;
        b.Enabled = _simulated;
    }

    /// <summary>
    /// Walks down the tree but stops at inactive or destroyed children and at children with a
    /// Rigidbody2D of their own, whose colliders belong to that body.
    /// </summary>
    void ClaimColliders(GameObject go)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider2D c && c.IsLive) c.Reattach();
        var kids = go.transform.children;
        for (var i = 0; i < kids.Count; i++)
        {
            var child = kids[i].gameObject;
            if (child.activeSelf_ && !child.destroyed && child.GetComponent<Rigidbody2D>() == null) ClaimColliders(child);
        }
    }

    void RemoveBody()
    {
        if (body == null) return;
        var w = PhysicsWorld.Instance;
        // Saved so that enabling the component again resumes the motion.
        _velocity = PhysicsWorld.FromAether(body.LinearVelocity);
        _angularVelocity = body.AngularVelocity * Mathx.Rad2Deg;
        // A copy, because the list is emptied below while the same colliders are needed again for
        // reattaching.
        var mine = colliders.ToArray();
        foreach (var c in mine) c.DropFixture();
        colliders.Clear();
        body.World?.Remove(body); // its own world: a reset may have replaced the current one
        body = null;
        w.bodies.Remove(this);
        // colliders that stay live (this body alone was removed) become static walls
        foreach (var c in mine)
            if (c.IsLive && c.isActiveAndEnabled) c.Reattach();
    }

    /// <summary>
    /// Aether first derives mass and inertia from the shapes, then the chosen mass replaces the
    /// first and the inertia is scaled by the same ratio. Shapes giving 4 kg and inertia 2 with a
    /// mass of 1 end at inertia 0.5. A frozen body, or one whose shapes give no inertia, skips the
    /// scaling.
    /// </summary>
    internal void ApplyMass()
    {
        if (body == null || _type != RigidbodyType2D.Dynamic) return;
        body.ResetMassData();
        var m0 = body.Mass;
        var i0 = body.Inertia;
        body.Mass = _mass;
        if (!_freezeRotation && m0 > 0f && i0 > 0f) body.Inertia = i0 * _mass / m0;
    }

    // ---------- stepping ----------

    void Teleport(Vector2 p, float rot)
    {
        // Callers make sure that a body exists. Both interpolation poses are set as well, so the
        // jump shows at once instead of as a glide.
        body!.SetTransform(PhysicsWorld.ToAether(p / Physics2D.UnitsPerMetre), rot * Mathx.Deg2Rad);
        body.Awake = true;
        _writtenPos = _prevPos = _curPos = p;
        _writtenRot = _prevRot = _curRot = rot;
    }

    internal void BeforeStep(Vector2 gravity, float dt)
    {
        var b = body!;
        if (!_simulated) return;
        var t = transform;
        var p = Mathx.V2(t.position);
        var rot = t.eulerAngles.Z;
        // The limits are 0.01 view units (squared here) and 0.001 degrees, so rounding in the
        // transform doesn't count as a move.
        if (Vector2.DistanceSquared(p, _writtenPos) > 1e-4f || MathF.Abs(rot - _writtenRot) > 1e-3f) Teleport(p, rot);
        // The world already applies gravity once, so only the difference is added: scale 3 on 2 kg
        // adds gravity × 4. Scale 0 is left to IgnoreGravity.
        if (_type == RigidbodyType2D.Dynamic && _gravityScale != 1f && _gravityScale != 0f)
            b.ApplyForce(PhysicsWorld.ToAether(gravity * ((_gravityScale - 1f) * b.Mass)));
        if (_moveTarget is { } target)
        {
            _velocityBeforeMove = PhysicsWorld.FromAether(b.LinearVelocity);
            // Speed that covers the whole distance in one step: 50 units is 0.5 m, which at dt
            // 0.02 needs 25 m/s. Going through velocity lets contacts act on the way.
            b.LinearVelocity = PhysicsWorld.ToAether((target - p) / Physics2D.UnitsPerMetre / dt);
            b.Awake = true;
        }
        if (_rotateTarget is { } targetRot)
        {
            _angularBeforeMove = b.AngularVelocity;
            b.AngularVelocity = (targetRot - rot) * Mathx.Deg2Rad / dt;
            b.Awake = true;
        }
        for (var i = 0; i < colliders.Count; i++) colliders[i].RefreshMaterial();
    }

    internal void AfterStep()
    {
        var b = body!;
        if (!_simulated) return;
        if (_moveTarget != null)
        {
            // Puts back the velocity from before the move, so the body doesn't coast on at the
            // move's speed.
            b.LinearVelocity = PhysicsWorld.ToAether(_velocityBeforeMove);
            _moveTarget = null;
        }
        if (_rotateTarget != null)
        {
            b.AngularVelocity = _angularBeforeMove;
            _rotateTarget = null;
        }
        _prevPos = _curPos;
        _prevRot = _curRot;
        _curPos = PhysicsWorld.FromAether(b.Position) * Physics2D.UnitsPerMetre;
        _curRot = b.Rotation * Mathx.Rad2Deg;
        if (_type == RigidbodyType2D.Static) return;
        // Other modes leave the transform to Interpolate.
        if (interpolation == RigidbodyInterpolation2D.None) Write(_curPos, _curRot);
    }

    /// <summary>
    /// Blends the last two step results: from 100 to 110, alpha 0.25 shows 102.5. The picture
    /// therefore trails the body by up to one step.
    /// </summary>
    internal void Interpolate(float alpha)
    {
        if (body == null || !_simulated || _type == RigidbodyType2D.Static) return;
        Write(Vector2.Lerp(_prevPos, _curPos, alpha), _prevRot + (_curRot - _prevRot) * alpha);
    }

    /// <summary>
    /// Skips changes too small to matter, keeps the object's Z, and leaves the angle alone when
    /// rotation is frozen.
    /// </summary>
    void Write(Vector2 p, float rot)
    {
        var t = transform;
        if (Vector2.DistanceSquared(p, _writtenPos) > 1e-8f)
        {
            t.position = new Vector3(p.X, p.Y, t.position.Z);
            _writtenPos = Mathx.V2(t.position);
        }
        if (!_freezeRotation && MathF.Abs(rot - _writtenRot) > 1e-5f)
        {
            t.eulerAngles = new Vector3(0, 0, rot);
            // Read back rather than copied from rot, so BeforeStep later compares against the
            // angle in the form the transform returns.
            _writtenRot = t.eulerAngles.Z;
        }
    }

    static ABodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => ABodyType.Kinematic,
        RigidbodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
