/*
 * Works out how wide or tall a layout item wants to be. The public getters each pick one part of
 * the tuple from Sizes, which takes it from Measure or, between BeginAxis and EndPass, from a
 * memo. Measure asks an enabled layout group for its totals, or else takes the largest label or
 * image size, and then lets a layout element override each part.
 */
namespace Engine;

/// <summary>Min, preferred and flexible sizes of layout items, from their layout group, label, image and layout element.</summary>
public static class LayoutUtility
{
    public static float GetMinWidth(Transform t) => Sizes(t, 0).min;
    public static float GetMinHeight(Transform t) => Sizes(t, 1).min;
    public static float GetPreferredWidth(Transform t) => Sizes(t, 0).preferred;
    public static float GetPreferredHeight(Transform t) => Sizes(t, 1).preferred;
    public static float GetFlexibleWidth(Transform t) => Sizes(t, 0).flexible;
    public static float GetFlexibleHeight(Transform t) => Sizes(t, 1).flexible;

    // During a layout pass each item is measured once per axis.
    static readonly Dictionary<Transform, (float, float, float)> Memo = new(ReferenceEqualityComparer.Instance);
    static bool _memoOn;

    /// <summary>
    /// The memo is keyed by transform alone, without the axis, so it must be emptied before going
    /// from widths to heights; otherwise a height query would return a stored width.
    /// </summary>
    internal static void BeginAxis() { Memo.Clear(); _memoOn = true; }
    internal static void EndPass() { Memo.Clear(); _memoOn = false; }

    internal static (float min, float preferred, float flexible) Sizes(Transform t, int axis)
    {
        if (_memoOn && Memo.TryGetValue(t, out var m)) return m;
        var r = Measure(t, axis);
        if (_memoOn) Memo[t] = r;
        return r;
    }

    static (float, float, float) Measure(Transform t, int axis)
    {
        float min = 0, pref = 0, flex = 0;
        var go = t.gameObject;
        var group = go.GetComponent<LayoutGroup>();
        // An enabled group speaks for the whole object: a label or image beside it is not
        // measured.
        if (group is { enabled: true })
        {
            (min, pref, flex) = group.CalculateTotals(axis);
        }
        else
        {
            foreach (var c in go.components)
            {
                if (c is Label { enabled: true } label && !string.IsNullOrEmpty(label.text))
                    pref = MathF.Max(pref, LabelSize(label, axis));
                else if (c is Image { enabled: true, sprite: { } sprite } image)
                    pref = MathF.Max(pref, ImageSize(image, sprite, axis));
            }
        }
        var le = go.GetComponent<LayoutElement>();
        if (le is { enabled: true })
        {
            var lmin = axis == 0 ? le.minWidth : le.minHeight;
            var lpref = axis == 0 ? le.preferredWidth : le.preferredHeight;
            var lflex = axis == 0 ? le.flexibleWidth : le.flexibleHeight;
            if (lmin >= 0) min = lmin;
            if (lpref >= 0) pref = lpref;
            if (lflex >= 0) flex = lflex;
        }
        // Preferred is never reported below the minimum: min 50 with preferred 30 gives 50.
        return (min, MathF.Max(min, pref), flex);
    }

    static float LabelSize(Label label, int axis)
    {
        var style = label.CurrentStyle;
        // widths are measured unwrapped; heights wrap at the width the label has been given
        if (axis == 0) return Engine.Text.TextRenderer.Measure(label.text, style, float.PositiveInfinity).Width;
        // A wrapping label that has no width yet is measured as unwrapped text, through the w > 0
        // test below.
        var w = style.Wrap ? label.transform.size.X : float.PositiveInfinity;
        return Engine.Text.TextRenderer.Measure(label.text, style, w > 0 ? w : float.PositiveInfinity).Height;
    }

    static float ImageSize(Image image, Sprite sprite, int axis)
    {
        // A sliced image with borders asks only for the borders, not the sprite's full size: left
        // 10 and right 10 at 50 pixels per unit give 20 * 2 = 40.
        if (image.type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            var unit = 100f / sprite.pixelsPerUnit;
            return axis == 0 ? (sprite.border.X + sprite.border.Z) * unit : (sprite.border.Y + sprite.border.W) * unit;
        }
        return axis == 0 ? sprite.size.X : sprite.size.Y;
    }
}
