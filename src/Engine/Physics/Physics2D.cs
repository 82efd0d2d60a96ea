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

public enum RigidbodyType2D { Dynamic, Kinematic, Static }
public enum ForceMode2D { Force, Impulse }
public enum RigidbodyInterpolation2D { None, Interpolate }

/// <summary>Surface of a collider: how much it bounces (0..1) and how it grips.</summary>
public sealed class PhysicsMaterial2D
{
    float _bounciness;
    float _friction = 0.4f;
    internal int version = 1;

    public PhysicsMaterial2D() { }
    public PhysicsMaterial2D(float bounciness, float friction = 0.4f) { _bounciness = bounciness; _friction = friction; }

    public string name { get; set; } = "";
    public float bounciness { get => _bounciness; set { _bounciness = Math.Max(0f, value); version++; } }
    public float friction { get => _friction; set { _friction = Math.Max(0f, value); version++; } }
}

/// <summary>Where two colliders touched.</summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal) { this.point = point; this.normal = normal; }
    /// <summary>World point, view units.</summary>
    public Vector2 point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector2 normal { get; }
}

/// <summary>A collision as seen by one of its two colliders.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D self, Collider2D other, Vector2 relativeVelocity, ContactPoint2D contact, int contactCount)
    {
        otherCollider = self;
        collider = other;
        this.relativeVelocity = relativeVelocity;
        this.contact = contact;
        this.contactCount = contactCount;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider2D collider { get; }
    /// <summary>The collider of the object receiving the callback.</summary>
    public Collider2D otherCollider { get; }
    public Rigidbody2D? rigidbody => collider.attachedRigidbody;
    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>Velocity of the other body relative to this one when they met, m/s.</summary>
    public Vector2 relativeVelocity { get; }
    /// <summary>The first contact point (meaningful when <see cref="contactCount"/> &gt; 0).</summary>
    public ContactPoint2D contact { get; }
    public int contactCount { get; }
}

/// <summary>Receives the start of a collision of a collider on the same object (or on its rigidbody's object).</summary>
public interface ICollisionHandler2D { void OnCollisionEnter2D(Collision2D collision); }
public interface ICollisionExitHandler2D { void OnCollisionExit2D(Collision2D collision); }
/// <summary>Receives another collider entering a trigger on the same object (or the object entering a trigger).</summary>
public interface ITriggerHandler2D { void OnTriggerEnter2D(Collider2D other); }
public interface ITriggerExitHandler2D { void OnTriggerExit2D(Collider2D other); }
