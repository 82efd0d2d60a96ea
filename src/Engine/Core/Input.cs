namespace Engine;

public enum Key
{
    None, Escape, Enter, Backspace, Delete, Tab, Space, Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>What the host read from the devices for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 PointerPixels;
    public bool PointerDown;
    public float Wheel;
    public readonly HashSet<Key> KeysDown = new();
    public readonly List<Key> KeyPresses = new(); // including key repeats
    public string Typed = "";
}

/// <summary>Keyboard and pointer state of the current frame. The mouse stands for touch.</summary>
public static class Input
{
    static InputFrame _cur = new(), _prev = new();
    static readonly bool _framesReset = StaticState.OnReset(() => { _cur = new InputFrame(); _prev = new InputFrame(); });

    /// <summary>Pointer in canvas/world units (origin at the centre of the view, y up).</summary>
    public static Vector2 pointerPosition => Screen.PixelsToWorld(_cur.PointerPixels);
    public static Vector2 pointerPixels => _cur.PointerPixels;
    public static bool GetMouseButton(int button) => button == 0 && _cur.PointerDown;
    public static bool GetMouseButtonDown(int button) => button == 0 && _cur.PointerDown && !_prev.PointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && !_cur.PointerDown && _prev.PointerDown;
    public static float scrollDelta => _cur.Wheel;
    public static bool GetKey(Key k) => _cur.KeysDown.Contains(k);
    public static bool GetKeyDown(Key k) => _cur.KeysDown.Contains(k) && !_prev.KeysDown.Contains(k);
    public static bool GetKeyUp(Key k) => !_cur.KeysDown.Contains(k) && _prev.KeysDown.Contains(k);
    /// <summary>Key presses of this frame, repeats included (text editing).</summary>
    public static IReadOnlyList<Key> keyPresses => _cur.KeyPresses;
    public static string inputString => _cur.Typed;
    public static bool anyKeyDown => _cur.KeysDown.Except(_prev.KeysDown).Any() || GetMouseButtonDown(0);
    public static bool ctrl => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public static bool shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>The host hands over this frame's reading before the frame runs.</summary>
    public static void SetFrame(InputFrame frame)
    {
        _prev = _cur;
        _cur = frame;
    }

}

/// <summary>
/// The window and the mapping between its pixels and the portrait view of 1080 × 1920 units,
/// letterboxed to keep its shape.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Window size in pixels.</summary>
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    /// <summary>Pixels per view unit.</summary>
    public static float Scale { get; private set; } = 0.5f;
    /// <summary>Top-left of the letterboxed view in window pixels.</summary>
    public static Vector2 ViewOrigin { get; private set; }
    public static Vector2 ViewSizePixels => new(ReferenceWidth * Scale, ReferenceHeight * Scale);

    /// <summary>Where the camera looks (its offset moves world content, a camera shake moves the whole view).</summary>
    public static Vector2 CameraOffset { get; set; }

    static readonly bool _windowReset = StaticState.OnReset(() => { SetWindowSize(540, 960); CameraOffset = Vector2.Zero; });

    public static void SetWindowSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        Scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        ViewOrigin = new Vector2((width - ReferenceWidth * Scale) / 2f, (height - ReferenceHeight * Scale) / 2f);
    }

    /// <summary>View units (origin centre, y up) to window pixels (origin top-left, y down).</summary>
    public static Vector2 WorldToPixels(Vector2 p) =>
        new(ViewOrigin.X + (p.X - CameraOffset.X + ReferenceWidth / 2f) * Scale,
            ViewOrigin.Y + (ReferenceHeight / 2f - (p.Y - CameraOffset.Y)) * Scale);

    public static Vector2 PixelsToWorld(Vector2 px) =>
        new((px.X - ViewOrigin.X) / Scale - ReferenceWidth / 2f + CameraOffset.X,
            ReferenceHeight / 2f - (px.Y - ViewOrigin.Y) / Scale + CameraOffset.Y);

}
