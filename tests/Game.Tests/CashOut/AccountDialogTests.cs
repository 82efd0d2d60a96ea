/*
 * Drives the withdrawal account dialog and checks what it stores, tints, sends and shows. Each
 * test builds a ScreenRig, which records the named messages in Sent, and opens the dialog through
 * the Dialog helper. Confirming tests the fields first and then stores the accounts under keys
 * that start with the currency name; only after that do the ways part. A plain withdrawal sends
 * the message for the condition view, BTC asks for a second confirmation before it, and phone mode
 * submits to the reward server instead.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using RewardServer;

namespace Game.Tests.CashOut;

public class AccountDialogTests
{
    /// <summary>
    /// Phone mode and the extra field are set before SetActive(true), so the dialog has them when
    /// it opens. The extra field is appended after the two account fields, which is why tests find
    /// it at index 2.
    /// </summary>
    static CurrencyCashView Dialog(ScreenRig rig, string currency, bool phone = false, bool extraField = false)
    {
        var dialog = WithdrawScreens.AccountDialog(rig.Canvas.transform, currency);
        dialog._isIPhone12 = phone;
        if (extraField)
        {
            var extra = InputField.Create(dialog.transform, new Vector2(400, 100));
            dialog.InputFields.Add(extra);
        }
        dialog.gameObject.SetActive(true);
        rig.Host.Frame();
        return dialog;
    }

    static bool Tinted(InputField f) => f.GetComponent<Image>()!.color == CurrencyCashView.ErrorTint;

    // currency, phone mode, first, second, an empty extra field -> stored, which field is tinted (0 none), toast
    [Theory]
    [InlineData("PayPal", false, "a", "a", false, true, 0, null)]
    [InlineData("Amazon", false, "a", "b", false, false, 2, null)]
    [InlineData("PayPal", false, "", "", false, false, 1, null)]
    [InlineData("Amazon", false, "a@b.com", "a@b.com", true, false, 3, null)]
    [InlineData("iPhone12", true, "x@y", "x@y", false, false, 1, CurrencyCashView.RealAccountTip)]
    [InlineData("iPhone12", true, "x.y@mail.example.com", "x.y@mail.example.com", false, true, 0, null)]
    [InlineData("iPhone12", true, "x@y.c", "x@y.c", false, false, 1, CurrencyCashView.RealAccountTip)]
    public void Confirm_tests_each_field_and_stores_only_when_all_pass(string currency, bool phone, string first, string second,
        bool extraField, bool stored, int tinted, string? toast)
    {
        using var rig = new ScreenRig(record: new[] { CashOutInfo.OpenCurrencyConditionView });
        var dialog = Dialog(rig, currency, phone, extraField);
        dialog._accountEMail1!.text = first;
        dialog._accountEMail2!.text = second;
        dialog.OnClickRedeemBtn();

        // Storing is all or nothing: with "a" and "b" the first field passes, but the mismatch in
        // the second keeps both keys unset.
        Assert.Equal(stored, Prefs.HasKey(currency + "CashOutEMail1"));
        Assert.Equal(stored, Prefs.HasKey(currency + "CashOutEMail2"));
        if (stored) Assert.Equal(second, Prefs.GetString(currency + "CashOutEMail2"));
        // Testing stops at the first field that fails: two empty fields tint only the first.
        Assert.Equal(tinted == 1, Tinted(dialog._accountEMail1));
        Assert.Equal(tinted == 2, Tinted(dialog._accountEMail2));
        if (extraField) Assert.Equal(tinted == 3, Tinted(dialog.InputFields[2]));
        // only a plain withdrawal goes on; phone mode submits instead
        Assert.Equal(stored && !phone ? 1 : 0, rig.Sent.Count);
        // A refused dialog stays open so the player can correct the entry.
        Assert.Equal(!stored, dialog.gameObject.activeSelf);
        if (toast != null) Assert.Contains(toast, rig.Toasts());
    }

    // test data cannot carry a lone surrogate through to the test (it is sent as UTF-8), so "<hi>" and "<lo>" stand for the halves
    [Theory]
    [InlineData("BTC", false, "<lo>wallet")]
    [InlineData("Amazon", false, "gi<hi>ft")]
    [InlineData("iPhone12", true, "x<hi>y@mail.example.com")]
    public void An_account_that_is_not_whole_unicode_is_refused_since_it_would_not_read_back_as_typed(string currency, bool phone, string typed)
    {
        var account = typed.Replace("<hi>", "\ud800").Replace("<lo>", "\udc00");
        using var rig = new ScreenRig(record: new[] { CashOutInfo.OpenCurrencyConditionView });
        var dialog = Dialog(rig, currency, phone);
        // The Standard type keeps the e-mail filter from dropping the odd character first; the
        // check of the field's text below confirms that it really got in.
        dialog._accountEMail1!.contentType = InputField.ContentType.Standard;
        dialog._accountEMail2!.contentType = InputField.ContentType.Standard;
        dialog._accountEMail1.text = account;
        dialog._accountEMail2.text = account;
        Assert.Equal(account, dialog._accountEMail1.text);
        dialog.OnClickRedeemBtn();

        Assert.False(Prefs.HasKey(currency + "CashOutEMail1"));
        Assert.True(Tinted(dialog._accountEMail1));
        Assert.Contains(CurrencyCashView.RealAccountTip, rig.Toasts());
        Assert.Empty(rig.Sent);
        Assert.True(dialog.gameObject.activeSelf);
        // a whole pair is a character like any other
        var whole = phone ? "xy@mail.example.com" : "a\ud83d\ude00b";
        dialog._accountEMail1.text = dialog._accountEMail2.text = whole;
        // The same dialog is used again, so this also shows that a refusal does not block a later
        // valid entry.
        dialog.OnClickRedeemBtn();
        Assert.Equal(whole, Prefs.GetString(currency + "CashOutEMail1"));
    }

    [Fact]
    public void The_player_types_and_pastes_the_account_and_it_never_reaches_the_log_in_the_clear()
    {
        using var rig = new ScreenRig(record: new[] { CashOutInfo.OpenCurrencyConditionView });
        var dialog = Dialog(rig, "PayPal");
        Assert.Equal(InputField.ContentType.EmailAddress, dialog._accountEMail1!.contentType);
        rig.Host.Tap(dialog._accountEMail1.gameObject);
        Assert.True(dialog._accountEMail1.isFocused);
        rig.Host.Type(ScreenRig.Email);
        // The first account is typed and the second pasted, so both ways of entry are covered;
        // Control is held across the V press to make it a paste.
        Clipboard.text = ScreenRig.Email;
        rig.Host.Tap(dialog._accountEMail2!.gameObject);
        rig.Host.HoldKey(Key.LeftControl, true);
        rig.Host.PressKey(Key.V);
        rig.Host.HoldKey(Key.LeftControl, false);
        Assert.Equal(ScreenRig.Email, dialog._accountEMail2.text);

        rig.Host.Tap(dialog._redeemBtn!.gameObject);
        Assert.Equal(ScreenRig.Email, Prefs.GetString("PayPalCashOutEMail1"));
        Assert.Equal(new[] { CashOutInfo.OpenCurrencyConditionView }, rig.Sent);
        Assert.DoesNotContain(ScreenRig.Email, rig.Fx.AllLog);
        // The masked form must be present, otherwise the check above could pass merely because
        // nothing was logged.
        Assert.Contains(KvoMask.Account(ScreenRig.Email)!, rig.Fx.AllLog);

        // opened again, the dialog shows the stored account
        dialog._accountEMail1.text = "";
        // The field was emptied first, so the address it shows after reopening can only come from
        // the store.
        dialog.gameObject.SetActive(true);
        rig.Host.Frame();
        Assert.Equal(ScreenRig.Email, dialog._accountEMail1.text);
    }

    [Fact]
    public void A_btc_wallet_is_stored_then_reconfirmed_before_the_withdrawal_goes_on()
    {
        using var rig = new ScreenRig(record: new[] { CashOutInfo.OpenCurrencyConditionView });
        // the exchange page is opened; nothing is launched here
        var launch = Platform.Maker.UrlOpener.Launch;
        Platform.Maker.UrlOpener.Launch = _ => { };
        try
        {
            var dialog = Dialog(rig, "BTC");
            dialog._accountEMail1!.text = "bc1qwallet";
            dialog._accountEMail2!.text = "bc1qwallet";
            dialog.OnClickRedeemBtn();
            Assert.Equal("bc1qwallet", Prefs.GetString("BTCCashOutEMail1"));
            Assert.True(dialog._reconfirm!.activeSelf);
            Assert.Equal("bc1qwallet", dialog._reconfirmAccount!.text);
            // The wallet is already stored at this point, but the withdrawal waits for the
            // player's yes.
            Assert.Empty(rig.Sent);

            // No only closes the question: the dialog stays open, nothing is sent, and the next
            // redeem asks again.
            rig.Host.Tap(dialog._reconfirmNoBtn!.gameObject);
            Assert.False(dialog._reconfirm.activeSelf);
            Assert.True(dialog.gameObject.activeSelf);
            Assert.Empty(rig.Sent);

            dialog.OnClickRedeemBtn();
            rig.Host.Tap(dialog._reconfirmYesBtn!.gameObject);
            Assert.Equal(new[] { CashOutInfo.OpenCurrencyConditionView }, rig.Sent);
            // The dialog does not have to be gone at the moment of the tap; it gets half a second
            // to close.
            rig.Host.Advance(0.5);
            Assert.False(dialog.gameObject.activeSelf);
        }
        finally
        {
            // The launcher is static, so it must be put back even when an assertion fails.
            Platform.Maker.UrlOpener.Launch = launch;
        }
    }

    [Theory]
    [InlineData(WithdrawalPolicy.Accept, true)]
    [InlineData(WithdrawalPolicy.Refuse, false)]
    public void A_phone_submission_runs_the_callers_action_only_when_accepted(WithdrawalPolicy policy, bool accepted)
    {
        // Only the puzzle amount message is recorded here, so Sent shows whether the piece count
        // was updated, which happens on acceptance alone.
        using var rig = new ScreenRig(policy, CashOutInfo.Iphone12UpdatePuzzleAmount);
        var dialog = Dialog(rig, "iPhone12", phone: true);
        var ran = 0;
        dialog.SetKvoItemByIndex(0, () => ran++);
        // the prize costs its pieces
        ScreenRig.Balance("iPhone12", 100);
        dialog._accountEMail1!.text = "x.y@mail.example.com";
        dialog._accountEMail2!.text = "x.y@mail.example.com";
        dialog.OnClickRedeemBtn();
        // The dialog closes on submission, before the server's decision is known, so a refusal
        // reaches the player as a toast.
        Assert.False(dialog.gameObject.activeSelf);
        // A ledger entry only shows that the server saw the request. The pump also waits for the
        // action or a toast, which shows that the game handled the reply; Settle then leaves room
        // for an unwanted second run.
        rig.Fx.Pump(() => rig.Ledger().Count == 1 && (ran > 0 || rig.Toasts().Count > 0), 10);
        rig.Fx.Settle();
        Assert.Equal(accepted ? 1 : 0, ran);
        Assert.Equal(accepted ? 1 : 0, rig.Sent.Count);
        Assert.Equal(!accepted, rig.Toasts().Contains(CurrencyCashView.FailedTip));
        Assert.DoesNotContain("x.y@mail.example.com", rig.Fx.AllLog);
        // An accepted prize uses up all 100 pieces, while a refused one must leave the player with
        // the full 100.
        Assert.Equal(accepted ? 0 : 100, KvoApi.GetCash("iPhone12"), 9);
    }
}
