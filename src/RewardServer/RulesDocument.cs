/*
 * Loads the JSON rules document and refuses a bad one with an InvalidDataException that names the
 * file and the problem. Load reads the file and hands its text to Parse, which walks the
 * currencies in order and has ReadItems, ReadPopRules and ReadCashRule check one entry at a time.
 * They share one Checker, whose methods return the typed value or throw, so the code after a check
 * can rely on it. The result keeps the whole document as compact text, with the items and event
 * names as lookups by currency; WithdrawalReview decides requests from the items.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RewardServer;

/// <summary>
/// WithdrawalReview looks up the counter "KVO_" + Name, takes 0 when it is missing or not a whole
/// number, and compares it with Param by the word in Op.
/// </summary>
internal sealed record ItemCondition(string Name, int Param, string Op);

/// <summary>
/// A request matches an item by Name and by Value within 1e-9, and the first match in list order
/// decides, so one name may appear with several values.
/// </summary>
internal sealed record WithdrawalItem(string Currency, string Name, double Value, IReadOnlyList<ItemCondition> Conditions);

/// <summary>The rules document served to admitted players. It is checked when loaded against what the client
/// reads, so that a slip in the file shows at start-up instead of as a closed cash-out mode or a silent event.</summary>
internal sealed class RulesDocument
{
    static readonly string[] PopRuleNames = { "event_with_rate", "event_with_interval", "event_with_cooldown" };
    static readonly string[] PickConditions = { "ad", "direct", "double", "nopop" };
    static readonly string[] CashRuleNames = { "cost_total", "rand_cost_total" };

    /// <summary>The document as sent: compact JSON.</summary>
    public string Text { get; }

    /// <summary>Withdrawal items by currency, in document order.</summary>
    public IReadOnlyDictionary<string, IReadOnlyList<WithdrawalItem>> Items { get; }

    /// <summary>Event names with a pop rule, by currency.</summary>
    public IReadOnlyDictionary<string, IReadOnlySet<string>> Events { get; }

    /// <summary>
    /// Private, so an instance comes only from Parse, after its checks have passed.
    /// </summary>
    RulesDocument(string text, Dictionary<string, IReadOnlyList<WithdrawalItem>> items, Dictionary<string, IReadOnlySet<string>> events)
    {
        Text = text;
        Items = items;
        Events = events;
    }

    /// <summary>
    /// Parse accepts this text too: with isSuccess false it does not ask for data, and Items and
    /// Events stay empty.
    /// </summary>
    public const string Refusal = "{\"isSuccess\":false}";

    /// <summary>
    /// A missing or forbidden file surfaces as InvalidDataException, the type Parse throws for bad
    /// content, so a caller can handle both in one place.
    /// </summary>
    public static RulesDocument Load(string path)
    {
        string source;
        try
        {
            source = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Rules file {path} cannot be read: {e.Message}");
        }
        return Parse(source, path);
    }

    public static RulesDocument Parse(string source, string origin)
    {
        JsonNode? root;
        try
        {
            // Nesting deeper than 32 levels raises JsonException and is refused like broken
            // syntax. The bare word null parses to a null root, which the Object check below
            // rejects.
            root = JsonNode.Parse(source, documentOptions: new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Rules file {origin} is not JSON: {e.Message}");
        }

        var check = new Checker(origin);
        var items = new Dictionary<string, IReadOnlyList<WithdrawalItem>>();
        var events = new Dictionary<string, IReadOnlySet<string>>();
        var doc = check.Object(root, "$");
        if (check.Bool(doc["isSuccess"], "$.isSuccess"))
        {
            var data = check.Object(doc["data"], "$.data");
            // The indexer gives null both for a missing member and for a JSON null, so either
            // passes here; anything else must be a string.
            if (data["returnType"] is { } rt)
                check.Text(rt, "$.data.returnType");
            var currencies = check.Array(data["mulit_currency"], "$.data.mulit_currency");
            for (var c = 0; c < currencies.Count; c++)
            {
                var at = $"$.data.mulit_currency[{c}]";
                var entry = check.Object(currencies[c], at);
                var currency = check.Text(entry["currency"], at + ".currency");
                // The assignments below overwrite by key, so without this check a second entry for
                // a currency would silently replace the first. Case counts: "USD" and "usd" are
                // two currencies.
                if (currency.Length == 0 || items.ContainsKey(currency))
                    check.Fail(at + ".currency", "must name a currency once");
                var isFloat = check.Text(entry["is_float"], at + ".is_float");
                if (isFloat is not ("0" or "1"))
                    check.Fail(at + ".is_float", "must be the text \"0\" or \"1\"");
                items[currency] = ReadItems(check, entry, currency, at);
                events[currency] = ReadPopRules(check, entry, at);
                ReadCashRule(check, entry, at);
            }
        }

        // The root cannot be null here, because check.Object has thrown on null. Writing the tree
        // out drops the source's whitespace but keeps members that no check reads.
        return new RulesDocument(root!.ToJsonString(), items, events);
    }

    /// <summary>
    /// Both arrays must be present but may be empty: a currency may offer no items, and an item
    /// without conditions depends on the balance alone.
    /// </summary>
    static List<WithdrawalItem> ReadItems(Checker check, JsonObject entry, string currency, string at)
    {
        var list = new List<WithdrawalItem>();
        var configs = check.Array(entry["item_configs"], at + ".item_configs");
        for (var i = 0; i < configs.Count; i++)
        {
            var ia = $"{at}.item_configs[{i}]";
            var item = check.Object(configs[i], ia);
            var name = check.Text(item["item_name"], ia + ".item_name");
            var value = check.Decimal(item["value"], ia + ".value");
            var conditions = new List<ItemCondition>();
            var cs = check.Array(item["item_conditions"], ia + ".item_conditions");
            for (var k = 0; k < cs.Count; k++)
            {
                var ca = $"{ia}.item_conditions[{k}]";
                var cond = check.Object(cs[k], ca);
                conditions.Add(new ItemCondition(
                    check.Text(cond["name"], ca + ".name"),
                    check.Integer(cond["param"], ca + ".param"),
                    check.Text(cond["op"], ca + ".op")));
            }
            list.Add(new WithdrawalItem(currency, name, value, conditions));
        }
        return list;
    }

    static HashSet<string> ReadPopRules(Checker check, JsonObject entry, string at)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var rules = check.Array(entry["pop_rules"], at + ".pop_rules");
        for (var r = 0; r < rules.Count; r++)
        {
            var ra = $"{at}.pop_rules[{r}]";
            var rule = check.Object(rules[r], ra);
            var kind = check.Text(rule["name"], ra + ".name");
            if (!PopRuleNames.Contains(kind))
                check.Fail(ra + ".name", "is not a pop rule kind");
            if (!PickConditions.Contains(check.Text(rule["pick_condition"], ra + ".pick_condition")))
                check.Fail(ra + ".pick_condition", "must be ad, direct, double or nopop");
            var param = check.Integer(rule["param"], ra + ".param");
            // Only a rate has an upper bound: 150 fails for event_with_rate but passes for
            // event_with_interval.
            if (param < 0 || (kind == "event_with_rate" && param > 100))
                check.Fail(ra + ".param", "is out of range");
            var eventName = check.Text(rule["event"], ra + ".event");
            // Add returns false for a name already in the set, so one call both records the event
            // and finds duplicates. The set is new for each entry, so two currencies may use the
            // same event.
            if (eventName.Length == 0 || !names.Add(eventName))
                check.Fail(ra + ".event", "must name an event once per currency");
            var coinRule = rule["coin_rule_name"] is { } cr ? check.Text(cr, ra + ".coin_rule_name") : "";
            // The && reads coin_num only for fixed_coin; under another rule name, or none, it may
            // be missing.
            if (coinRule == "fixed_coin" && check.Decimal(rule["coin_num"], ra + ".coin_num") <= 0)
                check.Fail(ra + ".coin_num", "must be above 0");
        }
        return names;
    }

    /// <summary>
    /// Checks only: the tiers are not kept in a lookup and live on just in Text.
    /// </summary>
    static void ReadCashRule(Checker check, JsonObject entry, string at)
    {
        var cash = check.Object(entry["cash_rule"], at + ".cash_rule");
        if (!CashRuleNames.Contains(check.Text(cash["name"], at + ".cash_rule.name")))
            check.Fail(at + ".cash_rule.name", "must be cost_total or rand_cost_total");
        var tiers = check.Array(cash["params"], at + ".cash_rule.params");
        if (tiers.Count == 0)
            check.Fail(at + ".cash_rule.params", "needs at least one tier");
        // Lies below every finite number, so the first tier may have any threshold.
        var last = double.NegativeInfinity;
        for (var t = 0; t < tiers.Count; t++)
        {
            var ta = $"{at}.cash_rule.params[{t}].param";
            var text = check.Text(check.Object(tiers[t], ta)["param"], ta);
            var parts = text.Split(',');
            // Fail throws, so the indexing below runs only with exactly three parts; "1,5" gives
            // two and stops here.
            if (parts.Length != 3 || !parts.All(p => TryDecimal(p, out _)))
                check.Fail(ta, "must be three decimals: threshold,min,max");
            TryDecimal(parts[0], out var threshold);
            TryDecimal(parts[1], out var min);
            TryDecimal(parts[2], out var max);
            // Tiers "0,1,2" and "10,3,3" pass, since 10 > 0 and min may equal max. A second tier
            // "0,3,4" would fail, because 0 <= 0.
            if (threshold <= last || min < 0 || max < min)
                check.Fail(ta, "thresholds must ascend and min <= max");
            last = threshold;
        }
    }

    /// <summary>
    /// Uses a point as the decimal sign whatever the machine's culture, and takes exponents, so
    /// "1e2" gives 100. IsFinite is needed because TryParse accepts "NaN", and comparisons with NaN
    /// are false, which would let it slip past the range checks.
    /// </summary>
    static bool TryDecimal(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    sealed class Checker(string origin)
    {
        /// <summary>
        /// Throws on every call, though its void type does not tell the compiler so; callers rely
        /// on nothing after it running.
        /// </summary>
        public void Fail(string path, string problem) =>
            throw new InvalidDataException($"Rules file {origin}: {path} {problem}.");

        public JsonObject Object(JsonNode? node, string path) =>
            node as JsonObject ?? throw new InvalidDataException($"Rules file {origin}: {path} must be an object.");

        public JsonArray Array(JsonNode? node, string path) =>
            node as JsonArray ?? throw new InvalidDataException($"Rules file {origin}: {path} must be an array.");

        public bool Bool(JsonNode? node, string path) =>
            node is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False
                ? v.GetValue<bool>()
                : throw new InvalidDataException($"Rules file {origin}: {path} must be true or false.");

        // The client reads these members only as JSON strings; a number there rejects the whole document.
        public string Text(JsonNode? node, string path) =>
            node is JsonValue v && v.GetValueKind() == JsonValueKind.String
                ? v.GetValue<string>()
                : throw new InvalidDataException($"Rules file {origin}: {path} must be a JSON string.");

        public double Decimal(JsonNode? node, string path)
        {
            var text = Text(node, path);
            if (!TryDecimal(text, out var value))
                Fail(path, "must hold a decimal number");
            return value;
        }

        /// <summary>
        /// Takes digits with an optional leading sign: "-5" passes, while "5.0", " 5" and numbers
        /// beyond the range of int are refused.
        /// </summary>
        public int Integer(JsonNode? node, string path)
        {
            var text = Text(node, path);
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                Fail(path, "must hold a whole number");
            return value;
        }
    }
}
