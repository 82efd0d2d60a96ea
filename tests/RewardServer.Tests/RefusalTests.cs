/*
 * Posts bodies that the two sealed endpoints must turn down and checks that each gets the same
 * plain 400, one log line and no ledger entry. The rows hold markers instead of finished bodies,
 * because sealing needs the key of a server that starts only inside the test.
 */
namespace RewardServer.Tests;

public class RefusalTests
{
    public static TheoryData<string, string> UnreadableBodies()
    {
        var data = new TheoryData<string, string>();
        foreach (var path in new[] { "/mulitConfigV2_1", "/submitV2_1" })
        {
            data.Add(path, "garbage!");
            data.Add(path, "");
            data.Add(path, "wrong-key");
            data.Add(path, "sealed:not json at all");
            data.Add(path, "sealed:[1,2,3]");
        }
        // Shared by the rows below, so that the lone surrogate or the repeated member is what sets
        // each apart.
        const string cash = "\"cashInfo\":{\"amount\":7.5,\"itemName\":\"PayPal 5\",\"itemValue\":5,\"itemCurrency\":\"PayPal\"}";
        // legal JSON escapes of a lone surrogate in a text the server reads, and repeated members
        data.Add("/mulitConfigV2_1", "sealed:{\"deviceId\":\"dev-\\ud800\",\"channel\":\"Organic\"}");
        data.Add("/mulitConfigV2_1", "sealed:{\"deviceId\":\"a\",\"deviceId\":\"b\"}");
        data.Add("/submitV2_1", "sealed:{" + cash.Replace("PayPal 5", "Pay\\udc00") + "}");
        data.Add("/submitV2_1", "sealed:{" + cash + ",\"achievement\":{\"KVO_last_date\":\"\\ud800\"}}");
        data.Add("/submitV2_1", "sealed:{" + cash + "," + cash + "}");
        // the same escape in a member name
        data.Add("/submitV2_1", "sealed:{" + cash + ",\"achievement\":{\"\\ud800\":\"1\"}}");
        data.Add("/mulitConfigV2_1", "sealed:{\"achievement\":{\"\\ud800\":\"1\"}}");
        data.Add("/submitV2_1", "sealed:{\"gameId\":\"StarPop\"}");
        // The amount is a JSON string here, not a number.
        data.Add("/submitV2_1", "sealed:{\"cashInfo\":{\"amount\":\"7.5\",\"itemName\":\"PayPal $10\",\"itemValue\":10,\"itemCurrency\":\"PayPal\"}}");
        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableBodies))]
    public async Task Bodies_it_cannot_decrypt_or_read_are_refused_with_a_bare_400(string path, string body)
    {
        await using var run = await Running.Start();
        // "wrong-key" becomes a good request sealed under another key, "sealed:" seals the rest of
        // the text with the right key, and anything else is sent as it stands.
        var sent = body switch
        {
            "wrong-key" => Wire.Seal("OtherKey01234567", Wire.RulesRequest),
            _ when body.StartsWith("sealed:") => Wire.Seal(run.Key, body["sealed:".Length..]),
            _ => body,
        };

        var (status, answer) = await run.Post(path, sent);

        Assert.Equal(400, status);
        Assert.Equal("bad request", answer);
        // Assert.Single also requires that the refusal is logged exactly once.
        var line = Assert.Single(run.Log, l => l.Contains("refused"));
        Assert.DoesNotContain(run.Key, line);
        // The empty body is left out because every string contains the empty string, so the check
        // would fail.
        if (sent.Length > 0)
            Assert.DoesNotContain(sent, line);
        Assert.DoesNotContain("device-0123456789", string.Join("\n", run.Log));
        Assert.Empty(run.LedgerLines());
    }
}
