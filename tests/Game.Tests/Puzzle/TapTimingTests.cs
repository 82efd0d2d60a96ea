using Engine;
using Quorvin;

namespace Game.Tests.Puzzle;

/// <summary>Plays whole levels tapping the moment the board takes a tap (or a few frames later), and checks
/// the settled board after every move: stars at the bottom of their columns, no empty column before a full
/// one, the grid and the saved board equal to the stars as drawn.</summary>
public class TapTimingTests
{
    static bool Accepts(CreateStar b) => b.IsClick && b.starState == StarState.Ready && !b.LevelOver;

    /// <summary>The board says it is ready (the tools go by that) while stars still fall or shift.</summary>
    static bool ReadyWhileMoving(CreateStar b) =>
        b.starState == StarState.Ready && b.StarList.Any(s => s.openMoveDown || s.openMoveLeft);

    static string? Fault(CreateStar board)
    {
        var stars = PuzzleTestKit.GridOfStars(board);
        if (!stars.Cast<int>().SequenceEqual(board.map.Cast<int>())) return "grid differs from the stars\n" + PuzzleTestKit.Show(board.map);
        var saved = PuzzleTestKit.SavedBoard();
        if (saved == null || !saved.Cast<int>().SequenceEqual(stars.Cast<int>())) return "saved board differs from the stars";
        var emptySeen = false;
        for (var c = 0; c < 10; c++)
        {
            var height = 0;
            while (height < 10 && stars[height, c] >= 0) height++;
            for (var r = height; r < 10; r++)
                if (stars[r, c] >= 0) return $"star floating at row {r}, column {c}";
            if (height == 0) emptySeen = true;
            else if (emptySeen) return $"column {c} stands right of an empty one";
        }
        foreach (var s in board.StarList)
            if (s.transform.localPosition != new Vector3(s.Colum * 105f, s.Row * 105f, 0))
                return $"star of cell {s.Row},{s.Colum} drawn at {s.transform.localPosition}";
        return null;
    }

    /// <summary>Size of the star's colour group, found on the stars as drawn (the board's own lists are left alone).</summary>
    static int GroupSize(CreateStar board, Glimmox_Cell start)
    {
        var seen = new HashSet<Glimmox_Cell> { start };
        var todo = new Stack<Glimmox_Cell>(seen);
        while (todo.Count > 0)
        {
            var a = todo.Pop();
            foreach (var b in board.StarList)
                if (b.starColor == a.starColor && Math.Abs(a.Row - b.Row) + Math.Abs(a.Colum - b.Colum) == 1 && seen.Add(b))
                    todo.Push(b);
        }
        return seen.Count;
    }

    /// <summary>A star of a group of two or more, chosen with the board's own group search (as the hints and the
    /// tutorial search the board while a move runs).</summary>
    static Glimmox_Cell? PickGroup(CreateStar board, Random pick)
    {
        var groups = board.StarList.Where(s => GroupSize(board, s) >= 2).ToList();
        if (groups.Count == 0) return null;
        var star = groups[pick.Next(groups.Count)];
        board.ClickStarList.Clear();
        board.FindSameStar(star);
        return board.ClickStarList.Count >= 2 ? star : null;
    }

    static CreateStar OpenLevel(HeadlessHost host, int index, int seed)
    {
        GameRandom.UseSeed(seed);
        Prefs.SetInt("index", index);
        Prefs.SetInt("Noviclevel", index + 1);
        return PuzzleTestKit.OpenPuzzle(host);
    }

    // every: frames between taps, 0 = the moment the board takes one (then 0 to 3 frames later)
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 3)]
    [InlineData(0, 6)]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    [InlineData(7, 0)]
    [InlineData(99, 0)]
    [InlineData(99, 3)]
    [InlineData(99, 5)]
    [InlineData(99, 8)]
    public void Levels_tapped_at_any_moment_keep_a_settled_board_after_every_move_and_end(int index, int every)
    {
        for (var seed = 1; seed <= 8; seed++)
        {
            using var host = new HeadlessHost();
            var board = OpenLevel(host, index, seed);
            var pick = new Random(seed);
            var moves = 0;
            for (var frame = 0; frame < 60 * 150 && !board.LevelOver; frame++)
            {
                Assert.False(ReadyWhileMoving(board), $"level {index}, seed {seed}, move {moves}: ready while stars move");
                if (Accepts(board) && moves > 0 && Fault(board) is { } fault)
                    Assert.Fail($"level {index}, seed {seed}, after move {moves}: {fault}\n{PuzzleTestKit.Show(PuzzleTestKit.GridOfStars(board))}");
                var tapNow = every == 0 ? Accepts(board) : frame % every == 0;
                if (tapNow)
                {
                    if (every == 0) host.Frames(pick.Next(4));
                    // now and then a lone star twice (an empty move), else a group
                    var lone = board.StarList.FirstOrDefault(s => GroupSize(board, s) < 2);
                    if (lone != null && pick.Next(8) == 0) { lone.OnClickStar(); lone.OnClickStar(); }
                    else if (PickGroup(board, pick) is { } star) host.Tap(star.gameObject);
                    moves++;
                }
                host.Frame();
            }
            Assert.True(board.LevelOver, $"level {index}, seed {seed}: the level never ended after {moves} taps\n{PuzzleTestKit.Show(PuzzleTestKit.GridOfStars(board))}");
        }
    }

    [Fact]
    public void A_move_begun_during_the_ready_step_of_one_without_falls_keeps_the_board_busy_until_it_settles()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid(
            "RRY",
            "OPY",
            "BBP"));
        var board = PuzzleTestKit.OpenPuzzle(host);
        PuzzleTestKit.TapCell(host, board, 2, 0);          // the red pair on top: nothing falls, nothing shifts
        Assert.True(host.RunUntil(() => board.IsClick, 2));
        PuzzleTestKit.TapCell(host, board, 0, 0);          // the blue pair under two stars, at once
        for (var t = 0.0; t < 1.5; t += 1 / 60.0)
        {
            host.Frame();
            Assert.False(ReadyWhileMoving(board));
        }
        if (board.StarList.Any(s => s.starColor == StarColor.Blue)) PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1.5);
        Assert.Equal(StarState.Ready, board.starState);
        Assert.Null(Fault(board));
        Assert.Equal(5, board.StarList.Count);
    }
}
