/*
 * Covers the mining view from the arithmetic of its bubbles to the payout. BubbleSpread divides
 * the stored unit count over eight bubbles; opening the view shows them, a tap turns a bubble's
 * units into tokens, and landed tokens raise the BTC balance. The count in Prefs is shared by the
 * view, the watched videos and the tests, so units must move between it and the bubbles without
 * loss. The dig is a separate path: a paid video, two seconds of swinging, then the BTC offer.
 */
using Engine;
using Game.Tests.CashOut;
using Quorvin;
using Quorvin.CashOut;

namespace Game.Tests.Features;

public class MiningTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(17)]
    [InlineData(100)]
    [InlineData(100000)]
    public void The_spread_keeps_every_unit_on_at_most_eight_bubbles(int count)
    {
        for (var seed = 0; seed < 200; seed++)
        {
            // A fixed seed per round makes a failing spread repeatable. The generator is shared,
            // which is why it is reset after the loop.
            GameRandom.UseSeed(seed);
            var shares = BubbleSpread.Spread(count);
            Assert.Equal(8, shares.Length);
            Assert.Equal(count, shares.Sum());
            Assert.All(shares, s => Assert.InRange(s, 0, Math.Max(count, 0)));
            // the shown bubbles come first: no gap before a holding bubble
            var shown = shares.Count(s => s > 0);
            Assert.All(shares.Take(shown), s => Assert.True(s > 0));
            // Up to eight units there is no chance involved: 3 gives 1, 1, 1 and five zeros.
            if (count <= 8) Assert.Equal(Enumerable.Repeat(1, count).Concat(Enumerable.Repeat(0, 8 - count)), shares);
            // Nine units on eight bubbles force at least one bubble to hold two or more.
            if (count == 9) Assert.Contains(shares, s => s > 1);
            // The first bubble never takes more than half of 100, which leaves units for the
            // others.
            if (count == 100) Assert.InRange(shares[0], 1, 50);
        }
        GameRandom.Reset();
    }

    /// <summary>
    /// Default formatting would write 1.25e-6 with an exponent and 0.1 + 0.2 as
    /// 0.30000000000000004; a player must see neither, and NaN is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(1.25e-6, "0.00000125")]
    [InlineData(3e-8, "0.00000003")]
    [InlineData(0.1 + 0.2, "0.3")]
    [InlineData(123456.789, "123456.789")]
    [InlineData(0, "0")]
    [InlineData(double.NaN, "0")]
    public void A_bubble_amount_is_written_plainly(double value, string text) => Assert.Equal(text, BubbleSpread.Plain(value));

    /// <summary>
    /// Replaces the stored count before the view opens, since the opening spreads that count over
    /// the bubbles. Units counted earlier in a test are overwritten.
    /// </summary>
    static (BTC_MiningView view, BTC_Bubble[] bubbles) Open(RootRun run, int count)
    {
        Prefs.SetInt(CashOutStoreKey.BTC_BubbleCount, count);
        MessageCenterSend(CashOutInfo.OpenMiningView);
        run.Host.Frames(2);
        var view = run.Hub._miningView!;
        Assert.True(view.gameObject.activeInHierarchy);
        return (view, view.Bubbles);
    }

    static void MessageCenterSend(string name) => Quorvin.ToolUtil.MessageCenter.DispatchMessage(name);

    /// <summary>
    /// Tokens are placed beside the bubble, not under it, so tokens of another bubble with the same
    /// parent would be counted too.
    /// </summary>
    static int Tokens(BTC_Bubble bubble) => bubble.transform.parent!.Cast<Transform>().Count(t => t.name == "cashOutSmall");

    [Fact]
    public void Watched_videos_fill_the_bubbles_and_the_opening_lends_the_btc_button()
    {
        using var run = FeatureRun.Open();
        Prefs.SetInt(CashOutStoreKey.BTC_BubbleCount, 0);
        run.Hub._miningView!.Init();
        Quorvin.CashOut.CashOutInstance.Instance.AddAdCount(1);
        Quorvin.CashOut.CashOutInstance.Instance.AddAdCount(1);
        Assert.Equal(2, BTC_MiningView.Count);
        var btc = run.Panel._btcBtn!.transform;
        // Kept to prove that closing the view puts the lent button back exactly where it stood.
        var before = btc.position;
        var (view, bubbles) = Open(run, 3);
        Assert.Equal(new[] { 1f, 1f, 1f, 0f }, bubbles.Take(4).Select(b => b.transform.localScale.X).ToArray().Select(s => s > 0 ? 1f : 0f));
        run.Host.Advance(0.6);
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0, 0, 0 }, bubbles.Select(b => b._multiple));
        Assert.Equal("0.00000125", bubbles[0]._bubbleText!.text);
        Assert.Equal(1f, bubbles[0].transform.localScale.X, 3);
        Assert.Equal("parent", btc.parent!.name);
        Assert.Equal(BTC_MiningView.BtcPlace, btc.localPosition);
        // the lent button stands on the screen, between the bubbles and the rock
        Assert.InRange(btc.position.Y, -900, 900);

        view._closeBtn!.Press();
        run.Host.Frame();
        Assert.Same(run.Panel.transform, btc.parent);
        Assert.Equal(before, btc.position);
        Assert.All(bubbles, b => Assert.Equal(0f, b.transform.localScale.X));
    }

    [Fact]
    public void One_tap_bursts_a_bubble_into_one_token_per_unit_and_a_second_tap_does_nothing()
    {
        using var run = FeatureRun.Open();
        var (_, bubbles) = Open(run, 0);
        // The view was opened with 0 and the bubble is filled by hand, because a spread of 5 would
        // give five bubbles one unit each and no burst to watch.
        Prefs.SetInt(CashOutStoreKey.BTC_BubbleCount, 5);
        var bubble = bubbles[0];
        bubble.Show(5);
        run.Host.Advance(0.6);
        run.Host.Tap(bubble.gameObject);
        // the units leave the count at the touch, and the first token goes at once
        Assert.Equal(0, BTC_MiningView.Count);
        Assert.Equal(1, Tokens(bubble));
        var start = Time.time;
        run.Host.Tap(bubble.gameObject);
        Assert.Equal(0, BTC_MiningView.Count);
        Assert.True(run.Host.RunUntil(() => Tokens(bubble) == 2));
        // Tokens leave 0.2 seconds apart: the first at the tap, the second at 0.2, and the fifth
        // at 4 × 0.2 = 0.8.
        Assert.InRange(Time.time - start, 0.15, 0.25);
        // a fifth of the bubble goes with each token
        Assert.InRange(bubble.transform.localScale.X, 0.75f, 0.85f);
        Assert.True(run.Host.RunUntil(() => Tokens(bubble) == 5));
        Assert.InRange(Time.time - start, 0.75, 0.85);
        // One more interval passes here, in which a sixth token would have left.
        run.Host.Advance(0.2);
        Assert.Equal(5, Tokens(bubble));
        run.Host.Advance(0.3);
        Assert.False(bubble._isOnClick);
        Assert.Equal(0f, bubble.transform.localScale.X, 3);
        // emptied, it gives nothing more while it shrinks away
        bubble.Tap();
        Assert.Equal(0, BTC_MiningView.Count);
        run.Host.Advance(3.5);
        // Five tokens of 0.00000125 each give 0.00000625, checked once they have had time to land.
        Assert.Equal(5 * FeatureRun.BubbleUnit, run.Cash("BTC"), 12);
    }

    [Fact]
    public void A_bubble_hidden_mid_burst_is_freed_and_its_unsent_units_go_back_to_the_count()
    {
        using var run = FeatureRun.Open();
        var (view, bubbles) = Open(run, 0);
        // Two units more than the bubble holds, so the count reads 7 - 5 = 2 after the tap and the
        // units given back can be told apart from the rest.
        Prefs.SetInt(CashOutStoreKey.BTC_BubbleCount, 7);
        var bubble = bubbles[0];
        bubble.Show(5);
        run.Host.Advance(0.6);
        run.Host.Tap(bubble.gameObject);
        // At 0.3 seconds the tokens of 0 and 0.2 have left and three units are unsent; hiding
        // returns those, 2 + 3 = 5.
        run.Host.Advance(0.3);
        Assert.Equal(2, Tokens(bubble));
        Assert.Equal(2, BTC_MiningView.Count);
        view._closeBtn!.Press();
        run.Host.Frame();
        Assert.Equal(5, BTC_MiningView.Count);
        Assert.False(bubble._isOnClick);
        Assert.Equal(RigidbodyType2D.Dynamic, bubble._rb!.bodyType);

        // shown again the freed bubble takes part and bursts as any other
        MessageCenterSend(CashOutInfo.OpenMiningView);
        run.Host.Advance(0.6);
        Assert.Equal(5, bubbles.Sum(b => b._multiple));
        run.Host.Tap(bubbles[0].gameObject);
        Assert.True(bubbles[0]._isOnClick);
        // The five returned units were spread one to a bubble, so this tap takes a single unit
        // from the count.
        Assert.Equal(4, BTC_MiningView.Count);
        run.Host.Advance(4);
        // the two tokens sent before the hide landed too
        Assert.Equal(3 * FeatureRun.BubbleUnit, run.Cash("BTC"), 12);
    }

    [Fact]
    public void The_dig_swings_the_pickaxe_after_a_video_and_offers_btc_two_seconds_later()
    {
        using var run = FeatureRun.Open(2, CashOutInfo.OpenRecvieView);
        var (view, _) = Open(run, 0);
        var swing = view._pickaxe!;
        run.Tap(view._miningBtn);
        // A skipped video must leave the pickaxe still and only tell the player; the same button
        // is then used again for the paid one.
        run.Ad.End("skipped");
        run.Host.Frame();
        Assert.Contains("Skip ads, lose rewards.", FeatureRun.Toasts());
        Assert.False(swing.enabled);

        run.Tap(view._miningBtn);
        run.Ad.End("paid");
        Assert.True(swing.enabled);
        Assert.False(view._miningBtn!.interactable);
        // 1.9 and then 0.2 seconds fall on either side of the two-second delay.
        run.Host.Advance(1.9);
        Assert.DoesNotContain(run.Sent, s => s.StartsWith(CashOutInfo.OpenRecvieView));
        // the pickaxe strikes and throws fragments meanwhile
        Assert.Contains(swing.transform.parent!.Cast<Transform>(), t => t.name.StartsWith("MacadamPre") && t.gameObject.activeSelf);
        run.Host.Advance(0.2);
        Assert.Equal(new[] { "OpenRecvieView [BTC, DigBT, False]" }, run.Sent.Where(s => s.StartsWith(CashOutInfo.OpenRecvieView)));
        Assert.True(view._miningBtn.interactable);
        run.Host.Frame();
        // Finishing the offer stops the swing and turns the pickaxe back to angle 0.
        Quorvin.CashOut.CashOutInstance.Instance.RecvieViewFinish(true);
        Assert.False(swing.enabled);
        Assert.Equal(0f, swing.transform.localEulerAngles.Z);
    }
}
