namespace Engine;

/// <summary>
/// Runs frames without a window on a manual clock, and drives them as a player would:
/// taps, drags, typing, keys. Never touches the GPU.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public ManualClockSource Clock { get; }
    public IKeyValueStore Store { get; }
    public CountingBackend Backend { get; } = new();
    /// <summary>Draw each frame into the counting backend (exercises mesh building).</summary>
    public bool RenderFrames { get; set; }
    public float FrameSeconds { get; set; } = 1f / 60f;

    InputFrame _next = new();
    Vector2 _pointer;
    bool _down;

    public HeadlessHost(DateTime? startUtc = null, IKeyValueStore? store = null, int width = 540, int height = 960)
    {
        Clock = new ManualClockSource(startUtc);
        Store = store ?? new MemoryKeyValueStore();
        EngineSetup.Start(Clock, Store);
        Screen.SetWindowSize(width, height);
    }

    /// <summary>One frame of <paramref name="seconds"/> (default one sixtieth).</summary>
    public void Frame(float? seconds = null)
    {
        var dt = seconds ?? FrameSeconds;
        Clock.Advance(dt);
        _next.PointerPixels = Screen.WorldToPixels(_pointer);
        _next.PointerDown = _down;
        foreach (var k in _held) _next.KeysDown.Add(k);
        var input = _next;
        _next = new InputFrame();
        Runtime.Frame(dt, input, RenderFrames ? Backend : null);
    }

    public void Frames(int count, float? seconds = null)
    {
        for (var i = 0; i < count; i++) Frame(seconds);
    }

    /// <summary>Advances game time in frames of at most <paramref name="step"/> seconds.</summary>
    public void Advance(double seconds, float step = 1f / 60f)
    {
        while (seconds > 1e-9)
        {
            var dt = (float)Math.Min(step, seconds);
            Frame(dt);
            seconds -= dt;
        }
    }

    /// <summary>Runs frames until the condition holds; false when it never did within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 10, float step = 1f / 60f)
    {
        var t = 0.0;
        while (!condition())
        {
            if (t >= maxSeconds) return false;
            Frame(step);
            t += step;
        }
        return true;
    }

    // ---------- finding things ----------

    /// <summary>An object by path from a root ("Canvas/Panel/Button"), inactive ones included; or by name anywhere.</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Trim('/').Split('/', 2);
        foreach (var root in SceneManager.AllRoots())
        {
            if (root.name != parts[0]) continue;
            if (parts.Length == 1) return root;
            var t = root.transform.Find(parts[1]);
            if (t != null) return t.gameObject;
        }
        if (!path.Contains('/'))
            foreach (var root in SceneManager.AllRoots())
            {
                if (root.name == path) return root;
                var t = root.transform.FindDeep(path);
                if (t != null) return t.gameObject;
            }
        return null;
    }

    public GameObject Get(string path) => Find(path) ?? throw new InvalidOperationException($"no object at {path}");

    /// <summary>The readable text of the first label on or under the object.</summary>
    public string? TextOf(string path) => Find(path)?.GetComponentInChildren<Label>(true)?.plainText;

    /// <summary>Every readable text of the loaded scenes that is on screen (active).</summary>
    public List<string> VisibleTexts() =>
        SceneManager.AllRoots(false).SelectMany(r => r.GetComponentsInChildren<Label>(false))
            .Where(l => l.enabled).Select(l => l.plainText).ToList();

    // ---------- input ----------

    /// <summary>Presses and releases over the centre of the object, one frame each.</summary>
    public void Tap(string path) => Tap(Get(path));

    public void Tap(GameObject go)
    {
        var t = go.transform;
        var r = t.rect;
        var centre = t.TransformPoint(new Vector3(r.center.X, r.center.Y, 0));
        TapAt(new Vector2(centre.X, centre.Y));
    }

    public void TapAt(Vector2 world)
    {
        _pointer = world;
        _down = false; Frame();
        _down = true; Frame();
        _down = false; Frame();
    }

    public void PointerDown(Vector2 world) { _pointer = world; _down = true; Frame(); }
    public void PointerMove(Vector2 world) { _pointer = world; Frame(); }
    public void PointerUp() { _down = false; Frame(); }

    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerDown(from);
        for (var i = 1; i <= steps; i++) PointerMove(Vector2.Lerp(from, to, i / (float)steps));
        PointerUp();
    }

    public void Scroll(Vector2 world, float wheel)
    {
        _pointer = world;
        _next.Wheel = wheel;
        Frame();
    }

    readonly HashSet<Key> _held = new();

    /// <summary>Presses and releases a key (Escape is the phone's back key).</summary>
    public void PressKey(Key key)
    {
        _next.KeysDown.Add(key);
        _next.KeyPresses.Add(key);
        Frame();
        Frame();
    }

    public void HoldKey(Key key, bool down)
    {
        if (down) _held.Add(key); else _held.Remove(key);
    }

    public void Type(string text)
    {
        _next.Typed = text;
        Frame();
    }

    /// <summary>Ends the run and clears the statics it set (a draw source, a status), so code run
    /// after it without a host of its own starts as a new process would.</summary>
    public void Dispose()
    {
        Runtime.Shutdown();
        StaticState.ResetAll();
    }
}
