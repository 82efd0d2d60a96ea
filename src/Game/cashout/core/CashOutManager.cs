using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The cash-out hub on the cash-out root: decides cash-out mode from the reward SDK's status, opens
/// the cash-out windows on their messages, gates the reward pop-up, counts open pop-up forms, runs
/// the first PayPal guide and gives the cash-out layer its clock.
/// </summary>
public class CashOutManager : Behaviour
{
    /// <summary>Cash-out mode; read at the moment of each decision, never copied.</summary>
    public static bool CashOutBool;
    /// <summary>A hub has woken in this run; a second root destroys itself.</summary>
    public static bool CashOutManagerBool;
    /// <summary>Currency and reward event of the reward pop-up most recently opened; kept after it closes.</summary>
    public static string? CurrencyType;
    public static string? CurrencyState;
    /// <summary>Pop-up forms now open; never below 0.</summary>
    public static int FormCount;

    static readonly bool _staticsReset = StaticState.OnReset(() =>
    {
        CashOutBool = false;
        CashOutManagerBool = false;
        CurrencyType = null;
        CurrencyState = null;
        FormCount = 0;
    });

    public const string NewGuideKey = "CashOutNewGuide";
    const string PaypalViewKey = "CashOutPaypalView";
    const string SignDayKey = "CashOutSignViewDay";

    public string TAG = "<Quorvin>  CashOutManager";

    public GameObject? _cashOutView;
    public GameObject? _amazonView;
    public GameObject? _paypalView;
    public GameObject? _btcView;
    public GameObject? _awardRainView;
    public GameObject? _RecvieView;
    public GameObject? _Iphone12View;
    public GameObject? _signView;
    public GameObject? _onlineOften;
    public GameObject? _AM24Hours;
    public BTC_MiningView? _miningView;
    public ReasureChestMrg? _cash;
    public CashOutAwardMarquee? _awardMarquee;
    public TimeleftView? _timeleftView;
    public CashOutDiamondView? _diamondView;
    public GameObject? Evaluation_Panel;
    public GameObject? NewGuide;
    public GameObject? Mask;

    bool _isRecvieView;
    bool _isNextLevel;
    bool _isOpenAM24HoursCashOut;
    readonly BusListeners _listeners = new();

    void Log(string text) => LogUtility.instance.Log(TAG + " " + text);

    protected override void Awake()
    {
        if (CashOutManagerBool)
        {
            // a second cash-out root goes with everything on it
            Destroy(gameObject);
            return;
        }
        CashOutManagerBool = true;
        DontDestroyOnLoad(gameObject);
        _listeners.Add(CashOutInfo.OpenMiningView, OpenMiningView);
        _listeners.Add(CashOutInfo.OpenCashOutView, OpenCashOutView);
        _listeners.Add(CashOutInfo.OpenAmazonView, OpenAmazonView);
        _listeners.Add(CashOutInfo.OpenPaypalView, OpenPaypalView);
        _listeners.Add(CashOutInfo.OpenSignView, OpenSignView);
        _listeners.Add(CashOutInfo.OpenRecvieView, OpenRecvieView);
        _listeners.Add(CashOutInfo.RecvieViewFinish, RecvieViewFinish);
        _listeners.Add(CashOutInfo.ReasureChestsAnim, ReasureChestsAnim);
        _listeners.Add(CashOutInfo.CashOutFormCount, CashOutFormCount);
        _listeners.Add(CashOutInfo.OpenAwardRainView, OpenAwardRainView);
        _listeners.Add(CashOutInfo.OpenDiamondView, OpenDiamondView);
        _listeners.Add(CashOutInfo.OpenBTCView, OpenBTCView);
        _listeners.Add(CashOutInfo.OpenAwardMarqueeView, OpenAwardMarqueeView);
        _listeners.Add(CashOutInfo.OpenEvaluationView, OpenEvaluationView);
        _listeners.Add(CashOutInfo.OpenAM24HoursView, OpenAM24HoursView);
        // the cash-out clock runs from here on
        _ = TimestampNetwork.Instance;
        InvokeRepeating(GetCashOutView, 0f, 10f, nameof(GetCashOutView));
    }

    protected override void Start()
    {
        foreach (var key in Tool.GetStringArray(CashOutStoreKey.CashShowADKeys)) Log("CashShowADKeys " + key);
    }

    protected override void OnDestroy() => _listeners.RemoveAll();

    // ---------- mode ----------

    /// <summary>The repeating evaluation: only while the mode is off.</summary>
    public void GetCashOutView()
    {
        if (!CashOutBool) OpenCashOutView(null);
    }

    /// <summary>Evaluates cash-out mode from the reward SDK's status and tells every listener.</summary>
    public void OpenCashOutView(MessageEntity? msg)
    {
        Log("-----------------KvoApi Start---------------------");
        var status = KvoSdk.kvoStatus;
        switch (status)
        {
            case KvoStatus.NOT_INIT:
            case KvoStatus.INITING:
            case KvoStatus.KVO_CLOSE:
                CashOutBool = false;
                Log("kvoStatus " + status);
                break;
            case KvoStatus.KVO_OPEN:
                CashOutBool = true;
                Log("kvoStatus " + status);
                break;
        }
        if (_cashOutView != null && _cashOutView.activeInHierarchy != CashOutBool)
        {
            _cashOutView.SetActive(CashOutBool);
            _Iphone12View?.SetActive(CashOutBool);
            _onlineOften?.SetActive(CashOutBool);
        }
        if (CashOutBool)
        {
            if (!_isOpenAM24HoursCashOut)
            {
                _isOpenAM24HoursCashOut = true;
                MessageCenter.DispatchMessage(CashOutInfo.OpenAM24HoursView);
            }
            if (_diamondView != null) _diamondView.Init();
            if (_awardMarquee != null) _awardMarquee.Init();
            if (_miningView != null) _miningView.Init();
        }
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool, new MessageEntity("", new List<object> { CashOutBool }));
        Log("-----------------KvoApi End---------------------");
        if (_timeleftView != null) _timeleftView.SaveStamp(this);
    }

    // ---------- windows ----------

    static void Show(GameObject? view)
    {
        if (view != null) view.SetActive(true);
    }

    void OpenMiningView(MessageEntity? msg)
    {
        if (CashOutBool && _miningView != null) _miningView.gameObject.SetActive(true);
    }

    void OpenAmazonView(MessageEntity? msg)
    {
        if (CashOutBool) Show(_amazonView);
    }

    void OpenSignView(MessageEntity? msg)
    {
        if (CashOutBool) Show(_signView);
    }

    void OpenAwardRainView(MessageEntity? msg)
    {
        if (CashOutBool) Show(_awardRainView);
    }

    void OpenDiamondView(MessageEntity? msg)
    {
        if (CashOutBool && _diamondView != null) _diamondView.gameObject.SetActive(true);
    }

    void OpenBTCView(MessageEntity? msg)
    {
        if (CashOutBool) Show(_btcView);
    }

    void OpenAwardMarqueeView(MessageEntity? msg)
    {
        if (CashOutBool && _awardMarquee != null) _awardMarquee.gameObject.SetActive(true);
    }

    void OpenEvaluationView(MessageEntity? msg)
    {
        if (CashOutBool) Show(Evaluation_Panel);
    }

    void OpenAM24HoursView(MessageEntity? msg)
    {
        if (!CashOutBool || !Prefs.HasKey(CashOutStoreKey.CashOuTActivityBeginKey) || Prefs.GetInt(CashOutStoreKey.CashOuTActivityBeginKey, 0) == 0) return;
        Show(_AM24Hours);
    }

    void ReasureChestsAnim(MessageEntity? msg)
    {
        if (_cash == null) return;
        _cash.gameObject.SetActive(true);
        _cash.ReasureChestsAnim();
    }

    // ---------- reward pop-up ----------

    void OpenRecvieView(MessageEntity? msg)
    {
        if (!CashOutBool) return;
        _isNextLevel = msg?.Value is { Count: > 2 } v && v[2] is true;
        if (_isRecvieView) return;
        _isRecvieView = true;
        CurrencyType = msg?.Value is { Count: > 0 } a ? a[0] as string : null;
        CurrencyState = msg?.Value is { Count: > 1 } b ? b[1] as string : null;
        Show(_RecvieView);
    }

    /// <summary>The pop-up has ended. Handled in any mode, so a pop-up open when the mode went off
    /// does not keep every later request out; only the guide waits for cash-out mode.</summary>
    void RecvieViewFinish(MessageEntity? msg)
    {
        var granted = msg?.Value is { Count: > 0 } v && v[0] is true;
        _isRecvieView = false;
        var service = GetComponent<CashOutInstance>() ?? CashOutInstance.Instance;
        service.RecvieViewFinish(granted);
        if (!CashOutBool) return;
        if (Prefs.GetInt(NewGuideKey, 0) != 0 || CurrencyType != "PayPal") return;
        // the guide takes the back key and lifts the PayPal chip under the windows: over an open
        // window (a sign-in day) it would be hidden and leave the window deaf to the back key
        if (FormCount > 0) return;
        Prefs.SetInt(NewGuideKey, 1);
        Show(NewGuide);
        Show(Mask);
        var paypal = service.CashOut?._paypalBtn;
        if (paypal != null && Mask != null && Mask.transform.childCount > 0)
            paypal.transform.SetParent(Mask.transform.GetChild(0), true);
    }

    /// <summary>A reward pop-up opened through the hub has not finished.</summary>
    public bool IsRecvieViewOpen => _isRecvieView;

    public void SetNextLevel() => _isNextLevel = true;

    // ---------- PayPal road ----------

    void OpenPaypalView(MessageEntity? msg)
    {
        if (!CashOutBool) return;
        if (Prefs.GetInt(PaypalViewKey, 0) != 0)
        {
            Show(_paypalView);
        }
        else
        {
            var unlocked = _timeleftView != null && (_timeleftView.GetIsEnable() || _timeleftView.GetIsTime());
            if (unlocked && Prefs.HasKey("PayPalCashOutEMail1") && Prefs.HasKey("PayPalCashOutEMail2"))
            {
                Prefs.SetInt(PaypalViewKey, 1);
                Show(_paypalView);
            }
            else if (_timeleftView != null)
            {
                _timeleftView.gameObject.SetActive(true);
            }
        }
        if (Prefs.GetInt(NewGuideKey, 0) != 1 || CurrencyType != "PayPal") return;
        Prefs.SetInt(NewGuideKey, 2);
        NewGuide?.SetActive(false);
        Mask?.SetActive(false);
        var service = GetComponent<CashOutInstance>() ?? CashOutInstance.Instance;
        service.CashOut?.Restore();
    }

    // ---------- forms ----------

    void CashOutFormCount(MessageEntity? msg)
    {
        var open = msg?.Value is { Count: > 0 } v && v[0] is true;
        // an unbalanced close (a form hidden before the hub listened) must not refuse every later pop-up
        FormCount = Math.Max(0, FormCount + (open ? 1 : -1));
        Log("***********" + FormCount.ToString(CultureInfo.InvariantCulture));
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutFormCount, new MessageEntity("", new List<object> { open }));
    }

    // ---------- daily sign-in ----------

    /// <summary>Opens the sign-in view once per calendar day of the cash-out clock.</summary>
    public void OpenSignView()
    {
        var now = getDataTimeNetwork();
        if (CashOutDays.SinceStored(SignDayKey, now) is <= 0) return;
        CashOutDays.Store(SignDayKey, now);
        Show(_signView);
    }

    // ---------- clock ----------

    /// <summary>"Now" of the cash-out layer: the network clock.</summary>
    public DateTime getDataTimeNetwork() => TimestampNetwork.Instance.getDataTimeNetwork();

    /// <summary>The network clock's stamp, never below 1.</summary>
    public long getTimestampNetwork() => Math.Max(1, TimestampNetwork.Instance.getTimestampNetwork());

    /// <summary>Rewarded videos the whole-balance withdrawal asks for.</summary>
    public int GetTemporaryADCount() => 30;
}
