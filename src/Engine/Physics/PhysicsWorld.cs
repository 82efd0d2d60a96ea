/*
 * Runs the physics world and turns its contact callbacks into calls on behaviours. FixedStep
 * readies bodies and static colliders, steps the world, lets the bodies take over the result and
 * then dispatches. The callbacks only record into _events, so handlers run outside the step, where
 * they may change the world. PreUpdate blends the poses of interpolating bodies for display.
 */
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AetherVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Engine;

/// <summary>
/// Steps the physics world on the fixed step and keeps bodies and objects in step: objects moved by
/// code carry their bodies along, simulated bodies move their objects. Contacts begun or ended in a
/// step are reported to the objects' behaviours after it.
/// </summary>
internal sealed class PhysicsWorld : IEngineSystem
{
    public static readonly PhysicsWorld Instance = Runtime.RegisterSystem(new PhysicsWorld());

    /// <summary>
    /// Only the start of a contact between two non-sensor fixtures fills in the normal, point,
    /// count and velocity; in other events they stay zero. The point is in view units, the velocity
    /// in metres per second.
    /// </summary>
    struct ContactEvent
    {
        public Collider2D a, b;
        public bool begin;
        /// <summary>From a towards b.</summary>
        public Vector2 normal;
        public Vector2 point;
        public int points;
        /// <summary>Velocity of b relative to a, m/s.</summary>
        public Vector2 relative;
    }

    internal AWorld world;
    internal readonly List<Rigidbody2D> bodies = new();
    internal readonly List<Collider2D> statics = new();
    readonly List<ContactEvent> _events = new();

    PhysicsWorld() => world = NewWorld();

    /// <summary>
    /// Each new world needs both callbacks hooked up again, or its contacts would go unreported.
    /// </summary>
    AWorld NewWorld()
    {
        var w = new AWorld(ToAether(Physics2D.gravity));
        w.ContactManager.BeginContact = OnBeginContact;
        w.ContactManager.EndContact = OnEndContact;
        return w;
    }

    public void Reset()
    {
        // Must precede NewWorld, which reads the gravity.
        Physics2D.gravity = Physics2D.DefaultGravity;
        world = NewWorld();
        // The lists are emptied along with the world because their entries refer to bodies of the
        // old one.
        bodies.Clear();
        statics.Clear();
        _events.Clear();
    }

    public void Shutdown()
    {
        bodies.Clear();
        statics.Clear();
        _events.Clear();
        world = NewWorld();
    }

    public void FixedStep()
    {
        var dt = Time.fixedDeltaTime;
        if (dt <= 0f) return;
        var g = Physics2D.gravity;
        // Copied on every step, so a change of Physics2D.gravity takes effect at the next one.
        world.Gravity = ToAether(g);
        for (var i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(g, dt);
        // Walls moved by code take their new pose before the step, so contacts are found where the
        // objects now are.
        for (var i = 0; i < statics.Count; i++) statics[i].SyncStaticBody();
        world.Step(dt);
        for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        Dispatch();
    }

    public void PreUpdate()
    {
        // fixed steps of this frame are done: show interpolating bodies between the last two steps
        var step = Time.fixedDeltaTime;
        if (step <= 0f) return;
        // Share of a step elapsed since the last fixed one: with a step of 0.02, fixed time 1.00
        // and time 1.015, it is 0.75.
        var alpha = Math.Clamp((Time.time - Time.fixedTime) / step, 0f, 1f);
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.interpolation == RigidbodyInterpolation2D.Interpolate) b.Interpolate(alpha);
        }
    }

    // ---------- contacts (recorded inside the step, delivered after it) ----------

    bool OnBeginContact(AContact c)
    {
        // Returning true keeps the contact enabled, so fixtures without a collider tag still
        // collide but are not reported.
        if (c.FixtureA.Tag is not Collider2D a || c.FixtureB.Tag is not Collider2D b) return true;
        var e = new ContactEvent { a = a, b = b, begin = true };
        // Sensor overlaps are not solved and have no manifold to read.
        if (!c.FixtureA.IsSensor && !c.FixtureB.IsSensor)
        {
            c.GetWorldManifold(out var normal, out var points);
            e.normal = new Vector2(normal.X, normal.Y);
            e.points = c.Manifold.PointCount;
            if (e.points > 0) e.point = new Vector2(points[0].X, points[0].Y) * Physics2D.UnitsPerMetre;
            // Read now, because the velocities may have changed by the time Dispatch runs.
            var va = c.FixtureA.Body.LinearVelocity;
            var vb = c.FixtureB.Body.LinearVelocity;
            e.relative = new Vector2(vb.X - va.X, vb.Y - va.Y);
        }
        _events.Add(e);
        return true;
    }

    void OnEndContact(AContact c)
    {
        if (c.FixtureA?.Tag is not Collider2D a || c.FixtureB?.Tag is not Collider2D b) return;
        _events.Add(new ContactEvent { a = a, b = b, begin = false });
    }

    void Dispatch()
    {
        // handlers may disable objects, which ends contacts and appends to the list: those go out too
        for (var i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            // Handlers run earlier in this loop may have destroyed a collider; its remaining
            // events are dropped, exits included.
            if (e.a.destroyed || e.b.destroyed) continue;
            if (e.a.isTrigger || e.b.isTrigger)
            {
                SendTrigger(e.a, e.b, e.begin);
                SendTrigger(e.b, e.a, e.begin);
            }
            else
            {
                // Each side gets the values from its own view. If a moves at (2, 0) and b, to its
                // right, at (-1, 0), the stored normal is (1, 0) and the relative velocity (-3,
                // 0). So a receives normal (-1, 0) with velocity (-3, 0), and b receives (1, 0)
                // with (3, 0).
                SendCollision(e.a, e.b, e.begin, e.relative, new ContactPoint2D(e.point, -e.normal), e.points);
                SendCollision(e.b, e.a, e.begin, -e.relative, new ContactPoint2D(e.point, e.normal), e.points);
            }
        }
        _events.Clear();
    }

    static void SendTrigger(Collider2D self, Collider2D other, bool begin)
    {
        DeliverTrigger(self.gameObject, other, begin);
        var rb = self.attachedRigidbody;
        // A rigidbody on the collider's own object was already served by the first call, so it is
        // not told twice.
        if (rb != null && rb.gameObject != self.gameObject) DeliverTrigger(rb.gameObject, other, begin);
    }

    static void DeliverTrigger(GameObject go, Collider2D other, bool begin)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            // Tested just before each call, so a behaviour disabled by an earlier handler is
            // skipped. Exceptions are caught per behaviour, so the others still get theirs.
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (begin && b is ITriggerHandler2D h) h.OnTriggerEnter2D(other);
                else if (!begin && b is ITriggerExitHandler2D x) x.OnTriggerExit2D(other);
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} trigger callback failed", ex); }
        }
    }

    static void SendCollision(Collider2D self, Collider2D other, bool begin, Vector2 relative, ContactPoint2D contact, int points)
    {
        // Made when the first handler needs it and passed by reference, so handlers on the
        // collider's object and on the rigidbody's share one instance, and none is allocated
        // without a handler.
        Collision2D? made = null;
        Deliver(self.gameObject, self, other, begin, relative, contact, points, ref made);
        var rb = self.attachedRigidbody;
        if (rb != null && rb.gameObject != self.gameObject) Deliver(rb.gameObject, self, other, begin, relative, contact, points, ref made);
    }

    static void Deliver(GameObject go, Collider2D self, Collider2D other, bool begin, Vector2 relative, ContactPoint2D contact, int points, ref Collision2D? made)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
            try
            {
                if (begin && b is ICollisionHandler2D h)
                    h.OnCollisionEnter2D(made ??= new Collision2D(self, other, relative, contact, points));
                else if (!begin && b is ICollisionExitHandler2D x)
                    x.OnCollisionExit2D(made ??= new Collision2D(self, other, Vector2.Zero, default, 0));
            }
            catch (Exception ex) { Log.Error($"{b.GetType().Name} collision callback failed", ex); }
        }
    }

    /// <summary>
    /// Changes only the type, not the unit: callers divide positions by UnitsPerMetre first, while
    /// gravity is already in metres.
    /// </summary>
    internal static AetherVec ToAether(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 FromAether(AetherVec v) => new(v.X, v.Y);
}
