using SkiaSharp;

namespace Engine;

/// <summary>
/// The shapes of the default widget looks, drawn once with Skia at two pixels per view unit and shared.
/// White shapes are tinted by <see cref="Image.color"/>; rounded rectangles are nine-sliced.
/// </summary>
public static class WidgetSprites
{
    const float PixelsPerUnit = 2f;
    static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>A rounded rectangle with corners of <paramref name="radius"/> view units, for <see cref="ImageType.Sliced"/>.</summary>
    public static Sprite RoundedRect(float radius, Color? fill = null, Color? border = null, float borderWidth = 0f)
    {
        var f = fill ?? Color.White;
        var key = $"rr|{radius}|{f}|{border}|{borderWidth}";
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s) && !s.IsDisposed) return s;
            var rpx = (int)MathF.Ceiling(MathF.Max(1f, radius) * PixelsPerUnit);
            var side = 2 * rpx + 4;
            var bmp = Texture2D.NewBitmap(side, side);
            using (var c = new SKCanvas(bmp))
            using (var p = new SKPaint { IsAntialias = true })
            {
                var bw = border != null ? MathF.Max(0f, borderWidth) * PixelsPerUnit : 0f;
                var r = new SKRect(0, 0, side, side);
                var inner = r;
                inner.Inflate(-bw / 2f, -bw / 2f);
                p.Style = SKPaintStyle.Fill;
                p.Color = Sk(f);
                c.DrawRoundRect(bw > 0 ? inner : r, rpx - bw / 2f, rpx - bw / 2f, p);
                if (bw > 0)
                {
                    p.Style = SKPaintStyle.Stroke;
                    p.StrokeWidth = bw;
                    p.Color = Sk(border!.Value);
                    c.DrawRoundRect(inner, rpx - bw / 2f, rpx - bw / 2f, p);
                }
            }
            var b = rpx + 1;
            return Cache[key] = Make(bmp, key, new Vector4(b, b, b, b));
        }
    }

    /// <summary>A filled white circle of <paramref name="diameter"/> view units.</summary>
    public static Sprite Circle(float diameter) => Shape($"circle|{diameter}", diameter, (c, p, d) =>
    {
        p.Style = SKPaintStyle.Fill;
        c.DrawCircle(d / 2f, d / 2f, d / 2f - 0.5f, p);
    });

    /// <summary>A white tick mark in a square of <paramref name="size"/> view units.</summary>
    public static Sprite Checkmark(float size) => Shape($"check|{size}", size, (c, p, d) =>
    {
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = d * 0.14f;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        Polyline(c, p, (d * 0.2f, d * 0.53f), (d * 0.42f, d * 0.74f), (d * 0.8f, d * 0.3f));
    });

    /// <summary>A ticked box: a rounded square of <paramref name="fill"/> with a white tick, <paramref name="size"/> view units wide.</summary>
    public static Sprite CheckedBox(float size, float radius, Color fill) => Shape($"checked|{size}|{radius}|{fill}", size, (c, p, d) =>
    {
        var k = d / size;
        p.Style = SKPaintStyle.Fill;
        p.Color = Sk(fill);
        c.DrawRoundRect(new SKRect(0, 0, d, d), radius * k, radius * k, p);
        p.Color = SKColors.White;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = d * 0.12f;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        Polyline(c, p, (d * 0.26f, d * 0.52f), (d * 0.44f, d * 0.70f), (d * 0.76f, d * 0.34f));
    });

    /// <summary>A white downward chevron in a square of <paramref name="size"/> view units.</summary>
    public static Sprite ArrowDown(float size) => Shape($"arrow|{size}", size, (c, p, d) =>
    {
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = d * 0.12f;
        p.StrokeCap = SKStrokeCap.Round;
        p.StrokeJoin = SKStrokeJoin.Round;
        Polyline(c, p, (d * 0.22f, d * 0.38f), (d * 0.5f, d * 0.64f), (d * 0.78f, d * 0.38f));
    });

    // Round caps on both segments make the joint round too.
    static void Polyline(SKCanvas c, SKPaint p, (float x, float y) a, (float x, float y) b, (float x, float y) d)
    {
        c.DrawLine(a.x, a.y, b.x, b.y, p);
        c.DrawLine(b.x, b.y, d.x, d.y, p);
    }

    static Sprite Shape(string key, float size, Action<SKCanvas, SKPaint, float> draw)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var s) && !s.IsDisposed) return s;
            var px = Math.Max(2, (int)MathF.Ceiling(size * PixelsPerUnit));
            var bmp = Texture2D.NewBitmap(px, px);
            using (var c = new SKCanvas(bmp))
            using (var p = new SKPaint { IsAntialias = true, Color = SKColors.White })
                draw(c, p, px);
            return Cache[key] = Make(bmp, key, null);
        }
    }

    static Sprite Make(SKBitmap bmp, string name, Vector4? border) =>
        new(new Texture2D(bmp) { name = name }, 100f * PixelsPerUnit, border) { name = name };

    static SKColor Sk(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
