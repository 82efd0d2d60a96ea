using Microsoft.Extensions.Configuration;

namespace RewardServer;

public enum WithdrawalPolicy
{
    /// <summary>Every well-formed withdrawal request is accepted.</summary>
    Accept,
    /// <summary>Every request is refused with <see cref="WithdrawalSettings.RefuseMessage"/>.</summary>
    Refuse,
    /// <summary>Accepted only when the item exists, the balance covers it and its conditions are met.</summary>
    Conditions,
}

public sealed class WithdrawalSettings
{
    public WithdrawalPolicy Policy { get; set; } = WithdrawalPolicy.Accept;

    /// <summary>The "msg" of a refusal. The client appends it to its own sentence without a blank.</summary>
    public string RefuseMessage { get; set; } = " Please try again later.";
}

/// <summary>Settings of one server instance. <see cref="Load"/> reads them from the shipped settings file,
/// the environment (prefix REWARDSERVER_) and the command line, in that order of precedence.</summary>
public sealed class RewardServerOptions
{
    public const string SettingsFile = "reward-server/settings.json";
    public const string EnvironmentPrefix = "REWARDSERVER_";

    /// <summary>Listen address; loopback only. Port 0 picks a free port.</summary>
    public string Url { get; set; } = "http://127.0.0.1:0";

    /// <summary>The setting the listen address came from, for messages: "Url", or "urls" (ASP.NET's usual
    /// --urls option, in the environment or on the command line).</summary>
    internal string UrlSetting { get; private set; } = nameof(Url);

    /// <summary>The 16-character key of the request and answer bodies. No default: it comes from the settings.</summary>
    public string? BodyKey { get; set; }

    /// <summary>The rules document; a relative path is taken from the application's folder.</summary>
    public string RulesFile { get; set; } = "reward-server/rules.json";

    /// <summary>Where the ledger lives. Empty: the user's local application data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Answer the rules request with "isSuccess" true (cash-out mode opens).</summary>
    public bool Admit { get; set; } = true;

    /// <summary>Devices that are refused admission even when <see cref="Admit"/> is on.</summary>
    public List<string> ClosedDeviceIds { get; set; } = new();

    public WithdrawalSettings Withdrawal { get; set; } = new();

    /// <summary>Added to the server clock (time answers and review time stamps), to test day changes.</summary>
    public long TimeOffsetSeconds { get; set; }

    /// <summary>The bitcoin price the market answer is built around.</summary>
    public double BtcPriceUsd { get; set; } = 64000;

    /// <summary>The loopback admin endpoints for faults and policy.</summary>
    public bool AdminEnabled { get; set; } = true;

    /// <summary>Faults active from the start.</summary>
    public List<FaultRule> Faults { get; set; } = new();

    /// <summary>Where log lines go; the console when not set. Not read from settings.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>The clock; replaceable in tests. Not read from settings.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Reads the settings. <paramref name="standalone"/> applies the file's "Standalone" section
    /// (a fixed port, for example) over the shared values; environment and command line win over both.</summary>
    public static RewardServerOptions Load(string[]? args = null, bool standalone = false, string? baseDirectory = null)
    {
        var options = new RewardServerOptions();
        var file = Path.Combine(baseDirectory ?? AppContext.BaseDirectory, SettingsFile);
        if (File.Exists(file))
        {
            var fromFile = new ConfigurationBuilder().AddJsonFile(file, optional: false, reloadOnChange: false).Build();
            Bind(fromFile, options);
            if (standalone)
                Bind(fromFile.GetSection("Standalone"), options);
        }

        var overrides = new ConfigurationBuilder()
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(args ?? Array.Empty<string>())
            .Build();
        Bind(overrides, options);
        // ASP.NET's usual option names the listen address too, and wins where both are given
        if (overrides["urls"] is { } urls)
        {
            options.Url = urls.Trim();
            options.UrlSetting = "urls";
        }
        return options;
    }

    static void Bind(IConfiguration layer, RewardServerOptions options)
    {
        // The binder appends to existing lists; a layer that names a list replaces it instead.
        if (layer.GetSection(nameof(Faults)).GetChildren().Any())
            options.Faults = new List<FaultRule>();
        if (layer.GetSection(nameof(ClosedDeviceIds)).GetChildren().Any())
            options.ClosedDeviceIds = new List<string>();
        layer.Bind(options);
    }

    internal byte[] KeyBytes()
    {
        if (string.IsNullOrEmpty(BodyKey))
            throw new InvalidOperationException("The setting BodyKey is missing.");
        var bytes = System.Text.Encoding.UTF8.GetBytes(BodyKey);
        if (bytes.Length != 16)
            throw new InvalidOperationException("The setting BodyKey must be 16 characters (16 bytes).");
        return bytes;
    }
}
