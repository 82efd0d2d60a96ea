/*
 * Draws small icons with Skia and hands them out as sprites. An icon method asks the shared cache
 * for a key and passes along the function that paints the picture on a px by px surface and packs
 * it. Shapes are placed as fractions of px, so one recipe serves any size. The bar goes another
 * way: it is a panel from ProceduralArt and does not touch this cache.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>Pictures of the withdrawal stages: the condition icons and the bars, drawn by code.</summary>
public static class WithdrawArt
{
    /// <summary>
    /// Keys join a prefix and the size, such as "w-play96", so two sizes of one icon stay apart. A
    /// new icon needs a prefix of its own.
    /// </summary>
    static readonly SpriteCache Cache = new();

    /// <summary>A round play button: the video conditions and speed-ups.</summary>
    public static Sprite PlayIcon(int px = 96) => Cache.Get("w-play" + px, () =>
    {
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, px),
            new[] { new SKColor(255, 120, 90), new SKColor(220, 40, 70) }, SKShaderTileMode.Clamp);
        c.DrawCircle(px / 2f, px / 2f, px * 0.46f, p);
        // A paint's shader overrides its colour; left in place, the triangle would take the disc's
        // gradient and vanish into it.
        p.Shader = null;
        p.Color = SKColors.White;
        var b = new SKPathBuilder();
        b.MoveTo(px * 0.40f, px * 0.30f);
        b.LineTo(px * 0.72f, px * 0.50f);
        b.LineTo(px * 0.40f, px * 0.70f);
        b.Close();
        using (var path = b.Detach()) c.DrawPath(path, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "w-play");
    });

    /// <summary>A calendar leaf: the active-day condition.</summary>
    public static Sprite CalendarIcon(int px = 96) => Cache.Get("w-cal" + px, () =>
    {
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(250, 250, 255) };
        var body = new SKRect(px * 0.1f, px * 0.16f, px * 0.9f, px * 0.9f);
        c.DrawRoundRect(body, px * 0.1f, px * 0.1f, p);
        p.Color = new SKColor(70, 140, 255);
        c.DrawRoundRect(new SKRect(body.Left, body.Top, body.Right, px * 0.38f), px * 0.1f, px * 0.1f, p);
        // Squares off the header's lower corners: their rounding fills the last 0.1 of its height,
        // from 0.28 to 0.38.
        c.DrawRect(body.Left, px * 0.28f, body.Width, px * 0.1f, p);
        p.Color = new SKColor(90, 90, 120);
        for (var r = 0; r < 2; r++)
            for (var k = 0; k < 3; k++)
                c.DrawCircle(px * (0.28f + k * 0.22f), px * (0.55f + r * 0.18f), px * 0.05f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "w-cal");
    });

    /// <summary>A clock face: the pending countdown.</summary>
    public static Sprite ClockIcon(int px = 96) => Cache.Get("w-clock" + px, () =>
    {
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 214, 90) };
        c.DrawCircle(px / 2f, px / 2f, px * 0.46f, p);
        p.Color = SKColors.White;
        c.DrawCircle(px / 2f, px / 2f, px * 0.36f, p);
        p.Color = new SKColor(60, 40, 90);
        // Switch to stroke only after the two filled discs, or they would become outlines.
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = px * 0.07f;
        p.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(px / 2f, px / 2f, px / 2f, px * 0.26f, p);
        c.DrawLine(px / 2f, px / 2f, px * 0.68f, px * 0.56f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "w-clock");
    });

    /// <summary>A white rounded bar to tint, sliced: the track and the fill of the progress bars.</summary>
    public static Sprite Bar() => ProceduralArt.Panel(Color.White, null, 18);
}
