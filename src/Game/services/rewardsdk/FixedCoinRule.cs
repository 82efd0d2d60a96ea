namespace KvoNS;

/// <summary>
/// A fixed amount. Under a balance tier it must stay below the tier's maximum; under a random-earned
/// tier it is always given; without a tier it is refused. -1 makes the decision refuse by value.
/// </summary>
public class FixedCoinRule : CoinRule
{
    public double fixedValue;

    /// <summary>Throws when the amount is not a number.</summary>
    public FixedCoinRule(string? coinNum) => fixedValue = KvoBase.ParseDouble(coinNum!);

    public double GetValue(ValueLimit limit) => limit.cashRuleManagerType switch
    {
        CashRuleManagerType.RandCostTotalCashRule => fixedValue,
        CashRuleManagerType.CostTotalCashRule => fixedValue < limit.maxLimit ? fixedValue : -1,
        _ => -1,
    };

    public CoinRuleType GetCoinRuleType() => CoinRuleType.Fixed;
}
