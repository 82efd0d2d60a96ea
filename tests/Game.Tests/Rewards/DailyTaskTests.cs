/*
 * Checks the daily tasks: when they start again, how a claim changes counter and target, and when
 * the entry button shows. Open sets the host's clock, loads level 7 and returns
 * Dailytask.Instances, so a test writes its Prefs before calling it. The tests then compare the
 * stored day, counters and targets in Prefs with the rows on the panel.
 */
using Engine;
using Game.Tests.Puzzle;
using Quorvin.CashOut;

namespace Game.Tests.Rewards;

public class DailyTaskTests
{
    /// <summary>
    /// Both arrays follow the order of Dailytask.Tasks, so the expected target lists 10, 15, 20,
    /// 15, 10, 5 depend on that order and on there being six tasks.
    /// </summary>
    static readonly string[] Counters = Dailytask.Tasks.Select(t => t.Counter).ToArray();
    static readonly string[] Targets = Dailytask.Tasks.Select(t => t.Target).ToArray();

    static Dailytask Open(HeadlessHost host, DateTime today, bool cashOut = true)
    {
        // The date is given in local time and converted for the clock. It has to be set before the
        // level opens, because the day is compared during opening.
        host.Clock.SetWallClock(today.ToUniversalTime());
        RewardTestKit.OpenLevel(host, 7, PuzzleTestKit.Grid("BBRPOYRPOY"), cashOut);
        return Dailytask.Instances!;
    }

    /// <summary>
    /// Midday leaves twelve hours to midnight on either side, so advancing the clock by seconds
    /// cannot change the day.
    /// </summary>
    static DateTime Noon(int year, int month, int day) => new(year, month, day, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void The_first_run_stores_the_day_and_sets_the_first_targets_without_clearing_counters()
    {
        using var host = new HeadlessHost();
        // Progress made before any day was stored must survive the first run, unlike on a later
        // change of day.
        Prefs.SetInt("Good", 3);
        Open(host, Noon(2026, 3, 14));
        Assert.Equal(14, Prefs.GetInt("DailytaskDay"));
        Assert.Equal(1, Prefs.GetInt("NextDay"));
        Assert.Equal(new[] { 10, 15, 20, 15, 10, 5 }, Targets.Select(Prefs.GetInt));
        Assert.Equal(3, Prefs.GetInt("Good"));
    }

    /// <summary>
    /// Just the day number is compared. A stored 14 meets 14 April or 14 March a year later without
    /// a restart, while 31 against 1 March restarts.
    /// </summary>
    [Theory]
    // stored day of the month, today, whether the tasks start again
    [InlineData(14, 2026, 3, 15, true)]
    [InlineData(14, 2026, 4, 14, false)]
    [InlineData(14, 2027, 3, 14, false)]
    [InlineData(31, 2026, 3, 1, true)]
    public void The_tasks_start_again_on_another_day_of_the_month_only(int storedDay, int year, int month, int day, bool reset)
    {
        using var host = new HeadlessHost();
        Prefs.SetInt("DailytaskDay", storedDay);
        Prefs.SetInt("NextDay", 1);
        // 7 and 40 differ from the restart values, so both a missed reset and an unwanted one show
        // up.
        foreach (var c in Counters) Prefs.SetInt(c, 7);
        foreach (var t in Targets) Prefs.SetInt(t, 40);
        Open(host, Noon(year, month, day));
        Assert.Equal(day, Prefs.GetInt("DailytaskDay"));
        Assert.All(Counters, c => Assert.Equal(reset ? 0 : 7, Prefs.GetInt(c)));
        Assert.Equal(reset ? new[] { 10, 15, 20, 15, 10, 5 } : Enumerable.Repeat(40, 6), Targets.Select(Prefs.GetInt));
    }

    [Fact]
    public void A_claim_takes_the_target_off_raises_it_and_is_used_up_even_when_the_pop_up_is_refused()
    {
        using var host = new HeadlessHost();
        // The stored day equals today's, so opening does not clear the two counters set below.
        Prefs.SetInt("DailytaskDay", 14);
        Prefs.SetInt("PassScene1", 12);
        Prefs.SetInt("Great", 3);
        var daily = Open(host, Noon(2026, 3, 14));
        var dayBtn = daily.Day_btn!;
        Assert.True(dayBtn.activeSelf);
        host.Tap(dayBtn);
        host.Advance(0.6);
        Assert.True(daily.Day_Panel!.activeSelf);
        Assert.Equal(0f, daily.Day_Panel.transform.GetChild(0).localPosition.X, 1);

        var row0 = daily.Times!.Find("Time2")!;
        var claim = row0.Find("Button")!.GetComponent<Button>()!;
        Assert.True(claim.interactable);
        var great = daily.Times.Find("Time20")!;
        Assert.False(great.Find("Button")!.GetComponent<Button>()!.interactable);
        Assert.Equal("3/15", great.Find("Slider/Count")!.GetComponent<Label>()!.text);
        // 3 of 15 is 0.2, too little to claim, so this row's button stays off while the first
        // row's is on.
        Assert.Equal(0.2f, great.Find("Slider")!.GetComponent<Slider>()!.value, 3);
        Assert.True(dayBtn.transform.GetChild(0).gameObject.activeSelf);

        // the claim is spent before the pop-up is asked for, so a refused pop-up still uses it up
        host.Tap(claim.gameObject);
        // The target of 10 is taken off 12, leaving 2, and the target rises by 5 to 15. As 2 is
        // below 15, the button goes off, and with nothing left to claim so does the mark on the
        // entry button.
        Assert.Equal(2, Prefs.GetInt("PassScene1"));
        Assert.Equal(15, Prefs.GetInt("MaxPass1"));
        Assert.False(claim.interactable);
        Assert.Equal("2/15", row0.Find("Slider/Count")!.GetComponent<Label>()!.text);
        Assert.False(dayBtn.transform.GetChild(0).gameObject.activeSelf);

        host.Tap(daily.Exit_btn!);
        host.Advance(0.4);
        Assert.False(daily.Day_Panel.activeSelf);
        // Closing slides the content back to x = -1100, the panel being inactive by then; opening
        // had brought it to 0.
        Assert.Equal(-1100f, daily.Day_Panel.transform.GetChild(0).localPosition.X, 1);
    }

    [Fact]
    public void The_entry_shows_only_while_cash_out_mode_is_on_checked_every_five_seconds()
    {
        using var host = new HeadlessHost();
        var daily = Open(host, Noon(2026, 3, 14), cashOut: false);
        Assert.False(daily.Day_btn!.activeSelf);
        // The flag is changed without sending a message, so the button can follow it just through
        // the periodic check, at most five seconds later.
        CashOutManager.CashOutBool = true;
        host.Advance(5);
        Assert.True(daily.Day_btn.activeSelf);
        CashOutManager.CashOutBool = false;
        host.Advance(5);
        Assert.False(daily.Day_btn.activeSelf);
    }
}
