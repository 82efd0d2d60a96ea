/*
 * Drives the 24-hour Amazon cash-out view through its stages: a wait for the stored unlock time, a
 * cash-out panel, an ad task of 30 videos with a deadline, and a processing panel that is shown
 * for a limited time. The stage is kept in Prefs, so a test moves the view by storing a key or
 * setting the wall clock, then showing the view again or letting its one-second tick run. Rig
 * joins the view to a WithdrawRig that supplies host, balance, account and server policy; Unlocked
 * starts a rig past the wait. Prefs, KvoSdk and CashOutInstance are reached statically, so a rig
 * is disposed before the next test.
 */
using Engine;
using Game.Scenes;
using KvoNS;
using Quorvin.CashOut;
using RewardServer;
using Am = Quorvin.CashOut.CurrencyAM24HoursCashOut;

namespace Game.Tests.CashOut;

public class Am24HoursTests
{
    sealed class Rig : IDisposable
    {
        public readonly WithdrawRig W;
        public readonly Am View;

        public Rig(WithdrawalPolicy policy = WithdrawalPolicy.Accept, bool open = true)
        {
            W = new WithdrawRig(policy, open: open);
            // The status is static and is set after WithdrawRig is built but before the view
            // exists, so the view meets a closed SDK from its first frame.
            if (!open) KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
            View = ActivityTemplates.Am24Hours(UiKit.Canvas("AmCanvas").transform, null);
            // A frame of zero length runs pending work without moving time, so a countdown read
            // afterwards has lost nothing.
            W.Host.Frame(0f);
        }

        public void Show()
        {
            View.gameObject.SetActive(true);
            W.Host.Frame(0f);
        }

        public void Hide()
        {
            View.gameObject.SetActive(false);
            W.Host.Frame(0f);
        }

        /// <summary>
        /// Uses activeInHierarchy, so a panel under a hidden parent counts as not shown. A null
        /// reference also counts as not shown.
        /// </summary>
        public bool Active(Transform? t) => t != null && t.gameObject.activeInHierarchy;

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void Dates_are_written_without_leading_zeros_and_read_back_unreadable_as_absent()
    {
        // Every field after the year has one digit, so padding in any of them would change the
        // text.
        var t = new DateTime(2024, 5, 3, 7, 8, 9, DateTimeKind.Local);
        Assert.Equal("2024-5-3-7-8-9", Am.FormatDate(t));
        Assert.Equal(t, Am.ParseDate("2024-5-3-7-8-9"));
        // In turn: nothing, too few fields, month 13, a letter, and two stray dashes. Split at the
        // dashes, the last two give seven fields instead of six.
        foreach (var bad in new[] { "", "2024-5-3", "2024-13-3-7-8-9", "x-5-3-7-8-9", "2024-5-3-7-8--9", "-2024-5-3-7-8-9" })
            Assert.Null(Am.ParseDate(bad));

        using var rig = new Rig();
        Assert.Equal("23:59:59", rig.View.UpDateTimeText(new TimeSpan(23, 59, 59)));
        // The hours field holds only the part within a day: 25 hours is one day and one hour, and
        // the day is dropped.
        Assert.Equal("01:00:00", rig.View.UpDateTimeText(TimeSpan.FromHours(25)));

        // an unreadable unlock time is stamped again, a day from now
        Prefs.SetString(Am.OpeningTimeKey, "garbage");
        rig.View.GetOpenActivityTime();
        // The expected time also goes through FormatDate and ParseDate, because the stored form
        // keeps whole seconds and a raw Clock.Now could differ by a fraction.
        Assert.Equal(Am.ParseDate(Am.FormatDate(Clock.Now.AddDays(1))), Am.ParseDate(Prefs.GetString(Am.OpeningTimeKey)));
    }

    [Fact]
    public void The_wait_counts_down_once_per_second_as_one_chain_and_stops_when_hidden()
    {
        using var rig = new Rig();
        rig.Show();
        // The test stores no unlock time, yet the first show already counts down from a day: the
        // view stamps a missing time just as it does an unreadable one.
        Assert.Equal("23:59:59", rig.View.BalanceTimeText!.text);
        Assert.True(rig.Active(rig.View.CountDownView));
        Assert.False(rig.Active(rig.View._cashOutView));

        // shown three more times: still one tick a second
        for (var i = 0; i < 3; i++)
        {
            rig.Hide();
            rig.Show();
        }
        // Three ticks take 59 down to 56; the extra 0.05 s makes sure the third one has landed.
        rig.W.Host.Advance(3.05);
        Assert.Equal("23:59:56", rig.View.BalanceTimeText.text);

        rig.Hide();
        rig.W.Host.Advance(5);
        Assert.Equal("23:59:56", rig.View.BalanceTimeText.text);

        // the unlock time passes: the cash-out panel replaces the wait with the refreshed balance
        rig.W.Balance("Amazon", 12.5);
        // The unlock time was stamped a day after the first show and about eight seconds have been
        // played since, so one more day from now lies past it. The view is hidden during the jump,
        // so the next Show makes the switch.
        rig.W.Host.Clock.SetWallClock(rig.W.Host.Clock.UtcNow.AddDays(1));
        rig.Show();
        Assert.False(rig.Active(rig.View.CountDownView));
        Assert.True(rig.Active(rig.View._cashoutInfo));
        Assert.Equal("12.50", rig.View.AMBalanceText_CD!.text);
        Assert.Contains("12.50", rig.View._cashoutInfoText!.text);

        // a translation without the mark still shows the amount
        var table = Quorvin.ToolUtil.LanguageManager.Instance.DicLanguageManager;
        // Each entry is replaced by a single text without a placeholder. The view then has to
        // append the value itself: "$12.50" to the first and the coloured 30 to the second.
        table[Am.InfoKey] = new ExcelData.ExcelItem { Items = { "Confirm your account: " } };
        table[Am.TargetKey] = new ExcelData.ExcelItem { Items = { "Videos " } };
        rig.View.UpdateAMBalance();
        rig.View.SetShowADTaskView();
        Assert.Equal("Confirm your account: $12.50", rig.View._cashoutInfoText.text);
        Assert.StartsWith("Videos <color=#FF7F00>30</color>", rig.View.TargetText!.text);
    }

    /// <summary>
    /// Returns a shown rig whose unlock time passed a minute ago, so it opens on the cash-out
    /// panel. Unlock time, balance and account are stored before Show, which picks the stage from
    /// them. With open set to false the balance argument is ignored.
    /// </summary>
    static Rig Unlocked(WithdrawalPolicy policy = WithdrawalPolicy.Accept, bool open = true, bool account = true, double balance = 20)
    {
        var rig = new Rig(policy, open);
        Prefs.SetString(Am.OpeningTimeKey, Am.FormatDate(Clock.Now.AddMinutes(-1)));
        if (open) rig.W.Balance("Amazon", balance);
        if (account) rig.W.SetAccount("Amazon");
        rig.Show();
        return rig;
    }

    [Theory]
    [InlineData("refused by the server")]
    [InlineData("reward SDK closed")]
    [InlineData("no account")]
    [InlineData("no balance")]
    public void Only_an_accepted_submission_starts_the_ad_task(string failure)
    {
        // The last arm serves "no balance", and a new case name without an arm of its own would
        // also run with a zero balance.
        using var rig = failure switch
        {
            "refused by the server" => Unlocked(WithdrawalPolicy.Refuse),
            "reward SDK closed" => Unlocked(open: false),
            "no account" => Unlocked(account: false),
            _ => Unlocked(balance: 0),
        };
        rig.View.EnableCashOut();
        // Only the refusal comes back from the server, so only it is waited for: the ledger has to
        // record it and the button has to be usable again. The five frames that follow give any
        // late effect time to appear in all four cases.
        if (failure == "refused by the server") rig.W.Pump(() => rig.W.Ledger("refused") == 1 && rig.View._cashOutBtn!.interactable);
        rig.W.Host.Frames(5, 0.1f);

        // These keys hold the submitted sum, the video count and the task deadline. With none of
        // them stored the view stays on the cash-out panel.
        Assert.False(Prefs.HasKey(Am.SpendAMSumKey));
        Assert.False(Prefs.HasKey(Am.LookADConstKey));
        Assert.False(Prefs.HasKey(Am.OpenTaskTimeKey));
        Assert.True(rig.Active(rig.View._cashoutInfo));
        Assert.False(rig.Active(rig.View._ADTask));
        Assert.NotEmpty(rig.W.Toasts());
        if (failure == "no account") Assert.True(rig.View._loginPanel!.gameObject.activeSelf);

        // videos before any accepted submission count for nothing
        rig.View.ADDTaskADConst(null);
        Assert.False(Prefs.HasKey(Am.LookADConstKey));
    }

    [Fact]
    public void An_accepted_submission_runs_the_ad_task_to_success_and_the_display_window_ends_it()
    {
        using var rig = Unlocked(balance: 20);
        rig.View.EnableCashOut();
        rig.View.EnableCashOut(); // a second tap while the request is under way sends nothing more
        // The answer arrives some time after EnableCashOut returns, and the stored sum is the sign
        // of acceptance. The zero frame then lets the view change panels.
        rig.W.Pump(() => Prefs.HasKey(Am.SpendAMSumKey));
        rig.W.Host.Frame(0f);
        Assert.Equal(1, rig.W.Ledger("accepted"));
        // The whole balance moves: 20 is now the submitted sum and the cash left is 0.
        Assert.Equal(20f, Prefs.GetFloat(Am.SpendAMSumKey, 0));
        Assert.Equal(0, KvoApi.GetCash("Amazon"));
        Assert.True(rig.Active(rig.View._ADTask));
        Assert.Equal("20.00", rig.View.AMBalanceText_CO!.text);
        // Acceptance starts a fresh one-day deadline, separate from the unlock time that has
        // already passed.
        Assert.Equal("23:59:59", rig.View.ADBalanceTimeText!.text);

        // 29 videos stop one short of the target of 30, so the success key must still be missing.
        // The next one writes it.
        for (var i = 0; i < 29; i++) CashOutInstance.Instance.AddAdCount(1);
        Assert.EndsWith("(29/30)</color>", rig.View.TargetText!.text);
        Assert.False(Prefs.HasKey(Am.CashOutSucceedKey));

        CashOutInstance.Instance.AddAdCount(1);
        Assert.True(Prefs.HasKey(Am.CashOutSucceedKey));
        // The end of the display window is stamped at success. Ten seconds pass before video 31,
        // so stamping it again would give a different text; the count goes on to 31 while the end
        // stays.
        var end = Prefs.GetString(Am.WhetherShowKey);
        rig.W.Host.Advance(10);
        CashOutInstance.Instance.AddAdCount(1);
        Assert.Equal(31, Prefs.GetInt(Am.LookADConstKey));
        Assert.Equal(end, Prefs.GetString(Am.WhetherShowKey));
        rig.W.Host.Advance(1.1);
        Assert.True(rig.Active(rig.View._processing));
        Assert.False(rig.Active(rig.View._ADTask));

        // a day and a minute after success: still shown, the switch goes to 0; two minutes later: hidden
        Prefs.SetInt(CashOutStoreKey.CashOuTActivityBeginKey, 1);
        // ParseDate yields local time, while the wall clock is set in UTC.
        var endAt = Am.ParseDate(end)!.Value.ToUniversalTime();
        rig.Hide();
        // The hiding limit lies a little beyond the stored end: one minute past it the view still
        // shows, three minutes past it the view hides itself on Show.
        rig.W.Host.Clock.SetWallClock(endAt.AddMinutes(1));
        rig.Show();
        Assert.True(rig.View.gameObject.activeSelf);
        Assert.True(rig.Active(rig.View._processing));
        Assert.Equal(0, Prefs.GetInt(CashOutStoreKey.CashOuTActivityBeginKey));
        // A value of 2 that survives the next Show proves that the hiding path leaves the switch
        // alone.
        Prefs.SetInt(CashOutStoreKey.CashOuTActivityBeginKey, 2);
        rig.Hide();
        rig.W.Host.Clock.SetWallClock(endAt.AddMinutes(3));
        rig.Show();
        Assert.False(rig.View.gameObject.activeSelf);
        Assert.Equal(2, Prefs.GetInt(CashOutStoreKey.CashOuTActivityBeginKey));
    }

    [Fact]
    public void A_passed_deadline_forgets_the_submission_and_later_videos_do_not_count()
    {
        using var rig = Unlocked(balance: 5);
        rig.View.EnableCashOut();
        rig.W.Pump(() => Prefs.HasKey(Am.SpendAMSumKey));
        rig.W.Host.Frame(0f);
        // One video is counted first, so that the deadline has a stored count to remove.
        CashOutInstance.Instance.AddAdCount(1);
        // The panel must later show this 3 and not the 5 that was submitted.
        rig.W.Balance("Amazon", 3);
        // The view stays shown during the jump, so the one-second tick has to notice the deadline;
        // 1.1 s is enough for one tick.
        rig.W.Host.Clock.SetWallClock(rig.W.Host.Clock.UtcNow.AddDays(1));
        rig.W.Host.Advance(1.1);

        Assert.False(Prefs.HasKey(Am.SpendAMSumKey));
        Assert.False(Prefs.HasKey(Am.LookADConstKey));
        Assert.False(Prefs.HasKey(Am.OpenTaskTimeKey));
        Assert.True(rig.Active(rig.View._cashoutInfo));
        Assert.Contains("3.00", rig.View._cashoutInfoText!.text);
        CashOutInstance.Instance.AddAdCount(1);
        Assert.False(Prefs.HasKey(Am.LookADConstKey));
    }

    [Fact]
    public void The_account_button_shows_rebind_once_an_account_is_stored()
    {
        using var rig = Unlocked(account: false);
        // The sprite that tells "fill" from "rebind" sits on the button's first child, not on the
        // button itself.
        var image = rig.View._fillBtn!.transform.GetChild(0).GetComponent<Image>()!;
        Assert.Same(Quorvin.ToolUtil.LanguageManager.Instance.GetImgByKey(Am.FillSprite), image.sprite);
        // the account typed into the window's own dialog shows at once
        rig.View._fillBtn.onClick.Invoke();
        var dialog = rig.View._loginPanel!.GetComponent<CurrencyCashView>()!;
        rig.W.Host.Frame(0f);
        Assert.True(dialog.gameObject.activeSelf);
        // Both fields get the same address, which OnClickRedeemBtn accepts: it closes the dialog
        // and stores the address under the "Amazon" prefix.
        dialog._accountEMail1!.text = WithdrawRig.Email;
        dialog._accountEMail2!.text = WithdrawRig.Email;
        dialog.OnClickRedeemBtn();
        Assert.False(dialog.gameObject.activeSelf);
        Assert.Same(Quorvin.ToolUtil.LanguageManager.Instance.GetImgByKey(Am.RebindSprite), image.sprite);
        Assert.Equal(WithdrawRig.Email, rig.View._email!.text);
        Assert.Equal(WithdrawRig.Email, Prefs.GetString("AmazonCashOutEMail1"));
    }
}
