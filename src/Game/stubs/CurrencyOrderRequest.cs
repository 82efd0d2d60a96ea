using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the order request display of a withdrawal item, as much as the item buttons call.</summary>
public class CurrencyOrderRequest : Behaviour
{
    public bool Init(string currency, int index) => true;
}
