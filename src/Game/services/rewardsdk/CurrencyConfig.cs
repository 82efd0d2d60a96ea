namespace KvoNS;

/// <summary>The rules of one currency.</summary>
public class CurrencyConfig
{
    public string currency = "";
    /// <summary>Amounts keep their fractions; otherwise offers are floored to whole amounts.</summary>
    public bool isFloat;
    public List<KvoItem> items = new();
    public List<PopRule> popRules = new();
    public CashRule cashRule = new();
}
