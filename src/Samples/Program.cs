using Engine;

namespace Samples;

/// <summary>The engine's samples: the showcase window, or the benchmark figures with --bench.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--bench"))
        {
            Log.Console = false;
            Bench.Run();
            return 0;
        }
        // one figure per process, for the benchmark script's interleaved runs
        // (--bench-window N SECONDS: another warm-up, to see what measuring early costs)
        if (args.Length >= 2 && int.TryParse(args[1], out var images) && args[0] is "--bench-window" or "--bench-bare")
        {
            Log.Console = false;
            if (args[0] == "--bench-window")
                Bench.Window(images, args.Length > 2 && double.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out var warm) ? warm : 3);
            else Console.WriteLine($"bare raylib loop, {images} images + 100 texts: {BareLoop.Run(images):0.000} ms per frame");
            return 0;
        }
        if (args.Contains("--bench-headless"))
        {
            Log.Console = false;
            Bench.Headless();
            foreach (var extra in Bench.Extras) Console.WriteLine(extra());
            return 0;
        }
        // the showcase keeps its switches apart from the game's store
        AppPaths.AppFolderName = "tap-star-puzzle-samples";
        var dataDir = Settings.Get("data.folder");
        if (!string.IsNullOrWhiteSpace(dataDir)) AppPaths.PersistentDataPath = dataDir;
        var host = new DesktopHost("Star Pop Puzzle – showcase", 540, 960);
        var shotFrames = Settings.GetInt("screenshot.frames", 0);
        if (shotFrames > 0)
        {
            host.ScreenshotAfterFrames = shotFrames;
            host.ScreenshotPath = Settings.Get("screenshot.path", "screenshot.png");
        }
        using var store = Prefs.OpenFile();
        host.Run(store, ShowcaseBoot.Start);
        return 0;
    }
}
