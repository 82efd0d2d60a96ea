using System.Net;

namespace RewardServer;

/// <summary>Starts the reward server in the calling process, e.g. inside the game on a free loopback port.</summary>
public static class RewardServerHost
{
    /// <summary>A stop waits this long for answers still being sent (a held answer is cut short).</summary>
    internal static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(2);

    public static Task<RewardServerInstance> StartAsync(RewardServerOptions options, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var port = LoopbackPort(options.Url, options.UrlSetting);
        var cipher = new BodyCipher(options.KeyBytes());
        var rules = RulesDocument.Load(FromAppFolder(options.RulesFile));
        var ledger = new WithdrawalLedger(DataFolder(options));
        var log = options.Log ?? Console.WriteLine;
        var state = new ServerState(options, cipher, rules, ledger, new FaultSwitch(options.Faults), log);

        // a small host of its own: a full web host costs the game tens of megabytes for four endpoints
        var routes = new RouteTable();
        Endpoints.Map(routes, state);
        var host = LoopbackHost.Start(port, routes, ServerState.MaxBodyBytes);

        var instance = new RewardServerInstance(host, state, host.Address);
        log($"RewardServer listening on {instance.BaseAddress} (withdrawals: {state.Withdrawal.Policy}, admit: {options.Admit})");
        foreach (var fault in state.Faults.Snapshot())
            log($"RewardServer fault active: {fault}");
        return Task.FromResult(instance);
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
}

/// <summary>A running server. Dispose or <see cref="StopAsync"/> to stop it.</summary>
public sealed class RewardServerInstance : IAsyncDisposable
{
    readonly LoopbackHost _host;
    readonly ServerState _state;
    int _stopped;

    internal RewardServerInstance(LoopbackHost host, ServerState state, Uri baseAddress)
    {
        _host = host;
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
        await _host.StopAsync(RewardServerHost.StopGrace);
        _state.Log("RewardServer stopped");
    }

    public ValueTask DisposeAsync() => new(StopAsync());
}
