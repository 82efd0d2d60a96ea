namespace KvoNS;

/// <summary>Builds the cash, event and coin rules from their names in the rules document.</summary>
public static class ConfigParser
{
    /// <summary>"cost_total" or "rand_cost_total"; any other name gives no cash rule.</summary>
    public static CashRuleManager? ParseCashRule(string currency, CashRule rule) => rule.name switch
    {
        "cost_total" => new CostTotalCashRule(currency, rule),
        "rand_cost_total" => new RandCostTotalCashRule(currency, rule),
        _ => null,
    };

    /// <summary>Null for an unknown kind. Throws when the rule's numbers cannot be read.</summary>
    public static EventPopManager? ParsePopRule(PopRule rule) => rule.name switch
    {
        "event_with_rate" => new EventWithRate(rule),
        "event_with_interval" => new EventWithInterval(rule),
        "event_with_cooldown" => new EventWithCoolDown(rule),
        _ => null,
    };

    public static CoinRule ParseCoinRule(PopRule rule) =>
        rule.coinRuleName == "fixed_coin" ? new FixedCoinRule(rule.coinNum) : new RandCoinRule();
}
