/*
 * Draws and caches the pictures of the wheel, the slot machine and the small dialog icons, and
 * registers the skins and animations of the hammer shop. A drawing method gives Cached a key and a
 * lambda that paints on a fresh surface, usually a soft shadow or darker base first and details
 * last, then disposes the canvas and makes a sprite. The wheel's disc and its button icon come
 * from one routine drawn at two sizes. RegisterHammerSkins draws nothing: it copies colours and
 * poses into the skeleton registries, and needs the "idle" and "happy" animations to exist first.
 */
using Engine;
using SkiaSharp;

namespace Game.Art;

/// <summary>
/// Pictures of the menu, the prize wheel, the slot machine, the hammer shop and the rate dialog,
/// drawn by code in the board's candy style and cached: the wheel disc and pointer, the slot's
/// cabinet, rating stars and small icons. The tools and hammer skins are the level panel's, the cash
/// coins the cash-out layer's.
/// </summary>
public static class SideGameArt
{
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// A method with arguments writes them into its key, so RateStar keeps one entry for lit and
    /// another for dark. An argument left out of the key would make the first result serve for
    /// both.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make) => Cache.Get(key, make);

    static (SKBitmap, SKCanvas) Surface(int w, int h) => PictureKit.Surface(w, h);

    /// <summary>
    /// Alternates outer and inner radius at equal angles, starting straight up: with five points,
    /// tip 0 is at -90 degrees, the first notch at -54 and the next tip at -18. The caller owns the
    /// path and disposes it.
    /// </summary>
    static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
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

    /// <summary>
    /// Lends the callback a translucent black, blurred paint that is disposed on return, so the
    /// callback must not keep it. Call it before drawing the shape itself, or the shadow lands on
    /// top. The helper adds no offset; the callback shifts its own shape.
    /// </summary>
    static void Shadow(SKCanvas c, Action<SKPaint> draw, float blur = 5)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        draw(p);
    }

    /// <summary>The prize pictures in the wheel's and slot's prize order: hammer, exchange, change-all, gold.</summary>
    public static Sprite ToolPrize(int kind) => kind switch
    {
        0 => ToolArt.Hammer(0),
        1 => ToolArt.Exchange(),
        2 => ToolArt.ChangeAll(),
        _ => ProceduralArt.Coin(160),
    };

    // ---------- wheel ----------

    /// <summary>The wheel's disc: eight wedges bounded at multiples of 45°, a studded rim and a hub.</summary>
    public static Sprite WheelDisc() => Cached("wheeldisc", () => Sprite.Deferred(DrawWheelDisc(720), 100, name: "wheeldisc"));

    /// <summary>The disc drawn small, for the wheel's entry button (the big one waits until the wheel opens).</summary>
    public static Sprite WheelDiscIcon() => Cached("wheeldisc-icon", () => SpriteAtlas.Pack(DrawWheelDisc(128), 100 * 128 / 720f, name: "wheeldisc"));

    /// <summary>
    /// Returns a bitmap with its canvas already closed; turning it into a sprite is left to the
    /// caller. The icon is 128 pixels at 100 * 128 / 720, about 17.8, pixels per unit, which gives
    /// 7.2 units, the same as the large disc's 720 / 100. The two sprites therefore have equal
    /// native size and differ only in detail.
    /// </summary>
    static SKBitmap DrawWheelDisc(int size)
    {
        const int px = 720;
        var (bmp, c) = Surface(size, size);
        // Everything below is written in 720-pixel coordinates and this scale fits it to the real
        // bitmap. At size 128 the factor is about 0.18, so a stud of radius 8 becomes about 1.4
        // pixels. New shapes must use px, not size.
        c.Scale(size / (float)px);
        var ctr = new SKPoint(px / 2f, px / 2f);
        var r = px * 0.47f;
        Shadow(c, p => c.DrawCircle(ctr.X, ctr.Y + 10, r, p), 12);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(150, 60, 20);
        c.DrawCircle(ctr, r, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, px), new[] { new SKColor(255, 225, 110), new SKColor(220, 140, 30) }, SKShaderTileMode.Clamp);
        // Drawing 6 pixels smaller leaves the brown disc below visible as a thin outer ring.
        c.DrawCircle(ctr, r - 6, p);
        p.Shader = null;
        // The wedges stop 34 pixels inside the disc's edge, which keeps a rim free for the studs.
        var inner = r - 34;
        // The four colours go round twice, with cream at the odd places, so no two neighbours
        // match, wedge 7 and wedge 0 included.
        var wedge = new[] { new SKColor(255, 96, 120), new SKColor(255, 248, 225), new SKColor(110, 90, 240), new SKColor(255, 248, 225) };
        var rect = new SKRect(ctr.X - inner, ctr.Y - inner, ctr.X + inner, ctr.Y + inner);
        for (var i = 0; i < 8; i++)
        {
            using var b = new SKPathBuilder();
            b.MoveTo(ctr);
            // Wedge i runs clockwise from i * 45 degrees, measured from three o'clock, so its
            // middle lies at i * 45 + 22.5: wedge 2 covers 90 to 135, just past the bottom.
            // Passing false joins the arc to the centre with a line instead of starting a new
            // outline.
            b.ArcTo(rect, i * 45f, 45f, false);
            b.Close();
            using var path = b.Detach();
            p.Color = wedge[i % 4];
            c.DrawPath(path, p);
        }
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        p.Color = new SKColor(200, 120, 30);
        // The dividers are drawn after all the wedges, at the same angles, so they cover the seams
        // between neighbours.
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            c.DrawLine(ctr, new SKPoint(ctr.X + inner * MathF.Cos(a), ctr.Y + inner * MathF.Sin(a)), p);
        }
        p.Style = SKPaintStyle.Fill;
        for (var i = 0; i < 16; i++)
        {
            // The half step of 11.25 degrees keeps the studs off the dividers: studs 1 and 2 lie
            // at 33.75 and 56.25, either side of the divider at 45.
            var a = i * MathF.PI / 8 + MathF.PI / 16;
            // A radius of r - 17 is the middle of the 34-pixel rim.
            var at = new SKPoint(ctr.X + (r - 17) * MathF.Cos(a), ctr.Y + (r - 17) * MathF.Sin(a));
            p.Color = i % 2 == 0 ? new SKColor(255, 255, 235) : new SKColor(255, 120, 60);
            c.DrawCircle(at, 8, p);
        }
        // The canvas is closed before the bitmap leaves the method, so the callers get finished
        // pixels.
        c.Dispose();
        return bmp;
    }

    /// <summary>The golden pointer over the wheel, tip at the bottom.</summary>
    public static Sprite WheelPointer() => Cached("wheelpointer", () =>
    {
        const int w = 120, h = 150;
        var (bmp, c) = Surface(w, h);
        using var b = new SKPathBuilder();
        b.MoveTo(w / 2f, h - 6);
        b.LineTo(14, 56);
        // The oval's centre is at y 56 and the arc starts at its left end, (14, 56), exactly where
        // the line before it stops. It passes over the top to (106, 56), and Close draws the right
        // side down to the tip. Changing the oval means changing that line's end too.
        b.ArcTo(new SKRect(14, 8, w - 14, 104), 180, 180, false);
        b.Close();
        using var path = b.Detach();
        // The path's coordinates are fixed, so the canvas is moved 5 pixels down for the shadow.
        // The opposite move must follow, or everything drawn later would be shifted as well.
        Shadow(c, p => { c.Translate(0, 5); c.DrawPath(path, p); c.Translate(0, -5); });
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { new SKColor(255, 240, 150), new SKColor(230, 120, 20) }, SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 5;
        p.Color = new SKColor(150, 70, 10);
        c.DrawPath(path, p);
        p.Style = SKPaintStyle.Fill;
        p.Color = new SKColor(255, 90, 110);
        c.DrawCircle(w / 2f, 56, 20, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "wheelpointer");
    });

    // ---------- slot ----------

    /// <summary>The slot machine's cabinet: a rounded frame with bulbs round a dark reel window.</summary>
    public static Sprite SlotCabinet() => Cached("slotcabinet", () =>
    {
        const int w = 400, h = 300;
        var (bmp, c) = Surface(w, h);
        using var p = new SKPaint { IsAntialias = true };
        // The shadow's rectangle is the cabinet's moved down by 8 pixels, so it shows along the
        // lower edge.
        Shadow(c, q => c.DrawRoundRect(new SKRect(8, 16, w - 8, h - 4), 50, 50, q), 8);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { new SKColor(255, 110, 140), new SKColor(190, 40, 100) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(8, 8, w - 8, h - 12), 50, 50, p);
        p.Shader = null;
        p.Color = new SKColor(60, 20, 80);
        c.DrawRoundRect(new SKRect(40, 46, w - 40, h - 50), 20, 20, p);
        for (var i = 0; i < 12; i++)
        {
            p.Color = i % 2 == 0 ? new SKColor(255, 250, 210) : new SKColor(255, 210, 80);
            // Twelve bulbs have eleven gaps, hence the division by 11: x runs from 36 to 364 in
            // steps of about 29.8. The rows at y 26 and 270 lie in the frame, above and below the
            // window that spans 46 to 250.
            c.DrawCircle(36 + i * (w - 72) / 11f, 26, 7, p);
            c.DrawCircle(36 + i * (w - 72) / 11f, h - 30, 7, p);
        }
        c.Dispose();
        // The slice border of 70 holds the rounded corners whole, since they end at 8 + 50 = 58
        // pixels from the side, so they keep their shape when the cabinet is stretched.
        return SpriteAtlas.Pack(bmp, 100, new Vector4(70, 70, 70, 70), "slotcabinet");
    });

    // ---------- small pieces ----------

    /// <summary>A rating star, lit gold or dark.</summary>
    public static Sprite RateStar(bool lit) => Cached($"ratestar{lit}", () =>
    {
        const int px = 128;
        var (bmp, c) = Surface(px, px);
        // The centre is set below the middle because the star reaches less far down than up. With
        // these numbers the top tip is at about y 10 and the lower tips at about 117 of 128,
        // nearly equal margins.
        using var path = Star(px / 2f, px * 0.54f, px * 0.46f, px * 0.21f);
        // The effect stays on the paint for both the fill and the outline, so their corners are
        // rounded alike.
        using var effect = SKPathEffect.CreateCorner(px * 0.05f);
        using var p = new SKPaint { IsAntialias = true, PathEffect = effect };
        // Only the lit star gets a shader. The dark one relies on the plain colour, whose alpha
        // lets the background show through.
        if (lit)
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, px), new[] { new SKColor(255, 246, 160), new SKColor(245, 160, 20) }, SKShaderTileMode.Clamp);
        else
            p.Color = new SKColor(70, 50, 120, 200);
        c.DrawPath(path, p);
        // Without this the lit star's outline would be painted with the gradient and the colour
        // below ignored.
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 4;
        p.Color = lit ? new SKColor(190, 100, 10) : new SKColor(150, 130, 210, 200);
        c.DrawPath(path, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "ratestar");
    });

    /// <summary>A round close button with a white cross.</summary>
    public static Sprite Close() => Cached("close", () =>
    {
        const int px = 96;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(150, 30, 60);
        // The darker disc sits 3 pixels lower, so only a crescent of it shows under the bright one
        // and gives the button thickness.
        c.DrawCircle(px / 2f, px / 2f + 3, px * 0.44f, p);
        p.Color = new SKColor(255, 80, 110);
        c.DrawCircle(px / 2f, px / 2f, px * 0.44f, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 11;
        p.StrokeCap = SKStrokeCap.Round;
        p.Color = SKColors.White;
        c.DrawLine(30, 30, px - 30, px - 30, p);
        c.DrawLine(px - 30, 30, 30, px - 30, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "close");
    });

    /// <summary>A small film-play mark for buttons that play a video first.</summary>
    public static Sprite Video() => Cached("video", () =>
    {
        const int px = 96;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(new SKRect(6, 18, px - 6, px - 18), 14, 14, p);
        using var b = new SKPathBuilder();
        // The triangle's tip is at y 48, halfway down both the plate and the bitmap.
        b.MoveTo(38, 32); b.LineTo(64, 48); b.LineTo(38, 64); b.Close();
        using var tri = b.Detach();
        p.Color = new SKColor(230, 60, 90);
        c.DrawPath(tri, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "video");
    });

    /// <summary>A gear for the sound and music page's toggle.</summary>
    public static Sprite Gear() => Cached("gear", () =>
    {
        const int px = 112;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        var ctr = new SKPoint(px / 2f, px / 2f);
        for (var i = 0; i < 8; i++)
        {
            // Saving and restoring round each tooth keeps the rotations from adding up; otherwise
            // the third tooth would stand at 135 degrees instead of 90.
            c.Save();
            c.RotateDegrees(i * 45, ctr.X, ctr.Y);
            // A tooth spans y 8 to 34, and the disc drawn next has its top at y 20. The inner 14
            // pixels are thus covered and 12 stick out, with no gap between tooth and disc.
            c.DrawRoundRect(new SKRect(ctr.X - 10, 8, ctr.X + 10, 34), 5, 5, p);
            c.Restore();
        }
        c.DrawCircle(ctr, 36, p);
        p.Color = new SKColor(120, 70, 200);
        // The centre is painted violet rather than cut out, so it stays violet on any background.
        c.DrawCircle(ctr, 15, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "gear");
    });

    /// <summary>The sound (speaker) or music (note) mark, crossed out when off.</summary>
    public static Sprite AudioMark(bool music, bool on) => Cached($"audio{music}{on}", () =>
    {
        const int px = 112;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = on ? SKColors.White : new SKColor(255, 255, 255, 150) };
        if (music)
        {
            c.DrawOval(new SKRect(22, 68, 50, 90), p);
            c.DrawOval(new SKRect(62, 60, 90, 82), p);
            // The note heads above need the fill style, so the switch to stroke comes after them.
            // The stems start inside the heads and the thicker beam joins their tops.
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 8;
            c.DrawLine(46, 78, 46, 26, p);
            c.DrawLine(86, 70, 86, 18, p);
            p.StrokeWidth = 12;
            c.DrawLine(46, 28, 86, 20, p);
        }
        else
        {
            using var b = new SKPathBuilder();
            b.MoveTo(18, 42); b.LineTo(38, 42); b.LineTo(60, 22); b.LineTo(60, 90); b.LineTo(38, 70); b.LineTo(18, 70); b.Close();
            using var body = b.Detach();
            c.DrawPath(body, p);
            if (on)
            {
                p.Style = SKPaintStyle.Stroke;
                p.StrokeWidth = 7;
                p.StrokeCap = SKStrokeCap.Round;
                // Both arcs sweep from -50 to 50 degrees, centred on three o'clock, so the waves
                // open to the right, away from the speaker. When off, the cross-out line is drawn
                // instead.
                c.DrawArc(new SKRect(52, 34, 80, 78), -50, 100, false, p);
                c.DrawArc(new SKRect(50, 22, 96, 90), -50, 100, false, p);
            }
        }
        // Shared by both marks, so it follows the branch. The paint may arrive in fill or stroke
        // style depending on the path taken, which is why style, width, cap and colour are all set
        // again.
        if (!on)
        {
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 10;
            p.StrokeCap = SKStrokeCap.Round;
            p.Color = new SKColor(255, 80, 100);
            c.DrawLine(20, 20, 92, 92, p);
        }
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "audiomark");
    });

    /// <summary>A padlock for skins not yet owned.</summary>
    public static Sprite Lock() => Cached("lock", () =>
    {
        const int px = 96;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = new SKColor(230, 230, 240) };
        // This draws the upper half of the oval, which ends at y 34 on both sides, where the two
        // straight legs take over. They run down to y 46, behind the body that starts at 42, so no
        // gap shows.
        c.DrawArc(new SKRect(28, 12, 68, 56), 180, 180, false, p);
        c.DrawLine(28, 34, 28, 46, p);
        c.DrawLine(68, 34, 68, 46, p);
        p.Style = SKPaintStyle.Fill;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 90), new[] { new SKColor(255, 215, 90), new SKColor(220, 140, 20) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(16, 42, 80, 88), 12, 12, p);
        p.Shader = null;
        p.Color = new SKColor(120, 60, 10);
        // The circle and the slot below it overlap from y 60, which joins them into one keyhole.
        c.DrawCircle(48, 60, 7, p);
        c.DrawRect(new SKRect(45, 60, 51, 76), p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "lock");
    });

    /// <summary>A green tick for the selected skin.</summary>
    public static Sprite Tick() => Cached("tick", () =>
    {
        const int px = 80;
        var (bmp, c) = Surface(px, px);
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(40, 190, 90) };
        c.DrawCircle(px / 2f, px / 2f, px * 0.45f, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 9;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        p.Color = SKColors.White;
        using var b = new SKPathBuilder();
        // Left open on purpose of the stroke: closing it would draw a line from the last point
        // back to the first.
        b.MoveTo(22, 42); b.LineTo(35, 55); b.LineTo(59, 28);
        using var tick = b.Detach();
        c.DrawPath(tick, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "tick");
    });

    /// <summary>A side arrow of the skin row, pointing right or left.</summary>
    public static Sprite Arrow(bool right) => Cached($"arrow{right}", () =>
    {
        const int w = 72, h = 112;
        var (bmp, c) = Surface(w, h);
        using var b = new SKPathBuilder();
        // The left arrow is the right one mirrored in the 72-pixel width: x 14 becomes 58 and 62
        // becomes 10. Writing out both shapes needs no canvas flip, and a change to one must be
        // repeated in the other.
        if (right) { b.MoveTo(14, 10); b.LineTo(62, 56); b.LineTo(14, 102); }
        else { b.MoveTo(58, 10); b.LineTo(10, 56); b.LineTo(58, 102); }
        b.Close();
        using var path = b.Detach();
        using var effect = SKPathEffect.CreateCorner(10);
        using var p = new SKPaint { IsAntialias = true, PathEffect = effect };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), new[] { new SKColor(255, 240, 150), new SKColor(240, 150, 20) }, SKShaderTileMode.Clamp);
        c.DrawPath(path, p);
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "arrow");
    });

    /// <summary>The same picture with a native size of <paramref name="units"/> across (for views that set native size).</summary>
    public static Sprite WithNativeWidth(Sprite source, float units)
    {
        // The hash code stands for the source sprite in the key, so asking again with the same
        // sprite and width gives the cached result, while another width makes a new entry. The
        // call inside the lambda is the sprite's own method, not this one.
        return Cached($"native{source.GetHashCode()}_{units}", () => source.WithNativeWidth(units));
    }

    /// <summary>The miner's skin names of the seven hammers, in shop order.</summary>
    public static readonly string[] HammerSkinNames = { "1", "3", "4", "5", "6", "7", "8" };

    /// <summary>
    /// The miner's hammer skins (the pickaxe takes the hammer's colours) and the two animations the
    /// shop's preview plays, "start" (idle) and "upgrad" (a proud flourish); kept when already there.
    /// </summary>
    public static void RegisterHammerSkins()
    {
        // The position i selects the colours and the string at that position names the skin. The
        // two differ: i = 1 is the skin named "3", because the list has no "2".
        for (var i = 0; i < HammerSkinNames.Length; i++)
        {
            // Skipping names already registered makes a repeated call harmless and leaves a skin
            // registered elsewhere as it is.
            if (SkeletonSkins.Has(HammerSkinNames[i])) continue;
            var (head, trim) = ToolArt.SkinColours(i);
            SkeletonSkins.Register(new SkeletonSkin(HammerSkinNames[i]) { pickaxeHead = head, belt = trim });
        }
        // Reuses the pose function of "idle" under a new name. The exclamation mark only silences
        // the compiler's null warning, so "idle" must be registered before this runs.
        if (!SkeletonAnimations.Has("start")) SkeletonAnimations.Register("start", 2f, SkeletonAnimations.Get("idle")!.poser);
        // Works the same way from "happy". The spelling "upgrad" is the lookup key and has to
        // match wherever the animation is played.
        if (!SkeletonAnimations.Has("upgrad")) SkeletonAnimations.Register("upgrad", 0.9f, SkeletonAnimations.Get("happy")!.poser);
    }
}
