using Engine;

/// <summary>A background that turns 0.3 degrees every frame (so its speed follows the frame rate).</summary>
public class BGRotate : Behaviour
{
    protected override void Update() => transform.localRotationZ += 0.3f;
}
