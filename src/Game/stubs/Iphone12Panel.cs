using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the phone-prize panel, as much as the paid-video fan-out and the debug panel call.</summary>
public class Iphone12Panel : Behaviour
{
    public void AddRedeemCount(int count) { }

    public void OpenIphone12AdView(string currency, string eventName, Action? succeCall, Action? noAdCall) { }
    public void OrderDelivery() { }
}
