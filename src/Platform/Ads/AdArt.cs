/*
 * Draws the ad pictures with Skia and hands them out as sprites. Each public method passes a key
 * and a drawing function to Cached; the function gets a bitmap and canvas from Surface, paints on
 * them and finishes through Done, which turns the bitmap into a sprite. Shapes are painted back to
 * front, and one paint object is often reused, so the order of the colour, shader and style
 * changes matters. Coordinates are bitmap pixels with y growing downwards.
 */
using Engine;
using SkiaSharp;

namespace Platform.Ads;

/// <summary>The pictures of the desktop ads, drawn by code once and cached.</summary>
internal static class AdArt
{
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// The key alone identifies a picture, so two different drawings must not share one, and a
    /// drawing that depends on a parameter has to put it into the key.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    static (SKBitmap, SKCanvas) Surface(int w, int h) => PictureKit.Surface(w, h);

    /// <summary>
    /// Ends a drawing: the canvas is disposed here, so nothing can be drawn after this call, while
    /// the bitmap goes on into the sprite. A border is passed only for pictures meant to be sliced.
    /// </summary>
    static Sprite Done(SKBitmap bmp, SKCanvas c, string name, Vector4? border = null)
    {
        c.Dispose();
        return Sprite.FromBitmap(bmp, 100, border, "ads/" + name);
    }

    /// <summary>A white rounded rectangle for sliced panels, pills and buttons (tinted by the image colour).</summary>
    public static Sprite Rounded(int radius = 24) => Cached("rounded" + radius, () =>
    {
        // The border is 2 pixels wider than the corner radius, which keeps the curves out of the
        // stretched part. Radius 24 gives a 56 pixel square with 26 pixel borders and a 4 pixel
        // middle that stretches.
        var size = radius * 2 + 8;
        var (bmp, c) = Surface(size, size);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), radius, radius, p);
        var edge = radius + 2;
        return Done(bmp, c, "rounded", new Vector4(edge, edge, edge, edge));
    });

    public static Sprite Circle() => Cached("circle", () =>
    {
        var (bmp, c) = Surface(128, 128);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawCircle(64, 64, 62, p);
        return Done(bmp, c, "circle");
    });

    public static Sprite Sky() => Cached("sky", () =>
    {
        // Four pixels of width are enough because the gradient only changes from top to bottom;
        // the image stretches it sideways.
        var (bmp, c) = Surface(4, 256);
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            new[] { new SKColor(86, 170, 255), new SKColor(160, 214, 255), new SKColor(255, 236, 190) },
            new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 4, 256, p);
        return Done(bmp, c, "sky");
    });

    public static Sprite Hills() => Cached("hills", () =>
    {
        var (bmp, c) = Surface(512, 200);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(104, 190, 92);
        // Both ovals reach past the bitmap, so only their upper arcs show as hills: the left one
        // peaks at y 60, the right one, painted over it, at y 30. The band from y 150 down then
        // closes the bottom edge.
        c.DrawOval(new SKRect(-120, 60, 330, 420), p);
        p.Color = new SKColor(78, 168, 80);
        c.DrawOval(new SKRect(190, 30, 640, 430), p);
        p.Color = new SKColor(62, 145, 70);
        c.DrawRect(0, 150, 512, 50, p);
        return Done(bmp, c, "hills");
    });

    public static Sprite Sun() => Cached("sun", () =>
    {
        var (bmp, c) = Surface(256, 256);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 214, 64, 150) };
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart. Each is a triangle whose tip lies 124 pixels
            // from the centre, just inside the 128 pixel half width, and whose foot at 70 pixels
            // is 0.12 radians wide to either side.
            var a = i * MathF.PI / 6;
            using var ray = new SKPathBuilder();
            ray.MoveTo(128 + 70 * MathF.Cos(a - 0.12f), 128 + 70 * MathF.Sin(a - 0.12f));
            ray.LineTo(128 + 124 * MathF.Cos(a), 128 + 124 * MathF.Sin(a));
            ray.LineTo(128 + 70 * MathF.Cos(a + 0.12f), 128 + 70 * MathF.Sin(a + 0.12f));
            ray.Close();
            using var path = ray.Detach();
            c.DrawPath(path, p);
        }
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(112, 110), 80,
            new[] { new SKColor(255, 250, 200), new SKColor(255, 196, 40) }, SKShaderTileMode.Clamp);
        // The radius of 74 is larger than the 70 where the rays begin, so no gap opens between
        // disc and rays.
        c.DrawCircle(128, 128, 74, p);
        return Done(bmp, c, "sun");
    });

    public static Sprite Cloud() => Cached("cloud", () =>
    {
        var (bmp, c) = Surface(256, 128);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 235) };
        c.DrawCircle(70, 80, 42, p);
        c.DrawCircle(120, 58, 52, p);
        c.DrawCircle(176, 78, 44, p);
        // The rounded bar overlaps the lower parts of the three circles and gives the cloud a flat
        // base.
        c.DrawRoundRect(new SKRect(40, 78, 220, 122), 22, 22, p);
        return Done(bmp, c, "cloud");
    });

    public static Sprite Bubble() => Cached("bubble", () =>
    {
        var (bmp, c) = Surface(128, 128);
        using var p = new SKPaint { IsAntialias = true };
        // Opacity grows from 20 at the centre to 200 at the rim, so whatever lies behind shows
        // through the middle.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62,
            new[] { new SKColor(255, 255, 255, 20), new SKColor(180, 230, 255, 90), new SKColor(120, 190, 255, 200) },
            new[] { 0f, 0.75f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 60, p);
        // A shader takes the place of the paint's colour, so it must be cleared before the plain
        // white highlight is drawn.
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 210);
        c.DrawOval(new SKRect(30, 24, 62, 44), p);
        return Done(bmp, c, "bubble");
    });

    /// <summary>The round hero of the fake game: a soft blob with eyes and a smile.</summary>
    public static Sprite Hero() => Cached("hero", () =>
    {
        var (bmp, c) = Surface(256, 256);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 250),
            new[] { new SKColor(255, 140, 190), new SKColor(226, 70, 140) }, SKShaderTileMode.Clamp);
        c.DrawOval(new SKRect(18, 40, 238, 250), p);
        p.Shader = null;
        p.Color = SKColors.White;
        c.DrawOval(new SKRect(70, 100, 118, 158), p);
        c.DrawOval(new SKRect(138, 100, 186, 158), p);
        p.Color = new SKColor(40, 30, 60);
        c.DrawCircle(98, 132, 14, p);
        c.DrawCircle(158, 132, 14, p);
        // The smile is the only outline here; the style must go back to Fill afterwards or the
        // gloss would be drawn as a ring.
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 9;
        p.StrokeCap = SKStrokeCap.Round;
        // Angles run clockwise from the right, so 20 plus a sweep of 140 ends at 160 degrees and
        // follows the lower half of the oval, which makes a smile.
        c.DrawArc(new SKRect(96, 150, 160, 200), 20, 140, false, p);
        p.Style = SKPaintStyle.Fill;
        p.Color = new SKColor(255, 255, 255, 90);
        c.DrawOval(new SKRect(60, 56, 150, 92), p);
        return Done(bmp, c, "hero");
    });

    /// <summary>A white cross, for close buttons.</summary>
    public static Sprite Cross() => Cached("cross", () =>
    {
        var (bmp, c) = Surface(96, 96);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round };
        // The round caps add 5 pixels past each end, so the cross stays well inside the 96 pixel
        // square.
        c.DrawLine(28, 28, 68, 68, p);
        c.DrawLine(68, 28, 28, 68, p);
        return Done(bmp, c, "cross");
    });

    /// <summary>The fake game's store icon.</summary>
    public static Sprite AppIcon() => Cached("appicon", () =>
    {
        var (bmp, c) = Surface(192, 192);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(192, 192),
            new[] { new SKColor(255, 180, 60), new SKColor(240, 80, 120) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(4, 4, 188, 188), 40, 40, p);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(96, 100), 60,
            new[] { new SKColor(255, 255, 255, 60), new SKColor(200, 240, 255, 230) }, SKShaderTileMode.Clamp);
        c.DrawCircle(96, 100, 58, p);
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 230);
        c.DrawOval(new SKRect(66, 62, 100, 84), p);
        return Done(bmp, c, "appicon");
    });
}
