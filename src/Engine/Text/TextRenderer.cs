using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// Lays out and rasterises texts with SkiaSharp + HarfBuzz from the Noto fonts. Coordinates are canvas units with the
/// origin at the top-left of the text's box and y growing downwards. Calls are serialised by one lock.
/// </summary>
public static class TextRenderer
{
    static readonly object Gate = new();
    static readonly Dictionary<LayoutKey, TextLayout> LayoutCache = new();
    const int LayoutCacheLimit = 512;
    const int MaxBitmapSide = 8192;

    readonly record struct LayoutKey(string Text, TextStyle Style, float WrapWidth, float BoxWidth, float BoxHeight);

    /// <summary>Lays out <paramref name="text"/> in a box of boxWidth×boxHeight canvas units and rasterises it at <paramref name="pixelsPerUnit"/>.</summary>
    /// <remarks>With <see cref="TextStyle.Wrap"/> lines wrap at the box width (a box width ≤ 0 means no wrapping).
    /// The bitmap covers the ink of the text (plus outline and a pixel of margin), wherever it lies relative to the box.</remarks>
    public static TextImage Render(string text, TextStyle style, float boxWidth, float boxHeight, float pixelsPerUnit)
    {
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit)) pixelsPerUnit = 1f;
        lock (Gate)
        {
            TextLayout layout;
            try
            {
                layout = GetLayout(text ?? "", style, boxWidth, boxHeight);
            }
            catch (Exception e)
            {
                Log.Error("text: layout failed", e);
                return EmptyImage(pixelsPerUnit, 0, 0, style.FontSize, 0);
            }
            try
            {
                return Rasterise(layout, pixelsPerUnit);
            }
            catch (Exception e)
            {
                Log.Error("text: rasterising failed", e);
                return EmptyImage(pixelsPerUnit, layout.Width, layout.Height, layout.FontSize, layout.Lines.Count);
            }
        }
    }

    /// <summary>Size of the laid-out text in canvas units, wrapped at maxWidth when the style wraps (maxWidth ≤ 0 or ∞: no wrapping). Best fit is not applied.</summary>
    public static (float Width, float Height) Measure(string text, TextStyle style, float maxWidth)
    {
        lock (Gate)
        {
            try
            {
                var layout = GetLayout(text ?? "", style with { BestFit = false }, maxWidth, 0f);
                return (layout.Width, layout.Height);
            }
            catch (Exception e)
            {
                Log.Error("text: measuring failed", e);
                return (0, 0);
            }
        }
    }

    /// <summary>The text without its rich-text tags (what a player reads).</summary>
    public static string StripTags(string text) => RichText.Strip(text);

    /// <summary>The layout (for tests and tools): lines, runs, glyph positions and clusters, in box coordinates.</summary>
    internal static TextLayout Layout(string text, TextStyle style, float boxWidth, float boxHeight)
    {
        lock (Gate) return GetLayout(text ?? "", style, boxWidth, boxHeight);
    }

    /// <summary>Drops cached layouts (they keep their faces alive, not their bitmaps).</summary>
    public static void ClearCache()
    {
        lock (Gate) LayoutCache.Clear();
    }

    /// <summary>Uses the fonts of these folders from now on (instead of GAME_FONT_DIRS or /usr/share/fonts).</summary>
    public static void UseFontDirectories(IReadOnlyList<string> directories)
    {
        lock (Gate)
        {
            FontLibrary.UseDirectories(directories);
            LayoutCache.Clear();
        }
    }

    static float WrapWidthFor(TextStyle style, float boxWidth)
        => style.Wrap && boxWidth > 0 && float.IsFinite(boxWidth) ? boxWidth : float.PositiveInfinity;

    static TextLayout GetLayout(string text, TextStyle style, float boxWidth, float boxHeight)
    {
        if (!float.IsFinite(boxWidth)) boxWidth = 0;
        if (!float.IsFinite(boxHeight)) boxHeight = 0;
        float wrap = WrapWidthFor(style, boxWidth);
        var key = new LayoutKey(text, style, wrap, boxWidth, boxHeight);
        if (LayoutCache.TryGetValue(key, out var cached)) return cached;

        var library = FontLibrary.Shared;
        float size = style.FontSize > 0 && float.IsFinite(style.FontSize) ? style.FontSize : 1f;
        LayoutEngine.Prepared prep;
        List<LayoutEngine.LineRange> lines;
        if (style.BestFit)
        {
            (prep, lines) = FitSize(library, text, style, size, wrap, boxWidth, boxHeight);
        }
        else
        {
            prep = LayoutEngine.Prepare(library, text, style, size);
            lines = LayoutEngine.Break(prep, wrap);
        }
        var layout = LayoutEngine.Finish(prep, lines, style, boxWidth, boxHeight);
        if (LayoutCache.Count >= LayoutCacheLimit) LayoutCache.Clear();
        LayoutCache[key] = layout;
        return layout;
    }

    /// <summary>
    /// Best fit: the largest size from min(FontSize, MaxFontSize) down to MinFontSize (whole sizes) at which the text fits
    /// the box; MinFontSize when none does. The text is shaped once: widths and heights scale with the size.
    /// A Thai text may start larger: its letters stand at the height of Latin small letters, so at the size chosen
    /// for Latin capitals a short Thai word reads far smaller than the box allows.
    /// </summary>
    static (LayoutEngine.Prepared, List<LayoutEngine.LineRange>) FitSize(FontLibrary library, string text, TextStyle style, float size,
        float wrap, float boxWidth, float boxHeight)
    {
        float hi = MathF.Min(size, style.MaxFontSize > 0 ? style.MaxFontSize : size);
        if (MostlyThai(style.RichText ? RichText.Strip(text) : text)) hi = MathF.Round(hi * library.ThaiReadingScale);
        float lo = MathF.Max(0.5f, MathF.Min(style.MinFontSize > 0 ? style.MinFontSize : 1f, hi));
        var prep = LayoutEngine.Prepare(library, text, style, hi);
        const float Epsilon = 0.01f;

        bool Fits(float s)
        {
            float k = s / hi;
            var lines = LayoutEngine.Break(prep, wrap / k);
            float h = LayoutEngine.BlockHeight(prep, lines, style.LineSpacing) * k;
            float w = 0;
            foreach (var l in lines) w = MathF.Max(w, l.Width);
            w *= k;
            return h <= boxHeight + Epsilon && (boxWidth <= 0 || w <= boxWidth + Epsilon);
        }

        float chosen;
        if (Fits(hi)) chosen = hi;
        else
        {
            int a = (int)MathF.Ceiling(lo), b = (int)MathF.Ceiling(hi) - 1; // candidates: whole sizes in [a, b]
            chosen = lo;
            while (a <= b)
            {
                int m = (a + b) / 2;
                if (Fits(m)) { chosen = m; a = m + 1; }
                else b = m - 1;
            }
        }
        if (chosen != hi) prep = LayoutEngine.Prepare(library, text, style, chosen);
        return (prep, LayoutEngine.Break(prep, wrap));
    }

    static bool MostlyThai(string text)
    {
        int letters = 0, thai = 0;
        foreach (var c in text)
        {
            if (!char.IsLetter(c)) continue;
            letters++;
            if (ThaiBreaker.IsThai(c)) thai++;
        }
        return thai * 2 > letters;
    }

    static TextImage EmptyImage(float scale, float width, float height, float fontSize, int lines)
    {
        var bmp = new SKBitmap(new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return new TextImage(bmp, 0, 0, scale, width, height) { FontSize = fontSize, LineCount = lines };
    }

    static SKColor ToSk(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    static TextImage Rasterise(TextLayout layout, float scale)
    {
        if (layout.GlyphCount == 0) return EmptyImage(scale, layout.Width, layout.Height, layout.FontSize, layout.Lines.Count);

        float outline = layout.OutlineColor.HasValue && layout.OutlineWidth > 0 ? layout.OutlineWidth * scale : 0f;

        // Ink bounds, in pixels relative to the box's top-left.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        float extra = 0;
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                int n = run.Glyphs.Length;
                if (n == 0) continue;
                var bounds = new SKRect[n];
                var widths = new float[n];
                run.Variant.Font(run.Size * scale).GetGlyphWidths(run.Glyphs, widths, bounds, null);
                if (run.Variant.FakeBold) extra = MathF.Max(extra, run.Size * scale / 24f);
                float ox = (line.X + run.X0) * scale, oy = line.Baseline * scale;
                for (int g = 0; g < n; g++)
                {
                    var b = bounds[g];
                    if (b.IsEmpty) continue;
                    float gx = ox + run.X[g] * scale, gy = oy + run.Y[g] * scale;
                    minX = MathF.Min(minX, gx + b.Left);
                    maxX = MathF.Max(maxX, gx + b.Right);
                    minY = MathF.Min(minY, gy + b.Top);
                    maxY = MathF.Max(maxY, gy + b.Bottom);
                }
            }
        }
        if (minX > maxX) return EmptyImage(scale, layout.Width, layout.Height, layout.FontSize, layout.Lines.Count); // only spaces

        float pad = MathF.Ceiling(outline + extra) + 2f;
        int left = (int)MathF.Floor(minX - pad), top = (int)MathF.Floor(minY - pad);
        int right = (int)MathF.Ceiling(maxX + pad), bottom = (int)MathF.Ceiling(maxY + pad);
        int w = Math.Clamp(right - left, 1, MaxBitmapSide), h = Math.Clamp(bottom - top, 1, MaxBitmapSide);
        if (right - left > MaxBitmapSide || bottom - top > MaxBitmapSide)
            Log.Warn($"text: image {right - left}×{bottom - top} clipped to {w}×{h}");

        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
        {
            if (outline > 0)
            {
                using var blob = BuildBlob(layout, scale, left, top, null);
                if (blob != null)
                {
                    var oc = layout.OutlineColor!.Value;
                    using var stroke = new SKPaint
                    {
                        IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outline * 2f,
                        StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
                        Color = ToSk(oc),
                    };
                    canvas.DrawText(blob, 0, 0, stroke);
                }
            }
            foreach (var color in Colors(layout))
            {
                using var blob = BuildBlob(layout, scale, left, top, color);
                if (blob == null) continue;
                using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = ToSk(color) };
                canvas.DrawText(blob, 0, 0, fill);
            }
        }
        return new TextImage(bitmap, left, top, scale, layout.Width, layout.Height) { FontSize = layout.FontSize, LineCount = layout.Lines.Count };
    }

    static List<Color> Colors(TextLayout layout)
    {
        var list = new List<Color>(2);
        foreach (var line in layout.Lines)
            foreach (var run in line.Runs)
                foreach (var c in run.Clusters)
                {
                    var col = layout.Attrs[c].Color;
                    if (!list.Contains(col)) list.Add(col);
                }
        return list;
    }

    /// <summary>A blob of the glyphs of one colour (all glyphs when color is null), in bitmap pixels.</summary>
    static SKTextBlob? BuildBlob(TextLayout layout, float scale, int left, int top, Color? color)
    {
        using var builder = new SKTextBlobBuilder();
        bool any = false;
        var glyphs = new List<ushort>();
        var points = new List<SKPoint>();
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                float ox = (line.X + run.X0) * scale - left, oy = line.Baseline * scale - top;
                int n = run.Glyphs.Length;
                for (int g = 0; g < n;)
                {
                    // A stretch of glyphs of the wanted colour.
                    while (g < n && color.HasValue && layout.Attrs[run.Clusters[g]].Color != color.Value) g++;
                    glyphs.Clear();
                    points.Clear();
                    while (g < n && (!color.HasValue || layout.Attrs[run.Clusters[g]].Color == color.Value))
                    {
                        glyphs.Add(run.Glyphs[g]);
                        points.Add(new SKPoint(ox + run.X[g] * scale, oy + run.Y[g] * scale));
                        g++;
                    }
                    if (glyphs.Count == 0) continue;
                    var font = run.Variant.Font(run.Size * scale);
                    builder.AddPositionedRun(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(glyphs), font,
                        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
                    any = true;
                }
            }
        }
        return any ? builder.Build() : null;
    }
}
