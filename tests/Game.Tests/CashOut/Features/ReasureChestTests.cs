/*
 * Drives the four-chest game through a real cash-out root with hand-ended videos. Rig.Deal sends
 * the deal message and runs the clock past the shuffle, after which a test taps chests, ends the
 * video and reads the balances. Chests 0 and 1 pay PayPal and chests 2 and 3 pay Amazon, with a
 * different amount in each, so a wrong credit shows up. Timing matters throughout: chests are
 * locked until they gather, and money arrives only some time after the video.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>The four-chest pick game: the deal and its shuffle, picks after a video, and the credit when the coins land.</summary>
public class ReasureChestTests
{
    /// <summary>
    /// A rate of 0 refuses the event, which is how the fourth chest comes to be hidden.
    /// </summary>
    static string Box(string eventName, string coin, int rate = 100) =>
        RulesDocs.Rule("event_with_rate", rate.ToString(), eventName, "direct", "fixed_coin", coin);

    // the second Amazon chest may not be shown
    static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("PayPal", true, "rand_cost_total", new[] { "0,0.1,0.2" }, Box("BoxPP1", "0.5"), Box("BoxPP2", "0.6")),
        RulesDocs.Currency("Amazon", true, "rand_cost_total", new[] { "0,0.1,0.2" }, Box("BoxAM1", "0.3"), Box("BoxAM2", "0.4", 0)));

    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Messages of this name are recorded in Run.Sent, which the paid-pick test reads at its
        /// end.
        /// </summary>
        public readonly RootRun Run = new(rules: Rules, record: MessageNames.ReasureChestSetStartTime);
        public ReasureChestMrg Game => Run.Root.transform.Find(ReasureChestUi.Name)!.GetComponent<ReasureChestMrg>()!;
        public ReasureChest Chest(int i) => Game._reasureChests[i]!;
        public Button Tap(int i) => Chest(i).GetComponent<Button>()!;

        /// <summary>
        /// The field initializer has already built the root when this body runs, so the guide
        /// counts as seen from here on and not while the root starts.
        /// </summary>
        public Rig() => Prefs.SetInt(CashOutManager.NewGuideKey, 2);

        /// <summary>Deals and runs past the shuffle; the shuffle draws <paramref name="swaps"/> when given.</summary>
        public void Deal(params int[] swaps)
        {
            // The fixed draws are in place only from 4.9 s to 5.2 s, around the shuffle, so that
            // earlier draws cannot use them up and later ones are random again. The deal takes 5.7
            // s in all; a change to the animation's timing must keep the shuffle inside that
            // window.
            MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim);
            Run.Host.Advance(4.9, 0.05f);
            if (swaps.Length > 0) GameRandom.Source = new FixedRandomSource().Ints(swaps);
            Run.Host.Advance(0.3, 0.05f);
            GameRandom.Reset();
            Run.Host.Advance(0.5, 0.05f);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void A_deal_shows_the_amounts_hides_a_chest_that_may_not_be_shown_and_lets_nothing_be_picked_before_the_chests_gather()
    {
        using var rig = new Rig();
        MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim);
        Assert.True(rig.Game.gameObject.activeSelf);
        Assert.False(rig.Game._closeBtn!.gameObject.activeSelf);
        // The amounts come straight from the rules, 0.5, 0.6 and 0.3, written with two decimals.
        Assert.Equal(new[] { "0.50", "0.60", "0.30" }, Enumerable.Range(0, 3).Select(i => rig.Chest(i)._moneyText!.text));
        Assert.False(rig.Chest(3).gameObject.activeSelf);
        // nothing can be picked until the chests have turned face down and gathered
        rig.Run.Host.Advance(4.4, 0.05f);
        // At 4.4 s the chests are still locked and at 4.7 s they are open, so the gathering must
        // end between the two. By then the amounts are hidden again, or the player could choose by
        // value.
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(rig.Tap(i).interactable));
        rig.Run.Host.Advance(0.3, 0.05f);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(rig.Tap(i).interactable));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(rig.Chest(i)._moneyText!.gameObject.activeSelf));
    }

    [Fact]
    public void The_shuffle_2_0_3_1_puts_chest_0_on_the_third_place_1_on_the_first_2_on_the_fourth_and_3_on_the_second()
    {
        using var again = new Rig();
        // the draws 1, 1, 0 give the order (2, 0, 3, 1)
        again.Deal(1, 1, 0);
        // Entry i of the order is the place of chest i: chest 0 goes to places[2], chest 1 to
        // places[0]. Only X and Y are compared, as the places are flat.
        var places = ReasureChestUi.Places;
        Assert.Equal(new[] { places[2], places[0], places[3], places[1] },
            Enumerable.Range(0, 4).Select(i => new Vector2(again.Chest(i).transform.localPosition.X, again.Chest(i).transform.localPosition.Y)));
    }

    [Fact]
    public void A_second_deal_in_mid_flight_lands_the_chests_on_the_same_four_places()
    {
        using var rig = new Rig();
        MessageCenter.DispatchMessage(CashOutInfo.ReasureChestsAnim);
        // The second deal message arrives 1.1 s into the first deal, while the chests are away
        // from their places.
        rig.Run.Host.Advance(1.1, 0.05f);
        rig.Deal();
        var landed = Enumerable.Range(0, 4).Select(i => new Vector2(rig.Chest(i).transform.localPosition.X, rig.Chest(i).transform.localPosition.Y));
        // The shuffle is random here, so both sides are sorted by position: the test asks only
        // that each place is taken once, not by which chest.
        Assert.Equal(ReasureChestUi.Places.OrderBy(p => p.X).ThenBy(p => p.Y), landed.OrderBy(p => p.X).ThenBy(p => p.Y));
    }

    [Fact]
    public void A_paid_pick_reveals_the_chest_and_credits_its_amount_when_the_coins_land_and_each_pick_costs_its_own_video()
    {
        using var rig = new Rig();
        rig.Deal();
        var before = rig.Run.Cash("PayPal");
        rig.Run.Tap(rig.Tap(0));
        Assert.Equal(1, rig.Run.Ad.Videos);
        rig.Run.Ad.End("paid");
        Assert.True(rig.Chest(0)._moneyText!.gameObject.activeSelf);
        Assert.False(rig.Tap(0).interactable);
        Assert.True(rig.Game._closeBtn!.gameObject.activeSelf);
        // the coins are still flying: nothing credited yet
        Assert.Equal(before, rig.Run.Cash("PayPal"));
        // Waits for the first rise in the balance, at most 5 s, and then checks the amount, so the
        // test does not depend on the exact flight time.
        Assert.True(rig.Run.Host.RunUntil(() => rig.Run.Cash("PayPal") > before, 5));
        Assert.Equal(before + 0.5, rig.Run.Cash("PayPal"), 6);

        var amazon = rig.Run.Cash("Amazon");
        rig.Run.Tap(rig.Tap(2));
        Assert.Equal(2, rig.Run.Ad.Videos);
        rig.Run.Ad.End("paid");
        Assert.True(rig.Run.Host.RunUntil(() => rig.Run.Cash("Amazon") > amazon, 5));
        Assert.Equal(amazon + 0.3, rig.Run.Cash("Amazon"), 6);
        // The Amazon pick must leave PayPal at its earlier gain of 0.5.
        Assert.Equal(before + 0.5, rig.Run.Cash("PayPal"), 6);

        rig.Run.Tap(rig.Game._closeBtn);
        Assert.False(rig.Game.gameObject.activeSelf);
        // Looks at all messages recorded since the rig was built, so it proves that the message
        // was sent by now, not at which step.
        Assert.Contains(MessageNames.ReasureChestSetStartTime, rig.Run.Sent);
    }

    [Theory]
    [InlineData("skipped", "Skip ads, lose rewards.")]
    [InlineData("none", "Ad is not ready yet, please try again later.")]
    public void A_skipped_or_missing_video_says_so_shows_the_close_button_and_leaves_the_chest_face_down_and_pickable(string how, string toast)
    {
        using var rig = new Rig();
        rig.Deal();
        var before = (rig.Run.Cash("PayPal"), rig.Run.Cash("Amazon"));
        rig.Run.Tap(rig.Tap(1));
        rig.Run.Ad.End(how);
        rig.Run.Host.Advance(0.3);
        Assert.Contains(toast, rig.Run.Host.VisibleTexts());
        Assert.True(rig.Game._closeBtn!.gameObject.activeSelf);
        Assert.True(rig.Tap(1).interactable);
        Assert.False(rig.Chest(1)._moneyText!.gameObject.activeSelf);
        // Three more seconds give a wrongly started coin flight time to land before the balances
        // are compared.
        rig.Run.Host.Advance(3);
        Assert.Equal(before, (rig.Run.Cash("PayPal"), rig.Run.Cash("Amazon")));
    }
}
