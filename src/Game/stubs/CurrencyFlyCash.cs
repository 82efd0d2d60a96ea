using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the floating cash bill below the cash-out root.</summary>
public class CurrencyFlyCash : Behaviour
{
}
