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
