/*
 * Puts a logging relay between the ad layer and the listeners already set on it, for as long as
 * the screen is enabled. OnEnable saves the three current listeners and installs one DemoListeners
 * object in their place; OnDisable puts the saved ones back. The buttons call MondrelSDKAd and
 * MondrelSDKUserPayment directly. Later results reach the log in two ways: ad callbacks through
 * the relay, login and purchase messages through the handler kept in _answers.
 */
using System.Globalization;
using Engine;

namespace MondrelSDKNS;

/// <summary>
/// The native bridge's sample screen: the ad calls, the device record, and the login and purchase
/// facade. While it shows, demo listeners log every ad callback and pass it on to the listeners the
/// ad layer set, so the game's own ads keep paying.
/// </summary>
public class MondrelSDKDemo : SampleScreen
{
    MondrelSDKRewardedVideoListener? _rewarded;
    MondrelSDKInterstitialAdListener? _interstitial;
    MondrelSDKBannerAdListener? _banner;
    Action<string, string>? _answers;

    protected override void OnEnable()
    {
        var ad = MondrelSDKAd.instance;
        // The slots must be read before they are overwritten: the saved listeners are both what
        // the relay forwards to and what OnDisable restores.
        _rewarded = ad.mondrelSDKRewardedVideoListener;
        _interstitial = ad.mondrelSDKInterstitialAdListener;
        _banner = ad.mondrelSDKBannerAdListener;
        var demo = new DemoListeners(this, _rewarded, _interstitial, _banner);
        ad.mondrelSDKRewardedVideoListener = demo;
        ad.mondrelSDKInterstitialAdListener = demo;
        ad.mondrelSDKBannerAdListener = demo;
        // Kept in a field because unsubscribing needs the same delegate; a second lambda with the
        // same text would not match. Only the first argument is logged, the second is dropped.
        _answers = (name, _) => Write(name);
        MondrelSDKUserPayment.instance.OnMessage += _answers;
    }

    protected override void OnDisable()
    {
        var ad = MondrelSDKAd.instance;
        // Each slot is restored only while it still holds a relay. A listener that other code set
        // in the meantime stays, instead of being replaced by the older saved one.
        if (ad.mondrelSDKRewardedVideoListener is DemoListeners) ad.mondrelSDKRewardedVideoListener = _rewarded;
        if (ad.mondrelSDKInterstitialAdListener is DemoListeners) ad.mondrelSDKInterstitialAdListener = _interstitial;
        if (ad.mondrelSDKBannerAdListener is DemoListeners) ad.mondrelSDKBannerAdListener = _banner;
        // Null when no OnEnable has run since the last disable; there is then nothing to detach.
        if (_answers != null) MondrelSDKUserPayment.instance.OnMessage -= _answers;
        _answers = null;
    }

    public override List<SmallButton> Buttons()
    {
        var ad = MondrelSDKAd.instance;
        var pay = MondrelSDKUserPayment.instance;
        return new()
        {
            new("Has video", () => Write("hasReward " + ad.HasReward())),
            new("Show video", () => ad.ShowReward("Demo")),
            new("Has interstitial", () => Write("hasInterstitial " + ad.HasInterstitial())),
            new("Show interstitial", () => ad.ShowInterstitial("Demo")),
            new("Banner top", () => ad.ShowOrReShowBanner(BannerPos.TOP)),
            new("Banner bottom", () => ad.ShowOrReShowBanner(BannerPos.BOTTOM)),
            new("Hide banner", ad.HideBanner),
            new("Device", () =>
            {
                // A missing bridge object and a null record both end as null here and give the
                // same log line.
                var info = MondrelSDK.instance?.GetStaticInfo();
                Write(info == null ? "no bridge object" : "device " + info.model + " " + info.platform + " " + info.appVersion);
            }),
            new("Login", () => pay.loginWithTypeAsync(0)),
            new("Auto login", pay.autoLoginAsync),
            new("Is login", () => Write("isLogin " + pay.isLogin())),
            new("User info", pay.getUserInfoAsync),
            new("Shop items", pay.getShopItemsAsync),
            new("Buy", () => pay.startPayment("remove_ads")),
            new("Restore", pay.restorePurchases),
            new("Logout", () =>
            {
                // This outcome is logged on the spot; the async calls above write nothing
                // themselves, so their answers show only if they arrive through OnMessage.
                pay.Logout();
                Write("logged out");
            }),
        };
    }

    /// <summary>
    /// Each callback writes its line first, then passes the same arguments to the listener saved
    /// for that kind of ad; with none saved, the call ends after the log line. For example,
    /// onReward writes "video reward" and then calls _r.onReward. A callback added here needs the
    /// same forwarding, or the saved listener misses it while the screen is enabled.
    /// </summary>
    sealed class DemoListeners : MondrelSDKRewardedVideoListener, MondrelSDKInterstitialAdListener, MondrelSDKBannerAdListener
    {
        readonly MondrelSDKDemo _screen;
        readonly MondrelSDKRewardedVideoListener? _r;
        readonly MondrelSDKInterstitialAdListener? _i;
        readonly MondrelSDKBannerAdListener? _b;

        public DemoListeners(MondrelSDKDemo screen, MondrelSDKRewardedVideoListener? r, MondrelSDKInterstitialAdListener? i, MondrelSDKBannerAdListener? b)
        {
            _screen = screen;
            _r = r;
            _i = i;
            _b = b;
        }

        void Say(string what) => _screen.Write(what);

        public void onRewardedVideoAdPlayStart(string unitId, CallbackInfo c) { Say("video start"); _r?.onRewardedVideoAdPlayStart(unitId, c); }
        /// <summary>
        /// The log gets only the code; the message text goes on to the saved listener alone.
        /// </summary>
        public void onRewardedVideoAdPlayFail(string unitId, string code, string message) { Say("video failed " + code); _r?.onRewardedVideoAdPlayFail(unitId, code, message); }
        public void onRewardedVideoAdPlayClosed(string unitId, CallbackInfo c) { Say("video closed"); _r?.onRewardedVideoAdPlayClosed(unitId, c); }
        public void onRewardedVideoAdPlayClicked(string unitId, CallbackInfo c) { Say("video clicked"); _r?.onRewardedVideoAdPlayClicked(unitId, c); }
        public void onReward(string unitId, CallbackInfo c) { Say("video reward"); _r?.onReward(unitId, c); }
        public void onInterstitialAdShow(string unitId, CallbackInfo c) { Say("interstitial shown"); _i?.onInterstitialAdShow(unitId, c); }
        public void onInterstitialAdClose(string unitId, CallbackInfo c) { Say("interstitial closed"); _i?.onInterstitialAdClose(unitId, c); }
        public void onInterstitialAdClick(string unitId, CallbackInfo c) { Say("interstitial clicked"); _i?.onInterstitialAdClick(unitId, c); }
        public void onAdImpress(string unitId, CallbackInfo c) { Say("banner impression"); _b?.onAdImpress(unitId, c); }
        public void onAdClick(string unitId, CallbackInfo c) { Say("banner clicked"); _b?.onAdClick(unitId, c); }
    }
}
