namespace Engine;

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
