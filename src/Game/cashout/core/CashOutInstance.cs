using Engine;
using KvoNS;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The cash-out service every reward source and the ad layer call: the reward pop-up gate, the
/// paid-video fan-out, the money texts and cached access to the views under the cash-out root.
/// </summary>
public class CashOutInstance : Singleton<CashOutInstance>
{
    const string Tag = "<Quorvin>  CashOutInstance ";

    /// <summary>Finished withdrawals show the pending countdown instead of the 30-day retirement; set on the root.</summary>
    public bool IsCountDown;

    CashOutManager? _cashOutMrg;
    CashOutView? _cashOutView;
    CashOutDiamondView? _diamondView;
    Iphone12View? _iphone12View;
    Iphone12Panel? _iphone12Panel;
    CurrencyFlyCash? _currencyFlyCash;
    OnlineOften? _onlineOften;

    public readonly string[] symbol = { "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag" };

    Action? _succeCall;
    Action? _noAdCall;
    bool _isRecvieView;
    bool _isRestore;

    /// <summary>The currency-type screens that count paid videos, in order; set on the root.</summary>
    public NewCurrencyTypeView[] _newCurrencyTypeView = Array.Empty<NewCurrencyTypeView>();

    protected override void Awake()
    {
        // the root's instance wins over one made by an early caller before the root existed
        if (!EngineObject.IsAlive(instance) || instance!.GetComponent<CashOutManager>() == null) instance = this;
    }

    protected override void Start() => _cashOutMrg = GetComponent<CashOutManager>();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---------- reward pop-up gate ----------

    /// <summary>Asks for the reward pop-up. An open form (unless ignored) runs the no-ad action; a
    /// pending request or cash-out mode off drops the request without any callback.</summary>
    public void OpenRecvieView(string currency, string eventName, Action? succeCall, Action? noAdCall, bool ingore, bool isRestore)
    {
        if (!ingore && CashOutManager.FormCount != 0)
        {
            Run(noAdCall, "noAdCall");
            return;
        }
        if (_isRecvieView || !CashOutManager.CashOutBool) return;
        _isRestore = isRestore;
        _isRecvieView = true;
        _succeCall = succeCall;
        _noAdCall = noAdCall;
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity("", new List<object> { currency ?? "", eventName ?? "", false }));
    }

    /// <summary>Ends the pending request: the caller's action first, so a request made inside it is refused.</summary>
    public void RecvieViewFinish(bool isSucce)
    {
        Run(isSucce ? _succeCall : _noAdCall, isSucce ? "succeCall" : "noAdCall");
        _isRecvieView = false;
        if (_isRestore)
        {
            var view = CashOut;
            if (view != null) view.Restore();
        }
    }

    /// <summary>A reward pop-up request has been accepted and has not finished.</summary>
    public bool IsRecvieViewPending => _isRecvieView;

    public bool GetIsRestore() => _isRestore;

    static void Run(Action? action, string what)
    {
        if (action == null) return;
        // a failing caller must not leave the request pending for the rest of the run
        try { action(); }
        catch (Exception e) { LogUtility.instance.Log(Tag + what + " failed: " + e); }
    }

    // ---------- paid-video fan-out ----------

    /// <summary>One paid video (or several from the debug panel) reaches every feature that counts videos.
    /// A feature that is missing, or fails, is logged and skipped; the rest still count.</summary>
    public void AddAdCount(int count)
    {
        LogUtility.instance.Log(Tag + "AddAdCount " + count);
        if (!CashOutManager.CashOutBool) return;
        Step("ad tags", () =>
        {
            foreach (var key in Tool.GetStringArray(CashOutStoreKey.CashShowADKeys))
            {
                if (key.Length > 0) KvoStore.AddInt(key, count);
            }
        });
        Step(CashOutInfo.IsTimeType, () => MessageCenter.DispatchMessage(CashOutInfo.IsTimeType));
        Step("CurrencyIsUnlocking", () => CurrencyIsUnlocking(count));
        Step("AddAdTimes", () =>
        {
            var kit = DSDKManager.instance;
            if (EngineObject.IsAlive(kit)) kit!.AddAdTimes();
            else LogUtility.instance.Log(Tag + "AddAdCount: no kit hub");
        });
        Step(CashOutInfo.IsAM24HoursCashOut, () => MessageCenter.DispatchMessage(CashOutInfo.IsAM24HoursCashOut));
        Step("SpeedAllUpTime", () =>
        {
            var clock = onlineOften;
            if (clock != null) clock.SpeedAllUpTime();
        });
        Step("AddRedeemCount", () =>
        {
            var panel = Iphone12Panel;
            if (panel != null) panel.AddRedeemCount(count);
        });
        Step(CashOutInfo.AddBTC_Bubble, () => MessageCenter.DispatchMessage(CashOutInfo.AddBTC_Bubble));
    }

    /// <summary>One target of the paid-video fan-out; a failing target must not cost the others their video.</summary>
    static void Step(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Error(Tag + "AddAdCount: " + what + " failed", e); }
    }

    public void CurrencyIsUnlocking(int count)
    {
        foreach (var view in _newCurrencyTypeView)
        {
            if (!EngineObject.IsAlive(view)) continue;
            view.AddOrderAD(count);
            view.CurrencyIsUnlocking();
        }
        MessageCenter.DispatchMessage(CashOutInfo.SetKvoitemList);
        MessageCenter.DispatchMessage(MessageNames.CashOutAwardMarqueeAddTarget, new MessageEntity("", new List<object> { 2 }));
    }

    // ---------- money texts ----------

    /// <summary>Type 1 fiat (converted by the UI language's rate), type 2 BTC; no currency sign.</summary>
    public string ShowCashText(double amount, int decimals, int type) =>
        MoneyText.Cash(amount, decimals, type, LanguageManager.Instance.LanguageType, symbol);

    /// <summary>Phone pieces: plain fixed-point.</summary>
    public string ShowIphoneText(double amount, int decimals) => MoneyText.Iphone(amount, decimals);

    // ---------- small operations ----------

    /// <summary>The seed multiplier of the video counters: they start at 0.</summary>
    public float InitCurrencyCount() => 0;

    public void AddDamondCount()
    {
        var view = DiamondView;
        if (view != null) view.AddDamondCount();
    }

    /// <summary>Takes the amount off the balance when it covers it. Nothing calls it.</summary>
    internal static bool SubCash(string currency, double amount)
    {
        var sdk = KvoSdk.GetInstance();
        if (sdk?.achievementManager == null || !double.IsFinite(amount) || amount > KvoApi.GetCash(currency)) return false;
        sdk.achievementManager.SubCash(currency, amount);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        return true;
    }

    public void CloseCashOutView()
    {
        if (!CashOutManager.CashOutBool) return;
        var view = CashOut;
        if (view != null) view.gameObject.SetActive(false);
        var phone = Iphone12;
        if (phone != null) phone.gameObject.SetActive(false);
        var bill = CurrencyFly;
        if (bill != null) bill.gameObject.SetActive(false);
    }

    public void SetNextLevel()
    {
        var hub = CashOutMrg;
        if (hub != null) hub.SetNextLevel();
    }

    // ---------- cached accessors: looked up again while the cache holds no live object ----------

    public CashOutView? CashOut
    {
        get
        {
            if (!EngineObject.IsAlive(_cashOutView)) _cashOutView = transform.Find("CashOut")?.GetComponent<CashOutView>();
            return Alive(_cashOutView);
        }
    }

    public CashOutManager? CashOutMrg
    {
        get
        {
            if (!EngineObject.IsAlive(_cashOutMrg)) _cashOutMrg = GetComponentInChildren<CashOutManager>(false);
            return Alive(_cashOutMrg);
        }
    }

    public CashOutDiamondView? DiamondView
    {
        get
        {
            // the prizes are a hidden pop-up most of the time, and their count must still reach them
            if (!EngineObject.IsAlive(_diamondView)) _diamondView = GetComponentInChildren<CashOutDiamondView>(true);
            return Alive(_diamondView);
        }
    }

    public Iphone12View? Iphone12
    {
        get
        {
            if (!EngineObject.IsAlive(_iphone12View)) _iphone12View = GetComponentInChildren<Iphone12View>(false);
            return Alive(_iphone12View);
        }
    }

    public Iphone12Panel? Iphone12Panel
    {
        get
        {
            if (EngineObject.IsAlive(_iphone12Panel)) return _iphone12Panel;
            var node = transform.Find("Iphone12View/Iphone12Panel");
            if (node == null)
            {
                LogUtility.instance.LogError("_iphone12Panel-----null");
                return null;
            }
            _iphone12Panel = node.GetComponent<Iphone12Panel>();
            return Alive(_iphone12Panel);
        }
    }

    public CurrencyFlyCash? CurrencyFly
    {
        get
        {
            if (!EngineObject.IsAlive(_currencyFlyCash)) _currencyFlyCash = GetComponentInChildren<CurrencyFlyCash>(true);
            return Alive(_currencyFlyCash);
        }
    }

    public OnlineOften? onlineOften
    {
        get
        {
            if (EngineObject.IsAlive(_onlineOften)) return _onlineOften;
            _onlineOften = GetComponentInChildren<OnlineOften>(false);
            var node = transform.Find("OnlineOften");
            if (node == null) LogUtility.instance.LogError("OnlineOften-----null");
            else _onlineOften = node.GetComponent<OnlineOften>();
            return Alive(_onlineOften);
        }
    }

    static T? Alive<T>(T? o) where T : class => EngineObject.IsAlive(o as EngineObject) ? o : null;
}
