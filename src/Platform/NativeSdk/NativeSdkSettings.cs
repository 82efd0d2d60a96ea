using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Platform;

/// <summary>
/// The desktop native SDK's own settings: the configuration text the game hands over at start-up.
/// Unknown members are kept in <see cref="Raw"/> for extensions (the ad driver reads its own).
/// </summary>
public sealed class NativeSdkSettings
{
    public string GameName { get; init; } = "Star Pop Puzzle";
    public string PackageName { get; init; } = "desktop.starpop";
    public string AppVersion { get; init; } = "1.0.0";
    /// <summary>The install's attribution network (the reward SDK's channel).</summary>
    public string Network { get; init; } = "Organic";
    public string Campaign { get; init; } = "";
    public string AdGroup { get; init; } = "";
    public string Creative { get; init; } = "";
    /// <summary>Seconds of engine time after the start before the attribution is reported.</summary>
    public double AttributionDelaySeconds { get; init; } = 1;
    public JsonObject Raw { get; init; } = new();

    /// <summary>The settings of the text; members that are missing or of the wrong kind keep their defaults.</summary>
    public static NativeSdkSettings Parse(string? text)
    {
        JsonObject? o = null;
        try
        {
            o = string.IsNullOrWhiteSpace(text) ? null : JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) as JsonObject;
        }
        catch (JsonException) { }
        if (o == null)
        {
            Log.Warn("native sdk: configuration is not a JSON object; defaults used");
            return new NativeSdkSettings();
        }
        var d = new NativeSdkSettings();
        return new NativeSdkSettings
        {
            GameName = Text(o, "gameName") ?? d.GameName,
            PackageName = Text(o, "packageName") ?? d.PackageName,
            AppVersion = Text(o, "appVersion") ?? d.AppVersion,
            Network = Text(o, "network") ?? d.Network,
            Campaign = Text(o, "campaign") ?? d.Campaign,
            AdGroup = Text(o, "adgroup") ?? d.AdGroup,
            Creative = Text(o, "creative") ?? d.Creative,
            AttributionDelaySeconds = Number(o, "attributionDelaySec") is { } s && s >= 0 && s < 3600 ? s : d.AttributionDelaySeconds,
            Raw = o,
        };
    }

    static string? Text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    static double? Number(JsonObject o, string name)
    {
        if (o[name] is not JsonValue v) return null;
        if (v.TryGetValue<double>(out var d)) return d;
        return v.TryGetValue<string>(out var s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d) ? d : null;
    }
}
