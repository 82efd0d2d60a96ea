using System.Text.Json;
using Engine;
using Quorvin.ToolUtil;

namespace Game.Tests.Localisation;

/// <summary>
/// A headless run whose language table is a small one made by the test (rows of up to 20 cells, the
/// English key first). Puts the shared state of localisation back when disposed.
/// </summary>
sealed class LanguageTable : IDisposable
{
    public readonly HeadlessHost Host;
    readonly Func<string?> _previousTable;

    public static LanguageTable With(params string[][] rows) => new(Json(rows));

    public LanguageTable(string? tableText, IKeyValueStore? store = null)
    {
        _previousTable = LanguageManager.ReadTable;
        LanguageManager.ReadTable = () => tableText;
        Host = new HeadlessHost(store: store);
    }

    public static string Json(params string[][] rows) =>
        JsonSerializer.Serialize(new { _dataArray = rows.Select(r => new { Items = r }) });

    /// <summary>A row: the key, then the texts from column 1 on; columns not given stay empty up to <paramref name="width"/>.</summary>
    public static string[] Row(string key, int width = 20, params (LanguageType Column, string Text)[] cells)
    {
        var row = Enumerable.Repeat("", width).ToArray();
        row[0] = key;
        foreach (var (column, text) in cells) row[(int)column] = text;
        return row;
    }

    public static LanguageManager Manager => LanguageManager.Instance;

    public void Dispose()
    {
        Host.Dispose();
        LanguageManager.ReadTable = _previousTable;
    }
}
