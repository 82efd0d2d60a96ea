using SkiaSharp;

namespace Engine;

/// <summary>
/// Packs small pictures into shared pages so that many images draw from one texture
/// (far fewer draw calls than one texture per picture).
/// </summary>
public static class SpriteAtlas
{
    const int PageSize = 2048;
    const int Pad = 2;
    const int MaxPacked = 512;

    sealed class Page
    {
        public readonly Texture2D Texture = new(PageSize, PageSize) { name = "atlas" };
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
            if (p.X + w > PageSize) { p.Y += p.ShelfHeight; p.X = 0; p.ShelfHeight = 0; }
            if (p.Y + h > PageSize) continue;
            x = p.X; y = p.Y;
            p.X += w;
            p.ShelfHeight = Math.Max(p.ShelfHeight, h);
            return p;
        }
        var np = new Page();
        Pages.Add(np);
        x = 0; y = 0;
        np.X = w; np.ShelfHeight = h;
        return np;
    }
}
