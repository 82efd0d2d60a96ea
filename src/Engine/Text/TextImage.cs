using SkiaSharp;

namespace Engine.Text;

/// <summary>A rasterised text: an Rgba8888 bitmap with PREMULTIPLIED alpha and where it sits relative to its box.</summary>
public sealed class TextImage : IDisposable
{
    /// <summary>Rgba8888, premultiplied alpha; 1×1 transparent for empty text.</summary>
    public SKBitmap Bitmap;

    /// <summary>Top-left of the bitmap relative to the box's top-left, in pixels (y grows downwards; negative when the text overflows the box).</summary>
    public float OffsetX, OffsetY;

    /// <summary>Pixels per canvas unit the image was rendered at.</summary>
    public float Scale;

    /// <summary>Size of the laid-out text in canvas units (line boxes, not ink).</summary>
    public float TextWidth, TextHeight;

    /// <summary>The font size actually used (differs from the style's when BestFit shrank it).</summary>
    public float FontSize;

    /// <summary>Number of laid-out lines.</summary>
    public int LineCount;

    public TextImage(SKBitmap bitmap, float offsetX, float offsetY, float scale, float textWidth, float textHeight)
    {
        Bitmap = bitmap;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Scale = scale;
        TextWidth = textWidth;
        TextHeight = textHeight;
    }

    public int PixelWidth => Bitmap.Width;
    public int PixelHeight => Bitmap.Height;

    public void Dispose() => Bitmap.Dispose();
}
