using Engine;

namespace Quorvin.CashOut;

/// <summary>
/// Developer keys until the puzzle's reward sources call the pop-up: F1 a PayPal reward after a
/// video, F2 a direct Amazon reward, F3 a BTC reward after a video, F4 a doubled PayPal reward,
/// F5 three flying tokens (PayPal, Amazon, BTC) from the middle of the board.
/// </summary>
public class CashOutDebugKeys : Behaviour
{
    static readonly (Key key, string currency, string eventName)[] PopUps =
    {
        (Key.F1, "PayPal", CashOutCurrency.LevelPP),
        (Key.F2, "Amazon", CashOutCurrency.FreeAM),
        (Key.F3, "BTC", CashOutCurrency.Currency_PuzzleBTC1),
        (Key.F4, "PayPal", CashOutCurrency.Currency_PassPP),
    };

    protected override void Update()
    {
        foreach (var (key, currency, eventName) in PopUps)
        {
            if (!Input.GetKeyDown(key)) continue;
            LogUtility.instance.Log("<Quorvin>  CashOutDebugKeys pop-up " + currency + " " + eventName);
            CashOutInstance.Instance.OpenRecvieView(currency, eventName, null, null, false, true);
        }
        if (Input.GetKeyDown(Key.F5) && CashOutSmallView.instance is { } tokens)
        {
            var at = new Vector3(0, 0, 0);
            tokens.CreateCashOutSmall("PayPal", CashOutCurrency.Currency_PP_FlyPP, at + new Vector3(-200, 0, 0), null, false);
            tokens.CreateCashOutSmall("Amazon", CashOutCurrency.FreeAM, at, null, false);
            tokens.CreateCashOutSmall("BTC", CashOutCurrency.Currency_FixDigBT, at + new Vector3(200, 0, 0), null, false);
        }
    }
}
