/*
 * Reads and writes the bridge's records with one shared set of options, and reports unreadable
 * text as false instead of throwing.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace MondrelSDKNS;

/// <summary>Records to and from the native side's JSON, by field name; a missing field keeps its default.</summary>
internal static class NativeJson
{
    /// <summary>
    /// The records keep their data in public fields, which System.Text.Json skips by default;
    /// without IncludeFields they would read as defaults and write as {}.
    /// </summary>
    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = 32,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static bool TryRead<T>(string? json, out T value) where T : class, new()
    {
        // Assigned first so that value is a usable default record, not null, when the method
        // returns false.
        value = new T();
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            var v = JsonSerializer.Deserialize<T>(json, Options);
            // The JSON text null is valid and deserializes to null without an exception, so it
            // needs its own test.
            if (v == null) return false;
            value = v;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
