namespace Engine;

/// <summary>Scenes are registered by name and build index and built by code.</summary>
public static class SceneManager
{
    sealed record Entry(string Name, int BuildIndex, Action Build);

    static readonly Dictionary<string, Entry> ByName = new();
    static readonly Dictionary<int, Entry> ByIndex = new();
    static Scene _active = new("", -1) { isLoaded = true };
    static Scene _persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    static Scene? _building;
    static Entry? _pending;

    /// <summary>Called after a scene has been built and woken.</summary>
    public static event Action<Scene>? sceneLoaded;

    // the registry of scenes stays: it is what the program declares, not state of the run
    static readonly bool _scenesReset = StaticState.OnReset(() =>
    {
        _active = new Scene("", -1) { isLoaded = true };
        _persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        _building = null;
        _pending = null;
        sceneLoaded = null;
    });

    /// <summary>Registers a scene; registering a name again replaces it.</summary>
    public static void Register(string name, int buildIndex, Action build)
    {
        var e = new Entry(name, buildIndex, build);
        if (ByName.TryGetValue(name, out var old)) ByIndex.Remove(old.BuildIndex);
        ByName[name] = e;
        if (buildIndex >= 0) ByIndex[buildIndex] = e;
    }

    public static void ClearRegistry() { ByName.Clear(); ByIndex.Clear(); }

    public static int sceneCountInBuildSettings => ByIndex.Count;
    public static bool IsRegistered(string name) => ByName.ContainsKey(name);
    /// <summary>The names of every registered scene, for checks that walk them all.</summary>
    public static IReadOnlyCollection<string> SceneNames => ByName.Keys.ToArray();

    public static Scene GetActiveScene() => _active;

    internal static Scene CreationScene => _building ?? _active;

    /// <summary>Loads at the end of the frame: the scene's objects are replaced, kept objects stay.</summary>
    public static void LoadScene(string name)
    {
        if (!ByName.TryGetValue(name, out var e)) { Log.Error($"scene '{name}' is not registered"); return; }
        _pending = e;
    }

    public static void LoadScene(int buildIndex)
    {
        if (!ByIndex.TryGetValue(buildIndex, out var e)) { Log.Error($"scene {buildIndex} is not registered"); return; }
        _pending = e;
    }

    public static bool IsLoadPending => _pending != null;

    /// <summary>Loads right now (host start-up and tests).</summary>
    public static void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    public static void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    internal static void ApplyPendingLoad()
    {
        var e = _pending;
        if (e == null) return;
        _pending = null;
        Runtime.FlushDestroys();
        foreach (var root in _active.roots.ToArray()) Runtime.DestroyNow(root);
        _active.isLoaded = false;
        var scene = new Scene(e.Name, e.BuildIndex);
        _active = scene;
        _building = scene;
        try
        {
            using (Runtime.Batch())
            {
                try { e.Build(); }
                catch (Exception ex) { Log.Error($"building scene {e.Name} failed", ex); }
                _building = null;
            }
        }
        finally { _building = null; }
        scene.isLoaded = true;
        Log.Info($"scene loaded: {e.Name}");
        try { sceneLoaded?.Invoke(scene); } catch (Exception ex) { Log.Error("scene-loaded handler failed", ex); }
    }

    internal static void MoveToPersistent(GameObject root)
    {
        if (root.isTemplate || root.scene == _persistent) return;
        root.scene?.roots.Remove(root);
        SetScene(root, _persistent);
        _persistent.roots.Add(root);
    }

    static void SetScene(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.transform.children) SetScene(c.gameObject, s);
    }

    /// <summary>Roots of the active scene, then of the kept objects.</summary>
    internal static IEnumerable<GameObject> AllRoots(bool includeInactive = true)
    {
        foreach (var r in _active.roots.ToArray())
            if (!r.destroyed && (includeInactive || r.activeSelf_)) yield return r;
        foreach (var r in _persistent.roots.ToArray())
            if (!r.destroyed && (includeInactive || r.activeSelf_)) yield return r;
    }

    /// <summary>The roots <see cref="AllRoots"/> gives, into a list of the caller's (nothing made per call).</summary>
    internal static void CopyRoots(List<GameObject> into, bool includeInactive)
    {
        into.Clear();
        foreach (var r in _active.roots)
            if (!r.destroyed && (includeInactive || r.activeSelf_)) into.Add(r);
        foreach (var r in _persistent.roots)
            if (!r.destroyed && (includeInactive || r.activeSelf_)) into.Add(r);
    }

    public static Scene PersistentScene => _persistent;
}
