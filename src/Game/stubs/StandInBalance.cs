/*
 * Keeps a label showing the cash balance of one currency while the component is enabled. Set only
 * stores the currency and type; the text changes on the next Refresh, which runs on enabling and
 * on either the cash or the language message.
 */
using Engine;
using KvoNS;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>Interim: the balance line of a withdrawal screen's stand-in window, until the screens are built.</summary>
public class StandInBalance : Behaviour
{
    string _currency = "PayPal";
    int _type = 1;
    /// <summary>
    /// Held in a field so that OnDisable removes the very delegate that OnEnable registered.
    /// </summary>
    readonly DelMessageDelivery _refresh;

    public StandInBalance() => _refresh = _ => Refresh();

    public void Set(string currency, int type)
    {
        _currency = currency;
        _type = type;
    }

    protected override void OnEnable()
    {
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, _refresh);
        MessageCenter.AddMsgListener(MessageNames.AmendInitLanguageTool, _refresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        MessageCenter.RemoveMsgListener(CashOutInfo.RefreshCash, _refresh);
        MessageCenter.RemoveMsgListener(MessageNames.AmendInitLanguageTool, _refresh);
    }

    void Refresh()
    {
        var label = GetComponent<Label>();
        if (label == null) return;
        var money = CashOutInstance.Instance.ShowCashText(KvoApi.GetCash(_currency), 2, _type);
        // Type 2 shows the formatted amount alone; other types get the translated "$" in front.
        label.text = _type == 2 ? money : LanguageMgr.Instance.GetValueToKey("$") + money;
    }
}
