namespace Engine.Text;

/// <summary>
/// A dictionary-free Thai breaker. Thai has no spaces between words; a line may break between two Thai grapheme
/// clusters where a syllable ends: before a leading vowel (เ แ โ ใ ไ), after a syllable-closing sign (ะ ำ ์ ๆ ฯ), or
/// before a consonant that carries a vowel or tone mark when the cluster before it ends a syllable (a marked consonant,
/// a following vowel า, or a final consonant after a marked one). Never before a following vowel (ะ า ๅ ำ), ๆ, ฯ,
/// a mark, or a consonant silenced by ์, and never after a leading vowel.
/// </summary>
internal static class ThaiBreaker
{
    public static bool IsThai(int cp) => cp >= 0x0E01 && cp <= 0x0E5B;

    static bool IsConsonant(char c) => c >= '\u0E01' && c <= '\u0E2E';
    static bool IsLeadingVowel(char c) => c >= '\u0E40' && c <= '\u0E44';
    static bool IsFollowingVowel(char c) => c == '\u0E30' || c == '\u0E32' || c == '\u0E33' || c == '\u0E45';
    static bool IsAboveBelowVowel(char c) => c == '\u0E31' || (c >= '\u0E34' && c <= '\u0E3A') || c == '\u0E47' || c == '\u0E4D';
    static bool IsTone(char c) => c >= '\u0E48' && c <= '\u0E4B';
    static bool IsMark(char c) => IsAboveBelowVowel(c) || IsTone(c) || c == '\u0E4C' || c == '\u0E4E' || c == '\u0E33';

    /// <summary>Extent of the grapheme cluster that starts at i: its base and the marks after it.</summary>
    static int ClusterEnd(string s, int i, int end)
    {
        int j = i + 1;
        while (j < end && IsMark(s[j])) j++;
        return j;
    }

    /// <summary>Start of the cluster that ends at i (exclusive).</summary>
    static int ClusterStart(string s, int i, int start)
    {
        int j = i - 1;
        while (j > start && IsMark(s[j])) j--;
        return j;
    }

    static bool HasAboveBelowVowel(string s, int a, int b)
    {
        for (int k = a + 1; k < b; k++) if (IsAboveBelowVowel(s[k])) return true;
        return false;
    }

    static bool HasVowelOrTone(string s, int a, int b)
    {
        for (int k = a + 1; k < b; k++) if (IsAboveBelowVowel(s[k]) || IsTone(s[k])) return true;
        return false;
    }

    static bool Contains(string s, int a, int b, char c)
    {
        for (int k = a; k < b; k++) if (s[k] == c) return true;
        return false;
    }

    /// <summary>May a line start at s[i], given the Thai paragraph s[start..end)? (s[i-1] and s[i] are Thai.)</summary>
    public static bool CanBreakBefore(string s, int start, int end, int i)
    {
        if (i <= start || i >= end) return false;
        char cur = s[i];
        if (IsMark(cur) || IsFollowingVowel(cur) || cur == '\u0E46' || cur == '\u0E2F') return false;
        int prevStart = ClusterStart(s, i, start);
        char prevBase = s[prevStart];
        if (IsLeadingVowel(prevBase)) return false;
        int curEnd = ClusterEnd(s, i, end);
        if (Contains(s, i, curEnd, '\u0E4C')) return false;                // silent final consonant: stays with its syllable
        // A consonant followed by a silent consonant (…น์) or by ร/ล + ์ is also part of the syllable before.
        if (curEnd < end && IsConsonant(s[curEnd]) && Contains(s, curEnd, ClusterEnd(s, curEnd, end), '\u0E4C') && !HasVowelOrTone(s, i, curEnd))
            return false;

        if (IsLeadingVowel(cur)) return true;
        char prevLast = s[i - 1];
        if (prevLast == '\u0E30' || prevLast == '\u0E33' || prevLast == '\u0E4C' || prevLast == '\u0E46' || prevLast == '\u0E2F') return true;
        if (!IsConsonant(cur) || !HasVowelOrTone(s, i, curEnd)) return false;

        // cur is a consonant with a vowel or tone mark: the initial of a new syllable, if the cluster before closes one.
        if (HasAboveBelowVowel(s, prevStart, i)) return true;           // ที่|นี่
        if (prevBase == '\u0E32' || prevBase == '\u0E45') return true;   // มา|ที่: a syllable ends on า before a marked initial
        if (IsConsonant(prevBase) && prevStart == i - 1 && prevStart > start)
        {
            // A bare consonant after a marked consonant or after า is the final of that syllable: กิน|ข้าว, การ|ที่
            int before = ClusterStart(s, prevStart, start);
            if (HasAboveBelowVowel(s, before, prevStart) || s[before] == '\u0E32') return true;
            // After a leading-vowel syllable: เขา… handled above; เรียน: เ ร ี ย น — the final น after ย after a marked ร.
            if (IsConsonant(s[before]) && before > start)
            {
                int b2 = ClusterStart(s, before, start);
                if (HasAboveBelowVowel(s, b2, before) && (s[before] == '\u0E22' || s[before] == '\u0E27' || s[before] == '\u0E2D')) return true;
            }
        }
        return false;
    }
}
