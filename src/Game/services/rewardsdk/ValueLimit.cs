namespace KvoNS;

/// <summary>The bounds of an amount, from the tier of the player's balance.</summary>
public readonly record struct ValueLimit(CashRuleManagerType cashRuleManagerType, double minLimit, double maxLimit)
{
    /// <summary>What a currency without a usable cash rule decides with: every draw is refused.</summary>
    public static readonly ValueLimit None = new(CashRuleManagerType.Unknow, 0, 0);
}
