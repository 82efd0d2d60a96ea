/*
 * Builds and queries the nodes of the object tree. A node holds a list of components headed by its
 * Transform, and the Transform carries the links to parent and children. The node stores only its
 * own active flag; whether it is really active is worked out by walking up the parents. Changes
 * that matter to the rest of the engine (creation, added components, activation) are passed to
 * Runtime. The searches walk down from a node, up from it, or across the roots that SceneManager
 * reports, and leave out destroyed components.
 */
namespace Engine;

public sealed class GameObject : EngineObject
{
    string _name;
    /// <summary>
    /// This object's own switch only. ObjectCloner writes it directly to copy the state without
    /// going through SetActive and its Runtime calls.
    /// </summary>
    internal bool activeSelf_ = true;
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal bool isTemplate;
    /// <summary>
    /// Set by Resources on a template's top object; ObjectCloner runs it to make a fresh instance
    /// instead of copying fields.
    /// </summary>
    internal Func<GameObject>? templateBuilder;

    public override string name { get => _name; set => _name = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }

    public GameObject(string name = "GameObject") : this(name, (Transform?)null) { }

    public GameObject(string name, Transform? parent)
    {
        _name = name ?? "";
        transform = new Transform();
        // The back link has to be in place before the object is registered and parented, because
        // hierarchy walks go through t.gameObject.
        transform.gameObject = this;
        components.Add(transform);
        Runtime.Register(this);
        if (parent != null) transform.SetParent(parent, false);
    }

    /// <summary>Makes an object with the given components, woken together once all are attached.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name, (Transform?)null)
    {
        using (Runtime.Batch())
            foreach (var t in componentTypes) AddComponent(t);
    }

    public bool activeSelf => activeSelf_;

    /// <summary>
    /// Computed on each read, at a cost that grows with depth. With A active, its child B switched
    /// off and B's child C switched on, C reads false because the walk meets B.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            // Destroyed objects and templates read as inactive whatever their own flags say.
            if (destroyed || isTemplate) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf_) return false;
            return true;
        }
    }

    public bool IsTemplate => isTemplate;
    public Scene? Scene => scene;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf_ == value) return;
        // Activity is read before and after the flag changes, so Runtime hears only of a real
        // change. Under an inactive parent both reads are false: the flag is stored and takes
        // effect when the parent is switched on.
        var wasActive = activeInHierarchy;
        activeSelf_ = value;
        var nowActive = activeInHierarchy;
        if (wasActive && !nowActive) Runtime.Deactivate(this);
        else if (!wasActive && nowActive) Runtime.Activate(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // An object has one Transform, made in the constructor, so asking for another returns that
        // one.
        if (type == typeof(Transform)) return transform;
        // A non-public parameterless constructor is accepted too; a type that is not a Component
        // fails on the cast.
        var c = (Component)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new ArgumentException($"cannot create {type}"));
        // Owner and list entry come first so that OnAttached can already use the object and find
        // its siblings; Runtime is told last.
        c.gameObject = this;
        components.Add(c);
        c.OnAttached();
        Runtime.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Attachment order decides which match wins, and disabled ones count. The destroyed flag
        // is tested by hand because comparing a T with null in generic code is a plain reference
        // check that bypasses the overloaded operator.
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? result) where T : class => (result = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of the type on this object or below, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The ancestors are checked once here, so FindDown needs to look only at each object's own
        // flag on the way down.
        if (destroyed || (!includeInactive && !activeInHierarchy)) return null;
        return FindDown<T>(this, includeInactive);
    }

    static T? FindDown<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeSelf_) return null;
        // Without includeInactive a disabled Behaviour is passed over; components that are not
        // Behaviours have no such switch and always qualify.
        foreach (var c in go.components)
            if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) return t;
        foreach (var child in go.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            var r = FindDown<T>(child.gameObject, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>
    /// Same walk and order as the single search, but disabled behaviours on active objects are
    /// included. No match gives an empty array.
    /// </summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!destroyed && (includeInactive || activeInHierarchy)) CollectDown(this, includeInactive, list);
        return list.ToArray();
    }

    static void CollectDown<T>(GameObject go, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !go.activeSelf_) return;
        foreach (var c in go.components)
            if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in go.transform.children)
            if (!child.gameObject.destroyed) CollectDown(child.gameObject, includeInactive, list);
    }

    /// <summary>
    /// Starts with this object itself and ignores active state all the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by a path "A/B/C" from a root, in the loaded scenes.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            // For "A/B/C" the slash is at 1, so the root name is "A" and "B/C" is looked up below
            // it.
            var path = nameOrPath.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = path[..slash];
            foreach (var root in SceneManager.AllRoots())
            {
                // Roots may share a name, so a root without the rest of the path does not end the
                // search.
                if (root.name != rootName || !root.activeSelf_) continue;
                var t = root.transform.Find(path[(slash + 1)..]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var root in SceneManager.AllRoots())
        {
            var t = FindActiveByName(root, nameOrPath);
            if (t != null) return t;
        }
        return null;
    }

    static GameObject? FindActiveByName(GameObject go, string name)
    {
        // An inactive object hides its whole subtree. A parent is tested before its children, so
        // the match nearest the top of a branch wins.
        if (!go.activeSelf_ || go.destroyed) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.children)
        {
            var r = FindActiveByName(c.gameObject, name);
            if (r != null) return r;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var root in SceneManager.AllRoots())
            foreach (var t in root.transform.DepthFirst(false))
                if (t.gameObject.tag == tag) return t.gameObject;
        return null;
    }

    /// <summary>Calls the named parameterless (or one-argument) method on every behaviour of this object.</summary>
    public void SendMessage(string method, object? arg = null)
    {
        // Iterates over a snapshot because a called method may add components, which would break
        // the loop over the live list. The destroyed flag is read at each turn, so one destroyed
        // by an earlier call is skipped.
        foreach (var c in components.ToArray())
            if (c is Behaviour b && !b.destroyed) ReflectionCalls.Call(b, method, arg);
    }
}
