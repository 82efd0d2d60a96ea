namespace Engine.Tests.Widgets;

/// <summary>Small helpers shared by the widget tests.</summary>
internal static class WidgetTestKit
{
    public static Transform NewCanvas(string name = "Canvas") => new GameObject(name).AddComponent<Canvas>().transform;

    /// <summary>World point at a fraction of a rectangle (0,0 lower-left, 1,1 upper-right).</summary>
    public static Vector2 At(Transform t, float fx, float fy)
    {
        var r = t.rect;
        var p = t.TransformPoint(new Vector3(r.xMin + r.width * fx, r.yMin + r.height * fy, 0));
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 Centre(Transform t) => At(t, 0.5f, 0.5f);

    /// <summary>Offset of a child's upper-left corner from its parent's upper-left corner, x right and y down.</summary>
    public static Vector2 TopLeftIn(Transform child, Transform parent)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Span<Vector2> p = stackalloc Vector2[4];
        child.GetWorldCorners(c);
        parent.GetWorldCorners(p);
        return new Vector2(MathF.Round(c[1].X - p[1].X, 2), MathF.Round(p[1].Y - c[1].Y, 2));
    }

    public static Transform Box(Transform parent, string name, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.transform.sizeDelta = new Vector2(w, h);
        go.AddComponent<Image>();
        return go.transform;
    }
}
