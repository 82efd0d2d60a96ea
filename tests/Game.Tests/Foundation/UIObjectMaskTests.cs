/*
 * Checks that UIObjectMask keeps the static GraphicRaycasters list in step with the canvases that
 * carry it. The list is shared between tests, so it is cleared before objects are made.
 */
using Engine;
using Quorvin.ToolUtil;

namespace Game.Tests.Foundation;

public class UIObjectMaskTests
{
    [Fact]
    public void A_marked_canvas_is_listed_once_while_it_lives()
    {
        using var host = new HeadlessHost();
        UIObjectMask.GraphicRaycasters.Clear();
        var go = new GameObject("Marked");
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<UIObjectMask>();
        // A second mask on the same object must not list its canvas twice.
        go.AddComponent<UIObjectMask>();
        var other = new GameObject("Other");
        var otherCanvas = other.AddComponent<Canvas>();
        other.AddComponent<UIObjectMask>();
        Assert.Equal(new[] { canvas, otherCanvas }, UIObjectMask.GraphicRaycasters);

        EngineObject.Destroy(other);
        host.Frame();
        Assert.Same(canvas, Assert.Single(UIObjectMask.GraphicRaycasters));
    }
}
