using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Line-break opportunities within one paragraph: after spaces (and hyphens and dashes between words), between any two
/// CJK characters (with the usual "no line start / no line end" punctuation rules), between Thai syllables
/// (<see cref="ThaiBreaker"/>), between Myanmar syllables; never inside a grapheme cluster (a base and its marks).
/// </summary>
internal static class LineBreaker
{
    /// <summary>
    /// result[i - start] is true when a line may start at text[i] (i in start+1..end-1); also fills the grapheme
    /// boundaries (isBoundary[i - start]: a cluster starts at i), used for emergency breaks inside too-long words.
    /// </summary>
    public static bool[] Opportunities(string text, int start, int end, out bool[] isBoundary)
    {
        int n = end - start;
        var can = new bool[n + 1];
        isBoundary = new bool[n + 1];
        if (n == 0) return can;
        var span = text.AsSpan(start, n);
        for (int pos = 0; pos < n;)
        {
            isBoundary[pos] = true;
            int len = StringInfo.GetNextTextElementLength(span[pos..]);
            pos += Math.Max(1, len);
        }
        isBoundary[n] = true;

        for (int k = 1; k < n; k++)
        {
            if (!isBoundary[k]) continue;
            int i = start + k;
            char prev = text[i - 1], cur = text[i];
            int prevCp = CodePointBefore(text, i, start);
            int curCp = CodePointAt(text, i, end);
            if (IsBreakSpace(cur)) continue;                 // never start a line with a space: break after the spaces
            if (IsBreakSpace(prev) || prev == '\u200B') { can[k] = true; continue; }
            if (cur == '\u00A0' || prev == '\u00A0' || cur == '\u202F' || prev == '\u202F' || cur == '\u2060' || prev == '\u2060') continue;
            if (NoLineStart(curCp) || NoLineEnd(prevCp)) continue;
            if (IsCjk(prevCp) || IsCjk(curCp)) { can[k] = true; continue; }
            if ((prev == '-' || prev == '\u2010' || prev == '\u2013' || prev == '\u2014') && k >= 2 && !IsBreakSpace(text[i - 2]) && char.IsLetter(cur))
            {
                can[k] = true;
                continue;
            }
            if (ThaiBreaker.IsThai(prevCp) && ThaiBreaker.IsThai(curCp)) { can[k] = ThaiBreaker.CanBreakBefore(text, start, end, i); continue; }
            if (IsMyanmar(prevCp) && IsMyanmar(curCp)) { can[k] = MyanmarCanBreakBefore(text, start, end, i); continue; }
        }
        return can;
    }

    public static bool IsBreakSpace(char c) => c == ' ' || c == '\u3000' || (c >= '\u2000' && c <= '\u200A' && c != '\u2007') || c == '\u1680' || c == '\u205F';

    static int CodePointAt(string s, int i, int end)
        => char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1]) ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];

    static int CodePointBefore(string s, int i, int start)
        => char.IsLowSurrogate(s[i - 1]) && i - 2 >= start && char.IsHighSurrogate(s[i - 2]) ? char.ConvertToUtf32(s[i - 2], s[i - 1]) : s[i - 1];

    /// <summary>Han, kana, Hangul, CJK punctuation and full-width forms: a line may break before or after them.</summary>
    public static bool IsCjk(int cp) =>
        (cp >= 0x2E80 && cp <= 0x2FDF) ||   // radicals
        (cp >= 0x3000 && cp <= 0x303F) ||   // CJK symbols and punctuation
        (cp >= 0x3040 && cp <= 0x30FF) ||   // hiragana, katakana
        (cp >= 0x3100 && cp <= 0x31FF) ||   // bopomofo, hangul compatibility jamo, kanbun, katakana ext
        (cp >= 0x3200 && cp <= 0x33FF) ||   // enclosed, compatibility
        (cp >= 0x3400 && cp <= 0x4DBF) ||   // ext A
        (cp >= 0x4E00 && cp <= 0x9FFF) ||   // unified ideographs
        (cp >= 0xA960 && cp <= 0xA97F) ||
        (cp >= 0xAC00 && cp <= 0xD7FF) ||   // hangul syllables, jamo ext B
        (cp >= 0x1100 && cp <= 0x11FF) ||   // hangul jamo
        (cp >= 0xF900 && cp <= 0xFAFF) ||   // compatibility ideographs
        (cp >= 0xFE30 && cp <= 0xFE4F) ||
        (cp >= 0xFF00 && cp <= 0xFF60) || (cp >= 0xFFE0 && cp <= 0xFFE6) || // full-width forms
        (cp >= 0xFF61 && cp <= 0xFFDC) ||   // half-width katakana / hangul
        (cp >= 0x20000 && cp <= 0x3FFFF);

    const string NoStart = ")]}>.,:;!?%'\"»›’”‐‑–—…‥、。，．・：；？！ー～゠〜〕〉》」』】〙〗〟｠）］｝＞｣¢°′″℃‰ゝゞヽヾ々〻ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ";
    const string NoEnd = "([{<«‹‘“〔〈《「『【〘〖〝｟（［｛＜｢$£¥€₩￥＄＃№";

    public static bool NoLineStart(int cp) => cp <= 0xFFFF && NoStart.Contains((char)cp);
    public static bool NoLineEnd(int cp) => cp <= 0xFFFF && NoEnd.Contains((char)cp);

    static bool IsMyanmar(int cp) => cp >= 0x1000 && cp <= 0x109F || (cp >= 0xAA60 && cp <= 0xAA7F) || (cp >= 0xA9E0 && cp <= 0xA9FF);

    /// <summary>Myanmar syllables: a break before a consonant or independent vowel that is not stacked (after U+1039) and not killed (before U+103A asat).</summary>
    static bool MyanmarCanBreakBefore(string s, int start, int end, int i)
    {
        char c = s[i];
        bool initial = (c >= '\u1000' && c <= '\u102A') || c == '\u103F' || (c >= '\u1040' && c <= '\u1049') || (c >= '\u104C' && c <= '\u104F');
        if (!initial) return false;
        if (s[i - 1] == '\u1039' || s[i - 1] == '\u103A' && i - 2 >= start && s[i - 2] == '\u1039') return false;
        for (int j = i + 1; j < end; j++)
        {
            char d = s[j];
            if (d == '\u103A' || d == '\u1039') return false;
            if (d == '\u1037' || (d >= '\u103B' && d <= '\u103E')) continue; // medials and the dot below may come first
            break;
        }
        return true;
    }
}
