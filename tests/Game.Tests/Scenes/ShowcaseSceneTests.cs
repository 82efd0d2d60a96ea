/*
 * Boots the game in a headless host, taps its button by object path and by position, and reads the
 * outcome back as label text.
 */
using Engine;
using Game.Scenes;

namespace Game.Tests.Scenes;

public class ShowcaseSceneTests
{
    [Fact]
    public void The_button_reacts_to_taps_and_every_script_line_is_there()
    {
        using var host = new HeadlessHost { RenderFrames = true };
        Boot.Start();
        host.Frame();
        Assert.Equal("Not tapped yet", host.TextOf("Canvas/Counter"));
        host.Tap("Canvas/TapButton");
        // One tap expects the singular "time"; the second expects "times", which also shows that
        // the count carries over between taps.
        Assert.Equal("Tapped 1 time", host.TextOf("Canvas/Counter"));
        host.Tap("Canvas/TapButton");
        Assert.Equal("Tapped 2 times", host.TextOf("Canvas/Counter"));
        // a tap beside the button does nothing
        host.TapAt(new Vector2(480, 200));
        Assert.Equal("Tapped 2 times", host.TextOf("Canvas/Counter"));
        foreach (var (lang, text) in ShowcaseScene.ScriptLines)
            Assert.Equal(text, host.TextOf($"Canvas/Script_{lang}"));
        Assert.True(host.Backend.Triangles > 50);
    }
}
