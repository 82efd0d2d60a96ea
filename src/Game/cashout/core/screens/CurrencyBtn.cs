using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// One withdrawal item of a currency screen: its amount, a lock once it is finished, and its stage
/// (the ad window with its bar and 12-hour countdown, the order request, or done). Its object name
/// is the item index, which its messages carry to the screen shown.
/// </summary>
public class CurrencyBtn : Behaviour
{
    public const int WholeBalanceIndex = CurrencyItemStore.WholeBalanceIndex;
    /// <summary>Videos the whole-balance withdrawal needs when no hub is there to say.</summary>
    public const int TemporaryADCount = 30;

    [OptionalField("only the button of an item under way has it")]
    public CurrencyPendingView? _currencyPendingView;
    public LanguageTool? LanguageTool;
    public Label? _moneyText;
    public Button? _currencyBtn;
    public string _currencyType = "";
    public KvoItem? _kvoItem;
    bool _isOnClick;
    bool _isOnClick2;
    public int _moneyIndex;
    public GameObject? _Lock;
    public string PaypalTopName = "";
    [OptionalField("only the button of an item under way has it")]
    public CurrencyOrderRequest? _order;
    [OptionalField("only the button of an item under way has it")]
    public Label? _processing;
    [OptionalField("only the button of an item under way has it")]
    public Label? _successful;
    [OptionalField("only the button of an item under way has it")]
    public Label? adText;
    [OptionalField("only the button of an item under way has it")]
    public Label? barNum;
    [OptionalField("only the button of an item under way has it")]
    public Image? barImg;
    [OptionalField("only the button of an item under way has it")]
    public CurrencyCountDown? _countDown;
    [OptionalField("only the button of an item under way has it")]
    public Image? _stepBar;

    readonly BusListeners _listeners = new();
    bool _bound;

    /// <summary>Taps are passed on to the screen.</summary>
    public bool PassesTaps => _isOnClick2;

    string Stamp => CurrencyItemStore.Stamp(_currencyType, _moneyIndex);

    protected override void Start()
    {
        _listeners.Add(CashOutInfo.IsCurrencyBtnOnClick, _ => { if (gameObject.activeInHierarchy) IsOnClick(); });
        _listeners.Add(MessageNames.AmendInitLanguageTool, AmendInitLanguageTool);
    }

    protected override void OnDestroy() => _listeners.RemoveAll();

    // ---------- set-up ----------

    /// <summary>The set-up of a list item.</summary>
    public void SetMoneyText(string currency, KvoItem item, int index)
    {
        LanguageTool = GetComponent<LanguageTool>() ?? LanguageTool;
        _isOnClick = false;
        _moneyIndex = index;
        _currencyType = currency;
        _kvoItem = item;
        var money = CashOutInstance.Instance;
        if (_moneyText != null)
            _moneyText.text = currency == "BTC"
                ? money.ShowCashText(item.value, 2, 2)
                : LanguageMgr.Instance.GetValueToKey("$") + money.ShowCashText(item.value, 0, 1);
        Bind();
        Prepared();
    }

    /// <summary>The name the item lists use for the list-item set-up.</summary>
    public void SetMoneyText_2(string currency, KvoItem item, int index) => SetMoneyText(currency, item, index);

    /// <summary>The set-up of the whole-balance item: its amount is the balance it was submitted with.</summary>
    public void SetMoneyText(string currency)
    {
        LanguageTool = GetComponent<LanguageTool>() ?? LanguageTool;
        _isOnClick = false;
        _moneyIndex = WholeBalanceIndex;
        _currencyType = currency;
        _kvoItem = null;
        if (_moneyText != null)
            _moneyText.text = LanguageMgr.Instance.GetValueToKey("$") + Prefs.GetString("TemporaryCurrencyMoney");
        // nothing else would ever bind this button's tap
        Bind();
        Prepared();
    }

    void Bind()
    {
        if (_bound) return;
        _currencyBtn ??= GetComponent<Button>();
        if (_currencyBtn == null) return;
        _bound = true;
        _currencyBtn.interactable = true;
        _currencyBtn.onClick.AddListener(OnClickPayPalBtn);
    }

    void Prepared()
    {
        _Lock?.SetActive(false);
        IsOnClick();
        MessageCenter.DispatchMessage(CashOutInfo.CurrencyIsUnlocking, new MessageEntity("", new List<object> { gameObject.name }));
        AmendInitLanguageTool(null);
    }

    /// <summary>The lock check: a finished item is locked (with its pending view in pending mode); any other is opened once.</summary>
    public void IsOnClick()
    {
        if (CurrencyItemStore.Submission(Stamp) == CurrencyItemStore.Done)
        {
            _Lock?.SetActive(true);
            _isOnClick2 = false;
            if (CashOutInstance.Instance.IsCountDown && _currencyPendingView != null)
            {
                _currencyPendingView.gameObject.SetActive(true);
                _currencyPendingView.Init(_currencyType, _moneyIndex.ToString(CultureInfo.InvariantCulture));
            }
            return;
        }
        if (_isOnClick) return;
        _isOnClick = true;
        _isOnClick2 = true;
    }

    public void AmendInitLanguageTool(MessageEntity? msg)
    {
        if (_currencyType == "BTC" || string.IsNullOrEmpty(PaypalTopName)) return;
        var sprite = LanguageMgr.Instance.GetImg(PaypalTopName);
        var image = GetComponent<Image>();
        if (sprite != null && image != null) image.sprite = sprite;
    }

    // ---------- taps ----------

    public void OnClickPayPalBtn()
    {
        if (!EngineObject.IsAlive(this)) return;
        MusicUtil.Instance.PlayEffectMusic("DL_Btn2", false);
        LogUtility.instance.Log("<Quorvin>  CurrencyBtn tap " + gameObject.name);
        if (_isOnClick2)
            MessageCenter.DispatchMessage(CashOutInfo.OnClickCurrencyBtn, new MessageEntity("", new List<object> { gameObject.name }));
    }

    /// <summary>A tap of its own 0.1 seconds later.</summary>
    public void OnClickPayPal() => WaitToDoSomething.Instance.WaitForTimeToDo(0.1f, OnClickPayPalBtn);

    // ---------- stage ----------

    /// <summary>Shows the item's stage from its stored stage value.</summary>
    public void UpdateContent()
    {
        var stage = CurrencyItemStore.StageValue(Stamp) ?? "";
        var colour = LanguageTool != null ? LanguageTool.GetColor(1) : Color.White;
        switch (stage)
        {
            case "1" or "5" or "9":
                SetStepBar(1f);
                adText?.gameObject.SetActive(false);
                _order?.gameObject.SetActive(false);
                _countDown?.gameObject.SetActive(false);
                barImg?.gameObject.SetActive(false);
                SetColours(colour, colour);
                break;
            case "10":
                SetStepBar(0.6f);
                if (_order != null)
                {
                    _order.gameObject.SetActive(true);
                    _order.Init(_currencyType, _moneyIndex);
                }
                _countDown?.gameObject.SetActive(false);
                // the order request shows its own videos
                adText?.gameObject.SetActive(false);
                barImg?.gameObject.SetActive(false);
                SetColours(colour, Color.White);
                break;
            default:
                SetColours(Color.White, Color.White);
                SetAd(stage);
                SetCountDownTime();
                break;
        }
    }

    void SetColours(Color processing, Color successful)
    {
        if (_processing != null) _processing.color = processing;
        if (_successful != null) _successful.color = successful;
    }

    void SetStepBar(float fill)
    {
        if (_stepBar != null) _stepBar.fillAmount = fill;
    }

    /// <summary>Target of the first window: 30 for the whole balance, else the item's video condition (0 without one).</summary>
    public int AdTarget()
    {
        if (_moneyIndex == WholeBalanceIndex) return CashOutInstance.Instance.CashOutMrg?.GetTemporaryADCount() ?? TemporaryADCount;
        var condition = _kvoItem?.conditions.FirstOrDefault(c => c.name == "show_ad_number");
        return condition?.value ?? 0;
    }

    /// <summary>The ad bar: videos watched on the window's tag over the target.</summary>
    public void SetAd(string start)
    {
        var target = AdTarget();
        var watched = CurrencyItemStore.AdCount(start);
        adText?.gameObject.SetActive(true);
        barImg?.gameObject.SetActive(true);
        if (adText != null)
            adText.text = LanguageMgr.Instance.GetValueToKey("You must watch more * videos to active order",
                "<color=#FFD563>" + target.ToString(CultureInfo.InvariantCulture) + "</color>");
        if (barNum != null) barNum.text = watched.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        // no target means no video can finish the window: the bar stays empty rather than dividing by 0
        if (barImg != null) barImg.DOFillAmount(target > 0 ? Math.Clamp(watched / (float)target, 0f, 1f) : 0f, 0.5f);
    }

    /// <summary>The 12-hour countdown of the window.</summary>
    public void SetCountDownTime()
    {
        SetStepBar(0.3f);
        if (_countDown == null) return;
        _countDown.gameObject.SetActive(true);
        _countDown.SetTime(Stamp);
    }
}
