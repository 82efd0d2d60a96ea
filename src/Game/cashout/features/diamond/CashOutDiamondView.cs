using System.Globalization;
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The diamond prizes: the first two withdrawal items of the reward SDK's currency "Diamond", each
/// with its own delivery window (1 day and 7 days). Within its window a prize's count must reach the
/// item's video target and then 200; it is then redeemable through the payout-account dialog. A
/// window that runs out first starts over with the count at 0. The one-second update keeps the
/// countdowns running while the view exists, shown or not.
/// </summary>
public class CashOutDiamondView : UITemplate
{
    const string Tag = "<Quorvin>  CashOutDiamondView ";
    public const string StateKey = "CashOutDiamondState";
    public const string CountKey = "CashOutDiamondCount";
    public const string TimeKey = "CashOutDiamondViewTime";
    /// <summary>The second step's target.</summary>
    public const int SecondTarget = 200;
    public const string TargetCondition = "show_ad_number";

    public CurrencyCashView? _currencyCashView;
    public string _currencyType = "Diamond";
    public List<KvoItem>? _kvoitemList;
    public int _allCount = 2;
    public int[] _targetDiamondTime = { 1, 7 };
    public int[] _targetDiamondCount = new int[2];
    public DateTime[] _redeemOrderLastTime = new DateTime[2];
    public TimeSpan[] _redeemOrderTime = new TimeSpan[2];
    public Label?[] _timeText = new Label?[2];
    public Label?[] _timeText2 = new Label?[2];
    public Label?[] _targetText = new Label?[2];
    public Image?[] _progress = new Image?[2];
    public Button?[] _redeemBtn = new Button?[2];
    public Button? _saveBtn;
    public bool _isInit;
    public int _succeedIndex;

    void Log(string text) => LogUtility.instance.Log(Tag + text);

    public static int State(int i) => Prefs.GetInt(StateKey + i, 0);

    public static int Count(int i) => Prefs.GetInt(CountKey + i, 0);

    DateTime Now => CashOutInstance.Instance.CashOutMrg?.getDataTimeNetwork() ?? Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork();

    // ---------- set-up ----------

    /// <summary>Once per run: targets, missed windows started over, and the one-second update.</summary>
    public void Init()
    {
        if (_isInit) return;
        _isInit = true;
        GetKvoitemList();
        _redeemOrderLastTime = new DateTime[_allCount];
        _redeemOrderTime = new TimeSpan[_allCount];
        var now = Now;
        for (var i = 0; i < _allCount; i++)
        {
            // an unreadable deadline counts as none
            if (CashOutDays.TryRead(Prefs.GetString(TimeKey + i, ""), out var deadline))
            {
                _redeemOrderLastTime[i] = deadline;
                if (deadline >= now) continue;
            }
            RefreshTime(i);
        }
        RefreshUI();
        InvokeRepeating(DiamondViewUpdate, 0f, 1f, nameof(DiamondViewUpdate));
    }

    protected override void OnTemplateStart()
    {
        base.OnTemplateStart();
        for (var i = 0; i < _redeemBtn.Length; i++)
        {
            var index = i;
            _redeemBtn[i]?.onClick.AddListener(() => OnClickRedeem(index));
        }
        _saveBtn?.onClick.AddListener(OnClickSave);
    }

    /// <summary>Reloads the items and targets and shows each prize's step.</summary>
    public void GetKvoitemList()
    {
        _kvoitemList = KvoApi.GetAllItems(_currencyType);
        _targetDiamondCount = new int[_allCount];
        for (var i = 0; i < _allCount; i++)
        {
            switch (State(i))
            {
                case 0:
                    _targetDiamondCount[i] = FirstTarget(i);
                    break;
                case 1:
                    _targetDiamondCount[i] = SecondTarget;
                    ShowStep(i, second: true);
                    Fill(i, 0.6f);
                    break;
                default:
                    ShowStep(i, none: true);
                    Fill(i, 1f);
                    if (State(i) != 2 && At(_redeemBtn, i) is { } button) button.interactable = false;
                    break;
            }
        }
    }

    /// <summary>The video target of item i: its last "show_ad_number" condition; 0 without a list or an item.</summary>
    int FirstTarget(int i)
    {
        if (_kvoitemList == null)
        {
            Log(_currencyType + " GetAllItems = null!!");
            return 0;
        }
        if (i >= _kvoitemList.Count || _kvoitemList[i] == null)
        {
            Log(_currencyType + " GetAllItems has no item " + i.ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        var target = 0;
        foreach (var c in _kvoitemList[i].conditions)
            if (c != null && c.name == TargetCondition) target = Math.Max(0, c.value);
        return target;
    }

    /// <summary>A new window for a prize in its first or second step: deadline from now, count and state cleared.</summary>
    public void RefreshTime(int i)
    {
        if (State(i) is not (0 or 1)) return;
        var deadline = AddTime(Now, _targetDiamondTime[i]);
        _redeemOrderLastTime[i] = deadline;
        CashOutDays.Store(TimeKey + i, deadline);
        Prefs.DeleteKey(CountKey + i);
        Prefs.DeleteKey(StateKey + i);
        ShowStep(i);
        if (At(_progress, i) is { } bar)
        {
            bar.DOKill();
            bar.fillAmount = 0;
        }
        Fill(i, 0.3f);
        GetKvoitemList();
        RefreshUI();
    }

    public void RefreshUI()
    {
        for (var i = 0; i < _allCount; i++)
            if (At(_targetText, i) is { } text)
                text.text = Count(i).ToString(CultureInfo.InvariantCulture) + "/" + _targetDiamondCount[i].ToString(CultureInfo.InvariantCulture);
    }

    public static DateTime AddTime(DateTime time, int days) => time.AddDays(days);

    // ---------- the one-second update ----------

    public void DiamondViewUpdate()
    {
        var now = Now;
        for (var i = 0; i < _allCount; i++)
        {
            var state = State(i);
            if (state is not (0 or 1)) continue;
            if (_redeemOrderLastTime[i] > now)
            {
                _redeemOrderTime[i] = _redeemOrderLastTime[i] - now;
                var text = state == 0 ? At(_timeText, i) : At(_timeText2, i);
                if (text != null)
                    text.text = LanguageMgr.Instance.GetValueToKey("Order Delivery Time:") + " " + CountdownText.Hms(_redeemOrderTime[i]);
            }
            else RefreshTime(i);
        }
    }

    // ---------- the count ----------

    /// <summary>One more on every prize in its first or second step; a prize that reaches its target moves on.</summary>
    public void AddDamondCount()
    {
        for (var i = 0; i < _allCount; i++)
        {
            var state = State(i);
            if (state is not (0 or 1)) continue;
            var count = Count(i);
            if (count < int.MaxValue) count++;
            Prefs.SetInt(CountKey + i, count);
            if (count < _targetDiamondCount[i]) continue;
            if (state == 1)
            {
                Prefs.SetInt(StateKey + i, 2);
                ShowStep(i, none: true);
                Fill(i, 1f);
            }
            else
            {
                Prefs.SetInt(StateKey + i, 1);
                _targetDiamondCount[i] = SecondTarget;
                ShowStep(i, second: true);
                Fill(i, 0.6f);
            }
        }
        Prefs.Save();
        RefreshUI();
    }

    // ---------- buttons ----------

    void OnClickRedeem(int i)
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        if (State(i) != 2)
        {
            TipsView.Instance.OpenTipsView("Have not reach the goal yet.");
            return;
        }
        _succeedIndex = i;
        if (_currencyCashView != null) _currencyCashView.gameObject.SetActive(true);
    }

    // the dialog checks and stores the account on the same tap, and closes itself once it has taken it
    void OnClickSave() => Invoke(SaveIfTaken, 0f, nameof(SaveIfTaken));

    void SaveIfTaken()
    {
        var dialog = _currencyCashView;
        if (dialog != null && dialog.gameObject.activeSelf) return;
        var i = _succeedIndex;
        if (State(i) != 2) return;
        if (At(_redeemBtn, i) is { } button) button.interactable = false;
        Prefs.SetInt(StateKey + i, 3);
        Prefs.Save();
        if (dialog != null) dialog.gameObject.SetActive(false);
    }

    // ---------- the prize's look ----------

    void ShowStep(int i, bool second = false, bool none = false)
    {
        At(_timeText, i)?.gameObject.SetActive(!none && !second);
        At(_timeText2, i)?.gameObject.SetActive(!none && second);
    }

    void Fill(int i, float amount)
    {
        if (At(_progress, i) is { } bar) bar.DOFillAmount(amount, 0.5f);
    }

    static T? At<T>(T?[] array, int i) where T : class => i >= 0 && i < array.Length ? array[i] : null;
}
