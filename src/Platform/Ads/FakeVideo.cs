/*
 * Shows a looping cartoon scene that stands for an ad's video. Build creates a masked root, stores
 * the size and calls Compose, which adds the layers from back to front and remembers the moving
 * ones. Animate then moves them on every Update, using the elapsed time _t and the stored size.
 * Positions are fractions of that size measured from the centre, so the scene adapts to the area
 * it is given. The scene has no end of its own; it runs for as long as the object is updated.
 */
using Engine;

namespace Platform.Ads;

/// <summary>
/// The "video" of a desktop ad: a small animated scene of a made-up game, drawn by code: a sun
/// turning over rolling hills, drifting clouds, rising bubbles and a hopping hero.
/// </summary>
internal sealed class FakeVideo : Behaviour
{
    readonly List<(Transform t, float speed, float y)> _clouds = new();
    readonly List<(Transform t, float x, float phase, float speed)> _bubbles = new();
    Transform? _sun, _hero, _title;
    float _t;
    Vector2 _size;

    public static FakeVideo Build(Transform parent, Vector2 position, Vector2 size, string title)
    {
        var root = AdUi.Node("Video", parent, position, size);
        root.AddComponent<RectMask>().showMaskGraphic = false;
        root.AddComponent<Image>().raycastTarget = false;
        var video = root.AddComponent<FakeVideo>();
        // Compose and Animate both compute from _size, so it must be set before Compose runs.
        video._size = size;
        video.Compose(title);
        return video;
    }

    void Compose(string title)
    {
        var w = _size.X;
        var h = _size.Y;
        AdUi.Stretched("Sky", transform, AdArt.Sky(), Color.White);
        _sun = AdUi.Image("Sun", transform, new Vector2(w * 0.3f, h * 0.12f), new Vector2(300, 300), AdArt.Sun(), Color.White).transform;
        for (var i = 0; i < 3; i++)
        {
            // Each further cloud is lower, smaller and faster: they start at 0.36, 0.25 and 0.14
            // of the height with speeds of 40, 65 and 90 units a second.
            var y = h * (0.36f - i * 0.11f);
            var cloud = AdUi.Image("Cloud" + i, transform, new Vector2(-w / 2 + i * w * 0.4f, y), new Vector2(300 - i * 40, 150 - i * 20),
                AdArt.Cloud(), Color.White).transform;
            _clouds.Add((cloud, 40 + i * 25, y));
        }
        // Made 40 wider than the view and reaching slightly below it, so no side or bottom edge of
        // the picture shows; the mask cuts off the rest.
        AdUi.Image("Hills", transform, new Vector2(0, -h / 2 + h * 0.2f), new Vector2(w + 40, h * 0.42f), AdArt.Hills(), Color.White);
        for (var i = 0; i < 7; i++)
        {
            var x = -w * 0.42f + i * w * 0.14f;
            var bubble = AdUi.Image("Bubble" + i, transform, new Vector2(x, -h / 2), new Vector2(70 + i % 3 * 30, 70 + i % 3 * 30),
                AdArt.Bubble(), Color.White).transform;
            // Seven bubbles spread from -0.42 to 0.42 of the width. The differing phases and
            // speeds keep them from rising in one row.
            _bubbles.Add((bubble, x, i * 0.37f, 0.11f + i % 4 * 0.03f));
        }
        _hero = AdUi.Image("Hero", transform, new Vector2(0, -h * 0.18f), new Vector2(260, 260), AdArt.Hero(), Color.White).transform;
        var banner = AdUi.Image("TitlePlate", transform, new Vector2(0, h / 2 - 290), new Vector2(720, 150), AdArt.Rounded(), AdUi.Rgb(255, 255, 255, 215));
        _title = banner.transform;
        var label = AdUi.Label("Title", banner.transform, Vector2.Zero, new Vector2(700, 140), title, 78, AdUi.Rgb(226, 70, 140),
            style: FontStyle.Bold);
        label.transform.Stretch();
        // Puts everything in its place at once, so the first frame does not show the rough
        // starting positions.
        Animate();
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        Animate();
    }

    void Animate()
    {
        var w = _size.X;
        var h = _size.Y;
        if (_sun != null) _sun.localRotationZ = -_t * 25f;
        foreach (var (t, speed, y) in _clouds)
        {
            var span = w + 400;
            // The position is shifted to start at 0, advanced, wrapped by the span and shifted
            // back. At a width of 1000 the cloud runs from -700 to 700, and as it is at most 300
            // wide, it is out of view when it jumps back.
            var x = (t.anchoredPosition.X + w / 2 + 200 + speed * Time.unscaledDeltaTime) % span - w / 2 - 200;
            t.anchoredPosition = new Vector2(x, y);
        }
        foreach (var (t, x, phase, speed) in _bubbles)
        {
            // The fraction k runs from 0 to 1 and starts over, taking the bubble from the bottom
            // edge to 0.6 of the height above the centre, past the top edge at 0.5, so the restart
            // is not seen at the top.
            var k = (phase + _t * speed) % 1f;
            t.anchoredPosition = new Vector2(x + MathF.Sin((_t + phase * 9) * 2.2f) * 28, -h / 2 + k * h * 1.1f);
        }
        if (_hero != null)
        {
            var hop = MathF.Abs(MathF.Sin(_t * 3.2f));
            _hero.anchoredPosition = new Vector2(MathF.Sin(_t * 0.8f) * w * 0.22f, -h * 0.2f + hop * 160);
            // On the ground hop is 0 and squash is 0.82, which makes the hero 1.18 wide and 0.82
            // high; at the top of the hop both scales are 1.
            var squash = 1f - (1f - hop) * (1f - hop) * 0.18f;
            _hero.localScale = new Vector3(2f - squash, squash, 1f);
        }
        if (_title != null)
        {
            var pulse = 1f + MathF.Sin(_t * 4f) * 0.04f;
            _title.localScale = new Vector3(pulse, pulse, 1f);
        }
    }
}
