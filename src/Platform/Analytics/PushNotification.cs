namespace Platform.Analytics;

/// <summary>The visible part of a push message; <see cref="AndroidChannelId"/> is empty when it names no channel.</summary>
public sealed class PushNotification
{
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public string AndroidChannelId { get; init; } = "";
}
