/*
 * Tests the hub that turns cash-out mode on and off and decides which window, pop-up or guide may
 * show. The mode follows KvoSdk.kvoStatus, but only when it is evaluated: by a message, or by a
 * timer while the mode is off. Requests travel over MessageCenter or through CashOutInstance, and
 * RootRun records the chosen messages in Sent and the pop-up results in Finishes. Mode, form count
 * and currency are statics on CashOutManager, and progress such as the PayPal unlock and the guide
 * step is kept in Prefs.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut;

public class CashOutHubTests
{
    /// <summary>
    /// Makes the hub read the SDK status again. Changing kvoStatus alone has no effect until an
    /// evaluation runs.
    /// </summary>
    static void Evaluate() => MessageCenter.DispatchMessage(CashOutInfo.OpenCashOutView);

    /// <summary>
    /// Only KVO_OPEN turns the mode on, and the three other named states turn it off. The undefined
    /// value 7 keeps whatever mode was there, which is why it appears once with each starting mode.
    /// </summary>
    [Theory]
    [InlineData(KvoStatus.NOT_INIT, false, false)]
    [InlineData(KvoStatus.INITING, false, false)]
    [InlineData(KvoStatus.KVO_CLOSE, true, false)]
    [InlineData(KvoStatus.KVO_OPEN, false, true)]
    [InlineData((KvoStatus)7, true, true)]
    [InlineData((KvoStatus)7, false, false)]
    public void The_mode_follows_the_reward_sdk_status(KvoStatus status, bool before, bool after)
    {
        using var run = new RootRun(before ? KvoStatus.KVO_OPEN : KvoStatus.KVO_CLOSE, null, CashOutInfo.IsCashOutBool);
        Assert.Equal(before, CashOutManager.CashOutBool);
        KvoSdk.kvoStatus = status;
        // Starting the root has already announced a mode, so the list is emptied to leave only the
        // answer to this evaluation.
        run.Sent.Clear();
        Evaluate();
        Assert.Equal(after, CashOutManager.CashOutBool);
        Assert.Equal(new[] { "IsCashOutBool [" + after + "]" }, run.Sent);
        // the panel, the phone entry and the online clock show exactly with the mode
        Assert.Equal(new[] { after, after, after },
            new[] { "CashOut", "Iphone12View", "OnlineOften" }.Select(n => run.Root.transform.Find(n)!.gameObject.activeSelf));
    }

    [Fact]
    public void A_closed_mode_is_evaluated_every_10_seconds_and_opens_once_the_status_does()
    {
        using var run = new RootRun(KvoStatus.INITING, null, CashOutInfo.IsCashOutBool, CashOutInfo.OpenAM24HoursView);
        Assert.Equal(new[] { "IsCashOutBool [False]" }, run.Sent);
        // The extra 0.05 s makes sure that the ten-second evaluation has run: one message from the
        // start, one from the timer.
        run.Host.Advance(10.05);
        Assert.Equal(2, run.Sent.Count);
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        run.Host.Advance(10);
        Assert.True(CashOutManager.CashOutBool);
        // Skip(2) drops the two closed announcements. The activity message must come before the
        // mode message.
        Assert.Equal(new[] { "OpenAM24HoursView", "IsCashOutBool [True]" }, run.Sent.Skip(2));
        // once open the repeating call does nothing; a message evaluates again, the activity goes out once
        run.Host.Advance(30);
        Evaluate();
        Assert.Equal(new[] { "OpenAM24HoursView", "IsCashOutBool [True]", "IsCashOutBool [True]" }, run.Sent.Skip(2));
    }

    [Fact]
    public void A_second_root_destroys_itself_and_the_first_keeps_working()
    {
        using var run = new RootRun(KvoStatus.KVO_OPEN, null, CashOutInfo.IsCashOutBool);
        var second = new GameObject("Second");
        second.AddComponent<CashOutManager>();
        // Destruction takes effect with the frame. After it the engine's own equality makes the
        // destroyed object compare equal to null, although the C# reference is still set.
        run.Host.Frame();
        Assert.True(second == null);
        run.Sent.Clear();
        Evaluate();
        // Exactly one answer shows that the destroyed root is no longer listening to the bus.
        Assert.Single(run.Sent);
    }

    [Fact]
    public void The_pop_up_gate_keeps_the_pop_up_on_screen_and_its_finish_counts_in_any_mode()
    {
        using var run = new RootRun();
        var service = CashOutInstance.Instance;
        service.OpenRecvieView("PayPal", "Direct", null, null, false, false);
        Assert.True(run.PopUp.gameObject.activeSelf);
        // straight through the bus: the hub drops it and keeps the statics
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity("", new List<object> { "BTC", "Video", false }));
        // Overwriting these statics would credit the open pop-up to BTC and "Video" instead of
        // what it was opened for.
        Assert.Equal(("PayPal", "Direct"), (CashOutManager.CurrencyType, CashOutManager.CurrencyState));

        // the mode goes off while the pop-up is open: its end still frees both gates
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        Evaluate();
        // The redeem button is tapped with the mode already off, and the pop-up must still finish
        // with True.
        run.Tap(run.PopUp._redeemBtn[0]);
        run.Host.Advance(4);
        Assert.Equal(new[] { "RecvieViewFinish [True]" }, run.Finishes);
        // There are two gates, one in the hub and one in the service. If either stayed closed, the
        // Amazon request below would be turned away.
        Assert.False(run.Hub.IsRecvieViewOpen);
        Assert.False(service.IsRecvieViewPending);
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        Evaluate();
        service.OpenRecvieView("Amazon", "Direct", null, null, false, false);
        Assert.True(run.PopUp.gameObject.activeSelf);
        Assert.Equal("Amazon", CashOutManager.CurrencyType);
    }

    [Fact]
    public void The_form_count_never_goes_below_zero_and_follows_the_markers()
    {
        using var run = new RootRun();
        // Sends the bare count message that a window's marker sends: true for shown, false for
        // hidden.
        void Send(bool open) => MessageCenter.DispatchMessage(CashOutInfo.CashOutFormCount, new MessageEntity("", new List<object> { open }));
        // A hide without a show stops at 0. At -1 the next open window would bring the count only
        // to 0 and go unnoticed.
        Send(false);
        Assert.Equal(0, CashOutManager.FormCount);
        // 0 + 1 + 1 - 1 = 1.
        Send(true); Send(true); Send(false);
        Assert.Equal(1, CashOutManager.FormCount);
        Send(false);

        // a window carries the marker: shown and hidden twice leaves the count where it was
        var window = run.Root.transform.Find("SignView")!.gameObject;
        for (var i = 0; i < 2; i++)
        {
            window.SetActive(true);
            Assert.Equal(1, CashOutManager.FormCount);
            window.SetActive(false);
        }
        Assert.Equal(0, CashOutManager.FormCount);
        window.SetActive(true);
        // Destroying a window while it is shown has to take its count back as well, once the frame
        // has carried out the destruction.
        EngineObject.Destroy(window);
        run.Host.Frame();
        Assert.Equal(0, CashOutManager.FormCount);

        // the withdrawal screens and the PayPal wait are forms too: a pop-up asked for meanwhile runs its no-ad action
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        Evaluate();
        foreach (var name in new[] { "PayPalView", "AmazonView", "BTCView", "TimeleftView" })
        {
            var screen = run.Root.transform.Find(name)!.gameObject;
            screen.SetActive(true);
            Assert.Equal(1, CashOutManager.FormCount);
            var refused = 0;
            // The fourth argument is the action to run when no pop-up can be shown. It must run
            // exactly once while the form is open, and the pop-up must stay hidden.
            CashOutInstance.Instance.OpenRecvieView("Amazon", "Direct", null, () => refused++, false, false);
            Assert.Equal(1, refused);
            Assert.False(run.PopUp.gameObject.activeSelf);
            screen.SetActive(false);
            Assert.Equal(0, CashOutManager.FormCount);
        }
    }

    // stored unlock, balance covers the first item, account stored -> PayPal screen shown, unlock stored
    [Theory]
    [InlineData(1, 0.0, false, true, 1)]
    [InlineData(0, 6.0, true, true, 1)]
    [InlineData(0, 6.0, false, false, 0)]
    [InlineData(0, 4.0, true, false, 0)]
    public void The_paypal_road(int unlocked, double balance, bool account, bool screen, int stored)
    {
        using var run = new RootRun();
        // With a stored unlock neither balance nor account matters. Otherwise both are needed: 6.0
        // with an account opens the screen and stores the unlock, 6.0 without an account and 4.0
        // with one both lead to the wait. The first item's price therefore lies above 4 and at
        // most at 6.
        Prefs.SetInt("CashOutPaypalView", unlocked);
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", balance);
        if (account)
        {
            Prefs.SetString("PayPalCashOutEMail1", "a@b.c");
            Prefs.SetString("PayPalCashOutEMail2", "a@b.c");
        }
        run.Panel._paypalBtn!.onClick.Invoke();
        Assert.Equal(screen, run.Root.transform.Find("PayPalView")!.gameObject.activeSelf);
        Assert.Equal(!screen, run.Root.transform.Find("TimeleftView")!.gameObject.activeSelf);
        Assert.Equal(stored, Prefs.GetInt("CashOutPaypalView"));
    }

    [Fact]
    public void The_first_paypal_pop_up_starts_the_guide_and_the_paypal_road_ends_it()
    {
        using var run = new RootRun();
        var paypal = run.Panel._paypalBtn!;
        // Taken before the guide moves the button to another parent, to prove that its place on
        // screen does not change on the way there or back.
        var at = paypal.transform.position;
        CashOutInstance.Instance.OpenRecvieView("Amazon", "Direct", null, null, false, false);
        run.Tap(run.PopUp._redeemBtn[1]);
        run.Host.Advance(4);
        // A finished Amazon pop-up leaves the step at 0, since only PayPal starts the guide.
        Assert.Equal(0, Prefs.GetInt(CashOutManager.NewGuideKey));

        // closed without a reward, the first PayPal pop-up still starts the guide
        CashOutInstance.Instance.OpenRecvieView("PayPal", "Direct", null, null, false, true);
        run.Host.Advance(3.1);
        run.Tap(run.PopUp._colseBtn[0]);
        run.Host.Advance(1);
        // The stored step runs from 0 (not started) through 1 (showing) to 2 (done).
        Assert.Equal(1, Prefs.GetInt(CashOutManager.NewGuideKey));
        Assert.True(run.Hub.NewGuide!.activeSelf);
        // The button is moved under the mask's first child, so it stays above the mask and can
        // still be tapped.
        Assert.Equal(run.Hub.Mask!.transform.GetChild(0), paypal.transform.parent);
        Assert.Equal(at, paypal.transform.position);
        // a later pop-up that asks for the buttons back leaves the PayPal one above the mask
        run.Panel.Restore();
        Assert.Equal(run.Hub.Mask!.transform.GetChild(0), paypal.transform.parent);

        run.Tap(paypal);
        Assert.Equal(2, Prefs.GetInt(CashOutManager.NewGuideKey));
        Assert.False(run.Hub.NewGuide!.activeSelf);
        // Ending the guide hands the button back to the panel, at the position recorded at the
        // start.
        Assert.Equal(run.Panel.transform, paypal.transform.parent);
        Assert.Equal(at, paypal.transform.position);
    }

    [Fact]
    public void A_paypal_pop_up_over_an_open_window_leaves_the_guide_for_a_later_one()
    {
        using var run = new RootRun();
        var window = run.Root.transform.Find("SignView")!.gameObject;
        window.SetActive(true);
        // The last two arguments matter: with false for both, a request over an open form is
        // refused, while this one has to show.
        CashOutInstance.Instance.OpenRecvieView("PayPal", "Direct", null, null, true, true);
        run.Tap(run.PopUp._redeemBtn[0]);
        run.Host.RunUntil(() => !CashOutInstance.Instance.IsRecvieViewPending);
        run.Host.Advance(1);
        // The step stays at 0, so the guide is put off and not used up. The later pop-up, with no
        // window open, can still start it.
        Assert.Equal(0, Prefs.GetInt(CashOutManager.NewGuideKey));
        Assert.False(run.Hub.Mask!.activeSelf);
        // the back key still closes the window
        run.Host.PressKey(Key.Escape);
        run.Host.Advance(0.6);
        Assert.False(window.activeSelf);

        CashOutInstance.Instance.OpenRecvieView("PayPal", "Direct", null, null, false, true);
        run.Tap(run.PopUp._redeemBtn[0]);
        run.Host.RunUntil(() => run.Hub.Mask!.activeSelf);
        Assert.Equal(1, Prefs.GetInt(CashOutManager.NewGuideKey));
        Assert.True(run.Hub.NewGuide!.activeSelf);
    }

    [Fact]
    public void While_the_guide_shows_its_hand_and_caption_are_the_only_pointer_on_the_board()
    {
        using var run = new RootRun();
        Game.Tests.Puzzle.PuzzleTestKit.Reset();
        Prefs.SetInt("index", 0);
        var board = Game.Tests.Puzzle.PuzzleTestKit.OpenPuzzle(run.Host);
        // Waits until the board's own hand is visible; otherwise the check that the guide hides it
        // would prove nothing.
        run.Host.RunUntil(() => board.Handle!.activeSelf);

        CashOutInstance.Instance.OpenRecvieView("PayPal", "Direct", null, null, false, true);
        run.Tap(run.PopUp._redeemBtn[0]);
        run.Host.RunUntil(() => run.Hub.Mask!.activeSelf);
        run.Host.Frames(2);
        Assert.False(board.Handle!.activeSelf);
        var caption = run.Hub.NewGuide!.GetComponentInChildren<Label>()!;
        Assert.Equal(LanguageMgr.Instance.GetValueToKey("Tap PayPal to see your cash"), caption.text);
        Span<Vector2> corners = stackalloc Vector2[4];
        caption.transform.GetWorldCorners(corners);
        // The caption's four corners must lie within 540 units either side of the centre, so the
        // text is not cut off at the left or right.
        foreach (var c in corners) Assert.InRange(c.X, -540f, 540f);

        // the guide ends on the PayPal tap and gives the board its hand back
        run.Tap(run.Panel._paypalBtn);
        run.Host.Frames(2);
        Assert.False(run.Hub.Mask!.activeSelf);
        Assert.True(board.Handle!.activeSelf);
    }

    [Fact]
    public void The_panel_buttons_open_their_windows()
    {
        using var run = new RootRun();
        run.Panel._amazonBtn!.onClick.Invoke();
        Assert.True(run.Root.transform.Find("AmazonView")!.gameObject.activeSelf);
        // The value 2 turns the same Amazon button from the plain Amazon screen to the 24-hour
        // activity.
        Prefs.SetInt(CashOutStoreKey.CashOuTActivityBeginKey, 2);
        run.Panel._amazonBtn!.onClick.Invoke();
        Assert.True(run.Root.transform.Find("AM24Hours")!.gameObject.activeSelf);
        run.Panel._btcBtn!.onClick.Invoke();
        Assert.True(run.Root.transform.Find("BTCView")!.gameObject.activeSelf);
        run.Panel._signBtn!.onClick.Invoke();
        Assert.True(run.Root.transform.Find("SignView")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_balances_follow_grants_while_hidden_and_the_language()
    {
        using var run = new RootRun();
        Assert.Equal("<size=40>$</size>0", run.Panel._usdText!.text);
        // The mode is switched off first, so the panel is hidden while the cash is granted and the
        // labels must still be up to date.
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        Evaluate();
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "PayPal", 1.5);
        KvoApi.AddCashWithType(CoinRuleType.Fixed, "BTC", 0.00012);
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        Assert.Equal("<size=40>$</size>1.50", run.Panel._usdText!.text);
        // Bitcoin is written with eight decimals and dollars with two, while an untouched dollar
        // balance is a bare 0.
        Assert.Equal("0.00012000", run.Panel._btcText!.text);
        LanguageManager.Instance.SetLanguage(LanguageType.JP);
        // The balance stays 1.5 and only its display is converted: 1.5 × 120 = 180 yen, and for
        // Thai below 1.5 × 30 = 45 baht.
        Assert.Equal("<size=40>¥ </size>180", run.Panel._usdText!.text);
        Assert.Equal("<size=40>¥ </size>0", run.Panel._amazonText!.text);
        LanguageManager.Instance.SetLanguage(LanguageType.Thai);
        Assert.Equal("<size=40>฿</size>45", run.Panel._usdText!.text);
    }

    [Fact]
    public void The_daily_sign_in_opens_once_per_calendar_day()
    {
        using var run = new RootRun();
        var sign = run.Root.transform.Find("SignView")!.gameObject;
        // One minute past midnight today is the same calendar day, so the window stays closed.
        Prefs.SetString("CashOutSignViewDay", Clock.Now.Date.AddMinutes(1).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        run.Hub.OpenSignView();
        Assert.False(sign.activeSelf);
        // One minute before midnight is only two minutes earlier but falls on yesterday, so the
        // window opens. The date decides, not the hours gone by.
        Prefs.SetString("CashOutSignViewDay", Clock.Now.Date.AddMinutes(-1).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture));
        run.Hub.OpenSignView();
        Assert.True(sign.activeSelf);
    }
}
