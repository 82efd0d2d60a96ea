/*
 * Gives its object's Label an outline, marking that Label dirty when a setting is assigned or the
 * component toggles.
 */
namespace Engine;

/// <summary>Outline drawn around a text.</summary>
public sealed class Outline : Behaviour
{
    Color _c = new(0, 0, 0, 0.5f);
    /// <summary>
    /// Label takes the larger absolute component as width, so (1, -1) gives 1.
    /// </summary>
    Vector2 _d = new(1, -1);
    public Color effectColor { get => _c; set { _c = value; Changed(); } }
    public Vector2 effectDistance { get => _d; set { _d = value; Changed(); } }
    void Changed() { if (gameObject_ != null) GetComponent<Label>()?.SetDirty(); }
    internal override void EngineEnable() => Changed();
    internal override void EngineDisable() => Changed();
}
