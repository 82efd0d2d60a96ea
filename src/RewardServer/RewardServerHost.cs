using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace RewardServer;

/// <summary>Starts the reward server in the calling process, e.g. inside the game on a free loopback port.</summary>
public static class RewardServerHost
{
    public static async Task<RewardServerInstance> StartAsync(RewardServerOptions options, CancellationToken cancellationToken = default)
    {
        var port = LoopbackPort(options.Url, options.UrlSetting);
        var cipher = new BodyCipher(options.KeyBytes());
        var rules = RulesDocument.Load(FromAppFolder(options.RulesFile));
        var ledger = new WithdrawalLedger(DataFolder(options));
        var log = options.Log ?? Console.WriteLine;
        var state = new ServerState(options, cipher, rules, ledger, new FaultSwitch(options.Faults), log);

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(RewardServerHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = ServerState.MaxBodyBytes;
            k.Listen(IPAddress.Loopback, port);
        });
        builder.Services.AddRoutingCore();
        // Embedded in the game: no console hooks, and a stop that does not wait long for held answers.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(2));

        var app = builder.Build();
        Endpoints.Map(app, state);
        await app.StartAsync(cancellationToken);

        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var instance = new RewardServerInstance(app, state, new Uri(address));
        log($"RewardServer listening on {instance.BaseAddress} (withdrawals: {state.Withdrawal.Policy}, admit: {options.Admit})");
        foreach (var fault in state.Faults.Snapshot())
            log($"RewardServer fault active: {fault}");
        return instance;
    }

    /// <summary>The port of a listen address; only plain HTTP on 127.0.0.1 is allowed.</summary>
    static int LoopbackPort(string url, string setting)
    {
        if (url.Contains(';'))
            throw new InvalidOperationException($"The setting {setting} takes one listen address, not '{url}'.");
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp
            || !IPAddress.TryParse(uri.Host, out var ip) || !ip.Equals(IPAddress.Loopback)
            || uri.AbsolutePath != "/")
            throw new InvalidOperationException(
                $"The setting {setting} must be http://127.0.0.1:<port>, not '{url}': the reward server listens on this computer only (loopback).");
        return uri.Port;
    }

    static string FromAppFolder(string path) =>
        Path.IsPathRooted(path) ? path : Path.Combine(AppContext.BaseDirectory, path);

    static string DataFolder(RewardServerOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.DataFolder))
            return FromAppFolder(options.DataFolder);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local)
            ? Path.Combine(AppContext.BaseDirectory, "rewardserver-data")
            : Path.Combine(local, "RewardServer");
    }

    sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}

/// <summary>A running server. Dispose or <see cref="StopAsync"/> to stop it.</summary>
public sealed class RewardServerInstance : IAsyncDisposable
{
    readonly WebApplication _app;
    readonly ServerState _state;
    int _stopped;

    internal RewardServerInstance(WebApplication app, ServerState state, Uri baseAddress)
    {
        _app = app;
        _state = state;
        BaseAddress = baseAddress;
    }

    /// <summary>"http://127.0.0.1:port/": the base address the client's paths go under.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The active faults; changes apply to the next request.</summary>
    public FaultSwitch Faults => _state.Faults;

    /// <summary>The JSON-lines ledger of answered withdrawal requests.</summary>
    public string LedgerPath => _state.Ledger.Path;

    public WithdrawalSettings Withdrawal
    {
        get => _state.Withdrawal;
        set => _state.Withdrawal = value;
    }

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
            return;
        _state.Stopping.Cancel();
        await _app.StopAsync();
        await _app.DisposeAsync();
        _state.Log("RewardServer stopped");
    }

    public ValueTask DisposeAsync() => new(StopAsync());
}
