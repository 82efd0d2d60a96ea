/*
 * Pins what Json.Deserialize accepts and what Json.Serialize writes. Reading gives dictionaries,
 * lists, strings, bools, longs and doubles, and null for malformed text. Writing is compact, keeps
 * insertion order and escapes non-ASCII characters. Tests that depend on number formats run under
 * a German culture and restore the previous one in a finally block, so that a culture-dependent
 * conversion shows up.
 */
using System.Globalization;
using KvoNS;

namespace Game.Tests.Services;

public class KvoJsonTests
{
    [Fact]
    public void Reads_every_kind_with_integers_kept_apart_from_doubles()
    {
        var saved = CultureInfo.CurrentCulture;
        // German text uses a comma for decimals and a point for grouping, so a parse that followed
        // the current culture would read 2.5 as 25.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // The text after the closing brace is ignored, and "big" is the largest value that
            // still fits a long.
            var v = (Dictionary<string, object?>)Json.Deserialize(
                " {\"i\":42,\"neg\":-7,\"big\":9223372036854775807,\"d\":2.5,\"e\":1E-05,\"z\":0,\"t\":true,\"f\":false,\"n\":null," +
                "\"s\":\"a\\\"b\\\\c\\/d\\b\\f\\n\\r\\t\\u00e9\\u20AC\",\"arr\":[1,\"x\",[],{}],\"o\":{\"k\":\"v\"}} trailing text")!;
            Assert.Equal(new[] { "i", "neg", "big", "d", "e", "z", "t", "f", "n", "s", "arr", "o" }, v.Keys);
            Assert.Equal(42L, v["i"]);
            Assert.Equal(-7L, v["neg"]);
            Assert.Equal(long.MaxValue, v["big"]);
            Assert.Equal(2.5, v["d"]);
            Assert.Equal(0.00001, v["e"]);
            Assert.Equal(0L, v["z"]);
            Assert.Equal(true, v["t"]);
            Assert.Equal(false, v["f"]);
            Assert.Null(v["n"]);
            Assert.Equal("a\"b\\c/d\b\f\n\r\té€", v["s"]);
            var arr = (List<object?>)v["arr"]!;
            Assert.Equal(1L, arr[0]);
            Assert.Equal("x", arr[1]);
            Assert.Empty((List<object?>)arr[2]!);
            Assert.Empty((Dictionary<string, object?>)arr[3]!);
            Assert.Equal("v", ((Dictionary<string, object?>)v["o"]!)["k"]);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_repeated_name_keeps_its_first_position_and_the_last_value()
    {
        var v = (Dictionary<string, object?>)Json.Deserialize("{\"a\":1,\"b\":2,\"a\":3}")!;
        Assert.Equal(new[] { "a", "b" }, v.Keys);
        Assert.Equal(3L, v["a"]);
    }

    /// <summary>
    /// Only the first value is read, so "7 8" gives 7. A point or an exponent makes the result a
    /// double even when it is whole, as with 1.5e2; without either it is a long, and "-0" becomes
    /// plain 0.
    /// </summary>
    [Theory]
    [InlineData("\"text\"", "text")]
    [InlineData("7 8", 7L)]
    [InlineData("-0", 0L)]
    [InlineData("1.5e2", 150.0)]
    public void A_top_level_value_of_any_kind_is_read(string json, object expected) => Assert.Equal(expected, Json.Deserialize(json));

    /// <summary>
    /// One bad element discards the whole text, including what was read before it. An integer past
    /// the long range is refused and not widened to a double.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,2,]")]
    [InlineData("{\"a\" 1}")]
    [InlineData("{a:1}")]
    [InlineData("[01]")]
    [InlineData("[1.]")]
    [InlineData("[.5]")]
    [InlineData("[1e]")]
    [InlineData("[+1]")]
    [InlineData("\"unterminated")]
    [InlineData("\"bad \\x escape\"")]
    [InlineData("\"short \\u12\"")]
    [InlineData("\"short \\u12\0\0\"")]  // NULs do not stand in for hex digits
    [InlineData("tru")]
    [InlineData("NaN")]
    [InlineData("[Infinity]")]
    [InlineData("9223372036854775808")]   // beyond 64 bits
    [InlineData("[1e999]")]               // not finite
    [InlineData("{'a':1}")]
    public void Malformed_input_gives_null(string json) => Assert.Null(Json.Deserialize(json));

    [Fact]
    public void Nesting_is_limited()
    {
        // MaxDepth itself is still accepted; one more level is refused although the brackets
        // balance.
        Assert.NotNull(Json.Deserialize(new string('[', Json.MaxDepth) + new string(']', Json.MaxDepth)));
        Assert.Null(Json.Deserialize(new string('[', Json.MaxDepth + 1) + new string(']', Json.MaxDepth + 1)));
        // far deeper than the limit: refused, not a stack overflow
        Assert.Null(Json.Deserialize(new string('[', 100_000)));
        Assert.Null(Json.Deserialize(null));
    }

    /// <summary>
    /// Doubles and floats are written short when that reads back exactly and longer otherwise: 0.1
    /// stays "0.1", while 1.0 / 3.0 needs 17 digits and 1f / 3f needs 9. Decimals and enum values
    /// come out as quoted text, NaN as null, and a slash is left unescaped.
    /// </summary>
    public static TheoryData<object?, string> Written => new()
    {
        { null, "null" },
        { true, "true" },
        { "q\"b\\s/\b\f\n\r\t\u0001é€~", "\"q\\\"b\\\\s/\\b\\f\\n\\r\\t\\u0001\\u00e9\\u20ac~\"" },
        { 42, "42" },
        { -9000000000L, "-9000000000" },
        { (byte)7, "7" },
        { 0.1, "0.1" },
        { 1.0 / 3.0, "0.33333333333333331" },
        { 1e15, "1E+15" },
        { 0.00001, "1E-05" },
        { 5.0, "5" },
        { 0.1f, "0.1" },
        { 1f / 3f, "0.333333343" },
        { double.NaN, "null" },
        { 1.5m, "\"1.5\"" },
        { KvoStatus.KVO_OPEN, "\"KVO_OPEN\"" },
        { new List<object?> { 1, "a", null, new List<object?>() }, "[1,\"a\",null,[]]" },
        { new Dictionary<string, object?> { ["z"] = 1, ["a"] = new Dictionary<string, string> { ["k"] = "v" } }, "{\"z\":1,\"a\":{\"k\":\"v\"}}" },
    };

    [Theory]
    [MemberData(nameof(Written))]
    public void Writes_compact_json_in_insertion_order(object? value, string json)
    {
        var saved = CultureInfo.CurrentCulture;
        // Under this culture a default conversion would write 0.1 as 0,1, which inside an array
        // would read as two numbers.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { Assert.Equal(json, Json.Serialize(value)); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void What_is_written_reads_back()
    {
        // The sum 0.1 + 0.2 is not the double 0.3, so it survives only if the writer uses all 17
        // digits. The list holds 1L because integers are read back as long.
        var map = new Dictionary<string, object?> { ["s"] = "é\n\"", ["d"] = 0.1 + 0.2, ["l"] = new List<object?> { 1L, false } };
        var back = (Dictionary<string, object?>)Json.Deserialize(Json.Serialize(map))!;
        Assert.Equal("é\n\"", back["s"]);
        Assert.Equal(0.1 + 0.2, back["d"]);
        Assert.Equal(new List<object?> { 1L, false }, back["l"]);
    }
}
