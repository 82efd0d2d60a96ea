/*
 * Tests the rules document from three sides: how the running server hands it out, whether the
 * shipped file covers what the game needs, and which malformed documents are refused. The server
 * tests send a sealed request and open the answer with the same key. The shipped-file tests load
 * the JSON directly, without a server. The refusal tests start from one small valid document and
 * break a single value in it, once through the parser and once through a server start.
 */
using System.Text.Json.Nodes;

namespace RewardServer.Tests;

public class RulesTests
{
    /// <summary>
    /// Read from beside the test assembly, so the rules file has to be copied to the output folder.
    /// </summary>
    static readonly string ShippedRules = Path.Combine(AppContext.BaseDirectory, "reward-server", "rules.json");

    [Fact]
    public async Task Rules_request_sealed_as_the_client_seals_it_gets_the_rules_document()
    {
        await using var run = await Running.Start();

        // Posted through the HTTP client itself because the test also needs the content type of
        // the answer.
        using var answer = await run.Http.PostAsync("/mulitConfigV2_1", Wire.Body(Wire.Seal(run.Key, Wire.RulesRequest)));
        var plain = Wire.Open(run.Key, await answer.Content.ReadAsStringAsync());

        Assert.Equal(200, (int)answer.StatusCode);
        Assert.Equal("text/plain", answer.Content.Headers.ContentType?.MediaType);
        var doc = JsonNode.Parse(plain!)!;
        Assert.True(doc["isSuccess"]!.GetValue<bool>());
        Assert.Equal("pass", doc["data"]!["returnType"]!.GetValue<string>());
        var currencies = doc["data"]!["mulit_currency"]!.AsArray().Select(c => c!["currency"]!.GetValue<string>());
        // The comparison covers the order as well as the names, so moving a currency in the rules
        // file fails here.
        Assert.Equal(new[] { "PayPal", "Amazon", "BTC", "Diamond", "Gold", "iPhone12" }, currencies);
        // The log may show the first four characters of the device id, as "devi***", but not the
        // whole id.
        Assert.Contains(run.Log, l => l.Contains("admitted") && l.Contains("devi***") && !l.Contains("device-0123456789"));
    }

    /// <summary>
    /// The rules request carries the id device-0123456789. Closing that id refuses it even with
    /// admission on, closing another id changes nothing, and switching admission off refuses it
    /// with no id closed.
    /// </summary>
    [Theory]
    [InlineData(true, "", true)]
    [InlineData(false, "", false)]
    [InlineData(true, "device-0123456789", false)]
    [InlineData(true, "someone-else-42", true)]
    public async Task Admission_follows_the_settings(bool admit, string closedDevice, bool expected)
    {
        await using var run = await Running.Start(o =>
        {
            o.Admit = admit;
            if (closedDevice.Length > 0)
                o.ClosedDeviceIds.Add(closedDevice);
        });

        var doc = JsonNode.Parse((await run.Exchange("/mulitConfigV2_1", Wire.RulesRequest))!)!;

        Assert.Equal(expected, doc["isSuccess"]!.GetValue<bool>());
        // Compared as whole text, so a refusal may carry no message, data or other member.
        if (!expected)
            Assert.Equal("{\"isSuccess\":false}", doc.ToJsonString());
    }

    /// <summary>Every reward the game asks for, by the currency it names. An event without a rule is refused
    /// by the client ("not found this event pop manager"), so a gap here is a reward that never comes.</summary>
    public static TheoryData<string, string> GameEvents()
    {
        var data = new TheoryData<string, string>();
        void Add(string currency, params string[] events)
        {
            foreach (var e in events)
                data.Add(currency, e);
        }

        // Rules are looked up per currency: DoubleAM stands under both PayPal and Amazon, and
        // needs a rule in each.
        Add("PayPal", "LevelPP", "LevelPP3", "LevelPP4", "PassPP", "PassPP1", "PassPP3", "PassPP5", "MergePP",
            "FixPP1", "FixPP2", "FixPP3", "FixPP5", "FlyPP", "SignPP", "FreePP", "GiftPP", "BoxPP", "BoxPP1", "BoxPP2",
            "BubblePP", "TaskPP", "TaskPP1", "TaskPP2", "TaskPP3", "TaskPP4", "TaskPP5", "AwardMarqueePP",
            "PuzzlePP1", "PuzzlePP2", "TestPP", "DoubleAM", "OnlinePP");
        Add("Amazon", "LevelAM", "LevelAM3", "PassAM2", "PassAM4", "MergeAM", "FixAM1", "FixAM2", "FixAM3", "FixAM5",
            "FreeAM", "GiftAM", "BoxAM", "BoxAM1", "BoxAM2", "BubbleAM", "TaskAM", "OnlineAM", "RainBT", "FixRainBT",
            "PuzzleAM1", "PuzzleAM2", "TestAM", "DoubleAM", "FlyAM", "SignAm");
        Add("BTC", "DigBT", "FixDigBT", "ProgressBT", "GiftBTC", "AwardMarqueeBTC", "PuzzleBTC1", "PuzzleBTC2",
            "TestBT", "ExBT", "ExBT0", "ExBT1", "ExBT2", "ExBT3");
        Add("Diamond", "FreeDA", "DailyDA", "TestDA", "MergeDA", "ComboDA", "LevelDA", "FlyDA", "SignDA", "OnlineDA",
            "FixDA", "RainDA", "SlideDA", "BallDA", "SlotDA", "FixPushDA", "PushDA", "TickDA", "HoopDA", "UFODA",
            "BeatDA", "FreeCoinDA");
        // Adds ExDia1 to ExDia12; the second argument of Range is a count, not an end.
        Add("Diamond", Enumerable.Range(1, 12).Select(n => "ExDia" + n).ToArray());
        Add("Gold", "FreeGD", "MergeGD", "PassGD", "FlyGD", "OnlineGD", "BallGD", "SlotGD",
            "TaskGD1", "TaskGD2", "TaskGD3", "TaskGD4", "TaskGD5");
        Add("iPhone12", "iPhone12Rv", "iP1", "iP2", "iP3", "iP4", "iP5", "iP6", "iP7", "PuzzleiP1", "PuzzleiP2",
            "MasterCardiP", "TaskiP3", "TaskiP4", "TaskiP5");
        return data;
    }

    [Theory]
    [MemberData(nameof(GameEvents))]
    public void Shipped_rules_have_a_pop_rule_for_every_game_event(string currency, string eventName)
    {
        var rules = RulesDocument.Load(ShippedRules);

        // A missing currency fails here with its name, before the event is looked for.
        Assert.True(rules.Events.TryGetValue(currency, out var events), $"no currency {currency}");
        Assert.Contains(eventName, events);
    }

    [Fact]
    public void Shipped_items_fill_the_positions_the_screens_read()
    {
        // Positions count from zero, so reading item 15 takes at least the 16 PayPal items
        // required below.
        var items = RulesDocument.Load(ShippedRules).Items;
        // A target of zero does not count: the condition must be there and ask for at least one
        // video.
        bool HasAdTarget(WithdrawalItem i) => i.Conditions.Any(c => c.Name == "show_ad_number" && c.Param > 0);

        // Withdrawal screens list the first four (BTC: two); the BTC exchange and the kit's diamond offers
        // take their PayPal prices from items 3 to 15.
        Assert.True(items["PayPal"].Count >= 16);
        Assert.All(items["PayPal"].Take(4), i => Assert.True(HasAdTarget(i)));
        Assert.All(items["PayPal"], i => Assert.True(i.Value > 0));
        // The count is checked as well because Take(4) on a shorter list yields fewer items, and
        // All would pass on those alone.
        Assert.True(items["Amazon"].Count >= 4 && items["Amazon"].Take(4).All(HasAdTarget));
        Assert.True(items["BTC"].Count >= 2 && items["BTC"].Take(2).All(HasAdTarget));
        // Six kit games with two tiers each, every tier with its first-stage video target.
        Assert.Equal(12, items["Diamond"].Count);
        Assert.All(items["Diamond"], i => Assert.True(HasAdTarget(i)));
        // Phone cards read a first window in days and a video target.
        Assert.NotEmpty(items["iPhone12"]);
        Assert.All(items["iPhone12"], i => Assert.Contains(i.Conditions, c => c.Name == "active_day"));
        Assert.All(items["iPhone12"], i => Assert.True(HasAdTarget(i)));
    }

    /// <summary>
    /// The smallest document with one of each checked piece: an item with a condition, a pop rule,
    /// and a cash rule with two parameter rows. The numbers and is_float are JSON strings while
    /// isSuccess is a real boolean, and the cases below depend on that.
    /// </summary>
    const string Valid =
        "{\"isSuccess\":true,\"data\":{\"mulit_currency\":[{\"currency\":\"PayPal\",\"is_float\":\"1\"," +
        "\"item_configs\":[{\"item_name\":\"PayPal 5\",\"value\":\"5\",\"item_conditions\":[{\"name\":\"show_ad_number\",\"param\":\"20\",\"op\":\"moreThan\"}]}]," +
        "\"pop_rules\":[{\"name\":\"event_with_rate\",\"pick_condition\":\"ad\",\"param\":\"100\",\"event\":\"LevelPP\",\"coin_rule_name\":\"fixed_coin\",\"coin_num\":\"0.5\"}]," +
        "\"cash_rule\":{\"name\":\"cost_total\",\"params\":[{\"param\":\"0,0.5,1.5\"},{\"param\":\"50,0.05,0.2\"}]}}]}}";

    /// <summary>
    /// Each row gives a fragment of Valid, its broken form, and the place the error must name. The
    /// two params[1] rows break the second cash row in different ways: "50,0.05" lacks its third
    /// number, and "0,0.05,0.2" starts at 0 again like the row before it.
    /// </summary>
    [Theory]
    [InlineData("\"value\":\"5\"", "\"value\":5", "item_configs[0].value")]
    [InlineData("\"param\":\"20\"", "\"param\":\"2.5\"", "item_conditions[0].param")]
    [InlineData("\"param\":\"100\"", "\"param\":\"often\"", "pop_rules[0].param")]
    [InlineData("\"coin_num\":\"0.5\"", "\"coin_num\":\"\"", "coin_num")]
    [InlineData("\"is_float\":\"1\"", "\"is_float\":1", "is_float")]
    [InlineData("\"pick_condition\":\"ad\"", "\"pick_condition\":\"video\"", "pick_condition")]
    [InlineData("\"name\":\"cost_total\"", "\"name\":\"total\"", "cash_rule.name")]
    [InlineData("{\"param\":\"50,0.05,0.2\"}", "{\"param\":\"50,0.05\"}", "params[1]")]
    [InlineData("{\"param\":\"50,0.05,0.2\"}", "{\"param\":\"0,0.05,0.2\"}", "params[1]")]
    [InlineData("\"isSuccess\":true", "\"isSuccess\":\"true\"", "isSuccess")]
    public void Documents_the_client_would_reject_are_refused_at_load(string part, string broken, string where)
    {
        // Shows that the unbroken document parses, so the exception below can come only from the
        // replaced fragment.
        Assert.NotNull(RulesDocument.Parse(Valid, "fixture"));
        // Replace returns the text unchanged when the fragment is absent, so a row that no longer
        // matches Valid is caught here with a clear message.
        Assert.Contains(part, Valid);

        var e = Assert.Throws<InvalidDataException>(() => RulesDocument.Parse(Valid.Replace(part, broken), "fixture"));
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public async Task Server_does_not_start_on_a_broken_rules_file()
    {
        // The random name keeps test runs on the same machine from sharing the file.
        var file = Path.Combine(Path.GetTempPath(), $"rules-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, Valid.Replace("\"value\":\"5\"", "\"value\":5"));
        try
        {
            // Awaited inside the try, so the file is deleted only after the start has failed.
            await Assert.ThrowsAsync<InvalidDataException>(() => Running.Start(o => o.RulesFile = file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
