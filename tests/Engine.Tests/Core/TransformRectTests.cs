/*
 * Checks the rectangle maths of Transform by building a parent and a child and comparing size,
 * local rectangle and world corners with values worked out by hand. Parent and Child build the
 * nodes, Corners reads the result and Near compares points. Each test creates its HeadlessHost
 * before its objects and keeps it until the end.
 */
namespace Engine.Tests.Core;

/// <summary>The UI rectangle of a transform: anchors, pivot, offsets, and the way back from world points.</summary>
public sealed class TransformRectTests
{
    /// <summary>A 1000 × 2000 root with its pivot in the middle: its rectangle runs from (-500, -1000) to (500, 1000).</summary>
    static Transform Parent()
    {
        var t = new GameObject("Parent").transform;
        t.sizeDelta = new Vector2(1000, 2000);
        return t;
    }

    static Transform Child(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 sizeDelta)
    {
        var t = new GameObject("Child", parent).transform;
        t.anchorMin = anchorMin;
        t.anchorMax = anchorMax;
        t.pivot = pivot;
        t.anchoredPosition = anchored;
        t.sizeDelta = sizeDelta;
        return t;
    }

    /// <summary>
    /// Indices 0 and 2 are opposite corners, which is enough for an upright rectangle; a turned one
    /// would need all four.
    /// </summary>
    static (Vector2 lowerLeft, Vector2 upperRight) Corners(Transform t)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetWorldCorners(c);
        return (c[0], c[2]);
    }

    /// <summary>
    /// Passes when the points lie less than 0.001 apart, which leaves room for float rounding.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, string what = "")
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Size is the anchor span times the parent's size, plus sizeDelta. For "stretched both ways"
    /// that is 1000 - 40 = 960 by 2000 - 60 = 1940. The pivot lies at (-10, -10), in the middle, so
    /// the lower left is -10 - 480 = -490 and -10 - 970 = -980.
    /// </summary>
    public static TheoryData<string, float[], float[]> Placements => new()
    {
        // name, { anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta }, { size, rect x y, world lower-left, world upper-right }
        { "lower-left corner", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [100, 50, 0, 0, -490, -980, -390, -930] },
        { "upper-right corner", [1, 1, 1, 1, 1, 1, -5, -5, 200, 100], [200, 100, -200, -100, 295, 895, 495, 995] },
        { "centre, pivot low", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 300, 100], [300, 100, -150, 0, -150, 0, 150, 100] },
        { "stretched both ways", [0, 0, 1, 1, 0.5f, 0.5f, -10, -10, -40, -60], [960, 1940, -480, -970, -490, -980, 470, 960] },
        { "stretched across, pivot at the bottom", [0, 0.5f, 1, 0.5f, 0.5f, 0, 0, 30, -100, 80], [900, 80, -450, 0, -450, 30, 450, 110] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_place_the_rectangle(string name, float[] set, float[] expected)
    {
        using var host = new HeadlessHost();
        var t = Child(Parent(), new(set[0], set[1]), new(set[2], set[3]), new(set[4], set[5]), new(set[6], set[7]), new(set[8], set[9]));

        Near(new(expected[0], expected[1]), t.size, name + " size");
        Near(new(expected[2], expected[3]), t.rect.min, name + " rect");
        var (ll, ur) = Corners(t);
        Near(new(expected[4], expected[5]), ll, name + " lower left");
        Near(new(expected[6], expected[7]), ur, name + " upper right");
    }

    [Fact]
    public void Offsets_move_one_edge_and_stretched_children_follow_the_parent()
    {
        using var host = new HeadlessHost();
        var parent = Parent();
        var t = new GameObject("Panel", parent).transform;
        t.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        // Each offset is measured from its own anchor corner with up and right positive, so the
        // right and top margins of 30 and 40 show up as negative numbers.
        Near(new(10, 20), t.offsetMin);
        Near(new(-30, -40), t.offsetMax);

        // The lower left drops to the parent's corner, while the upper right remains at 500 - 30 =
        // 470 and 1000 - 40 = 960.
        t.offsetMin = Vector2.Zero;
        var (ll, ur) = Corners(t);
        Near(new(-500, -1000), ll);
        Near(new(470, 960), ur); // the far edges stay

        // The right edge goes to 500 - 100 = 400 and the top meets the parent's edge at 1000.
        t.offsetMax = new Vector2(-100, 0);
        (ll, ur) = Corners(t);
        Near(new(-500, -1000), ll);
        Near(new(400, 1000), ur);

        // the parent grows and moves: the stretched child keeps its margins, its world values are fresh
        parent.sizeDelta = new Vector2(2000, 2000);
        // The parent now runs from (-900, -950) to (1100, 1050). With the right margin of 100 the
        // child ends at 1000 and is 2000 - 100 = 1900 wide.
        parent.localPosition = new Vector3(100, 50, 0);
        Near(new(1900, 2000), t.size);
        (ll, ur) = Corners(t);
        Near(new(-900, -950), ll);
        Near(new(1000, 1050), ur);

        // The 500 is the final width, not an amount added to the stretched 2000, and the height
        // must not change.
        t.SetSizeWithCurrentAnchors(Transform.Axis.Horizontal, 500);
        Near(new(500, 2000), t.size);
    }

    [Fact]
    public void World_points_map_back_through_rotated_and_scaled_parents()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Turned").transform;
        parent.localPosition = new Vector3(100, 0, 0);
        parent.localRotationZ = 90;
        parent.localScale = new Vector3(2, 2, 1);
        var t = Child(parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(10, 0), new(20, 10));

        // (10, 0) scaled to (20, 0), turned a quarter anticlockwise to (0, 20), moved by (100, 0)
        Near(new(100, 20), new Vector2(t.position.X, t.position.Y));
        // The child's lower-left corner: (-10, -5) plus the child's (10, 0) is (0, -5), doubled
        // (0, -10), turned (10, 0), moved (110, 0).
        var corner = t.TransformPoint(new Vector3(-10, -5, 0));
        Near(new(110, 0), new Vector2(corner.X, corner.Y));
        var back = t.InverseTransformPoint(corner);
        Near(new(-10, -5), new Vector2(back.X, back.Y));

        // the long side of the rectangle now runs up the screen
        Assert.True(t.ContainsWorldPoint(new Vector2(100, 38)));
        // In the world the rectangle spans 90 to 110 across and 0 to 40 up. Without the turn its
        // top would be at 30 and the point at height 38 would miss.
        Assert.False(t.ContainsWorldPoint(new Vector2(125, 20)));

        // setting the world position goes through the same inverse
        t.position = new Vector3(60, -40, 0);
        Near(new(60, -40), new Vector2(t.position.X, t.position.Y));
        // (60, -40) less the parent's (100, 0) is (-40, -40); turned back it is (-40, 40), and
        // halved (-20, 20).
        Near(new(-20, 20), t.anchoredPosition);
    }
}
