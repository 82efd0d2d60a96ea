/*
 * Fills a column with up to four withdrawal items of one currency by reusing a template button and
 * cloning it below itself. SetKvoitemList does the building and keeps the currency and item list
 * that the bus handlers and AddOrderAD later work on, so until it has run they find nothing to do.
 * Stage and submission state lives in WithdrawItemKeys, while unlocking and video counts go to the
 * CurrencyView on the parent object.
 */
using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The older item list of a withdrawal screen, rows laid out by hand 470 units apart: amount, lock
/// and tap only, no whole-balance row and no stage display. Nothing in the game builds it; a scene
/// that places it drives it.
/// </summary>
public class CurrencyTypeView : Behaviour
{
    public const string TAG = "<Quorvin>  Currency1  ";
    public const float RowStep = 470f;

    public Button? _closeBtn;
    public Label? _myCash;
    public CurrencyBtn? _currencyBtn;
    public Vector3 _currencyPos;
    public List<KvoItem> _kvoitemList = new();
    public string _currencyType = "";
    public CashOutManager? _CashOutManager;
    CurrencyView? _currencyView;
    public CurrencyCountDown? _currencyCountDown;

    readonly BusListeners _listeners = new();

    /// <summary>
    /// Looked up on the parent at first use and then kept; a lookup that finds nothing is tried
    /// again next time.
    /// </summary>
    CurrencyView? Screen => _currencyView ??= transform.parent != null ? transform.parent.GetComponent<CurrencyView>() : null;

    DateTime Now() => _CashOutManager != null ? _CashOutManager.getDataTimeNetwork() : TimestampNetwork.Instance.getDataTimeNetwork();

    protected override void Start()
    {
        // Neither handler checks whether the list is shown, so both answer for the last currency
        // built until OnDestroy.
        Listen(CashOutInfo.IsTimeType, _ => IsTimeType());
        Listen(CashOutInfo.SendReviewByItem, _ => SendReviewByItem());
        _closeBtn?.onClick.AddListener(OnClickCloseBtn);
    }

    void Listen(string name, DelMessageDelivery handler) => _listeners.Add(name, handler);

    protected override void OnDestroy() => _listeners.RemoveAll();

    /// <summary>
    /// Close leaves the scale at 0, so each showing has to scale the column up again.
    /// </summary>
    protected override void OnEnable() => ColumnMotion.ScaleIn(transform);

    /// <summary>Builds the rows: the template shows the first item not retired, clones the later ones.</summary>
    public void SetKvoitemList(string currency)
    {
        var now = Now();
        // Runs before _currencyType changes, because the old list's indexes belong to the old
        // currency.
        for (var i = 0; i < _kvoitemList.Count; i++) WithdrawItemKeys.Retire(_currencyType, i, now);

        var template = _currencyBtn;
        var rows = template != null ? template.transform.parent : null;
        // Child 0 is spared as the template, so the template must stay first under its parent.
        if (rows != null)
            for (var i = rows.childCount - 1; i >= 1; i--) Destroy(rows.GetChild(i).gameObject);

        _currencyType = currency;
        var items = KvoApi.GetAllItems(currency) ?? new List<KvoItem>();
        // At most four rows: 6 items give the first 4, 3 items give all 3.
        _kvoitemList = items.Count > 3 ? items.GetRange(0, Math.Min(4, items.Count)) : new List<KvoItem>(items);

        if (_kvoitemList.Count == 0)
        {
            template?.gameObject.SetActive(false);
        }
        else if (template != null && rows != null)
        {
            // every item retired: the template still shows item 0
            var first = 0;
            for (var i = 0; i < _kvoitemList.Count; i++)
            {
                if (WithdrawItemKeys.Stage(currency, i) == "2") continue;
                first = i;
                break;
            }
            _currencyPos = template.transform.localPosition;
            template.gameObject.SetActive(true);
            // Named before SetMoneyText, which sends the object name as the item index.
            template.gameObject.name = first.ToString(CultureInfo.InvariantCulture);
            template.SetMoneyText(currency, _kvoitemList[first], first);
            // Retired items count too: 4 items with one retired still give 1880.
            rows.sizeDelta = new Vector2(0, RowStep * _kvoitemList.Count);

            for (var i = first + 1; i < _kvoitemList.Count; i++)
            {
                if (WithdrawItemKeys.Stage(currency, i) == "2") continue;
                var clone = Instantiate(template.gameObject, rows);
                clone.name = i.ToString(CultureInfo.InvariantCulture);
                // Moves only for a row really built, so retired items leave no gap: with item 1
                // retired, item 2 sits 470 below item 0.
                _currencyPos = new Vector3(_currencyPos.X, _currencyPos.Y - RowStep, _currencyPos.Z);
                clone.transform.localPosition = _currencyPos;
                clone.GetComponent<CurrencyBtn>()?.SetMoneyText(currency, _kvoitemList[i], i);
            }
        }

        var screen = Screen;
        if (screen != null)
            for (var i = 0; i < _kvoitemList.Count; i++) screen.CurrencyIsUnlocking(i);
    }

    /// <summary>One video for the order request of every listed item.</summary>
    public void AddOrderAD()
    {
        var screen = Screen;
        if (screen == null) return;
        for (var i = 0; i < _kvoitemList.Count; i++) screen.AddOrderAD(i, 1);
    }

    public void IsTimeType()
    {
        if (_currencyCountDown == null || _currencyType.Length == 0) return;
        var items = KvoApi.GetAllItems(_currencyType);
        // Covers all items of the currency, beyond the four listed.
        if (items != null) WithdrawItemKeys.ExpireWindows(_currencyType, items.Count, _currencyCountDown);
    }

    public void SendReviewByItem()
    {
        if (_currencyType.Length == 0) return;
        var now = Now();
        for (var i = 0; i < _kvoitemList.Count; i++) WithdrawItemKeys.StampFinished(_currencyType, i, now);
        Prefs.Save();
    }

    public void OnClickCloseBtn() => ColumnMotion.Close(this);
}
