/*
 * Builds and animates the banner ad. Create assembles the strip and its contents under the ad
 * layer, but leaves it without its final anchors, so Place has to follow before it is shown and
 * may be called again to move it to the other edge. Taps are only passed to the callback given to
 * Create; the strip itself opens nothing and sends no messages.
 */
using Engine;

namespace Platform.Ads;

/// <summary>A banner strip across the top or bottom edge of the view, over the game.</summary>
internal sealed class BannerStrip : Behaviour
{
    public const string ObjectName = "Banner";
    const float Height = 170;

    Transform? _icon;
    float _t;

    public static BannerStrip Create(Transform layer, Action onClicked)
    {
        // The width is 0 because Place anchors the strip to both sides of the view, where
        // sizeDelta.x counts as extra width.
        var root = AdUi.Node(ObjectName, layer, Vector2.Zero, new Vector2(0, Height));
        var strip = root.AddComponent<BannerStrip>();
        var back = root.AddComponent<Image>();
        back.color = AdUi.Rgb(250, 250, 252);
        AdUi.Button(back, onClicked);

        // A 4 unit line along the top edge: its centre is at 85 - 2 = 83, so it covers 81 to 85.
        AdUi.Image("Edge", root.transform, new Vector2(0, Height / 2 - 2), new Vector2(1080, 4), null, AdUi.Rgb(210, 210, 220));
        strip._icon = AdUi.Image("Icon", root.transform, new Vector2(-450, 0), new Vector2(130, 130), AdArt.AppIcon(), Color.White).transform;
        AdUi.Label("Name", root.transform, new Vector2(-90, 30), new Vector2(520, 60), "Bubble Farm", 44, AdUi.Rgb(30, 30, 40),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        AdUi.Label("Pitch", root.transform, new Vector2(-90, -30), new Vector2(520, 50), "Match bubbles, grow your farm", 32,
            AdUi.Rgb(100, 100, 110), TextAnchor.MiddleLeft);
        var install = AdUi.Image("Install", root.transform, new Vector2(380, 0), new Vector2(240, 96), AdArt.Rounded(28), AdUi.Rgb(40, 160, 90));
        AdUi.Label("Text", install.transform, Vector2.Zero, new Vector2(240, 96), "INSTALL", 36, Color.White, style: FontStyle.Bold);
        // The strip's background and the install pill share one callback, so a tap on either is
        // reported in the same way.
        AdUi.Button(install, onClicked);
        var badge = AdUi.Image("AdBadge", root.transform, new Vector2(-515, Height / 2 - 22), new Vector2(50, 36), AdArt.Rounded(8), AdUi.Rgb(255, 200, 40));
        AdUi.Label("Text", badge.transform, Vector2.Zero, new Vector2(50, 36), "Ad", 24, AdUi.Rgb(30, 30, 30), style: FontStyle.Bold);
        return strip;
    }

    /// <summary>0 top, 1 bottom (any other value counts as bottom).</summary>
    public void Place(int position)
    {
        var top = position == 0;
        var t = transform;
        // Anchors and pivot use the same y, 1 for top and 0 for bottom, so the strip lies fully
        // inside the view against that edge when its position is zero.
        t.anchorMin = new Vector2(0, top ? 1 : 0);
        t.anchorMax = new Vector2(1, top ? 1 : 0);
        t.pivot = new Vector2(0.5f, top ? 1 : 0);
        t.sizeDelta = new Vector2(0, Height);
        t.anchoredPosition = Vector2.Zero;
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        // The icon rocks between -6 and 6, one full swing in about 2.5 seconds. Unscaled time
        // keeps it moving while the game's time scale is 0.
        if (_icon != null) _icon.localRotationZ = MathF.Sin(_t * 2.5f) * 6f;
    }
}
