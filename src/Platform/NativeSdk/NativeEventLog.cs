using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Platform;

/// <summary>The events the game logs through the native SDK, one JSON object per line in the data folder.</summary>
public static class NativeEventLog
{
    public const string FileName = "native_events.jsonl";

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    /// <summary>Appends {"t", "eventName", "params"}; a text that is not an event object is dropped.</summary>
    public static void Append(string? json)
    {
        JsonObject? e = null;
        try
        {
            e = json == null ? null : JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { MaxDepth = 32 }) as JsonObject;
        }
        catch (JsonException) { }
        if (e == null || e["eventName"] is not JsonValue)
        {
            Log.Warn("native sdk: log call without a readable event; dropped");
            return;
        }
        var line = new JsonObject
        {
            ["t"] = Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["eventName"] = e["eventName"]!.DeepClone(),
            ["params"] = e["params"]?.DeepClone(),
        };
        try
        {
            File.AppendAllText(FilePath, line.ToJsonString() + "\n");
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Log.Warn("native sdk: events file not written: " + x.Message);
        }
    }
}
