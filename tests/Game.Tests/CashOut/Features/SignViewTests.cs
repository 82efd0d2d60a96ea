/*
 * Tests the two halves of the sign-in view: the seven-day week, which pays PayPal, and the
 * online-time rewards, which pay Amazon. Each test seeds the saved progress or the clock, opens
 * the view from the panel and claims through the reward pop-up, then compares balance, saved
 * values and what the view shows. The saved values are read when the view or the online clock is
 * shown, so they must be written before that. Progress may move only once a reward is really
 * granted.
 */
using Engine;
using Game.Tests.Services;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut.Features;

/// <summary>The cash-out sign-in view, opened from the panel's button and claimed through the real reward pop-up.</summary>
public class SignViewTests
{
    /// <summary>
    /// Both events are granted at rate 100 with a fixed 0.5, so a balance divided by 0.5 gives the
    /// number of claims.
    /// </summary>
    static readonly string Rules = RulesDocs.Admit(
        RulesDocs.Currency("PayPal", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "SignPP", "direct", "fixed_coin", "0.5")),
        RulesDocs.Currency("Amazon", true, "rand_cost_total", new[] { "0,0.1,0.2" }, RulesDocs.Rule("event_with_rate", "100", "OnlineAM", "direct", "fixed_coin", "0.5")));

    /// <summary>
    /// Marked as local time because the week turns at local midnight; the cases then mean the same
    /// in any time zone.
    /// </summary>
    static DateTime At(string local) => DateTime.SpecifyKind(DateTime.ParseExact(local, "yyyy-MM-dd HH:mm", null), DateTimeKind.Local);

    sealed class Rig : IDisposable
    {
        public readonly RootRun Run = new(rules: Rules);

        // the first PayPal guide, which follows the first PayPal grant, was seen long ago
        public Rig() => Prefs.SetInt(CashOutManager.NewGuideKey, 2);
        public SignView View => Run.Root.transform.Find("SignView")!.GetComponent<SignView>()!;
        public OnlineOften Clock => Run.Root.transform.Find("OnlineOften")!.GetComponent<OnlineOften>()!;
        public GameObject Dot => Run.Panel._signBtn!.transform.Find("RedDot")!.gameObject;

        /// <summary>
        /// Works only while the view is closed, as the panel's sign button is hidden when it is
        /// open.
        /// </summary>
        public void Open()
        {
            Run.Tap(Run.Panel._signBtn);
            Run.Host.Frames(2);
            Assert.True(View.gameObject.activeSelf);
        }

        public void Close()
        {
            Run.Tap(View._colseBtn);
            Run.Host.Advance(0.5);
            Assert.False(View.gameObject.activeSelf);
        }

        /// <summary>Takes the reward the pop-up offers (its direct button) and lets it finish.</summary>
        public void Take(int direct)
        {
            // Index 0 is used for the PayPal pop-up and 1 for the Amazon one. The 5 s let the
            // grant finish, so balances and saved progress can be read right after the call.
            Run.Host.Frames(2);
            Run.Tap(Run.PopUp._redeemBtn[direct]);
            Run.Host.Advance(5);
        }

        /// <summary>Closes the pop-up without taking the reward.</summary>
        public void Refuse(int panel)
        {
            // Takes the same currency index as Take. The close button is tapped only after 3.05 s,
            // and one more second lets the pop-up go away.
            Run.Host.Advance(3.05);
            Run.Tap(Run.PopUp._colseBtn[panel]);
            Run.Host.Advance(1);
        }

        /// <summary>
        /// An active lock object is the mark of a day already claimed.
        /// </summary>
        public int Marks => View._locks.Count(l => l!.activeSelf);
        /// <summary>
        /// A box counts as open only if it can be pressed and carries no mark; the result holds
        /// indexes from 0, so day 3 is 2.
        /// </summary>
        public int[] OpenBoxes => Enumerable.Range(0, 7).Where(i => View._signBtns[i]!.interactable && !View._locks[i]!.activeSelf).ToArray();
        public bool ClaimShown => View._claimBtn!.gameObject.activeSelf;

        public void Dispose() => Run.Dispose();
    }

    // days claimed, last claim ("" none), now -> marks, the open box (-1 none)
    [Theory]
    [InlineData(0, "", "2024-05-03 10:00", 0, 0)]
    [InlineData(2, "2024-01-31 22:00", "2024-02-01 08:00", 2, 2)]
    [InlineData(3, "2024-05-03 23:59", "2024-05-04 00:01", 3, 3)]
    [InlineData(3, "2024-05-04 08:00", "2024-05-04 20:00", 3, -1)]
    [InlineData(4, "2024-05-01 10:00", "2024-05-03 10:00", 0, 0)]
    [InlineData(7, "2024-05-04 10:00", "2024-05-04 22:00", 7, -1)]
    [InlineData(7, "2024-05-04 10:00", "2024-05-05 09:00", 0, 0)]
    [InlineData(7, "2024-05-04 10:00", "2024-05-07 09:00", 0, 0)]
    [InlineData(3, "not a date", "2024-05-04 09:00", 0, 0)]
    public void The_week_opens_by_calendar_days_and_a_granted_claim_marks_its_box_and_is_kept(int claimed, string last, string now, int marks, int open)
    {
        // Calendar days decide, not hours: 23:59 to 00:01 is two minutes but opens the next box,
        // while 08:00 to 20:00 on one day opens none. A missed day, as from 1 to 3 May, starts
        // again at box 0, and so does an unreadable date. A full week stays marked for the rest of
        // its last day and starts over on the next.
        using var rig = new Rig();
        Prefs.SetInt("SignViewDayIndex", claimed);
        // Dates in the cases have 16 characters and get seconds to match the saved form; "not a
        // date" has 10 and is saved as it stands.
        if (last.Length > 0) Prefs.SetString("SignViewDay", last.Length == 16 ? last + ":00" : last);
        rig.Run.Host.Clock.SetWallClock(At(now));
        rig.Open();
        Assert.Equal(marks, rig.Marks);
        Assert.Equal(open < 0 ? Array.Empty<int>() : new[] { open }, rig.OpenBoxes);
        Assert.Equal(open >= 0, rig.ClaimShown);
        Assert.Equal(open >= 0, rig.View._claimADBtn!.gameObject.activeSelf);
        Assert.False(rig.Run.Panel._signBtn!.gameObject.activeSelf);
        if (open < 0) return;

        rig.Run.Tap(rig.View._claimBtn);
        rig.Take(0);
        Assert.Equal(0.5, rig.Run.Cash("PayPal"), 6);
        // The saved count follows the box just claimed, not the old count: with 4 days saved and
        // one missed, box 0 is claimed and 1 is saved.
        Assert.Equal(open + 1, Prefs.GetInt("SignViewDayIndex"));
        // Only the ten characters of the date are compared, because the clock has moved on while
        // the reward was taken.
        Assert.Equal(rig.Run.Hub.getDataTimeNetwork().ToString("yyyy-MM-dd"), Prefs.GetString("SignViewDay")[..10]);
        Assert.Equal((open + 1, false, false), (rig.Marks, rig.ClaimShown, rig.View._claimADBtn.gameObject.activeSelf));

        // the same day again: the claimed days are marked and nothing can be claimed
        rig.Close();
        Assert.True(rig.Run.Panel._signBtn.gameObject.activeSelf);
        rig.Open();
        Assert.Equal((open + 1, false), (rig.Marks, rig.ClaimShown));
        Assert.Empty(rig.OpenBoxes);
        // A claimed box must not offer its reward again when pressed.
        rig.Run.Tap(rig.View._signBtns[open]);
        Assert.False(rig.Run.PopUp.gameObject.activeSelf);
    }

    [Fact]
    public void A_refused_or_unavailable_pop_up_books_nothing_and_the_day_stays_claimable()
    {
        using var rig = new Rig();
        Prefs.SetInt("SignViewDayIndex", 2);
        Prefs.SetString("SignViewDay", "2024-05-03 12:00:00");
        rig.Run.Host.Clock.SetWallClock(At("2024-05-04 09:00"));
        rig.Open();

        rig.Run.Tap(rig.View._claimBtn);
        rig.Refuse(0);
        // another reward pop-up pending: the claim does not even open one
        Quorvin.CashOut.CashOutInstance.Instance.OpenRecvieView("Amazon", "OnlineAM", null, null, true, false);
        // Calls the handler directly while the Amazon pop-up is pending. Refuse(1) then closes
        // that one, and the check below shows that no PayPal claim was booked beside it.
        rig.View._claimBtn!.onClick.Invoke();
        rig.Refuse(1);
        // The saved date is compared in full, so even rewriting it with the current time would
        // fail.
        Assert.Equal((0.0, 2, "2024-05-03 12:00:00"), (rig.Run.Cash("PayPal"), Prefs.GetInt("SignViewDayIndex"), Prefs.GetString("SignViewDay")));
        Assert.Equal((2, true), (rig.Marks, rig.ClaimShown));
        Assert.Equal(new[] { 2 }, rig.OpenBoxes);

        // a video claim: skipped and missing videos only say so; a paid one claims through the pop-up
        rig.Run.Tap(rig.View._claimADBtn);
        rig.Run.Ad.End("skipped");
        rig.Run.Tap(rig.View._claimADBtn);
        rig.Run.Ad.End("missing");
        // Each tap asked for a video of its own, though neither was paid.
        Assert.Equal(2, rig.Run.Ad.Videos);
        Assert.False(rig.Run.PopUp.gameObject.activeSelf);
        rig.Run.Tap(rig.View._claimADBtn);
        rig.Run.Ad.End("paid");
        rig.Take(0);
        Assert.Equal((0.5, 3, 3), (rig.Run.Cash("PayPal"), Prefs.GetInt("SignViewDayIndex"), rig.Marks));
    }

    /// <summary>
    /// Hiding the clock before writing keeps it from running over the new values. After the 1.05 s
    /// the online time is the given minutes plus about one second.
    /// </summary>
    static void SetOnline(Rig rig, int minutes)
    {
        // the clock restores the carried online time when it is shown again
        rig.Clock.gameObject.SetActive(false);
        Prefs.SetInt("OnlineOftenMinutes", minutes);
        Prefs.SetInt("OnlineOftenSeconds", 0);
        rig.Clock.gameObject.SetActive(true);
        rig.Run.Host.Advance(1.05);
    }

    /// <summary>
    /// Takes six scales 0.1 s apart, so each call moves the clock on by 0.6 s. A still icon gives
    /// one value and fails; a pulsing one needs at least three different values and a peak above
    /// 1.02. Rounding keeps float noise from counting as movement.
    /// </summary>
    static bool Pulsing(Transform icon, Rig rig)
    {
        var seen = new HashSet<float>();
        for (var i = 0; i < 6; i++)
        {
            rig.Run.Host.Advance(0.1);
            seen.Add(MathF.Round(icon.localScale.X, 3));
        }
        return seen.Count > 2 && seen.Max() > 1.02f;
    }

    [Fact]
    public void Twelve_online_minutes_at_the_first_opening_light_two_rewards_that_are_claimed_in_order()
    {
        using var rig = new Rig();
        SetOnline(rig, 12);
        Assert.True(rig.Dot.activeSelf);
        rig.Open();
        rig.Run.Host.Advance(0.2);
        var icons = rig.View._amImg.Select(t => t!).ToArray();
        // White marks a reward that can be claimed; 12 minutes reach the first two of the four.
        Assert.Equal(new[] { true, true, false, false }, icons.Select(i => i.GetComponent<Image>()!.color == Color.White));
        Assert.True(rig.View._amClaimBtn!.gameObject.activeSelf);
        var online = rig.Clock.GetOnlineOftenTime();
        // 720 s were carried over, and about 1.3 s have run since.
        Assert.InRange(online.TotalSeconds, 720, 722);
        Assert.Equal(CountdownText.Ms(TimeSpan.FromMinutes(15) - online), rig.View._orderText!.text);
        // The bar is not in proportion to the 25 minutes at which it is full, since 12 / 25 would
        // give 0.48.
        Assert.InRange(rig.View._barImg!.fillAmount, 0.6f, 0.61f);
        Assert.True(Pulsing(icons[0], rig) && Pulsing(icons[1], rig));

        rig.Run.Tap(rig.View._amClaimBtn);
        rig.Take(1);
        Assert.Equal((0.5, 1), (rig.Run.Cash("Amazon"), Prefs.GetInt("AMClaimIndex")));
        Assert.NotEqual(Color.White, icons[0].GetComponent<Image>()!.color);
        // The dot's own flag is read, which works although the sign button that carries it is
        // hidden while the view is open.
        Assert.True(rig.Dot.activeSelf);
        // reward 2 is claimable at once; after it nothing is due until 15 minutes
        rig.Run.Tap(rig.View._amClaimBtn);
        rig.Take(1);
        Assert.Equal((1.0, 2), (rig.Run.Cash("Amazon"), Prefs.GetInt("AMClaimIndex")));
        Assert.False(rig.View._amClaimBtn.gameObject.activeSelf);
        // The button is hidden, so its handler is called directly: the handler itself must refuse
        // a reward that is not due.
        rig.View._amClaimBtn.onClick.Invoke();
        rig.Run.Host.Frames(2);
        Assert.False(rig.Run.PopUp.gameObject.activeSelf);
        rig.Run.Host.Advance(1.1);
        Assert.False(rig.Dot.activeSelf);
    }

    [Fact]
    public void Past_twenty_five_minutes_the_bar_is_full_and_the_fourth_claim_starts_the_clock_over()
    {
        using var rig = new Rig();
        SetOnline(rig, 27);
        rig.Open();
        rig.Run.Host.Advance(0.6);
        Assert.Equal((1f, ""), (rig.View._barImg!.fillAmount, rig.View._orderText!.text));
        // Four grants of 0.5 make 2.0. The fourth sets the claim index back to 0 instead of 4 and
        // removes the saved minutes.
        for (var k = 0; k < 4; k++)
        {
            Assert.True(rig.View._amClaimBtn!.gameObject.activeSelf, "reward " + k);
            rig.Run.Tap(rig.View._amClaimBtn);
            rig.Take(1);
        }
        Assert.Equal(2.0, rig.Run.Cash("Amazon"), 6);
        Assert.Equal((0, false, false), (Prefs.GetInt("AMClaimIndex"), Prefs.HasKey("OnlineOftenMinutes"), rig.View._amClaimBtn!.gameObject.activeSelf));
        // the clock counts from zero again and a second later so does the countdown, towards 5 minutes
        Assert.InRange(rig.Clock.GetOnlineOftenTime().TotalSeconds, 0, 6);
        rig.Run.Host.Advance(1.2);
        // A few seconds of the first 5 minutes are gone, so the countdown has to start with 4m.
        Assert.StartsWith("4m", rig.View._orderText.text);
        Assert.InRange(rig.View._barImg.fillAmount, 0f, 0.01f);
        Assert.Equal(6, rig.View.Track!.AmIndex);
    }

    [Fact]
    public void The_week_reads_from_the_right_in_arabic_and_from_the_left_again_in_english()
    {
        using var rig = new Rig();
        rig.Open();
        // World positions are compared, so it does not matter whether the boxes or a parent are
        // mirrored.
        float X(int day) => rig.View._signBtns[day]!.transform.position.X;
        LanguageManager.Instance.SetLanguage(LanguageType.Ar);
        rig.Run.Host.Frame();
        Assert.True(X(0) > X(1) && X(1) > X(3), "day 1 stands on the right");
        Assert.True(X(4) > X(6), "the week's big box ends the second row on the left");

        // Going back to English checks that the mirroring is undone, and leaves the shared
        // language setting in English.
        LanguageManager.Instance.SetLanguage(LanguageType.En);
        rig.Run.Host.Frame();
        Assert.True(X(0) < X(1) && X(1) < X(3) && X(4) < X(6));
    }
}
