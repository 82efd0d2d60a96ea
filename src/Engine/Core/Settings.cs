/*
 * Resolves a key through layers, the first hit winning: run-time overrides, the environment, the
 * JSON file, then the caller's fallback. The typed getters parse the text that Get returns, so a
 * value reads the same whichever layer supplied it. The file is read on the first lookup that
 * reaches it and cached until Reload.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Build settings: a JSON object in the asset folder ("settings.json"), each key overridable by an
/// environment variable GAME_&lt;KEY&gt; (upper case, dots and dashes as underscores).
/// </summary>
public static class Settings
{
    static Dictionary<string, string>? _values;
    static readonly Dictionary<string, string> Overrides = new();

    /// <summary>
    /// A change made after the file has been read takes effect only once Reload drops the cache.
    /// </summary>
    public static string FileName { get; set; } = "settings.json";

    static Dictionary<string, string> Values
    {
        get
        {
            if (_values != null) return _values;
            var d = new Dictionary<string, string>(StringComparer.Ordinal);
            var path = Path.Combine(AppPaths.AssetPath, FileName);
            try
            {
                if (File.Exists(path))
                {
                    using var doc = JsonDocument.Parse(File.ReadAllText(path));
                    // Non-string values keep their raw JSON text, so true is stored as "true" for
                    // the typed getters to parse.
                    foreach (var p in doc.RootElement.EnumerateObject())
                        d[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
                }
            }
            catch (Exception e) { Log.Error($"settings file {FileName} unreadable", e); }
            return _values = d;
        }
    }

    /// <summary>
    /// "net.port" gives GAME_NET_PORT, and so does "net-port": such keys share one variable.
    /// </summary>
    public static string EnvName(string key) =>
        "GAME_" + new string(key.Select(c => char.IsLetterOrDigit(c) ? char.ToUpperInvariant(c) : '_').ToArray());

    public static string Get(string key, string fallback = "")
    {
        if (Overrides.TryGetValue(key, out var o)) return o;
        var env = Environment.GetEnvironmentVariable(EnvName(key));
        if (env != null) return env;
        return Values.TryGetValue(key, out var v) ? v : fallback;
    }

    public static bool GetBool(string key, bool fallback = false)
    {
        var s = Get(key, "");
        if (s.Length == 0) return fallback;
        // Other non-empty text, such as "TRUE" or "0", gives false, not the fallback.
        return s is "1" or "true" or "True" or "yes" or "on";
    }

    /// <summary>
    /// Text that is not a whole number, such as "1.5", gives the fallback.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(Get(key, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>
    /// The invariant culture keeps the dot as decimal separator on every machine.
    /// </summary>
    public static double GetDouble(string key, double fallback = 0) =>
        double.TryParse(Get(key, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>Sets a value for this run only (tests, the embedded server's address).</summary>
    public static void Set(string key, string value) => Overrides[key] = value;

    public static void Clear(string key) => Overrides.Remove(key);

    /// <summary>Forgets the cached file and the run-time values.</summary>
    public static void Reload() { _values = null; Overrides.Clear(); }
}
