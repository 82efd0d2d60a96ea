namespace Engine;

public struct Vertex
{
    /// <summary>Window pixels, y down.</summary>
    public Vector2 pos;
    /// <summary>Texture coordinates 0..1, v down.</summary>
    public Vector2 uv;
    /// <summary>Premultiplied colour.</summary>
    public Color color;
    public Vertex(Vector2 pos, Vector2 uv, Color color) { this.pos = pos; this.uv = uv; this.color = color; }
}

/// <summary>What a host draws with. The headless host uses a backend that only counts.</summary>
public interface IRenderBackend
{
    void BeginFrame(Color clear);
    /// <summary>Quads as groups of four corners in drawing order (a triangle repeats its last corner).</summary>
    void DrawQuads(Texture2D texture, ReadOnlySpan<Vertex> vertices);
    /// <summary>Clip to a window rectangle in pixels (x, y from the top-left), or stop clipping with null.</summary>
    void SetClip(RectInt? clip);
    void EndFrame();
}

/// <summary>
/// A backend that holds the last frame's picture until it draws the next: the renderer asks it to
/// keep the picture when nothing changed and, when it can, to redraw only the changed regions.
/// </summary>
public interface IKeepingRenderBackend : IRenderBackend
{
    /// <summary>False when the last picture is gone (a new window, a resize, a refresh due) and the next frame must be drawn whole.</summary>
    bool HoldsLastFrame { get; }
    /// <summary>True when the picture outside redrawn regions stays as it was (<see cref="BeginRegions"/> may be used).</summary>
    bool CanRedrawRegions { get; }
    /// <summary>A frame with nothing new: shows the last picture on (input and frame pacing still happen).</summary>
    void KeepFrame();
    /// <summary>
    /// Starts a frame that changes only the given window rectangles (which do not overlap): each is
    /// cleared to <paramref name="clear"/>, then drawn into under clips the renderer sets; the rest of
    /// the picture stays. <see cref="IRenderBackend.EndFrame"/> shows the result.
    /// </summary>
    void BeginRegions(Color clear, IReadOnlyList<RectInt> regions);
}

public readonly record struct RectInt(int X, int Y, int Width, int Height);
