/*
 * Checks how BtcPrice reads a price out of a JSON answer and how it builds the request address.
 * TryRead walks the "data" array and takes the first priceUsd that is a finite number of at least
 * zero; otherwise it returns false with a price of 0. A table fixes the single cases, and a run of
 * randomly damaged answers holds the same contract against malformed text.
 */
using Quorvin.CashOut;

namespace Game.Tests.CashOut;

public class BtcPriceTests
{
    /// <summary>
    /// A price may be a JSON string or a number. An unusable element is skipped, not fatal: "abc"
    /// followed by "8" gives 8. The root must be an object and "data" an array, and a decimal comma
    /// is not read.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[{\"id\":\"a\",\"priceUsd\":\"65000.5\"}]}", true, 65000.5)]
    [InlineData("{\"data\":[{\"priceUsd\":64000}]}", true, 64000)]
    [InlineData("{\"data\":[{\"priceUsd\":6.4e4}]}", true, 64000)]
    [InlineData("{\"data\":[{\"id\":\"a\"},{\"priceUsd\":\"7\"}]}", true, 7)]
    [InlineData("{\"data\":[{\"priceUsd\":\"abc\"},{\"priceUsd\":\"8\"}]}", true, 8)]
    [InlineData("{\"data\":[{\"priceUsd\":\"NaN\"}]}", false, 0)]
    [InlineData("{\"data\":[{\"priceUsd\":\"1e999\"}]}", false, 0)]
    [InlineData("{\"data\":[{\"priceUsd\":\"-5\"}]}", false, 0)]
    [InlineData("{\"data\":[{\"priceUsd\":true}]}", false, 0)]
    [InlineData("{\"data\":[{\"priceUsd\":null}]}", false, 0)]
    [InlineData("{\"data\":[{\"id\":\"a\"}]}", false, 0)]
    [InlineData("{\"data\":[]}", false, 0)]
    [InlineData("{\"data\":{\"priceUsd\":\"1\"}}", false, 0)]
    [InlineData("{\"data\":[\"priceUsd\",1]}", false, 0)]
    [InlineData("[{\"priceUsd\":\"1\"}]", false, 0)]
    [InlineData("{}", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    [InlineData("{\"data\":[{\"priceUsd\":\"1,5\"}]}", false, 0)]
    public void The_price_is_the_first_usable_priceUsd(string? body, bool found, double price)
    {
        Assert.Equal(found, BtcPrice.TryRead(body, out var p));
        Assert.Equal(price, p);
    }

    [Fact]
    public void Mutated_answers_never_throw_and_never_give_an_unusable_price()
    {
        // The fixed seed produces the same 3000 bodies on each run, so a failure can be repeated.
        var random = new Random(20);
        const string good = "{\"data\":[{\"id\":\"bitcoin\",\"exchangeId\":\"x\",\"priceUsd\":\"64012.3400000000\"},{\"priceUsd\":64000}],\"timestamp\":1714557600000}";
        // Brackets, number characters and the letters of the JSON keywords keep many edits close
        // to valid JSON, where a parser is tested hardest.
        const string alphabet = "{}[]\":,.-+eE0123456789 \\nulltruefalsepriceUsddata";
        for (var n = 0; n < 3000; n++)
        {
            var chars = good.ToCharArray().ToList();
            // The upper bound is exclusive, so a body gets one to five edits.
            var edits = random.Next(1, 6);
            for (var e = 0; e < edits && chars.Count > 0; e++)
            {
                var at = random.Next(chars.Count);
                switch (random.Next(3))
                {
                    case 0: chars.RemoveAt(at); break;
                    case 1: chars.Insert(at, alphabet[random.Next(alphabet.Length)]); break;
                    default: chars[at] = alphabet[random.Next(alphabet.Length)]; break;
                }
            }
            var body = new string(chars.ToArray());
            // Not finding a price is a valid outcome here. Only an exception or an unusable price
            // fails, and the body is then printed as the message.
            if (BtcPrice.TryRead(body, out var price)) Assert.True(double.IsFinite(price) && price >= 0, body);
        }
    }

    /// <summary>
    /// One slash joins service and path whether or not the service ends in one. An empty service
    /// gives an empty address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000/", "http://127.0.0.1:5000/v2/assets/bitcoin/markets")]
    [InlineData("https://prices.example", "https://prices.example/v2/assets/bitcoin/markets")]
    [InlineData("", "")]
    public void The_request_goes_to_the_market_list_of_the_service(string service, string url) =>
        Assert.Equal(url, BtcPrice.Url(service));
}
