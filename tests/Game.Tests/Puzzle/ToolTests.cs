/*
 * Plays the three tools and the hints on small prepared boards. Open stores a grid and the tool
 * counts and continues it; a test then taps a button of the band and cells of the board, lets time
 * run, and checks the stars, the grid and the count left. The hammer and the exchange first arm
 * the board through OnclickButtonName and wait for cells, and the black panel cancels them. The
 * change-all acts at once. Tool counts live in the preferences, so a test sees there whether a use
 * was spent.
 */
using Engine;
using Game.Art;
using Game.Puzzle;
using Quorvin.CashOut;

namespace Game.Tests.Puzzle;

/// <summary>The hammer, the exchange, the change-all and the hints on real boards, through the band's buttons.</summary>
public class ToolTests
{
    static bool Same(int[,] a, int[,] b) => a.Cast<int>().SequenceEqual(b.Cast<int>());

    /// <summary>A continued board past the tutorial with the given tools in stock.</summary>
    static CreateStar Open(HeadlessHost host, int[,] grid, int hammers = 2, int exchanges = 2, int changes = 2, int index = 6)
    {
        // Reset comes first because the keys below must survive it. The hammer test sets SkinIndex
        // before calling Open and so counts on Reset leaving that key alone.
        PuzzleTestKit.Reset();
        PuzzleTestKit.PrepareContinue(grid, index, noviclevel: 7);
        Prefs.SetInt("FirstMoneyCount", 1);
        Prefs.SetInt("DeStoryStarButton", hammers);
        Prefs.SetInt("ExchangeStarButton", exchanges);
        Prefs.SetInt("AllChangeStar", changes);
        return PuzzleTestKit.OpenPuzzle(host);
    }

    /// <summary>
    /// Read through instance on each use, so it is the panel of the scene the current host has
    /// open.
    /// </summary>
    static PanelButtons Panel => PanelButtons.instance!;

    /// <summary>
    /// The band's order is 0 for the hammer, 1 for the exchange and 2 for the change-all.
    /// </summary>
    static void TapTool(HeadlessHost host, int tool) => host.Tap(Panel.Btn_Group[tool]!.gameObject);

    static string CountText(int tool) => Panel.Btn_Group[tool]!.Find("Count")!.GetComponent<Label>()!.text;

    /// <summary>
    /// Valid only on a settled board: a star that still falls or glides is not at its cell's place,
    /// which is column and row times 105.
    /// </summary>
    static void AssertConsistent(CreateStar board)
    {
        Assert.True(Same(board.map, PuzzleTestKit.GridOfStars(board)), "grid:\n" + PuzzleTestKit.Show(board.map)
            + "\nstars:\n" + PuzzleTestKit.Show(PuzzleTestKit.GridOfStars(board)));
        foreach (var s in board.StarList)
            Assert.Equal(new Vector3(s.Colum * 105f, s.Row * 105f, 0), s.transform.localPosition);
    }

    [Fact]
    public void The_hammer_clears_one_star_spends_one_and_scores_the_running_points()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("SkinIndex", 3);
        var board = Open(host, PuzzleTestKit.Grid(
            ".RR",
            "BYY",
            "POO"));
        TapTool(host, 0);
        Assert.Equal(CreateStar.HammerTool, board.OnclickButtonName);
        Assert.True(Panel.BlackPanel!.gameObject.activeSelf);

        // the lone blue star of column 0 goes; the purple one below stays, column 0 keeps one star
        PuzzleTestKit.TapCell(host, board, 1, 0);
        // the hammer wears the skin chosen in the shop
        var swing = board.ScoreUpFa!.GetComponentInChildren<HammerLook>();
        Assert.NotNull(swing);
        Assert.Same(ToolArt.Hammer(3), swing!.GetComponent<Image>()!.sprite);
        // The board takes no taps while the hammer swings.
        Assert.False(board.Isclick);
        host.Advance(0.5);
        // All eight stars are still there after half a second, so the star goes only when the
        // swing has landed.
        Assert.Equal(8, board.StarList.Count);
        host.Advance(2.5);

        Assert.Equal(7, board.StarList.Count);
        Assert.Equal(1, Prefs.GetInt("DeStoryStarButton"));
        Assert.Equal("1", CountText(0));
        // A single star brings 5 points, the value of the first star of a group.
        Assert.Equal(5, board.Score);
        Assert.True(board.Isclick);
        // One use disarms the tool and closes the black panel, so the next tap is an ordinary
        // move.
        Assert.Null(board.OnclickButtonName);
        Assert.False(Panel.BlackPanel.gameObject.activeSelf);
        Assert.True(Same(PuzzleTestKit.Grid(
            ".RR",
            ".YY",
            "POO"), board.map));
        AssertConsistent(board);
    }

    [Fact]
    public void A_hammer_whose_star_is_popped_during_the_swing_spends_nothing()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid(
            "RRP",
            "BBO",
            "YOO"));
        TapTool(host, 0);
        // The star is fetched before the taps, as its cell will hold another one afterwards.
        var target = PuzzleTestKit.StarAt(board, 1, 0);
        PuzzleTestKit.TapCell(host, board, 1, 0);
        // the player cancels and pops the blue pair, the hammer's star among it, before the swing ends
        host.Tap(Panel.BlackPanel!.gameObject);
        PuzzleTestKit.TapCell(host, board, 1, 1);
        host.Advance(3);

        // The variable still refers to the object, so this relies on the == of the engine's
        // objects, which treats a destroyed one as null. Assert.Null would look at the bare
        // reference.
        Assert.True(target == null);
        Assert.Equal(2, Prefs.GetInt("DeStoryStarButton"));
        // The pair alone scores, 5 + 10 = 15. The swing adds no points, and the count of 2 is
        // untouched.
        Assert.Equal(15, board.Score);
        Assert.True(board.Isclick);
        Assert.False(Panel.BlackPanel.gameObject.activeSelf);
        Assert.Null(board.ScoreUpFa!.GetComponentInChildren<HammerLook>());
        // The two reds drop from row 2 to row 1 in place of the blue pair, while the purple star
        // keeps its place on column 2.
        Assert.True(Same(PuzzleTestKit.Grid(
            "..P",
            "RRO",
            "YOO"), board.map));
        AssertConsistent(board);
        Assert.Equal(StarState.Ready, board.starState);

        // and the hammer still works
        TapTool(host, 0);
        PuzzleTestKit.TapCell(host, board, 1, 0);
        host.Advance(3);
        Assert.Equal(1, Prefs.GetInt("DeStoryStarButton"));
        Assert.Equal(6, board.StarList.Count);
        AssertConsistent(board);
    }

    [Fact]
    public void The_exchange_swaps_two_stars_and_a_cancel_before_the_swap_spends_nothing()
    {
        using var host = new HeadlessHost();
        // the yellow pair on top keeps the level going (a board without pairs ends at once)
        var board = Open(host, PuzzleTestKit.Grid(
            "YY.",
            "RBY",
            "BRP"));
        // Both stars are held as objects, to show later that the stars themselves change cells and
        // not just their colours.
        var a = PuzzleTestKit.StarAt(board, 0, 0);
        var b = PuzzleTestKit.StarAt(board, 0, 1);

        // cancelled after the second choice, before the swap
        TapTool(host, 1);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        PuzzleTestKit.TapCell(host, board, 0, 1);
        // Each chosen star has a box by now, but the swap has not begun, so a cancel is still
        // free.
        Assert.Equal(2, board.BoxList.Count);
        host.Tap(Panel.BlackPanel!.gameObject);
        host.Advance(1);
        Assert.Equal((0, 0), (a.Row, a.Colum));
        Assert.Equal(2, Prefs.GetInt("ExchangeStarButton"));
        Assert.Empty(board.BoxList);
        // One child is the star's own; a second would be a selection box left behind by the
        // cancel.
        Assert.Equal(1, a.transform.childCount);

        TapTool(host, 1);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        PuzzleTestKit.TapCell(host, board, 0, 1);
        host.Advance(1);
        // The blue star now stands in column 1 and the red one in column 0, and exactly one
        // exchange has been spent.
        Assert.Equal((0, 1), (a.Row, a.Colum));
        Assert.Equal((0, 0), (b.Row, b.Colum));
        Assert.Equal(1, Prefs.GetInt("ExchangeStarButton"));
        Assert.Equal("1", CountText(1));
        Assert.Null(board.OnclickButtonName);
        Assert.False(Panel.BlackPanel.gameObject.activeSelf);
        Assert.Empty(board.BoxList);
        Assert.Equal(1, a.transform.childCount);
        Assert.True(Same(PuzzleTestKit.Grid(
            "YY.",
            "RBY",
            "RBP"), board.map));
        AssertConsistent(board);
        // the next tap pops the new blue pair and the saved board follows
        PuzzleTestKit.TapCell(host, board, 0, 1);
        host.Advance(1.5);
        Assert.True(Same(board.map, PuzzleTestKit.SavedBoard()!));
    }

    [Fact]
    public void Exchanging_a_star_with_itself_spends_a_count_and_moves_nothing()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid("YY.", "RBY"));
        TapTool(host, 1);
        // The same cell is chosen twice. This counts as a complete exchange, so the stock falls
        // from 2 to 1 although the grid stays the same.
        PuzzleTestKit.TapCell(host, board, 0, 1);
        PuzzleTestKit.TapCell(host, board, 0, 1);
        host.Advance(1);
        Assert.Equal(1, Prefs.GetInt("ExchangeStarButton"));
        Assert.True(Same(PuzzleTestKit.Grid("YY.", "RBY"), board.map));
        AssertConsistent(board);
    }

    [Fact]
    public void The_change_all_gathers_the_commonest_colour_in_the_oldest_cells()
    {
        using var host = new HeadlessHost();
        // 30 blue, 20 red and 10 of each other colour; the blue stand in the upper rows
        var rows = new[]
        {
            "BBBBBBBBBB",
            "BBBBBBBBBB",
            "BBBBBBBBBB",
            "RRRRRRRRRR",
            "RRRRRRRRRR",
            "PPPPPPPPPP",
            "OOOOOOOOOO",
            "YYYYYYYYYY",
        };
        // Level6Change at 1 marks the first use as already spent, so the tool gathers a colour
        // instead of restoring the start positions.
        Prefs.SetInt("Level6Change", 1);
        var board = Open(host, PuzzleTestKit.Grid(rows));
        // Eleven stars reach one past a row of ten, so the order is also checked across the step
        // to the next row. Both lists are stored before the tap, because cells change with it.
        var firstBlue = board.StarList.Where(s => s.starColor == StarColor.Blue).Take(11).ToList();
        var oldestCells = board.StarList.Take(11).Select(s => (s.Row, s.Colum)).ToList();
        TapTool(host, 2);
        host.Advance(0.5);

        // Order matters here: the first blue star takes the oldest cell, the second blue star the
        // next, and so on.
        Assert.Equal(oldestCells, firstBlue.Select(s => (s.Row, s.Colum)).ToList());
        Assert.Equal(1, Prefs.GetInt("AllChangeStar"));
        // The totals are unchanged, so stars trade places and none is made or removed.
        Assert.Equal(80, board.StarList.Count);
        Assert.Equal(30, board.StarList.Count(s => s.starColor == StarColor.Blue));
        AssertConsistent(board);
        Assert.Equal(StarState.Ready, board.starState);
    }

    [Fact]
    public void Of_two_equally_common_colours_the_change_all_takes_the_earlier_bucket()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("Level6Change", 1);
        // as many yellow as orange: orange comes first in the order blue, orange, purple, red, yellow
        var board = Open(host, PuzzleTestKit.Grid("YYYYYOOOOO", "OOOOOYYYYY"));
        // Ten orange and ten yellow stars make the tie. The ten oldest cells are the bottom row,
        // where five orange stars already stand.
        var orange = board.StarList.Where(s => s.starColor == StarColor.Orange).ToList();
        var oldest = board.StarList.Take(10).Select(s => (s.Row, s.Colum)).ToList();
        TapTool(host, 2);
        host.Advance(0.5);
        Assert.Equal(oldest, orange.Select(s => (s.Row, s.Colum)).ToList());
        AssertConsistent(board);
    }

    [Fact]
    public void A_second_change_all_while_the_stars_still_glide_is_refused()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("Level6Change", 1);
        var board = Open(host, PuzzleTestKit.Grid(
            "RRBYP",
            "BYBOO",
            "BPORY"));
        // The tool's method is called directly, so the refusal below has to come from the method
        // itself and not from a blocked button.
        Panel.AllChangeStar(Panel.Btn_Group[2]!);
        host.Frame();
        // Only one frame has passed and the stars still glide. The stock ends at 1 and not 0, so
        // this call spent nothing.
        Panel.AllChangeStar(Panel.Btn_Group[2]!);
        host.Advance(0.5);
        Assert.Equal(1, Prefs.GetInt("AllChangeStar"));
        AssertConsistent(board);
        // once they stand, the tool works again
        Panel.AllChangeStar(Panel.Btn_Group[2]!);
        host.Advance(0.5);
        Assert.Equal(0, Prefs.GetInt("AllChangeStar"));
        AssertConsistent(board);
    }

    [Fact]
    public void The_first_change_all_on_a_continued_board_rearranges_it()
    {
        using var host = new HeadlessHost();
        // a saved board records no start positions: the first use cannot restore them
        var board = Open(host, PuzzleTestKit.Grid(
            "RRB",
            "BYB",
            "BPO"), index: 5);
        var before = Prefs.GetInt("AllChangeStar");
        TapTool(host, 2);
        host.Advance(0.5);
        // The first use is marked as spent even though it had no start positions to go back to.
        Assert.Equal(1, Prefs.GetInt("Level6Change"));
        Assert.Equal(before - 1, Prefs.GetInt("AllChangeStar"));
        Assert.Equal(9, board.StarList.Count);
        // the four blue stars hold the four oldest cells
        var blues = board.StarList.Where(s => s.starColor == StarColor.Blue).Select(s => (s.Row, s.Colum)).OrderBy(c => c).ToList();
        // The oldest cells run along the bottom row and then start the next one, which is the
        // order in which a continued board lists its stars.
        Assert.Equal(new[] { (0, 0), (0, 1), (0, 2), (1, 0) }, blues);
        AssertConsistent(board);
    }

    [Fact]
    public void The_first_change_all_on_a_fresh_layout_board_returns_every_star_to_its_start()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 7);
        Prefs.SetInt("Noviclevel", 8);
        Prefs.SetInt("FirstMoneyCount", 1);
        Prefs.SetInt("AllChangeStar", 1);
        Prefs.SetInt("ExchangeStarButton", 1);
        var board = PuzzleTestKit.OpenPuzzle(host);
        // A copy of the start grid is needed, since the exchange and the restore both change the
        // board.
        var start = (int[,])board.map.Clone();
        // an exchange first, so that the restore has something to undo
        TapTool(host, 1);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        // Opposite corners are swapped, so two stars stand far from their start when the
        // change-all begins.
        PuzzleTestKit.TapCell(host, board, 9, 9);
        host.Advance(1);
        TapTool(host, 2);
        host.Advance(0.5);
        Assert.Equal(1, Prefs.GetInt("Level6Change"));
        // Unlike on a continued board, the start positions are known here, so the first use brings
        // back the exact grid instead of gathering a colour.
        Assert.True(Same(start, board.map), PuzzleTestKit.Show(board.map));
        AssertConsistent(board);
    }

    [Fact]
    public void Tool_buttons_do_nothing_while_stars_move_and_once_the_sweep_began()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid(
            "P.",
            "RR",
            "BO"));
        // during the fall after a pop
        PuzzleTestKit.TapCell(host, board, 1, 0);
        // OpenButton is false as soon as the pop begins, and the three taps that follow must
        // neither arm a tool nor spend one.
        Assert.False(Panel.OpenButton);
        foreach (var tool in new[] { 0, 1, 2 }) TapTool(host, tool);
        Assert.Null(board.OnclickButtonName);
        Assert.False(Panel.BlackPanel!.gameObject.activeSelf);
        Assert.Equal(2, Prefs.GetInt("AllChangeStar"));
        host.Advance(0.4);

        // the board is left without pairs: the sweep runs
        host.Advance(1);
        foreach (var tool in new[] { 0, 1, 2 }) TapTool(host, tool);
        // These calls go round the buttons: the methods must refuse by themselves once the level
        // is ending.
        Panel.DestroyStarButton(Panel.Btn_Group[0]!);
        Panel.AllChangeStar(Panel.Btn_Group[2]!);
        Assert.Null(board.OnclickButtonName);
        Assert.Equal(2, Prefs.GetInt("AllChangeStar"));
        // A refused tool must not offer a purchase either.
        Assert.False(Panel.BuyPanel!.gameObject.activeSelf);
    }

    [Theory]
    // group sizes and the icon each star of it carries (0 coin, 1 card, -1 none), in cash-out mode from level index 5
    [InlineData(6, true, 5, 0)]
    [InlineData(6, true, 7, 0)]
    [InlineData(6, true, 8, 1)]
    [InlineData(6, true, 9, 1)]
    [InlineData(6, true, 10, -1)]
    [InlineData(6, false, 6, -1)]
    [InlineData(4, true, 6, -1)]
    public void Groups_of_five_to_nine_carry_hint_icons_in_cash_out_mode(int index, bool cashOut, int size, int icon)
    {
        using var host = new HeadlessHost();
        var row = new string('B', size) + "RP";
        // A row is at most ten wide, so what is left over goes to the row below: size 9 gives
        // BBBBBBBBBR above PY. Shorter rows get YO below them.
        var board = Open(host, PuzzleTestKit.Grid(row[..Math.Min(10, row.Length)], row.Length > 10 ? row[10..] + "Y" : "YO"), index: index);
        // The mode is switched on after the scene has opened, so RewardGift is called by hand to
        // place the icons under the new mode.
        CashOutManager.CashOutBool = cashOut;
        try
        {
            board.RewardGift();
            var blues = board.StarList.Where(s => s.starColor == StarColor.Blue).ToList();
            Assert.Equal(size, blues.Count);
            foreach (var s in blues)
            {
                // Child 0 is the star's own, so a hint icon, if there is one, is child 1.
                var hint = s.transform.childCount > 1 ? s.transform.GetChild(1) : null;
                if (icon < 0) Assert.Null(hint);
                else
                {
                    Assert.NotNull(hint);
                    Assert.Equal(CreateStar.HintTag, hint!.gameObject.tag);
                    Assert.Same(ToolArt.HintIcon(icon), hint.GetComponent<Image>()!.sprite);
                }
            }
            // the largest group pulses all the same
            Assert.Equal(size, board.MaxPreStarArea.Count);
            host.Advance(0.75);
            // After 0.75 seconds the pulse is away from full size. The lone red star keeps its
            // scale, so only the group moves.
            Assert.NotEqual(Vector3.One, blues[0].transform.localScale);
            Assert.Equal(Vector3.One, board.StarList.First(s => s.starColor == StarColor.Red).transform.localScale);
        }
        finally
        {
            // The mode is static and would carry over into later tests, so it is reset even when
            // an assertion fails.
            CashOutManager.CashOutBool = false;
        }
    }

    [Fact]
    public void A_group_that_stops_pulsing_goes_back_to_its_size()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid(
            "PPPP",
            "BBBY"));
        host.Advance(0.75);
        var purples = board.StarList.Where(s => s.starColor == StarColor.Purple).ToList();
        Assert.NotEqual(Vector3.One, purples[0].transform.localScale);

        // the hammer takes one purple: the blue three, older, now pulse instead
        TapTool(host, 0);
        // Taking the purple star at the right end leaves three purple against three blue. The tie
        // goes to the group with the older star, and the blue row at the bottom was listed first.
        PuzzleTestKit.TapCell(host, board, 1, 3);
        host.Advance(3.5);
        Assert.All(board.MaxPreStarArea, s => Assert.Equal(StarColor.Blue, s.starColor));
        // The star the hammer destroyed is filtered out by the engine's null comparison; the other
        // three must be back at exactly full size.
        foreach (var s in purples.Where(s => s != null))
            Assert.Equal(Vector3.One, s.transform.localScale);
    }

    [Fact]
    public void Of_two_largest_groups_the_one_with_the_older_star_pulses()
    {
        using var host = new HeadlessHost();
        var board = Open(host, PuzzleTestKit.Grid(
            "RRR",
            "BBB"));
        // The choice is made as the board opens, without time passing. Three stars, not six, shows
        // that only one of the tied groups is taken.
        Assert.Equal(3, board.MaxPreStarArea.Count);
        Assert.All(board.MaxPreStarArea, s => Assert.Equal(StarColor.Blue, s.starColor));
    }
}
