/*
 * Builds rules documents as JSON text by plain string joining, with no escaping or parsing, so
 * every argument must already be valid inside the text around it. AdmitWith wraps currency blocks
 * in the success envelope and Admit calls it with a fixed return type. Currency makes one such
 * block and Rule one entry of its pop_rules list, so a custom document nests as
 * Admit(Currency(..., Rule(...))).
 */
namespace Game.Tests.Services;

/// <summary>Rules documents as the reward server sends them (before encryption).</summary>
public static class RulesDocs
{
    public const string Refusal = "{\"isSuccess\":false}";

    /// <summary>
    /// The three pop rules differ in coin_num on purpose for a reader of the document: empty,
    /// absent, and "0.5". The cash rule has three tiers, whose first numbers rise 0, 50, 150.
    /// </summary>
    public const string PayPalCurrency =
        "{\"currency\":\"PayPal\",\"is_float\":\"1\"," +
        "\"item_configs\":[{\"item_name\":\"PayPal 5\",\"value\":\"5\",\"item_conditions\":[{\"name\":\"show_ad_number\",\"param\":\"20\",\"op\":\"moreThan\"}]}," +
        "{\"item_name\":\"PayPal 10\",\"value\":\"10\",\"item_conditions\":[]}]," +
        "\"pop_rules\":[" +
        "{\"name\":\"event_with_rate\",\"pick_condition\":\"ad\",\"param\":\"100\",\"event\":\"LevelPP\",\"coin_rule_name\":\"rand_coin\",\"coin_num\":\"\"}," +
        "{\"name\":\"event_with_interval\",\"pick_condition\":\"direct\",\"param\":\"2\",\"event\":\"FlyPP\",\"coin_rule_name\":\"rand_coin\"}," +
        "{\"name\":\"event_with_cooldown\",\"pick_condition\":\"double\",\"param\":\"60\",\"event\":\"SignPP\",\"coin_rule_name\":\"fixed_coin\",\"coin_num\":\"0.5\"}]," +
        "\"cash_rule\":{\"name\":\"cost_total\",\"params\":[{\"param\":\"0,0.5,1.5\"},{\"param\":\"50,0.05,0.2\"},{\"param\":\"150,0.001,0.01\"}]}}";

    public const string DiamondCurrency =
        "{\"currency\":\"Diamond\",\"is_float\":\"0\",\"item_configs\":[]," +
        "\"pop_rules\":[{\"name\":\"event_with_rate\",\"pick_condition\":\"direct\",\"param\":\"100\",\"event\":\"FreeDA\"}]," +
        "\"cash_rule\":{\"name\":\"rand_cost_total\",\"params\":[{\"param\":\"0,10,30\"}]}}";

    public static string Admit(params string[] currencies) => AdmitWith("\"returnType\":\"pass\",", currencies);

    /// <summary>
    /// extraData is placed directly before the next key, so a non-empty value must end with a
    /// comma, as the one from Admit does. With no currencies the list comes out as [].
    /// </summary>
    public static string AdmitWith(string extraData, params string[] currencies) =>
        "{\"isSuccess\":true,\"data\":{" + extraData + "\"mulit_currency\":[" + string.Join(",", currencies) + "]}}";

    public static string Example => Admit(PayPalCurrency, DiamondCurrency);

    /// <summary>A currency with one rule per given pop-rule text and one cash rule.</summary>
    public static string Currency(string currency, bool isFloat, string cashRuleName, string[] tiers, params string[] popRules) =>
        "{\"currency\":\"" + currency + "\",\"is_float\":\"" + (isFloat ? "1" : "0") + "\",\"item_configs\":[]," +
        "\"pop_rules\":[" + string.Join(",", popRules) + "]," +
        "\"cash_rule\":{\"name\":\"" + cashRuleName + "\",\"params\":[" + string.Join(",", tiers.Select(t => "{\"param\":\"" + t + "\"}")) + "]}}";

    /// <summary>
    /// Numbers are passed and written as quoted strings. Left at its default, coinNum still writes
    /// the key, with an empty value.
    /// </summary>
    public static string Rule(string kind, string param, string eventName, string pick = "direct", string coin = "rand_coin", string coinNum = "") =>
        "{\"name\":\"" + kind + "\",\"pick_condition\":\"" + pick + "\",\"param\":\"" + param + "\",\"event\":\"" + eventName +
        "\",\"coin_rule_name\":\"" + coin + "\",\"coin_num\":\"" + coinNum + "\"}";
}
