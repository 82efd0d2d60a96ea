/*
 * Plays the last move of a level on a headless host and checks what follows: the sweep of the
 * leftover stars, the victory panel and the gold it pays. Each test stores a board through Open,
 * pops its one group with a single tap, then advances the host's clock and reads the outcome from
 * the board, the panel and Prefs. Other stored values are written before Open, because the scene
 * loads inside it.
 */
using Engine;
using Quorvin.CashOut;

namespace Game.Tests.Puzzle;

public class EndOfLevelTests
{
    static CreateStar Open(HeadlessHost host, int[,] grid)
    {
        PuzzleTestKit.Reset();
        PuzzleTestKit.PrepareContinue(grid, index: 6, noviclevel: 7);
        return PuzzleTestKit.OpenPuzzle(host);
    }

    [Theory]
    // a pair (15 points) and then the sweep: 20 for each star left when 7 or fewer are left
    [InlineData("BBRPORPOR", 7, 15 + 140)]
    [InlineData("BBRPORPORP", 8, 15)]
    public void The_end_sweep_adds_its_bonus_only_up_to_7_stars(string row, int left, int expected)
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid(row));
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1);
        Assert.True(board.MaskPanel1!.activeSelf);
        // One second in, the pair is gone and the mask is up, but the sweep has not removed the
        // rest yet, so the count can still be read.
        Assert.Equal(left, board.StarList.Count);
        host.Advance(3);
        Assert.Equal(expected, board.Score);
        Assert.Empty(board.StarList);
        Assert.True(board.VictoryPanel!.activeSelf);
        Assert.Equal(1, Prefs.GetInt("Victory"));
    }

    [Fact]
    public void Popping_every_star_starts_the_victory_without_a_bonus()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid("BBB"));
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1);
        Assert.Equal(1, Prefs.GetInt("Victory"));
        host.Advance(2);
        Assert.Equal(30, board.Score);
        Assert.True(board.VictoryPanel!.activeSelf);
        Assert.Equal(Vector3.One, board.VictoryPanel.transform.Find("Pause")!.localScale);
    }

    /// <summary>
    /// 1984 + 15 = 1999 misses the target and pays 10; 1985 + 15 = 2000 pays 20, so reaching the
    /// target exactly is enough. Eight stars stay, one too many for a sweep bonus that would upset
    /// these sums.
    /// </summary>
    [Theory]
    // the move adds 15; the target is 2000
    [InlineData(1984, false, 10)]
    [InlineData(1985, false, 20)]
    [InlineData(1985, true, 30)]
    [InlineData(2000, false, 20)]
    [InlineData(2000, true, 30)]
    public void The_victory_gold_depends_on_the_target_and_the_mode(int scoreBefore, bool cashOut, int gold)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("TargetScore", 2000);
        Prefs.SetInt("Score", scoreBefore);
        Prefs.SetFloat("MoneyCount", 50.5f);
        // not the first run, which would give the starting gold
        Prefs.SetInt("FirstMoneyCount", 1);
        var board = Open(host, PuzzleTestKit.Grid("BBRPORPORP"));
        CashOutManager.CashOutBool = cashOut;
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(4);
        Assert.Equal(scoreBefore + 15, board.Score);
        // 50.5 and the whole amounts added to it are exact as floats, so no tolerance is needed.
        Assert.Equal(50.5f + gold, Prefs.GetFloat("MoneyCount"));
        Assert.Equal(50.5f + gold, PanelButtons.instance!.DiamondCount);
        Assert.Equal((50.5f + gold).ToString("G7", System.Globalization.CultureInfo.InvariantCulture),
            PanelButtons.instance.DiamondCountText!.text);
        Assert.Equal("+" + gold, host.TextOf("Canvas/Board/VictoryPanel/Pause/RewardRow/DiamondCount"));
    }

    [Fact]
    public void Once_the_sweep_begins_the_tools_stay_off_and_the_stars_take_no_taps()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid("BBRPORPORP"));
        PuzzleTestKit.TapCell(host, board, 0, 0);
        // past the ready step of the last move, before the sweep removes the stars
        host.Advance(0.75);
        Assert.Equal(StarState.Ready, board.starState);
        Assert.True(board.IsClick);
        Assert.False(PanelButtons.instance!.OpenButton);
        var star = board.StarList[0];
        // Calls the handler directly, so the refusal cannot come from a panel lying over the star.
        star.OnClickStar();
        host.Frames(2);
        // A lone star that accepts a tap holds this false while it shakes, so true means the tap
        // was refused.
        Assert.True(star.IsClickSingle);
        Assert.Equal(8, board.StarList.Count);
        host.Advance(4);
        Assert.False(PanelButtons.instance.OpenButton);
    }
}
