using SkiaSharp;

namespace Engine;

/// <summary>What the code-drawn art shares: a cache of finished sprites and blank drawing surfaces.</summary>
public sealed class SpriteCache
{
    readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);

    /// <summary>The sprite made once for this key (again if its texture was disposed).</summary>
    public Sprite Get(string key, Func<Sprite> make)
    {
        lock (_cache)
        {
            if (_cache.TryGetValue(key, out var s) && !s.texture.IsDisposed) return s;
            return _cache[key] = make();
        }
    }
}

public static class PictureKit
{
    /// <summary>A transparent premultiplied bitmap and a canvas on it; dispose the canvas when done.</summary>
    public static (SKBitmap, SKCanvas) Surface(int w, int h)
    {
        var bmp = Texture2D.NewBitmap(w, h);
        var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        return (bmp, canvas);
    }

    public static SKColor Sk(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
