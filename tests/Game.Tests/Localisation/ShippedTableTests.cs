/*
 * Guards the shipped language table against gaps that would otherwise show up only as English text
 * in the game. One test walks the parsed rows cell by cell, and the other looks up particular
 * texts through the manager, as the game does.
 */
using Engine;
using ExcelData;
using Quorvin.ToolUtil;

namespace Game.Tests.Localisation;

/// <summary>The language table the game ships: complete, consistent, and loaded under its resource path.</summary>
public class ShippedTableTests
{
    /// <summary>
    /// Loading and parsing fail separately, so a missing resource is reported with its path and is
    /// not mistaken for a broken table.
    /// </summary>
    static ExcelManager Shipped()
    {
        var text = Resources.Load<TextAsset>(LanguageManager.ConfigPath)?.text;
        Assert.False(string.IsNullOrEmpty(text), "no table at " + LanguageManager.ConfigPath);
        return LanguageManager.ParseTable(text) ?? throw new InvalidOperationException("the shipped table does not parse");
    }

    [Fact]
    public void Every_row_has_all_twenty_languages_with_the_keys_placeholders()
    {
        using var host = new HeadlessHost();
        var rows = Shipped()._dataArray;
        Assert.NotEmpty(rows);
        // Ordinal comparison keeps keys apart that differ only in case or in the kind of space. A
        // true duplicate would be hidden, since a lookup takes the first row.
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var key = row.Items[0];
            Assert.True(keys.Add(key), "two rows for " + key);
            Assert.Equal(20, row.Items.Count);
            // A translation must have as many "*" as its key: with none, the lookup discards it
            // and returns the key.
            var stars = key.Count(c => c == '*');
            for (var column = 1; column < 20; column++)
            {
                var cell = row.Items[column];
                Assert.False(string.IsNullOrWhiteSpace(cell), $"{(LanguageType)column} is empty for \"{key}\"");
                Assert.True(stars == cell.Count(c => c == '*'), $"{(LanguageType)column} of \"{key}\" has another number of \"*\": {cell}");
            }
        }
    }

    /// <summary>
    /// Versions with ordinary and with non-breaking spaces are distinct keys, so both need a row of
    /// their own.
    /// </summary>
    [Theory]
    [InlineData("$")]
    [InlineData("Score")]
    [InlineData("Rebind")]
    [InlineData("Skip ads, lose rewards.")]
    [InlineData("Skip\u00a0ads,\u00a0lose\u00a0rewards.")]
    [InlineData("Ad is not ready yet, please try again later.")]
    [InlineData("Ad\u00a0is\u00a0not\u00a0ready,\u00a0please\u00a0try\u00a0again\u00a0later.")]
    [InlineData("Have not reach the goal yet.")]
    [InlineData("Withdrawal failed, please try again later.")]
    [InlineData("There are no gold coins to buy")]
    [InlineData("Withdraw * directly after completing the 3day mission")]
    [InlineData("You have earned * accumulatively \n please confitm your account")]
    public void The_texts_the_game_looks_up_are_translated(string key)
    {
        using var table = new LanguageTable(Resources.Load<TextAsset>(LanguageManager.ConfigPath)?.text);
        var manager = LanguageTable.Manager;
        manager.SetLanguage(LanguageType.Ru);
        // A missing row or an empty cell makes the lookup return the key, so a result that differs
        // from the key proves there is a Russian text.
        Assert.NotEqual(key, manager.GetTextByKey(key));
    }
}
