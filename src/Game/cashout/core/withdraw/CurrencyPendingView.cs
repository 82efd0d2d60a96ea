/*
 * Shows how long one order still has to wait and lets rewarded videos shorten that wait. Init ties
 * the panel to an order by building its storage key, and the buttons and the one-second tick do
 * nothing until that key exists. The tick reads the stored seconds and draws them but does not
 * subtract anything itself; OnlineOften receives the starting value and the speed-ups. Video
 * counts and cool-down stamps are stored per order under names that begin with the same key, so
 * they survive the panel. When the seconds reach 0, the tick marks the order reviewed, announces
 * it and stops itself.
 */
using System.Globalization;
using Engine;
using Quorvin;
using Quorvin.Ad;
using Quorvin.Analytics;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

/// <summary>
/// The 7-day pending countdown of a finished order (pending mode), with its two speed-ups by video:
/// one video takes 30 minutes off (then that button rests 30 minutes), three videos take 120 minutes
/// off (then it rests 60 minutes). The seconds are kept by the cash-out online clock under
/// K = "CurrencyCountDownTimeleft" + currency + grade + "CountDownKey"; at 0 the order is "In review".
/// Cool-downs read the device clock.
/// </summary>
public class CurrencyPendingView : Behaviour
{
    const string Tag = "<Quorvin>  CurrencyPendingView ";
    /// <summary>
    /// 7 * 24 * 3600 seconds.
    /// </summary>
    public const int PendingSeconds = 604800;
    public const string PhoneCurrency = "Iphone13_RedeemPre";
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The video-count texts keep their own colour.</summary>
    public bool IsRedeem;
    public Label? _pendingText;
    public Label? _countDown;
    /// <summary>
    /// Copy of the seconds last drawn; the stored value under the key is what counts.
    /// </summary>
    public int _time;
    string? _currencyKey;
    string _currency = "";
    string _grade = "";
    public Button? _30Button;
    public Button? _120Button;
    public Label? _30ADText;
    public Label? _120ADText;
    Color _30ADColor = Color.White;
    Color _120ADColor = Color.White;
    public Label? _30InfoText;
    public Label? _120InfoText;
    public Label? _5AllText;
    /// <summary>
    /// This and SpeedUpCd end the stored names: K + "120" + "ADkey" holds the video count, K +
    /// "120" + "SpeedUpCd" the cool-down stamp. Changing either text loses touch with values
    /// already stored.
    /// </summary>
    public string ADKey = "ADkey";
    public string SpeedUpCd = "SpeedUpCd";
    /// <summary>
    /// Keeps the seconds apart from the order's state, which is stored under the same name without
    /// this ending.
    /// </summary>
    const string _key = "CountDownKey";
    int _30MinADConst;
    int _120MinADConst;
    /// <summary>
    /// Cool-down lengths in minutes; the checks multiply them by 60.
    /// </summary>
    public float _30cdTime = 30;
    public float _120cdTime = 60;

    GameObject? _speedUp;
    /// <summary>
    /// True while the repeating tick is scheduled. Awake and Init both ask for ticks, and without
    /// this flag the second request would schedule another one.
    /// </summary>
    bool _ticking;

    /// <summary>K of the attached order; null until <see cref="Init"/>.</summary>
    public string? CurrencyKey => _currencyKey;

    static LanguageManager Lang => LanguageManager.Instance;

    protected override void Awake()
    {
        _speedUp = transform.Find("SpeedUP")?.gameObject;
        _speedUp?.SetActive(true);
        SetTexts();
        StartTicks();
    }

    void SetTexts()
    {
        SetText(_pendingText, Lang.GetTextByKey("Pending"));
        SetText(_30InfoText, Lang.GetTextByKey("Speed up for * minutes", "30"));
        SetText(_120InfoText, Lang.GetTextByKey("Speed up for * minutes", "120"));
        SetText(_5AllText, Lang.GetTextByKey("Per video helps to speed up 5 minutes"));
    }

    void StartTicks()
    {
        if (_ticking) return;
        _ticking = true;
        InvokeRepeating(nameof(CountDownDisplay), 0f, 1f);
    }

    static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>Attaches the panel to one order; an existing count is resumed, a new one starts at 7 days.</summary>
    public void Init(string currency, string grade)
    {
        if (_30Button?.targetGraphic is Graphic g30) _30ADColor = g30.color;
        if (_120Button?.targetGraphic is Graphic g120) _120ADColor = g120.color;
        _currency = currency;
        _grade = grade;
        _currencyKey = CashOutStoreKey.CurrencyCountDownTimeleft + currency + grade + _key;
        // Seeds a missing key and nothing else, so a stored 0 stays 0 and a finished order reopens
        // as "In review". It must come before the first draw, because a missing key would read as
        // 0 and count as finished.
        if (!Prefs.HasKey(_currencyKey)) OnlineOften.Instance.AddPendingTimeLocalData(_currencyKey, PendingSeconds);

        // Init may run again on the same panel; without the removal one click would run the
        // handler twice.
        _30Button?.onClick.RemoveAllListeners();
        _120Button?.onClick.RemoveAllListeners();
        _30Button?.onClick.AddListener(SpeedUp30);
        _120Button?.onClick.AddListener(SpeedUp120);
        _30MinADConst = Prefs.GetInt(_currencyKey + "30" + ADKey, 0);
        _120MinADConst = Prefs.GetInt(_currencyKey + "120" + ADKey, 0);
        WriteCounts();

        // a panel reused for another order starts pending again; the first tick tells otherwise
        _speedUp ??= transform.Find("SpeedUP")?.gameObject;
        _speedUp?.SetActive(true);
        SetTexts();
        // Needed on reuse: a previous order that reached 0 has cancelled the tick.
        StartTicks();
        CoolDownTest(30);
        CoolDownTest(120);
        CountDownDisplay();
    }

    void WriteCounts()
    {
        SetText(_30ADText, "(" + _30MinADConst.ToString(CultureInfo.InvariantCulture) + "/1)");
        SetText(_120ADText, "(" + _120MinADConst.ToString(CultureInfo.InvariantCulture) + "/3)");
    }

    /// <summary>Seconds as whole hours, two-digit minutes and seconds: 604800 is "168:00:00", 3599 "0:59:59".</summary>
    public static string TimeText(int seconds)
    {
        if (seconds < 0) seconds = 0;
        // 5025 gives 5025 / 3600 = 1, then 1425 / 60 = 23, then 45 left over: "1:23:45". Hours are
        // not wrapped into days.
        return (seconds / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 3600 / 60).ToString("00", CultureInfo.InvariantCulture)
            + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// InvokeRepeating finds this method by name, while Init and the video callbacks call it
    /// directly for an immediate redraw. Extra calls are harmless to the count because it is read
    /// here, not lowered.
    /// </summary>
    public void CountDownDisplay()
    {
        // the first call comes at creation, before any order is attached: nothing to show yet
        if (_currencyKey == null) return;
        var t = Prefs.GetInt(_currencyKey, 0);
        var line = _currency == PhoneCurrency
            ? Lang.GetTextByKey("The gift will be transferred to your")
            : Lang.GetTextByKey("Your money will be transferred to your Paypal Account In");
        SetText(_countDown, line + "\n<color=#FF0000>" + TimeText(t) + "</color>");
        _time = t;
        if (t <= 0)
        {
            var stateKey = CashOutStoreKey.CurrencyCountDownTimeleft + _currency + _grade;
            // The stored mark makes the message and the analytics event go out once; reopening a
            // reviewed order just shows the texts.
            if (Prefs.GetString(stateKey) != CurrencyItemStore.MarkReviewed)
            {
                Prefs.SetString(stateKey, CurrencyItemStore.MarkReviewed);
                Prefs.Save();
                MessageCenter.DispatchMessage(MessageNames.OnGetAllCurrencys);
                CData.LogEvent("CashOut_Food_Items_Success");
            }
            SetText(_pendingText, Lang.GetTextByKey("In review"));
            SetText(_countDown, Lang.GetTextByKey("Congratulations! Your order has been submitted, we will review your order within 7 days."));
            _speedUp?.SetActive(false);
            CancelInvoke(nameof(CountDownDisplay));
            // Cleared together with the cancel so that a later Init can start the tick again.
            _ticking = false;
            return;
        }
        CoolDownDisplay(30);
        CoolDownDisplay(120);
    }

    // ---------- cool-downs ----------

    float CoolDownMinutes(int n) => n == 30 ? _30cdTime : _120cdTime;

    /// <summary>
    /// Seconds since the button's last speed-up when that stamp is from today (same month and day on
    /// the device clock); null when there is no stamp or it is from another day. A clock set back
    /// counts as no time passed.
    /// </summary>
    int? ElapsedToday(int n)
    {
        var key = _currencyKey + n.ToString(CultureInfo.InvariantCulture) + SpeedUpCd;
        if (_currencyKey == null || !Prefs.HasKey(key)) return null;
        var parts = Prefs.GetString(key).Split('-');
        var v = new int[5];
        // The length is tested first, which keeps v[i] within its five places. NumberStyles.None
        // accepts digits alone, so signs and spaces make the stamp unreadable, and the button then
        // counts as ready.
        if (parts.Length != 5 || !parts.Select((p, i) => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out v[i])).All(ok => ok))
        {
            LogUtility.instance.Log(Tag + "cool-down stamp unreadable: " + key);
            return null;
        }
        var now = Clock.Now;
        if (v[0] != now.Month || v[1] != now.Day) return null;
        // Negative parts cancel out: from 10:50:30 to 11:05:10 is 3600 - 45 * 60 - 20 = 880
        // seconds.
        var elapsed = (now.Hour - v[2]) * 3600 + (now.Minute - v[3]) * 60 + (now.Second - v[4]);
        return Math.Max(0, elapsed);
    }

    public bool IsReady(int n)
    {
        var elapsed = ElapsedToday(n);
        // The comparison is strict: with 30 minutes the button still rests at 1800 seconds and is
        // ready at 1801.
        return elapsed == null || CoolDownMinutes(n) * 60 < elapsed.Value;
    }

    /// <summary>Colours the button by its state and, when ready, writes its video count.</summary>
    public bool CoolDownTest(int n)
    {
        // Pass 30 or 120. Any other number would pick the second button here but look for a stamp
        // under its own name.
        var ready = IsReady(n);
        var button = n == 30 ? _30Button : _120Button;
        var text = n == 30 ? _30ADText : _120ADText;
        var graphic = button?.targetGraphic as Graphic;
        if (ready)
        {
            if (graphic != null) graphic.color = n == 30 ? _30ADColor : _120ADColor;
            if (text != null && !IsRedeem) text.color = Color.White;
            var count = n == 30 ? _30MinADConst : _120MinADConst;
            SetText(text, "(" + count.ToString(CultureInfo.InvariantCulture) + "/" + (n == 30 ? "1" : "3") + ")");
        }
        else
        {
            if (graphic != null) graphic.color = Grey;
            if (text != null && !IsRedeem) text.color = Grey;
        }
        return ready;
    }

    void CoolDownDisplay(int n)
    {
        if (CoolDownTest(n)) return;
        // The clock is read again after the test above, so the rest can slip below 0 in between;
        // the old text then stays until the next tick. A fresh 60-minute rest shows "60:00".
        var rest = (int)(CoolDownMinutes(n) * 60) - (ElapsedToday(n) ?? 0);
        if (rest < 0) return;
        SetText(n == 30 ? _30ADText : _120ADText,
            (rest / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (rest % 60).ToString("00", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Writes month-day-hour-minute-second without padding, such as "5-7-10-50-30"; ElapsedToday
    /// relies on this order and on five parts. The save also flushes counts the callers have just
    /// set.
    /// </summary>
    void StoreStamp(string key, int n)
    {
        var now = Clock.Now;
        Prefs.SetString(key + n.ToString(CultureInfo.InvariantCulture) + SpeedUpCd,
            string.Join("-", new[] { now.Month, now.Day, now.Hour, now.Minute, now.Second }.Select(x => x.ToString(CultureInfo.InvariantCulture))));
        Prefs.Save();
    }

    // ---------- speed-ups ----------

    public void SpeedUp30()
    {
        // The key is copied because the panel may be attached to another order while the video
        // plays; the callback must credit the order it was started for.
        var key = _currencyKey;
        if (key == null) return;
        // A count loaded from storage is spent at once, with no video and no cool-down check.
        if (_30MinADConst > 0)
        {
            OnlineOften.Instance.SpeedUpTime(key, 30);
            _30MinADConst = 0;
            Prefs.SetInt(key + "30" + ADKey, 0);
            WriteCounts();
            StoreStamp(key, 30);
            CoolDownTest(30);
            return;
        }
        if (!IsReady(30)) return;
        RewardedVideo(() =>
        {
            OnlineOften.Instance.SpeedUpTime(key, 30);
            StoreStamp(key, 30);
            // Time and stamp are already stored above, so the video counts even if the panel is
            // gone or shows another order; what follows touches this panel's labels.
            if (!EngineObject.IsAlive(this) || key != _currencyKey) return;
            WriteCounts();
            CoolDownTest(30);
            CountDownDisplay();
        });
    }

    public void SpeedUp120()
    {
        var key = _currencyKey;
        if (key == null) return;
        // The third video's count is saved before the time is taken off, so a stored 3 can remain
        // if the app ends in between; the next click then applies it without a video.
        if (_120MinADConst >= 3)
        {
            Apply120(key);
            CoolDownTest(120);
            return;
        }
        if (!IsReady(120)) return;
        RewardedVideo(() =>
        {
            // Read from storage, not from the field, which may belong to another order by now. The
            // first and second videos write no stamp, so the button stays ready for the next one.
            var count = Prefs.GetInt(key + "120" + ADKey, 0) + 1;
            Prefs.SetInt(key + "120" + ADKey, count);
            Prefs.Save();
            var mine = EngineObject.IsAlive(this) && key == _currencyKey;
            if (mine) _120MinADConst = count;
            if (count >= 3)
            {
                if (mine) Apply120(key);
                else
                {
                    // Same effect as Apply120, but without resetting the field and labels that now
                    // serve another order or a destroyed panel.
                    OnlineOften.Instance.SpeedUpTime(key, 120);
                    Prefs.SetInt(key + "120" + ADKey, 0);
                    StoreStamp(key, 120);
                }
            }
            if (!mine) return;
            WriteCounts();
            CoolDownTest(120);
            CountDownDisplay();
        });
    }

    /// <summary>
    /// Call it with the attached order's key, since it also clears the count held in memory and
    /// redraws it.
    /// </summary>
    void Apply120(string key)
    {
        OnlineOften.Instance.SpeedUpTime(key, 120);
        _120MinADConst = 0;
        Prefs.SetInt(key + "120" + ADKey, 0);
        Prefs.Save();
        WriteCounts();
        StoreStamp(key, 120);
    }

    /// <summary>
    /// Runs the action from the first of the three callbacks; the other two are empty. Without an
    /// ad layer it just logs, leaving counts and stamps as they were.
    /// </summary>
    static void RewardedVideo(Action paid)
    {
        var ad = CAd.instance.ad;
        if (ad == null)
        {
            LogUtility.instance.Log(Tag + "no ad layer");
            return;
        }
        ad.ShowRewardAd("", CDataEvenName.C_Init, () => paid(), () => { }, () => { });
    }
}
