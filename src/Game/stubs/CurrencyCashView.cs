using Engine;

namespace Quorvin.CashOut;

/// <summary>Interim: the account dialog, as much as the Amazon activity asks of it.</summary>
public class CurrencyCashView : Behaviour
{
    public string _currencyType = "";

    /// <summary>The dialog's currency when an account is stored for it, else "".</summary>
    public string ReturnCashOutEMailKey() => Prefs.HasKey(_currencyType + "CashOutEMail1") ? _currencyType : "";
}
