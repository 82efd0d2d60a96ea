/*
 * Checks that instantiated copies of widgets refer to their own child objects and data, and that
 * selecting a field is enough to type into it. The copy test changes each copy and then looks at
 * both it and its source, since a shared reference would show up in the source.
 */
using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Widgets;

public sealed class WidgetCopyTests
{
    [Fact]
    public void A_copied_widget_works_on_its_own_parts()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var slider = Slider.Create(canvas, new Vector2(600, 60), 0, 10, 2);
        var field = InputField.Create(canvas, new Vector2(600, 100), "Name");
        var dropdown = Dropdown.Create(canvas, new Vector2(600, 100), ["A", "B"]);
        host.Frame();

        var s2 = EngineObject.Instantiate(slider, canvas);
        var f2 = EngineObject.Instantiate(field, canvas);
        var d2 = EngineObject.Instantiate(dropdown, canvas);
        host.Frame();

        Assert.True(s2.fillRect!.IsChildOf(s2.transform));
        s2.value = 8;
        // The source keeps 2 of 10, a fill of 0.2, while the copy's 8 gives 0.8.
        Assert.Equal(0.2f, slider.fillRect!.anchorMax.X, 3);
        Assert.Equal(0.8f, s2.fillRect.anchorMax.X, 3);

        Assert.True(f2.textComponent!.transform.IsChildOf(f2.transform));
        f2.text = "copy";
        Assert.Equal("", field.text);
        // The text property is checked at once, the label that displays it only after a frame.
        host.Frame();
        Assert.Equal("copy", f2.textComponent.text);
        Assert.Equal("", field.textComponent!.text);

        d2.options[1].text = "changed";
        Assert.Equal("B", dropdown.options[1].text);
    }

    [Fact]
    public void Focus_given_through_the_event_system_starts_editing()
    {
        using var host = new HeadlessHost();
        var field = InputField.Create(NewCanvas(), new Vector2(600, 100), "Name");
        host.Frame();
        // No tap is sent: the typed text has to reach the field through the selection alone.
        EventSystem.selected = field.gameObject;
        host.Type("hi");
        Assert.True(field.isFocused);
        Assert.Equal("hi", field.text);
    }
}
