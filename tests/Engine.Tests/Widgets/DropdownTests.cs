/*
 * Drives Dropdown as a user would: a test opens its own HeadlessHost, creates a dropdown on a
 * fresh canvas, taps objects and reads the value, caption and expanded state back. Opening adds a
 * "Dropdown List" object and rows to the scene, and these are looked up by name. Only the host is
 * shared within a test, and it is disposed at the end of it.
 */
using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Widgets;

public sealed class DropdownTests
{
    /// <summary>
    /// Three entries make 2 the last valid index. Row lookups embed both index and text, as in
    /// "Item 2: Bank transfer", so editing an entry breaks them.
    /// </summary>
    static readonly string[] Methods = ["Bank card", "E-wallet", "Bank transfer"];

    [Fact]
    public void Picking_an_item_sets_the_value_and_closes()
    {
        using var host = new HeadlessHost();
        var d = Dropdown.Create(NewCanvas(), new Vector2(600, 100), Methods);
        var heard = new List<int>();
        d.onValueChanged.AddListener(heard.Add);
        host.Frame();
        Assert.Equal("Bank card", d.captionText!.text);

        host.Tap(d.gameObject);
        Assert.True(d.isExpanded);
        Assert.NotNull(host.Find("Dropdown List"));

        host.Tap("Item 2: Bank transfer");
        Assert.Equal(2, d.value);
        Assert.Equal("Bank transfer", d.captionText.text);
        // One pick must notify exactly once, with the index and not the text.
        Assert.Equal(new[] { 2 }, heard);
        Assert.False(d.isExpanded);
        Assert.Null(host.Find("Dropdown List"));
        Assert.Null(host.Find("Blocker"));
    }

    [Fact]
    public void A_tap_outside_closes_without_reaching_what_is_under()
    {
        using var host = new HeadlessHost();
        var canvas = NewCanvas();
        var d = Dropdown.Create(canvas, new Vector2(600, 100), Methods);
        d.transform.anchoredPosition = new Vector2(0, 600);
        var under = Box(canvas, "Other", 400, 120);
        under.anchoredPosition = new Vector2(0, -600);
        var clicks = 0;
        under.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        host.Frame();

        host.Tap(d.gameObject);
        host.Tap(under.gameObject);
        Assert.False(d.isExpanded);
        Assert.Equal(0, clicks);
        Assert.Equal(0, d.value);

        // Repeating the same tap shows the button was reachable, so the earlier zero came from the
        // open list taking the tap.
        host.Tap(under.gameObject);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_list_is_not_clipped_by_a_mask_around_the_dropdown()
    {
        using var host = new HeadlessHost();
        var sr = ScrollRect.Create(NewCanvas(), new Vector2(700, 300));
        var d = Dropdown.Create(sr.content!, new Vector2(600, 100), Methods);
        host.Frame();
        host.Tap(d.gameObject);
        // the list opens below the dropdown, outside the 300-unit viewport
        var item = host.Get("Item 2: Bank transfer");
        // Guards the premise: if the row lay inside the viewport, tapping it would prove nothing
        // about clipping.
        Assert.False(sr.viewport!.ContainsWorldPoint(Centre(item.transform)));
        host.Tap(item);
        Assert.Equal(2, d.value);
    }

    [Fact]
    public void Options_can_be_replaced_and_the_value_stays_in_range()
    {
        using var host = new HeadlessHost();
        var d = Dropdown.Create(NewCanvas(), new Vector2(600, 100), Methods);
        // Index 10 is past the end and is clamped to 2; the -4 further down is clamped to 0.
        d.value = 10;
        Assert.Equal(2, d.value);
        d.ClearOptions();
        Assert.Equal((0, ""), (d.value, d.captionText!.text));
        host.Tap(d.gameObject);
        Assert.False(d.isExpanded); // nothing to show

        d.AddOptions(new List<string> { "USD", "EUR" });
        Assert.Equal("USD", d.captionText.text);
        // The option object is edited in place, so RefreshShownValue is called to carry the new
        // text to the caption.
        d.options[0].text = "US dollar";
        d.RefreshShownValue();
        Assert.Equal("US dollar", d.captionText.text);
        d.SetValueWithoutNotify(-4);
        Assert.Equal(0, d.value);
    }

    [Fact]
    public void A_long_list_scrolls_to_the_chosen_item()
    {
        using var host = new HeadlessHost();
        var countries = Enumerable.Range(0, 40).Select(i => $"Country {i}").ToList();
        var d = Dropdown.Create(NewCanvas(), new Vector2(600, 100), countries);
        d.value = 35;
        host.Frame();
        host.Tap(d.gameObject);
        var chosen = host.Get("Item 35: Country 35");
        var viewport = d.list!.GetComponentInChildren<ScrollRect>()!.viewport!;
        Assert.True(viewport.ContainsWorldPoint(Centre(chosen.transform)));
        // Picking the row that is already chosen keeps 35 but must still close the list.
        host.Tap(chosen);
        Assert.Equal(35, d.value);
        Assert.False(d.isExpanded);
    }
}
