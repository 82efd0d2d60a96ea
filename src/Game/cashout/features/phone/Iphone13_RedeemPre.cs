using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The redemption card of one phone prize. Collecting until the pieces cover the prize; a tap then
/// opens the phone account dialog, and an accepted submission starts the order: the prize's own
/// video target within its active days, then 80 videos within 3 days, then done with the pending
/// week. A missed window makes the card collecting again (the pieces stay spent).
/// Stored: "Iphone13_RedeemPreState" + i (absent collecting; 0, 1 stages; 2 completing; 3 done),
/// "Iphone13_RedeemPreTime" + i (deadline of the stage) and "Iphone13_RedeemPreCount" + i (videos).
/// </summary>
public class Iphone13_RedeemPre : Behaviour
{
    public const string key = "Iphone13_RedeemPre";
    public const int SecondStageDays = 3;
    const string UpdateCall = "Iphone13_RedeemPreUpdate";
    public static readonly Vector2 CollectingSize = new(800, 200);
    public static readonly Vector2 StartedSize = new(800, 850);
    public static readonly Vector3 CollectingTop = new(-300, -18, 0);
    public static readonly Vector3 StartedTop = new(-300, 290, 0);

    public int _index;
    public double _value;
    public int _targetADCount;
    public int _target2ADCount;
    public int _nowADCount;
    public int _targetTime;
    DateTime _redeemOrderLastTime;
    TimeSpan _redeemOrderTime;

    public Image? _icon;
    /// <summary>0: the prize's name; 1: what the stage asks for.</summary>
    public Label[] _names = Array.Empty<Label>();
    public Label? _valueText;
    public Label? _targetText;
    public Label? _timeText;
    public Label? _timeText2;
    public Image? _fill;
    public Image? _progress;
    public Button? _redeemBtn;
    /// <summary>0: the top row (its child 0 the pieces count); 1: the order's part; 2: the redeem part.</summary>
    public GameObject[] Types = Array.Empty<GameObject>();
    public CurrencyPendingView? _currencyPendingView;
    [OptionalField("set when the panel makes the card")]
    public Iphone12Panel? _iphone12Panel;

    bool _bound;

    public string StateKey => key + "State" + _index;
    public string TimeKey => key + "Time" + _index;
    public string CountKey => key + "Count" + _index;

    static DateTime Now => Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork();

    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The share of a bar: <paramref name="part"/> of <paramref name="whole"/>, full for a whole of 0.</summary>
    public static float Part(double part, double whole) =>
        whole <= 0 || !double.IsFinite(whole) ? 1f : (float)Math.Clamp(part / whole, 0, 1);

    int? State => Prefs.HasKey(StateKey) ? Prefs.GetInt(StateKey, 0) : null;

    int Count
    {
        get => Prefs.GetInt(CountKey, 0);
        set
        {
            Prefs.SetInt(CountKey, value);
            Prefs.Save();
        }
    }

    void SetState(int state)
    {
        Prefs.SetInt(StateKey, state);
        Prefs.Save();
    }

    double Pieces => _iphone12Panel != null ? _iphone12Panel.GetCash() : 0;

    // ---------- set-up ----------

    public void Init(int index, int targetADCount, int target2ADCount, int targetDiamondTime, string name, Sprite? img, Iphone12Panel iphone12Panel)
    {
        if (_icon != null)
        {
            _icon.sprite = img;
            _icon.preserveAspect = true;
        }
        if (_names.Length > 0) _names[0].text = name;
        _index = index;
        _targetADCount = targetADCount;
        _target2ADCount = target2ADCount;
        _targetTime = targetDiamondTime;
        _iphone12Panel = iphone12Panel;
        var items = iphone12Panel.Get_KvoItem();
        _value = items != null && index < items.Count ? items[index].value : 0;
        if (!_bound)
        {
            _bound = true;
            _redeemBtn?.onClick.AddListener(OnClickRedeem);
        }

        var state = State;
        // a completed order (stored 2 only when cut short before it was retired) stays done
        if (state >= 2)
        {
            GetKvoitemList();
            StartedLook();
            RefreshUI(_index);
            if (_fill != null) _fill.fillAmount = 1;
            iphone12Panel.AutomatedComposition(Iphone12Panel.CardGrowth);
            return;
        }
        if (state != null || Prefs.HasKey(TimeKey))
        {
            if (ReadDeadline(out var deadline) && state != null && deadline >= Now)
            {
                _nowADCount = _targetADCount;
                GetKvoitemList();
                StartedLook();
                RefreshUI(_index);
                iphone12Panel.AutomatedComposition(Iphone12Panel.CardGrowth);
                StartUpdate();
                return;
            }
            // missed while the game was closed, or unreadable: the card collects again
            DeleteKeys();
        }
        Types[0].SetActive(true);
        Types[1].SetActive(false);
        RefreshUI();
    }

    bool ReadDeadline(out DateTime deadline)
    {
        deadline = default;
        if (!Prefs.HasKey(TimeKey)) return false;
        if (CashOutDays.TryRead(Prefs.GetString(TimeKey, ""), out deadline)) return true;
        LogUtility.instance.Log("<Quorvin>  Iphone13_RedeemPre unreadable deadline under " + TimeKey + ", read as absent");
        return false;
    }

    void DeleteKeys()
    {
        Prefs.DeleteKey(StateKey);
        Prefs.DeleteKey(TimeKey);
        Prefs.DeleteKey(CountKey);
        Prefs.Save();
    }

    // the top row keeps the side a right-to-left layout gave it
    Vector3 Top(Vector3 look) => Types[0].transform.localPosition.X > 0 ? new Vector3(-look.X, look.Y, look.Z) : look;

    void StartedLook()
    {
        Types[0].SetActive(true);
        if (Types[0].transform.childCount > 0) Types[0].transform.GetChild(0).gameObject.SetActive(false);
        Types[1].SetActive(true);
        Types[2].SetActive(false);
        transform.sizeDelta = StartedSize;
        Types[0].transform.localPosition = Top(StartedTop);
    }

    void CollectingLook()
    {
        Types[0].SetActive(true);
        if (Types[0].transform.childCount > 0) Types[0].transform.GetChild(0).gameObject.SetActive(true);
        Types[1].SetActive(false);
        Types[2].SetActive(true);
        transform.sizeDelta = CollectingSize;
        Types[0].transform.localPosition = Top(CollectingTop);
    }

    // ---------- texts and bars ----------

    /// <summary>The pieces bar and count, while collecting.</summary>
    public void RefreshUI()
    {
        if (Prefs.HasKey(StateKey)) return;
        var pieces = Pieces;
        if (_fill != null) _fill.fillAmount = Part(pieces, _value);
        if (_valueText != null)
            _valueText.text = CashOutInstance.Instance.ShowIphoneText(pieces, 2) + "/" + CashOutInstance.Instance.ShowIphoneText(_value, 0);
    }

    /// <summary>The video bar and count of the stage in force.</summary>
    public void RefreshUI(int i)
    {
        var count = Count;
        if (_targetText != null) _targetText.text = N(count) + "/" + N(_nowADCount);
        if (_fill != null) _fill.fillAmount = Part(count, _nowADCount);
    }

    /// <summary>What the stored stage asks for; only texts, so a language change can apply it again.</summary>
    public void StageTexts()
    {
        if (State is { } state) StageTexts(state);
    }

    // an order just started has no state stored yet: it reads as the first stage
    void StageTexts(int state)
    {
        if (_names.Length < 2) return;
        if (state == 0)
            _names[1].text = LanguageMgr.Instance.GetValueToKey("You must watch more * videos to active order", "<color=#FFD563>" + N(_nowADCount) + "</color>");
        else if (state == 1)
            _names[1].text = LanguageMgr.Instance.GetValueToKey("Watch * videos to apply directly without waiting", "<color=#FF7B00>" + N(_target2ADCount) + "</color>");
    }

    /// <summary>The stage texts of the stored state; a completed order is retired to done and shows its pending step.</summary>
    public void GetKvoitemList(int i = 0)
    {
        var state = State ?? 0;
        switch (state)
        {
            case 0:
                StageTexts(0);
                break;
            case 1:
                _nowADCount = _target2ADCount;
                _timeText?.gameObject.SetActive(false);
                _timeText2?.gameObject.SetActive(true);
                FillProgress(0.6f);
                StageTexts(1);
                break;
            case 2:
                if (_redeemBtn != null) _redeemBtn.interactable = false;
                DoneTexts();
                SetState(3);
                PendingStep();
                break;
            default:
                if (_redeemBtn != null) _redeemBtn.interactable = false;
                DoneTexts();
                PendingStep();
                break;
        }
    }

    void DoneTexts()
    {
        _timeText?.gameObject.SetActive(false);
        _timeText2?.gameObject.SetActive(false);
        if (_names.Length > 1) _names[1].gameObject.SetActive(false);
        _targetText?.gameObject.SetActive(false);
        FillProgress(1f);
    }

    void PendingStep()
    {
        if (_currencyPendingView == null) return;
        _currencyPendingView.transform.parent?.gameObject.SetActive(true);
        if (!CashOutInstance.Instance.IsCountDown) return;
        _currencyPendingView.gameObject.SetActive(true);
        _currencyPendingView.Init(key, N(_index));
    }

    void FillProgress(float to)
    {
        if (_progress == null) return;
        _progress.DOKill();
        _progress.DOFillAmount(to, 0.5f);
    }

    // ---------- tap and order start ----------

    void OnClickRedeem()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (!Prefs.HasKey(TimeKey) && _value <= Pieces && _iphone12Panel != null)
            _iphone12Panel.OpenShoppingView(_index, OrderStart);
        else TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
    }

    /// <summary>The first stage, run by the account dialog after an accepted submission.</summary>
    public void OrderStart()
    {
        if (!Prefs.HasKey(CountKey) || Count == 0) Count = (int)(CashOutInstance.Instance.InitCurrencyCount() * _targetADCount);
        _nowADCount = _targetADCount;
        StartedLook();
        RefreshTime(_index);
        _iphone12Panel?.AutomatedComposition(Iphone12Panel.CardGrowth);
        SetState(0);
        StartUpdate();
    }

    /// <summary>Opens the first stage's window: now plus the prize's active days.</summary>
    public void RefreshTime(int i)
    {
        _redeemOrderLastTime = Now.AddDays(_targetTime);
        CashOutDays.Store(TimeKey, _redeemOrderLastTime);
        _timeText?.gameObject.SetActive(true);
        _timeText2?.gameObject.SetActive(false);
        if (_progress != null)
        {
            _progress.DOKill();
            _progress.fillAmount = 0;
            _progress.DOFillAmount(0.3f, 0.5f);
        }
        GetKvoitemList();
        RefreshUI(i);
    }

    /// <summary><paramref name="target"/> plus <paramref name="time"/> days.</summary>
    public DateTime AddTime(DateTime target, int time) => target.AddDays(time);

    // ---------- videos ----------

    /// <summary>Counts <paramref name="count"/> watched videos on a started card; reaching the target moves the stage once.</summary>
    public void AddDamondCount(int count)
    {
        var state = State;
        if (state == null || state > 1) return;
        var now = Count + count;
        Count = now;
        if (now >= _nowADCount)
        {
            if (state == 1)
            {
                SetState(2);
                _timeText?.gameObject.SetActive(false);
                _timeText2?.gameObject.SetActive(false);
                FillProgress(1f);
                GetKvoitemList();
            }
            else
            {
                Count = (int)(CashOutInstance.Instance.InitCurrencyCount() * _target2ADCount);
                _redeemOrderLastTime = Now.AddDays(SecondStageDays);
                CashOutDays.Store(TimeKey, _redeemOrderLastTime);
                SetState(1);
                _nowADCount = _target2ADCount;
                _timeText?.gameObject.SetActive(false);
                _timeText2?.gameObject.SetActive(true);
                FillProgress(0.6f);
                GetKvoitemList();
            }
        }
        RefreshUI(_index);
        if (State >= 2 && _fill != null) _fill.fillAmount = 1;
    }

    void StartUpdate()
    {
        if (IsInvoking(UpdateCall)) return;
        InvokeRepeating(DiamondViewUpdate, 0f, 1f, UpdateCall);
    }

    /// <summary>Once a second: the countdown of the stage, and the reset once its deadline has passed.</summary>
    public void DiamondViewUpdate()
    {
        var state = State;
        if (state == null || state > 1) return;
        var now = Now;
        if (ReadDeadline(out var deadline) && deadline > now)
        {
            _redeemOrderLastTime = deadline;
            _redeemOrderTime = deadline - now;
            var text = LanguageMgr.Instance.GetValueToKey("Order Delivery Time:") + " " + CountdownText.Hms(_redeemOrderTime);
            var label = state == 0 ? _timeText : _timeText2;
            if (label != null) label.text = text;
            return;
        }
        _nowADCount = _targetADCount;
        DeleteKeys();
        CollectingLook();
        RefreshUI();
        _iphone12Panel?.AutomatedComposition(-Iphone12Panel.CardGrowth);
    }
}
