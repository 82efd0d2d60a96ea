/*
 * Prepares the data folder and log, starts the reward server and the first picture on workers,
 * then hands control to the host, whose callback loads the first scene.
 */
using Engine;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var dataDir = Settings.Get("data.folder");
        if (!string.IsNullOrWhiteSpace(dataDir)) AppPaths.PersistentDataPath = dataDir;
        Log.OpenFile(Path.Combine(AppPaths.PersistentDataPath, "game.log"));
        Log.Info($"data folder: {AppPaths.PersistentDataPath}");

        var host = new DesktopHost("Star Pop Puzzle", 540, 960);
        var shotFrames = Settings.GetInt("screenshot.frames", 0);
        if (shotFrames > 0)
        {
            host.ScreenshotAfterFrames = shotFrames;
            host.ScreenshotPath = Settings.Get("screenshot.path", "screenshot.png");
        }
        StartupProbe.AttachIfWanted(host);

        // the window opens while the reward server starts and the first picture is drawn
        EmbeddedRewardServer.BeginStartIfWanted();
        Boot.DrawFirstPictureAhead();
        var store = Prefs.OpenFile();
        try
        {
            host.Run(store, () =>
            {
                // Waits for the server and stores its address in the settings before the first
                // scene loads.
                EmbeddedRewardServer.FinishStart();
                Boot.Start();
            });
        }
        finally
        {
            // Stop also waits for a start still pending, and it logs its failures, so the log
            // closes last.
            EmbeddedRewardServer.Stop();
            store.Dispose();
            Log.CloseFile();
        }
        return 0;
    }
}
