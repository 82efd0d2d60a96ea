using System.Globalization;

namespace Engine.Text;

/// <summary>
/// Texts set letter by letter carry a space after every character, a line-break hint for languages written without
/// word spaces (Japanese UI tables are made so). The line breaker finds those breaks itself, so the hints are dropped
/// before shaping: drawn, they open a gap between every two kana. A space is a hint inside a stretch of characters
/// each followed by one space, two or more of them, or a single one that is CJK or a currency sign (a spaced "¥ "
/// before its amount). Word spaces of unspaced text put into such a text (an amount, a name) stay. Where a hint
/// stands between a kana or kanji and a Latin letter or a digit it stays: Japanese sets a narrow space there.
/// </summary>
internal static class BreakHints
{
    public static RichText.Parsed Strip(RichText.Parsed parsed)
    {
        var s = parsed.Text;
        if (s.IndexOf(' ') < 0) return parsed;
        var starts = new List<int>(s.Length);
        for (int i = 0; i < s.Length; i += Math.Max(1, StringInfo.GetNextTextElementLength(s, i))) starts.Add(i);
        int m = starts.Count;

        // element j is followed by one lone space, the hint a letter-by-letter text puts after it
        bool HintAfter(int j) => j + 1 < m && s[starts[j]] != '\n' && s[starts[j + 1]] == ' '
            && (j + 2 < m ? starts[j + 2] : s.Length) == starts[j + 1] + 1;

        var drop = new bool[s.Length];
        int dropped = 0;
        for (int j = 0; j < m;)
        {
            if (!HintAfter(j)) { j++; continue; }
            int end = j;
            while (end < m && HintAfter(end)) end += 2;
            bool stretch = end - j >= 4 || LoneHint(s, starts[j]);
            if (!stretch) { j++; continue; }
            for (int k = j; k < end; k += 2)
            {
                int hint = starts[k + 1];
                if (hint + 1 < s.Length && JapaneseMeetsLatin(CodePoint(s, starts[k]), CodePoint(s, hint + 1))) continue;
                drop[hint] = true;
                dropped++;
            }
            j = end;
        }
        if (dropped == 0) return parsed;

        var text = new char[s.Length - dropped];
        var attrs = new CharAttr[text.Length];
        for (int i = 0, o = 0; i < s.Length; i++)
        {
            if (drop[i]) continue;
            text[o] = s[i];
            attrs[o++] = parsed.Attrs[i];
        }
        return new RichText.Parsed { Text = new string(text), Attrs = attrs };
    }

    static int CodePoint(string s, int at) =>
        char.IsHighSurrogate(s[at]) && at + 1 < s.Length && char.IsLowSurrogate(s[at + 1]) ? char.ConvertToUtf32(s[at], s[at + 1]) : s[at];

    static bool LoneHint(string s, int at)
    {
        int cp = CodePoint(s, at);
        return LineBreaker.IsCjk(cp) || CharUnicodeInfo.GetUnicodeCategory(cp) == UnicodeCategory.CurrencySymbol;
    }

    static bool IsCjkLetter(int cp) => LineBreaker.IsCjk(cp) && IsLetter(cp);

    static bool IsLatinOrDigit(int cp) => !LineBreaker.IsCjk(cp) && (IsLetter(cp) || CharUnicodeInfo.GetUnicodeCategory(cp) == UnicodeCategory.DecimalDigitNumber);

    static bool IsLetter(int cp) => CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter
        or UnicodeCategory.TitlecaseLetter or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter;

    static bool JapaneseMeetsLatin(int before, int after) =>
        (IsCjkLetter(before) && IsLatinOrDigit(after)) || (IsLatinOrDigit(before) && IsCjkLetter(after));
}
