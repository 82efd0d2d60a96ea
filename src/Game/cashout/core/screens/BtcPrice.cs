using System.Globalization;
using Engine.Net;
using KvoNS;

namespace Quorvin.CashOut;

/// <summary>
/// Reading the price service's bitcoin market list: an object whose "data" is a list of objects, the
/// first of them with a usable "priceUsd" (a decimal text or a number) giving the dollar price of one
/// BTC. Anything else in the answer is no price; nothing here throws.
/// </summary>
public static class BtcPrice
{
    public const string MarketsPath = "/v2/assets/bitcoin/markets";

    /// <summary>The address of the market list under the price service's base address (a setting).</summary>
    public static string Url(string? serviceBase)
    {
        var b = (serviceBase ?? "").Trim();
        if (b.Length == 0) return "";
        return b.TrimEnd('/') + MarketsPath;
    }

    /// <summary>
    /// The dollar estimate of a BTC amount at a price: "≈" + dollars + "USD", or null when the
    /// product is not a number. Always in dollars, as it says: a language's display rate does not apply.
    /// </summary>
    public static string? Estimate(double btc, double price)
    {
        var usd = btc * price;
        if (!double.IsFinite(usd)) return null;
        return "≈" + MoneyText.Cash(usd, 2, 1, LanguageType.En, CashOutInstance.Instance.symbol) + "USD";
    }

    /// <summary>The estimate of a BTC amount from a price answer's body; null, logged, when the body holds no usable price.</summary>
    public static string? EstimateFrom(string? body, double btc, Action<string> log)
    {
        if (TryRead(body, out var price)) return Estimate(btc, price);
        log("price answer without a usable priceUsd");
        return null;
    }

    /// <summary>Logs a failed price request.</summary>
    public static void LogFailure(HttpAnswer answer, Action<string> log)
    {
        log("kvo: http request failed");
        log("kvo:" + (answer.Error ?? answer.StatusCode.ToString(CultureInfo.InvariantCulture)));
    }

    public static bool TryRead(string? body, out double price)
    {
        price = 0;
        if (Json.Deserialize(body) is not Dictionary<string, object?> top) return false;
        if (top.GetValueOrDefault("data") is not List<object?> data) return false;
        foreach (var entry in data)
        {
            if (entry is not Dictionary<string, object?> market || !market.TryGetValue("priceUsd", out var value)) continue;
            // an entry whose price cannot be read counts as one without a price
            if (TryNumber(value, out price)) return true;
        }
        price = 0;
        return false;
    }

    static bool TryNumber(object? value, out double number)
    {
        number = value switch
        {
            long l => l,
            double d => d,
            string s when double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) => p,
            _ => double.NaN,
        };
        return double.IsFinite(number) && number >= 0;
    }
}
