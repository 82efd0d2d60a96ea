using Engine;

namespace Quorvin.CashOutGame;

/// <summary>Interim: the kit hub, as much as the paid-video fan-out calls; none exists until the kit is built.</summary>
public class DSDKManager : Behaviour
{
    public static DSDKManager? instance;
    static readonly bool _instanceReset = Engine.StaticState.OnReset(() => instance = null);

    public void AddAdTimes() { }
}
