using System.Text.Json;

namespace Quorvin.ToolUtil;

/// <summary>
/// The JSON mapping of stored records: public fields and properties, names read without regard to
/// case, grids as nested arrays. No type names are read, so stored text cannot choose what is built.
/// </summary>
public static class JsonMapper
{
    public static readonly JsonSerializerOptions Options = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
        };
        o.Converters.Add(new Int2DArrayJsonConverter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>False, with the reason, when the text is not a <typeparamref name="T"/>; never throws.</summary>
    public static bool TryFromJson<T>(string json, out T? value, out string? error)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            error = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }
}
