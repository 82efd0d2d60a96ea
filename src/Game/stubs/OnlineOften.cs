using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the cash-out online clock, as much as the paid-video fan-out calls.</summary>
public class OnlineOften : Behaviour
{
    /// <summary>Every pending countdown 5 minutes shorter; nothing is pending yet.</summary>
    public void SpeedAllUpTime() { }
}
