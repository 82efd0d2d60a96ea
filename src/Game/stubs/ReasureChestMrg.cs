using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the four-chest pick game, as much as the hub calls.</summary>
public class ReasureChestMrg : Behaviour
{
    /// <summary>Deals the chests; nothing is dealt yet.</summary>
    public void ReasureChestsAnim() { }
}
