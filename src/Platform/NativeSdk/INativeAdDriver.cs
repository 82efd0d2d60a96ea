namespace Platform;

/// <summary>
/// Where the desktop native SDK's ads come from. The driver answers the ad calls and reports the ad
/// callbacks through the send action it was started with (method name, JSON payload); each shown ad
/// must end in its close (or failure) callback.
/// </summary>
public interface INativeAdDriver
{
    /// <summary>The native SDK was started: settings and the callback channel.</summary>
    void Start(NativeSdkSettings settings, Action<string, string> send);

    /// <summary>A new run: forget every ad in progress.</summary>
    void Reset();

    bool HasReward();
    void ShowReward(string entry);
    bool HasInterstitial();
    void ShowInterstitial(string entry);
    /// <summary>0 top, 1 bottom.</summary>
    void ShowOrReShowBanner(int position);
    void HideBanner();
    void RemoveBanner();
}
