/*
 * Checks how a slider limits its value, turns pointer positions into values and tells its
 * listeners. Each test creates one on a fresh canvas, changes it through properties or the host's
 * pointer, and reads back the value, and in places the fill or handle. Drag and tap points are
 * fractions of the handle's parent, because that is the area the handle travels in. The comparer
 * at the end lets vectors be asserted with a tolerance.
 */
using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Widgets;

public sealed class SliderTests
{
    [Theory]
    // min, max, whole numbers, value set, value read
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(10f, 20f, true, 14.6f, 15f)]
    [InlineData(10f, 20f, true, 99f, 20f)]
    [InlineData(-5f, 5f, false, -5.5f, -5f)]
    public void ValueStaysInTheRange(float min, float max, bool whole, float set, float expected)
    {
        using var host = new HeadlessHost();
        var s = Slider.Create(NewCanvas(), new Vector2(600, 60), min, max, min);
        // Set before the value, so that 14.6 reads back as 15 and 99 as the upper limit 20.
        s.wholeNumbers = whole;
        s.value = set;
        Assert.Equal(expected, s.value, 4);
    }

    [Fact]
    public void Narrowing_the_range_clamps_the_value_and_tells_listeners()
    {
        using var host = new HeadlessHost();
        var s = Slider.Create(NewCanvas(), new Vector2(600, 60), 0, 100, 50);
        var heard = new List<float>();
        s.onValueChanged.AddListener(heard.Add);

        s.maxValue = 40;
        Assert.Equal(40, s.value);
        s.minValue = 20;
        s.maxValue = 100; // neither moves a value that is in range
        Assert.Equal(40, s.value);
        s.minValue = 60;
        Assert.Equal(60, s.value);
        // Four range changes but two events: only those that pushed the value, 50 to 40 and 40 to
        // 60, are heard.
        Assert.Equal(new[] { 40f, 60f }, heard);

        s.SetValueWithoutNotify(80);
        Assert.Equal(80, s.value);
        Assert.Equal(2, heard.Count);
        // The silent setter still moves the fill: 80 in the range 60 to 100 is (80 - 60) / 40 =
        // 0.5.
        Assert.Equal(new Vector2(0.5f, 1), s.fillRect!.anchorMax, new Vector2Comparer(1e-4f));
    }

    [Theory]
    // direction, expected value after dragging to a point a quarter along the slider from its left or bottom end
    [InlineData(Slider.Direction.LeftToRight, 0.25f)]
    [InlineData(Slider.Direction.RightToLeft, 0.75f)]
    [InlineData(Slider.Direction.BottomToTop, 0.25f)]
    [InlineData(Slider.Direction.TopToBottom, 0.75f)]
    public void DraggingMovesTheValueAlongTheDirection(Slider.Direction direction, float expected)
    {
        using var host = new HeadlessHost();
        var vertical = direction is Slider.Direction.BottomToTop or Slider.Direction.TopToBottom;
        var s = Slider.Create(NewCanvas(), vertical ? new Vector2(60, 600) : new Vector2(600, 60));
        s.direction = direction;
        var area = s.handleRect!.parent!;
        // The drag starts far from its end point, so the value has a distance to cover and
        // listeners hear more than one change.
        var start = vertical ? At(area, 0.5f, 0.9f) : At(area, 0.9f, 0.5f);
        var end = vertical ? At(area, 0.5f, 0.25f) : At(area, 0.25f, 0.5f);
        var heard = new List<float>();
        s.onValueChanged.AddListener(heard.Add);

        host.Drag(start, end);

        Assert.Equal(expected, s.value, 2);
        Assert.True(heard.Count >= 2, "the value follows the finger, not only the release");
        // the handle sits where the finger left it
        Assert.Equal(vertical ? end.Y : end.X, vertical ? Centre(s.handleRect).Y : Centre(s.handleRect).X, 1);
    }

    [Fact]
    public void Grabbing_the_handle_does_not_make_it_jump()
    {
        using var host = new HeadlessHost();
        var s = Slider.Create(NewCanvas(), new Vector2(600, 60), 0, 1, 0.5f);
        host.Frame();
        var area = s.handleRect!.parent!;
        var length = area.size.X;
        var grab = Centre(s.handleRect) + new Vector2(12, 0); // off-centre, still on the handle

        host.PointerDown(grab);
        // Pressing alone must leave the value as it was, although the point is 12 units off the
        // handle's centre.
        Assert.Equal(0.5f, s.value, 3);
        host.PointerMove(grab + new Vector2(30, 0));
        host.PointerMove(grab + new Vector2(60, 0));
        host.PointerUp();
        // The second move is 60 from the press in total, not 30 + 60, and the 12 units of the grab
        // do not count.
        Assert.Equal(0.5f + 60 / length, s.value, 3);
    }

    [Fact]
    public void A_tap_on_the_track_jumps_there()
    {
        using var host = new HeadlessHost();
        var s = Slider.Create(NewCanvas(), new Vector2(600, 60), 0, 10, 0);
        s.wholeNumbers = true;
        // 0.72 of the range 0 to 10 is 7.2, which whole numbers turn into 7.
        host.TapAt(At(s.handleRect!.parent!, 0.72f, 0.5f));
        Assert.Equal(7, s.value);

        s.interactable = false;
        // On a slider that takes input this tap would give 1.
        host.TapAt(At(s.handleRect.parent!, 0.1f, 0.5f));
        Assert.Equal(7, s.value);
    }
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// The tolerance applies to each axis on its own and includes the limit itself.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Vectors that count as equal must share a hash, and nearby coordinates could hash
    /// differently, so a constant is used.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
