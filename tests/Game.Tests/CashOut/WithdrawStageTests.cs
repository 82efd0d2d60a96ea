/*
 * Drives the withdrawal stages of an item through WithdrawRig and compares what is stored, sent,
 * shown and booked afterwards. Stage_table covers single steps: a row's Given writes the starting
 * state, its When taps or plays videos, and the outcome is read once the server's answers are in.
 * The separate tests cover what a table row can't express, such as message order and delay,
 * refusal, a closed SDK, the whole-balance item and phone mode. Submission 0 stands for a fresh
 * item, 2 for a submitted one and 1 for a finished one.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using RewardServer;

namespace Game.Tests.CashOut;

/// <summary>
/// The stage machine of one withdrawal item against the reward server itself: stored stage and event
/// in, stored stage, messages, toast and server ledger out. Item "PayPal" 0 is worth 10 and needs 10
/// videos on its window's tag.
/// </summary>
public class WithdrawStageTests
{
    const string C = "PayPal";
    /// <summary>
    /// Written out as a literal, so a change of the toast's wording in the view fails these tests.
    /// </summary>
    const string Goal = "Have not reach the goal yet.";
    /// <summary>
    /// An age well inside both limits, the 12-hour window and the 3-day order request.
    /// </summary>
    static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    /// <summary>One row: how the item stands, what happens, and what must follow.</summary>
    internal sealed record Row(string Name, Action<WithdrawRig> Given, Action<WithdrawRig> When,
        int Submission, string? Stage, string[] Messages, string? Toast, int Accepted)
    {
        public override string ToString() => Name;
    }

    /// <summary>The rebuild request the cash-out fan-out sends after every paid video, whatever the stages do.</summary>
    const string FanOut = "SetKvoitemList";

    /// <summary>The stage value expected to be the start time of a window begun by the event.</summary>
    const string NewWindow = "<window started now>";

    /// <summary>
    /// Meets both conditions of a fresh tap: 12 covers the item's price of 10, and the account is
    /// filled in.
    /// </summary>
    static void Funded(WithdrawRig r)
    {
        r.Balance(C, 12);
        r.SetAccount(C);
    }

    /// <summary>
    /// Expired rows sit one second past their limit, at 12 hours or 3 days, to pin the boundary.
    /// The 13-hour row also has 30 videos, well above the target of 10, to show that expiry wins
    /// over a met target. In rows that play a video, FanOut is the message of the fan-out itself,
    /// so a second "SetKvoitemList" beside it comes from the item being reset. Counts start one
    /// short where a video must tip them: 9 + 1 = 10 for the window, 79 + 1 = 80 for the order
    /// request.
    /// </summary>
    static readonly Row[] AllRows =
    {
        new Row("fresh tap with the balance and an account submits and starts the window",
            Funded, r => r.Tap(C, 0), 2, NewWindow, ["RefreshCash"], null, 1),
        new Row("fresh tap short of the balance stores nothing",
            r => { r.Balance(C, 9.99); r.SetAccount(C); }, r => r.Tap(C, 0), 0, null, [], Goal, 0),
        new Row("fresh tap without an account asks for one",
            r => r.Balance(C, 12), r => r.Tap(C, 0), 0, null, ["OnClickRedeemBtn"], null, 0),
        new Row("stage-1 tap with the tag at its target finishes at once",
            r => { Funded(r); WithdrawRig.InWindow(C, 0, Hour, 10); }, r => r.Tap(C, 0),
            1, "1", ["SendReviewByItem", "CloseCurrency", "IsCurrencyBtnOnClick"], null, 0),
        new Row("stage-1 tap short of the target stays in its window without a second submission",
            r => { Funded(r); WithdrawRig.InWindow(C, 0, Hour, 9); }, r => r.Tap(C, 0), 2, "<kept>", [], null, 0),
        new Row("stage-1 re-check with the tag at its target starts the order request",
            r => { Funded(r); WithdrawRig.InWindow(C, 0, Hour, 9); }, r => r.Videos(1, (C, 0)), 2, "10", [FanOut], null, 0),
        new Row("stage-1 re-check after 12 hours makes the item fresh",
            r => WithdrawRig.InWindow(C, 0, TimeSpan.FromHours(12) + TimeSpan.FromSeconds(1), 3), r => r.Videos(1, (C, 0)),
            0, null, [FanOut, "SetKvoitemList"], null, 0),
        new Row("stage-1 start that cannot be read counts as a missed window",
            r => { WithdrawRig.InWindow(C, 0, Hour, 3); Prefs.SetString("CurrencyCountDownTimeleftPayPal0", "2024-13-45 99:00:00"); },
            r => r.Videos(1, (C, 0)), 0, null, [FanOut, "SetKvoitemList"], null, 0),
        new Row("stage-1 tap after 12 hours starts over with a new submission",
            r => { Funded(r); WithdrawRig.InWindow(C, 0, TimeSpan.FromHours(13), 30); }, r => r.Tap(C, 0),
            2, NewWindow, ["SetKvoitemList", "RefreshCash"], null, 1),
        new Row("stage-2 video inside the 3 days is counted",
            r => WithdrawRig.InOrder(C, 0, TimeSpan.FromDays(2), 5), r => r.Videos(1, (C, 0)), 2, "10", [FanOut], null, 0),
        new Row("stage-2 80th video meets the order",
            r => WithdrawRig.InOrder(C, 0, TimeSpan.FromDays(2), 79), r => r.Videos(1, (C, 0)),
            1, "1", [FanOut, "CloseCurrency", "SendReviewByItem", "IsCurrencyBtnOnClick"], null, 0),
        new Row("stage-2 video after the 3 days resets quietly",
            r => WithdrawRig.InOrder(C, 0, TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1), 79), r => r.Videos(1, (C, 0)),
            0, null, [FanOut], null, 0),
        new Row("stage-2 tap after the 3 days resets with the toast and goes on to a new submission",
            r => { Funded(r); WithdrawRig.InOrder(C, 0, TimeSpan.FromDays(3) + TimeSpan.FromSeconds(1), 10); }, r => r.Tap(C, 0),
            2, NewWindow, ["RefreshCash", "SetKvoitemList"], Goal, 1),
        new Row("stage-2 tap inside the 3 days shows the order request",
            r => { Funded(r); WithdrawRig.InOrder(C, 0, Hour, 10); }, r => r.Tap(C, 0), 2, "10", [], null, 0),
        new Row("a finished item's leftover order keys count nothing and never reset it",
            r => WithdrawRig.InOrder(C, 0, TimeSpan.FromDays(9), 80, "1"), r => r.View.AddOrderAD(C, 0, 1), 2, "1", [], null, 0),
    };

    /// <summary>
    /// Passes names instead of rows, which hold delegates. Stage_table finds the row again with
    /// Single, so two rows with the same name would make it throw.
    /// </summary>
    public static TheoryData<string> Rows => new(AllRows.Select(r => r.Name));

    [Theory]
    [MemberData(nameof(Rows))]
    public void Stage_table(string name)
    {
        var row = AllRows.Single(r => r.Name == name);
        using var rig = new WithdrawRig();
        row.Given(rig);
        // Read after Given and before When, because "<kept>" means that the event must leave this
        // exact value in place.
        var before = CurrencyItemStore.StageValue(WithdrawRig.Stamp(C, 0));
        // Waiting for the server doesn't move the test clock, so a window begun by the event
        // carries exactly this text.
        var startedAt = WithdrawRig.Now;
        row.When(rig);
        // An accepted withdrawal needs both signs: the ledger line shows that the server booked
        // it, and RefreshCash that the game handled the answer. Where nothing is to be accepted
        // there is no such sign to wait for, so the run is just left to settle.
        if (row.Accepted > 0) rig.Pump(() => rig.Ledger("accepted") == row.Accepted && rig.Messages.Contains("RefreshCash"));
        else rig.Settle();
        // Lets delayed messages arrive before they are compared, such as IsCurrencyBtnOnClick,
        // which follows a finish by a tenth of a second.
        rig.Host.Advance(0.6);

        var (submission, stage) = rig.State(C, 0);
        var expected = row.Stage switch { NewWindow => startedAt, "<kept>" => before, var s => s };
        Assert.Equal((row.Submission, expected), (submission, stage));
        // Both sides are sorted, so the table checks which messages were sent and how often, but
        // not their order.
        Assert.Equal(row.Messages.Order(), rig.Messages.Order());
        Assert.Equal(row.Toast == null ? [] : new[] { row.Toast }, rig.Toasts());
        // Counts ledger lines of any outcome, so an unexpected refusal or a duplicate request
        // fails the row too.
        Assert.Equal(row.Accepted, rig.Server.Ledger().Count);
        // A reset must also remove the order request's time and video count, or a later order
        // request of the same item could start from old values.
        if (stage == null)
            foreach (var key in new[] { "CurrencyOrderRequestTimePayPal0", "CurrencyOrderRequestAdCountPayPal0" })
                Assert.False(Prefs.HasKey(key), key + " left on a fresh item");
    }

    /// <summary>
    /// The balance of 7 is below the item's price of 10, yet the tap opens the order request
    /// instead of refusing, since the price was taken at submission. Tap returns false here and
    /// true for the item that is still in its window.
    /// </summary>
    [Fact]
    public void A_view_opened_on_an_order_request_shows_the_balance_and_not_the_spent_stage_one_bar()
    {
        // as after a restart: nothing of stage 1 was ever written on this view
        using var rig = new WithdrawRig();
        rig.SetAccount(C);
        rig.Balance(C, 7);
        WithdrawRig.InOrder(C, 0, Hour, 10);
        var bars = rig.View._progressbar!.transform.parent!.gameObject;
        Assert.False(rig.Tap(C, 0));
        Assert.True(rig.View._orderRequest!.gameObject.activeSelf);
        Assert.False(bars.activeSelf);
        Assert.EndsWith(" 7.00", rig.View._myCashText!.text);

        // an item in its window shows its bar again
        WithdrawRig.InWindow(C, 1, Hour, 3);
        Assert.True(rig.Tap(C, 1));
        Assert.False(rig.View._orderRequest.gameObject.activeSelf);
        Assert.True(bars.activeSelf);
        Assert.Equal("3/20", rig.View._progressbar._progressbarText!.text);
    }

    [Fact]
    public void Finishing_from_the_order_request_closes_the_step_view_first_and_unlocks_the_buttons_a_tenth_of_a_second_later()
    {
        using var rig = new WithdrawRig();
        // The item already has its 80 videos, and the re-check is called directly, so no fan-out
        // message mixes into the order being tested.
        WithdrawRig.InOrder(C, 0, Hour, 80, "9");
        rig.View.SetCurrencyMoney2(C, 0);
        Assert.Equal(new[] { "CloseCurrency", "SendReviewByItem" }, rig.Messages);
        // Half the delay has passed and the buttons are still locked. The next step brings the
        // total to 0.15 seconds, past the tenth of a second.
        rig.Host.Advance(0.05);
        Assert.Equal(2, rig.Messages.Count);
        rig.Host.Advance(0.1);
        Assert.Equal(new[] { "CloseCurrency", "SendReviewByItem", "IsCurrencyBtnOnClick" }, rig.Messages);
        Assert.Equal((1, "1"), rig.State(C, 0));
    }

    [Fact]
    public void An_item_without_a_video_condition_waits_in_its_window_until_the_window_resets_it()
    {
        using var rig = new WithdrawRig();
        // "Diamond Offer 1" (index 4) carries no conditions
        rig.Balance(C, 12);
        rig.SetAccount(C);
        rig.Tap(C, 4);
        rig.Pump(() => rig.Ledger("accepted") == 1);
        // Fifty videos would be more than enough for item 0 with its target of 10, but without a
        // condition there is no target to reach.
        rig.Videos(50, (C, 4));
        Assert.Equal(CurrencyStage.Window, CurrencyItemStore.Stage(WithdrawRig.Stamp(C, 4)));
        // Moves the clock just past the 12-hour window. The reset happens in the re-check after
        // the next video, not through the passing of time alone.
        rig.Host.Clock.SetWallClock(WithdrawRig.StartUtc.AddHours(12).AddSeconds(2));
        rig.Videos(1, (C, 4));
        Assert.Equal((0, (string?)null), rig.State(C, 4));
    }

    /// <summary>
    /// The price is set aside at the tap, so the balance of 12 afterwards proves that it was given
    /// back. A single refused line in the ledger proves that the second tap sent no request of its
    /// own.
    /// </summary>
    [Fact]
    public void A_withdrawal_the_server_refuses_makes_the_item_fresh_again_with_a_toast_and_keeps_the_balance()
    {
        using var rig = new WithdrawRig(WithdrawalPolicy.Refuse);
        rig.Balance(C, 12);
        rig.SetAccount(C);

        Assert.True(rig.Tap(C, 0));
        // submitted at once: a second tap while the answer is out sends nothing more
        rig.Tap(C, 0);
        Assert.Equal(2, rig.State(C, 0).Submission);
        rig.Pump(() => rig.State(C, 0).Submission == 0);
        rig.Settle();

        Assert.Equal((0, (string?)null), rig.State(C, 0));
        Assert.Equal(new[] { CurrencyConditionView.FailedTip }, rig.Toasts());
        Assert.False(rig.View.gameObject.activeSelf);
        Assert.Contains("SetKvoitemList", rig.Messages);
        Assert.Equal(12, KvoApi.GetCash(C), 9);
        Assert.Equal(1, rig.Ledger("refused"));
        Assert.Equal(0, rig.Ledger("accepted"));
        // later videos do not walk a refused item
        rig.Videos(20, (C, 0));
        // The item is no longer submitted, so Screens passes it over, and the videos counted by
        // the fan-out must not change its state either.
        Assert.Equal((0, (string?)null), rig.State(C, 0));
    }

    /// <summary>
    /// Both entry points are tried, the priced item and the whole-balance item 1000. Balance and
    /// account are in place, so the closed SDK is the sole reason left for refusing, and the two
    /// attempts give one toast apiece.
    /// </summary>
    [Fact]
    public void While_the_reward_sdk_is_not_open_a_tap_starts_nothing_and_says_so()
    {
        using var rig = new WithdrawRig(open: false);
        rig.Balance(C, 12);
        rig.SetAccount(C);
        Assert.False(rig.Tap(C, 0));
        Assert.False(rig.View.TemporaryCurrencyMoney(C, 1000));
        rig.Settle();
        Assert.Equal((0, (string?)null), rig.State(C, 0));
        Assert.Equal((0, (string?)null), rig.State(C, 1000));
        Assert.Equal(new[] { CurrencyConditionView.FailedTip, CurrencyConditionView.FailedTip }, rig.Toasts());
        Assert.Empty(rig.Server.Ledger());
    }

    /// <summary>
    /// Index 1000 has no fixed price. The amount is stored as text with two decimals at the tap, so
    /// 7.5 becomes "7.50", and that sum stays on display after the balance itself has dropped to 0.
    /// </summary>
    [Fact]
    public void The_whole_balance_item_withdraws_the_balance_it_had_and_needs_30_videos()
    {
        using var rig = new WithdrawRig();
        rig.Balance(C, 7.5);
        rig.SetAccount(C);
        Assert.True(rig.View.TemporaryCurrencyMoney(C, 1000));
        Assert.Equal("7.50", Prefs.GetString("TemporaryCurrencyMoney"));
        // the view shows what it withdraws and its video bar
        Assert.Equal("7.50", rig.View._currencyMoney!.text);
        var bar = rig.View._progressbar!._progressbarText!;
        Assert.Equal("0/30", bar.text);
        rig.Pump(() => rig.Messages.Contains("RefreshCash"));
        var line = rig.Server.Ledger().Single();
        Assert.Equal(("AllAmount", 7.5), ((string?)line["itemName"], (double)line["itemValue"]!));
        Assert.Equal(0, KvoApi.GetCash(C), 9);

        rig.Videos(29, (C, 1000));
        // At 29 of 30 the item must still be in its window; one more video moves it to the order
        // request without a second withdrawal.
        Assert.Equal(CurrencyStage.Window, CurrencyItemStore.Stage(WithdrawRig.Stamp(C, 1000)));
        Assert.Equal("29/30", bar.text);
        rig.Videos(1, (C, 1000));
        Assert.Equal((2, "10"), rig.State(C, 1000));
        Assert.Equal(1, rig.Ledger("accepted"));
    }

    /// <summary>
    /// Uses a second view in phone mode beside the rig's own. Its bars are copies placed under a
    /// hidden template, so the template has to be left out whenever bars are counted.
    /// </summary>
    [Fact]
    public void Phone_mode_lists_one_bar_per_condition_below_the_template_and_lets_redeem_through_only_when_all_are_met()
    {
        using var rig = new WithdrawRig();
        var phone = WithdrawTemplates.ConditionView(rig.View.transform.parent!, phoneMode: true);
        var template = phone._progressbar!.transform;
        var y = template.localPosition.Y;
        phone.gameObject.SetActive(true);
        rig.Host.Frame(0f);

        // "Phone prize S": active_day 3 and show_ad_number 50
        var bars = template.parent!.GetComponentsInChildren<CurrencyProgressbar>(true).Where(b => b != phone._progressbar).ToList();
        // Bars are spaced 180 apart downwards, so two conditions land at y - 180 and y - 360.
        Assert.Equal(new[] { y - 180, y - 360 }, bars.Select(b => b.transform.localPosition.Y));
        Assert.False(template.gameObject.activeSelf);
        Assert.Equal(new Vector3(0, -600, 0), phone._redeemBtn!.transform.localPosition);
        Assert.Equal(new[] { "0/3", "0/50" }, bars.Select(b => b.ProgressText));
        Assert.False(phone.IsOnClick);
        phone.OnClickRedeemBtn();
        Assert.Equal(new[] { Goal }, rig.Toasts());
        Assert.DoesNotContain("OnClickRedeemBtn", rig.Messages);

        // shown again once both are met: the old bars go, the new ones pass
        for (var i = 0; i < 50; i++) KvoApi.IncShowAdNumber();
        Prefs.SetInt("KVO_active_day", 3);
        phone.gameObject.SetActive(false);
        phone.gameObject.SetActive(true);
        rig.Host.Frame(0f);
        // Two bars and not four: the pair from the first showing must be gone, or stale unmet bars
        // would remain beside the new ones.
        Assert.Equal(2, template.parent!.GetComponentsInChildren<CurrencyProgressbar>(true).Count(b => b != phone._progressbar));
        Assert.True(phone.IsOnClick);
        phone.OnClickRedeemBtn();
        Assert.Contains("OnClickRedeemBtn", rig.Messages);
    }
}
