/*
 * Tests the prize wheel in a headless host, with its random draws scripted so that each spin lands
 * on a known segment. A spin draws a number from 0 to 7, turns the disc to that segment under a
 * mask that covers the panel, then grants the prize and refreshes the counters. Results are read
 * back from stored preferences and compared with the counter labels. Draws must be queued before
 * the tap that uses them, for the exact bounds (0, 8), or the seeded source answers instead.
 */
using Engine;
using Quorvin.CashOut;
using static Game.Tests.SideGames.SideGameKit;

namespace Game.Tests.SideGames;

public class WheelTests
{
    const string Panel = Board + "WheelPanel";
    const string Disc = Panel + "/Card/Rotarytable";

    static Game1Rotarytable Wheel(HeadlessHost host) => host.Get(Disc).GetComponent<Game1Rotarytable>()!;

    static void OpenWheel(HeadlessHost host)
    {
        host.Tap(Board + "SideGames/Wheel_btn");
        host.Frame();
    }

    // prize of each segment: a tool or gold with its counter, or a coin that opens the reward pop-up
    public static TheoryData<bool, int, string> Segments()
    {
        // Odd segments grant the same in both modes; in cash mode the even ones become coins. Each
        // segment is added once per mode, which makes 16 cases.
        var data = new TheoryData<bool, int, string>();
        string[] normal = { "hammer +1", "change-all +1", "exchange +1", "gold +50", "change-all +2", "hammer +2", "gold +100", "exchange +2" };
        string[] cash = { "BTC ProgressBT", "change-all +1", "PayPal PassPP3", "gold +50", "BTC ProgressBT", "hammer +2", "Amazon PassAM2", "exchange +2" };
        for (var k = 0; k < 8; k++)
        {
            data.Add(false, k, normal[k]);
            data.Add(true, k, cash[k]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void A_spin_turns_to_its_segment_in_its_time_and_grants_that_segment(bool cash, int k, string expected)
    {
        using var host = new HeadlessHost();
        var draws = new ScriptedDraws();
        OpenPuzzle(host, draws, cash);
        // A balance of 10 shows that gold is added to what is there; it is subtracted again before
        // the comparison.
        Prefs.SetFloat("MoneyCount", 10f);
        OpenWheel(host);
        var wheel = Wheel(host);

        draws.Queue(0, 8, k);
        host.Tap(Panel + "/Card/Spin");
        // The check just before the computed end must find the disc short of its angle, and the
        // one 0.1 seconds after it must find it at rest, so the spin lasts neither more nor less
        // than SpinSeconds says.
        host.Advance(Game1Rotarytable.SpinSeconds(k) - 0.1);
        Assert.True(wheel.transform.localRotationZ < Game1Rotarytable.SpinAngle(k) - 0.01f);
        host.Advance(0.2);
        // Four full turns come first, then 45 degrees per segment and half a segment to stop in
        // its middle: for k = 3 that is 1440 + 135 + 22.5 = 1597.5.
        Assert.Equal(1440f + 45f * k + 22.5f, wheel.transform.localRotationZ, 3);
        Assert.True(host.Get(Panel + "/Mask").activeSelf);
        host.Advance(1.2);

        Assert.False(host.Get(Panel + "/Mask").activeSelf);
        Assert.False(wheel.IsClick);
        // The prize object shown during the grant must be gone again, or such objects would pile
        // up from spin to spin.
        Assert.Equal(0, host.Get(Panel + "/RewardParent").transform.childCount);
        var got = new List<string>();
        // Adds a tool to the result only if its stored count is above the initial zero, and then
        // also requires the counter label to show the same number.
        void Tool(string name, string key, int counter)
        {
            var n = Prefs.GetInt(key);
            if (n == 0) return;
            got.Add($"{name} +{n}");
            Assert.Equal(n.ToString(), Count(host, counter));
        }
        Tool("hammer", "DeStoryStarButton", 0);
        Tool("exchange", "ExchangeStarButton", 1);
        Tool("change-all", "AllChangeStar", 2);
        var gold = Prefs.GetFloat("MoneyCount") - 10f;
        if (gold != 0)
        {
            got.Add($"gold +{gold}");
            Assert.Equal(PanelButtons.instance!.DiamondCountText!.text, Count(host, 3));
        }
        // Only a segment with a coin prize gives a non-null value here, so tools and gold add no
        // second entry.
        if (Game1Rotarytable.CashPrizeOf(wheel.Prize(k)) is var (currency, eventName)) got.Add(currency + " " + eventName);
        // The whole list is compared, so exactly one prize may be granted.
        Assert.Equal(new[] { expected }, got);
    }

    [Fact]
    public void One_spin_per_showing_and_the_counters_show_the_stored_counts()
    {
        using var host = new HeadlessHost();
        var draws = new ScriptedDraws();
        OpenPuzzle(host, draws, false);
        Prefs.SetInt("ExchangeStarButton", 4);
        Prefs.SetFloat("MoneyCount", 90.47f);
        // The balance was written straight to the preferences, so the level panel's label has to
        // be refreshed by hand before the two texts are compared.
        PanelButtons.instance!.UpdateDiamondCountText();
        OpenWheel(host);
        Assert.Equal("4", Count(host, 1));
        Assert.Equal("90.47", Count(host, 3));
        Assert.Equal(PanelButtons.instance.DiamondCountText!.text, Count(host, 3));

        // the first spin lands on 50 gold; taps during and after it would land on 100 gold
        draws.Queue(0, 8, 3, 6, 6);
        host.Tap(Panel + "/Card/Spin");
        host.Advance(1);
        host.Tap(Panel + "/Card/Spin");
        host.Advance(4);
        host.Tap(Panel + "/Card/Spin");
        host.Advance(4);
        // Only the first spin counts: 90.47 + 50 = 140.47. Another spin granted would have added
        // 100 more.
        Assert.Equal("140.47", Count(host, 3));
        Assert.Equal(140.47f, Prefs.GetFloat("MoneyCount"), 3);

        // shown again: one more spin
        host.Tap(Panel + "/Card/Close_btn");
        OpenWheel(host);
        // The earlier source still holds the two unused sixes, so a new one is put in place to
        // make this spin land on segment 5, two hammers.
        draws = new ScriptedDraws().Queue(0, 8, 5);
        Quorvin.GameRandom.Source = draws;
        host.Tap(Panel + "/Card/Spin");
        host.Advance(4);
        Assert.Equal("2", Count(host, 0));
        Assert.Equal(140.47f, Prefs.GetFloat("MoneyCount"), 3);
    }

    [Fact]
    public void The_cash_look_shows_only_while_cash_out_mode_is_on()
    {
        using var host = new HeadlessHost();
        OpenPuzzle(host, new ScriptedDraws(), true);
        OpenWheel(host);
        var wheel = Wheel(host);
        // These are the segments that become coins in cash mode: their own image and text are
        // hidden and an icon takes their place.
        foreach (var k in new[] { 0, 2, 4, 6 })
        {
            var seg = wheel.RewardList[k];
            Assert.False(seg.enabled);
            Assert.False(seg.transform.Find("Text")!.gameObject.activeSelf);
            Assert.True(seg.transform.Find("icon")!.gameObject.activeSelf);
            Assert.NotNull(seg.transform.Find("icon")!.GetComponent<Image>()!.sprite);
        }
        Assert.True(wheel.RewardList[1].enabled);

        host.Tap(Panel + "/Card/Close_btn");
        // The panel is closed before the mode changes and opened after it, since the look is
        // checked as it is set up on showing.
        CashOutManager.CashOutBool = false;
        OpenWheel(host);
        foreach (var seg in wheel.RewardList)
        {
            Assert.True(seg.enabled);
            Assert.True(seg.transform.Find("Text")!.gameObject.activeSelf);
            Assert.False(seg.transform.Find("icon")!.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// A sign is accepted, but a fraction, a word, empty or null text, and a number beyond the int
    /// range all count as 0.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("-2", -2)]
    [InlineData("two", 0)]
    [InlineData("1.5", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("99999999999", 0)]
    public void A_segment_amount_is_its_whole_number_text_or_nothing(string? text, int amount) =>
        Assert.Equal(amount, Game1Rotarytable.SegmentAmount(text));

    [Fact]
    public void A_segment_whose_text_is_not_a_number_grants_nothing_and_frees_the_wheel()
    {
        using var host = new HeadlessHost();
        var draws = new ScriptedDraws();
        OpenPuzzle(host, draws, false);
        OpenWheel(host);
        var wheel = Wheel(host);
        draws.Queue(0, 8, 1);
        // Segment 1 normally grants one change-all, so a count still at 0 shows that the amount
        // comes from the label's text. The spin must still end normally, with the mask gone and
        // the wheel ready.
        wheel.RewardList[1].transform.Find("Text")!.GetComponent<Label>()!.text = "lots";
        host.Tap(Panel + "/Card/Spin");
        host.Advance(5);
        Assert.Equal(0, Prefs.GetInt("AllChangeStar"));
        Assert.Equal("0", Count(host, 2));
        Assert.False(host.Get(Panel + "/Mask").activeSelf);
        Assert.False(wheel.IsClick);
    }

    [Fact]
    public void The_back_key_closes_the_small_games_before_it_leaves_the_level()
    {
        using var host = new HeadlessHost();
        var board = OpenPuzzle(host, new ScriptedDraws(), false);
        // Each panel is opened and closed in turn, so one press of the key is answered by the
        // panel on top.
        foreach (var (button, panel) in new[] { ("Wheel_btn", Panel), ("Slot_btn", Board + "SlotPanel"), ("Shop_btn", Board + "HammerStore") })
        {
            host.Tap(Board + "SideGames/" + button);
            host.Frame();
            Assert.True(host.Get(panel).activeSelf);
            host.PressKey(Key.Escape);
            host.Advance(0.5);
            Assert.False(host.Get(panel).activeSelf);
        }
        // The same board instance is still in place after three presses, so none of them left the
        // level.
        Assert.Same(board, CreateStar.instance);
    }
}
