namespace Platform.Analytics;

/// <summary>A failure reported by the hosted client itself, with its error code.</summary>
public sealed class HostedClientException : Exception
{
    public int ErrorCode { get; }

    public HostedClientException(int errorCode, string message) : base(message) => ErrorCode = errorCode;
}
