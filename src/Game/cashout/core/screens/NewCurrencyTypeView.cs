using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.Analytics;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The item column of a withdrawal screen: one button per item the reward SDK offers in the
/// currency (at most four, BTC two), chosen by the item's stored stage, plus the PayPal
/// whole-balance item once the 24-hour wait has ended by time. It retires finished items after 30
/// days, resets items whose first window ran out, stamps finished items, and passes every paid video
/// on to its screen.
/// </summary>
public class NewCurrencyTypeView : Behaviour
{
    // a rebuild that keeps asking for rebuilds must not hold the frame for ever
    const int MaxFollowUps = 3;

    public Button? _closeBtn;
    public Transform? Content;
    public CurrencyBtn? _currencyBtn;
    public CurrencyBtn? _currencyBtn1;
    public List<KvoItem> _kvoitemList = new();
    public string? _currencyType;
    public CashOutManager? _CashOutManager;
    CurrencyView? _currencyView;
    public CurrencyCountDown? _currencyCountDown;

    readonly BusListeners _listeners = new();
    bool _rebuilding;
    string? _followUp;

    /// <summary>Rebuilds done, for the log and the tests.</summary>
    public int RebuildCount { get; private set; }

    static void Log(string text) => LogUtility.instance.Log("<Quorvin>  NewCurrencyTypeView " + text);

    CurrencyView? Screen => _currencyView ??= transform.parent != null ? transform.parent.GetComponent<CurrencyView>() : null;

    static bool IsCountDown => CashOutInstance.Instance.IsCountDown;

    DateTime Now() => _CashOutManager != null ? _CashOutManager.getDataTimeNetwork() : TimestampNetwork.Instance.getDataTimeNetwork();

    static string? Stage(string currency, int index) => WithdrawItemKeys.Stage(currency, index);

    protected override void Start() => EnsureListening();

    /// <summary>
    /// The listeners are in place from the first run, or from the first build when the screen builds
    /// the column before that, so a rebuild asked for during the first build is not lost.
    /// </summary>
    void EnsureListening()
    {
        if (_listeners.Any) return;
        // the three screens share these names: a rebuild is for the screen shown, the others rebuild when they are shown
        Listen(CashOutInfo.SetKvoitemList, _ =>
        {
            if (gameObject.activeInHierarchy && _currencyType != null) SetKvoitemList(_currencyType);
        });
        Listen(CashOutInfo.IsTimeType, _ => IsTimeType());
        Listen(CashOutInfo.SendReviewByItem, _ => SendReviewByItem());
        _closeBtn?.onClick.AddListener(OnClickCloseBtn);
    }

    void Listen(string name, DelMessageDelivery handler) => _listeners.Add(name, handler);

    protected override void OnDestroy() => _listeners.RemoveAll();

    protected override void OnEnable() => ColumnMotion.ScaleIn(transform);

    // ---------- rebuild ----------

    /// <summary>
    /// Rebuilds the column for the currency. A rebuild asked for while one runs (a button's set-up
    /// can find a run-out window) is done once, right after the current one.
    /// </summary>
    public void SetKvoitemList(string currency)
    {
        EnsureListening();
        if (_rebuilding)
        {
            _followUp = currency;
            return;
        }
        _rebuilding = true;
        try
        {
            Rebuild(currency);
            for (var i = 0; _followUp != null; i++)
            {
                var next = _followUp;
                _followUp = null;
                if (i >= MaxFollowUps)
                {
                    Log("rebuilds keep asking for rebuilds; stopped");
                    break;
                }
                Rebuild(next);
            }
        }
        finally
        {
            _rebuilding = false;
            _followUp = null;
        }
    }

    void Rebuild(string currency)
    {
        RebuildCount++;
        if (!IsCountDown)
        {
            var shown = _currencyType ?? currency;
            for (var i = 0; i < _kvoitemList.Count; i++) Retire(shown, i);
            Retire(shown, CurrencyBtn.WholeBalanceIndex);
        }

        if (Content != null)
        {
            var keep = currency == "BTC" ? 1 : 0;
            for (var i = Content.childCount - 1; i >= keep; i--) Destroy(Content.GetChild(i).gameObject);
        }

        _currencyType = currency;
        _kvoitemList = Listed(currency);

        if (_kvoitemList.Count == 0)
        {
            _currencyBtn?.gameObject.SetActive(false);
        }
        else MakeButtons(currency);

        CurrencyIsUnlocking();
    }

    void MakeButtons(string currency)
    {
        if (currency == "PayPal" && Prefs.GetInt("IsPayPalTimeleft", 0) > 0)
        {
            var whole = CurrencyBtn.WholeBalanceIndex;
            var stage = Stage(currency, whole);
            if (stage != null && stage != "2")
            {
                var b = Make(_currencyBtn1, whole);
                if (b != null)
                {
                    b.SetMoneyText(currency);
                    b.UpdateContent();
                }
            }
            else if (stage == null)
            {
                if (Prefs.GetInt("IsPayPalTimeleft", 0) == 1 && KvoApi.GetCash("PayPal") > 0)
                {
                    var b = Make(_currencyBtn, whole);
                    if (b != null)
                    {
                        b.SetMoneyText(currency);
                        b.OnClickPayPal();
                    }
                }
                // offered once
                Prefs.SetInt("IsPayPalTimeleft", 2);
                Prefs.Save();
            }
        }

        for (var i = 0; i < _kvoitemList.Count; i++)
        {
            var stage = Stage(currency, i);
            if (stage == "2") continue;
            var b = Make(stage != null ? _currencyBtn1 : _currencyBtn, i);
            if (b == null) continue;
            b.SetMoneyText_2(currency, _kvoitemList[i], i);
            if (stage != null) b.UpdateContent();
        }
    }

    /// <summary>
    /// The withdrawal tiers a screen offers: the first four items of the currency (BTC two). The
    /// rules list more PayPal items after them (the kit's diamond offers, reached by index), which
    /// are no withdrawal tiers.
    /// </summary>
    public static List<KvoItem> Listed(string currency)
    {
        var items = KvoApi.GetAllItems(currency) ?? new List<KvoItem>();
        var most = currency == "BTC" ? 2 : 4;
        return items.Count >= most ? items.GetRange(0, most) : new List<KvoItem>(items);
    }

    CurrencyBtn? Make(CurrencyBtn? template, int index)
    {
        if (template == null || Content == null) return null;
        var go = Instantiate(template.gameObject, Content);
        go.name = index.ToString(CultureInfo.InvariantCulture);
        go.SetActive(true);
        return go.GetComponent<CurrencyBtn>();
    }

    void Retire(string currency, int index)
    {
        if (WithdrawItemKeys.Retire(currency, index, Now())) CData.LogEvent("CashOut_Food_Items_Success");
    }

    // ---------- paid videos ----------

    IEnumerable<int> Indexes()
    {
        for (var i = 0; i < _kvoitemList.Count; i++) yield return i;
        yield return CurrencyBtn.WholeBalanceIndex;
    }

    /// <summary>Every shown item (and the whole balance) is tested again after a paid video.</summary>
    public void CurrencyIsUnlocking()
    {
        var screen = Screen;
        if (screen == null) return;
        foreach (var i in Indexes().ToList()) screen.CurrencyIsUnlocking(i);
    }

    /// <summary>The order requests of every shown item (and the whole balance) count the videos.</summary>
    public void AddOrderAD(int count)
    {
        var screen = Screen;
        if (screen == null) return;
        foreach (var i in Indexes().ToList()) screen.AddOrderAD(i, count);
    }

    /// <summary>The first-window expiry over every item of the currency, shown or not.</summary>
    public void IsTimeType()
    {
        if (_currencyCountDown == null || _currencyType == null || IsCountDown) return;
        var currency = _currencyType;
        var items = KvoApi.GetAllItems(currency);
        if (items != null) WithdrawItemKeys.ExpireWindows(currency, items.Count, _currencyCountDown);
    }

    /// <summary>Every finished item of the list (and the whole balance) gets the finish time now.</summary>
    public void SendReviewByItem()
    {
        if (IsCountDown || _currencyType == null) return;
        var now = Now();
        foreach (var i in Indexes()) WithdrawItemKeys.StampFinished(_currencyType, i, now);
        Prefs.Save();
    }

    // ---------- closing ----------

    public void OnClickCloseBtn() => ColumnMotion.Close(this, () =>
    {
        if (_currencyType != "PayPal" || Prefs.GetInt("CashOuTActivityBeginKey", 0) != 1) return;
        Prefs.SetInt("CashOuTActivityBeginKey", 2);
        MessageCenter.DispatchMessage(CashOutInfo.OpenAM24HoursView);
    });
}
