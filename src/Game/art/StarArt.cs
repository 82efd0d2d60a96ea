/*
 * Draws the game's pictures with Skia at run time and hands them out as sprites. Each public
 * method gives Cached a text key and a drawing function, which runs when the cache holds no sprite
 * under that key. A drawing function takes a bitmap and canvas from Surface and paints from back
 * to front with one SKPaint, whose shader, filter and style carry over from step to step. It then
 * disposes the canvas and passes the bitmap on to become a sprite. The colour tables are indexed
 * by star colour, and ToolArt reads TileColors for its small tiles.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// The puzzle's pictures, drawn by code and cached: the five star tiles and their emblem, the
/// burst pieces, the board's cell slots, the page background, the victory card's trophy, rays
/// and ribbon, the hint hand and the candy buttons.
/// </summary>
public static class StarArt
{
    static readonly SpriteCache Cache = new();

    /// <summary>Tile colours by star colour: Blue, Red, Purple, Orange, Yellow.</summary>
    public static readonly Color[] TileColors =
    {
        new(0.16f, 0.56f, 1.00f),
        new(1.00f, 0.24f, 0.33f),
        new(0.66f, 0.34f, 1.00f),
        new(1.00f, 0.52f, 0.10f),
        new(1.00f, 0.82f, 0.12f),
    };

    /// <summary>Pale tints of the emblem, one per star colour.</summary>
    public static readonly Color[] EmblemTints =
    {
        new(0.86f, 0.95f, 1.00f),
        new(1.00f, 0.88f, 0.90f),
        new(0.95f, 0.88f, 1.00f),
        new(1.00f, 0.93f, 0.82f),
        new(1.00f, 0.99f, 0.86f),
    };

    /// <summary>Bright colour of the burst pieces, one per star colour.</summary>
    public static readonly Color[] BurstColors =
    {
        new(0.45f, 0.80f, 1.00f),
        new(1.00f, 0.45f, 0.50f),
        new(0.82f, 0.58f, 1.00f),
        new(1.00f, 0.72f, 0.35f),
        new(1.00f, 0.93f, 0.45f),
    };

    /// <summary>
    /// The key has to hold each input that changes the picture, as make only runs for a key not met
    /// yet. Tile puts the colour's number in it, giving tile0 to tile4, while Emblem has no input
    /// and uses a fixed word.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    static SKColor Sk(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Blends each channel, alpha too, from a at t = 0 to b at t = 1, and cuts off the fraction: 0
    /// towards 255 at 0.45 is 114.75, stored as 114. Keep t within 0 to 1, since values outside it
    /// can leave the byte range. Mixing a translucent colour with opaque white also makes it more
    /// opaque: alpha 100 at 0.12 becomes 118.
    /// </summary>
    static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    static (SKBitmap, SKCanvas) Surface(int w, int h) => PictureKit.Surface(w, h);

    /// <summary>
    /// Builds a closed outline whose corners alternate between the outer and inner radius. With 5
    /// points there are 10 corners, 36 degrees apart. The turn is in radians. The caller owns the
    /// path and must dispose it.
    /// </summary>
    static SKPath StarPath(float cx, float cy, float outer, float inner, int points = 5, float turn = 0f)
    {
        var b = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Skia's y axis points down, so starting at minus a quarter turn puts the first tip
            // straight up: for i = 0 and turn = 0 the corner is (cx, cy - outer).
            var a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) b.MoveTo(p); else b.LineTo(p);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>A star with softly rounded points (a path effect rounds the corners).</summary>
    static void FillRoundStar(SKCanvas c, float cx, float cy, float outer, float inner, SKPaint paint, float round)
    {
        using var path = StarPath(cx, cy, outer, inner);
        using var effect = SKPathEffect.CreateCorner(round);
        // The paint belongs to the caller and goes on to other shapes, so the effect is taken off
        // again before the using disposes it. Colour, shader and mask filter stay as the caller
        // set them.
        paint.PathEffect = effect;
        c.DrawPath(path, paint);
        paint.PathEffect = null;
    }

    // ---------- the star tiles ----------

    /// <summary>The tile of a star colour: a glossy rounded gem, 105 units square.</summary>
    public static Sprite Tile(StarColor colour) => Cached($"tile{(int)colour}", () =>
    {
        const int px = 140;
        var (bmp, c) = Surface(px, px);
        // The colour's number picks the entry in TileColors, so it must be 0 to 4 or the lookup
        // throws.
        var baseColor = Sk(TileColors[(int)colour]);
        var light = Mix(baseColor, SKColors.White, 0.45f);
        var dark = Mix(baseColor, SKColors.Black, 0.35f);
        var rect = new SKRect(px * 0.035f, px * 0.035f, px * 0.965f, px * 0.965f);
        var radius = px * 0.2f;
        using var p = new SKPaint { IsAntialias = true };

        // a soft shadow under the tile
        p.Color = new SKColor(0, 0, 0, 70);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, px * 0.02f);
        c.DrawRoundRect(new SKRect(rect.Left, rect.Top + px * 0.03f, rect.Right, rect.Bottom + px * 0.01f), radius, radius, p);
        // The blur would stick to each later shape drawn with this paint, so it is dropped before
        // the body.
        p.MaskFilter = null;

        // body: bright top to deep bottom (an opaque paint: its alpha would dim the shader)
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            new[] { light, baseColor, dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, radius, radius, p);

        // inner bevel: a slightly smaller face with a radial sheen
        var face = new SKRect(rect.Left + px * 0.07f, rect.Top + px * 0.07f, rect.Right - px * 0.07f, rect.Bottom - px * 0.09f);
        // The face ends 12.6 pixels above the body's bottom edge but 9.8 from the other sides,
        // which leaves more of the dark body showing below as a lip. The light centre sits up and
        // left of the middle, at (58.8, 50.4).
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px * 0.42f, px * 0.36f), px * 0.62f,
            new[] { Mix(baseColor, SKColors.White, 0.28f), baseColor, Mix(baseColor, SKColors.Black, 0.12f) },
            new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(face, radius * 0.75f, radius * 0.75f, p);
        p.Shader = null;

        // rim
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = px * 0.03f;
        p.Color = Mix(baseColor, SKColors.Black, 0.45f);
        c.DrawRoundRect(rect, radius, radius, p);
        p.Style = SKPaintStyle.Fill;

        // gloss across the top
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, px * 0.45f),
            new[] { new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
        // The fade reaches zero alpha at 45 percent of the height, just where this rectangle ends,
        // so the gloss has no visible lower edge.
        c.DrawRoundRect(new SKRect(rect.Left + px * 0.09f, rect.Top + px * 0.05f, rect.Right - px * 0.09f, px * 0.45f), radius * 0.7f, radius * 0.7f, p);
        p.Shader = null;

        // a glint in the corner
        p.Color = new SKColor(255, 255, 255, 200);
        c.DrawOval(new SKRect(px * 0.17f, px * 0.13f, px * 0.31f, px * 0.21f), p);
        // Drawing ends here: the canvas is disposed first and the bitmap is then given to Pack.
        // The scale of 140 * 100 / 105 = 133.3 makes the 140 pixels count as 105 units, where the
        // 100 used by other pictures gives one unit per pixel.
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px * 100f / 105f, name: "star-tile");
    });

    /// <summary>The star emblem on a tile: white, so its tint gives it the tile's hue.</summary>
    public static Sprite Emblem() => Cached("emblem", () =>
    {
        const int px = 112;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        var cx = px / 2f;
        // An upright star reaches its full radius upwards but only 0.81 of it downwards, so its
        // centre is set below the middle. The tips then span from about 14.6 to 95.6 in the 112
        // pixels.
        var cy = px * 0.53f;
        // drop shadow
        p.Color = new SKColor(0, 0, 0, 80);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, px * 0.025f);
        FillRoundStar(c, cx, cy + px * 0.04f, px * 0.40f, px * 0.19f, p, px * 0.05f);
        p.MaskFilter = null;
        // body
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - px * 0.4f), new SKPoint(0, cy + px * 0.35f),
            new[] { SKColors.White, new SKColor(225, 225, 225) }, SKShaderTileMode.Clamp);
        FillRoundStar(c, cx, cy, px * 0.40f, px * 0.19f, p, px * 0.05f);
        p.Shader = null;
        // a facet on the upper left half
        p.Color = new SKColor(255, 255, 255, 255);
        FillRoundStar(c, cx - px * 0.02f, cy - px * 0.03f, px * 0.2f, px * 0.09f, p, px * 0.03f);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px * 100f / 62f, name: "star-emblem");
    });

    // ---------- bursts ----------

    /// <summary>A small four-pointed sparkle, white.</summary>
    public static Sprite Sparkle() => Cached("sparkle", () =>
    {
        const int px = 48;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Four points and an inner radius a quarter of the outer give a thin cross of rays. The
        // tips reach 23 of the 24 pixels between centre and edge, so a much larger radius would be
        // cut off.
        using (var path = StarPath(px / 2f, px / 2f, px * 0.48f, px * 0.12f, 4)) c.DrawPath(path, p);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, px * 0.08f);
        c.DrawCircle(px / 2f, px / 2f, px * 0.16f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "sparkle");
    });

    /// <summary>A broken tile piece: a rounded shard, white.</summary>
    public static Sprite Shard() => Cached("shard", () =>
    {
        const int px = 40;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        var b = new SKPathBuilder();
        b.MoveTo(px * 0.15f, px * 0.2f);
        b.LineTo(px * 0.85f, px * 0.1f);
        b.LineTo(px * 0.7f, px * 0.85f);
        b.LineTo(px * 0.2f, px * 0.7f);
        b.Close();
        using var path = b.Detach();
        using var corner = SKPathEffect.CreateCorner(px * 0.12f);
        p.PathEffect = corner;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(px, px),
            new[] { SKColors.White, new SKColor(205, 205, 205) }, SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "shard");
    });

    /// <summary>A soft round glow, white.</summary>
    public static Sprite Glow() => Cached("glow", () =>
    {
        const int px = 96;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // Alpha falls quickly from 255 to 120 in the first 35 percent of the radius and then
        // slowly to 0 at the rim, so the circle's edge cannot be seen.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px / 2f, px / 2f), px / 2f,
            new[] { new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0) },
            new[] { 0f, 0.35f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(px / 2f, px / 2f, px / 2f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "glow");
    });

    /// <summary>A thin ring, white, for the pop flash.</summary>
    public static Sprite Ring() => Cached("ring", () =>
    {
        const int px = 128;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = px * 0.06f, Color = SKColors.White };
        c.DrawCircle(px / 2f, px / 2f, px * 0.44f, p);
        p.StrokeWidth = px * 0.02f;
        p.Color = new SKColor(255, 255, 255, 120);
        c.DrawCircle(px / 2f, px / 2f, px * 0.36f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "ring");
    });

    // ---------- the board ----------

    /// <summary>One cell slot of the board: a dark, slightly inset rounded square.</summary>
    public static Sprite CellSlot() => Cached("slot", () =>
    {
        const int px = 64;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        var rect = new SKRect(px * 0.05f, px * 0.05f, px * 0.95f, px * 0.95f);
        // Both ends of the gradient are translucent, so what lies behind the slot shows through.
        // The top is darker and more opaque than the bottom, which makes the cell look sunk.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, px),
            new[] { new SKColor(10, 8, 40, 150), new SKColor(40, 30, 90, 110) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, px * 0.18f, px * 0.18f, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 1.5f;
        p.Color = new SKColor(255, 255, 255, 28);
        c.DrawRoundRect(rect, px * 0.18f, px * 0.18f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "slot");
    });

    /// <summary>The page behind everything: a night-sky gradient with soft lights and small stars.</summary>
    public static Sprite PageBackground() => Cached("page", () =>
    {
        const int w = 540, h = 960;
        var (bmp, c) = Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { new SKColor(58, 30, 120), new SKColor(34, 26, 96), new SKColor(14, 20, 62) },
            new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, p);
        // The fixed seed gives the same sky on each run. The three loops below draw from this one
        // sequence in order, so adding, removing or moving a call to rnd shifts the lights and
        // stars that follow.
        var rnd = new Random(7);
        // large soft lights
        for (var i = 0; i < 7; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var y = (float)rnd.NextDouble() * h;
            var r = 80 + (float)rnd.NextDouble() * 140;
            var hue = i % 3 == 0 ? new SKColor(255, 120, 200, 38) : i % 3 == 1 ? new SKColor(90, 160, 255, 34) : new SKColor(170, 110, 255, 34);
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, new[] { hue, hue.WithAlpha(0) }, SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r, p);
        }
        // With the shader still set, the stars would be filled from the last light's gradient,
        // which is transparent outside its radius.
        p.Shader = null;
        // small stars
        for (var i = 0; i < 90; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var y = (float)rnd.NextDouble() * h;
            var r = 0.6f + (float)rnd.NextDouble() * 1.6f;
            // Next(150) gives 0 to 149, so alpha runs from 60 to 209 and fits the byte.
            p.Color = new SKColor(255, 255, 255, (byte)(60 + rnd.Next(150)));
            c.DrawCircle(x, y, r, p);
        }
        for (var i = 0; i < 10; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var y = (float)rnd.NextDouble() * h;
            p.Color = new SKColor(255, 255, 255, 150);
            using var path = StarPath(x, y, 5f, 1.2f, 4);
            c.DrawPath(path, p);
        }
        c.Dispose();
        // The page becomes a sprite straight from its bitmap instead of going through SpriteAtlas.
        // At 50 instead of 100 it is drawn at half resolution: 540 by 960 pixels cover what 1080
        // by 1920 would at 100.
        return Sprite.FromBitmap(bmp, 50, name: "page");
    });

    // ---------- panels and buttons ----------

    /// <summary>A raised candy button face in the given colour, nine-sliced.</summary>
    public static Sprite CandyButton(Color fill) => Cached($"candy{fill}", () =>
    {
        const int w = 96, h = 96, r = 34;
        var (bmp, c) = Surface(w, h);
        var baseColor = Sk(fill);
        using var p = new SKPaint { IsAntialias = true };
        // lip under the face
        p.Color = Mix(baseColor, SKColors.Black, 0.4f);
        // This darker shape ends at y = 94 and the face at 86, so 8 pixels stay in view below as
        // the button's thickness.
        c.DrawRoundRect(new SKRect(2, 8, w - 2, h - 2), r, r, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, h - 10),
            new[] { Mix(baseColor, SKColors.White, 0.35f), baseColor }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(2, 2, w - 2, h - 10), r, r, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, h / 2f),
            new[] { new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(10, 6, w - 10, h / 2f), r - 8, r - 8, p);
        c.Dispose();
        // The borders must enclose the round corners, or stretching would distort them. With r =
        // 34 they are 38, 42, 38 and 38, which leaves 16 to 20 of the 96 pixels between opposite
        // borders to stretch.
        return SpriteAtlas.Pack(bmp, 100, new Vector4(r + 4, r + 8, r + 4, r + 4), "candy");
    });

    /// <summary>A glassy panel with a light rim, nine-sliced.</summary>
    public static Sprite GlassPanel(Color fill, Color rim, int radius = 40) => Cached($"glass{fill}{rim}{radius}", () =>
    {
        // The size grows with the radius so that the corners fit. Two borders of radius + 6 leave
        // 4 pixels in the middle to stretch: at radius 40 that is 96 - 92.
        var size = radius * 2 + 16;
        var (bmp, c) = Surface(size, size);
        using var p = new SKPaint { IsAntialias = true };
        var rect = new SKRect(3, 3, size - 3, size - 3);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
            new[] { Mix(Sk(fill), SKColors.White, 0.12f), Sk(fill) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, radius, radius, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.Color = Sk(rim);
        c.DrawRoundRect(rect, radius, radius, p);
        c.Dispose();
        var edge = radius + 6;
        return SpriteAtlas.Pack(bmp, 100, new Vector4(edge, edge, edge, edge), "glass");
    });

    /// <summary>A ribbon banner for the victory card's title.</summary>
    public static Sprite Ribbon() => Cached("ribbon", () =>
    {
        const int w = 480, h = 128;
        var (bmp, c) = Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        var tail = new SKColor(190, 40, 90);
        p.Color = tail;
        // The tails are mirror images: the notch reaches in to x = 26 on the left and 454 on the
        // right. They go first, since they run 70 pixels in and the band, which starts at 44, has
        // to cover their inner ends.
        foreach (var left in new[] { true, false })
        {
            var b = new SKPathBuilder();
            var x0 = left ? 0f : w;
            var x1 = left ? 70f : w - 70f;
            b.MoveTo(x0, 34); b.LineTo(x1, 34); b.LineTo(x1, 116); b.LineTo(x0, 116); b.LineTo(x0 + (left ? 26 : -26), 75);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, p);
        }
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 106),
            new[] { new SKColor(255, 110, 150), new SKColor(225, 50, 105) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(44, 10, w - 44, 104), 22, 22, p);
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 60);
        c.DrawRoundRect(new SKRect(56, 16, w - 56, 52), 16, 16, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "ribbon");
    });

    /// <summary>Sun rays that turn slowly behind the victory trophy.</summary>
    public static Sprite Rays() => Cached("rays", () =>
    {
        const int px = 512;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        var ctr = new SKPoint(px / 2f, px / 2f);
        // The gradient fades to nothing 256 pixels out, at the edge of the bitmap, so the picture
        // can turn without its square corners showing.
        p.Shader = SKShader.CreateRadialGradient(ctr, px / 2f,
            new[] { new SKColor(255, 240, 170, 200), new SKColor(255, 220, 120, 0) }, SKShaderTileMode.Clamp);
        for (var i = 0; i < 12; i++)
        {
            // Twelve rays start 30 degrees apart and each is about 12.9 degrees wide, which leaves
            // gaps of about 17.1.
            var a0 = i * MathF.PI / 6f;
            var a1 = a0 + MathF.PI / 14f;
            var b = new SKPathBuilder();
            b.MoveTo(ctr);
            b.LineTo(ctr.X + px * MathF.Cos(a0), ctr.Y + px * MathF.Sin(a0));
            b.LineTo(ctr.X + px * MathF.Cos(a1), ctr.Y + px * MathF.Sin(a1));
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, p);
        }
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "rays");
    });

    /// <summary>A big golden star: the victory trophy and the target-reached badge.</summary>
    public static Sprite GoldStar() => Cached("goldstar", () =>
    {
        const int px = 256;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        var cx = px / 2f;
        var cy = px * 0.54f;
        p.Color = new SKColor(120, 60, 0, 110);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, px * 0.02f);
        // The layers go from back to front: blurred shadow, amber star, gold face and pale
        // highlight. The face's outer radius is 5 percent of px smaller than the amber star's, so
        // about 12.8 pixels of amber stay visible at the tips as an outline.
        FillRoundStar(c, cx, cy + px * 0.03f, px * 0.46f, px * 0.22f, p, px * 0.05f);
        p.MaskFilter = null;
        // Opaque again after the shadow's alpha of 110; the face's gradient relies on this,
        // because a paint's alpha also scales its shader.
        p.Color = new SKColor(200, 120, 10);
        FillRoundStar(c, cx, cy, px * 0.46f, px * 0.22f, p, px * 0.05f);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - px * 0.42f), new SKPoint(0, cy + px * 0.4f),
            new[] { new SKColor(255, 246, 160), new SKColor(255, 200, 40), new SKColor(240, 150, 20) },
            new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        FillRoundStar(c, cx, cy - px * 0.005f, px * 0.41f, px * 0.195f, p, px * 0.045f);
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 120);
        FillRoundStar(c, cx - px * 0.03f, cy - px * 0.05f, px * 0.18f, px * 0.08f, p, px * 0.02f);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "goldstar");
    });

    /// <summary>A pointing hand for the first-play hint, finger tip at the top.</summary>
    public static Sprite Hand() => Cached("hand", () => DrawHand(false));

    /// <summary>The same hand pressing down: tilted, the finger bent a little.</summary>
    public static Sprite HandPressed() => Cached("handpressed", () => DrawHand(true));

    /// <summary>
    /// Draws both hands from the same parts and caches nothing itself; Hand and HandPressed each
    /// keep the result under their own key. When pressed, the whole picture is moved as one, so the
    /// finger has no bend of its own.
    /// </summary>
    static Sprite DrawHand(bool pressed)
    {
        const int w = 120, h = 160;
        var (bmp, c) = Surface(w, h);
        if (pressed)
        {
            // Points pass through these calls from the last to the first: the centre goes to the
            // origin, then comes scaling, turning and the move back, 10 pixels lower. The finger
            // tip at (50, 4) ends near (36, 23).
            c.Translate(w / 2f, h / 2f + 10);
            c.RotateDegrees(-12);
            c.Scale(0.93f);
            c.Translate(-w / 2f, -h / 2f);
        }
        using var p = new SKPaint { IsAntialias = true };
        var skin = new SKColor(255, 226, 196);
        var line = new SKColor(150, 90, 60);
        // Fills a part and then outlines it, so a new part hides the lines of earlier ones where
        // they overlap. The order of the calls below therefore decides which part lies in front.
        // It leaves the paint on stroke.
        void Part(SKRect r, float rad)
        {
            p.Style = SKPaintStyle.Fill;
            p.Color = skin;
            c.DrawRoundRect(r, rad, rad, p);
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 4;
            p.Color = line;
            c.DrawRoundRect(r, rad, rad, p);
        }
        p.Color = new SKColor(0, 0, 0, 60);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawRoundRect(new SKRect(28, 66, 112, 156), 26, 26, p);
        p.MaskFilter = null;
        Part(new SKRect(36, 4, 64, 100), 14);       // index finger
        Part(new SKRect(60, 58, 84, 100), 12);      // folded fingers
        Part(new SKRect(80, 64, 104, 104), 12);
        Part(new SKRect(26, 70, 108, 150), 26);     // palm
        Part(new SKRect(10, 84, 40, 122), 14);      // thumb
        // This patch hides the outlines that cross the root of the index finger, so that finger
        // and palm look joined. It has to come last, and the style must go back to fill because
        // Part ends on stroke.
        p.Style = SKPaintStyle.Fill;
        p.Color = skin;
        c.DrawRect(new SKRect(40, 72, 62, 96), p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "hand");
    }
}
