/*
 * Works out the direction of each part of a string that mixes left-to-right and right-to-left
 * text, and the order in which to show its runs. ParagraphLevel picks the base level,
 * ResolveLevels turns it into one level per UTF-16 code unit, and VisualOrder orders runs by their
 * levels. ResolveLevels gets a class array from Classes and rewrites it in place pass after pass,
 * so the order of the passes matters. Positions in text are absolute, while class and level arrays
 * count from the paragraph's start. Nothing is kept between calls.
 */
using System.Globalization;

namespace Engine.Text;

internal enum BidiClass : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON }

/// <summary>
/// The Unicode bidirectional algorithm for one paragraph without explicit embeddings (rules P2–P3, W1–W7, N1–N2,
/// I1–I2, L1–L2): enough for UI strings mixing Arabic or Hebrew with Latin text and numbers.
/// </summary>
internal static class Bidi
{
    public static BidiClass Classify(int cp)
    {
        // Goes from the particular to the general: single code points, then small ranges, then
        // marks, then whole script blocks, then the Unicode category. An earlier test must stay
        // ahead of a wider one that would also match; 0x85, for instance, is B here but would fall
        // into the BN control range below.
        switch (cp)
        {
            case '\n': case 0x2029: case 0x1C: case 0x1D: case 0x1E: case 0x85: return BidiClass.B;
            case '\t': case 0x0B: case 0x1F: return BidiClass.S;
            case ' ': case 0x0C: case 0x1680: case 0x2028: case 0x205F: case 0x3000: return BidiClass.WS;
            case 0x200E: return BidiClass.L;
            case 0x200F: return BidiClass.R;
            case 0x061C: return BidiClass.AL;
            case '+': case '-': case 0x207A: case 0x207B: case 0x208A: case 0x208B: case 0x2212: case 0xFB29:
            case 0xFE62: case 0xFE63: case 0xFF0B: case 0xFF0D:
                return BidiClass.ES;
            case '#': case '$': case '%': case 0xB0: case 0xB1: case 0x0609: case 0x060A: case 0x066A: case 0x09F2:
            case 0x09F3: case 0x0E3F: case 0x17DB: case 0x212E: case 0x2213: case 0xFE5F: case 0xFE69: case 0xFE6A:
            case 0xFF03: case 0xFF04: case 0xFF05: case 0xFFE0: case 0xFFE1: case 0xFFE5: case 0xFFE6:
                return BidiClass.ET;
            case ',': case '.': case '/': case ':': case 0xA0: case 0x060C: case 0x202F: case 0x2044: case 0xFE50:
            case 0xFE52: case 0xFE55: case 0xFF0C: case 0xFF0E: case 0xFF0F: case 0xFF1A:
                return BidiClass.CS;
            case 0xB2: case 0xB3: case 0xB9: case 0x2070:
                return BidiClass.EN;
            case 0x066B: case 0x066C: case 0x06DD: case 0x08E2:
                return BidiClass.AN;
        }
        if (cp >= '0' && cp <= '9') return BidiClass.EN;
        if (cp < 0x20 || (cp >= 0x7F && cp <= 0x9F)) return BidiClass.BN;
        if ((cp >= 0xA2 && cp <= 0xA5) || (cp >= 0x20A0 && cp <= 0x20CF) || (cp >= 0x2030 && cp <= 0x2034)) return BidiClass.ET;
        if ((cp >= 0x2074 && cp <= 0x2079) || (cp >= 0x2080 && cp <= 0x2089) || (cp >= 0xFF10 && cp <= 0xFF19)
            || (cp >= 0x06F0 && cp <= 0x06F9) || (cp >= 0x1D7CE && cp <= 0x1D7FF)) return BidiClass.EN;
        // Has to come before the Arabic block test, which would otherwise turn these digits into
        // AL letters. The same holds for 0x06F0 to 0x06F9 in the EN test above.
        if ((cp >= 0x0660 && cp <= 0x0669) || (cp >= 0x0600 && cp <= 0x0605) || (cp >= 0x10E60 && cp <= 0x10E7E)) return BidiClass.AN;
        if ((cp >= 0x2000 && cp <= 0x200A)) return BidiClass.WS;
        // Explicit embedding and isolate controls have no class of their own. As BN they take the
        // class of the character before them in W1 and change no level by themselves.
        if ((cp >= 0x200B && cp <= 0x200D) || (cp >= 0x2060 && cp <= 0x2064) || cp == 0xFEFF || cp == 0xAD
            || (cp >= 0x202A && cp <= 0x202E) || (cp >= 0x2066 && cp <= 0x2069)) return BidiClass.BN;

        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        // Marks are taken out before the script blocks, so a Hebrew vowel point becomes NSM and
        // follows its letter instead of counting as a strong R.
        if (cat == UnicodeCategory.NonSpacingMark || cat == UnicodeCategory.EnclosingMark) return BidiClass.NSM;
        if (cat == UnicodeCategory.Format || cat == UnicodeCategory.Control) return BidiClass.BN;

        // Whatever is left in these blocks counts as right-to-left, whether or not the runtime's
        // Unicode data knows the code point.
        bool hebrewish = (cp >= 0x0590 && cp <= 0x05FF) || (cp >= 0x07C0 && cp <= 0x085F) || (cp >= 0xFB1D && cp <= 0xFB4F)
                         || (cp >= 0x10800 && cp <= 0x10FFF) || (cp >= 0x1E800 && cp <= 0x1EDFF) || (cp >= 0x1EF00 && cp <= 0x1EFFF);
        if (hebrewish) return BidiClass.R;
        bool arabic = (cp >= 0x0600 && cp <= 0x07BF) || (cp >= 0x0860 && cp <= 0x08FF) || (cp >= 0xFB50 && cp <= 0xFDCF)
                      || (cp >= 0xFDF0 && cp <= 0xFDFF) || (cp >= 0xFE70 && cp <= 0xFEFF) || (cp >= 0x1EE00 && cp <= 0x1EEFF);
        if (arabic) return BidiClass.AL;

        switch (cat)
        {
            case UnicodeCategory.SpaceSeparator: return BidiClass.WS;
            case UnicodeCategory.LineSeparator: return BidiClass.WS;
            case UnicodeCategory.ParagraphSeparator: return BidiClass.B;
            case UnicodeCategory.ConnectorPunctuation:
            case UnicodeCategory.DashPunctuation:
            case UnicodeCategory.OpenPunctuation:
            case UnicodeCategory.ClosePunctuation:
            case UnicodeCategory.InitialQuotePunctuation:
            case UnicodeCategory.FinalQuotePunctuation:
            case UnicodeCategory.OtherPunctuation:
            case UnicodeCategory.MathSymbol:
            case UnicodeCategory.ModifierSymbol:
            case UnicodeCategory.OtherSymbol:
            case UnicodeCategory.OtherNumber:
                return BidiClass.ON;
            case UnicodeCategory.CurrencySymbol:
                return BidiClass.ET;
            // Letters end up here, as do spacing marks, digits of scripts not listed above and a
            // surrogate without its partner.
            default:
                return BidiClass.L;
        }
    }

    /// <summary>Languages written right to left (rows of labels mirror for them).</summary>
    public static bool IsRtlLanguage(string? language)
    {
        // Only the part before the first dash or underscore counts, so "ar-EG" and "AR_eg" both
        // become "ar". Null or blank input gives false.
        var l = (language ?? "").Trim().ToLowerInvariant();
        int dash = l.IndexOfAny(['-', '_']);
        if (dash >= 0) l = l[..dash];
        return l is "ar" or "he" or "iw" or "fa" or "ur" or "ps" or "yi" or "dv" or "ckb" or "sd" or "ug";
    }

    /// <summary>Classes of the code units text[start..end) (both halves of a surrogate pair get the pair's class).</summary>
    static BidiClass[] Classes(string text, int start, int end)
    {
        var cls = new BidiClass[end - start];
        for (int i = start; i < end; i++)
        {
            // A pair cut by the end of the range is not joined; its lone half is classified by
            // itself.
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                var c = Classify(char.ConvertToUtf32(text[i], text[i + 1]));
                cls[i - start] = c;
                cls[i - start + 1] = c;
                i++;
            }
            else cls[i - start] = Classify(text[i]);
        }
        return cls;
    }

    /// <summary>Paragraph embedding level: 1 if the first strong character is right-to-left, else 0. A text with no
    /// letters (a number, a score, "+20") reads left to right whatever the language.</summary>
    public static int ParagraphLevel(string text, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            // Digits, signs and spaces are passed over until a strong character turns up: "12 abc"
            // gives 0, and "12" followed by a Hebrew word gives 1.
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[i + 1]);
            var c = Classify(cp);
            if (c == BidiClass.L) return 0;
            if (c == BidiClass.R || c == BidiClass.AL) return 1;
            // Steps over the low half, since cp is above 0xFFFF only when a whole pair was read.
            if (cp > 0xFFFF) i++;
        }
        return 0;
    }

    /// <summary>Resolved embedding levels of the code units of one paragraph text[start..end) (no '\n' inside).</summary>
    public static byte[] ResolveLevels(string text, int start, int end, int paragraphLevel, out bool anyRtl)
    {
        // Expects paragraphLevel to be 0 or 1, as ParagraphLevel returns it. When anyRtl comes
        // back false, each level is 0 and the runs are already in visual order.
        int n = end - start;
        var levels = new byte[n];
        anyRtl = false;
        if (n == 0) return levels;
        var t = Classes(text, start, end);
        bool hasRtl = paragraphLevel == 1;
        // AN counts too: even without a right-to-left letter, an Arabic number gets level 2 in a
        // left-to-right paragraph.
        for (int i = 0; i < n && !hasRtl; i++) if (t[i] is BidiClass.R or BidiClass.AL or BidiClass.AN) hasRtl = true;
        if (!hasRtl)
        {
            // Pure left-to-right paragraph: every level is 0 (numbers included).
            return levels;
        }
        anyRtl = true;
        // Stands in for the missing neighbour at both ends of the paragraph and for the last
        // strong class before one has been seen.
        var sos = (paragraphLevel & 1) == 1 ? BidiClass.R : BidiClass.L;
        // Must run before W2, which would turn digits after an Arabic letter into AN. Once an
        // amount is marked L, the W passes leave it alone.
        KeepAmountsTogether(text, start, end, t);

        // W1 (and BN treated as the class before it, which keeps joiners with their neighbours).
        for (int i = 0; i < n; i++)
            if (t[i] == BidiClass.NSM || t[i] == BidiClass.BN) t[i] = i == 0 ? sos : t[i - 1];
        // W2, W3
        var lastStrong = sos;
        // "12" after an Arabic letter becomes AN, but after a Hebrew letter it stays EN. This
        // needs AL and R still told apart, so AL is folded into R only after this loop.
        for (int i = 0; i < n; i++)
        {
            var c = t[i];
            if (c == BidiClass.L || c == BidiClass.R || c == BidiClass.AL) lastStrong = c;
            else if (c == BidiClass.EN && lastStrong == BidiClass.AL) t[i] = BidiClass.AN;
        }
        for (int i = 0; i < n; i++) if (t[i] == BidiClass.AL) t[i] = BidiClass.R;
        // W4
        for (int i = 1; i + 1 < n; i++)
        {
            // Only a single separator between two numbers of the same kind joins them: "1,2"
            // becomes EN throughout, "1,,2" keeps its commas. Changes are made in place, so
            // "1,2,3" joins up from left to right.
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == BidiClass.AN && t[i + 1] == BidiClass.AN) t[i] = BidiClass.AN;
        }
        // W5
        for (int i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            int j = i;
            while (j < n && t[j] == BidiClass.ET) j++;
            // A whole run of ET joins a European number on either side, as in "50%" or "%50". A
            // number that W2 made AN does not attract it, and the sign then falls to ON in W6.
            bool nextToEn = (i > 0 && t[i - 1] == BidiClass.EN) || (j < n && t[j] == BidiClass.EN);
            if (nextToEn) for (int k = i; k < j; k++) t[k] = BidiClass.EN;
            i = j - 1;
        }
        // W6
        for (int i = 0; i < n; i++) if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS) t[i] = BidiClass.ON;
        // W7
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            var c = t[i];
            // A number after Latin text joins that text. In "abc 12" the space then lies between
            // two L and resolves to L, whereas EN would count as R there and split the phrase in a
            // right-to-left paragraph.
            if (c == BidiClass.L || c == BidiClass.R) lastStrong = c;
            else if (c == BidiClass.EN && lastStrong == BidiClass.L) t[i] = BidiClass.L;
        }
        // N0: paired brackets take the direction of what they enclose (or of the text before them).
        ResolveBrackets(text, start, t, sos);
        // N1, N2
        var embedding = sos;
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i])) continue;
            // Takes the whole neutral run at once, because its members must share one result. In a
            // right-to-left paragraph the space in "abc def" lies between L and L and becomes L;
            // between L and R it takes the embedding direction, R.
            int j = i;
            while (j < n && IsNeutral(t[j])) j++;
            var before = i == 0 ? sos : StrongOf(t[i - 1]);
            var after = j == n ? sos : StrongOf(t[j]);
            var resolved = before == after ? before : embedding;
            for (int k = i; k < j; k++) t[k] = resolved;
            i = j - 1;
        }
        // I1, I2
        for (int i = 0; i < n; i++)
        {
            // Only L, R, EN and AN are left here. Base 0 gives L 0, R 1 and numbers 2; base 1
            // gives R 1, and L and numbers 2. Odd levels run right to left, even ones left to
            // right.
            int lv = paragraphLevel;
            if ((lv & 1) == 0)
            {
                if (t[i] == BidiClass.R) lv += 1;
                else if (t[i] is BidiClass.AN or BidiClass.EN) lv += 2;
            }
            else if (t[i] is BidiClass.L or BidiClass.EN or BidiClass.AN) lv += 1;
            levels[i] = (byte)lv;
        }
        return levels;
    }

    /// <summary>
    /// A currency amount reads as written inside right-to-left text: "$10", "¥1200", "+$0.25", "10.5 USD" stay one
    /// left-to-right piece (the plain algorithm turns a number after Arabic letters into an Arabic number and leaves
    /// its sign on the wrong side: "10$"). An amount is an optional + or −, a number (digits with inner "." or ","),
    /// and on at least one side a currency sign or a three-letter code, touching it or one space away.
    /// </summary>
    static void KeepAmountsTogether(string text, int start, int end, BidiClass[] t)
    {
        for (int i = start; i < end; i++)
        {
            // Starts only at the first digit of a number that does not follow a letter, so the 1
            // in "A1" is passed over.
            if (!IsDigit(text[i]) || (i > start && (IsDigit(text[i - 1]) || char.IsLetter(text[i - 1])))) continue;
            int numEnd = i + 1;
            // A separator belongs to the number only if a digit follows it: "10.5." ends after the
            // 5, and the last dot stays ordinary punctuation.
            while (numEnd < end && (IsDigit(text[numEnd])
                   || (IsSeparator(text[numEnd]) && numEnd + 1 < end && IsDigit(text[numEnd + 1])))) numEnd++;
            // A number running straight into a letter, as in "10px", is not an amount.
            if (numEnd < end && char.IsLetterOrDigit(text[numEnd]) && !IsCurrency(text[numEnd])) { i = numEnd; continue; }
            int from = SignBefore(text, start, i), to = SignAfter(text, end, numEnd);
            // Neither side moved, so this is a plain number and the normal rules decide about it.
            if (from == i && to == numEnd) { i = numEnd - 1; continue; }
            // The plus or minus must touch the front of the amount. In "+$0.25" from stands at the
            // dollar sign and moves back one to take in the plus.
            if (from > start && (text[from - 1] == '+' || text[from - 1] == '-' || text[from - 1] == '\u2212')) from--;
            // Spaces and separators inside the amount become L as well, which keeps "10.5 USD" in
            // one run.
            for (int k = from; k < to; k++) t[k - start] = BidiClass.L;
            i = to - 1;
        }
    }

    static bool IsDigit(char c) => (c >= '0' && c <= '9') || (c >= '\u0660' && c <= '\u0669') || (c >= '\u06F0' && c <= '\u06F9');
    static bool IsSeparator(char c) => c is '.' or ',' or '\u066B' or '\u066C';
    static bool IsCurrency(char c) => CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.CurrencySymbol;
    static bool IsCodeLetter(char c) => c >= 'A' && c <= 'Z';

    /// <summary>Where an amount starts whose number starts at <paramref name="number"/>: at its sign or code, else at the number.</summary>
    static int SignBefore(string text, int start, int number)
    {
        // Looks past one space, but returns number itself if no sign or code is found, so that
        // space is not swallowed.
        int k = number > start && text[number - 1] == ' ' ? number - 1 : number;
        if (k > start && IsCurrency(text[k - 1]))
        {
            while (k > start && IsCurrency(text[k - 1])) k--;
            for (int letters = 0; letters < 3 && k > start && IsCodeLetter(text[k - 1]); letters++) k--; // "US$", "NT$", "R$"
            return k;
        }
        // Exactly three capitals with no letter before them: "USD 10" starts at the U, "XUSD 10"
        // does not match. The letters are not checked against a list of codes.
        bool code = k - 3 >= start && IsCodeLetter(text[k - 1]) && IsCodeLetter(text[k - 2]) && IsCodeLetter(text[k - 3])
                    && (k - 3 == start || !char.IsLetter(text[k - 4]));
        return code ? k - 3 : number;
    }

    /// <summary>Where an amount ends that has a sign or code after its number ending at <paramref name="numberEnd"/>.</summary>
    static int SignAfter(string text, int end, int numberEnd)
    {
        // Mirrors SignBefore and returns an exclusive end: for "10 USD" the position after the D,
        // for "5 USDT" numberEnd unchanged, because a fourth letter follows.
        int j = numberEnd;
        if (j < end && text[j] == ' ') j++;
        if (j < end && IsCurrency(text[j]))
        {
            while (j < end && IsCurrency(text[j])) j++;
            return j;
        }
        if (j + 3 <= end && IsCodeLetter(text[j]) && IsCodeLetter(text[j + 1]) && IsCodeLetter(text[j + 2])
            && (j + 3 == end || !char.IsLetter(text[j + 3])))
            return j + 3;
        return numberEnd;
    }

    /// <summary>
    /// Each opener is matched to its closer by position, so the two strings must keep the same
    /// length and order.
    /// </summary>
    const string Openers = "([{\u00AB\u2039\u2045\u207D\u208D\u2329\u3008\u300A\u300C\u300E\u3010\uFF08\uFF3B\uFF5B\uFF62";
    const string Closers = ")]}\u00BB\u203A\u2046\u207E\u208E\u232A\u3009\u300B\u300D\u300F\u3011\uFF09\uFF3D\uFF5D\uFF63";

    /// <summary>Rule N0 (with BD16's pairing): brackets still neutral at this point become L or R as a pair.</summary>
    static void ResolveBrackets(string text, int start, BidiClass[] t, BidiClass sos)
    {
        int n = t.Length;
        List<(int Open, int Close)>? pairs = null;
        var stack = new List<(int Pos, char Closer)>();
        for (int i = 0; i < n; i++)
        {
            // Only brackets still ON take part; one that has already been given a direction is
            // left alone.
            if (t[i] != BidiClass.ON) continue;
            char c = text[start + i];
            int o = Openers.IndexOf(c);
            if (o >= 0)
            {
                // At 63 open brackets the scan ends, and pairs found up to then are still
                // resolved.
                if (stack.Count == 63) break;
                stack.Add((i, Closers[o]));
                continue;
            }
            if (Closers.IndexOf(c) < 0) continue;
            // Searches from the innermost opener outwards. In "([)" the closer matches the round
            // bracket, and RemoveRange also drops the square one, which stays unpaired. A closer
            // without a match leaves the stack as it was.
            for (int k = stack.Count - 1; k >= 0; k--)
            {
                if (stack[k].Closer != c) continue;
                (pairs ??= new()).Add((stack[k].Pos, i));
                stack.RemoveRange(k, stack.Count - k);
                break;
            }
        }
        if (pairs == null) return;
        // Pairs were added in the order they closed, inner before outer. Sorting by opener
        // resolves the outer pair first, so that its new direction is seen when an inner pair
        // looks at the text before it.
        pairs.Sort((a, b) => a.Open.CompareTo(b.Open));
        var e = sos; // embedding direction (no explicit embeddings)
        foreach (var (open, close) in pairs)
        {
            bool sameInside = false, oppositeInside = false;
            for (int k = open + 1; k < close; k++)
            {
                var d = StrongOrNone(t[k]);
                if (d == null) continue;
                // One strong character in the embedding direction settles the pair, whatever else
                // it encloses.
                if (d == e) { sameInside = true; break; }
                oppositeInside = true;
            }
            BidiClass? resolved = null;
            if (sameInside) resolved = e;
            else if (oppositeInside)
            {
                // The content runs only against the embedding, so the nearest strong class before
                // the opener decides, or sos if there is none. In a right-to-left paragraph,
                // "(def)" after a Hebrew word gets R brackets, but after "abc" it gets L brackets.
                var before = sos;
                for (int k = open - 1; k >= 0; k--)
                {
                    var d = StrongOrNone(t[k]);
                    if (d != null) { before = d.Value; break; }
                }
                resolved = before != e ? before : e;
            }
            // Nothing strong inside: the brackets stay neutral and N1 and N2 treat them like other
            // punctuation.
            if (resolved == null) continue;
            t[open] = resolved.Value;
            t[close] = resolved.Value;
        }
    }

    /// <summary>
    /// Numbers count as R here, as they do in StrongOf, while neutrals give null so that callers
    /// can keep looking.
    /// </summary>
    static BidiClass? StrongOrNone(BidiClass c) => c switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.AL or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => null,
    };

    static bool IsNeutral(BidiClass c) => c is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON;

    /// <summary>
    /// Expects a class that is not neutral; ResolveLevels calls it only on the neighbours of a
    /// finished neutral run.
    /// </summary>
    static BidiClass StrongOf(BidiClass c) => c switch
    {
        BidiClass.L => BidiClass.L,
        _ => BidiClass.R, // R, EN, AN count as right-to-left for N1
    };

    /// <summary>Rule L2: the visual order of items (runs) given their levels in logical order.</summary>
    public static int[] VisualOrder(IReadOnlyList<int> levels)
    {
        // order[v] is the logical index of the item shown at place v, counted from the left.
        int n = levels.Count;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        if (n < 2) return order;
        int max = 0, minOdd = int.MaxValue;
        foreach (var l in levels)
        {
            if (l > max) max = l;
            if ((l & 1) == 1 && l < minOdd) minOdd = l;
        }
        // Without an odd level nothing runs right to left, so logical order is already visual
        // order.
        if (minOdd == int.MaxValue) return order;
        // Works from the highest level down to the lowest odd one, reversing each stretch at or
        // above it. Levels 1, 2, 2 give 0, 2, 1 after level 2 and 1, 2, 0 after level 1: the two
        // level-2 items are reversed twice and keep their reading order.
        for (int lv = max; lv >= minOdd; lv--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[order[i]] < lv) continue;
                int j = i;
                while (j < n && levels[order[j]] >= lv) j++;
                Array.Reverse(order, i, j - i);
                // The item at j is already known to be below lv, so the loop's own increment may
                // skip it.
                i = j;
            }
        }
        return order;
    }
}
