/*
 * Turns marked-up text into plain text plus a parallel array of colour, size, bold and italic.
 * Parse makes one pass: at each '<' of rich text it asks TryTag for a complete known tag, updates
 * its stacks and depth counters on success, and otherwise treats the '<' as ordinary text. TryTag
 * hands attribute values to Unquote, then to TryColor or TrySize. Strip uses the same TryTag, so
 * both agree on what counts as a tag. The nesting state is local to each Parse call; the static
 * colour table is only read.
 */
using System.Globalization;
using System.Text;

namespace Engine.Text;

/// <summary>Attributes of one UTF-16 code unit of the plain text.</summary>
internal struct CharAttr
{
    public Color Color;
    public float Size;
    public bool Bold;
    public bool Italic;
}

/// <summary>
/// Parses the rich-text tags &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;, &lt;color=red&gt;, &lt;size=N&gt;,
/// &lt;b&gt;, &lt;i&gt; (and their closing tags) into plain text with per-character attributes.
/// Unknown or malformed tags stay in the text; an opening tag never closed lasts to the end; a closing tag with
/// nothing to close is dropped.
/// </summary>
internal static class RichText
{
    internal sealed class Parsed
    {
        public string Text = "";
        /// <summary>
        /// Same length as Text: Attrs[i] belongs to Text[i], and a surrogate pair takes two
        /// entries. Code that indexes by text position relies on this.
        /// </summary>
        public CharAttr[] Attrs = [];
    }

    /// <summary>
    /// Keys ignore case, so "Red" matches. "green" is the half-intensity 0x80 shade; full green is
    /// "lime".
    /// </summary>
    static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromBytes(0x00, 0xFF, 0xFF), ["cyan"] = Color.FromBytes(0x00, 0xFF, 0xFF),
        ["black"] = Color.FromBytes(0x00, 0x00, 0x00), ["blue"] = Color.FromBytes(0x00, 0x00, 0xFF),
        ["brown"] = Color.FromBytes(0xA5, 0x2A, 0x2A), ["darkblue"] = Color.FromBytes(0x00, 0x00, 0xA0),
        ["fuchsia"] = Color.FromBytes(0xFF, 0x00, 0xFF), ["magenta"] = Color.FromBytes(0xFF, 0x00, 0xFF),
        ["green"] = Color.FromBytes(0x00, 0x80, 0x00), ["grey"] = Color.FromBytes(0x80, 0x80, 0x80),
        ["gray"] = Color.FromBytes(0x80, 0x80, 0x80), ["lightblue"] = Color.FromBytes(0xAD, 0xD8, 0xE6),
        ["lime"] = Color.FromBytes(0x00, 0xFF, 0x00), ["maroon"] = Color.FromBytes(0x80, 0x00, 0x00),
        ["navy"] = Color.FromBytes(0x00, 0x00, 0x80), ["olive"] = Color.FromBytes(0x80, 0x80, 0x00),
        ["orange"] = Color.FromBytes(0xFF, 0xA5, 0x00), ["purple"] = Color.FromBytes(0x80, 0x00, 0x80),
        ["red"] = Color.FromBytes(0xFF, 0x00, 0x00), ["silver"] = Color.FromBytes(0xC0, 0xC0, 0xC0),
        ["teal"] = Color.FromBytes(0x00, 0x80, 0x80), ["white"] = Color.FromBytes(0xFF, 0xFF, 0xFF),
        ["yellow"] = Color.FromBytes(0xFF, 0xFF, 0x00),
    };

    /// <summary>Plain text and attributes. Carriage returns and other control characters (except '\n') are dropped, tabs become spaces.</summary>
    public static Parsed Parse(string text, bool rich, Color baseColor, float baseSize, bool bold, bool italic)
    {
        var sb = new StringBuilder(text.Length);
        var attrs = new List<CharAttr>(text.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        // Counters are enough here because nested bold or italic tags carry no value: in
        // <b><b>x</b>y</b>, y is still bold at depth 1. Colours and sizes need stacks to bring
        // back the enclosing value.
        int boldDepth = 0, italicDepth = 0;
        var cur = new CharAttr { Color = baseColor, Size = baseSize, Bold = bold, Italic = italic };

        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '<' && rich && TryTag(text, i, out var end, out var kind, out var color, out var size, cur.Size))
            {
                switch (kind)
                {
                    case TagKind.Bold: boldDepth++; break;
                    case TagKind.BoldEnd: if (boldDepth > 0) boldDepth--; break;
                    case TagKind.Italic: italicDepth++; break;
                    case TagKind.ItalicEnd: if (italicDepth > 0) italicDepth--; break;
                    // The tag's alpha is scaled by the base alpha, so fading the whole text also
                    // fades its coloured parts: 0.5 in the tag over a base of 0.5 gives 0.25.
                    // Nested colour tags don't multiply with each other.
                    case TagKind.Color: colors.Push(new Color(color.r, color.g, color.b, color.a * baseColor.a)); break;
                    case TagKind.ColorEnd: if (colors.Count > 0) colors.Pop(); break;
                    case TagKind.Size: sizes.Push(size); break;
                    case TagKind.SizeEnd: if (sizes.Count > 0) sizes.Pop(); break;
                }
                // All four attributes are recomputed from the base arguments and the open tags, so
                // a closing tag can't switch off bold or italic that the caller asked for.
                cur.Bold = bold || boldDepth > 0;
                cur.Italic = italic || italicDepth > 0;
                cur.Color = colors.Count > 0 ? colors.Peek() : baseColor;
                cur.Size = sizes.Count > 0 ? sizes.Peek() : baseSize;
                // end is the index of '>'; the loop's own increment then steps past it.
                i = end;
                continue;
            }
            // A dropped character must skip both appends below, or text and attributes would go
            // out of step.
            if (c == '\t') c = ' ';
            else if (c != '\n' && (c < ' ' || (c >= '\u007F' && c <= '\u009F'))) continue;
            sb.Append(c);
            attrs.Add(cur);
        }
        return new Parsed { Text = sb.ToString(), Attrs = attrs.ToArray() };
    }

    /// <summary>The text without its rich-text tags (what a player reads).</summary>
    public static string Strip(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            // The 40 only feeds relative and percentage sizes, whose result is discarded here; it
            // has no effect on which tags are recognised. Unlike Parse, this loop keeps tabs and
            // control characters, so positions in the two results can differ.
            if (text[i] == '<' && TryTag(text, i, out var end, out _, out _, out _, 40f))
            {
                i = end;
                continue;
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    enum TagKind { Bold, BoldEnd, Italic, ItalicEnd, Color, ColorEnd, Size, SizeEnd }

    /// <summary>Recognises a known tag starting at text[start] == '&lt;'; end is the index of its '&gt;'.</summary>
    static bool TryTag(string text, int start, out int end, out TagKind kind, out Color color, out float size, float currentSize)
    {
        kind = default; color = default; size = 0; end = -1;
        int close = -1;
        // Looks at most 64 characters ahead, so a tag body holds up to 63 and a stray '<' in a
        // long text costs little.
        for (int j = start + 1; j < text.Length && j - start <= 64; j++)
        {
            char c = text[j];
            if (c == '>') { close = j; break; }
            // A second '<' ends the attempt, so in "<<b>" the first stays as text and the second
            // opens the tag.
            if (c == '<' || c == '\n') return false;
        }
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1); // no spaces allowed around the name
        // Set before the body is recognised, so it means something to the caller only when the
        // result is true.
        end = close;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Bold; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.BoldEnd; return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Italic; return true; }
        if (body.Equals("/i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.ItalicEnd; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.ColorEnd; return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.SizeEnd; return true; }
        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var name = body[..eq];
        var value = Unquote(body[(eq + 1)..]);
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(value, out color)) return false;
            kind = TagKind.Color;
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!TrySize(value, currentSize, out size)) return false;
            kind = TagKind.Size;
            return true;
        }
        return false;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        // Both ends must carry the same quote. Blanks are trimmed only inside quotes: color=" red
        // " works, while color= red fails the name lookup.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) return v[1..^1].Trim();
        return v;
    }

    internal static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        if (value.Length == 0) return false;
        if (value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length == 3 || hex.Length == 4)
            {
                // #RGB / #RGBA shorthand: each digit doubled.
                Span<char> full = stackalloc char[hex.Length * 2];
                // For example, #F80 becomes #FF8800.
                for (int k = 0; k < hex.Length; k++) full[2 * k] = full[2 * k + 1] = hex[k];
                return Color.TryParseHtml("#" + full.ToString(), out color);
            }
            return (hex.Length == 6 || hex.Length == 8) && Color.TryParseHtml(value.ToString(), out color);
        }
        return Named.TryGetValue(value.ToString(), out color);
    }

    static bool TrySize(ReadOnlySpan<char> value, float currentSize, out float size)
    {
        size = 0;
        bool percent = false, relative = false;
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
        else if (value.EndsWith("%")) { percent = true; value = value[..^1]; }
        if (value.Length > 0 && (value[0] == '+' || value[0] == '-')) relative = true;
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v)) return false;
        // Percent wins over a sign. With a current size of 40, "50%" gives 20, "+10" gives 50,
        // "-10" gives 30 and "+50%" gives 20, not 60.
        size = percent ? currentSize * v / 100f : relative ? currentSize + v : v;
        // Keeps tag sizes positive and at most 2000: "-50" at size 40 would be -10 and becomes
        // 0.01. Out-of-range numbers are clamped, not rejected, so the tag still disappears from
        // the text.
        if (size <= 0) size = 0.01f;
        size = MathF.Min(size, 2000f);
        return true;
    }
}
