namespace ExcelData;

/// <summary>The language table: its rows in spreadsheet order.</summary>
public class ExcelManager
{
    public ExcelItem[] _dataArray = [];
}
