using Engine;

namespace Platform.Analytics;

/// <summary>
/// The hosted client's entry: the dependency check. It answers "available" unless the setting
/// "analytics.dependencies" names another status (e.g. "UnavailableMissing", or "unavailable").
/// </summary>
public static class HostedApp
{
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // the settings are read here, on the caller's thread; the answer comes from the client's own thread
        var status = ConfiguredStatus();
        return Task.Run(() => status);
    }

    static DependencyStatus ConfiguredStatus()
    {
        var text = Settings.Get("analytics.dependencies", "available").Trim();
        if (text.Length == 0 || text.Equals("available", StringComparison.OrdinalIgnoreCase)) return DependencyStatus.Available;
        return Enum.TryParse<DependencyStatus>(text, ignoreCase: true, out var status) && Enum.IsDefined(status)
            ? status
            : DependencyStatus.UnavailableOther;
    }
}
