/*
 * Checks how the board changes in a move: stars popping, falling and closing up empty columns, and
 * which taps it accepts meanwhile. Each test opens a drawn grid, taps cells and lets the host run
 * until the move is over. AssertSettled then compares the board's map, its live stars and the
 * saved copy with one expected grid. Rows count from the bottom and columns from the left, both
 * from 0.
 */
using Engine;

namespace Game.Tests.Puzzle;

public class MoveTests
{
    /// <summary>
    /// Arrays compare by reference, so the cells are flattened row by row and compared in order.
    /// </summary>
    static bool Same(int[,] a, int[,] b) => a.Cast<int>().SequenceEqual(b.Cast<int>());

    static CreateStar Open(HeadlessHost host, int[,] grid, int index = 6)
    {
        PuzzleTestKit.Reset();
        PuzzleTestKit.PrepareContinue(grid, index);
        return PuzzleTestKit.OpenPuzzle(host);
    }

    /// <summary>
    /// The same board is held in three places, and a move is finished only when they agree. Stars
    /// must also stand exactly on their cells, 105 units apart: row 4, column 1 lies at (105, 420).
    /// </summary>
    static void AssertSettled(CreateStar board, int[,] expected)
    {
        Assert.True(Same(expected, board.map), "grid:\n" + PuzzleTestKit.Show(board.map));
        Assert.True(Same(expected, PuzzleTestKit.GridOfStars(board)), "stars:\n" + PuzzleTestKit.Show(PuzzleTestKit.GridOfStars(board)));
        Assert.True(Same(expected, PuzzleTestKit.SavedBoard()!));
        foreach (var s in board.StarList)
            Assert.Equal(new Vector3(s.Colum * 105f, s.Row * 105f, 0), s.transform.localPosition);
        Assert.Equal(StarState.Ready, board.starState);
    }

    [Fact]
    public void Stars_fall_one_row_per_popped_star_below_them()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid(
            "YO",
            "PY",
            "BR",
            "BP",
            "BO"));
        var top = PuzzleTestKit.StarAt(board, 4, 0);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1);
        // Three blue stars go from rows 0 to 2, so the yellow one drops from row 4 to 1. It is the
        // object found before the move, so stars are moved and not recreated.
        Assert.Equal(1, top.Row);
        AssertSettled(board, PuzzleTestKit.Grid(
            ".O",
            ".Y",
            ".R",
            "YP",
            "PO"));
    }

    [Fact]
    public void Stars_right_of_emptied_columns_shift_left_by_the_number_of_them()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid(
            "R...P.Y",
            "OBB.PRY"));
        // Column 4 has three empty columns to its left, the old gap included, so it moves to 1; 5
        // and 6 follow to 2 and 3. The hole above the red star stays.
        PuzzleTestKit.TapCell(host, board, 0, 1);
        host.Advance(1);
        // columns 1 and 2 are gone; column 3 was empty already
        AssertSettled(board, PuzzleTestKit.Grid(
            "RP.Y",
            "OPRY"));
    }

    [Fact]
    public void Taps_while_a_move_runs_are_ignored_not_queued()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid(
            "YPOYP",
            "BBRRO"));
        PuzzleTestKit.TapCell(host, board, 0, 0);
        PuzzleTestKit.TapCell(host, board, 0, 2);
        Assert.Equal(StarState.Moving, board.starState);
        PuzzleTestKit.TapCell(host, board, 0, 2);
        host.Advance(1);
        Assert.Equal(2, board.StarList.Count(s => s.starColor == StarColor.Red));
        Assert.True(board.IsClick);

        // The blue pair had stars above it, so no column emptied and the red pair is still at
        // column 2. This tap works, so the earlier ones were dropped, not kept.
        PuzzleTestKit.TapCell(host, board, 0, 2);
        host.Advance(1);
        Assert.Equal(0, board.StarList.Count(s => s.starColor == StarColor.Red));
    }

    [Fact]
    public void A_lone_star_shakes_a_second_tap_during_the_shake_is_an_empty_move()
    {
        using var host = new HeadlessHost();
        var grid = PuzzleTestKit.Grid(
            "RRP",
            "BPO");
        var board = Open(host, grid);
        var lone = PuzzleTestKit.StarAt(board, 0, 0);

        PuzzleTestKit.TapCell(host, board, 0, 0);
        // False marks the shake. The board and the tools stay open, because a shake is not a move.
        Assert.False(lone.IsClickSingle);
        Assert.True(board.IsClick);
        Assert.True(PanelButtons.instance!.OpenButton);
        host.Advance(0.6);
        Assert.True(lone.IsClickSingle);
        Assert.Equal(Vector3.One, lone.transform.localScale);

        // again, and once more while it shakes: nothing pops, but the move runs and saves the board
        PuzzleTestKit.TapCell(host, board, 0, 0);
        // Removes the saved board, so the one found below can only have been written by this move.
        Prefs.DeleteKey("DataKey_quarVelMap");
        PuzzleTestKit.TapCell(host, board, 0, 0);
        Assert.False(PanelButtons.instance.OpenButton);
        host.Advance(0.6);
        Assert.Equal(6, board.StarList.Count);
        Assert.True(Same(grid, PuzzleTestKit.SavedBoard()!));
        Assert.True(PanelButtons.instance.OpenButton);
        Assert.Equal(0, board.Score);
    }
}
