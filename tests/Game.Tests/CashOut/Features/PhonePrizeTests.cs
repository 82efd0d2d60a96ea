using Engine;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>The phone-prize entry, its piece pop-up and its delivery order.</summary>
public class PhonePrizeTests
{
    [Fact]
    public void The_entry_shows_in_cash_out_mode_with_its_button_on_the_rail_and_opens_the_panel_with_a_row_per_prize()
    {
        using var run = new PhoneRun();
        var button = run.Entry._iphoneBtn!;
        Assert.True(button.gameObject.activeInHierarchy);
        Assert.Equal("Right", button.transform.parent!.name);
        run.Tap(button);
        Assert.True(run.Panel.gameObject.activeInHierarchy);
        // The open panel counts as one form, and that count is what later refuses a guarded
        // opening.
        Assert.Equal(1, CashOutManager.FormCount);
        // Counts active children only, so hidden objects under the content are not taken for rows.
        Assert.Equal(3, run.Panel.PrizesContent!.Cast<Transform>().Count(t => t.gameObject.activeSelf));
        Assert.Equal("0.00", run.Panel._puzzleAmountText!.text);
        run.Tap(run.Panel.backBtn);
        Assert.False(run.Panel.gameObject.activeSelf);

        // the mode going off takes the button with the entry
        KvoSdk_Close();
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);
        // The button sits on the rail and not under the entry, so hiding the entry would not hide
        // it; it has to be switched off itself.
        Assert.False(button.gameObject.activeSelf);
    }

    /// <summary>
    /// Changes the status and nothing more. The views react when OpenCashOutView is dispatched
    /// afterwards.
    /// </summary>
    static void KvoSdk_Close() => KvoNS.KvoSdk.kvoStatus = KvoNS.KvoStatus.KVO_CLOSE;

    // what keeps a guarded opening out: the mode off, a form open (the panel itself), another opening pending,
    // the entry hidden (the pop-up could never show, so it would stay pending for good)
    [Theory]
    [InlineData("mode off", 0)]
    [InlineData("entry hidden", 0)]
    [InlineData("form open", 1)]
    [InlineData("pending", 0)]
    public void A_guarded_opening_is_refused_with_only_the_no_ad_action_while_a_form_is_open(string guard, int noAdRuns)
    {
        using var run = new PhoneRun();
        var panel = run.Panel;
        if (guard == "mode off") CashOutManager.CashOutBool = false;
        if (guard == "form open") run.Tap(run.Entry._iphoneBtn);
        if (guard == "entry hidden") MessageCenter.DispatchMessage(CashOutInfo.SetIphone12View, new MessageEntity("", new List<object> { false }));
        // This event grants without a pop-up but stays open until its token lands, which makes it
        // a simple way to leave an opening pending.
        if (guard == "pending") panel.OpenIphone12AdView("iPhone12", "NoPop", null, null);
        int succ = 0, noAd = 0;
        panel.OpenIphone12AdView("iPhone12", "Direct", () => succ++, () => noAd++);
        Assert.Equal((0, noAdRuns), (succ, noAd));
        Assert.False(run.PopUp.activeSelf);
        // Long enough for the pending token to land, and for a refused opening that was merely
        // postponed to give itself away.
        run.Host.Advance(6);
        Assert.Equal((0, noAdRuns), (succ, noAd));
        // The single piece in the pending case belongs to the first opening; the refused one adds
        // nothing.
        Assert.Equal(guard == "pending" ? 1 : 0, PhoneRun.Pieces, 9);
        // In the pending case the first opening must also have finished, so the guard is free
        // again. In the other cases no pieces exist and both sides are false.
        Assert.Equal(guard == "pending", !panel.IsOpenIphone12AdView && PhoneRun.Pieces > 0);
    }

    // event, claim -> pieces granted, success runs, no-ad runs, toast
    [Theory]
    [InlineData("Direct", "direct", 1.5, 1, 0, null)]
    [InlineData("Video", "paid", 1.0, 1, 0, null)]
    [InlineData("Video", "skipped", 0.0, 0, 1, "Skip ads, lose rewards.")]
    [InlineData("Video", "missing", 0.0, 0, 1, "Ad is not ready yet, please try again later.")]
    [InlineData("Double", "paid", 1.0, 1, 0, null)]
    [InlineData("Double", "single", 0.5, 1, 0, null)]
    [InlineData("Video", "close", 0.0, 0, 1, null)]
    [InlineData("Never", "", 0.0, 0, 1, null)]
    public void Each_claim_road_grants_what_it_should_and_runs_the_success_action_at_most_once(string eventName, string claim, double granted,
        int succRuns, int noAdRuns, string? toast)
    {
        using var run = new PhoneRun();
        var panel = run.Panel;
        int succ = 0, noAd = 0;
        panel.OpenIphone12AdView("iPhone12", eventName, () => succ++, () => noAd++);
        // A rule that yields no offer ends at once: no pop-up and no opening left pending, while
        // the no-ad action still runs.
        if (eventName == "Never")
        {
            Assert.False(run.PopUp.activeSelf);
            Assert.False(panel.IsOpenIphone12AdView);
        }
        else
        {
            Assert.True(run.PopUp.activeInHierarchy);
            // the balance box stands over the pop-up while it shows, the panel being closed
            Assert.Same(run.Entry.transform, panel.MovePos!.transform.parent);
            // The claim kind decides the buttons: Direct has only the one without an ad, Video
            // only the one with it, and Double the video button together with the single-amount
            // one.
            Assert.Equal(eventName != "Direct", panel.watchAdBtn!.gameObject.activeSelf);
            Assert.Equal(eventName == "Direct", panel.noADBtn!.gameObject.activeSelf);
            Assert.Equal(eventName == "Double", panel._double_RedeemBtns!.gameObject.activeSelf);
            Assert.Equal(eventName == "Double", panel.multipleObj!.activeSelf);
            // the offer shows its single amount, doubled or not
            Assert.Equal(eventName switch { "Direct" => "+1.50", "Double" => "+0.50", _ => "+1.00" }, panel.increaseText!.text);
            Assert.False(panel.closeBtn!.gameObject.activeSelf);
        }
        switch (claim)
        {
            case "direct": run.Tap(panel.noADBtn); break;
            case "single": run.Tap(panel._double_RedeemBtns); break;
            case "paid" or "skipped" or "missing":
                run.Tap(panel.watchAdBtn);
                // The pop-up goes down as the video starts, before its result is known.
                Assert.False(run.PopUp.activeSelf);
                run.Ad.EndVideo(claim);
                break;
            case "close":
                // The close button is hidden at first, as checked above, and needs about three
                // seconds to appear.
                run.Host.Advance(3.1);
                run.Tap(panel.closeBtn);
                Assert.Equal(new[] { "iPhone12 Video" }, run.Ad.Interstitials);
                // The no-ad action waits for the interstitial to end, so it must not have run yet.
                Assert.Equal(0, noAd);
                run.Ad.EndInterstitial();
                break;
        }
        Assert.True(run.Host.RunUntil(() => !panel.IsOpenIphone12AdView, 10));
        // Time for a second grant or a repeated action to show itself before the counts are
        // compared.
        run.Host.Advance(1.5);
        // For Double, a paid video gives 1.0 and the single button 0.5, although the pop-up shows
        // +0.50 either way.
        Assert.Equal(granted, PhoneRun.Pieces, 9);
        Assert.Equal((succRuns, noAdRuns), (succ, noAd));
        if (toast != null) Assert.Contains(LanguageMgr.Instance.GetValueToKey(toast), run.Toasts());
        Assert.False(run.PopUp.activeSelf);
        // The balance box was lent to the entry while the pop-up stood and must be back in its
        // place, two levels below the panel.
        Assert.Same(panel.transform, panel.MovePos!.transform.parent!.parent);

        // a game's opening afterwards never runs the earlier success action again, and the next guarded one opens
        panel.InitIphone12Ad("iPhone12", "Direct");
        run.Tap(panel.noADBtn);
        // The Direct offer adds 1.5 to what was granted before; the tiny tolerance absorbs
        // rounding in the sum.
        Assert.True(run.Host.RunUntil(() => PhoneRun.Pieces >= granted + 1.5 - 1e-9, 10));
        Assert.Equal(succRuns, succ);
        panel.OpenIphone12AdView("iPhone12", "Direct", null, null);
        Assert.True(run.PopUp.activeSelf);
    }

    [Fact]
    public void A_piece_granted_without_a_pop_up_runs_the_success_action_first_and_is_credited_when_its_token_lands_outside_any_puzzle_scene()
    {
        using var run = new PhoneRun();
        var panel = run.Panel;
        var succ = 0;
        panel.OpenIphone12AdView("iPhone12", "NoPop", () => succ++, null);
        // The action runs inside the call, while the balance is still 0, so it cannot count on the
        // piece being there. The credit follows when the token arrives.
        Assert.Equal(1, succ);
        Assert.False(run.PopUp.activeSelf);
        Assert.Equal(0, PhoneRun.Pieces, 9);
        var tokens = run.Root.transform.Find("Iphone12PieceTokens")!;
        // Only active tokens count, so one piece must mean exactly one token in flight.
        Assert.Equal(1, tokens.Cast<Transform>().Count(t => t.gameObject.activeSelf));
        Assert.True(run.Host.RunUntil(() => PhoneRun.Pieces > 0, 10));
        Assert.Equal(1, PhoneRun.Pieces, 9);
        // The landing credits the piece but must not run the action a second time.
        Assert.Equal(1, succ);
        Assert.False(panel.IsOpenIphone12AdView);
        // the debug panel's grant takes the same road
        new GameObject("Debug").AddComponent<TestBtn>().AddIphone13();
        Assert.True(run.PopUp.activeSelf);
        run.Tap(panel.noADBtn);
        Assert.True(run.Host.RunUntil(() => PhoneRun.Pieces > 2, 10));
        // The shown amount is given time to catch up with the balance: 1 from the token and 1.5
        // from the debug offer make 2.50.
        run.Host.Advance(1.5);
        Assert.Equal("2.50", panel._puzzleAmountText!.text);
    }

    // first prize's video target, videos counted -> bar length, complete
    [Theory]
    [InlineData(5, 2, 292f, false)]
    [InlineData(5, 5, 730f, true)]
    [InlineData(5, 7, 730f, true)]
    [InlineData(null, 0, 730f, true)]
    public void The_delivery_order_fills_its_bar_up_to_730_and_completes_at_its_target_for_good(int? target, int videos, float bar, bool complete)
    {
        // Only the first prize carries the target under test. With 2 of 5 videos the bar is 2 / 5
        // * 730 = 292.
        using var run = new PhoneRun(new[] { PhoneRun.Item("S", 10, target, 2), PhoneRun.Item("M", 20), PhoneRun.Item("L", 30) });
        // no order yet: a counted video is dropped
        MessageCenter.DispatchMessage(CashOutInfo.AddOrderDeliveryShowAD);
        Assert.False(Prefs.HasKey(CashOutStoreKey.OrderDeliveryShowAD));
        run.Panel.OrderDelivery();
        Assert.True(run.Panel._orderDeliveryTime!.activeSelf);
        // In the row with 7 videos the order is complete after the fifth; the last two still count
        // in the text, which reads 7/5, but the bar stays at 730. Without a target the order
        // completes on starting, at 0/0.
        for (var i = 0; i < videos; i++) MessageCenter.DispatchMessage(CashOutInfo.AddOrderDeliveryShowAD);
        Assert.Equal(new Vector2(bar, 62), run.Panel._orderTask!.sizeDelta);
        Assert.Equal(videos + "/" + (target ?? 0), run.Panel._adText!.text);
        Assert.Equal(complete ? 1 : 0, Prefs.GetInt(CashOutStoreKey.IPhone12KvoItem, 0));
        // Completion hides both the entry and its button, and the stored mark keeps them hidden.
        Assert.Equal(!complete, run.Entry.gameObject.activeSelf);
        Assert.Equal(!complete, run.Entry._iphoneBtn!.gameObject.activeSelf);
        Assert.Equal(complete, run.Toasts().Contains(LanguageMgr.Instance.GetValueToKey(Iphone12Panel.DeliveredTip)));
        if (!complete) return;
        // the mode's next evaluation cannot bring the prizes back
        run.Root.GetComponent<CashOutManager>()!._cashOutView!.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);
        Assert.False(run.Entry.gameObject.activeSelf);
    }

    [Fact]
    public void A_delivery_order_resumes_after_a_restart_and_is_gone_three_days_after_its_start()
    {
        using var run = new PhoneRun(before: () =>
        {
            // Written before the root is built, as a restart would find it: one hour into the
            // order, with two videos counted.
            var start = PhoneRun.Now.AddHours(-1);
            Prefs.SetString(CashOutStoreKey.OrderDeliveryTime, CashOutDays.Write(start));
            Prefs.SetInt(CashOutStoreKey.OrderDeliveryShowAD, 2);
        });
        var panel = run.Panel;
        Assert.True(panel.IsOrderTime);
        Assert.True(panel._orderDeliveryTime!.activeSelf);
        Assert.Equal("2/5", panel._adText!.text);
        run.Host.Advance(1.1);
        // Three days are 72 hours and one has passed, so the countdown starts at about 71 hours
        // and may already read 70 after the first seconds.
        Assert.Matches("^7[01]:[0-9]+:[0-9]+$", panel._orderText!.text);

        // Now about 73 hours after the start, past the limit.
        run.Later(TimeSpan.FromDays(3));
        Assert.False(panel.IsOrderTime);
        Assert.False(panel._orderDeliveryTime.activeSelf);
        Assert.False(Prefs.HasKey(CashOutStoreKey.OrderDeliveryTime));
        // Expiry is not delivery: the completion mark stays unset, and the entry remains so that a
        // new order can be made.
        Assert.Equal(0, Prefs.GetInt(CashOutStoreKey.IPhone12KvoItem, 0));
        Assert.True(run.Entry.gameObject.activeSelf);
    }

    [Fact]
    public void Redeem_messages_open_the_phone_dialog_only_while_the_panel_is_open()
    {
        using var run = new PhoneRun();
        var dialog = run.Entry._shoppingView!;
        // With the panel closed this message has to be ignored; the same one is sent again below
        // once the panel is open.
        MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn);
        Assert.False(dialog.gameObject.activeSelf);
        run.Tap(run.Entry._iphoneBtn);
        MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn);
        Assert.True(dialog.gameObject.activeSelf);
        Assert.True(dialog._isIPhone12);
        // The dialog must hold this very panel, not merely be flagged as a phone dialog.
        Assert.Same(run.Panel, dialog._iphone12Panel);
    }

    [Fact]
    public void More_phone_prizes_than_pictures_build_rows_and_cards_only_for_those_with_both_and_log_an_error()
    {
        using var run = new PhoneRun(new[] { PhoneRun.Item("A", 1), PhoneRun.Item("B", 2), PhoneRun.Item("C", 3), PhoneRun.Item("D", 4) });
        Assert.Equal(3, run.Panel.PrizesContent!.Cast<Transform>().Count(t => t.gameObject.activeSelf));
        Assert.Equal(3, run.CardList.Count);
        // Three cards of 200 and a fixed 400 give 1000. The fourth prize must not add height for a
        // card that was never built.
        Assert.Equal(3 * 200 + 400, run.Cards.sizeDelta.Y);
        Assert.Contains("phone prizes 4, pictures 3, names 3", run.Fx.AllLog);
        // a fourth video reaches the three cards without a fault
        run.Root.GetComponent<CashOutInstance>()!.AddAdCount(1);
        Assert.DoesNotContain("AddRedeemCount failed", run.Fx.AllLog);
    }
}
