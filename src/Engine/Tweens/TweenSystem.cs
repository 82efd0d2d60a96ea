namespace Engine;

/// <summary>
/// Ticks every top-level tween once per frame after the updates and routines. Tweens made during the
/// step start on the next frame; killed ones are dropped after the step, so callbacks may add and kill
/// freely.
/// </summary>
internal sealed class TweenSystem : IEngineSystem
{
    public static readonly TweenSystem Instance = Runtime.RegisterSystem(new TweenSystem());

    readonly List<Tween> _tweens = new(256);
    bool _dirty;

    public int Order => 100;

    public void Add(Tween tween)
    {
        _tweens.Add(tween);
    }

    public void MarkDirty() => _dirty = true;

    public void PostUpdate()
    {
        var dt = Time.deltaTime;
        var unscaledDt = Time.unscaledDeltaTime;
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.active || t.owner != null) { _dirty = true; continue; }
            try { t.Tick(t.unscaled ? unscaledDt : dt); }
            catch (Exception e)
            {
                // a failing setter stops its own tween, never the others
                Log.Error("tween failed and was killed", e);
                t.Kill();
            }
        }
        if (_dirty) Compact();
    }

    void Compact()
    {
        _dirty = false;
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.active || t.owner != null) continue;
            _tweens[w++] = t;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Engine reset: every tween ends without callbacks.</summary>
    public void Reset()
    {
        foreach (var t in _tweens) t.KillSilently();
        _tweens.Clear();
        _dirty = false;
    }

    public void Shutdown() => Reset();

    public int CountActive()
    {
        var c = 0;
        foreach (var t in _tweens) if (t.active && t.owner == null) c++;
        return c;
    }

    public bool Any(object key)
    {
        foreach (var t in _tweens)
            if (t.active && !t.complete && t.owner == null && t.Matches(key)) return true;
        return false;
    }

    /// <summary>Kills the matching tweens (all when <paramref name="key"/> is null).</summary>
    public int KillWhere(object? key, bool complete)
    {
        // callbacks of the killed tweens may add tweens: work on a snapshot
        var list = Matching(key);
        foreach (var t in list) t.Kill(complete);
        return list.Length;
    }

    public int CompleteWhere(object key)
    {
        var list = Matching(key);
        foreach (var t in list) t.Complete();
        return list.Length;
    }

    Tween[] Matching(object? key)
    {
        var count = 0;
        foreach (var t in _tweens)
            if (t.active && t.owner == null && (key == null || t.Matches(key))) count++;
        if (count == 0) return Array.Empty<Tween>();
        var list = new Tween[count];
        var i = 0;
        foreach (var t in _tweens)
            if (t.active && t.owner == null && (key == null || t.Matches(key))) list[i++] = t;
        return list;
    }
}
