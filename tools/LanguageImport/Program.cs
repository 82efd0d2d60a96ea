/*
 * Runs one of two ExcelTool conversions, chosen by the first argument, and reports through the
 * exit code: 0 done, 1 a listed file or format error, 2 an unknown mode.
 */
using DocumentFormat.OpenXml.Packaging;
using Quorvin.ToolUtil;

// dotnet run --project tools/LanguageImport [import [workbook.xlsx] [table.json]] | [write [table.json] [workbook.xlsx]]
var mode = args.Length > 0 ? args[0] : "import";
try
{
    switch (mode)
    {
        case "import":
            ExcelTool.Import(Arg(1, ExcelConfig.WorkbookName, ExcelConfig.excelsFolderPath), Arg(2, ExcelConfig.TableName, ExcelConfig.assetPath));
            return 0;
        case "write":
            ExcelTool.Write(Arg(1, ExcelConfig.TableName, ExcelConfig.assetPath), Arg(2, ExcelConfig.WorkbookName, ExcelConfig.excelsFolderPath));
            return 0;
        default:
            Console.Error.WriteLine("usage: LanguageImport [import [workbook.xlsx] [table.json]] | [write [table.json] [workbook.xlsx]]");
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException or OpenXmlPackageException)
{
    // Exception types outside the filter are not caught here and surface with their stack trace.
    Console.Error.WriteLine(e.Message);
    return 1;
}

// A given path is used as it stands, without the folder: after "import a.xlsx", Arg(1) is "a.xlsx"
// and Arg(2) falls back to the default.
string Arg(int i, string fileName, string folder) => args.Length > i ? args[i] : Path.Combine(folder, fileName);
