/*
 * Exercises the PayPal, Amazon and BTC currency screens through a ScreenRig, which supplies the
 * screens, a game clock, a server with switchable faults and helpers for balances and accounts.
 * Most tests seed Prefs first, because the item column chooses its buttons from those keys while
 * it is being built. They then show a screen or rebuild its column with SetKvoitemList, step a
 * frame before counting buttons, and read back the buttons, the Prefs and the recorded messages.
 * Keys end in the currency and the item index, so "CurrencyCountDownTimeleftPayPal0" belongs to
 * the first PayPal item. That key holds either a stage number or the time a window began.
 */
using Engine;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using RewardServer;

namespace Game.Tests.CashOut;

public class CurrencyScreenTests
{
    [Fact]
    public void Only_the_screen_shown_answers_the_shared_messages_but_every_balance_refreshes()
    {
        using var rig = new ScreenRig();
        var (paypal, amazon) = (rig.Screens.PayPal, rig.Screens.Amazon);
        rig.Show(paypal);
        // PayPal has been shown once before it is hidden, so its silence below comes from being
        // hidden and not from never having been set up.
        paypal.gameObject.SetActive(false);
        rig.Show(amazon);
        ScreenRig.Balance("Amazon", 60);
        ScreenRig.Balance("PayPal", 60);

        // The item index travels as text, and the screen turns "2" into the number 2.
        MessageCenter.DispatchMessage(CashOutInfo.OnClickCurrencyBtn, new MessageEntity("", new List<object> { "2" }));
        Assert.Equal(2, amazon._moneyIndex);
        Assert.Equal(0, paypal._moneyIndex);
        // with no account stored the tap asks for one: only the Amazon dialog opens, for the Amazon item
        Assert.True(amazon._currencyLogin!.gameObject.activeSelf);
        Assert.False(paypal._currencyLogin!.gameObject.activeSelf);
        Assert.Equal("Amazon", amazon._currencyLogin._currencyType);
        Assert.Equal(2, amazon._currencyLogin._moneyIndex);
        Assert.Equal(50, amazon._currencyLogin._kvoItem!.value);

        ScreenRig.Balance("PayPal", 12.5);
        // This message is the exception to the rule above: the hidden PayPal screen must take it
        // too, or it would reappear with an old balance.
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        Assert.Empty(rig.Toasts());
        Assert.Contains("12.50", paypal._myCashText!.plainText);

        // a stored account: the dialog opens and closes at once, nothing goes on
        ScreenRig.SetAccount("Amazon");
        // The dialog is still open from the first tap, so it is closed by hand; otherwise the next
        // check could not tell whether the redeem tap had closed it. The filled-in address shows
        // that the dialog did open in between.
        amazon._currencyLogin.gameObject.SetActive(false);
        MessageCenter.DispatchMessage(CashOutInfo.OnClickRedeemBtn);
        Assert.False(amazon._currencyLogin.gameObject.activeSelf);
        Assert.Equal(ScreenRig.Email, amazon._currencyLogin._accountEMail1!.text);
    }

    [Fact]
    public void The_column_keeps_four_items_two_on_btc_chooses_templates_by_stage_and_hides_retired_ones()
    {
        using var rig = new ScreenRig();
        // Item 0 has no stored stage and counts as fresh. Stage "10" fills the bar to 0.6 and "5"
        // fills it completely, while "2" marks a retired item, which is why button 2 is missing
        // below.
        Prefs.SetString("CurrencyCountDownTimeleftPayPal1", "10");
        Prefs.SetString("CurrencyCountDownTimeleftPayPal2", "2");
        Prefs.SetString("CurrencyCountDownTimeleftPayPal3", "5");
        rig.Show(rig.Screens.PayPal);
        rig.Host.Frame();
        var buttons = ScreenRig.Buttons(rig.Screens.PayPal);
        Assert.Equal(new[] { "0", "1", "3" }, buttons.Select(b => b.name));
        // the fresh template has no stage bar; the under-way one has
        Assert.Null(buttons[0]._stepBar);
        Assert.Equal(0.6f, buttons[1]._stepBar!.fillAmount);
        Assert.Equal(1f, buttons[2]._stepBar!.fillAmount);

        rig.Show(rig.Screens.Btc);
        rig.Host.Frame();
        var content = rig.Screens.Btc._currency1!.Content!;
        // The BTC column starts with a redeem button that is not an item, so its two items make
        // three children.
        Assert.NotNull(content.GetChild(0).GetComponent<RedeemBTCBtn>());
        Assert.Equal(new[] { "0", "1" }, ScreenRig.Buttons(rig.Screens.Btc).Select(b => b.name));
        rig.Screens.Btc._currency1.SetKvoitemList("BTC");
        rig.Host.Frame();
        // A rebuild that failed to remove the previous children would leave six here instead of
        // three.
        Assert.Equal(3, content.Cast<Transform>().Count(t => EngineObject.IsAlive(t.gameObject)));
    }

    [Fact]
    public void A_finished_item_retires_one_second_after_thirty_days_with_one_event()
    {
        using var rig = new ScreenRig();
        Quorvin.Analytics.CData.isOK = true;
        rig.Show(rig.Screens.Amazon);
        // The clock is aligned before the stamp is taken, so that the age is exactly thirty days;
        // a fraction more would already retire the item.
        rig.WholeSecond();
        Prefs.SetString("CurrencyCountDownTimeleftAmazon0", "1");
        Prefs.SetInt("CashOutAmazon0", 1);
        Prefs.SetString("SendReviewByItemTimeAmazon0", ScreenRig.Stamp(ScreenRig.Now - TimeSpan.FromDays(30)));
        var column = rig.Screens.Amazon._currency1!;
        column.SetKvoitemList("Amazon");
        // Exactly thirty days is still inside the limit: the stage stays "1", and the button is
        // shown locked and passes no taps.
        Assert.Equal("1", Prefs.GetString("CurrencyCountDownTimeleftAmazon0"));
        // No frame has passed since the rebuild, so buttons of the earlier build may still be
        // listed; the last "0" is the current one.
        var locked = ScreenRig.Buttons(rig.Screens.Amazon).Last(b => b.name == "0");
        Assert.True(locked._Lock!.activeSelf);
        Assert.False(locked.PassesTaps);

        rig.Host.Advance(1);
        column.SetKvoitemList("Amazon");
        // The first rebuild moves the stage from "1" to "2" and sends the event; this second one
        // finds "2" and must not send it again.
        column.SetKvoitemList("Amazon");
        rig.Host.Frame();
        Assert.Equal("2", Prefs.GetString("CurrencyCountDownTimeleftAmazon0"));
        Assert.DoesNotContain("0", ScreenRig.Buttons(rig.Screens.Amazon).Select(b => b.name));
        Assert.Single(ScreenRig.Events(), e => e == "CashOut_Food_Items_Success");
    }

    [Fact]
    public void An_unreadable_finish_time_is_stamped_now_rather_than_retiring_at_once()
    {
        using var rig = new ScreenRig();
        Prefs.SetString("CurrencyCountDownTimeleftPayPal0", "1");
        // This date is not in the layout the stamps use. Treated as a very early date it would be
        // more than thirty days old and retire the item; instead the current time replaces it and
        // the thirty days start over.
        Prefs.SetString("SendReviewByItemTimePayPal0", "31/12/2023");
        rig.Show(rig.Screens.PayPal);
        rig.Screens.PayPal._currency1!.SetKvoitemList("PayPal");
        Assert.Equal("1", Prefs.GetString("CurrencyCountDownTimeleftPayPal0"));
        Assert.Equal(ScreenRig.Stamp(ScreenRig.Now), Prefs.GetString("SendReviewByItemTimePayPal0"));
    }

    [Fact]
    public void After_a_video_a_first_window_older_than_twelve_hours_leaves_its_item_fresh()
    {
        using var rig = new ScreenRig();
        rig.Show(rig.Screens.PayPal);
        rig.WholeSecond();
        var late = ScreenRig.Stamp(ScreenRig.Now - TimeSpan.FromHours(12) - TimeSpan.FromSeconds(1));
        var onTime = ScreenRig.Stamp(ScreenRig.Now - TimeSpan.FromHours(12));
        // With CashOutPayPal0 at 2, the countdown key holds the time the window began, not a stage
        // number.
        Prefs.SetInt("CashOutPayPal0", 2);
        Prefs.SetString("CurrencyCountDownTimeleftPayPal0", late);
        Prefs.SetInt("CashOutPayPal1", 2);
        Prefs.SetString("CurrencyCountDownTimeleftPayPal1", onTime);
        // The limit is strict: at twelve hours and one second item 0 loses both keys, while item
        // 1, at exactly twelve hours, keeps its start time.
        MessageCenter.DispatchMessage(CashOutInfo.IsTimeType);
        Assert.False(Prefs.HasKey("CashOutPayPal0"));
        Assert.False(Prefs.HasKey("CurrencyCountDownTimeleftPayPal0"));
        Assert.Equal(onTime, Prefs.GetString("CurrencyCountDownTimeleftPayPal1"));
    }

    /// <summary>
    /// Adding hours to the first of these dates, or subtracting them from the second, leaves the
    /// range of DateTime, and plain arithmetic would throw.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31 23:59:59")]
    [InlineData("0001-01-01 00:00:00")]
    public void Stored_dates_at_the_ends_of_the_calendar_read_as_missed_windows_and_never_throw(string date)
    {
        using var rig = new ScreenRig();
        ScreenRig.Balance("PayPal", 40);
        ScreenRig.SetAccount("PayPal");
        Prefs.SetString(TimeleftView.StampKey, date);
        // The date is planted under a different key for each state: the window start for items 0
        // and 1000, the order request time for item 1 at stage "10", and the finish time for item
        // 2 at stage "1".
        foreach (var i in new[] { 0, 1000 })
        {
            Prefs.SetInt("CashOutPayPal" + i, 2);
            Prefs.SetString("CurrencyCountDownTimeleftPayPal" + i, date);
        }
        Prefs.SetInt("CashOutPayPal1", 2);
        Prefs.SetString("CurrencyCountDownTimeleftPayPal1", "10");
        Prefs.SetString("CurrencyOrderRequestTimePayPal1", date);
        Prefs.SetInt("CurrencyOrderRequestAdCountPayPal1", 3);
        Prefs.SetString("CurrencyCountDownTimeleftPayPal2", "1");
        Prefs.SetString("SendReviewByItemTimePayPal2", date);

        rig.Show(rig.Screens.PayPal);
        rig.Screens.PayPal._currency1!.SetKvoitemList("PayPal");
        rig.Host.Frame();
        Assert.Contains("0", ScreenRig.Buttons(rig.Screens.PayPal).Select(b => b.name));
        // These three calls are checked first for not throwing, then through the cleared keys
        // below.
        rig.Screens.PayPal._currency2!.SetCurrencyMoney2("PayPal", 1000);
        rig.Screens.PayPal._currency2.SetCurrencyMoney2("PayPal", 1);
        rig.Screens.PayPal._currency2.AddOrderAD("PayPal", 1, 1);
        // the missed windows are gone; a tap starts a new one from now
        foreach (var i in new[] { 0, 1, 1000 }) Assert.Equal(0, Prefs.GetInt("CashOutPayPal" + i));
        rig.Screens.PayPal._currency2.SetCurrencyMoney("PayPal", 0);
        Assert.True(CurrencyItemStore.TryWindowStart("PayPal0", out var start) && start > ScreenRig.Now.AddMinutes(-1) && start <= ScreenRig.Now);
        // the PayPal wait starts afresh rather than ending a day after the end of time
        rig.Screens.Wait.SaveStamp(null);
        Assert.True(CurrencyItemStore.TryParseTime(Prefs.GetString(TimeleftView.StampKey), out var wait) && wait <= ScreenRig.Now);
    }

    [Fact]
    public void A_rebuild_asked_for_while_building_is_done_once_afterwards()
    {
        using var rig = new ScreenRig();
        // the under-way button's countdown finds its window over while the column is being built
        Prefs.SetInt("CashOutPayPal0", 2);
        Prefs.SetString("CurrencyCountDownTimeleftPayPal0", ScreenRig.Stamp(ScreenRig.Now - TimeSpan.FromHours(13)));
        rig.Show(rig.Screens.PayPal);
        var column = rig.Screens.PayPal._currency1!;
        // One build comes from showing the screen and one from the request made during it. A count
        // of 1 would mean that the request was lost, and a higher one that it was repeated.
        Assert.Equal(2, column.RebuildCount);
        rig.Host.Frame();
        var buttons = ScreenRig.Buttons(rig.Screens.PayPal);
        Assert.Equal(new[] { "0", "1", "2", "3" }, buttons.Select(b => b.name));
        // The window began thirteen hours ago, past the twelve-hour limit, so the second build
        // finds item 0 fresh and uses the template without a stage bar.
        Assert.Null(buttons[0]._stepBar);
    }

    [Fact]
    public void The_whole_balance_item_is_offered_once_after_the_wait_ended_by_time()
    {
        using var rig = new ScreenRig(record: CashOutInfo.OnClickCurrencyBtn);
        ScreenRig.Balance("PayPal", 3);
        // Value 1 lets the column add item 1000 in front of the others; building it moves the
        // value to 2, and a rebuild at 2 leaves the item out.
        Prefs.SetInt("IsPayPalTimeleft", 1);
        rig.Show(rig.Screens.PayPal);
        Assert.Equal(new[] { "1000", "0", "1", "2", "3" }, ScreenRig.Buttons(rig.Screens.PayPal).Select(b => b.name));
        Assert.Equal(2, Prefs.GetInt("IsPayPalTimeleft"));
        rig.Host.Advance(0.2);
        // Nobody tapped: the screen selects the offered item by itself shortly after it is built.
        Assert.Equal(new[] { "OnClickCurrencyBtn [1000]" }, rig.Sent);

        rig.Screens.PayPal._currency1!.SetKvoitemList("PayPal");
        rig.Host.Frame();
        Assert.DoesNotContain("1000", ScreenRig.Buttons(rig.Screens.PayPal).Select(b => b.name));

        // once under way it is shown with the under-way template
        Prefs.SetString("CurrencyCountDownTimeleftPayPal1000", "1");
        rig.Screens.PayPal._currency1.SetKvoitemList("PayPal");
        rig.Host.Frame();
        var whole = ScreenRig.Buttons(rig.Screens.PayPal).First();
        Assert.Equal("1000", whole.name);
        Assert.Equal(1f, whole._stepBar!.fillAmount);
    }

    [Fact]
    public void The_whole_balance_is_not_offered_without_a_balance_but_the_offer_is_spent()
    {
        using var rig = new ScreenRig();
        Prefs.SetInt("IsPayPalTimeleft", 1);
        rig.Show(rig.Screens.PayPal);
        Assert.DoesNotContain("1000", ScreenRig.Buttons(rig.Screens.PayPal).Select(b => b.name));
        // The value moves to 2 although no button was made, so a balance that arrives later does
        // not bring the offer back.
        Assert.Equal(2, Prefs.GetInt("IsPayPalTimeleft"));
    }

    [Fact]
    public void The_dollar_estimate_shows_the_balance_at_the_service_price_and_retries_after_a_failure()
    {
        using var rig = new ScreenRig();
        ScreenRig.Balance("BTC", 0.001);
        var btc = rig.Screens.Btc;
        rig.Show(btc);
        var usd = btc._usdText!;
        rig.Fx.Pump(() => usd.text.Length > 0);
        Assert.StartsWith("≈", usd.text);
        Assert.EndsWith("USD", usd.text);
        Assert.DoesNotContain(" ", usd.text);

        rig.Server.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Markets, Mode = FaultMode.Http500 });
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        rig.Fx.Pump(() => usd.text == CurrencyView.PriceDownText);

        rig.Server.Faults.Clear();
        // The timestamp endpoint fails from here on, yet the price returns below, so the estimate
        // must not depend on it.
        rig.Server.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Timestamp, Mode = FaultMode.Http500 });
        // Settling lets open requests finish without waiting out the delay: the failure text stays
        // until about four seconds of game time have passed.
        rig.Fx.Settle();
        Assert.Equal(CurrencyView.PriceDownText, usd.text);
        rig.Host.Advance(4.1);
        rig.Fx.Pump(() => usd.text != CurrencyView.PriceDownText);
        Assert.StartsWith("≈", usd.text);

        // hidden, a failure's repetition asks nothing more
        rig.Server.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Markets, Mode = FaultMode.Http500 });
        MessageCenter.DispatchMessage(CashOutInfo.RefreshCash);
        rig.Fx.Pump(() => usd.text == CurrencyView.PriceDownText);
        btc.gameObject.SetActive(false);
        var asked = MarketRequests(rig);
        // Nine seconds is longer than two retry delays, so a repetition that kept running while
        // hidden would show up in the count.
        rig.Host.Advance(9);
        rig.Fx.Settle();
        Assert.Equal(asked, MarketRequests(rig));
    }

    /// <summary>
    /// Counts logged failures, not requests, so it stands for the number of requests only while the
    /// markets fault makes each of them fail.
    /// </summary>
    static int MarketRequests(ScreenRig rig) => rig.Fx.LogLines("kvo: http request failed").Count;

    [Theory]
    [InlineData(LanguageType.En)]
    [InlineData(LanguageType.JP)]
    [InlineData(LanguageType.ID)]
    public void The_dollar_estimate_stays_in_dollars_whatever_the_language_shows_fiat_in(LanguageType language)
    {
        using var rig = new ScreenRig();
        ScreenRig.Balance("BTC", 0.0006);
        LanguageManager.Instance.SetLanguage(language);
        // The price arrives as text and is multiplied by the balance: 0.0006 x 64000 = 38.40, with
        // two decimals and no space before USD.
        rig.Screens.Btc.ShowPrice("{\"data\":[{\"priceUsd\":\"64000\"}]}");
        Assert.Equal("≈38.40USD", rig.Screens.Btc._usdText!.text);
    }

    [Fact]
    public void The_stage_colours_of_an_item_button_hold_in_every_language()
    {
        using var rig = new ScreenRig();
        var button = rig.Screens.PayPal._currency1!._currencyBtn1!;
        var time = button._countDown!.LanguageTool!;
        foreach (var language in Enum.GetValues<LanguageType>())
        {
            LanguageManager.Instance.SetLanguage(language);
            // Pairing each colour with its language makes a failed comparison name the language
            // that broke.
            Assert.Equal((language, Game.Scenes.PuzzleUi.Gold), (language, button.LanguageTool!.GetColor(1)));
            Assert.Equal((language, WithdrawTemplates.Orange), (language, time.GetColor(1)));
        }
    }

    [Fact]
    public void A_price_answer_without_a_usable_price_changes_nothing()
    {
        using var rig = new ScreenRig();
        var btc = rig.Screens.Btc;
        btc._usdText!.text = "before";
        // The bodies are an object where a list belongs, a bare array, a price that is not a
        // number and text that is not JSON. "NaN" parses as a double, so a successful parse alone
        // is not enough to accept a price.
        foreach (var body in new[] { "{\"data\":{}}", "[1]", "{\"data\":[{\"priceUsd\":\"NaN\"}]}", "not json" })
            btc.ShowPrice(body);
        Assert.Equal("before", btc._usdText.text);
    }

    [Theory]
    [InlineData("PayPal", 1, 2, true)]
    [InlineData("PayPal", 0, 0, false)]
    [InlineData("Amazon", 1, 1, false)]
    public void Closing_the_paypal_screen_hands_over_to_the_amazon_activity_once_it_has_begun(string currency, int begun, int after, bool sent)
    {
        using var rig = new ScreenRig(record: CashOutInfo.OpenAM24HoursView);
        // Only a PayPal close with the value at 1 sends the message and moves it to 2. At 0
        // nothing happens, and closing Amazon leaves a 1 untouched for the next PayPal close.
        Prefs.SetInt("CashOuTActivityBeginKey", begun);
        var screen = currency == "PayPal" ? rig.Screens.PayPal : rig.Screens.Amazon;
        rig.Show(screen);
        rig.Host.Tap(screen._currency1!._closeBtn!.gameObject);
        rig.Host.Advance(0.4);
        Assert.False(screen.gameObject.activeSelf);
        Assert.Equal(after, Prefs.GetInt("CashOuTActivityBeginKey"));
        Assert.Equal(sent ? 1 : 0, rig.Sent.Count);
    }
}
