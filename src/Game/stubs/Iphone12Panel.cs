using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the phone-prize panel, as much as the paid-video fan-out calls.</summary>
public class Iphone12Panel : Behaviour
{
    public void AddRedeemCount(int count) { }

    public void OrderDelivery() { }
}
