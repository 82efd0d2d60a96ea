using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The stage-2 order request of a withdrawal item: 80 paid videos within 3 days of its start. It
/// counts the videos, marks the item "9" at the target, counts down while shown, and resets the item
/// when the 3 days run out.
/// </summary>
public class CurrencyOrderRequest : Behaviour
{
    const string Tag = "<Quorvin>  CurrencyOrderRequest ";

    bool _isOrderTime;
    DateTime _orderLastTime;
    TimeSpan _orderTime;
    public Label? _orderText;
    public Label? _timeText;
    string _currencyType = "";
    int _moneyIndex;
    float _adTarget = CurrencyItemStore.OrderTarget;
    public Label? _adText;
    public Image? _adBar;
    /// <summary>Colour source of the time text (entry 1).</summary>
    public LanguageTool? Tool;

    public string CurrencyType => _currencyType;
    public int MoneyIndex => _moneyIndex;

    static void Log(string text) => LogUtility.instance.Log(Tag + text);

    /// <summary>Takes the item into the display and starts or resumes its 3-day window; false when the window has passed.</summary>
    public bool Init(string currency, int index)
    {
        _currencyType = currency;
        _moneyIndex = index;
        var stamp = CurrencyItemStore.Stamp(currency, index);
        var timeKey = CurrencyItemStore.OrderTimeKey(stamp);
        DateTime start;
        var readable = true;
        if (Prefs.HasKey(timeKey))
        {
            readable = CurrencyItemStore.TryParseTime(Prefs.GetString(timeKey), out start);
            Log("Init " + stamp + " resumes the order from " + Prefs.GetString(timeKey));
        }
        else
        {
            start = CurrencyItemStore.NowToSecond();
            Prefs.SetString(timeKey, CurrencyItemStore.FormatTime(start));
            Prefs.Save();
            Log("Init " + stamp + " starts the order at " + CurrencyItemStore.FormatTime(start));
        }
        _isOrderTime = true;
        _orderLastTime = start + CurrencyItemStore.OrderLength;
        _adTarget = CurrencyItemStore.OrderTarget;

        if (readable && _orderLastTime > CurrencyItemStore.Now())
        {
            var countKey = CurrencyItemStore.OrderCountKey(stamp);
            if (!Prefs.HasKey(countKey))
            {
                Prefs.SetInt(countKey, 0);
                Prefs.SetInt(countKey, Prefs.GetInt(countKey, 0) + (int)(CashOutInstance.Instance.InitCurrencyCount() * _adTarget));
                Prefs.Save();
            }
            ShowCount(Prefs.GetInt(countKey, 0));
            return true;
        }

        if (!readable) Log("order start of " + stamp + " unreadable; the order counts as missed");
        gameObject.SetActive(false);
        _isOrderTime = false;
        CurrencyItemStore.MakeFresh(stamp);
        TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
        WaitToDoSomething.Instance.WaitForTimeToDo(0.5f, () => MessageCenter.DispatchMessage(CashOutInfo.SetKvoitemList));
        return false;
    }

    /// <summary>Counts paid videos for an item in stage 2; a video after its 3 days resets it quietly.</summary>
    public void AddOrderAD(string currency, int index, int count)
    {
        var stamp = CurrencyItemStore.Stamp(currency, index);
        Log("AddOrderAD " + stamp + " " + count.ToString(CultureInfo.InvariantCulture));
        if (!CurrencyItemStore.HasOrder(stamp)) return;
        // the order keys stay on a finished item; only a running order counts or expires
        if (CurrencyItemStore.Stage(stamp) is not (CurrencyStage.Order or CurrencyStage.OrderMet)) return;
        _adTarget = CurrencyItemStore.OrderTarget;
        var readable = CurrencyItemStore.TryParseTime(Prefs.GetString(CurrencyItemStore.OrderTimeKey(stamp)), out var start);
        if (readable && start + CurrencyItemStore.OrderLength > CurrencyItemStore.Now())
        {
            var total = CurrencyItemStore.OrderCount(stamp) + count;
            Prefs.SetInt(CurrencyItemStore.OrderCountKey(stamp), total);
            ShowCount(total);
            if (total >= CurrencyItemStore.OrderTarget) CurrencyItemStore.SetStageValue(stamp, CurrencyItemStore.MarkOrderMet);
            Prefs.Save();
            return;
        }
        CurrencyItemStore.MakeFresh(stamp);
    }

    void ShowCount(int count)
    {
        if (_adText != null)
            _adText.text = count.ToString(CultureInfo.InvariantCulture) + "/" + ((int)_adTarget).ToString(CultureInfo.InvariantCulture);
        if (_adBar != null)
        {
            _adBar.DOKill();
            _adBar.DOFillAmount(_adTarget > 0 ? Math.Clamp(count / _adTarget, 0f, 1f) : 1f, 0.5f);
        }
    }

    protected override void OnEnable()
    {
        if (_orderText == null) return;
        var key = _currencyType == "BTC"
            ? "BTC network is crowded now, watch * videos to apply direclty without waiting."
            : "Watch * videos to apply directly without waiting";
        _orderText.text = LanguageMgr.Instance.GetValueToKey(key,
            "<color=#FF7B00>" + ((int)_adTarget).ToString(CultureInfo.InvariantCulture) + "</color>");
    }

    protected override void Update()
    {
        if (!_isOrderTime) return;
        var now = CurrencyItemStore.Now();
        var stamp = CurrencyItemStore.Stamp(_currencyType, _moneyIndex);
        if (_orderLastTime > now)
        {
            _orderTime = _orderLastTime - now;
            if (_timeText != null)
            {
                var time = CurrencyCountDown.TimeText(_orderTime);
                _timeText.text = LanguageMgr.Instance.GetValueToKey("Order Delivery Time:") + (Tool != null ? Tool.GetHtmlStringRGB(1, time) : time);
            }
            return;
        }
        _isOrderTime = false;
        // the item may have finished or been reset meanwhile; only a running order is reset
        if (CurrencyItemStore.Stage(stamp) is not (CurrencyStage.Order or CurrencyStage.OrderMet)) return;
        CurrencyItemStore.MakeFresh(stamp);
        gameObject.SetActive(false);
        TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
        MessageCenter.DispatchMessage(CashOutInfo.SetKvoitemList);
    }
}
