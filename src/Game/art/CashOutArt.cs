/*
 * Draws the sprites of the cash-out layer with SkiaSharp when they are asked for, so no image
 * files are loaded for them. A sprite property or method looks in the shared cache by key, and on
 * a miss its lambda opens a bitmap surface, paints it, disposes the canvas and packs the bitmap
 * into the "cashout" atlas group. The three currency coins share one path, MarkedCoin, which
 * paints the body first and then has CashOutLook put the currency's mark on top. Register links
 * resource paths to some of these sprites, so it must run before code loads them by path.
 * CashOutLook in turn takes its coins, chips and window frame from here.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// Pictures of the cash-out layer, drawn by code: the three currency coins and the two effect coins
/// under their localised paths ("Imgs/En/P1/Coin" …; other languages fall back to English), the
/// balance chips, the reward card, the video badge and the guide pointer.
/// </summary>
public static class CashOutArt
{
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// The key alone identifies a picture, so two drawings with one key would share a sprite.
    /// Whatever changes the drawing must be part of the key, as Chip does with its rim colour.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    static (SKBitmap, SKCanvas) Surface(int w, int h) => PictureKit.Surface(w, h);

    /// <summary>
    /// CashOutLook.Tint holds its own copies of these three colours. Change both together, or the
    /// coins no longer match the headers, pills and chip rims.
    /// </summary>
    public static readonly Color PayPalBlue = new(0.16f, 0.45f, 0.95f);
    public static readonly Color AmazonOrange = new(1f, 0.58f, 0.12f);
    public static readonly Color BtcAmber = new(0.97f, 0.66f, 0.1f);

    static bool _registered;

    /// <summary>The coin sprites by resource path, once per run.</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        // The sprites are passed as lambdas, so registering draws nothing; a property is read only
        // when its lambda runs.
        Resources.Register<Sprite>("Imgs/En/P1/Coin", () => PayPalCoin);
        Resources.Register<Sprite>("Imgs/En/P2/Coin", () => AmazonCoin);
        Resources.Register<Sprite>("Imgs/En/P3/Coin", () => BtcCoin);
        Resources.Register<Sprite>("Imgs/En/P1/EffectCoin", () => Diamond);
        Resources.Register<Sprite>("Imgs/En/P2/EffectCoin", () => ProceduralArt.Coin());
    }

    static void CoinBody(SKCanvas c, int px, SKColor light, SKColor mid, SKColor dark)
    {
        var ctr = new SKPoint(px / 2f, px / 2f);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = dark;
        // The dark disc is larger than the face and sits lower. Both tops lie at 0.05 of px, but
        // the disc ends at 0.99 and the face at 0.95, which leaves a lip of about 5 pixels at the
        // bottom of a 128 pixel coin.
        c.DrawCircle(ctr.X, ctr.Y + px * 0.02f, px * 0.47f, p);
        // The light centre is up and left of the middle. The farthest point of the face is about
        // 0.67 of px away, inside the 0.72 radius, so the edge darkens without quite reaching the
        // full dark colour.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px * 0.38f, px * 0.32f), px * 0.72f,
            new[] { light, mid, dark }, SKShaderTileMode.Clamp);
        c.DrawCircle(ctr, px * 0.45f, p);
        // A shader overrides the paint's colour, so it has to go before the plain white ring and
        // gloss are drawn.
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = px * 0.04f;
        p.Color = new SKColor(255, 255, 255, 150);
        c.DrawCircle(ctr, px * 0.37f, p);
        p.Style = SKPaintStyle.Fill;
        p.Color = new SKColor(255, 255, 255, 60);
        c.DrawOval(new SKRect(px * 0.2f, px * 0.1f, px * 0.8f, px * 0.38f), p);
    }

    static SKColor Sk(Color c) => ProceduralArt.Sk(c);

    /// <summary>A blue coin with a dollar sign.</summary>
    public static Sprite PayPalCoin => Cached("pp", () => MarkedCoin(CashOutLook.Currency.PayPal,
        new SKColor(140, 200, 255), Sk(PayPalBlue), new SKColor(20, 60, 150)));

    /// <summary>An orange coin with a gift box.</summary>
    public static Sprite AmazonCoin => Cached("am", () => MarkedCoin(CashOutLook.Currency.Amazon,
        new SKColor(255, 220, 140), Sk(AmazonOrange), new SKColor(170, 80, 10)));

    /// <summary>An amber coin with the bitcoin letter.</summary>
    public static Sprite BtcCoin => Cached("btc", () => MarkedCoin(CashOutLook.Currency.Btc,
        new SKColor(255, 230, 150), Sk(BtcAmber), new SKColor(180, 100, 10)));

    static Sprite MarkedCoin(CashOutLook.Currency currency, SKColor light, SKColor mid, SKColor dark)
    {
        const int px = 128;
        var (bmp, c) = Surface(px, px);
        CoinBody(c, px, light, mid, dark);
        CashOutLook.Mark(c, currency, px);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "cashout");
    }

    /// <summary>A cut blue gem.</summary>
    public static Sprite Diamond => Cached("diamond", () =>
    {
        const int px = 128;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        // Maps fractions of the picture to pixels, so the gem's corners and facet lines can share
        // the same numbers.
        SKPoint P(float x, float y) => new(px * x, px * y);
        var b = new SKPathBuilder();
        b.MoveTo(P(0.28f, 0.2f)); b.LineTo(P(0.72f, 0.2f)); b.LineTo(P(0.92f, 0.42f)); b.LineTo(P(0.5f, 0.9f)); b.LineTo(P(0.08f, 0.42f)); b.Close();
        using (var gem = b.Detach())
        {
            p.Shader = SKShader.CreateLinearGradient(P(0.3f, 0.1f), P(0.7f, 0.9f),
                new[] { new SKColor(190, 250, 255), new SKColor(60, 190, 255), new SKColor(30, 90, 210) }, SKShaderTileMode.Clamp);
            c.DrawPath(gem, p);
            p.Shader = null;
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 3;
            p.Color = new SKColor(255, 255, 255, 170);
            c.DrawLine(P(0.08f, 0.42f), P(0.92f, 0.42f), p);
            c.DrawLine(P(0.38f, 0.2f), P(0.3f, 0.42f), p);
            c.DrawLine(P(0.62f, 0.2f), P(0.7f, 0.42f), p);
            c.DrawLine(P(0.3f, 0.42f), P(0.5f, 0.9f), p);
            c.DrawLine(P(0.7f, 0.42f), P(0.5f, 0.9f), p);
            // The same path again, now with the stroke paint, outlines the gem over the ends of
            // the facet lines.
            c.DrawPath(gem, p);
        }
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "cashout");
    });

    /// <summary>A dark glass chip with a coloured rim, nine-sliced: the balance buttons.</summary>
    public static Sprite Chip(Color rim) => Cached($"chip{rim}", () =>
    {
        // The size is 88 and the borders below take 42 on each side, so a strip of 4 pixels is
        // left to stretch and the round corners keep their shape.
        const int r = 40, size = r * 2 + 8;
        var (bmp, c) = Surface(size, size);
        using var p = new SKPaint { IsAntialias = true };
        var rect = new SKRect(2, 2, size - 2, size - 2);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
            new[] { new SKColor(40, 26, 90, 235), new SKColor(18, 10, 52, 235) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, r, r, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        p.Color = Sk(rim);
        // A 4 pixel stroke centred 4 pixels in covers 2 to 6, so its outer edge falls on the edge
        // of the fill; the radius is 2 smaller for the same reason.
        c.DrawRoundRect(new SKRect(4, 4, size - 4, size - 4), r - 2, r - 2, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, new Vector4(r + 2, r + 2, r + 2, r + 2), "cashout");
    });

    /// <summary>The reward card: a deep violet gradient with a golden double rim, nine-sliced.</summary>
    public static Sprite Card => Cached("card", () =>
    {
        // CashOutLook.FrameRadius repeats this radius, and its FrameRim of 9 clears the outer gold
        // rim, which ends 8 pixels in. Change them together, or header bands no longer fit the
        // frame.
        const int r = 56, size = r * 2 + 16;
        var (bmp, c) = Surface(size, size);
        using var p = new SKPaint { IsAntialias = true };
        var rect = new SKRect(3, 3, size - 3, size - 3);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
            new[] { new SKColor(92, 52, 190), new SKColor(44, 20, 110) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, r, r, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 6;
        p.Color = new SKColor(255, 206, 84);
        c.DrawRoundRect(new SKRect(5, 5, size - 5, size - 5), r - 3, r - 3, p);
        p.StrokeWidth = 2;
        p.Color = new SKColor(255, 240, 190, 160);
        // The thin line covers 12 to 14 pixels in, so 4 pixels of violet separate it from the
        // thick rim. Its radius shrinks with the inset to keep the corners parallel.
        c.DrawRoundRect(new SKRect(13, 13, size - 13, size - 13), r - 10, r - 10, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, new Vector4(r + 8, r + 8, r + 8, r + 8), "cashout");
    });

    /// <summary>A play triangle in a round badge: the "after a video" mark on a button.</summary>
    public static Sprite VideoBadge => Cached("video", () =>
    {
        const int px = 64;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 235) };
        c.DrawCircle(px / 2f, px / 2f, px * 0.46f, p);
        p.Color = new SKColor(40, 150, 60);
        var b = new SKPathBuilder();
        // The triangle reaches further right than left so that its centroid, at about 0.51 of the
        // width, looks centred in the disc.
        b.MoveTo(px * 0.4f, px * 0.3f); b.LineTo(px * 0.72f, px * 0.5f); b.LineTo(px * 0.4f, px * 0.7f); b.Close();
        using (var s = b.Detach()) c.DrawPath(s, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "cashout");
    });

    /// <summary>A little calendar: the sign-in button.</summary>
    public static Sprite Calendar => Cached("calendar", () =>
    {
        const int px = 96;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(new SKRect(px * 0.14f, px * 0.2f, px * 0.86f, px * 0.88f), 10, 10, p);
        p.Color = new SKColor(236, 70, 90);
        c.DrawRoundRect(new SKRect(px * 0.14f, px * 0.2f, px * 0.86f, px * 0.4f), 10, 10, p);
        // Squares off the lower corners of the red header, which the rounded rectangle above also
        // rounds. DrawRect takes a width and height here, while SKRect takes right and bottom
        // edges.
        c.DrawRect(px * 0.14f, px * 0.3f, px * 0.72f, px * 0.1f, p);
        p.Color = new SKColor(60, 40, 110);
        c.DrawRoundRect(new SKRect(px * 0.3f, px * 0.1f, px * 0.38f, px * 0.3f), 3, 3, p);
        c.DrawRoundRect(new SKRect(px * 0.62f, px * 0.1f, px * 0.7f, px * 0.3f), 3, 3, p);
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
                c.DrawRect(px * (0.24f + col * 0.19f), px * (0.5f + row * 0.17f), px * 0.12f, px * 0.1f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "cashout");
    });

    /// <summary>A pointing hand in a glowing ring: the guide's pointer.</summary>
    public static Sprite Pointer => StarArt.Hand();
}
