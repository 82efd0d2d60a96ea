/*
 * Checks the toasts and the loading overlay of TipsView and the scaling of popups, by stepping a
 * headless host to chosen moments and reading colours, positions and scales there. Open loads the
 * registered TipsView template, and Toasts finds the messages now on show among its children. One
 * test leaves the scene to see that pending animations end quietly and that a view without its
 * scene objects does no harm. The popup test needs no TipsView and builds its own canvas.
 */
using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Tests.Effects;

public class ToastAndPopupTests
{
    /// <summary>
    /// The content is registered first because the template is loaded from it by path. The host is
    /// handed over undisposed, so each caller takes it into a using variable.
    /// </summary>
    static (HeadlessHost Host, TipsView Tips) Open()
    {
        var host = new HeadlessHost();
        FoundationContent.Register();
        var root = EngineObject.Instantiate(Resources.Load<GameObject>(FoundationTemplates.TipsViewPath)!);
        host.Frame();
        return (host, root.GetComponent<TipsView>()!);
    }

    /// <summary>
    /// Picks direct children by the name that instantiating a template called TipsUI gives its
    /// copies; a renamed template would make this list empty.
    /// </summary>
    static List<GameObject> Toasts(TipsView tips) =>
        tips.transform.Cast<Transform>().Where(t => t.name == "TipsUI(Clone)").Select(t => t.gameObject).ToList();

    [Fact]
    public void A_toast_rises_fades_in_and_out_and_is_gone_after_two_seconds_on_its_own_clock()
    {
        var (host, tips) = Open();
        using var _ = host;
        Assert.Same(tips, TipsView.Instance);
        tips.OpenTipsView("Have not reach the goal yet.");
        var first = Toasts(tips).Single();
        // The second toast starts 0.2 s after the first, so each must follow its own clock: when
        // the first is gone at 2.05 s, the second is 1.85 s old and still there.
        host.Advance(0.2);
        tips.CreateTipsUI("second");
        var second = Toasts(tips).Single(t => t != first);
        var image = first.GetComponent<Image>()!;
        var text = first.GetComponentInChildren<Label>()!;
        Assert.Equal("Have not reach the goal yet.", text.text);
        Assert.Equal("second", second.GetComponentInChildren<Label>()!.text);
        Assert.Equal(-50, second.transform.localPosition.Y, 1);

        host.Advance(0.85); // first at 1.05 s
        // The background goes up to half opacity and the text to full, which is why the two are
        // held to different ranges while they fade.
        Assert.Equal(0.5f, image.color.a, 2);
        Assert.Equal(1f, text.color.a, 2);
        host.Advance(0.4); // 1.45 s: not yet fading
        Assert.Equal(0.5f, image.color.a, 2);
        host.Advance(0.3); // 1.75 s: half way out
        Assert.InRange(text.color.a, 0.1f, 0.7f);
        Assert.InRange(image.color.a, 0.05f, 0.35f);
        Assert.InRange(first.transform.localPosition.Y, 40f, 50f);
        host.Advance(0.3); // 2.05 s
        Assert.True(first == null);
        Assert.True(second != null);
        host.Advance(0.2);
        Assert.True(second == null);
        Assert.Empty(Toasts(tips));
    }

    [Fact]
    public void Toasts_and_the_overlay_do_nothing_without_their_scene_objects_or_once_the_scene_is_gone()
    {
        var (host, tips) = Open();
        using var _ = host;
        Log.Capture(true);
        try
        {
            tips.CreateTipsUI("left behind");
            host.Advance(0.5);
            // the scene goes with the toast; its pending steps must not touch it
            SceneManager.Register("Probe_Empty", 95, () => { });
            SceneManager.LoadScene("Probe_Empty");
            host.Advance(2.5);

            // With the scene gone, Instance supplies a view on a new object named after the type,
            // which has none of the template's children.
            var bare = TipsView.Instance;
            Assert.Equal("Quorvin.ToolUtil.TipsView", bare.gameObject.name);
            bare.OpenTipsView("Skip ads, lose rewards.");
            bare.OpenLoadUI();
            bare.CloseLoadUI();
            host.Advance(2.5);
            Assert.DoesNotContain(Log.Captured!, l => l.Contains("failed"));
            // Several calls find their objects missing, yet the log gets a single line about it.
            Assert.Single(Log.Captured!, l => l.Contains("TipsView has no"));
        }
        finally { Log.Capture(false); }
    }

    [Fact]
    public void The_spinner_turns_100_degrees_a_second_and_carries_on_from_where_it_stopped()
    {
        var (host, tips) = Open();
        using var _ = host;
        var overlay = tips.transform.Find("LoadUI")!.gameObject;
        var spinner = tips.transform.Find("LoadUI/loading")!;
        tips.OpenLoadUI();
        Assert.True(overlay.activeSelf);
        host.Advance(1.8);
        Assert.Equal(180f, spinner.localRotationZ, 0);
        tips.CloseLoadUI();
        Assert.False(overlay.activeSelf);
        host.Advance(1);
        Assert.Equal(180f, spinner.localRotationZ, 0);

        tips.OpenLoadUI();
        // Opening twice must not start a second rotation: 0.5 s adds 50 degrees to 180, where two
        // would add 100. A single close then ends it.
        tips.OpenLoadUI();
        host.Advance(0.5);
        Assert.Equal(230f, spinner.localRotationZ, 0);
        tips.CloseLoadUI();
        Assert.False(overlay.activeSelf);
    }

    [Fact]
    public void The_test_button_moves_the_marquee_day_on()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var button = new GameObject("Test", root.transform).AddComponent<Button>();
        using (Runtime.Batch()) root.AddComponent<TipsView>().test = button;
        host.Frame();
        button.Press();
        button.Press();
        Assert.Equal(2, CashOutAwardMarquee.Day);
    }

    [Fact]
    public void A_popup_scales_in_from_half_size_and_is_hidden_only_when_its_scale_out_ends()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var popup = FoundationTemplates.BuildPopup<UITemplate>(canvas.transform, "Popup", new Vector2(800, 900));
        var all = popup._all!;
        // Read before any frame has run, so the half size is set as the popup is built and it does
        // not flash up at full size.
        Assert.Equal(0.5f, all.localScale.X, 3);
        host.Advance(0.35);
        Assert.Equal(1f, all.localScale.X, 3);

        host.Tap(popup._colseBtn!.gameObject);
        host.Advance(0.15);
        Assert.True(popup.gameObject.activeSelf);
        host.Advance(0.2);
        Assert.False(popup.gameObject.activeSelf);
        // The popup is left at half size when it is hidden, and showing it again starts the
        // scale-in anew from there.
        Assert.Equal(0.5f, all.localScale.X, 3);

        popup.gameObject.SetActive(true);
        Assert.Equal(0.5f, all.localScale.X, 3);
        host.Advance(0.35);
        Assert.Equal(1f, all.localScale.X, 3);
    }
}
