using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>The diamond-prize entry: shown exactly while cash-out mode is on; a tap opens the prizes.</summary>
public class CashOutDiamondBtn : CashOutBtn
{
    public override void OnClick()
    {
        base.OnClick();
        MessageCenter.DispatchMessage(CashOutInfo.OpenDiamondView);
    }
}
