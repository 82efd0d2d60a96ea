namespace Engine;

/// <summary>
/// Named delayed calls (a behaviour's Invoke and InvokeRepeating), due on the clock it is given.
/// The runtime runs the due ones once a frame on the scaled game clock; a call whose owner is gone
/// is dropped. Calls added while the due ones run wait for the next run.
/// </summary>
internal sealed class DelayedCallQueue
{
    sealed class Entry
    {
        public object owner = null!;
        public string name = "";
        public Action action = null!;
        public double due;
        public float rate; // < 0: once; 0: every run; > 0: every rate seconds
        public bool cancelled;
        public long seq;
    }

    // earliest first; calls due at the same time in the order they were added
    sealed class DueOrder : IComparer<Entry>
    {
        public static readonly DueOrder Instance = new();
        public int Compare(Entry? a, Entry? b) => a!.due != b!.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq);
    }

    readonly Func<double> _now;
    readonly Func<object, bool> _ownerGone;
    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new(); // reused: the run makes nothing per frame
    long _seq;

    /// <param name="now">The clock the delays count on.</param>
    /// <param name="ownerGone">True once an owner's calls must no longer run.</param>
    public DelayedCallQueue(Func<double> now, Func<object, bool> ownerGone)
    {
        _now = now;
        _ownerGone = ownerGone;
    }

    public int Count => _entries.Count;

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> seconds (negative: once).</summary>
    public void Add(object owner, string name, Action action, float delay, float rate)
    {
        if (_ownerGone(owner)) return;
        _entries.Add(new Entry { owner = owner, name = name, action = action, due = _now() + Math.Max(0f, delay), rate = rate, seq = _seq++ });
    }

    /// <summary>Cancels the owner's calls of that name (null: all of them).</summary>
    public void Cancel(object owner, string? name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.owner, owner) && (name == null || e.name == name)) e.cancelled = true;
    }

    public bool IsPending(object owner, string? name) =>
        _entries.Any(e => !e.cancelled && ReferenceEquals(e.owner, owner) && (name == null || e.name == name));

    /// <summary>Runs every call that is due, earliest first; one that throws is logged and the rest still run.</summary>
    public void RunDue()
    {
        if (_entries.Count == 0) return;
        var now = _now();
        var due = _due;
        due.Clear();
        foreach (var e in _entries)
            if (!e.cancelled && e.due <= now) due.Add(e);
        if (due.Count > 1) due.Sort(DueOrder.Instance);
        for (var i = 0; i < due.Count; i++)
        {
            var e = due[i];
            if (e.cancelled) continue;
            if (_ownerGone(e.owner)) { e.cancelled = true; continue; }
            if (e.rate < 0) e.cancelled = true;
            else e.due = e.rate > 0 ? Math.Max(e.due + e.rate, e.due) : now + 1e-6;
            try { e.action(); }
            catch (Exception ex) { Log.Error($"delayed call {e.name} on {e.owner.GetType().Name} failed", ex.InnerException ?? ex); }
        }
        due.Clear();
        _entries.RemoveAll(e => e.cancelled);
    }

    public void Clear() => _entries.Clear();
}
