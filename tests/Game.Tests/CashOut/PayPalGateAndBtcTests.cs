/*
 * Covers the way to a PayPal withdrawal and the exchange of PayPal money for BTC, using screens
 * built by ScreenRig. The gate opens once an account is stored and either the balance covers the
 * first tier or a day has passed since the first stamp. The exchange row takes the fourth PayPal
 * tier as its price and changes the balances only after the server has accepted the request. The
 * remaining tests pin the tier bar and the older item list, both of which use the first four items
 * of a currency.
 */
using Engine;
using Game.Scenes;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using RewardServer;

namespace Game.Tests.CashOut;

public class PayPalGateAndBtcTests
{
    [Fact]
    public void The_wait_ends_exactly_a_day_after_the_first_stamp_and_hands_the_opening_to_the_item_list()
    {
        using var rig = new ScreenRig();
        rig.WholeSecond();
        var wait = rig.Screens.Wait;
        var start = ScreenRig.Now;
        wait.SaveStamp(null);
        Assert.Equal(ScreenRig.Stamp(start), Prefs.GetString(TimeleftView.StampKey));

        // One second short of a full day, so the wait must still hold and the text must show
        // exactly that second.
        rig.Host.Clock.SetWallClock(Engine.Clock.UtcNow + TimeSpan.FromDays(1) - TimeSpan.FromSeconds(1));
        // later evaluations never move the start
        wait.SaveStamp(null);
        Assert.Equal(ScreenRig.Stamp(start), Prefs.GetString(TimeleftView.StampKey));
        Assert.False(wait.GetIsTime());
        Assert.Equal(0, Prefs.GetInt(TimeleftView.ByTimeKey));
        Assert.Equal("0h0m1s", TimeleftView.TimeText(wait.orgTime - ScreenRig.Now));

        rig.Host.Clock.SetWallClock(Engine.Clock.UtcNow + TimeSpan.FromSeconds(1));
        // Exactly 24 hours already counts as over. This evaluation also sets ByTimeKey, which the
        // refused one a second earlier left at 0.
        Assert.True(wait.GetIsTime());
        Assert.Equal(1, Prefs.GetInt(TimeleftView.ByTimeKey));
        // Only a zero rest is padded to two digits. Other rests are written unpadded, with days
        // folded into the hours: 2 days and 1 hour make 49h.
        Assert.Equal("00h00m00s", TimeleftView.TimeText(wait.orgTime - ScreenRig.Now));
        Assert.Equal("23h5m9s", TimeleftView.TimeText(new TimeSpan(0, 23, 5, 9)));
        Assert.Equal("49h0m0s", TimeleftView.TimeText(new TimeSpan(2, 1, 0, 0)));
    }

    [Fact]
    public void Without_an_account_nothing_opens_and_saving_one_opens_the_screen_when_the_balance_covers_the_first_tier()
    {
        using var rig = new ScreenRig(record: CashOutInfo.OpenPaypalView);
        // 10 is exactly the first PayPal tier, so the balance suffices and only the missing
        // account holds the gate.
        ScreenRig.Balance("PayPal", 10);
        var wait = rig.Screens.Wait;
        wait.gameObject.SetActive(true);
        rig.Host.Frame();
        Assert.Empty(rig.Sent);
        // GetIsEnable is true without an account, so it cannot stand for the whole condition of
        // opening.
        Assert.True(wait.GetIsEnable());

        rig.Host.Tap(wait._exchangeBtn!.gameObject);
        var dialog = wait.PayPalLogin!;
        Assert.True(dialog.gameObject.activeSelf);
        Assert.Equal("PayPal", dialog._currencyType);
        Assert.Equal(10, dialog._kvoItem!.value);

        // The address is entered in both fields before redeeming, since the dialog has one for the
        // entry and one for its repetition.
        dialog._accountEMail1!.text = ScreenRig.Email;
        dialog._accountEMail2!.text = ScreenRig.Email;
        dialog.OnClickRedeemBtn();
        Assert.Equal(new[] { CashOutInfo.OpenPaypalView }, rig.Sent);
        Assert.Equal(1, Prefs.GetInt(TimeleftView.OpenKey));
        Assert.False(wait.gameObject.activeSelf);
        // the balance opened it, not the time
        Assert.Equal(0, Prefs.GetInt(TimeleftView.ByTimeKey));

        // the gate listens no more
        MessageCenter.DispatchMessage(CashOutInfo.OpenCurrencyConditionView);
        // The list still holds just the message from the redeem click; a gate still subscribed
        // could have added a second one.
        Assert.Single(rig.Sent);
    }

    [Fact]
    public void With_an_account_stored_the_button_reads_rebind_and_a_short_balance_keeps_the_wait()
    {
        using var rig = new ScreenRig(record: CashOutInfo.OpenPaypalView);
        ScreenRig.SetAccount("PayPal");
        // One cent below the first tier of 10, with the account already stored, leaves the balance
        // as the only obstacle.
        ScreenRig.Balance("PayPal", 9.99);
        var wait = rig.Screens.Wait;
        wait.gameObject.SetActive(true);
        rig.Host.Frame();
        Assert.Equal("Rebind", wait._exchangeBtn!.GetComponentInChildren<Label>()!.text);
        Assert.Empty(rig.Sent);
        Assert.True(wait.gameObject.activeSelf);
        Assert.False(wait.GetIsEnable());
    }

    // tiers of the default rules: Amazon 10, 25, 50, 100; PayPal 10, 30, 50, 100 followed by the
    // kit's diamond offers (5 and 10), which are no tiers of the bar
    [Theory]
    [InlineData(CurrencyView.CurrencyType.Currency_Amazon, 6, 10, 4, 0.6f)]
    [InlineData(CurrencyView.CurrencyType.Currency_Amazon, 30, 50, 20, 0.6f)]
    [InlineData(CurrencyView.CurrencyType.Currency_Amazon, 120, 100, 0, 1f)]
    [InlineData(CurrencyView.CurrencyType.Currency_Amazon, 0, 10, 10, 0f)]
    [InlineData(CurrencyView.CurrencyType.Currency_USD, 60, 100, 40, 0.6f)]
    [InlineData(CurrencyView.CurrencyType.Currency_USD, 100, 100, 0, 1f)]
    [InlineData(CurrencyView.CurrencyType.Currency_USD, 110, 100, 0, 1f)]
    public void The_tier_bar_aims_at_the_first_tier_above_the_balance(CurrencyView.CurrencyType type, double balance, double target,
        double missing, float fill)
    {
        using var rig = new ScreenRig();
        var currency = WithdrawScreens.CurrencyOf(type);
        ScreenRig.Balance(currency, balance);
        var bar = WithdrawScreens.TierBar(rig.Canvas.transform, Vector2.Zero, type);
        rig.Host.Advance(0.6);
        // PayPal has six items in the default rules; the two diamond offers behind the money tiers
        // must be left out, or a balance of 100 could aim at one of them.
        Assert.Equal(4, bar._kvoitemList.Count);
        // The target lies strictly above the balance, so PayPal 60 aims at 100. When no tier lies
        // above, as with 100 or 120, the last tier stays the target.
        Assert.Equal(target, bar._kvoitemList[bar._kvoIndex].value);
        Assert.Equal(missing, bar._value, 6);
        // The fill is balance / target, counted from zero and not from the tier below: 30 of 50
        // gives 0.6. It is capped at 1 once the last tier is reached.
        Assert.Equal(fill, bar.Bar!.fillAmount, 3);
        Assert.EndsWith("/$" + target, bar.BarText!.text);
    }

    /// <summary>
    /// Builds the exchange row with index 0 and runs a frame, so its texts are filled in before a
    /// test reads them. Language, account and balance should be set before the call.
    /// </summary>
    static RedeemBTCBtn Exchange(ScreenRig rig)
    {
        var row = WithdrawScreens.ExchangeRow(rig.Canvas.transform, 0);
        rig.Host.Frame();
        return row;
    }

    [Fact]
    public void The_exchange_costs_the_fourth_paypal_tier_and_is_refused_below_it()
    {
        using var rig = new ScreenRig();
        ScreenRig.SetAccount("PayPal");
        ScreenRig.Balance("PayPal", 99);
        var row = Exchange(rig);
        // The trailing 0 is the row index that was passed in.
        Assert.Equal("ExBT0", row.EventName);
        Assert.Equal("100", row._redeemText!.text);
        // With 99 against a price of 100 the click ends in a toast: no request reaches the
        // server's ledger and nothing is deducted.
        row.OnClick();
        Assert.Contains("Have not reach the goal yet.", rig.Toasts());
        Assert.Empty(rig.Ledger());
        Assert.Equal(99, KvoApi.GetCash("PayPal"));
    }

    [Fact]
    public void The_exchange_price_shows_in_the_money_of_the_language()
    {
        using var rig = new ScreenRig();
        LanguageManager.Instance.SetLanguage(LanguageType.JP);
        var row = Exchange(rig);
        // The fourth tier of 100 times the JP rate of 120 gives 12000, still short enough to
        // appear without a suffix.
        Assert.Equal("12000", row._redeemText!.text);
        Assert.Equal(LanguageMgr.Instance.GetValueToKey("$"), row.transform.Find("Amount/Text-$")!.GetComponent<Label>()!.text);
        Assert.NotEqual("$", row.transform.Find("Amount/Text-$")!.GetComponent<Label>()!.text);
    }

    [Fact]
    public void The_exchange_row_reads_right_to_left_in_arabic_with_its_price_kept_whole()
    {
        using var rig = new ScreenRig();
        LanguageManager.Instance.SetLanguage(LanguageType.Ar);
        var row = Exchange(rig);
        // World positions are read because some labels are nested inside Amount, where local
        // positions would not compare with the outer elements.
        float X(string path) => row.transform.Find(path)!.position.X;
        Assert.True(X("Amount") > X("Arrow") && X("Arrow") > X("Btc") && X("Btc") > X("RedeemBtn"), "price, arrow, BTC, button from the right");
        Assert.Equal("←", row.transform.Find("Arrow")!.GetComponent<Label>()!.text);
        Assert.Equal(TextAnchor.MiddleRight, row._BTCText!.alignment);
        // Only the outer order is mirrored. Inside Amount the sign stays to the left of the number
        // in both directions.
        Assert.True(X("Amount/Text-$") < X("Amount/Price"), "the sign stays before its price");

        LanguageManager.Instance.SetLanguage(LanguageType.En);
        // The existing row must follow a language change by itself, one frame later, without being
        // rebuilt.
        rig.Host.Frame();
        Assert.True(X("Amount") < X("Arrow") && X("Arrow") < X("Btc") && X("Btc") < X("RedeemBtn"));
        Assert.Equal("→", row.transform.Find("Arrow")!.GetComponent<Label>()!.text);
        Assert.True(X("Amount/Text-$") < X("Amount/Price"));
    }

    [Theory]
    [InlineData(WithdrawalPolicy.Accept, true)]
    [InlineData(WithdrawalPolicy.Refuse, false)]
    public void The_exchange_credits_btc_once_and_only_when_the_server_accepts(WithdrawalPolicy policy, bool accepted)
    {
        using var rig = new ScreenRig(policy);
        ScreenRig.SetAccount("PayPal");
        ScreenRig.Balance("PayPal", 250);
        var row = Exchange(rig);
        // The BTC balance is read beforehand because the later check is on the gain, not on a
        // fixed total.
        var btc = KvoApi.GetCash("BTC");
        row.OnClick();
        Assert.True(row.InFlight);
        Assert.False(row._redeemBtn!.interactable);
        // taps while the request is under way send nothing more
        row.OnClick();
        // The direct call above bypasses the button, so the row's own in-flight state has to stop
        // it; the tap takes the route through the disabled button.
        rig.Host.Tap(row._redeemBtn.gameObject);
        // The first wait ends when the server has recorded the request. Its answer may still be on
        // the way, so the row's state is awaited separately.
        rig.Fx.Pump(() => rig.Ledger().Count >= 1, 10);
        // the coin's flight runs on the manual clock, the answer in real time: both must be done
        rig.Host.RunUntil(() => !row.InFlight, 10);
        rig.Fx.Pump(() => !row.InFlight, 10);
        rig.Fx.Settle();

        // A refused request is recorded as well, so both policies expect one entry, and more would
        // mean an extra tap got through.
        Assert.Single(rig.Ledger());
        Assert.True(row._redeemBtn.interactable);
        // Acceptance takes the price of 100 from 250. After a refusal both balances stay as they
        // were, and only then does the failure toast appear.
        Assert.Equal(accepted ? 150 : 250, KvoApi.GetCash("PayPal"), 6);
        Assert.Equal(accepted ? btc + 0.0015 : btc, KvoApi.GetCash("BTC"), 8);
        Assert.Equal(!accepted, rig.Toasts().Contains(RedeemBTCBtn.FailedTip));
    }

    [Fact]
    public void The_older_list_lays_rows_470_apart_skipping_retired_items()
    {
        using var rig = new ScreenRig();
        var column = OlderList(rig, out var rows);
        // A stored state of "2" marks an item as retired; the digit at the end of the key is its
        // index in the list.
        Prefs.SetString("CurrencyCountDownTimeleftAmazon0", "2");
        Prefs.SetString("CurrencyCountDownTimeleftAmazon2", "2");
        column.SetKvoitemList("Amazon");
        rig.Host.Frame();
        // Destroyed rows are filtered out, so only rows that are really in use are counted.
        var alive = rows.Cast<Transform>().Where(t => EngineObject.IsAlive(t.gameObject)).ToList();
        Assert.Equal(new[] { "1", "3" }, alive.Select(t => t.name));
        // Rows are placed by their order on screen: item 3 sits one step below item 1, leaving no
        // gap for the skipped item 2.
        Assert.Equal(alive[0].localPosition.Y - CurrencyTypeView.RowStep, alive[1].localPosition.Y, 3);
        // The content height still counts all four items, including the retired ones.
        Assert.Equal(new Vector2(0, 4 * CurrencyTypeView.RowStep), rows.sizeDelta);

        // every item retired: the template still shows item 0 and nothing is cloned
        for (var i = 0; i < 4; i++) Prefs.SetString("CurrencyCountDownTimeleftAmazon" + i, "2");
        column.SetKvoitemList("Amazon");
        rig.Host.Frame();
        Assert.Equal(new[] { "0" }, rows.Cast<Transform>().Where(t => EngineObject.IsAlive(t.gameObject)).Select(t => t.name));
    }

    [Fact]
    public void The_older_list_keeps_a_short_list_whole_and_cuts_a_long_one_to_four()
    {
        using var rig = new ScreenRig();
        var column = OlderList(rig, out _);
        column.SetKvoitemList("BTC");
        // BTC offers only two items, so the cut to four must not assume that four exist.
        Assert.Equal(2, column._kvoitemList.Count);
        column.SetKvoitemList("PayPal");
        Assert.Equal(4, column._kvoitemList.Count);
    }

    /// <summary>
    /// Builds the older column by hand under the Amazon screen. The single button in Rows is the
    /// template from which further rows are cloned, so it must be assigned before SetKvoitemList is
    /// called. The parent of the rows is handed back for inspection.
    /// </summary>
    static CurrencyTypeView OlderList(ScreenRig rig, out Transform rows)
    {
        var screen = rig.Screens.Amazon;
        var go = UiKit.Node("OldList", screen.transform, Vector2.Zero, new Vector2(1000, 1600));
        var column = go.AddComponent<CurrencyTypeView>();
        var rowsNode = UiKit.Node("Rows", go.transform, Vector2.Zero, new Vector2(940, 1200));
        column._currencyBtn = WithdrawScreens.ItemButton(rowsNode.transform, "Amazon", underWay: false);
        rows = rowsNode.transform;
        return column;
    }
}
