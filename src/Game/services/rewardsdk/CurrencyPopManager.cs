namespace KvoNS;

/// <summary>The decisions of one currency: its cash rule and one event rule per reward event.</summary>
public class CurrencyPopManager
{
    public CurrencyConfig currencyConfig;
    public CashRuleManager? cashRuleManager;
    public Dictionary<string, EventPopManager> eventPopManagers = new(StringComparer.Ordinal);

    /// <summary>Throws when a rule's numbers cannot be read.</summary>
    public CurrencyPopManager(CurrencyConfig config)
    {
        currencyConfig = config;
        cashRuleManager = ConfigParser.ParseCashRule(config.currency, config.cashRule);
        foreach (var rule in config.popRules)
        {
            var manager = ConfigParser.ParsePopRule(rule);
            if (manager == null) continue;
            // a later rule for the same event replaces the earlier one
            eventPopManagers[rule.eventName ?? ""] = manager;
        }
    }

    public CanShowResult CanShow(string eventName) =>
        EventCanShow(eventName, cashRuleManager?.GetNextValueLimit() ?? ValueLimit.None);

    public CanShowResult EventCanShow(string eventName, ValueLimit limit)
    {
        if (eventName == null || !eventPopManagers.TryGetValue(eventName, out var manager))
            return CanShowResult.Fail("not found this event pop manager");
        return manager.CanShowAndCount(currencyConfig.currency, currencyConfig.isFloat, limit);
    }
}
