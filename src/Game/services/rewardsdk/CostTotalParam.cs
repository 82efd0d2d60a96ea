namespace KvoNS;

/// <summary>One tier: from the threshold up, amounts are drawn between the minimum and the maximum.</summary>
public class CostTotalParam
{
    public double minAmount;
    public double randMin;
    public double randMax;

    /// <summary>Reads "threshold,min,max"; throws when the text is not three numbers.</summary>
    public static CostTotalParam Parse(string? text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split(',');
        if (parts.Length < 3) throw new FormatException("a tier needs three numbers");
        return new CostTotalParam
        {
            minAmount = KvoBase.ParseDouble(parts[0]),
            randMin = KvoBase.ParseDouble(parts[1]),
            randMax = KvoBase.ParseDouble(parts[2]),
        };
    }
}
