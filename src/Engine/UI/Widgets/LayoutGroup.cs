namespace Engine;

/// <summary>Something the layout pass runs: a layout group placing its children, or a fitter sizing its object.</summary>
internal interface ILayoutController
{
    /// <summary>Fitters size their own object before groups on the same object place children.</summary>
    int PassOrder { get; }
    void SetLayout(int axis);
}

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

/// <summary>Shared code of the horizontal and vertical layout groups.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    /// <summary>When set the group sizes its children (from their min, preferred and flexible sizes); else they keep their size.</summary>
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool reverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    void ChildSizes(Transform child, int axis, out float min, out float pref, out float flex)
    {
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        if (!control)
        {
            min = pref = Axis(child.size, axis);
            flex = 0;
        }
        else
        {
            (min, pref, flex) = LayoutUtility.Sizes(child, axis);
        }
        if (expand) flex = MathF.Max(flex, 1f);
    }

    internal override (float min, float preferred, float flexible) CalculateTotals(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float totalMin = pad, totalPref = pad, totalFlex = 0;
        var across = IsVertical ^ (axis == 1);
        var children = LayoutChildren();
        foreach (var c in children)
        {
            ChildSizes(c, axis, out var min, out var pref, out var flex);
            if (across)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + spacing;
                totalPref += pref + spacing;
                totalFlex += flex;
            }
        }
        if (!across && children.Count > 0) { totalMin -= spacing; totalPref -= spacing; }
        return (totalMin, MathF.Max(totalMin, totalPref), totalFlex);
    }

    internal override void SetLayout(int axis)
    {
        var size = Axis(transform.size, axis);
        var control = axis == 0 ? childControlWidth : childControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var children = LayoutChildren();
        if (reverseArrangement) children.Reverse();
        var across = IsVertical ^ (axis == 1);
        if (across)
        {
            var inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            foreach (var c in children)
            {
                ChildSizes(c, axis, out var min, out var pref, out var flex);
                var required = Math.Clamp(inner, min, MathF.Max(min, flex > 0 ? size : pref));
                var start = StartOffset(axis, required);
                if (control) Place(c, axis, start, required);
                else Place(c, axis, start + (required - Axis(c.size, axis)) * alignment, null);
            }
            return;
        }

        var (totalMin, totalPref, totalFlex) = CalculateTotals(axis);
        var pos = (float)(axis == 0 ? padding.left : padding.top);
        var flexMultiplier = 0f;
        var surplus = size - totalPref;
        if (surplus > 0)
        {
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexMultiplier = surplus / totalFlex;
        }
        var lerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        foreach (var c in children)
        {
            ChildSizes(c, axis, out var min, out var pref, out var flex);
            var childSize = min + (pref - min) * lerp + flex * flexMultiplier;
            if (control) Place(c, axis, pos, childSize);
            else Place(c, axis, pos + (childSize - Axis(c.size, axis)) * alignment, null);
            pos += childSize + spacing;
        }
    }
}

/// <summary>Stacks its children from the top down.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Lines its children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
