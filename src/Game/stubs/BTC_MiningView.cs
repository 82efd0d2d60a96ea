using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the BTC mining view, as much as the hub calls.</summary>
public class BTC_MiningView : Behaviour
{
    /// <summary>The mining set-up; acts once per run when built.</summary>
    public void Init() { }
}
