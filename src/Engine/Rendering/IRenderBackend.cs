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

public readonly record struct RectInt(int X, int Y, int Width, int Height);
