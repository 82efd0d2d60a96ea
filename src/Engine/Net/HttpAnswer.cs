namespace Engine.Net;

/// <summary>
/// The outcome of a request. Network trouble (time-out, refused, unresolvable host, malformed URL) has
/// StatusCode 0 and <see cref="IsNetworkError"/>; a 4xx/5xx keeps its status, body and <see cref="IsHttpError"/>.
/// </summary>
public sealed class HttpAnswer
{
    public long StatusCode { get; init; }
    public string Text { get; init; } = "";
    public byte[] Bytes { get; init; } = Array.Empty<byte>();
    public string? Error { get; init; }
    public bool IsNetworkError { get; init; }
    public bool IsHttpError { get; init; }
    public bool Aborted { get; init; }
    public bool IsSuccess => Error == null && StatusCode >= 200 && StatusCode < 300;

    internal static HttpAnswer NetworkError(string error) => new() { Error = error, IsNetworkError = true };
    internal static HttpAnswer ForAbort() => new() { Error = "aborted", Aborted = true };
}
