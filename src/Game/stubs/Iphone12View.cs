using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the phone-prize entry below the cash-out root; shown and hidden with the mode.</summary>
public class Iphone12View : Behaviour
{
}
