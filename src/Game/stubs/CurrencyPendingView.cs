using Engine;

/// <summary>Interim: the pending-order panel, as much as the item buttons call.</summary>
public class CurrencyPendingView : Behaviour
{
    public void Init(string currency, string grade) { }
}
