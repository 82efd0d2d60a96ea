/*
 * Opens the redeem panel through a RedeemRig and checks what a player sees: the chosen game and
 * its sliding page, order texts, colour tags and offered tiers. Orders are seeded as Prefs keys
 * such as Game0G1, with _ad holding the video count and Finish the stage, before the panel opens
 * and reads them. The panel also borrows top bar buttons and hides the cash-out guide, so one test
 * compares their parents and places before and after. The static helpers CountText, Fill and
 * TimeLeft are also checked alone, without a rig.
 */
using Engine;
using Game.Scenes;
using Quorvin.ToolUtil;
using Quorvin.CashOut;
using Quorvin.CashOutGame;

namespace Game.Tests.Kit;

/// <summary>The redeem panel: its chooser row and sliding pages, the theme it is dressed from, the top bar and guide it moves.</summary>
public class PacketViewTests
{
    /// <summary>
    /// Pages lie 800 apart: game 0 puts the content at -375 and game 3 at -375 - 3 * 800 = -2775.
    /// isWait is set while the slide runs, so the tap on game 1 after 0.1 seconds is dropped and
    /// game 3 stays chosen. A tap on the game already chosen leaves the content where it is.
    /// </summary>
    [Fact]
    public void The_panel_opens_on_game_zero_and_slides_to_a_chosen_game_ignoring_taps_meanwhile()
    {
        using var rig = new RedeemRig();
        var panel = rig.Open();
        Assert.Equal(0, PacketView.CurrChoseGame);
        Assert.Equal(PacketView.ChosenSize, panel.ChoseGo[0].transform.sizeDelta);
        Assert.All(panel.ChoseGo.Skip(1), g => Assert.Equal(PacketView.OtherSize, g.transform.sizeDelta));
        Assert.Equal(-375, panel._contentParent!.localPosition.X, 3);

        rig.Host.Tap(panel.ChoseGo[3]);
        rig.Host.Advance(0.1);
        Assert.True(panel.isWait);
        rig.Host.Tap(panel.ChoseGo[1]);
        rig.Host.Advance(0.3);
        Assert.Equal(3, PacketView.CurrChoseGame);
        Assert.Equal(-2775, panel._contentParent.localPosition.X, 3);
        Assert.False(panel.isWait);
        rig.Host.Tap(panel.ChoseGo[3]);
        rig.Host.Advance(0.4);
        Assert.Equal(-2775, panel._contentParent.localPosition.X, 3);
        // the pages are dressed from the theme: prices with separators, the count beside the icon
        Assert.Equal("100.00", rig.Tier(3, 0).GetChild(1).GetChild(0).GetChild(0).GetComponent<Label>()!.text);
        Assert.Equal(PacketView.CountText(GConfig.Get(3)!.rewardCount1), rig.Tier(3, 0).GetChild(0).Find("num")!.GetComponent<Label>()!.text);
    }

    /// <summary>
    /// Arabic is set before the panel opens and English while it is up, so both the first build and
    /// a live change are covered.
    /// </summary>
    [Fact]
    public void The_help_text_starts_on_the_right_in_arabic_and_on_the_left_again_in_english()
    {
        using var rig = new RedeemRig();
        LanguageManager.Instance.SetLanguage(LanguageType.Ar);
        var panel = rig.Open();
        rig.Host.Tap(panel.transform.Find("HelpBtn")!.gameObject);
        rig.Host.Frames(2);
        var help = panel.INSTRUCTIONS!.GetComponentsInChildren<Label>(true).Single(l => l.name == "Caption-" + PacketViewUi.HelpKey);
        Assert.True(help.gameObject.activeInHierarchy);
        Assert.Equal(TextAnchor.UpperRight, help.alignment);
        LanguageManager.Instance.SetLanguage(LanguageType.En);
        rig.Host.Frames(2);
        Assert.Equal(TextAnchor.UpperLeft, help.alignment);
    }

    /// <summary>
    /// The count arrives as text, so an empty or non-numeric value must give an empty label,
    /// neither an exception nor a lone plus sign.
    /// </summary>
    [Theory]
    [InlineData("1500", "+1,500")]
    [InlineData("", "")]
    [InlineData("lots", "")]
    public void A_reward_count_shows_with_a_plus_and_separators_and_nothing_when_unreadable(string count, string shown) =>
        Assert.Equal(shown, PacketView.CountText(count));

    [Fact]
    public void Showing_moves_the_diamond_button_into_the_header_and_hides_the_cash_out_guide_and_hiding_puts_both_back()
    {
        using var rig = new RedeemRig();
        var hub = rig.Hub;
        var diamond = hub.DiamondBtn!.transform;
        // Taken before the panel opens, because the button gets a new parent and place while the
        // panel is up.
        var home = diamond.localPosition;
        var guide = CashOutInstance.Instance.CashOutMrg!.NewGuide!;
        guide.SetActive(true);
        Prefs.SetInt(CashOutManager.NewGuideKey, 1);

        var panel = rig.Open();
        Assert.False(guide.activeSelf);
        // True while the panel is what keeps the guide hidden, and false again once the back
        // button has brought the guide back.
        Assert.True(panel._isNewGuide);
        Assert.Same(panel._parent!.transform, diamond.parent);
        Assert.Same(panel._parent.transform, hub.GoldBtn!.transform.parent);
        hub.Restore();
        Assert.Equal(PacketView.HeaderDiamondPos, diamond.localPosition);
        // in the header it stands right of the Gold button, which keeps its place
        Assert.Equal(new Vector2(Game.Scenes.KitCanvas.PanelDiamondPlace.X, Game.Scenes.KitCanvas.PanelDiamondPlace.Y), new Vector2(diamond.position.X, diamond.position.Y));
        // Makes the header the button's parent before the panel is closed, so the assertions below
        // test the way back from there.
        diamond.SetParent(panel._parent.transform, true);

        panel.OnClickBackBtn();
        Assert.False(panel.gameObject.activeSelf);
        Assert.Same(hub.AllBtn, diamond.parent);
        Assert.Same(hub.AllBtn, hub.GoldBtn.transform.parent);
        Assert.Equal(home, diamond.localPosition);
        Assert.True(guide.activeSelf);
        Assert.False(panel._isNewGuide);
    }

    /// <summary>
    /// Tier 0 of game 1 uses item 2, whose target is taken out, and tier 1 would use item 3, which
    /// a list of three items does not have, so both are hidden. The seeded order on item 2 still
    /// counts its videos, 1 + 10 = 11, well past the removed target of 5, yet gets no Finish key.
    /// </summary>
    [Fact]
    public void Tiers_the_rules_give_no_target_or_price_are_not_offered_and_never_advanced()
    {
        // three tier items, the last without a target: game 0 has both tiers, game 1 only its first offered
        using var rig = new RedeemRig(RedeemRig.Rules(diamondItems: 3).Replace(
            "\"item_name\":\"Tier 2\",\"value\":\"100\",\"item_conditions\":[{\"name\":\"show_ad_number\",\"param\":\"5\",\"op\":\"moreThan\"}]",
            "\"item_name\":\"Tier 2\",\"value\":\"100\",\"item_conditions\":[]"));
        Prefs.SetString("Game1G0", RedeemRig.Stamp(rig.Now));
        Prefs.SetInt("Game1G0_ad", 0);
        rig.Open();
        rig.Video();
        rig.Videos(10);
        Assert.Equal(11, Prefs.GetInt("Game1G0_ad"));
        Assert.False(Prefs.HasKey("Game1G0Finish"));
        // Slots are numbered 2 * game + tier, two for each of six games, and null marks a tier
        // without a target.
        Assert.Equal(new int?[] { 12, 4, null, null, null, null, null, null, null, null, null, null }, DSDKManager.ADTarget);
        rig.Choose(1);
        Assert.False(rig.Tier(1, 0).gameObject.activeSelf);
        Assert.False(rig.Tier(1, 1).gameObject.activeSelf);
        Assert.True(rig.Tier(0, 0).gameObject.activeSelf && rig.Tier(0, 1).gameObject.activeSelf);
    }

    [Fact]
    public void The_order_area_writes_its_times_counts_and_targets_with_their_colour_tags()
    {
        using var rig = new RedeemRig();
        var utc = Engine.Clock.UtcNow;
        // Moves the clock to the start of the next whole second. Stamps keep no fraction, so a
        // start in mid-second would be stored as earlier than meant, and the 9 seconds asserted
        // below could come out as 8.
        rig.Host.Clock.SetWallClock(new DateTime(utc.Ticks - utc.Ticks % TimeSpan.TicksPerSecond + TimeSpan.TicksPerSecond, DateTimeKind.Utc));
        var now = rig.Now;
        Prefs.SetString("Game0G0", RedeemRig.Stamp(now));
        Prefs.SetInt("Game0G0_ad", 3);
        // a second-stage order with 1 day 2 h 5 min 9 s left (and a part of a second, as the panel is built just after now)
        Prefs.SetString("Game0G1", RedeemRig.Stamp(now - (TimeSpan.FromDays(3) - new TimeSpan(1, 2, 5, 10))));
        Prefs.SetInt("Game0G1_ad", 6);
        // Finish at 1 means the second stage, with a three-day window and a target of 80 videos.
        // The 1 day 2:05:10 left, less the moment spent opening the panel, prints as 26h:5m:9s
        // because days are folded into hours.
        Prefs.SetInt("Game0G1Finish", 1);
        rig.Open();
        Assert.Equal("3/12", rig.AreaText(0, 0, "AD"));
        Assert.Equal(0.25f, rig.Area(0, 0).Find("BarBg/Bar")!.GetComponent<Image>()!.fillAmount, 4);
        Assert.Equal("Activating the order need to watch ads for <color=#FF7B00>12</color> times.", rig.AreaText(0, 0, "Text"));
        Assert.StartsWith("Order Delivery Time:<color=#B2842F>", rig.AreaText(0, 0, "Time"));
        Assert.Equal("The daily limit is 30 orders. All orders have been sent out today and will be reset in <color=#B2842F>26h:5m:9s</color>.",
            rig.AreaText(0, 1, "Time"));
        Assert.Equal("Watch <color=#FF7B00>80</color> videos to apply directly without waiting", rig.AreaText(0, 1, "Text"));
        Assert.Equal("6/80", rig.AreaText(0, 1, "AD"));
    }

    /// <summary>
    /// A target of 0 gives a full bar and no division by zero, even with a count of -1, and 20 over
    /// 12 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0f)]
    [InlineData(-1, 0, 1f)]
    [InlineData(3, 12, 0.25f)]
    [InlineData(20, 12, 1f)]
    public void The_bar_fill_is_the_count_over_the_target_and_full_without_a_target(int n, int target, float fill) =>
        Assert.Equal(fill, PacketView.Fill(n, target), 4);

    /// <summary>
    /// The start is worked out backwards so that secondsLeft remain of a one-day window. 93725 is
    /// 26 * 3600 + 2 * 60 + 5, so hours run past 24, and a window that ended 5 seconds ago reads as
    /// zero, not as a negative time.
    /// </summary>
    [Theory]
    [InlineData(720, "0h:12m:0s")]
    [InlineData(93725, "26h:2m:5s")]
    [InlineData(-5, "0h:0m:0s")]
    public void Time_left_reads_whole_hours_minutes_and_seconds(int secondsLeft, string text)
    {
        var now = new DateTime(2024, 5, 1, 10, 0, 0);
        Assert.Equal(text, PacketView.TimeLeft(now - TimeSpan.FromDays(1) + TimeSpan.FromSeconds(secondsLeft), 1, now));
    }
}
