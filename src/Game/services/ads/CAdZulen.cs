using KvoNS;
using MondrelSDKNS;
using Quorvin.Analytics;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.Ad;

/// <summary>
/// The ad object of the game, over the native ads-and-attribution bridge: rewarded videos with one
/// retry after 5 seconds, the interstitial gate, the banner, and the start of the reward SDK when
/// the install attribution arrives.
/// </summary>
public class CAdZulen : CAdBase, MondrelSDKRewardedVideoListener, MondrelSDKInterstitialAdListener, MondrelSDKBannerAdListener
{
    public const float RetrySeconds = 5f;
    public const float BannerDelaySeconds = 15f;

    /// <summary>The reward callback of the current video has arrived.</summary>
    public bool isRewardOK;

    // the rewarded request a delayed retry belongs to, and the videos handed to the native side that have not closed yet
    int _rewardRequest;
    int _videosOpen;

    public CAdZulen()
    {
        TAG = "Quorvin CAdZulen";
        Log("made");
        setAdLastTime();
    }

    public override void Init()
    {
        base.Init();
        var sdk = MondrelSDK.instance;
        Log("native sdk " + (sdk != null ? sdk.gameObject.name : "missing"));
        if (sdk != null) sdk.SetAttributionInfoListener(GetAttribution);
        var ads = MondrelSDKAd.instance;
        ads.mondrelSDKRewardedVideoListener = this;
        ads.mondrelSDKInterstitialAdListener = this;
        ads.mondrelSDKBannerAdListener = this;
        if (sdk != null) sdk.GetAttributionInfo();
        WaitToDoSomething.Instance.WaitForTimeToDo(BannerDelaySeconds, () => MondrelSDKAd.instance.ShowOrReShowBanner(BannerPos.BOTTOM));
    }

    public override void SetUIInterfaceListen(OpenUIInterface_SuccessCall? success, OpenUIInterface_FailCall? fail) =>
        base.SetUIInterfaceListen(success, fail);

    public override void ShowRewardAd(string scenes, string position, Reward_Succe_Call? success, Reward_Skip_Call? fail, Reward_NoAd_Call? noAd)
    {
        isRewardOK = false;
        base.ShowRewardAd(scenes, position, success, fail, noAd);
        var request = ++_rewardRequest;
        if (MondrelSDKAd.instance.HasReward())
        {
            PlayVideo(position);
            return;
        }
        WaitToDoSomething.Instance.WaitForTimeToDo(RetrySeconds, () =>
        {
            // a newer request has taken the callbacks over: its own outcome answers them
            if (request != _rewardRequest)
            {
                Log("retry of an earlier rewarded request dropped");
                return;
            }
            if (MondrelSDKAd.instance.HasReward()) PlayVideo(position);
            else RewardAdNoAd();
        });
    }

    void PlayVideo(string position)
    {
        _videosOpen++;
        MondrelSDKAd.instance.ShowReward(position ?? "");
    }

    /// <summary>The gated interstitial: "C_Replay" always passes; otherwise time, draw and counter must all pass.</summary>
    public override void ShowAdAnyway(string scenes, string position, In_Close_Call? close)
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_showAdAnyway, scenes ?? "", position ?? "");
        var r = RandomX.NextDouble();
        var show = position == CDataEvenName.C_Replay || (checkAdTimeOut() && r < AD_Random && showAdAnywayNum > AD_Level);
        if (show)
        {
            ShowInterstitialAd(scenes ?? "", position ?? "", close);
        }
        else
        {
            Log("ShowAdAnyway refused by the gate");
            if (close != null)
            {
                try { close(); }
                catch (Exception e) { Log("the close callback failed: " + e); }
            }
        }
        showAdAnywayNum++;
    }

    public override void ShowInterstitialAd(string scenes, string position, In_Close_Call? close)
    {
        base.ShowInterstitialAd(scenes, position, close);
        if (MondrelSDKAd.instance.HasInterstitial()) MondrelSDKAd.instance.ShowInterstitial(position ?? "");
        else InterstitialAdNoAd();
    }

    public override void ShowBannerAd(string scenes, string position) => base.ShowBannerAd(scenes, position);

    public override void HideBannerAd(string scenes, string position) => base.HideBannerAd(scenes, position);

    // ---------- banner listener ----------

    public void onAdImpress(string unitId, CallbackInfo callbackInfo) => BannerAdShowSucce();

    public void onAdClick(string unitId, CallbackInfo callbackInfo)
    {
    }

    // ---------- rewarded-video listener ----------

    public void onRewardedVideoAdPlayStart(string unitId, CallbackInfo callbackInfo)
    {
        Log("onRewardedVideoAdPlayStart " + unitId);
        RewardAdShowSucce();
    }

    public void onRewardedVideoAdPlayFail(string unitId, string code, string message)
    {
        Log("onRewardedVideoAdPlayFail " + unitId + " " + code + " " + message);
        if (_videosOpen == 0)
        {
            Log("failure of " + unitId + " without an open video ignored");
            return;
        }
        _videosOpen--;
        RewardAdShowError();
    }

    public void onRewardedVideoAdPlayClosed(string unitId, CallbackInfo callbackInfo) => VideoClosed(unitId, isRewardOK);

    public void onRewardedVideoAdPlayClicked(string unitId, CallbackInfo callbackInfo)
    {
        Log("onRewardedVideoAdPlayClicked " + unitId);
        RewardAdShowClicked();
    }

    public void onReward(string unitId, CallbackInfo callbackInfo) => isRewardOK = true;

    /// <summary>A close that tells itself whether the video paid.</summary>
    public void onRewardedVideoAdPlayClosed(string unitId, bool isReward, CallbackInfo callbackInfo)
    {
        Log("onRewardedVideoAdPlayClosed " + unitId + " " + isReward);
        VideoClosed(unitId, isReward);
    }

    void VideoClosed(string unitId, bool paid)
    {
        if (_videosOpen == 0)
        {
            // a second close of a video already closed: its outcome has been reported
            Log("close of " + unitId + " without an open video ignored");
            return;
        }
        _videosOpen--;
        isRewardOK = false;
        if (!paid)
        {
            RewardAdSkip();
            return;
        }
        RewardAdReward();
        KvoApi.IncShowAdNumber();
        CashOutInstance.Instance.AddAdCount(1);
    }

    // ---------- interstitial listener ----------

    public void onInterstitialAdShow(string unitId, CallbackInfo callbackInfo)
    {
        Log("onInterstitialAdShow " + unitId);
        InterstitialAdShowSucce();
    }

    public void onInterstitialAdClose(string unitId, CallbackInfo callbackInfo)
    {
        Log("onInterstitialAdClose " + unitId);
        InterstitialAdClose();
    }

    public void onInterstitialAdClick(string unitId, CallbackInfo callbackInfo)
    {
        Log("onInterstitialAdClick " + unitId);
        InterstitialAdClicked();
    }

    // ---------- attribution and the reward SDK ----------

    /// <summary>The install attribution: starts the reward SDK with the device record and the attribution network as channel.</summary>
    public void GetAttribution(AttributionInfo info)
    {
        Log("GetAttribution");
        KvoBase.Log("get attribution correct");
        var sdk = MondrelSDK.instance;
        var device = sdk != null ? sdk.GetStaticInfo() : StaticInfo.fromJson(MondrelSDKBridgeFactory.instance.GetStaticInfo());
        var initInfo = new InitInfo(device, info?.network ?? "");
        KvoApi.Init(initInfo, OpenKvoSuccess, OpenKvoFail);
    }

    public void OpenKvoSuccess(KvoConfig config)
    {
        Log("OpenKvoSuccess");
        // cash-out mode opens: the cash-out root and its hub exist from here on
        Game.Scenes.CashOutRoot.Ensure();
        Log("reward SDK open, cash-out view follows");
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);
        InitCashOutGame.Instance.IsCashOutView();
    }

    public void OpenKvoFail(string message)
    {
        Log("OpenKvoFail " + message);
        Log("reward SDK not open: " + message);
    }

    /// <summary>The number of paid videos counted under one ad tag of the reward SDK's store.</summary>
    public int getShowAdTimeByTag(string tag) => KvoStore.GetInt(tag, 0);

    public void AttationInfoCallback(AttributionInfo info) => Log("attribution " + MaskedAttribution(info));

    public static string loader(string config)
    {
        LogUtility.instance.Log("SDK_run into the loader");
        return config;
    }

    // the attribution id identifies the install: only a masked form goes to the log
    static string MaskedAttribution(AttributionInfo? info)
    {
        if (info == null) return "{}";
        var copy = new AttributionInfo
        {
            attrid = info.attrid.Length > 4 ? info.attrid[..2] + "***" : "***",
            network = info.network,
            campaign = info.campaign,
            adgroup = info.adgroup,
            creative = info.creative,
        };
        return copy.ToJson();
    }
}
