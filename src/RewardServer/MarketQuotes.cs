using System.Globalization;
using System.Text.Json.Nodes;

namespace RewardServer;

/// <summary>The answer of the price service's bitcoin market list: a "data" list of markets whose
/// "priceUsd" (a decimal text) the game reads, spread a little around the configured price.</summary>
internal static class MarketQuotes
{
    static readonly (string Exchange, string Quote, double Skew, double Volume)[] Markets =
    {
        ("exchange-a", "USD", 1.0000, 0.182),
        ("exchange-b", "USDT", 1.0007, 0.141),
        ("exchange-c", "USD", 0.9995, 0.066),
    };

    public static string Answer(double priceUsd, DateTimeOffset now)
    {
        var data = new JsonArray();
        foreach (var m in Markets)
        {
            var price = priceUsd * m.Skew;
            data.Add(new JsonObject
            {
                ["exchangeId"] = m.Exchange,
                ["baseId"] = "bitcoin",
                ["quoteId"] = m.Quote.ToLowerInvariant(),
                ["baseSymbol"] = "BTC",
                ["quoteSymbol"] = m.Quote,
                ["volumeUsd24Hr"] = Text(price * 25000 * m.Volume),
                ["priceUsd"] = Text(price),
                ["volumePercent"] = Text(m.Volume * 100),
            });
        }
        return new JsonObject { ["data"] = data, ["timestamp"] = now.ToUnixTimeMilliseconds() }.ToJsonString();
    }

    static string Text(double value) => value.ToString("0.0000000000", CultureInfo.InvariantCulture);
}
