/*
 * Supplies what the server tests run on: the client's half of the encrypted wire, a clock that
 * stands still, and a live server for each test. Running.Start builds the options, starts the host
 * and returns an object that posts requests and reads the ledger and log. Exchange seals a request
 * with the server's own key, posts it, insists on status 200 and opens the answer. Disposal stops
 * the server, and deletes the data folder only if the object chose it itself.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace RewardServer.Tests;

/// <summary>The client's side of the wire, written apart from the server's code so that the two are checked against each other.</summary>
internal static class Wire
{
    /// <summary>
    /// The key's UTF-8 bytes are the AES key, so it must come to 16, 24 or 32 bytes or the
    /// assignment throws. ECB takes no IV, so the Base64 text carries nothing but the ciphertext.
    /// </summary>
    public static string Seal(string key, string plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plain), PaddingMode.PKCS7));
    }

    /// <summary>The plain answer, or null where the client's decryption would give none.</summary>
    public static string? Open(string key, string sealedText)
    {
        try
        {
            using var aes = Aes.Create();
            aes.Key = Encoding.UTF8.GetBytes(key);
            return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(sealedText), PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            // Reached on broken Base64, a key of the wrong length, a partial block or bad padding;
            // other exceptions pass through.
            return null;
        }
    }

    public static StringContent Body(string text) => new(text, Encoding.UTF8, "text/plain");

    public const string RulesRequest =
        "{\"gameId\":\"StarPop\",\"system\":\"android\",\"packageName\":\"com.example.starpop\",\"deviceId\":\"device-0123456789\"," +
        "\"idfa\":\"00000000-0000-0000-0000-000000000000\",\"channel\":\"Organic\",\"appVersion\":\"1.0.0\"}";
}

internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}

/// <summary>One server on a free loopback port with its own data folder and captured log.</summary>
internal sealed class Running : IAsyncDisposable
{
    public static readonly DateTimeOffset Now = new(2024, 5, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// A concurrent queue, because the server may log from request threads while a test reads.
    /// </summary>
    readonly ConcurrentQueue<string> _log = new();
    readonly bool _ownsFolder;

    public RewardServerInstance Server { get; private set; } = null!;
    public HttpClient Http { get; private set; } = null!;
    public string Key { get; private set; } = null!;
    public string DataFolder { get; }
    public IReadOnlyCollection<string> Log => _log;

    public static async Task<Running> Start(Action<RewardServerOptions>? tweak = null, string[]? args = null, string? dataFolder = null)
    {
        var run = dataFolder == null ? new Running() : new Running(dataFolder);
        var options = RewardServerOptions.Load(args);
        options.DataFolder = run.DataFolder;
        options.Clock = new FixedClock(Now);
        options.Log = run._log.Enqueue;
        // Runs after the defaults, so a test can override any of them, and before the key is read,
        // so a changed BodyKey also reaches the client side.
        tweak?.Invoke(options);
        run.Key = options.BodyKey!;
        run.Server = await RewardServerHost.StartAsync(options);
        run.Http = new HttpClient { BaseAddress = run.Server.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
        return run;
    }

    /// <summary>
    /// Only makes up a path; nothing is created on disk here.
    /// </summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "rewardserver-tests", Guid.NewGuid().ToString("N"));

    Running()
    {
        DataFolder = NewFolder();
        _ownsFolder = true;
    }

    /// <summary>
    /// Leaves _ownsFolder false: the caller deletes the folder, which lets a second server start on
    /// the first one's ledger.
    /// </summary>
    Running(string dataFolder) => DataFolder = dataFolder;

    public async Task<(int Status, string Body)> Post(string path, string body)
    {
        using var answer = await Http.PostAsync(path, Wire.Body(body));
        return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>Posts a request sealed as the client seals it and opens the answer.</summary>
    public async Task<string?> Exchange(string path, string plain)
    {
        var (status, body) = await Post(path, Wire.Seal(Key, plain));
        Assert.Equal(200, status);
        return Wire.Open(Key, body);
    }

    public string[] LedgerLines() =>
        File.Exists(Server.LedgerPath) ? File.ReadAllLines(Server.LedgerPath) : Array.Empty<string>();

    public async ValueTask DisposeAsync()
    {
        // The server stops before the folder goes, so that it no longer holds files there. Http
        // and Server are still null if Start did not finish.
        Http?.Dispose();
        if (Server != null)
            await Server.StopAsync();
        if (_ownsFolder && Directory.Exists(DataFolder))
            Directory.Delete(DataFolder, recursive: true);
    }
}
