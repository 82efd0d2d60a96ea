/*
 * Checks where layout groups, grids and size fitters put and size their children. A test builds a
 * group with the Group helper or by hand, adds boxes, runs a frame so that layout takes place, and
 * then compares sizes and top-left corners measured inside the group. Those corners count x to the
 * right and y downwards from the group's own top-left. Settings must be made before the frame
 * whose result is checked.
 */
using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Widgets;

public sealed class LayoutTests
{
    /// <summary>
    /// Returns the transform, since children are added to it and measured against it; tests fetch
    /// the component from it when they need to set it up.
    /// </summary>
    static Transform Group<T>(Transform canvas, float w, float h) where T : Component, new()
    {
        var go = new GameObject("Group", canvas);
        go.transform.sizeDelta = new Vector2(w, h);
        go.AddComponent<T>();
        return go.transform;
    }

    [Fact]
    public void Vertical_group_stacks_children_with_padding_and_spacing()
    {
        using var host = new HeadlessHost();
        var g = Group<VerticalLayoutGroup>(NewCanvas(), 400, 600);
        var vlg = g.GetComponent<VerticalLayoutGroup>()!;
        // Four different values expose mixed-up sides: A's corner at (10, 30) must come from the
        // first and third, left and top.
        vlg.padding = new RectOffset(10, 20, 30, 40);
        vlg.spacing = 15;
        // With forced expansion on, spare height would be shared out among the children and the
        // positions would no longer follow from their heights and the spacing alone.
        vlg.childForceExpandHeight = false;
        vlg.childForceExpandWidth = false;
        var a = Box(g, "A", 100, 50);
        var b = Box(g, "B", 120, 60);
        // Sits between B and C on purpose: if counted, its 500 units and one more gap would push C
        // from 170 down to 685.
        var hidden = Box(g, "Hidden", 100, 500);
        hidden.gameObject.SetActive(false);
        var c = Box(g, "C", 140, 70);
        host.Frame();

        Assert.Equal(new Vector2(10, 30), TopLeftIn(a, g));
        Assert.Equal(new Vector2(10, 30 + 50 + 15), TopLeftIn(b, g));
        Assert.Equal(new Vector2(10, 30 + 50 + 15 + 60 + 15), TopLeftIn(c, g)); // the inactive child takes no room
        Assert.Equal(new Vector2(120, 60), b.size); // sizes left alone when the group does not control them
    }

    /// <summary>
    /// Padding leaves 380×280, and the child leaves 280×230 of that spare. The centre case takes
    /// half, 140 and 115, plus the padding of 10, giving (150, 125); the lower right takes all of
    /// it, giving (290, 240).
    /// </summary>
    [Theory]
    // alignment, expected top-left of a 100×50 child in a 400×300 group with padding 10
    [InlineData(TextAnchor.UpperLeft, 10, 10)]
    [InlineData(TextAnchor.MiddleCenter, 150, 125)]
    [InlineData(TextAnchor.LowerRight, 290, 240)]
    public void ChildAlignmentPlacesTheBlockInTheSpareRoom(TextAnchor alignment, float x, float y)
    {
        using var host = new HeadlessHost();
        var g = Group<VerticalLayoutGroup>(NewCanvas(), 400, 300);
        var vlg = g.GetComponent<VerticalLayoutGroup>()!;
        vlg.padding = new RectOffset(10, 10, 10, 10);
        vlg.childForceExpandWidth = vlg.childForceExpandHeight = false;
        vlg.childAlignment = alignment;
        var a = Box(g, "A", 100, 50);
        host.Frame();
        Assert.Equal(new Vector2(x, y), TopLeftIn(a, g));
    }

    [Fact]
    public void Controlled_sizes_come_from_layout_elements_and_flexible_shares()
    {
        using var host = new HeadlessHost();
        var g = Group<HorizontalLayoutGroup>(NewCanvas(), 500, 100);
        var hlg = g.GetComponent<HorizontalLayoutGroup>()!;
        // Once the group controls both sizes, the 10×10 of the boxes no longer counts: widths come
        // from the layout elements and heights fill the group's 100.
        hlg.childControlWidth = hlg.childControlHeight = true;
        hlg.childForceExpandWidth = false;
        hlg.spacing = 20;
        var fixedOne = Box(g, "Fixed", 10, 10);
        fixedOne.gameObject.AddComponent<LayoutElement>().preferredWidth = 120;
        var grow = Box(g, "Grow", 10, 10);
        var le = grow.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = 60;
        // The preferred widths and one gap use 120 + 60 + 20 = 200 of 500, and the only flexible
        // child adds the remaining 300 to its 60, making 360.
        le.flexibleWidth = 1;
        var ignored = Box(g, "Ignored", 33, 33);
        // An ignored child keeps its own size and takes no spacing either; a second gap of 20
        // would shrink Grow to 340.
        ignored.gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        host.Frame();

        Assert.Equal(new Vector2(120, 100), fixedOne.size);
        Assert.Equal(new Vector2(500 - 120 - 20, 100), grow.size); // the flexible child takes what is left
        Assert.Equal(new Vector2(140, 0), TopLeftIn(grow, g));
        Assert.Equal(new Vector2(33, 33), ignored.size);
    }

    [Fact]
    public void Grid_places_cells_row_by_row()
    {
        using var host = new HeadlessHost();
        var g = Group<GridLayoutGroup>(NewCanvas(), 600, 600);
        var grid = g.GetComponent<GridLayoutGroup>()!;
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(7, 0, 3, 0);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        // Seven cells in three columns give two full rows and a third with one cell, so the
        // preferred height must count the partial row.
        var cells = Enumerable.Range(0, 7).Select(i => Box(g, $"C{i}", 1, 1)).ToList();
        host.Frame();

        for (var i = 0; i < cells.Count; i++)
        {
            // A step is cell plus gap, 110 across and 55 down, and i / 3 is integer division. Cell
            // 5 is in column 2 of row 1, at (227, 58).
            Assert.Equal(new Vector2(7 + i % 3 * 110, 3 + i / 3 * 55), TopLeftIn(cells[i], g));
            Assert.Equal(new Vector2(100, 50), cells[i].size);
        }
        // The last column and row have no gap after them, so one gap is taken off: 327 wide and
        // 163 high.
        Assert.Equal(7 + 3 * 110 - 10, grid.preferredWidth);
        Assert.Equal(3 + 3 * 55 - 5, grid.preferredHeight);
    }

    [Fact]
    public void Flexible_grid_fits_as_many_columns_as_the_width_holds()
    {
        using var host = new HeadlessHost();
        var g = Group<GridLayoutGroup>(NewCanvas(), 350, 600);
        var grid = g.GetComponent<GridLayoutGroup>()!;
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(20, 20);
        var cells = Enumerable.Range(0, 5).Select(i => Box(g, $"C{i}", 1, 1)).ToList();
        host.Frame();
        // 3 × 100 + 2 × 20 = 340 fits in 350, a fourth column does not
        Assert.Equal(new Vector2(240, 0), TopLeftIn(cells[2], g));
        // The fourth cell starts the second row, one cell plus one gap down; four columns would
        // need 460 units.
        Assert.Equal(new Vector2(0, 120), TopLeftIn(cells[3], g));
    }

    [Fact]
    public void Content_size_fitter_grows_down_from_the_top_as_children_are_added()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var g = Group<VerticalLayoutGroup>(canvas, 300, 10);
        // Resizing keeps the pivot in place, so a pivot on the top edge makes the group grow
        // downwards only; a centred one would move the top up.
        g.pivot = new Vector2(0.5f, 1f);
        var vlg = g.GetComponent<VerticalLayoutGroup>()!;
        vlg.padding = new RectOffset(0, 0, 5, 5);
        vlg.spacing = 10;
        g.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Taken before any child exists, while the height is still 10, to compare with the top
        // edge after growth to 120.
        var topBefore = At(g, 0, 1).Y;
        Box(g, "A", 100, 40);
        Box(g, "B", 100, 60);
        host.Frame();
        Assert.Equal(5 + 40 + 10 + 60 + 5, g.size.Y);
        Assert.Equal(topBefore, At(g, 0, 1).Y);

        Box(g, "C", 100, 100);
        host.Frame();
        Assert.Equal(5 + 40 + 10 + 60 + 10 + 100 + 5, g.size.Y);
    }

    [Fact]
    public void Content_size_fitter_sizes_a_label_to_its_text()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Text", NewCanvas());
        var label = go.AddComponent<Label>();
        // Lets the text run past the rectangle instead of wrapping, so the longer text shows up as
        // width.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.text = "Withdraw";
        var fit = go.AddComponent<ContentSizeFitter>();
        fit.horizontalFit = fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.Frame();
        var shortSize = go.transform.size;

        label.text = "Withdraw to your account";
        host.Frame();
        Assert.True(shortSize.X > 0 && shortSize.Y > 0, $"measured {shortSize}");
        Assert.True(go.transform.size.X > shortSize.X * 2, $"{go.transform.size} vs {shortSize}");
        // Equal heights show that the longer text stayed on one line.
        Assert.Equal(shortSize.Y, go.transform.size.Y, 1);
    }

    [Fact]
    public void A_disabled_group_leaves_its_children_where_they_are()
    {
        using var host = new HeadlessHost();
        var g = Group<VerticalLayoutGroup>(NewCanvas(), 400, 600);
        var vlg = g.GetComponent<VerticalLayoutGroup>()!;
        vlg.childForceExpandHeight = false;
        var a = Box(g, "A", 100, 50);
        var b = Box(g, "B", 100, 50);
        host.Frame();
        var placed = TopLeftIn(b, g);

        vlg.enabled = false;
        // Changed while disabled, so it must have no effect yet; running two frames gives a stray
        // layout pass the chance to show itself.
        vlg.spacing = 100;
        var c = Box(g, "C", 100, 50);
        host.Frames(2);
        Assert.Equal(placed, TopLeftIn(b, g));
        Assert.Equal(Vector2.Zero, c.anchoredPosition); // never placed

        vlg.enabled = true;
        host.Frame();
        // Enabling again applies the new spacing and places C for the first time: B at 50 + 100 =
        // 150, C at 150 + 50 + 100 = 300.
        Assert.Equal(new Vector2(placed.X, 150), TopLeftIn(b, g));
        Assert.Equal(new Vector2(placed.X, 300), TopLeftIn(c, g));
        Assert.Equal(0, TopLeftIn(a, g).Y);
    }

    [Fact]
    public void Nested_groups_measure_inner_content_first()
    {
        using var host = new HeadlessHost();
        var outer = Group<VerticalLayoutGroup>(NewCanvas(), 400, 10);
        var ov = outer.GetComponent<VerticalLayoutGroup>()!;
        // The outer group sets the row's height from what the row's own group asks for, which
        // makes the result depend on the inner measurement.
        ov.childControlHeight = true;
        ov.childForceExpandHeight = false;
        ov.spacing = 10;
        outer.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var row = new GameObject("Row", outer);
        var rh = row.AddComponent<HorizontalLayoutGroup>();
        rh.padding = new RectOffset(0, 0, 8, 8);
        // The taller child decides the row's height, 80 plus 16 of padding; the short one adds
        // nothing.
        Box(row.transform, "Tall", 50, 80);
        Box(row.transform, "Short", 50, 20);
        var after = Box(outer, "After", 50, 30);
        after.gameObject.AddComponent<LayoutElement>().preferredHeight = 30;
        // One frame must settle the whole chain: the row's 96, then After's position at 106, then
        // the fitted outer height of 136.
        host.Frame();

        Assert.Equal(8 + 80 + 8, row.transform.size.Y);
        Assert.Equal(new Vector2(0, 96 + 10), TopLeftIn(after, outer));
        Assert.Equal(96 + 10 + 30, outer.size.Y);
    }
}
