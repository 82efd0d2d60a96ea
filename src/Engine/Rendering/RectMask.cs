namespace Engine;

/// <summary>Clips its children to its rectangle.</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>When true the mask's own image is not drawn, only used for clipping.</summary>
    public bool showMaskGraphic { get; set; } = true;
}
