using Engine;

namespace Quorvin.CashOut;

/// <summary>One win-rounds row: its bar, its redeem button and its two texts.</summary>
public class TaskInfo
{
    public Image? BarImg;
    public Button? RedeemBtn;
    public Label? cash;
    public Label? TaskText;
}
