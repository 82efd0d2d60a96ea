using Engine;

namespace Quorvin.ToolUtil;

/// <summary>Marks a canvas whose graphics count for <see cref="CheckClickUIObj.CheckGuiRaycastObjects"/>.</summary>
public class UIObjectMask : Behaviour
{
    /// <summary>The canvases of all live marked objects (the canvas is the engine's raycaster).</summary>
    public static readonly List<Canvas> GraphicRaycasters = new();
    static readonly bool _graphicRaycastersReset = StaticState.OnReset(() => GraphicRaycasters.Clear());

    // kept from the wake: the canvas may be torn down before this component
    Canvas? _raycaster;

    protected override void Awake()
    {
        _raycaster = GetComponent<Canvas>();
        if (_raycaster != null && !GraphicRaycasters.Contains(_raycaster)) GraphicRaycasters.Add(_raycaster);
    }

    protected override void OnDestroy()
    {
        // by reference: a destroyed canvas compares equal to every other destroyed one
        if (_raycaster is not null) GraphicRaycasters.RemoveAll(c => ReferenceEquals(c, _raycaster));
    }
}
