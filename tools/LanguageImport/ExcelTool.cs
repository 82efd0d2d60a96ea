/*
 * Turns a language workbook into the JSON table and back. Import reads the first sheet through
 * ReadExcel, which pads it into a full grid, and CreateItemArrayWithExcel makes one item of each
 * row that has a key; Write does the reverse through a shared string table. Both directions tie a
 * column to a language by position alone, in the order of the LanguageType values. Both use
 * TableJson, so a change to those options affects reading and writing alike.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using ExcelData;

namespace Quorvin.ToolUtil;

/// <summary>
/// Reads the language workbook (first sheet; a header row, then one row per text with one column per
/// <see cref="LanguageType"/>) into the table the game loads, and writes a table back into a workbook.
/// </summary>
public static class ExcelTool
{
    public static readonly JsonSerializerOptions TableJson = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // the table is read by people too: keep its scripts readable
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Sets the number of columns in both directions. Column c stands for the enum value c, which
    /// holds only while the values run from 0 without gaps.
    /// </summary>
    static int LanguageCount => Enum.GetNames<LanguageType>().Length;

    /// <summary>The rows of the first sheet as texts (missing cells are empty), with its column and row counts.</summary>
    public static List<string[]> ReadExcel(string path, out int columnNum, out int rowNum)
    {
        // Sharing for read and write lets the import run while a spreadsheet program has the
        // workbook open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var document = SpreadsheetDocument.Open(stream, false);
        var workbook = document.WorkbookPart ?? throw new InvalidDataException(path + " has no workbook");
        var sheet = workbook.Workbook.Sheets?.Elements<Sheet>().FirstOrDefault() ?? throw new InvalidDataException(path + " has no sheet");
        var part = (WorksheetPart)workbook.GetPartById(sheet.Id!.Value!);
        // A shared cell stores only an index into this list. InnerText joins the pieces of a text
        // that is formatted in several runs.
        var shared = workbook.SharedStringTablePart?.SharedStringTable.Elements<SharedStringItem>().Select(s => s.InnerText).ToArray() ?? [];

        // The file may leave out empty rows and cells, so they are first collected by number: rows
        // from 1, columns from 0.
        var cellsByRow = new SortedDictionary<int, Dictionary<int, string>>();
        columnNum = 0;
        foreach (var row in part.Worksheet.Descendants<Row>())
        {
            // A row without a number takes the count so far plus one: after two rows it becomes
            // row 3.
            var r = (int)(row.RowIndex?.Value ?? (uint)(cellsByRow.Count + 1));
            var cells = cellsByRow[r] = new Dictionary<int, string>();
            var next = 0;
            foreach (var cell in row.Elements<Cell>())
            {
                // A cell without a reference follows directly after the one before it.
                var c = cell.CellReference?.Value is { } reference ? ColumnIndex(reference) : next;
                cells[c] = CellText(cell, shared);
                next = c + 1;
                columnNum = Math.Max(columnNum, c + 1);
            }
        }
        // The highest row number, not the number of rows stored: with rows 1 and 4 in the file
        // this is 4, and rows 2 and 3 come out as empty texts.
        rowNum = cellsByRow.Count == 0 ? 0 : cellsByRow.Keys.Max();
        var rows = new List<string[]>();
        for (var r = 1; r <= rowNum; r++)
        {
            var line = new string[columnNum];
            cellsByRow.TryGetValue(r, out var cells);
            for (var c = 0; c < columnNum; c++) line[c] = cells != null && cells.TryGetValue(c, out var t) ? t : "";
            rows.Add(line);
        }
        return rows;
    }

    /// <summary>
    /// Shared strings are looked up, with an unreadable or out-of-range index giving an empty text.
    /// Numbers and other types come back as the raw text stored in the file.
    /// </summary>
    static string CellText(Cell cell, string[] shared)
    {
        if (cell.DataType?.Value == CellValues.InlineString) return cell.InlineString?.InnerText ?? "";
        var raw = cell.CellValue?.Text ?? "";
        if (cell.DataType?.Value == CellValues.SharedString)
            return int.TryParse(raw, out var i) && i >= 0 && i < shared.Length ? shared[i] : "";
        return raw;
    }

    /// <summary>"A1" → 0, "T7" → 19, "AA3" → 26.</summary>
    static int ColumnIndex(string reference)
    {
        // Letters count as digits from 1 to 26, without a zero: for "AA3" n goes 1, then 1 * 26 +
        // 1 = 27, and the final minus one gives 26.
        var n = 0;
        foreach (var ch in reference)
        {
            if (!char.IsLetter(ch)) break;
            n = n * 26 + (char.ToUpperInvariant(ch) - 'A' + 1);
        }
        return n - 1;
    }

    static string ColumnName(int index)
    {
        var name = "";
        // The reverse of ColumnIndex: 26 becomes 27, gives "A" and leaves 1, which gives the
        // second "A".
        for (index++; index > 0; index = (index - 1) / 26) name = (char)('A' + (index - 1) % 26) + name;
        return name;
    }

    /// <summary>Every row after the header, as many cells as there are languages; rows without an English key are left out.</summary>
    public static ExcelItem[] CreateItemArrayWithExcel(string path)
    {
        var rows = ReadExcel(path, out var columns, out var count);
        Console.WriteLine($"CreateItemArrayWithExcel {path}: {count} rows, {columns} columns");
        var items = new List<ExcelItem>();
        // The header is skipped unread, so columns moved about in the workbook end up under the
        // wrong language.
        foreach (var row in rows.Skip(1))
        {
            var item = new ExcelItem();
            for (var c = 0; c < LanguageCount; c++)
            {
                var text = c < row.Length ? row[c] : "";
                item.Items.Add(text);
                Console.WriteLine($"  {(LanguageType)c}: {text}");
            }
            // The first column holds the key. The row has already been printed to the console by
            // now, so dropped rows show up there too.
            if (item.Items[0].Length == 0) continue;
            items.Add(item);
        }
        return items.ToArray();
    }

    /// <summary>Writes the table read from <paramref name="workbookPath"/> to <paramref name="tablePath"/>.</summary>
    public static void Import(string workbookPath, string tablePath)
    {
        var table = new ExcelManager { _dataArray = CreateItemArrayWithExcel(workbookPath) };
        File.WriteAllText(tablePath, JsonSerializer.Serialize(table, TableJson) + "\n");
        Console.WriteLine($"{table._dataArray.Length} texts written to {tablePath}");
    }

    /// <summary>Writes a workbook (header of language names, one row per text) from the table at <paramref name="tablePath"/>.</summary>
    public static void Write(string tablePath, string workbookPath)
    {
        // Deserialize returns null when the file holds just the JSON word null.
        var table = JsonSerializer.Deserialize<ExcelManager>(File.ReadAllText(tablePath), TableJson)
                    ?? throw new InvalidDataException(tablePath + " holds no table");
        using var document = SpreadsheetDocument.Create(workbookPath, SpreadsheetDocumentType.Workbook);
        var workbook = document.AddWorkbookPart();
        workbook.Workbook = new Workbook();
        var strings = workbook.AddNewPart<SharedStringTablePart>();
        strings.SharedStringTable = new SharedStringTable();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        int Shared(string text)
        {
            if (index.TryGetValue(text, out var i)) return i;
            // Without Preserve, spaces at the start or end of a text could be lost when the
            // workbook is read.
            strings.SharedStringTable.AppendChild(new SharedStringItem(new Text(text) { Space = SpaceProcessingModeValues.Preserve }));
            // Count is read before the entry is added, so the first text gets 0, its position in
            // the table. The append above and this entry must stay in step, or cells would point
            // at the wrong text.
            return index[text] = index.Count;
        }

        var sheetPart = workbook.AddNewPart<WorksheetPart>();
        var data = new SheetData();
        var columns = new Columns(new Column { Min = 1, Max = (uint)LanguageCount, Width = 48, CustomWidth = true });
        // The file format wants the columns before the sheet data.
        sheetPart.Worksheet = new Worksheet(columns, data);
        var lines = new List<IReadOnlyList<string>> { Enum.GetNames<LanguageType>() };
        lines.AddRange(table._dataArray.Select(r => (IReadOnlyList<string>)r.Items));
        for (var r = 0; r < lines.Count; r++)
        {
            var row = new Row { RowIndex = (uint)(r + 1) };
            for (var c = 0; c < LanguageCount; c++)
            {
                // Short rows and null texts are written as empty cells, so each row has a cell for
                // each language.
                var text = c < lines[r].Count ? lines[r][c] ?? "" : "";
                row.AppendChild(new Cell
                {
                    CellReference = ColumnName(c) + (r + 1),
                    DataType = CellValues.SharedString,
                    CellValue = new CellValue(Shared(text).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                });
            }
            data.AppendChild(row);
        }
        // The sheet entry refers to the worksheet part by its relationship id, so that part has to
        // be added first.
        workbook.Workbook.AppendChild(new Sheets(new Sheet { Id = workbook.GetIdOfPart(sheetPart), SheetId = 1, Name = "LanguageConfig" }));
        workbook.Workbook.Save();
        Console.WriteLine($"{table._dataArray.Length} texts written to {workbookPath}");
    }
}
