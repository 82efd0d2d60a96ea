/*
 * Watches a label's texture version between frames to tell which changes repaint its text and
 * which only alter how the finished texture is drawn.
 */
namespace Engine.Tests.Rendering;

public class LabelTests
{
    [Fact]
    public void A_text_is_rasterised_again_only_when_what_it_shows_changes()
    {
        using var host = new HeadlessHost { RenderFrames = true };
        new GameObject("Canvas").AddComponent<Canvas>();
        var label = new GameObject("L", GameObject.Find("Canvas")!.transform).AddComponent<Label>();
        label.transform.sizeDelta = new Vector2(400, 80);
        label.text = "Score 10";
        host.Frame();
        var tex = label.mainTexture;
        var v = tex.version;

        // Neither fading nor moving changes the texture's pixels, so the version must hold still.
        label.alpha = 0.3f;           // applied at draw time
        label.transform.anchoredPosition = new Vector2(50, 0);
        host.Frames(3);
        Assert.Equal(v, tex.version);

        // Each change is followed by its own frame and must raise the version of the same texture
        // object.
        foreach (var change in new Action[]
                 {
                     () => label.text = "Score 20",
                     () => label.color = new Color(1, 0, 0, 0.3f),
                     () => label.transform.sizeDelta = new Vector2(300, 80),
                     () => Label.DefaultLanguage = "th",
                 })
        {
            change();
            host.Frame();
            Assert.True(tex.version > v);
            v = tex.version;
        }
        // The language is static and would carry over into other tests.
        Label.DefaultLanguage = "en";
    }
}
