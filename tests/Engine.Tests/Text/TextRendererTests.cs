/*
 * Checks the path from a string with tags to placed glyphs and pixels. Layout strips the tags,
 * breaks lines and shapes runs; Render draws such a text into a bitmap with offsets and a scale,
 * and Measure gives the size alone. Most assertions work on Glyphs(), where Cluster is an index
 * into the tagless layout text and X grows to the right, so reading order can be compared with
 * visual order. Bidi and LineBreaker are also called directly for their levels and break
 * positions. A number as third argument of Assert.Equal is the count of decimals compared.
 */
using System.Globalization;
using Engine;
using Engine.Text;
using SkiaSharp;

namespace Engine.Tests.Text;

public class TextRendererTests
{
    /// <summary>
    /// Callers that need best fit, an outline, bold or break hints add them with a with expression
    /// or build a TextStyle themselves.
    /// </summary>
    static TextStyle Style(float size = 40, string lang = "en", TextAnchor align = TextAnchor.MiddleCenter, bool wrap = true)
        => new(size, Color.White, align, wrap, Language: lang);

    /// <summary>
    /// With the default threshold a pixel counts once it is about half covered, so faint
    /// antialiased edges don't pass for ink.
    /// </summary>
    static int InkPixels(SKBitmap bmp, byte minAlpha = 128)
    {
        int n = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
                if (bmp.GetPixel(x, y).Alpha >= minAlpha) n++;
        return n;
    }

    [Theory]
    [InlineData("en", "Collect your reward")]
    [InlineData("pt", "Parabéns! Você ganhou")]
    [InlineData("ru", "Поздравляем! Ёжик")]
    [InlineData("vi", "Chúc mừng bạn đã nhận được")]
    [InlineData("tr", "Tebrikler İıĞğŞş")]
    [InlineData("el", "Συγχαρητήρια")]
    [InlineData("th", "ยินดีด้วยคุณได้รับรางวัล")]
    [InlineData("ar", "مبروك لقد ربحت")]
    [InlineData("ja", "おめでとうございます、報酬")]
    [InlineData("ko", "축하합니다 보상")]
    [InlineData("zh-Hans", "恭喜你获得奖励")]
    [InlineData("zh-Hant", "恭喜你獲得獎勵")]
    [InlineData("hi", "बधाई हो क्षत्रिय")]
    [InlineData("my", "မင်္ဂလာပါ မြန်မာ")]
    [InlineData("en", "× ✓ 0123456789 $ € ¥ ₫ ฿ ₱ ₽ R$ ₩")]
    public void Each_script_renders_ink_without_missing_glyphs(string lang, string text)
    {
        var style = Style(40, lang);
        using var img = TextRenderer.Render(text, style, 1000, 100, 1f);
        Assert.Equal(SKColorType.Rgba8888, img.Bitmap.ColorType);
        Assert.Equal(SKAlphaType.Premul, img.Bitmap.AlphaType);
        Assert.True(img.Bitmap.Width > 40 && img.Bitmap.Height > 20, $"bitmap {img.Bitmap.Width}×{img.Bitmap.Height}");
        Assert.True(InkPixels(img.Bitmap) > 150, "too little ink");

        var layout = TextRenderer.Layout(text, style, 1000, 100);
        // Glyph 0 is the font's "missing glyph" entry. Its cluster leads back to the character, so
        // the failure message can name what has no glyph.
        var missing = layout.Glyphs().Where(g => g.Run.Glyphs[g.Glyph] == 0).Select(g => layout.Text[g.Cluster]).ToList();
        Assert.True(missing.Count == 0, "no glyph for: " + string.Concat(missing));
    }

    [Theory]
    [InlineData("ja", "JP")]
    [InlineData("ja-JP", "JP")]
    [InlineData("ko", "KR")]
    [InlineData("zh-Hans", "SC")]
    [InlineData("zh-CN", "SC")]
    [InlineData("zh-Hant", "TC")]
    [InlineData("zh-TW", "TC")]
    public void CJK_face_follows_the_UI_language(string lang, string face)
    {
        // Chinese, Japanese and Korean share these code points but draw them differently, so the
        // characters alone can't decide the face and the language has to.
        var layout = TextRenderer.Layout("直骨", Style(40, lang), 500, 100);
        // Single also requires both characters to land in one run, that is in the same face.
        var run = Assert.Single(layout.Lines.Single().Runs);
        Assert.EndsWith(face, run.Variant.Face.Name);
    }

    [Fact]
    public void Simplified_and_traditional_Chinese_draw_different_glyphs()
    {
        var sc = TextRenderer.Layout("骨", Style(40, "zh-Hans"), 500, 100).Glyphs().Single();
        var tc = TextRenderer.Layout("骨", Style(40, "zh-Hant"), 500, 100).Glyphs().Single();
        // The same character gives different glyph ids just because the language differs.
        Assert.NotEqual(sc.Run.Glyphs[sc.Glyph], tc.Run.Glyphs[tc.Glyph]);
    }

    [Fact]
    public void Color_tags_colour_the_right_characters()
    {
        var style = new TextStyle(80, Color.White, TextAnchor.MiddleLeft, Wrap: false);
        using var img = TextRenderer.Render("<color=#FF0000>HHH</color><color=#0000FFFF>HHH</color>", style, 1000, 120, 1f);
        var bmp = img.Bitmap;
        // Both halves hold three equal letters, so the middle of the bitmap falls between the red
        // and the blue ones.
        int mid = bmp.Width / 2;
        int leftRed = 0, leftOther = 0, rightBlue = 0, rightOther = 0;
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                var p = bmp.GetPixel(x, y);
                // Skips blended edge pixels, whose colour is less exact. The strip of five pixels
                // either side of the middle is left out for the same kind of doubt.
                if (p.Alpha < 250) continue;
                if (x < mid - 5) { if (p.Red > 240 && p.Blue < 15 && p.Green < 15) leftRed++; else leftOther++; }
                else if (x > mid + 5) { if (p.Blue > 240 && p.Red < 15 && p.Green < 15) rightBlue++; else rightOther++; }
            }
        Assert.True(leftRed > 300, $"red pixels {leftRed}");
        Assert.True(rightBlue > 300, $"blue pixels {rightBlue}");
        Assert.Equal(0, leftOther);
        Assert.Equal(0, rightOther);
    }

    [Fact]
    public void Color_tag_inside_an_Arabic_word_keeps_the_joining_and_colours_its_letters()
    {
        const string plainWord = "مرحبا";
        var style = new TextStyle(60, Color.White, Wrap: false, Language: "ar");
        // Arabic letters change glyph with their neighbours, so equal glyph ids prove that the tag
        // did not cut the word into separately shaped pieces.
        var plain = TextRenderer.Layout(plainWord, style, 800, 100).Glyphs().Select(g => g.Run.Glyphs[g.Glyph]).ToArray();
        var tagged = TextRenderer.Layout("مر<color=#FF0000>حب</color>ا", style, 800, 100);
        Assert.Equal(plain, tagged.Glyphs().Select(g => g.Run.Glyphs[g.Glyph]).ToArray()); // same joined forms
        var red = Color.FromBytes(255, 0, 0);
        // Without its tags the text is the five-letter word again, and the tagged letters are at
        // indices 2 and 3.
        foreach (var g in tagged.Glyphs())
            Assert.Equal(g.Cluster is 2 or 3, tagged.Attrs[g.Cluster].Color == red);
    }

    [Fact]
    public void Narrow_box_wraps_into_more_lines()
    {
        const string text = "The quick brown fox jumps over the lazy dog again and again";
        var style = Style(40);
        var wide = TextRenderer.Layout(text, style, 5000, 100);
        var narrow = TextRenderer.Layout(text, style, 300, 100);
        Assert.Single(wide.Lines);
        Assert.True(narrow.Lines.Count >= 4, $"lines {narrow.Lines.Count}");
        // The hundredth of a unit allows for float rounding in the summed advances.
        Assert.All(narrow.Lines, l => Assert.True(l.Width <= 300.01f, $"line width {l.Width}"));
        Assert.True(narrow.Height > wide.Height * 3);
        // Lines break at spaces: no word is cut.
        var words = text.Split(' ').ToHashSet();
        // A line's range has to leave out the space it was broken at; otherwise Split would yield
        // an empty word, which is not in the set.
        foreach (var l in narrow.Lines)
            Assert.All(narrow.Text[l.Start..l.End].Split(' '), w => Assert.Contains(w, words));

        // Measure must agree with Layout at the same width, or boxes sized by one would not fit
        // text placed by the other.
        var (mw, mh) = TextRenderer.Measure(text, style, 300);
        Assert.Equal(narrow.Width, mw, 3);
        Assert.Equal(narrow.Height, mh, 3);
        // Without wrapping the box width no longer matters: one line, as wide as in the 5000-unit
        // box.
        var noWrap = TextRenderer.Layout(text, style with { Wrap = false }, 300, 100);
        Assert.Single(noWrap.Lines);
        Assert.Equal(wide.Width, noWrap.Width, 3);
    }

    [Fact]
    public void CJK_wraps_between_characters_but_not_before_closing_punctuation()
    {
        const string text = "恭喜你获得奖励！请继续游戏，领取更多的金币。";
        // At size 30 a 250-unit line holds about eight full-width characters, so these 22 need
        // three lines or more.
        var layout = TextRenderer.Layout(text, Style(30, "zh-Hans"), 250, 400);
        Assert.True(layout.Lines.Count >= 3);
        foreach (var l in layout.Lines)
        {
            // The width is checked along with the line start, so punctuation can't be kept off the
            // next line by letting it stick out of the box.
            Assert.True(l.Width <= 250.01f);
            Assert.DoesNotContain(layout.Text[l.Start], "！，。");
        }
    }

    [Fact]
    public void Arabic_runs_right_to_left()
    {
        const string text = "مرحبا بالعالم";
        var layout = TextRenderer.Layout(text, Style(40, "ar"), 1000, 100);
        var glyphs = layout.Glyphs().ToList();
        // Cluster 0 is the first letter in logical order, the one read first.
        var first = glyphs.Where(g => g.Cluster == 0).Max(g => g.X);
        var last = glyphs.Where(g => g.Cluster == text.Length - 1).Max(g => g.X);
        Assert.Equal(glyphs.Max(g => g.X), first);   // the first logical letter lies at the right
        Assert.True(last < first);
        Assert.Equal(glyphs.Min(g => g.X), last);    // the last one at the left

        // Mixed with Latin and digits in a left-to-right paragraph: "abc" left, then the Arabic word read from its right end;
        // the number that follows the Arabic word belongs to the right-to-left stretch, so it lies left of the word (UBA W2, N1).
        const string mixed = "abc مرحبا 123";
        // Indices in the mixed text: a is 0, the Arabic word runs from 4 to 8 and the digits from
        // 10 to 12.
        var m = TextRenderer.Layout(mixed, Style(40, "en"), 1000, 100).Glyphs().ToList();
        // Takes the leftmost glyph of a cluster. Min throws when the cluster has no glyph, so a
        // wrong index fails loudly.
        float X(int cluster) => m.Where(g => g.Cluster == cluster).Min(g => g.X);
        Assert.True(X(0) < X(4));                    // a before the Arabic
        Assert.True(X(4) > X(8));                    // م right of ا
        Assert.True(X(10) > X(0) && X(10) < X(8));   // the number between "abc" and the Arabic word
        Assert.True(X(10) < X(12));                  // digits left to right
    }

    [Fact]
    public void Arabic_paragraph_puts_the_first_word_rightmost_and_keeps_numbers_left_to_right()
    {
        const string text = "ربحت 100 جائزة";
        // Indices here: the first word starts at 0, the number covers 5 to 7 and the last word
        // starts at 9.
        var g = TextRenderer.Layout(text, Style(40, "ar"), 1000, 100).Glyphs().ToList();
        float X(int cluster) => g.Where(x => x.Cluster == cluster).Min(x => x.X);
        Assert.True(X(0) > X(5));                    // ر (first word) right of the number
        Assert.True(X(5) < X(7));                    // 1 left of the final 0
        Assert.True(X(9) < X(5));                    // the last word left of the number
    }

    [Fact]
    public void Bracket_pairs_take_the_direction_of_their_context()
    {
        // After Latin text the brackets around an Arabic word stay left-to-right: "abc (…) def" (UBA N0).
        const string latin = "abc (نص) def";
        var g = TextRenderer.Layout(latin, Style(40, "en"), 1000, 100).Glyphs().ToList();
        float X(int cluster) => g.Where(x => x.Cluster == cluster).Min(x => x.X);
        // The brackets are at 4 and 7 and the Arabic letters at 5 and 6. Left to right the order
        // is 4, 6, 5, 7: just the two letters swap.
        Assert.True(X(4) < X(6) && X(6) < X(5) && X(5) < X(7) && X(7) < X(9));
        // Level 0 is even and so left to right; odd levels run right to left.
        Assert.Equal(0, Bidi.ResolveLevels(latin, 0, latin.Length, 0, out _)[4]);

        // After an Arabic word they join the right-to-left stretch: "abc )…( ذهب def" reads "(نص)" from the right.
        const string arabic = "abc ذهب (نص) def";
        var h = TextRenderer.Layout(arabic, Style(40, "en"), 1000, 100).Glyphs().ToList();
        float Y(int cluster) => h.Where(x => x.Cluster == cluster).Min(x => x.X);
        // Now the brackets are at 8 and 11 and lie inside the reversed stretch: 11, 10, 9, 8 and
        // then the earlier word ending at 6, all between abc at 0 and def at 13.
        Assert.True(Y(0) < Y(11) && Y(11) < Y(10) && Y(10) < Y(9) && Y(9) < Y(8) && Y(8) < Y(6) && Y(6) < Y(13));
        var levels = Bidi.ResolveLevels(arabic, 0, arabic.Length, 0, out _);
        Assert.Equal(1, levels[8]);
        Assert.Equal(1, levels[11]);
    }

    [Fact]
    public void Line_height_is_fixed_by_font_size_whatever_the_script()
    {
        var latin = TextRenderer.Layout("Hello", Style(40), 1000, 200);
        var arabic = TextRenderer.Layout("مبروك لقد ربحت", Style(40, "ar"), 1000, 200);
        var thai = TextRenderer.Layout("ผู้ใหญ่", Style(40, "th"), 1000, 200);
        // Thai stacks marks and Arabic reaches deep below the baseline, yet neither may change the
        // line height, or a label would shift when its language changes.
        Assert.Equal(latin.Height, arabic.Height, 3);
        Assert.Equal(latin.Height, thai.Height, 3);
        var two = TextRenderer.Layout("Hello\nمبروك", Style(40), 1000, 200);
        // Two lines are exactly twice one line, with no extra gap, even though the second is
        // Arabic.
        Assert.Equal(2 * latin.Height, two.Height, 3);
        Assert.Equal(two.Lines[0].Height, two.Lines[1].Height, 3);
    }

    /// <summary>
    /// A tag is removed only if its name is known and its value can be read; otherwise it stays as
    /// text. The closing tag is judged alone: in &lt;color=nocolour&gt;x&lt;/color&gt; the opening
    /// tag remains while &lt;/color&gt; goes. An unclosed tag is still removed.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>red</color> text", "red text")]
    [InlineData("<color=#FF000080>half</color>", "half")]
    [InlineData("<color=red>x</color><color=\"blue\">y</color>", "xy")]
    [InlineData("<size=50>Big</size> <b>bold</b> <i>it</i>", "Big bold it")]
    [InlineData("<B>caps</B>", "caps")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<foo>unknown</foo>", "<foo>unknown</foo>")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<color=#FF0000>unclosed", "unclosed")]
    [InlineData("<b><color=#00FF00>$1.50</color></b> ×2", "$1.50 ×2")]
    [InlineData("", "")]
    public void Strip_tags_removes_known_tags_only(string input, string expected)
    {
        Assert.Equal(expected, TextRenderer.StripTags(input));
    }

    [Fact]
    public void Rich_text_off_shows_tags()
    {
        var on = TextRenderer.Layout("<b>x</b>", Style(), 500, 100);
        var off = TextRenderer.Layout("<b>x</b>", Style() with { RichText = false }, 500, 100);
        Assert.Equal("x", on.Text);
        Assert.Equal("<b>x</b>", off.Text);
        // Eight visible characters against one, so the factor of three is a loose bound that
        // doesn't depend on the font.
        Assert.True(off.Width > on.Width * 3);
    }

    [Fact]
    public void Size_tag_changes_glyph_size_and_line_height()
    {
        var normal = TextRenderer.Layout("A", Style(40), 500, 200);
        var big = TextRenderer.Layout("<size=80>A</size>", Style(40), 500, 200);
        // Going from 40 to 80 doubles both the advance and the line height, so the line follows
        // the size in the tag and not the style's.
        Assert.Equal(normal.Width * 2, big.Width, 2);
        Assert.Equal(normal.Height * 2, big.Height, 2);
    }

    /// <summary>
    /// Written without spaces between words, as is usual in Thai, so break positions can't come
    /// from spaces.
    /// </summary>
    static readonly string[] ThaiSamples =
    [
        "ที่นี่มีคนมากมายกินข้าวแล้วไปโรงเรียนด้วยกันทุกวันครับผู้ใหญ่บ้าน",
        "ยินดีด้วยคุณได้รับรางวัลเงินสดกรุณาลองใหม่อีกครั้ง",
        "ถอนเงินสำเร็จแล้วเล่นเกมต่อเพื่อรับเหรียญเพิ่มสัปดาห์นี้",
        "น้ำใจไมตรีฝั่งแม่น้ำเจ้าพระยาปู่ย่าตายายกี่ปีก็ไม่ลืม",
    ];

    static bool IsThaiMarkOrFollower(char c)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        // The listed characters are vowels and a repetition sign that Unicode classes as letters.
        // The category test misses them, although they may not start a line either.
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            || c is '\u0E30' or '\u0E32' or '\u0E33' or '\u0E45' or '\u0E46';
    }

    [Fact]
    public void Thai_breaks_never_separate_a_mark_from_its_base()
    {
        foreach (var s in ThaiSamples)
        {
            // can[i] allows a break before s[i], so the loop starts at 1: nothing lies in front of
            // the first character.
            var can = LineBreaker.Opportunities(s, 0, s.Length, out _);
            int count = 0;
            for (int i = 1; i < s.Length; i++)
            {
                if (!can[i]) continue;
                count++;
                Assert.False(IsThaiMarkOrFollower(s[i]), $"break before U+{(int)s[i]:X4} at {i} in {s}");
                // The vowels U+0E40 to U+0E44 are written before the consonant they belong to, so
                // a break behind one would part the pair.
                Assert.False(s[i - 1] is >= '\u0E40' and <= '\u0E44', $"break after a leading vowel at {i} in {s}");
            }
            // Guards against a breaker that finds nothing, which would pass the two checks above
            // without testing them.
            Assert.True(count >= 5, $"only {count} break opportunities in {s}");
        }

        // Wrapped into a narrow box: many lines, none starting with a mark, nothing lost.
        var text = ThaiSamples[0];
        var layout = TextRenderer.Layout(text, Style(30, "th", TextAnchor.UpperLeft), 150, 800);
        Assert.True(layout.Lines.Count >= 4);
        // This sample has no spaces, so no character may be dropped at a line break and the joined
        // lines must give back the whole text.
        Assert.Equal(text, string.Concat(layout.Lines.Select(l => layout.Text[l.Start..l.End])));
        foreach (var l in layout.Lines)
        {
            Assert.False(IsThaiMarkOrFollower(layout.Text[l.Start]));
            Assert.True(l.Width <= 150.01f, $"line width {l.Width}");
        }
    }

    [Fact]
    public void Thai_marks_stack_on_their_base()
    {
        // ที่ : the vowel ี and the tone ่ sit above ท, not beside it: the cluster advances like ท alone.
        var style = Style(60, "th");
        var one = TextRenderer.Layout("ท", style, 500, 100);
        var stacked = TextRenderer.Layout("ที่", style, 500, 100);
        // Equal widths show that the marks add no advance of their own.
        Assert.Equal(one.Width, stacked.Width, 2);
        var glyphs = stacked.Glyphs().ToList();
        Assert.Equal(3, glyphs.Count);
        Assert.All(glyphs, g => Assert.Equal(0, g.Cluster)); // one cluster: colours and breaks treat it as one
        using var img = TextRenderer.Render("ที่", style, 500, 100, 1f);
        using var baseOnly = TextRenderer.Render("ท", style, 500, 100, 1f);
        // OffsetY counts downwards from the top of the box, so a smaller value means the ink
        // starts higher.
        Assert.True(img.OffsetY < baseOnly.OffsetY - 10, "marks above the base");
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits()
    {
        const string text = "Best fit shrinks this rather long text until it fits the box";
        // The nominal size is 60 and the maximum 300. The "Hi" case below shows that spare room
        // alone does not make Latin text grow past the nominal size.
        var style = new TextStyle(60, Color.White, BestFit: true, MinFontSize: 10, MaxFontSize: 300);
        using var img = TextRenderer.Render(text, style, 300, 100, 1f);
        Assert.True(img.FontSize < 60 && img.FontSize >= 10, $"size {img.FontSize}");
        Assert.True(img.TextHeight <= 100.01f, $"height {img.TextHeight}");
        Assert.True(img.TextWidth <= 300.01f);
        // One size up would not fit.
        var bigger = TextRenderer.Measure(text, style with { BestFit = false, FontSize = img.FontSize + 1 }, 300);
        // Without this check a fit that shrinks far too much would pass, since the assertions
        // above only set upper limits on the text's size.
        Assert.True(bigger.Height > 100);

        using var small = TextRenderer.Render("Hi", style, 300, 100, 1f);
        Assert.Equal(60, small.FontSize);   // already fits: not grown, not shrunk

        using var floor = TextRenderer.Render(text + " " + text + " " + text, style with { MinFontSize = 20 }, 100, 30, 1f);
        // Three copies can't fit a 100 × 30 box at size 20 either, but the size stops at the
        // minimum and the text overflows.
        Assert.Equal(20, floor.FontSize);
    }

    [Fact]
    public void Empty_text_gives_one_transparent_pixel()
    {
        using var img = TextRenderer.Render("", Style(), 300, 100, 2f);
        Assert.Equal(1, img.Bitmap.Width);
        // The scale of 2 does not enlarge the placeholder: a bitmap needs at least one pixel, and
        // that one is transparent.
        Assert.Equal(1, img.Bitmap.Height);
        Assert.Equal(0, img.Bitmap.GetPixel(0, 0).Alpha);
        Assert.Equal(0, img.TextWidth);
        using var tags = TextRenderer.Render("<b></b>", Style(), 300, 100, 2f);
        // Text made of tags alone counts as empty once they are stripped.
        Assert.Equal(1, tags.Bitmap.Width);
        Assert.Equal((0f, 0f), TextRenderer.Measure("", Style(), 300));
    }

    [Fact]
    public void Alignment_and_overflow_place_the_bitmap()
    {
        var style = Style(40, "en", TextAnchor.UpperLeft, wrap: false);
        using var ul = TextRenderer.Render("Hello", style, 400, 200, 1f);
        using var lr = TextRenderer.Render("Hello", style with { Alignment = TextAnchor.LowerRight }, 400, 200, 1f);
        // OffsetX and OffsetY place the bitmap's corner in the box. The ranges leave room for the
        // space around a glyph and for soft edges.
        Assert.InRange(ul.OffsetX, -6, 4);
        Assert.InRange(ul.OffsetY, -4, 30);
        Assert.InRange(lr.OffsetX + lr.Bitmap.Width, 395, 406);
        // The lower limit is loose because "Hello" has nothing below the baseline, so its ink ends
        // above the bottom of the line.
        Assert.InRange(lr.OffsetY + lr.Bitmap.Height, 170, 206);

        // A line wider than its box, centred, overflows on both sides.
        using var over = TextRenderer.Render("A very long line that cannot fit", style with { Alignment = TextAnchor.MiddleCenter }, 100, 50, 1f);
        // Overhanging the 100-unit box by more than 50 on both sides means a bitmap over 200 wide,
        // and neither side takes the whole overflow.
        Assert.True(over.OffsetX < -50);
        Assert.True(over.OffsetX + over.Bitmap.Width > 150);
        Assert.True(over.TextWidth > 100);

        // Scale: pixels per unit.
        using var x2 = TextRenderer.Render("Hello", style, 400, 200, 2f);
        Assert.Equal(2f, x2.Scale);
        // The doubled width may be some pixels off, as padding and rounding to whole pixels need
        // not double with the scale.
        Assert.InRange(x2.Bitmap.Width, 2 * ul.Bitmap.Width - 6, 2 * ul.Bitmap.Width + 2);
        // TextWidth is in layout units, so it stays the same while the bitmap doubles.
        Assert.Equal(ul.TextWidth, x2.TextWidth, 3);
    }

    [Fact]
    public void Outline_is_drawn_behind_the_fill()
    {
        var style = new TextStyle(60, Color.White, OutlineColor: Color.Black, OutlineWidth: 4);
        using var plain = TextRenderer.Render("OK", style with { OutlineColor = null }, 400, 100, 1f);
        using var outlined = TextRenderer.Render("OK", style, 400, 100, 1f);
        // A 4-unit outline must widen the bitmap; growth of at least 6 pixels shows that the
        // stroke is not cut off at the edges.
        Assert.True(outlined.Bitmap.Width >= plain.Bitmap.Width + 6);
        int white = 0, black = 0;
        for (int y = 0; y < outlined.Bitmap.Height; y++)
            for (int x = 0; x < outlined.Bitmap.Width; x++)
            {
                var p = outlined.Bitmap.GetPixel(x, y);
                if (p.Alpha < 250) continue;
                // Greys where outline and fill blend fall in neither count.
                if (p.Red > 245) white++;
                else if (p.Red < 10) black++;
            }
        Assert.True(white > 300, $"white {white}");   // the fill is on top
        Assert.True(black > 300, $"black {black}");
    }

    [Fact]
    public void Bold_uses_a_bold_face()
    {
        var regular = TextRenderer.Layout("Bold", Style(), 500, 100).Glyphs().First();
        var bold = TextRenderer.Layout("<b>Bold</b>", Style(), 500, 100).Glyphs().First();
        var styled = TextRenderer.Layout("Bold", Style() with { FontStyle = FontStyle.Bold }, 500, 100).Glyphs().First();
        // A face without a bold cut may be thickened artificially instead, so either sign will do.
        Assert.True(bold.Run.Variant.Typeface.IsBold || bold.Run.Variant.FakeBold);
        Assert.NotSame(regular.Run.Variant, bold.Run.Variant);
        // The tag and the style must resolve to the very same variant object, not merely to an
        // equal one.
        Assert.Same(bold.Run.Variant, styled.Run.Variant);
    }

    [Fact]
    public void Bidi_reorders_runs_by_level()
    {
        Assert.Equal([0, 1, 2], Bidi.VisualOrder([0, 0, 0]));
        // Takes one level per run and returns run indices from left to right. Three runs at level
        // 1 are simply reversed.
        Assert.Equal([2, 1, 0], Bidi.VisualOrder([1, 1, 1]));
        Assert.Equal([2, 1, 0], Bidi.VisualOrder([1, 2, 1]));  // number inside Arabic: the number's run stays in place, reversed order of runs
        // Only the neighbouring runs 1 and 2 are at level 1, so they swap places while 0 and 3
        // stay put.
        Assert.Equal([0, 2, 1, 3], Bidi.VisualOrder([0, 1, 1, 0]));
        const string s = "abc مرحبا 12";
        var levels = Bidi.ResolveLevels(s, 0, s.Length, 0, out var rtl);
        // The paragraph level passed in is 0 and rtl is still true: it tells that right-to-left
        // text occurs, not which way the paragraph runs.
        Assert.True(rtl);
        Assert.All(levels[..3], l => Assert.Equal(0, l));
        Assert.All(levels[4..9], l => Assert.Equal(1, l));
        Assert.Equal(2, levels[^1]); // digits after Arabic: Arabic numbers (AN) at level 2
    }

    [Theory]
    [InlineData("+20")]
    [InlineData("-5%")]
    [InlineData("12:30")]
    [InlineData("$1.50")]
    public void A_letterless_text_reads_left_to_right_in_an_Arabic_UI(string text)
    {
        var glyphs = TextRenderer.Layout(text, Style(40, "ar"), 1000, 100).Glyphs().ToList();
        // Sorting by X gives the visual order; ascending clusters mean it matches the written
        // order. Treated as a right-to-left paragraph, "+20" would show its sign on the right, as
        // "20+".
        var visual = glyphs.OrderBy(g => g.X).Select(g => g.Cluster).ToList();
        Assert.Equal(visual.OrderBy(c => c).ToList(), visual);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, "en", "Target")]
    [InlineData(TextAnchor.MiddleRight, "en", "Target")]
    [InlineData(TextAnchor.MiddleCenter, "ja", "目標")]
    [InlineData(TextAnchor.MiddleCenter, "ar", "الهدف")]
    [InlineData(TextAnchor.MiddleRight, "ar", "الهدف")]
    [InlineData(TextAnchor.MiddleLeft, "ar", "الهدف")]
    public void Trailing_blanks_do_not_move_an_aligned_text(TextAnchor align, string lang, string word)
    {
        (float Left, float Right) Ink(string t)
        {
            // Cluster can index t directly because these words hold no tags. Blanks are dropped,
            // so the result spans the first to the last visible glyph position.
            var g = TextRenderer.Layout(t, Style(40, lang, align), 1000, 100).Glyphs().Where(x => !char.IsWhiteSpace(t[x.Cluster])).ToList();
            return (g.Min(x => x.X), g.Max(x => x.X));
        }
        var bare = Ink(word);
        // Covers the ordinary space, the full-width U+3000 and several blanks in a row.
        foreach (var padded in new[] { word + " ", word + "\u3000", word + "   " })
        {
            var p = Ink(padded);
            Assert.Equal(bare.Left, p.Left, 2);
            Assert.Equal(bare.Right, p.Right, 2);
        }
    }

    [Theory]
    [InlineData("ja", "プレイ")]
    [InlineData("ja", "決定")]
    [InlineData("ja", "あなたの PayPal アカウント")]
    [InlineData("zh-Hans", "恭喜你获得奖励")]
    [InlineData("zh-Hant", "恭喜你獲得獎勵")]
    [InlineData("ko", "축하합니다 보상")]
    public void CJK_glyphs_advance_by_the_fonts_own_advance(string lang, string text)
    {
        var layout = TextRenderer.Layout(text, Style(40, lang, wrap: false), 2000, 100);
        // One run for the whole line, so the Latin word in the mixed sample shares the face of the
        // kana around it.
        var run = Assert.Single(layout.Lines.Single().Runs);
        // One glyph per character, with no ligatures, so that glyphs and widths pair up by index.
        Assert.Equal(text.Length, run.Glyphs.Length);
        var widths = new float[run.Glyphs.Length];
        // Asks the run's own font at the run's size, which makes the widths comparable with
        // differences of X.
        run.Variant.Font(run.Size).GetGlyphWidths(run.Glyphs, widths, null, null);
        // An advance is the distance to the next glyph, so the last glyph has none to check.
        for (int g = 0; g + 1 < run.Glyphs.Length; g++)
            if (LineBreaker.IsCjk(text[run.Clusters[g]])) // Latin pairs may kern
                Assert.True(MathF.Abs(run.X[g + 1] - run.X[g] - widths[g]) < 0.01f,
                    $"'{text[run.Clusters[g]]}' advances {run.X[g + 1] - run.X[g]:F2}, the font {widths[g]:F2}");
    }

    [Theory]
    [InlineData("プ レ イ ", "プレイ")]
    [InlineData("決 定 ", "決定")]
    [InlineData("あ な た の   P a y P a l   ア カ ウ ン ト ", "あなたの PayPal アカウント")]
    [InlineData("¥ 0", "¥0")]                                       // a spaced sign before its amount
    [InlineData("+¥ 0.25", "+¥0.25")]
    [InlineData("¥  12", "¥ 12")]                                   // the word space after the spaced sign stays
    [InlineData("集 め て 10.5 USD を 交 換 ", "集めて 10.5 USD を交換")]   // kana and Latin keep a narrow space
    [InlineData("目 標 2000", "目標 2000")]
    [InlineData("レ ベ ル     1", "レベル  1")]
    [InlineData("Collect your reward", "Collect your reward")]       // unspaced text keeps its word spaces
    [InlineData("Taro Yamada", "Taro Yamada")]
    public void ALetterSpacedTextIsLaidOutWithoutItsBreakHints(string spaced, string shown)
    {
        // With this flag the space after each spaced character is a break hint and is dropped.
        // Three spaces before "PayPal" are the hint of の, the word space and that space's own
        // hint, so one remains; the five before "1" leave two in the same way.
        var style = Style(40, "ja") with { BreakHintSpaces = true };
        var layout = TextRenderer.Layout(spaced, style, 2000, 100);
        Assert.Equal(shown, layout.Text);
        var plain = TextRenderer.Layout(shown, Style(40, "ja"), 2000, 100);
        // Dropping the hints must also leave no trace in the width, not just in the text.
        Assert.Equal(plain.Width, layout.Width, 2);
        // without the hint rule the spaces are drawn
        Assert.Equal(spaced, TextRenderer.Layout(spaced, Style(40, "ja"), 2000, 100).Text);
    }

    [Fact]
    public void A_letter_spaced_Japanese_text_still_wraps_between_characters()
    {
        var style = Style(40, "ja", TextAnchor.UpperLeft) with { BreakHintSpaces = true };
        var layout = TextRenderer.Layout("あ な た の ア カ ウ ン ト ", style, 170, 400);
        // 170 / 40 leaves room for four full-width characters a line, so the nine split into 4, 4
        // and 1. The ranges index the text after the hints are removed.
        Assert.Equal(["あなたの", "アカウン", "ト"], layout.Lines.Select(l => layout.Text[l.Start..l.End]).ToArray());
    }

    [Theory]
    [InlineData("$10")]
    [InlineData("¥1200")]
    [InlineData("10.5 USD")]
    [InlineData("+$0.25")]
    [InlineData("5 €")]
    [InlineData("US$7")]
    public void A_currency_amount_reads_as_written_inside_a_right_to_left_sentence(string amount)
    {
        string text = "اجمع " + amount + " للاستبدال";
        // The first word has four letters and a space, so from is 5; to is the index of the space
        // behind the amount.
        int from = text.IndexOf(amount, StringComparison.Ordinal), to = from + amount.Length;
        var glyphs = TextRenderer.Layout(text, Style(40, "ar", wrap: false), 2000, 100).Glyphs().ToList();
        var inAmount = glyphs.Where(g => g.Cluster >= from && g.Cluster < to).OrderBy(g => g.X).ToList();
        // left to right, the amount's characters in the order they are written
        Assert.Equal(amount.Replace(" ", ""), string.Concat(inAmount.Select(g => text[g.Cluster]).Where(c => c != ' ')));
        // and the sentence right to left around it: the first word to its right, the last to its left
        Assert.True(glyphs.Where(g => g.Cluster < 4).Min(g => g.X) > inAmount.Max(g => g.X));
        // Cluster > to skips that space and leaves the letters of the last word.
        Assert.True(glyphs.Where(g => g.Cluster > to).Max(g => g.X) < inAmount.Min(g => g.X));
    }

    [Fact]
    public void Best_fit_lets_a_short_Thai_word_read_as_large_as_Latin_where_the_box_allows()
    {
        // a pill's caption: sized for the Latin word, shrinking where a longer one needs it
        var pill = new TextStyle(36, Color.White, FontStyle: FontStyle.Bold, BestFit: true, MinFontSize: 18, MaxFontSize: 36);
        // Divides by the scale to get layout units. The bitmap follows the ink and not the line
        // height, which would be the same for both scripts at one size.
        float InkHeight(TextImage img) => img.Bitmap.Height / img.Scale;
        using var latin = TextRenderer.Render("Withdraw", pill, 220, 70, 1f);
        using var thai = TextRenderer.Render("ถอน", pill with { Language = "th" }, 220, 70, 1f);
        Assert.Equal(36, latin.FontSize);
        // Thai may pass both the nominal size and the maximum of 36, so that its letters look
        // about as tall as the Latin ones.
        Assert.True(thai.FontSize > 40, $"Thai set at {thai.FontSize}");
        Assert.True(InkHeight(thai) >= InkHeight(latin) * 0.9f, $"Thai ink {InkHeight(thai)}, Latin {InkHeight(latin)}");
        // The enlargement is still bound by the box in both directions.
        Assert.True(thai.TextWidth <= 220 && thai.TextHeight <= 70);
        // a box that only allows the Latin size keeps it there
        using var tight = TextRenderer.Render("ถอน", pill with { Language = "th" }, 220, 44, 1f);
        Assert.True(tight.FontSize <= 36, $"Thai set at {tight.FontSize} in a 44-unit box");
    }
}
