namespace Quorvin.ToolUtil;

/// <summary>
/// Every message name on the bus, each equal to its text (spellings are part of the protocol).
/// Payloads are noted where a message carries one; the others are sent without a <see cref="MessageEntity"/>.
/// </summary>
public static class MessageNames
{
    public const string AddBTC_Bubble = "AddBTC_Bubble";
    public const string AddOrderDeliveryShowAD = "AddOrderDeliveryShowAD";
    public const string AmendInitLanguageTool = "AmendInitLanguageTool";
    /// <summary>[int task type]</summary>
    public const string CashOutAwardMarqueeAddTarget = "CashOutAwardMarqueeAddTarget";
    /// <summary>[bool: true when a form is shown, false when hidden]</summary>
    public const string CashOutFormCount = "CashOutFormCount";
    public const string CloseAwardRainView = "CloseAwardRainView";
    public const string CloseCurrency = "CloseCurrency";
    /// <summary>[text: the button's object name, its item index]</summary>
    public const string CurrencyIsUnlocking = "CurrencyIsUnlocking";
    public const string Iphone12UpdatePuzzleAmount = "Iphone12UpdatePuzzleAmount";
    public const string IsAM24HoursCashOut = "IsAM24HoursCashOut";
    /// <summary>None or [bool]; listeners read the mode flag, never the payload.</summary>
    public const string IsCashOutBool = "IsCashOutBool";
    /// <summary>[bool], the payload of <see cref="CashOutFormCount"/>.</summary>
    public const string IsCashOutFormCount = "IsCashOutFormCount";
    public const string IsCurrencyBtnOnClick = "IsCurrencyBtnOnClick";
    public const string IsTimeType = "IsTimeType";
    /// <summary>[text: the button's object name, its item index]</summary>
    public const string OnClickCurrencyBtn = "OnClickCurrencyBtn";
    public const string OnClickRedeemBtn = "OnClickRedeemBtn";
    public const string OnGetAllCurrencys = "OnGetAllCurrencys";
    public const string OpenAM24HoursView = "OpenAM24HoursView";
    public const string OpenAmazonView = "OpenAmazonView";
    public const string OpenAwardMarqueeView = "OpenAwardMarqueeView";
    public const string OpenAwardRainView = "OpenAwardRainView";
    public const string OpenBTCView = "OpenBTCView";
    public const string OpenCashOutView = "OpenCashOutView";
    public const string OpenCurrencyConditionView = "OpenCurrencyConditionView";
    public const string OpenDiamondView = "OpenDiamondView";
    public const string OpenEvaluationView = "OpenEvaluationView";
    /// <summary>Handled by Iphone12View despite the number.</summary>
    public const string OpenIphone13View = "OpenIphone13View";
    public const string OpenMiningView = "OpenMiningView";
    public const string OpenPaypalView = "OpenPaypalView";
    /// <summary>[text currency, text event name, bool false]</summary>
    public const string OpenRecvieView = "OpenRecvieView";
    public const string OpenShoppingView = "OpenShoppingView";
    public const string OpenSignView = "OpenSignView";
    public const string PlugInSwitchCashout = "PlugInSwitchCashout";
    public const string ReasureChestSetStartTime = "ReasureChestSetStartTime";
    public const string ReasureChestsAnim = "ReasureChestsAnim";
    /// <summary>[bool: the reward was granted]</summary>
    public const string RecvieViewFinish = "RecvieViewFinish";
    /// <summary>[int: hash code of the object taken from a pool]</summary>
    public const string ReductionPool = "ReductionPool";
    public const string RefreshCash = "RefreshCash";
    public const string SendReviewByItem = "SendReviewByItem";
    public const string SetFillBtn = "SetFillBtn";
    /// <summary>[bool: show or hide]</summary>
    public const string SetIphone12View = "SetIphone12View";
    public const string SetKvoitemList = "SetKvoitemList";
}
