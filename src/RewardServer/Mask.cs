namespace RewardServer;

/// <summary>Payout accounts, e-mails and device ids leave the server only in these shortened forms.</summary>
internal static class Mask
{
    /// <summary>"john.doe@example.com" gives "jo***@***", "7731-2290" gives "77***"; short texts give "***".</summary>
    public static string Account(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var at = text.IndexOf('@');
        var local = at >= 0 ? text[..at] : text;
        var head = local.Length > 4 ? local[..2] : "";
        return head + "***" + (at >= 0 ? "@***" : "");
    }

    /// <summary>The first four characters of an id, enough to tell devices apart in a log.</summary>
    public static string Id(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        return (text.Length > 8 ? text[..4] : "") + "***";
    }
}
