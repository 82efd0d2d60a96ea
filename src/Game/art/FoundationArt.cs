/*
 * Paints the interface pictures in code with SkiaSharp, so no image files are read here. Reading a
 * property hands a key and a drawing function to one shared cache; when the picture has to be
 * made, the function takes a bitmap and canvas from PictureKit, paints back to front, disposes the
 * canvas and passes the bitmap on as a sprite. Pieces meant to stretch also pass border widths
 * wide enough to keep their rounded corners out of the stretched part. The confetti sprites are
 * kept in a list besides, and the two sunbursts share one painter at different sizes. Properties
 * can be read in any order.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// Pictures of the toolkit's pieces, drawn by code and cached: the toast plate, the loading spinner,
/// the popup frame and its close button, confetti ribbons, the shine and glow of currency elements,
/// the turning sunburst and the particle dot.
/// </summary>
public static class FoundationArt
{
    /// <summary>
    /// Holds the pictures under string keys, so each key must belong to one picture: reusing "bar",
    /// say, for another shape would mix the two up.
    /// </summary>
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// Property bodies run again on each read; going through the cache by key is what spares a
    /// redraw each time.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    static (SKBitmap, SKCanvas) Surface(int w, int h) => PictureKit.Surface(w, h);

    /// <summary>The dark rounded plate behind a toast's text (nine-sliced).</summary>
    public static Sprite ToastPlate => Cached("toast", () =>
    {
        // The size is 34 * 2 + 8 = 76 pixels: two corners plus a small middle.
        const int r = 34, size = r * 2 + 8;
        var (bmp, c) = Surface(size, size);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(20, 22, 36, 235) };
        c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), r, r, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.Color = new SKColor(255, 214, 90, 200);
        // Inset 2 more pixels with a radius 2 smaller, so both outlines curve round the same
        // corner centre (1 + 34 = 3 + 32 = 35) and the rim stays even.
        c.DrawRoundRect(new SKRect(3, 3, size - 3, size - 3), r - 2, r - 2, p);
        c.Dispose();
        // Borders of 36 on each side cover the corners, which end at 35, and leave 76 - 72 = 4
        // pixels in the middle to stretch.
        return SpriteAtlas.Pack(bmp, 100, new Vector4(r + 2, r + 2, r + 2, r + 2), "toast");
    });

    /// <summary>A ring of twelve dots fading round the circle: turned, it reads as a spinner.</summary>
    public static Sprite Spinner => Cached("spinner", () =>
    {
        const int px = 160;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI * 2 / 12;
            // Runs from 40 for the first dot to 255 for the last, the most a byte holds.
            // Multiplying before the integer division matters: for i = 5 it gives 1075 / 11 = 97,
            // so 137, while 5 / 11 alone would be 0.
            var alpha = (byte)(40 + 215 * i / 11);
            p.Color = new SKColor(255, 220, 110, alpha);
            // Dots grow from 7 to 13 pixels along with their opacity. The largest reaches 58 + 13
            // = 71 from the centre, inside the 80 available.
            var radius = 7f + 6f * i / 11;
            // counter-clockwise brightening, matching the spinner's counter-clockwise turn
            c.DrawCircle(px / 2f + 58 * MathF.Cos(-a), px / 2f + 58 * MathF.Sin(-a), radius, p);
        }
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "spinner");
    });

    /// <summary>A popup's panel: a warm gradient card with a golden rim (nine-sliced).</summary>
    public static Sprite PopupPanel => Cached("popup", () =>
    {
        const int r = 48, size = r * 2 + 16;
        var (bmp, c) = Surface(size, size);
        using var p = new SKPaint { IsAntialias = true };
        var rect = new SKRect(2, 2, size - 2, size - 2);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
            new[] { new SKColor(72, 58, 150), new SKColor(38, 30, 92) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, r, r, p);
        // A shader takes the place of the paint's colour, so it must be cleared or the rim would
        // be drawn in the purple gradient instead of gold.
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        p.Color = new SKColor(255, 204, 80);
        c.DrawRoundRect(new SKRect(5, 5, size - 5, size - 5), r - 3, r - 3, p);
        c.Dispose();
        // Borders of 54 leave 4 of the 112 pixels to stretch, so on a tall panel nearly all of the
        // gradient's change lies in the top and bottom borders.
        return SpriteAtlas.Pack(bmp, 100, new Vector4(r + 6, r + 6, r + 6, r + 6), "popup");
    });

    /// <summary>A round red close button with a white cross.</summary>
    public static Sprite CloseButton => Cached("close", () =>
    {
        const int px = 112;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // The light centre sits up and left of the middle, which makes the button look domed. The
        // disc's far lower right edge lies about 72 pixels from it, past the gradient's 67, and
        // Clamp fills that part with the darker red.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px * 0.4f, px * 0.35f), px * 0.6f,
            new[] { new SKColor(255, 120, 110), new SKColor(205, 40, 45) }, SKShaderTileMode.Clamp);
        c.DrawCircle(px / 2f, px / 2f, px * 0.46f, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        p.Color = SKColors.White.WithAlpha(220);
        // The white ring's outer edge is at about 50.7 pixels and the disc's at 51.5, so a thin
        // red edge remains outside it.
        c.DrawCircle(px / 2f, px / 2f, px * 0.43f, p);
        p.StrokeWidth = 12;
        p.StrokeCap = SKStrokeCap.Round;
        p.Color = SKColors.White;
        // Half the cross's width: 22.4 pixels, so the arms run from 33.6 to 78.4 and, round caps
        // included, stay inside the white ring.
        var k = px * 0.2f;
        c.DrawLine(px / 2f - k, px / 2f - k, px / 2f + k, px / 2f + k, p);
        c.DrawLine(px / 2f + k, px / 2f - k, px / 2f - k, px / 2f + k, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "close");
    });

    /// <summary>
    /// The position of a colour here becomes the number in its ribbons' cache keys and sets their
    /// order in the list.
    /// </summary>
    static readonly SKColor[] ConfettiColours =
    {
        new(255, 82, 82), new(255, 196, 0), new(64, 196, 255), new(105, 240, 174), new(224, 64, 251), new(255, 145, 0),
    };

    /// <summary>Confetti for the ribbon burst: strips, curls and diamonds in six colours.</summary>
    public static IReadOnlyList<Sprite> Ribbons => _ribbons ??= MakeRibbons();
    /// <summary>
    /// Null until Ribbons is first read; after that the same list is returned to all readers.
    /// </summary>
    static List<Sprite>? _ribbons;

    static List<Sprite> MakeRibbons()
    {
        var list = new List<Sprite>();
        for (var i = 0; i < ConfettiColours.Length; i++)
        {
            // Copied to a local because the drawing functions capture it. A for loop's i is one
            // variable shared by all passes, so a function using i would see its value at the time
            // it runs.
            var col = ConfettiColours[i];
            // Each colour adds a strip, a curl and a diamond in that order, so the list holds 18
            // sprites and index 7 is the curl of colour 2 (3 * 2 + 1).
            list.Add(Cached($"ribbon-strip{i}", () =>
            {
                var (bmp, c) = Surface(28, 64);
                using var p = new SKPaint { IsAntialias = true, Color = col };
                c.DrawRoundRect(new SKRect(2, 2, 26, 62), 5, 5, p);
                p.Color = SKColors.White.WithAlpha(90);
                c.DrawRect(new SKRect(5, 4, 11, 60), p);
                c.Dispose();
                return SpriteAtlas.Pack(bmp, 100, name: "ribbon");
            }));
            list.Add(Cached($"ribbon-curl{i}", () =>
            {
                var (bmp, c) = Surface(72, 72);
                using var p = new SKPaint { IsAntialias = true, Color = col, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
                var b = new SKPathBuilder();
                b.MoveTo(8, 36);
                b.CubicTo(20, 6, 32, 66, 44, 36);
                // The first control point continues the direction in which the previous curve
                // arrives, (12, -30) and then (8, -20), so the two halves join without a kink.
                b.CubicTo(52, 16, 60, 30, 64, 20);
                using var path = b.Detach();
                c.DrawPath(path, p);
                c.Dispose();
                return SpriteAtlas.Pack(bmp, 100, name: "ribbon");
            }));
            list.Add(Cached($"ribbon-diamond{i}", () =>
            {
                var (bmp, c) = Surface(44, 44);
                using var p = new SKPaint { IsAntialias = true, Color = col };
                var b = new SKPathBuilder();
                b.MoveTo(22, 2); b.LineTo(42, 22); b.LineTo(22, 42); b.LineTo(2, 22); b.Close();
                using var path = b.Detach();
                c.DrawPath(path, p);
                c.Dispose();
                return SpriteAtlas.Pack(bmp, 100, name: "ribbon");
            }));
        }
        return list;
    }

    /// <summary>A tilted soft white band that sweeps across a currency element.</summary>
    public static Sprite LightStreak => Cached("streak", () =>
    {
        const int w = 180, h = 360;
        var (bmp, c) = Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
        c.Save();
        // Moving the origin to the centre first makes the skew lean the band about its middle: the
        // top shifts 63 pixels right and the bottom 63 left. Skewing about the corner would push
        // the bottom 126 pixels left.
        c.Translate(w / 2f, h / 2f);
        c.Skew(-0.35f, 0);
        c.DrawRect(-w / 3f, -h / 2f, w * 2 / 3f, h, p);
        c.Restore();
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "streak");
    });

    /// <summary>A round soft glow, bright in the middle.</summary>
    public static Sprite Glow => Cached("glow", () =>
    {
        const int px = 256;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // Opacity drops to 140 by 35% of the radius, about 45 pixels, then fades to 0 exactly at
        // the circle's edge, so no outline shows.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px / 2f, px / 2f), px / 2f,
            new[] { new SKColor(255, 250, 210, 255), new SKColor(255, 220, 120, 140), new SKColor(255, 200, 80, 0) },
            new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(px / 2f, px / 2f, px / 2f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "glow");
    });

    /// <summary>Golden rays round a centre, fading outwards: the slowly turning background of a reward.</summary>
    public static Sprite Sunburst => Cached("sunburst", () => Sprite.Deferred(DrawSunburst(512), 100, name: "sunburst"));

    /// <summary>The rays drawn small, for a badge behind a button.</summary>
    public static Sprite SmallSunburst => Cached("sunburst-small", () => SpriteAtlas.Pack(DrawSunburst(128), 100 * 128 / 512f, name: "sunburst"));

    /// <summary>
    /// Paints the rays at the requested pixel size and leaves making the sprite to the caller. The
    /// small version lowers its scale argument in step, 128 / 25 = 512 / 100 = 5.12, so both sizes
    /// keep the same proportion to it.
    /// </summary>
    static SKBitmap DrawSunburst(int size)
    {
        const int px = 512;
        var (bmp, c) = Surface(size, size);
        // Everything below is laid out on a 512 grid and shrunk to fit, by 0.25 for size 128.
        // Without the cast the integer division would give 0.
        c.Scale(size / (float)px);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px / 2f, px / 2f), px / 2f,
            new[] { new SKColor(255, 236, 150, 230), new SKColor(255, 200, 70, 0) }, SKShaderTileMode.Clamp);
        const int rays = 16;
        var b = new SKPathBuilder();
        for (var i = 0; i < rays; i++)
        {
            var a0 = i * MathF.PI * 2 / rays;
            // A ray fills half of its 22.5 degree step, so rays and gaps are both 11.25 degrees
            // wide.
            var a1 = a0 + MathF.PI / rays;
            b.MoveTo(px / 2f, px / 2f);
            // The tips lie 512 from the centre, beyond even the corners at 362, so their straight
            // ends fall outside the picture; the visible fade comes from the gradient, which
            // reaches 0 at 256.
            b.LineTo(px / 2f + px * MathF.Cos(a0), px / 2f + px * MathF.Sin(a0));
            b.LineTo(px / 2f + px * MathF.Cos(a1), px / 2f + px * MathF.Sin(a1));
            b.Close();
        }
        using var path = b.Detach();
        c.DrawPath(path, p);
        c.Dispose();
        return bmp;
    }

    /// <summary>A small soft dot for particles.</summary>
    public static Sprite Dot => Cached("dot", () =>
    {
        const int px = 48;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // Both stops are white and differ only in opacity, so the soft edge does not turn grey.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px / 2f, px / 2f), px / 2f,
            new[] { SKColors.White, SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp);
        c.DrawCircle(px / 2f, px / 2f, px / 2f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "dot");
    });

    /// <summary>A rounded bar (nine-sliced) for progress tracks and fills.</summary>
    public static Sprite Bar => Cached("bar", () =>
    {
        const int r = 20, size = r * 2 + 4;
        var (bmp, c) = Surface(size, size);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), r, r, p);
        c.Dispose();
        // Corners end at 1 + 20 = 21, just what the borders cover, leaving 44 - 42 = 2 pixels to
        // stretch.
        return SpriteAtlas.Pack(bmp, 100, new Vector4(r + 1, r + 1, r + 1, r + 1), "bar");
    });
}
