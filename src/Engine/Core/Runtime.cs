using System.Diagnostics;

namespace Engine;

/// <summary>
/// The frame loop and the object lifecycle. Everything runs on one thread; a frame is:
/// input, main-thread queue, starts, fixed steps, systems' pre-update (pointer events), updates,
/// routines, delayed calls, late updates, (render), end-of-frame routines, destroys, scene load.
/// </summary>
public static class Runtime
{
    static readonly List<Behaviour> Behaviours = new();
    static readonly List<Behaviour> StartQueue = new();
    static readonly List<Coroutine> Coroutines = new();
    /// <summary>The behaviours' delayed calls, on the scaled game clock.</summary>
    internal static readonly DelayedCallQueue DelayedCalls = new(() => Time.time, owner => ((Behaviour)owner).destroyed);
    static readonly List<EngineObject> DestroyQueue = new();
    static readonly List<(EngineObject obj, float at)> TimedDestroys = new();
    static readonly List<GameObject> BatchPending = new();
    // replaced, never changed in place: systems may register while the loop walks them
    static IEngineSystem[] Systems = Array.Empty<IEngineSystem>();
    static readonly object SystemsGate = new();
    static int _batchDepth;
    static int _templateDepth;
    static double _fixedAccumulator;
    static bool _compactBehaviours;

    /// <summary>Most fixed steps run in one frame (the desktop host limits catch-up after a stall).</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = int.MaxValue;
    public static bool IsShuttingDown { get; private set; }
    public static bool IsQuitRequested { get; private set; }
    public static event Action? QuitRequested;

    // ---------- set-up ----------

    /// <summary>
    /// Starts a new run as a new process would: clears every object and queue of the loop, restarts
    /// the clock, then runs every static reset (<see cref="StaticState"/>) and every system's reset.
    /// Used at start-up and between tests; the registered systems themselves stay.
    /// </summary>
    public static void Reset(IClockSource clock)
    {
        Behaviours.Clear(); StartQueue.Clear(); Coroutines.Clear(); DelayedCalls.Clear();
        DestroyQueue.Clear(); TimedDestroys.Clear(); BatchPending.Clear();
        _batchDepth = 0; _templateDepth = 0; _fixedAccumulator = 0;
        MaxFixedStepsPerFrame = int.MaxValue;
        IsShuttingDown = false; IsQuitRequested = false; QuitRequested = null;
        Time.Reset(clock);
        StaticState.ResetAll();
        foreach (var s in Systems) s.Reset();
    }

    /// <summary>
    /// Adds a system to the frame loop and returns it; the one way to register a system. Registering
    /// again does nothing, so a system registers where its instance is made
    /// (<c>static readonly X Instance = Runtime.RegisterSystem(new X());</c>) and runs from its first use.
    /// Any thread, any time: each phase walks the list as it stood when the phase began, so a system
    /// added during a phase runs from the next phase. Systems stay registered across <see cref="Reset"/>,
    /// which calls their <see cref="IEngineSystem.Reset"/>. Lower <see cref="IEngineSystem.Order"/>
    /// runs first; equal orders run in the order they registered.
    /// </summary>
    public static T RegisterSystem<T>(T system) where T : class, IEngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (Array.IndexOf(Systems, system) >= 0) return system;
        lock (SystemsGate)
        {
            if (Array.IndexOf(Systems, system) >= 0) return system;
            var list = Systems.ToList();
            var at = list.FindLastIndex(s => s.Order <= system.Order) + 1;
            list.Insert(at, system);
            Systems = list.ToArray();
        }
        return system;
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem => Systems.OfType<T>().FirstOrDefault();

    /// <summary>Asks the host to close (the phone's application quit).</summary>
    public static void Quit()
    {
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    // ---------- the frame ----------

    /// <summary>
    /// One frame of <paramref name="realDelta"/> seconds, as every host runs it: this frame's input,
    /// the update phases, drawing into <paramref name="backend"/> (none: nothing is drawn), then the
    /// end-of-frame phases. Returns how long the update and the drawing took.
    /// </summary>
    public static FrameTimes Frame(float realDelta, InputFrame input, IRenderBackend? backend)
    {
        Input.SetFrame(input);
        var t0 = Stopwatch.GetTimestamp();
        FrameUpdate(realDelta);
        var t1 = Stopwatch.GetTimestamp();
        if (backend != null) UIRenderer.Render(backend);
        var t2 = Stopwatch.GetTimestamp();
        FrameEnd();
        return new FrameTimes(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
    }

    static void FrameUpdate(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        Time.frameCount++;
        Time.unscaledDeltaTime = realDelta;
        Time.unscaledTime += realDelta;
        var dt = realDelta * Math.Max(0f, Time.timeScale);
        Time.deltaTime = dt;
        Time.time += dt;

        MainThread.Drain();
        RunStarts();
        RunFixedSteps(dt);
        RunPhase(static s => s.PreUpdate());

        var n = Behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var b = Behaviours[i];
            if (!b.started || !b.callbacks.Update || !b.isActiveAndEnabled) continue;
            try { b.DoUpdate(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.Update failed", e); }
        }

        RunCoroutines(endOfFrame: false);
        DelayedCalls.RunDue();
        RunPhase(static s => s.PostUpdate());

        n = Behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var b = Behaviours[i];
            if (!b.started || !b.callbacks.LateUpdate || !b.isActiveAndEnabled) continue;
            try { b.DoLateUpdate(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.LateUpdate failed", e); }
        }
        RunPhase(static s => s.LateUpdate());
    }

    static void FrameEnd()
    {
        RunCoroutines(endOfFrame: true);
        RunPhase(static s => s.EndOfFrame());
        RunTimedDestroys();
        FlushDestroys();
        SceneManager.ApplyPendingLoad();
        if (_compactBehaviours)
        {
            Behaviours.RemoveAll(b => b.destroyed);
            _compactBehaviours = false;
        }
    }

    // a static lambda per phase: a method group here would allocate a delegate per system per frame
    static void RunPhase(Action<IEngineSystem> phase)
    {
        foreach (var s in Systems)
        {
            try { phase(s); } catch (Exception e) { Log.Error($"{s.GetType().Name} failed", e); }
        }
    }

    static readonly List<Behaviour> StartBatch = new();

    static void RunStarts()
    {
        if (StartQueue.Count == 0) return;
        // a copy, as starts may queue more; reused, as some wait there frame after frame while hidden
        var batch = StartBatch;
        batch.Clear();
        batch.AddRange(StartQueue);
        foreach (var b in batch)
        {
            if (b.destroyed) { StartQueue.Remove(b); continue; }
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            StartQueue.Remove(b);
            try { b.DoStart(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.Start failed", e); }
        }
        batch.Clear();
        StartQueue.RemoveAll(b => b.started || b.destroyed);
    }

    static void RunFixedSteps(float dt)
    {
        _fixedAccumulator += dt;
        var step = Time.fixedDeltaTime;
        if (step <= 0) return;
        var steps = 0;
        while (_fixedAccumulator >= step - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= step;
            steps++;
            Time.inFixedStep = true;
            Time.fixedTime += step;
            try
            {
                var n = Behaviours.Count;
                for (var i = 0; i < n; i++)
                {
                    var b = Behaviours[i];
                    if (!b.started || !b.callbacks.FixedUpdate || !b.isActiveAndEnabled) continue;
                    try { b.DoFixedUpdate(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.FixedUpdate failed", e); }
                }
                RunPhase(static s => s.FixedStep());
            }
            finally { Time.inFixedStep = false; }
        }
        if (steps >= MaxFixedStepsPerFrame) _fixedAccumulator = 0;
    }

    internal static void AddCoroutine(Coroutine c) => Coroutines.Add(c);

    static void RunCoroutines(bool endOfFrame)
    {
        var n = Coroutines.Count;
        for (var i = 0; i < n; i++)
        {
            var c = Coroutines[i];
            if (c.done) continue;
            var atEnd = c.waitingOn is WaitForEndOfFrame;
            if (atEnd != endOfFrame) continue;
            if (c.lastStepFrame == Time.frameCount && !(endOfFrame && atEnd)) continue;
            if (c.owner.destroyed || !c.owner.gameObject.activeInHierarchy) { c.done = true; continue; }
            if (!c.CanResume) continue;
            c.Step();
            if (c.done) c.owner.coroutines.Remove(c);
        }
        Coroutines.RemoveAll(c => c.done);
    }

    // ---------- creation and waking ----------

    /// <summary>Objects made inside a batch wake together at its end, parents before children.</summary>
    public static IDisposable Batch()
    {
        _batchDepth++;
        return new Scope(EndBatch);
    }

    /// <summary>Objects made inside belong to no scene and never wake: they are templates.</summary>
    internal static IDisposable TemplateScope()
    {
        _templateDepth++;
        return new Scope(() => _templateDepth--);
    }

    internal static bool InTemplateScope => _templateDepth > 0;

    sealed class Scope(Action end) : IDisposable
    {
        bool _done;
        public void Dispose() { if (_done) return; _done = true; end(); }
    }

    static void EndBatch()
    {
        if (--_batchDepth > 0) return;
        if (BatchPending.Count == 0) return;
        var pending = new HashSet<GameObject>(BatchPending);
        BatchPending.Clear();
        var tops = new List<GameObject>();
        foreach (var go in pending)
        {
            var top = go;
            for (var p = go.transform.parent_; p != null; p = p.parent_)
                if (pending.Contains(p.gameObject)) top = p.gameObject;
            if (!tops.Contains(top)) tops.Add(top);
        }
        foreach (var top in tops)
            if (!top.destroyed && top.activeInHierarchy) WakeTree(top);
    }

    /// <summary>Wakes an object now even inside a batch (services made on first use must be ready at once).</summary>
    public static void WakeNow(GameObject go)
    {
        if (go.isTemplate || go.destroyed || !go.activeInHierarchy) return;
        BatchPending.RemoveAll(p => ReferenceEquals(p, go));
        WakeTree(go);
    }

    internal static void Register(GameObject go)
    {
        if (_templateDepth > 0)
        {
            go.isTemplate = true;
            return;
        }
        var s = SceneManager.CreationScene;
        go.scene = s;
        s?.roots.Add(go);
        if (_batchDepth > 0) BatchPending.Add(go);
    }

    internal static void ComponentAdded(Component c)
    {
        var go = c.gameObject;
        if (go.isTemplate) return;
        if (_batchDepth > 0) { BatchPending.Add(go); return; }
        if (go.activeInHierarchy) Wake(c);
    }

    static void Wake(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        try { c.EngineAwake(); } catch (Exception e) { Log.Error($"{c.GetType().Name} set-up failed", e); }
        if (c is not Behaviour b) { c.enabledCalled = true; c.EngineEnable(); return; }
        Behaviours.Add(b);
        try { b.DoAwake(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.Awake failed", e); }
        if (b.destroyed || b.gameObject.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) CallEnable(b);
        StartQueue.Add(b);
    }

    /// <summary>Wakes an active subtree, parents first. An object destroyed in its own wake keeps its children asleep.</summary>
    static void WakeTree(GameObject go)
    {
        if (!go.activeSelf_ || go.destroyed) return;
        foreach (var c in go.components.ToArray())
        {
            if (!c.awoken) Wake(c);
            else if (c is Behaviour b && b.enabled && !b.enabledCalled) CallEnable(b);
            else if (c is not Behaviour && !c.enabledCalled) { c.enabledCalled = true; c.EngineEnable(); }
            if (go.destroyed || go.destroyPending || !go.activeInHierarchy) return;
        }
        foreach (var child in go.transform.children.ToArray()) WakeTree(child.gameObject);
    }

    internal static void Activate(GameObject go)
    {
        if (go.isTemplate) return;
        if (_batchDepth > 0) { BatchPending.Add(go); return; }
        WakeTree(go);
    }

    internal static void Deactivate(GameObject go)
    {
        if (go.isTemplate) return;
        DisableTree(go);
    }

    static void DisableTree(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            if (!c.awoken || c.destroyed) continue;
            if (c is Behaviour b)
            {
                b.StopAllCoroutines();
                if (b.enabledCalled) CallDisable(b);
            }
            else if (c.enabledCalled) { c.enabledCalled = false; c.EngineDisable(); }
        }
        foreach (var child in go.transform.children.ToArray())
            if (child.gameObject.activeSelf_) DisableTree(child.gameObject);
    }

    internal static void CallEnable(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        try { b.EngineEnable(); b.DoEnable(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.OnEnable failed", e); }
        if (!b.started && !StartQueue.Contains(b)) StartQueue.Add(b);
    }

    internal static void CallDisable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        try { b.EngineDisable(); b.DoDisable(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.OnDisable failed", e); }
    }

    // ---------- destruction ----------

    internal static void MarkForDestroy(EngineObject obj)
    {
        if (obj.destroyPending) return;
        if (obj is GameObject { isTemplate: true } || obj is Component { gameObject_.isTemplate: true })
        {
            DestroyNow(obj);
            return;
        }
        obj.destroyPending = true;
        DestroyQueue.Add(obj);
    }

    internal static void ScheduleDestroy(EngineObject obj, float delay) => TimedDestroys.Add((obj, Time.time + delay));

    static void RunTimedDestroys()
    {
        if (TimedDestroys.Count == 0) return;
        var now = Time.time;
        for (var i = TimedDestroys.Count - 1; i >= 0; i--)
        {
            if (TimedDestroys[i].at > now) continue;
            var o = TimedDestroys[i].obj;
            TimedDestroys.RemoveAt(i);
            if (!o.destroyed) MarkForDestroy(o);
        }
    }

    internal static void FlushDestroys()
    {
        while (DestroyQueue.Count > 0)
        {
            var batch = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Transform t:
                DestroyGameObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c, detach: true);
                break;
        }
    }

    static void DestroyGameObject(GameObject go)
    {
        if (go.destroyed) return;
        if (go.activeInHierarchy) DisableTree(go);
        DestroyTree(go);
        var t = go.transform;
        if (t.parent_ != null) { t.parent_.children.Remove(t); t.parent_ = null; }
        else go.scene?.roots.Remove(go);
    }

    static void DestroyTree(GameObject go)
    {
        foreach (var c in go.components.ToArray()) DestroyComponent(c, detach: false);
        go.destroyed = true;
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject);
    }

    static void DestroyComponent(Component c, bool detach)
    {
        if (c.destroyed) return;
        if (c is Transform && detach) { DestroyGameObject(c.gameObject); return; }
        if (c is Behaviour b)
        {
            if (detach && b.enabledCalled) CallDisable(b);
            b.StopAllCoroutines();
            DelayedCalls.Cancel(b, null);
            if (b.awoken)
            {
                try { b.DoDestroy(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.OnDestroy failed", e); }
            }
            _compactBehaviours = true;
            StartQueue.Remove(b);
        }
        else if (c.enabledCalled)
        {
            c.enabledCalled = false;
            c.EngineDisable();
        }
        try { c.EngineDestroy(); } catch (Exception e) { Log.Error($"{c.GetType().Name} tear-down failed", e); }
        c.destroyed = true;
        if (detach) c.gameObject.components.Remove(c);
    }

    /// <summary>Window closed: quit callbacks, then every object is destroyed so that savers save.</summary>
    public static void Shutdown()
    {
        if (IsShuttingDown) return;
        IsShuttingDown = true;
        foreach (var b in Behaviours.ToArray())
        {
            if (b.destroyed) continue;
            try { b.DoQuit(); } catch (Exception e) { Log.Error($"{b.GetType().Name}.OnApplicationQuit failed", e); }
        }
        FlushDestroys();
        foreach (var root in SceneManager.AllRoots(includeInactive: true).ToArray()) DestroyNow(root);
        RunPhase(static s => s.Shutdown());
    }

    /// <summary>The window lost or regained focus (the phone's pause).</summary>
    public static void Pause(bool paused)
    {
        foreach (var b in Behaviours.ToArray())
            if (!b.destroyed && b.isActiveAndEnabled)
                try { b.DoPause(paused); } catch (Exception e) { Log.Error($"{b.GetType().Name}.OnApplicationPause failed", e); }
    }

    internal static int BehaviourCount => Behaviours.Count;
}
