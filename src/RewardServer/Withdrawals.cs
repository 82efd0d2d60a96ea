using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace RewardServer;

/// <summary>A withdrawal request as the client posts it (decrypted).</summary>
internal sealed record WithdrawalRequest(
    string? GameId,
    string? PackageName,
    string? DeviceId,
    double Amount,
    string? Account,
    string? Email,
    string ItemName,
    double ItemValue,
    string ItemCurrency,
    IReadOnlyDictionary<string, string> Achievement)
{
    public const string WholeBalanceItem = "AllAmount";

    /// <summary>The counter under which the client names each request; a repeat carries the same id.</summary>
    public const string RequestIdKey = "KVO_review_request";

    /// <summary>The client's id of this request, or null when it names none.</summary>
    public string? RequestId => Achievement.TryGetValue(RequestIdKey, out var id) && id.Length > 0 ? id : null;

    /// <summary>The request, or null when it is not the shape the client sends.</summary>
    public static WithdrawalRequest? TryParse(string json)
    {
        using var doc = RequestJson.TryParseObject(json);
        if (doc == null)
            return null;
        var root = doc.RootElement;
        if (!root.TryGetProperty("cashInfo", out var cash) || cash.ValueKind != JsonValueKind.Object)
            return null;
        if (Number(cash, "amount") is not double amount
            || Number(cash, "itemValue") is not double itemValue
            || Text(cash, "itemName") is not string itemName
            || Text(cash, "itemCurrency") is not string itemCurrency)
            return null;

        var achievement = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("achievement", out var ach))
        {
            if (ach.ValueKind != JsonValueKind.Object)
                return null;
            foreach (var p in ach.EnumerateObject())
                achievement[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        }

        return new WithdrawalRequest(
            Text(root, "gameId"), Text(root, "packageName"), Text(root, "deviceId"),
            amount, Text(cash, "paypalAccount"), Text(cash, "email"),
            itemName, itemValue, itemCurrency, achievement);
    }

    static string? Text(JsonElement obj, string name) => RequestJson.Text(obj, name);

    static double? Number(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d)
            ? d
            : null;
}

internal sealed record WithdrawalDecision(bool Accepted, string Message)
{
    public static readonly WithdrawalDecision Accept = new(true, "");
    public static WithdrawalDecision Refuse(string message) => new(false, message);
}

/// <summary>Applies the withdrawal policy of the settings.</summary>
internal static class WithdrawalReview
{
    const double Tolerance = 1e-9;

    public static WithdrawalDecision Decide(WithdrawalRequest request, WithdrawalSettings settings, RulesDocument rules)
    {
        switch (settings.Policy)
        {
            case WithdrawalPolicy.Accept:
                return WithdrawalDecision.Accept;
            case WithdrawalPolicy.Refuse:
                return WithdrawalDecision.Refuse(settings.RefuseMessage);
        }

        if (request.ItemValue <= 0)
            return WithdrawalDecision.Refuse(" Nothing to withdraw.");
        if (request.ItemValue > request.Amount + Tolerance)
            return WithdrawalDecision.Refuse(" The balance does not cover this item.");
        if (request.ItemName == WithdrawalRequest.WholeBalanceItem)
            return Math.Abs(request.ItemValue - request.Amount) <= Tolerance
                ? WithdrawalDecision.Accept
                : WithdrawalDecision.Refuse(" The whole balance has changed.");

        var item = rules.Items.TryGetValue(request.ItemCurrency, out var list)
            ? list.FirstOrDefault(i => i.Name == request.ItemName && Math.Abs(i.Value - request.ItemValue) <= Tolerance)
            : null;
        if (item == null)
            return WithdrawalDecision.Refuse(" This item is not offered.");

        foreach (var condition in item.Conditions)
        {
            var count = request.Achievement.TryGetValue("KVO_" + condition.Name, out var text)
                && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
            if (!Meets(count, condition.Op, condition.Param))
                return WithdrawalDecision.Refuse($" {condition.Name} {count}/{condition.Param} not reached.");
        }
        return WithdrawalDecision.Accept;
    }

    /// <summary>The comparison words of the item conditions; an unknown word is never met.</summary>
    internal static bool Meets(long count, string op, int required) => op switch
    {
        "lessThan" => count <= required,
        "moreThan" => count >= required,
        "less" => count < required,
        "more" => count > required,
        "equal" => count == required,
        _ => false,
    };
}

/// <summary>The answer the ledger gave a request: a repeat of the request gets the same one.</summary>
internal sealed record WithdrawalOutcome(bool Accepted, string? ReviewId, string Message, DateTimeOffset At);

/// <summary>Every withdrawal request the server answered, one JSON object per line. Accounts, e-mails and
/// device ids are stored masked: the ledger records the review, not the payout details. A request the
/// client names with an id is booked once: its repeats (the client did not get the answer) are answered
/// from the ledger.</summary>
internal sealed class WithdrawalLedger
{
    public const string FileName = "withdrawals.jsonl";
    const string ReviewPrefix = "R-";
    const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    readonly object _gate = new();
    readonly Dictionary<(string Device, string Request), WithdrawalOutcome> _answered = new();
    int _lastReview;

    public string Path { get; }

    public WithdrawalLedger(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        _lastReview = Load(Path, _answered);
    }

    /// <summary>The recorded answer of an earlier request with the same device and request id.</summary>
    public WithdrawalOutcome? Repeat(WithdrawalRequest request)
    {
        if (request.RequestId is not { } id)
            return null;
        lock (_gate)
            return _answered.GetValueOrDefault((DeviceKey(request.DeviceId), id));
    }

    /// <summary>Books the answer and gives the review id of an accepted request.</summary>
    public string? Record(WithdrawalRequest request, WithdrawalDecision decision, DateTimeOffset at)
    {
        lock (_gate)
        {
            string? reviewId = decision.Accepted ? ReviewPrefix + (++_lastReview).ToString("D6", CultureInfo.InvariantCulture) : null;
            if (request.RequestId is { } id)
                _answered[(DeviceKey(request.DeviceId), id)] = new WithdrawalOutcome(decision.Accepted, reviewId, decision.Message, at);
            var line = new JsonObject
            {
                ["time"] = at.UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture),
                ["requestId"] = request.RequestId,
                ["deviceKey"] = DeviceKey(request.DeviceId),
                ["outcome"] = decision.Accepted ? "accepted" : "refused",
                ["reviewId"] = reviewId,
                ["msg"] = decision.Message,
                ["currency"] = request.ItemCurrency,
                ["itemName"] = request.ItemName,
                ["itemValue"] = request.ItemValue,
                ["amount"] = request.Amount,
                ["account"] = Mask.Account(request.Account),
                ["email"] = Mask.Account(request.Email),
                ["gameId"] = request.GameId,
                ["packageName"] = request.PackageName,
                ["deviceId"] = Mask.Id(request.DeviceId),
                ["showAdNumber"] = request.Achievement.GetValueOrDefault("KVO_show_ad_number"),
                ["activeDay"] = request.Achievement.GetValueOrDefault("KVO_active_day"),
            };
            File.AppendAllText(Path, line.ToJsonString() + "\n");
            return reviewId;
        }
    }

    /// <summary>The device as the ledger keys repeats by: a hash, since the line stores the id masked.</summary>
    static string DeviceKey(string? deviceId) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(deviceId ?? "")))[..16];

    static string? Str(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : null;

    /// <summary>The last review number, and the answers of requests named by an id.</summary>
    static int Load(string path, Dictionary<(string, string), WithdrawalOutcome> answered)
    {
        if (!File.Exists(path))
            return 0;
        var last = 0;
        foreach (var line in File.ReadLines(path))
        {
            try
            {
                if (JsonNode.Parse(line) is not JsonObject o)
                    continue;
                var id = Str(o, "reviewId");
                if (id != null && id.StartsWith(ReviewPrefix, StringComparison.Ordinal)
                    && int.TryParse(id[ReviewPrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                    last = Math.Max(last, n);
                if (Str(o, "requestId") is { } request && Str(o, "deviceKey") is { } device
                    && DateTimeOffset.TryParseExact(Str(o, "time"), TimeFormat, CultureInfo.InvariantCulture,
                        DateTimeStyles.AssumeUniversal, out var at))
                    answered[(device, request)] = new WithdrawalOutcome(Str(o, "outcome") == "accepted", id, Str(o, "msg") ?? "", at);
            }
            catch (JsonException)
            {
                // A torn last line (the process was killed mid-write) must not stop the server.
            }
        }
        return last;
    }
}
