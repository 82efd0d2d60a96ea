/*
 * Keeps per-frame totals that BeginFrame resets and DrawQuads adds to, so they stay readable after
 * EndFrame.
 */
namespace Engine;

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
        // Four corners make two triangles, so 8 vertices count as 4.
        Triangles += vertices.Length / 2;
        // One entry per call, repeats included.
        TexturesThisFrame.Add(texture);
    }
    public void SetClip(RectInt? clip) { }
    public void EndFrame() { }
}
