/*
 * Checks that a click too short for polling still reaches the game. PointerLatch is told of each
 * device edge and gives them out over successive calls to Next. One test reads the latch alone,
 * one feeds it through Runtime.Frame to a button, and one looks up symbols in the native window
 * library.
 */
using static Engine.Tests.Widgets.WidgetTestKit;

namespace Engine.Tests.Hosting;

public sealed class ShortClickTests
{
    // d = the device reported a press, u = a release, all before the frames are read
    [Theory]
    [InlineData("du", false, "10")]
    [InlineData("dudu", false, "1010")]
    [InlineData("d", true, "111")]
    [InlineData("dud", true, "1011")]
    [InlineData("", true, "11")]
    [InlineData("uu", false, "00")]
    public void Every_press_and_release_reaches_its_own_frame(string edges, bool deviceDown, string frames)
    {
        // Each character of frames stands for one call to Next. For "dud" with the device down,
        // the edges give 1, 0, 1, and the fourth 1 comes from the device state.
        var latch = new PointerLatch();
        foreach (var e in edges) latch.Edge(e == 'd');
        var seen = string.Concat(frames.Select(_ => latch.Next(deviceDown) ? '1' : '0'));
        Assert.Equal(frames, seen);
    }

    [Fact]
    public void A_click_whose_press_and_release_fall_in_one_frame_clicks_the_button()
    {
        using var host = new HeadlessHost();
        var button = Box(NewCanvas(), "Play", 300, 120).gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Frame();

        var latch = new PointerLatch();
        var at = Screen.WorldToPixels(Centre(button.transform));
        latch.Edge(true);
        latch.Edge(false); // released before the next frame was read
        // Press, release, and one idle frame in which a repeated click would show up.
        for (var i = 0; i < 3; i++)
        {
            Runtime.Frame(1f / 60f, new InputFrame { PointerPixels = at, PointerDown = latch.Next(deviceDown: false) }, null);
        }
        Assert.Equal(1, clicks);
    }

    [LinuxFact]
    public void The_shipped_window_library_still_names_the_button_callback_setter()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = ElfSymbols.Read(lib, "InitWindow", "glfwSetMouseButtonCallback");
        Assert.Equal(2, found.Count);
        // An ELF symbol that a library merely imports normally has the value 0, so finding the
        // name alone would not show that it is defined here.
        Assert.All(found.Values, v => Assert.NotEqual(0UL, v));
    }
}

/// <summary>A test that reads the Linux build of a native library: reported as skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "reads the Linux build of the window library";
    }
}
