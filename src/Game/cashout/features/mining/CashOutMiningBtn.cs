using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>The mining entry: shown exactly while cash-out mode is on; a tap opens the mining screen.</summary>
public class CashOutMiningBtn : CashOutBtn
{
    public override void OnClick()
    {
        base.OnClick();
        MessageCenter.DispatchMessage(CashOutInfo.OpenMiningView);
    }
}
