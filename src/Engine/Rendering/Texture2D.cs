using SkiaSharp;

namespace Engine;

/// <summary>
/// Pixels on the CPU (premultiplied RGBA) that the desktop renderer uploads on first use and
/// again after <see cref="MarkChanged"/>. The headless host never uploads.
/// </summary>
public sealed class Texture2D : IDisposable
{
    SKBitmap? _bitmap;
    public SKBitmap Bitmap
    {
        get => _bitmap ?? throw new InvalidOperationException($"texture {name}: its pixels were let go after the upload");
        private set { _bitmap = value; width = value.Width; height = value.Height; CountCpu(value.ByteCount); }
    }

    // what every texture holds, for the benchmark's figures (textures are made on workers too)
    static long _live, _cpuBytes, _gpuBytes;
    long _myCpu, _myGpu;
    /// <summary>Textures made and not disposed.</summary>
    public static long LiveCount => Interlocked.Read(ref _live);
    /// <summary>Bytes of pixels the textures hold on the CPU.</summary>
    public static long CpuBytes => Interlocked.Read(ref _cpuBytes);
    /// <summary>Bytes of pixels the desktop renderer holds for them on the GPU (in memory with a software renderer).</summary>
    public static long GpuBytes => Interlocked.Read(ref _gpuBytes);

    void CountCpu(long bytes)
    {
        Interlocked.Add(ref _cpuBytes, bytes - _myCpu);
        _myCpu = bytes;
    }

    internal void CountGpu(long bytes)
    {
        Interlocked.Add(ref _gpuBytes, bytes - _myGpu);
        _myGpu = bytes;
    }
    /// <summary>
    /// The desktop renderer lets the CPU pixels go once they are on the GPU (a picture drawn once and
    /// never changed: no second copy in memory). Such a texture cannot be painted or read afterwards;
    /// <see cref="Replace"/> still works. Headless, nothing is uploaded, so the pixels stay.
    /// </summary>
    public bool ReleasePixelsAfterUpload { get; set; }
    // kept as fields: asking the native bitmap costs a call into Skia, and drawing asks often
    public int width { get; private set; }
    public int height { get; private set; }
    public string name { get; set; } = "";
    public bool Smooth { get; set; } = true;

    /// <summary>Rows from the top that hold pixels; the first upload sends only these (the rest stays
    /// untouched on the GPU until a region is written there).</summary>
    internal int contentHeight = int.MaxValue;
    /// <summary>Regions written after the pixels were let go, waiting for the next upload.</summary>
    internal readonly List<(int X, int Y, SKBitmap Pixels)> pendingRegions = new();

    internal int version = 1;
    internal int uploadedVersion;
    internal object? gpuHandle;
    internal int uploadedWidth, uploadedHeight;
    public bool IsDisposed { get; private set; }

    public Texture2D(SKBitmap premultipliedRgba)
    {
        var rgba = AsPremultipliedRgba(premultipliedRgba);
        if (!ReferenceEquals(rgba, premultipliedRgba)) premultipliedRgba.Dispose();
        Bitmap = rgba;
        Interlocked.Increment(ref _live);
    }

    public Texture2D(int width, int height) : this(NewBitmap(width, height)) { }

    /// <summary>The bitmap itself when it is premultiplied RGBA, else a converted copy (the bitmap stays the caller's).</summary>
    internal static SKBitmap AsPremultipliedRgba(SKBitmap bmp)
    {
        if (bmp.ColorType == SKColorType.Rgba8888 && bmp.AlphaType == SKAlphaType.Premul) return bmp;
        var conv = NewBitmap(bmp.Width, bmp.Height);
        using var c = new SKCanvas(conv);
        c.DrawBitmap(bmp, 0, 0, SKSamplingOptions.Default, null);
        return conv;
    }

    public static SKBitmap NewBitmap(int width, int height)
    {
        var b = new SKBitmap(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(SKColors.Transparent);
        return b;
    }

    /// <summary>Replaces the pixels (same or other size) and asks for a new upload.</summary>
    public void Replace(SKBitmap bitmap)
    {
        if (!ReferenceEquals(bitmap, _bitmap)) _bitmap?.Dispose();
        DropPendingRegions();
        Bitmap = bitmap;
        contentHeight = int.MaxValue;
        MarkChanged();
    }

    public void MarkChanged() => version++;

    /// <summary>
    /// Copies <paramref name="pixels"/> (premultiplied RGBA) to (x, y) from the top left, replacing what
    /// was there, and disposes them. A texture whose pixels were let go after the upload sends only
    /// this region on the next upload.
    /// </summary>
    public void WriteRegion(int x, int y, SKBitmap pixels)
    {
        if (_bitmap == null)
        {
            pendingRegions.Add((x, y, pixels));
            return;
        }
        using (var c = new SKCanvas(_bitmap))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            c.DrawBitmap(pixels, x, y, SKSamplingOptions.Default, paint);
        pixels.Dispose();
        MarkChanged();
    }

    /// <summary>
    /// Makes the texture taller, keeping its pixels at their places. Once the pixels were let go
    /// after the upload, the desktop renderer copies them on the GPU at the next upload.
    /// </summary>
    public void GrowTo(int newHeight)
    {
        if (newHeight <= height) return;
        if (_bitmap == null)
        {
            height = newHeight;
            return;
        }
        var grown = NewBitmap(width, newHeight);
        using (var c = new SKCanvas(grown))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            c.DrawBitmap(_bitmap, 0, 0, SKSamplingOptions.Default, paint);
        _bitmap.Dispose();
        Bitmap = grown;
        MarkChanged();
    }

    internal void DropPendingRegions()
    {
        foreach (var r in pendingRegions) r.Pixels.Dispose();
        pendingRegions.Clear();
    }

    /// <summary>After an upload, for a texture that lets its pixels go.</summary>
    internal void Uploaded()
    {
        if (!ReleasePixelsAfterUpload || _bitmap == null) return;
        _bitmap.Dispose();
        _bitmap = null;
        CountCpu(0);
    }

    int _opaqueVersion;
    (int x0, int y0, int x1, int y1) _opaqueRegion;
    bool _opaque;

    /// <summary>
    /// True when every pixel a draw of the region (texture coordinates 0..1) can sample is fully
    /// opaque, one pixel around it included (smooth sampling reaches that far). False when unsure,
    /// e.g. the pixels were let go after the upload before the question was first asked.
    /// </summary>
    internal bool IsOpaque(float u0, float v0, float u1, float v1)
    {
        var x0 = Math.Clamp((int)MathF.Floor(u0 * width) - 1, 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(v0 * height) - 1, 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(u1 * width) + 1, 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(v1 * height) + 1, 0, height);
        if (_opaqueVersion == version && _opaqueRegion == (x0, y0, x1, y1)) return _opaque;
        if (_bitmap == null || pendingRegions.Count > 0 || x1 <= x0 || y1 <= y0) return false;
        _opaqueVersion = version;
        _opaqueRegion = (x0, y0, x1, y1);
        _opaque = AllOpaque(_bitmap, x0, y0, x1, y1);
        return _opaque;
    }

    static unsafe bool AllOpaque(SKBitmap bmp, int x0, int y0, int x1, int y1)
    {
        var p = (byte*)bmp.GetPixels();
        var stride = bmp.RowBytes;
        for (var y = y0; y < y1; y++)
        {
            var row = p + (long)y * stride;
            for (var x = x0; x < x1; x++)
                if (row[x * 4 + 3] != 255) return false;
        }
        return true;
    }

    /// <summary>Draws into the texture with Skia.</summary>
    public void Paint(Action<SKCanvas> draw)
    {
        using (var c = new SKCanvas(Bitmap)) draw(c);
        MarkChanged();
    }

    /// <summary>Straight-alpha colour of one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        var c = Bitmap.GetPixel(x, y); // unpremultiplied by Skia
        return Color.FromBytes(c.Red, c.Green, c.Blue, c.Alpha);
    }

    static Texture2D? _white;
    public static Texture2D White
    {
        get
        {
            if (_white is { IsDisposed: false }) return _white;
            var b = NewBitmap(4, 4);
            b.Erase(SKColors.White);
            return _white = new Texture2D(b) { name = "white", Smooth = false };
        }
    }

    internal static Action<Texture2D>? ReleaseGpu;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseGpu?.Invoke(this);
        DropPendingRegions();
        _bitmap?.Dispose();
        _bitmap = null;
        CountCpu(0);
        CountGpu(0);
        Interlocked.Decrement(ref _live);
    }
}
