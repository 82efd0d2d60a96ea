/*
 * Exercises withdrawals end to end: Request builds the client's JSON, Submit sends it sealed and
 * parses the answer, and the tests compare that answer with the lines in the ledger. They cover
 * repeated requests, running review ids, the refusing and conditional policies, and the masking of
 * personal data. Tests that restart the server create the folder name themselves, pass it to both
 * runs and delete it in a finally block. One theory calls the comparison of condition words
 * directly, without a server.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace RewardServer.Tests;

public class WithdrawalTests
{
    /// <summary>A withdrawal request with the members, in the order, that the client writes.</summary>
    static string Request(string item, double value, double amount, string currency = "PayPal",
        int showAds = 0, int activeDays = 1, string account = "john.doe@example.com", string email = "jane.roe@example.com",
        string? requestId = null, string deviceId = "device-0123456789")
    {
        // The counters are written as strings, while the amounts in cashInfo are JSON numbers. The
        // currency is part of a member's name, as in KVO_cash_amount_PayPal, so the balance sits
        // under a different name for each currency.
        var achievement = new JsonObject
        {
            ["KVO_open_times"] = "3",
            ["KVO_active_day"] = activeDays.ToString(CultureInfo.InvariantCulture),
            ["KVO_last_date"] = "2024-05-01",
            ["KVO_cash_amount_" + currency] = amount.ToString(CultureInfo.InvariantCulture),
            ["KVO_show_ad_number"] = showAds.ToString(CultureInfo.InvariantCulture),
        };
        // Without an id the member is left out altogether, not written as null.
        if (requestId != null) achievement["KVO_review_request"] = requestId;
        return new JsonObject
        {
            ["gameId"] = "StarPop",
            ["packageName"] = "com.example.starpop",
            ["system"] = "android",
            ["deviceId"] = deviceId,
            ["idfa"] = "ad-id-4455667788",
            ["cashInfo"] = new JsonObject
            {
                ["amount"] = amount,
                ["paypalAccount"] = account,
                ["email"] = email,
                ["itemName"] = item,
                ["itemValue"] = value,
                ["itemCurrency"] = currency,
            },
            ["achievement"] = achievement,
        }.ToJsonString();
    }

    /// <summary>
    /// Exchange has already checked for status 200; an answer that cannot be opened comes back as
    /// null and makes the parse throw, which fails the test.
    /// </summary>
    static async Task<JsonNode> Submit(Running run, string request) =>
        JsonNode.Parse((await run.Exchange("/submitV2_1", request))!)!;

    [Fact]
    public async Task A_repeat_of_a_named_request_gets_its_first_answer_and_is_booked_once_also_after_a_restart()
    {
        // Passing the folder in keeps the first run's disposal from deleting the ledger that the
        // second run has to read.
        var folder = Running.NewFolder();
        try
        {
            string firstId;
            await using (var run = await Running.Start(dataFolder: folder))
            {
                var first = await Submit(run, Request("PayPal $10", 10, 12.5, requestId: "q1"));
                firstId = first["data"]!["reviewId"]!.GetValue<string>();
                var again = await Submit(run, Request("PayPal $10", 10, 12.5, requestId: "q1"));
                // The whole answer is compared, so a repeat must bring back the same timestamp and
                // members as well as the same review id.
                Assert.Equal(first.ToJsonString(), again.ToJsonString());
                // another request, or the same id from another device, is a request of its own
                var other = await Submit(run, Request("PayPal $10", 10, 12.5, requestId: "q2"));
                var elsewhere = await Submit(run, Request("PayPal $10", 10, 12.5, requestId: "q1", deviceId: "device-other"));
                // The key of a request is device and id together: q1, q2 and q1 from device-other
                // give three review ids.
                Assert.Equal(3, new[] { first, other, elsewhere }.Select(a => a["data"]!["reviewId"]!.GetValue<string>()).Distinct().Count());
                // Four requests were sent, but the repeat of q1 adds no line.
                Assert.Equal(3, run.LedgerLines().Length);
            }
            // The policy now refuses, so an accepted answer to q1 can only come from what the
            // first run stored.
            await using (var run = await Running.Start(dataFolder: folder, tweak: o => o.Withdrawal.Policy = WithdrawalPolicy.Refuse))
            {
                var again = await Submit(run, Request("PayPal $10", 10, 12.5, requestId: "q1"));
                Assert.Equal(firstId, again["data"]!["reviewId"]!.GetValue<string>());
                var refused = await Submit(run, Request("PayPal $10", 10, 12.5, requestId: "q3"));
                Assert.False(refused["isSuccess"]!.GetValue<bool>());
                // Refusals are remembered too: the second q3 gets the same answer and adds no
                // line, which leaves 3 + 1 = 4 below.
                Assert.Equal(refused.ToJsonString(), (await Submit(run, Request("PayPal $10", 10, 12.5, requestId: "q3"))).ToJsonString());
                Assert.Equal(4, run.LedgerLines().Length);
                // The repeat is recognised after a restart although the ledger does not hold the
                // device id in clear.
                Assert.DoesNotContain("device-0123456789", string.Join("\n", run.LedgerLines()));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task Accepted_requests_get_running_review_ids_and_the_time_in_seconds()
    {
        var folder = Running.NewFolder();
        try
        {
            await using (var run = await Running.Start(dataFolder: folder))
            {
                var first = await Submit(run, Request("PayPal $10", 10, 12.5));
                // With AllAmount the item's value is the whole balance, here 2.5 of 2.5.
                var second = await Submit(run, Request("AllAmount", 2.5, 2.5));

                Assert.True(first["isSuccess"]!.GetValue<bool>());
                Assert.Equal("R-000001", first["data"]!["reviewId"]!.GetValue<string>());
                Assert.Equal("R-000002", second["data"]!["reviewId"]!.GetValue<string>());
                // A JSON integer that fits 32 bits: seconds, not milliseconds.
                Assert.Equal(Running.Now.ToUnixTimeSeconds(), first["data"]!["timestamp"]!.GetValue<int>());
                Assert.Equal(2, run.LedgerLines().Length);
                Assert.All(run.LedgerLines(), l => Assert.Equal("accepted", JsonNode.Parse(l)!["outcome"]!.GetValue<string>()));
            }

            // A restart on the same ledger goes on from the last id.
            await using var again = await Running.Start(dataFolder: folder);
            // The same content as the first request, but neither carries a request id, so it
            // counts as new and gets the next number instead of R-000001.
            var third = await Submit(again, Request("PayPal $10", 10, 12.5));
            Assert.Equal("R-000003", third["data"]!["reviewId"]!.GetValue<string>());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Refuse_policy_answers_with_its_message_and_books_no_review()
    {
        await using var run = await Running.Start(o =>
        {
            o.Withdrawal.Policy = WithdrawalPolicy.Refuse;
            o.Withdrawal.RefuseMessage = " Withdrawals are paused.";
        });

        var answer = await Submit(run, Request("PayPal $10", 10, 50));

        // Compares the exact text: the message keeps its leading space, and a refusal has no data
        // member.
        Assert.Equal("{\"isSuccess\":false,\"msg\":\" Withdrawals are paused.\"}", answer.ToJsonString());
        var line = JsonNode.Parse(Assert.Single(run.LedgerLines()))!;
        Assert.Equal("refused", line["outcome"]!.GetValue<string>());
        // The indexer gives null both for a missing member and for a JSON null, so either form
        // passes.
        Assert.Null(line["reviewId"]);
    }

    /// <summary>
    /// The columns are currency, item, value, amount, showAds, activeDays and the expected refusal;
    /// note that Request takes the item first. The $10 item passes with 10 ads and fails with 9,
    /// and a balance of 9.5 is too small for it. Name and value must both match an offer, so
    /// "PayPal $10" at 12 is not offered. AllAmount needs no ads but must be above zero, and the
    /// phone needs a third active day.
    /// </summary>
    [Theory]
    [InlineData("PayPal", "PayPal $10", 10, 12, 10, 1, null)]
    [InlineData("PayPal", "PayPal $10", 10, 12, 9, 1, "show_ad_number 9/10")]
    [InlineData("PayPal", "PayPal $10", 10, 9.5, 50, 1, "balance")]
    [InlineData("PayPal", "PayPal $11", 11, 20, 50, 1, "not offered")]
    [InlineData("PayPal", "PayPal $10", 12, 20, 50, 1, "not offered")]
    [InlineData("PayPal", "AllAmount", 3.2, 3.2, 0, 1, null)]
    [InlineData("PayPal", "AllAmount", 0, 0, 0, 1, "Nothing")]
    [InlineData("iPhone12", "Phone prize S", 100, 120, 60, 2, "active_day 2/3")]
    [InlineData("iPhone12", "Phone prize S", 100, 120, 60, 3, null)]
    [InlineData("Diamond", "Game 0 Item 1", 1000, 1500, 10, 1, null)]
    public async Task Conditions_policy_accepts_only_what_the_rules_allow(
        string currency, string item, double value, double amount, int showAds, int activeDays, string? refusal)
    {
        await using var run = await Running.Start(o => o.Withdrawal.Policy = WithdrawalPolicy.Conditions);

        var answer = await Submit(run, Request(item, value, amount, currency, showAds, activeDays));

        // A null refusal means that the request must be accepted; otherwise the text need only
        // occur somewhere in the message.
        Assert.Equal(refusal == null, answer["isSuccess"]!.GetValue<bool>());
        if (refusal != null)
            Assert.Contains(refusal, answer["msg"]!.GetValue<string>());
    }

    /// <summary>
    /// The words do not all mean what they say: moreThan and lessThan also hold on equality (5
    /// against 5), while less is strict. An unknown word such as atLeast is not met, even with 9
    /// against 5.
    /// </summary>
    [Theory]
    [InlineData("moreThan", 5, 5, true)]
    [InlineData("moreThan", 4, 5, false)]
    [InlineData("lessThan", 5, 5, true)]
    [InlineData("less", 5, 5, false)]
    [InlineData("more", 6, 5, true)]
    [InlineData("equal", 5, 5, true)]
    [InlineData("atLeast", 9, 5, false)]
    public void Condition_words_compare_the_count_with_the_param(string op, long count, int param, bool met) =>
        Assert.Equal(met, WithdrawalReview.Meets(count, op, param));

    [Fact]
    public async Task Ledger_and_log_hold_accounts_emails_and_ids_only_masked()
    {
        await using var run = await Running.Start();

        await Submit(run, Request("PayPal $10", 10, 12.5, account: "john.doe@example.com", email: "jane.roe@example.com"));
        // A game currency puts a player id in both the account and email fields, so masking has to
        // cope with text that has no @.
        await Submit(run, Request("Game 0 Item 1", 1000, 1500, "Diamond", account: "PlayerID-778899", email: "PlayerID-778899"));

        var written = string.Join("\n", run.LedgerLines()) + "\n" + string.Join("\n", run.Log);
        // The addresses are searched for in pieces, so one with only its name or only its domain
        // masked still fails.
        foreach (var secret in new[] { "john.doe", "jane.roe", "example.com", "PlayerID-778899", "device-0123456789", "ad-id-4455667788" })
            Assert.DoesNotContain(secret, written);
        var first = JsonNode.Parse(run.LedgerLines()[0])!;
        // Accounts and emails keep two characters and device ids four; the part after the @ is
        // replaced by its own asterisks.
        Assert.Equal("jo***@***", first["account"]!.GetValue<string>());
        Assert.Equal("ja***@***", first["email"]!.GetValue<string>());
        Assert.Equal("devi***", first["deviceId"]!.GetValue<string>());
        Assert.Equal("Pl***", JsonNode.Parse(run.LedgerLines()[1])!["account"]!.GetValue<string>());
    }
}
