/*
 * Runs a state machine for one object and writes the current clip's values to its transforms and
 * graphics. Each Tick moves the state time on, applies the curves, fires the events passed and
 * only then looks for a transition. Play, transitions and default starts all go through Enter,
 * which counts a generation; code that calls out to handlers compares that count afterwards and
 * stops if the state has changed. Parameter values live here as floats, indexed like the shared
 * controller's parameter list.
 */
namespace Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: each state's clip drives properties of this
/// object and its children, transitions follow the parameters. Animators advance after the updates
/// (with the tweens), so parameters set in an Update take effect in the same frame.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? _controller;
    /// <summary>
    /// One float per controller parameter: bools and triggers are 0 or 1, integers are converted.
    /// It may be shorter than the list until Values() is called.
    /// </summary>
    float[] _values = Array.Empty<float>();
    AnimatorState? _state;
    float _time;
    /// <summary>
    /// Goes up on each Enter, even into the same state, so a restart made by a handler is noticed
    /// where comparing states would miss it.
    /// </summary>
    int _generation;
    /// <summary>
    /// For each clip, one slot per curve at the same index. Clips are told apart by reference, not
    /// by name.
    /// </summary>
    Dictionary<AnimationClip, Target[]> _targets = new(ReferenceEqualityComparer.Instance);

    struct Target
    {
        public Transform? transform;
        public Graphic? graphic;
        /// <summary>
        /// Set after a lookup whether or not it found anything, so a missing child is not searched
        /// for on each tick.
        /// </summary>
        public bool resolved;
    }

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            // Values and targets are dropped before Enter because their indexes and clips belong
            // to the previous controller. An inactive animator is left without a state, and
            // OnEnable enters the default one.
            _values = Array.Empty<float>();
            _targets.Clear();
            _state = null;
            _time = 0f;
            if (value != null && isActiveAndEnabled) Enter(value.defaultState, 0f);
        }
    }

    public float speed { get; set; } = 1f;
    /// <summary>Advance on real time (menus that animate while the game is paused).</summary>
    public bool useUnscaledTime { get; set; }

    /// <summary>Raised with the name of each state entered.</summary>
    public event Action<string>? stateEntered;

    public AnimatorState? currentState => _state;
    public string GetCurrentStateName() => _state?.name ?? "";
    public bool IsInState(string stateName) => _state != null && _state.name == stateName;

    /// <summary>Passes through the current state: 0 at its start, 1 at the end of its first pass, beyond while it loops.</summary>
    public float normalizedTime => _state == null ? 0f : _time / _state.length;
    /// <summary>Seconds in the current state.</summary>
    public float stateTime => _time;

    // ---------- parameters ----------

    float[] Values()
    {
        var c = _controller;
        var n = c?.parameters.Count ?? 0;
        // The controller is shared, so another animator or a new condition may have declared
        // parameters since the last call. Growing keeps the values already set and gives just the
        // new slots their defaults: from 2 to 4 parameters, slots 2 and 3 are filled.
        if (_values.Length < n)
        {
            var old = _values.Length;
            Array.Resize(ref _values, n);
            for (var i = old; i < n; i++) _values[i] = c!.parameters[i].defaultValue;
        }
        return _values;
    }

    /// <summary>
    /// Gives the parameter's index, or -1 without a controller or when a reader asks for an unknown
    /// name. Setters pass declare, which adds the name to the shared controller. The type matters
    /// only for that declaration; an existing parameter keeps its own. Values() runs last so that
    /// the returned index has a slot.
    /// </summary>
    int Param(string name, AnimatorParameterType type, bool declare)
    {
        if (_controller == null) return -1;
        var i = declare ? _controller.Declare(name, type) : _controller.IndexOf(name);
        if (i >= 0) Values();
        return i;
    }

    public void SetBool(string name, bool value) { var i = Param(name, AnimatorParameterType.Bool, true); if (i >= 0) _values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { var i = Param(name, AnimatorParameterType.Bool, false); return i >= 0 && _values[i] != 0f; }
    public void SetTrigger(string name) { var i = Param(name, AnimatorParameterType.Trigger, true); if (i >= 0) _values[i] = 1f; }
    public void ResetTrigger(string name) { var i = Param(name, AnimatorParameterType.Trigger, false); if (i >= 0) _values[i] = 0f; }
    public void SetFloat(string name, float value) { var i = Param(name, AnimatorParameterType.Float, true); if (i >= 0) _values[i] = value; }
    public float GetFloat(string name) { var i = Param(name, AnimatorParameterType.Float, false); return i >= 0 ? _values[i] : 0f; }
    public void SetInteger(string name, int value) { var i = Param(name, AnimatorParameterType.Int, true); if (i >= 0) _values[i] = value; }
    public int GetInteger(string name) { var i = Param(name, AnimatorParameterType.Int, false); return i >= 0 ? (int)_values[i] : 0; }

    // ---------- playing ----------

    /// <summary>Jumps to a state at once (its events at the start time fire).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        // Naming the current state restarts it; an unknown name leaves the animator as it was.
        var s = _controller?.FindState(stateName);
        if (s == null) { Log.Warn($"{name}: animator has no state {stateName}"); return; }
        Enter(s, normalizedTime * s.length);
    }

    /// <summary>Advances by <paramref name="seconds"/> now (before the next frame).</summary>
    public void Update(float seconds) => Tick(seconds);

    void Enter(AnimatorState? s, float atTime)
    {
        _state = s;
        _time = Math.Max(0f, atTime);
        // Must come before the callback: a handler that calls Play raises the count again, its
        // nested Enter completes in full, and this outer one returns without applying the state it
        // was entering.
        _generation++;
        if (s == null) return;
        var gen = _generation;
        try { stateEntered?.Invoke(s.name); } catch (Exception e) { Log.Error("animator state callback failed", e); }
        if (gen != _generation) return;
        // The pose is written before the events fire, so event handlers see the object as it is at
        // the entry time.
        Apply(s, _time);
        // events at the very start belong to the entry
        FireEvents(s, _time - 1e-5f, _time, gen);
    }

    /// <summary>
    /// Advances the current state by dt and takes at most one transition. Time beyond the
    /// transition point is not carried over; the destination starts at its own offset.
    /// </summary>
    internal void Tick(float dt)
    {
        var c = _controller;
        if (c == null) return;
        // Without a state the default one is entered and then advanced in this same tick; a
        // controller with no states ends here.
        if (_state == null) { Enter(c.defaultState, 0f); if (_state == null) return; }
        var s = _state;
        var prev = _time;
        // Both speeds multiply: dt 0.1 with speed 2 and state speed 0.5 advances 0.1 seconds.
        _time += dt * speed * s.speed;
        var gen = _generation;
        Apply(s, _time);
        FireEvents(s, prev, _time, gen);
        // A handler may have entered another state, removed the controller or disabled the object,
        // and a clip can switch its own object off; transitions must not be judged on the old
        // state then.
        if (gen != _generation || _state == null || !isActiveAndEnabled) return;
        Transit(c);
    }

    void Transit(AnimatorController c)
    {
        var values = Values();
        var nt = normalizedTime;
        // Transitions from any state come before the state's own, and within each list the first
        // that holds wins, so the order of adding is the priority.
        foreach (var t in c.anyStateTransitions)
        {
            if (t.destination == _state && !t.canTransitionToSelf) continue;
            if (!t.Holds(values, nt)) continue;
            Take(t, values);
            return;
        }
        foreach (var t in _state!.transitions)
        {
            if (!t.Holds(values, nt)) continue;
            Take(t, values);
            return;
        }
    }

    void Take(AnimatorTransition t, float[] values)
    {
        // Consumed before Enter, so a trigger that a stateEntered handler sets again survives for
        // the next tick.
        t.ConsumeTriggers(values);
        // An offset of 0.25 into a state of 2 seconds starts it at 0.5 seconds.
        Enter(t.destination, t.offset * t.destination.length);
    }

    void FireEvents(AnimatorState s, float from, float to, int gen)
    {
        var clip = s.clip;
        // Time that stands still or runs backwards fires nothing.
        if (clip == null || clip.events.Length == 0 || to <= from) return;
        var len = clip.length;
        if (!clip.loop || len <= 0f)
        {
            // Clamping to the clip's end makes the range empty once the state has run past it, so
            // events at the end do not repeat while the last pose holds. A clip of zero length has
            // no end to clamp to and uses the plain times.
            var a = len > 0f ? MathF.Min(from, len) : from;
            var b = len > 0f ? MathF.Min(to, len) : to;
            if (b > a) FireRange(clip, a, b, false, gen);
            return;
        }
        var loopFrom = MathF.Floor(from / len);
        var loopTo = MathF.Floor(to / len);
        if (loopFrom == loopTo) { FireRange(clip, from - loopFrom * len, to - loopTo * len, false, gen); return; }
        // With a length of 1, going from 0.8 to 3.3 fires (0.8, 1], then [0, 1] twice, then [0,
        // 0.3].
        FireRange(clip, from - loopFrom * len, len, false, gen);
        // a long frame may cover whole passes; each fires its events once, to a limit
        var whole = (int)Math.Min(loopTo - loopFrom - 1, 3);
        for (var i = 0; i < whole && gen == _generation; i++) FireRange(clip, 0f, len, true, gen);
        if (gen == _generation) FireRange(clip, 0f, to - loopTo * len, true, gen);
    }

    // events in (a, b], or [a, b] when the range opens a new pass
    void FireRange(AnimationClip clip, float a, float b, bool includeStart, int gen)
    {
        // AddEvent keeps events sorted by time, which lets the loop stop at the first one past b.
        // It also installs a new array, so a handler that adds events does not disturb this pass.
        var events = clip.events;
        for (var i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.time > b) break;
            if (e.time < a || (e.time == a && !includeStart)) continue;
            try { gameObject.SendMessage(e.functionName, e.parameter); }
            catch (Exception ex) { Log.Error($"animation event {e.functionName} failed", ex); }
            // The remaining events belong to a state that has been left, or to an object that is
            // gone. A handler that throws is only logged, and the later events still fire.
            if (gen != _generation || destroyed) return;
        }
    }

    void Apply(AnimatorState s, float time)
    {
        var clip = s.clip;
        if (clip == null || clip.curves.Count == 0) return;
        var len = clip.length;
        // A looping clip wraps, so time 2.5 in a length of 2 samples 0.5 and exactly 2 samples 0;
        // others hold their last pose.
        var t = clip.loop && len > 0f ? time % len : MathF.Min(time, len);
        var targets = Targets(clip);
        var curves = clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            // Target is a struct, so the ref is what makes Resolve write to the cached array and
            // not to a copy.
            ref var target = ref targets[i];
            if (!target.resolved) Resolve(ref target, curves[i].path);
            var tr = target.transform;
            if (tr is null || tr.destroyed) continue;
            var property = curves[i].property;
            var v = curves[i].curve.Evaluate(t, property == AnimatedProperty.Active ? CurveInterpolation.Constant : curves[i].curve.interpolation);
            switch (property)
            {
                // Read, change and write back, so the axis that this curve does not drive keeps
                // its value.
                case AnimatedProperty.PositionX: { var p = tr.localPosition; p.X = v; tr.localPosition = p; break; }
                case AnimatedProperty.PositionY: { var p = tr.localPosition; p.Y = v; tr.localPosition = p; break; }
                case AnimatedProperty.ScaleX: { var sc = tr.localScale; sc.X = v; tr.localScale = sc; break; }
                case AnimatedProperty.ScaleY: { var sc = tr.localScale; sc.Y = v; tr.localScale = sc; break; }
                case AnimatedProperty.Scale: { var sc = tr.localScale; sc.X = v; sc.Y = v; tr.localScale = sc; break; }
                case AnimatedProperty.Rotation: tr.localRotationZ = v; break;
                case AnimatedProperty.Active:
                    var on = v >= 0.5f;
                    // Set only on a change, so activation is not requested again on each tick.
                    if (tr.gameObject.activeSelf != on) tr.gameObject.SetActive(on);
                    break;
                default:
                    var g = target.graphic;
                    if (g is null || g.destroyed) break;
                    var col = g.color;
                    switch (curves[i].property)
                    {
                        case AnimatedProperty.ColorR: col.r = v; break;
                        case AnimatedProperty.ColorG: col.g = v; break;
                        case AnimatedProperty.ColorB: col.b = v; break;
                        default: col.a = v; break;
                    }
                    g.color = col;
                    break;
            }
        }
    }

    Target[] Targets(AnimationClip clip)
    {
        // Replacing a curve keeps its index and path, so the slots still match; adding one changes
        // the count and calls for a new array, resolved afresh.
        if (_targets.TryGetValue(clip, out var t) && t.Length == clip.curves.Count) return t;
        t = new Target[clip.curves.Count];
        _targets[clip] = t;
        return t;
    }

    void Resolve(ref Target target, string path)
    {
        target.resolved = true;
        var tr = path.Length == 0 ? transform : transform.Find(path);
        target.transform = tr;
        target.graphic = tr?.gameObject.GetComponent<Graphic>();
    }

    /// <summary>Looks the animated objects up again (after children were added or replaced).</summary>
    public void Rebind() => _targets.Clear();

    // ---------- life ----------

    protected override void OnEnable()
    {
        AnimationSystem.Instance.Add(this);
        // A state left by an earlier disable is kept, so the animator resumes where it stopped.
        if (_state == null && _controller != null) Enter(_controller.defaultState, 0f);
    }

    protected override void OnDisable() => AnimationSystem.Instance.Remove(this);

    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        // The clone needs its own values, or setting a parameter on one animator would change the
        // other. Its empty target cache is filled from its own transform, and handlers of the
        // source are not carried over.
        _values = (float[])_values.Clone();
        _targets = new Dictionary<AnimationClip, Target[]>(ReferenceEqualityComparer.Instance);
        stateEntered = null;
    }
}
