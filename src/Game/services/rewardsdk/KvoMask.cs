namespace KvoNS;

/// <summary>Shortened forms of ids, accounts and e-mails for the log.</summary>
public static class KvoMask
{
    /// <summary>The first four characters of a long id, then "***"; short ids give "***".</summary>
    public static string? Id(string? text)
    {
        if (text == null) return null;
        if (text.Length == 0) return "";
        return (text.Length > 8 ? text[..4] : "") + "***";
    }

    /// <summary>"john.doe@example.com" gives "jo***@***"; an account without '@' keeps two characters.</summary>
    public static string? Account(string? text)
    {
        if (text == null) return null;
        if (text.Length == 0) return "";
        var at = text.IndexOf('@');
        var local = at >= 0 ? text[..at] : text;
        var head = local.Length > 4 ? local[..2] : "";
        return head + "***" + (at >= 0 ? "@***" : "");
    }
}
