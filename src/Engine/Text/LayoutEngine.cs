/*
 * Works in stages that build on each other: Prepare parses the text and shapes whole paragraphs,
 * Break picks line ranges for a width, BlockHeight measures them and Finish builds the positioned
 * lines. Break and BlockHeight leave the prepared data unchanged, so several widths can be tried
 * on one Prepared. Character positions are UTF-16 indexes into Prepared.Text, while the arrays of
 * a Paragraph count from its Start. Shaping goes through one shared HarfBuzz buffer, which is why
 * calls must not overlap.
 */
using System.Globalization;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Engine.Text;

/// <summary>
/// Turns a string and a style into lines of shaped runs: rich-text parsing, bidi levels, a face per character
/// (fallback by glyph coverage, marks with their base, spaces/digits/punctuation in the current face), HarfBuzz shaping
/// of each run with the paragraph (or line) as context, line breaking, run reordering, alignment.
/// Lines have a fixed height from the font size (1.2 em), whatever the faces' own metrics say.
/// Not thread-safe: callers hold <see cref="TextRenderer"/>'s lock.
/// </summary>
internal static class LayoutEngine
{
    public const float LineHeightEm = 1.2f;
    public const float AscentEm = 0.92f;

    static readonly Buffer Buf = new();
    static readonly Dictionary<string, Language> Languages = new();

    /// <summary>A paragraph ('\n'-separated) with everything known before lines are chosen.</summary>
    internal sealed class Paragraph
    {
        /// <summary>
        /// End is exclusive and stops at the line feed or the end of the text. The arrays below are
        /// indexed from Start, so reading them takes a text index less Start.
        /// </summary>
        public int Start, End, Level;
        public byte[] Levels = [];
        /// <summary>
        /// A null entry means no typeface could be loaded; such characters get no run and no width.
        /// </summary>
        public FaceVariant?[] Variants = [];
        public float[] Advances = [];      // advance of the cluster starting at each code unit (0 inside clusters)
        public bool[] CanBreak = [];       // a line may start here
        public bool[] Boundary = [];       // a grapheme cluster starts here
        public List<ShapedRun> Runs = new();
    }

    internal sealed class Prepared
    {
        public string Text = "";
        public CharAttr[] Attrs = [];
        public float FontSize;
        public Language Language = Language.Default;
        public readonly List<Paragraph> Paragraphs = new();
    }

    /// <summary>
    /// End leaves out the blanks before a wrap, so the next Start can lie beyond it. The last line
    /// of a paragraph keeps its trailing blanks in both End and Width.
    /// </summary>
    internal readonly record struct LineRange(int Paragraph, int Start, int End, float Width);

    static Language LanguageOf(string? tag)
    {
        var key = string.IsNullOrWhiteSpace(tag) ? "en" : tag.Trim();
        if (!Languages.TryGetValue(key, out var lang))
        {
            try { lang = new Language(key.Replace('_', '-')); }
            catch { lang = Language.Default; }
            Languages[key] = lang;
        }
        return lang;
    }

    // ---------------------------------------------------------------- preparation

    public static Prepared Prepare(FontLibrary library, string text, TextStyle style, float fontSize)
    {
        bool bold = style.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = style.FontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        float baseSize = style.FontSize > 0 && float.IsFinite(style.FontSize) ? style.FontSize : fontSize;
        var parsed = RichText.Parse(text ?? "", style.RichText, style.Color, baseSize, bold, italic);
        // Must run before paragraphs are cut, since it removes characters and shifts the indexes
        // after them.
        if (style.BreakHintSpaces) parsed = BreakHints.Strip(parsed);
        if (fontSize != baseSize)
        {
            // Best fit: size tags shrink in proportion.
            float k = fontSize / baseSize;
            // With a style size of 40 tried at 30, k is 0.75 and a size tag of 60 comes out at 45.
            for (int i = 0; i < parsed.Attrs.Length; i++) parsed.Attrs[i].Size *= k;
        }
        var prep = new Prepared { Text = parsed.Text, Attrs = parsed.Attrs, FontSize = fontSize, Language = LanguageOf(style.Language) };
        var order = library.FallbackOrder(style.Language);
        var s = prep.Text;
        int ps = 0;
        // Runs at least once, so empty text still has one empty paragraph. For an a, two line
        // feeds and a b, the ranges are 0..1, 2..2 and 3..4.
        while (true)
        {
            int nl = s.IndexOf('\n', ps);
            int pe = nl < 0 ? s.Length : nl;
            prep.Paragraphs.Add(PrepareParagraph(prep, order, ps, pe, style.Language));
            if (nl < 0) break;
            ps = nl + 1;
        }
        return prep;
    }

    static Paragraph PrepareParagraph(Prepared prep, List<FontFace> order, int ps, int pe, string? language)
    {
        var s = prep.Text;
        int n = pe - ps;
        var p = new Paragraph { Start = ps, End = pe };
        p.Level = Bidi.ParagraphLevel(s, ps, pe);
        p.Levels = Bidi.ResolveLevels(s, ps, pe, p.Level, out _);
        p.Variants = new FaceVariant?[n];
        p.Advances = new float[n];
        // Faces and levels have to be known before ShapeRange, which cuts runs where either
        // changes. Shaping then fills Advances, which Break reads.
        ChooseFaces(prep, order, p);
        p.CanBreak = LineBreaker.Opportunities(s, ps, pe, out p.Boundary);
        p.Runs = ShapeRange(prep, p, ps, pe, p.Advances);
        return p;
    }

    static bool IsCombining(int cp)
    {
        if (cp == 0x200C || cp == 0x200D || (cp >= 0xFE00 && cp <= 0xFE0F) || (cp >= 0xE0100 && cp <= 0xE01EF) || cp == 0x034F) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    static bool IsLetter(int cp)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.LetterNumber;
    }

    /// <summary>
    /// A letter is looked up from the top of the order each time, while other characters stay in
    /// the face before them if it has them. With Sans ahead of CJK, a space after a kanji is set in
    /// the CJK face and a Latin letter after that space returns to Sans.
    /// </summary>
    static void ChooseFaces(Prepared prep, List<FontFace> order, Paragraph p)
    {
        var s = prep.Text;
        FontFace? current = null;
        for (int i = p.Start; i < p.End; i++)
        {
            int cp = s[i];
            bool pair = char.IsHighSurrogate(s[i]) && i + 1 < p.End && char.IsLowSurrogate(s[i + 1]);
            if (pair) cp = char.ConvertToUtf32(s[i], s[i + 1]);
            FontFace face;
            if (current != null && IsCombining(cp)) face = current;                             // marks stay with their base
            else if (current != null && !IsLetter(cp) && current.Contains(cp)) face = current;  // spaces, digits, punctuation
            else
            {
                FontFace? found = null;
                foreach (var f in order)
                    if (f.Contains(cp)) { found = f; break; }
                face = found ?? current ?? FirstUsable(order);
            }
            current = face;
            var a = prep.Attrs[i];
            var v = face.Variant(a.Bold, a.Italic) ?? face.Variant(false, false);
            p.Variants[i - p.Start] = v;
            if (pair) { p.Variants[i + 1 - p.Start] = v; i++; }
        }
    }

    static FontFace FirstUsable(List<FontFace> order)
    {
        foreach (var f in order) if (f.IsUsable) return f;
        return order[0];
    }

    /// <summary>Splits s[from..to) into runs (same face, size, level) and shapes each with s[from..to) as context.</summary>
    static List<ShapedRun> ShapeRange(Prepared prep, Paragraph p, int from, int to, float[]? advances)
    {
        var runs = new List<ShapedRun>();
        int i = from;
        while (i < to)
        {
            var v = p.Variants[i - p.Start];
            float size = prep.Attrs[i].Size;
            int level = p.Levels[i - p.Start];
            int j = i + 1;
            while (j < to && p.Variants[j - p.Start] == v && prep.Attrs[j].Size == size && p.Levels[j - p.Start] == level) j++;
            if (v != null) runs.Add(Shape(prep, p, from, to, i, j, v, size, level, advances));
            i = j;
        }
        return runs;
    }

    static ShapedRun Shape(Prepared prep, Paragraph p, int ctxStart, int ctxEnd, int start, int end, FaceVariant v, float size, int level, float[]? advances)
    {
        var buf = Buf;
        buf.ClearContents();
        // The buffer sees the whole context but shapes only start..end, so Arabic letters, for
        // example, take their joined forms across a run boundary. Cluster values then count from
        // ctxStart, which is added back below.
        buf.AddUtf16(prep.Text.AsSpan(ctxStart, ctxEnd - ctxStart), start - ctxStart, end - start);
        buf.Direction = (level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        buf.Language = prep.Language;
        // Fills in what is still unset, here the script; the direction and language set above are
        // kept.
        buf.GuessSegmentProperties();
        var font = v.Font(size);
        var result = v.Shaper.Shape(buf, font);
        var pos = buf.GetGlyphPositionSpan();
        int n = result.Codepoints.Length;
        long sumAdvance = 0;
        for (int k = 0; k < n; k++) sumAdvance += pos[k].XAdvance;
        // The buffer's advances are in the shaper's own units and result.Width is in the units of
        // size, so their ratio converts one to the other: a sum of 10000 and a width of 200 give
        // 0.02. A sum of zero cannot be divided by, hence the other formula.
        float scale = sumAdvance != 0 ? result.Width / sumAdvance : size / 512f;
        var run = new ShapedRun
        {
            Start = start, End = end, Variant = v, Size = size, Level = level,
            Glyphs = new ushort[n], Clusters = new int[n], X = new float[n], Y = new float[n], Advance = result.Width,
        };
        for (int k = 0; k < n; k++)
        {
            run.Glyphs[k] = (ushort)result.Codepoints[k];
            int cluster = (int)result.Clusters[k] + ctxStart;
            run.Clusters[k] = cluster;
            run.X[k] = result.Points[k].X;
            run.Y[k] = result.Points[k].Y;
            // Adds, because one cluster can have several glyphs. A ligature of f and i puts its
            // whole advance on the f and leaves 0 on the i, so sums are meaningful over whole
            // clusters.
            if (advances != null && cluster >= p.Start && cluster < p.End) advances[cluster - p.Start] += pos[k].XAdvance * scale;
        }
        return run;
    }

    // ---------------------------------------------------------------- line breaking

    /// <summary>Lines of every paragraph for a wrap width (canvas units; +∞: no wrapping). Widths exclude trailing spaces.</summary>
    public static List<LineRange> Break(Prepared prep, float maxWidth)
    {
        var lines = new List<LineRange>();
        for (int pi = 0; pi < prep.Paragraphs.Count; pi++)
        {
            var p = prep.Paragraphs[pi];
            // An infinite or NaN width, or an empty paragraph, yields exactly one line, so blank
            // lines in the text survive.
            if (!float.IsFinite(maxWidth) || p.End == p.Start)
            {
                lines.Add(new LineRange(pi, p.Start, p.End, Width(prep, p, p.Start, p.End, trimTrailing: false)));
                continue;
            }
            BreakParagraph(prep, p, pi, maxWidth, lines);
        }
        return lines;
    }

    /// <summary>
    /// Sums advances measured when the whole paragraph was shaped. Finish shapes wrapped lines
    /// anew, so their final width can differ from this one.
    /// </summary>
    static float Width(Prepared prep, Paragraph p, int a, int b, bool trimTrailing)
    {
        if (trimTrailing) while (b > a && LineBreaker.IsBreakSpace(prep.Text[b - 1])) b--;
        float w = 0;
        for (int i = a; i < b; i++) w += p.Advances[i - p.Start];
        return w;
    }

    /// <summary>
    /// Greedy: clusters are added until one does not fit, then the line ends at the last allowed
    /// break or, failing that, before the cluster. With 10 units per character and a width of 50,
    /// "aa bbbb" overflows at the third b; the first line is "aa", 20 wide, and the second "bbbb",
    /// 40 wide.
    /// </summary>
    static void BreakParagraph(Prepared prep, Paragraph p, int pi, float maxWidth, List<LineRange> lines)
    {
        var s = prep.Text;
        const float Epsilon = 0.01f;
        int ls = p.Start, lastBreak = -1, i = p.Start;
        float w = 0; // width of s[ls..i) with trailing spaces
        while (i < p.End)
        {
            int g = i + 1;
            while (g < p.End && !p.Boundary[g - p.Start]) g++;
            float gw = 0;
            for (int k = i; k < g; k++) gw += p.Advances[k - p.Start];
            // A blank adds width but does not cause a wrap, so blanks may hang past the edge;
            // their width counts once a visible cluster follows.
            if (LineBreaker.IsBreakSpace(s[i]))
            {
                w += gw;
                i = g;
                continue;
            }
            if (i > ls && p.CanBreak[i - p.Start]) lastBreak = i;
            // The i > ls condition lets a single cluster wider than the box stay on a line of its
            // own; without it the loop would not advance.
            if (w + gw > maxWidth + Epsilon && i > ls)
            {
                int at = lastBreak > ls ? lastBreak : i;
                lines.Add(new LineRange(pi, ls, TrimEnd(s, ls, at), Width(prep, p, ls, at, trimTrailing: true)));
                ls = at;
                lastBreak = -1;
                w = Width(prep, p, ls, i, trimTrailing: false);
                // Example at width 50: after a first piece of 3 is cut off, 45 remain and the next
                // cluster is 10. Since 55 is too wide, the 45 become a line of their own and the
                // cluster starts the one after.
                if (ls < i && w + gw > maxWidth + Epsilon)
                {
                    // The rest of the broken word still does not fit with this cluster: break inside the word.
                    lines.Add(new LineRange(pi, ls, i, w));
                    ls = i;
                    w = 0;
                }
                continue; // look at cluster i again, now on the new line
            }
            w += gw;
            i = g;
        }
        lines.Add(new LineRange(pi, ls, p.End, Width(prep, p, ls, p.End, trimTrailing: false)));
    }

    /// <summary>Left and right edge of a line's glyphs without its trailing blanks (those from <paramref name="blanksFrom"/> on),
    /// wherever the bidi order put them; the whole line when it has none or nothing else.</summary>
    static (float Left, float Right) InkExtent(LayoutLine line, int blanksFrom)
    {
        if (blanksFrom >= line.End) return (0, line.Width);
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var run in line.Runs)
            for (int g = 0; g < run.Glyphs.Length; g++)
            {
                // Blanks are told apart by cluster, not by place, since right-to-left text can put
                // trailing ones at the left.
                if (run.Clusters[g] >= blanksFrom) continue;
                float a = run.X0 + run.X[g];
                float b = run.X0 + (g + 1 < run.Glyphs.Length ? run.X[g + 1] : run.Advance);
                left = MathF.Min(left, MathF.Min(a, b));
                right = MathF.Max(right, MathF.Max(a, b));
            }
        return left <= right ? (left, right) : (0, line.Width);
    }

    static int TrimEnd(string s, int a, int b)
    {
        while (b > a && LineBreaker.IsBreakSpace(s[b - 1])) b--;
        return b;
    }

    /// <summary>Height of the line block: fixed line heights from the largest font size on each line.</summary>
    public static float BlockHeight(Prepared prep, List<LineRange> lines, float lineSpacing)
    {
        float h = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            float lh = LineSize(prep, lines[i]) * LineHeightEm;
            // Spacing applies between lines and not below the last: two lines of 24 at spacing 1.5
            // give 36 + 24 = 60. Finish stacks lines by the same rule, and the two must stay in
            // step.
            h += i < lines.Count - 1 ? lh * lineSpacing : lh;
        }
        return h;
    }

    static float LineSize(Prepared prep, LineRange line)
    {
        float size = 0;
        for (int i = line.Start; i < line.End; i++) size = MathF.Max(size, prep.Attrs[i].Size);
        return size > 0 ? size : prep.FontSize;
    }

    // ---------------------------------------------------------------- final layout

    public static TextLayout Finish(Prepared prep, List<LineRange> ranges, TextStyle style, float boxWidth, float boxHeight)
    {
        var layout = new TextLayout
        {
            Text = prep.Text, Attrs = prep.Attrs, FontSize = prep.FontSize, BoxWidth = boxWidth, BoxHeight = boxHeight,
            // The outline fades with the text: its alpha is multiplied by the style colour's.
            OutlineColor = style.OutlineColor is { } oc ? oc.WithAlpha(oc.a * style.Color.a) : null, OutlineWidth = style.OutlineWidth,
        };
        float top = 0, width = 0;
        if (prep.Text.Length == 0) ranges = []; // nothing to show: no line, size 0×0
        for (int li = 0; li < ranges.Count; li++)
        {
            var r = ranges[li];
            var p = prep.Paragraphs[r.Paragraph];
            var line = new LayoutLine { Start = r.Start, End = r.End };
            // A line that is a whole paragraph reuses the runs already shaped. A wrapped line is
            // shaped again with itself as context, so letters at its edges do not join to text on
            // another line. The advances argument is null there, because Shape adds to the array
            // and would count the widths twice.
            var logical = r.Start == p.Start && r.End == p.End ? p.Runs : ShapeRange(prep, p, r.Start, r.End, null);
            var levels = new int[logical.Count];
            for (int k = 0; k < logical.Count; k++) levels[k] = logical[k].Level;
            float x = 0;
            foreach (var idx in Bidi.VisualOrder(levels))
            {
                var run = logical[idx];
                run.X0 = x;
                x += run.Advance;
                line.Runs.Add(run);
            }
            line.Width = x;
            (line.InkLeft, line.InkRight) = InkExtent(line, TrimEnd(prep.Text, r.Start, r.End));
            float size = LineSize(prep, r);
            line.Height = size * LineHeightEm;
            line.Top = top;
            line.Baseline = top + size * AscentEm;
            top += li < ranges.Count - 1 ? line.Height * style.LineSpacing : line.Height;
            width = MathF.Max(width, line.Width);
            layout.Lines.Add(line);
        }
        layout.Width = width;
        layout.Height = top;

        // Alignment: each line horizontally in the box, the block vertically.
        int col = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        // The alignment value counts positions row by row, three to a row: 5 gives column 2 and
        // row 1, so right and middle. A block taller than the box gets a negative top: height 60
        // in a box of 40 starts at -10 when centred and at -20 when set to the bottom.
        float blockTop = row switch { 0 => 0, 1 => (boxHeight - layout.Height) / 2f, _ => boxHeight - layout.Height };
        foreach (var line in layout.Lines)
        {
            // trailing blanks take no room: a line is placed by what it shows
            float l = line.InkLeft, w = line.InkRight - line.InkLeft;
            // Subtracting l brings the ink, not the line's origin, into place. In a box of 100
            // with ink from 10 to 70, the centred X is 10 and the right-aligned X is 30, so the
            // ink spans 20..80 or 40..100.
            line.X = col switch { 0 => -l, 1 => (boxWidth - w) / 2f - l, _ => boxWidth - w - l };
            line.Top += blockTop;
            line.Baseline += blockTop;
        }
        return layout;
    }
}
