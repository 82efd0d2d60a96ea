/*
 * Answers ad requests with the popup of a test scene, so the paid, skipped and closed paths can be
 * tried by button. Rewarded requests go through the base bookkeeping first and are then handed to
 * TestAdView; a gated interstitial goes straight to the view, with no time, draw or counter check.
 */
using Quorvin.Analytics;
using Quorvin.Util;

namespace Quorvin.Ad;

/// <summary>A test ad object that shows the on-screen <see cref="TestAdView"/> instead of real ads; nothing makes it in play.</summary>
public class CAdQuorvin : CAdBase
{
    public override void Init() => Log("Init CAdQuorvin");

    public override void SetUIInterfaceListen(OpenUIInterface_SuccessCall? success, OpenUIInterface_FailCall? fail) =>
        base.SetUIInterfaceListen(success, fail);

    public override void ShowRewardAd(string scenes, string position, Reward_Succe_Call? success, Reward_Skip_Call? fail, Reward_NoAd_Call? noAd)
    {
        base.ShowRewardAd(scenes, position, success, fail, noAd);
        Log("ShowRewardAd on the test view");
        // Closes the loading overlay that the base call has just opened, before the view is looked
        // up, so the overlay does not cover the popup.
        RewardAdShowSucce();
        var view = TestAdView.Instance;
        if (view == null)
        {
            Log("no test view in this scene");
            return;
        }
        // The view holds these callbacks itself and its buttons invoke them directly, not through
        // RewardAdReward or RewardAdSkip.
        view.ShowReward(success, fail, noAd);
    }

    public override void ShowAdAnyway(string scenes, string position, In_Close_Call? close)
    {
        CData.LogAdEvent(CDataEvenName.C_Ad_showAdAnyway, scenes ?? "", position ?? "");
        var view = TestAdView.Instance;
        if (view == null)
        {
            Log("no test view in this scene");
            return;
        }
        view.ShowInter(close);
    }

    public override void ShowInterstitialAd(string scenes, string position, In_Close_Call? close) =>
        base.ShowInterstitialAd(scenes, position, close);

    public override void ShowBannerAd(string scenes, string position) => base.ShowBannerAd(scenes, position);

    public override void HideBannerAd(string scenes, string position) => base.HideBannerAd(scenes, position);
}
