using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The 12-hour ad window of a withdrawal item (stage 1): it stamps the window's start as the item's
/// stage value, registers the window's ad tag, tells whether the window has passed, and while shown
/// counts down on the text of its own object and resets the item when the time runs out.
/// Items are addressed by their stamp, currency and index joined ("PayPal0").
/// </summary>
public class CurrencyCountDown : Behaviour
{
    const string Tag = "<Quorvin>  CurrencyCountDown ";

    /// <summary>Colour source of the time text (entry 1).</summary>
    public LanguageTool? LanguageTool;
    Label? _nowTime;
    TimeSpan _valueDateTime;
    public DateTime orgTime;
    bool _isEnable;
    string? _stampIndex;
    // the stored start the deadline was taken from; none until a window is addressed
    string? _deadlineFrom;

    Label? NowTime => _nowTime ??= GetComponent<Label>();

    /// <summary>The item the display counts for, null before any call.</summary>
    public string? StampIndex => _stampIndex;

    protected override void Start() => _nowTime ??= GetComponent<Label>();

    protected override void OnEnable() => _isEnable = true;

    protected override void OnDisable() => _isEnable = false;

    /// <summary>Resumes the item's window, or starts one now when none is stored. Returns the stage value (the window's start).</summary>
    public string InitStamp(string stampIndex)
    {
        _stampIndex = stampIndex;
        var value = CurrencyItemStore.StageValue(stampIndex);
        if (CurrencyItemStore.TryWindowStart(stampIndex, out var start)) SetDeadline(value!, start);
        else if (CurrencyItemStore.Classify(value) is CurrencyStage.Fresh or CurrencyStage.Window) SetStamp(stampIndex);
        else LogUtility.instance.Log(Tag + "InitStamp " + stampIndex + " is at stage " + value + "; no window started");
        return CurrencyItemStore.StageValue(stampIndex) ?? "";
    }

    /// <summary>Starts a window now: the ad tag is registered, the start stored as the stage value.</summary>
    public void SetStamp(string stampIndex)
    {
        _stampIndex = stampIndex;
        var now = CurrencyItemStore.NowToSecond();
        var start = CurrencyItemStore.FormatTime(now);
        CurrencyItemStore.RegisterAdTag(CurrencyItemStore.StageValue(stampIndex), start);
        CurrencyItemStore.SetStageValue(stampIndex, start);
        Prefs.Save();
        SetDeadline(start, now);
    }

    /// <summary>
    /// Whether the item's 12-hour window has passed; a passed window (or a start that cannot be read)
    /// makes the item fresh again, both keys gone, and the item lists rebuild.
    /// </summary>
    public bool SetTime(string stampIndex)
    {
        _stampIndex = stampIndex;
        var value = CurrencyItemStore.StageValue(stampIndex);
        if (CurrencyItemStore.Classify(value) != CurrencyStage.Window) return false;
        if (CurrencyItemStore.TryParseTime(value, out var start))
        {
            SetDeadline(value!, start);
            if (CurrencyItemStore.Now() <= orgTime) return false;
        }
        else LogUtility.instance.Log(Tag + "window start of " + stampIndex + " unreadable: " + value);
        CurrencyItemStore.MakeFresh(stampIndex);
        _deadlineFrom = null;
        MessageCenter.DispatchMessage(CashOutInfo.SetKvoitemList);
        return true;
    }

    /// <summary>Moves the deadline 12 hours later.</summary>
    public void AddTime() => orgTime = orgTime.Add(CurrencyItemStore.WindowLength);

    void SetDeadline(string storedStart, DateTime start)
    {
        _deadlineFrom = storedStart;
        orgTime = start + CurrencyItemStore.WindowLength;
    }

    protected override void Update()
    {
        if (!_isEnable || _stampIndex == null || _deadlineFrom == null) return;
        // the item may have moved on (finished, stage 2, reset) through another view: then this window is over
        if (CurrencyItemStore.StageValue(_stampIndex) != _deadlineFrom)
        {
            _deadlineFrom = null;
            return;
        }
        var now = CurrencyItemStore.Now();
        if (now < orgTime)
        {
            _valueDateTime = orgTime - now;
            SetText(LanguageMgr.Instance.GetValueToKey("Order Delivery Time:") + Colour(TimeText(_valueDateTime)));
            return;
        }
        SetText("00h00m00s");
        CurrencyItemStore.MakeFresh(_stampIndex);
        _deadlineFrom = null;
        gameObject.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.SetKvoitemList);
        TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
    }

    string Colour(string text) => LanguageTool != null ? LanguageTool.GetHtmlStringRGB(1, text) : text;

    void SetText(string text)
    {
        var label = NowTime;
        if (label != null) label.text = text;
    }

    /// <summary>" " + whole hours (days included) + "h" + minutes + "m" + seconds + "s", without leading zeros.</summary>
    public static string TimeText(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        var hours = (long)left.TotalHours;
        return " " + hours.ToString(CultureInfo.InvariantCulture) + "h" + left.Minutes.ToString(CultureInfo.InvariantCulture) + "m"
            + left.Seconds.ToString(CultureInfo.InvariantCulture) + "s";
    }
}
