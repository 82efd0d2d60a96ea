namespace KvoNS;

/// <summary>A reward decision: whether an offer may be shown, how much it is worth and how it is claimed.</summary>
public class CanShowResult
{
    public string? currency;
    public bool isFloat;
    public bool canShow;
    public string reason = "";
    public PickCondition pickCondition = PickCondition.direct;
    public CoinRuleType coinRuleType = CoinRuleType.Unknow;
    public double value;

    /// <summary>A granted offer; whole-amount currencies get the value floored.</summary>
    public static CanShowResult Success(string currency, bool isFloat, PickCondition pickCondition, CoinRuleType coinRuleType, double value) =>
        new()
        {
            currency = currency,
            isFloat = isFloat,
            canShow = true,
            reason = "",
            pickCondition = pickCondition,
            coinRuleType = coinRuleType,
            value = isFloat ? value : Math.Floor(value),
        };

    public static CanShowResult Fail(string reason) => new() { reason = reason };
}
