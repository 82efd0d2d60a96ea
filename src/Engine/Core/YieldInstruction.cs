namespace Engine;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
    internal virtual void Begin() { }
    /// <summary>True once the routine may go on.</summary>
    internal abstract bool Ready { get; }
}

/// <summary>Waits for seconds of scaled game time; zero or less resumes on the next frame.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float _seconds;
    float _until;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    internal override void Begin() => _until = Time.time + _seconds;
    internal override bool Ready => Time.time >= _until;
}

public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float _seconds;
    double _until;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    internal override void Begin() => _until = Time.realtimeSinceStartupAsDouble + _seconds;
    internal override bool Ready => Time.realtimeSinceStartupAsDouble >= _until;
}

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> _cond;
    public WaitUntil(Func<bool> condition) => _cond = condition;
    internal override bool Ready => _cond();
}

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> _cond;
    public WaitWhile(Func<bool> condition) => _cond = condition;
    internal override bool Ready => !_cond();
}

/// <summary>Resumes after rendering, just before the frame ends.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool Ready => true;
}

public sealed class WaitForFixedUpdate : YieldInstruction
{
    internal override bool Ready => true;
}
