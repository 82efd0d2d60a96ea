/*
 * Checks the two diamond prizes of the cash-out hub, whose state, count and deadline are kept in
 * Prefs under a key plus the prize's index. A prize goes from state 0, a short first target, to
 * state 1 with a target of 200, then to 2, redeemable, and 3, redeemed. Counts come in through
 * CashOutInstance, time through the host's wall clock, and redeeming through taps on the view and
 * its account dialog. Tests write the stored values directly to reach a late state without
 * hundreds of counts.
 */
using Engine;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.Features;

public class DiamondPrizeTests
{
    /// <summary>
    /// The same network time service the deadlines are compared with, so the tests measure the
    /// windows on one clock.
    /// </summary>
    static DateTime Now => Quorvin.CashOutGame.TimestampNetwork.Instance.getDataTimeNetwork();

    static DateTime Deadline(int i)
    {
        // A missing or unreadable deadline fails the test here instead of passing on a default
        // date.
        Assert.True(CashOutDays.TryRead(Prefs.GetString(CashOutDiamondView.TimeKey + i, ""), out var t));
        return t;
    }

    /// <summary>
    /// Puts the stored state and count beside the text on show, so one comparison also catches a
    /// label that was not refreshed.
    /// </summary>
    static (int state, int count, string text) Prize(CashOutDiamondView view, int i) =>
        (CashOutDiamondView.State(i), CashOutDiamondView.Count(i), view._targetText[i]!.text);

    [Fact]
    public void A_first_opening_starts_both_windows_and_the_counts_climb_through_both_steps()
    {
        using var run = FeatureRun.Open();
        var view = run.Hub._diamondView!;
        Assert.InRange((Deadline(0) - Now).TotalHours, 23.99, 24);
        Assert.InRange((Deadline(1) - Now).TotalDays, 6.999, 7);
        run.Host.Advance(0.6);
        Assert.All(view._progress, p => Assert.Equal(0.3f, p!.fillAmount, 3));
        // the target is the item's last video condition
        Assert.Equal(((0, 0, "0/3"), (0, 0, "0/5")), (Prize(view, 0), Prize(view, 1)));

        // the count comes through the cash-out service, the view hidden
        Assert.False(view.gameObject.activeSelf);
        // The third count meets the first prize's target of 3 and moves it to state 1: the target
        // becomes 200 and the count goes on from 3. The second prize, with a target of 5, stays in
        // its first step.
        for (var k = 0; k < 3; k++) CashOutInstance.Instance.AddDamondCount();
        Assert.Equal(((1, 3, "3/200"), (0, 3, "3/5")), (Prize(view, 0), Prize(view, 1)));
        Assert.False(view._timeText[0]!.gameObject.activeSelf);
        Assert.True(view._timeText2[0]!.gameObject.activeSelf);
        for (var k = 0; k < 2; k++) CashOutInstance.Instance.AddDamondCount();
        Assert.Equal(1, CashOutDiamondView.State(1));
        // Writes 199 straight to the store, so the next count makes 200 and the prize redeemable;
        // the second prize goes from 5 to 6 with the same call.
        Prefs.SetInt(CashOutDiamondView.CountKey + 0, 199);
        CashOutInstance.Instance.AddDamondCount();
        Assert.Equal(((2, 200, "200/200"), (1, 6, "6/200")), (Prize(view, 0), Prize(view, 1)));
        run.Host.Advance(0.6);
        Assert.Equal(1f, view._progress[0]!.fillAmount, 3);
        // The bar follows the step rather than the share of the target: 0.3 in the first step, 0.6
        // in the second even at 6 of 200, and 1 once redeemable.
        Assert.Equal(0.6f, view._progress[1]!.fillAmount, 3);
        Assert.False(view._timeText[0]!.gameObject.activeSelf || view._timeText2[0]!.gameObject.activeSelf);
        // the window of a finished prize no longer matters
        var deadline = Deadline(0);
        // Two days are past the first prize's 24 hours but within the second's seven days; a
        // finished prize keeps its state and its old deadline.
        run.Host.Clock.SetWallClock(Clock.UtcNow.AddDays(2));
        run.Host.Advance(1.1);
        Assert.Equal(2, CashOutDiamondView.State(0));
        Assert.Equal(deadline, Deadline(0));
    }

    [Fact]
    public void A_window_that_runs_out_starts_over_and_the_countdown_reads_in_whole_hours()
    {
        using var run = FeatureRun.Open();
        var view = run.Hub._diamondView!;
        Prefs.SetInt(CashOutDiamondView.StateKey + 1, 1);
        Prefs.SetInt(CashOutDiamondView.CountKey + 1, 150);
        // One day and one hour read as 25 hours. The half second on top keeps the display at 3
        // seconds although a little time passes before it is read.
        view._redeemOrderLastTime[1] = Now.AddDays(1).AddHours(1).AddMinutes(2).AddSeconds(3).AddMilliseconds(500);
        view.DiamondViewUpdate();
        Assert.Equal("Order Delivery Time: 25h2m3s", view._timeText2[1]!.text);

        // both windows pass while the game runs
        run.Host.Clock.SetWallClock(Clock.UtcNow.AddDays(1).AddHours(2));
        run.Host.Advance(1.1);
        Assert.Equal((0, 0, "0/3"), Prize(view, 0));
        Assert.InRange((Deadline(0) - Now).TotalHours, 23.9, 24);
        Assert.True(view._timeText[0]!.gameObject.activeSelf);
        // the second prize, in its second step with 150, is back to its first step
        Assert.Equal((0, 0, "0/5"), Prize(view, 1));
        Assert.True(view._timeText[1]!.gameObject.activeSelf);
        Assert.False(view._timeText2[1]!.gameObject.activeSelf);
        Assert.InRange((Deadline(1) - Now).TotalDays, 6.99, 7);
    }

    [Fact]
    public void A_redeemable_prize_is_redeemed_through_the_account_dialog_and_stays_redeemed()
    {
        using var run = FeatureRun.Open();
        var view = run.Hub._diamondView!;
        MessageCenter.DispatchMessage(CashOutInfo.OpenDiamondView);
        run.Host.Advance(0.5);
        // not yet redeemable: the toast only
        run.Tap(view._redeemBtn[1]);
        run.Host.Frame();
        Assert.Contains("Have not reach the goal yet.", FeatureRun.Toasts());
        var dialog = view._currencyCashView!;
        Assert.False(dialog.gameObject.activeSelf);

        // Sets the redeemable state directly; the button reads it when tapped, so the dialog opens
        // without the counts having been made.
        Prefs.SetInt(CashOutDiamondView.StateKey + 1, 2);
        run.Tap(view._redeemBtn[1]);
        run.Host.Frame();
        Assert.True(dialog.gameObject.activeSelf);
        // an account the dialog refuses (the two entries differ) redeems nothing
        dialog._accountEMail1!.text = "winner@example.com";
        dialog._accountEMail2!.text = "winner@example.org";
        run.Tap(view._saveBtn);
        run.Host.Frame();
        Assert.Equal(2, CashOutDiamondView.State(1));
        Assert.True(dialog.gameObject.activeSelf);

        dialog._accountEMail2.text = "winner@example.com";
        run.Tap(view._saveBtn);
        run.Host.Frame();
        Assert.Equal(3, CashOutDiamondView.State(1));
        Assert.False(dialog.gameObject.activeSelf);
        Assert.False(view._redeemBtn[1]!.interactable);
        Assert.Equal("winner@example.com", Prefs.GetString(CurrencyCashView.Key1("PayPal")));

        // as after a restart: the reload keeps the button off, with the target read as 0
        view._redeemBtn[1]!.interactable = true;
        view.GetKvoitemList();
        view.RefreshUI();
        run.Host.Advance(0.6);
        Assert.False(view._redeemBtn[1]!.interactable);
        Assert.Equal("0/0", view._targetText[1]!.text);
        Assert.Equal(1f, view._progress[1]!.fillAmount, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Fewer_items_than_prizes_give_the_missing_prize_a_target_of_zero(int items)
    {
        using var run = FeatureRun.Open(items);
        var view = run.Hub._diamondView!;
        // A prize without an item gets a target of 0 instead of failing on the missing entry,
        // while the item that does exist still gives the first prize its 3.
        Assert.Equal(0, view._targetDiamondCount[1]);
        Assert.Equal(items == 1 ? 3 : 0, view._targetDiamondCount[0]);
        Assert.NotEmpty(run.Fx.LogLines("Diamond GetAllItems"));
        CashOutInstance.Instance.AddDamondCount();
        // With a target of 0 the first count is already enough, so the second prize moves straight
        // to its second step.
        Assert.Equal(1, CashOutDiamondView.State(1));
    }
}
