namespace Engine;

/// <summary>
/// Sizes its object to its content: the totals of a layout group on the same object, or a label's text.
/// The size grows around the pivot (a list content pivoted at its top grows downwards).
/// </summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    int ILayoutController.PassOrder => 0;

    internal override void EngineEnable() => WidgetSystem.AddController(this);
    internal override void EngineDisable() => WidgetSystem.RemoveController(this);

    void ILayoutController.SetLayout(int axis)
    {
        var fit = axis == 0 ? horizontalFit : verticalFit;
        if (fit == FitMode.Unconstrained) return;
        var (min, pref, _) = LayoutUtility.Sizes(transform, axis);
        var want = fit == FitMode.MinSize ? min : pref;
        if (!LayoutGroup.Near(LayoutGroup.Axis(transform.size, axis), want))
            transform.SetSizeWithCurrentAnchors(axis == 0 ? Transform.Axis.Horizontal : Transform.Axis.Vertical, want);
    }
}
