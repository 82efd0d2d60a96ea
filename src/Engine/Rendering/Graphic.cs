namespace Engine;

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
