using System.Text.Json;

namespace RewardServer;

/// <summary>
/// Client bodies are read strictly: a repeated member or a text that is not whole UTF-16 (the legal
/// escape of a lone surrogate) makes the body unreadable, the same as one that is not JSON at all.
/// </summary>
internal static class RequestJson
{
    public const int MaxDepth = 16;

    /// <summary>The body as a JSON object, or null when it is not one or cannot be read unambiguously.</summary>
    public static JsonDocument? TryParseObject(string text)
    {
        JsonDocument? doc = null;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth, AllowDuplicateProperties = false });
            if (doc.RootElement.ValueKind == JsonValueKind.Object && TextsReadable(doc.RootElement))
                return doc;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // the duplicate check decodes member names, and a lone surrogate escape in one throws there
        }
        doc?.Dispose();
        return null;
    }

    /// <summary>Every member name and text decodes; the depth is bounded by the parse.</summary>
    static bool TextsReadable(JsonElement e)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                        if (p.Name == null || !TextsReadable(p.Value))
                            return false;
                    return true;
                case JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray())
                        if (!TextsReadable(item))
                            return false;
                    return true;
                case JsonValueKind.String:
                    return e.GetString() != null;
                default:
                    return true;
            }
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    public static string? Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
