/*
 * Answers the reward server's HTTP calls: a rules document and withdrawal decisions as encrypted
 * text, the time and market quotes as plain JSON, and optional admin calls that change faults and
 * withdrawal policy while it runs. Map ties each route to a wrapper: Guarded takes and applies a
 * fault before the handler runs, while Admin checks the caller's address instead. The handlers
 * share one ServerState. The two encrypted endpoints read through ReadSealed, where null means the
 * refusal has already been written, and answer through Sealed, which picks the key.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace RewardServer;

/// <summary>
/// Map captures one instance in the route wrappers, so concurrent requests work on the same object;
/// state that changes here needs a lock, as _withdrawal has.
/// </summary>
internal sealed class ServerState(
    RewardServerOptions options, BodyCipher cipher, RulesDocument rules, WithdrawalLedger ledger, FaultSwitch faults, Action<string> log)
{
    /// <summary>
    /// 1 &lt;&lt; 20 is 1,048,576 bytes, or 1 MiB.
    /// </summary>
    public const int MaxBodyBytes = 1 << 20;

    readonly object _gate = new();
    WithdrawalSettings _withdrawal = Copy(options.Withdrawal);

    public RewardServerOptions Options { get; } = options;
    public BodyCipher Cipher { get; } = cipher;
    /// <summary>
    /// Derived once from the body key by flipping the lowest bit of each key byte. Its output is
    /// still well-formed Base64 in whole blocks, but belongs to another key.
    /// </summary>
    public BodyCipher WrongCipher { get; } = cipher.Skewed();
    public RulesDocument Rules { get; } = rules;
    public WithdrawalLedger Ledger { get; } = ledger;
    public FaultSwitch Faults { get; } = faults;
    /// <summary>
    /// Linked into the wait of a delay fault, so cancelling it ends held answers early; Guarded
    /// then logs them as ended, not as failed.
    /// </summary>
    public CancellationTokenSource Stopping { get; } = new();

    /// <summary>
    /// Copied on the way in and out, so changing an object that was read from here or handed in has
    /// no effect on the stored policy. To change the policy, assign a whole settings object.
    /// </summary>
    public WithdrawalSettings Withdrawal
    {
        get { lock (_gate) return Copy(_withdrawal); }
        set { lock (_gate) _withdrawal = Copy(value); }
    }

    /// <summary>
    /// The host's clock shifted by the configured offset: with an offset of 3600, withdrawal times,
    /// quotes and the timestamp answer all run one hour ahead.
    /// </summary>
    public DateTimeOffset Now => Options.Clock.GetUtcNow().AddSeconds(Options.TimeOffsetSeconds);

    public void Log(string line)
    {
        try
        {
            log(line);
        }
        catch
        {
            // A failing log sink of the host must not turn an answer into an error.
        }
    }

    /// <summary>
    /// A member added to WithdrawalSettings must be added here too, or it is lost on each read and
    /// write. A null RefuseMessage becomes an empty text.
    /// </summary>
    static WithdrawalSettings Copy(WithdrawalSettings s) => new() { Policy = s.Policy, RefuseMessage = s.RefuseMessage ?? "" };
}

internal static class Endpoints
{
    public const string RulesPath = "/mulitConfigV2_1";
    public const string SubmitPath = "/submitV2_1";
    public const string TimestampPath = "/timestamp";
    public const string MarketsPath = "/v2/assets/bitcoin/markets";

    const string TextPlain = "text/plain; charset=utf-8";
    const string Json = "application/json; charset=utf-8";

    /// <summary>
    /// Enums are read and written by name, and member names are camel case and matched without
    /// regard to case. Text nested deeper than 8 levels raises a JsonException, which Admin turns
    /// into a 400.
    /// </summary>
    static readonly JsonSerializerOptions AdminJson = new(JsonSerializerDefaults.Web)
    {
        Converters = { new JsonStringEnumConverter() },
        MaxDepth = 8,
    };

    public static void Map(RouteTable app, ServerState state)
    {
        app.MapPost(RulesPath, Guarded(state, FaultEndpoint.Rules, Rules));
        app.MapPost(SubmitPath, Guarded(state, FaultEndpoint.Submit, Submit));
        app.MapGet(TimestampPath, Guarded(state, FaultEndpoint.Timestamp, Timestamp));
        app.MapGet(MarketsPath, Guarded(state, FaultEndpoint.Markets, Markets));

        // With the admin switch off these routes are not registered at all, so the policy and
        // faults cannot be reached over HTTP.
        if (!state.Options.AdminEnabled)
            return;
        app.MapGet("/admin/faults", Admin(state, GetFaults));
        app.MapPut("/admin/faults", Admin(state, PutFaults));
        app.MapDelete("/admin/faults", Admin(state, DeleteFaults));
        app.MapGet("/admin/withdrawal", Admin(state, GetWithdrawal));
        app.MapPut("/admin/withdrawal", Admin(state, PutWithdrawal));
    }

    /// <summary>
    /// The fault is null when none hit the request. It is passed on because a wrong-key fault takes
    /// effect only when the answer is encrypted.
    /// </summary>
    delegate Task Handler(HttpContext ctx, ServerState state, FaultRule? fault);

    /// <summary>Applies the endpoint's fault, then runs the handler; nothing it throws reaches the client
    /// as more than a bare status.</summary>
    static RequestDelegate Guarded(ServerState state, string endpoint, Handler handler) => async ctx =>
    {
        var name = ctx.Request.Path.Value;
        try
        {
            // Taking the fault counts it down at once: one with Times 1 is used up by this request
            // even if the body is then refused or the client disconnects.
            var fault = state.Faults.Take(endpoint);
            if (fault != null && !await ApplyFault(ctx, state, fault, name))
                return;
            await handler(ctx, state, fault);
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested || state.Stopping.IsCancellationRequested)
        {
            state.Log($"RewardServer {name}: request ended before the answer");
        }
        catch (Exception e)
        {
            state.Log($"RewardServer {name}: failed with {e.GetType().Name}");
            // Once the response has started its status can no longer change, so a late failure is
            // only logged.
            if (!ctx.Response.HasStarted)
                await Plain(ctx, StatusCodes.Status500InternalServerError, "server error");
        }
    };

    /// <summary>True when the request goes on to its handler (a delay that ran out, or a wrong key,
    /// which the handler applies when sealing its answer).</summary>
    static async Task<bool> ApplyFault(HttpContext ctx, ServerState state, FaultRule fault, string? name)
    {
        state.Log($"RewardServer {name}: injecting {fault}");
        switch (fault.Mode)
        {
            // A negative delay counts as zero. Either token ends the wait with an
            // OperationCanceledException, which Guarded handles, so the handler does not run.
            case FaultMode.Delay:
                using (var both = CancellationTokenSource.CreateLinkedTokenSource(ctx.RequestAborted, state.Stopping.Token))
                    await Task.Delay(TimeSpan.FromSeconds(Math.Max(0, fault.DelaySeconds)), both.Token);
                return true;
            case FaultMode.Http500:
                await Plain(ctx, StatusCodes.Status500InternalServerError, "injected fault");
                return false;
            case FaultMode.GarbageBase64:
                // Neither % nor * belongs to the Base64 alphabet, so a client that sees status 200
                // fails at decoding, before any decryption.
                await Plain(ctx, StatusCodes.Status200OK, "%%not*base64%%");
                return false;
            default:
                return true;
        }
    }

    /// <summary>
    /// An unreadable body gets a 400, but a device that is not admitted gets a normal encrypted 200
    /// holding the refusal document.
    /// </summary>
    static async Task Rules(HttpContext ctx, ServerState state, FaultRule? fault)
    {
        var plain = await ReadSealed(ctx, state);
        if (plain == null)
            return;
        // Must stay undisposed while body is in use, since the root element reads from this
        // document's memory.
        using var request = RequestJson.TryParseObject(plain);
        if (request == null)
        {
            await BadRequest(ctx, state, $"decrypted body of {plain.Length} characters is not a readable JSON object");
            return;
        }

        var body = request.RootElement;
        var deviceId = RequestJson.Text(body, "deviceId");
        // A closed device id is refused even when Admit is on, and Admit off refuses everyone. A
        // request without a device id depends on Admit alone.
        var admitted = state.Options.Admit && !(deviceId != null && state.Options.ClosedDeviceIds.Contains(deviceId));
        state.Log($"RewardServer {RulesPath}: device {Mask.Id(deviceId)} channel {RequestJson.Text(body, "channel")} " +
                  $"version {RequestJson.Text(body, "appVersion")} -> {(admitted ? "admitted" : "not admitted")}");
        await Sealed(ctx, state, fault, admitted ? state.Rules.Text : RulesDocument.Refusal);
    }

    static async Task Submit(HttpContext ctx, ServerState state, FaultRule? fault)
    {
        var plain = await ReadSealed(ctx, state);
        if (plain == null)
            return;
        if (WithdrawalRequest.TryParse(plain) is not { } request)
        {
            await BadRequest(ctx, state, $"decrypted body of {plain.Length} characters is not a withdrawal request");
            return;
        }

        // Read once, so the time recorded in the ledger and the time in the answer are the same
        // moment.
        var now = state.Now;
        string? reviewId;
        WithdrawalDecision decision;
        // The lookup comes before the review, so a repeat keeps its first decision, review id and
        // time even if the policy has changed since.
        if (state.Ledger.Repeat(request) is { } earlier)
        {
            // the client did not get the answer and asks again: the same answer, nothing booked twice
            (decision, reviewId, now) = (new WithdrawalDecision(earlier.Accepted, earlier.Message), earlier.ReviewId, earlier.At);
            state.Log($"RewardServer {SubmitPath}: repeat of an answered request -> " +
                      (decision.Accepted ? $"accepted {reviewId}" : $"refused:{decision.Message}"));
        }
        else
        {
            // Decide works on a copy of the policy, so an admin change during the review cannot
            // mix two policies. Record comes second because it stores the decision and returns the
            // review id.
            decision = WithdrawalReview.Decide(request, state.Withdrawal, state.Rules);
            reviewId = state.Ledger.Record(request, decision, now);
            state.Log($"RewardServer {SubmitPath}: {request.ItemCurrency} '{request.ItemName}' {request.ItemValue} " +
                      $"(balance {request.Amount}) account {Mask.Account(request.Account)} device {Mask.Id(request.DeviceId)} -> " +
                      (decision.Accepted ? $"accepted {reviewId}" : $"refused:{decision.Message}"));
        }

        // The client reads the time stamp as a 32-bit integer: seconds, never milliseconds.
        var answer = decision.Accepted
            ? new JsonObject
            {
                ["isSuccess"] = true,
                ["data"] = new JsonObject { ["reviewId"] = reviewId, ["timestamp"] = now.ToUnixTimeSeconds() },
            }
            : new JsonObject { ["isSuccess"] = false, ["msg"] = decision.Message };
        // Refusals also go out with status 200; the client tells them apart by isSuccess.
        await Sealed(ctx, state, fault, answer.ToJsonString());
    }

    /// <summary>
    /// Milliseconds here, unlike the seconds in the withdrawal answer: 1,700,000,000 seconds is
    /// sent as 1,700,000,000,000, which does not fit a 32-bit integer.
    /// </summary>
    static Task Timestamp(HttpContext ctx, ServerState state, FaultRule? fault) =>
        Write(ctx, StatusCodes.Status200OK, Json,
            new JsonObject { ["timestamp"] = state.Now.ToUnixTimeMilliseconds() }.ToJsonString());

    static Task Markets(HttpContext ctx, ServerState state, FaultRule? fault) =>
        Write(ctx, StatusCodes.Status200OK, Json, MarketQuotes.Answer(state.Options.BtcPriceUsd, state.Now));

    /// <summary>The decrypted body, or null after refusing the request. Neither the body nor the key is logged.</summary>
    static async Task<string?> ReadSealed(HttpContext ctx, ServerState state)
    {
        string body;
        try
        {
            using var reader = new StreamReader(ctx.Request.Body, Encoding.UTF8);
            body = await reader.ReadToEndAsync(ctx.RequestAborted);
        }
        catch (BadHttpRequestException)
        {
            await BadRequest(ctx, state, "body too large or malformed");
            return null;
        }
        // An empty body ends here as well: it decodes to zero bytes, TryDecrypt returns null and
        // the client gets a 400.
        var plain = state.Cipher.TryDecrypt(body);
        if (plain == null)
            await BadRequest(ctx, state, $"body of {body.Length} characters cannot be decrypted");
        return plain;
    }

    static Task Sealed(HttpContext ctx, ServerState state, FaultRule? fault, string plain)
    {
        var cipher = fault?.Mode == FaultMode.WrongKey ? state.WrongCipher : state.Cipher;
        return Plain(ctx, StatusCodes.Status200OK, cipher.Encrypt(plain));
    }

    /// <summary>
    /// The reason goes to the log only; the client sees the same short text for each kind of
    /// refusal.
    /// </summary>
    static Task BadRequest(HttpContext ctx, ServerState state, string why)
    {
        state.Log($"RewardServer {ctx.Request.Path.Value}: refused, {why}");
        return Plain(ctx, StatusCodes.Status400BadRequest, "bad request");
    }

    static Task Plain(HttpContext ctx, int status, string text) => Write(ctx, status, TextPlain, text);

    /// <summary>
    /// Status and content type must be set before the write, because writing starts the response
    /// and fixes its headers.
    /// </summary>
    static async Task Write(HttpContext ctx, int status, string contentType, string text)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = contentType;
        await ctx.Response.WriteAsync(text, Encoding.UTF8, ctx.RequestAborted);
    }

    // Admin: faults and withdrawal policy, for tests and manual runs. Loopback callers only.

    static RequestDelegate Admin(ServerState state, Func<HttpContext, ServerState, Task> handler) => async ctx =>
    {
        // An unknown address is treated like a remote one. Both get a bare 404, as if the route
        // did not exist. Admin calls do not pass through Guarded, so an "any" fault cannot block
        // the call that clears it.
        var remote = ctx.Connection.RemoteIpAddress;
        if (remote == null || !IPAddress.IsLoopback(remote))
        {
            ctx.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        try
        {
            await handler(ctx, state);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException or BadHttpRequestException)
        {
            await Plain(ctx, StatusCodes.Status400BadRequest, "bad request: " + e.GetType().Name);
        }
    };

    static Task GetFaults(HttpContext ctx, ServerState state) =>
        Write(ctx, StatusCodes.Status200OK, Json, JsonSerializer.Serialize(state.Faults.Snapshot(), AdminJson));

    /// <summary>Replaces the active faults with the body: one fault object or a list of them.</summary>
    static async Task PutFaults(HttpContext ctx, ServerState state)
    {
        var node = await JsonNode.ParseAsync(ctx.Request.Body, cancellationToken: ctx.RequestAborted);
        var rules = node is JsonArray
            ? node.Deserialize<List<FaultRule>>(AdminJson) ?? new()
            : new List<FaultRule> { node.Deserialize<FaultRule>(AdminJson) ?? throw new JsonException() };
        // The whole list is checked before Clear, so one bad entry, such as a Times of 0, gives a
        // 400 and leaves the active faults as they were.
        foreach (var rule in rules)
            if (!FaultEndpoint.IsKnown(rule.Endpoint) || rule.Times is <= 0)
                throw new ArgumentException("bad fault");
        state.Faults.Clear();
        // Add ignores rules with mode None. A body of {} therefore passes the check with its
        // defaults, adds nothing and leaves no fault active.
        foreach (var rule in rules)
            state.Faults.Add(rule);
        state.Log($"RewardServer faults set: {string.Join(", ", rules)}");
        await GetFaults(ctx, state);
    }

    static Task DeleteFaults(HttpContext ctx, ServerState state)
    {
        state.Faults.Clear();
        state.Log("RewardServer faults cleared");
        return GetFaults(ctx, state);
    }

    static Task GetWithdrawal(HttpContext ctx, ServerState state) =>
        Write(ctx, StatusCodes.Status200OK, Json, JsonSerializer.Serialize(state.Withdrawal, AdminJson));

    static async Task PutWithdrawal(HttpContext ctx, ServerState state)
    {
        // The body replaces the whole policy: members it omits take the defaults of
        // WithdrawalSettings, not the current values. A JSON null is answered with a 400.
        var settings = await JsonSerializer.DeserializeAsync<WithdrawalSettings>(ctx.Request.Body, AdminJson, ctx.RequestAborted)
                       ?? throw new JsonException();
        state.Withdrawal = settings;
        state.Log($"RewardServer withdrawal policy set: {settings.Policy}");
        // Answers with the policy read back from the state, so the caller sees what was stored.
        await GetWithdrawal(ctx, state);
    }
}
