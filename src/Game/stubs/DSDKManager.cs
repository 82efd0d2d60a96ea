using Engine;

namespace Quorvin.CashOutGame;

/// <summary>Interim: the kit hub, as much as the paid-video fan-out and the debug panel call; none exists until the kit is built.</summary>
public class DSDKManager : Behaviour
{
    public static DSDKManager? instance;
    static readonly bool _instanceReset = Engine.StaticState.OnReset(() => instance = null);

    public void AddAdTimes() { }

    /// <summary>Interim: the kit's reward pop-up is not built; the offer is refused.</summary>
    public bool ShowReceiveView(CurrencyName currency, EventName eventName, Action<bool>? callback, bool ignore)
    {
        callback?.Invoke(false);
        return false;
    }
}
