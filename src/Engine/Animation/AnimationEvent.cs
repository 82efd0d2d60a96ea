namespace Engine;

/// <summary>A call made when a clip's time passes <see cref="time"/>: the named method on the behaviours of the animator's object.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.parameter = parameter;
    }

    public float time { get; }
    public string functionName { get; }
    public object? parameter { get; }
}
