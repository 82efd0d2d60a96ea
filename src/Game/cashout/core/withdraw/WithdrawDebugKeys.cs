using Engine;
using Game.Scenes;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Developer keys until the withdrawal screens host the stage views: F7 opens the pending panel on
/// the first finished withdrawal item (PayPal, Amazon, BTC; indexes 0 to 3 and the whole-balance
/// 1000), F6 the step view on the first submitted one, re-checked as an item button's build does.
/// Each key closes its panel again.
/// </summary>
public class WithdrawDebugKeys : Behaviour
{
    const string Tag = "<Quorvin>  WithdrawDebugKeys ";
    static readonly string[] Currencies = { "PayPal", "Amazon", "BTC" };
    static readonly int[] Indexes = { 0, 1, 2, 3, CurrencyItemStore.WholeBalanceIndex };

    GameObject? _panel;
    GameObject? _stepPanel;
    readonly HashSet<Key> _wasDown = new();

    protected override void Update()
    {
        if (Pressed(Key.F7)) Toggle();
        if (Pressed(Key.F6)) ToggleStep();
        _wasDown.Clear();
        if (Input.GetKey(Key.F6)) _wasDown.Add(Key.F6);
        if (Input.GetKey(Key.F7)) _wasDown.Add(Key.F7);
    }

    // a tap shorter than a frame is only seen among the frame's presses
    bool Pressed(Key key) => Input.GetKeyDown(key) || (Input.keyPresses.Contains(key) && !_wasDown.Contains(key) && !Input.GetKey(key));

    /// <summary>The first item whose "CashOut" value is <paramref name="submission"/>, as (currency, index).</summary>
    public static (string Currency, int Index)? First(int submission)
    {
        foreach (var c in Currencies)
            foreach (var i in Indexes)
                if (CurrencyItemStore.Submission(CurrencyItemStore.Stamp(c, i)) == submission) return (c, i);
        return null;
    }

    public static (string Currency, int Index)? FirstFinished() => First(CurrencyItemStore.Done);

    public void ToggleStep()
    {
        if (_stepPanel != null)
        {
            Destroy(_stepPanel);
            _stepPanel = null;
            return;
        }
        var item = First(CurrencyItemStore.Submitted);
        if (item == null)
        {
            LogUtility.instance.Log(Tag + "no submitted withdrawal");
            TipsView.Instance.CreateTipsUI("No submitted withdrawal");
            return;
        }
        _stepPanel = UiKit.Canvas("WithdrawDebugStep", 50);
        UiKit.FullScreen("Dim", _stepPanel.transform, null, new Color(0, 0, 0, 0.6f));
        var view = WithdrawTemplates.ConditionView(_stepPanel.transform);
        view.gameObject.SetActive(true);
        // the view's own close hides it; the panel goes with the key
        var (c, i) = item.Value;
        var stage = CurrencyItemStore.Stage(CurrencyItemStore.Stamp(c, i));
        if (stage == CurrencyStage.Order && view._orderRequest != null && view._orderRequest.Init(c, i))
            view._orderRequest.gameObject.SetActive(true);
        else
        {
            view._currencyCountDown?.gameObject.SetActive(true);
            view.SetCurrencyMoney2(c, i);
        }
        LogUtility.instance.Log(Tag + "step view on " + CurrencyItemStore.Stamp(c, i));
    }

    public void Toggle()
    {
        if (_panel != null)
        {
            Destroy(_panel);
            _panel = null;
            return;
        }
        var item = FirstFinished();
        if (item == null)
        {
            LogUtility.instance.Log(Tag + "no finished withdrawal");
            TipsView.Instance.CreateTipsUI("No finished withdrawal");
            return;
        }
        // the countdown runs on the cash-out online clock; one is made when no cash-out root brought it
        _ = OnlineOften.Instance;
        _panel = UiKit.Canvas("WithdrawDebugPanel", 50);
        UiKit.FullScreen("Dim", _panel.transform, null, new Color(0, 0, 0, 0.6f));
        var view = WithdrawTemplates.PendingView(_panel.transform, new Vector2(0, 80));
        var close = PuzzleUi.CandyButton("CloseBtn", _panel.transform, new Vector2(0, -450), new Vector2(300, 120), "X",
            new Color(0.9f, 0.3f, 0.35f), Toggle, 56);
        close.gameObject.SetActive(true);
        view.Init(item.Value.Currency, item.Value.Index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        LogUtility.instance.Log(Tag + "pending panel on " + CurrencyItemStore.Stamp(item.Value.Currency, item.Value.Index));
    }
}
