using Engine;
using Game.Scenes;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Developer key until the withdrawal screens host the pending panel: F7 opens it on the first
/// finished withdrawal item (PayPal, Amazon, BTC; indexes 0 to 3 and the whole-balance 1000) and
/// closes it again.
/// </summary>
public class WithdrawDebugKeys : Behaviour
{
    const string Tag = "<Quorvin>  WithdrawDebugKeys ";
    static readonly string[] Currencies = { "PayPal", "Amazon", "BTC" };
    static readonly int[] Indexes = { 0, 1, 2, 3, CurrencyItemStore.WholeBalanceIndex };

    GameObject? _panel;
    bool _wasDown;

    protected override void Update()
    {
        // a tap shorter than a frame is only seen among the frame's presses
        var down = Input.GetKey(Key.F7);
        var pressed = Input.GetKeyDown(Key.F7) || (Input.keyPresses.Contains(Key.F7) && !_wasDown && !down);
        _wasDown = down;
        if (pressed) Toggle();
    }

    /// <summary>The first finished item, as (currency, index); null when none is finished.</summary>
    public static (string Currency, int Index)? FirstFinished()
    {
        foreach (var c in Currencies)
            foreach (var i in Indexes)
                if (CurrencyItemStore.Submission(CurrencyItemStore.Stamp(c, i)) == CurrencyItemStore.Done) return (c, i);
        return null;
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
