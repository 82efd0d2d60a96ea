/*
 * Turns text into plain objects and back through two independent halves. Deserialize creates one
 * Reader per text, whose single cursor moves forward while the TryRead methods call each other
 * recursively; the first false travels up and discards everything built so far. Serialize walks
 * the value with Write, which appends to one shared StringBuilder. Both halves count nesting
 * against MaxDepth, but the reader refuses the whole document while the writer puts null in place
 * of the deep part. Numbers are read and written in the invariant culture, so the device language
 * does not change them.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace KvoNS;

/// <summary>
/// The SDK's small JSON reader and writer. Objects read as insertion-ordered maps, arrays as lists,
/// whole numbers as 64-bit integers and every other number as a double. Network answers go through
/// the reader, so it never throws: anything malformed, nested too deep or holding a number that does
/// not fit gives null as the whole result.
/// </summary>
public static class Json
{
    /// <summary>Deeper documents are refused rather than risk the stack on hostile input.</summary>
    public const int MaxDepth = 256;

    /// <summary>The value of the first complete JSON value in the text (the rest is ignored), or null.</summary>
    public static object? Deserialize(string? json)
    {
        // Null is also the answer for malformed text and for the literal null, so a caller cannot
        // tell these cases apart.
        if (json == null) return null;
        var reader = new Reader(json);
        return reader.TryReadDocument(out var value) ? value : null;
    }

    public static string Serialize(object? value)
    {
        var sb = new StringBuilder();
        Write(sb, value, 0);
        return sb.ToString();
    }

    /// <summary>
    /// Serves one text once, since the cursor is never reset. The methods that read a value expect
    /// the cursor on its first character and on success leave it just past the last one; after a
    /// failure its position means nothing.
    /// </summary>
    sealed class Reader
    {
        readonly string _s;
        int _i;

        public Reader(string s) => _s = s;

        public bool TryReadDocument(out object? value)
        {
            SkipBlanks();
            return TryReadValue(0, out value);
        }

        void SkipBlanks()
        {
            while (_i < _s.Length && _s[_i] is ' ' or '\t' or '\n' or '\r') _i++;
        }

        bool TryReadValue(int depth, out object? value)
        {
            // Set before the switch because the depth checks below can return without calling a
            // method that assigns it.
            value = null;
            if (_i >= _s.Length) return false;
            switch (_s[_i])
            {
                // The outermost container arrives with depth 0 and hands 1 down, so 256 nested
                // containers are read and a 257th fails the whole text.
                case '{': return depth < MaxDepth && TryReadObject(depth + 1, out value);
                case '[': return depth < MaxDepth && TryReadArray(depth + 1, out value);
                case '"':
                    if (!TryReadString(out var s)) return false;
                    value = s;
                    return true;
                case 't': return TryLiteral("true", true, out value);
                case 'f': return TryLiteral("false", false, out value);
                case 'n': return TryLiteral("null", null, out value);
                // Whatever is left must be a number; a stray character such as ] or x fails at the
                // first digit check there.
                default: return TryReadNumber(out value);
            }
        }

        bool TryLiteral(string word, object? result, out object? value)
        {
            value = result;
            // The comparison also differs when the text ends early, so "tru" fails without a
            // length check. The character after the word is not examined here: "truex" alone gives
            // true, while "[truex]" fails at the x in TryReadArray.
            if (string.CompareOrdinal(_s, _i, word, 0, word.Length) != 0) return false;
            _i += word.Length;
            return true;
        }

        bool TryReadObject(int depth, out object? value)
        {
            value = null;
            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            _i++; // '{'
            SkipBlanks();
            // An empty object is handled before the loop, because the loop insists on a name
            // first.
            if (_i < _s.Length && _s[_i] == '}')
            {
                _i++;
                value = map;
                return true;
            }
            while (true)
            {
                SkipBlanks();
                // This runs again after each comma, so a trailing comma as in {"a":1,} fails here.
                if (_i >= _s.Length || _s[_i] != '"' || !TryReadString(out var name)) return false;
                SkipBlanks();
                if (_i >= _s.Length || _s[_i] != ':') return false;
                _i++;
                SkipBlanks();
                if (!TryReadValue(depth, out var member)) return false;
                // a repeated name keeps its first position and the last value
                map[name] = member;
                SkipBlanks();
                if (_i >= _s.Length) return false;
                var c = _s[_i++];
                if (c == '}') break;
                if (c != ',') return false;
            }
            value = map;
            return true;
        }

        bool TryReadArray(int depth, out object? value)
        {
            value = null;
            var list = new List<object?>();
            _i++; // '['
            SkipBlanks();
            if (_i < _s.Length && _s[_i] == ']')
            {
                _i++;
                value = list;
                return true;
            }
            while (true)
            {
                SkipBlanks();
                // A trailing comma fails here: in [1,] the ] is passed on as a value and is not a
                // number.
                if (!TryReadValue(depth, out var element)) return false;
                list.Add(element);
                SkipBlanks();
                if (_i >= _s.Length) return false;
                var c = _s[_i++];
                if (c == ']') break;
                if (c != ',') return false;
            }
            value = list;
            return true;
        }

        bool TryReadString(out string text)
        {
            text = "";
            var sb = new StringBuilder();
            _i++; // opening quote
            while (_i < _s.Length)
            {
                var c = _s[_i++];
                if (c == '"')
                {
                    text = sb.ToString();
                    return true;
                }
                if (c != '\\')
                {
                    // Unescaped characters are kept as they are, raw line breaks included.
                    sb.Append(c);
                    continue;
                }
                if (_i >= _s.Length) return false;
                var e = _s[_i++];
                switch (e)
                {
                    case '"': sb.Append('"'); break;
                    case '\\': sb.Append('\\'); break;
                    case '/': sb.Append('/'); break;
                    case 'b': sb.Append('\b'); break;
                    case 'f': sb.Append('\f'); break;
                    case 'n': sb.Append('\n'); break;
                    case 'r': sb.Append('\r'); break;
                    case 't': sb.Append('\t'); break;
                    case 'u':
                        // exactly four hex digits: the number parser would also take trailing NULs
                        if (_i + 4 > _s.Length) return false;
                        var code = 0;
                        for (var k = 0; k < 4; k++)
                        {
                            var digit = HexValue(_s[_i + k]);
                            if (digit < 0) return false;
                            code = code * 16 + digit;
                        }
                        // A character outside the 16-bit range comes as two escapes; each half is
                        // appended separately and the two form the pair in the string.
                        sb.Append((char)code);
                        _i += 4;
                        break;
                    default: return false;
                }
            }
            return false; // unterminated
        }

        static int HexValue(char c) => c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };

        /// <summary>
        /// Checks the JSON number form by hand before parsing, because the library parsers also
        /// take forms JSON forbids, such as "+1" or ".5".
        /// </summary>
        bool TryReadNumber(out object? value)
        {
            value = null;
            var start = _i;
            if (_i < _s.Length && _s[_i] == '-') _i++;
            if (_i >= _s.Length || !char.IsAsciiDigit(_s[_i])) return false;
            // A leading zero ends the whole part, so "01" stops after the 0: inside an array or
            // object the 1 is then refused as a separator, and at the top level it is ignored as
            // trailing text.
            if (_s[_i] == '0') _i++;
            else while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;

            var whole = true;
            if (_i < _s.Length && _s[_i] == '.')
            {
                whole = false;
                _i++;
                if (_i >= _s.Length || !char.IsAsciiDigit(_s[_i])) return false;
                while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;
            }
            // An exponent makes the number a double even when its value is whole: 1e3 is read as
            // the double 1000.
            if (_i < _s.Length && _s[_i] is 'e' or 'E')
            {
                whole = false;
                _i++;
                if (_i < _s.Length && _s[_i] is '+' or '-') _i++;
                if (_i >= _s.Length || !char.IsAsciiDigit(_s[_i])) return false;
                while (_i < _s.Length && char.IsAsciiDigit(_s[_i])) _i++;
            }

            var span = _s.AsSpan(start, _i - start);
            if (whole)
            {
                // too large for 64 bits counts as malformed, not as a rounded double
                if (!long.TryParse(span, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return false;
                // Boxed as a long, so a caller that unboxes it directly to int gets an exception,
                // however small the number is.
                value = l;
                return true;
            }
            // Parsing a huge exponent such as 1e999 can succeed with infinity, so the finite check
            // is what refuses it.
            if (!double.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) || !double.IsFinite(d)) return false;
            value = d;
            return true;
        }
    }

    static void Write(StringBuilder sb, object? value, int depth)
    {
        // a cyclic structure would never end; deep ones are cut with null
        if (depth > MaxDepth)
        {
            sb.Append("null");
            return;
        }
        // The order of the cases matters: strings and maps are also IEnumerable, so they must be
        // matched before the list case or they would be written as arrays.
        switch (value)
        {
            case null: sb.Append("null"); break;
            case string s: WriteString(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case double d: WriteDouble(sb, d); break;
            case float f: WriteFloat(sb, f); break;
            case sbyte or byte or short or ushort or int or uint or long or ulong:
                sb.Append(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
            case IDictionary map:
                sb.Append('{');
                var firstMember = true;
                // Enumerating through IDictionary yields DictionaryEntry items whatever the key
                // type; keys become text, so the integer key 1 is written as "1".
                foreach (DictionaryEntry e in map)
                {
                    if (!firstMember) sb.Append(',');
                    firstMember = false;
                    WriteString(sb, Convert.ToString(e.Key, CultureInfo.InvariantCulture) ?? "");
                    sb.Append(':');
                    Write(sb, e.Value, depth + 1);
                }
                sb.Append('}');
                break;
            case IEnumerable list:
                sb.Append('[');
                var firstElement = true;
                foreach (var e in list)
                {
                    if (!firstElement) sb.Append(',');
                    firstElement = false;
                    Write(sb, e, depth + 1);
                }
                sb.Append(']');
                break;
            default:
                // Other types, decimals and enums among them, are written as quoted text and read
                // back as strings.
                WriteString(sb, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                break;
        }
    }

    static void WriteDouble(StringBuilder sb, double d)
    {
        // NaN and infinities have no JSON form
        if (!double.IsFinite(d))
        {
            sb.Append("null");
            return;
        }
        // A whole double loses its fraction mark: 5.0 is written as 5, which the reader returns as
        // a 64-bit integer.
        sb.Append(RoundTrip(d));
    }

    static void WriteFloat(StringBuilder sb, float f)
    {
        if (!float.IsFinite(f))
        {
            sb.Append("null");
            return;
        }
        // Kept apart from doubles because widening 0.1f first would write 0.10000000149011612 in
        // place of 0.1.
        sb.Append(RoundTrip(f));
    }

    /// <summary>15 significant digits when they read back to the same double, else 17.</summary>
    internal static string RoundTrip(double d)
    {
        // 0.1 reads back equal and stays short; 0.1 + 0.2 gives "0.3", which reads back as another
        // double, so it is written as 0.30000000000000004.
        var s = d.ToString("G15", CultureInfo.InvariantCulture);
        return double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture) == d
            ? s
            : d.ToString("G17", CultureInfo.InvariantCulture);
    }

    /// <summary>7 significant digits when they read back to the same float, else 9.</summary>
    internal static string RoundTrip(float f)
    {
        var s = f.ToString("G7", CultureInfo.InvariantCulture);
        return float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture) == f
            ? s
            : f.ToString("G9", CultureInfo.InvariantCulture);
    }

    static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 32 || c > 126)
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
