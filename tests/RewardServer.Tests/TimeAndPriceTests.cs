/*
 * Checks two plain GET answers, the server's time and the bitcoin price list, against values set
 * through the options. Neither body is sealed, so the tests read it straight from Http and not
 * through Exchange.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RewardServer.Tests;

public class TimeAndPriceTests
{
    [Fact]
    public async Task Timestamp_is_plain_json_milliseconds_with_the_offset()
    {
        await using var run = await Running.Start(o => o.TimeOffsetSeconds = 86400);

        var text = await run.Http.GetStringAsync("/timestamp");

        var stamp = JsonDocument.Parse(text).RootElement.GetProperty("timestamp");
        Assert.Equal(JsonValueKind.Number, stamp.ValueKind);
        // 86400 seconds are one day, so the fixed clock gives 1714644000000.
        Assert.Equal(Running.Now.AddDays(1).ToUnixTimeMilliseconds(), stamp.GetInt64());
    }

    [Fact]
    public async Task Markets_answer_lists_bitcoin_prices_as_the_game_reads_them()
    {
        await using var run = await Running.Start(o => o.BtcPriceUsd = 50000);

        var doc = JsonNode.Parse(await run.Http.GetStringAsync("/v2/assets/bitcoin/markets"))!;

        var markets = doc["data"]!.AsArray();
        Assert.NotEmpty(markets);
        var price = double.Parse(markets[0]!["priceUsd"]!.GetValue<string>(), CultureInfo.InvariantCulture);
        // The price arrives as a string and may stray 2% from the configured 50000.
        Assert.InRange(price, 49000, 51000);
    }
}
