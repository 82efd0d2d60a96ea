using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>A progress bar from the balance of one currency to its next withdrawal tier; it recomputes each time it is shown.</summary>
public class RecvieBar : Behaviour
{
    public enum CurrencyType { Currency_USD = 0, Currency_Amazon = 1, Currency_BTC = 2 }

    public CurrencyType _cashOutCurrency;
    /// <summary>Used as set when the choice is none of the three.</summary>
    public string _currencyType = "";
    public Image? Bar;
    public Label? BarText;
    public Label? CashText;
    public List<KvoItem> _kvoitemList = new();
    public string _myCash = "";
    public double _value;
    public int _kvoIndex;

    public string Currency => _cashOutCurrency switch
    {
        CurrencyType.Currency_USD => "PayPal",
        CurrencyType.Currency_Amazon => "Amazon",
        CurrencyType.Currency_BTC => "BTC",
        _ => _currencyType,
    };

    readonly BusListeners _listeners = new();

    protected override void OnEnable()
    {
        Refresh();
        // balance texts follow every grant while shown
        _listeners.Add(CashOutInfo.RefreshCash, _ => Refresh());
    }

    protected override void OnDisable() => _listeners.RemoveAll();

    /// <summary>
    /// Targets the first tier above the balance, or the last one when the balance covers them all.
    /// Without tiers the texts stay as they are and the bar is empty.
    /// </summary>
    public void Refresh()
    {
        var currency = Currency;
        // the tiers the screen lists, so the bar never aims at an item the screen does not offer
        _kvoitemList = NewCurrencyTypeView.Listed(currency);
        var balance = KvoApi.GetCash(currency);
        if (_kvoitemList.Count == 0)
        {
            SetFill(0);
            return;
        }
        _kvoIndex = _kvoitemList.FindIndex(item => item.value > balance);
        var covered = _kvoIndex < 0;
        if (covered) _kvoIndex = _kvoitemList.Count - 1;
        var target = _kvoitemList[_kvoIndex].value;
        _value = covered ? 0 : target - balance;

        var money = CashOutInstance.Instance;
        var language = LanguageMgr.Instance;
        if (_cashOutCurrency == CurrencyType.Currency_BTC)
        {
            if (CashText != null) CashText.text = language.GetValueToKey("Collect another * BTC to withdraw.", money.ShowCashText(_value, 2, 2));
            _myCash = money.ShowCashText(balance, 2, 2);
            if (BarText != null) BarText.text = _myCash + "/" + target.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            var dollar = language.GetValueToKey("$");
            if (CashText != null) CashText.text = language.GetValueToKey("Collect another * to exchange for gift cards!", dollar + money.ShowCashText(_value, 2, 1));
            _myCash = dollar + money.ShowCashText(balance, 2, 1);
            if (BarText != null) BarText.text = _myCash + "/" + dollar + money.ShowCashText(target, 0, 1);
        }
        // a tier of 0 is reached by any balance
        SetFill(target > 0 ? (float)(balance / target) : 1f);
    }

    void SetFill(float fill)
    {
        if (Bar == null) return;
        if (!float.IsFinite(fill)) fill = 0;
        Bar.DOFillAmount(Math.Clamp(fill, 0f, 1f), 0.5f);
    }
}
