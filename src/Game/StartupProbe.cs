using System.Diagnostics;
using Engine;

namespace Game;

/// <summary>
/// Start-up figures for the benchmark command (setting "bench.start"): the time from process start
/// to the end of the first frame and to the menu's Play button taking a click, the resident memory
/// at both, then, after the button is pressed, what the still board costs (covered pixels per window,
/// CPU seconds per second, the game's own frame time, from its 10th to its 60th second), the resident
/// memory once the board has been up for 60 s and, with "bench.board.seconds" above 60, again at
/// that time; last, the same costs under the withdrawal screen the dollar pill opens. Prints one
/// line per figure and closes the window.
/// </summary>
internal sealed class StartupProbe
{
    const string PlayButton = "Play_btn";
    const double GiveUpMs = 30_000;

    readonly DateTime _started = Process.GetCurrentProcess().StartTime;
    readonly int _boardSeconds = Math.Max(60, Settings.GetInt("bench.board.seconds", 60));
    readonly bool _layers = Settings.GetBool("bench.layers");
    readonly Stopwatch _onBoard = new();
    int _stage;
    Window? _window;
    double _lastUpdate, _lastRender;
    bool _recorded;
    double _nextMinute = 120;

    /// <summary>Costs over a stretch of frames.</summary>
    sealed class Window
    {
        readonly TimeSpan _cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        readonly long _faults0 = MinorFaults();
        readonly Stopwatch _wall = Stopwatch.StartNew();
        readonly List<double> _frameMs = new();
        public Window() => RenderStats.Restart();
        public void Add(double ms) => _frameMs.Add(ms);
        public double Seconds => _wall.Elapsed.TotalSeconds;

        public string Figures()
        {
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - _cpu0).TotalSeconds / _wall.Elapsed.TotalSeconds;
            _frameMs.Sort();
            var median = _frameMs.Count == 0 ? 0 : _frameMs[_frameMs.Count / 2];
            var kept = RenderStats.FramesKept * 100.0 / Math.Max(1, RenderStats.FramesDrawn + RenderStats.FramesKept);
            var faults = (MinorFaults() - _faults0) / _wall.Elapsed.TotalSeconds;
            return $"{RenderStats.MeanOverdraw:0.00} windows of pixels per frame ({RenderStats.MeanOverdrawDrawn:0.00} per drawn frame, " +
                   $"{kept:0} % of frames kept), {cpu:0.00} CPU seconds per second, frame (update + render) median {median:0.00} ms " +
                   $"over {_frameMs.Count / _wall.Elapsed.TotalSeconds:0} frames per second, {faults:0} minor page faults per second";
        }

        // the process's minor page faults so far (Linux; 0 elsewhere)
        static long MinorFaults()
        {
            try
            {
                var stat = File.ReadAllText("/proc/self/stat");
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return long.Parse(fields[7], System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException) { return 0; }
        }
    }

    public static void AttachIfWanted(DesktopHost host)
    {
        if (!Settings.GetBool("bench.start")) return;
        Log.Console = false; // the figures alone on the console; the log file keeps the rest
        var probe = new StartupProbe();
        host.FrameTimings = (u, r) => { probe._lastUpdate = u; probe._lastRender = r; probe.AfterFrame(); };
    }

    double SinceStart => (DateTime.Now - _started).TotalMilliseconds;

    static double ResidentMb()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    static void Print(string line)
    {
        Console.WriteLine(line);
        Log.Info("bench: " + line);
    }

    void AfterFrame()
    {
        if (_stage is 1 or 2 && SinceStart > GiveUpMs)
        {
            Print(_stage == 1 ? "the menu took no click within 30 s" : "the board did not show within 30 s");
            Stop();
            return;
        }
        switch (_stage)
        {
            case 0:
                // after the host's start, which resets the renderer's switches
                UIRenderer.Economise = Settings.GetBool("bench.render.economise", true);
                Print($"first frame after {SinceStart:0} ms, resident memory {ResidentMb():0} MB");
                _stage = 1;
                goto case 1;
            case 1:
                if (TakesAClick() is not { } play) return;
                Print($"menu takes a click after {SinceStart:0} ms, resident memory {ResidentMb():0} MB");
                play.Press();
                _stage = 2;
                return;
            case 2:
                if (!EngineObject.IsAlive(CreateStar.instance)) return;
                Print($"board shown after {SinceStart:0} ms");
                _onBoard.Start();
                _stage = 3;
                return;
            case 3:
                var on = _onBoard.Elapsed.TotalSeconds;
                if (_window == null && on >= 10) _window = new Window();
                else _window?.Add(_lastUpdate + _lastRender);
                if (_layers && _window != null && _window.Seconds > 1 && !_recorded) _recorded = RenderStats.RecordLayers = true;
                if (_layers && RenderStats.Layers.Count > 0) PrintLayers("board");
                if (on < 60) return;
                Print($"still board: {_window!.Figures()}");
                PrintMemory(60);
                _window = null;
                _recorded = false;
                _stage = _boardSeconds > 60 ? 4 : 5;
                return;
            case 4:
                if (_onBoard.Elapsed.TotalSeconds >= _nextMinute && _onBoard.Elapsed.TotalSeconds < _boardSeconds)
                {
                    Print($"  after {_nextMinute / 60:0} min: resident {ResidentMb():0} MB, managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MB, " +
                          $"GC committed {GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0):0} MB");
                    _nextMinute += 60;
                }
                if (_onBoard.Elapsed.TotalSeconds < _boardSeconds) return;
                PrintMemory(_boardSeconds);
                _stage = 5;
                return;
            case 5:
                var pill = ButtonAt(new Vector2(80f / 540f, 845f / 960f));
                if (pill == null) { Print("no dollar pill at the bottom of the board"); Stop(); return; }
                pill.Press();
                _onBoard.Restart();
                _stage = 6;
                return;
            case 6:
                if (_window == null && _onBoard.Elapsed.TotalSeconds >= 2) _window = new Window();
                else _window?.Add(_lastUpdate + _lastRender);
                if (_layers && _window != null && _window.Seconds > 1 && !_recorded) _recorded = RenderStats.RecordLayers = true;
                if (_layers && RenderStats.Layers.Count > 0) PrintLayers("withdrawal screen");
                if (_window == null || _window.Seconds < 10) return;
                Print($"withdrawal screen over the board: {_window.Figures()}");
                Stop();
                return;
        }
    }

    void Stop()
    {
        _stage = 7;
        Runtime.Quit();
    }

    static void PrintMemory(int seconds) =>
        Print($"resident memory on the board after {seconds:0} s: {ResidentMb():0} MB (managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MB, " +
              $"{Texture2D.LiveCount} textures: {Texture2D.CpuBytes / (1024.0 * 1024.0):0} MB of pixels on the CPU, {Texture2D.GpuBytes / (1024.0 * 1024.0):0} MB on the GPU)");

    // the largest layers of the recorded frame, for finding what covers the window
    static void PrintLayers(string what)
    {
        var byName = RenderStats.Layers.GroupBy(l => PathOf(l.graphic.transform))
            .Select(g => (g.Key, pixels: g.Sum(x => x.pixels), count: g.Count()))
            .OrderByDescending(x => x.pixels).Take(25);
        var window = (double)Screen.width * Screen.height;
        Print($"largest layers on the {what} ({RenderStats.Layers.Sum(l => l.pixels) / window:0.00} windows):");
        foreach (var (path, pixels, count) in byName) Print($"  {pixels / window:0.000}  {path}{(count > 1 ? $" ×{count}" : "")}");
        RenderStats.Layers.Clear();
    }

    static string PathOf(Transform t) => t.parent == null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    /// <summary>The button a click at a point of the window (0..1 from the top left) would reach.</summary>
    static Button? ButtonAt(Vector2 at)
    {
        var world = Screen.PixelsToWorld(new Vector2(at.X * Screen.width, at.Y * Screen.height));
        var hit = EventSystem.Instance.RaycastTop(world, out _);
        return hit?.GetComponentInParent<Button>();
    }

    /// <summary>The Play button when a click at its centre would reach it and do something now: on screen,
    /// interactable, on top, and listened to.</summary>
    static Button? TakesAClick()
    {
        var go = GameObject.Find(PlayButton);
        var button = go?.GetComponent<Button>();
        if (button == null || !button.isActiveAndEnabled || !button.interactable || button.onClick.ListenerCount == 0) return null;
        var t = button.transform;
        var centre = t.TransformPoint(new Vector3(t.rect.center.X, t.rect.center.Y, 0));
        if (Math.Abs(centre.X) > Screen.ReferenceWidth / 2 || Math.Abs(centre.Y) > Screen.ReferenceHeight / 2) return null;
        var hit = EventSystem.Instance.RaycastTop(new Vector2(centre.X, centre.Y), out _);
        return hit != null && (hit == go || hit.transform.IsChildOf(t)) ? button : null;
    }
}
