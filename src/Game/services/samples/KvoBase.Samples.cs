using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace KvoNS;

/// <summary>Utilities of the SDK that only its sample screen uses.</summary>
public static partial class KvoBase
{
    static readonly Regex EmailPattern = new(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(100));

    public static string GetSystem() => "android";

    /// <summary>Lower-case hexadecimal MD5 of the UTF-8 bytes (a checksum, not a secret).</summary>
    public static string MD5(string text) =>
        Convert.ToHexString(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(text ?? ""))).ToLowerInvariant();

    /// <summary>An amount in cents as a decimal text with two places: 1234 gives 12.34.</summary>
    public static string CentToString(long cents) => (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Places a UI rectangle: centre position and size.</summary>
    public static void SetRect(Transform rect, float x, float y, float width, float height)
    {
        rect.anchoredPosition = new Vector2(x, y);
        rect.sizeDelta = new Vector2(width, height);
    }

    /// <summary>The device's offset from UTC in whole hours.</summary>
    public static int GetTimeZone() => (int)Math.Round(TimeZoneInfo.Local.GetUtcOffset(Clock.UtcNow).TotalHours);

    public static bool CheckEmail(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 254) return false;
        try { return EmailPattern.IsMatch(text); }
        catch (RegexMatchTimeoutException) { return false; }
    }

    /// <summary>-1, 0 or 1; values closer than a millionth count as equal.</summary>
    public static int CompareDouble(double a, double b) => Math.Abs(a - b) < 1e-6 ? 0 : a < b ? -1 : 1;

    /// <summary>Applies a condition's op word to a count and its required value; an unknown word is false.</summary>
    public static bool JudgeOp(double count, string op, double value) => op switch
    {
        "lessThan" => count <= value,
        "moreThan" => count >= value,
        "less" => count < value,
        "more" => count > value,
        "equal" => CompareDouble(count, value) == 0,
        _ => false,
    };
}
