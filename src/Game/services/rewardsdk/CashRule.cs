namespace KvoNS;

/// <summary>The tier table of a currency: "threshold,min,max" texts in document order.</summary>
public class CashRule
{
    public string? name;
    public List<string?> rules = new();
}
