namespace Engine;

/// <summary>
/// The view onto the 1080 × 1920 world. Its position shifts everything drawn, so moving or
/// punching the camera moves the whole view; objects parented to it stay put on screen.
/// </summary>
public sealed class Camera : Behaviour
{
    static Camera? _main;
    static readonly bool _mainReset = StaticState.OnReset(() => _main = null);

    /// <summary>The first active camera tagged "MainCamera", else any active camera.</summary>
    public static Camera? main
    {
        get
        {
            if (_main != null && _main.isActiveAndEnabled) return _main;
            _main = null;
            foreach (var c in EngineObject.FindObjectsOfType<Camera>())
                if (c.isActiveAndEnabled && (_main == null || c.CompareTag("MainCamera"))) _main = c;
            return _main;
        }
    }

    /// <summary>Makes a root object "Main Camera" with a camera.</summary>
    public static Camera Create(string name = "Main Camera")
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        return go.AddComponent<Camera>();
    }

    internal override void EngineAwake() => Runtime.RegisterSystem(CameraSystem.Instance);

    /// <summary>World point to window pixels (y down).</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => Screen.WorldToPixels(new Vector2(world.X, world.Y));

    /// <summary>Window pixels (y down) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixels)
    {
        var w = Screen.PixelsToWorld(pixels);
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>Viewport (0..1 from the lower left) to a world point.</summary>
    public Vector3 ViewportToWorldPoint(Vector2 viewport) =>
        new(transform.position.X + (viewport.X - 0.5f) * Screen.ReferenceWidth, transform.position.Y + (viewport.Y - 0.5f) * Screen.ReferenceHeight, 0);

    sealed class CameraSystem : IEngineSystem
    {
        internal static readonly CameraSystem Instance = new();
        public int Order => 1000;
        public void PreUpdate() => Sync();
        public void LateUpdate() => Sync();
        static void Sync()
        {
            var c = main;
            var p = c != null ? c.transform.position : Vector3.Zero;
            Screen.CameraOffset = new Vector2(p.X, p.Y);
        }
    }
}
