using Engine;

namespace Game.Tests.Puzzle;

public class KillAndContinueTests
{
    static readonly int[,] Start = PuzzleTestKit.Grid(
        "YYPOB",
        "RRPOB",
        "BBRRO",
        "BBPRO");

    /// <summary>The board, score and slider a player ends up with.</summary>
    sealed record Outcome(string Board, int Score, float Slider)
    {
        public static Outcome Of(CreateStar b) => new(PuzzleTestKit.Show(b.map), b.Score, b.ScoreSlider!.value);
    }

    /// <summary>Plays the level's actions: "H" is the hammer on row 0, column 4, "r,c" a tap, each once the board
    /// is ready. With <paramref name="kill"/> the game is killed that many seconds after the last action (or,
    /// for "landing", the first time points land while stars still fall) and the outcome is what a continue then
    /// shows; without, the outcome once every pop-up has landed.</summary>
    static Outcome Play(string[] actions, string? kill = null)
    {
        var disk = new MemoryKeyValueStore();
        var store = new KillableStore(disk);
        using (var host = new HeadlessHost(store: store))
        {
            PuzzleTestKit.Reset();
            PuzzleTestKit.PrepareContinue(Start);
            Prefs.SetInt("Score", 40);
            Prefs.SetFloat("ScoreSlidervalue", 40);
            Prefs.SetInt("TargetScore", 2100);
            Prefs.SetInt("FirstMoneyCount", 1);
            Prefs.SetInt("DeStoryStarButton", 2);
            var board = PuzzleTestKit.OpenPuzzle(host);
            foreach (var a in actions)
            {
                Assert.True(host.RunUntil(() => board.IsClick && board.starState == StarState.Ready, 3));
                if (a == "H")
                {
                    host.Tap(PanelButtons.instance!.Btn_Group[0]!.gameObject);
                    PuzzleTestKit.TapCell(host, board, 0, 4);
                    host.Advance(1.05); // the swing
                }
                else PuzzleTestKit.TapCell(host, board, a[0] - '0', a[2] - '0');
            }
            if (kill == null)
            {
                host.Advance(3);
                return Outcome.Of(board);
            }
            if (kill == "landing")
            {
                var score = board.Score;
                Assert.True(host.RunUntil(() => board.Score > score && board.StarList.Any(s => s.openMoveDown), 2));
            }
            else host.Advance(double.Parse(kill, System.Globalization.CultureInfo.InvariantCulture));
            store.Kill();
        }
        using (var host = new HeadlessHost(store: disk))
        {
            PuzzleTestKit.Reset();
            Prefs.SetInt("Continue", 1);
            var board = PuzzleTestKit.OpenPuzzle(host);
            Assert.Equal(board.Score.ToString(), board.ScoreText!.text);
            return Outcome.Of(board);
        }
    }

    // kill: seconds after the last action, or "landing"; lost: how many of the actions a continue has not kept
    // (a move not settled yet is lost whole, with its points)
    [Theory]
    [InlineData("0.6", 0, "0,0")]             // the board stored, its pop-ups still flying
    [InlineData("3", 0, "0,0")]
    [InlineData("0.2", 1, "0,0")]             // mid-move
    [InlineData("0.7", 0, "0,0", "0,0")]
    [InlineData("landing", 1, "0,0", "0,0")]  // mid-move, while the move before lands its points
    [InlineData("3", 0, "0,0", "0,0", "0,3")]
    [InlineData("0.6", 0, "H")]               // the hammer's points still flying
    [InlineData("0.7", 0, "H", "0,0")]
    public void Killed_at_any_moment_a_continue_restores_a_board_and_the_score_of_the_same_moment(string kill, int lost, params string[] actions)
    {
        var expected = Play(actions[..^lost]);
        // every action is a move worth points
        for (var n = 1; n <= actions.Length; n++) Assert.True(Play(actions[..n]).Score > Play(actions[..(n - 1)]).Score);
        Assert.Equal(expected, Play(actions, kill));
    }

    // killed during the sweep the board is swept again on the next continue, its bonus earned once; killed
    // after the sweep the continue goes on to the next level with the bonus
    [Theory]
    [InlineData(null, 6)]
    [InlineData(0.75, 6)]
    [InlineData(1.6, 7)]
    public void A_continued_board_with_no_pair_left_runs_the_end_sweep_at_once(double? killAfter, int indexAfter)
    {
        var disk = new MemoryKeyValueStore();
        var store = new KillableStore(disk);
        using (var host = new HeadlessHost(store: store))
        {
            PuzzleTestKit.Reset();
            PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid(
                "RB",
                "BR",
                "YP"), index: 6);
            Prefs.SetInt("Score", 100);
            var board = PuzzleTestKit.OpenPuzzle(host);
            if (killAfter == null)
            {
                host.Advance(3);
                Assert.Empty(board.StarList);
                Assert.True(board.LevelOver);
                Assert.Equal(1, Prefs.GetInt("Victory"));
                Assert.Equal(100 + 6 * 20, board.Score);
                return;
            }
            host.Advance(killAfter.Value - 1.0); // the puzzle opened a second ago
            store.Kill();
        }
        using (var host = new HeadlessHost(store: disk))
        {
            PuzzleTestKit.Reset();
            Prefs.SetInt("Continue", 1);
            var board = PuzzleTestKit.OpenPuzzle(host);
            host.Advance(3);
            Assert.Equal(indexAfter, Prefs.GetInt("index"));
            Assert.Equal(100 + 6 * 20, board.Score);
        }
    }
}
