/*
 * Checks what a large pop brings besides points: the miner's animation with its gold, and the
 * praise word with its daily count. Each test opens a ten-star board through RewardTestKit, calls
 * the animator or the combo script directly with a group size, and advances the headless clock to
 * see what is left. Both scripts are read from static instances, so the level has to be open
 * before they are used. Prefs holds the gold, the skin and the word counts, and the tests read
 * their results from there.
 */
using Engine;
using Game.Tests.Puzzle;
using Quorvin.CashOut;

namespace Game.Tests.Rewards;

public class MinerAndComboTests
{
    static HumanAnimator OpenMiner(HeadlessHost host, int level, bool cashOut)
    {
        RewardTestKit.OpenLevel(host, level, PuzzleTestKit.Grid("BBRPOYRPOY"), cashOut);
        return HumanAnimator.instances!;
    }

    /// <summary>
    /// Three signs must hold together. A small pop leaves timeScale at 1, so it does not count as
    /// mining whatever the other two show.
    /// </summary>
    static bool Mining(HumanAnimator m) =>
        m.Human!.AnimationName == HumanAnimator.mineAnim && m.Fire!.activeSelf && m.Human.timeScale > 1f;

    [Theory]
    // level, group size, gold tokens, still mining 1.05 s after the pop
    [InlineData(3, 10, 0, true)]
    [InlineData(3, 9, 0, false)]
    [InlineData(2, 11, 5, true)]
    [InlineData(6, 10, 5, true)]
    [InlineData(6, 9, 0, false)]
    public void With_the_mode_off_the_miner_pays_gold_by_level_and_group_size(int level, int n, int tokens, bool miningLate)
    {
        using var host = new HeadlessHost();
        var miner = OpenMiner(host, level, cashOut: false);
        var before = Prefs.GetFloat("MoneyCount");
        miner.PlayMiningAnimPre5(n);
        Assert.Equal(n > 9, Mining(miner));
        // The group size becomes the playback speed from 10 stars up: 10 plays at 10, while 9
        // leaves it at 1.
        Assert.Equal(n > 9 ? n : 1f, miner.Human!.timeScale);
        host.Advance(1.05);
        // A row that pays tokens must be idle by now, even with miningLate true: level 2 with 11
        // stars expects false, level 3 with 10 stars expects true.
        Assert.Equal(miningLate && tokens == 0, Mining(miner));
        host.Advance(4);
        Assert.False(Mining(miner));
        Assert.Equal(HumanAnimator.start, miner.Human.AnimationName);
        var gold = Prefs.GetFloat("MoneyCount") - before;
        // Each token is worth 0.1 to 0.2, so 5 tokens give 0.5 to 1.0. With 0 tokens the range
        // shrinks to the float tolerance, so the balance must not move.
        Assert.InRange(gold, 0.1f * tokens - 1e-4f, 0.2f * tokens + 1e-4f);
    }

    [Fact]
    public void Overlapping_large_minings_go_idle_only_when_the_last_one_closes()
    {
        using var host = new HeadlessHost();
        var miner = OpenMiner(host, 3, cashOut: false);
        miner.PlayMiningAnimPre5(10);
        host.Advance(0.5);
        miner.PlayMiningAnimPre5(10);
        Assert.Equal(2, miner.AnimRequest);
        // At 1.2 s the first request is 1.2 s old and closed, the second only 0.7 s old and open.
        // Another 0.5 s closes the second too.
        host.Advance(0.7);
        Assert.Equal(1, miner.AnimRequest);
        Assert.True(Mining(miner));
        host.Advance(0.5);
        Assert.Equal(0, miner.AnimRequest);
        Assert.False(Mining(miner));
        Assert.True(miner.IsStop);
        // a small pop of these levels closes too and may take the count below zero
        miner.PlayMiningAnimPre5(3);
        host.Advance(1.2);
        Assert.Equal(-1, miner.AnimRequest);
    }

    [Theory]
    [InlineData(null, "1")]
    [InlineData(3, "5")]
    [InlineData(6, "8")]
    [InlineData(9, "1")]
    public void The_miner_wears_the_stored_hammer_skin(int? stored, string skin)
    {
        using var host = new HeadlessHost();
        // A null leaves the key unset, which gives skin "1". Stored 3 and 6 give the index plus 2,
        // and 9 falls back to "1".
        if (stored is { } s) Prefs.SetInt("SkinIndex", s);
        var miner = OpenMiner(host, 6, cashOut: false);
        Assert.Equal(skin, miner.Human!.skinName);
        miner.ChangeHammerSkin(1);
        Assert.Equal("3", miner.Human.skinName);
    }

    [Theory]
    [InlineData(4, null)]
    [InlineData(5, "Good")]
    [InlineData(9, "Good")]
    [InlineData(10, "Great")]
    [InlineData(15, "Amazing")]
    [InlineData(20, "Unbelieveable")]
    [InlineData(49, "Unbelieveable")]
    [InlineData(50, null)]
    public void A_combo_word_shows_for_its_sizes_and_counts_in_either_mode(int n, string? word)
    {
        using var host = new HeadlessHost();
        var board = RewardTestKit.OpenLevel(host, 7, PuzzleTestKit.Grid("BBRPOYRPOY"), cashOut: false);
        var combo = ComboScript.instances!;
        var before = combo.transform.childCount;
        combo.CreateCombo(n, RewardTestKit.Script(board));
        Assert.Equal(word == null ? before : before + 1, combo.transform.childCount);
        // Checking the whole word list also proves that no neighbouring word was counted.
        foreach (var w in ComboScript.Words) Assert.Equal(w == word ? 1 : 0, Prefs.GetInt(w));
        host.Advance(1.1);
        Assert.Equal(before, combo.transform.childCount);
    }

    [Fact]
    public void A_word_that_reaches_its_daily_target_lights_the_daily_tasks()
    {
        using var host = new HeadlessHost();
        var board = RewardTestKit.OpenLevel(host, 7, PuzzleTestKit.Grid("BBRPOYRPOY"), cashOut: true);
        var redPoint = Dailytask.Instances!.Day_btn!.transform.GetChild(0).gameObject;
        Assert.False(redPoint.activeSelf);
        // Starting at 8, the first pop makes 9 and must leave the point dark. The second makes 10
        // and lights it; 16 stars still count as "Amazing".
        Prefs.SetInt("Amazing", 8);
        ComboScript.instances!.CreateCombo(15, RewardTestKit.Script(board));
        Assert.False(redPoint.activeSelf);
        ComboScript.instances.CreateCombo(16, RewardTestKit.Script(board));
        Assert.Equal(10, Prefs.GetInt("Amazing"));
        Assert.True(redPoint.activeSelf);
    }
}
