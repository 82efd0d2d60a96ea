/*
 * Tests the generator of masked addresses and the ticker that scrolls notices made with it. The
 * address tests seed the shared GameRandom, which makes each run repeatable, and reset it in a
 * finally block so that other tests are not affected. The ticker tests open the Amazon screen of a
 * full root and step its clock, with ShowsWithin polling for the next notice. Rules and mode are
 * swapped while the ticker runs, to show that it recovers without being opened again.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.Services;
using KvoNS;
using Quorvin;
using Quorvin.CashOut;

namespace Game.Tests.CashOut.Features;

/// <summary>The made-up withdrawal notices scrolling on the withdrawal screens.</summary>
public class TickerTests
{
    [Fact]
    public void A_masked_address_is_two_characters_four_stars_one_character_a_suffix_and_a_blank_never_j_nor_upper_case()
    {
        var shape = new Regex(@"^([0-9a-z]{2})\*{4}([0-9a-z])(@[a-z.]+) $");
        var drawn = new HashSet<char>();
        var used = new HashSet<string>();
        try
        {
            // making one draws, so even the list of suffixes is read under a seed of this test's own
            GameRandom.UseSeed(0);
            var suffixes = new TempEmail().emailEnd;
            Assert.Equal(8, suffixes.Length);
            Assert.All(suffixes, s => Assert.StartsWith("@", s));
            // Each seed gives one address with three visible characters, so 400 seeds make 1200
            // draws, ample to meet every character and suffix.
            for (var seed = 0; seed < 400; seed++)
            {
                GameRandom.UseSeed(seed);
                var id = new TempEmail().UserID;
                var m = shape.Match(id);
                Assert.True(m.Success, id);
                Assert.Contains(m.Groups[3].Value, suffixes);
                used.Add(m.Groups[3].Value);
                foreach (var c in m.Groups[1].Value + m.Groups[2].Value) drawn.Add(c);
            }
        }
        finally
        {
            GameRandom.Reset();
        }
        Assert.DoesNotContain('j', drawn);
        Assert.Equal(8, used.Count);
        // Ten digits and 25 lower-case letters, the alphabet without j, make 35.
        Assert.Equal(35, drawn.Count);
    }

    /// <summary>
    /// The sets must match exactly, so the listed gaps are part of the check: j is absent from
    /// every letter kind, and kind 8 also ends at Y, which leaves 10 + 25 + 24 = 59 characters.
    /// </summary>
    [Theory]
    // kind, the characters it can give
    [InlineData(1, "0123456789")]
    [InlineData(2, "abcdefghiklmnopqrstuvwxyz")]
    [InlineData(3, "ABCDEFGHIKLMNOPQRSTUVWXYZ")]
    [InlineData(4, "abcdefghiklmnopqrstuvwxyzABCDEFGHIKLMNOPQRSTUVWXYZ")]
    [InlineData(5, "0123456789abcdefghiklmnopqrstuvwxyz")]
    [InlineData(6, "0123456789ABCDEFGHIKLMNOPQRSTUVWXYZ")]
    [InlineData(8, "0123456789abcdefghiklmnopqrstuvwxyzABCDEFGHIKLMNOPQRSTUVWXY")]
    public void Each_kind_of_character_comes_from_its_part_of_the_alphabet(int kind, string allowed)
    {
        GameRandom.UseSeed(kind);
        try
        {
            var email = new TempEmail();
            // With 3000 draws from at most 59 characters each one should turn up; the fixed seed
            // makes the outcome the same on every run.
            var seen = Enumerable.Range(0, 3000).Select(_ => email.GetMix(kind)).ToHashSet();
            Assert.All(seen, s => Assert.Equal(1, s.Length));
            Assert.Equal(allowed.Select(c => c.ToString()).ToHashSet(), seen);
        }
        finally
        {
            GameRandom.Reset();
        }
    }

    static CashOutSlideShow OpenAmazonScreen(RootRun run)
    {
        run.Tap(run.Panel._amazonBtn);
        run.Host.Frames(2);
        return run.Root.transform.Find("AmazonView/SlideShow")!.GetComponent<CashOutSlideShow>()!;
    }

    /// <summary>
    /// Looks before it moves the clock, so a ticker already showing costs no time, and stops within
    /// one 0.1 s step of its appearance. The final look covers the last step.
    /// </summary>
    static bool ShowsWithin(RootRun run, CashOutSlideShow ticker, double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.1)
        {
            if (ticker.gameObject.activeSelf) return true;
            run.Host.Advance(0.1);
        }
        return ticker.gameObject.activeSelf;
    }

    [Fact]
    public void A_notice_fades_in_scrolls_across_for_25_seconds_fades_out_and_the_next_follows()
    {
        using var run = new RootRun();
        var ticker = OpenAmazonScreen(run);
        Assert.False(ticker.gameObject.activeSelf);
        Assert.True(ShowsWithin(run, ticker, 3.6));
        var text = ticker._slideText!;
        // a tier of 5 is written without decimals
        Assert.Matches(@"^Congratulations![0-9a-z]{2}\*{4}[0-9a-z]@[a-z.]+ Withdrew \$5 in \d\d/\d\d/\d{4} \d\d:\d\d:\d\d$", text.text);
        run.Host.Advance(0.6);
        Assert.Equal(1f, ticker._slideImg!.color.a, 2);
        var x0 = text.transform.localPosition.X;
        // About half of the 25 s scroll has passed, so a text that started beyond 1900 must be
        // near the middle.
        run.Host.Advance(12.5);
        Assert.InRange(text.transform.localPosition.X, -100f, 100f);
        Assert.True(x0 > 1900);
        // faded out 26 s after it showed; the next may come 1 s after the scroll ended, at 26.5 s
        run.Host.Advance(13.1);
        // 0.6 + 12.5 + 13.1 = 26.2 s since it showed, inside the short gap between 26 s and 26.5
        // s; longer steps above would run into the next notice.
        Assert.False(ticker.gameObject.activeSelf);
        var first = text.text;
        Assert.True(ShowsWithin(run, ticker, 3.6));
        Assert.NotEqual(first, text.text);
    }

    [Fact]
    public void With_cash_out_mode_off_the_cycle_runs_hidden_and_without_tiers_it_waits_for_them()
    {
        using var run = new RootRun();
        var ticker = OpenAmazonScreen(run);
        KvoSdk.kvoStatus = KvoStatus.KVO_CLOSE;
        CashOutManager.CashOutBool = false;
        // 40 s is longer than a whole notice with its pause, so a cycle that still showed itself
        // would be caught.
        Assert.False(ShowsWithin(run, ticker, 40));

        // the rules come back without PayPal tiers: still nothing to show
        var sdk = KvoSdk.GetInstance()!;
        sdk.kvoConfig = KvoConfig.Parse(RulesDocs.Admit(RulesDocs.DiamondCurrency))!;
        // Drops the tiers the ticker already holds, which would otherwise hide that the new rules
        // have none.
        ticker._kvoitemList = null;
        KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
        run.Host.Advance(10.5);
        // Only the status was set back to open; the flag has to follow by itself within the 10.5
        // s.
        Assert.True(CashOutManager.CashOutBool);
        Assert.False(ShowsWithin(run, ticker, 8));
        // the tiers arrive: the next attempt finds them
        sdk.kvoConfig = KvoConfig.Parse(RootRun.Rules)!;
        Assert.True(ShowsWithin(run, ticker, 30));
    }
}
