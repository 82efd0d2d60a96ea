using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the item column of a withdrawal screen, as much as the paid-video fan-out calls.</summary>
public class NewCurrencyTypeView : Behaviour
{
    public void AddOrderAD(int count) { }

    public void CurrencyIsUnlocking() { }
}
