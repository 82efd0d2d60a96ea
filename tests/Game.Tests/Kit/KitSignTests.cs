/*
 * Checks that the kit's sign-in view and the cash-out sign-in view work from the same stored
 * progress, and that the kit's online rewards follow the kit's own clock. A nested rig starts a
 * root run and the kit on rules with fixed payouts, then drives both views by button taps, stored
 * Prefs values and a host clock the test moves by hand. Progress passes between the views through
 * Prefs keys such as SignViewDayIndex and AMClaimIndex. One view is closed before the other is
 * opened, and a pop-up is finished before the next view is used.
 */
using Engine;
using Game.Scenes;
using Game.Tests.CashOut;
using Game.Tests.Services;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;
using CashSignView = Quorvin.CashOut.SignView;
using KitClock = Quorvin.CashOutGame.OnlineOften;
using KitSignView = Quorvin.CashOutGame.SignView;

namespace Game.Tests.Kit;

/// <summary>The kit's sign-in view beside the cash-out one: one week, one claim count, the kit's own clock and diamond rewards.</summary>
public class KitSignTests
{
    static string Fixed(string eventName, string pick, string coin) => RulesDocs.Rule("event_with_rate", "100", eventName, pick, "fixed_coin", coin);

    /// <summary>
    /// Payouts are fixed so that balances can be asserted exactly: a sign-in day adds 0.5 PayPal,
    /// and an online reward claimed in the kit adds 5 diamonds after a video. OnlineAM pays Amazon
    /// instead, so a kit claim that used it would leave the Diamond balance at 0.
    /// </summary>
    static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("PayPal", true, "rand_cost_total", new[] { "0,0.1,0.2" }, Fixed("SignPP", "direct", "0.5")),
        RulesDocs.Currency("Amazon", true, "rand_cost_total", new[] { "0,0.1,0.2" }, Fixed("OnlineAM", "direct", "0.5")),
        RulesDocs.Currency("Diamond", true, "rand_cost_total", new[] { "0,0.1,0.2" }, Fixed("OnlineDA", "ad", "5")));

    sealed class Rig : IDisposable
    {
        public readonly RootRun Run;

        /// <summary>
        /// The guide key is written before the kit is started, and two frames then run so that the
        /// kit's objects exist when the properties below look them up.
        /// </summary>
        public Rig()
        {
            Run = new RootRun(KvoStatus.KVO_OPEN, Rules);
            FoundationTemplates.BuildTipsView();
            Prefs.SetInt(CashOutManager.NewGuideKey, 2);
            InitCashOutGame.Instance.IsCashOutView();
            Run.Host.Frames(2);
        }

        /// <summary>
        /// The lookups run again at each read, so they need a started kit: before the hub exists
        /// Hub gives null and the properties built on it throw.
        /// </summary>
        public DSDKManager Hub => DSDKManager.instance!;
        public Button Entry => Hub.AllBtn!.Find("SignBtn")!.GetComponent<Button>()!;
        public KitClock Clock => Hub.transform.Find("OnlineOften")!.GetComponent<KitClock>()!;
        public KitSignView Kit => Hub.signView!.GetComponent<KitSignView>()!;
        public CashSignView Cash => Run.Root.transform.Find("SignView")!.GetComponent<CashSignView>()!;
        public Quorvin.CashOutGame.ReceiveView KitPopUp => Hub.receiveView!;

        public void OpenKit()
        {
            Run.Tap(Entry);
            Run.Host.Frames(2);
            Assert.True(Kit.gameObject.activeSelf);
        }

        public void OpenCash()
        {
            Run.Tap(Run.Panel._signBtn);
            Run.Host.Frames(2);
            Assert.True(Cash.gameObject.activeSelf);
        }

        /// <summary>
        /// Half a second is allowed for the view to go inactive, and the assertion stops a test
        /// from carrying on with it still up. Taking SignInView lets one method serve both views.
        /// </summary>
        public void Close(SignInView view)
        {
            Run.Tap(view._colseBtn);
            Run.Host.Advance(0.5);
            Assert.False(view.gameObject.activeSelf);
        }

        /// <summary>
        /// Redeems a sign-in reward in the cash-out pop-up, which both sign-in views use. The two
        /// frames let the pop-up appear before its button is tapped, and the five seconds let it
        /// finish before the caller reads balances or marks.
        /// </summary>
        public void TakeCashPopUp()
        {
            Run.Host.Frames(2);
            Run.Tap(Run.PopUp._redeemBtn[0]);
            Run.Host.Advance(5);
        }

        /// <summary>Claims the waiting online reward through the kit pop-up's video; "paid" grants, "skipped" does not.</summary>
        public List<string> ClaimOnline(string video)
        {
            Run.Tap(Kit._amClaimBtn);
            Run.Host.Frames(2);
            Run.Tap(KitPopUp._adGetBtn);
            Run.Ad.End(video);
            Run.Host.Frames(1);
            // Toasts are read one frame after the video ends, ahead of the waits below, so the
            // list holds what the video's outcome put up.
            var toasts = Toasts();
            if (video != "paid")
            {
                // the pop-up stays up after a refused video until the player closes it
                Run.Host.Advance(3.1);
                Run.Tap(KitPopUp._closeBtn);
            }
            Assert.True(Run.Host.RunUntil(() => !KitPopUp.gameObject.activeSelf, 10), "the kit pop-up is still up");
            Run.Host.Advance(0.2);
            return toasts;
        }

        /// <summary>
        /// Puts the kit clock at a chosen online time. The clock object is inactive while its two
        /// Prefs keys are written, so that it starts from them when switched back on. It then runs
        /// for 1.05 seconds, so the time is already about a second beyond the arguments when this
        /// returns.
        /// </summary>
        public void SetOnline(int minutes, int seconds = 0)
        {
            Clock.gameObject.SetActive(false);
            Prefs.SetInt("CashOutGame_OnlineOftenMinutes", minutes);
            Prefs.SetInt("CashOutGame_OnlineOftenSeconds", seconds);
            Clock.gameObject.SetActive(true);
            Run.Host.Advance(1.05);
        }

        /// <summary>
        /// An active _locks object stands for a claimed day, so with days 1 to 3 claimed the result
        /// is 3.
        /// </summary>
        public static int Marks(SignInView view) => view._locks.Count(l => l!.activeSelf);

        /// <summary>
        /// Gives an empty list when no TipsView is found, so callers can assert on the contents
        /// without a null check.
        /// </summary>
        public List<string> Toasts()
        {
            var tips = GameObject.Find("TipsView");
            return tips == null ? new List<string>() : tips.GetComponentsInChildren<Label>().Select(l => l.text).Where(t => t.Length > 0).ToList();
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Day 1 is stored as claimed yesterday, which makes today's claim day 2. One claim of 0.5 in
    /// each view adds up to the 1.0 PayPal asserted, and the stored day index ends at 3.
    /// </summary>
    [Fact]
    public void A_day_claimed_in_either_view_is_claimed_in_both()
    {
        using var rig = new Rig();
        var yesterday = rig.Run.Hub.getDataTimeNetwork().AddDays(-1);
        Prefs.SetInt("SignViewDayIndex", 1);
        Prefs.SetString("SignViewDay", CashOutDays.Write(yesterday));

        // day 2 in the cash-out view: the kit view the same day shows two marks and no claim
        rig.OpenCash();
        rig.Run.Tap(rig.Cash._claimBtn);
        rig.TakeCashPopUp();
        rig.Close(rig.Cash);
        rig.OpenKit();
        Assert.Equal(2, Rig.Marks(rig.Kit));
        Assert.False(rig.Kit._claimBtn!.gameObject.activeSelf);
        Assert.False(rig.Kit._claimADBtn!.gameObject.activeSelf);
        rig.Close(rig.Kit);

        // the next day the kit view claims day 3 in PayPal through the cash-out pop-up, drawn above it; the cash-out view shows it
        rig.Run.Host.Clock.SetWallClock(Engine.Clock.UtcNow.AddDays(1));
        rig.Run.Host.Advance(1.1);
        rig.OpenKit();
        Assert.Equal(2, Rig.Marks(rig.Kit));
        rig.Run.Tap(rig.Kit._claimBtn);
        rig.TakeCashPopUp();
        Assert.Equal((1.0, 3, 3), (rig.Run.Cash("PayPal"), Prefs.GetInt("SignViewDayIndex"), Rig.Marks(rig.Kit)));
        rig.Close(rig.Kit);
        rig.OpenCash();
        Assert.Equal((3, false), (Rig.Marks(rig.Cash), rig.Cash._claimBtn!.gameObject.activeSelf));
    }

    /// <summary>
    /// Single digits are the cases that matter: 9 minutes 5 seconds must give 09:05 and not 9:5.
    /// </summary>
    [Theory]
    [InlineData(9, 5, "09:05")]
    [InlineData(4, 7, "04:07")]
    [InlineData(10, 30, "10:30")]
    [InlineData(0, 0, "00:00")]
    public void The_kit_countdown_reads_minutes_and_seconds_with_leading_zeros(int m, int s, string text) =>
        Assert.Equal(text, KitSignView.Countdown(new TimeSpan(0, m, s)));

    [Fact]
    public void Online_rewards_pay_diamonds_share_the_claim_count_and_a_refusal_leaves_the_reward_claimable()
    {
        using var rig = new Rig();
        rig.SetOnline(6);
        Assert.True(rig.Clock._signTips!.activeSelf);
        rig.OpenKit();
        rig.Run.Host.Advance(0.3);
        Assert.True(rig.Kit._amClaimBtn!.gameObject.activeSelf);
        // Six minutes online with just under four left puts the next target at about ten minutes.
        Assert.Matches(@"^0[34]:\d\d$", rig.Kit._orderText!.text);

        // A skipped video must change nothing: no diamonds, a claim count still at 0 and the claim
        // button still up, so that the same reward can be claimed with a full video next.
        Assert.Contains("Have not reach the goal yet.", rig.ClaimOnline("skipped"));
        Assert.Equal((0.0, 0), (rig.Run.Cash("Diamond"), Prefs.GetInt("AMClaimIndex")));
        Assert.True(rig.Kit._amClaimBtn.gameObject.activeSelf);

        rig.ClaimOnline("paid");
        Assert.Equal((5.0, 1), (rig.Run.Cash("Diamond"), Prefs.GetInt("AMClaimIndex")));
        Assert.False(rig.Kit._amClaimBtn.gameObject.activeSelf);
        rig.Run.Host.Advance(1.1);
        Assert.False(rig.Clock._signTips.activeSelf);

        // the cash-out view reads the shared count: reward 1 is not lit there
        rig.Close(rig.Kit);
        rig.OpenCash();
        rig.Run.Host.Advance(0.3);
        Assert.NotEqual(Color.White, rig.Cash._amImg[0]!.GetComponent<Image>()!.color);
    }

    /// <summary>
    /// At 27 minutes the clock is past the last target, so four rewards wait at once, the bar is
    /// full and no countdown shows. Four claims of 5 give 20 diamonds, and the fourth brings the
    /// count back to 0 and removes the stored minutes. One more claim after the restart gives 25
    /// and a count of 1.
    /// </summary>
    [Fact]
    public void After_four_claims_past_the_last_target_the_kit_clock_restarts_hidden_and_the_rewards_go_on()
    {
        using var rig = new Rig();
        rig.SetOnline(27);
        rig.OpenKit();
        rig.Run.Host.Advance(0.6);
        Assert.Equal((1f, ""), (rig.Kit._barImg!.fillAmount, rig.Kit._orderText!.text));
        Assert.False(rig.Clock.gameObject.activeSelf);
        for (var k = 0; k < 4; k++)
        {
            Assert.True(rig.Kit._amClaimBtn!.gameObject.activeSelf, "reward " + k);
            rig.ClaimOnline("paid");
        }
        Assert.Equal((20.0, 0), (rig.Run.Cash("Diamond"), Prefs.GetInt("AMClaimIndex")));
        Assert.False(Prefs.HasKey("CashOutGame_OnlineOftenMinutes"));
        Assert.False(rig.Clock.gameObject.activeSelf);

        // hidden, the clock still counts from zero, and five minutes on the next reward waits again
        rig.Run.Host.Advance(1.2);
        Assert.InRange(rig.Clock.GetOnlineOftenTime().TotalSeconds, 0, 6);
        // From near zero the countdown begins with 04:, which puts the first target at five
        // minutes, so moving the wall clock by five minutes is enough to reach it.
        Assert.StartsWith("04:", rig.Kit._orderText.text);
        rig.Run.Host.Clock.SetWallClock(Engine.Clock.UtcNow.AddMinutes(5));
        rig.Run.Host.Advance(1.2);
        Assert.True(rig.Kit._amClaimBtn!.gameObject.activeSelf);
        rig.ClaimOnline("paid");
        Assert.Equal((25.0, 1), (rig.Run.Cash("Diamond"), Prefs.GetInt("AMClaimIndex")));
    }

    /// <summary>
    /// Whole hours are dropped on saving: 75 minutes 9 seconds is 1:15:09, so 15 minutes are
    /// stored. The seconds may be 9 to 12 because the clock runs on while the rig sets it and until
    /// it is destroyed.
    /// </summary>
    [Fact]
    public void The_kit_clock_keeps_only_minutes_and_seconds_when_destroyed()
    {
        using var rig = new Rig();
        rig.SetOnline(75, 9);
        var clock = rig.Clock;
        EngineObject.Destroy(clock.gameObject);
        rig.Run.Host.Frames(2);
        Assert.Equal(15, Prefs.GetInt("CashOutGame_OnlineOftenMinutes"));
        Assert.InRange(Prefs.GetInt("CashOutGame_OnlineOftenSeconds"), 9, 12);
    }
}
