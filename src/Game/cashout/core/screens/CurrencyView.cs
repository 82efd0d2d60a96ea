using System.Globalization;
using Engine;
using Engine.Net;
using KvoNS;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// A withdrawal screen of one payout currency: its balance, its item column and the road of a tap on
/// an item into the step view, through the account dialog when no account is stored. The three
/// screens share their message names; each acts only while it is shown. The BTC screen also shows
/// the balance in dollars from the public price service.
/// </summary>
public class CurrencyView : Behaviour
{
    public enum CurrencyType { Currency_USD = 0, Currency_Amazon = 1, Currency_BTC = 2 }

    public const string TAG = "<Quorvin>  CurrencyView";
    public const string PriceDownText = " ≈ 0 USD";
    public const float PriceRetry = 4f;

    public CurrencyType _cashOutCurrency;
    public NewCurrencyTypeView? _currency1;
    public CurrencyConditionView? _currency2;
    public CurrencyCashView? _currencyLogin;
    public Label? _myCashText;
    [OptionalField("only the BTC screen shows the dollar estimate")]
    public Label? _usdText;
    public double _myCash;
    public string _currencyType = "";
    public int _moneyIndex;
    /// <summary>Full address of the price request; the price service's setting when left empty.</summary>
    public string url = "";
    [OptionalField("a video button the layout may leave out: a video paid anywhere counts")]
    public Button? _adBtn;

    readonly BusListeners _listeners = new();
    readonly PriceRequest _price = new();

    static void Log(string text) => LogUtility.instance.Log(TAG + " " + text);

    protected override void Awake()
    {
        if (string.IsNullOrWhiteSpace(url)) url = BtcPrice.Url(Settings.Get("price.service.url"));
    }

    protected override void Start()
    {
        Listen(CashOutInfo.OnClickCurrencyBtn, OnClickCurrencyBtn);
        Listen(CashOutInfo.OnClickRedeemBtn, OnClickRedeemBtn);
        Listen(CashOutInfo.OpenCurrencyConditionView, OpenCurrencyConditionView);
        Listen(CashOutInfo.CurrencyIsUnlocking, CurrencyIsUnlockingMsg);
        Listen(CashOutInfo.CloseCurrency, CloseCurrency);
        Listen(CashOutInfo.RefreshCash, _ => SetCash());
        _adBtn?.onClick.AddListener(OnClickAdBtn);
    }

    void Listen(string name, DelMessageDelivery handler) => _listeners.Add(name, handler);

    protected override void OnDestroy()
    {
        _listeners.RemoveAll();
        StopPrice();
    }

    protected override void OnEnable()
    {
        SetCash();
        _currencyType = _cashOutCurrency switch
        {
            CurrencyType.Currency_USD => "PayPal",
            CurrencyType.Currency_Amazon => "Amazon",
            CurrencyType.Currency_BTC => "BTC",
            _ => _currencyType,
        };
        if (_currency1 != null) _currency1.SetKvoitemList(_currencyType);
        SetCash();
    }

    bool Shown => gameObject.activeInHierarchy;

    // ---------- balance ----------

    /// <summary>The balance text; on the BTC screen the dollar estimate is asked for again.</summary>
    public void SetCash()
    {
        _myCash = KvoApi.GetCash(_currencyType);
        var money = CashOutInstance.Instance;
        if (_currencyType == "BTC")
        {
            if (_myCashText != null) _myCashText.text = money.ShowCashText(_myCash, 2, 2);
            UsConversion();
            return;
        }
        if (_myCashText != null)
            _myCashText.text = "<size=70>" + LanguageMgr.Instance.GetValueToKey("$") + "</size> " + money.ShowCashText(_myCash, 2, 1);
    }

    // ---------- the dollar estimate ----------

    /// <summary>Asks the price service for the BTC price, stopping a request of this screen still in flight.</summary>
    public void UsConversion()
    {
        if (!Shown) return;
        CancelInvoke(nameof(UsConversion));
        _price.Ask(url, OnPriceAnswer);
    }

    void StopPrice()
    {
        CancelInvoke(nameof(UsConversion));
        _price.Stop();
    }

    void OnPriceAnswer(HttpAnswer answer)
    {
        if (!EngineObject.IsAlive(this)) return;
        if (!answer.IsSuccess)
        {
            BtcPrice.LogFailure(answer, Log);
            SetUsdText(PriceDownText);
            // a hidden screen's repetition does nothing, which ends the chain
            Invoke(UsConversion, PriceRetry, nameof(UsConversion));
            return;
        }
        ShowPrice(answer.Text);
    }

    /// <summary>Shows the estimate from a price answer; an answer without a usable price changes nothing.</summary>
    public void ShowPrice(string body)
    {
        var text = BtcPrice.EstimateFrom(body, KvoApi.GetCash("BTC"), Log);
        if (text != null) SetUsdText(text);
    }

    void SetUsdText(string text)
    {
        if (_usdText != null) _usdText.text = text;
    }

    // ---------- the tap road ----------

    static bool TryIndex(MessageEntity? msg, out int index)
    {
        index = 0;
        var text = msg?.Value is { Count: > 0 } v ? v[0]?.ToString() : null;
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
    }

    void OnClickCurrencyBtn(MessageEntity? msg)
    {
        if (!Shown) return;
        if (!TryIndex(msg, out var index))
        {
            Log("OnClickCurrencyBtn without an item index");
            return;
        }
        _moneyIndex = index;
        Proceed();
    }

    void OpenCurrencyConditionView(MessageEntity? msg)
    {
        if (!Shown) return;
        Proceed();
    }

    /// <summary>The tap step of the step view for the last tapped item; a true answer rebuilds the column.</summary>
    void Proceed()
    {
        if (_currency2 == null) return;
        _currency2.gameObject.SetActive(true);
        _currency2.InitCurrencyCountDown();
        if (_currency2.SetCurrencyMoney(_currencyType, _moneyIndex) && _currency1 != null) _currency1.SetKvoitemList(_currencyType);
    }

    void OnClickRedeemBtn(MessageEntity? msg)
    {
        if (!Shown || _currencyLogin == null) return;
        var dialog = _currencyLogin;
        dialog._currencyType = _currencyType;
        dialog._moneyIndex = _moneyIndex;
        dialog._kvoItem = KvoApi.GetKvoItemByIndex(_currencyType, _moneyIndex);
        dialog.gameObject.SetActive(true);
        if (Prefs.HasKey(CurrencyCashView.Key1(_currencyType)) && Prefs.HasKey(CurrencyCashView.Key2(_currencyType)))
            dialog.OnClickRedeemBtn3();
    }

    void CurrencyIsUnlockingMsg(MessageEntity? msg)
    {
        if (!Shown || !TryIndex(msg, out var index)) return;
        CurrencyIsUnlocking(index);
    }

    void CloseCurrency(MessageEntity? msg)
    {
        if (!Shown || _currency2 == null) return;
        _currency2.gameObject.SetActive(false);
    }

    /// <summary>A submitted item of this screen's currency is tested again (after a video or a button build).</summary>
    public void CurrencyIsUnlocking(int index)
    {
        if (_currencyType.Length == 0 || _currency2 == null) return;
        if (WithdrawItemKeys.Submission(_currencyType, index) == CurrencyItemStore.Submitted) _currency2.SetCurrencyMoney2(_currencyType, index);
    }

    /// <summary>A submitted item's order request counts the videos.</summary>
    public void AddOrderAD(int index, int count)
    {
        if (_currencyType.Length == 0 || _currency2 == null) return;
        if (WithdrawItemKeys.Submission(_currencyType, index) == CurrencyItemStore.Submitted) _currency2.AddOrderAD(_currencyType, index, count);
    }

    void OnClickAdBtn() => CurrencyConditionView.ShowStageVideo(Log);
}
