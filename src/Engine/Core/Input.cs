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
