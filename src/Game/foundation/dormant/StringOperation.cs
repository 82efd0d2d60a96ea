/*
 * Works digit by digit on text, so length is bounded only by memory and time. Add and Sub do the
 * column work; Mut sums shifted rows through Add, and Des divides by repeated Sub, guided by
 * num1BiggerThanNum2. These four validate their inputs with Check and return digits without
 * leading zeros. Sub can return a leading "-", which Check refuses, so a negative result cannot be
 * passed back in.
 */
using System.Text;

namespace Quorvin.ToolUtil;

/// <summary>Schoolbook arithmetic on unsigned decimal digit strings, most significant digit first.</summary>
public static class StringOperation
{
    /// <summary>1 when a is larger, -1 when smaller, 0 when equal (leading zeros ignored).</summary>
    public static int num1BiggerThanNum2(string a, string b)
    {
        a = RemoveZero(a);
        b = RemoveZero(b);
        // Without leading zeros a longer number is larger, and at equal length character order is
        // numeric order: "0123" beats "99" by 3 digits to 2.
        if (a.Length != b.Length) return a.Length > b.Length ? 1 : -1;
        var c = string.CompareOrdinal(a, b);
        return c > 0 ? 1 : c < 0 ? -1 : 0;
    }

    public static int num1BiggerThanNum2(char[] a, char[] b) => num1BiggerThanNum2(new string(a), new string(b));

    public static string Add(string a, string b)
    {
        Check(a, b);
        (a, b) = InitString(a, b);
        var sb = new StringBuilder(a.Length + 1);
        var carry = 0;
        for (var i = a.Length - 1; i >= 0; i--)
        {
            // "95" + "7" gives 12, so 2 carry 1, then 9 + 0 + 1 = 10, so 0 carry 1, and the final
            // carry makes "102".
            var d = a[i] - '0' + b[i] - '0' + carry;
            carry = d / 10;
            sb.Insert(0, (char)('0' + d % 10));
        }
        // A column is at most 9 + 9 + 1 = 19, so the carry is never more than 1.
        if (carry > 0) sb.Insert(0, '1');
        return RemoveZero(sb.ToString());
    }

    public static string Sub(string a, string b)
    {
        Check(a, b);
        var cmp = num1BiggerThanNum2(a, b);
        if (cmp == 0) return "0";
        var negative = cmp < 0;
        // With the larger value on top, no borrow is left after the first column; the sign is put
        // back at the end.
        if (negative) (a, b) = (b, a);
        (a, b) = InitString(a, b);
        var sb = new StringBuilder(a.Length);
        var borrow = 0;
        for (var i = a.Length - 1; i >= 0; i--)
        {
            // d lies between -10 and 9, so adding 10 before the remainder gives a valid digit.
            // "100" - "7" yields 3, 9, 0 from the right, hence "93".
            var d = a[i] - b[i] - borrow;
            borrow = d < 0 ? 1 : 0;
            sb.Insert(0, (char)('0' + (d + 10) % 10));
        }
        var digits = RemoveZero(sb.ToString());
        return negative ? "-" + digits : digits;
    }

    public static string Mut(string a, string b)
    {
        Check(a, b);
        // The smaller value drives the outer loop, which usually means fewer rows to add.
        var (big, small) = num1BiggerThanNum2(a, b) >= 0 ? (a, b) : (b, a);
        var sum = "0";
        var shift = -1;
        for (var i = small.Length - 1; i >= 0; i--)
        {
            // Must count before the zero digit is skipped, or later rows would land one place too
            // low.
            shift++;
            var digit = small[i] - '0';
            if (digit == 0) continue;
            var sb = new StringBuilder(big.Length + 1 + shift);
            var carry = 0;
            for (var j = big.Length - 1; j >= 0; j--)
            {
                var d = (big[j] - '0') * digit + carry;
                carry = d / 10;
                sb.Insert(0, (char)('0' + d % 10));
            }
            if (carry > 0) sb.Insert(0, (char)('0' + carry));
            // The zeros give the row its place value: "12" times "34" adds "48" and "360" to reach
            // "408".
            sb.Append('0', shift);
            sum = Add(sum, sb.ToString());
        }
        return RemoveZero(sum);
    }

    /// <summary>{quotient, remainder} of a ÷ b, or none for a divisor of zero.</summary>
    public static string[]? Des(string a, string b)
    {
        Check(a, b);
        a = RemoveZero(a);
        b = RemoveZero(b);
        if (b == "0") return null;
        var quotient = new StringBuilder(a.Length);
        var rest = "0";
        foreach (var digit in a)
        {
            // rest is below b before each digit is brought down, so it stays below ten times b and
            // q fits one digit. For "17" and "5", 1 gives 0, then 17 gives 3 with 2 left: {"3",
            // "2"}.
            rest = RemoveZero(rest + digit);
            var q = 0;
            while (num1BiggerThanNum2(rest, b) >= 0)
            {
                rest = Sub(rest, b);
                q++;
            }
            quotient.Append((char)('0' + q));
        }
        return new[] { RemoveZero(quotient.ToString()), rest };
    }

    /// <summary>The shorter of the two padded on the left with "0" to the longer one's length.</summary>
    public static (string, string) InitString(string a, string b)
    {
        var n = Math.Max(a.Length, b.Length);
        return (a.PadLeft(n, '0'), b.PadLeft(n, '0'));
    }

    /// <summary>The text without its leading zeros; nothing left is "0".</summary>
    public static string RemoveZero(string text)
    {
        var t = text.TrimStart('0');
        return t.Length == 0 ? "0" : t;
    }

    /// <summary>A test entry: each operation on "123456" and "5", results discarded (not the program's entry point).</summary>
#pragma warning disable CS0028 // a helper named like an entry point, never the program's entry
    public static bool Main()
#pragma warning restore CS0028
    {
        _ = Add("123456", "5");
        _ = Sub("123456", "5");
        _ = Mut("123456", "5");
        _ = Des("123456", "5");
        return true;
    }

    static void Check(string a, string b)
    {
        if (!IsDigits(a) || !IsDigits(b)) throw new ArgumentException("numbers are unsigned decimal digit strings");
    }

    /// <summary>
    /// Signs, blanks, null, empty text and non-ASCII digits fail, because the arithmetic relies on
    /// characters from '0' to '9'.
    /// </summary>
    static bool IsDigits(string? s) => !string.IsNullOrEmpty(s) && s.All(char.IsAsciiDigit);
}
