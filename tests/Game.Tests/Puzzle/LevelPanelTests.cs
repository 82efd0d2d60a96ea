/*
 * Checks the buttons and counters around the puzzle board, and what they leave in Prefs. Open
 * stores a small board with gold, keys and a level index, then loads the scene; tests tap real
 * buttons or call the panel's handlers, and advance the host's clock where a result comes later.
 * Many effects have two stages, a stored value that changes at once and a label, panel or icon
 * that follows, so the place of an assertion before or after an Advance matters. Tests with ads
 * take their host from an AdRun and play the ad's events by hand.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Ads;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.Puzzle;

/// <summary>The level panel on the puzzle scene: gold and buying, leaving the level, the back key, keys and gift boxes.</summary>
public class LevelPanelTests
{
    /// <summary>
    /// Read anew on each use, so after a scene load the tests reach the current panel and not one
    /// they kept.
    /// </summary>
    static PanelButtons Panel => PanelButtons.instance!;

    /// <summary>
    /// FirstMoneyCount marks the run as not the first, so the starting gold does not replace the
    /// amount given here. Gold, keys and index are overwritten on each call; a test that needs
    /// other stored values sets them before calling.
    /// </summary>
    static CreateStar Open(HeadlessHost host, float gold = 100f, int index = 6, int keys = 2)
    {
        PuzzleTestKit.Reset();
        PuzzleTestKit.PrepareContinue(PuzzleTestKit.Grid("RRBY", "BOOY"), index, noviclevel: index + 1);
        Prefs.SetInt("FirstMoneyCount", 1);
        Prefs.SetFloat("MoneyCount", gold);
        Prefs.SetInt("KeyCount", keys);
        return PuzzleTestKit.OpenPuzzle(host);
    }

    /// <summary>
    /// The index is the tool's place in Btn_Group: 0 hammer, 1 exchange, 2 change all.
    /// </summary>
    static string CountText(int tool) => Panel.Btn_Group[tool]!.Find("Count")!.GetComponent<Label>()!.text;

    /// <summary>
    /// Finds tips by the parent's name, matching only its beginning so that a suffix does not
    /// matter. A label without a parent is left out, because the null comparison gives false.
    /// </summary>
    static List<string> Tips(Transform under) =>
        under.GetComponentsInChildren<Label>().Where(l => l.transform.parent?.name.StartsWith("NormalTips") == true).Select(l => l.text).ToList();

    /// <summary>
    /// With the target at 8000, index 5 moves to level index 6 with target 10100 and its third key.
    /// Index 11 starts with three keys and gains none, which pins the upper limit.
    /// </summary>
    [Theory]
    // level index before, target rise, keys before and after
    [InlineData(3, 2000, 0, 1)]
    [InlineData(4, 2000, 1, 2)]
    [InlineData(5, 2100, 2, 3)]
    [InlineData(11, 2100, 3, 3)]
    public void Next_level_raises_the_target_carries_the_score_and_earns_a_key(int index, int rise, int keysBefore, int keysAfter)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("TargetScore", 8000);
        Prefs.SetInt("PassScene1", 4);
        var board = Open(host, index: index, keys: keysBefore);
        board.Score = 8765;
        Prefs.SetInt("Victory", 1);
        // Read after Open, which itself writes this value as index + 1.
        var novic = Prefs.GetInt("Noviclevel");

        Panel.NextSceneButton();

        Assert.Equal(index + 1, Prefs.GetInt("index"));
        Assert.Equal(index + 1, Prefs.GetInt("PassScene2"));
        Assert.Equal(5, Prefs.GetInt("PassScene1"));
        Assert.Equal(8000 + rise, Prefs.GetInt("TargetScore"));
        Assert.Equal(8765, Prefs.GetInt("Score"));
        Assert.Equal(8765, Prefs.GetInt("ResetScore"));
        Assert.Equal(0f, Prefs.GetFloat("ScoreSlidervalue"));
        Assert.Equal(novic + 1, Prefs.GetInt("Noviclevel"));
        Assert.Equal(keysAfter, Prefs.GetInt("KeyCount"));
        Assert.False(Prefs.HasKey("Victory"));
        // a second press before the load changes nothing more
        Panel.NextSceneButton();
        Assert.Equal(index + 1, Prefs.GetInt("index"));
        // The load takes effect on this frame. The new scene has the same build index as the old
        // one, so only the changed board instance proves that a reload happened.
        host.Frame();
        Assert.Equal(PuzzleScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.NotSame(board, CreateStar.instance);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Next_level_shows_the_interstitial_only_in_normal_mode(bool cashOut, bool shown)
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        Open(run.Host);
        CashOutManager.CashOutBool = cashOut;
        try
        {
            Panel.NextSceneButton();
            Assert.Equal(shown, ads.Asked.Contains("interstitial C_Replay"));
        }
        finally
        {
            // The flag is static and outlives the test, so it is put back even when an assertion
            // fails.
            CashOutManager.CashOutBool = false;
        }
    }

    /// <summary>
    /// The price is 170: one hundredth less buys nothing and keeps both the gold and the shop open,
    /// while the exact amount leaves 0.
    /// </summary>
    [Theory]
    [InlineData(169.99f, false)]
    [InlineData(170f, true)]
    public void Buying_three_hammers_needs_their_whole_price(float gold, bool bought)
    {
        using var host = new HeadlessHost();
        Open(host, gold);
        // No hammer is stored, so the tap opens the shop instead of choosing the tool.
        host.Tap(Panel.Btn_Group[0]!.gameObject);
        Assert.True(Panel.BuyPanel!.gameObject.activeSelf);
        host.Advance(0.7);
        host.Tap(Panel.BuyPanel.FindDeep("Offer0")!.Find("Buy_btn")!.gameObject);

        if (!bought)
        {
            Assert.Contains("There are no gold coins to buy", Tips(Panel.BuyPanel));
            host.Advance(1);
            Assert.Equal(gold, Prefs.GetFloat("MoneyCount"));
            Assert.Equal(0, Prefs.GetInt("DeStoryStarButton"));
            Assert.True(Panel.BuyPanel.gameObject.activeSelf);
            return;
        }
        Assert.Equal(0f, Prefs.GetFloat("MoneyCount"));
        Assert.Equal("0", Panel.DiamondCountText!.text);
        // The gold is taken at the tap, but the hammers are only counted later: the label still
        // says 0 here and 3 after the wait.
        Assert.Equal("0", CountText(0));
        host.Advance(0.6);
        Assert.Equal(3, Prefs.GetInt("DeStoryStarButton"));
        Assert.Equal("3", CountText(0));
        Assert.False(Panel.BuyPanel.gameObject.activeSelf);
        // a hammer is ready to use
        host.Tap(Panel.Btn_Group[0]!.gameObject);
        Assert.Equal(CreateStar.HammerTool, CreateStar.instance!.OnclickButtonName);
    }

    /// <summary>
    /// Two exchanges arrive after the shop opened and three are bought, so 5 must be stored; a
    /// total worked out from the count at opening would give 3. The price is 500 - 280 = 220.
    /// </summary>
    [Fact]
    public void A_purchase_keeps_the_tools_won_meanwhile()
    {
        using var host = new HeadlessHost();
        Open(host, 500f);
        host.Tap(Panel.Btn_Group[1]!.gameObject);
        host.Advance(0.7);
        // the slot machine pays two exchanges while the shop is open
        Panel.UpdatePropsCount(2, PanelButtons.ExchangeKey, 1);
        Panel.Buy_ExchangeStarButton();
        host.Advance(1);
        Assert.Equal(5, Prefs.GetInt("ExchangeStarButton"));
        Assert.Equal("5", CountText(1));
        Assert.Equal(280f, Prefs.GetFloat("MoneyCount"));
    }

    /// <summary>
    /// The gift is three on top of the stored count, so 0 becomes 3 and 4 becomes 7, but a player
    /// who already has 5 gets none. Index 6 teaches no tool, so its count stays 0.
    /// </summary>
    [Theory]
    // level index, the tool's stored count and whether its lesson is done; the tool taught there
    [InlineData(3, "DeStoryStarButton", 0, false, 3)]
    [InlineData(3, "DeStoryStarButton", 4, false, 7)]
    [InlineData(3, "DeStoryStarButton", 5, false, 5)]
    [InlineData(3, "DeStoryStarButton", 0, true, 0)]
    [InlineData(4, "ExchangeStarButton", 1, false, 4)]
    [InlineData(5, "AllChangeStar", 0, false, 3)]
    [InlineData(6, "AllChangeStar", 0, false, 0)]
    public void The_tool_a_tutorial_level_teaches_is_given_until_its_lesson_is_done(int index, string key, int before, bool done, int after)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(key, before);
        // Both keys must be stored before Open, because the gift is made while the scene opens.
        if (done) Prefs.SetInt("FirstEnter" + index, 1);
        Open(host, index: index);
        Assert.Equal(after, Prefs.GetInt(key));
        // The array follows the button order in Btn_Group, so a key's position is also its button
        // index.
        var tool = Array.IndexOf(new[] { "DeStoryStarButton", "ExchangeStarButton", "AllChangeStar" }, key);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), CountText(tool));
    }

    [Fact]
    public void The_first_run_gives_90_gold_and_one_key_held_in_memory()
    {
        // Bypasses the local Open, which would store gold, keys and the mark of an earlier run and
        // so hide the first-run gifts.
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.OpenPuzzle(host);
        Assert.Equal(90f, Prefs.GetFloat("MoneyCount"));
        Assert.Equal("90", Panel.DiamondCountText!.text);
        Assert.Equal(1, Panel.KeyCount);
        Assert.Equal(1, Panel.KeyGroup!.childCount);
        Assert.False(Prefs.HasKey("KeyCount"));

        // back at the launch scene before passing a level: the next visit shows no key
        SceneManager.Register("Launch", 0, () => { });
        host.PressKey(Key.Escape);
        host.Frame();
        Assert.Equal(1, Prefs.GetInt("Scene2IsExit"));
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        PuzzleTestKit.OpenPuzzle(host);
        Assert.Equal(0, Panel.KeyCount);
        // Still 90 and not 180: the starting gold is given once, even though the unsaved key is
        // lost.
        Assert.Equal(90f, Prefs.GetFloat("MoneyCount"));
    }

    /// <summary>
    /// Three presses act on three layers in turn: the first closes the pause panel, the second
    /// drops the chosen hammer and stays in the scene, and the third leaves. One hammer is stored
    /// so that tapping its button chooses the tool and does not open the shop.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_open_panel_or_cancels_the_tool_before_it_leaves()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("DeStoryStarButton", 1);
        var board = Open(host);
        SceneManager.Register("Launch", 0, () => { });

        host.Tap(Panel.transform.Find("Pause_btn")!.gameObject);
        host.Advance(1.5);
        host.PressKey(Key.Escape);
        host.Advance(0.5);
        Assert.False(Panel.PausePanelTra!.gameObject.activeSelf);

        host.Tap(Panel.Btn_Group[0]!.gameObject);
        host.PressKey(Key.Escape);
        Assert.Equal(CreateStar.CancelTool, board.OnclickButtonName);
        Assert.False(Panel.BlackPanel!.gameObject.activeSelf);
        Assert.Equal(PuzzleScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);

        // Set by hand without a move, so finding 321 in Prefs shows that leaving itself saves the
        // score.
        board.Score = 321;
        host.PressKey(Key.Escape);
        host.Frame();
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(321, Prefs.GetInt("Score"));
        Assert.Equal(1, Prefs.GetInt("Scene2IsExit"));
    }

    [Fact]
    public void Replay_restores_the_score_the_level_began_with()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("Score", 400);
        Prefs.SetFloat("ScoreSlidervalue", 400f);
        var board = Open(host);
        PuzzleTestKit.TapCell(host, board, 1, 0);
        host.Advance(1.5);
        // Makes sure the red pair really scored; otherwise the return to 400 would prove nothing.
        Assert.True(board.Score > 400);
        host.Tap(board.ReStart_btn1!.gameObject);
        host.Frame();
        Assert.Equal(400, Prefs.GetInt("Score"));
        Assert.Equal(400f, Prefs.GetFloat("ScoreSlidervalue"));
        Assert.Equal(0, Prefs.GetInt("Scene2IsExit"));
        Assert.NotSame(board, CreateStar.instance);
        Assert.Equal(400, CreateStar.instance!.Score);
    }

    /// <summary>
    /// Each name serves both as the box's object name and as the Prefs key for its opened state.
    /// </summary>
    static Image Box(int i) => Panel.GitPanel!.FindDeep(LevelPanelUi.GiftBoxNames[i])!.GetComponent<Image>()!;

    [Fact]
    public void A_box_opened_with_a_key_gives_gold_and_tells_the_marquee()
    {
        using var host = new HeadlessHost();
        Open(host, 50f, keys: 1);
        var marquee = new List<object>();
        // Gathers the values of each message in one list, so the later comparison also fails on an
        // extra message. A null message adds nothing.
        void Heard(MessageEntity? m) => marquee.AddRange(m?.Value ?? new List<object>());
        MessageCenter.AddMsgListener(MessageNames.CashOutAwardMarqueeAddTarget, Heard);
        try
        {
            host.Tap(Panel.transform.Find("Gift_btn")!.gameObject);
            host.Advance(0.5);
            host.Tap(Box(0).gameObject);

            Assert.Equal(new object[] { 3 }, marquee);
            Assert.Equal(1, Prefs.GetInt(LevelPanelUi.GiftBoxNames[0]));
            Assert.Equal(1, Prefs.GetInt("OpenCount"));
            Assert.Equal(0, Prefs.GetInt("KeyCount"));
            Assert.False(Box(0).GetComponent<Button>()!.interactable);
            Assert.Same(Panel.GiftSprite[1], Box(0).sprite);
            Assert.True(Box(0).transform.GetChild(0).gameObject.activeSelf);
            Assert.True(Panel.ADPanel!.gameObject.activeSelf);
            // Both ends are allowed. The prize is random, so the later sums use the drawn amount.
            Assert.InRange(Panel.AddMoneyCount, 15, 24);
            var prize = Panel.AddMoneyCount;

            // no key left: only the message
            Panel.Gift_Btn(Box(1));
            Assert.Contains("There's no key to open it", Tips(Panel.GitPanel!));
            Assert.Equal(1, Prefs.GetInt("OpenCount"));

            Panel.NoAD_Btn();
            // The gold is stored as soon as the video is declined; the label and the closing
            // panels are checked only after the wait.
            Assert.Equal(50f + prize, Prefs.GetFloat("MoneyCount"));
            host.Advance(4);
            Assert.Equal((50f + prize).ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.DiamondCountText!.text);
            Assert.False(Panel.ADPanel.gameObject.activeSelf);
            Assert.False(Panel.GitPanel!.gameObject.activeSelf);
        }
        finally
        {
            // The message centre is static, so a listener left behind would go on hearing messages
            // from later tests.
            MessageCenter.RemoveMsgListener(MessageNames.CashOutAwardMarqueeAddTarget, Heard);
        }
    }

    /// <summary>
    /// A prize of 20 turns 10 gold into 50 after a paid video, and leaves 10 when it is skipped:
    /// the single prize is not paid either.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void The_gold_prize_is_doubled_after_a_paid_video_and_lost_when_it_is_skipped(bool paid, int times)
    {
        var ads = new ScriptedAds();
        using var run = new AdRun(ads);
        Open(run.Host, 10f, keys: 1);
        Panel.GiftPanelTrue();
        Panel.Gift_Btn(Box(0));
        var prize = Panel.AddMoneyCount;
        Panel.AD_Btn();
        Assert.Contains("reward Gift", ads.Asked);
        ads.Send("onRewardedVideoAdPlayStart");
        // Only this event separates the two cases; the video starts and closes in both.
        if (paid) ads.Send("onReward");
        ads.Send("onRewardedVideoAdPlayClosed");
        run.Deliver();
        run.Host.Advance(4);
        Assert.Equal(10f + times * prize, Prefs.GetFloat("MoneyCount"));
        Assert.Equal(10f + times * prize, Panel.DiamondCount);
        Assert.False(Panel.ADPanel!.gameObject.activeSelf);
    }

    [Fact]
    public void The_ninth_opening_closes_every_box_again_a_second_later()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("OpenCount", 8);
        // Marks another box as opened earlier, so the reset is seen to reach more than the box
        // opened here.
        Prefs.SetInt(LevelPanelUi.GiftBoxNames[4], 3);
        Open(host, keys: 1);
        var closed = 0;
        // Replaces the callback with a counter once the scene is open, so each reset of the boxes
        // on screen can be counted.
        RewardScrppt.clear_Btndata = () => closed++;
        Panel.Gift_Btn(Box(0));
        Assert.Equal(9, Prefs.GetInt("OpenCount"));
        // the stored boxes are closed at once, so leaving the level meanwhile loses nothing
        Assert.False(Prefs.HasKey(LevelPanelUi.GiftBoxNames[0]));
        Assert.False(Prefs.HasKey(LevelPanelUi.GiftBoxNames[4]));
        Assert.Equal(0, closed);
        host.Advance(1.1);
        Assert.Equal(1, closed);

        // the next round of nine resets again; openings in between do not
        Prefs.SetInt("KeyCount", 3);
        // Nine more openings take the count from 9 to 18, and only the last reaches a multiple of
        // nine, so the counter ends at 2.
        for (var opened = 9; opened < 18; opened++)
        {
            // Each opening spends a key, so one is handed out on every pass.
            Panel.KeyCount = 1;
            Panel.Gift_Btn(Box(opened % 9));
            Panel.NoAD_Btn();
            host.Advance(1.1);
        }
        Assert.Equal(2, closed);
    }

    [Fact]
    public void Two_quick_openings_shrink_both_key_icons()
    {
        using var host = new HeadlessHost();
        Open(host, keys: 3);
        Assert.Equal(3, Panel.KeyGroup!.childCount);
        var kept = Panel.KeysObj[0];
        Panel.Gift_Btn(Box(0));
        Panel.NoAD_Btn();
        // No host time passes between the two openings, so the second starts while the first icon
        // is still there.
        Panel.Gift_Btn(Box(1));
        host.Advance(0.7);
        Assert.Equal(1, Panel.KeyCount);
        Assert.Equal(1, Panel.KeyGroup.childCount);
        // The survivor is the icon that was first in the list, so keys are taken from the end.
        Assert.Same(kept, Panel.KeyGroup.GetChild(0).gameObject);
    }

    [Fact]
    public void The_switches_turn_sound_and_music_off_and_on()
    {
        using var host = new HeadlessHost();
        Open(host);
        // Both switches start on, so one tap turns each off. Sound and music are separate flags,
        // and each tap is given time before the flag and the switch's picture are read.
        Panel.ShowPausePanel();
        host.Advance(1.5);
        host.Tap(Panel.Btn1!.gameObject);
        host.Advance(0.4);
        Assert.False(Panel.IsOn);
        Assert.False(MusicUtil.Instance.MusicInfo.IsEffectMusic);
        Assert.True(Panel.Btn1.Find("OFF")!.gameObject.activeSelf);
        Assert.False(Panel.Btn1.Find("SoundOn")!.gameObject.activeSelf);
        host.Tap(Panel.Btn2!.gameObject);
        host.Advance(0.4);
        Assert.False(MusicUtil.Instance.MusicInfo.IsBgMusic);
        host.Tap(Panel.Btn2.gameObject);
        host.Advance(0.4);
        Assert.True(MusicUtil.Instance.MusicInfo.IsBgMusic);
        Assert.True(Panel.Btn2.Find("ON")!.gameObject.activeSelf);
    }
}
