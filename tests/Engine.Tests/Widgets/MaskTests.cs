using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Widgets;

public sealed class MaskTests
{
    [Theory]
    // where the tap lands on a 400×400 button that hangs half out of a 400×400 mask, and whether it clicks
    [InlineData(0.5f, 0.25f, true)]
    [InlineData(0.5f, 0.75f, false)]
    public void WhatAMaskHidesCannotBeTapped(float fx, float fy, bool clicks)
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var behind = Box(canvas, "Behind", 1080, 1920);
        var mask = new GameObject("Mask", canvas);
        mask.transform.sizeDelta = new Vector2(400, 400);
        mask.AddComponent<RectMask>();
        var button = Box(mask.transform, "Button", 400, 400);
        button.anchoredPosition = new Vector2(0, 200); // its upper half lies above the mask
        var clicked = 0;
        button.gameObject.AddComponent<Button>().onClick.AddListener(() => clicked++);
        host.Frame();

        var point = At(button, fx, fy);
        host.TapAt(point);

        Assert.Equal(clicks ? 1 : 0, clicked);
        // the hit test falls through to what is drawn under the hidden part
        var hit = EventSystem.Instance.RaycastTop(point, out _);
        Assert.Same(clicks ? button.gameObject : behind.gameObject, hit);
    }

    [Fact]
    public void Scrolled_away_rows_are_not_hit()
    {
        using var host = new HeadlessHost();
        var sr = ScrollRect.Create(NewCanvas(), new Vector2(600, 400));
        var rows = Enumerable.Range(0, 10).Select(i => Box(sr.content!, $"Row {i}", 600, 100)).ToList();
        host.Frame();
        // row 6 lies below the viewport; nothing but the canvas is there
        Assert.Null(EventSystem.Instance.RaycastTop(Centre(rows[6]), out _));
        Assert.Same(rows[1].gameObject, EventSystem.Instance.RaycastTop(Centre(rows[1]), out _));
    }
}
