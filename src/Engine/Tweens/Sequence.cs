namespace Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline. The sequence owns the tweens put in it: they stop
/// playing on their own and move only with the sequence. Build it before it starts (the first frame
/// after creation); nested tweens keep their delays and loops, an endless one counts one loop.
/// </summary>
public sealed class Sequence : Tween
{
    sealed class Item
    {
        public float at;
        public Tween? tween;
        public Action? callback;
        /// <summary>Timeline length of the tween; zero for a callback.</summary>
        public float length;
        /// <summary>Local time the tween was last driven to; -1 before the sequence reached it.</summary>
        public float driven = -1f;
    }

    readonly List<Item> _items = new();
    float _lastAddedAt;
    /// <summary>Timeline time shown last; -1 before the start of the loop.</summary>
    float _shown = -1f;
    int _shownLoop;

    internal Sequence() { }

    // ---------- building ----------

    /// <summary>Adds <paramref name="tween"/> at the end.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the same time as the last appended or inserted item.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAddedAt, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atTime"/> seconds (inside or past the end).</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckBuildable();
        if (tween == this || tween.owner != null || !tween.active)
            throw new InvalidOperationException("a tween can be nested once, while alive, in another sequence than itself");
        tween.owner = this;
        tween.playing = true;
        if (tween.loops < 0) tween.loops = 1; // a timeline needs an end
        TweenSystem.Instance.MarkDirty();
        var item = new Item { at = Math.Max(0f, atTime), tween = tween, length = tween.TimelineLength };
        Add(item);
        duration = Math.Max(duration, item.at + item.length);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckBuildable();
        duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Shifts everything later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckBuildable();
        seconds = Math.Max(0f, seconds);
        foreach (var it in _items) it.at += seconds;
        _lastAddedAt += seconds;
        duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckBuildable();
        var item = new Item { at = Math.Max(0f, atTime), callback = callback };
        Add(item);
        duration = Math.Max(duration, item.at);
        return this;
    }

    void Add(Item item)
    {
        // kept sorted by time; equal times keep the order they were added in
        var i = _items.Count;
        while (i > 0 && _items[i - 1].at > item.at) i--;
        _items.Insert(i, item);
        _lastAddedAt = item.at;
    }

    void CheckBuildable()
    {
        if (startFired || started) throw new InvalidOperationException("a sequence cannot change once it has started");
        if (!active) throw new InvalidOperationException("the sequence was killed");
    }

    // ---------- playing ----------

    internal override void CaptureStart() { }

    internal override void Render()
    {
        if (IsTargetGone) { Kill(); return; }
        var v = version;
        if (_shownLoop != completedLoops)
        {
            if (completedLoops > _shownLoop)
            {
                // finish the loop on screen in its direction before the next one begins
                DriveTo(IsBackward(_shownLoop) ? 0f : duration, v);
                if (!active || version != v) return;
                if (loopType != LoopType.Yoyo) RewindItems(false);
            }
            else RewindItems(false);
            _shownLoop = completedLoops;
        }
        var t = IsBackward(completedLoops) ? duration - loopTime : loopTime;
        DriveTo(t, v);
    }

    bool IsBackward(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    internal override void Rewind()
    {
        RewindItems(true);
        _shownLoop = completedLoops;
    }

    /// <summary>Everything back to time zero, latest first so the earliest tween of a value wins.</summary>
    void RewindItems(bool replay)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            var tw = it.tween;
            it.driven = -1f;
            if (tw == null || !tw.active || !tw.started) continue;
            tw.complete = false;
            if (replay) tw.startFired = false;
            tw.completedLoops = 0;
            tw.loopTime = 0f;
            tw.Rewind();
        }
        _shown = -1f;
    }

    /// <summary>Moves the timeline to <paramref name="time"/>, stopping at every item's start and end on the
    /// way so callbacks and completions fire in timeline order even across a long frame.</summary>
    void DriveTo(float time, int v)
    {
        while (_shown != time)
        {
            var forward = time > _shown;
            var next = forward ? NextStop(_shown, time) : PreviousStop(_shown, time);
            var from = _shown;
            _shown = next;
            if (forward) StepForward(from, next, v); else StepBackward(from, next, v);
            if (!active || version != v) return;
        }
    }

    float NextStop(float after, float limit)
    {
        var best = limit;
        foreach (var it in _items)
        {
            if (it.at >= best) break;
            if (it.at > after) { best = it.at; break; }
            var end = it.at + it.length;
            if (it.tween != null && end > after && end < best) best = end;
        }
        return best;
    }

    float PreviousStop(float before, float limit)
    {
        var best = limit;
        foreach (var it in _items)
        {
            if (it.at >= before) break;
            if (it.at > best) best = it.at;
            var end = it.at + it.length;
            if (it.tween != null && end < before && end > best) best = end;
        }
        return best;
    }

    void StepForward(float from, float to, int v)
    {
        foreach (var it in _items)
        {
            if (it.at > to) break;
            if (it.callback != null)
            {
                if (it.at > from) Fire(it.callback, "sequence");
            }
            else Drive(it, to, true);
            if (!active || version != v) return;
        }
    }

    void StepBackward(float from, float to, int v)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var it = _items[i];
            if (it.callback != null)
            {
                if (it.at >= to && it.at < from) Fire(it.callback, "sequence");
            }
            else Drive(it, to, false);
            if (!active || version != v) return;
        }
    }

    static void Drive(Item it, float time, bool forward)
    {
        var tw = it.tween!;
        if (!tw.active) return;
        if (it.driven < 0f && time < it.at) return; // not reached yet
        var local = Math.Clamp(time - it.at, 0f, it.length);
        if (local == it.driven) return;
        it.driven = local;
        if (tw.IsTargetGone) { tw.Kill(); return; }
        var pos = local - tw.delay;
        if (pos < 0f && !tw.started) return; // still in its own delay
        var v = tw.version;
        if (!tw.EnsureStarted(v)) return;
        tw.SetPosition(Math.Max(0f, pos), forward, forward ? v : -1);
    }

    internal override void KillChildren()
    {
        foreach (var it in _items) it.tween?.KillSilently();
    }
}
