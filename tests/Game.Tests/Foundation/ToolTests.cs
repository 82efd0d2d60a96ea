/*
 * Tests the helpers in Tool and DateTimeUtil: shuffling and random ranges, string arrays stored
 * under one Prefs key, time stamps and reading text resources. Random tests replace the shared
 * GameRandom source, with a seed or with EdgeSource, and reset it in a finally block so that later
 * tests are not affected. Tests that touch Prefs, the clock or Resources open a HeadlessHost
 * first.
 */
using Engine;
using Quorvin;
using Quorvin.ToolUtil;
using Quorvin.Util;

namespace Game.Tests.Foundation;

public class ToolTests
{
    /// <summary>Always draws the same end of the range.</summary>
    sealed class EdgeSource(bool top) : IRandomSource
    {
        /// <summary>
        /// The integer upper bound is exclusive, so the top draw is one below it; the float bound
        /// is inclusive and is returned as it is.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => top ? maxExclusive - 1 : minInclusive;
        public float Range(float minInclusive, float maxInclusive) => top ? maxInclusive : minInclusive;
        public double NextDouble() => 0;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void RandomTheNum_is_always_a_permutation(int length)
    {
        // A fixed seed per length makes a failure repeatable. Sorting each result and comparing it
        // with 0 to length - 1 catches lost and doubled numbers, and length 0 has to give an empty
        // array.
        GameRandom.UseSeed(length);
        try
        {
            for (var run = 0; run < 20; run++)
                Assert.Equal(Enumerable.Range(0, length), Tool.RandomTheNum(length).Order());
        }
        finally { GameRandom.Reset(); }
    }

    [Fact]
    public void RandomTheNum_draws_each_swap_partner_from_zero_to_i_inclusive()
    {
        try
        {
            // the top draw is j = i at every step: no swaps
            GameRandom.Source = new EdgeSource(top: true);
            Assert.Equal(new[] { 0, 1, 2, 3 }, Tool.RandomTheNum(4));
            // j = 0 at every step: swaps (3,0), (2,0), (1,0)
            GameRandom.Source = new EdgeSource(top: false);
            // From 0,1,2,3 the swaps lead to 3,1,2,0, then 2,1,3,0, then 1,2,3,0.
            Assert.Equal(new[] { 1, 2, 3, 0 }, Tool.RandomTheNum(4));
        }
        finally { GameRandom.Reset(); }
    }

    [Fact]
    public void GetRandom_includes_both_bounds()
    {
        try
        {
            GameRandom.Source = new EdgeSource(top: true);
            // An integer draw reaches 7 only with an exclusive bound of 8. The next line takes the
            // extreme case, where one above the maximum no longer fits in an int.
            Assert.Equal(7, Tool.GetRandom(3, 7));
            Assert.Equal(int.MaxValue, Tool.GetRandom(0, int.MaxValue));
            GameRandom.Source = new EdgeSource(top: false);
            Assert.Equal(3, Tool.GetRandom(3, 7));
        }
        finally { GameRandom.Reset(); }
    }

    /// <summary>
    /// Elements are joined with a line feed and split on it again, so an element holding a line
    /// feed comes back as two. An absent key and a stored empty text differ: the first gives no
    /// elements, the second gives one empty element.
    /// </summary>
    public static TheoryData<string, string[]?, string?, string[]> StringArrayCases => new()
    {
        // case, written (null: nothing), stored before (null: absent), read back
        { "two elements round-trip", new[] { "a", "b" }, null, new[] { "a", "b" } },
        { "an element with a line feed splits", new[] { "a\nb" }, null, new[] { "a", "b" } },
        { "one empty element", new[] { "" }, null, new[] { "" } },
        { "a trailing empty element", new[] { "a", "" }, null, new[] { "a", "" } },
        { "absent key reads empty", null, null, Array.Empty<string>() },
        { "stored empty text reads one empty element", null, "", new[] { "" } },
        { "an empty array keeps what was stored", Array.Empty<string>(), "x\ny", new[] { "x", "y" } },
        { "new elements replace the old", new[] { "CashShowADKeys2026-01-01 12:00:00" }, "x\ny", new[] { "CashShowADKeys2026-01-01 12:00:00" } },
    };

    [Theory]
    [MemberData(nameof(StringArrayCases))]
    public void String_arrays_under_one_key(string name, string[]? written, string? before, string[] expected)
    {
        using var host = new HeadlessHost();
        const string key = "CashShowADKeys";
        if (before != null) Prefs.SetString(key, before);
        // SetStringArray returns false for an empty array and writes nothing, so it can't be used
        // to clear a key.
        if (written != null) Assert.Equal(written.Length > 0, Tool.SetStringArray(key, written));
        Assert.True(expected.SequenceEqual(Tool.GetStringArray(key)), name);
    }

    [Fact]
    public void String_arrays_with_another_separator_and_with_a_default()
    {
        using var host = new HeadlessHost();
        Assert.True(Tool.SetStringArray("Probe_List", ',', new[] { "a", "b c", "" }));
        Assert.Equal("a,b c,", Prefs.GetString("Probe_List"));
        Assert.Equal(new[] { "a", "b c", "" }, Tool.GetStringArray("Probe_List", ','));
        // Read with the default line feed separator, the text has nothing to split on and comes
        // back whole. Writer and reader must use the same separator.
        Assert.Equal(new[] { "a,b c," }, Tool.GetStringArray("Probe_List"));

        // The default and the count apply only when the key is absent, giving three copies of the
        // default; stored text is returned as it stands.
        Assert.Equal(new[] { "0", "0", "0" }, Tool.GetStringArray("Probe_Absent", "0", 3));
        Assert.Equal(new[] { "a", "b c", "" }, Tool.GetStringArray("Probe_List", ',', "0", 3));
    }

    public static TheoryData<long, long> StampCases => new()
    {
        // stamp, the same instant in Unix milliseconds
        { 0L, 0L },
        { 999_999_999L, 999_999_999_000L },
        { 1_767_268_800L, 1_767_268_800_000L },   // ten digits: seconds
        { 1_767_268_800_123L, 1_767_268_800_123L }, // thirteen digits: milliseconds
        { 10_000_000_000L, 10_000_000_000L },      // eleven digits: milliseconds
        { -999_999_999L, -999_999_999_000L },      // ten characters with the sign: seconds
        { -1_000_000_000L, -1_000_000_000L },      // eleven characters with the sign: milliseconds
    };

    [Theory]
    [MemberData(nameof(StampCases))]
    public void GetTime_reads_short_stamps_as_seconds_and_long_ones_as_milliseconds(long stamp, long unixMs)
    {
        // Both sides are converted to local time, so the test holds in whatever time zone it runs.
        var expected = DateTimeOffset.FromUnixTimeMilliseconds(unixMs).LocalDateTime;
        var got = DateTimeUtil.GetTime(stamp);
        Assert.Equal(expected, got);
        Assert.Equal(DateTimeKind.Local, got.Kind);
    }

    [Fact]
    public void Stamps_back_from_dates_drop_the_fraction()
    {
        // With 999 milliseconds, rounding would give a stamp ending in 801. The expected 800 shows
        // that the fraction is cut off.
        var local = new DateTimeOffset(2026, 1, 1, 12, 0, 0, 999, TimeSpan.Zero).LocalDateTime;
        Assert.Equal(1_767_268_800L, DateTimeUtil.DateTimeToTimeStamp(local));
        Assert.Equal(1_767_268_800_999L, DateTimeUtil.DateTimeToLongTimeStamp(local));
        Assert.Equal(DateTimeUtil.GetTime(1_767_268_800L), DateTimeUtil.GetTime(1_767_268_800_000L));
    }

    [Fact]
    public void GetStamp_reads_the_device_clock_to_the_nearest_second()
    {
        // Here 600 milliseconds round up to 801, unlike DateTimeToTimeStamp, which cuts. The two
        // can differ by one second for the same instant.
        using var host = new HeadlessHost(new DateTime(2026, 1, 1, 12, 0, 0, 600, DateTimeKind.Utc));
        Assert.Equal(1_767_268_801L, Tool.GetStamp());
        Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(1_767_268_801L).LocalDateTime, Tool.ConverIntDataTime(1_767_268_801L));
    }

    [Fact]
    public void JsonRead_gives_null_for_a_missing_or_empty_resource()
    {
        using var host = new HeadlessHost();
        Resources.Register<TextAsset>("Probe/Empty", () => new TextAsset("Empty", Array.Empty<byte>()));
        Resources.Register<TextAsset>("Probe/Text", () => new TextAsset("Text", "{\"a\":1}"u8.ToArray()));
        Assert.Null(Tool.JsonRead("Probe/Missing"));
        // An asset that exists but has zero bytes gives null and not an empty string, so callers
        // need only the null check.
        Assert.Null(Tool.JsonRead("Probe/Empty"));
        Assert.Equal("{\"a\":1}", Tool.JsonRead("Probe/Text"));
    }
}
