using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the diamond prizes, as much as the cash-out service and the hub call.</summary>
public class CashOutDiamondView : Behaviour
{
    public void AddDamondCount() { }

    public void Init() { }
}
