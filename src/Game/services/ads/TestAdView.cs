using Engine;
using Quorvin.Ad;

namespace Quorvin.Util;

/// <summary>
/// The popup of a test scene that stands in for ads: buttons for a paid or skipped video and for
/// closing an interstitial. Its scene binds <see cref="RewardAdSuccess"/>, <see cref="RewardAdFail"/>
/// and <see cref="InterClose"/>.
/// </summary>
public class TestAdView : Behaviour
{
    public static TestAdView? Instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => Instance = null);

    public GameObject? bg;
    public GameObject? rewardSuccess;
    public GameObject? rewardFail;
    public GameObject? interClose;

    CAdBase.Reward_Succe_Call? _succeCall;
    CAdBase.Reward_Skip_Call? _skipCall;
    CAdBase.Reward_NoAd_Call? _noAdCall;
    CAdBase.In_Close_Call? _closeCall;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ShowReward(CAdBase.Reward_Succe_Call? success, CAdBase.Reward_Skip_Call? skip, CAdBase.Reward_NoAd_Call? noAd)
    {
        Show(rewardFail, true);
        Show(rewardSuccess, true);
        Show(bg, true);
        Show(interClose, false);
        _succeCall = success;
        _skipCall = skip;
        _noAdCall = noAd;
    }

    public void ShowInter(CAdBase.In_Close_Call? close)
    {
        Show(rewardFail, false);
        Show(rewardSuccess, false);
        Show(interClose, true);
        Show(bg, true);
        _closeCall = close;
    }

    public void RewardAdSuccess()
    {
        _succeCall?.Invoke();
        End();
    }

    public void RewardAdFail()
    {
        _skipCall?.Invoke();
        End();
    }

    public void InterClose()
    {
        _closeCall?.Invoke();
        End();
    }

    public void End() => Show(bg, false);

    static void Show(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
