using System.Globalization;
using Engine;

namespace KvoNS;

/// <summary>One withdrawal request, written down before it is sent and kept until the server's answer is applied.</summary>
public sealed class KvoReviewEntry
{
    /// <summary>Names the request to the server, which answers a repeat of it without booking it again.</summary>
    public string id = "";
    public string currency = "";
    public string name = "";
    public double value;
    /// <summary>The balance sent with the request, the same on every re-send.</summary>
    public double amount;
    public string email = "";
    public string account = "";
    /// <summary>What the request belongs to (a withdrawal item), or null.</summary>
    public string? owner;
    /// <summary>Local store keys of the owner's state, deleted when the server refuses the request.</summary>
    public List<string> undoKeys = new();

    /// <summary>Accepted and being booked: the values the store is set to, so a booking cut short is finished, never made twice.</summary>
    public bool booking;
    public string reviewId = "";
    public long stamp;
    public double balanceAfter;
    public double randAfter;
    public string reviewIdsAfter = "";
}

/// <summary>
/// The withdrawal requests not yet settled, in the local store under one key (one write per change,
/// so a kill leaves the journal before or after a change, never half of one). A request not yet
/// booked keeps its amount reserved: the balance every caller reads is net of it. The journal holds
/// the payout account, so it is not a reward-SDK key and is never uploaded.
/// </summary>
public static class KvoReviewJournal
{
    public const string Key = "KvoReviewJournal";

    /// <summary>Reward-SDK store key holding the id of the request being sent; it goes out in the request's achievement list.</summary>
    public const string RequestKey = "review_request";

    static string? _raw;
    static List<KvoReviewEntry> _entries = new();
    static readonly bool _cacheReset = StaticState.OnReset(() => { _raw = null; _entries = new List<KvoReviewEntry>(); });

    /// <summary>The journalled requests, oldest first; an unreadable journal reads as empty and is logged.</summary>
    public static IReadOnlyList<KvoReviewEntry> Entries()
    {
        var raw = Prefs.GetString(Key, "");
        if (raw == _raw) return _entries;
        _raw = raw;
        _entries = Parse(raw);
        return _entries;
    }

    public static KvoReviewEntry? Find(string id) => Entries().FirstOrDefault(e => e.id == id);

    /// <summary>Amount of the currency in requests sent and not yet answered.</summary>
    public static double Reserved(string currency)
    {
        var sum = 0.0;
        foreach (var e in Entries())
            if (!e.booking && e.currency == currency) sum += e.value;
        return sum;
    }

    public static void Add(KvoReviewEntry entry) => Write(Entries().Append(entry));

    public static void Replace(KvoReviewEntry entry) => Write(Entries().Select(e => e.id == entry.id ? entry : e));

    public static void Remove(string id) => Write(Entries().Where(e => e.id != id));

    static void Write(IEnumerable<KvoReviewEntry> entries)
    {
        var list = entries.ToList();
        Prefs.SetString(Key, Json.Serialize(list.Select(ToJson).Cast<object?>().ToList()));
        Prefs.Save();
    }

    static string Text(double d) => KvoBase.DoubleToStirng(d);

    static Dictionary<string, object?> ToJson(KvoReviewEntry e) => new()
    {
        ["id"] = e.id,
        ["currency"] = e.currency,
        ["name"] = e.name,
        ["value"] = Text(e.value),
        ["amount"] = Text(e.amount),
        ["email"] = e.email,
        ["account"] = e.account,
        ["owner"] = e.owner,
        ["undo"] = e.undoKeys.Cast<object?>().ToList(),
        ["booking"] = e.booking,
        ["reviewId"] = e.reviewId,
        ["stamp"] = e.stamp.ToString(CultureInfo.InvariantCulture),
        ["balanceAfter"] = Text(e.balanceAfter),
        ["randAfter"] = Text(e.randAfter),
        ["reviewIdsAfter"] = e.reviewIdsAfter,
    };

    static List<KvoReviewEntry> Parse(string raw)
    {
        var result = new List<KvoReviewEntry>();
        if (raw.Length == 0) return result;
        if (Json.Deserialize(raw) is not List<object?> list)
        {
            global::Engine.Log.Warn("kvo: withdrawal journal unreadable; read as empty");
            return result;
        }
        foreach (var item in list)
        {
            if (item is Dictionary<string, object?> o && TryEntry(o, out var e)) result.Add(e);
            else global::Engine.Log.Warn("kvo: a withdrawal journal entry is unreadable; skipped");
        }
        return result;
    }

    static bool TryEntry(Dictionary<string, object?> o, out KvoReviewEntry e)
    {
        e = new KvoReviewEntry();
        if (o.GetValueOrDefault("id") is not string id || id.Length == 0
            || o.GetValueOrDefault("currency") is not string currency
            || o.GetValueOrDefault("name") is not string name
            || !Number(o, "value", out e.value) || !Number(o, "amount", out e.amount)
            || !Number(o, "balanceAfter", out e.balanceAfter) || !Number(o, "randAfter", out e.randAfter)
            || o.GetValueOrDefault("booking") is not bool booking
            || o.GetValueOrDefault("stamp") is not string stamp
            || !long.TryParse(stamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out e.stamp))
            return false;
        e.id = id;
        e.currency = currency;
        e.name = name;
        e.booking = booking;
        e.email = o.GetValueOrDefault("email") as string ?? "";
        e.account = o.GetValueOrDefault("account") as string ?? "";
        e.owner = o.GetValueOrDefault("owner") as string;
        e.reviewId = o.GetValueOrDefault("reviewId") as string ?? "";
        e.reviewIdsAfter = o.GetValueOrDefault("reviewIdsAfter") as string ?? "";
        if (o.GetValueOrDefault("undo") is List<object?> undo) e.undoKeys = undo.OfType<string>().ToList();
        return true;
    }

    static bool Number(Dictionary<string, object?> o, string name, out double value)
    {
        value = 0;
        if (o.GetValueOrDefault(name) is not string text) return false;
        try
        {
            value = KvoBase.ParseDouble(text);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
