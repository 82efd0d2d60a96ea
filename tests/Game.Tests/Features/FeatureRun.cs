/*
 * Builds the reward rules as JSON text and opens a RootRun over them, for the feature tests to
 * share. Rules nests Rule and Item texts in Currency blocks, and Open passes the result on with
 * the message names to record. Toasts reads back what the player was told.
 */
using Engine;
using Game.Tests.CashOut;
using Game.Tests.Services;
using KvoNS;
using Quorvin.CashOut;

namespace Game.Tests.Features;

/// <summary>The whole cash-out root over reward rules that know the mining, marquee and diamond-prize events.</summary>
internal static class FeatureRun
{
    public const double BubbleUnit = 0.00000125;

    static string Rule(string eventName, string pick, string coin) =>
        "{\"name\":\"event_with_rate\",\"pick_condition\":\"" + pick + "\",\"param\":\"100\",\"event\":\"" + eventName +
        "\",\"coin_rule_name\":\"fixed_coin\",\"coin_num\":\"" + coin + "\"}";

    /// <summary>
    /// The items and rules arrive as finished JSON objects and are only joined with commas, so an
    /// empty items text gives an empty list.
    /// </summary>
    static string Currency(string name, string items, params string[] rules) =>
        "{\"currency\":\"" + name + "\",\"is_float\":\"1\",\"item_configs\":[" + items + "],\"pop_rules\":[" + string.Join(",", rules) +
        "],\"cash_rule\":{\"name\":\"rand_cost_total\",\"params\":[{\"param\":\"0,0.1,0.2\"}]}}";

    /// <summary>
    /// Both conditions watch the ad count: the first has the fixed param 1, the second the prize's
    /// own target. Item(1000, 3) is the first prize, Item(2000, 5) the second.
    /// </summary>
    static string Item(int value, int ads) =>
        "{\"item_name\":\"Prize " + value + "\",\"value\":\"" + value + "\",\"item_conditions\":[{\"name\":\"show_ad_number\",\"param\":\"1\",\"op\":\"moreThan\"}," +
        "{\"name\":\"show_ad_number\",\"param\":\"" + ads + "\",\"op\":\"moreThan\"}]}";

    /// <summary>Rules with <paramref name="diamondItems"/> diamond prizes (targets 3 and 5, then 7…); the last target condition of each counts.</summary>
    public static string Rules(int diamondItems = 2) => RulesDocs.Admit(
        Currency("BTC", "", Rule("FixDigBT", "direct", "0.00000125"), Rule("DigBT", "direct", "0.0001"), Rule("AwardMarqueeBTC", "direct", "0.1")),
        Currency("PayPal", "", Rule("AwardMarqueePP", "direct", "10")),
        Currency("Diamond", string.Join(",", Enumerable.Range(0, diamondItems).Select(i => Item(1000 * (i + 1), 3 + 2 * i))), Rule("FreeDA", "direct", "5")));

    public static RootRun Open(int diamondItems = 2, params string[] record)
    {
        var run = new RootRun(KvoStatus.KVO_OPEN, Rules(diamondItems), record);
        // Toasts finds this view by name, so one is built only when the lookup finds none.
        if (GameObject.Find("TipsView") == null) Quorvin.ToolUtil.FoundationTemplates.BuildTipsView();
        return run;
    }

    public static List<string> Toasts()
    {
        // Without a view the list is empty, and labels with no text are left out.
        var tips = GameObject.Find("TipsView");
        return tips == null ? new List<string>() : tips.GetComponentsInChildren<Label>().Select(l => l.text).Where(t => t.Length > 0).ToList();
    }
}
