namespace Engine;

/// <summary>Advances the enabled animators once a frame, after the updates and before the late updates.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    public static readonly AnimationSystem Instance = Runtime.RegisterSystem(new AnimationSystem());

    readonly List<Animator?> _animators = new();
    bool _holes;

    AnimationSystem() { }

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        var i = _animators.IndexOf(a);
        if (i < 0) return;
        // ticking may be under way: leave a hole and close it afterwards
        _animators[i] = null;
        _holes = true;
    }

    public int activeAnimatorCount
    {
        get
        {
            var n = 0;
            foreach (var a in _animators) if (a != null) n++;
            return n;
        }
    }

    public void PostUpdate()
    {
        var scaled = Time.deltaTime;
        var real = Time.unscaledDeltaTime;
        var n = _animators.Count; // animators enabled during the pass start next frame
        for (var i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || a.destroyed || !a.isActiveAndEnabled) continue;
            try { a.Tick(a.useUnscaledTime ? real : scaled); }
            catch (Exception e) { Log.Error($"animator on {a.name} failed", e); }
        }
        if (_holes)
        {
            _animators.RemoveAll(x => x is null);
            _holes = false;
        }
    }

    public void Reset()
    {
        _animators.Clear();
        _holes = false;
    }

    public void Shutdown() => Reset();
}
