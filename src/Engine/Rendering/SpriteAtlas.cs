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

    sealed class Page
    {
        public readonly Texture2D Texture = new(PageWidth, HeightStep) { name = "atlas" };
        public int X, Y, ShelfHeight;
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

    static Page Place(int w, int h, out int x, out int y)
    {
        foreach (var p in Pages)
        {
            if (p.X + w > PageWidth) { p.Y += p.ShelfHeight; p.X = 0; p.ShelfHeight = 0; }
            if (p.Y + h > MaxPageHeight) continue;
            x = p.X; y = p.Y;
            p.X += w;
            p.ShelfHeight = Math.Max(p.ShelfHeight, h);
            Fit(p, y + h);
            return p;
        }
        var np = new Page();
        Pages.Add(np);
        x = 0; y = 0;
        np.X = w; np.ShelfHeight = h;
        Fit(np, h);
        return np;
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
