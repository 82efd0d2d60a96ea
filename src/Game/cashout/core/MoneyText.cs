using System.Globalization;
using System.Text;
using Quorvin.ToolUtil;

namespace Quorvin.CashOut;

/// <summary>
/// Money texts: fiat converted by a fixed per-language rate with an exact decimal product, BTC with
/// eight decimals, and large amounts cut to three digits with a suffix. No currency sign.
/// </summary>
internal static class MoneyText
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The rate of each language as a decimal text, null where amounts show unconverted.</summary>
    internal static string? RateOf(LanguageType language) => language switch
    {
        LanguageType.ID => "15000",
        LanguageType.PT => "8",
        LanguageType.JP => "120",
        LanguageType.Thai => "30",
        LanguageType.Ru => "80",
        LanguageType.My => "5",
        LanguageType.Vi => "23000",
        LanguageType.Tr => "15",
        LanguageType.Phi => "55",
        LanguageType.De or LanguageType.Es or LanguageType.Fr => "0.9",
        LanguageType.TW => "30",
        LanguageType.Kr => "1200",
        LanguageType.Br => "8",
        LanguageType.MX => "20",
        _ => null,
    };

    public static string Cash(double amount, int decimals, int type, LanguageType language, IReadOnlyList<string> symbol)
    {
        // a non-finite amount is never a balance; it reads as nothing
        if (!(amount > 0) || double.IsInfinity(amount)) return "0";
        if (type == 2)
        {
            if (amount < 100000) return amount.ToString("#,##0.00000000", Inv);
            return Shorten(Math.Floor(amount).ToString("F0", Inv), symbol);
        }
        var text = amount.ToString("F" + Math.Clamp(decimals, 0, 15).ToString(Inv), Inv);
        var rate = RateOf(language);
        if (rate != null) text = Multiply(text, rate);
        return Shorten(text, symbol);
    }

    public static string Iphone(double amount, int decimals)
    {
        if (!double.IsFinite(amount)) return "0";
        return amount.ToString("F" + Math.Clamp(decimals, 0, 15).ToString(Inv), Inv);
    }

    /// <summary>The exact product of two decimal texts (digits with at most one ".").</summary>
    public static string Multiply(string a, string b)
    {
        var aDot = a.IndexOf('.');
        var bDot = b.IndexOf('.');
        if (aDot < 0 && bDot < 0)
        {
            // whole numbers: a zero product would otherwise keep its inner zero columns ("00000")
            var whole = DigitProduct(a, b).TrimStart('0');
            return whole.Length == 0 ? "0" : whole;
        }
        var (aWhole, aFrac) = Split(a, aDot);
        var (bWhole, bFrac) = Split(b, bDot);
        var product = DigitProduct(aWhole + aFrac, bWhole + bFrac);
        var fracLength = aFrac.Length + bFrac.Length;
        if (product.Length < fracLength + 1) product = product.PadLeft(fracLength + 1, '0');
        var intPart = product[..^fracLength].TrimStart('0');
        var fracPart = product[^fracLength..].TrimEnd('0');
        if (intPart.Length == 0) intPart = "0";
        return fracPart.Length == 0 ? intPart : intPart + "." + fracPart;
    }

    static (string whole, string frac) Split(string text, int dot) =>
        dot < 0 ? (text, "0") : (text[..dot], text[(dot + 1)..]);

    /// <summary>Schoolbook product: column sums, carried upward; the highest column only when not 0.</summary>
    static string DigitProduct(string a, string b)
    {
        var columns = new int[a.Length + b.Length];
        for (var i = a.Length - 1; i >= 0; i--)
            for (var j = b.Length - 1; j >= 0; j--)
                columns[i + j + 1] += (a[i] - '0') * (b[j] - '0');
        for (var k = columns.Length - 1; k > 0; k--)
        {
            columns[k - 1] += columns[k] / 10;
            columns[k] %= 10;
        }
        var sb = new StringBuilder(columns.Length);
        for (var k = 0; k < columns.Length; k++)
        {
            if (k == 0 && columns[0] == 0) continue;
            sb.Append((char)('0' + columns[k]));
        }
        return sb.ToString();
    }

    /// <summary>From six whole digits on: the first three digits (cut, not rounded) and a suffix.</summary>
    public static string Shorten(string text, IReadOnlyList<string> symbol)
    {
        var dot = text.IndexOf('.');
        var whole = dot < 0 ? text : text[..dot];
        var length = whole.Length;
        if (length < 6) return text;
        var suffix = (length + 2) / 3 - 2;
        // past the last suffix there is no short form: the whole part says it plainly
        if (suffix >= symbol.Count) return whole;
        var lead = whole[..3];
        var groupDigits = length % 3 == 0 ? 3 : length % 3;
        var number = groupDigits == 3 ? lead : (lead[..groupDigits] + "." + lead[groupDigits..]).TrimEnd('0').TrimEnd('.');
        return number + symbol[suffix];
    }
}
