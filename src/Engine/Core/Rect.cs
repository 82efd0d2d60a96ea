/*
 * Describes a rectangle by its lower-left corner and size, and derives edges, centre and overlap
 * from them. Nothing checks the sign of the size.
 */
namespace Engine;

/// <summary>Axis-aligned rectangle, y up: (x, y) is the lower-left corner.</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float w, float h) { this.x = x; this.y = y; width = w; height = h; }
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2, y + height / 2);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    /// <summary>
    /// All four edges count as inside, so two touching rectangles both contain a point on their
    /// shared edge.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public static Rect MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);
    public readonly Rect Intersect(Rect o)
    {
        var x0 = MathF.Max(xMin, o.xMin); var y0 = MathF.Max(yMin, o.yMin);
        var x1 = MathF.Min(xMax, o.xMax); var y1 = MathF.Min(yMax, o.yMax);
        // Without overlap the size becomes zero instead of negative: spans 0..4 and 6..8 give x0 =
        // 6 and x1 = 4, so x1 is raised to 6.
        return MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
