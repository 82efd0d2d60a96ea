namespace Platform.Analytics;

public enum LastFetchStatus { Success, Failure, Pending }

public enum FetchFailureReason { Invalid, Throttled, Error }

/// <summary>What the last fetch of the remote configuration came to.</summary>
public sealed class RemoteFetchInfo
{
    public LastFetchStatus LastFetchStatus { get; init; } = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason { get; init; } = FetchFailureReason.Invalid;
    public DateTime FetchTime { get; init; }
    public DateTime ThrottledEndTime { get; init; }
}
