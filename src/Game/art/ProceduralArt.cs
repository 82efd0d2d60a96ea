/*
 * Draws general sprites whose colour and size the caller chooses: a star tile, a coin, a
 * stretchable panel and a gradient strip. A public method puts its arguments into a cache key and
 * gives Cached a lambda, which paints on a fresh surface, disposes the canvas and wraps the bitmap
 * as a sprite. Sk turns engine colours into Skia ones, Shade derives lighter and darker tones from
 * them, and StarPath supplies the star outlines for both the tile and the coin.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>Small pictures drawn by code: shapes with gradients and soft shine, rendered once and cached.</summary>
public static class ProceduralArt
{
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// The lambdas capture the caller's arguments, so an argument that affects the picture must
    /// also appear in the key. Coin(128) and Coin(160) are separate entries, "coin128" and
    /// "coin160".
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    public static SKColor Sk(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Scales the three colour channels and keeps alpha. Clamping comes before the cast because a
    /// byte cannot hold the overflow: 220 at 1.25 gives 275 and becomes 255, while 220 at 0.8 gives
    /// 176.
    /// </summary>
    static SKColor Shade(SKColor c, float k) =>
        new((byte)Math.Clamp(c.Red * k, 0, 255), (byte)Math.Clamp(c.Green * k, 0, 255), (byte)Math.Clamp(c.Blue * k, 0, 255), c.Alpha);

    static (SKBitmap, SKCanvas) Surface(int w, int h) => PictureKit.Surface(w, h);

    /// <summary>
    /// Walks round twice the number of points, taking the outer radius on even steps and the inner
    /// one on odd steps. With y pointing down, the start angle of -90 degrees puts the first tip at
    /// the top, and five points give steps of 36 degrees. The caller owns the returned path and
    /// must dispose it.
    /// </summary>
    static SKPath StarPath(float cx, float cy, float outer, float inner, int points = 5)
    {
        var b = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) b.MoveTo(p); else b.LineTo(p);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A rounded star tile in the given colour, <paramref name="px"/> pixels square.</summary>
    public static Sprite Star(Color color, int px = 128) => Cached($"star{color}{px}", () =>
    {
        var (bmp, c) = Surface(px, px);
        var baseColor = Sk(color);
        using (var tile = new SKPaint { IsAntialias = true })
        {
            // The 4% margin leaves room for the outline, whose outer half takes about 1.75% of the
            // size.
            var rect = new SKRect(px * 0.04f, px * 0.04f, px * 0.96f, px * 0.96f);
            tile.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                new[] { Shade(baseColor, 1.25f), Shade(baseColor, 0.8f) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(rect, px * 0.18f, px * 0.18f, tile);
            tile.Shader = null;
            tile.Style = SKPaintStyle.Stroke;
            tile.StrokeWidth = px * 0.035f;
            tile.Color = Shade(baseColor, 0.6f);
            c.DrawRoundRect(rect, px * 0.18f, px * 0.18f, tile);
        }
        using (var star = new SKPaint { IsAntialias = true })
        using (var path = StarPath(px / 2f, px * 0.53f, px * 0.36f, px * 0.16f))
        {
            star.Color = new SKColor(255, 255, 255, 235);
            c.DrawPath(path, star);
            // The same paint is reused for a smaller, tinted star on top of the white one, so this
            // colour change must stay between the two draws.
            star.Color = Shade(baseColor, 1.1f).WithAlpha(120);
            using var inner = StarPath(px / 2f, px * 0.55f, px * 0.22f, px * 0.1f);
            c.DrawPath(inner, star);
        }
        using (var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) })
            c.DrawOval(new SKRect(px * 0.14f, px * 0.08f, px * 0.86f, px * 0.36f), shine);
        c.Dispose();
        // Dividing by 1.05 makes the bitmap 1.05 units wide. The tile and its outline take up 0.92
        // + 0.035 = 0.955 of that, so the visible tile is about one unit at any px.
        return SpriteAtlas.Pack(bmp, px / 1.05f, name: "star");
    });

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Sprite Coin(int px = 128) => Cached($"coin{px}", () =>
    {
        var (bmp, c) = Surface(px, px);
        var ctr = new SKPoint(px / 2f, px / 2f);
        using var p = new SKPaint { IsAntialias = true };
        // The gradient's centre lies up and left of the coin's, which makes the light seem to come
        // from there. No stop positions are given, so the three colours are spread evenly.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px * 0.38f, px * 0.35f), px * 0.7f,
            new[] { new SKColor(255, 240, 150), new SKColor(245, 180, 40), new SKColor(190, 120, 20) }, SKShaderTileMode.Clamp);
        c.DrawCircle(ctr, px * 0.47f, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = px * 0.05f;
        p.Color = new SKColor(200, 130, 20);
        c.DrawCircle(ctr, px * 0.38f, p);
        p.Style = SKPaintStyle.Fill;
        p.Color = new SKColor(255, 255, 255, 200);
        // A five-pointed star reaches its full radius upwards but only about 0.81 of it downwards,
        // so the small downward shift makes it look centred.
        using (var path = StarPath(ctr.X, ctr.Y + px * 0.02f, px * 0.2f, px * 0.09f)) c.DrawPath(path, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "coin");
    });

    /// <summary>A rounded panel that stretches by nine-slicing.</summary>
    public static Sprite Panel(Color fill, Color? border = null, int radius = 28) => Cached($"panel{fill}{border}{radius}", () =>
    {
        // Two corner radii plus 8 pixels leave a straight stretch between the corners: radius 28
        // gives a 64 pixel square.
        var size = radius * 2 + 8;
        var (bmp, c) = Surface(size, size);
        using var p = new SKPaint { IsAntialias = true, Color = Sk(fill) };
        var rect = new SKRect(1, 1, size - 1, size - 1);
        c.DrawRoundRect(rect, radius, radius, p);
        if (border is { } b)
        {
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 3;
            p.Color = Sk(b);
            // An inset of 2.5 with half the stroke width, 1.5, puts the border's outer edge at 1,
            // flush with the fill. Taking 1.5 off the radius as well keeps both corners
            // concentric.
            c.DrawRoundRect(new SKRect(2.5f, 2.5f, size - 2.5f, size - 2.5f), radius - 1.5f, radius - 1.5f, p);
        }
        c.Dispose();
        // The fill's corner curve ends at 1 + radius, so a slice border of radius + 2 holds it
        // whole and stretching does not distort it. For radius 28 the border is 30 and 4 of the 64
        // pixels are left to stretch.
        var edge = radius + 2;
        return SpriteAtlas.Pack(bmp, 100, new Vector4(edge, edge, edge, edge), "panel");
    });

    /// <summary>A vertical gradient strip to stretch over a background.</summary>
    public static Sprite Gradient(Color top, Color bottom) => Cached($"grad{top}{bottom}", () =>
    {
        // Colour changes only with y, so 4 pixels of width are enough and stretching sideways
        // alters nothing.
        var (bmp, c) = Surface(4, 256);
        using var p = new SKPaint();
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256), new[] { Sk(top), Sk(bottom) }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 4, 256, p);
        c.Dispose();
        return Sprite.FromBitmap(bmp, 100, name: "gradient");
    });
}
