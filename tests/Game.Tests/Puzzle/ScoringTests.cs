/*
 * Checks the points, the pop-up labels and the target badge of a move. Each test continues a
 * prepared grid, so that the group sizes are known, taps one cell and lets the host run until the
 * score has been counted. The level index passed to PrepareContinue decides the step by which each
 * further star is worth more.
 */
using Engine;

namespace Game.Tests.Puzzle;

public class ScoringTests
{
    /// <summary>n blue stars from the left of the bottom row; red and purple in a checkerboard elsewhere.</summary>
    static int[,] GroupOf(int n)
    {
        var rows = new string[10];
        for (var i = 0; i < 10; i++)
        {
            // Grid takes the top row first, so string 0 is row 9 and string 9 is row 0.
            var r = 9 - i;
            // Checkerboard neighbours differ in colour, so the blue run is the only group at the
            // start. For n = 3 the bottom row is BBBPRPRPRP.
            rows[i] = string.Concat(Enumerable.Range(0, 10).Select(c => r == 0 && c < n ? 'B' : (r + c) % 2 == 0 ? 'R' : 'P'));
        }
        return PuzzleTestKit.Grid(rows);
    }

    [Theory]
    // 5n + s·n(n−1)/2, s = 5 from level index 5 on, 2 below it
    [InlineData(5, 2, 15)]
    [InlineData(5, 3, 30)]
    [InlineData(5, 10, 275)]
    [InlineData(4, 2, 12)]
    [InlineData(4, 10, 140)]
    public void A_group_scores_by_its_size_and_the_level_step(int index, int n, int expected)
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.PrepareContinue(GroupOf(n), index, noviclevel: 7);
        var board = PuzzleTestKit.OpenPuzzle(host);
        Assert.Equal(0, board.Score);
        // The tap hits the leftmost blue star. With n = 3 at index 5 that gives 5·3 + 5·3 = 30,
        // and with n = 10 at index 4 it gives 50 + 2·45 = 140.
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(2.5);
        Assert.Equal(expected, board.Score);
        Assert.Equal(expected.ToString(), board.ScoreText!.text);
    }

    [Fact]
    public void Pop_ups_show_1_6_11_in_the_first_move_and_5_10_15_later_and_pop_nearest_first()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid(
            "RPRPRPRPRP",
            "BBBBBPRPRP"), index: 5);
        var board = PuzzleTestKit.OpenPuzzle(host);
        PuzzleTestKit.TapCell(host, board, 0, 2);
        // A few frames are enough for all five labels to exist, while the move is still running.
        host.Frames(6);
        var ups = board.ScoreUpFa!.Cast<Transform>().Select(t => t.GetComponent<Label>()!).ToList();
        Assert.Equal(new[] { "1", "6", "11", "16", "21" }, ups.Select(l => l.text));
        // nearest first; at equal distance the order the search found them in (left before right)
        Assert.Equal(new[] { 2, 1, 3, 0, 4 }, board.ClickStarList.Select(s => s.Colum));
        host.Advance(2.5);
        // The score counts 5 + 10 + 15 + 20 + 25 = 75, so the labels of the first move each read
        // four below the points they stand for.
        Assert.Equal(5 * 5 + 5 * 10, board.Score);

        // the second move's pop-ups start at 5 (a pair of purple at the foot of column 5)
        PuzzleTestKit.TapCell(host, board, 0, 5);
        host.Frames(3);
        var second = board.ScoreUpFa!.Cast<Transform>().Select(t => t.GetComponent<Label>()!.text).ToList();
        Assert.Equal(new[] { "5", "10" }, second);
    }

    [Fact]
    public void Passing_the_target_pops_the_badge_once()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        // Ten stars at index 6 bring 275 points, which lifts 1800 to 2075 and over the target of
        // 2000 in a single move.
        PuzzleTestKit.PrepareContinue(GroupOf(10), index: 6, noviclevel: 7);
        Prefs.SetInt("TargetScore", 2000);
        Prefs.SetInt("Score", 1800);
        var board = PuzzleTestKit.OpenPuzzle(host);
        Assert.Equal(Vector3.Zero, board.VictoryPanelText!.localScale);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(2.5);
        Assert.Equal(2075, board.Score);
        // OnePlay turns false once the badge has popped, and the slider stands at its maximum
        // although the score is past the target.
        Assert.False(board.OnePlay);
        Assert.Equal(Vector3.One, board.VictoryPanelText.localScale);
        Assert.Equal(board.ScoreSlider!.maxValue, board.ScoreSlider.value);
    }
}
