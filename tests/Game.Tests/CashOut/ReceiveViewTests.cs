using Engine;
using Quorvin.CashOut;

namespace Game.Tests.CashOut;

public class ReceiveViewTests
{
    static bool Shown(Button? b) => b != null && b.gameObject.activeInHierarchy;

    /// <summary>Asks for a pop-up as a reward source does and counts the caller's callbacks.</summary>
    static (Func<int> success, Func<int> noAd) Ask(string currency, string eventName, bool restore = false)
    {
        int s = 0, n = 0;
        CashOutInstance.Instance.OpenRecvieView(currency, eventName, () => s++, () => n++, false, restore);
        return (() => s, () => n);
    }

    // currency, event, how the claim goes -> credited, granted
    [Theory]
    [InlineData("PayPal", "Direct", "direct", 0.5, true)]
    [InlineData("Amazon", "Video", "paid", 0.5, true)]
    [InlineData("Amazon", "Video", "skipped", 0, false)]
    [InlineData("BTC", "Video", "missing", 0, false)]
    [InlineData("PayPal", "Double", "paid", 0.5, true)]
    [InlineData("PayPal", "Double", "single", 0.25, true)]
    [InlineData("PayPal", "Double", "skipped", 0, false)]
    [InlineData("PayPal", "NoPop", "none", 0.5, true)]
    [InlineData("Amazon", "Never", "none", 0, false)]
    [InlineData("Gold", "Direct", "none", 0, false)]
    public void Every_claim_is_credited_once_and_ends_the_pop_up_once(string currency, string eventName, string how, double credited, bool granted)
    {
        using var run = new RootRun();
        var before = run.Cash(currency);
        var (success, noAd) = Ask(currency, eventName);
        var view = run.PopUp;
        var i = Array.IndexOf(new[] { "PayPal", "Amazon", "BTC" }, currency);
        if (how == "direct")
        {
            Assert.Equal(new[] { true, true, false, false, true, false }, view._redeemBtn.Select(b => b!.gameObject.activeSelf));
            run.Tap(view._redeemBtn[new[] { 0, 1, 4 }[i]]);
        }
        else if (how == "single")
        {
            run.Tap(view._double_RedeemBtns[i]);
        }
        else if (how != "none")
        {
            Assert.False(Shown(view._redeemBtn[new[] { 0, 1, 4 }[i]]));
            run.Tap(view._redeemBtn[new[] { 2, 3, 5 }[i]]);
            run.Ad.End(how);
            // a second outcome of the same video changes nothing
            run.Ad.End(how);
        }
        run.Host.Advance(5);
        Assert.Equal(credited, run.Cash(currency) - before, 9);
        Assert.Equal(new[] { "RecvieViewFinish [" + granted + "]" }, run.Finishes);
        Assert.Equal((granted ? 1 : 0, granted ? 0 : 1), (success(), noAd()));
        Assert.False(view.gameObject.activeSelf);
    }

    static Rect WorldRect(GameObject go)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        go.transform.GetWorldCorners(c);
        return Rect.MinMax(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    [Theory]
    [InlineData("PayPal", 0)]
    [InlineData("Amazon", 1)]
    public void A_direct_get_tapped_once_the_pop_up_has_settled_claims_without_a_video(string currency, int index)
    {
        using var run = new RootRun();
        var before = run.Cash(currency);
        Ask(currency, "Direct");
        var view = run.PopUp;
        run.Host.Advance(4.7);
        var get = WorldRect(view._redeemBtn[index]!.gameObject);
        var card = WorldRect(new[] { view._payPalReceive, view._AmazonReceive }[index]!);
        var bonus = WorldRect(view._allBtn[index]!.gameObject);
        // the bonus card (which asks for a video) lies wholly inside its card and clear of the claim button
        Assert.True(bonus.xMin > card.xMin && bonus.xMax < card.xMax && bonus.yMin > card.yMin && bonus.yMax < card.yMax, $"{bonus} out of {card}");
        Assert.True(bonus.yMax < get.yMin, $"{bonus} under {get}");

        // a tap near the lower edge of "Get" still reaches "Get"
        run.Host.TapAt(new Vector2(get.center.X, get.yMin + 6));
        run.Host.Advance(5);
        Assert.Equal(0, run.Ad.Videos);
        Assert.Equal(0.5, run.Cash(currency) - before, 9);
        Assert.Equal(new[] { "RecvieViewFinish [True]" }, run.Finishes);
    }

    [Fact]
    public void A_doubled_offer_shows_the_single_amount_and_its_button()
    {
        using var run = new RootRun();
        Ask("PayPal", "Double");
        var view = run.PopUp;
        Assert.Equal("+$0.25", view._money[0]!.text);
        Assert.True(Shown(view._double_RedeemBtns[0]));
        Assert.True(Shown(view._redeemBtn[2]));
        Assert.Equal("$0", view._usdText!.text);
    }

    [Fact]
    public void Close_acts_once_asks_an_interstitial_and_ends_without_waiting()
    {
        using var run = new RootRun();
        var (_, noAd) = Ask("BTC", "Direct");
        var view = run.PopUp;
        Assert.Equal("+0.00010000", view._money[2]!.text);
        // the close button shows 3 seconds after the panel
        Assert.False(Shown(view._colseBtn[2]));
        run.Host.Advance(3.05);
        Assert.True(Shown(view._colseBtn[2]));
        // BTC keeps its panel: only the PayPal and Amazon panels scale out
        run.Tap(view._colseBtn[2]);
        view._colseBtn[2]!.onClick.Invoke();
        run.Host.Advance(1);
        Assert.Equal(new[] { "RecvieViewFinish [False]" }, run.Finishes);
        Assert.Equal(new[] { "BTC Direct" }, run.Ad.Interstitials);
        Assert.Equal(1, noAd());
        Assert.Equal(0, run.Cash("BTC"));
    }

    [Fact]
    public void A_lent_button_comes_back_where_it_was()
    {
        using var run = new RootRun();
        var amazon = run.Panel._amazonBtn!;
        var at = amazon.transform.position;
        Ask("Amazon", "Direct", restore: true);
        Assert.NotEqual(run.Panel.transform, amazon.transform.parent);
        Assert.Equal(at, amazon.transform.position);
        run.Tap(run.PopUp._redeemBtn[1]);
        run.Host.Advance(5);
        Assert.Equal(run.Panel.transform, amazon.transform.parent);
        Assert.Equal(at, amazon.transform.position);
    }

    // pop-up currency, how the bonus video ends, how the bonus is claimed ("none": the main offer is
    // claimed directly instead) -> bonus currency credited, main credited, granted
    [Theory]
    [InlineData("Amazon", "paid", "direct", 0.25, 0.5, true)]
    [InlineData("PayPal", "paid", "paid", 0.3, 1.0, true)]
    [InlineData("PayPal", "paid", "skipped", 0, 0, false)]
    [InlineData("Amazon", "skipped", "none", 0, 0.5, true)]
    public void The_bonus_card(string currency, string video, string claim, double bonus, double main, bool granted)
    {
        using var run = new RootRun();
        var other = currency == "PayPal" ? "Amazon" : "PayPal";
        var i = currency == "PayPal" ? 0 : 1;
        Ask(currency, "Direct");
        var view = run.PopUp;
        var card = view._allBtn[i];
        run.Tap(card);
        run.Ad.End(video);
        if (video != "paid")
        {
            // the pop-up stays as it was: the direct claim still works
            Assert.True(card!.interactable);
            Assert.Empty(run.Finishes);
            run.Tap(view._redeemBtn[i]);
            run.Host.Advance(5);
            AssertCredited();
            return;
        }
        Assert.True(view._allUI!.activeSelf);
        Assert.False(card!.interactable);
        var k = currency == "PayPal" ? 1 : 0;
        // the bonus text is the offered value, plain
        Assert.Equal(claim == "direct" ? "+0.25" : "+0.15", view._allPPText[k]!.text);
        if (claim == "direct")
        {
            run.Tap(view._allRedeemBtn[0]);
        }
        else
        {
            // a doubled bonus is claimed after a video and doubles the main offer too
            run.Tap(view._allRedeemBtn[1]);
            run.Ad.End(claim);
        }
        run.Host.Advance(6);
        AssertCredited();

        // the next pop-up starts with a fresh bonus card
        Ask(currency, "Direct");
        Assert.False(view._allUI!.activeSelf);
        Assert.True(card.interactable);
        Assert.True(view._allRedeemBtn.All(b => b!.interactable));

        void AssertCredited()
        {
            Assert.Equal(bonus, run.Cash(other), 9);
            Assert.Equal(main, run.Cash(currency), 9);
            Assert.Equal(new[] { "RecvieViewFinish [" + granted + "]" }, run.Finishes);
        }
    }
}
