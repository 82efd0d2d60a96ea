using System.Diagnostics;
using Engine;

namespace Game;

/// <summary>
/// Start-up figures for the benchmark command (setting "bench.start"): the time from process start
/// to the end of the first frame and to the menu's Play button taking a click, the resident memory
/// at both, then, after the button is pressed, the resident memory once the board has been up for
/// "bench.board.seconds" (60). Prints one line per figure and closes the window.
/// </summary>
internal sealed class StartupProbe
{
    const string PlayButton = "Play_btn";
    const double GiveUpMs = 30_000;

    readonly DateTime _started = Process.GetCurrentProcess().StartTime;
    readonly int _boardSeconds = Settings.GetInt("bench.board.seconds", 60);
    readonly Stopwatch _onBoard = new();
    int _stage;

    public static void AttachIfWanted(DesktopHost host)
    {
        if (!Settings.GetBool("bench.start")) return;
        Log.Console = false; // the figures alone on the console; the log file keeps the rest
        var probe = new StartupProbe();
        host.FrameTimings = (_, _) => probe.AfterFrame();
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
            _stage = 4;
            Runtime.Quit();
            return;
        }
        switch (_stage)
        {
            case 0:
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
                if (_onBoard.Elapsed.TotalSeconds < _boardSeconds) return;
                Print($"resident memory on the board after {_boardSeconds:0} s: {ResidentMb():0} MB (managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MB)");
                _stage = 4;
                Runtime.Quit();
                return;
        }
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
