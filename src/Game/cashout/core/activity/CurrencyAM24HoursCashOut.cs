/*
 * Moves one window through a wait, a submission, a video task and a processing panel, taking its
 * step from which Prefs keys exist, so progress outlives the window object. Awake loads the unlock
 * date and subscribes to the bus; OnEnable then runs CountDown_CD24, which ticks each second or
 * hands over to CheckCashOut. That picks the submit panel, the task or the processing panel from
 * the stored sum and success keys. EnableCashOut creates the task once accepted, bus messages
 * advance its video count through ADDTaskADConst, and CountDown_TaskAD ends it by success or by
 * deadline. The public fields mostly mirror stored values for display.
 */
using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The one-off withdrawal of the whole Amazon balance: a 24-hour wait from the first sight of the
/// window, the submission, then 30 rewarded videos within a day; success shows a processing panel
/// for good. Dates come from the device clock. The local task starts only when the reward server
/// accepted the submission, and each countdown runs as one chain that stops when the window hides.
/// </summary>
public class CurrencyAM24HoursCashOut : Behaviour
{
    const string Tag = "<Quorvin>  CurrencyAM24HoursCashOut ";
    public const string currencyType = "Amazon";

    public const string OpeningTimeKey = "CurrencyAM24HoursCashOutOpeningTime";
    public const string OpenTaskTimeKey = "CurrencyAM24HoursCashOutOpenTaskTimeKey";
    /// <summary>
    /// Its presence marks an accepted submission and blocks a second one; its value is the
    /// submitted amount shown during the task.
    /// </summary>
    public const string SpendAMSumKey = "_SpendAMSumKey";
    /// <summary>
    /// Present from acceptance until the task is defeated; ADDTaskADConst ignores videos while it
    /// is absent.
    /// </summary>
    public const string LookADConstKey = "_LookADConstKey";
    public const string CashOutSucceedKey = "_CashOutSucceedKey";
    /// <summary>
    /// Holds the end of the display window as a date text, written when the video target is first
    /// reached.
    /// </summary>
    public const string WhetherShowKey = "_WhetherShowKey";
    public const string InfoKey = "You have earned * accumulatively \n please confitm your account";
    public const string TargetKey = "show advertising need to reach *";
    public const string FillSprite = "24hActivity/Fill";
    public const string RebindSprite = "24hActivity/REBIND";

    /// <summary>
    /// Each chain name lets CancelInvoke stop one countdown without touching the other.
    /// </summary>
    const string UnlockChain = "CountDown_CD24";
    const string TaskChain = "CountDown_TaskAD";

    public double CurrencyAMBalance;
    public Label? AMBalanceText_CD;
    public Label? AMBalanceText_CO;
    public Label? BalanceTimeText;
    public Label? ADBalanceTimeText;
    public Label? _cashoutInfoText;
    public Label? _email;
    public Button? _closeBtn1;
    public Button? _closeBtn2;
    public Button? _fillBtn;
    public Button? _cashOutBtn;
    public Transform? _loginPanel;
    public Transform? _cashOutView;
    public Transform? CountDownView;
    public Transform? _cashoutInfo;
    public Transform? _ADTask;
    public Transform? _processing;
    public Label? TargetText;
    public Transform? _all;
    public Transform? _target;
    public int LookADConst;
    public int _adTaskNum = 30;
    /// <summary>
    /// Days, used both for the unlock wait and for the display window after success.
    /// </summary>
    public float _addTime = 1;
    public float _addTaskTime = 1;
    public DateTime _activityOpenTime;
    /// <summary>
    /// The task's deadline, not its start: LoadOrStamp stores now plus _addTaskTime days.
    /// </summary>
    public DateTime _TaskOpenTime;
    public int _hour, _minute, _second;
    public TimeSpan OpenActivityBalanceTime;
    public TimeSpan OpenTaskBalanceTime;

    readonly BusListeners _listeners = new();
    /// <summary>
    /// True from sending until either callback, so a second tap cannot submit twice. It is not
    /// stored.
    /// </summary>
    bool _submitting;

    static void Log(string text) => LogUtility.instance.Log(Tag + text);

    static DateTime Now => Clock.Now;

    protected override void Awake()
    {
        // The unlock date must be loaded before OnEnable, because CountDown_CD24 subtracts from it
        // at once.
        Init();
        _listeners.Add(CashOutInfo.IsAM24HoursCashOut, ADDTaskADConst);
        _listeners.Add(MessageNames.SetFillBtn, SetFillBtn);
        _listeners.Add(CashOutInfo.OpenCurrencyConditionView, AccountStored);
    }

    /// <summary>
    /// Paired with Awake rather than OnDisable, so videos paid while the window is hidden still
    /// count.
    /// </summary>
    protected override void OnDestroy() => _listeners.RemoveAll();

    /// <summary>An account dialog stored an account: the window shows it at once, not at its next showing.</summary>
    void AccountStored(MessageEntity? msg)
    {
        // A hidden window needs no update here, as OnEnable refreshes both the account text and
        // the button image.
        if (!isActiveAndEnabled) return;
        if (_email != null) _email.text = StoredAccount();
        SetFillBtn(null);
    }

    /// <summary>Loads the unlock time and wires the buttons.</summary>
    public void Init()
    {
        GetOpenActivityTime();
        BtnOnClick();
    }

    void BtnOnClick()
    {
        // Removing before adding keeps one handler per button even when the public Init runs
        // again.
        _closeBtn1?.onClick.RemoveListener(CloseAnimation);
        _closeBtn1?.onClick.AddListener(CloseAnimation);
        _closeBtn2?.onClick.RemoveListener(CloseAnimation);
        _closeBtn2?.onClick.AddListener(CloseAnimation);
        _fillBtn?.onClick.RemoveListener(ShowLoginPanel);
        _fillBtn?.onClick.AddListener(ShowLoginPanel);
        _cashOutBtn?.onClick.RemoveListener(EnableCashOut);
        _cashOutBtn?.onClick.AddListener(EnableCashOut);
    }

    void ShowLoginPanel()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (_loginPanel != null) _loginPanel.gameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        CountDown_CD24();
        UpdateAMBalance();
        MessageCenter.DispatchMessage(MessageNames.SetFillBtn);
        if (_all != null)
        {
            // A tween still running on the panel would compete with the opening one for its scale.
            _all.DOKill();
            _all.localScale = Vector3.Zero;
            _all.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
        // Hiding here triggers OnDisable, which cancels the countdown that the first line of this
        // method may have started.
        if (!CheckWhetherShow()) gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // the countdowns live only while the window shows; the next showing starts them afresh
        CancelInvoke(UnlockChain);
        CancelInvoke(TaskChain);
    }

    // ---------- stored dates ----------

    /// <summary>Year, month, day, hour, minute and second without leading zeros, joined by "-".</summary>
    public static string FormatDate(DateTime t) => string.Join("-",
        new[] { t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second }.Select(n => n.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The stored date, or none when the text cannot be read back.</summary>
    public static DateTime? ParseDate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split('-');
        // Further parts after the sixth are ignored; fewer than six make the text unreadable.
        if (parts.Length < 6) return null;
        var n = new int[6];
        for (var i = 0; i < 6; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out n[i])) return null;
        try
        {
            // The constructor does the range check: month 13 or day 31 of a 30-day month throws,
            // and the catch turns that into null.
            return new DateTime(n[0], n[1], n[2], n[3], n[4], n[5], DateTimeKind.Local);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The date under the key; when absent or unreadable, now plus the given days is stored first.</summary>
    static DateTime LoadOrStamp(string key, float days)
    {
        var stored = Prefs.HasKey(key) ? ParseDate(Prefs.GetString(key)) : null;
        if (stored is { } d) return d;
        if (Prefs.HasKey(key)) Log(key + " unreadable, stamped again");
        // The stored text has no fractions of a second, so truncating first makes this return
        // value equal to what later loads read back.
        var t = Truncate(Now.AddDays(days));
        Prefs.SetString(key, FormatDate(t));
        return t;
    }

    static DateTime Truncate(DateTime t) => new(t.Year, t.Month, t.Day, t.Hour, t.Minute, t.Second, t.Kind);

    public void GetOpenActivityTime() => _activityOpenTime = LoadOrStamp(OpeningTimeKey, _addTime);

    public void GetOpenTaskTime() => _TaskOpenTime = LoadOrStamp(OpenTaskTimeKey, _addTaskTime);

    // ---------- steps ----------

    /// <summary>The unlock countdown: once the wait is over the cash-out panel replaces the wait panel.</summary>
    public void CountDown_CD24()
    {
        // Both OnEnable and the timer come here; cancelling first leaves at most one pending tick.
        CancelInvoke(UnlockChain);
        // Recomputed from the stored date on each tick, so late ticks do not add up to a drift. It
        // turns negative once the date has passed.
        OpenActivityBalanceTime = _activityOpenTime - Now;
        if (OpenActivityBalanceTime.TotalSeconds <= 0)
        {
            UpdateAMBalance();
            // Chooses the inner panel before the surrounding cash-out view is switched on.
            CheckCashOut();
            Show(_cashOutView, true);
            Show(CountDownView, false);
            return;
        }
        if (BalanceTimeText != null) BalanceTimeText.text = UpDateTimeText(OpenActivityBalanceTime);
        Show(_cashOutView, false);
        Show(CountDownView, true);
        if (isActiveAndEnabled) Invoke(CountDown_CD24, 1f, UnlockChain);
    }

    public void CheckCashOut()
    {
        if (!Prefs.HasKey(SpendAMSumKey))
        {
            Show(_cashoutInfo, true);
            Show(_ADTask, false);
            return;
        }
        // Normally reads the deadline stamped at acceptance; a missing or unreadable one is
        // stamped anew, giving the task a fresh period.
        GetOpenTaskTime();
        ShowADTask();
        // Success is tested before the deadline, so a showing after the task's day has run out
        // still gets the processing panel. ShowADTask has to run earlier, because TaskSucceed
        // hides the task panel it opens.
        if (Prefs.HasKey(CashOutSucceedKey)) TaskSucceed();
        else CountDown_TaskAD();
    }

    public void UpdateAMBalance()
    {
        CurrencyAMBalance = KvoApi.GetCash(currencyType);
        var money = CashOutInstance.Instance.ShowCashText(CurrencyAMBalance, 2, 1);
        if (_cashoutInfoText != null)
        {
            var line = LanguageManager.Instance.GetTextByKey(InfoKey);
            var dollar = LanguageManager.Instance.GetTextByKey("$");
            var star = line.IndexOf('*');
            // a translation without the mark still shows the amount
            _cashoutInfoText.text = star < 0 ? line + dollar + money : line[..star] + dollar + money + line[(star + 1)..];
        }
        if (AMBalanceText_CD != null) AMBalanceText_CD.text = money;
        // Once a submission is stored, this label belongs to ShowADTask, which shows the submitted
        // sum; the live balance must not overwrite it.
        if (AMBalanceText_CO != null && !Prefs.HasKey(SpendAMSumKey)) AMBalanceText_CO.text = money;
        if (_email != null) _email.text = StoredAccount();
    }

    /// <summary>The payout account stored through the account dialog for its currency, or "".</summary>
    string StoredAccount()
    {
        // The account dialog on the login panel names the currency whose account counts. Without a
        // dialog or an answer, the Amazon entry is used if stored, so the key read is then
        // "AmazonCashOutEMail1".
        var dialog = _loginPanel != null ? _loginPanel.GetComponent<CurrencyCashView>() : null;
        var currency = dialog != null ? dialog.ReturnCashOutEMailKey() : "";
        if (currency.Length == 0) currency = Prefs.HasKey(currencyType + "CashOutEMail1") ? currencyType : "";
        return currency.Length == 0 ? "" : Prefs.GetString(currency + "CashOutEMail1");
    }

    public void CashOutBtnOnClick() => EnableCashOut();

    /// <summary>
    /// Submits the whole balance. It needs a stored account, a balance above 0 and an open reward SDK;
    /// the ad task starts only when the reward server accepted, and a refusal leaves the window open
    /// for another try.
    /// </summary>
    public void EnableCashOut()
    {
        if (_submitting || Prefs.HasKey(SpendAMSumKey)) return;
        var account = StoredAccount();
        if (account.Length == 0)
        {
            TipsView.Instance.OpenTipsView("Please input the real account");
            ShowLoginPanel();
            return;
        }
        // Read again at the tap, since the balance may have changed since it was last displayed.
        CurrencyAMBalance = KvoApi.GetCash(currencyType);
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // balances.
        if (!(CurrencyAMBalance > 0))
        {
            TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
            return;
        }
        if (KvoSdk.kvoStatus != KvoStatus.KVO_OPEN)
        {
            TipsView.Instance.OpenTipsView(CurrencyConditionView.FailedTip);
            return;
        }
        var sum = (float)CurrencyAMBalance;
        // Set before the request goes out, so that a callback, however early, finds the flag to
        // clear.
        _submitting = true;
        if (_cashOutBtn != null) _cashOutBtn.interactable = false;
        KvoApi.SendReviewWithAllAmount(account, account, currencyType,
            (_, _) =>
            {
                EndSubmit();
                // The submission is recorded before the alive check below, so it is kept even when
                // the window was destroyed while waiting.
                Prefs.SetFloat(SpendAMSumKey, sum);
                Prefs.SetInt(LookADConstKey, 0);
                // A leftover deadline would be loaded as it stands; deleting it makes
                // GetOpenTaskTime stamp a full new period.
                Prefs.DeleteKey(OpenTaskTimeKey);
                GetOpenTaskTime();
                MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
                if (!EngineObject.IsAlive(this)) return;
                ShowADTask();
                // If the window is hidden now, the next OnEnable starts this countdown through
                // CheckCashOut.
                if (isActiveAndEnabled) CountDown_TaskAD();
            },
            (code, _) =>
            {
                Log("submission refused " + code.ToString(CultureInfo.InvariantCulture));
                // Nothing was stored, so unlocking the button is all that another try needs.
                EndSubmit();
                TipsView.Instance.OpenTipsView(CurrencyConditionView.FailedTip);
            });
    }

    void EndSubmit()
    {
        _submitting = false;
        // The button may be unset, or destroyed while the request was under way.
        if (EngineObject.IsAlive(_cashOutBtn)) _cashOutBtn!.interactable = true;
    }

    public void ShowADTask()
    {
        Show(_cashoutInfo, false);
        Show(_ADTask, true);
        // Loaded before SetShowADTaskView, which prints the field rather than the stored count.
        LookADConst = Prefs.GetInt(LookADConstKey, 0);
        if (AMBalanceText_CO != null) AMBalanceText_CO.text = CashOutInstance.Instance.ShowCashText(Prefs.GetFloat(SpendAMSumKey, 0), 2, 1);
        SetShowADTaskView();
    }

    public void SetShowADTaskView()
    {
        if (TargetText == null) return;
        var line = LanguageManager.Instance.GetTextByKey(TargetKey);
        var star = line.IndexOf('*');
        // Text after the mark is dropped. With 7 of 30 videos the English line reads "show
        // advertising need to reach 30(7/30)", the numbers coloured.
        var head = star < 0 ? line : line[..star];
        var target = _adTaskNum.ToString(CultureInfo.InvariantCulture);
        TargetText.text = head + "<color=#FF7F00>" + target + "</color><color=#FFD700>(" +
                          LookADConst.ToString(CultureInfo.InvariantCulture) + "/" + target + ")</color>";
    }

    /// <summary>The ad task's countdown: a passed deadline forgets the submission.</summary>
    public void CountDown_TaskAD()
    {
        CancelInvoke(TaskChain);
        OpenTaskBalanceTime = _TaskOpenTime - Now;
        if (OpenTaskBalanceTime.TotalSeconds <= 0)
        {
            TaskDefeated();
            return;
        }
        // ADDTaskADConst stores success without switching panels; a running countdown notices it
        // here on its next tick, about a second later.
        if (Prefs.HasKey(CashOutSucceedKey))
        {
            TaskSucceed();
            return;
        }
        if (ADBalanceTimeText != null) ADBalanceTimeText.text = UpDateTimeText(OpenTaskBalanceTime);
        if (isActiveAndEnabled) Invoke(CountDown_TaskAD, 1f, TaskChain);
    }

    public void TaskSucceed()
    {
        CancelInvoke(TaskChain);
        Show(_processing, true);
        Show(_ADTask, false);
    }

    /// <summary>
    /// Dropping the three keys returns to the submit step: the sum no longer blocks EnableCashOut,
    /// and later videos are not counted until a new submission.
    /// </summary>
    public void TaskDefeated()
    {
        Prefs.DeleteKey(SpendAMSumKey);
        Prefs.DeleteKey(LookADConstKey);
        Prefs.DeleteKey(OpenTaskTimeKey);
        // Must follow the deletion of the sum, because UpdateAMBalance leaves the cash-out label
        // alone while that key exists.
        UpdateAMBalance();
        Show(_cashoutInfo, true);
        Show(_ADTask, false);
    }

    /// <summary>One paid video in cash-out mode; counted only while a submission's task is on.</summary>
    public void ADDTaskADConst(MessageEntity? msg)
    {
        if (!Prefs.HasKey(LookADConstKey)) return;
        var n = Prefs.GetInt(LookADConstKey, 0);
        // Stops at the largest int instead of wrapping to a negative count, which would fall below
        // the target.
        if (n < int.MaxValue) n++;
        Prefs.SetInt(LookADConstKey, n);
        LookADConst = n;
        if (n >= _adTaskNum)
        {
            Prefs.SetInt(CashOutSucceedKey, 1);
            // Written once, so videos beyond the target do not push the end of the display window
            // further away.
            if (!Prefs.HasKey(WhetherShowKey)) Prefs.SetString(WhetherShowKey, FormatDate(Truncate(Now.AddDays(_addTime))));
        }
        SetShowADTaskView();
    }

    /// <summary>Whether the window may stay shown: up to 2 minutes past the end of the display window.</summary>
    public bool CheckWhetherShow()
    {
        if (!Prefs.HasKey(WhetherShowKey)) return true;
        // An unreadable date keeps the window visible rather than hiding it.
        if (ParseDate(Prefs.GetString(WhetherShowKey)) is not { } end) return true;
        // Negative before the end: -90 and 1.5 both allow showing, 2.5 does not.
        var minutes = (Now - end).TotalMinutes;
        if (minutes > 2) return false;
        // Besides answering, a passing check resets this stored flag to 0, so calling the method
        // has an effect once success is stored.
        Prefs.SetInt(CashOutStoreKey.CashOuTActivityBeginKey, 0);
        return true;
    }

    public void SetFillBtn(MessageEntity? msg)
    {
        // The picture to swap sits on the button's first child, not on the button itself.
        if (_fillBtn == null || _fillBtn.transform.childCount == 0) return;
        var image = _fillBtn.transform.GetChild(0).GetComponent<Image>();
        if (image == null) return;
        var dialog = _loginPanel != null ? _loginPanel.GetComponent<CurrencyCashView>() : null;
        var stored = dialog != null && dialog.ReturnCashOutEMailKey() != "";
        var sprite = LanguageManager.Instance.GetImgByKey(stored ? RebindSprite : FillSprite);
        if (sprite == null) return;
        image.sprite = sprite;
        // Fits the image to the new sprite, as the fill and rebind pictures may differ in size.
        image.SetNativeSize();
    }

    /// <summary>Shrinks the window into its target, which then gives a short pulse.</summary>
    public void CloseAnimation()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        // Without both ends of the animation the window just closes at once.
        if (_all == null || _target == null)
        {
            gameObject.SetActive(false);
            return;
        }
        var target = _target;
        // Taken before the pulse, so its second half returns the target to this size: from 1 up to
        // 1.2 and back to 1.
        var scale = target.localScale;
        _all.DOKill();
        _all.DOScale(0f, 0.5f).SetEase(Ease.InBack);
        _all.DOMove(target.position, 0.5f).SetEase(Ease.InBack).OnComplete(() =>
        {
            // The move left the panel at the target. OnEnable resets scale but not position, so
            // without this the next showing would open there.
            if (_all != null) _all.localPosition = Vector3.Zero;
            gameObject.SetActive(false);
            if (!EngineObject.IsAlive(target)) return;
            var pulse = Tween.Sequence();
            pulse.Append(target.DOScale(scale * 1.2f, 0.25f).SetEase(Ease.Linear));
            pulse.Append(target.DOScale(scale, 0.25f).SetEase(Ease.Linear));
        });
    }

    /// <summary>Hours (without whole days), minutes and seconds, two digits each.</summary>
    public string UpDateTimeText(TimeSpan span)
    {
        // Hours is the part below a full day, so 25 hours and 4 minutes gives "01:04:00".
        _hour = span.Hours;
        _minute = span.Minutes;
        _second = span.Seconds;
        return _hour.ToString("00", CultureInfo.InvariantCulture) + ":" + _minute.ToString("00", CultureInfo.InvariantCulture) + ":" +
               _second.ToString("00", CultureInfo.InvariantCulture);
    }

    static void Show(Transform? t, bool on)
    {
        // Panels left unset are skipped, so callers need no checks of their own.
        if (t != null) t.gameObject.SetActive(on);
    }
}
