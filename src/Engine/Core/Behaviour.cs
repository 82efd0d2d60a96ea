/*
 * Gives scripts their lifecycle callbacks, timed routines and delayed calls, and leaves their
 * timing to Runtime. The protected callbacks are empty by default and are reached through the
 * internal Do methods; the callbacks property tells which per-frame ones a type overrides.
 * Routines are kept in this behaviour's list and also handed to Runtime, and stopping one marks it
 * done besides taking it off the list. Delayed calls live in Runtime.DelayedCalls under this
 * object and a name, which is how they are cancelled or queried.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>A scripted component with lifecycle callbacks, routines and named delayed calls.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool started;
    internal List<Coroutine> coroutines = new();

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before waking, or on an inactive object, just the flag changes. Otherwise the
            // callback runs at once and already sees the new value.
            if (!awoken || destroyed || gameObject_ == null || !gameObject_.activeInHierarchy) return;
            if (value) Runtime.CallEnable(this);
            else Runtime.CallDisable(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject_ != null && gameObject_.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnApplicationPause(bool paused) { }

    internal void DoAwake() => Awake();
    internal void DoEnable() => OnEnable();
    internal void DoStart() => Start();
    internal void DoUpdate() => Update();
    internal void DoLateUpdate() => LateUpdate();
    internal void DoFixedUpdate() => FixedUpdate();
    internal void DoDisable() => OnDisable();
    internal void DoDestroy() => OnDestroy();
    internal void DoQuit() => OnApplicationQuit();
    internal void DoPause(bool p) => OnApplicationPause(p);

    // Which callbacks a type really overrides, so empty ones cost nothing per frame.
    internal sealed class Callbacks { public bool Update, LateUpdate, FixedUpdate; }
    static readonly ConcurrentDictionary<Type, Callbacks> CallbackCache = new();
    /// <summary>
    /// Reflection runs when a type is first asked about; later instances of that type share the
    /// cached result.
    /// </summary>
    internal Callbacks callbacks => CallbackCache.GetOrAdd(GetType(), t => new Callbacks
    {
        Update = Overrides(t, nameof(Update)),
        LateUpdate = Overrides(t, nameof(LateUpdate)),
        FixedUpdate = Overrides(t, nameof(FixedUpdate)),
    });

    static bool Overrides(Type t, string method)
    {
        // The lookup gives the most derived parameterless method, so one still declared on
        // Behaviour is the empty default. AudioSource overrides none of the three, so its flags
        // are all false.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    // ---------- routines ----------

    /// <summary>Starts a routine; it runs at once up to its first wait. Refused on an inactive object.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => StartCoroutineNamed(routine, null);

    public Coroutine? StartCoroutine(string methodName)
    {
        var m = ReflectionCalls.Find(GetType(), methodName, 0);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Warn($"{GetType().Name}: no routine named {methodName}");
            return null;
        }
        return StartCoroutineNamed((IEnumerator)m.Invoke(this, null)!, methodName);
    }

    Coroutine? StartCoroutineNamed(IEnumerator routine, string? methodName)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // The enabled flag is not checked: a disabled behaviour on an active object can still
        // start routines.
        if (destroyed || gameObject_ == null || !gameObject_.activeInHierarchy)
        {
            Log.Warn($"routine not started: {name} is inactive");
            return null;
        }
        var co = new Coroutine(this, routine, methodName);
        // Listed before the first step, so code run in that step can already stop it. A routine
        // that ends without waiting is taken off again below and is returned already done.
        coroutines.Add(co);
        Runtime.AddCoroutine(co);
        co.Step();
        if (co.done) coroutines.Remove(co);
        return co;
    }

    public void StopCoroutine(Coroutine? co)
    {
        if (co == null) return;
        // A routine waiting on this one becomes ready through done, so stopping it also releases
        // the waiter.
        co.done = true;
        coroutines.Remove(co);
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine == null) return;
        // Loops over a copy because StopCoroutine removes from the list. The match is on the
        // enumerator first passed in, not on ones it yields.
        foreach (var c in coroutines.ToArray()) if (c.routine == routine) StopCoroutine(c);
    }

    public void StopCoroutine(string methodName)
    {
        // Routines started from an IEnumerator have a null name and are not matched here.
        foreach (var c in coroutines.ToArray()) if (c.methodName == methodName) StopCoroutine(c);
    }

    public void StopAllCoroutines()
    {
        foreach (var c in coroutines) c.done = true;
        coroutines.Clear();
    }

    // ---------- named delayed calls ----------

    /// <summary>Calls the named method after <paramref name="delay"/> seconds of game time; runs while hidden.</summary>
    public void Invoke(string methodName, float delay)
    {
        var a = NamedAction(methodName);
        if (a != null) Runtime.DelayedCalls.Add(this, methodName, a, delay, -1f);
    }

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        var a = NamedAction(methodName);
        // The queue takes a negative rate as a single call, so -5 is raised to 0, which repeats on
        // each run of the queue.
        if (a != null) Runtime.DelayedCalls.Add(this, methodName, a, delay, Math.Max(0f, repeatRate));
    }

    /// <summary>A delayed call of a delegate, cancellable by the given name.</summary>
    public void Invoke(Action action, float delay, string name = "") => Runtime.DelayedCalls.Add(this, name, action, delay, -1f);
    public void InvokeRepeating(Action action, float delay, float repeatRate, string name = "") =>
        Runtime.DelayedCalls.Add(this, name, action, delay, Math.Max(0f, repeatRate));

    public void CancelInvoke() => Runtime.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Runtime.DelayedCalls.IsPending(this, methodName);
    public bool IsInvoking() => Runtime.DelayedCalls.IsPending(this, null);

    Action? NamedAction(string methodName)
    {
        var m = ReflectionCalls.Find(GetType(), methodName, 0);
        if (m == null) { Log.Warn($"{GetType().Name}: no method named {methodName}"); return null; }
        // An exception in the method arrives wrapped by reflection; the queue logs the inner one.
        return () => m.Invoke(this, null);
    }
}

/// <summary>The usual base of game scripts.</summary>
public abstract class MonoScript : Behaviour { }
