namespace Platform.Analytics;

/// <summary>A received push message: sender, optional notification and link, and its data pairs.</summary>
public sealed class PushMessage
{
    public string From { get; init; } = "";
    public PushNotification? Notification { get; init; }
    public Uri? Link { get; init; }
    public IDictionary<string, string> Data { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);
}
