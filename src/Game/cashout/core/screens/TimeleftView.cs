using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The 24-hour wait in front of the PayPal withdrawal screen. The screen opens once the PayPal
/// balance reaches the first PayPal tier or a day after the first evaluation of cash-out mode, and
/// only with a saved PayPal account; until then this view shows the time left, the amount that
/// skips the wait, and a button that saves or changes the account.
/// </summary>
public class TimeleftView : Behaviour
{
    public const string StampKey = "QuorvinCashOutPayPalTimeleft";
    public const string OpenKey = "CashOutPaypalView";
    public const string ByTimeKey = "IsPayPalTimeleft";
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss";
    public const string BindText = "Bind your account";

    public CurrencyCashView? PayPalLogin;
    public Label? _nowTime;
    public TimeSpan _valueDateTime;
    public List<KvoItem> _kvoitemList = new();
    public Label? _moneyText;
    public Label? _myCashText;
    public double _myCash;
    public double _money;
    public Transform? _all;
    public CashOutManager? _CashOutManager;
    public DateTime orgTime;
    public bool _isEnable;
    public Button? _closeBtn;
    public Button? _exchangeBtn;

    readonly BusListeners _listeners = new();
    bool _stamped;

    static void Log(string text) => LogUtility.instance.Log("<Quorvin>  TimeleftView " + text);

    DateTime Now() => _CashOutManager != null ? _CashOutManager.getDataTimeNetwork() : TimestampNetwork.Instance.getDataTimeNetwork();

    static bool HasAccount() => Prefs.HasKey(CurrencyCashView.Key1("PayPal")) && Prefs.HasKey(CurrencyCashView.Key2("PayPal"));

    protected override void Start()
    {
        _closeBtn?.onClick.AddListener(OnClickCloseBtn);
        _exchangeBtn?.onClick.AddListener(OnClickExchangeBtn);
        _listeners.Add(CashOutInfo.OpenCurrencyConditionView, _ =>
        {
            // the other screens' dialogs send the same message; the gate answers its own
            if (gameObject.activeInHierarchy) GateCheck();
        });
        GateCheck();
    }

    protected override void OnDestroy() => StopListening();

    void StopListening() => _listeners.RemoveAll();

    // ---------- the wait ----------

    /// <summary>Called at every evaluation of cash-out mode: the wait starts at the first one and is never moved.</summary>
    public void SaveStamp(CashOutManager? hub)
    {
        if (_CashOutManager == null) _CashOutManager = hub;
        var stored = Prefs.GetString(StampKey);
        if (!CurrencyItemStore.TryParseTime(stored, out var start))
        {
            if (stored.Length > 0) Log("stored start unreadable; the wait starts now");
            start = Now();
            Prefs.SetString(StampKey, start.ToString(TimeFormat, CultureInfo.InvariantCulture));
            Prefs.Save();
        }
        orgTime = start.AddDays(1);
        _stamped = true;
    }

    /// <summary>True when the PayPal balance covers the first PayPal tier.</summary>
    public bool GetIsEnable()
    {
        Init();
        Log("GetIsEnable");
        _myCash = KvoApi.GetCash("PayPal");
        if (_myCash <= 0 || _money <= 0)
        {
            Init();
            Log("GetIsEnable false: balance " + _myCash.ToString(CultureInfo.InvariantCulture) + ", first tier " + _money.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        var enough = _money <= _myCash;
        Log("GetIsEnable " + enough);
        return enough;
    }

    /// <summary>True when the wait is over; it is then handed to the PayPal item list.</summary>
    public bool GetIsTime()
    {
        Log("GetIsTime");
        if (!_stamped) SaveStamp(_CashOutManager);
        var now = Now();
        Log("now " + now.ToString(TimeFormat, CultureInfo.InvariantCulture) + ", end " + orgTime.ToString(TimeFormat, CultureInfo.InvariantCulture));
        if (now < orgTime) return false;
        Prefs.SetInt(ByTimeKey, 1);
        Prefs.Save();
        return true;
    }

    /// <summary>Reloads the PayPal tiers and the two texts; without tiers nothing skips the wait.</summary>
    public void Init()
    {
        _kvoitemList = KvoApi.GetAllItems("PayPal") ?? new List<KvoItem>();
        _money = _kvoitemList.Count > 0 ? _kvoitemList[0].value : 0;
        var money = CashOutInstance.Instance;
        var dollar = LanguageMgr.Instance.GetValueToKey("$");
        if (_moneyText != null)
            _moneyText.text = LanguageMgr.Instance.GetValueToKey("Collect * to redeem immdeiately without waiting", dollar + money.ShowCashText(_money, 0, 1));
        if (_myCashText != null) _myCashText.text = dollar + money.ShowCashText(_myCash, 2, 1);
    }

    bool Opens() => GetIsEnable() || GetIsTime();

    void OpenScreen()
    {
        Prefs.SetInt(OpenKey, 1);
        Prefs.Save();
        gameObject.SetActive(false);
        StopListening();
        MessageCenter.DispatchMessage(CashOutInfo.OpenPaypalView);
    }

    /// <summary>With an account saved, the gate opens as soon as a test passes.</summary>
    void GateCheck()
    {
        if (!HasAccount()) return;
        SetExchangeLabel("Rebind");
        if (Opens()) OpenScreen();
    }

    void SetExchangeLabel(string key)
    {
        var label = _exchangeBtn?.GetComponentInChildren<Label>(true);
        if (label != null) label.text = LanguageMgr.Instance.GetValueToKey(key);
    }

    public void OnClickExchangeBtn()
    {
        if (HasAccount())
        {
            MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
            if (Opens())
            {
                OpenScreen();
                return;
            }
        }
        if (PayPalLogin == null) return;
        PayPalLogin.GetKvoItem("PayPal", 0);
        PayPalLogin.gameObject.SetActive(true);
    }

    // ---------- showing ----------

    protected override void OnEnable()
    {
        Init();
        _isEnable = true;
        SetExchangeLabel(HasAccount() ? "Rebind" : BindText);
        if (_all != null)
        {
            _all.DOKill();
            var p = _all.localPosition;
            _all.localPosition = new Vector3(-1500, p.Y, p.Z);
            _all.DOLocalMoveX(0, 0.4f);
        }
        if (_closeBtn != null)
        {
            _closeBtn.transform.DOKill();
            _closeBtn.transform.localScale = Vector3.Zero;
            _closeBtn.transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    protected override void OnDisable() => _isEnable = false;

    protected override void Update()
    {
        if (!_isEnable || _nowTime == null) return;
        if (!_stamped) SaveStamp(_CashOutManager);
        _valueDateTime = orgTime - Now();
        _nowTime.text = TimeText(_valueDateTime);
    }

    /// <summary>Whole hours (days included), minutes and seconds without leading zeros; "00h00m00s" once over.</summary>
    public static string TimeText(TimeSpan left)
    {
        if (left <= TimeSpan.Zero) return "00h00m00s";
        var hours = left.Days * 24 + left.Hours;
        return hours.ToString(CultureInfo.InvariantCulture) + "h" + left.Minutes.ToString(CultureInfo.InvariantCulture) + "m"
            + left.Seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }

    public void OnClickCloseBtn()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        _closeBtn?.transform.DOScale(0f, 0.5f).SetEase(Ease.InBack);
        if (_all == null)
        {
            gameObject.SetActive(false);
            return;
        }
        _all.DOLocalMoveX(1500, 0.3f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (EngineObject.IsAlive(this)) gameObject.SetActive(false);
        });
    }
}
