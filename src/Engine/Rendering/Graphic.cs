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

/// <summary>Something drawn on a canvas: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.White;
    public Color color { get => _color; set => _color = value; }
    public bool raycastTarget { get; set; } = true;
    /// <summary>Multiplied into the colour by buttons for their pressed and disabled looks.</summary>
    internal Color stateTint = Color.White;

    /// <summary>Colour multiplied into every vertex at draw time.</summary>
    internal virtual Color DrawTint => _color * stateTint;

    public Transform rectTransform => transform;

    public virtual Texture2D mainTexture => Texture2D.White;

    /// <summary>Fills the mesh in local units; the renderer maps it to the window.</summary>
    protected internal abstract void PopulateMesh(MeshBuilder mesh, float pixelsPerUnit);

    /// <summary>True when a world point hits this graphic (its rectangle).</summary>
    public virtual bool Raycast(Vector2 world) => transform.ContainsWorldPoint(world);

    public virtual void SetNativeSize() { }

    /// <summary>Alpha convenience used by fades.</summary>
    public float alpha { get => _color.a; set => _color = _color.WithAlpha(value); }

    public void CrossFadeAlpha(float a) => alpha = a;
}
