/*
 * Runs the start-up as a chain of main-thread continuations. Awake lets one object live on through
 * scene loads and removes later copies, Start begins the ad layer and the dependency check, and
 * OnDependencies decides whether the rest happens. After an available answer, InitializeClient and
 * FetchDataAsync start their requests without waiting for one another, so their log lines can come
 * in varying order. FetchComplete then activates the fetched values when the client reports
 * success.
 */
using System.Globalization;
using Engine;
using Platform.Analytics;
using Quorvin;
using Quorvin.Ad;
using Quorvin.Analytics;

/// <summary>
/// The start-up object, one for the run: starts the ad layer, then has the hosted client check its
/// dependencies; only an "available" answer opens analytics, registers the remote-configuration
/// defaults, fetches and activates them and sets up push messages.
/// </summary>
public class QuorvinSDK : Behaviour
{
    /// <summary>
    /// Set by the first object to wake and cleared by the reset below; while it is true, any
    /// further copy destroys itself in Awake.
    /// </summary>
    public static bool IsQuorvinSDK;
    static readonly bool _isQuorvinSDKReset = StaticState.OnReset(() => IsQuorvinSDK = false);
    public const string TAG = "QuorvinSDK ";

    /// <summary>The remote-configuration keys and their defaults, in the order they are registered.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, object>> RemoteDefaults = new KeyValuePair<string, object>[]
    {
        new("Quorvin_timeout_after_reward_video_before_next_interstitial", 5),
        new("Quorvin_timeout_between_ads", 5),
        new("Quorvin_level_number", 2),
        new("Quorvin_ads_Random", 0.9),
    };

    /// <summary>The hosted client's last answer; before the first, an unavailable client for no given reason.</summary>
    public DependencyStatus dependencyStatus { get; private set; } = DependencyStatus.UnavailableOther;

    /// <summary>The remote-configuration defaults are registered.</summary>
    public bool isRemoteConfigReady { get; private set; }

    static void Log(string text) => LogUtility.instance.Log(TAG + text);

    protected override void Awake()
    {
        if (IsQuorvinSDK)
        {
            // its scene was loaded again: the start-up has run already
            DestroyImmediate(gameObject);
            return;
        }
        IsQuorvinSDK = true;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        Log("Start");
        // Comes before the dependency check and outside its result, so the ad layer starts even
        // when the hosted client turns out to be unavailable.
        CAd.instance.Init();
        HostedApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(OnDependencies);
    }

    void OnDependencies(Task<DependencyStatus> task)
    {
        // Result throws for a cancelled or faulted task, so it is read only after a normal end;
        // the other endings count as UnavailableOther and stop the start-up below.
        dependencyStatus = task.Status == TaskStatus.RanToCompletion ? task.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            // Written out in full because the plain name Log means this class's own method here.
            global::Engine.Log.Error(TAG + "Could not resolve all dependencies: " + dependencyStatus);
            return;
        }
        // Reached only after an Available answer; on the other path the flag keeps the value it
        // had.
        CData.isOK = true;
        InitializeClient();
        FetchDataAsync();
    }

    void InitializeClient()
    {
        HostedAnalytics.SetAnalyticsCollectionEnabled(true);
        Log("Enabling data collection.");
        HostedAnalytics.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));

        var defaults = new Dictionary<string, object>(StringComparer.Ordinal);
        // The indexer lets a repeated key overwrite the earlier value, where Add would throw. The
        // number types matter to the readers: whole numbers are read back through LongValue, the
        // 0.9 through DoubleValue.
        foreach (var (key, value) in RemoteDefaults) defaults[key] = value;
        HostedRemoteConfig.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ =>
        {
            Log("RemoteConfig defaults set.");
            isRemoteConfigReady = true;
        });

        // the token itself is a credential of the install: only the outcome of the request is logged
        HostedMessaging.GetTokenAsync().ContinueWithOnMainThread(t => LogTaskCompletion(t, "GetTokenAsync"));
        // Both handlers are static, so these subscriptions hold no reference to this object.
        HostedMessaging.TokenReceived += OnTokenReceived;
        HostedMessaging.MessageReceived += OnMessageReceived;

        Log("Requesting notification permission.");
        HostedMessaging.RequestPermissionAsync().ContinueWithOnMainThread(t => LogTaskCompletion(t, "RequestPermissionAsync"));
    }

    void FetchDataAsync()
    {
        Log("Fetching data...");
        HostedRemoteConfig.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    void FetchComplete(Task fetch)
    {
        // IsCompleted is also true for cancelled and faulted tasks, so it has to be tested last.
        if (fetch.IsCanceled) Log("Fetch canceled.");
        else if (fetch.IsFaulted) Log("Fetch encountered an error.");
        else if (fetch.IsCompleted) Log("Fetch completed successfully!");

        var info = HostedRemoteConfig.Info;
        // The client's own status decides here, not the task's ending logged above. A faulted
        // fetch can therefore log two lines: the error, then for a throttled failure the time
        // until which it is blocked.
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                HostedRemoteConfig.ActivateAsync().ContinueWithOnMainThread(_ =>
                    Log(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime)));
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Log("Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                else
                    Log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                Log("Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Would copy the remote values into the interstitial gate; nothing calls it, so the gate keeps its built-in values.</summary>
    public void DisplayData()
    {
        var ad = CAd.instance.ad;
        if (ad == null) return;
        // Whole numbers arrive as long and are narrowed to int. With the registered defaults in
        // force, the gate would get 2 here, then 5, 5 and 0.9.
        ad.AD_Level = (int)HostedRemoteConfig.GetValue("Quorvin_level_number").LongValue;
        ad.AD_Between_Rew = (int)HostedRemoteConfig.GetValue("Quorvin_timeout_after_reward_video_before_next_interstitial").LongValue;
        ad.AD_Between = (int)HostedRemoteConfig.GetValue("Quorvin_timeout_between_ads").LongValue;
        ad.AD_Random = HostedRemoteConfig.GetValue("Quorvin_ads_Random").DoubleValue;
    }

    static void OnTokenReceived(string token) => Log("Received Registration Token.");

    static void OnMessageReceived(PushMessage message)
    {
        Log("Received a new message from: " + message.From);
        var notification = message.Notification;
        // A message may carry only data; without a notification part the title, body and channel
        // lines are skipped.
        if (notification != null)
        {
            Log("title: " + notification.Title);
            Log("body: " + notification.Body);
            if (notification.AndroidChannelId.Length > 0) Log("android channel_id: " + notification.AndroidChannelId);
        }
        if (!string.IsNullOrEmpty(message.From)) Log("from: " + message.From);
        if (message.Link != null) Log("link: " + message.Link);
        if (message.Data.Count > 0)
        {
            Log("data:");
            foreach (var (key, value) in message.Data) Log("  " + key + ": " + value);
        }
    }

    /// <summary>Logs how a client task ended; true when it completed.</summary>
    static bool LogTaskCompletion(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            Log(operation + " canceled.");
            return false;
        }
        if (task.IsFaulted)
        {
            Log(operation + " encountered an error.");
            // Exception is non-null once IsFaulted is true. Flatten unpacks nested aggregates, so
            // each underlying error gets its own line instead of one general wrapper message.
            foreach (var inner in task.Exception!.Flatten().InnerExceptions)
            {
                // Only the hosted client's exceptions carry an error code to put before the
                // message; others are logged with the bare message.
                var code = inner is HostedClientException client
                    ? string.Format(CultureInfo.InvariantCulture, "Error.{0}: ", client.ErrorCode)
                    : "";
                Log(code + inner.Message);
            }
            return false;
        }
        Log(operation + " completed");
        return true;
    }
}
