namespace Engine;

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
