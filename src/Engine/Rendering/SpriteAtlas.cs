using SkiaSharp;

namespace Engine;

/// <summary>
/// Packs small pictures into shared pages so that many images draw from one texture
/// (far fewer draw calls than one texture per picture). A page is as wide as it can be and only
/// as tall as its pictures need: it grows in steps, keeping the pixels and places it has (sprites
/// keep their pixel rectangles; texture coordinates follow the page's size when drawn).
/// </summary>
public static class SpriteAtlas
{
    const int PageWidth = 2048;
    const int MaxPageHeight = 2048;
    const int HeightStep = 256;
    const int Pad = 2;
    const int MaxPacked = 512;

    sealed class Shelf
    {
        public int Y, Height, X;
    }

    sealed class Page
    {
        public readonly Texture2D Texture = new(PageWidth, HeightStep) { name = "atlas" };
        public readonly List<Shelf> Shelves = new();
        public int Bottom;
    }

    static readonly List<Page> Pages = new();

    /// <summary>Copies the bitmap into an atlas page and returns a sprite on it; large pictures keep their own texture.
    /// The bitmap is disposed.</summary>
    public static Sprite Pack(SKBitmap bmp, float pixelsPerUnit = 100f, Vector4? border = null, string name = "")
    {
        if (bmp.Width > MaxPacked || bmp.Height > MaxPacked) return Sprite.FromBitmap(bmp, pixelsPerUnit, border, name);
        var page = Place(bmp.Width + Pad * 2, bmp.Height + Pad * 2, out var x, out var y);
        using (var c = new SKCanvas(page.Texture.Bitmap))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            c.DrawBitmap(bmp, x + Pad, y + Pad, SKSamplingOptions.Default, paint);
        page.Texture.MarkChanged();
        var rect = new Rect(x + Pad, y + Pad, bmp.Width, bmp.Height);
        bmp.Dispose();
        return new Sprite(page.Texture, pixelsPerUnit, border, rect) { name = name };
    }

    // Shelves across the page: a picture goes on the shelf that fits it with the least room to spare
    // above it, else on the bottom shelf made taller, else on a new shelf at the bottom.
    static Page Place(int w, int h, out int x, out int y)
    {
        foreach (var p in Pages)
        {
            Shelf? best = null;
            foreach (var s in p.Shelves)
                if (s.Height >= h && s.X + w <= PageWidth && (best == null || s.Height < best.Height)) best = s;
            // the bottom shelf can grow taller: nothing lies under it
            var last = p.Shelves.Count > 0 ? p.Shelves[^1] : null;
            if (best == null && last != null && last.X + w <= PageWidth && last.Y + h <= MaxPageHeight)
            {
                best = last;
                last.Height = h;
                p.Bottom = last.Y + h;
                Fit(p, p.Bottom);
            }
            if (best == null && p.Bottom + h <= MaxPageHeight)
            {
                best = new Shelf { Y = p.Bottom, Height = h };
                p.Shelves.Add(best);
                p.Bottom += h;
                Fit(p, p.Bottom);
            }
            if (best == null) continue;
            x = best.X; y = best.Y;
            best.X += w;
            return p;
        }
        var np = new Page();
        Pages.Add(np);
        return Place(w, h, out x, out y);
    }

    /// <summary>Makes the page at least <paramref name="height"/> pixels tall, keeping what it holds.</summary>
    static void Fit(Page p, int height)
    {
        var t = p.Texture;
        if (height <= t.height) return;
        var grown = Texture2D.NewBitmap(PageWidth, Math.Min(MaxPageHeight, (height + HeightStep - 1) / HeightStep * HeightStep));
        using (var c = new SKCanvas(grown))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            c.DrawBitmap(t.Bitmap, 0, 0, SKSamplingOptions.Default, paint);
        t.Replace(grown);
    }
}
