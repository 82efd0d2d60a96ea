/*
 * Checks which level the puzzle's set-up chooses from the stored preferences and which board it
 * builds. The main test runs one table of cases: it writes a case's keys, opens the scene, and
 * compares the stored keys, the labels, the stars and the saved board with what the case expects.
 * Preferences are the only input, so they are written after Reset and before OpenPuzzle. The other
 * tests cover the first launch, a target that is already passed and the saved copy of a scrambled
 * board.
 */
using Engine;
using ToolUtil;

namespace Game.Tests.Puzzle;

public class SetUpTests
{
    /// <summary>
    /// Reads a layout straight from the resource, without a scene, as the reference for a built
    /// board.
    /// </summary>
    static int[,] Layout(int index) => new CreateStar().JsonTo(index, CreateStar.LayoutPath)!;

    static bool Same(int[,] a, int[,] b) => a.Cast<int>().SequenceEqual(b.Cast<int>());

    /// <summary>
    /// Counts the stars of colours 0 to 4 regardless of place. Two boards with equal counts can be
    /// the same stars in another order.
    /// </summary>
    static int[] ColourCounts(int[,] g) => Enumerable.Range(0, 5).Select(v => g.Cast<int>().Count(x => x == v)).ToArray();

    /// <summary>
    /// Keys holds the preferences before the scene opens; the other values are expected afterwards.
    /// A stored Victory moves the index on by one, and Level is normally the index plus one, but
    /// the index less four after a restart: index 5 shows 1.
    /// </summary>
    public record Case(string Name, (string Key, int Value)[] Keys, int Index, int Noviclevel, string Level, string Board, int LevelIndex);

    // Board: "layout N" as built, "scrambled 5" (layout 5's stars in other places), "random"
    public static TheoryData<Case> Cases => new()
    {
        new("first launch", [], 0, 0, "1", "layout 0", 1),
        new("tutorial, won level 2", [("index", 2), ("Noviclevel", 2), ("Victory", 1)], 3, 3, "4", "layout 3", 3),
        new("tutorial, won at entry 4: layout 5 unscrambled", [("index", 4), ("Noviclevel", 4), ("Victory", 1)], 5, 5, "6", "layout 5", 5),
        new("tutorial, won at entry 5: layout 5 scrambled again", [("index", 5), ("Noviclevel", 5), ("Victory", 1)], 6, 6, "7", "scrambled 5", 6),
        new("tutorial, entry 5", [("index", 5), ("Noviclevel", 5)], 5, 5, "6", "scrambled 5", 6),
        new("normal, won level: passed as Next would and the continue is dropped", [("index", 7), ("Noviclevel", 8), ("Victory", 1), ("Continue", 1)], 8, 9, "9", "layout 8", 8),
        new("normal after a restart shows four less", [("index", 6), ("Noviclevel", 7), ("IsClickNoContinuebtn", 1)], 6, 7, "2", "layout 6", 7),
        new("restart", [("index", 12), ("Noviclevel", 9), ("Continue", 2), ("Score", 999), ("TargetScore", 9999)], 5, 9, "1", "layout 5", 13),
        new("index 98 is the last layout", [("index", 98), ("Noviclevel", 99)], 98, 99, "99", "layout 98", 99),
        new("index 99 is random", [("index", 99), ("Noviclevel", 100)], 99, 100, "100", "random", 100),
        // no case of the table: played as a tutorial level, the order dropped
        new("continue after a won tutorial level", [("index", 5), ("Noviclevel", 5), ("Victory", 1), ("Continue", 1)], 6, 6, "7", "scrambled 5", 6),
        new("unknown order in the tutorial", [("index", 2), ("Noviclevel", 2), ("Continue", 7)], 2, 2, "3", "layout 2", 3),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_set_up_chooses_the_level_and_builds_its_board(Case c)
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        // Keys that a case does not list stay as Reset left them.
        foreach (var (k, v) in c.Keys) Prefs.SetInt(k, v);

        var board = PuzzleTestKit.OpenPuzzle(host);

        Assert.Equal(c.Index, Prefs.GetInt("index"));
        Assert.Equal(c.Noviclevel, Prefs.GetInt("Noviclevel"));
        // LevelIndex is the index stored before the opening plus one, even where the set-up then
        // changes the index: the restart case stores 12, ends at index 5 and still expects 13.
        Assert.Equal(c.LevelIndex, board.LevelIndex);
        Assert.Equal(c.Level, board.LevelText!.text);
        Assert.Equal(int.Parse(c.Level), Prefs.GetInt("MainSceneLevelText"));
        Assert.Equal(0, Prefs.GetInt("Continue"));
        // The key must be gone, not just zero, so that one win moves the level on only once.
        Assert.False(Prefs.HasKey("Victory"));
        Assert.Equal(100, board.StarList.Count);
        // the grid mirrors the stars and is what was saved
        Assert.True(Same(board.map, PuzzleTestKit.GridOfStars(board)));
        Assert.True(Same(board.map, PuzzleTestKit.SavedBoard()!));
        // A star's place follows from its cell at 105 units a step: row 2, column 3 lies at (315,
        // 210).
        foreach (var s in board.StarList)
            Assert.Equal(new Vector3(s.Colum * 105f, s.Row * 105f, 0), s.transform.localPosition);
        if (c.Name == "restart")
        {
            // The old 999 points and the 9999 target must not survive a restart.
            Assert.Equal(0, board.Score);
            Assert.Equal(2000, Prefs.GetInt("TargetScore"));
        }

        // "layout 5" splits into two parts and binds n to "5"; "random" is a single part and falls
        // to the default.
        switch (c.Board.Split(' '))
        {
            case ["layout", var n]:
                Assert.True(Same(Layout(int.Parse(n)), board.map), PuzzleTestKit.Show(board.map));
                break;
            case ["scrambled", var n]:
                var layout = Layout(int.Parse(n));
                Assert.False(Same(layout, board.map));
                // The order differs from the layout but the counts agree, which tells a scramble
                // from a random board.
                Assert.Equal(ColourCounts(layout), ColourCounts(board.map));
                break;
            default:
                // A random board has no reference to compare with, so only the colour range is
                // checked.
                Assert.All(board.map.Cast<int>(), v => Assert.InRange(v, 0, 4));
                break;
        }
    }

    [Fact]
    public void First_launch_sets_the_target_and_shows_the_hand_once()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.OpenPuzzle(host);
        var board = CreateStar.instance!;
        Assert.Equal(2000, Prefs.GetInt("TargetScore"));
        Assert.Equal("Target  2000", board.TargetText!.text);
        Assert.Equal(0, board.Score);
        Assert.True(board.Handle!.activeSelf);
        // This key records the first visit, and the second opening below depends on it.
        Assert.Equal(1, Prefs.GetInt("FirstEnter1"));

        // a second visit shows the hand only after the first move
        SceneManagerReload(host);
        // The board is fetched again through instance, since the scene has been opened anew.
        board = CreateStar.instance!;
        Assert.False(board.Handle!.activeSelf);
        PuzzleTestKit.TapCell(host, board, 3, 4);
        // The hand is still hidden right after the tap and shows only once the move has had time
        // to finish.
        Assert.False(board.Handle.activeSelf);
        host.Advance(2);
        Assert.True(board.Handle.activeSelf);
    }

    /// <summary>
    /// Opens the puzzle again on the same host without a Reset, so the preferences of the first
    /// visit stay.
    /// </summary>
    static void SceneManagerReload(HeadlessHost host) => PuzzleTestKit.OpenPuzzle(host);

    [Fact]
    public void A_target_already_passed_fills_the_slider_and_shows_the_badge()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 7);
        Prefs.SetInt("Noviclevel", 8);
        Prefs.SetInt("TargetScore", 2000);
        // One point over the target is enough: the slider opens full, the badge opens at full
        // size, and OnePlay is false before any move.
        Prefs.SetInt("Score", 2001);
        var board = PuzzleTestKit.OpenPuzzle(host);
        Assert.Equal(1f, board.ScoreSlider!.value);
        Assert.Equal(1f, board.ScoreSlider.maxValue);
        Assert.Equal(Vector3.One, board.VictoryPanelText!.localScale);
        Assert.False(board.OnePlay);
    }

    [Fact]
    public void The_saved_board_after_the_scramble_is_the_board_on_screen()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        // Index 5 without a win is a scrambled level. A board saved before the scramble would hold
        // the plain layout and differ from the stars.
        Prefs.SetInt("index", 5);
        Prefs.SetInt("Noviclevel", 5);
        var board = PuzzleTestKit.OpenPuzzle(host);
        Assert.True(Same(LocalDataModel.GetLocalDataByKey<int[,]>(LocalDataKey.Map)!, PuzzleTestKit.GridOfStars(board)));
    }
}
