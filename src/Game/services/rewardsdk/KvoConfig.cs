using System.Globalization;

namespace KvoNS;

/// <summary>The rules document as parsed: admission, the kit's mode word and the rules per currency.</summary>
public class KvoConfig
{
    public bool isSuccess;
    /// <summary>"pass" when the document names none; null for a document that did not admit the player.</summary>
    public string? returnType;
    /// <summary>In document order; a currency named twice keeps its first position and the later content.</summary>
    public Dictionary<string, CurrencyConfig> currencyMap = new(StringComparer.Ordinal);

    public List<string> GetAllCurrency() => currencyMap.Keys.ToList();

    /// <summary>The currency's own item list, or null when the rules do not name it.</summary>
    public List<KvoItem>? GetAllItems(string currency) =>
        currency != null && currencyMap.TryGetValue(currency, out var c) ? c.items : null;

    /// <summary>The document, or null when it is not a JSON object or misses or mistypes a required member.</summary>
    public static KvoConfig? Parse(string? text)
    {
        KvoBase.Log("ready to parse " + text);
        if (Json.Deserialize(text) is not Dictionary<string, object?> root)
        {
            KvoBase.Log("kvo:parse json error " + text);
            return null;
        }
        try
        {
            var config = new KvoConfig { isSuccess = Bool(root, "isSuccess") };
            if (!config.isSuccess)
            {
                KvoBase.Log("kvo:get config but isSuccess is false");
                return config;
            }
            var data = Map(Member(root, "data"), "data");
            config.returnType = data.ContainsKey("returnType") ? Text(data, "returnType") ?? "pass" : "pass";
            foreach (var entry in List(Member(data, "mulit_currency"), "mulit_currency"))
            {
                var e = Map(entry, "mulit_currency entry");
                var currency = Text(e, "currency") ?? throw new FormatException("currency is not a text");
                var cc = new CurrencyConfig
                {
                    currency = currency,
                    isFloat = Text(e, "is_float") == "1",
                    items = ParseItems(currency, List(Member(e, "item_configs"), "item_configs")),
                    popRules = ParsePopRules(List(Member(e, "pop_rules"), "pop_rules")),
                    cashRule = ParseCashRule(Map(Member(e, "cash_rule"), "cash_rule")),
                };
                config.currencyMap[currency] = cc;
            }
            KvoBase.Log("kvo:get api correct and parse finish ");
            return config;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            KvoBase.LogException("kvo:parse json error " + text, e);
            return null;
        }
    }

    public static List<KvoItem> ParseItems(string currency, List<object?> list)
    {
        var items = new List<KvoItem>();
        foreach (var element in list)
        {
            var m = Map(element, "item");
            var item = new KvoItem
            {
                currency = currency,
                name = Text(m, "item_name")!,
                value = KvoBase.ParseDouble(Text(m, "value") ?? throw new FormatException("item value is not a text")),
            };
            foreach (var c in List(Member(m, "item_conditions"), "item_conditions"))
            {
                var cm = Map(c, "condition");
                item.conditions.Add(new KvoItemCondition
                {
                    name = Text(cm, "name")!,
                    value = int.Parse(Text(cm, "param") ?? throw new FormatException("condition param is not a text"),
                        NumberStyles.Integer, CultureInfo.InvariantCulture),
                    op = Text(cm, "op")!,
                });
            }
            items.Add(item);
        }
        return items;
    }

    public static List<PopRule> ParsePopRules(List<object?> list)
    {
        var rules = new List<PopRule>();
        foreach (var element in list)
        {
            var m = Map(element, "pop rule");
            rules.Add(new PopRule
            {
                name = Text(m, "name"),
                pickCondition = ParsePickCondition(Text(m, "pick_condition")),
                param = Text(m, "param"),
                eventName = GetValue(m, "event"),
                coinRuleName = GetValue(m, "coin_rule_name"),
                coinNum = GetValue(m, "coin_num"),
            });
        }
        return rules;
    }

    public static CashRule ParseCashRule(Dictionary<string, object?> map)
    {
        var rule = new CashRule { name = Text(map, "name") };
        foreach (var p in List(Member(map, "params"), "params"))
            rule.rules.Add(Text(Map(p, "cash rule param"), "param"));
        return rule;
    }

    /// <summary>"ad", "direct", "double", "nopop"; anything else, a missing text too, means a video.</summary>
    public static PickCondition ParsePickCondition(string? text) => text switch
    {
        "direct" => PickCondition.direct,
        "double" => PickCondition.doubleRule,
        "nopop" => PickCondition.nopop,
        _ => PickCondition.ad,
    };

    /// <summary>The member as text, "" when absent, null when it is another kind.</summary>
    public static string? GetValue(Dictionary<string, object?> map, string name) =>
        map.TryGetValue(name, out var v) ? v as string : "";

    static object? Member(Dictionary<string, object?> map, string name) =>
        map.TryGetValue(name, out var v) ? v : throw new FormatException("missing member " + name);

    /// <summary>A required text member: missing is an error, another kind reads as null.</summary>
    static string? Text(Dictionary<string, object?> map, string name) => Member(map, name) as string;

    static bool Bool(Dictionary<string, object?> map, string name) =>
        Member(map, name) is bool b ? b : throw new FormatException(name + " is not a bool");

    static Dictionary<string, object?> Map(object? value, string what) =>
        value as Dictionary<string, object?> ?? throw new FormatException(what + " is not an object");

    static List<object?> List(object? value, string what) =>
        value as List<object?> ?? throw new FormatException(what + " is not an array");
}
