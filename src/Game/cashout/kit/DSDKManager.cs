using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Quorvin.CashOutGame;

/// <summary>
/// The kit hub on the common canvas: the top bar with the Diamond and Gold (PayPal) buttons, the
/// redeem entry and its one-time highlight, the kit's views made on first need, kit offers through
/// the kit pop-up, the watched-video forward to the redeem orders, and the kit timer's pump.
/// </summary>
public partial class DSDKManager : Behaviour
{
    public static DSDKManager? instance;
    public static string Diamond_Currency = "Diamond";
    /// <summary>The kit's "Gold" is PayPal: every Gold branch of the kit takes its PayPal side.</summary>
    public static string Gold_Currency = "PayPal";
    public static string ExchangeEventName = "";
    /// <summary>First-stage video targets by "Diamond" item index (tier t of game g at 2g + t); null where the rules give none.</summary>
    public static int?[] ADTarget = new int?[TierItemCount];

    static readonly bool _staticsReset = StaticState.OnReset(() =>
    {
        instance = null;
        Diamond_Currency = "Diamond";
        Gold_Currency = "PayPal";
        ExchangeEventName = "";
        ADTarget = new int?[TierItemCount];
        _submitting = false;
    });

    public const string FreePacketCountKey = "DSD_FreePacketCount";
    public string TAG = "<Quorvin>  DSDK";
    public KvoItem? kvoItem;

    public GameObject? PacketPrefab;
    [OptionalField("made on first need")]
    public GameObject? packetView;
    [OptionalField("the diamond rain's template, set once the rain is built")]
    public GameObject? redpackRainPrefab;
    [OptionalField("made on first need")]
    public GameObject? redpackRainView;
    [OptionalField("the kit sign-in's template, set once the sign-in is built")]
    public GameObject? signPrefab;
    [OptionalField("made on first need")]
    public GameObject? signView;
    public GameObject? receivePrefab;
    [OptionalField("made on the first offer")]
    public ReceiveView? receiveView;

    [OptionalField("found among the hub's children when it wakes")]
    public Transform? AllBtn;
    [OptionalField("found among the hub's children when it wakes")]
    public Button? DiamondBtn;
    [OptionalField("found among the hub's children when it wakes")]
    public Button? GoldBtn;
    public Button? PacketBtn;
    public GameObject? NewGuide;
    [OptionalField("the rain's entry, which the kit may go without")]
    public GameObject? redpackRainBtn;
    [OptionalField("loaded in the player's language when the hub wakes")]
    public Sprite? Coin;
    public int FreePacketCount;

    bool _started;
    bool _listening;
    readonly DelMessageDelivery _onLanguage;

    public DSDKManager() => _onLanguage = AmendInitLanguageTool;

    void Log(string text) => LogUtility.instance.Log(TAG + " " + text);

    protected override void Awake()
    {
        if (EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        AllBtn = transform.childCount > 0 ? transform.GetChild(0) : null;
        if (AllBtn != null && AllBtn.childCount > 1)
        {
            DiamondBtn = AllBtn.GetChild(0).GetComponent<Button>();
            GoldBtn = AllBtn.GetChild(1).GetComponent<Button>();
        }
        Coin = LanguageMgr.Instance.GetImg("P1/EffectCoin");
        instance = this;
        DontDestroyOnLoad(transform.root.gameObject);
        DEventManager.Instance.RegistEvent();
        BindRedeem();
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, _onLanguage);
        _listening = true;
        PointTokens(CashOutSmallView.instance);
    }

    protected override void Start()
    {
        _started = true;
        IsShowRedpackRainBtn(false);
        MyTimer.instance.AddTimerTask(80f, () => IsShowRedpackRainBtn(false), false, -1, -1);
        FreePacketCount = Prefs.GetInt(FreePacketCountKey, 0);
        // a highlight left unanswered when the game was closed comes back, so its guide is not lost
        if (FreePacketCount == 1) Highlight();
    }

    protected override void Update() => MyTimer.instance.UpdateTimer();

    protected override void OnDestroy()
    {
        if (_listening) MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, _onLanguage);
        if (!ReferenceEquals(instance, this)) return;
        if (_started) Prefs.SetInt(FreePacketCountKey, FreePacketCount);
        instance = null;
    }

    public void AmendInitLanguageTool(MessageEntity? msg) => Coin = LanguageMgr.Instance.GetImg("P1/EffectCoin");

    /// <summary>Diamond and gold tokens of the cash-out layer land on the kit's buttons once the kit exists.</summary>
    public static void PointTokens(CashOutSmallView? tokens)
    {
        var hub = instance;
        if (!EngineObject.IsAlive(tokens) || !EngineObject.IsAlive(hub)) return;
        if (hub!.DiamondBtn != null) tokens!.DATarget = hub.DiamondBtn.transform;
        if (hub.GoldBtn != null) tokens!.GDTarget = hub.GoldBtn.transform;
    }

    static bool KitOn => InitCashOutGame.IsInitCashOutBool;

    // ---------- offers ----------

    /// <summary>Offers a kit reward through the kit pop-up. Refused at once, with [false], while a
    /// cash-out form is open unless <paramref name="ingore"/>; a refusal by the pop-up leaves the callback uncalled.</summary>
    public bool ShowReceiveView(CurrencyName currency, EventName eventName, Action<bool>? callback, bool ingore)
    {
        if (!ingore && CashOutManager.FormCount != 0)
        {
            Answer(callback, false);
            return false;
        }
        if (!EngineObject.IsAlive(receiveView))
        {
            receiveView = MakeView(receivePrefab)?.GetComponent<ReceiveView>();
            if (receiveView == null)
            {
                Log("ShowReceiveView: no kit pop-up");
                return false;
            }
            receiveView.Init();
        }
        return receiveView!.ShowReceiveView(currency, eventName, callback);
    }

    /// <summary>Runs a caller's answer; a failing caller is logged and goes no further.</summary>
    internal static void Answer(Action<bool>? callback, bool granted)
    {
        if (callback == null) return;
        try { callback(granted); }
        catch (Exception e) { Engine.Log.Error("kit offer callback failed", e); }
    }

    /// <summary>One watched video for the redeem orders; nothing while the kit is off.</summary>
    public void AddAdTimes()
    {
        if (!KitOn) return;
        if (!EngineObject.IsAlive(packetView))
        {
            packetView = MakePacketView();
            if (packetView != null) packetView.SetActive(false);
        }
        // the orders' count must never break the rest of the paid-video fan-out
        try { PacketAdTimes?.Invoke(); }
        catch (Exception e) { Engine.Log.Error("redeem orders: counting a video failed", e); }
    }

    /// <summary>The redeem orders' video count, set by the redeem panel.</summary>
    public Action? PacketAdTimes;

    // ---------- balances ----------

    public static double GetCash(string currency)
    {
        var cash = KvoApi.GetCash(currency);
        LogUtility.instance.Log("Cash:" + cash.ToString(CultureInfo.InvariantCulture));
        return cash;
    }

    public static string GetCashText(string currency) => GetCash(currency).ToString("f2", CultureInfo.InvariantCulture);

    /// <summary>Takes <paramref name="cash"/> off a balance when it covers it.</summary>
    public bool SubCash(CurrencyName currency, float cash)
    {
        var name = currency.ToString();
        var sdk = KvoSdk.GetInstance();
        if (sdk?.achievementManager == null || !float.IsFinite(cash) || cash < 0 || KvoApi.GetCash(name) < cash) return false;
        sdk.achievementManager.SubCash(name, cash).Save();
        ChangeBtnValue.instance?.UpdateCash();
        return true;
    }

    public void GetReturnType()
    {
        var type = KvoSdk.GetInstance()?.GetReturnType() ?? "pass";
        Log("GetReturnType " + type);
        if (type == "pass") PacketBtn?.gameObject.SetActive(true);
        else if (type == "BLOCK_BUT_RETURN")
        {
            PacketBtn?.gameObject.SetActive(false);
            if (packetView != null) packetView.SetActive(false);
        }
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);
    }

    public Transform? GetDiamondBtn() => DiamondBtn != null ? DiamondBtn.transform : null;

    public Transform? GetGoldBtn() => GoldBtn != null ? GoldBtn.transform : null;

    /// <summary>Puts the top buttons that a pop-up or the redeem panel lifted back into the top bar.</summary>
    public void Restore()
    {
        if (AllBtn == null) return;
        // back where they stood on screen, first and second in the bar
        if (DiamondBtn != null && DiamondBtn.transform.parent != AllBtn)
        {
            DiamondBtn.transform.SetParent(AllBtn, true);
            DiamondBtn.transform.SetSiblingIndex(0);
        }
        if (GoldBtn != null && GoldBtn.transform.parent != AllBtn)
        {
            GoldBtn.transform.SetParent(AllBtn, true);
            GoldBtn.transform.SetSiblingIndex(1);
        }
    }

    public void SetBtnInteractable(bool flag)
    {
        if (DiamondBtn != null) DiamondBtn.interactable = flag;
        if (GoldBtn != null) GoldBtn.interactable = flag;
    }

    // ---------- views ----------

    GameObject? MakeView(GameObject? template)
    {
        if (template == null) return null;
        var view = Instantiate(template, transform);
        return view;
    }

    /// <summary>Hides the redeem panel and the rain entry while the kit is off.</summary>
    public void IsCashOutBool()
    {
        if (KitOn) return;
        if (packetView != null) packetView.SetActive(false);
        if (redpackRainBtn != null) redpackRainBtn.SetActive(false);
    }

    public void ShowPacketView()
    {
        if (!KitOn || (redpackRainView != null && redpackRainView.activeInHierarchy)) return;
        if (!EngineObject.IsAlive(packetView)) packetView = MakePacketView();
        if (packetView == null)
        {
            Log("ShowPacketView: no redeem panel");
            return;
        }
        packetView.SetActive(true);
    }

    public void HidePacketView()
    {
        if (packetView != null) packetView.SetActive(false);
    }

    public void initPacketView()
    {
        if (EngineObject.IsAlive(packetView)) return;
        ShowPacketView();
        HidePacketView();
    }

    public void ShowSignView()
    {
        if (!EngineObject.IsAlive(signView)) signView = MakeView(signPrefab);
        if (signView != null) signView.SetActive(true);
    }

    public void ShowRedpackRainView()
    {
        if (!EngineObject.IsAlive(redpackRainView)) redpackRainView = MakeView(redpackRainPrefab);
        if (redpackRainView != null) redpackRainView.SetActive(true);
    }

    public void HideRedpackRainView()
    {
        Log("HideRedpackRainView============");
        if (redpackRainView != null) redpackRainView.SetActive(false);
        IsShowRedpackRainBtn(false);
        MyTimer.instance.AddTimerTask(80f, () => IsShowRedpackRainBtn(false), false, -1, -1);
    }

    public void IsShowRedpackRainBtn(bool flag) => Log("IsShowRedpackRainBtn");

    // ---------- the redeem entry's one-time highlight ----------

    /// <summary>The highlight of the redeem entry is up, waiting for its answer.</summary>
    public bool IsHighlighting => PacketBtn != null && NewGuide != null && PacketBtn.transform.parent == NewGuide.transform;

    /// <summary>One kit offer was granted; the first of the installation highlights the redeem entry.</summary>
    public void FreePacketBtn()
    {
        FreePacketCount++;
        if (FreePacketCount <= 1) Highlight();
        Prefs.SetInt(FreePacketCountKey, FreePacketCount);
    }

    void Highlight()
    {
        if (NewGuide != null && PacketBtn != null)
        {
            if (NewGuide.transform.childCount > 0) NewGuide.transform.GetChild(0).gameObject.SetActive(true);
            var t = PacketBtn.transform;
            t.SetParent(NewGuide.transform, true);
            t.DOKill();
            Hint(false);
            t.localEulerAngles = Vector3.Zero;
            Tween.Sequence().SetTarget(t)
                .Append(t.DOLocalRotate(5f, 0.1f))
                .Append(t.DOLocalRotate(-5f, 0.1f).SetLoops(10, LoopType.Yoyo))
                .Append(t.DOLocalRotate(0f, 0.1f))
                .AppendCallback(() =>
                {
                    if (FreePacketCount <= 1) Hint(true);
                });
            Tween.Sequence().SetTarget(t)
                .Append(t.DOScale(1.5f, 0.5f))
                .Append(t.DOScale(1f, 0.3f));
        }
    }

    /// <summary>The player answered the highlight: the entry goes home and the first-use guide starts.</summary>
    public void CloseSelf()
    {
        Hint(false);
        Log("showNewGuide--" + FreePacketCount);
        if (FreePacketCount > 1) return;
        FreePacketCount++;
        if (PacketBtn != null && AllBtn != null)
        {
            PacketBtn.transform.DOKill();
            PacketBtn.transform.localEulerAngles = Vector3.Zero;
            PacketBtn.transform.localScale = Vector3.One;
            PacketBtn.transform.SetParent(AllBtn, true);
            PacketBtn.transform.SetSiblingIndex(0);
        }
        if (NewGuide != null && NewGuide.transform.childCount > 0) NewGuide.transform.GetChild(0).gameObject.SetActive(false);
        var guide = CashoutGameNewGuide.instance;
        if (EngineObject.IsAlive(guide)) guide!.showNewGuide();
    }

    void Hint(bool shown)
    {
        if (PacketBtn != null && PacketBtn.transform.childCount > 0) PacketBtn.transform.GetChild(0).gameObject.SetActive(shown);
    }
}
