using Engine;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>Marks a pop-up form: the hub counts it open while its object is active.</summary>
public class CashOutFormCount : Behaviour
{
    protected override void OnEnable() => Send(true);

    protected override void OnDisable() => Send(false);

    static void Send(bool open) =>
        MessageCenter.DispatchMessage(CashOutInfo.CashOutFormCount, new MessageEntity("", new List<object> { open }));
}
