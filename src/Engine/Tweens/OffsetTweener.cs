namespace Engine;

/// <summary>Moves a value around the start it had when the tween started and brings it back there at the end.</summary>
internal abstract class OffsetTweener : Tweener
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    Vector3 _origin;

    protected OffsetTweener(Func<Vector3> getter, Action<Vector3> setter, float duration)
    {
        _getter = getter;
        _setter = setter;
        this.duration = Math.Max(0f, duration);
        ease = Ease.Linear; // the wobble has its own shape
    }

    /// <summary>The offset at eased progress <paramref name="e"/>; zero at 0 and at 1.</summary>
    protected abstract Vector3 Offset(float e);

    internal override void CaptureStart() => _origin = _getter();

    internal override void Render()
    {
        if (IsTargetGone) { Kill(); return; }
        var t = duration > 0f ? loopTime / duration : 1f;
        if (loopType == LoopType.Yoyo && (completedLoops & 1) == 1) t = 1f - t;
        _setter(_origin + Offset(EasedProgress(t)));
    }

    internal override void Rewind() => _setter(_origin);

    /// <summary>Swings per second become a count of swings over the tween (at least <paramref name="min"/>).</summary>
    protected static float Swings(int vibrato, float duration, float min) => MathF.Max(min, Math.Max(0, vibrato) * duration);
}
