/*
 * Checks the 2D physics components against figures worked out by hand. Transforms and body
 * positions are in scene units while velocities are in metres per second, at 100 units to the
 * metre. A test creates the host, places walls and balls with the helpers, advances time and then
 * reads positions, contact counts or the number of bodies. A collider without a Rigidbody2D counts
 * as a static body of its own, which the body counts below rely on.
 */
using Engine;

namespace Engine.Tests.Physics;

public class PhysicsTests
{
    /// <summary>
    /// Counts entries only, so a contact that lasts for many steps still adds one. It also keeps
    /// the latest argument for closer checks.
    /// </summary>
    sealed class ContactCounter : Behaviour, ICollisionHandler2D, ITriggerHandler2D
    {
        public int collisions, triggers;
        public Collision2D? last;
        public Collider2D? lastTrigger;
        public void OnCollisionEnter2D(Collision2D c) { collisions++; last = c; }
        public void OnTriggerEnter2D(Collider2D other) { triggers++; lastTrigger = other; }
    }

    /// <summary>
    /// The box gets no size of its own, so it takes the transform's: a height of 100 centred on y =
    /// 0 puts the top face at 50. Without a Rigidbody2D it stays static.
    /// </summary>
    static GameObject Wall(Vector2 pos, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.transform.localPosition = Mathx.V3(pos);
        go.transform.sizeDelta = size;
        go.AddComponent<BoxCollider2D>();
        return go;
    }

    static (GameObject go, Rigidbody2D rb) Ball(Vector2 pos, float radius = 50f)
    {
        // The batch is disposed as the method returns, after the result is formed, so callers
        // change the body's settings only once it has closed.
        using (Runtime.Batch())
        {
            var go = new GameObject("Ball");
            go.transform.localPosition = Mathx.V3(pos);
            var rb = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().radius = radius;
            return (go, rb);
        }
    }

    [Fact]
    public void A_falling_circle_comes_to_rest_on_a_static_box_and_reports_the_contact_once()
    {
        using var host = new HeadlessHost();
        Wall(new Vector2(0, 0), new Vector2(1000, 100)); // top face at y = 50
        var (ball, rb) = Ball(new Vector2(0, 500));
        var counter = ball.AddComponent<ContactCounter>();

        // The ball has 400 units, or 4 m, to fall before it touches, which takes about 0.9 s. At
        // 0.5 s it has dropped about 120 units and met nothing.
        host.Advance(0.5);
        Assert.True(ball.transform.position.Y < 450, "the ball falls under gravity");
        Assert.Equal(0, counter.collisions);

        host.Advance(2.5);
        Assert.Equal(1, counter.collisions);
        Assert.InRange(ball.transform.position.Y, 97f, 103f); // radius 50 on a face at 50
        Assert.True(rb.velocity.Length() < 0.05f, $"at rest, velocity {rb.velocity}");
        var c = counter.last!;
        Assert.Equal("Wall", c.gameObject.name);
        // The contact is seen from the ball: gameObject is the wall it met, while otherRigidbody
        // is the ball's own body.
        Assert.Same(rb, c.otherRigidbody);
        Assert.True(c.contact.normal.Y > 0.9f, $"normal points from the wall to the ball: {c.contact.normal}");
        Assert.True(c.relativeVelocity.Y > 2f, $"the wall came up at the ball: {c.relativeVelocity}");
    }

    [Fact]
    public void Velocity_gravity_scale_and_body_type_decide_the_motion()
    {
        using var host = new HeadlessHost();
        var (pushed, rbPushed) = Ball(new Vector2(-300, 0));
        rbPushed.gravityScale = 0f;
        rbPushed.velocity = new Vector2(2f, 0f); // 2 m/s = 200 units/s
        var (floating, rbFloat) = Ball(new Vector2(0, 0));
        rbFloat.gravityScale = 0f;
        var (kinematic, rbKin) = Ball(new Vector2(300, 0));
        rbKin.bodyType = RigidbodyType2D.Kinematic;
        var (heavy, rbHeavy) = Ball(new Vector2(600, 0));
        rbHeavy.gravityScale = 2f;
        var (normal, _) = Ball(new Vector2(900, 0));

        host.Advance(1.0);

        Assert.InRange(pushed.transform.position.X, -300 + 190f, -300 + 210f);
        Assert.InRange(pushed.transform.position.Y, -1f, 1f);
        Assert.InRange(floating.transform.position.Y, -0.5f, 0.5f);
        Assert.InRange(kinematic.transform.position.Y, -0.5f, 0.5f);
        // s = g t² / 2: 4.9 m at scale 1, twice that at scale 2 (a little less on the discrete step)
        Assert.InRange(normal.transform.position.Y, -510f, -470f);
        // Both balls start at y = 0, so their heights are the distances fallen and the quotient is
        // the ratio of the gravity scales.
        Assert.InRange(heavy.transform.position.Y / normal.transform.position.Y, 1.95f, 2.05f);
    }

    [Fact]
    public void Moving_an_object_by_code_carries_its_body_and_walls_follow_their_object()
    {
        using var host = new HeadlessHost();
        var (ball, rb) = Ball(new Vector2(0, 0));
        // Without gravity the ball stays where the code puts it, so the position read back can be
        // checked to one unit.
        rb.gravityScale = 0f;
        host.Frames(3);
        ball.transform.position = new Vector3(400, 300, 0);
        host.Frames(3);
        // The body reports its position in scene units, the same as the transform.
        Assert.InRange(rb.position.X, 399f, 401f);
        Assert.InRange(rb.position.Y, 299f, 301f);

        var wall = Wall(new Vector2(0, 0), new Vector2(100, 100));
        host.Frame();
        wall.transform.position = new Vector3(-500, 0, 0);
        host.Frames(2);
        Assert.Equal(wall.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(-500, 0)));
        // The old place must be empty as well; a collider left behind there would still be found.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0)));
    }

    [Fact]
    public void Triggers_report_entry_without_stopping_the_body()
    {
        using var host = new HeadlessHost();
        var zone = Wall(new Vector2(0, 0), new Vector2(400, 100));
        // The flag is set on a collider that already exists, so the change has to reach the
        // physics shape.
        zone.GetComponent<BoxCollider2D>()!.isTrigger = true;
        var zoneCounter = zone.AddComponent<ContactCounter>();
        var (ball, _) = Ball(new Vector2(0, 300), 20f);
        var ballCounter = ball.AddComponent<ContactCounter>();

        host.Advance(1.5);

        Assert.True(ball.transform.position.Y < -200, "fell through the trigger");
        // Both objects hear of the entry, though the zone has no Rigidbody2D.
        Assert.Equal(1, zoneCounter.triggers);
        Assert.Equal(1, ballCounter.triggers);
        Assert.Equal(0, zoneCounter.collisions + ballCounter.collisions);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), zoneCounter.lastTrigger);
    }

    [Fact]
    public void Destroying_an_object_removes_its_body_and_a_bouncy_material_bounces()
    {
        using var host = new HeadlessHost();
        var floor = Wall(new Vector2(0, 0), new Vector2(1000, 100));
        var (ball, rb) = Ball(new Vector2(0, 300));
        // The material is set on the body and has to reach its collider.
        rb.sharedMaterial = new PhysicsMaterial2D(bounciness: 0.9f);
        var counter = ball.AddComponent<ContactCounter>();
        host.Frame();
        // The floor counts too: one static body and one ball.
        var bodies = Physics2D.bodyCount;
        Assert.Equal(2, bodies);

        // Three hits fit into 3 s. The ball falls 2 m and lands at about 0.64 s; each bounce keeps
        // 0.9 of the speed, so the next hits come near 1.79 s and 2.82 s.
        host.Advance(3.0);
        Assert.True(counter.collisions >= 3, $"a bouncy ball hits the floor again and again ({counter.collisions})");

        EngineObject.Destroy(ball);
        // The count is read after a frame, by which time the destroyed object's body must be gone.
        host.Frame();
        Assert.Equal(1, Physics2D.bodyCount);
        EngineObject.Destroy(floor);
        host.Frame();
        Assert.Equal(0, Physics2D.bodyCount);
    }

    [Fact]
    public void A_collider_added_before_its_rigidbody_and_a_child_collider_join_the_body()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Compound");
        go.AddComponent<CircleCollider2D>().radius = 20;
        var child = new GameObject("Arm", go.transform);
        child.transform.localPosition = new Vector3(100, 0, 0);
        child.AddComponent<BoxCollider2D>().size = new Vector2(40, 40);
        Assert.Equal(2, Physics2D.bodyCount); // two static walls so far
        // Adding the body last must gather the colliders already present, on this object and on
        // its child, and drop their two static bodies.
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = 3f;
        Assert.Equal(1, Physics2D.bodyCount);
        Assert.Equal(2, rb.attachedColliderCount);
        Assert.Same(rb, child.GetComponent<BoxCollider2D>()!.attachedRigidbody);

        host.Advance(0.5);
        Assert.True(child.transform.position.Y < -50, "the child moves with the body");
        // The mass set by hand must survive the simulation and not be worked out anew from the
        // colliders.
        Assert.Equal(3f, rb.mass);

        EngineObject.Destroy(rb);
        host.Frame();
        Assert.Equal(2, Physics2D.bodyCount); // its colliders stay as walls
    }

    [Fact]
    public void An_instantiated_copy_gets_a_body_of_its_own()
    {
        using var host = new HeadlessHost();
        var (ball, rb) = Ball(new Vector2(0, 0));
        rb.gravityScale = 0f;
        host.Frame();
        var copy = EngineObject.Instantiate(ball, new Vector3(500, 0, 0));
        var rbCopy = copy.GetComponent<Rigidbody2D>()!;
        rbCopy.velocity = new Vector2(0, 3f);
        host.Advance(0.5);
        Assert.Equal(2, Physics2D.bodyCount);
        // 3 m/s for 0.5 s is 150 units. This also shows that the zero gravity scale was copied,
        // since gravity would have taken about 120 units off.
        Assert.InRange(copy.transform.position.Y, 140f, 160f);
        Assert.InRange(copy.transform.position.X, 499f, 501f);
        Assert.InRange(ball.transform.position.Y, -0.5f, 0.5f);
        Assert.Same(rbCopy, copy.GetComponent<CircleCollider2D>()!.attachedRigidbody);
    }
}
