using SkiaSharp;

namespace Engine;

/// <summary>
/// Packs small pictures into shared pages so that many images draw from one texture
/// (far fewer draw calls than one texture per picture). A page has its full size from the start
/// but holds memory only for the rows its pictures use: its pixels are made without being filled,
/// rows are cleared as shelves take them, the first upload sends only those rows, and after it the
/// desktop keeps the page on the GPU alone: each later picture is sent as its own small region.
/// </summary>
public static class SpriteAtlas
{
    const int PageWidth = 2048;
    const int PageHeight = 2048;
    const int Pad = 2;
    const int MaxPacked = 512;

    sealed class Shelf
    {
        public int Y, Height, X;
    }

    sealed class Page
    {
        // not erased: untouched rows cost no memory until a shelf clears them
        public readonly Texture2D Texture = new(new SKBitmap(new SKImageInfo(PageWidth, PageHeight, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            name = "atlas",
            ReleasePixelsAfterUpload = true,
            contentHeight = 0,
        };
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
        // the picture with its transparent margin, so sampling at its edges never reads a neighbour
        var padded = Texture2D.NewBitmap(bmp.Width + Pad * 2, bmp.Height + Pad * 2);
        using (var c = new SKCanvas(padded))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            c.DrawBitmap(bmp, Pad, Pad, SKSamplingOptions.Default, paint);
        page.Texture.WriteRegion(x, y, padded);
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
            if (best == null && last != null && last.X + w <= PageWidth && last.Y + h <= PageHeight)
            {
                best = last;
                last.Height = h;
                p.Bottom = last.Y + h;
                Fit(p, p.Bottom);
            }
            if (best == null && p.Bottom + h <= PageHeight)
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

    /// <summary>Clears the rows a shelf newly takes, up to <paramref name="bottom"/>.</summary>
    static void Fit(Page p, int bottom)
    {
        var t = p.Texture;
        var from = Math.Min(t.contentHeight, PageHeight);
        if (bottom <= from) return;
        t.WriteRegion(0, from, Texture2D.NewBitmap(PageWidth, bottom - from));
        t.contentHeight = bottom;
    }
}
