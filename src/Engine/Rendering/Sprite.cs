namespace Engine;

/// <summary>
/// A picture: a region of a texture with a pivot and, for sliced drawing, borders. A picture made
/// for an atlas may take its place there only when its texture or region is first asked for (when
/// it is first drawn); its size is known before.
/// </summary>
public sealed class Sprite
{
    Texture2D? _texture;
    Rect _rect;
    // set until the picture has its place; written last, so a reader that sees it gone sees the place
    volatile Func<(Texture2D texture, Rect rect)>? _place;
    readonly Vector2 _pixels;

    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector4? border = null, Rect? rect = null, Vector2? pivot = null)
    {
        _texture = texture;
        _rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        _pixels = new Vector2(_rect.width, _rect.height);
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border ?? Vector4.Zero;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A picture of <paramref name="pixels"/> (width, height) that <paramref name="place"/> puts on a texture when first needed.</summary>
    internal Sprite(Vector2 pixels, Func<(Texture2D texture, Rect rect)> place, float pixelsPerUnit, Vector4? border, Vector2? pivot = null)
    {
        _place = place;
        _pixels = pixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border ?? Vector4.Zero;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string name { get; set; } = "";
    public Texture2D texture => _place == null ? _texture! : Place().texture;
    /// <summary>Region in texture pixels, origin top-left.</summary>
    public Rect rect => _place == null ? _rect : Place().rect;
    /// <summary>Width and height in pixels (known without placing the picture).</summary>
    public Vector2 PixelSize => _pixels;
    public float pixelsPerUnit { get; }
    /// <summary>Left, bottom, right, top borders in pixels for sliced drawing.</summary>
    public Vector4 border { get; }
    public Vector2 pivot { get; }
    /// <summary>Size in view units at native size.</summary>
    public Vector2 size => new(_pixels.X * 100f / pixelsPerUnit, _pixels.Y * 100f / pixelsPerUnit);
    /// <summary>False while the picture still waits for its place.</summary>
    internal bool IsPlaced => _place == null;
    /// <summary>True once its texture was disposed (a picture still waiting for its place is not).</summary>
    public bool IsDisposed => _place == null && _texture!.IsDisposed;

    (Texture2D texture, Rect rect) Place()
    {
        lock (this)
        {
            if (_place is { } place)
            {
                (_texture, _rect) = place();
                _place = null;
            }
            return (_texture!, _rect);
        }
    }

    /// <summary>The same picture <paramref name="units"/> wide at native size; it shares the picture's place, wherever and whenever that is.</summary>
    public Sprite WithNativeWidth(float units) =>
        new(_pixels, () => (texture, rect), _pixels.X * 100f / Math.Max(1f, units), border, pivot) { name = name };

    /// <summary>
    /// A sprite on a texture of its own, made when it is first drawn: until then its pixels wait
    /// compressed. For large pictures of views that may never open. The bitmap is disposed.
    /// </summary>
    public static Sprite Deferred(SkiaSharp.SKBitmap bmp, float pixelsPerUnit = 100f, Vector4? border = null, string name = "")
    {
        var waiting = new DeflatedPixels(bmp);
        bmp.Dispose();
        return new Sprite(new Vector2(waiting.Width, waiting.Height), () =>
        {
            var t = new Texture2D(waiting.Inflate()) { name = name, ReleasePixelsAfterUpload = true };
            return (t, new Rect(0, 0, t.width, t.height));
        }, pixelsPerUnit, border) { name = name };
    }

    /// <summary>A sprite on a texture of its own, for a picture drawn once: the desktop keeps its pixels on the GPU only.</summary>
    public static Sprite FromBitmap(SkiaSharp.SKBitmap bmp, float pixelsPerUnit = 100f, Vector4? border = null, string name = "") =>
        new(new Texture2D(bmp) { name = name, ReleasePixelsAfterUpload = true }, pixelsPerUnit, border) { name = name };
}
