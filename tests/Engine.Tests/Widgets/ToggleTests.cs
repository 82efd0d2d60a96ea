/*
 * Checks single toggles and groups of three, switched by taps and from code. The single toggle's
 * checkmark and events are compared with its state, while Group builds the sets on which the rule
 * of one active toggle is tested. A group's allowSwitchOff decides whether its last active toggle
 * may be turned off by a tap.
 */
using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Widgets;

public sealed class ToggleTests
{
    [Fact]
    public void A_tap_flips_it_and_shows_the_checkmark_only_when_on()
    {
        using var host = new HeadlessHost();
        var t = Toggle.Create(NewCanvas(), "Remember me");
        var heard = new List<bool>();
        t.onValueChanged.AddListener(heard.Add);
        host.Frame();
        Assert.False(t.graphic!.enabled);

        host.Tap(t.gameObject);
        Assert.True(t.isOn);
        Assert.True(t.graphic.enabled);
        host.Tap(t.gameObject);
        Assert.False(t.isOn);
        Assert.False(t.graphic.enabled);
        Assert.Equal(new[] { true, false }, heard);

        // The silent setter updates the checkmark too, but the count of events stays at two.
        t.SetIsOnWithoutNotify(true);
        Assert.True(t.graphic.enabled);
        Assert.Equal(2, heard.Count);
    }

    /// <summary>
    /// Pass -1 as the index to start with no toggle on. The toggles stand 200 apart so that each
    /// can be tapped, and each gets its state before it joins the group.
    /// </summary>
    static (ToggleGroup group, Toggle[] toggles) Group(Transform canvas, bool allowSwitchOff, int on = 0)
    {
        var group = new GameObject("Group", canvas).AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            toggles[i] = Toggle.Create(group.transform, $"Option {i}", isOn: i == on);
            toggles[i].transform.anchoredPosition = new Vector2(0, 200 - i * 200);
            toggles[i].group = group;
        }
        return (group, toggles);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_group_keeps_at_most_one_on(bool allowSwitchOff)
    {
        using var host = new HeadlessHost();
        var (group, t) = Group(NewCanvas(), allowSwitchOff);
        host.Frame();

        host.Tap(t[2].gameObject);
        Assert.Equal(new[] { false, false, true }, t.Select(x => x.isOn));
        Assert.Same(t[2], group.GetFirstActiveToggle());

        host.Tap(t[2].gameObject); // the one that is on
        // A second tap turns the toggle off only where the group may be empty; otherwise it stays
        // on.
        Assert.Equal(!allowSwitchOff, t[2].isOn);
        Assert.Equal(allowSwitchOff ? 0 : 1, group.ActiveToggles().Count());

        // Setting isOn from code obeys the group as well: turning on 1 turns 0 off again,
        // whichever state the taps left.
        t[0].isOn = true;
        t[1].isOn = true;
        Assert.Equal(new[] { false, true, false }, t.Select(x => x.isOn));
    }

    [Fact]
    public void A_group_that_may_not_be_empty_turns_its_first_toggle_on()
    {
        using var host = new HeadlessHost();
        var (group, t) = Group(NewCanvas(), allowSwitchOff: false, on: -1);
        host.Frame();
        Assert.Equal(new[] { true, false, false }, t.Select(x => x.isOn));

        // Clearing the group explicitly works even though allowSwitchOff is false.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
    }
}
