/*
 * Draws the level panel's pictures with Skia on first use and keeps the sprites in a cache of its
 * own. A public method names its picture with a key, and the drawing function takes a canvas from
 * Surface, paints from back to front and ends in Pack, which closes the canvas. Helpers such as
 * Shadow and MiniTile change the paint they are given and leave it changed, so the order of the
 * steps matters. Simple glyphs go through Icon, which calls their drawing code twice, once for a
 * shadow and once in white. The small star tiles take their colours from StarArt.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// The level panel's pictures, drawn by code and cached: the three tools (the hammer in each shop
/// skin), the round band buttons and their icons, the count badge, the selection frame, the hint
/// icons, the gift boxes and keys, and the sound switches.
/// </summary>
public static class ToolArt
{
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// A picture is looked up by key alone, so an argument that changes the drawing has to be part
    /// of the key, as the fill colour is in RoundButton and the on flag in SwitchTrack.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    static (SKBitmap, SKCanvas) Surface(int w, int h) => PictureKit.Surface(w, h);

    static Sprite Pack(SKBitmap bmp, SKCanvas c, string name, Vector4 border = default)
    {
        // The canvas is finished and disposed here, so this must be a drawing function's last
        // step; c cannot be used afterwards. Nine-sliced pictures pass a border, the others leave
        // it at zero.
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, border, name);
    }

    /// <summary>
    /// Channels are cut to whole numbers, not rounded: 150 towards 255 at 0.45 is 197.25, stored as
    /// 197. Alpha is blended as well, and t has to stay within 0 to 1 to keep each channel in a
    /// byte.
    /// </summary>
    static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The colours are spread evenly from top to bottom, so the middle one of three sits halfway.
    /// Clamp continues the end colours beyond that span. The heights are canvas coordinates and
    /// turn with the canvas.
    /// </summary>
    static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp);

    /// <summary>
    /// Runs shape with a dark blurred paint, then clears the blur and leaves the paint opaque
    /// white. The shape must draw with the paint it is handed. Call this before a shader or stroke
    /// style is set, because it resets neither, and a shader would replace the black.
    /// </summary>
    static void Shadow(SKCanvas c, SKPaint p, Action<SKPaint> shape, float blur = 5f, byte alpha = 90)
    {
        p.Color = new SKColor(0, 0, 0, alpha);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        shape(p);
        p.MaskFilter = null;
        // a shader drawn next takes its alpha from the paint colour
        p.Color = SKColors.White;
    }

    // ---------- hammer skins ----------

    /// <summary>Head and trim colours of the seven hammer skins of the shop, by skin index.</summary>
    static readonly (SKColor head, SKColor trim)[] Skins =
    {
        (new SKColor(150, 160, 180), new SKColor(230, 236, 245)),
        (new SKColor(255, 190, 40), new SKColor(255, 240, 160)),
        (new SKColor(230, 60, 80), new SKColor(255, 180, 190)),
        (new SKColor(60, 170, 255), new SKColor(190, 235, 255)),
        (new SKColor(70, 200, 110), new SKColor(190, 255, 200)),
        (new SKColor(170, 90, 240), new SKColor(230, 200, 255)),
        (new SKColor(40, 40, 60), new SKColor(255, 210, 80)),
    };

    /// <summary>
    /// Adding a row to the table raises this; valid indexes run from 0 to one below it.
    /// </summary>
    public static int SkinCount => Skins.Length;

    /// <summary>Head and trim colours of a shop skin (the first skin for an unknown index).</summary>
    public static (Color head, Color trim) SkinColours(int skin)
    {
        // Indexes -1 and 7 both fall back to row 0, the same rule as in Hammer, so the colours and
        // the picture of a skin agree.
        var (head, trim) = Skins[skin < 0 || skin >= Skins.Length ? 0 : skin];
        return (Color.FromBytes(head.Red, head.Green, head.Blue), Color.FromBytes(trim.Red, trim.Green, trim.Blue));
    }

    /// <summary>The hammer in a shop skin; an unknown skin index draws the first skin.</summary>
    public static Sprite Hammer(int skin)
    {
        // The index is corrected before it goes into the key, so that unknown skins share the
        // sprite under hammer0 and do not each add a copy.
        if (skin < 0 || skin >= Skins.Length) skin = 0;
        return Cached("hammer" + skin, () =>
        {
            const int px = 160;
            var (bmp, c) = Surface(px, px);
            using var p = new SKPaint { IsAntialias = true };
            var (head, trim) = Skins[skin];
            // The shapes after this are laid out as an upright hammer and come out tilted 35
            // degrees to the left. The shadow's offset turns too: (3, 4) lands at about (4.8,
            // 1.6), mostly to the right.
            c.RotateDegrees(-35, px / 2f, px / 2f);
            var handle = new SKRect(72, 52, 88, 150);
            var block = new SKRect(30, 18, 130, 62);
            Shadow(c, p, q => { c.DrawRoundRect(Offset(handle, 3, 4), 8, 8, q); c.DrawRoundRect(Offset(block, 3, 4), 14, 14, q); });
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(72, 0), new SKPoint(88, 0),
                new[] { new SKColor(205, 140, 80), new SKColor(150, 90, 40) }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(handle, 8, 8, p);
            p.Shader = null;
            p.Color = new SKColor(110, 60, 25);
            // Draws four grip bands, at y = 112, 122, 132 and 142, each 4 high with gaps of 6; the
            // last ends at 146, before the handle's end at 150.
            for (var y = 112f; y < 146; y += 10) c.DrawRect(new SKRect(72, y, 88, y + 4), p);
            p.Shader = Vertical(block.Top, block.Bottom, Mix(head, SKColors.White, 0.45f), head, Mix(head, SKColors.Black, 0.3f));
            c.DrawRoundRect(block, 14, 14, p);
            p.Shader = null;
            p.Color = trim;
            c.DrawRoundRect(new SKRect(28, 22, 42, 58), 6, 6, p);
            c.DrawRoundRect(new SKRect(118, 22, 132, 58), 6, 6, p);
            p.Color = new SKColor(255, 255, 255, 120);
            c.DrawRoundRect(new SKRect(48, 23, 112, 32), 4, 4, p);
            return Pack(bmp, c, "hammer");
        });
    }

    static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);

    // ---------- the other two tools ----------

    /// <summary>Two stars with arrows that trade places.</summary>
    public static Sprite Exchange() => Cached("exchange", () =>
    {
        const int px = 160;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        MiniTile(c, p, 22, 78, 56, StarArt.TileColors[0]);
        MiniTile(c, p, 82, 26, 56, StarArt.TileColors[1]);
        p.Color = SKColors.White;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 9;
        p.StrokeCap = SKStrokeCap.Round;
        using (var arc = new SKPathBuilder())
        {
            arc.MoveTo(38, 62);
            arc.QuadTo(40, 24, 74, 24);
            using var path = arc.Detach();
            c.DrawPath(path, p);
        }
        using (var arc = new SKPathBuilder())
        {
            arc.MoveTo(122, 98);
            arc.QuadTo(120, 136, 86, 136);
            using var path = arc.Detach();
            c.DrawPath(path, p);
        }
        p.Style = SKPaintStyle.Fill;
        // The first curve ends at (74, 24), which is where this arrow's base lies, 8 pixels behind
        // the point passed in. The second curve meets its arrow in the same way at (86, 136).
        Arrow(c, p, new SKPoint(82, 24), 0);
        Arrow(c, p, new SKPoint(78, 136), 180);
        return Pack(bmp, c, "exchange");
    });

    /// <summary>A two-by-two of tiles turning into one colour under a swirl.</summary>
    public static Sprite ChangeAll() => Cached("changeall", () =>
    {
        const int px = 160;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        MiniTile(c, p, 30, 30, 48, StarArt.TileColors[2]);
        MiniTile(c, p, 82, 30, 48, StarArt.TileColors[2]);
        MiniTile(c, p, 30, 82, 48, StarArt.TileColors[2]);
        MiniTile(c, p, 82, 82, 48, StarArt.TileColors[4]);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 8;
        p.StrokeCap = SKStrokeCap.Round;
        p.Color = SKColors.White;
        // Skia measures angles clockwise from the right-hand side, so these arcs run from 200 to
        // 310 degrees and from 20 to 130. They are half a turn apart, and so are their arrows:
        // (128, 36) and (32, 124) mirror each other through the centre at (80, 80).
        c.DrawArc(new SKRect(12, 12, 148, 148), 200, 110, false, p);
        c.DrawArc(new SKRect(12, 12, 148, 148), 20, 110, false, p);
        p.Style = SKPaintStyle.Fill;
        Arrow(c, p, new SKPoint(128, 36), 60);
        Arrow(c, p, new SKPoint(32, 124), 240);
        // sparkle
        p.Color = new SKColor(255, 250, 200);
        using var star = Sparkle(130, 128, 16);
        c.DrawPath(star, p);
        return Pack(bmp, c, "changeall");
    });

    /// <summary>
    /// Here x and y give the top left corner and s the side. Corner radii scale with s, while the
    /// shadow's shift and the gloss's side insets are fixed pixels. The paint must arrive in fill
    /// style without a shader, and goes back with no shader and white at alpha 90, so callers set
    /// their own colour afterwards.
    /// </summary>
    static void MiniTile(SKCanvas c, SKPaint p, float x, float y, float s, Color colour)
    {
        var col = ProceduralArt.Sk(colour);
        Shadow(c, p, q => c.DrawRoundRect(new SKRect(x + 2, y + 4, x + s + 2, y + s + 4), s * 0.25f, s * 0.25f, q), 3, 70);
        p.Shader = Vertical(y, y + s, Mix(col, SKColors.White, 0.35f), col);
        c.DrawRoundRect(new SKRect(x, y, x + s, y + s), s * 0.25f, s * 0.25f, p);
        p.Shader = null;
        p.Color = new SKColor(255, 255, 255, 90);
        c.DrawRoundRect(new SKRect(x + 5, y + 4, x + s - 5, y + s * 0.42f), s * 0.18f, s * 0.18f, p);
    }

    /// <summary>
    /// The tip argument is the pivot of the turn, and the sharp end lies 10 pixels beyond it: for
    /// (82, 24) at 0 degrees it is (92, 24). Save and Restore keep the turn from reaching later
    /// shapes. The paint is used as it is, so the caller sets fill style and colour.
    /// </summary>
    static void Arrow(SKCanvas c, SKPaint p, SKPoint tip, float degrees)
    {
        c.Save();
        c.RotateDegrees(degrees, tip.X, tip.Y);
        var b = new SKPathBuilder();
        b.MoveTo(tip.X + 10, tip.Y);
        b.LineTo(tip.X - 8, tip.Y - 13);
        b.LineTo(tip.X - 8, tip.Y + 13);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>
    /// Eight corners 45 degrees apart alternate between r and 0.3 r, which makes a star of four
    /// points, the first to the right. The caller has to dispose the path.
    /// </summary>
    static SKPath Sparkle(float cx, float cy, float r)
    {
        var b = new SKPathBuilder();
        for (var i = 0; i < 8; i++)
        {
            var rr = i % 2 == 0 ? r : r * 0.3f;
            var a = i * MathF.PI / 4;
            var pt = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) b.MoveTo(pt); else b.LineTo(pt);
        }
        b.Close();
        return b.Detach();
    }

    // ---------- band buttons ----------

    /// <summary>A round glassy face for the band's buttons.</summary>
    public static Sprite RoundButton(Color fill) => Cached($"round{fill}", () =>
    {
        const int px = 160;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        var col = ProceduralArt.Sk(fill);
        // The dark disc sits 8 pixels lower than the face, at 86 against 78, and shows below it as
        // the button's edge. Its bottom is at 158, so the 160 pixels are just enough.
        p.Color = Mix(col, SKColors.Black, 0.45f);
        c.DrawCircle(80, 86, 72, p);
        p.Shader = Vertical(8, 150, Mix(col, SKColors.White, 0.35f), col);
        c.DrawCircle(80, 78, 72, p);
        p.Shader = Vertical(10, 80, new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0));
        c.DrawOval(new SKRect(30, 14, 130, 70), p);
        p.Shader = null;
        return Pack(bmp, c, "round");
    });

    /// <summary>A rounded square slot that holds one tool in the band.</summary>
    public static Sprite ToolSlot() => Cached("toolslot", () =>
    {
        const int px = 120, r = 36;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(30, 10, 70, 160);
        c.DrawRoundRect(new SKRect(2, 8, px - 2, px - 2), r, r, p);
        // The lower shape left the paint at alpha 160, which would also thin the gradient to about
        // 63 percent; opaque white keeps the shader's own colours.
        p.Color = SKColors.White;
        p.Shader = Vertical(2, px - 10, new SKColor(140, 100, 255), new SKColor(80, 45, 190));
        c.DrawRoundRect(new SKRect(2, 2, px - 2, px - 10), r, r, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.Color = new SKColor(255, 255, 255, 90);
        c.DrawRoundRect(new SKRect(4, 4, px - 4, px - 12), r - 2, r - 2, p);
        return Pack(bmp, c, "toolslot", new Vector4(r + 4, r + 10, r + 4, r + 4));
    });

    /// <summary>A small round badge for counts.</summary>
    public static Sprite Badge(Color fill) => Cached($"badge{fill}", () =>
    {
        const int px = 64;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(255, 255, 255);
        // The white disc's radius is 5 pixels larger than the coloured one's, so it stays visible
        // as a ring.
        c.DrawCircle(32, 32, 30, p);
        p.Color = ProceduralArt.Sk(fill);
        c.DrawCircle(32, 32, 25, p);
        return Pack(bmp, c, "badge");
    });

    public static Sprite Pause() => Icon("pause", (c, p) =>
    {
        c.DrawRoundRect(new SKRect(48, 38, 70, 122), 8, 8, p);
        c.DrawRoundRect(new SKRect(90, 38, 112, 122), 8, 8, p);
    });

    public static Sprite Back() => Icon("back", (c, p) =>
    {
        var b = new SKPathBuilder();
        b.MoveTo(40, 80); b.LineTo(86, 36); b.LineTo(86, 62); b.LineTo(122, 62); b.LineTo(122, 98); b.LineTo(86, 98); b.LineTo(86, 124);
        b.Close();
        using var path = b.Detach();
        using var round = SKPathEffect.CreateCorner(8);
        p.PathEffect = round;
        c.DrawPath(path, p);
        // The effect is disposed when this pass ends, and Icon draws again with the same paint, so
        // it must be taken off here.
        p.PathEffect = null;
    });

    public static Sprite Replay() => Icon("replay", (c, p) =>
    {
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 16;
        p.StrokeCap = SKStrokeCap.Round;
        // The arc covers 290 degrees, from -60 to 230, which leaves a gap of 70 at the top. The
        // triangle is placed over the start of the arc, near (101, 44).
        c.DrawArc(new SKRect(38, 38, 122, 122), -60, 290, false, p);
        p.Style = SKPaintStyle.Fill;
        var b = new SKPathBuilder();
        b.MoveTo(108, 20); b.LineTo(126, 62); b.LineTo(82, 56);
        b.Close();
        using var path = b.Detach();
        c.DrawPath(path, p);
    });

    public static Sprite Gift() => Cached("giftbtn", () => GiftPicture(false, "giftbtn"));

    public static Sprite Close() => Icon("closeicon", (c, p) =>
    {
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 18;
        p.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(52, 52, 108, 108, p);
        c.DrawLine(108, 52, 52, 108, p);
    });

    /// <summary>A white glyph with a soft shadow, 160 pixels square.</summary>
    static Sprite Icon(string key, Action<SKCanvas, SKPaint> draw) => Cached(key, () =>
    {
        const int px = 160;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(40, 10, 80, 110);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.Save();
        c.Translate(0, 5);
        // The glyph is drawn twice with one paint: first 5 pixels lower, dark and blurred, then in
        // place in white. The draw function must therefore leave colour and mask filter alone and
        // clear a path effect it sets. It may end on stroke style, since that is put back to fill
        // in between.
        draw(c, p);
        c.Restore();
        p.MaskFilter = null;
        p.Style = SKPaintStyle.Fill;
        p.Color = SKColors.White;
        draw(c, p);
        return Pack(bmp, c, key);
    });

    // ---------- board marks ----------

    /// <summary>The frame on a star chosen for the exchange or the hammer.</summary>
    public static Sprite SelectFrame() => Cached("selectframe", () =>
    {
        const int px = 128;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
        p.Color = new SKColor(255, 200, 40, 140);
        p.StrokeWidth = 14;
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawRoundRect(new SKRect(10, 10, px - 10, px - 10), 26, 26, p);
        // Both strokes follow the same rectangle, so the sharp line runs along the middle of the
        // glow. The blur must go first, or the bright line would be soft too.
        p.MaskFilter = null;
        p.StrokeWidth = 7;
        p.Color = new SKColor(255, 248, 200);
        c.DrawRoundRect(new SKRect(10, 10, px - 10, px - 10), 26, 26, p);
        return Pack(bmp, c, "selectframe");
    });

    /// <summary>The hint icon of groups of 5 to 7 (a cash coin) and of 8 or 9 (a gift card).</summary>
    public static Sprite HintIcon(int kind) => Cached("hint" + kind, () =>
    {
        const int px = 64;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        Shadow(c, p, q => c.DrawCircle(33, 35, 26, q), 3, 80);
        // Only 0 gives the coin; any other number draws the card, and each number is cached under
        // its own key.
        if (kind == 0)
        {
            p.Shader = Vertical(6, 58, new SKColor(120, 240, 150), new SKColor(20, 150, 70));
            c.DrawCircle(32, 32, 26, p);
            p.Shader = null;
            DrawGlyph(c, "$", 32, 32, 36, SKColors.White);
        }
        else
        {
            p.Shader = Vertical(10, 54, new SKColor(255, 190, 90), new SKColor(230, 110, 20));
            c.DrawRoundRect(new SKRect(6, 14, 58, 52), 8, 8, p);
            p.Shader = null;
            p.Color = new SKColor(255, 255, 255, 220);
            c.DrawRect(new SKRect(6, 24, 58, 30), p);
            using var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = SKColors.White, StrokeCap = SKStrokeCap.Round };
            c.DrawArc(new SKRect(20, 30, 44, 46), 20, 140, false, smile);
        }
        return Pack(bmp, c, "hint");
    });

    static void DrawGlyph(SKCanvas c, string text, float cx, float cy, float size, SKColor color)
    {
        using var font = new SKFont(SKTypeface.Default, size) { Embolden = true };
        using var p = new SKPaint { IsAntialias = true, Color = color };
        // The measured width centres the text across. Skia places text by its baseline, so the
        // glyph is lowered by 0.36 of its size: size 36 around y = 32 puts the baseline near 45.
        var w = font.MeasureText(text);
        c.DrawText(text, cx - w / 2, cy + size * 0.36f, SKTextAlign.Left, font, p);
    }

    // ---------- gifts ----------

    public static Sprite GiftClosed() => Cached("giftclosed", () => GiftPicture(false, "giftclosed"));

    public static Sprite GiftOpened() => Cached("giftopened", () => GiftPicture(true, "giftopened"));

    /// <summary>
    /// Draws either state without caching; the callers choose the key. The open box has duller
    /// colours, a tilted lid with no bow and a dark strip for the opening.
    /// </summary>
    static Sprite GiftPicture(bool open, string name)
    {
        const int px = 160;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        var box = open ? new SKColor(150, 120, 200) : new SKColor(255, 80, 120);
        var ribbon = open ? new SKColor(220, 210, 240) : new SKColor(255, 215, 60);
        Shadow(c, p, q => c.DrawRoundRect(new SKRect(24, 70, 140, 150), 12, 12, q));
        p.Shader = Vertical(70, 150, Mix(box, SKColors.White, 0.25f), Mix(box, SKColors.Black, 0.15f));
        c.DrawRoundRect(new SKRect(22, 66, 138, 146), 12, 12, p);
        p.Shader = null;
        p.Color = ribbon;
        c.DrawRect(new SKRect(70, 66, 90, 146), p);
        c.Save();
        // Turns the lid about a point at its left end, which lifts the right end by about 38
        // pixels. The ribbon across the lid is drawn before Restore, so it tilts along.
        if (open) c.RotateDegrees(-18, 22, 60);
        p.Shader = Vertical(40, 72, Mix(box, SKColors.White, 0.4f), box);
        c.DrawRoundRect(new SKRect(14, 44, 146, 72), 10, 10, p);
        p.Shader = null;
        p.Color = ribbon;
        c.DrawRect(new SKRect(70, 44, 90, 72), p);
        if (!open)
        {
            c.DrawOval(new SKRect(44, 18, 80, 48), p);
            c.DrawOval(new SKRect(80, 18, 116, 48), p);
            p.Color = Mix(ribbon, SKColors.Black, 0.25f);
            c.DrawCircle(80, 42, 9, p);
        }
        c.Restore();
        if (open)
        {
            // The canvas is level again after Restore, so the opening lines up with the box and
            // not with the lid.
            p.Color = new SKColor(40, 20, 80, 140);
            c.DrawRoundRect(new SKRect(30, 66, 130, 80), 6, 6, p);
        }
        return Pack(bmp, c, name);
    }

    /// <summary>A golden key.</summary>
    public static Sprite Key() => Cached("key", () =>
    {
        const int w = 96, h = 160;
        var (bmp, c) = Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        Shadow(c, p, q => { c.DrawCircle(50, 42, 30, q); c.DrawRect(new SKRect(42, 60, 58, 150), q); }, 4, 80);
        p.Shader = Vertical(10, 150, new SKColor(255, 240, 150), new SKColor(230, 150, 20));
        c.DrawCircle(48, 38, 30, p);
        c.DrawRoundRect(new SKRect(40, 56, 56, 150), 5, 5, p);
        c.DrawRect(new SKRect(56, 118, 76, 130), p);
        c.DrawRect(new SKRect(56, 136, 70, 148), p);
        p.Shader = null;
        p.Color = new SKColor(120, 60, 10);
        // The hole is a brown disc, not a cut-out, so what lies behind the key does not show
        // through it.
        c.DrawCircle(48, 38, 12, p);
        return Pack(bmp, c, "key");
    });

    // ---------- sound switches ----------

    /// <summary>The track of an on/off switch.</summary>
    public static Sprite SwitchTrack(bool on) => Cached("track" + on, () =>
    {
        const int w = 200, h = 96;
        var (bmp, c) = Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(20, 5, 50, 150);
        c.DrawRoundRect(new SKRect(2, 6, w - 2, h - 2), 44, 44, p);
        p.Color = SKColors.White;
        p.Shader = on
            ? Vertical(2, h - 8, new SKColor(120, 230, 140), new SKColor(40, 170, 80))
            : Vertical(2, h - 8, new SKColor(150, 140, 180), new SKColor(100, 90, 130));
        // The face is 86 high, so the radius of 44 is more than half of it; Skia reduces such
        // radii to fit, which gives fully round ends.
        c.DrawRoundRect(new SKRect(2, 2, w - 2, h - 8), 44, 44, p);
        p.Shader = null;
        return Pack(bmp, c, "track");
    });

    public static Sprite Knob() => Cached("knob", () =>
    {
        const int px = 96;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        Shadow(c, p, q => c.DrawCircle(48, 52, 38, q), 4, 90);
        p.Shader = Vertical(8, 88, SKColors.White, new SKColor(220, 215, 235));
        c.DrawCircle(48, 46, 38, p);
        p.Shader = null;
        return Pack(bmp, c, "knob");
    });

    /// <summary>A speaker (sound effects) or a note (music), struck through when off.</summary>
    public static Sprite SoundIcon(bool music, bool on) => Icon((music ? "music" : "sound") + on, (c, p) =>
    {
        // Icon runs this code twice, so each change of style is undone after use. The sound wave
        // appears only for the speaker when on; both symbols get the slash when off.
        if (music)
        {
            c.DrawOval(new SKRect(36, 96, 72, 124), p);
            c.DrawOval(new SKRect(88, 86, 124, 114), p);
            c.DrawRect(new SKRect(62, 42, 72, 110), p);
            c.DrawRect(new SKRect(114, 32, 124, 100), p);
            var b = new SKPathBuilder();
            b.MoveTo(62, 42); b.LineTo(124, 30); b.LineTo(124, 48); b.LineTo(62, 60);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, p);
        }
        else
        {
            var b = new SKPathBuilder();
            b.MoveTo(34, 62); b.LineTo(60, 62); b.LineTo(92, 34); b.LineTo(92, 126); b.LineTo(60, 98); b.LineTo(34, 98);
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, p);
            if (on)
            {
                var style = p.Style;
                p.Style = SKPaintStyle.Stroke;
                p.StrokeWidth = 9;
                p.StrokeCap = SKStrokeCap.Round;
                c.DrawArc(new SKRect(84, 52, 124, 108), -50, 100, false, p);
                p.Style = style;
            }
        }
        if (!on)
        {
            var style = p.Style;
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 12;
            p.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(30, 30, 130, 130, p);
            p.Style = style;
        }
    });
}
