using Engine;

namespace Platform.Analytics;

/// <summary>
/// The hosted remote configuration on the desktop. There is no remote source, so a fetch brings
/// nothing new and the defaults stay in force; the setting "remoteconfig.fetch" can make a fetch
/// "throttled", "failure", "pending" or "canceled" instead of "success".
/// </summary>
public static class HostedRemoteConfig
{
    /// <summary>The code the client gives a throttled fetch.</summary>
    public const int ThrottledErrorCode = 8001;

    static readonly object Gate = new();
    static Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    static Dictionary<string, object> _fetched = new(StringComparer.Ordinal);
    static Dictionary<string, object> _active = new(StringComparer.Ordinal);
    static RemoteFetchInfo _info = new();

    static readonly bool _valuesReset = StaticState.OnReset(() =>
    {
        lock (Gate)
        {
            _defaults = new Dictionary<string, object>(StringComparer.Ordinal);
            _fetched = new Dictionary<string, object>(StringComparer.Ordinal);
            _active = new Dictionary<string, object>(StringComparer.Ordinal);
            _info = new RemoteFetchInfo();
        }
    });

    public static RemoteFetchInfo Info { get { lock (Gate) return _info; } }

    public static Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        lock (Gate) _defaults = new Dictionary<string, object>(defaults, StringComparer.Ordinal);
        return Task.CompletedTask;
    }

    public static Task FetchAsync(TimeSpan cacheExpiration)
    {
        var now = Clock.UtcNow;
        var mode = Settings.Get("remoteconfig.fetch", "success").Trim().ToLowerInvariant();
        lock (Gate)
        {
            switch (mode)
            {
                case "throttled":
                    _info = new RemoteFetchInfo
                    {
                        LastFetchStatus = LastFetchStatus.Failure,
                        LastFetchFailureReason = FetchFailureReason.Throttled,
                        FetchTime = _info.FetchTime,
                        ThrottledEndTime = now.AddHours(1),
                    };
                    return Task.FromException(new HostedClientException(ThrottledErrorCode, "fetch throttled"));
                case "failure":
                    _info = new RemoteFetchInfo
                    {
                        LastFetchStatus = LastFetchStatus.Failure,
                        LastFetchFailureReason = FetchFailureReason.Error,
                        FetchTime = _info.FetchTime,
                    };
                    return Task.FromException(new HostedClientException(1, "fetch failed"));
                case "pending":
                    _info = new RemoteFetchInfo { LastFetchStatus = LastFetchStatus.Pending, FetchTime = _info.FetchTime };
                    return Task.CompletedTask;
                case "canceled":
                    return Task.FromCanceled(new CancellationToken(true));
                default:
                    _fetched = new Dictionary<string, object>(StringComparer.Ordinal);
                    _info = new RemoteFetchInfo { LastFetchStatus = LastFetchStatus.Success, FetchTime = now };
                    return Task.CompletedTask;
            }
        }
    }

    /// <summary>Makes the fetched values the active ones; true when something was fetched to activate.</summary>
    public static Task<bool> ActivateAsync()
    {
        lock (Gate)
        {
            if (_info.LastFetchStatus != LastFetchStatus.Success) return Task.FromResult(false);
            _active = new Dictionary<string, object>(_fetched, StringComparer.Ordinal);
            return Task.FromResult(true);
        }
    }

    /// <summary>The active value of the key, else its default, else an empty value.</summary>
    public static RemoteConfigValue GetValue(string key)
    {
        lock (Gate)
        {
            if (_active.TryGetValue(key, out var v)) return new RemoteConfigValue(v);
            return new RemoteConfigValue(_defaults.GetValueOrDefault(key));
        }
    }
}
