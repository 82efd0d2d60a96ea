/*
 * Pins how money amounts become text: the amount is written with fixed decimals, multiplied by the
 * language's rate as digit strings, then shown plainly or shortened with a suffix. The table
 * drives MoneyText.Cash directly, further tests check the underlying Multiply for exactness, and
 * the last one goes through the CashOutInstance service, which takes the language from
 * LanguageManager.
 */
using System.Globalization;
using Game.Tests.Services;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.CashOut;

public class MoneyTextTests
{
    /// <summary>
    /// One suffix per factor of 1000, starting at K for 10^3, so ag stands for 10^33 and 1.234e35
    /// reads 123ag.
    /// </summary>
    static readonly string[] Symbol = { "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae", "af", "ag" };

    /// <summary>
    /// Columns are language, amount, decimals, type and expected text. Type 1 applies the rate: 50
    /// in Vi is 50 * 23000 = 1,150,000, shown as 1.15M. Type 2 skips the rate and shows eight
    /// decimals, whatever decimals says. Plain text ends somewhere between 99999.99 and 123456.7,
    /// where suffixes take over. Zero, negative and non-finite amounts all read "0".
    /// </summary>
    public static TheoryData<LanguageType, double, int, int, string> Cases => new()
    {
        { LanguageType.En, 1234.5, 2, 1, "1234.50" },
        { LanguageType.En, 99999.99, 2, 1, "99999.99" },
        { LanguageType.En, 123456.789, 2, 1, "123K" },
        { LanguageType.En, 1234567, 0, 1, "1.23M" },
        // cut, not rounded
        { LanguageType.En, 1239999, 0, 1, "1.23M" },
        { LanguageType.En, 12345678, 0, 1, "12.3M" },
        { LanguageType.En, 123456789, 0, 1, "123M" },
        { LanguageType.En, 1000000, 0, 1, "1M" },
        { LanguageType.En, 1200000, 0, 1, "1.2M" },
        { LanguageType.En, 1234567890, 0, 1, "1.23B" },
        { LanguageType.En, 1.234e35, 0, 1, "123ag" },
        // past the last suffix the whole part shows plainly
        { LanguageType.En, 1e40, 0, 1, "10000000000000000303786028427003666890752" },
        { LanguageType.De, 12.5, 2, 1, "11.25" },
        { LanguageType.Es, 1, 2, 1, "0.9" },
        { LanguageType.Fr, 0.05, 2, 1, "0.045" },
        { LanguageType.Vi, 1, 2, 1, "23000" },
        { LanguageType.Vi, 50, 2, 1, "1.15M" },
        { LanguageType.JP, 1000, 2, 1, "120K" },
        { LanguageType.JP, 0.5, 2, 1, "60" },
        { LanguageType.Kr, 5, 2, 1, "6000" },
        { LanguageType.PT, 2, 0, 1, "16" },
        { LanguageType.PT, 0.3, 0, 1, "0" },
        // a zero product of whole numbers is "0", not a row of zeros
        { LanguageType.ID, 0.3, 0, 1, "0" },
        { LanguageType.Vi, 0.4, 0, 1, "0" },
        { LanguageType.JP, 0.2, 0, 1, "0" },
        { LanguageType.ID, 0.5, 2, 1, "7500" },
        { LanguageType.IDN, 0.5, 2, 1, "0.50" },
        { LanguageType.Thai, 1.25, 2, 1, "37.5" },
        { LanguageType.Ar, 3.1, 2, 1, "3.10" },
        { LanguageType.En, 0.00012345, 2, 2, "0.00012345" },
        { LanguageType.JP, 0.5, 0, 2, "0.50000000" },
        { LanguageType.Vi, 12345.678, 2, 2, "12,345.67800000" },
        { LanguageType.En, 123456.7, 2, 2, "123K" },
        { LanguageType.En, 0, 2, 1, "0" },
        { LanguageType.ID, -5, 2, 1, "0" },
        { LanguageType.En, -0.1, 2, 2, "0" },
        { LanguageType.En, double.NaN, 2, 1, "0" },
        { LanguageType.En, double.PositiveInfinity, 2, 2, "0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Amounts_read_by_language_rate_and_suffix(LanguageType language, double amount, int decimals, int type, string expected)
    {
        Assert.Equal(expected, MoneyText.Cash(amount, decimals, type, language, Symbol));
        // a desktop culture with a decimal comma changes nothing
        var culture = CultureInfo.CurrentCulture;
        // The culture is restored in the finally block, so a failing assertion cannot leave the
        // German one behind for later tests on the thread.
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(expected, MoneyText.Cash(amount, decimals, type, language, Symbol));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// Products carry no trailing zeros: 0.05 * 8 gives 0.4, not 0.40. Factors and result stay
    /// strings, so no binary rounding creeps in.
    /// </summary>
    [Theory]
    [InlineData("12.50", "0.9", "11.25")]
    [InlineData("0.05", "8", "0.4")]
    [InlineData("2.00", "8", "16")]
    [InlineData("0.50", "15000", "7500")]
    [InlineData("0", "15000", "0")]
    [InlineData("999", "999", "998001")]
    [InlineData("0.001", "0.9", "0.0009")]
    public void The_digit_product_is_exact(string a, string b, string product) =>
        Assert.Equal(product, MoneyText.Multiply(a, b));

    [Fact]
    public void The_digit_product_matches_decimal_arithmetic_on_random_amounts()
    {
        // A fixed seed repeats the same 500 amounts on each run, so a failure can be reproduced.
        var random = new Random(7);
        string[] rates = { "15000", "8", "120", "0.9", "23000", "1200", "55" };
        for (var i = 0; i < 500; i++)
        {
            var cents = random.NextInt64(0, 100_000_000);
            var text = (cents / 100m).ToString("F2", CultureInfo.InvariantCulture);
            var rate = rates[random.Next(rates.Length)];
            var expected = (cents / 100m * decimal.Parse(rate, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture);
            // Decimal keeps its scale, so 12.50 * 0.9 may print as 11.250 and must be trimmed. The
            // check for a point protects whole numbers: 12000 would otherwise shrink to 12.
            if (expected.Contains('.')) expected = expected.TrimEnd('0').TrimEnd('.');
            Assert.Equal(expected, MoneyText.Multiply(text, rate));
        }
    }

    [Fact]
    public void The_service_reads_the_language_at_each_call()
    {
        using var fx = new ServicesFixture();
        var service = CashOutInstance.Instance;
        // The language changes while the same service object stays in use, so a rate cached at
        // creation would fail the second assertion.
        LanguageManager.Instance.SetLanguage(LanguageType.JP);
        Assert.Equal("120K", service.ShowCashText(1000, 2, 1));
        LanguageManager.Instance.SetLanguage(LanguageType.IDN);
        Assert.Equal("1000.00", service.ShowCashText(1000, 2, 1));
        Assert.Equal("2.50", service.ShowIphoneText(2.5, 2));
    }
}
