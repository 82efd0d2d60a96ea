namespace Engine;

public abstract class Component : EngineObject
{
    internal GameObject? gameObject_;
    internal bool awoken;
    internal bool enabledCalled;

    public GameObject gameObject
    {
        get => gameObject_ ?? throw new InvalidOperationException("component is not attached");
        internal set => gameObject_ = value;
    }

    public Transform transform => gameObject.transform;
    public override string name { get => gameObject_?.name ?? ""; set { if (gameObject_ != null) gameObject_.name = value; } }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Right after the component is attached, before it wakes (engine components set defaults here).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Engine-side hooks around the user callbacks.</summary>
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    /// <summary>After a copy has been made from another component: drop state that must not be shared.</summary>
    internal virtual void AfterClone(ObjectCloner.Remap remap) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool TryGetComponent<T>(out T? result) where T : class => gameObject.TryGetComponent(out result);
    public bool CompareTag(string t) => gameObject.tag == t;
}
