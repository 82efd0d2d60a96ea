/*
 * Pins the KvoBase conversions between numbers and text and between time stamps and dates. The
 * number tests run inside UnderCommaCulture, which switches to a German culture for the duration
 * of the body, so both directions must use a decimal point regardless of the locale. The date test
 * uses no culture.
 */
using System.Globalization;
using KvoNS;

namespace Game.Tests.Services;

public class KvoNumberTextTests
{
    static void UnderCommaCulture(Action body)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { body(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// Fifteen significant digits turn 0.1 + 0.2 into "0.3". They also set where exponents begin:
    /// 1e14 has 15 digits and is written out, 1e15 has 16 and is not.
    /// </summary>
    public static TheoryData<double, string> StoredTexts => new()
    {
        { 0.1 + 0.2, "0.3" },
        { 2.5, "2.5" },
        { 0.0001, "0.0001" },
        { 0.00001, "1E-05" },
        { 1e15, "1E+15" },
        { 1e14, "100000000000000" },
        { -0.75, "-0.75" },
        { 1234567.25, "1234567.25" },
        { 0, "0" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void Doubles_are_stored_with_15_digits_and_a_point_whatever_the_locale(double value, string text) => UnderCommaCulture(() =>
    {
        Assert.Equal(text, KvoBase.DoubleToStirng(value));
        // The expected value comes from the text, not from the original double, because storing is
        // lossy: 0.1 + 0.2 comes back as 0.3.
        Assert.Equal(double.Parse(text, CultureInfo.InvariantCulture), KvoBase.ParseDouble(text));
    });

    /// <summary>
    /// "1,5" is a valid number in the culture in force here and must still be refused. Overflow and
    /// the named non-finite values raise the same family of exception as plain garbage.
    /// </summary>
    [Theory]
    [InlineData("1,5")]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e400")]
    public void Texts_that_are_not_finite_numbers_raise(string text) => UnderCommaCulture(() =>
        Assert.ThrowsAny<FormatException>(() => KvoBase.ParseDouble(text)));

    [Fact]
    public void Signs_and_exponents_parse_under_any_locale() => UnderCommaCulture(() =>
    {
        Assert.Equal(-0.0025, KvoBase.ParseDouble("-2.5e-3"));
        Assert.Equal(1e15, KvoBase.ParseDouble("1E+15"));
    });

    [Fact]
    public void Floats_take_7_digits_when_they_read_back_else_9() => UnderCommaCulture(() =>
    {
        Assert.Equal("0.1", KvoBase.FloatToStirng(0.1f));
        Assert.Equal("0.333333343", KvoBase.FloatToStirng(1f / 3f));
        Assert.Equal("2.5", KvoBase.FloatToStirng(2.5f));
        // This is the next float above 1; with 7 digits it would be written as 1 and read back as
        // a different value.
        Assert.Equal("1.00000012", KvoBase.FloatToStirng(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(1f) + 1)));
        Assert.Equal("1E-05", KvoBase.FloatToStirng(0.00001f));
    });

    [Fact]
    public void Time_stamps_are_plain_wall_clock_arithmetic()
    {
        // One day plus 3661 seconds, which is 1 hour, 1 minute and 1 second, lands on 2 January at
        // 01:01:01.
        var d = KvoBase.FromTimestamp(86400 + 3661);
        Assert.Equal(new DateTime(1970, 1, 2, 1, 1, 1), d);
        Assert.Equal(DateTimeKind.Unspecified, d.Kind);

        // a local reading gives the Unix time
        var local = DateTimeOffset.FromUnixTimeSeconds(1718000000).LocalDateTime;
        Assert.Equal(1718000000, KvoBase.ToTimestamp(local));
        // fractions are cut toward zero on both sides of the epoch
        var epochLocal = DateTimeOffset.FromUnixTimeSeconds(0).LocalDateTime;
        Assert.Equal(1, KvoBase.ToTimestamp(epochLocal.AddSeconds(1.9)));
        Assert.Equal(-1, KvoBase.ToTimestamp(epochLocal.AddSeconds(-1.9)));
    }
}
