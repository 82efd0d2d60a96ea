/*
 * Runs a whole cash-out root on a clock the test advances and checks the floating bill's cycle:
 * rest, drift down the screen, rest again. Each test builds its own Rig, which starts the root,
 * seeds the random source and notes the rest position that later checks compare against. A tap
 * starts a video on the run's ad, the test picks how that video ends, and a paid one leads on to
 * the reward pop-up and the PayPal balance. The seed outlives a single test, so the Rig has to be
 * disposed.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Services;
using KvoNS;
using Quorvin;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>The floating cash bill: its rest and drift, and every tap outcome sending it back to rest.</summary>
public class FlyCashTests
{
    /// <summary>
    /// The 0.5 in the FlyPP rule is the amount that the paying row later expects in the PayPal
    /// balance.
    /// </summary>
    static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("PayPal", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "FlyPP", "direct", "fixed_coin", "0.5")));

    sealed class Rig : IDisposable
    {
        public readonly RootRun Run = new(rules: Rules);

        /// <summary>
        /// Run is a field initialiser, so the root already exists when this body looks up the bill.
        /// Rest is read before the test advances the clock, which makes it the starting position.
        /// </summary>
        public Rig()
        {
            Prefs.SetInt(CashOutManager.NewGuideKey, 2);
            GameRandom.UseSeed(11);
            Rest = Bill.transform.localPosition;
        }

        public readonly Vector3 Rest;
        public CurrencyFlyCash Bill => Run.Root.transform.FindDeep(FlyCashUi.Name)!.GetComponent<CurrencyFlyCash>()!;
        public Vector3 At => Bill.transform.localPosition;
        /// <summary>
        /// Position and flag are both needed: a bill passing through the rest point would still be
        /// moving, and a stopped bill could be elsewhere. The position must match exactly, so the
        /// return has to restore it, not come close.
        /// </summary>
        public bool Resting => At == Rest && !Bill._isMove;

        public void Dispose()
        {
            GameRandom.Reset();
            Run.Dispose();
        }
    }

    [Fact]
    public void The_bill_rests_60_s_drifts_tilting_at_most_ten_degrees_turns_both_ways_and_rests_again_once_below_the_screen()
    {
        using var rig = new Rig();
        Assert.True(rig.Bill.gameObject.activeSelf);
        // 59.5 s and then 1 s more put the two checks at 59.5 and 60.5, on either side of the 60 s
        // wait.
        rig.Run.Host.Advance(59.5, 0.1f);
        Assert.True(rig.Resting);
        rig.Run.Host.Advance(1, 0.1f);
        Assert.True(rig.Bill._isMove);
        Assert.True(rig.At.X > rig.Rest.X && rig.At.Y < rig.Rest.Y);

        // Both lists begin with the direction at the start of the drift and grow only on a change,
        // so they hold the order of turns, not one entry per frame.
        var ys = new List<float> { rig.Bill._dir.Y };
        var xs = new List<float> { rig.Bill._dir.X };
        var lowest = float.MaxValue;
        var returned = rig.Run.Host.RunUntil(() =>
        {
            // Euler angles are read here as 0 to 360, so a tilt of -10 comes back as 350; taking
            // 360 off values above 180 restores the sign. The extra 0.01 absorbs float error.
            Assert.InRange(rig.Bill.transform.localEulerAngles.Z is var z && z > 180 ? z - 360 : z, -10.01f, 10.01f);
            Assert.InRange(rig.At.X, -540f, 540f);
            if (rig.Bill._dir.Y != ys[^1]) ys.Add(rig.Bill._dir.Y);
            if (rig.Bill._dir.X != xs[^1]) xs.Add(rig.Bill._dir.X);
            lowest = MathF.Min(lowest, rig.At.Y);
            return rig.Resting;
        }, 240, 1f / 30);
        Assert.True(returned);
        // The step that passes the lower limit already puts the bill back at rest, so the lowest
        // sampled point stays just above -1500.
        Assert.InRange(lowest, -1500f, -1490f);
        Assert.Equal(new[] { -2f, 1f, -2f, 1f }, ys.Take(4));
        Assert.Equal(new[] { 1f, -1f }, xs.Take(2));
        Assert.Equal(DriftMotion.RestDir, rig.Bill._dir);

        // back at rest for another 60 s, then off again
        rig.Run.Host.Advance(59.5, 0.1f);
        Assert.True(rig.Resting);
        rig.Run.Host.Advance(1, 0.1f);
        Assert.True(rig.Bill._isMove);
    }

    // tap outcome, a form open over it, seconds drifting before the tap (0: tapped at rest)
    [Theory]
    [InlineData("paid", false, 5, "", true)]
    [InlineData("paid", true, 5, "", false)]
    [InlineData("skipped", false, 5, "Skip ads, lose rewards.", false)]
    [InlineData("missing", false, 5, "Ad is not ready yet, please try again later.", false)]
    [InlineData("missing", false, 0, "Ad is not ready yet, please try again later.", false)]
    public void Every_tap_outcome_sends_the_bill_back_to_rest_for_60_s_and_only_a_paid_video_with_no_form_open_pays(
        string how, bool formOpen, double drifting, string toast, bool pays)
    {
        using var rig = new Rig();
        // A drifting row taps at 60 + 5 = 65 s, well after take-off; the row with 0 taps at 10 s,
        // while the bill still rests.
        rig.Run.Host.Advance(drifting > 0 ? 60 + drifting : 10, 0.1f);
        Assert.Equal(drifting > 0, rig.Bill._isMove);
        var form = new GameObject("TestForm", rig.Run.Root.transform);
        form.AddComponent<CashOutFormCount>();
        form.SetActive(formOpen);

        rig.Run.Tap(rig.Bill.GetComponent<Button>());
        // The video is asked for even with a form open; the form only keeps the pop-up from
        // opening after it.
        Assert.Equal(1, rig.Run.Ad.Videos);
        rig.Run.Ad.End(how);
        Assert.True(rig.Resting);
        // An empty toast in a row means that no text is checked, not that none may show.
        if (toast.Length > 0) Assert.Contains(toast, rig.Run.Host.VisibleTexts());
        Assert.Equal(pays, rig.Run.PopUp.gameObject.activeSelf);
        if (pays)
        {
            rig.Run.Host.Frames(2);
            rig.Run.Tap(rig.Run.PopUp._redeemBtn[0]);
            rig.Run.Host.Advance(5, 0.1f);
            Assert.Equal(0.5, rig.Run.Cash("PayPal"), 6);
        }
        form.SetActive(false);
        Assert.Equal(0.0 + (pays ? 0.5 : 0), rig.Run.Cash("PayPal"), 6);

        // the return's own wait: 60 s of rest, unless the first-start wait still pending ends it earlier
        var restUntil = drifting > 0 ? 60 : 60 - 10;
        // Stops half a second before the expected take-off. The paying row has already spent 5 s
        // on the claim, so it advances 60 - 0.5 - 5 = 54.5 s; the row tapped at rest after 10 s
        // advances 50 - 0.5 = 49.5 s.
        rig.Run.Host.Advance(restUntil - 0.5 - (pays ? 5 : 0), 0.1f);
        Assert.True(rig.Resting);
        rig.Run.Host.Advance(1, 0.1f);
        Assert.True(rig.Bill._isMove);
    }

    [Fact]
    public void The_bill_shows_only_in_cash_out_mode_and_the_service_finds_it_hidden_or_shown()
    {
        using var rig = new Rig();
        var service = CashOutInstance.Instance;
        Assert.Same(rig.Bill, service.CurrencyFly);
        service.CloseCashOutView();
        Assert.False(rig.Bill.gameObject.activeSelf);
        // The bill is inactive by now, so this proves that the lookup does not depend on it being
        // shown.
        Assert.Same(rig.Bill, service.CurrencyFly);

        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);
        Assert.False(rig.Bill.gameObject.activeSelf);
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        // No message is sent after the status opens; the bill must come back through the periodic
        // check alone, within about 10 s.
        rig.Run.Host.Advance(10.1, 0.1f);
        Assert.True(rig.Bill.gameObject.activeSelf);
    }
}
