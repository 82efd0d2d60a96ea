/*
 * Pins how KvoConfig.Parse turns a rules document into currencies, items and rules, and which
 * documents it rejects with null. Most cases take a text from RulesDocs, change one member and
 * look at the parsed result. Optional members fall back to defaults and mistyped required ones
 * reject the whole document, while the numbers inside pop rules stay text and are not judged here.
 * The mapping from pick words to PickCondition is tested on its own.
 */
using KvoNS;

namespace Game.Tests.Services;

public class KvoConfigParseTests
{
    [Fact]
    public void The_full_document_parses_in_document_order()
    {
        var c = KvoConfig.Parse(RulesDocs.Example)!;
        Assert.True(c.isSuccess);
        Assert.Equal("pass", c.returnType);
        Assert.Equal(new[] { "PayPal", "Diamond" }, c.GetAllCurrency());

        var pp = c.currencyMap["PayPal"];
        Assert.True(pp.isFloat);
        // Item values arrive as JSON text and come out as doubles: "5" becomes 5.0.
        Assert.Equal(new[] { ("PayPal", "PayPal 5", 5.0), ("PayPal", "PayPal 10", 10.0) }, pp.items.Select(i => (i.currency, i.name, i.value)));
        var cond = Assert.Single(pp.items[0].conditions);
        Assert.Equal(("show_ad_number", 20, "moreThan", ""), (cond.name, cond.value, cond.op, cond.textId));
        // GetAllItems hands out the parsed list itself, so a caller that changes it changes the
        // config. An unknown currency gives null, not an empty list.
        Assert.Same(pp.items, c.GetAllItems("PayPal"));
        Assert.Null(c.GetAllItems("Amazon"));

        Assert.Equal(new[] { "LevelPP", "FlyPP", "SignPP" }, pp.popRules.Select(r => r.eventName));
        var sign = pp.popRules[2];
        Assert.Equal(("event_with_cooldown", PickCondition.doubleRule, "60", "fixed_coin", "0.5"),
            (sign.name, sign.pickCondition, sign.param, sign.coinRuleName, sign.coinNum));
        // optional members default to empty text
        Assert.Equal("", pp.popRules[1].coinNum);
        Assert.Equal(("cost_total", 3), (pp.cashRule.name, pp.cashRule.rules.Count));
        Assert.Equal("50,0.05,0.2", pp.cashRule.rules[1]);

        Assert.False(c.currencyMap["Diamond"].isFloat);
        var free = c.currencyMap["Diamond"].popRules[0];
        Assert.Equal(("FreeDA", "", ""), (free.eventName, free.coinRuleName, free.coinNum));
    }

    [Fact]
    public void A_refusal_parses_without_rules()
    {
        var c = KvoConfig.Parse(RulesDocs.Refusal)!;
        Assert.False(c.isSuccess);
        // The default of "pass" belongs to admitted documents; a refusal leaves the return type
        // null.
        Assert.Null(c.returnType);
        Assert.Empty(c.currencyMap);
    }

    /// <summary>
    /// A return type that is not text, such as the number 7, counts as absent and does not reject
    /// the document.
    /// </summary>
    [Theory]
    [InlineData("", "pass")]
    [InlineData("\"returnType\":\"BLOCK_BUT_RETURN\",", "BLOCK_BUT_RETURN")]
    [InlineData("\"returnType\":7,", "pass")]
    public void The_return_type_defaults_to_pass(string member, string expected) =>
        Assert.Equal(expected, KvoConfig.Parse(RulesDocs.AdmitWith(member, RulesDocs.DiamondCurrency))!.returnType);

    /// <summary>
    /// The flag is compared as text: the number 1 and the word "true" both give whole amounts, and
    /// neither makes the parse fail.
    /// </summary>
    [Theory]
    [InlineData("\"1\"", true)]
    [InlineData("1", false)]
    [InlineData("\"0\"", false)]
    [InlineData("\"true\"", false)]
    public void Only_the_text_1_means_fractional_amounts(string isFloat, bool expected)
    {
        var doc = RulesDocs.Admit(RulesDocs.DiamondCurrency.Replace("\"is_float\":\"0\"", "\"is_float\":" + isFloat));
        Assert.Equal(expected, KvoConfig.Parse(doc)!.currencyMap["Diamond"].isFloat);
    }

    [Fact]
    public void A_currency_named_twice_keeps_its_first_place_and_the_later_rules()
    {
        // The repeated entry differs from the first only in is_float, so that flag shows which of
        // the two was kept.
        var later = RulesDocs.PayPalCurrency.Replace("\"is_float\":\"1\"", "\"is_float\":\"0\"");
        var c = KvoConfig.Parse(RulesDocs.Admit(RulesDocs.PayPalCurrency, RulesDocs.DiamondCurrency, later))!;
        Assert.Equal(new[] { "PayPal", "Diamond" }, c.GetAllCurrency());
        Assert.False(c.currencyMap["PayPal"].isFloat);
    }

    [Theory]
    [InlineData("\"value\":\"5\"", "\"value\":5")]                          // an item value sent as a number
    [InlineData("\"value\":\"5\"", "\"value\":\"five\"")]
    [InlineData("\"param\":\"20\"", "\"param\":\"20.5\"")]                 // a condition param that is not an integer
    [InlineData("\"param\":\"20\"", "\"param\":\"99999999999\"")]
    [InlineData("\"item_conditions\":[]", "\"item_conditions\":{}")]
    [InlineData("\"item_conditions\":[]", "\"x\":[]")]                     // a required member missing
    [InlineData("\"currency\":\"PayPal\"", "\"currency\":1")]
    [InlineData("\"cash_rule\":{", "\"cash_rule\":[{")]
    [InlineData("\"isSuccess\":true", "\"isSuccess\":\"true\"")]
    public void A_document_with_a_missing_or_mistyped_required_member_is_rejected(string from, string to)
    {
        var doc = RulesDocs.Example;
        // Only the first occurrence is replaced, so the rest of the document stays valid and the
        // rejection comes from this one change. The assertion below names a fragment that the
        // example no longer contains, where slicing at -1 would throw an unhelpful range error.
        var i = doc.IndexOf(from, StringComparison.Ordinal);
        Assert.True(i >= 0, from);
        Assert.Null(KvoConfig.Parse(doc[..i] + to + doc[(i + from.Length)..]));
    }

    /// <summary>
    /// The last case claims success but brings no rules and is rejected, whereas a refusal without
    /// rules parses.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"data\":{}}")]
    [InlineData("{\"isSuccess\":true}")]
    public void Text_that_is_not_a_rules_object_is_rejected(string? text) => Assert.Null(KvoConfig.Parse(text));

    [Fact]
    public void Rule_numbers_are_kept_as_text_so_bad_ones_pass_the_parse()
    {
        var doc = RulesDocs.Admit(RulesDocs.Currency("PayPal", true, "cost_total", new[] { "0,1,2" },
            RulesDocs.Rule("event_with_rate", "lots", "LevelPP", coin: "fixed_coin", coinNum: "much")));
        // Parsing succeeds with "lots" and "much" still in place; unreadable rule numbers raise
        // only later, when the SDK opens with the config.
        var rule = KvoConfig.Parse(doc)!.currencyMap["PayPal"].popRules[0];
        Assert.Equal(("lots", "much"), (rule.param, rule.coinNum));
    }

    /// <summary>
    /// Matching is case-sensitive, so "Direct" is an unknown word, and unknown or missing words
    /// become ad.
    /// </summary>
    [Theory]
    [InlineData("ad", PickCondition.ad)]
    [InlineData("direct", PickCondition.direct)]
    [InlineData("double", PickCondition.doubleRule)]
    [InlineData("nopop", PickCondition.nopop)]
    [InlineData("Direct", PickCondition.ad)]
    [InlineData(null, PickCondition.ad)]
    public void Pick_conditions_map_from_their_words(string? word, PickCondition expected) =>
        Assert.Equal(expected, KvoConfig.ParsePickCondition(word));
}
