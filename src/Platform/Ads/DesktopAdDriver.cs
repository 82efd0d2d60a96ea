/*
 * Plays the part of a native ad SDK by opening ad screens made in code and reporting what happens
 * to them as named messages. Start must come first: it stores the send action and begins the
 * pretended loading, and until then the show methods do nothing. Videos and interstitials each
 * have a ready time on the realtime clock, pushed forward after a show so the next ad has to load
 * again. The banner has no loading; it is created on first use and then reused. Reset returns the
 * driver to its state before Start.
 */
using Engine;

namespace Platform.Ads;

/// <summary>
/// The desktop native SDK's ads, drawn over the game: rewarded videos, interstitials and a banner.
/// Every outcome leaves as the native callback message the phone's SDK would send, through the
/// send action given at start; each shown ad ends in exactly one close (or one failure).
/// </summary>
public sealed class DesktopAdDriver : INativeAdDriver
{
    public const string RewardedUnit = "desktop_rewarded";
    public const string InterstitialUnit = "desktop_interstitial";
    public const string BannerUnit = "desktop_banner";

    /// <summary>
    /// Null means not started or reset; the Has and Show methods all test it.
    /// </summary>
    Action<string, string>? _send;
    /// <summary>
    /// MaxValue means no load has begun, so the ad cannot become ready before Start sets a real
    /// time.
    /// </summary>
    double _rewardReadyAt = double.MaxValue;
    double _interstitialReadyAt = double.MaxValue;
    RewardedAdScreen? _reward;
    InterstitialAdScreen? _interstitial;
    BannerStrip? _banner;

    static double Now => Time.realtimeSinceStartupAsDouble;

    bool RewardUp => EngineObject.IsAlive(_reward);
    bool InterstitialUp => EngineObject.IsAlive(_interstitial);

    public void Start(NativeSdkSettings settings, Action<string, string> send)
    {
        _send = send;
        // With a load time of 2 seconds and a clock at 10, both kinds of ad are ready from 12 on.
        var ready = Now + DesktopAdSettings.LoadSeconds;
        _rewardReadyAt = ready;
        _interstitialReadyAt = ready;
    }

    public void Reset()
    {
        if (RewardUp) _reward!.Drop();
        if (InterstitialUp) _interstitial!.Drop();
        if (EngineObject.IsAlive(_banner)) EngineObject.Destroy(_banner!.gameObject);
        _reward = null;
        _interstitial = null;
        _banner = null;
        // Once this is null, Send does nothing, so a late callback from an old screen reaches
        // nobody.
        _send = null;
        _rewardReadyAt = _interstitialReadyAt = double.MaxValue;
    }

    public bool HasReward() => _send != null && DesktopAdSettings.Fill && !RewardUp && Now >= _rewardReadyAt;

    public void ShowReward(string entry)
    {
        if (_send == null) return;
        // Tested before HasReward, which is also false while a video is up; otherwise this case
        // would be reported as no fill.
        if (RewardUp)
        {
            Send("onRewardedVideoAdPlayFail", NativePayloads.AdFailure(RewardedUnit, "-3", "a video is already playing"));
            return;
        }
        if (!HasReward())
        {
            Send("onRewardedVideoAdPlayFail", NativePayloads.AdFailure(RewardedUnit, "-1", "no fill"));
            return;
        }
        // Set before the failure test, so a video that fails to play also uses up the loaded ad
        // and the next one has to load.
        _rewardReadyAt = Now + DesktopAdSettings.LoadSeconds;
        if (DesktopAdSettings.RewardFails)
        {
            Send("onRewardedVideoAdPlayFail", NativePayloads.AdFailure(RewardedUnit, "-2", "the video could not be played"));
            return;
        }
        Log.Info("desktop ads: rewarded video for " + entry);
        _reward = RewardedAdScreen.Open(AdLayer.Get(), DesktopAdSettings.RewardSeconds,
            onClicked: () => Send("onRewardedVideoAdPlayClicked", Callback(RewardedUnit)),
            onEarned: () => Send("onReward", Callback(RewardedUnit)),
            onClosed: () =>
            {
                // Loading starts afresh at the close. The time set at the show may have passed
                // during the video, and without this the next one would be ready at once.
                _rewardReadyAt = Now + DesktopAdSettings.LoadSeconds;
                Send("onRewardedVideoAdPlayClosed", Callback(RewardedUnit));
            });
        // Sent after the screen is open and _reward is set, so a receiver that calls HasReward in
        // reply gets false.
        Send("onRewardedVideoAdPlayStart", Callback(RewardedUnit));
    }

    public bool HasInterstitial() => _send != null && DesktopAdSettings.Fill && !InterstitialUp && Now >= _interstitialReadyAt;

    public void ShowInterstitial(string entry)
    {
        if (_send == null) return;
        if (!HasInterstitial())
        {
            // the game waits for the close of every interstitial it asked for
            Send("onInterstitialAdClose", Callback(InterstitialUnit));
            return;
        }
        Log.Info("desktop ads: interstitial for " + entry);
        _interstitial = InterstitialAdScreen.Open(AdLayer.Get(), DesktopAdSettings.InterstitialCloseSeconds,
            onClicked: () => Send("onInterstitialAdClick", Callback(InterstitialUnit)),
            onClosed: () =>
            {
                // Unlike the video, the interstitial gets its new ready time only here; while it
                // is up, InterstitialUp alone keeps HasInterstitial false.
                _interstitialReadyAt = Now + DesktopAdSettings.LoadSeconds;
                Send("onInterstitialAdClose", Callback(InterstitialUnit));
            });
        Send("onInterstitialAdShow", Callback(InterstitialUnit));
    }

    public void ShowOrReShowBanner(int position)
    {
        if (_send == null) return;
        // A hidden banner is still alive and is reused; only a removed or destroyed one is built
        // again. Every call places it anew and reports an impression.
        if (!EngineObject.IsAlive(_banner))
            _banner = BannerStrip.Create(AdLayer.Get(), () => Send("onAdClick", Callback(BannerUnit)));
        _banner!.Place(position);
        // below the full-screen ads
        _banner.transform.SetAsFirstSibling();
        _banner.gameObject.SetActive(true);
        Send("onAdImpress", Callback(BannerUnit));
    }

    public void HideBanner()
    {
        // Only switches the strip off, so the next show brings the same object back; RemoveBanner
        // destroys it.
        if (EngineObject.IsAlive(_banner)) _banner!.gameObject.SetActive(false);
    }

    public void RemoveBanner()
    {
        if (EngineObject.IsAlive(_banner)) EngineObject.Destroy(_banner!.gameObject);
        _banner = null;
    }

    static string Callback(string unit) => NativePayloads.AdCallback(unit);

    void Send(string method, string payload) => _send?.Invoke(method, payload);
}
