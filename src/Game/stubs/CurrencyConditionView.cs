using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>Interim: the withdrawal step view, as much as the currency screens call; without an account it asks for one.</summary>
public class CurrencyConditionView : Behaviour
{
    public bool SetCurrencyMoney(string currency, int index)
    {
        if (Prefs.GetString(currency + "CashOutEMail1").Length == 0 || Prefs.GetString(currency + "CashOutEMail2").Length == 0)
            MessageCenter.DispatchMessage(MessageNames.OnClickRedeemBtn);
        gameObject.SetActive(false);
        return false;
    }

    public void SetCurrencyMoney2(string currency, int index) { }

    public void InitCurrencyCountDown() { }

    public void AddOrderAD(string currency, int index, int count) { }
}
