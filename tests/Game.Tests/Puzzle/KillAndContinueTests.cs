using Engine;

namespace Game.Tests.Puzzle;

public class KillAndContinueTests
{
    /// <summary>The disk of a game that can be killed: after <see cref="Kill"/> nothing more is written.</summary>
    sealed class KillableStore(IKeyValueStore disk) : IKeyValueStore
    {
        bool _dead;
        public void Kill() => _dead = true;
        public int GetInt(string key, int def = 0) => disk.GetInt(key, def);
        public float GetFloat(string key, float def = 0f) => disk.GetFloat(key, def);
        public string GetString(string key, string def = "") => disk.GetString(key, def);
        public bool HasKey(string key) => disk.HasKey(key);
        public void SetInt(string key, int value) { if (!_dead) disk.SetInt(key, value); }
        public void SetFloat(string key, float value) { if (!_dead) disk.SetFloat(key, value); }
        public void SetString(string key, string value) { if (!_dead) disk.SetString(key, value); }
        public void DeleteKey(string key) { if (!_dead) disk.DeleteKey(key); }
        public void DeleteAll() { if (!_dead) disk.DeleteAll(); }
        public void Save() { }
        public void Dispose() { }
    }

    static readonly int[,] Start = PuzzleTestKit.Grid(
        "YYPOB",
        "RRPOB",
        "BBRRO",
        "BBPRO");

    // taps (row, column) half a second apart, then the kill this long after the last tap
    [Theory]
    [InlineData(0.6, new[] { 0, 0 })]
    [InlineData(0.8, new[] { 0, 0 })]
    [InlineData(3.0, new[] { 0, 0 })]
    [InlineData(0.7, new[] { 0, 0, 0, 2 })]
    [InlineData(3.0, new[] { 0, 0, 0, 2, 1, 0 })]
    public void Killed_after_a_move_a_continue_restores_the_board_and_the_score_it_came_to(double killAfter, int[] taps)
    {
        var disk = new MemoryKeyValueStore();
        var store = new KillableStore(disk);
        int[,] boardAtKill;
        int finalScore;
        float finalSlider;
        using (var host = new HeadlessHost(store: store))
        {
            PuzzleTestKit.Reset();
            PuzzleTestKit.PrepareContinue(Start);
            Prefs.SetInt("Score", 40);
            Prefs.SetFloat("ScoreSlidervalue", 40);
            Prefs.SetInt("TargetScore", 2100);
            var board = PuzzleTestKit.OpenPuzzle(host);
            for (var i = 0; i < taps.Length; i += 2)
            {
                if (i > 0) Assert.True(host.RunUntil(() => board.IsClick && board.starState == StarState.Ready, 3));
                PuzzleTestKit.TapCell(host, board, taps[i], taps[i + 1]);
            }
            host.Advance(killAfter);
            boardAtKill = (int[,])board.map.Clone();
            store.Kill();
            host.Advance(3); // what the player would have come to: every pop-up landed
            finalScore = board.Score;
            finalSlider = board.ScoreSlider!.value;
            Assert.True(finalScore > 40);
        }

        using (var host = new HeadlessHost(store: disk))
        {
            PuzzleTestKit.Reset();
            Prefs.SetInt("Continue", 1);
            var board = PuzzleTestKit.OpenPuzzle(host);
            Assert.True(boardAtKill.Cast<int>().SequenceEqual(board.map.Cast<int>()), PuzzleTestKit.Show(board.map));
            Assert.Equal(finalScore, board.Score);
            Assert.Equal(finalScore.ToString(), board.ScoreText!.text);
            Assert.Equal(finalSlider, board.ScoreSlider!.value);
        }
    }

    [Fact]
    public void A_continued_board_with_no_pair_left_runs_the_end_sweep_at_once()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid(
            "RB",
            "BR",
            "YP"));
        Prefs.SetInt("Score", 100);
        var board = PuzzleTestKit.OpenPuzzle(host);
        host.Advance(3);
        Assert.Empty(board.StarList);
        Assert.True(board.LevelOver);
        Assert.Equal(1, Prefs.GetInt("Victory"));
        Assert.Equal(100 + 6 * 20, board.Score);
    }
}
