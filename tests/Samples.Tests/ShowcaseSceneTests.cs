/*
 * Drives the showcase app as a user would: ShowcaseBoot.Start builds the scene, one frame is run,
 * and then taps, typing and key presses go to objects named by their path under Canvas. Results
 * are read back from labels, from the pages' active flags and from stored preferences. A page
 * other than the first has to be opened through its tab before its widgets are tapped.
 */
using Engine;
using Samples;

namespace Samples.Tests;

public class ShowcaseSceneTests
{
    [Fact]
    public void The_button_reacts_to_taps_and_every_script_line_is_there()
    {
        using var host = new HeadlessHost { RenderFrames = true };
        ShowcaseBoot.Start();
        host.Frame();
        Assert.Equal("Not tapped yet", host.TextOf("Canvas/DrawPage/Counter"));
        host.Tap("Canvas/DrawPage/TapButton");
        // One tap gives the singular and two the plural, so both forms of the label are covered.
        Assert.Equal("Tapped 1 time", host.TextOf("Canvas/DrawPage/Counter"));
        host.Tap("Canvas/DrawPage/TapButton");
        Assert.Equal("Tapped 2 times", host.TextOf("Canvas/DrawPage/Counter"));
        // a tap beside the button does nothing
        host.TapAt(new Vector2(480, 200));
        Assert.Equal("Tapped 2 times", host.TextOf("Canvas/DrawPage/Counter"));
        foreach (var (lang, text) in ShowcaseScene.ScriptLines)
            Assert.Equal(text, host.TextOf($"Canvas/DrawPage/Script_{lang}"));
        Assert.True(host.Backend.Triangles > 50);
    }

    [Fact]
    public void The_tabs_switch_pages_and_the_widgets_answer()
    {
        using var host = new HeadlessHost();
        ShowcaseBoot.Start();
        host.Frame();
        // Get also finds inactive objects, which makes it possible to check a hidden page.
        Assert.False(host.Get("Canvas/WidgetsPage").activeSelf);
        host.Tap("Canvas/TabWidgets");
        Assert.True(host.Get("Canvas/WidgetsPage").activeSelf);
        Assert.False(host.Get("Canvas/DrawPage").activeSelf);

        host.Tap("Canvas/WidgetsPage/Input");
        host.Type("me@example.com");
        host.PressKey(Key.Enter);
        Assert.Equal("You typed: me@example.com", host.TextOf("Canvas/WidgetsPage/InputEcho"));

        host.Get("Canvas/WidgetsPage/Slider").GetComponent<Slider>()!.value = 250;
        // Setting 250 from code is limited to 100, and the label follows without a drag.
        Assert.Equal("Volume 100", host.TextOf("Canvas/WidgetsPage/SliderValue"));
    }

    [Fact]
    public void The_toolkit_page_bursts_coins_into_the_box_once_and_its_switches_are_stored()
    {
        using var host = new HeadlessHost();
        ShowcaseBoot.Start();
        host.Frame();
        host.Tap("Canvas/TabToolkit");
        host.Tap("Canvas/ToolkitPage/BurstButton");
        host.Advance(4);
        // The label counts bursts rather than coins: one tap gives 1 once the four seconds have
        // passed.
        Assert.Equal("Coins arrived: 1", host.TextOf("Canvas/ToolkitPage/BurstCount"));

        host.Tap("Canvas/ToolkitPage/MusicSwitch");
        Assert.False(Quorvin.ToolUtil.MusicUtil.Instance.MusicInfo.IsBgMusic);
        // The change must reach the stored JSON as well as the object in memory.
        Assert.Contains("\"IsBgMusic\":false", Prefs.GetString("VyX-MusicInfo"));
    }
}
