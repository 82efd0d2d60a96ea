/*
 * Places children one after another along the main axis and fits each into the full inner size on
 * the other axis. ChildSizes supplies every child's min, preferred and flexible size to both
 * CalculateTotals and SetLayout, so measuring and placing agree. The subclasses only choose the
 * direction through IsVertical.
 */
namespace Engine;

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
            // An uncontrolled child can neither shrink nor grow, so its current size serves as
            // both min and preferred.
            min = pref = Axis(child.size, axis);
            flex = 0;
        }
        else
        {
            (min, pref, flex) = LayoutUtility.Sizes(child, axis);
        }
        // Forced expansion gives even a child without flexible size one share of the surplus.
        if (expand) flex = MathF.Max(flex, 1f);
    }

    internal override (float min, float preferred, float flexible) CalculateTotals(int axis)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float totalMin = pad, totalPref = pad, totalFlex = 0;
        // True when the axis runs across the stacking direction: width for a vertical group,
        // height for a horizontal one. Across, the largest child decides; along, sizes add up.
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
        // The loop added one spacing too many: three children of 50 with spacing 10 give 180, less
        // 10 is 170.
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
                // A flexible child fills the inner size, another stops at its preferred size, and
                // neither goes below min. The inner Max keeps the Clamp bounds in order, since
                // Clamp throws otherwise.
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
            // With nobody to take the surplus, the block is aligned as a whole. StartOffset gets
            // the content length without padding, while totalPref includes it.
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - (axis == 0 ? padding.horizontal : padding.vertical));
            else flexMultiplier = surplus / totalFlex;
        }
        // Share of the way from min to preferred: size 150 between 100 and 200 gives 0.5. Equal
        // totals would divide by zero, and a size below the minimum gives 0, so children keep
        // their min and overflow.
        var lerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        foreach (var c in children)
        {
            ChildSizes(c, axis, out var min, out var pref, out var flex);
            var childSize = min + (pref - min) * lerp + flex * flexMultiplier;
            if (control) Place(c, axis, pos, childSize);
            else Place(c, axis, pos + (childSize - Axis(c.size, axis)) * alignment, null);
            // Advances by the slot, not by the child's own size, so an uncontrolled child that is
            // smaller than its slot leaves the rest empty.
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
