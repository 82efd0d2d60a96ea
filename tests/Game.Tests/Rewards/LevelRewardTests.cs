/*
 * Tests level rewards in two layers. LevelRewardTable is called directly to pin which event a
 * move, level end, mining step, combo or gift draw gives. The scene tests then open a level
 * through RewardTestKit, tap cells or call the script, and compare what RequestLog recorded with
 * those same events. CashOutManager.CashOutBool switches the requests on and off, and RewardScrppt
 * keeps the hammer skin in statics, so tests set these explicitly. Effects run over time, so
 * host.Advance must come between an action and its check.
 */
using Engine;
using Game.Tests.Puzzle;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.Rewards;

public class LevelRewardTests
{
    /// <summary>
    /// For "end" rows n and large are unused. For "step" rows n is the number of the pop, and large
    /// can open a reward that the number alone does not: in level 2, pop 6 gives nothing for a
    /// small group and FixAM2 for a large one.
    /// </summary>
    [Theory]
    // trigger, level, move or pop, large group, expected event ("" none, "skin" by the hammer skin)
    [InlineData("move", 1, 1, false, "FreePP")]
    [InlineData("move", 1, 2, false, "FreeAM")]
    [InlineData("move", 1, 3, false, "")]
    [InlineData("move", 2, 1, false, "")]
    [InlineData("move", 3, 2, false, "")]
    [InlineData("move", 3, 3, false, "LevelAM3")]
    [InlineData("move", 4, 2, false, "LevelPP4")]
    [InlineData("move", 5, 1, false, "")]
    [InlineData("end", 1, 0, false, "PassPP3")]
    [InlineData("end", 2, 0, false, "PassAM2")]
    [InlineData("end", 4, 0, false, "PassAM4")]
    [InlineData("end", 5, 0, false, "PassPP5")]
    [InlineData("end", 6, 0, false, "PassPP")]
    [InlineData("end", 57, 0, false, "PassPP")]
    [InlineData("step", 1, 2, true, "")]
    [InlineData("step", 1, 3, false, "FixPP1")]
    [InlineData("step", 1, 4, false, "FixAM1")]
    [InlineData("step", 1, 5, false, "")]
    [InlineData("step", 1, 9, true, "FixPP1")]
    [InlineData("step", 2, 1, false, "FixPP2")]
    [InlineData("step", 2, 2, false, "FixAM2")]
    [InlineData("step", 2, 4, false, "FixPP2")]
    [InlineData("step", 2, 5, false, "FixAM2")]
    [InlineData("step", 2, 6, false, "")]
    [InlineData("step", 2, 6, true, "FixAM2")]
    [InlineData("step", 3, 1, true, "")]
    [InlineData("step", 3, 4, false, "FixPP3")]
    [InlineData("step", 3, 5, true, "FixPP3")]
    [InlineData("step", 4, 1, true, "")]
    [InlineData("step", 4, 2, false, "")]
    [InlineData("step", 4, 2, true, "skin")]
    [InlineData("step", 5, 1, true, "skin")]
    [InlineData("step", 5, 3, false, "")]
    public void The_level_table_names_the_event_of_each_move_end_and_mining_step(string trigger, int level, int n, bool large, string expected)
    {
        string got;
        // A missing event name is null in the table and is turned into "" to match the attribute
        // data.
        if (trigger == "move") got = LevelRewardTable.Move(level, n).EventName ?? "";
        else if (trigger == "end") got = LevelRewardTable.LevelEnd(level).EventName ?? "";
        else
        {
            var (kind, reward) = LevelRewardTable.MiningStep(level, n, large);
            // BySkin means the table leaves the event open, to be settled by SkinToken from the
            // current skin, so there is no name to compare here.
            got = kind == LevelRewardTable.StepKind.BySkin ? "skin" : reward.EventName ?? "";
        }
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// With range 0 the second number decides: 0 and 1 give FixAM5, 2 and 3 give FixPP5. Range 3
    /// goes by the coin instead, and ranges outside 0 to 6 (here 7 and -1) give nothing.
    /// </summary>
    [Theory]
    // range, rangeIndex, coin flip, event ("" none)
    [InlineData(0, 0, 0, "FixAM5")]
    [InlineData(0, 1, 0, "FixAM5")]
    [InlineData(0, 2, 0, "FixPP5")]
    [InlineData(0, 3, 0, "FixPP5")]
    [InlineData(1, 3, 0, "FixAM5")]
    [InlineData(2, 0, 0, "FixPP5")]
    [InlineData(3, 0, 0, "FixPP5")]
    [InlineData(3, 0, 1, "FixAM5")]
    [InlineData(4, 0, 0, "FixPP5")]
    [InlineData(6, 0, 0, "FixPP5")]
    [InlineData(7, 0, 0, "")]
    [InlineData(-1, 0, 0, "")]
    public void The_hammer_skin_picks_the_token(int range, int rangeIndex, int coin, string expected)
    {
        // The coin is passed as a function so that its calls can be counted: one draw for range 3
        // and none for the others, which keeps a fixed skin from using up a random number.
        var flips = 0;
        var r = LevelRewardTable.SkinToken(range, rangeIndex, () => { flips++; return coin; });
        Assert.Equal(expected, r.EventName ?? "");
        Assert.Equal(range == 3 ? 1 : 0, flips);
        if (!r.IsNone) Assert.Equal(expected.Contains("PP") ? "PayPal" : "Amazon", r.Currency);
    }

    /// <summary>
    /// The inputs sit at the edges of the bands. Combos of 5 to 7 give MergePP, 8 to 10 give
    /// MergeAM, and 4 and 11 give nothing. Draws 0 to 3 give PP, 4 and 5 Diamond, 6 to 8 Gold.
    /// </summary>
    [Fact]
    public void Combo_and_gift_draws_split_by_size_and_draw()
    {
        Assert.Equal(new[] { "", "MergePP", "MergePP", "MergeAM", "MergeAM", "" },
            new[] { 4, 5, 7, 8, 10, 11 }.Select(n => LevelRewardTable.Combo(n).EventName ?? ""));
        Assert.Equal(new[] { GiftType.PP, GiftType.PP, GiftType.Diamond, GiftType.Diamond, GiftType.Gold, GiftType.Gold },
            new[] { 0, 3, 4, 5, 6, 8 }.Select(LevelRewardTable.Gift));
    }

    // ---------- the script in the puzzle scene ----------

    [Fact]
    public void Level_1_asks_for_its_free_pop_ups_and_ends_with_the_PayPal_pass_reward()
    {
        using var host = new HeadlessHost();
        using var log = new RequestLog();
        // Once BB is gone the columns close up and RR stands at the same cell, so tapping 0, 0
        // twice makes two moves. Y is then left alone and the level ends.
        var board = RewardTestKit.OpenLevel(host, 1, PuzzleTestKit.Grid("BBRRY"), cashOut: false);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1);
        // the mode opens between the first and the second move: the first move still counted
        CashOutManager.CashOutBool = true;
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1);
        // The second move's event comes first in the log. The first move happened with the mode
        // off, so it was counted but its FreePP was never asked for.
        Assert.Equal(new[] { "FreeAM" }, log.PopUps);
        host.Advance(3);
        Assert.Equal(new[] { "FreeAM", "PassPP3" }, log.PopUps);
        Assert.Equal(2, RewardTestKit.Script(board).ClickCount);
    }

    [Fact]
    public void With_the_mode_off_a_level_asks_for_nothing_but_still_counts()
    {
        using var host = new HeadlessHost();
        using var log = new RequestLog();
        // After BBB is popped the three R above it drop to the bottom row, giving the second tap a
        // group at the same cell.
        var board = RewardTestKit.OpenLevel(host, 3, PuzzleTestKit.Grid("RRRRRRRRRR", "BBBPYOYPYO"), cashOut: false);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(6);
        Assert.Empty(log.All);
        var script = RewardTestKit.Script(board);
        Assert.Equal(2, script.ClickCount);
        // Both counters advance with the mode off, because the table is looked up by move and pop
        // number and must find the right one if the mode comes on mid-level.
        Assert.Equal(2, script.AClick);
    }

    [Fact]
    public void The_first_pop_of_level_2_pays_a_token_for_every_star()
    {
        using var host = new HeadlessHost();
        using var log = new RequestLog();
        var board = RewardTestKit.OpenLevel(host, 2, PuzzleTestKit.Grid("BBBRYPORYP"), cashOut: true);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1);
        // The group has three stars and pop 1 of level 2 is FixPP2, so the same event is logged
        // three times.
        Assert.Equal(new[] { "FixPP2", "FixPP2", "FixPP2" }, log.Tokens);
        Assert.All(log.All.Where(a => a.token), a => Assert.Equal("PayPal", a.currency));
    }

    /// <summary>
    /// The first tap removes BB, which brings the R group to the tapped cell. Six R below and six
    /// above make 12, a large group that pays 12 tokens; with three above it is 9, not large, and
    /// pays none.
    /// </summary>
    [Theory]
    [InlineData("..RRRRRR", 12, 12)]
    [InlineData("..RRR...", 9, 0)]
    public void A_second_large_pop_of_level_4_pays_one_hammer_token_per_star(string upper, int group, int tokens)
    {
        using var host = new HeadlessHost();
        using var log = new RequestLog();
        var board = RewardTestKit.OpenLevel(host, 4, PuzzleTestKit.Grid(upper, "BBRRRRRRYP"), cashOut: true);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(1);
        // Pop 1 of level 4 pays nothing, so the tokens counted below come from the second pop
        // alone.
        Assert.Empty(log.Tokens);
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(2);
        Assert.Equal(group, RewardTestKit.Script(board).count);
        Assert.Equal(tokens, log.Tokens.Count());
        // The draw is left random here, so either of the two skin tokens is accepted.
        Assert.All(log.Tokens, e => Assert.Contains(e, new[] { "FixPP5", "FixAM5" }));
    }

    [Fact]
    public void A_chosen_skin_lasts_three_pops_and_only_the_first_token_of_the_third_follows_it()
    {
        using var host = new HeadlessHost();
        using var log = new RequestLog();
        var board = RewardTestKit.OpenLevel(host, 8, PuzzleTestKit.Grid("RRRRRRRRRR"), cashOut: true);
        // Fixes the draws at their lowest, so the tokens paid after the skin has run out are
        // predictable.
        GameRandom.Source = new LowestRandom();
        // skin 2 pays PayPal; the normal hammer with the draw 0 pays Amazon
        RewardScrppt.range = 2;
        // One pop remains on the skin, which makes the next tap its last.
        RewardScrppt.rangeCount = 1;
        PuzzleTestKit.TapCell(host, board, 0, 0);
        host.Advance(2);
        // Ten stars give ten tokens. The first uses skin 2 and gives FixPP5; the skin is then back
        // to 0, and a draw of 0 gives FixAM5 for the other nine.
        Assert.Equal(new[] { "FixPP5" }.Concat(Enumerable.Repeat("FixAM5", 9)), log.Tokens);
        Assert.Equal(0, RewardScrppt.range);
        Assert.Equal(0, RewardScrppt.rangeCount);
    }

    [Fact]
    public void First_markers_go_only_on_free_stars_and_never_loop_when_few_are_free()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        CashOutManager.CashOutBool = true;
        PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid("BBR"), index: 6, noviclevel: 7);
        Game.Scenes.PuzzleScenes.Register();
        SceneManager.LoadSceneNow(1);
        var board = CreateStar.instance!;
        // two stars already carry something (a hint icon) before the script starts
        foreach (var s in board.StarList.Take(2)) new GameObject("icon", s.transform);
        host.Advance(1);
        var script = RewardTestKit.Script(board);
        var free = board.StarList[2];
        // One star of three is free, so a single marker is placed instead of the usual three.
        // Getting this far also shows that the search for a free star ends.
        Assert.Single(script.CurrReward);
        Assert.Same(free.transform, script.CurrReward[0].parent);
        Assert.Equal("PP", script.CurrReward[0].gameObject.tag);
    }

    [Fact]
    public void Replenishment_tops_one_marker_up_to_three_a_tenth_of_a_second_apart()
    {
        using var host = new HeadlessHost();
        var board = RewardTestKit.OpenLevel(host, 7, PuzzleTestKit.Grid("BRPOYBRPOY", "RPOYBRPOYY"), cashOut: true);
        var script = RewardTestKit.Script(board);
        Assert.Equal(3, script.CurrReward.Count);
        // A star that carries a marker has two children here, so a count of three means the
        // markers sit on three different stars.
        Assert.Equal(3, board.StarList.Count(s => s.transform.childCount == 2));

        // two or more left: none added
        script.StartCoroutine(script.updateReward(board.StarList));
        host.Advance(0.5);
        Assert.Equal(3, script.CurrReward.Count);

        // ToList takes a copy, since the loop removes from the list it would otherwise be walking.
        // DestroyImmediate makes the child counts drop at once, not at a later frame.
        foreach (var m in script.CurrReward.Take(2).ToList())
        {
            script.CurrReward.Remove(m);
            EngineObject.DestroyImmediate(m.gameObject);
        }
        script.StartCoroutine(script.updateReward(board.StarList));
        // One marker was left. The coroutine adds the first new one as soon as it is started,
        // before time moves, and the next follows about a tenth of a second later.
        Assert.Equal(2, script.CurrReward.Count);
        host.Advance(0.15);
        Assert.Equal(3, script.CurrReward.Count);
        host.Advance(0.6);
        // New markers travel to their star, so they are checked for resting at its centre after
        // the move has had time to finish.
        Assert.All(script.CurrReward, m => Assert.Equal(Vector3.Zero, m.localPosition));
        Assert.Equal(3, board.StarList.Count(s => s.transform.childCount == 2));
    }

    /// <summary>
    /// The request belongs to the end of the word, about one second in, so the log is checked at
    /// 0.9 and at 1.1 seconds. Sizes 11 and 4 fall outside the combo bands and ask for nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "MergePP")]
    [InlineData(8, "MergeAM")]
    [InlineData(11, "")]
    [InlineData(4, "")]
    public void The_combo_word_asks_for_its_reward_when_it_ends(int n, string expected)
    {
        using var host = new HeadlessHost();
        using var log = new RequestLog();
        var board = RewardTestKit.OpenLevel(host, 6, PuzzleTestKit.Grid("BBRPOYRPOY"), cashOut: true);
        ComboScript.instances!.CreateCombo(n, RewardTestKit.Script(board));
        host.Advance(0.9);
        Assert.Empty(log.PopUps);
        host.Advance(0.2);
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, log.PopUps);
    }

    [Fact]
    public void Gift_boxes_are_drawn_a_second_after_the_load_and_turn_gold_when_the_mode_goes_off()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        CashOutManager.CashOutBool = true;
        GameRandom.Source = new LowestRandom();
        PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid("BBRPO"), index: 6, noviclevel: 7);
        // A stored value under a box's name marks it as opened. GiftBox2 has none, so the two
        // boxes cover both states in one load.
        Prefs.SetInt("GiftBox1", 3);
        Game.Scenes.PuzzleScenes.Register();
        SceneManager.LoadSceneNow(1);
        var board = CreateStar.instance!;
        var script = RewardTestKit.Script(board);
        var closed = new Sprite(new Texture2D(4, 4));
        var opened = new Sprite(new Texture2D(4, 4));
        script.GiftSprite = new[] { closed, opened };
        var view = new GameObject("GiftView", board.transform);
        var boxes = new[] { "GiftBox1", "GiftBox2" }.Select(name =>
        {
            var box = new GameObject(name, view.transform);
            box.AddComponent<Image>().sprite = closed;
            box.AddComponent<Button>();
            box.AddComponent<GiftReward>();
            // The icons are found by name, and the drawn type decides which one is shown: PP turns
            // on "paypal" and Gold turns on "gold".
            foreach (var icon in new[] { "gold", "amazon", "paypal" }) new GameObject(icon, box.transform);
            return box;
        }).ToArray();
        // The view is handed over before any time passes, so the delayed draw finds both boxes.
        script.GiftView = view.transform;

        host.Advance(0.9);
        // Gold is the type a box has before the draw. The lowest draw gives PP, so the change
        // between 0.9 and 1.1 seconds shows when the draw took place.
        Assert.All(boxes, b => Assert.Equal(GiftType.Gold, b.GetComponent<GiftReward>()!.giftType));
        host.Advance(0.2);
        Assert.All(boxes, b => Assert.Equal(GiftType.PP, b.GetComponent<GiftReward>()!.giftType));
        Assert.True(boxes[0].transform.Find("paypal")!.gameObject.activeSelf);
        Assert.Same(opened, boxes[0].GetComponent<Image>()!.sprite);
        Assert.False(boxes[0].GetComponent<Button>()!.interactable);
        Assert.True(boxes[1].GetComponent<Button>()!.interactable);

        CashOutManager.CashOutBool = false;
        // Setting the flag alone tells the script nothing; the message makes it draw again, once
        // more after about a second.
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool);
        host.Advance(1.1);
        Assert.All(boxes, b => Assert.Equal(GiftType.Gold, b.GetComponent<GiftReward>()!.giftType));
        Assert.True(boxes[0].transform.Find("gold")!.gameObject.activeSelf);
        Assert.False(boxes[0].transform.Find("paypal")!.gameObject.activeSelf);

        // Clearing forgets the stored opening and puts the box back as unopened: tappable, closed
        // sprite, no icon showing.
        RewardScrppt.clear_Btndata!();
        Assert.False(Prefs.HasKey("GiftBox1"));
        Assert.True(boxes[0].GetComponent<Button>()!.interactable);
        Assert.Same(closed, boxes[0].GetComponent<Image>()!.sprite);
        Assert.All(boxes[0].transform.Cast<Transform>(), c => Assert.False(c.gameObject.activeSelf));
    }

    [Fact]
    public void The_mode_going_off_hides_the_markers_and_the_daily_tasks()
    {
        using var host = new HeadlessHost();
        var board = RewardTestKit.OpenLevel(host, 7, PuzzleTestKit.Grid("BBRPOYRPOY"), cashOut: true);
        var script = RewardTestKit.Script(board);
        Assert.True(script.Daily_btn!.activeSelf);
        CashOutManager.CashOutBool = false;
        MessageCenter.DispatchMessage(CashOutInfo.IsCashOutBool);
        // No time is advanced after the message, so the markers and the daily task objects must be
        // hidden within the dispatch itself.
        Assert.All(script.CurrReward, m => Assert.False(m.gameObject.activeSelf));
        Assert.False(script.Daily_btn.activeSelf);
        Assert.False(script.DailytaskPanel!.activeSelf);
    }

    [Fact]
    public void Leaving_the_puzzle_clears_the_statics_that_point_into_it()
    {
        using var host = new HeadlessHost();
        RewardTestKit.OpenLevel(host, 7, PuzzleTestKit.Grid("BBRPOYRPOY"), cashOut: true);
        // The statics are first shown to be set, since the null checks after the scene change
        // would otherwise pass without anything having been cleared.
        Assert.NotNull(RewardScrppt.reMoveCurrReward);
        Assert.NotNull(RewardScrppt.clear_Btndata);
        Assert.NotNull(HumanAnimator.instances);
        Assert.NotNull(ComboScript.instances);
        Assert.NotNull(Dailytask.Instances);
        // A value other than the resting 0, so that surviving the scene change can be told from a
        // reset.
        RewardScrppt.range = 4;
        SceneManager.LoadSceneNow(Game.Scenes.GameMenuScene.BuildIndex);
        host.Frame();
        Assert.Null(RewardScrppt.reMoveCurrReward);
        Assert.Null(RewardScrppt.clear_Btndata);
        Assert.Null(HumanAnimator.instances);
        Assert.Null(ComboScript.instances);
        Assert.Null(Dailytask.Instances);
        // the hammer skin's rule outlives the scene
        Assert.Equal(4, RewardScrppt.range);
    }
}
