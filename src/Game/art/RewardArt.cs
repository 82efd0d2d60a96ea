/*
 * Draws the reward pictures, all of fixed size and colour, so their cache keys are plain names. A
 * public method passes Cached a lambda that paints on a PictureKit surface, disposes the canvas
 * and packs the bitmap into the atlas. Ore hands its canvas to Gem once for each stone, and Flame
 * paints its layers through a local function that shares the lambda's canvas and paint. Later
 * shapes cover earlier ones, so the drawing order matters throughout.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// Pictures of the level rewards, drawn by code: the miner's ore and fire, the daily-task button's
/// calendar and its red point.
/// </summary>
public static class RewardArt
{
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// Keys here carry no prefix and go into this class's own cache, so a new picture needs a name
    /// not already used below.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    /// <summary>A rock with violet gems, the miner's ore.</summary>
    public static Sprite Ore() => Cached("ore", () =>
    {
        const int w = 200, h = 150;
        var (bmp, c) = PictureKit.Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        using (var b = new SKPathBuilder())
        {
            b.MoveTo(12, 140); b.LineTo(6, 96); b.LineTo(34, 52); b.LineTo(78, 30); b.LineTo(126, 22);
            b.LineTo(168, 46); b.LineTo(194, 94); b.LineTo(188, 140); b.Close();
            using var rock = b.Detach();
            // Three tones without positions fall evenly from light at the top, y 20, to dark at
            // the bottom, y 150.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 150),
                new[] { new SKColor(150, 130, 175), new SKColor(85, 70, 110), new SKColor(50, 40, 70) }, SKShaderTileMode.Clamp);
            c.DrawPath(rock, p);
            p.Shader = null;
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 4;
            p.Color = new SKColor(35, 25, 50);
            // The outline follows the same path after the fill, so its 4 pixels straddle the
            // rock's edge. Before the fill, its inner half would be hidden.
            c.DrawPath(rock, p);
            p.Style = SKPaintStyle.Fill;
        }
        // The stones come after the rock and its outline so that they lie on top. The numbers are
        // centre x, centre y and radius in bitmap pixels.
        Gem(c, 70, 78, 26, new SKColor(120, 220, 255));
        Gem(c, 122, 64, 32, new SKColor(255, 120, 220));
        Gem(c, 150, 108, 20, new SKColor(140, 255, 170));
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "ore");
    });

    /// <summary>
    /// Draws a five-sided stone round (x, y), 1.6 r wide and reaching from r above the centre to
    /// 0.8 r below it: radius 20 gives 32 by 36 pixels. It uses its own paint, so the caller's
    /// settings are untouched, and leaves the canvas open for the caller to dispose.
    /// </summary>
    static void Gem(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var p = new SKPaint { IsAntialias = true };
        using var b = new SKPathBuilder();
        b.MoveTo(x, y - r); b.LineTo(x + r * 0.8f, y - r * 0.2f); b.LineTo(x + r * 0.5f, y + r * 0.8f);
        b.LineTo(x - r * 0.5f, y + r * 0.8f); b.LineTo(x - r * 0.8f, y - r * 0.2f); b.Close();
        using var path = b.Detach();
        // White at the upper left turns into the stone's colour by 40% of the diagonal. For an
        // opaque colour the last two stops are equal, so the rest is flat.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(x - r, y - r), new SKPoint(x + r, y + r),
            new[] { SKColors.White, colour, colour.WithAlpha(255) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 2.5f;
        p.Color = new SKColor(255, 255, 255, 160);
        c.DrawPath(path, p);
    }

    /// <summary>A flame, drawn for the fast mining.</summary>
    public static Sprite Flame() => Cached("flame", () =>
    {
        const int w = 120, h = 160;
        var (bmp, c) = PictureKit.Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        // Adds one flame layer that starts and ends at (60, 150), so the layers share a base. The
        // tip lies at 160 - 150 * scale: y 10 for scale 1 and y 62.5 for 0.65. Sideways offsets
        // shrink with the scale, while several control heights stay fixed, so a smaller tongue
        // also differs in shape.
        void Tongue(float scale, SKColor top, SKColor bottom)
        {
            using var b = new SKPathBuilder();
            var cx = w / 2f;
            b.MoveTo(cx, 150);
            b.CubicTo(cx - 55 * scale, 150, cx - 50 * scale, 90, cx - 18 * scale, 160 - 140 * scale);
            b.CubicTo(cx - 10 * scale, 80, cx + 10 * scale, 90, cx + 6 * scale, 160 - 150 * scale);
            b.CubicTo(cx + 40 * scale, 70, cx + 60 * scale, 150, cx, 150);
            b.Close();
            using var path = b.Detach();
            // The gradient starts at this layer's own tip, so a short tongue still shows its full
            // range of colour.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 160 - 150 * scale), new SKPoint(0, 150),
                new[] { top, bottom }, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
            p.Shader = null;
        }
        // The large red tongue goes first and the small yellow one over it; in the other order the
        // core would be covered.
        Tongue(1f, new SKColor(255, 80, 20, 230), new SKColor(255, 160, 30));
        Tongue(0.65f, new SKColor(255, 200, 40), new SKColor(255, 250, 190));
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "flame");
    });

    /// <summary>The daily-task button: a calendar page with a tick.</summary>
    public static Sprite Calendar() => Cached("calendar", () =>
    {
        const int px = 128;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // The shadow has a paint of its own, so the blur does not carry over to the page and tick
        // drawn with p.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 80) })
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawRoundRect(new SKRect(14, 22, 114, 122), 18, 18, shadow);
        }
        p.Color = SKColors.White;
        c.DrawRoundRect(new SKRect(12, 18, 116, 116), 18, 18, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 18), new SKPoint(0, 50),
            new[] { new SKColor(255, 110, 120), new SKColor(225, 50, 80) }, SKShaderTileMode.Clamp);
        using (var b = new SKPathBuilder())
        {
            // The rounded header would also curve in at its lower corners, from about y 35. The
            // clip cuts it off at y 48, and the flat rectangle drawn afterwards from 36 to 48
            // fills those corners, leaving a straight lower edge.
            b.AddRoundRect(new SKRoundRect(new SKRect(12, 18, 116, 52), 18));
            using var top = b.Detach();
            c.Save();
            c.ClipRect(new SKRect(0, 0, px, 48));
            c.DrawPath(top, p);
            // The clip has to be lifted here, otherwise the tick, which lies between y 64 and 98,
            // would not appear.
            c.Restore();
        }
        p.Shader = null;
        p.Color = new SKColor(225, 50, 80);
        c.DrawRect(new SKRect(12, 36, 116, 48), p);
        p.Color = new SKColor(90, 60, 120);
        c.DrawRoundRect(new SKRect(34, 8, 44, 30), 5, 5, p);
        c.DrawRoundRect(new SKRect(84, 8, 94, 30), 5, 5, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 11;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        p.Color = new SKColor(40, 180, 90);
        using (var b = new SKPathBuilder())
        {
            // An open path of two strokes; the round caps and joins set above soften its ends and
            // its bend.
            b.MoveTo(40, 82); b.LineTo(58, 98); b.LineTo(90, 64);
            using var tick = b.Detach();
            c.DrawPath(tick, p);
        }
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "calendar");
    });

    /// <summary>A red attention dot with a white rim.</summary>
    public static Sprite RedPoint() => Cached("redpoint", () =>
    {
        const int px = 48;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The white disc has a radius of about 22 pixels and the red one above it about 17, so the
        // rim is what the red leaves uncovered, roughly 5 pixels.
        c.DrawCircle(px / 2f, px / 2f, px * 0.46f, p);
        p.Color = new SKColor(235, 40, 60);
        c.DrawCircle(px / 2f, px / 2f, px * 0.36f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "redpoint");
    });
}
