using Platform;

namespace Game.Tests.Ads;

/// <summary>
/// A native ad source the test drives by hand: it says whether an ad is loaded, records what the
/// game asked for, and sends the callbacks the test names through the native SDK's channel.
/// </summary>
internal sealed class ScriptedAds : INativeAdDriver
{
    Action<string, string>? _send;

    public bool RewardReady = true;
    public bool InterstitialReady = true;
    public readonly List<string> Asked = new();

    public void Start(NativeSdkSettings settings, Action<string, string> send) => _send = send;

    public void Reset() => _send = null;

    public bool HasReward() => RewardReady;

    public void ShowReward(string entry) => Asked.Add("reward " + entry);

    public bool HasInterstitial() => InterstitialReady;

    public void ShowInterstitial(string entry) => Asked.Add("interstitial " + entry);

    public void ShowOrReShowBanner(int position) => Asked.Add("banner " + position);

    public void HideBanner() => Asked.Add("hide banner");

    public void RemoveBanner() => Asked.Add("remove banner");

    /// <summary>Sends one callback as the native SDK would; it arrives in a later frame.</summary>
    public void Send(string method, string unit = "desktop_rewarded") =>
        (_send ?? throw new InvalidOperationException("the native SDK was not started"))(method, NativePayloads.AdCallback(unit));

    public void SendFailure(string code, string message) =>
        (_send ?? throw new InvalidOperationException("the native SDK was not started"))(
            "onRewardedVideoAdPlayFail", NativePayloads.AdFailure("desktop_rewarded", code, message));
}
