using System.Globalization;
using Engine;
using Engine.Net;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The award marquee: a three-day mission of cash-out mode (three tasks a day with growing targets)
/// whose prize, once every day is complete, is offered through the reward pop-up. While shown it
/// rises made-up withdrawal notices and, for a BTC prize, estimates the prize in dollars from the
/// price service. The mission ends for good three days after cash-out mode first opened, or when
/// the prize is claimed.
/// </summary>
public class CashOutAwardMarquee : UITemplate
{
    const string Tag = "<Quorvin>  CashOutAwardMarquee ";
    public const float PriceRetry = 1f;

    /// <summary>Days added to the network date when the mission day is worked out (the toast overlay's test button adds to it).</summary>
    public static int Day;
    static readonly bool _dayReset = StaticState.OnReset(() => Day = 0);

    public string ppEventName = "AwardMarqueePP";
    public string btcEventName = "AwardMarqueeBTC";
    public readonly taskType[][] _taskTypes = MarqueeMission.NewTable();
    /// <summary>Full address of the price request; the price service's setting when left empty.</summary>
    public string url = "";
    /// <summary>The prize is BTC instead of PayPal (a value of the screen).</summary>
    public bool IsBTC;
    public Label? _usdText;
    public Label? _info;
    public Label? _btcText;
    public int _index;
    public Transform? _task;
    public readonly List<Transform> _tasks = new();
    public Button? _withdrawBtn;
    public bool _isWithdrawBtn;
    public double _myCash;
    public Image? _tipsUI;
    public Vector3 _startPos = new(0, 700, 0);
    public Vector3 _endPos = new(0, 800, 0);
    public float _time = 1f;
    public GameObject[] _indexImg = Array.Empty<GameObject>();
    public bool _isInit;
    public int _targetCount;
    public bool _isFinish;

    readonly BusListeners _listeners = new();
    readonly BusListeners _targetListener = new();
    readonly PriceRequest _price = new();

    void Log(string text) => LogUtility.instance.Log(Tag + text);

    bool Shown => gameObject.activeInHierarchy;

    protected override void Awake()
    {
        if (string.IsNullOrWhiteSpace(url)) url = BtcPrice.Url(Settings.Get("price.service.url"));
    }

    protected override void OnTemplateStart()
    {
        base.OnTemplateStart();
        _listeners.Add(MessageNames.AmendInitLanguageTool, _ => AmendInitLanguageTool());
    }

    protected override void OnDestroy()
    {
        _listeners.RemoveAll();
        _targetListener.RemoveAll();
        StopPrice();
    }

    // ---------- set-up ----------

    /// <summary>The first call of the run: nothing once the mission is over; otherwise the counter, the rows, the claim and the first day check.</summary>
    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        if (MarqueeMission.IsOver) return;
        _targetListener.Add(MessageNames.CashOutAwardMarqueeAddTarget, CashOutAwardMarqueeAddTarget);
        if (_task != null)
        {
            _tasks.Add(_task);
            for (var i = 1; i < _taskTypes[0].Length; i++)
                _tasks.Add(EngineObject.Instantiate(_task.gameObject, _task.parent).transform);
        }
        if (_withdrawBtn != null) _withdrawBtn.onClick.AddListener(OnClickWithdraw);
        RefreshTime();
    }

    // ---------- the mission day ----------

    DateTime Now => CashOutInstance.Instance.CashOutMrg?.getDataTimeNetwork() ?? Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork();

    /// <summary>Works out the mission day; writes the start stamp at the first check; ends the mission after three days.</summary>
    public void RefreshTime()
    {
        var now = Now;
        var day = MarqueeMission.DayOf(now.AddDays(Day));
        if (day == null)
        {
            _index = 0;
            CashOutDays.Store(MarqueeMission.DayKey, now);
            return;
        }
        _index = day.Value;
        Log("CashOut Award Marquee Day ==== " + _index.ToString(CultureInfo.InvariantCulture));
        if (_index < MarqueeMission.Days) return;
        gameObject.SetActive(false);
        Prefs.SetInt(MarqueeMission.FinishKey, 1);
        Prefs.Save();
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool);
    }

    /// <summary>The day marker and the rows of the current day; marks the day complete once every row has reached its target.</summary>
    public void RefreshUI()
    {
        foreach (var marker in _indexImg)
            if (marker != null) marker.SetActive(false);
        if (_index < 0 || _index >= _indexImg.Length || _index >= _taskTypes.Length) return;
        if (_indexImg[_index] != null) _indexImg[_index].SetActive(true);
        _isFinish = true;
        var tasks = _taskTypes[_index];
        for (var i = 0; i < _tasks.Count && i < tasks.Length; i++)
        {
            var row = _tasks[i];
            var task = tasks[i];
            row.gameObject.SetActive(task.target != 0);
            var label = Row<Label>(row, 0);
            if (label != null) label.text = LanguageMgr.Instance.GetValueToKey(task.name, task.target.ToString(CultureInfo.InvariantCulture));
            _targetCount = Prefs.GetInt(MarqueeMission.CounterKey(i, _index), 0);
            var done = _targetCount >= task.target;
            var progress = Row<Label>(row, 1);
            var shown = done ? task.target : _targetCount;
            if (progress != null) progress.text = shown.ToString(CultureInfo.InvariantCulture) + "/" + task.target.ToString(CultureInfo.InvariantCulture);
            var check = row.childCount > 2 && row.GetChild(2).childCount > 0 ? row.GetChild(2).GetChild(0).gameObject : null;
            if (check != null) check.SetActive(done);
            if (!done) _isFinish = false;
        }
        if (_isFinish) Prefs.SetInt(MarqueeMission.DayFinishKey(_index), 1);
    }

    static T? Row<T>(Transform row, int child) where T : Component =>
        row.childCount > child ? row.GetChild(child).GetComponent<T>() : null;

    /// <summary>One more on task k (0 level, 1 chests, 2 ads) of the current day; other values count nothing.</summary>
    public void CashOutAwardMarqueeAddTarget(MessageEntity? msg)
    {
        if (MarqueeMission.IsOver) return;
        RefreshTime();
        if (MarqueeMission.IsOver) return;
        if (msg?.Value is { Count: > 0 } v && v[0] is int k && k is >= 0 and <= 2)
        {
            var key = MarqueeMission.CounterKey(k, _index);
            var count = Prefs.GetInt(key, 0);
            if (count < int.MaxValue) Prefs.SetInt(key, count + 1);
        }
        RefreshUI();
        _isWithdrawBtn = MarqueeMission.AllDaysDone();
    }

    // ---------- showing ----------

    protected override void OnTemplateEnable()
    {
        base.OnTemplateEnable();
        var small = CashOutSmallView.instance;
        if (IsBTC)
        {
            _myCash = small != null ? small.GetCollectCash("BTC", btcEventName) : 0;
            if (_btcText != null) _btcText.text = "0.1";
        }
        else
        {
            _myCash = small != null ? small.GetCollectCash("PayPal", ppEventName) : 0;
            if (_btcText != null) _btcText.text = Dollars(_myCash);
        }
        Slideshow();
        RefreshTime();
        RefreshUI();
        AmendInitLanguageTool();
        _isWithdrawBtn = MarqueeMission.AllDaysDone();
        if (IsBTC) UsConversion();
    }

    static string Dollars(double amount) =>
        LanguageMgr.Instance.GetValueToKey("$") + CashOutInstance.Instance.ShowCashText(amount, 2, 1);

    public void AmendInitLanguageTool()
    {
        if (_info == null) return;
        _info.text = IsBTC
            ? LanguageMgr.Instance.GetValueToKey("Withdraw 0.1BTC directly after completing the 3day mission")
            : LanguageMgr.Instance.GetValueToKey("Withdraw * directly after completing the 3day mission", Dollars(_myCash));
    }

    // ---------- the claim ----------

    void OnClickWithdraw()
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (!_isWithdrawBtn)
        {
            TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
            return;
        }
        var currency = IsBTC ? "BTC" : "PayPal";
        CashOutInstance.Instance.OpenRecvieView(currency, IsBTC ? btcEventName : ppEventName, OnClaimed, null, true, true);
    }

    void OnClaimed()
    {
        Prefs.SetInt(MarqueeMission.FinishKey, 1);
        Prefs.Save();
        if (EngineObject.IsAlive(this)) gameObject.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool, new MessageEntity("", new List<object> { CashOutManager.CashOutBool }));
    }

    // ---------- withdrawal notices ----------

    /// <summary>One made-up withdrawal notice now and the next one 1 to 3.5 s later, while the view is shown.</summary>
    public void Slideshow()
    {
        if (!Shown) return;
        var user = new TempEmail().UserID;
        var t = Now.AddMinutes(-GameRandom.Range(0, 6)).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var text = IsBTC
            ? user + LanguageMgr.Instance.GetValueToKey("Withdrew 0.1BTC in ") + t
            : user + LanguageMgr.Instance.GetValueToKey("Withdrew * in", Dollars(_myCash)) + " " + t;
        CreateTips(text);
        CancelInvoke(nameof(Slideshow));
        Invoke(Slideshow, GameRandom.Range(1f, 3.5f), nameof(Slideshow));
    }

    /// <summary>A notice that fades in while it rises and fades out near the top of its path.</summary>
    public void CreateTips(string text)
    {
        if (_tipsUI == null) return;
        var copy = EngineObject.Instantiate(_tipsUI.gameObject, transform);
        copy.name = "Tips";
        copy.SetActive(true);
        var t = copy.transform;
        t.localPosition = _startPos;
        var image = copy.GetComponent<Image>()!;
        var label = copy.GetComponentInChildren<Label>(true);
        if (label != null) label.text = text;
        image.alpha = 0;
        if (label != null) label.alpha = 0;
        image.DOFade(0.5f, _time);
        label?.DOFade(1f, _time);
        t.DOLocalMove(_endPos, 2 * _time).SetEase(Ease.OutQuad);
        var s = Tween.Sequence().SetTarget(t);
        s.AppendInterval(1.5f * _time);
        s.AppendCallback(() =>
        {
            image.DOFade(0f, 0.5f * _time);
            label?.DOFade(0f, 0.5f * _time);
        });
        s.AppendInterval(0.5f * _time);
        s.AppendCallback(() =>
        {
            image.DOKill();
            label?.DOKill();
            t.DOKill();
            EngineObject.Destroy(copy);
        });
    }

    // ---------- the dollar estimate ----------

    /// <summary>Asks the price service for the BTC price, stopping a request of this view still in flight.</summary>
    public void UsConversion()
    {
        if (!Shown || !IsBTC) return;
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
            if (_usdText != null) _usdText.text = CurrencyView.PriceDownText;
            // hidden, the repetition asks nothing, which ends the retries
            Invoke(UsConversion, PriceRetry, nameof(UsConversion));
            return;
        }
        ShowPrice(answer.Text);
    }

    /// <summary>Shows the estimate of the prize from a price answer; an answer without a usable price changes nothing.</summary>
    public void ShowPrice(string body)
    {
        var text = BtcPrice.EstimateFrom(body, _myCash, Log);
        if (text != null && _usdText != null) _usdText.text = text;
    }
}
