/*
 * Pins the form in which KVO values are kept in Prefs: keys prefixed with KVO_, doubles as short
 * texts, and a registry string, KVO_all_keys, with one "key#type," entry per key and type. The
 * tests write through KvoStore or the achievement manager and read the raw Prefs back, or plant
 * raw Prefs and read through the API. Type 1 is an int, 2 a string, 3 a float and 4 a double kept
 * as text. The balance and active-day rules are checked here too, since they decide what gets
 * stored.
 */
using System.Globalization;
using Engine;
using KvoNS;

namespace Game.Tests.Services;

public class KvoStoreTests
{
    [Fact]
    public void A_fresh_install_registers_the_start_count_first()
    {
        using var fx = new ServicesFixture();
        fx.CreateSdk();
        // Making the SDK is what counts the start; Init has not been called.
        Assert.Equal(1, Prefs.GetInt("KVO_open_times"));
        Assert.Equal("KVO_open_times#1,", Prefs.GetString("KVO_all_keys"));
    }

    [Fact]
    public void After_the_time_answer_and_a_random_grant_the_registry_lists_keys_in_first_write_order()
    {
        // The 123 milliseconds are dropped on the way: the expected date below is computed from
        // whole seconds.
        using var server = new FakeRewardServer(r => r.Path == "/timestamp" ? FakeRewardServer.Plain("{\"timestamp\":1718000000123}") : null);
        using var fx = new ServicesFixture(server);
        var sdk = fx.CreateSdk();
        // The day and date keys must be registered before the grant below, or the expected order
        // would not hold.
        fx.Pump(() => KvoApi.GetDayActive() == 1);
        sdk.achievementManager!.AddCashWithType(CoinRuleType.Rand, "PayPal", 0.5);

        // A random grant writes the total first and the random-earned part after it.
        Assert.Equal("KVO_open_times#1,KVO_active_day#1,KVO_last_date#2,KVO_cash_amount_PayPal#4,KVO_rand_cash_amount_PayPal#4,",
            Prefs.GetString("KVO_all_keys"));
        var all = sdk.achievementManager.GetAllAchievement();
        Assert.Equal(new[] { "KVO_open_times", "KVO_active_day", "KVO_last_date", "KVO_cash_amount_PayPal", "KVO_rand_cash_amount_PayPal" }, all.Keys);
        Assert.Equal("1", all["KVO_open_times"]);
        // The stored date is in local time, so it is computed here; a literal would fail in some
        // time zones.
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1718000000).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), all["KVO_last_date"]);
        Assert.Equal("0.5", all["KVO_rand_cash_amount_PayPal"]);
    }

    [Fact]
    public void Grants_and_spends_move_both_balances_and_store_short_texts()
    {
        using var fx = new ServicesFixture();
        var a = fx.CreateSdk().achievementManager!;
        a.AddCashWithType(CoinRuleType.Rand, "PayPal", 0.5).AddCashWithType(CoinRuleType.Rand, "PayPal", 0.5)
         .AddCashWithType(CoinRuleType.Fixed, "PayPal", 0.25);
        // 0.5 + 0.5 + 0.25 = 1.25, of which the two random grants make 1.0.
        Assert.Equal(1.25, a.GetCash("PayPal"));
        Assert.Equal(1.0, a.GetRandCash("PayPal"));

        // the random-earned part stops at 0; a spend the balance does not cover is refused, never stored below 0
        a.SubCash("PayPal", 1.125);
        // 1.25 - 1.125 leaves 0.125. The random part would be 1.0 - 1.125 = -0.125 and is held at
        // 0.
        Assert.Equal("0.125", Prefs.GetString("KVO_cash_amount_PayPal"));
        Assert.Equal("0", Prefs.GetString("KVO_rand_cash_amount_PayPal"));
        a.SubCash("PayPal", 2.0);
        Assert.Equal("0.125", Prefs.GetString("KVO_cash_amount_PayPal"));

        // names are case-sensitive and address their own keys
        a.AddCashWithType(CoinRuleType.Fixed, "paypal", 0.1).AddCashWithType(CoinRuleType.Fixed, "paypal", 0.2);
        // The double sum is 0.30000000000000004. Storing 15 digits rounds it to 0.3, so such
        // errors do not pile up over many grants.
        Assert.Equal("0.3", Prefs.GetString("KVO_cash_amount_paypal"));
        Assert.Equal(0.3, a.GetCash("paypal"));
        Assert.Equal(0.125, a.GetCash("PayPal"));

        a.SaveReviewID("a1").SaveReviewID("b2");
        // Each id is added behind a comma, so the list starts with one and has to be split with
        // empty parts removed.
        Assert.Equal(",a1,b2", Prefs.GetString("KVO_review_ids"));
    }

    [Fact]
    public void A_corrupt_balance_reads_as_zero_is_logged_and_left_as_it_is()
    {
        using var fx = new ServicesFixture();
        var a = fx.CreateSdk().achievementManager!;
        Prefs.SetString("KVO_cash_amount_PayPal", "12,5abc");
        Assert.Equal(0, a.GetCash("PayPal"));
        Assert.Equal(0, KvoApi.GetCash("PayPal"));
        Assert.Equal("12,5abc", Prefs.GetString("KVO_cash_amount_PayPal"));
        // The bad value was read twice but logged once.
        Assert.Single(fx.LogLines("KVO_cash_amount_PayPal is not a number"));
    }

    [Theory]
    [InlineData("2.5", double.PositiveInfinity)]
    [InlineData("2.5", double.NaN)]
    [InlineData("2.5", double.MaxValue)]   // finite, but its 15-digit text reads back as infinity
    [InlineData("1E+308", 1e308)]          // the sum overflows
    [InlineData("-1E+308", -1e308)]
    [InlineData("2.5", -3)]                // it would leave the balance below 0
    public void A_credit_or_spend_that_would_leave_an_unreadable_or_negative_balance_changes_nothing(string balance, double value)
    {
        using var fx = new ServicesFixture();
        fx.CreateSdk();
        // Set by hand because no download runs here, and the credit is meant to reach the balance
        // check.
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        Prefs.SetString("KVO_cash_amount_PayPal", balance);
        Prefs.SetString("KVO_rand_cash_amount_PayPal", "1");

        // a caller may replace the offered value before crediting it
        var result = CanShowResult.Success("PayPal", true, PickCondition.direct, CoinRuleType.Rand, 1);
        result.value = value;
        KvoApi.CollectCash(result);
        KvoSdk.instance!.achievementManager!.SubCash("PayPal", -value);

        // The same change is tried as a credit of value and as a spend of -value. With 2.5 and -3,
        // both would give -0.5. The raw texts are compared, so even a rewrite of an equal number
        // would show.
        Assert.Equal((balance, "1"), (Prefs.GetString("KVO_cash_amount_PayPal"), Prefs.GetString("KVO_rand_cash_amount_PayPal")));
        Assert.Equal(KvoBase.ParseDouble(balance), KvoApi.GetCash("PayPal"));
    }

    [Fact]
    public void A_key_written_twice_is_registered_once_and_the_registry_only_grows()
    {
        using var fx = new ServicesFixture();
        KvoStore.SetInt("x", 2);
        KvoStore.AddInt("x", 3);
        Assert.Equal(5, KvoStore.GetInt("x", 0));
        Assert.Equal("KVO_x#1,", Prefs.GetString("KVO_all_keys"));
        KvoStore.SetString("x", "text");
        // A second type adds a second entry and the int entry stays in front. The listing goes by
        // that first entry, so it reads the text as an int and gives 0.
        Assert.Equal("KVO_x#1,KVO_x#2,", Prefs.GetString("KVO_all_keys"));
        // listed once, by its first entry
        Assert.Equal("0", KvoStore.GetAll()["KVO_x"]);
    }

    /// <summary>
    /// Registry text and expected listing. Entries without a #, with an unknown type such as 9, or
    /// with a type that is not a number are skipped. A registered key with no stored value,
    /// KVO_none, is listed as 0.
    /// </summary>
    public static TheoryData<string, string> Listings => new()
    {
        { "", "" },
        { "KVO_a#9,", "" },
        { "junk,KVO_b#x,,KVO_i#1,", "KVO_i=7" },
        { "KVO_i#1,KVO_s#2,KVO_f#3,KVO_d#4,KVO_none#4,", "KVO_i=7;KVO_s=hello;KVO_f=0.25;KVO_d=1E-05;KVO_none=0" },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void The_listing_reads_each_registered_key_by_its_type(string registry, string expected)
    {
        using var fx = new ServicesFixture();
        // Planted directly in Prefs and not through KvoStore, so the registry holds just what the
        // test row gives.
        Prefs.SetInt("KVO_i", 7);
        Prefs.SetString("KVO_s", "hello");
        Prefs.SetFloat("KVO_f", 0.25f);
        Prefs.SetString("KVO_d", "1E-05");
        Prefs.SetString("KVO_all_keys", registry);
        Assert.Equal(expected, string.Join(";", KvoStore.GetAll().Select(kv => kv.Key + "=" + kv.Value)));
    }

    [Fact]
    public void Active_days_count_each_new_server_date_and_commit_only_then()
    {
        var store = new CountingStore();
        using var fx = new ServicesFixture(store: store);
        var a = fx.CreateSdk().achievementManager!;
        const int t = 1718000000;
        string Date(int s) => DateTimeOffset.FromUnixTimeSeconds(s).ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

        // Making the SDK may already have saved, so saves are counted from here.
        var saves = store.Saves;
        a.GetTimeSuccess(t);
        Assert.Equal((1, Date(t), saves + 1), (a.GetActiveDay(), Prefs.GetString("KVO_last_date"), store.Saves));

        // A minute later is still the same date: neither the count nor the number of saves moves.
        a.GetTimeSuccess(t + 60);
        Assert.Equal((1, Date(t), saves + 1), (a.GetActiveDay(), Prefs.GetString("KVO_last_date"), store.Saves));

        // One day on the date differs, which adds one day and one save.
        a.GetTimeSuccess(t + 86400);
        Assert.Equal((2, Date(t + 86400), saves + 2), (a.GetActiveDay(), Prefs.GetString("KVO_last_date"), store.Saves));

        // a server date earlier than the last one counts as well
        a.GetTimeSuccess(t - 86400);
        // What counts is that the date differs from the stored one, not that it is later.
        Assert.Equal((3, Date(t - 86400)), (a.GetActiveDay(), Prefs.GetString("KVO_last_date")));
    }
}
