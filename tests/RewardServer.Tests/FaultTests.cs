/*
 * Starts a reward server for each case, makes it misbehave through fault rules, and checks both
 * the faulty answer and the return to normal. Rules reach the server in three ways: added to its
 * fault list, given on the command line, or sent to its admin endpoint. Call turns an endpoint
 * name into a matching request, and LogShows waits for the server's log where a test must act at a
 * certain moment. The requests are sealed with the key of the running server, so a bad answer
 * comes from the fault and not from the request.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace RewardServer.Tests;

public class FaultTests
{
    /// <summary>
    /// Kept as plain JSON because the key is known only once a server runs; the callers seal it.
    /// </summary>
    const string Withdrawal =
        "{\"gameId\":null,\"packageName\":\"com.example.starpop\",\"system\":\"android\",\"deviceId\":null,\"idfa\":null," +
        "\"cashInfo\":{\"amount\":12.5,\"paypalAccount\":\"a\",\"email\":\"a\",\"itemName\":\"PayPal $10\",\"itemValue\":10,\"itemCurrency\":\"PayPal\"}," +
        "\"achievement\":{}}";

    /// <summary>
    /// Any name other than rules and submit falls through to a GET of the timestamp, whose body is
    /// not sealed.
    /// </summary>
    static Task<(int Status, string Body)> Call(Running run, string endpoint) => endpoint switch
    {
        FaultEndpoint.Rules => run.Post("/mulitConfigV2_1", Wire.Seal(run.Key, Wire.RulesRequest)),
        FaultEndpoint.Submit => run.Post("/submitV2_1", Wire.Seal(run.Key, Withdrawal)),
        _ => Get(run, "/timestamp"),
    };

    static async Task<(int, string)> Get(Running run, string path)
    {
        using var answer = await run.Http.GetAsync(path);
        return ((int)answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    [Theory]
    [InlineData(FaultEndpoint.Rules, FaultMode.Http500)]
    [InlineData(FaultEndpoint.Submit, FaultMode.Http500)]
    [InlineData(FaultEndpoint.Timestamp, FaultMode.Http500)]
    [InlineData(FaultEndpoint.Rules, FaultMode.GarbageBase64)]
    [InlineData(FaultEndpoint.Submit, FaultMode.GarbageBase64)]
    [InlineData(FaultEndpoint.Rules, FaultMode.WrongKey)]
    [InlineData(FaultEndpoint.Submit, FaultMode.WrongKey)]
    public async Task Injected_fault_hits_once_then_the_endpoint_answers_normally(string endpoint, FaultMode mode)
    {
        await using var run = await Running.Start();
        // With Times = 1 the first call uses the rule up, so the second call must already get the
        // normal answer.
        run.Server.Faults.Add(new FaultRule { Endpoint = endpoint, Mode = mode, Times = 1 });

        var (status, body) = await Call(run, endpoint);
        var (laterStatus, laterBody) = await Call(run, endpoint);

        switch (mode)
        {
            case FaultMode.Http500:
                Assert.Equal(500, status);
                Assert.Equal("injected fault", body);
                break;
            // Here the status stays 200 and the damage is in the body alone, which must fail to
            // decode as base64.
            case FaultMode.GarbageBase64:
                Assert.Equal(200, status);
                Assert.Throws<FormatException>(() => Convert.FromBase64String(body));
                break;
            case FaultMode.WrongKey:
                Assert.Equal(200, status);
                // Decoding comes first: it shows that the body is proper base64, so the null from
                // Wire.Open on the next line is due to the key.
                Assert.NotEmpty(Convert.FromBase64String(body));
                Assert.Null(Wire.Open(run.Key, body));
                break;
        }
        Assert.Equal(200, laterStatus);
        if (endpoint != FaultEndpoint.Timestamp)
            Assert.NotNull(Wire.Open(run.Key, laterBody));
    }

    /// <summary>
    /// Polls the log every 10 ms for up to 20 seconds. The log is read once more after the loop, so
    /// a line that arrives just at the deadline still counts.
    /// </summary>
    static async Task<bool> LogShows(Running run, string text)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!run.Log.Any(l => l.Contains(text)) && DateTime.UtcNow < deadline)
            await Task.Delay(10);
        return run.Log.Any(l => l.Contains(text));
    }

    [Fact]
    public async Task Delay_outlasts_the_client_time_out_and_books_nothing()
    {
        await using var run = await Running.Start();
        // The 30-second hold is longer than the 20 seconds LogShows may wait, so the request is
        // still held when its log line is found.
        run.Server.Faults.Add(new FaultRule { Endpoint = FaultEndpoint.Submit, Mode = FaultMode.Delay, DelaySeconds = 30 });
        using var impatient = new HttpClient { BaseAddress = run.Server.BaseAddress };
        using var giveUp = new CancellationTokenSource();

        // Not awaited here: the test has to go on and cancel the request while the server holds
        // it.
        var post = impatient.PostAsync("/submitV2_1", Wire.Body(Wire.Seal(run.Key, Withdrawal)), giveUp.Token);
        // the client gives up once the server is holding the request: a fixed time-out could run out
        // on a busy machine before the request even arrived
        Assert.True(await LogShows(run, "injecting Delay"), "the server never held the request");
        giveUp.Cancel();
        await Assert.ThrowsAnyAsync<TaskCanceledException>(() => post);
        var (otherStatus, _) = await Call(run, FaultEndpoint.Rules);

        Assert.Equal(200, otherStatus);
        // the server notices the dropped connection in its own time; a busy machine can take a while
        Assert.True(await LogShows(run, "ended before the answer"), "the server did not see the client go");
        // Checked only after the log shows that the request ended. Any earlier, an empty ledger
        // could just mean that the submit was still being held.
        Assert.Empty(run.LedgerLines());
    }

    [Fact]
    public async Task Faults_from_the_command_line_apply_from_the_first_request()
    {
        // No Times is given, so the fault must still hit on the second rules request, while the
        // timestamp endpoint stays untouched.
        await using var run = await Running.Start(args: new[] { "--Faults:0:Endpoint=rules", "--Faults:0:Mode=Http500" });

        Assert.Equal(500, (await Call(run, FaultEndpoint.Rules)).Status);
        Assert.Equal(500, (await Call(run, FaultEndpoint.Rules)).Status);
        Assert.Equal(200, (await Call(run, FaultEndpoint.Timestamp)).Status);
    }

    [Fact]
    public async Task Admin_endpoint_sets_and_clears_faults_and_the_withdrawal_policy()
    {
        await using var run = await Running.Start();

        using var put = await run.Http.PutAsync("/admin/faults",
            Wire.Body("{\"endpoint\":\"timestamp\",\"mode\":\"Http500\",\"times\":2}"));
        var listed = JsonNode.Parse(await put.Content.ReadAsStringAsync())!.AsArray();
        Assert.Equal("Http500", Assert.Single(listed)!["mode"]!.GetValue<string>());
        // Uses one of the two allowed hits. One is left when the faults are deleted, so the later
        // 200 comes from the clearing and not from a used-up rule.
        Assert.Equal(500, (await Call(run, FaultEndpoint.Timestamp)).Status);

        using var cleared = await run.Http.DeleteAsync("/admin/faults");
        Assert.Equal("[]", await cleared.Content.ReadAsStringAsync());
        Assert.Equal(200, (await Call(run, FaultEndpoint.Timestamp)).Status);

        using var bad = await run.Http.PutAsync("/admin/faults", Wire.Body("{\"endpoint\":\"everything\",\"mode\":\"Http500\"}"));
        Assert.Equal(400, (int)bad.StatusCode);

        using var policy = await run.Http.PutAsJsonAsync("/admin/withdrawal", new { policy = "Refuse", refuseMessage = " Closed today." });
        Assert.Equal(200, (int)policy.StatusCode);
        var answer = JsonNode.Parse(Wire.Open(run.Key, (await Call(run, FaultEndpoint.Submit)).Body)!)!;
        // The leading space must come back too: the message is passed on untrimmed.
        Assert.Equal(" Closed today.", answer["msg"]!.GetValue<string>());
    }
}
