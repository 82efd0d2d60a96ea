/*
 * Fuzzes the JSON reader and the offer path with seeded random input. The first test mutates valid
 * texts or strings fragments together, then checks that whatever can be read is written and read
 * back unchanged. The second sends generated or mutated rules through parse, open, decide and
 * collect, and checks that offers and the balances after them stay storable. One Random drives
 * each test, so adding, removing or reordering a draw changes all the input that follows.
 */
using System.Text;
using Engine;
using KvoNS;
using Quorvin;

namespace Game.Tests.Services;

/// <summary>Seeded random and mutated input for the SDK's JSON reader and its rules: nothing escapes, nothing unstorable is offered.</summary>
public class KvoHostileInputTests
{
    /// <summary>Draws that favour the ends of [0, 1), where an overflowing span turns into infinity or NaN.</summary>
    sealed class EdgeRandomSource(Random r) : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => r.Next(minInclusive, maxExclusive);
        public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * (float)r.NextDouble();
        /// <summary>
        /// A quarter of the draws each give 0, 0.5 and the largest double below 1; the last quarter
        /// is ordinary.
        /// </summary>
        public double NextDouble() => r.Next(4) switch { 0 => 0, 1 => 0.5, 2 => 0.9999999999999999, _ => r.NextDouble() };
    }

    /// <summary>
    /// The list mixes values just outside the int range, the extremes of double, text that only
    /// some parsers accept, such as "0x10" or " 7", and plain garbage.
    /// </summary>
    static readonly string[] Numbers =
    {
        "0", "1", "-1", "0.5", "5", "150", "2147483648", "-2147483649", "1e308", "-1e308", "1.7976931348623157e308",
        "4.9e-324", "NaN", "Infinity", "-Infinity", "1,5", "0x10", " 7", "", "abc", "\\ud800", "\\u0000", "1e", "--1",
    };

    static readonly string[] Fragments = { "{", "}", "[", "]", "\"", ":", ",", "\\", "\\u", "\\ud800", "\\udc00", "\\u12", "\0", "e", "-", ".", "1e999", "null", "true", " " };

    static readonly string[] Plain = { "0", "1", "2", "5", "60", "100", "0.5", "150" };

    static readonly string[] Huge = { "1e308", "-1e308", "1.7976931348623157e308", "-1.7976931348623157e308", "9e307" };

    static string Pick(Random r, string[] from) => from[r.Next(from.Length)];

    /// <summary>Mostly plain or huge numbers, so that enough documents get as far as a decision near the edge of the range.</summary>
    static string Number(Random r) => Pick(r, r.Next(10) switch { < 4 => Plain, < 7 => Huge, _ => Numbers });

    /// <summary>
    /// One tier in five gets a single entry in place of the three comma-separated parts, which
    /// exercises the handling of unreadable tiers.
    /// </summary>
    static string Tier(Random r) => r.Next(5) == 0 ? Number(r) : $"{Number(r)},{Number(r)},{Number(r)}";

    /// <summary>A rules document of the right shape with hostile texts where the client reads numbers and names.</summary>
    static string RandomRules(Random r)
    {
        // The query is lazy and draws from r while it is enumerated. ToArray below runs it once; a
        // second enumeration would build different currencies and shift the seeded sequence.
        var currencies = Enumerable.Range(0, r.Next(1, 3)).Select(c =>
        {
            // Up to three rules share the names E0 to E2, so duplicates for one event occur, and
            // event_with_luck is a kind that the rules do not know.
            var rules = Enumerable.Range(0, r.Next(1, 4)).Select(_ => RulesDocs.Rule(
                Pick(r, new[] { "event_with_rate", "event_with_interval", "event_with_cooldown", "event_with_luck" }),
                r.Next(4) == 0 ? Pick(r, Numbers) : Pick(r, Plain), "E" + r.Next(3),
                pick: Pick(r, new[] { "ad", "direct", "double", "nopop", "\\ud800" }),
                coin: Pick(r, new[] { "rand_coin", "fixed_coin", "" }),
                coinNum: Number(r))).ToArray();
            var tiers = Enumerable.Range(0, r.Next(0, 4)).Select(_ => Tier(r)).ToArray();
            return RulesDocs.Currency("C" + c, r.Next(2) == 0, Pick(r, new[] { "cost_total", "rand_cost_total", "other" }), tiers, rules);
        });
        return RulesDocs.Admit(currencies.ToArray());
    }

    static string Mutate(Random r, string text)
    {
        var sb = new StringBuilder(text);
        // Between one and five edits are made. The loop also ends once the text is empty, because
        // the truncating case can cut at position 0 and leave no character to index.
        for (var n = r.Next(1, 6); n > 0 && sb.Length > 0; n--)
        {
            var at = r.Next(sb.Length);
            switch (r.Next(4))
            {
                case 0: sb.Remove(at, 1); break;
                case 1: sb.Insert(at, Pick(r, Fragments)); break;
                case 2: sb[at] = (char)r.Next(0, 0x10000); break;
                default: sb.Length = at; break;
            }
        }
        return sb.ToString();
    }

    [Fact]
    public void The_reader_never_throws_and_what_it_reads_writes_and_reads_back()
    {
        var r = new Random(1301);
        var seeds = new[] { RulesDocs.Example, RulesDocs.Refusal, "{\"timestamp\":1718000000123}", "[1,-2.5e3,\"\\u00e9\\n\",{\"a\":[null,true]}]" };
        for (var i = 0; i < 20_000; i++)
        {
            // Every fourth text is 1 to 11 random fragments; the others are damaged copies of a
            // valid seed.
            var text = i % 4 == 3
                ? string.Concat(Enumerable.Range(0, r.Next(1, 12)).Select(_ => Pick(r, Fragments)))
                : Mutate(r, seeds[r.Next(seeds.Length)]);
            var value = Json.Deserialize(text);
            // Null means that the text was refused, or was the literal null, so there is nothing
            // to write back.
            if (value == null) continue;
            var again = Json.Serialize(value);
            // The comparison is between two written texts, not with the input, which may hold
            // spacing, escapes or trailing text that writing does not reproduce.
            Assert.Equal(again, Json.Serialize(Json.Deserialize(again)));
        }
    }

    [Fact]
    public void Hostile_rules_never_throw_out_of_parse_decide_or_credit_and_never_offer_an_unstorable_amount()
    {
        using var fx = new ServicesFixture(kvoLog: false);
        var sdk = fx.CreateSdk();
        var r = new Random(1302);
        // The amount draws share r with the document generator, so the one seed fixes the whole
        // run.
        GameRandom.Source = new EdgeRandomSource(r);
        var offered = 0;
        for (var i = 0; i < 600; i++)
        {
            // Two rounds in three use generated rules, which keep the right shape; the third
            // damages the example and often ends at the parse.
            var doc = i % 3 == 2 ? Mutate(r, RulesDocs.Example) : RandomRules(r);
            var config = KvoConfig.Parse(doc);
            if (config is not { isSuccess: true }) continue;
            sdk.kvoConfig = config;
            try
            {
                sdk.OpenKvo();
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
            {
                // rules with unreadable rule numbers: the SDK closes (covered by the download tests)
                continue;
            }
            // Offers are refused as "not init" unless the status is open, so it is set by hand
            // before any question is asked.
            KvoSdk.kvoStatus = KvoStatus.KVO_OPEN;
            foreach (var currency in config.GetAllCurrency())
            {
                Prefs.SetString(KvoAchievementManager.GetCurrencyKey(currency), Number(r));
                Prefs.SetString(KvoAchievementManager.GetRandCurrencyKey(currency), Number(r));
                // E0 to E2 match the generated rules and LevelPP matches the example; names
                // without a rule in this document are simply refused.
                foreach (var eventName in new[] { "E0", "E1", "E2", "PayPal", "LevelPP" })
                {
                    var result = KvoApi.ShowCollectWithEvent(currency, eventName);
                    if (!result.canShow) continue;
                    offered++;
                    // Zero is allowed because a whole-amount offer below 1 is floored to 0 and
                    // still granted.
                    Assert.True(result.value >= 0 && KvoBase.IsStorableAmount(result.value), $"offered {result.value} from {doc}");
                    KvoApi.CollectCash(result);
                    Assert.True(double.IsFinite(KvoApi.GetCash(currency)));
                    Assert.True(KvoBase.IsStorableAmount(KvoStore.GetDouble(KvoAchievementManager.GetRandCurrencyKey(currency), 0)));
                }
            }
        }
        // the run exercised grants, not only refusals
        Assert.True(offered > 50, $"only {offered} offers");
    }
}
