using Engine;
using RewardServer;

namespace Game;

/// <summary>
/// Starts the reward server inside the game on a free loopback port, unless a server address is
/// set, so cash-out mode works with nothing else running.
/// </summary>
public static class EmbeddedRewardServer
{
    static RewardServerInstance? _instance;
    static Task<RewardServerInstance>? _starting;

    public static void StartIfWanted()
    {
        BeginStartIfWanted();
        FinishStart();
    }

    /// <summary>Starts the server on a worker, so the window opens meanwhile; <see cref="FinishStart"/> waits for it.</summary>
    public static void BeginStartIfWanted()
    {
        if (!string.IsNullOrWhiteSpace(Settings.Get("reward.server.url")))
        {
            Log.Info("reward server: using the configured address");
            return;
        }
        if (!Settings.GetBool("embedded.server", true))
        {
            Log.Info("reward server: the embedded server is switched off");
            return;
        }
        try
        {
            var options = RewardServerOptions.Load();
            options.Url = "http://127.0.0.1:0";
            options.BodyKey = Settings.Get("reward.server.key");
            options.DataFolder = Path.Combine(AppPaths.PersistentDataPath, "reward-server");
            options.Log = line => Log.Info($"[reward server] {line}");
            _starting = Task.Run(() => RewardServerHost.StartAsync(options));
        }
        catch (Exception e)
        {
            // the game still runs; the SDK will find no server and stay closed
            Log.Error("reward server: the embedded server did not start", e);
        }
    }

    /// <summary>Waits for a start begun by <see cref="BeginStartIfWanted"/> and gives the game its address (on the main thread).</summary>
    public static void FinishStart()
    {
        var starting = _starting;
        _starting = null;
        if (starting == null) return;
        try
        {
            _instance = starting.GetAwaiter().GetResult();
            var address = _instance.BaseAddress.ToString();
            Settings.Set("reward.server.url", address);
            if (string.IsNullOrWhiteSpace(Settings.Get("price.service.url"))) Settings.Set("price.service.url", address);
            Log.Info($"reward server: embedded at {address}");
        }
        catch (Exception e)
        {
            // the game still runs; the SDK will find no server and stay closed
            Log.Error("reward server: the embedded server did not start", e);
        }
    }

    public static void Stop()
    {
        FinishStart();
        var i = _instance;
        _instance = null;
        if (i == null) return;
        try { i.StopAsync().GetAwaiter().GetResult(); }
        catch (Exception e) { Log.Error("reward server: stop failed", e); }
    }
}
