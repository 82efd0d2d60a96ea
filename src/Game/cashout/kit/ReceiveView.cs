/*
 * Shows one reward offer and turns the player's answer into a credit or a refusal. ShowReceiveView
 * stores the callback and currency, then GetRedeem asks KvoApi for the amount and chooses the
 * buttons. A grant goes through RecvieViewAnim, which collects the money and starts the coin
 * burst, to RecvieViewFinish, which answers true; ways out without a grant end in Release with
 * false. _callback marks the pop-up busy, _granting blocks a second grant, and _offer lets delayed
 * actions notice that their offer is over. The buttons respond only after Init.
 */
using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit's reward pop-up: one offer of the reward SDK for a currency and an event, taken
/// directly, after a video, or doubled after a video; credited with a coin burst onto the kit's
/// top button, and answered through the caller's callback. Busy while it holds a callback.
/// </summary>
public class ReceiveView : Behaviour
{
    /// <summary>
    /// Entry 0 is the coin of the diamond burst, entry 1 that of Gold and PayPal; LoadCoins and
    /// RecvieViewAnim must agree on this order.
    /// </summary>
    [OptionalField("loaded in the player's language by Init")]
    public Sprite?[] Coin = new Sprite?[2];
    public Image? _centreLogo;
    public Button? _getBtn;
    public Button? _adGetBtn;
    public Button? _closeBtn;
    public Button? _double_RedeemBtns;
    public GameObject? _multipleImg;
    public Label? _moneyText;
    public CanShowResult? _canShowResult;
    /// <summary>
    /// Factor applied to the value at the grant: 2 for a doubled offer, otherwise 1.
    /// </summary>
    public int _multiple = 1;
    public CurrencyName _currency;
    public EventName _eventName;
    public Image? _bgAmin;
    public GameObject? _logo;
    [OptionalField("made when the pop-up wakes")]
    public GameObject? _parent;

    const string Tag = "<Quorvin>  KitReceiveView ";
    const string CentreAnimName = "CentreAnim";

    /// <summary>
    /// Also null when the caller passed none; the pop-up then does not count as busy, and a new
    /// offer may replace the one shown.
    /// </summary>
    Action<bool>? _callback;
    bool _listening;
    /// <summary>
    /// True from the start of a grant until its coins land; taps on the buttons do nothing in that
    /// time.
    /// </summary>
    bool _granting;
    // each offer has its number, so a late delayed action of an earlier offer changes nothing
    int _offer;
    readonly DelMessageDelivery _onLanguage;

    public ReceiveView() => _onLanguage = AmendInitLanguageTool;

    /// <summary>The pop-up holds a caller's callback.</summary>
    public bool IsBusy => _callback != null;

    static void Log(string text) => LogUtility.instance.Log(Tag + text);
    static DSDKManager? Hub => EngineObject.IsAlive(DSDKManager.instance) ? DSDKManager.instance : null;

    protected override void Awake()
    {
        _parent = new GameObject("parent", transform);
        _parent.transform.localScale = Vector3.One;
        _parent.transform.SetAsLastSibling();
    }

    /// <summary>Called once by the hub after it made the pop-up.</summary>
    public void Init()
    {
        // Only the language listener is guarded. The click handlers are added at each call, so
        // Init must run once, or a single tap would run its handler twice.
        if (!_listening) MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, _onLanguage);
        _listening = true;
        LoadCoins();
        _getBtn?.onClick.AddListener(OnGetBtn);
        _adGetBtn?.onClick.AddListener(OnAdGetBtn);
        _closeBtn?.onClick.AddListener(OnCloseBtn);
        _double_RedeemBtns?.onClick.AddListener(OnTakeOnce);
    }

    protected override void OnDestroy()
    {
        if (_listening) MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, _onLanguage);
    }

    public void AmendInitLanguageTool(MessageEntity? msg) => LoadCoins();

    void LoadCoins()
    {
        Coin[0] = LanguageMgr.Instance.GetImg("P1/EffectCoin");
        Coin[1] = LanguageMgr.Instance.GetImg("P2/EffectCoin");
    }

    // ---------- an offer ----------

    /// <summary>True when the offer is on screen (or granted at once); false when refused, and then the callback is not called.</summary>
    public bool ShowReceiveView(CurrencyName currency, EventName eventName, Action<bool>? callback)
    {
        Log("ShowReceiveView held callback " + (_callback != null));
        // Refused before a field changes, so the offer under way goes on undisturbed.
        if (_callback != null) return false;
        _callback = callback;
        _offer++;
        _granting = false;
        // Switched on before the balance button is lifted: Awake makes the _parent it is moved
        // under.
        gameObject.SetActive(true);
        _currency = currency;
        _eventName = eventName;
        var hub = Hub;
        // Diamond and Amazon take their pictures from P1, the rest from P2. The picture is looked
        // up by the image object's own name, so renaming that object changes the lookup; when
        // nothing is found the present sprite stays.
        var folder = currency is CurrencyName.Diamond or CurrencyName.Amazon ? "P1/" : "P2/";
        if (_centreLogo != null) _centreLogo.sprite = LanguageMgr.Instance.GetImg(folder + _centreLogo.name) ?? _centreLogo.sprite;
        var lifted = currency switch
        {
            CurrencyName.Diamond => hub?.DiamondBtn,
            CurrencyName.Gold => hub?.GoldBtn,
            _ => null,
        };
        if (lifted != null && _parent != null) lifted.transform.SetParent(_parent.transform, true);
        SetButtonSprite(_getBtn);
        SetButtonSprite(_adGetBtn);
        return GetRedeem(currency.ToString(), eventName.ToString());
    }

    static void SetButtonSprite(Button? button)
    {
        if (button == null || button.targetGraphic is not Image image) return;
        image.sprite = LanguageMgr.Instance.GetImg("P1/" + button.name) ?? image.sprite;
    }

    bool GetRedeem(string currency, string eventName)
    {
        // The result is kept in a field because RecvieViewAnim later multiplies its value and
        // passes the same object to CollectCash.
        _canShowResult = KvoApi.ShowCollectWithEvent(currency, eventName);
        Log("ShowCollectWithEvent " + currency + " " + eventName + " -> " + _canShowResult.value.ToString(CultureInfo.InvariantCulture) +
            " canShow " + _canShowResult.canShow + " reason " + _canShowResult.reason + " pick " + _canShowResult.pickCondition);
        if (!_canShowResult.canShow)
        {
            // refused by the pop-up: the callback is dropped unanswered
            _callback = null;
            gameObject.SetActive(false);
            return false;
        }
        _multiple = 1;
        switch (_canShowResult.pickCondition)
        {
            case PickCondition.direct:
                SetAdBool(false);
                break;
            case PickCondition.doubleRule:
                // An offer of 3 still reads "+3.00", with the multiple picture switched on. The
                // video collects 3 * 2 = 6, while OnTakeOnce puts the factor back to 1 and
                // collects 3.
                _multiple = 2;
                SetAdBool(true);
                break;
            case PickCondition.nopop:
                SetAdBool(false);
                SetMoneyText(_canShowResult.value, _multiple);
                // Granted without a tap. The callback usually hears true when the coins land, but
                // a currency without a kit button finishes inside this call, so its caller is
                // answered before ShowReceiveView returns.
                RecvieViewAnim();
                return true;
            // Each remaining condition asks for a video and pays the plain amount.
            default:
                SetAdBool(true);
                break;
        }
        SetMoneyText(_canShowResult.value, _multiple);
        return true;
    }

    void SetAdBool(bool video)
    {
        _getBtn?.gameObject.SetActive(!video);
        _adGetBtn?.gameObject.SetActive(video);
        _closeBtn?.gameObject.SetActive(false);
        var shown = video ? _adGetBtn : _getBtn;
        if (shown != null)
        {
            var t = shown.transform;
            // The pulse below never ends by itself, so an earlier one is stopped before it can
            // compete for the scale.
            t.DOKill();
            t.localScale = Vector3.One * 1.1f;
            t.DOScale(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        if (!video) return;
        var offer = _offer;
        var close = _closeBtn;
        // A video offer can be closed only after three seconds, and only if it is still the
        // current one and not being granted. A direct offer has returned above and gets no close
        // button.
        WaitToDoSomething.Instance.WaitForTimeToDo(3f, () =>
        {
            if (offer == _offer && close != null && !_granting) close.gameObject.SetActive(true);
        });
    }

    void SetMoneyText(double money, int multiple)
    {
        _multipleImg?.SetActive(multiple != 1);
        _double_RedeemBtns?.gameObject.SetActive(multiple != 1);
        if (_moneyText != null) _moneyText.text = "+" + money.ToString("f2", CultureInfo.InvariantCulture);
    }

    // ---------- the player's answer ----------

    public void OnGetBtn() => RecvieViewAnim();

    public void OnTakeOnce()
    {
        // Has to change before the grant starts, since RecvieViewAnim multiplies at once.
        _multiple = 1;
        RecvieViewAnim();
    }

    public void OnAdGetBtn()
    {
        if (_granting) return;
        // The number is taken now and compared when the ad answers, so an answer that arrives
        // after its offer has ended is dropped.
        var offer = _offer;
        var ad = CAd.instance.ad;
        // Without an ad object no answer would ever come, and the held callback would keep the
        // pop-up busy.
        if (ad == null)
        {
            Release(false);
            return;
        }
        ad.ShowRewardAd(_currency.ToString(), _eventName.ToString(),
            () => { if (offer == _offer) RecvieViewAnim(); },
            () => { if (offer == _offer) Release(false); },
            () => { if (offer == _offer) Release(false); });
    }

    public void OnCloseBtn()
    {
        if (_granting) return;
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        gameObject.SetActive(false);
        var offer = _offer;
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            Release(false);
            return;
        }
        // busy until the interstitial step ends, however it ends
        ad.ShowInterstitialAd(CDataEvenName.C_Ad_Rewarded_NoAd, CDataEvenName.C_Ad_Rewarded_WillDidShow, () =>
        {
            if (offer == _offer) Release(false);
        });
    }

    /// <summary>Answers the held callback and lets it go; the pop-up stays as it is.</summary>
    void Release(bool granted)
    {
        // Cleared before the answer, so the caller can open a new offer from inside its callback.
        var callback = _callback;
        _callback = null;
        DSDKManager.Answer(callback, granted);
    }

    // ---------- the grant ----------

    void RecvieViewAnim()
    {
        // The value is multiplied in place, so a second pass over a doubled offer of 3 would make
        // it 12 and collect again.
        if (_granting || _canShowResult == null) return;
        _granting = true;
        _closeBtn?.gameObject.SetActive(false);
        _canShowResult.value *= _multiple;
        // Collected before the burst starts, so the credit does not depend on the animation; the
        // balance text follows when the coins land.
        KvoApi.CollectCash(_canShowResult);
        var hub = Hub;
        var layer = EngineObject.IsAlive(EffectMgr.instance) ? EffectMgr.instance!.gameObject : gameObject;
        var offer = _offer;
        void Landed(Action refresh)
        {
            // Coins of an earlier offer must not finish the present one, which would answer its
            // callback with true.
            if (offer != _offer) return;
            refresh();
            RecvieViewFinish();
        }
        switch (_currency)
        {
            case CurrencyName.Diamond:
                CATool.CreatorGoldEffect(layer, Coin[0], () => Landed(() => ChangeBtnValue.instance?.UpdateDiamondBtn()),
                    hub?.DiamondBtn != null ? hub.DiamondBtn.gameObject : null);
                break;
            case CurrencyName.Gold:
            // PayPal flies to the Gold button, though ShowReceiveView lifts that button only for
            // Gold.
            case CurrencyName.PayPal:
                CATool.CreatorGoldEffect(layer, Coin[1], () => Landed(() => ChangeBtnValue.instance?.UpdateGoldBtn()),
                    hub?.GoldBtn != null ? hub.GoldBtn.gameObject : null);
                break;
            default:
                // Amazon has no kit button to fly to
                RecvieViewFinish();
                break;
        }
    }

    /// <summary>The grant has landed: the pop-up hides, the hub counts the grant, then the caller hears true.</summary>
    public void RecvieViewFinish()
    {
        var callback = _callback;
        _callback = null;
        _granting = false;
        // Outdates the close-button timer and ad answers of this offer that are still to come.
        _offer++;
        // hidden before the answer, so an offer made inside the callback is not hidden with this one
        gameObject.SetActive(false);
        Hub?.FreePacketBtn();
        DSDKManager.Answer(callback, true);
    }

    // ---------- showing and hiding ----------

    protected override void OnEnable()
    {
        if (_bgAmin != null)
        {
            _bgAmin.DOKill();
            var c = _bgAmin.color;
            // The fade starts from the current colour, so without this a reopened pop-up would
            // begin at the 0.5 it ended on.
            c.a = 0;
            _bgAmin.color = c;
            _bgAmin.DOFade(0.5f, 0.3f);
        }
        if (_logo != null)
        {
            _logo.transform.DOKill();
            _logo.transform.localPosition = new Vector3(0, 1500, 0);
            _logo.transform.DOLocalMoveY(470, 0.5f).SetEase(Ease.OutBack);
        }
        if (_centreLogo != null)
        {
            var t = _centreLogo.transform;
            t.DOKill();
            t.localScale = Vector3.Zero;
            // The amount stays hidden until the logo has grown, then appears at 1.8 times its size
            // and settles to 1.
            _moneyText?.gameObject.SetActive(false);
            t.DOScale(1f, 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
            {
                CentreAnim();
                if (_moneyText == null) return;
                _moneyText.gameObject.SetActive(true);
                _moneyText.transform.localScale = Vector3.One * 1.8f;
                _moneyText.transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
            });
            // the endless swing runs on its own: a sequence plays an endless part only once
            t.localEulerAngles = Vector3.Zero;
            t.DOLocalRotate(1f, 0.1f).OnComplete(() => t.DOLocalRotate(-1f, 0.1f).SetLoops(-1, LoopType.Yoyo));
        }
        transform.SetAsLastSibling();
        // The panel is moved to the end after the pop-up, so an open redeem panel stands behind it
        // in sibling order and draws later.
        var panel = Hub?.packetView;
        if (panel != null && panel.activeInHierarchy) panel.transform.SetAsLastSibling();
    }

    void CentreAnim()
    {
        Log(CentreAnimName);
        // CentreAnim and Pulse call each other: 3 seconds of rest, then a pulse of 0.5 + 0.3
        // seconds, 3.8 per round. Both waits share one name, so a single CancelInvoke in OnDisable
        // ends the loop at either point.
        Invoke(Pulse, 3f, CentreAnimName);
    }

    void Pulse()
    {
        if (_centreLogo == null) return;
        var t = _centreLogo.transform;
        Tween.Sequence().SetTarget(t).Append(t.DOScale(1.1f, 0.5f)).Append(t.DOScale(1f, 0.3f));
        Invoke(CentreAnim, 0.8f, CentreAnimName);
    }

    protected override void OnDisable()
    {
        CancelInvoke(CentreAnimName);
        // The logo's swing and the button pulses loop without end, so they are stopped by hand;
        // OnEnable and SetAdBool start them afresh.
        _centreLogo?.transform.DOKill();
        _adGetBtn?.transform.DOKill();
        _getBtn?.transform.DOKill();
        // Placed here, it runs however the pop-up is hidden: refused, closed or granted.
        Hub?.Restore();
    }
}
