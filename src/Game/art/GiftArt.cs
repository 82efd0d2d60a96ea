/*
 * Paints the gift pictures in code with SkiaSharp and keeps them in a cache of their own. Reading
 * a property looks up its prefixed key and, when the picture has to be made, layers shapes from
 * back to front on a fresh canvas, so the order of the draw calls decides what covers what. One
 * paint object is reused within a picture, which means its shader, style and colour carry over
 * until changed. The finished bitmap is packed into the sprite atlas.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// Pictures of the cash-out layer's timed gifts, drawn by code: the gift chest with its countdown
/// ring, the floating cash bill and the milestone gift of the BTC level track.
/// </summary>
public static class GiftArt
{
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// The prefix is added here, so "chest" is stored as "gift-chest" and callers pass only the
    /// short name.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get("gift-" + key, make);

    /// <summary>
    /// Takes the y positions where the gradient starts and ends, in canvas pixels. Callers pass a
    /// shape's own edges so it runs through both colours in full; beyond them the end colours
    /// continue.
    /// </summary>
    static SKShader Vertical(float top, float bottom, SKColor a, SKColor b) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { a, b }, SKShaderTileMode.Clamp);

    /// <summary>A wooden chest with gold bands, its lid ajar and light spilling out.</summary>
    public static Sprite Chest => Cached("chest", () =>
    {
        // Positions are fractions of this size. It is also the scale given to Pack, so the chest
        // measures 160 / 160 = 1, as the ring does with 128 / 128.
        const int px = 160;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // the glow from inside
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px * 0.5f, px * 0.42f), px * 0.42f,
            new[] { new SKColor(255, 240, 150, 220), new SKColor(255, 200, 60, 0) }, SKShaderTileMode.Clamp);
        c.DrawCircle(px * 0.5f, px * 0.42f, px * 0.42f, p);
        // Clearing the shader lets the plain colour set next take effect; the same reset follows
        // each gradient below.
        p.Shader = null;
        // body
        var body = new SKRect(px * 0.14f, px * 0.5f, px * 0.86f, px * 0.88f);
        p.Color = new SKColor(70, 32, 10);
        // A slightly larger dark shape behind the body leaves a 3 pixel outline, 4 at the bottom.
        c.DrawRoundRect(new SKRect(body.Left - 3, body.Top - 3, body.Right + 3, body.Bottom + 4), 12, 12, p);
        p.Shader = Vertical(body.Top, body.Bottom, new SKColor(196, 104, 42), new SKColor(128, 58, 20));
        c.DrawRoundRect(body, 10, 10, p);
        p.Shader = null;
        // lid, tipped back
        var lid = new SKRect(px * 0.12f, px * 0.28f, px * 0.88f, px * 0.5f);
        p.Color = new SKColor(70, 32, 10);
        // The lid ends where the body starts, at y = 80, so its outline, drawn later, lays a dark
        // seam 2 pixels deep over the body.
        c.DrawRoundRect(new SKRect(lid.Left - 3, lid.Top - 3, lid.Right + 3, lid.Bottom + 2), 24, 24, p);
        p.Shader = Vertical(lid.Top, lid.Bottom, new SKColor(220, 128, 56), new SKColor(150, 70, 24));
        c.DrawRoundRect(lid, 22, 22, p);
        p.Shader = null;
        // gold bands and the lock plate
        var gold = Vertical(px * 0.28f, px * 0.88f, new SKColor(255, 236, 130), new SKColor(214, 150, 20));
        // One gradient spans from the lid's top to the body's bottom, so all the gold pieces share
        // the same light at the same height.
        p.Shader = gold;
        // Covers 0.47 to 0.54 of the height and so hides the seam at 0.5.
        c.DrawRect(px * 0.12f, px * 0.47f, px * 0.76f, px * 0.07f, p);
        c.DrawRect(px * 0.24f, px * 0.28f, px * 0.08f, px * 0.6f, p);
        c.DrawRect(px * 0.68f, px * 0.28f, px * 0.08f, px * 0.6f, p);
        c.DrawRoundRect(new SKRect(px * 0.42f, px * 0.46f, px * 0.58f, px * 0.66f), 6, 6, p);
        p.Shader = null;
        p.Color = new SKColor(90, 44, 8);
        c.DrawCircle(px * 0.5f, px * 0.545f, px * 0.025f, p);
        // The slot starts at 0.55, above the round hole's lower edge at 0.57, so the two merge
        // into one keyhole.
        c.DrawRect(px * 0.49f, px * 0.55f, px * 0.02f, px * 0.06f, p);
        // shine on the lid
        p.Color = new SKColor(255, 255, 255, 70);
        c.DrawRoundRect(new SKRect(px * 0.18f, px * 0.31f, px * 0.82f, px * 0.37f), 8, 8, p);
        // sparkles
        p.Color = SKColors.White;
        // Each entry is a centre and a size, as fractions of the picture.
        foreach (var (x, y, r) in new[] { (0.2f, 0.16f, 0.035f), (0.78f, 0.12f, 0.03f), (0.52f, 0.08f, 0.025f) })
        {
            // a four-pointed glint
            var b = new SKPathBuilder();
            // Goes clockwise from the top, alternating tips at twice r with inner corners at half
            // r. For r = 0.035 that is 11.2 and 2.8 pixels, which gives the thin points.
            b.MoveTo(px * x, px * (y - r * 2));
            b.LineTo(px * (x + r * 0.5f), px * (y - r * 0.5f));
            b.LineTo(px * (x + r * 2), px * y);
            b.LineTo(px * (x + r * 0.5f), px * (y + r * 0.5f));
            b.LineTo(px * x, px * (y + r * 2));
            b.LineTo(px * (x - r * 0.5f), px * (y + r * 0.5f));
            b.LineTo(px * (x - r * 2), px * y);
            b.LineTo(px * (x - r * 0.5f), px * (y - r * 0.5f));
            b.Close();
            using var star = b.Detach();
            c.DrawPath(star, p);
        }
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "gift");
    });

    /// <summary>The countdown ring: a thick white circle line, tinted and radially filled by the view.</summary>
    public static Sprite Ring => Cached("ring", () =>
    {
        const int px = 128;
        var (bmp, c) = PictureKit.Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = px * 0.085f, Color = SKColors.White };
        // The line is centred on a radius of 57.6 and 10.9 thick, so it reaches about 63 of the 64
        // pixels and is not cut off.
        c.DrawCircle(px / 2f, px / 2f, px * 0.45f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "gift");
    });

    /// <summary>A green dollar bill with a round seal and a big dollar sign.</summary>
    public static Sprite Bill => Cached("bill", () =>
    {
        const int w = 240, h = 128;
        var (bmp, c) = PictureKit.Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        var outer = new SKRect(4, 6, w - 4, h - 4);
        p.Color = new SKColor(20, 80, 40);
        // Shifted down, so the dark shape shows only as a 2 pixel lip under the bill.
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 3, outer.Right, outer.Bottom + 2), 12, 12, p);
        p.Shader = Vertical(outer.Top, outer.Bottom, new SKColor(150, 230, 140), new SKColor(70, 170, 90));
        c.DrawRoundRect(outer, 12, 12, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        p.Color = new SKColor(30, 110, 55);
        c.DrawRoundRect(new SKRect(16, 17, w - 16, h - 15), 8, 8, p);
        p.StrokeWidth = 2;
        c.DrawLine(30, h / 2f, 72, h / 2f, p);
        c.DrawLine(w - 72, h / 2f, w - 30, h / 2f, p);
        // Back to filling, or the seal, the sign and the corner marks would come out as outlines.
        p.Style = SKPaintStyle.Fill;
        // the seal
        p.Color = new SKColor(30, 110, 55);
        c.DrawCircle(w / 2f, h / 2f + 1, 40, p);
        p.Shader = Vertical(h / 2f - 36, h / 2f + 36, new SKColor(200, 250, 190), new SKColor(120, 210, 120));
        // Smaller than the dark disc and one pixel higher, so the rim is 4 pixels thick at the top
        // and 6 at the bottom.
        c.DrawCircle(w / 2f, h / 2f, 35, p);
        p.Shader = null;
        using (var font = new SKFont(SKTypeface.Default, 58) { Embolden = true })
        {
            p.Color = new SKColor(20, 90, 40);
            // Center aligns only across; y is the text's baseline, so it is set 21 pixels below
            // the middle to bring the sign to the seal's centre.
            c.DrawText("$", w / 2f, h / 2f + 21, SKTextAlign.Center, font, p);
        }
        // corner marks
        p.Color = new SKColor(30, 110, 55);
        foreach (var (x, y) in new[] { (30f, 30f), (w - 30f, 30f), (30f, h - 28f), (w - 30f, h - 28f) }) c.DrawCircle(x, y, 6, p);
        // shine
        p.Color = new SKColor(255, 255, 255, 60);
        // Drawn last, so the translucent band also lightens the top of the seal and the upper
        // corner marks.
        c.DrawRoundRect(new SKRect(12, 10, w - 12, h * 0.36f), 8, 8, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "gift");
    });
}
