namespace Engine;

/// <summary>Fills a pose for a moment of an animation: <paramref name="phase"/> runs 0..1 over its duration.</summary>
public delegate void SkeletonPoser(SkeletonPose pose, float phase);

public sealed class SkeletonAnimation
{
    public SkeletonAnimation(string name, float duration, SkeletonPoser poser)
    {
        this.name = name;
        this.duration = Math.Max(0.01f, duration);
        this.poser = poser;
    }

    public string name { get; }
    /// <summary>Seconds of one pass.</summary>
    public float duration { get; }
    public SkeletonPoser poser { get; }
}
