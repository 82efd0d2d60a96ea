/*
 * Shares one spelling of each key between the code that writes a stored value and the code that
 * reads it; changing a value here cuts the game off from what is already saved under the old text.
 */
namespace Quorvin.CashOut;

/// <summary>Stored-key names of the cash-out layer; each value is its name.</summary>
public static class CashOutStoreKey
{
    public const string BTC_BubbleCount = "BTC_BubbleCount";
    public const string CurrencyCountDownTimeleft = "CurrencyCountDownTimeleft";
    public const string CashShowADKeys = "CashShowADKeys";
    public const string SendReviewByItemTime = "SendReviewByItemTime";
    public const string CashOutSignViewDay = "CashOutSignViewDay";
    public const string IPhone12KvoItem = "IPhone12KvoItem";
    public const string OrderDeliveryTime = "OrderDeliveryTime";
    public const string OrderDeliveryShowAD = "OrderDeliveryShowAD";
    public const string CurrencyOrderRequestTime = "CurrencyOrderRequestTime";
    public const string CurrencyOrderRequestAdCount = "CurrencyOrderRequestAdCount";
    /// <summary>
    /// CashOutView reads this as an int with default 0; any other number makes the Amazon button
    /// open OpenAM24HoursView instead of OpenAmazonView.
    /// </summary>
    public const string CashOuTActivityBeginKey = "CashOuTActivityBeginKey";
}
