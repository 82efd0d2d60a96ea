namespace KvoNS;

/// <summary>Draws the amount of an offer within a limit.</summary>
public interface CoinRule
{
    double GetValue(ValueLimit limit);
    CoinRuleType GetCoinRuleType();
}
