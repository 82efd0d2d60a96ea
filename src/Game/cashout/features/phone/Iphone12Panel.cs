using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The phone-prize panel behind the entry: the piece balance, one row and one redemption card per
/// phone prize of the reward SDK, the delivery order that follows an accepted phone redemption, and
/// the piece pop-up through which every piece grant passes. The mini-games live in the panel too
/// (their members are in files of their own; they open the pop-up with <see cref="InitIphone12Ad"/>).
/// </summary>
public partial class Iphone12Panel : Behaviour
{
    public const string Currency = "iPhone12";
    public const int OrderBarWidth = 730;
    public const int OrderBarHeight = 62;
    public const int OrderDays = 3;
    public const int CardGrowth = 650;
    public const string DeliveredTip = "Congratulation！The iPhone 12 Pro will deliver after 30 working days.";
    const string ReturnBoxCall = "Iphone12PanelReturnBox";
    const string CloseBtnCall = "Iphone12PanelCloseBtn";
    const string OrderTickCall = "Iphone12PanelOrderTick";

    /// <summary>The first panel that ran its set-up; the debug panel reaches the pop-up through it.</summary>
    public static Iphone12Panel? Instance;
    /// <summary>The level the level tasks compare with; nothing in play writes it.</summary>
    public static int TestLevel;
    static readonly bool _staticsReset = StaticState.OnReset(() =>
    {
        Instance = null;
        TestLevel = 0;
    });

    public string TAG = "<Quorvin>  Iphone12Panel";

    /// <summary>The phone prizes, the reward SDK's items of <see cref="Currency"/>; null while it offers none.</summary>
    public List<KvoItem>? _kvoItem = new();
    public double currentCount;

    CanShowResult? _canShowResult;
    string _currency = "";
    string _state = "";
    public bool IsOpenIphone12AdView;
    int _multiple = 1;
    Action? _del;
    Action? _noAdCall;

    public Sprite? Img;
    /// <summary>The piece balance box: flying pieces land here.</summary>
    public GameObject? MovePos;
    public Label? _puzzleAmountText;
    /// <summary>Flying piece tokens start here; they need no puzzle scene.</summary>
    public Iphone12PieceTokens? PieceTokens;

    // the piece pop-up
    public GameObject? iphone12AdObj;
    public Transform? iphone12Trans;
    public GameObject? flashLight;
    public GameObject? multipleObj;
    public Button? watchAdBtn;
    public Button? noADBtn;
    public Button? _double_RedeemBtns;
    public Button? closeBtn;
    public Label? puzzleCountText;
    public Label? increaseText;

    public Button? backBtn;
    public Button? _acquireBtn;
    /// <summary>The panel's scroll view; a running game may lock it.</summary>
    public ScrollRect? scrollRect;
    /// <summary>The place of the mini-games in the scroll content, between the prize rows and the cards.</summary>
    public Transform? GamesContent;

    // prize rows
    public List<Sprite> PrizesImgs = new();
    public List<string> PrizesNames = new();
    public IPhone13_PrizesPre? PrizesPre;
    public Transform? PrizesContent;
    readonly List<IPhone13_PrizesPre> _prizesList = new();

    // redemption cards
    public Iphone13_RedeemPre? RedeemPre;
    public Transform? RedeemContent;
    readonly List<Iphone13_RedeemPre> _redeemList = new();
    public int _target2Count = 80;
    public VerticalLayoutGroup? _verticalLayoutGroup;

    // delivery order
    bool _isOrderTime;
    DateTime _orderLastTime;
    TimeSpan _orderTime;
    float _targetAD;
    public GameObject? _orderDeliveryTime;
    public Transform? _orderTask;
    public Label? _adText;
    public Label? _targetADText;
    public Label? _orderText;

    bool _initDone;
    Transform? _boxParent;
    int _boxSibling;
    readonly BusListeners _listeners = new();

    void Log(string text) => LogUtility.instance.Log(TAG + " " + text);

    static DateTime Now => Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork();

    static string F2(double v) => CashOutInstance.Instance.ShowIphoneText(v, 2);

    // ---------- set-up ----------

    /// <summary>The panel's set-up, once, from the entry's first run.</summary>
    public void Init()
    {
        if (_initDone) return;
        _initDone = true;
        if (!EngineObject.IsAlive(Instance)) Instance = this;
        _listeners.Add(CashOutInfo.Iphone12UpdatePuzzleAmount, UpdatePuzzleAmount);
        if (Prefs.HasKey(CashOutStoreKey.OrderDeliveryTime))
        {
            if (CashOutDays.TryRead(Prefs.GetString(CashOutStoreKey.OrderDeliveryTime, ""), out var start))
            {
                ReadOrderTarget();
                RefreshOrderDelivery();
                _isOrderTime = true;
                _orderDeliveryTime?.SetActive(true);
                _orderLastTime = start;
            }
            else
            {
                Log("unreadable delivery order start, dropped");
                Prefs.DeleteKey(CashOutStoreKey.OrderDeliveryTime);
            }
        }
        // the countdown step runs once a second, shown or not, so the order expires on time
        InvokeRepeating(OrderDeliveryTime, 0f, 1f, OrderTickCall);
        InitGames();

        backBtn?.onClick.AddListener(OnClickBack);
        _acquireBtn?.onClick.AddListener(() =>
        {
            MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
            MessageCenter.DispatchMessage(CashOutInfo.OpenShoppingView);
        });
        noADBtn?.onClick.AddListener(OnClickNoAd);
        _double_RedeemBtns?.onClick.AddListener(() =>
        {
            _multiple = 1;
            OnClickNoAd();
        });
        watchAdBtn?.onClick.AddListener(OnClickWatchAd);
        closeBtn?.onClick.AddListener(OnClickClose);

        _kvoItem = KvoApi.GetAllItems(Currency);
        if (multipleObj != null)
            multipleObj.transform.DOPunchRotation(-3f, 0.8f, 10, 1f).SetLoops(-1, LoopType.Yoyo);
        InitPrizes();
        InitRedeem();
        UpdatePuzzleAmount(null);
        _listeners.Add(MessageNames.AmendInitLanguageTool, AmendInitLanguageTool);
    }

    /// <summary>Set-up of the mini-games; they add theirs here.</summary>
    partial void InitGames();

    /// <summary>Each showing of the panel, for the mini-games.</summary>
    partial void OnEnableGames();

    /// <summary>A language change, for the mini-games.</summary>
    partial void AmendGames();

    protected override void OnEnable()
    {
        if (!_initDone) return;
        OnEnableGames();
        UpdatePuzzleAmount(null);
        if (_kvoItem == null)
        {
            _kvoItem = KvoApi.GetAllItems(Currency);
            InitPrizes();
            InitRedeem();
            UpdatePuzzleAmount(null);
        }
    }

    protected override void OnDestroy()
    {
        _listeners.RemoveAll();
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    void OnClickBack()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        gameObject.SetActive(false);
    }

    void AmendInitLanguageTool(MessageEntity? msg)
    {
        AmendGames();
        foreach (var card in _redeemList)
            if (EngineObject.IsAlive(card)) card.StageTexts();
    }

    /// <summary>How many phone prizes get a row and a card: those with both a picture and a name.</summary>
    int Usable()
    {
        if (_kvoItem == null) return 0;
        if (_kvoItem.Count != PrizesImgs.Count || _kvoItem.Count != PrizesNames.Count)
            Engine.Log.Error(TAG + " phone prizes " + _kvoItem.Count + ", pictures " + PrizesImgs.Count + ", names " + PrizesNames.Count);
        return Math.Min(_kvoItem.Count, Math.Min(PrizesImgs.Count, PrizesNames.Count));
    }

    void InitPrizes()
    {
        if (_kvoItem == null || PrizesPre == null || PrizesContent == null) return;
        var n = Usable();
        for (var i = 0; i < n; i++)
        {
            var row = Instantiate(PrizesPre.gameObject, PrizesContent).GetComponent<IPhone13_PrizesPre>()!;
            row.gameObject.SetActive(true);
            row.Init(PrizesImgs[i], PrizesNames[i], _kvoItem[i].value, this);
            _prizesList.Add(row);
        }
    }

    /// <summary>One card per phone prize, with the prize's first-stage target and window from its conditions.</summary>
    public void InitRedeem()
    {
        if (_kvoItem == null || RedeemPre == null || RedeemContent == null) return;
        var n = Usable();
        if (_verticalLayoutGroup != null) _verticalLayoutGroup.enabled = false;
        RedeemContent.sizeDelta = new Vector2(1000, n * 200 + 400);
        if (_verticalLayoutGroup != null) _verticalLayoutGroup.enabled = true;
        for (var i = 0; i < n; i++)
        {
            int target = 0, days = 0;
            foreach (var c in _kvoItem[i].conditions)
            {
                if (c.name == "show_ad_number") target = c.value;
                else if (c.name == "active_day") days = c.value;
            }
            if (target <= 0) target = 3;
            if (days <= 0) days = 1;
            var card = Instantiate(RedeemPre.gameObject, RedeemContent).GetComponent<Iphone13_RedeemPre>()!;
            card.gameObject.SetActive(true);
            card.Init(i, target, _target2Count, days, PrizesNames[i], PrizesImgs[i], this);
            _redeemList.Add(card);
        }
    }

    /// <summary>Grows the card list by <paramref name="value"/> (negative shrinks).</summary>
    public void AutomatedComposition(int value)
    {
        if (RedeemContent == null) return;
        if (_verticalLayoutGroup != null) _verticalLayoutGroup.enabled = false;
        RedeemContent.sizeDelta = new Vector2(1000, RedeemContent.sizeDelta.Y + value);
        if (_verticalLayoutGroup != null) _verticalLayoutGroup.enabled = true;
    }

    /// <summary>Watched videos reach every card, in order.</summary>
    public void AddRedeemCount(int count)
    {
        foreach (var card in _redeemList)
            if (EngineObject.IsAlive(card)) card.AddDamondCount(count);
    }

    /// <summary>The account dialog in phone mode for prize <paramref name="index"/>; it runs <paramref name="del"/> after an accepted submission.</summary>
    public void OpenShoppingView(int index, Action? del)
    {
        var view = GetComponentInParent<Iphone12View>()?._shoppingView;
        if (view == null) return;
        view.gameObject.SetActive(true);
        view.SetKvoItemByIndex(index, del);
    }

    public double GetCash() => KvoApi.GetCash(Currency);

    public List<KvoItem>? Get_KvoItem() => _kvoItem;

    /// <summary>Piece refresh: the balance, then every card and row.</summary>
    public void UpdatePuzzleAmount(MessageEntity? entity)
    {
        currentCount = GetCash();
        if (_puzzleAmountText != null) _puzzleAmountText.text = F2(currentCount);
        foreach (var card in _redeemList)
            if (EngineObject.IsAlive(card)) card.RefreshUI();
        foreach (var row in _prizesList)
            if (EngineObject.IsAlive(row)) row.RefreshUI();
    }

    // ---------- piece pop-up ----------

    /// <summary>The guarded opening: mode on, no form open, none pending.</summary>
    public void OpenIphone12AdView(string currency, string state, Action? succeCall, Action? noAdCall)
    {
        if (!CashOutManager.CashOutBool) return;
        if (CashOutManager.FormCount != 0)
        {
            Run(noAdCall, "noAdCall");
            return;
        }
        if (IsOpenIphone12AdView) return;
        // a pop-up that cannot show would stay pending for good
        if (iphone12AdObj == null || iphone12AdObj.transform.parent == null || !iphone12AdObj.transform.parent.gameObject.activeInHierarchy)
        {
            Log("the piece pop-up cannot show now");
            return;
        }
        IsOpenIphone12AdView = true;
        _del = succeCall;
        _noAdCall = noAdCall;
        InitIphone12Ad(currency, state);
    }

    /// <summary>The opening without the guard, for the panel's own games; it may replace an offer on screen.</summary>
    public void InitIphone12Ad(string currency, string state)
    {
        CancelInvoke(ReturnBoxCall);
        _currency = currency ?? "";
        _state = state ?? "";
        _canShowResult = KvoApi.ShowCollectWithEvent(_currency, _state);
        Log("ShowCollectWithEvent " + _currency + " " + _state + " -> " + _canShowResult.value.ToString(CultureInfo.InvariantCulture) +
            " canShow " + _canShowResult.canShow + " reason " + _canShowResult.reason + " pick " + _canShowResult.pickCondition);
        if (!_canShowResult.canShow || !double.IsFinite(_canShowResult.value))
        {
            IsOpenIphone12AdView = false;
            _del = null;
            Run(_noAdCall, "noAdCall");
            return;
        }
        LiftBox();
        if (puzzleCountText != null) puzzleCountText.text = F2(GetCash());
        if (increaseText != null) increaseText.text = "+" + F2(_canShowResult.value);
        _multiple = 1;
        switch (_canShowResult.pickCondition)
        {
            case PickCondition.ad:
                Buttons(video: true, direct: false, single: false);
                multipleObj?.SetActive(false);
                break;
            case PickCondition.direct:
                Buttons(video: false, direct: true, single: false);
                multipleObj?.SetActive(false);
                break;
            case PickCondition.doubleRule:
                Buttons(video: true, direct: false, single: true);
                multipleObj?.SetActive(true);
                _multiple = 2;
                break;
            default:
                Buttons(false, false, false);
                RunDel();
                FlyToken();
                return;
        }
        OpenPopUp();
    }

    void Buttons(bool video, bool direct, bool single)
    {
        watchAdBtn?.gameObject.SetActive(video);
        noADBtn?.gameObject.SetActive(direct);
        _double_RedeemBtns?.gameObject.SetActive(single);
    }

    void OpenPopUp()
    {
        iphone12AdObj?.SetActive(true);
        closeBtn?.gameObject.SetActive(false);
        if (iphone12Trans != null)
        {
            iphone12Trans.gameObject.SetActive(true);
            iphone12Trans.DOKill();
            iphone12Trans.localScale = new Vector3(0.7f, 0.7f, 1f);
            iphone12Trans.DOScale(1f, 0.3f).SetEase(Ease.InOutBack);
        }
        flashLight?.SetActive(true);
        CancelInvoke(CloseBtnCall);
        Invoke(() =>
        {
            if (iphone12AdObj != null && iphone12AdObj.activeSelf) closeBtn?.gameObject.SetActive(true);
        }, 3f, CloseBtnCall);
    }

    /// <summary>The balance box goes over the pop-up (under the entry), so the pieces fly to it even with the panel closed.</summary>
    void LiftBox()
    {
        if (MovePos == null) return;
        var box = MovePos.transform;
        var entry = transform.parent;
        if (entry == null) return;
        if (box.parent != entry)
        {
            _boxParent = box.parent;
            _boxSibling = box.GetSiblingIndex();
            box.SetParent(entry, true);
        }
        box.SetAsLastSibling();
    }

    void ReturnBox()
    {
        if (MovePos == null || _boxParent == null || !EngineObject.IsAlive(_boxParent)) return;
        var box = MovePos.transform;
        if (box.parent == _boxParent) return;
        box.SetParent(_boxParent, true);
        box.SetSiblingIndex(Math.Min(_boxSibling, _boxParent.childCount - 1));
    }

    void HidePopUp() => iphone12AdObj?.SetActive(false);

    void OnClickWatchAd()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        HidePopUp();
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            Lose("Ad is not ready yet, please try again later.");
            return;
        }
        ad.ShowRewardAd(_currency, _state, () =>
        {
            RunDel();
            Burst();
        }, () => Lose("Skip ads, lose rewards."), () => Lose("Ad is not ready yet, please try again later."));
    }

    void OnClickNoAd()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        HidePopUp();
        Burst(RunDel);
    }

    void OnClickClose()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        _del = null;
        var done = false;
        void Closed()
        {
            if (done) return;
            done = true;
            if (iphone12Trans != null) iphone12Trans.gameObject.SetActive(false);
            HidePopUp();
            Release();
            Run(_noAdCall, "noAdCall");
        }
        var ad = CAd.instance.ad;
        if (ad == null) Closed();
        else ad.ShowInterstitialAd(_currency, _state, Closed);
    }

    void Lose(string toast)
    {
        _del = null;
        Run(_noAdCall, "noAdCall");
        TipsView.Instance.OpenTipsView(toast);
        Release();
    }

    /// <summary>The reward burst from the entry to the balance box; the grant follows its end.</summary>
    void Burst(Action? after = null)
    {
        var offer = _canShowResult;
        var multiple = _multiple;
        var entry = transform.parent != null ? transform.parent.gameObject : gameObject;
        CATool.CreatorGoldEffect(entry, Img, () =>
        {
            CollectCash(offer, multiple);
            after?.Invoke();
        }, MovePos);
    }

    /// <summary>nopop: a piece flies to the balance box and is credited when it lands.</summary>
    void FlyToken()
    {
        var offer = _canShowResult;
        var target = MovePos != null ? MovePos.transform : null;
        if (PieceTokens == null || !PieceTokens.CrreatePuzzle(target, () => CollectCash(offer, 1), null))
            CollectCash(offer, 1);
    }

    /// <summary>The grant: the offer times the multiplier, then the refresh and the release.</summary>
    void CollectCash(CanShowResult? offer, int multiple)
    {
        if (offer != null)
        {
            offer.value *= multiple;
            KvoApi.CollectCash(offer);
            MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        }
        UpdatePuzzleAmount(null);
        Release();
    }

    void Release()
    {
        IsOpenIphone12AdView = false;
        CancelInvoke(ReturnBoxCall);
        Invoke(ReturnBox, 1f, ReturnBoxCall);
    }

    void RunDel()
    {
        var del = _del;
        _del = null;
        Run(del, "succeCall");
    }

    void Run(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log(what + " failed: " + e.Message); }
    }

    // ---------- delivery order ----------

    /// <summary>Starts (or restarts) the delivery order from now, counted from 0.</summary>
    public void OrderDelivery()
    {
        _isOrderTime = true;
        _orderDeliveryTime?.SetActive(true);
        _orderLastTime = Now;
        CashOutDays.Store(CashOutStoreKey.OrderDeliveryTime, _orderLastTime);
        Prefs.SetInt(CashOutStoreKey.OrderDeliveryShowAD, 0);
        Prefs.Save();
        ReadOrderTarget();
        RefreshOrderDelivery();
    }

    public void StartOrderDelivery() => OrderDelivery();

    /// <summary>The order's video target: the first "show_ad_number" of the first phone prize.</summary>
    void ReadOrderTarget()
    {
        var item = KvoApi.GetKvoItemByIndex(Currency, 0);
        if (item != null)
        {
            foreach (var c in item.conditions)
            {
                Log("condition " + c.name + " " + c.value.ToString(CultureInfo.InvariantCulture));
                if (c.name != "show_ad_number") continue;
                _targetAD = c.value;
                break;
            }
        }
        else Log("no first phone prize: the delivery target stays " + _targetAD.ToString(CultureInfo.InvariantCulture));
        if (_targetADText != null) _targetADText.text = _targetAD.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bar and count; the order completes once the count reaches the target.</summary>
    public void RefreshOrderDelivery()
    {
        var n = Prefs.GetInt(CashOutStoreKey.OrderDeliveryShowAD, 0);
        if (_orderTask != null) _orderTask.sizeDelta = new Vector2(OrderBarLength(n, _targetAD), OrderBarHeight);
        if (_adText != null) _adText.text = n.ToString(CultureInfo.InvariantCulture) + "/" + _targetAD.ToString(CultureInfo.InvariantCulture);
        if (n < _targetAD) return;
        Prefs.SetInt(CashOutStoreKey.IPhone12KvoItem, 1);
        Prefs.Save();
        transform.parent?.gameObject.SetActive(false);
        TipsView.Instance.OpenTipsView(DeliveredTip);
    }

    /// <summary>The bar's length for <paramref name="n"/> of <paramref name="target"/> videos; a target of 0 is a full bar.</summary>
    public static float OrderBarLength(int n, float target) =>
        target <= 0 ? OrderBarWidth : Math.Clamp(n / target * OrderBarWidth, 0f, OrderBarWidth);

    /// <summary>The countdown step: three days from the start, then the order is gone.</summary>
    public void OrderDeliveryTime()
    {
        if (!_isOrderTime) return;
        var end = _orderLastTime.AddDays(OrderDays);
        var now = Now;
        _orderTime = end - now;
        if (_orderText != null) _orderText.text = CountdownText.Hms(_orderTime, ":", ":", "");
        if (end > now) return;
        _isOrderTime = false;
        Prefs.DeleteKey(CashOutStoreKey.OrderDeliveryTime);
        Prefs.Save();
        _orderDeliveryTime?.SetActive(false);
    }

    /// <summary>The order is running.</summary>
    public bool IsOrderTime => _isOrderTime;
}
