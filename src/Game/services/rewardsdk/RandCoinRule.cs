using Quorvin;

namespace KvoNS;

/// <summary>A uniform draw between the tier's minimum and maximum.</summary>
public class RandCoinRule : CoinRule
{
    public double GetValue(ValueLimit limit) =>
        limit.minLimit + (limit.maxLimit - limit.minLimit) * GameRandom.NextDouble();

    public CoinRuleType GetCoinRuleType() => CoinRuleType.Rand;
}
