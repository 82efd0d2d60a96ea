namespace Engine;

/// <summary>
/// Places the active children of its object (those without <see cref="LayoutElement.ignoreLayout"/>), in the layout
/// pass that runs after the late updates. Placed children are anchored to the top-left corner of the group.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    RectOffset _padding = new();
    public RectOffset padding { get => _padding; set => _padding = value ?? new RectOffset(); }
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public float minWidth => LayoutUtility.GetMinWidth(transform);
    public float preferredWidth => LayoutUtility.GetPreferredWidth(transform);
    public float flexibleWidth => LayoutUtility.GetFlexibleWidth(transform);
    public float minHeight => LayoutUtility.GetMinHeight(transform);
    public float preferredHeight => LayoutUtility.GetPreferredHeight(transform);
    public float flexibleHeight => LayoutUtility.GetFlexibleHeight(transform);

    int ILayoutController.PassOrder => 1;

    internal override void EngineEnable() => WidgetSystem.AddController(this);
    internal override void EngineDisable() => WidgetSystem.RemoveController(this);

    /// <summary>Min, preferred and flexible size of the group along an axis (0 horizontal, 1 vertical), padding included.</summary>
    internal abstract (float min, float preferred, float flexible) CalculateTotals(int axis);

    /// <summary>Sizes and places the children along an axis.</summary>
    internal abstract void SetLayout(int axis);
    void ILayoutController.SetLayout(int axis) => SetLayout(axis);

    /// <summary>The children that take part in the layout, in sibling order.</summary>
    internal List<Transform> LayoutChildren()
    {
        var list = new List<Transform>();
        foreach (var c in transform.children)
        {
            var go = c.gameObject;
            if (!go.activeSelf || go.destroyed || go.destroyPending) continue;
            var le = go.GetComponent<LayoutElement>();
            if (le is { enabled: true, ignoreLayout: true }) continue;
            list.Add(c);
        }
        return list;
    }

    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size (padding excluded) starts along an axis, from the left or top edge.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        var required = requiredWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var surplus = Axis(transform.size, axis) - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * AlignmentOnAxis(axis);
    }

    static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>Puts a child at <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge, optionally sizing it.
    /// Writes only what changes so that settled layouts leave the transforms alone.</summary>
    internal static void Place(Transform child, int axis, float pos, float? size)
    {
        if (child.anchorMin != TopLeft || child.anchorMax != TopLeft)
        {
            var s = child.size;
            child.anchorMin = TopLeft;
            child.anchorMax = TopLeft;
            child.sizeDelta = s;
        }
        var sd = child.sizeDelta;
        if (size is { } v && !Near(Axis(sd, axis), v)) child.sizeDelta = sd = With(sd, axis, v);
        var sz = Axis(sd, axis);
        var want = axis == 0 ? pos + sz * child.pivot.X : -pos - sz * (1f - child.pivot.Y);
        var ap = child.anchoredPosition;
        if (!Near(Axis(ap, axis), want)) child.anchoredPosition = With(ap, axis, want);
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
    internal static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
