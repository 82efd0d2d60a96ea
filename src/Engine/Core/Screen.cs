namespace Engine;

/// <summary>
/// The window and the mapping between its pixels and the portrait view of 1080 × 1920 units,
/// letterboxed to keep its shape.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Window size in pixels.</summary>
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    /// <summary>Pixels per view unit.</summary>
    public static float Scale { get; private set; } = 0.5f;
    /// <summary>Top-left of the letterboxed view in window pixels.</summary>
    public static Vector2 ViewOrigin { get; private set; }
    public static Vector2 ViewSizePixels => new(ReferenceWidth * Scale, ReferenceHeight * Scale);

    /// <summary>Where the camera looks (its offset moves world content, a camera shake moves the whole view).</summary>
    public static Vector2 CameraOffset { get; set; }

    static readonly bool _windowReset = StaticState.OnReset(() => { SetWindowSize(540, 960); CameraOffset = Vector2.Zero; });

    public static void SetWindowSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        Scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        ViewOrigin = new Vector2((width - ReferenceWidth * Scale) / 2f, (height - ReferenceHeight * Scale) / 2f);
    }

    /// <summary>View units (origin centre, y up) to window pixels (origin top-left, y down).</summary>
    public static Vector2 WorldToPixels(Vector2 p) =>
        new(ViewOrigin.X + (p.X - CameraOffset.X + ReferenceWidth / 2f) * Scale,
            ViewOrigin.Y + (ReferenceHeight / 2f - (p.Y - CameraOffset.Y)) * Scale);

    public static Vector2 PixelsToWorld(Vector2 px) =>
        new((px.X - ViewOrigin.X) / Scale - ReferenceWidth / 2f + CameraOffset.X,
            ReferenceHeight / 2f - (px.Y - ViewOrigin.Y) / Scale + CameraOffset.Y);

}
