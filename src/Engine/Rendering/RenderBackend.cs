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

/// <summary>Counts what would be drawn; used headless and in tests.</summary>
public sealed class CountingBackend : IRenderBackend
{
    public int Triangles { get; private set; }
    public int DrawCalls { get; private set; }
    public List<Texture2D> TexturesThisFrame { get; } = new();
    public void BeginFrame(Color clear) { Triangles = 0; DrawCalls = 0; TexturesThisFrame.Clear(); }
    public void DrawQuads(Texture2D texture, ReadOnlySpan<Vertex> vertices)
    {
        DrawCalls++;
        Triangles += vertices.Length / 2;
        TexturesThisFrame.Add(texture);
    }
    public void SetClip(RectInt? clip) { }
    public void EndFrame() { }
}
