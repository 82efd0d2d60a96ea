namespace Platform;

/// <summary>Until desktop ads exist: nothing is ever loaded; a show is answered with a failure or a close.</summary>
public sealed class NoFillAdDriver : INativeAdDriver
{
    Action<string, string>? _send;

    public void Start(NativeSdkSettings settings, Action<string, string> send) => _send = send;

    public void Reset() => _send = null;

    public bool HasReward() => false;

    public void ShowReward(string entry) =>
        _send?.Invoke("onRewardedVideoAdPlayFail", NativePayloads.AdFailure("desktop_rewarded", "-1", "no fill"));

    public bool HasInterstitial() => false;

    // the game waits for the close of every interstitial it asked for
    public void ShowInterstitial(string entry) =>
        _send?.Invoke("onInterstitialAdClose", NativePayloads.AdCallback("desktop_interstitial"));

    public void ShowOrReShowBanner(int position) { }

    public void HideBanner() { }

    public void RemoveBanner() { }
}
