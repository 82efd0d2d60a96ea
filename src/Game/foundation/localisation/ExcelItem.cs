namespace ExcelData;

/// <summary>One row of the language table: one text per <see cref="LanguageType"/>, the English one first (the key).</summary>
public class ExcelItem
{
    public List<string> Items = new();
}
