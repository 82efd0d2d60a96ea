using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>Developer key for the withdrawal road: F12 adds a developer balance to the three payout currencies.</summary>
public class WithdrawScreenKeys : Behaviour
{
    const string Tag = "<Quorvin>  WithdrawScreenKeys ";
    bool _wasDown;

    protected override void Update()
    {
        // a tap shorter than a frame is only seen among the frame's presses
        var pressed = Input.GetKeyDown(Key.F12) || (Input.keyPresses.Contains(Key.F12) && !_wasDown && !Input.GetKey(Key.F12));
        _wasDown = Input.GetKey(Key.F12);
        if (pressed) AddBalance();
    }

    public static void AddBalance()
    {
        if (KvoApi.GetKvoStatus() != KvoStatus.KVO_OPEN)
        {
            TipsView.Instance.CreateTipsUI("The reward SDK is not open");
            return;
        }
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 110);
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "Amazon", 12);
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "BTC", 0.0006);
        MessageCenter.DispatchMessage(MessageNames.RefreshCash);
        LogUtility.instance.Log(Tag + "developer balance added");
        TipsView.Instance.CreateTipsUI("Developer balance added");
    }
}
