using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>Opens the resizable portrait window and runs the frame loop on the real clock.</summary>
public sealed class DesktopHost
{
    readonly string _title;
    readonly int _width, _height;

    public DesktopHost(string title, int width = 540, int height = 960)
    {
        _title = title; _width = width; _height = height;
        if (Settings.GetBool("native.heap.fixed.threshold", true)) NativeHeap.ReturnLargeBlocksWhenFreed();
        NativeHeap.LimitArenas(Settings.GetInt("native.heap.arenas", 2));
        _nursery = new NurseryBudget { TrimSeconds = Settings.GetDouble("native.heap.trim.seconds", 10) };
    }

    /// <summary>After this many frames a screenshot is written and the window closes (smoke tests).</summary>
    public int? ScreenshotAfterFrames { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Called once per frame with the time the update and the render took, the wait for the frame rate left out (benchmarks).</summary>
    public Action<double, double>? FrameTimings { get; set; }
    /// <summary>Frame-rate cap; 0 draws as fast as possible (benchmarks).</summary>
    public int TargetFps { get; set; } = 60;

    public void Run(IKeyValueStore store, Action boot)
    {
        EngineSetup.Start(new SystemClockSource(), store);
        Runtime.MaxFixedStepsPerFrame = 5;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        AudioSystem.OpenDevice();
        Raylib.SetConfigFlags(TargetFps > 0 ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_width, _height, _title);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(0); // the backend keeps the frame rate
        Raylib.SetWindowMinSize(270, 480);
        var backend = new RaylibBackend(TargetFps, Settings.GetBool("render.regions", true));
        Clipboard.Get = () => Raylib.GetClipboardText_() ?? "";
        Clipboard.Set = text => Raylib.SetClipboardText(text);
        Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var focused = true;
        _latch = new PointerLatch();
        _latchHooked = MouseButtonHook.TryInstall(_latch);
        // a terminal's Ctrl+C or a session's SIGTERM closes the game as the window's close button does;
        // a second signal is left to end the process at once
        var signals = 0;
        void Close(PosixSignalContext c) { if (Interlocked.Increment(ref signals) == 1) c.Cancel = true; }
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
        using var intr = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
        try
        {
            boot();
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var last = sw.Elapsed.TotalSeconds;
            var frame = 0;
            while (!Raylib.WindowShouldClose() && !Runtime.IsQuitRequested && Volatile.Read(ref signals) == 0)
            {
                var now = sw.Elapsed.TotalSeconds;
                var dt = (float)Math.Min(now - last, 0.1);
                last = now;
                Screen.SetWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                var f = Raylib.IsWindowFocused();
                if (f != focused) { focused = f; Runtime.Pause(!f); }
                var times = Runtime.Frame(dt, ReadInput(), backend);
                _nursery.AfterFrame();
                FrameTimings?.Invoke(times.UpdateMs, times.RenderMs - backend.LastWaitMs);
                ++frame;
                if (ScreenshotAfterFrames is { } n && frame >= n)
                {
                    Screenshot(ScreenshotPath ?? "screenshot.png");
                    break;
                }
            }
        }
        finally
        {
            if (Volatile.Read(ref signals) > 0) Log.Info("closing on a stop signal");
            Runtime.Shutdown();
            Raylib.CloseWindow();
        }
    }

    static void Screenshot(string path)
    {
        // the last frame is already presented: draw it again and read it back before presenting
        var backend = new RaylibBackend();
        UIRenderer.Render(new CaptureBackend(backend, path));
    }

    sealed class CaptureBackend(RaylibBackend inner, string path) : IRenderBackend
    {
        public void BeginFrame(Color clear) => inner.BeginFrame(clear);
        public void DrawQuads(Texture2D texture, ReadOnlySpan<Vertex> vertices) => inner.DrawQuads(texture, vertices);
        public void SetClip(RectInt? clip) => inner.SetClip(clip);
        public void EndFrame()
        {
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            Raylib.EndDrawing();
        }
    }

    static readonly (KeyboardKey k, Key key)[] KeyMap = BuildKeyMap();

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        };
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.D0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }

    readonly NurseryBudget _nursery;
    PointerLatch _latch = new();
    bool _latchHooked;
    // two frames of input, used in turn: the engine keeps this frame's and the last (nothing made per frame)
    readonly InputFrame[] _inputs = { new(), new() };
    int _input;
    readonly HashSet<KeyboardKey> _queued = new();
    readonly System.Text.StringBuilder _typed = new();

    InputFrame ReadInput()
    {
        var deviceDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var f = _inputs[_input ^= 1];
        f.PointerPixels = Raylib.GetMousePosition();
        // the latch replays every press and release, even both within one frame
        f.PointerDown = _latchHooked ? _latch.Next(deviceDown) : deviceDown || Raylib.IsMouseButtonPressed(MouseButton.Left);
        f.Wheel = Raylib.GetMouseWheelMove();
        f.KeysDown.Clear();
        f.KeyPresses.Clear();
        // the press queue keeps taps whose press and release both fell between two frames
        var queued = _queued;
        queued.Clear();
        for (var q = Raylib.GetKeyPressed(); q != 0; q = Raylib.GetKeyPressed()) queued.Add((KeyboardKey)q);
        foreach (var (k, key) in KeyMap)
        {
            var pressed = Raylib.IsKeyPressed(k) || queued.Contains(k);
            // a tap shorter than a frame is down for this frame, so it is not lost
            if (Raylib.IsKeyDown(k) || pressed) f.KeysDown.Add(key);
            if (pressed || Raylib.IsKeyPressedRepeat(k)) f.KeyPresses.Add(key);
        }
        var sb = _typed.Clear();
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            sb.Append(char.ConvertFromUtf32(ch));
        f.Typed = sb.Length == 0 ? "" : sb.ToString();
        return f;
    }
}
