namespace KvoNS;

/// <summary>A withdrawal item of the rules. Callers read it; the SDK owns it.</summary>
public class KvoItem
{
    public string currency = "";
    public string name = "";
    public double value;
    public List<KvoItemCondition> conditions = new();

    /// <summary>The balance covers the value and every condition is reached.</summary>
    public bool CanBuy()
    {
        if (KvoApi.GetCash(currency) < value) return false;
        foreach (var c in conditions)
            if (!c.IsReach()) return false;
        return true;
    }
}
