/*
 * Checks the flying money tokens end to end: a token is made, drifts to the floor, waits, flies
 * off and pays out only on landing, about 2.6 to 2.8 seconds after its creation. The tests move a
 * manually advanced host clock to just before and just after that moment and read the balances
 * there. Cash tokens come from the shared CashOutSmallView instance that RootRun provides, so a
 * run must exist before the instance is used. The drift itself is random and is checked by range.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin;

namespace Game.Tests.CashOut;

public class FlyingTokenTests
{
    [Fact]
    public void A_cash_token_is_credited_when_it_lands_unmultiplied_and_once()
    {
        using var run = new RootRun(KvoStatus.KVO_OPEN, null, CashOutInfo.RefreshCash);
        var tokens = CashOutSmallView.instance!;
        run.Sent.Clear();
        // a doubled offer after a video: the token ignores both
        tokens.CreateCashOutSmall("PayPal", "Double", new Vector3(250, 0, 0), null, false);
        var token = tokens.transform.Find("cashOutSmall")!;
        run.Host.Advance(1.5);
        // the drift ends across the centre line, on the floor
        Assert.InRange(token.localPosition.X, -600, -1);
        Assert.Equal(-750, token.localPosition.Y, 1);
        run.Host.Advance(1.1);
        Assert.Equal(0, run.Cash("PayPal"));
        // hidden meanwhile, the token still lands
        tokens.gameObject.SetActive(false);
        run.Host.Advance(0.2);
        Assert.Equal(0.25, run.Cash("PayPal"), 9);
        Assert.Equal(new[] { "RefreshCash" }, run.Sent);
        run.Host.Advance(3);
        Assert.Equal(0.25, run.Cash("PayPal"), 9);
        // The local variable still holds a reference, so this relies on the engine's == reporting
        // a destroyed object as null; a plain reference check would fail.
        Assert.True(token == null);
    }

    [Fact]
    public void No_token_is_made_when_the_offer_is_refused_or_the_mode_is_off_and_a_lost_token_grants_nothing()
    {
        using var run = new RootRun(KvoStatus.KVO_OPEN, null, CashOutInfo.RefreshCash);
        var tokens = CashOutSmallView.instance!;
        tokens.CreateCashOutSmall("Amazon", "Never", Vector3.Zero, null, false);
        tokens.CreateCashOutSmall("Gold", "Direct", Vector3.Zero, null, false);
        CashOutManager.CashOutBool = false;
        tokens.CreateCashOutSmall("Amazon", "Direct", Vector3.Zero, null, false);
        Assert.Null(tokens.transform.Find("cashOutSmall"));

        CashOutManager.CashOutBool = true;
        var holder = new GameObject("Holder", tokens.transform);
        tokens.CreateCashOutSmall("BTC", "Direct", new Vector3(0, -900, 0), holder.transform, false);
        // Only 0.3 seconds in, the token is at the top of its rise: -750 + 200 = -550, although it
        // started at -900.
        run.Host.Advance(0.3);
        // from below the floor it first rises to 200 above it
        Assert.Equal(-550, holder.transform.GetChild(0).localPosition.Y, 1);
        // Destroying the parent takes the token with it before landing; the 4 seconds that follow
        // run well past the usual landing time.
        EngineObject.Destroy(holder);
        run.Host.Advance(4);
        Assert.Equal(0, run.Cash("BTC"));
        Assert.Empty(run.Sent);
    }

    [Fact]
    public void The_drift_ends_on_the_other_side_of_the_centre()
    {
        // no host here to reset the draws: an earlier test may have left fixed ones in place
        GameRandom.Reset();
        // The end point is drawn at random, so many draws are needed to catch a wrong side; a
        // start at exactly 0 ends on the right, like a negative one.
        for (var i = 0; i < 300; i++)
        {
            Assert.InRange(TokenMotion.DriftEnd(250), -600, -1);
            Assert.InRange(TokenMotion.DriftEnd(0), 0, 600);
            Assert.InRange(TokenMotion.DriftEnd(-250), 0, 600);
        }
    }

    [Fact]
    public void A_gold_token_adds_to_the_gold_only_when_it_lands()
    {
        using var run = new RootRun();
        var maker = new GameObject("Tokens").AddComponent<CreateCashOutSmall>();
        var panel = new GameObject("Panel").AddComponent<PanelButtons>();
        panel.DiamondImage = new GameObject("Gold").transform;
        run.Host.Frame();
        Prefs.SetFloat("MoneyCount", 10);
        maker.CrreateGold();
        run.Host.Advance(2.6);
        Assert.Equal(10f, Prefs.GetFloat("MoneyCount"));
        run.Host.Advance(0.2);
        Assert.InRange(Prefs.GetFloat("MoneyCount"), 10.1f, 10.2f);
        Assert.Equal(Prefs.GetFloat("MoneyCount"), panel.DiamondCount);
    }
}
