using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// One chest of the four-chest game: it shows the amount the reward SDK names for its event, turns
/// face down, and when picked asks for a video; a paid one bursts coins to the balance and credits
/// the amount shown when the chest was dealt, as the last coin lands.
/// </summary>
public class ReasureChest : Behaviour
{
    public enum CurrencyType { USD = 0, Amazon = 1 }

    public enum CurrencyState { BoxPP1 = 0, BoxPP2 = 1, BoxAM1 = 2, BoxAM2 = 3 }

    /// <summary>Where the coins fly: 0 for PayPal, 1 for Amazon.</summary>
    public GameObject?[] MovePos = new GameObject?[2];
    /// <summary>The coin picture: 0 for PayPal, 1 for Amazon.</summary>
    public Sprite?[] Coin = new Sprite?[2];
    public string TAG = "<Quorvin>  ReasureChest";
    public CurrencyType _type;
    public string _currencyType = "PayPal";
    /// <summary>Carried with the chest; the game does not read it.</summary>
    public CurrencyState _state;
    /// <summary>The chest's reward event, also the position of its video.</summary>
    public string _currencyState = "";
    [OptionalField("the reward SDK's answer, taken each time the chest is dealt")]
    public CanShowResult? _canShowResult;
    public Label? _moneyText;
    [OptionalField("found on the chest at its set-up")]
    public Button? _reasureChestBtn;
    public Vector3 _selfPos;
    /// <summary>The face-down picture.</summary>
    public GameObject? _reasureChestImg;
    /// <summary>The face-up picture with the amount.</summary>
    public GameObject? _ownImg;

    bool _setUp;

    void Log(string text) => LogUtility.instance.Log(TAG + " " + text);

    protected override void Awake() => SetUp();

    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _currencyType = _type == CurrencyType.Amazon ? "Amazon" : "PayPal";
        _reasureChestBtn = GetComponent<Button>();
        if (_reasureChestBtn == null) return;
        _reasureChestBtn.interactable = false;
        _reasureChestBtn.onClick.AddListener(Pick);
    }

    /// <summary>Deals the chest: takes the SDK's answer for its event and shows it face up at scale zero, or hides it when nothing may be shown.</summary>
    public void GetRedeem()
    {
        SetUp();
        transform.DOKill();
        _canShowResult = KvoApi.ShowCollectWithEvent(_currencyType, _currencyState);
        var r = _canShowResult;
        Log("GetRedeem " + _currencyType + " " + _currencyState + " value " + r.value.ToString(CultureInfo.InvariantCulture) + " canShow " + r.canShow +
            " reason " + r.reason + " pick " + r.pickCondition);
        if (_reasureChestBtn != null) _reasureChestBtn.interactable = false;
        gameObject.SetActive(r.canShow);
        if (_moneyText != null) _moneyText.text = r.value.ToString("0.00", CultureInfo.InvariantCulture);
        ShowFace(true);
        transform.localScale = Vector3.Zero;
    }

    void ShowFace(bool up)
    {
        if (_reasureChestImg != null) _reasureChestImg.SetActive(!up);
        if (_ownImg != null) _ownImg.SetActive(up);
        if (_moneyText != null) _moneyText.gameObject.SetActive(up);
    }

    /// <summary>Keeps and returns the chest's own local position.</summary>
    public Vector3 SetSelfPos()
    {
        _selfPos = transform.localPosition;
        return _selfPos;
    }

    /// <summary>The fly-in, <paramref name="order"/> × 0.4 s late: it grows, arcs up and lands on its own place.</summary>
    public void MoveAnim(int order)
    {
        var t = transform;
        var delay = order * 0.4f;
        Tween.Sequence().SetTarget(t)
            .Insert(delay, t.DOScale(1f, 0.8f))
            .Insert(delay, t.DOLocalMoveX(_selfPos.X, 0.8f))
            .Insert(delay, t.DOLocalMoveY(1000f, 0.4f))
            .Insert(delay + 0.4f, t.DOLocalMoveY(_selfPos.Y, 0.4f));
    }

    /// <summary>Turns face down with an x-flip, gathers in the middle and becomes pickable (1.5 s).</summary>
    public void SetReasureChest()
    {
        var t = transform;
        Tween.Sequence().SetTarget(t)
            .Append(t.DOScaleX(0f, 0.5f))
            .AppendCallback(() => ShowFace(false))
            .Append(t.DOScaleX(1f, 0.5f))
            .Append(t.DOLocalMove(Vector3.Zero, 0.5f))
            .AppendCallback(() =>
            {
                if (_reasureChestBtn != null) _reasureChestBtn.interactable = true;
            });
    }

    /// <summary>A pick: a video first; a paid one reveals the chest and credits it when the coins land.</summary>
    public void Pick()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            NoVideo();
            return;
        }
        ad.ShowRewardAd(_currencyType, _currencyState, Paid, () =>
        {
            OnCilck();
            TipsView.Instance.OpenTipsView("Skip ads, lose rewards.");
        }, NoVideo);
    }

    void NoVideo()
    {
        OnCilck();
        TipsView.Instance.OpenTipsView("Ad is not ready yet, please try again later.");
    }

    void Paid()
    {
        var result = _canShowResult;
        var i = _currencyType == "Amazon" ? 1 : 0;
        var burstParent = transform.parent?.parent ?? transform;
        CATool.CreatorGoldEffect(burstParent.gameObject, Coin[i], () =>
        {
            if (result == null) return;
            KvoApi.CollectCash(result);
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        }, MovePos[i]);
        Finish();
        OnCilck();
    }

    /// <summary>The picked chest shows its amount again and cannot be picked a second time.</summary>
    public void Finish()
    {
        ShowFace(true);
        if (_reasureChestBtn != null) _reasureChestBtn.interactable = false;
    }

    /// <summary>Tells the game that a pick was answered.</summary>
    public void OnCilck() => GetComponentInParent<ReasureChestMrg>()?.OnCilck();
}
