/*
 * Drives a vertical list through a headless host with drags, wheel notches and property writes,
 * then reads back where the content ended up. Each test starts from List, which builds the rows
 * and runs one frame, and then disposes the returned host itself. Positions are the Y of the
 * content's anchored position, 0 at the top of the list and 1200 at its end, while the normalized
 * position runs the other way, from 1 down to 0.
 */
using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Widgets;

public sealed class ScrollRectTests
{
    // A 600×800 vertical list of 20 rows of 100: 1200 units of it are hidden.
    static (HeadlessHost host, ScrollRect sr, List<Button> rows) List(ScrollRect.MovementType movement = ScrollRect.MovementType.Clamped)
    {
        var host = new HeadlessHost();
        var sr = ScrollRect.Create(NewCanvas(), new Vector2(600, 800));
        sr.movementType = movement;
        var rows = new List<Button>();
        for (var i = 0; i < 20; i++)
        {
            var row = Box(sr.content!, $"Row {i}", 600, 100);
            rows.Add(row.gameObject.AddComponent<Button>());
        }
        // Tests measure rows and content as soon as this returns, so the new rows get a frame
        // first.
        host.Frame();
        return (host, sr, rows);
    }

    [Fact]
    public void Content_grows_with_its_rows_and_starts_at_the_top()
    {
        var (host, sr, rows) = List();
        using var _ = host;
        Assert.Equal(2000, sr.content!.size.Y);
        Assert.Equal(1, sr.verticalNormalizedPosition, 3);
        // Three rows of 100 lie above row 3, and TopLeftIn counts downwards, hence 300.
        Assert.Equal(new Vector2(0, 300), TopLeftIn(rows[3].transform, sr.content));
    }

    [Theory]
    // drag distance (up is positive), content offset it ends at, normalized position
    [InlineData(300f, 300f, 0.75f)]
    [InlineData(5000f, 1200f, 0f)]
    [InlineData(-400f, 0f, 1f)]
    public void ClampedDragStopsAtTheEnds(float dy, float offset, float normalized)
    {
        var (host, sr, _) = List();
        using var __ = host;
        // With inertia on, the content could glide between the partial drags and add to the
        // distance.
        sr.inertia = false;
        var from = Centre(sr.viewport!);
        // long pulls are done as several drags, each inside the view
        var left = dy;
        while (MathF.Abs(left) > 1)
        {
            // Clamping keeps the sign: -400 goes as -350 and -50, and 5000 as fourteen steps of
            // 350 and one of 100. A step reaches at most 175 from the centre of the 800-high view.
            var step = Math.Clamp(left, -350f, 350f);
            host.Drag(from - new Vector2(0, step / 2), from + new Vector2(0, step / 2));
            left -= step;
        }
        host.Frame();
        Assert.Equal(offset, sr.content!.anchoredPosition.Y, 1);
        // 300 of the 1200 hidden units are scrolled, so 1 - 300 / 1200 = 0.75.
        Assert.Equal(normalized, sr.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Elastic_content_springs_back_after_a_pull_past_the_end()
    {
        var (host, sr, _) = List(ScrollRect.MovementType.Elastic);
        using var _ = host;
        var c = Centre(sr.viewport!);
        // Press, moves and release are sent separately so that the offset can be read while the
        // finger is still down.
        host.PointerDown(c);
        for (var i = 1; i <= 10; i++) host.PointerMove(c - new Vector2(0, 30 * i));
        var pulled = sr.content!.anchoredPosition.Y;
        Assert.InRange(pulled, -300f, -10f); // follows the finger, less than it moved
        host.PointerUp();
        host.Advance(1.0);
        Assert.Equal(0, sr.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_to_a_stop()
    {
        var (host, sr, _) = List();
        using var _ = host;
        var c = Centre(sr.viewport!);
        host.Drag(c - new Vector2(0, 100), c + new Vector2(0, 100), steps: 5);
        var atRelease = sr.content!.anchoredPosition.Y;
        host.Frames(5);
        var soon = sr.content.anchoredPosition.Y;
        // A margin of 5 units keeps mere rounding drift from passing as a glide.
        Assert.True(soon > atRelease + 5, $"{soon} after {atRelease}");
        host.Advance(8);
        var stopped = sr.content.anchoredPosition.Y;
        // The velocity has to reach exactly zero, not just a small value; that is why the three
        // frames below may not change the offset at all.
        Assert.Equal(Vector2.Zero, sr.velocity);
        host.Frames(3);
        Assert.Equal(stopped, sr.content.anchoredPosition.Y);
        Assert.InRange(stopped, soon, 1200f);
    }

    [Fact]
    public void The_wheel_scrolls_and_clamps()
    {
        // even an elastic view: a wheel notch does not pull past the end
        var (host, sr, _) = List(ScrollRect.MovementType.Elastic);
        using var _ = host;
        var c = Centre(sr.viewport!);
        host.Scroll(c, -1); // towards the user: further down the list
        host.Scroll(c, -1);
        // Expressed through scrollSensitivity, so the check holds for another notch size as long
        // as two notches fit in the 1200 units.
        Assert.Equal(2 * sr.scrollSensitivity, sr.content!.anchoredPosition.Y, 2);
        // Two notches down and five up would end three above the top, so the offset stops at 0.
        host.Scroll(c, 5);
        Assert.Equal(0, sr.content.anchoredPosition.Y, 2);
        host.Scroll(c, -100);
        Assert.Equal(1200, sr.content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_scrolls_instead_of_clicking()
    {
        var (host, sr, rows) = List();
        using var _ = host;
        // Without a glide the offset is exactly the drag distance, and the row is at rest when it
        // is tapped.
        sr.inertia = false;
        var clicks = 0;
        rows[2].onClick.AddListener(() => clicks++);
        var on = Centre(rows[2].transform);

        host.Drag(on, on + new Vector2(0, 200));
        Assert.Equal(0, clicks);
        Assert.Equal(200, sr.content!.anchoredPosition.Y, 1);

        // Tapped by object, since the point taken earlier is out of date: the row moved up by 200
        // and now fills the top 100 units of the view.
        host.Tap(rows[2].gameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Switched_off_axes_and_a_disabled_view_do_not_move()
    {
        var (host, sr, _) = List();
        using var _ = host;
        var c = Centre(sr.viewport!);
        host.Drag(c, c + new Vector2(-200, 0)); // sideways: the list is vertical only
        Assert.Equal(Vector2.Zero, sr.content!.anchoredPosition);

        sr.enabled = false;
        host.Drag(c, c + new Vector2(0, 200));
        host.Scroll(c, -3);
        Assert.Equal(Vector2.Zero, sr.content.anchoredPosition);

        sr.enabled = true;
        // One notch gives exactly one step, which shows that the input sent while disabled was not
        // saved up.
        host.Scroll(c, -1);
        Assert.Equal(sr.scrollSensitivity, sr.content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Normalized_position_moves_the_content()
    {
        var (host, sr, _) = List();
        using var _ = host;
        var heard = new List<Vector2>();
        // Added after List has run its frame, so events from the first layout are not counted.
        sr.onValueChanged.AddListener(heard.Add);
        sr.verticalNormalizedPosition = 0.25f;
        // (1 - 0.25) * 1200 = 900, read before any frame: the setter moves the content at once.
        Assert.Equal(900, sr.content!.anchoredPosition.Y, 2);
        host.Frame();
        Assert.Single(heard);
        Assert.Equal(0.25f, heard[0].Y, 3);
    }
}
