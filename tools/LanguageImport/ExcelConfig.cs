namespace Quorvin.ToolUtil;

/// <summary>
/// Where the import finds the workbook and writes the table: both sit in the game's content folder
/// "DataAssets", found from the solution's root (the folder holding Game.slnx) above the working folder.
/// </summary>
public static class ExcelConfig
{
    public const string WorkbookName = "LanguageConfig.xlsx";
    public const string TableName = "LanguageConfig.json";

    /// <summary>The folder of the workbooks.</summary>
    public static string excelsFolderPath => Path.Combine(ProjectRoot(), "src", "Game", "content", "DataAssets");

    /// <summary>The folder of the table the game loads as "DataAssets/LanguageConfig".</summary>
    public static string assetPath => excelsFolderPath;

    static string ProjectRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("run the import inside the project (no Game.slnx above " + Directory.GetCurrentDirectory() + ")");
    }
}
