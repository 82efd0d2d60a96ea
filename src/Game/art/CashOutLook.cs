using Engine;
using Game.Scenes;
using Quorvin.ToolUtil;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// The visual kit of the cash-out layer, drawn by code: the window frame with a header band per
/// currency, the one round glossy close button, primary and secondary pills, progress bars, the coin
/// and the icon of each currency, badges and ribbons; and the small builders that put them together,
/// so every cash-out view looks like the reward pop-up.
/// <para>
/// Sprites are made once and cached (the statics' resets drop them). The builders make plain
/// objects under a parent, in view units, and never attach behaviour beyond a <see cref="Button"/>:
/// the views wire their own handlers and sounds. Captions are named "Caption-Key" so a
/// <see cref="LanguageTool"/> above them localises them again when the language changes.
/// </para>
/// </summary>
public static class CashOutLook
{
    static readonly SpriteCache Cache = new();

    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get("look-" + key, make);

    static SKColor Sk(Color c) => ProceduralArt.Sk(c);

    static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    // ---------- currencies ----------

    /// <summary>The currencies and prizes the cash-out layer draws.</summary>
    public enum Currency { PayPal, Amazon, Btc, Diamond, Gold, Phone }

    /// <summary>The currency of a stored currency name ("PayPal", "Amazon", "BTC", "Diamond", "Gold", "Iphone"…); PayPal when unknown.</summary>
    public static Currency CurrencyOf(string? name) => (name ?? "").ToLowerInvariant() switch
    {
        "amazon" or "am" => Currency.Amazon,
        "btc" or "bitcoin" => Currency.Btc,
        "diamond" => Currency.Diamond,
        "gold" or "coin" => Currency.Gold,
        var n when n.StartsWith("iphone", StringComparison.Ordinal) || n.StartsWith("phone", StringComparison.Ordinal) => Currency.Phone,
        _ => Currency.PayPal,
    };

    /// <summary>The currency's own colour: its header band, its pills and the rim of its chips.</summary>
    public static Color Tint(Currency currency) => currency switch
    {
        Currency.Amazon => new Color(1f, 0.58f, 0.12f),
        Currency.Btc => new Color(0.97f, 0.66f, 0.1f),
        Currency.Diamond => new Color(0.2f, 0.72f, 0.98f),
        Currency.Gold => new Color(0.96f, 0.72f, 0.16f),
        Currency.Phone => new Color(0.45f, 0.5f, 0.66f),
        _ => new Color(0.16f, 0.45f, 0.95f),
    };

    /// <summary>The currency's coin: the big picture of a reward and the icon of a withdrawal item.</summary>
    public static Sprite Coin(Currency currency) => currency switch
    {
        Currency.Amazon => CashOutArt.AmazonCoin,
        Currency.Btc => CashOutArt.BtcCoin,
        Currency.Diamond => CashOutArt.Diamond,
        Currency.Gold => ProceduralArt.Coin(),
        Currency.Phone => PhonePiece,
        _ => CashOutArt.PayPalCoin,
    };

    /// <summary>The currency's flat icon: its mark in white on a rounded square of its colour (headers, small rows).</summary>
    public static Sprite Icon(Currency currency) => Cached("icon" + currency, () =>
    {
        const int px = 128;
        var (bmp, c) = PictureKit.Surface(px, px);
        var tint = Sk(Tint(currency));
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Color = Mix(tint, SKColors.Black, 0.45f);
            c.DrawRoundRect(new SKRect(4, 8, px - 4, px - 2), 30, 30, p);
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, px - 8),
                new[] { Mix(tint, SKColors.White, 0.35f), tint }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(4, 4, px - 4, px - 8), 30, 30, p);
            p.Shader = null;
            p.Color = new SKColor(255, 255, 255, 60);
            c.DrawRoundRect(new SKRect(14, 8, px - 14, px * 0.42f), 22, 22, p);
        }
        c.Save();
        c.Translate(px * 0.1f, px * 0.06f);
        c.Scale(0.8f);
        Mark(c, currency, px);
        c.Restore();
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "look");
    });

    /// <summary>The white mark of a currency drawn in a <paramref name="px"/> square (the coins carry the same marks).</summary>
    internal static void Mark(SKCanvas c, Currency currency, int px)
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        switch (currency)
        {
            case Currency.PayPal:
            {
                p.Style = SKPaintStyle.Stroke;
                p.StrokeWidth = px * 0.075f;
                var b = new SKPathBuilder();
                b.ArcTo(new SKRect(px * 0.36f, px * 0.3f, px * 0.64f, px * 0.52f), -20, -250, true);
                b.ArcTo(new SKRect(px * 0.36f, px * 0.48f, px * 0.64f, px * 0.7f), -90, 250, false);
                using (var s = b.Detach()) c.DrawPath(s, p);
                c.DrawLine(px * 0.5f, px * 0.22f, px * 0.5f, px * 0.78f, p);
                break;
            }
            case Currency.Amazon:
                c.DrawRoundRect(new SKRect(px * 0.3f, px * 0.44f, px * 0.7f, px * 0.74f), 4, 4, p);
                c.DrawRoundRect(new SKRect(px * 0.27f, px * 0.36f, px * 0.73f, px * 0.46f), 4, 4, p);
                p.Color = new SKColor(230, 110, 20);
                c.DrawRect(px * 0.465f, px * 0.36f, px * 0.07f, px * 0.38f, p);
                p.Color = SKColors.White;
                p.Style = SKPaintStyle.Stroke;
                p.StrokeWidth = px * 0.05f;
                c.DrawOval(new SKRect(px * 0.33f, px * 0.24f, px * 0.5f, px * 0.36f), p);
                c.DrawOval(new SKRect(px * 0.5f, px * 0.24f, px * 0.67f, px * 0.36f), p);
                break;
            case Currency.Btc:
            {
                p.Style = SKPaintStyle.Stroke;
                p.StrokeWidth = px * 0.07f;
                float l = px * 0.38f, t = px * 0.28f, m = px * 0.49f, bt = px * 0.72f;
                var b = new SKPathBuilder();
                // the spine, then the two bowls on it
                b.MoveTo(l, t);
                b.LineTo(l, bt);
                b.MoveTo(l, t);
                b.LineTo(px * 0.54f, t);
                b.ArcTo(new SKRect(px * 0.44f, t, px * 0.64f, m), -90, 180, false);
                b.LineTo(l, m);
                b.MoveTo(l, m);
                b.LineTo(px * 0.56f, m);
                b.ArcTo(new SKRect(px * 0.45f, m, px * 0.67f, bt), -90, 180, false);
                b.LineTo(l, bt);
                using (var s = b.Detach()) c.DrawPath(s, p);
                p.StrokeWidth = px * 0.05f;
                foreach (var x in new[] { px * 0.45f, px * 0.55f })
                {
                    c.DrawLine(x, t - px * 0.08f, x, t, p);
                    c.DrawLine(x, bt, x, bt + px * 0.08f, p);
                }
                break;
            }
            case Currency.Diamond:
            {
                var b = new SKPathBuilder();
                b.MoveTo(px * 0.34f, px * 0.3f); b.LineTo(px * 0.66f, px * 0.3f); b.LineTo(px * 0.8f, px * 0.45f);
                b.LineTo(px * 0.5f, px * 0.8f); b.LineTo(px * 0.2f, px * 0.45f); b.Close();
                using var gem = b.Detach();
                c.DrawPath(gem, p);
                p.Style = SKPaintStyle.Stroke;
                p.StrokeWidth = px * 0.025f;
                p.Color = Sk(Tint(Currency.Diamond));
                c.DrawLine(px * 0.2f, px * 0.45f, px * 0.8f, px * 0.45f, p);
                c.DrawLine(px * 0.42f, px * 0.3f, px * 0.5f, px * 0.8f, p);
                c.DrawLine(px * 0.58f, px * 0.3f, px * 0.5f, px * 0.8f, p);
                break;
            }
            case Currency.Gold:
            {
                var b = new SKPathBuilder();
                for (var i = 0; i < 10; i++)
                {
                    var r = i % 2 == 0 ? px * 0.3f : px * 0.13f;
                    var a = -MathF.PI / 2 + i * MathF.PI / 5;
                    var pt = new SKPoint(px * 0.5f + r * MathF.Cos(a), px * 0.53f + r * MathF.Sin(a));
                    if (i == 0) b.MoveTo(pt); else b.LineTo(pt);
                }
                b.Close();
                using var star = b.Detach();
                c.DrawPath(star, p);
                break;
            }
            case Currency.Phone:
                PhoneShape(c, new SKRect(px * 0.32f, px * 0.18f, px * 0.68f, px * 0.82f), SKColors.White, new SKColor(80, 90, 120));
                break;
        }
    }

    static void PhoneShape(SKCanvas c, SKRect body, SKColor shell, SKColor screen)
    {
        using var p = new SKPaint { IsAntialias = true, Color = shell };
        var r = body.Width * 0.2f;
        c.DrawRoundRect(body, r, r, p);
        p.Color = screen;
        var inset = body.Width * 0.1f;
        c.DrawRoundRect(new SKRect(body.Left + inset, body.Top + inset * 1.6f, body.Right - inset, body.Bottom - inset * 1.6f), r * 0.5f, r * 0.5f, p);
        p.Color = shell;
        c.DrawRoundRect(new SKRect(body.MidX - body.Width * 0.16f, body.Top + inset * 0.45f, body.MidX + body.Width * 0.16f, body.Top + inset * 1.1f),
            inset * 0.3f, inset * 0.3f, p);
    }

    /// <summary>A phone piece: a glossy phone with a puzzle-piece tab, the prize the phone event collects.</summary>
    public static Sprite PhonePiece => Cached("phone", () =>
    {
        const int px = 128;
        var (bmp, c) = PictureKit.Surface(px, px);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // the tab on the right edge makes it read as one piece of a whole
            p.Color = new SKColor(190, 200, 225);
            c.DrawCircle(px * 0.76f, px * 0.5f, px * 0.1f, p);
        }
        PhoneShape(c, new SKRect(px * 0.26f, px * 0.1f, px * 0.72f, px * 0.9f), new SKColor(210, 218, 240), new SKColor(30, 36, 70));
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(px * 0.3f, px * 0.2f), new SKPoint(px * 0.7f, px * 0.8f),
                new[] { new SKColor(120, 170, 255, 220), new SKColor(180, 90, 255, 200) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(px * 0.31f, px * 0.2f, px * 0.67f, px * 0.8f), 5, 5, p);
            p.Shader = null;
            p.Color = new SKColor(255, 255, 255, 90);
            using var b = new SKPathBuilder();
            b.MoveTo(px * 0.31f, px * 0.2f); b.LineTo(px * 0.52f, px * 0.2f); b.LineTo(px * 0.31f, px * 0.5f); b.Close();
            using var shine = b.Detach();
            c.DrawPath(shine, p);
        }
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "look");
    });

    // ---------- frames, header bands, close ----------

    /// <summary>Corner radius of <see cref="Frame"/> in view units; the header band's top corners follow it.</summary>
    public const float FrameRadius = 56;

    /// <summary>Inset of the header band from the frame's edge, inside its golden rim.</summary>
    public const float FrameRim = 9;

    /// <summary>The window frame: a deep violet card with a golden double rim, nine-sliced (the reward pop-up's card).</summary>
    public static Sprite Frame => CashOutArt.Card;

    /// <summary>An inset panel inside a frame (an item, a strip, a row): darker violet glass with a soft light rim, nine-sliced.</summary>
    public static Sprite Inset => StarArt.GlassPanel(new Color(0.16f, 0.10f, 0.40f, 0.95f), new Color(1f, 1f, 1f, 0.3f), 36);

    /// <summary>The header band of a window in a currency's colour: rounded top corners that sit in the frame, a glossy top and a golden foot line, nine-sliced.</summary>
    public static Sprite HeaderBand(Currency currency) => Cached("band" + currency, () =>
    {
        // drawn at two pixels per unit
        const int k = 2;
        var r = (int)(FrameRadius - FrameRim) * k;
        int w = r * 2 + 8, h = r + 40;
        var (bmp, c) = PictureKit.Surface(w, h);
        var tint = Sk(Tint(currency));
        using var p = new SKPaint { IsAntialias = true };
        using (var b = new SKPathBuilder())
        {
            b.AddRoundRect(new SKRoundRect(new SKRect(0, 0, w, h + r), r));
            using var shape = b.Detach();
            c.Save();
            c.ClipRect(new SKRect(0, 0, w, h));
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { Mix(tint, SKColors.White, 0.3f), tint, Mix(tint, SKColors.Black, 0.2f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(shape, p);
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, r),
                new[] { new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 0, w, r), p);
            c.Restore();
        }
        p.Shader = null;
        p.Color = new SKColor(255, 206, 84);
        c.DrawRect(new SKRect(0, h - 6, w, h), p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100 * k, new Vector4(r + 4, 10, r + 4, r + 4), "look");
    });

    /// <summary>The one close button of the cash-out layer: round, glossy red with a white cross (the reward pop-up's).</summary>
    public static Sprite CloseSprite => FoundationArt.CloseButton;

    /// <summary>Size of the close button in view units.</summary>
    public const float CloseSize = 100;

    /// <summary>A balance chip of the cash-out bar: dark glass with a rim of the currency's colour, nine-sliced.</summary>
    public static Sprite Chip(Currency currency) => CashOutArt.Chip(Tint(currency));

    // ---------- pills ----------

    /// <summary>What a pill stands for: the main action, a second choice, or the currency's own action.</summary>
    public enum Pill { Primary, Secondary, Currency, Warning }

    static readonly Color PrimaryGreen = new(0.2f, 0.75f, 0.32f);
    static readonly Color SecondaryViolet = new(0.55f, 0.3f, 0.95f);
    static readonly Color WarningRed = new(0.9f, 0.3f, 0.35f);

    /// <summary>The colour of a pill of <paramref name="kind"/> (the currency's tint for <see cref="Pill.Currency"/>).</summary>
    public static Color PillColour(Pill kind, Currency currency = Currency.PayPal) => kind switch
    {
        Pill.Secondary => SecondaryViolet,
        Pill.Currency => Tint(currency),
        Pill.Warning => WarningRed,
        _ => PrimaryGreen,
    };

    /// <summary>The raised candy face of a pill, nine-sliced.</summary>
    public static Sprite PillFace(Pill kind, Currency currency = Currency.PayPal) => StarArt.CandyButton(PillColour(kind, currency));

    /// <summary>True when <paramref name="sprite"/> is a pill face of this kit (the text-fit checks find the pills by it).</summary>
    public static bool IsPillFace(Sprite? sprite)
    {
        if (sprite == null) return false;
        foreach (var kind in Enum.GetValues<Pill>())
        foreach (var currency in Enum.GetValues<Currency>())
            if (ReferenceEquals(sprite, PillFace(kind, currency))) return true;
        return false;
    }

    // ---------- bars ----------

    /// <summary>The track of a progress bar: a dark inset groove with a light lower edge, nine-sliced.</summary>
    public static Sprite BarTrack => Cached("track", () =>
    {
        const int r = 28, size = r * 2 + 8;
        var (bmp, c) = PictureKit.Surface(size, size);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(10, 4, 34, 200) };
        c.DrawRoundRect(new SKRect(1, 1, size - 1, size - 1), r, r, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.Color = new SKColor(255, 255, 255, 70);
        c.DrawRoundRect(new SKRect(2.5f, 2.5f, size - 2.5f, size - 2.5f), r - 1.5f, r - 1.5f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 200, new Vector4(r + 2, r + 2, r + 2, r + 2), "look");
    });

    /// <summary>
    /// The fill of a progress bar: a white capsule with a glossy top half, to tint. It is drawn long (a filled
    /// image stretches it whole), so its round ends keep their shape on the kit's bars.
    /// </summary>
    public static Sprite BarFill => Cached("fill", () =>
    {
        const int w = 600, h = 44;
        var (bmp, c) = PictureKit.Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            new[] { new SKColor(235, 235, 235), new SKColor(190, 190, 190) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(0, 0, w, h), h / 2f, h / 2f, p);
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 255);
        c.DrawRoundRect(new SKRect(h * 0.3f, 3, w - h * 0.3f, h * 0.45f), h * 0.2f, h * 0.2f, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 200, name: "look");
    });

    /// <summary>The gold of a bar's fill.</summary>
    public static readonly Color BarGold = new(1f, 0.8f, 0.22f);

    // ---------- badges and ribbons ----------

    /// <summary>A round badge: a gold disc with a white rim and a soft shadow, for a count or "x2" written over it.</summary>
    public static Sprite Badge(Color? fill = null) => Cached("badge" + (fill ?? Color.Clear), () =>
    {
        const int px = 96;
        var (bmp, c) = PictureKit.Surface(px, px);
        var tint = fill is { } f ? Sk(f) : new SKColor(236, 54, 76);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90) };
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawCircle(px / 2f, px / 2f + 3, px * 0.44f, p);
        p.MaskFilter = null;
        p.Color = SKColors.White;
        c.DrawCircle(px / 2f, px / 2f, px * 0.45f, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, px * 0.1f), new SKPoint(0, px * 0.9f),
            new[] { Mix(tint, SKColors.White, 0.3f), Mix(tint, SKColors.Black, 0.15f) }, SKShaderTileMode.Clamp);
        c.DrawCircle(px / 2f, px / 2f, px * 0.38f, p);
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 70);
        c.DrawOval(new SKRect(px * 0.26f, px * 0.16f, px * 0.74f, px * 0.42f), p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, px, name: "look");
    });

    /// <summary>A ribbon banner in <paramref name="colour"/> with folded tails: a window's title over its frame.</summary>
    public static Sprite RibbonSprite(Color colour) => Cached("ribbon" + colour, () =>
    {
        const int w = 480, h = 128;
        var (bmp, c) = PictureKit.Surface(w, h);
        var tint = Sk(colour);
        using var p = new SKPaint { IsAntialias = true, Color = Mix(tint, SKColors.Black, 0.35f) };
        foreach (var left in new[] { true, false })
        {
            using var b = new SKPathBuilder();
            var x0 = left ? 0f : w;
            var x1 = left ? 70f : w - 70f;
            b.MoveTo(x0, 34); b.LineTo(x1, 34); b.LineTo(x1, 116); b.LineTo(x0, 116); b.LineTo(x0 + (left ? 26 : -26), 75);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, p);
        }
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 106),
            new[] { Mix(tint, SKColors.White, 0.3f), tint }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(44, 10, w - 44, 104), 22, 22, p);
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 60);
        c.DrawRoundRect(new SKRect(56, 16, w - 56, 52), 16, 16, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "look");
    });

    // ---------- builders ----------

    /// <summary>The parts of a window made by <see cref="Window"/>.</summary>
    /// <param name="Frame">The frame image; lay the window's content out as its children.</param>
    /// <param name="Header">The header band (null for a window without one).</param>
    /// <param name="Title">The title on the band (or at the top of the frame without a band).</param>
    /// <param name="Close">The close button in the top-right corner (null when asked for none).</param>
    public sealed record LookWindow(Image Frame, Image? Header, Label? Title, Button? Close)
    {
        public Transform Body => Frame.transform;
    }

    /// <summary>
    /// A framed window: the frame at <paramref name="position"/> of <paramref name="size"/>, a header
    /// band of <paramref name="headerHeight"/> in the currency's colour with <paramref name="title"/>
    /// on it (no band when the height is 0), and the close button in the top-right corner.
    /// </summary>
    /// <param name="title">The title's text as shown; name it with <paramref name="titleName"/> to have it localised.</param>
    /// <param name="titleName">The title object's name ("Title" by default; "Caption-Key" to localise it).</param>
    /// <param name="closeName">The close button's name; null for a window without one.</param>
    public static LookWindow Window(Transform parent, string name, Vector2 position, Vector2 size, Currency currency,
        string? title = null, float headerHeight = 170, string? titleName = null, string? closeName = "CloseBtn", float titleSize = 68)
    {
        var frame = UiKit.Image(name, parent, position, size, Frame);
        frame.type = ImageType.Sliced;
        Image? header = null;
        Label? label = null;
        if (headerHeight > 0)
        {
            header = UiKit.Image("Header", frame.transform, new Vector2(0, size.Y / 2 - FrameRim - headerHeight / 2),
                new Vector2(size.X - FrameRim * 2, headerHeight), HeaderBand(currency));
            header.type = ImageType.Sliced;
            header.raycastTarget = false;
            if (title != null)
                label = Text(titleName ?? "Title", header.transform, new Vector2(0, 2), new Vector2(size.X - 2 * (CloseSize + 40), headerHeight - 24),
                    title, titleSize);
        }
        else if (title != null)
        {
            label = Text(titleName ?? "Title", frame.transform, new Vector2(0, size.Y / 2 - 80), new Vector2(size.X - 2 * (CloseSize + 40), 100),
                title, titleSize, PuzzleUi.Gold);
        }
        var close = closeName == null ? null : CloseButton(frame.transform, CloseCorner(size), closeName);
        return new LookWindow(frame, header, label, close);
    }

    /// <summary>Where the close button sits on a frame of <paramref name="size"/>: its top-right corner, overlapping the rim.</summary>
    public static Vector2 CloseCorner(Vector2 size) => new(size.X / 2 - CloseSize / 2 + 6, size.Y / 2 - CloseSize / 2 + 6);

    /// <summary>The round glossy close button at <paramref name="position"/>; the view wires its click.</summary>
    public static Button CloseButton(Transform parent, Vector2 position, string name = "CloseBtn", float size = CloseSize)
    {
        var img = UiKit.Image(name, parent, position, new Vector2(size, size), CloseSprite);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        return button;
    }

    /// <summary>
    /// A pill button with a localised caption: the face of <paramref name="kind"/> and the text of
    /// <paramref name="key"/> (looked up now, named "Caption-Key" so it follows the language). An empty key
    /// makes a pill without a caption. With <paramref name="video"/> a play badge sits at the left and the
    /// caption moves right of it. The view wires the click.
    /// </summary>
    public static Button PillButton(Transform parent, string name, Vector2 position, Vector2 size, string key, Pill kind = Pill.Primary,
        float fontSize = 52, Currency currency = Currency.PayPal, bool video = false)
    {
        var img = UiKit.Image(name, parent, position, size, PillFace(kind, currency));
        img.type = ImageType.Sliced;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var left = 22f;
        if (video)
        {
            var badge = MathF.Min(72, size.Y * 0.56f);
            UiKit.Image("Video", img.transform, new Vector2(-size.X / 2 + 22 + badge / 2, 4), new Vector2(badge, badge), CashOutArt.VideoBadge)
                .raycastTarget = false;
            left = 30 + badge;
        }
        if (key.Length > 0)
        {
            var label = Caption(img.transform, key, Vector2.Zero, size, fontSize);
            // the face's lip takes the bottom few units
            label.transform.Stretch(left, 12, 22, 6);
        }
        return button;
    }

    /// <summary>The caption label of a pill made by <see cref="PillButton"/> (null for one without).</summary>
    public static Label? PillCaption(Button pill) =>
        pill.transform.Select(t => t.GetComponent<Label>()).FirstOrDefault(l => l != null);

    /// <summary>
    /// A progress bar: the groove at <paramref name="position"/> of <paramref name="size"/> and its horizontal
    /// fill (a filled image, <c>fillAmount</c> 0) in <paramref name="colour"/> (gold by default). Returns the track.
    /// </summary>
    public static Image Bar(Transform parent, string name, Vector2 position, Vector2 size, out Image fill, Color? colour = null)
    {
        var track = UiKit.Image(name, parent, position, size, BarTrack);
        track.type = ImageType.Sliced;
        track.raycastTarget = false;
        fill = UiKit.Image("Fill", track.transform, Vector2.Zero, Vector2.Zero, BarFill, colour ?? BarGold);
        var inset = MathF.Min(6, size.Y * 0.12f);
        fill.transform.Stretch(inset, inset, inset, inset);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.raycastTarget = false;
        return track;
    }

    /// <summary>The currency's coin as an image that takes no taps.</summary>
    public static Image CoinImage(Transform parent, Vector2 position, float size, Currency currency, string name = "Coin")
    {
        var img = UiKit.Image(name, parent, position, new Vector2(size, size), Coin(currency));
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A badge with <paramref name="text"/> on it ("x2", a count; its label is the child "Text"), taking no taps.</summary>
    public static Image BadgeWith(Transform parent, string name, Vector2 position, float size, string text, Color? fill = null)
    {
        var img = UiKit.Image(name, parent, position, new Vector2(size, size), Badge(fill));
        img.raycastTarget = false;
        Text("Text", img.transform, new Vector2(0, 2), new Vector2(size * 0.8f, size * 0.6f), text, size * 0.42f);
        return img;
    }

    /// <summary>A ribbon with a localised caption across it (named "Caption-Key"), taking no taps.</summary>
    public static Image Ribbon(Transform parent, string name, Vector2 position, Vector2 size, string key, Color? colour = null, float fontSize = 56)
    {
        var img = UiKit.Image(name, parent, position, size, RibbonSprite(colour ?? new Color(0.92f, 0.27f, 0.45f)));
        img.raycastTarget = false;
        var label = Caption(img.transform, key, Vector2.Zero, size, fontSize);
        // the tails and the fold stay clear of the text
        label.transform.Stretch(size.X * 0.16f, size.Y * 0.24f, size.X * 0.16f, size.Y * 0.1f);
        return img;
    }

    /// <summary>
    /// A money figure that reads as one: the localised sign of <paramref name="signKey"/> ("$"; none when empty)
    /// and the amount side by side at one size, centred in a row at <paramref name="position"/>. Returns the
    /// amount's label, which the view writes; the row sizes itself to what it shows.
    /// </summary>
    public static Label Figure(Transform parent, string name, Vector2 position, Vector2 size, string signKey, float fontSize, Color? colour = null)
    {
        var row = UiKit.Node(name + "Row", parent, position, size);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = true;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        layout.spacing = fontSize * 0.08f;
        if (signKey.Length > 0)
            Fixed(Caption(row.transform, signKey, Vector2.Zero, new Vector2(fontSize * 2.5f, size.Y), fontSize, colour));
        return Fixed(Text(name, row.transform, Vector2.Zero, new Vector2(size.X, size.Y), "", fontSize, colour));

        static Label Fixed(Label l)
        {
            // the row gives each part the width it needs, so both stay at the one size
            l.resizeTextForBestFit = false;
            return l;
        }
    }

    /// <summary>
    /// Keeps a framed column as tall as what it holds: each frame the frame's height becomes
    /// <see cref="Top"/> + the preferred height of <see cref="Content"/> + <see cref="Bottom"/> (within
    /// <see cref="MinHeight"/> and <see cref="MaxHeight"/>), centred where it stands; the other children of the
    /// object move with the frame's top edge. Content taller than the room left under
    /// <see cref="MaxHeight"/> is scaled down to fit (give it a top pivot, so it shrinks towards its top).
    /// Put it on the object that holds the frame and the content.
    /// </summary>
    public sealed class FitToContent : Behaviour
    {
        /// <summary>The frame to size (a child of this object).</summary>
        public Transform? Frame;
        /// <summary>The layout group whose preferred height the frame follows.</summary>
        public Transform? Content;
        /// <summary>From the frame's top edge to the content's top.</summary>
        public float Top;
        /// <summary>Below the content's last child.</summary>
        public float Bottom = 40;
        public float MinHeight = 600;
        public float MaxHeight = 1760;

        protected override void LateUpdate() => Fit();

        /// <summary>Sizes the frame now (the layout of the content has run this frame).</summary>
        public void Fit()
        {
            if (Frame == null || Content == null) return;
            var preferred = LayoutUtility.GetPreferredHeight(Content);
            var room = MaxHeight - Top - Bottom;
            var k = preferred > room && preferred > 0 ? room / preferred : 1f;
            if (MathF.Abs(Content.localScale.X - k) > 0.001f) Content.localScale = new Vector3(k, k, 1f);
            // as tall as its items, so the layout never squeezes them
            if (MathF.Abs(Content.sizeDelta.Y - preferred) > 0.5f) Content.sizeDelta = new Vector2(Content.sizeDelta.X, preferred);
            var wanted = Math.Clamp(Top + preferred * k + Bottom, MinHeight, MaxHeight);
            var now = Frame.sizeDelta.Y;
            if (MathF.Abs(wanted - now) < 0.5f) return;
            var shift = (wanted - now) / 2;
            Frame.sizeDelta = new Vector2(Frame.sizeDelta.X, wanted);
            for (var i = 0; i < transform.childCount; i++)
            {
                var child = transform.GetChild(i);
                if (child == Frame) continue;
                child.anchoredPosition += new Vector2(0, shift);
            }
            // children of the frame are laid out from its centre as well
            for (var i = 0; i < Frame.childCount; i++)
            {
                var child = Frame.GetChild(i);
                child.anchoredPosition += new Vector2(0, shift);
            }
        }
    }

    /// <summary>
    /// A bold best-fit text with the kit's dark outline: shrinks to <paramref name="minScale"/> of its size
    /// to fit the box, wraps only when <paramref name="wrap"/>.
    /// </summary>
    public static Label Text(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Color? colour = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false, float minScale = 0.5f)
    {
        var l = PuzzleUi.Text(name, parent, position, size, text, fontSize, colour ?? Color.White, true, new Color(0.12f, 0.04f, 0.3f, 0.7f), alignment);
        l.supportRichText = true;
        l.horizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        l.resizeTextForBestFit = true;
        l.resizeTextMinSize = fontSize * minScale;
        l.resizeTextMaxSize = fontSize;
        l.raycastTarget = false;
        return l;
    }

    /// <summary>A <see cref="Text"/> showing the language text of <paramref name="key"/> ("Key=Value" fills its "*"), named "Caption-Key".</summary>
    public static Label Caption(Transform parent, string key, Vector2 position, Vector2 size, float fontSize, Color? colour = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool wrap = false)
    {
        var parts = key.Split('=');
        var text = parts.Length < 2 ? LanguageMgr.Instance.GetValueToKey(key) : LanguageMgr.Instance.GetValueToKey(parts[0], parts[1]);
        return Text("Caption-" + key, parent, position, size, text, fontSize, colour, alignment, wrap);
    }
}
