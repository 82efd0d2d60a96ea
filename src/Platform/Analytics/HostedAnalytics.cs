/*
 * Appends analytics events to a local file, one JSON object per line. LogEvent checks the
 * collection switch, turns the typed parameters into JSON, stamps the time and writes under a
 * lock. The two settings are static and return to their defaults through the reset callback
 * registered below.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;

namespace Platform.Analytics;

/// <summary>
/// The hosted analytics on the desktop: every event becomes one JSON line
/// {"t", "event", "params"} in the file "analytics_events.jsonl" of the data folder.
/// </summary>
public static class HostedAnalytics
{
    public const string FileName = "analytics_events.jsonl";

    /// <summary>
    /// Serialises the appends, so lines from different threads do not mix or collide on the open
    /// file.
    /// </summary>
    static readonly object Gate = new();

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    /// <summary>Events are kept only while collection is on (the client's default).</summary>
    public static bool CollectionEnabled { get; private set; } = true;

    /// <summary>
    /// Only stored and logged here; LogEvent does not consult it.
    /// </summary>
    public static TimeSpan SessionTimeout { get; private set; } = TimeSpan.FromMinutes(30);

    static readonly bool _settingsReset = StaticState.OnReset(() =>
    {
        CollectionEnabled = true;
        SessionTimeout = TimeSpan.FromMinutes(30);
    });

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Log.Info("hosted analytics: collection " + (enabled ? "on" : "off"));
    }

    public static void SetSessionTimeoutDuration(TimeSpan timeout)
    {
        SessionTimeout = timeout;
        Log.Info("hosted analytics: inactivity timeout " + timeout.TotalMinutes.ToString(CultureInfo.InvariantCulture) + " min");
    }

    public static void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        // Events without a name, or logged while collection is off, are dropped silently and not
        // queued for later.
        if (!CollectionEnabled || string.IsNullOrEmpty(name)) return;
        var p = new JsonObject();
        // A repeated parameter name overwrites the earlier value. JSON has no number for NaN or
        // infinity, so such doubles are written as text, for example "NaN".
        foreach (var parameter in parameters)
            p[parameter.Name] = parameter.Value switch
            {
                string s => JsonValue.Create(s),
                double d when double.IsFinite(d) => JsonValue.Create(d),
                double d => JsonValue.Create(d.ToString(CultureInfo.InvariantCulture)),
                long l => JsonValue.Create(l),
                _ => JsonValue.Create(Convert.ToString(parameter.Value, CultureInfo.InvariantCulture)),
            };
        // Unindented output escapes line breaks inside texts, which keeps each event on a single
        // line.
        var line = new JsonObject
        {
            ["t"] = Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["event"] = name,
            ["params"] = p,
        }.ToJsonString();
        lock (Gate)
        {
            try
            {
                File.AppendAllText(FilePath, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A failed write loses this event but does not reach the caller; exceptions of
                // other kinds do.
                Log.Warn("hosted analytics: events file not written: " + e.Message);
            }
        }
    }
}
