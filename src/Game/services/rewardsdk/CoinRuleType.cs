namespace KvoNS;

/// <summary>How a grant's amount was drawn; only <see cref="Rand"/> grants raise the random-earned balance.</summary>
public enum CoinRuleType
{
    Rand = 0,
    Fixed = 1,
    Unknow = 2,
}
