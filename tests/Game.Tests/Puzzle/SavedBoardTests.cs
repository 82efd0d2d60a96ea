/*
 * Checks that a saved board comes back on a continue, and that unreadable data leads to a playable
 * board instead. Tests write the preference keys or replace the layout resource, open the puzzle,
 * and compare three views of the board: the map, the stars on screen and the saved copy.
 * Preferences must be written after PuzzleTestKit.Reset and before OpenPuzzle, since the set-up
 * reads them while the scene opens. An unreadable saved board falls back to the level's layout,
 * and an unreadable layout falls back to random colours.
 */
using Engine;
using ToolUtil;

namespace Game.Tests.Puzzle;

public class SavedBoardTests
{
    /// <summary>
    /// Compares the cells row by row as one flat sequence. Arrays have no value equality of their
    /// own, so Assert.Equal's job is done here by SequenceEqual.
    /// </summary>
    static bool Same(int[,] a, int[,] b) => a.Cast<int>().SequenceEqual(b.Cast<int>());

    [Fact]
    public void Closing_mid_level_and_continuing_restores_the_board_cell_for_cell()
    {
        // Both hosts get this one store, which is what carries the board over from the closed game
        // to the next one.
        var store = new MemoryKeyValueStore();
        int[,] before;
        using (var host = new HeadlessHost(store: store))
        {
            PuzzleTestKit.Reset();
            var board = PuzzleTestKit.OpenPuzzle(host);
            PuzzleTestKit.TapCell(host, board, 3, 4);
            host.Advance(2);
            // The clone keeps the values of this moment, apart from the board's own array.
            before = (int[,])board.map.Clone();
            // -1 is an empty cell. Requiring one proves that the tap removed stars, so the
            // continue below cannot pass by merely rebuilding the full layout.
            Assert.Contains(-1, before.Cast<int>());
            Assert.True(Same(before, PuzzleTestKit.SavedBoard()!));
        }

        using (var host = new HeadlessHost(store: store))
        {
            // Reset runs for the second host as well, and the saved board has to come through it
            // for the continue to find it.
            PuzzleTestKit.Reset();
            // what the menu's continue does
            Prefs.SetInt("Continue", 1);
            var board = PuzzleTestKit.OpenPuzzle(host);
            Assert.True(Same(before, board.map), PuzzleTestKit.Show(board.map));
            Assert.True(Same(before, PuzzleTestKit.GridOfStars(board)));
            foreach (var s in board.StarList)
                Assert.Equal(new Vector3(s.Colum * 105f, s.Row * 105f, 0), s.transform.localPosition);
            // The continue order is used up by the set-up, so the next opening would not repeat
            // it.
            Assert.Equal(0, Prefs.GetInt("Continue"));
            Assert.Equal(0, Prefs.GetInt("Scene2IsExit"));
            Assert.Equal("1", board.LevelText!.text);
        }
    }

    [Fact]
    public void A_continue_keeps_empty_cells_and_columns_and_the_level_number_of_its_row()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        // Rows are written from the top down, so the last string is row 0. A dot is an empty cell:
        // these three rows hold six stars and leave whole columns empty.
        var saved = PuzzleTestKit.Grid(
            "..B.......",
            "..R......P",
            "Y.R......P");
        PuzzleTestKit.PrepareContinue(saved, index: 9, noviclevel: 10);
        Prefs.SetInt("IsClickNoContinuebtn", 1);
        var board = PuzzleTestKit.OpenPuzzle(host);
        Assert.True(Same(saved, board.map));
        Assert.Equal(6, board.StarList.Count);
        // With IsClickNoContinuebtn set, the number shown is the index less four: 9 - 4 = 5.
        Assert.Equal("5", board.LevelText!.text);
    }

    public static TheoryData<string, string?> BadSavedBoards => new()
    {
        { "absent", null },
        { "not JSON", "{{{" },
        { "nine rows", "[" + string.Join(",", Enumerable.Repeat("[0,1,2,3,4,0,1,2,3,4]", 9)) + "]" },
        { "a colour out of range", "[" + string.Join(",", Enumerable.Repeat("[0,1,2,3,4,0,1,2,3,7]", 10)) + "]" },
        { "no star at all", "[" + string.Join(",", Enumerable.Repeat("[-1,-1,-1,-1,-1,-1,-1,-1,-1,-1]", 10)) + "]" },
    };

    [Theory]
    [MemberData(nameof(BadSavedBoards))]
    public void A_continue_without_a_readable_saved_board_builds_the_level_afresh(string what, string? stored)
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 6);
        Prefs.SetInt("Noviclevel", 7);
        Prefs.SetInt("Continue", 1);
        // For null the key is left unwritten, which gives the case of an absent board.
        if (stored != null) Prefs.SetString("DataKey_quarVelMap", stored);

        var board = PuzzleTestKit.OpenPuzzle(host);

        // Index 6 was stored without a win, so the fallback must be layout 6 exactly.
        var layout = board.JsonTo(6, CreateStar.LayoutPath)!;
        Assert.True(Same(layout, board.map), what);
        Assert.Equal(100, board.StarList.Count);
        // The rebuilt board is saved at once, replacing the unreadable text.
        Assert.True(Same(layout, LocalDataModel.GetLocalDataByKey<int[,]>(LocalDataKey.Map)!));
    }

    public static TheoryData<string, string?> BadLayouts => new()
    {
        { "missing", null },
        { "not JSON", "map: nope" },
        { "no map", "{\"maps\":[]}" },
        { "too few layouts", "{\"map\":[]}" },
        { "a short row", "{\"map\":[[" + string.Join(",", Enumerable.Repeat("[0,1,2,3,4,0,1,2,3,4]", 9)) + ",[0,1]]]}" },
        { "a colour out of range", "{\"map\":[[" + string.Join(",", Enumerable.Repeat("[0,1,2,3,4,0,1,2,3,5]", 10)) + "]]}" },
        { "a text for a colour", "{\"map\":[[" + string.Join(",", Enumerable.Repeat("[0,1,2,3,4,0,1,2,3,\"4\"]", 10)) + "]]}" },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void An_unreadable_layout_gives_a_random_board(string what, string? resource)
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        // The replacement has to be registered before the puzzle opens, because the set-up reads
        // the layout then. Index is unset here, so layout 0 is the one asked for.
        Resources.Register<TextAsset>(CreateStar.LayoutPath,
            () => resource == null ? null : new TextAsset("puzzle", System.Text.Encoding.UTF8.GetBytes(resource)));
        try
        {
            var board = PuzzleTestKit.OpenPuzzle(host);
            // JsonTo reports an unreadable layout by returning null, and the set-up answers that
            // with random colours from 0 to 4.
            Assert.Null(board.JsonTo(0, CreateStar.LayoutPath));
            Assert.Equal(100, board.StarList.Count);
            Assert.All(board.map.Cast<int>(), v => Assert.InRange(v, 0, 4));
            Assert.True(Same(board.map, PuzzleTestKit.GridOfStars(board)), what);
            Assert.True(Same(board.map, PuzzleTestKit.SavedBoard()!));
        }
        finally
        {
            // Registration is static and outlives the host, so the real file is registered again
            // even when an assertion fails. Otherwise later tests would read the broken layout.
            var file = Path.Combine(AppPaths.AssetPath, CreateStar.LayoutPath + ".json");
            Resources.Register<TextAsset>(CreateStar.LayoutPath, () => new TextAsset("puzzle", File.ReadAllBytes(file)));
        }
    }

    [Fact]
    public void The_layout_resource_holds_a_full_board_for_every_level_index_it_is_read_for()
    {
        // JsonTo needs no open scene, so a bare instance is enough. The loop stops before
        // FirstRandomLevel, the first index that takes no layout.
        var board = new CreateStar();
        for (var i = 0; i < CreateStar.FirstRandomLevel; i++)
        {
            var g = board.JsonTo(i, CreateStar.LayoutPath);
            Assert.NotNull(g);
        }
    }
}
