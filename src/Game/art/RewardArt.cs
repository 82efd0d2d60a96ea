using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// Pictures of the level rewards, drawn by code: the PayPal and Amazon coins of the markers, the
/// miner's ore, gem glint and fire, the daily-task button's calendar and its red point.
/// </summary>
public static class RewardArt
{
    static readonly SpriteCache Cache = new();

    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    /// <summary>The localised coin sprites by name; English is the fallback of every language.</summary>
    public static void Register()
    {
        Resources.Register<Sprite>("Imgs/En/P1/Coin", PayPalCoin);
        Resources.Register<Sprite>("Imgs/En/P2/Coin", AmazonCoin);
    }

    /// <summary>A blue cash coin with a dollar sign.</summary>
    public static Sprite PayPalCoin() => Cached("ppcoin", () => CashCoin(new SKColor(120, 200, 255), new SKColor(20, 110, 215),
        new SKColor(10, 60, 140), g => DrawDollar(g)));

    /// <summary>An orange gift-card coin with a card and its bow.</summary>
    public static Sprite AmazonCoin() => Cached("amcoin", () => CashCoin(new SKColor(255, 214, 120), new SKColor(245, 145, 20),
        new SKColor(150, 75, 5), g => DrawCard(g)));

    static Sprite CashCoin(SKColor light, SKColor mid, SKColor dark, Action<SKCanvas> emblem)
    {
        const int px = 128;
        var (bmp, c) = PictureKit.Surface(px, px);
        var ctr = new SKPoint(px / 2f, px / 2f);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70) })
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(ctr.X, ctr.Y + 4, px * 0.45f, shadow);
        }
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(px * 0.36f, px * 0.32f), px * 0.75f,
            new[] { light, mid, dark }, SKShaderTileMode.Clamp);
        c.DrawCircle(ctr, px * 0.46f, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = px * 0.045f;
        p.Color = new SKColor(255, 255, 255, 150);
        c.DrawCircle(ctr, px * 0.37f, p);
        p.Style = SKPaintStyle.Fill;
        c.Save();
        c.Translate(ctr.X, ctr.Y);
        emblem(c);
        c.Restore();
        using (var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 80) })
            c.DrawOval(new SKRect(px * 0.2f, px * 0.1f, px * 0.8f, px * 0.38f), shine);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "rewardcoin");
    }

    static void DrawDollar(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round };
        using var b = new SKPathBuilder();
        // an S drawn as two arcs, and the bar through it
        b.MoveTo(17, -17);
        b.CubicTo(10, -27, -20, -27, -20, -11);
        b.CubicTo(-20, 3, 20, -3, 20, 12);
        b.CubicTo(20, 28, -12, 28, -19, 17);
        using var path = b.Detach();
        c.DrawPath(path, p);
        p.StrokeWidth = 7;
        c.DrawLine(0, -34, 0, 34, p);
    }

    static void DrawCard(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(new SKRect(-28, -18, 28, 20), 6, 6, p);
        p.Color = new SKColor(220, 60, 60);
        c.DrawRect(new SKRect(-5, -18, 5, 20), p);
        c.DrawRect(new SKRect(-28, -4, 28, 5), p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        c.DrawOval(new SKRect(-15, -31, -1, -19), p);
        c.DrawOval(new SKRect(1, -31, 15, -19), p);
    }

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
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 20), new SKPoint(0, 150),
                new[] { new SKColor(150, 130, 175), new SKColor(85, 70, 110), new SKColor(50, 40, 70) }, SKShaderTileMode.Clamp);
            c.DrawPath(rock, p);
            p.Shader = null;
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 4;
            p.Color = new SKColor(35, 25, 50);
            c.DrawPath(rock, p);
            p.Style = SKPaintStyle.Fill;
        }
        Gem(c, 70, 78, 26, new SKColor(120, 220, 255));
        Gem(c, 122, 64, 32, new SKColor(255, 120, 220));
        Gem(c, 150, 108, 20, new SKColor(140, 255, 170));
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "ore");
    });

    static void Gem(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var p = new SKPaint { IsAntialias = true };
        using var b = new SKPathBuilder();
        b.MoveTo(x, y - r); b.LineTo(x + r * 0.8f, y - r * 0.2f); b.LineTo(x + r * 0.5f, y + r * 0.8f);
        b.LineTo(x - r * 0.5f, y + r * 0.8f); b.LineTo(x - r * 0.8f, y - r * 0.2f); b.Close();
        using var path = b.Detach();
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
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 160 - 150 * scale), new SKPoint(0, 150),
                new[] { top, bottom }, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
            p.Shader = null;
        }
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
            b.AddRoundRect(new SKRoundRect(new SKRect(12, 18, 116, 52), 18));
            using var top = b.Detach();
            c.Save();
            c.ClipRect(new SKRect(0, 0, px, 48));
            c.DrawPath(top, p);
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
        c.DrawCircle(px / 2f, px / 2f, px * 0.46f, p);
        p.Color = new SKColor(235, 40, 60);
        c.DrawCircle(px / 2f, px / 2f, px * 0.36f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "redpoint");
    });
}
