using System.IO.Compression;
using SkiaSharp;

namespace Engine;

/// <summary>
/// A picture's pixels (premultiplied RGBA), deflated: code-drawn art is mostly flat colour and
/// clear margins and shrinks to a fraction. Pictures wait like this until they are first drawn.
/// </summary>
internal sealed unsafe class DeflatedPixels
{
    public readonly int Width, Height;
    readonly byte[] _deflated;

    /// <summary>Takes the bitmap's pixels; the bitmap stays the caller's.</summary>
    public DeflatedPixels(SKBitmap bmp)
    {
        Width = bmp.Width;
        Height = bmp.Height;
        var rgba = Texture2D.AsPremultipliedRgba(bmp);
        using var packed = new MemoryStream();
        using (var z = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var pixels = new ReadOnlySpan<byte>((void*)rgba.GetPixels(), rgba.ByteCount);
            for (var y = 0; y < Height; y++) z.Write(pixels.Slice(y * rgba.RowBytes, Width * 4));
        }
        if (!ReferenceEquals(rgba, bmp)) rgba.Dispose();
        _deflated = packed.ToArray();
    }

    /// <summary>The pixels again, with a clear margin of <paramref name="margin"/> pixels round them.</summary>
    public SKBitmap Inflate(int margin = 0)
    {
        var bmp = Texture2D.NewBitmap(Width + margin * 2, Height + margin * 2);
        using var z = new DeflateStream(new MemoryStream(_deflated), CompressionMode.Decompress);
        var pixels = new Span<byte>((void*)bmp.GetPixels(), bmp.ByteCount);
        for (var y = 0; y < Height; y++) z.ReadExactly(pixels.Slice((y + margin) * bmp.RowBytes + margin * 4, Width * 4));
        return bmp;
    }
}
