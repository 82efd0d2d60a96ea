namespace Engine;

/// <summary>A picture: a region of a texture with a pivot and, for sliced drawing, borders.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector4? border = null, Rect? rect = null, Vector2? pivot = null)
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border ?? Vector4.Zero;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string name { get; set; } = "";
    public Texture2D texture { get; }
    /// <summary>Region in texture pixels, origin top-left.</summary>
    public Rect rect { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Left, bottom, right, top borders in pixels for sliced drawing.</summary>
    public Vector4 border { get; }
    public Vector2 pivot { get; }
    /// <summary>Size in view units at native size.</summary>
    public Vector2 size => new(rect.width * 100f / pixelsPerUnit, rect.height * 100f / pixelsPerUnit);

    /// <summary>A sprite on a texture of its own, for a picture drawn once: the desktop keeps its pixels on the GPU only.</summary>
    public static Sprite FromBitmap(SkiaSharp.SKBitmap bmp, float pixelsPerUnit = 100f, Vector4? border = null, string name = "") =>
        new(new Texture2D(bmp) { name = name, ReleasePixelsAfterUpload = true }, pixelsPerUnit, border) { name = name };
}
