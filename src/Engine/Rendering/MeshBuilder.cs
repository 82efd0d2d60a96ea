namespace Engine;

/// <summary>Vertices in the local space of a graphic (y up), straight-alpha colours, four per quad
/// (a triangle is a quad with its last corner twice).</summary>
public sealed class MeshBuilder
{
    internal readonly List<Vertex> verts = new();
    public void Clear() => verts.Clear();
    public int Count => verts.Count;

    public void Triangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Color col)
    {
        verts.Add(new Vertex(a, ua, col)); verts.Add(new Vertex(b, ub, col)); verts.Add(new Vertex(c, uc, col)); verts.Add(new Vertex(c, uc, col));
    }

    /// <summary>Four corners in drawing order (a convex quad).</summary>
    public void Quad4(Vertex a, Vertex b, Vertex c, Vertex d)
    {
        verts.Add(a); verts.Add(b); verts.Add(c); verts.Add(d);
    }

    /// <summary>A rectangle from (x0, y0) to (x1, y1) in local units with texture coordinates (u0, v0 top-left) to (u1, v1).</summary>
    public void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color col)
    {
        if (x1 <= x0 || y1 <= y0) return;
        // y up locally, v down in the texture: the top edge (y1) takes v0
        verts.Add(new Vertex(new Vector2(x0, y1), new(u0, v0), col));
        verts.Add(new Vertex(new Vector2(x0, y0), new(u0, v1), col));
        verts.Add(new Vertex(new Vector2(x1, y0), new(u1, v1), col));
        verts.Add(new Vertex(new Vector2(x1, y1), new(u1, v0), col));
    }
}
