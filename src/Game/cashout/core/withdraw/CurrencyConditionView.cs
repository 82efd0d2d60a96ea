using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The step view that takes one withdrawal item through its stages: the first confirmation (balance
/// and account tested, the withdrawal submitted for review), the 12-hour ad window, the 80-video
/// order request, and finished. Every stage lives in <see cref="CurrencyItemStore"/>; the screen that
/// owns the view calls the tap step and, after every paid video and button build, the re-check.
/// In phone mode (a second copy set by its scene) it lists the phone prize's conditions as bars.
/// A submission the reward server refuses, or one that cannot be sent, makes the item fresh again with
/// a toast: nothing is shown as done for a request the server did not accept. One whose answer is lost
/// stays submitted while the reward SDK asks again (its amount stays reserved), so an item is never
/// both refunded and pending.
/// </summary>
public class CurrencyConditionView : Behaviour
{
    const string TAG = "<Quorvin>";
    public const string FailedTip = "Withdrawal failed, please try again later.";
    const string GoalTip = "Have not reach the goal yet.";

    public Label? _currencyMoney;
    public Button? _redeemBtn;
    public Button? _closeBtn;
    public Label? _myCashText;
    public CurrencyProgressbar? _progressbar;
    bool _isOnCilck;
    public bool _IPhoneBool;
    public CurrencyCountDown? _currencyCountDown;
    public CurrencyOrderRequest? _orderRequest;
    [OptionalField("a video button the layout may leave out: a video paid anywhere counts")]
    public Button? _adBtn;
    public Label? _lookADText;

    bool _bound;
    // the item of the last tap step, so a late refusal can close the view it opened
    string? _shownStamp;

    /// <summary>Submissions in flight per item; a late answer of an older one must not reset a newer start.</summary>
    static readonly Dictionary<string, int> _submission = new(StringComparer.Ordinal);
    static readonly bool _submissionReset = StaticState.OnReset(() => _submission.Clear());

    public bool IsOnClick => _isOnCilck;

    static void Log(string text) => LogUtility.instance.Log(TAG + " CurrencyConditionView " + text);

    static bool SdkOpen => KvoApi.GetKvoStatus() == KvoStatus.KVO_OPEN;

    static string Money(double value, int decimals) => CashOutInstance.Instance.ShowCashText(value, decimals, 1);

    protected override void Start() => Bind();

    void Bind()
    {
        if (_bound) return;
        _bound = true;
        _redeemBtn?.onClick.AddListener(OnClickRedeemBtn);
        _closeBtn?.onClick.AddListener(OnClickCloseBtn);
        _adBtn?.onClick.AddListener(OnClickAdBtn);
        SetLookText();
    }

    // set at each showing too, so a language chosen meanwhile shows
    void SetLookText()
    {
        if (_lookADText != null)
            _lookADText.text = LanguageMgr.Instance.GetValueToKey("Watch * videos to apply directly without waiting", "<color=#F0A53D>50</color>");
    }

    protected override void OnEnable()
    {
        transform.DOKill();
        transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        transform.DOScale(1f, 0.3f).SetEase(Ease.InOutBack);
        SetLookText();
        if (_IPhoneBool) SetCurrencyMoney1("iPhone12", 0);
    }

    void Hide() => gameObject.SetActive(false);

    void ShowCountDown(bool show)
    {
        if (_currencyCountDown != null) _currencyCountDown.gameObject.SetActive(show);
    }

    void ShowOrder(bool show)
    {
        if (_orderRequest != null) _orderRequest.gameObject.SetActive(show);
        // the stage-1 bar is over once the order request runs; after a restart it would show empty
        if (!_IPhoneBool && _progressbar != null && _progressbar.transform.parent is { } bars) bars.gameObject.SetActive(!show);
    }

    static bool HasAccount(string currency) =>
        Prefs.GetString(currency + "CashOutEMail1").Length > 0 && Prefs.GetString(currency + "CashOutEMail2").Length > 0;

    // ---------- the tap step ----------

    /// <summary>The tap on an item (and the return from the account dialog). True when the caller must rebuild its list.</summary>
    public bool SetCurrencyMoney(string currency, int index)
    {
        _isOnCilck = true;
        if (index == CurrencyItemStore.WholeBalanceIndex) return TemporaryCurrencyMoney(currency, index);
        var stamp = CurrencyItemStore.Stamp(currency, index);
        _shownStamp = stamp;
        var item = KvoApi.GetKvoItemByIndex(currency, index);
        if (item == null)
        {
            Log("SetCurrencyMoney: no item " + stamp);
            if (!SdkOpen) TipsView.Instance.OpenTipsView(FailedTip);
            Hide();
            return false;
        }
        if (_currencyMoney != null) _currencyMoney.text = Money(item.value, 0);
        ShowBalance(currency);

        if (!CheckRunningStages(currency, index)) return false;

        if (item.value > KvoApi.GetCash(currency) && !CurrencyItemStore.IsSubmitted(stamp))
        {
            TipsView.Instance.OpenTipsView(GoalTip);
            Hide();
            return false;
        }
        if (!OpenWindow(currency, stamp, out var start)) return false;
        if (!CurrencyItemStore.IsSubmitted(stamp))
        {
            // submitted at once, before any answer: a second tap cannot send it again
            CurrencyItemStore.SetSubmission(stamp, CurrencyItemStore.Submitted);
            Prefs.Save();
            OnCurrencyMoney(currency, index, item);
            if (!CurrencyItemStore.IsSubmitted(stamp)) return true;
        }

        DesProgressbar();
        var met = false;
        foreach (var condition in item.conditions)
        {
            if (condition.name != "show_ad_number") continue;
            if (CurrencyItemStore.AdCount(start) == 0)
                KvoStore.AddInt(CurrencyItemStore.AdTag(start), (int)(CashOutInstance.Instance.InitCurrencyCount() * condition.value));
            met = ShowAdBar(CurrencyItemStore.AdCount(start), condition.value);
            if (!met) _isOnCilck = false;
        }
        if (!met) return true;

        ShowCountDown(false);
        Finish(stamp, closeFirst: false);
        Hide();
        return true;
    }

    /// <summary>The tap on the whole-balance item: no balance test, the whole balance is submitted, 30 videos.</summary>
    public bool TemporaryCurrencyMoney(string currency, int index)
    {
        _isOnCilck = true;
        var stamp = CurrencyItemStore.Stamp(currency, index);
        _shownStamp = stamp;
        ShowBalance(currency);
        if (!CheckRunningStages(currency, index)) return false;
        if (!OpenWindow(currency, stamp, out var start)) return false;
        if (!CurrencyItemStore.IsSubmitted(stamp))
        {
            Prefs.SetString(CurrencyItemStore.TemporaryMoneyKey, Money(KvoApi.GetCash(currency), 2));
            CurrencyItemStore.SetSubmission(stamp, CurrencyItemStore.Submitted);
            Prefs.Save();
            var serial = NextSubmission(stamp);
            KvoApi.SendReviewWithAllAmount(Prefs.GetString(currency + "CashOutEMail1"), Prefs.GetString(currency + "CashOutEMail2"), currency,
                (_, _) => Accepted(currency),
                (code, message) => Refused(stamp, serial, code, message),
                stamp, CurrencyItemStore.FreshKeys(stamp));
            CData.LogEvent("CashOut_Food_Items_Begin");
            if (!CurrencyItemStore.IsSubmitted(stamp)) return true;
        }

        if (_currencyMoney != null) _currencyMoney.text = Prefs.GetString(CurrencyItemStore.TemporaryMoneyKey);
        if (!ShowAdBar(CurrencyItemStore.AdCount(start), TemporaryADCount())) return true;
        ShowCountDown(false);
        Finish(stamp, closeFirst: false);
        Hide();
        return true;
    }

    /// <summary>
    /// The account test and the window: without an account the dialog is asked for; a fresh item
    /// while the reward SDK is not open starts nothing, since nothing could be sent. Otherwise the
    /// countdown display shows and the item's window is resumed or started.
    /// </summary>
    bool OpenWindow(string currency, string stamp, out string start)
    {
        start = "";
        if (!HasAccount(currency))
        {
            MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn);
            Hide();
            return false;
        }
        if (!CurrencyItemStore.IsSubmitted(stamp) && !SdkOpen)
        {
            TipsView.Instance.OpenTipsView(FailedTip);
            Hide();
            return false;
        }
        ShowCountDown(true);
        start = _currencyCountDown != null ? _currencyCountDown.InitStamp(stamp) : StartWindow(stamp);
        return true;
    }

    /// <summary>The videos the whole-balance item needs: the hub's number (30 without a hub).</summary>
    static int TemporaryADCount() => CashOutInstance.Instance.CashOutMrg?.GetTemporaryADCount() ?? CurrencyBtn.TemporaryADCount;

    /// <summary>
    /// Steps shared by both tap steps: a running order request is shown (false: the tap ends there);
    /// a missed order request or 12-hour window makes the item fresh and the tap goes on.
    /// </summary>
    bool CheckRunningStages(string currency, int index)
    {
        var stamp = CurrencyItemStore.Stamp(currency, index);
        if (CurrencyItemStore.Stage(stamp) == CurrencyStage.Order)
        {
            if (_orderRequest == null || _orderRequest.Init(currency, index))
            {
                ShowOrder(true);
                ShowCountDown(false);
                return false;
            }
            // the order request has reset the item and shown the toast
        }
        else ShowOrder(false);

        if (CurrencyItemStore.Stage(stamp) == CurrencyStage.Window) WindowPassed(stamp);
        return true;
    }

    bool WindowPassed(string stamp)
    {
        if (_currencyCountDown != null) return _currencyCountDown.SetTime(stamp);
        if (!CurrencyItemStore.TryWindowStart(stamp, out var start) || CurrencyItemStore.Now() > start + CurrencyItemStore.WindowLength)
        {
            CurrencyItemStore.MakeFresh(stamp);
            MessageCenter.DispatchMessage(CashOutInfo.SetKvoitemList);
            return true;
        }
        return false;
    }

    /// <summary>A view without its countdown display still keeps the window in the store.</summary>
    static string StartWindow(string stamp)
    {
        if (!CurrencyItemStore.TryWindowStart(stamp, out _))
        {
            var start = CurrencyItemStore.FormatTime(CurrencyItemStore.Now());
            CurrencyItemStore.RegisterAdTag(CurrencyItemStore.StageValue(stamp), start);
            CurrencyItemStore.SetStageValue(stamp, start);
            Prefs.Save();
        }
        return CurrencyItemStore.StageValue(stamp) ?? "";
    }

    bool ShowAdBar(int count, int target) =>
        _progressbar != null ? _progressbar.SetShowAdNumber(count, target) : count >= target;

    /// <summary>Finished: "1" and "CashOut" 1, and the screens are told.</summary>
    void Finish(string stamp, bool closeFirst)
    {
        CurrencyItemStore.MarkDone(stamp);
        if (closeFirst)
        {
            MessageCenter.DispatchMessage(CashOutInfo.CloseCurrency);
            MessageCenter.DispatchMessage(CashOutInfo.SendReviewByItem);
            WaitToDoSomething.Instance.WaitForTimeToDo(0.1f, () => MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick));
            return;
        }
        MessageCenter.DispatchMessage(CashOutInfo.SendReviewByItem);
        MessageCenter.DispatchMessage(CashOutInfo.CloseCurrency);
        MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick);
    }

    // ---------- submission ----------

    static int NextSubmission(string stamp)
    {
        var serial = _submission.GetValueOrDefault(stamp) + 1;
        _submission[stamp] = serial;
        return serial;
    }

    /// <summary>Submits one item for review through the reward SDK.</summary>
    public void OnCurrencyMoney(string currency, int index, KvoItem item)
    {
        CData.LogEvent("CashOut_Food_Items_Begin");
        var email = Prefs.GetString(currency + "CashOutEMail1");
        // a BTC wallet is the first field, sent as both
        var account = currency == "BTC" ? email : Prefs.GetString(currency + "CashOutEMail2");
        var stamp = CurrencyItemStore.Stamp(currency, index);
        var serial = NextSubmission(stamp);
        // a refusal answered only after a restart still makes the item fresh: the SDK undoes its keys
        KvoApi.SendReviewByItem(email, account, item,
            (_, _) => Accepted(currency),
            (code, message) => Refused(stamp, serial, code, message),
            stamp, CurrencyItemStore.FreshKeys(stamp));
    }

    void Accepted(string currency)
    {
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        if (EngineObject.IsAlive(this)) ShowBalance(currency);
    }

    /// <summary>The balance line; also written when the view shows an item, so it is never empty or another moment's.</summary>
    void ShowBalance(string currency)
    {
        if (_myCashText == null) return;
        var balance = KvoApi.GetCash(currency);
        _myCashText.text = currency == "BTC"
            ? CashOutInstance.Instance.ShowCashText(balance, 2, 2)
            : "<size=70>" + LanguageMgr.Instance.GetValueToKey("$") + "</size> " + Money(balance, 2);
    }

    /// <summary>The server refused the request or it failed on the way: the item is fresh again and the player told.</summary>
    void Refused(string stamp, int serial, long code, string message)
    {
        Log("withdrawal of " + stamp + " failed: " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
        if (_submission.GetValueOrDefault(stamp) != serial)
        {
            Log("a newer submission of " + stamp + " is under way; this answer changes nothing");
            return;
        }
        _submission.Remove(stamp);
        if (CurrencyItemStore.Submission(stamp) != 0 || CurrencyItemStore.Stage(stamp) != CurrencyStage.Fresh)
            CurrencyItemStore.MakeFresh(stamp);
        TipsView.Instance.OpenTipsView(FailedTip);
        if (EngineObject.IsAlive(this))
        {
            if (_currencyCountDown != null && _currencyCountDown.StampIndex == stamp) ShowCountDown(false);
            if (_orderRequest != null && CurrencyItemStore.Stamp(_orderRequest.CurrencyType, _orderRequest.MoneyIndex) == stamp) ShowOrder(false);
            if (_shownStamp == stamp && gameObject.activeSelf) Hide();
        }
        MessageCenter.DispatchMessage(CashOutInfo.SetKvoitemList);
        MessageCenter.DispatchMessage(CashOutInfo.IsCurrencyBtnOnClick);
    }

    // ---------- the re-check ----------

    /// <summary>The re-check of a submitted item after a paid video or a button build.</summary>
    public void SetCurrencyMoney2(string currency, int index)
    {
        if (index == CurrencyItemStore.WholeBalanceIndex)
        {
            TemporaryCurrencyMoney2(currency, index);
            return;
        }
        var stamp = CurrencyItemStore.Stamp(currency, index);
        if (!StillInWindow(stamp)) return;

        var item = KvoApi.GetKvoItemByIndex(currency, index);
        if (item == null)
        {
            Log("SetCurrencyMoney2: no item " + stamp);
            return;
        }
        var start = _currencyCountDown != null ? _currencyCountDown.InitStamp(stamp) : StartWindow(stamp);
        if (_currencyMoney != null) _currencyMoney.text = Money(item.value, 0);
        var met = false;
        foreach (var condition in item.conditions)
            if (condition.name == "show_ad_number") met = ShowAdBar(CurrencyItemStore.AdCount(start), condition.value);
        if (met) EnterOrder(currency, index);
    }

    /// <summary>The re-check of the whole-balance item: 30 videos on its window's tag.</summary>
    public void TemporaryCurrencyMoney2(string currency, int index)
    {
        var stamp = CurrencyItemStore.Stamp(currency, index);
        if (!StillInWindow(stamp)) return;
        var start = _currencyCountDown != null ? _currencyCountDown.InitStamp(stamp) : StartWindow(stamp);
        var target = TemporaryADCount();
        if (CurrencyItemStore.AdCount(start) == 0)
            KvoStore.AddInt(CurrencyItemStore.AdTag(start), (int)(CashOutInstance.Instance.InitCurrencyCount() * target));
        // the bar follows the videos while this item is the one on the view
        if (_shownStamp == stamp) ShowAdBar(CurrencyItemStore.AdCount(start), target);
        if (CurrencyItemStore.AdCount(start) >= target) EnterOrder(currency, index);
    }

    /// <summary>
    /// The re-check's stage rules before the videos are counted: stage 2 is left to the order
    /// request, a met order finishes, a missed window resets. True when the item is in a running
    /// window whose videos decide.
    /// </summary>
    bool StillInWindow(string stamp)
    {
        switch (CurrencyItemStore.Stage(stamp))
        {
            case CurrencyStage.OrderMet:
                ShowCountDown(false);
                Finish(stamp, closeFirst: true);
                return false;
            case CurrencyStage.Window:
                return !WindowPassed(stamp);
            case CurrencyStage.Fresh:
                RepairSubmittedWithoutStage(stamp);
                return false;
            default:
                return false;
        }
    }

    /// <summary>"CashOut" 2 with no stage at all cannot come from the rules; it is made fresh rather than silently restarted.</summary>
    static void RepairSubmittedWithoutStage(string stamp)
    {
        if (!CurrencyItemStore.IsSubmitted(stamp)) return;
        Log("submitted item " + stamp + " has no stage; made fresh");
        CurrencyItemStore.MakeFresh(stamp);
    }

    void EnterOrder(string currency, int index)
    {
        ShowCountDown(false);
        CurrencyItemStore.SetStageValue(CurrencyItemStore.Stamp(currency, index), CurrencyItemStore.MarkOrder);
        Prefs.Save();
        if (_orderRequest == null)
        {
            StartOrderWithoutDisplay(currency, index);
            return;
        }
        _orderRequest.Init(currency, index);
        ShowOrder(true);
    }

    static void StartOrderWithoutDisplay(string currency, int index)
    {
        var stamp = CurrencyItemStore.Stamp(currency, index);
        Prefs.SetString(CurrencyItemStore.OrderTimeKey(stamp), CurrencyItemStore.FormatTime(CurrencyItemStore.Now()));
        Prefs.SetInt(CurrencyItemStore.OrderCountKey(stamp), 0);
        Prefs.Save();
    }

    // ---------- phone mode ----------

    /// <summary>Lists the item's conditions as bars, one clone of the template per condition.</summary>
    public void SetCurrencyMoney1(string currency, int index)
    {
        _isOnCilck = true;
        DesProgressbar();
        var item = KvoApi.GetKvoItemByIndex(currency, index);
        if (item == null || _progressbar == null)
        {
            Log("SetCurrencyMoney1: no item " + CurrencyItemStore.Stamp(currency, index));
            _isOnCilck = false;
            return;
        }
        var template = _progressbar.transform;
        if (_IPhoneBool) _progressbar.gameObject.SetActive(false);
        else
        {
            if (_currencyMoney != null) _currencyMoney.text = Money(item.value, 0);
            if (!_progressbar.SetCurrencyMoney(currency, item.value)) _isOnCilck = false;
        }
        if (_redeemBtn != null) _redeemBtn.transform.localPosition = new Vector3(0, -200f * (item.conditions.Count + 1), 0);

        var k = 0;
        foreach (var condition in item.conditions)
        {
            k++;
            var clone = Instantiate(template.gameObject, template.parent);
            clone.SetActive(true);
            var p = template.localPosition;
            clone.transform.localPosition = new Vector3(p.X, p.Y - 180f * k, p.Z);
            var bar = clone.GetComponent<CurrencyProgressbar>();
            if (bar == null) continue;
            var met = condition.name switch
            {
                "active_day" => bar.SetActiveDay(condition.value),
                "show_ad_number" => bar.SetShowAdNumber(condition.value),
                "cp_level" => bar.SetLevel(condition.value),
                _ => true,
            };
            if (!met) _isOnCilck = false;
        }
    }

    /// <summary>Hides the countdown display; the screen calls it before each tap step.</summary>
    public void InitCurrencyCountDown() => ShowCountDown(false);

    /// <summary>Destroys every bar clone (the template's later siblings) and puts their parent back at zero.</summary>
    public void DesProgressbar()
    {
        if (_progressbar == null) return;
        var parent = _progressbar.transform.parent;
        if (parent == null) return;
        for (var i = parent.childCount - 1; i >= 1; i--) Destroy(parent.GetChild(i).gameObject);
        parent.localPosition = Vector3.Zero;
    }

    public void AddOrderAD(string currency, int index, int count) => _orderRequest?.AddOrderAD(currency, index, count);

    // ---------- buttons ----------

    public void OnClickRedeemBtn()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (_isOnCilck) MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn);
        else TipsView.Instance.OpenTipsView(GoalTip);
    }

    public void OnClickCloseBtn()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        transform.DOKill();
        transform.DOScale(0f, 0.3f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (_IPhoneBool && transform.parent != null) transform.parent.gameObject.SetActive(false);
            else gameObject.SetActive(false);
        });
    }

    void OnClickAdBtn() => ShowStageVideo(Log);

    /// <summary>The stage video of the step view and the screen: the paid-video count advances the stages.</summary>
    internal static void ShowStageVideo(Action<string> log)
    {
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            log("no ad layer");
            return;
        }
        ad.ShowRewardAd("CurrencyConditionView", "RefreshAdvertising", () => { },
            () => TipsView.Instance.OpenTipsView("Skip\u00a0ads,\u00a0lose\u00a0rewards."),
            () => TipsView.Instance.OpenTipsView("Ad\u00a0is\u00a0not\u00a0ready,\u00a0please\u00a0try\u00a0again\u00a0later."));
    }
}
