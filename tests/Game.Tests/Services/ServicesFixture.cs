using System.Text.Json.Nodes;
using Engine;
using Engine.Net;
using KvoNS;
using MondrelSDKNS;
using Platform;
using Quorvin;

namespace Game.Tests.Services;

/// <summary>
/// A headless run for the platform services: manual clock, in-memory store, a fresh data folder,
/// the reward server address and body key as settings, the log captured. The game's statics start
/// afresh with the host (each resets itself with the engine).
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    /// <summary>The development body key, as shipped in the game's settings (the local server shares it).</summary>
    public static readonly string DevKey = ShippedSetting("reward.server.key");

    static string ShippedSetting(string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "settings.json")));
        return doc.RootElement.GetProperty(key).GetString()!;
    }

    readonly string _assetPath;
    readonly string _dataPath;
    readonly bool _console;

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public FakeRewardServer? Server { get; }
    public IKeyValueStore Store => Host.Store;

    public ServicesFixture(FakeRewardServer? server = null, string? serverUrl = null, IKeyValueStore? store = null,
        DateTime? startUtc = null, bool kvoLog = true)
    {
        Server = server;
        _assetPath = AppPaths.AssetPath;
        _dataPath = AppPaths.PersistentDataPath;
        DataDir = Path.Combine(Path.GetTempPath(), "svc-tests-" + Guid.NewGuid().ToString("N"));
        AppPaths.PersistentDataPath = DataDir;
        Settings.Set("reward.server.url", server?.BaseUrl ?? serverUrl ?? FakeRewardServer.ClosedUrl());
        Settings.Set("reward.server.key", DevKey);
        _console = Log.Console;
        Log.Console = false;
        Log.Capture(true);
        Host = new HeadlessHost(startUtc, store);
        MondrelSDKBase.debug = kvoLog;
    }

    public KvoSdk CreateSdk() => new GameObject("KvoSdk").AddComponent<KvoSdk>();

    /// <summary>Runs frames without moving the clock until the condition holds (answers arrive in real time);
    /// the limit only ends a run that is stuck, so it leaves room for a busy machine.</summary>
    public void Pump(Func<bool> condition, double realSeconds = 30)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("condition not reached");
            Host.Frame(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs frames without moving the clock until no HTTP request is in flight (each answer handled,
    /// follow-ups included), then two more frames for the work the answers started. A request that
    /// should not have been sent is therefore always answered and seen before the test looks.
    /// </summary>
    public void Settle(double realSeconds = 30)
    {
        Pump(() => Http.InFlight == 0, realSeconds);
        Host.Frames(2, 0f);
    }

    public double Now => Time.realtimeSinceStartupAsDouble;

    public List<string> LogLines(string contains) =>
        (Log.Captured ?? new List<string>()).ToList().Where(l => l.Contains(contains, StringComparison.Ordinal)).ToList();

    public string AllLog => string.Join("\n", Log.Captured ?? new List<string>());

    /// <summary>The events the game passed to the native SDK in this run.</summary>
    public List<JsonObject> NativeEvents()
    {
        var path = NativeEventLog.FilePath;
        if (!File.Exists(path)) return new List<JsonObject>();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => (JsonObject)JsonNode.Parse(l)!).ToList();
    }

    public string CachePath => Path.Combine(DataDir, "kvo_config.dat");

    public void Dispose()
    {
        Host.Dispose();
        Server?.Dispose();
        Log.Capture(false);
        Log.Console = _console;
        Settings.Clear("reward.server.url");
        Settings.Clear("reward.server.key");
        AppPaths.AssetPath = _assetPath;
        AppPaths.PersistentDataPath = _dataPath;
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
