using Engine;

namespace Quorvin.CashOut;

/// <summary>The main cash-out panel: the three balance buttons other views fly to and lend out.</summary>
public class CashOutView : Behaviour
{
    public Button? _paypalBtn;
    public Button? _amazonBtn;
    public Button? _btcBtn;

    /// <summary>Puts lent currency buttons back under the panel, where they stand on screen.</summary>
    public void Restore()
    {
        foreach (var button in new[] { _paypalBtn, _amazonBtn, _btcBtn })
        {
            if (button == null || button.transform.parent == transform) continue;
            button.transform.SetParent(transform, true);
        }
    }
}
