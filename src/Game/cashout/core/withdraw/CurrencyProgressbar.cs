using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>One withdrawal condition as a fill bar with "now/target" and the label of its kind.</summary>
public class CurrencyProgressbar : Behaviour
{
    const string TAG = "<Quorvin>  CurrencyProgressbar:::";

    public Label? _progressbarText;
    /// <summary>[0] money or level label, [1] active-day label, [2] ad label.</summary>
    public GameObject?[] _textType = new GameObject?[3];
    public double _myCash;
    public Label? _currencyMoneyText;
    public Label? _activeDayText;
    public Label? _parShowAdNumbeText;
    public Label? _iphone12Text;
    public Image? _rogressbarImg;

    /// <summary>The last bar's "now/target", for hosts and tests.</summary>
    public string ProgressText => _progressbarText?.text ?? "";

    static string Num(double v) => v.ToString(CultureInfo.InvariantCulture);

    public void SetAllText()
    {
        if (_rogressbarImg != null)
        {
            _rogressbarImg.DOKill();
            _rogressbarImg.fillAmount = 0;
        }
        foreach (var label in _textType)
            if (label != null) label.SetActive(false);
    }

    /// <summary>The balance of <paramref name="currency"/> against <paramref name="value"/>.</summary>
    public bool SetCurrencyMoney(string currency, double value)
    {
        SetAllText();
        _myCash = KvoApi.GetCash(currency);
        var money = CashOutInstance.Instance.ShowCashText(_myCash, 2, 1);
        return Show(0, _currencyMoneyText, "$" + Num(value), money + "/" + Num(value), _myCash, value,
            "SetCurrencyMoney " + currency);
    }

    public bool SetActiveDay(int value)
    {
        SetAllText();
        var now = KvoApi.GetDayActive();
        return Show(1, _activeDayText, Num(value), Num(now) + "/" + Num(value), now, value, "SetActiveDay");
    }

    /// <summary>All paid rewarded videos against <paramref name="value"/>.</summary>
    public bool SetShowAdNumber(int value) => SetShowAdNumber(KvoApi.GetShowAdNumber(), value);

    public bool SetShowAdNumber(int now, int value)
    {
        SetAllText();
        return Show(2, _parShowAdNumbeText, Num(value), Num(now) + "/" + Num(value), now, value, "SetShowAdNumber");
    }

    /// <summary>The stored level "BrindlemoorLevel" against <paramref name="value"/>; nothing writes that level yet.</summary>
    public bool SetLevel(float value)
    {
        SetAllText();
        var now = Prefs.GetInt("BrindlemoorLevel", 0);
        return Show(0, _iphone12Text, Num(value), Num(now) + "/" + Num(value), now, value, "SetLevel");
    }

    bool Show(int label, Label? targetText, string target, string progress, double now, double value, string what)
    {
        LogUtility.instance.Log(TAG + what + " begin");
        if (label < _textType.Length && _textType[label] != null) _textType[label]!.SetActive(true);
        if (targetText != null) targetText.text = target;
        if (_progressbarText != null) _progressbarText.text = progress;
        // a target of 0 or less is met by anything, so the bar is full
        var fill = value > 0 ? (float)Math.Clamp(now / value, 0, 1) : 1f;
        if (_rogressbarImg != null) _rogressbarImg.DOFillAmount(fill, 0.5f);
        var met = now >= value;
        LogUtility.instance.Log(TAG + what + " " + progress + " met " + met);
        return met;
    }
}
