namespace Engine.Net;

/// <summary>A request to send: method, address, body, headers and time limit. Read once when the request starts; changing it afterwards has no effect on that request.</summary>
public sealed class OutgoingHttpRequest
{
    public string Method { get; set; } = "GET";
    public string Url { get; set; } = "";
    /// <summary>Sent as UTF-8 when <see cref="BodyBytes"/> is null.</summary>
    public string? Body { get; set; }
    public byte[]? BodyBytes { get; set; }
    public Dictionary<string, string> Headers { get; set; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>Sent exactly as given (no charset is appended); wins over a Content-Type in <see cref="Headers"/>.</summary>
    public string? ContentType { get; set; }
    /// <summary>For the whole exchange, connect to last body byte. Zero or less means no limit.</summary>
    public float TimeoutSeconds { get; set; } = 10;
}
