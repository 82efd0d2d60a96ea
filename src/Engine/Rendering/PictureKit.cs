using SkiaSharp;

namespace Engine;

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
