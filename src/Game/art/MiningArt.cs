/*
 * Draws the mining pictures with SkiaSharp vector calls and hands them out as sprites. A public
 * property asks Cached for its key and passes a lambda that paints the picture if it has to be
 * made. The lambda opens a bitmap and canvas with PictureKit.Surface, paints from back to front,
 * and ends in Pack, which closes the canvas and sends the bitmap to the atlas. One paint object is
 * reused for several shapes inside a lambda, so the order in which its shader, style and colour
 * change is part of the picture.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// Pictures of the mining screen, the award marquee and the diamond prizes, drawn by code: the
/// glossy bubble, the pickaxe, the rock and its fragments, the check mark and the entry icons.
/// </summary>
public static class MiningArt
{
    /// <summary>
    /// Entries are found by string key alone, so two pictures given the same key would share one
    /// sprite.
    /// </summary>
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// The prefix turns "bubble" into "mining-bubble". Whatever changes a picture has to be in its
    /// key, as Fragment does with its kind.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get("mining-" + key, make);

    /// <summary>
    /// Disposing the canvas ends the drawing before the atlas takes the bitmap, so a caller must
    /// not draw afterwards. Callers pass the bitmap's width as px, the pixels per unit, which makes
    /// a picture one unit wide whatever its resolution: the pickaxe, 220 by 260 pixels, comes out 1
    /// by about 1.18.
    /// </summary>
    static Sprite Pack(SKBitmap bmp, SKCanvas c, int px)
    {
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "mining");
    }

    /// <summary>A clear soap bubble with a rim of light and a highlight.</summary>
    public static Sprite Bubble => Cached("bubble", () =>
    {
        const int px = 192;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        var ctr = new SKPoint(px / 2f, px / 2f);
        // Opacity climbs outwards, from alpha 30 in the middle to 70 at 78% of the radius and 200
        // at the end, so the centre stays clear and the rim glows. The gradient's radius, 0.48 of
        // the size, is a little larger than the circle's 0.47, so the circle ends just before the
        // last stop.
        p.Shader = SKShader.CreateRadialGradient(ctr, px * 0.48f,
            new[] { new SKColor(255, 220, 140, 30), new SKColor(255, 200, 90, 70), new SKColor(255, 240, 200, 200) },
            new[] { 0f, 0.78f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(ctr, px * 0.47f, p);
        // While a shader is set it supplies the colour, so it has to go before the flat white
        // strokes and highlights below.
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = px * 0.025f;
        p.Color = new SKColor(255, 255, 255, 190);
        // The stroke is centred on its radius: 88.3 pixels with a width of 4.8 reaches about 90.7,
        // just over the filled circle's edge at 90.2.
        c.DrawCircle(ctr, px * 0.46f, p);
        p.Style = SKPaintStyle.Fill;
        p.Color = new SKColor(255, 255, 255, 170);
        c.DrawOval(new SKRect(px * 0.22f, px * 0.14f, px * 0.5f, px * 0.3f), p);
        p.Color = new SKColor(255, 255, 255, 120);
        c.DrawCircle(px * 0.72f, px * 0.74f, px * 0.04f, p);
        return Pack(bmp, c, px);
    });

    /// <summary>A pickaxe, its head at the top, the handle's end at the bottom centre (the pivot of the swing).</summary>
    public static Sprite Pickaxe => Cached("pickaxe", () =>
    {
        const int w = 220, h = 260;
        var (bmp, c) = PictureKit.Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        // The gradient runs across the handle, from x 98 to 122, and so just covers its width of
        // 99 to 121.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(w / 2f - 12, 0), new SKPoint(w / 2f + 12, 0),
            new[] { new SKColor(170, 100, 50), new SKColor(120, 66, 30) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(w / 2f - 11, 40, w / 2f + 11, h - 4), 10, 10, p);
        p.Shader = null;
        // The head is a crescent between two quadratic curves. At the middle the upper one passes
        // y (70 - 12 + 70) / 4 = 32 and the lower one y (78 + 72 + 78) / 4 = 57, so the head is 25
        // pixels thick there and narrows to the tips.
        var b = new SKPathBuilder();
        b.MoveTo(8, 70);
        b.QuadTo(w / 2f, -6, w - 8, 70);
        b.LineTo(w - 20, 78);
        b.QuadTo(w / 2f, 36, 20, 78);
        b.Close();
        using (var head = b.Detach())
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 80),
                new[] { new SKColor(235, 240, 250), new SKColor(120, 130, 150) }, SKShaderTileMode.Clamp);
            c.DrawPath(head, p);
            p.Shader = null;
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 4;
            p.Color = new SKColor(60, 64, 80);
            c.DrawPath(head, p);
            p.Style = SKPaintStyle.Fill;
        }
        p.Color = new SKColor(90, 60, 40);
        // The collar is painted last because it hides the joint: its 30 to 62 span covers the
        // head's 32 to 57 at the handle.
        c.DrawRoundRect(new SKRect(w / 2f - 16, 30, w / 2f + 16, 62), 6, 6, p);
        return Pack(bmp, c, w);
    });

    /// <summary>A heap of rock with gold flecks, the dig's target.</summary>
    public static Sprite Rock => Cached("rock", () =>
    {
        const int w = 360, h = 200;
        var (bmp, c) = PictureKit.Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        var b = new SKPathBuilder();
        b.MoveTo(6, h - 6);
        b.LineTo(40, 90);
        b.LineTo(110, 40);
        b.LineTo(180, 12);
        b.LineTo(250, 36);
        b.LineTo(318, 86);
        b.LineTo(w - 6, h - 6);
        b.Close();
        using (var rock = b.Detach())
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, h),
                new[] { new SKColor(150, 140, 160), new SKColor(70, 62, 84) }, SKShaderTileMode.Clamp);
            c.DrawPath(rock, p);
            p.Shader = null;
        }
        p.Color = new SKColor(255, 210, 70);
        // A tuple holds centre x, centre y and radius in bitmap pixels. The rock's shader is
        // already cleared, otherwise the flecks would take its gradient instead of gold.
        foreach (var (x, y, r) in new[] { (120f, 90f, 9f), (200f, 70f, 7f), (250f, 120f, 10f), (90f, 150f, 7f), (170f, 140f, 8f), (290f, 160f, 6f) })
            c.DrawCircle(x, y, r, p);
        p.Color = new SKColor(255, 255, 255, 60);
        // The highlight repeats two corners of the outline above, (110, 40) and (180, 12), so it
        // must move with them. The stroke width is still the default 0, which Skia draws as a
        // hairline.
        c.DrawLine(110, 40, 180, 12, p);
        return Pack(bmp, c, w);
    });

    /// <summary>Rock fragments of a few shapes and tones.</summary>
    public static Sprite[] Fragments => new[] { Fragment(0), Fragment(1), Fragment(2), Fragment(3) };

    /// <summary>
    /// Kinds 0 to 3 give squares of 24, 30, 36 and 42 pixels. Pack is given that same size, so the
    /// sprites are equally wide in units and differ in shape, tone and sharpness.
    /// </summary>
    static Sprite Fragment(int kind) => Cached("frag" + kind, () =>
    {
        var px = 24 + kind * 6;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // Kind 3 is the gold piece. The others grow lighter with the kind, from (110, 100, 120) at
        // 0 to (160, 140, 150) at 2, which stays inside a byte.
        p.Color = kind == 3 ? new SKColor(250, 200, 60) : new SKColor((byte)(110 + kind * 25), (byte)(100 + kind * 20), (byte)(120 + kind * 15));
        var b = new SKPathBuilder();
        // The product is taken before the remainder, so the left corner sits at 0.3, 0.4, 0.5 and
        // 0.6 of the height for kinds 0 to 3. The remainder would only start to wrap at kind 4.
        b.MoveTo(px * 0.1f, px * (0.3f + 0.1f * kind % 0.4f));
        b.LineTo(px * 0.55f, px * 0.05f);
        b.LineTo(px * 0.95f, px * 0.45f);
        b.LineTo(px * 0.7f, px * 0.95f);
        b.LineTo(px * 0.2f, px * 0.85f);
        b.Close();
        using (var s = b.Detach()) c.DrawPath(s, p);
        return Pack(bmp, c, px);
    });

    /// <summary>A green tick in a round badge.</summary>
    public static Sprite Check => Cached("check", () =>
    {
        const int px = 96;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(50, 190, 90) };
        c.DrawCircle(px / 2f, px / 2f, px * 0.46f, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = px * 0.12f;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        p.Color = SKColors.White;
        // The path is left open because it is stroked; closing it would add a third side to the
        // tick.
        var b = new SKPathBuilder();
        b.MoveTo(px * 0.27f, px * 0.52f);
        b.LineTo(px * 0.44f, px * 0.68f);
        b.LineTo(px * 0.74f, px * 0.34f);
        using (var s = b.Detach()) c.DrawPath(s, p);
        return Pack(bmp, c, px);
    });

    /// <summary>Rays behind the marquee's entry icon (they turn for ever).</summary>
    public static Sprite Rays => Cached("rays", () =>
    {
        const int px = 160;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // Twelve rays start 30 degrees apart and are 13 wide, which leaves gaps of 17: ray 1
        // covers 30 to 43 degrees.
        for (var i = 0; i < 12; i++)
        {
            var a0 = i * 30 * MathF.PI / 180;
            var a1 = (i * 30 + 13) * MathF.PI / 180;
            var b = new SKPathBuilder();
            b.MoveTo(px / 2f, px / 2f);
            b.LineTo(px / 2f + MathF.Cos(a0) * px / 2, px / 2f + MathF.Sin(a0) * px / 2);
            b.LineTo(px / 2f + MathF.Cos(a1) * px / 2, px / 2f + MathF.Sin(a1) * px / 2);
            b.Close();
            p.Color = new SKColor(255, 230, 120, 150);
            using var s = b.Detach();
            c.DrawPath(s, p);
        }
        return Pack(bmp, c, px);
    });

    /// <summary>A prize cup: the marquee's entry icon.</summary>
    public static Sprite Cup => Cached("cup", () =>
    {
        const int px = 128;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // The gradient ends at y 100 and Clamp holds its last colour, so the foot, which reaches y
        // 114, is darkest at the bottom.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 100),
            new[] { new SKColor(255, 236, 140), new SKColor(230, 150, 20) }, SKShaderTileMode.Clamp);
        var b = new SKPathBuilder();
        b.MoveTo(28, 16);
        b.LineTo(100, 16);
        b.QuadTo(100, 74, 64, 80);
        b.QuadTo(28, 74, 28, 16);
        b.Close();
        using (var s = b.Detach()) c.DrawPath(s, p);
        c.DrawRect(new SKRect(58, 78, 70, 100), p);
        c.DrawRoundRect(new SKRect(38, 98, 90, 114), 5, 5, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 7;
        p.Color = new SKColor(235, 165, 30);
        // Skia measures angles clockwise from three o'clock. Starting at 90 and sweeping 180 draws
        // the left half of the oval; starting at -90 on the next line draws the right half, so the
        // two handles face outwards.
        c.DrawArc(new SKRect(10, 22, 40, 56), 90, 180, false, p);
        c.DrawArc(new SKRect(88, 22, 118, 56), -90, 180, false, p);
        p.Style = SKPaintStyle.Fill;
        p.Color = new SKColor(255, 255, 255, 110);
        c.DrawOval(new SKRect(40, 22, 56, 50), p);
        return Pack(bmp, c, px);
    });
}
