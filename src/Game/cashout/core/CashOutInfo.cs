namespace Quorvin.CashOut;

/// <summary>Message names of the cash-out layer; each value is its name.</summary>
public static class CashOutInfo
{
    public const string OpenIphone13View = "OpenIphone13View";
    public const string OpenMiningView = "OpenMiningView";
    public const string AddBTC_Bubble = "AddBTC_Bubble";
    public const string OpenAM24HoursView = "OpenAM24HoursView";
    public const string IsAM24HoursCashOut = "IsAM24HoursCashOut";
    public const string PlugInSwitchCashout = "PlugInSwitchCashout";
    public const string OpenAwardMarqueeView = "OpenAwardMarqueeView";
    public const string OpenDiamondView = "OpenDiamondView";
    public const string CloseAwardRainView = "CloseAwardRainView";
    public const string OpenAwardRainView = "OpenAwardRainView";
    public const string OpenEvaluationView = "OpenEvaluationView";
    public const string IsCashOutFormCount = "IsCashOutFormCount";
    public const string IsCashOutBool = "IsCashOutBool";
    public const string SetKvoitemList = "SetKvoitemList";
    public const string OpenCashOutView = "OpenCashOutView";
    public const string OpenRecvieView = "OpenRecvieView";
    public const string RecvieViewFinish = "RecvieViewFinish";
    public const string ReasureChestsAnim = "ReasureChestsAnim";
    public const string OpenPaypalView = "OpenPaypalView";
    public const string OpenAmazonView = "OpenAmazonView";
    public const string OpenBTCView = "OpenBTCView";
    public const string OpenSignView = "OpenSignView";
    public const string OnClickCurrencyBtn = "OnClickCurrencyBtn";
    public const string OnClickRedeemBtn = "OnClickRedeemBtn";
    public const string OpenCurrencyConditionView = "OpenCurrencyConditionView";
    public const string CurrencyIsUnlocking = "CurrencyIsUnlocking";
    public const string RefreshCash = "RefreshCash";
    public const string CloseCurrency = "CloseCurrency";
    public const string IsCurrencyBtnOnClick = "IsCurrencyBtnOnClick";
    public const string SendReviewByItem = "SendReviewByItem";
    public const string IsTimeType = "IsTimeType";
    public const string SetIphone12View = "SetIphone12View";
    public const string CashOutFormCount = "CashOutFormCount";
    public const string OpenShoppingView = "OpenShoppingView";
    public const string AddOrderDeliveryShowAD = "AddOrderDeliveryShowAD";
    public const string Iphone12UpdatePuzzleAmount = "Iphone12UpdatePuzzleAmount";
}
