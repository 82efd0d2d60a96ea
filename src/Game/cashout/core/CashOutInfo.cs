/*
 * Gives the cash-out layer compile-time aliases for its bus messages; the payload is an untyped
 * list, so sender and listener must agree on item order and types. CashOutManager binds many of
 * these names in Awake, and a window request such as OpenAmazonView that arrives while cash-out
 * mode is off is dropped, not queued.
 */
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// The cash-out hub's message names, each taken from the bus-wide <see cref="MessageNames"/>.
/// Code sends and listens to these names through this class, so one symbol finds every sender and listener.
/// </summary>
public static class CashOutInfo
{
    public const string OpenIphone13View = MessageNames.OpenIphone13View;
    public const string OpenMiningView = MessageNames.OpenMiningView;
    public const string AddBTC_Bubble = MessageNames.AddBTC_Bubble;
    /// <summary>
    /// Sent by the hub once, when the mode first turns on; its handler shows the window only if the
    /// stored activity-begin value is non-zero.
    /// </summary>
    public const string OpenAM24HoursView = MessageNames.OpenAM24HoursView;
    public const string IsAM24HoursCashOut = MessageNames.IsAM24HoursCashOut;
    public const string PlugInSwitchCashout = MessageNames.PlugInSwitchCashout;
    public const string OpenAwardMarqueeView = MessageNames.OpenAwardMarqueeView;
    public const string OpenDiamondView = MessageNames.OpenDiamondView;
    public const string CloseAwardRainView = MessageNames.CloseAwardRainView;
    public const string OpenAwardRainView = MessageNames.OpenAwardRainView;
    public const string OpenEvaluationView = MessageNames.OpenEvaluationView;
    /// <summary>
    /// Sent after the hub updates its count; carries whether a form opened or closed, not the
    /// number open.
    /// </summary>
    public const string IsCashOutFormCount = MessageNames.IsCashOutFormCount;
    public const string IsCashOutBool = MessageNames.IsCashOutBool;
    public const string SetKvoitemList = MessageNames.SetKvoitemList;
    /// <summary>
    /// Re-evaluates the mode from the SDK status, so it can also hide the main view.
    /// </summary>
    public const string OpenCashOutView = MessageNames.OpenCashOutView;
    /// <summary>
    /// Items are currency, event name and a next-level flag; CashOutInstance sends it only after
    /// storing the callbacks that the finish message will run.
    /// </summary>
    public const string OpenRecvieView = MessageNames.OpenRecvieView;
    /// <summary>
    /// Only a first item of true counts as granted; an empty or missing payload runs the no-ad
    /// action.
    /// </summary>
    public const string RecvieViewFinish = MessageNames.RecvieViewFinish;
    public const string ReasureChestsAnim = MessageNames.ReasureChestsAnim;
    public const string OpenPaypalView = MessageNames.OpenPaypalView;
    public const string OpenAmazonView = MessageNames.OpenAmazonView;
    public const string OpenBTCView = MessageNames.OpenBTCView;
    public const string OpenSignView = MessageNames.OpenSignView;
    public const string OnClickCurrencyBtn = MessageNames.OnClickCurrencyBtn;
    public const string OnClickRedeemBtn = MessageNames.OnClickRedeemBtn;
    public const string OpenCurrencyConditionView = MessageNames.OpenCurrencyConditionView;
    public const string CurrencyIsUnlocking = MessageNames.CurrencyIsUnlocking;
    public const string RefreshCash = MessageNames.RefreshCash;
    public const string CloseCurrency = MessageNames.CloseCurrency;
    public const string IsCurrencyBtnOnClick = MessageNames.IsCurrencyBtnOnClick;
    public const string SendReviewByItem = MessageNames.SendReviewByItem;
    public const string IsTimeType = MessageNames.IsTimeType;
    public const string SetIphone12View = MessageNames.SetIphone12View;
    /// <summary>
    /// The hub adds 1 for a first item of true, otherwise subtracts 1, stopping at 0.
    /// </summary>
    public const string CashOutFormCount = MessageNames.CashOutFormCount;
    public const string OpenShoppingView = MessageNames.OpenShoppingView;
    public const string AddOrderDeliveryShowAD = MessageNames.AddOrderDeliveryShowAD;
    public const string Iphone12UpdatePuzzleAmount = MessageNames.Iphone12UpdatePuzzleAmount;
}
