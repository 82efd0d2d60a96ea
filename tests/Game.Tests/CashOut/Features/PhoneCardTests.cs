/*
 * Follows phone cards through their stored stages: collecting, a first video window, a second one
 * of 80 videos, and done. Most card tests use a PhoneRun and drive orders, video counts and the
 * clock directly, then compare the Prefs keys of a card's index with its size, texts and the
 * height of the list. The last test takes the whole road on a ScreenRig: tap, account dialog,
 * submission, and the accepted or refused answer. A card without a stored state is collecting, and
 * a missed window brings it back to that by removing its keys.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using RewardServer;

namespace Game.Tests.CashOut.Features;

/// <summary>The phone redemption cards: their stages, windows and looks, and the road from a tap through the account dialog.</summary>
public class PhoneCardTests
{
    /// <summary>
    /// Height of the list while no card is started; one started card adds 650, giving 1650.
    /// </summary>
    const int Base = 3 * 200 + 400;

    /// <summary>
    /// Null stands for a missing key, which means collecting; a stored 0 is already the first
    /// window.
    /// </summary>
    static int? State(int i) => Prefs.HasKey("Iphone13_RedeemPreState" + i) ? Prefs.GetInt("Iphone13_RedeemPreState" + i) : null;
    /// <summary>
    /// -1 marks a missing count, so that it differs from a started card with 0 videos.
    /// </summary>
    static int Count(int i) => Prefs.GetInt("Iphone13_RedeemPreCount" + i, -1);
    /// <summary>
    /// Throws if the key is missing or unreadable, so it is only of use for a card with a running
    /// order.
    /// </summary>
    static DateTime Deadline(int i) => DateTime.ParseExact(Prefs.GetString("Iphone13_RedeemPreTime" + i), CashOutDays.Format, null);

    [Fact]
    public void A_started_card_counts_videos_through_both_windows_then_is_done_with_its_pending_week()
    {
        using var run = new PhoneRun();
        var cards = run.CardList;
        var card = cards[1];
        // no conditions: 3 videos within 1 day first
        card.OrderStart();
        var start = PhoneRun.Now;
        Assert.Equal((0, 0), (State(1), Count(1)));
        // The clock is read after the order starts and the stored text has no fractions of a
        // second, so the span may fall slightly short of the full 86400 s.
        Assert.InRange((Deadline(1) - start).TotalSeconds, 86399, 86400);
        Assert.Equal(Iphone13_RedeemPre.StartedSize, card.transform.sizeDelta);
        Assert.Equal(Base + 650, run.Cards.sizeDelta.Y);
        Assert.False(card.Types[2].activeSelf);
        Assert.Equal("0/3", card._targetText!.text);
        Assert.Contains("<color=#FFD563>3</color>", card._names[1].text);

        // a batch of 20 changes the stage once; its surplus is dropped and a 3-day window starts now
        run.Root.GetComponent<CashOutInstance>()!.AddAdCount(20);
        // The first window needs 3 videos, and the other 17 of the 20 are not carried over: the
        // new count is 0.
        Assert.Equal((1, 0), (State(1), Count(1)));
        Assert.InRange((Deadline(1) - start).TotalSeconds, 3 * 86400 - 1, 3 * 86400 + 1);
        Assert.Equal("0/80", card._targetText.text);
        Assert.Contains("80", card._names[1].text);
        Assert.True(card._timeText2!.gameObject.activeSelf);
        // a collecting card counts nothing
        Assert.Null(State(0));
        Assert.Equal(-1, Count(0));

        // 79 and then 1 test the edge: the stage holds at 79 of 80 and changes on the 80th video.
        run.Panel.AddRedeemCount(79);
        Assert.Equal((1, 79), (State(1), Count(1)));
        run.Panel.AddRedeemCount(1);
        // Finishing in play goes straight from 1 to 3.
        Assert.Equal(3, State(1));
        Assert.False(card._redeemBtn!.interactable);
        Assert.Equal(1f, card._fill!.fillAmount);
        Assert.False(card._targetText.gameObject.activeSelf);
        Assert.True(card._currencyPendingView!.gameObject.activeSelf && card._currencyPendingView.transform.parent!.gameObject.activeSelf);
        // The key contains the card's index, 1, so another card's pending countdown has a
        // different key.
        Assert.Equal("CurrencyCountDownTimeleftIphone13_RedeemPre1CountDownKey", card._currencyPendingView.CurrencyKey);
        // a done card counts nothing more
        run.Panel.AddRedeemCount(5);
        Assert.Equal(80, Count(1));
    }

    [Fact]
    public void A_window_missed_in_play_makes_the_card_collect_again_and_the_list_shrink()
    {
        using var run = new PhoneRun();
        var card = run.CardList[0];
        card.OrderStart();
        // This card needs 5 videos in its first window, so 4 leave the order open when the time
        // runs out.
        run.Panel.AddRedeemCount(4);
        Assert.Equal((0, 4), (State(0), Count(0)));
        run.Host.Advance(1.1);
        // Just over a second has gone from the 48 h, so the text already reads 47h59m.
        Assert.StartsWith(LanguageMgr.Instance.GetValueToKey("Order Delivery Time:") + " 47h59m", card._timeText!.text);

        // the prize's own window: 2 days
        run.Later(TimeSpan.FromDays(2));
        // State, deadline and count all go together; a count left behind would give the next order
        // a head start.
        Assert.Null(State(0));
        Assert.False(Prefs.HasKey("Iphone13_RedeemPreTime0"));
        Assert.Equal(-1, Count(0));
        Assert.Equal(Iphone13_RedeemPre.CollectingSize, card.transform.sizeDelta);
        Assert.Equal(Iphone13_RedeemPre.CollectingTop, card.Types[0].transform.localPosition);
        Assert.True(card.Types[2].activeSelf);
        // The 650 that the started card had added to the list is taken off again.
        Assert.Equal(Base, run.Cards.sizeDelta.Y);
        Assert.Equal("0.00/10", card._valueText!.text);
    }

    // stored state and deadline (hours from now; "bad" unreadable) -> the card's state after set-up, started look
    [Theory]
    [InlineData(0, "1", 0, true)]
    [InlineData(1, "1", 1, true)]
    [InlineData(0, "-1", null, false)]
    [InlineData(1, "-1", null, false)]
    [InlineData(0, "bad", null, false)]
    [InlineData(3, "-240", 3, true)]
    [InlineData(2, "-1", 3, true)]
    public void At_set_up_a_card_resumes_its_order_retires_a_completed_one_and_resets_a_missed_or_unreadable_window(int stored, string deadline,
        int? state, bool started)
    {
        // The keys are written by the before callback, so they are already stored when the cards
        // are set up and read them.
        using var run = new PhoneRun(before: () =>
        {
            Prefs.SetInt("Iphone13_RedeemPreState0", stored);
            Prefs.SetInt("Iphone13_RedeemPreCount0", 2);
            // The "bad" text does not fit the stored format, and the card must treat it like a
            // missed deadline.
            Prefs.SetString("Iphone13_RedeemPreTime0",
                deadline == "bad" ? "31/12/2024 10:00" : CashOutDays.Write(PhoneRun.Now.AddHours(int.Parse(deadline))));
        });
        var card = run.CardList[0];
        // The deadline matters only in stages 0 and 1, which survive if it lies ahead and are
        // cleared if it has passed. Stage 3 stays even 240 hours later, and stage 2 becomes 3
        // although its deadline is over.
        Assert.Equal(state, State(0));
        Assert.Equal(started ? Iphone13_RedeemPre.StartedSize : Iphone13_RedeemPre.CollectingSize, card.transform.sizeDelta);
        Assert.Equal(Base + (started ? 650 : 0), run.Cards.sizeDelta.Y);
        Assert.Equal(started, Prefs.HasKey("Iphone13_RedeemPreTime0"));
        // A done card shows a full bar and a dead button. A resumed one keeps its stored count of
        // 2, shown as 2/5 in the first window and 2/80 in the second.
        if (state == 3)
        {
            Assert.Equal(1f, card._fill!.fillAmount);
            Assert.False(card._redeemBtn!.interactable);
            Assert.True(card._currencyPendingView!.gameObject.activeSelf);
        }
        else if (state != null) Assert.Equal("2/" + (state == 0 ? 5 : 80), card._targetText!.text);
    }

    [Fact]
    public void Without_the_pending_countdown_a_done_card_shows_only_the_pending_place_and_a_prize_of_0_pieces_reads_full()
    {
        using var run = new PhoneRun();
        run.Root.GetComponent<CashOutInstance>()!.IsCountDown = false;
        var card = run.CardList[0];
        // Writes the done stage straight to the store; the call below makes the card read it and
        // redraw, with the countdown already switched off.
        Prefs.SetInt("Iphone13_RedeemPreState0", 3);
        card.GetKvoitemList();
        Assert.True(card._currencyPendingView!.transform.parent!.gameObject.activeSelf);
        Assert.False(card._currencyPendingView.gameObject.activeSelf);

        var zero = run.CardList[2];
        // With a target of 0 the share would be 0/0, which is not a number; the bar has to read as
        // full instead.
        Assert.Equal(1f, zero._fill!.fillAmount);
        Assert.Equal("0.00/0", zero._valueText!.text);
        Assert.All(run.Panel.PrizesContent!.GetComponentsInChildren<IPhone13_PrizesPre>(), r => Assert.InRange(r.Fill!.fillAmount, 0f, 1f));
    }

    [Theory]
    [InlineData(WithdrawalPolicy.Accept, true)]
    [InlineData(WithdrawalPolicy.Refuse, false)]
    public void A_card_with_its_pieces_opens_the_phone_dialog_and_only_an_accepted_submission_starts_it_and_the_delivery_order(
        WithdrawalPolicy policy, bool accepted)
    {
        // The policy decides how the submission is answered, so both rows run the same steps and
        // differ only in the outcome.
        using var rig = new ScreenRig(policy);
        var root = Game.Scenes.CashOutRoot.Ensure();
        rig.Host.Frames(2);
        var entry = root.transform.Find("Iphone12View")!.GetComponent<Iphone12View>()!;
        var panel = entry._iphoneView!;
        rig.Host.Tap(entry._iphoneBtn!.gameObject);
        var card = panel.RedeemContent!.GetComponentsInChildren<Iphone13_RedeemPre>()[0];
        var dialog = entry._shoppingView!;

        // too few pieces: a toast, no dialog (the panel lays its cards out in the frame after it opens; they sit at the scroll's end)
        rig.Host.Frames(2);
        // Scrolling only works once the cards are laid out, hence the two frames before it; the
        // frame after it moves the card into place for the tap.
        panel.scrollRect!.verticalNormalizedPosition = 0;
        rig.Host.Frames(1);
        rig.Host.Tap(card._redeemBtn!.gameObject);
        Assert.Contains(LanguageMgr.Instance.GetValueToKey("Have not reach the goal yet."), rig.Toasts());
        Assert.False(dialog.gameObject.activeSelf);

        // Sets the balance to exactly the card's price, the least that opens the dialog, and the
        // message makes the panel pick it up before the next tap.
        ScreenRig.Balance("iPhone12", card._value);
        MessageCenter.DispatchMessage(CashOutInfo.Iphone12UpdatePuzzleAmount);
        rig.Host.Tap(card._redeemBtn.gameObject);
        Assert.True(dialog.gameObject.activeSelf);
        Assert.True(dialog._isIPhone12);
        rig.Host.Frame();
        dialog._accountEMail1!.text = "x.y@mail.example.com";
        // Both fields get the same text, the second repeating the first.
        dialog._accountEMail2!.text = "x.y@mail.example.com";
        rig.Host.Tap(dialog._redeemBtn!.gameObject);
        // Waits for the ledger entry and for a visible result: the state key when accepted, the
        // failure toast when refused. The entry alone would not show that the answer has reached
        // the card.
        rig.Fx.Pump(() => rig.Ledger().Count == 1 && (Prefs.HasKey("Iphone13_RedeemPreState0") || rig.Toasts().Contains(CurrencyCashView.FailedTip)), 10);
        rig.Fx.Settle();

        Assert.Equal(accepted, Prefs.HasKey("Iphone13_RedeemPreState0"));
        Assert.Equal(accepted, Prefs.HasKey(CashOutStoreKey.OrderDeliveryTime));
        Assert.Equal(accepted, panel._orderDeliveryTime!.activeSelf);
        // An accepted order spends the whole price, leaving 0; a refused one leaves the pieces
        // untouched, and the panel's text must agree with the balance.
        Assert.Equal(accepted ? 0 : card._value, KvoApi.GetCash("iPhone12"), 9);
        Assert.Equal(accepted ? Iphone13_RedeemPre.StartedSize : Iphone13_RedeemPre.CollectingSize, card.transform.sizeDelta);
        Assert.Equal(accepted ? "0.00" : card._value.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), panel._puzzleAmountText!.text);
        // an order running: a second tap is refused
        if (accepted)
        {
            rig.Host.Frame();
            // The refusal is visible as a hidden button: a started card leaves nothing to tap.
            Assert.False(card._redeemBtn.gameObject.activeInHierarchy);
        }
    }
}
