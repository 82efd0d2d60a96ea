namespace KvoNS;

/// <summary>The reward decisions of every currency, built once when the SDK opens.</summary>
public class KvoPopManager
{
    public Dictionary<string, CurrencyPopManager> popManagers = new(StringComparer.Ordinal);

    /// <summary>Throws when a rule's numbers cannot be read; the caller treats that as rules it cannot use.</summary>
    public KvoPopManager(KvoConfig config)
    {
        foreach (var (currency, currencyConfig) in config.currencyMap)
        {
            KvoBase.Log("add CurrencyPopManager " + currency);
            popManagers[currency] = new CurrencyPopManager(currencyConfig);
        }
    }

    public CanShowResult CanShow(string currency, string eventName)
    {
        if (currency == null || !popManagers.TryGetValue(currency, out var manager))
            return CanShowResult.Fail("not find this currency " + currency);
        return manager.CanShow(eventName);
    }
}
