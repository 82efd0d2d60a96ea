/*
 * Builds a full-view advert out of engine nodes and holds back its close button until a wait has
 * passed. Open creates the node, stores the wait and the close callback, then has Compose build
 * the children. Each frame Update adds the elapsed time and Refresh decides whether the number or
 * the button is visible. Close and Drop both end the screen through the shared _closed flag, but
 * only Close tells the caller.
 */
using System.Globalization;
using Engine;

namespace Platform.Ads;

/// <summary>
/// An interstitial over the whole view: a promotion of a made-up game. Its close button shows
/// after a short wait (a number counts down in its place); closing always reports the close.
/// </summary>
internal sealed class InterstitialAdScreen : Behaviour
{
    public const string ObjectName = "InterstitialAd";

    float _wait;
    float _elapsed;
    bool _closed;
    GameObject? _closeButton;
    Label? _waitLabel;
    Action? _onClosed;

    public static InterstitialAdScreen Open(Transform layer, float closeAfterSeconds, Action onClicked, Action onClosed)
    {
        var root = AdUi.Node(ObjectName, layer, Vector2.Zero, Vector2.Zero);
        root.transform.Stretch();
        var screen = root.AddComponent<InterstitialAdScreen>();
        // Must be set before Compose, which ends in a Refresh that compares against it. A negative
        // wait becomes 0, and the button is then visible from the start.
        screen._wait = Math.Max(0f, closeAfterSeconds);
        screen._onClosed = onClosed;
        screen.Compose(onClicked);
        return screen;
    }

    void Compose(Action onClicked)
    {
        AdUi.Stretched("Backdrop", transform, null, AdUi.Rgb(20, 16, 36, 235), raycast: true);

        var frame = AdUi.Image("Frame", transform, new Vector2(0, 60), new Vector2(980, 1500), AdArt.Rounded(40), Color.White);
        var video = FakeVideo.Build(frame.transform, new Vector2(0, 120), new Vector2(940, 1160), "Bubble Farm");
        // The video and the play button run the same callback, and a click by itself leaves the
        // screen open.
        AdUi.Button(video.GetComponent<Image>()!, onClicked);
        AdUi.Label("Pitch", frame.transform, new Vector2(0, -560), new Vector2(900, 70), "Thousands of levels. Play free now!", 42,
            AdUi.Rgb(60, 60, 80));
        var play = AdUi.Image("Play", frame.transform, new Vector2(0, -665), new Vector2(700, 110), AdArt.Rounded(34), AdUi.Rgb(240, 80, 120));
        AdUi.Label("Text", play.transform, Vector2.Zero, new Vector2(700, 110), "PLAY NOW", 50, Color.White, style: FontStyle.Bold);
        AdUi.Button(play, onClicked);

        var badge = AdUi.Image("AdBadge", transform, new Vector2(-450, 880), new Vector2(110, 64), AdArt.Rounded(16), AdUi.Rgb(255, 200, 40));
        AdUi.Label("Text", badge.transform, Vector2.Zero, new Vector2(110, 64), "Ad", 38, AdUi.Rgb(30, 30, 30), style: FontStyle.Bold);

        // The number's disc and the close button share the position (460, 880), so Refresh must
        // keep just one of them active.
        var wait = AdUi.Image("Wait", transform, new Vector2(460, 880), new Vector2(90, 90), AdArt.Circle(), AdUi.Rgb(0, 0, 0, 150));
        _waitLabel = AdUi.Label("Text", wait.transform, Vector2.Zero, new Vector2(90, 90), "", 42, Color.White);

        var close = AdUi.Image("Close", transform, new Vector2(460, 880), new Vector2(100, 100), AdArt.Circle(), AdUi.Rgb(0, 0, 0, 170));
        AdUi.Image("Cross", close.transform, Vector2.Zero, new Vector2(80, 80), AdArt.Cross(), Color.White);
        AdUi.Button(close, Close);
        _closeButton = close.gameObject;
        Refresh();
    }

    protected override void Update()
    {
        if (_closed) return;
        // Unscaled time keeps the countdown running while the game's time scale is 0.
        _elapsed += Time.unscaledDeltaTime;
        Refresh();
    }

    /// <summary>
    /// With a wait of 5, the number is 5 at 0 s and ceil(0.8) = 1 at 4.2 s; at 5 s the button takes
    /// its place. SetActive is called only when the state really changes.
    /// </summary>
    void Refresh()
    {
        var ready = _elapsed >= _wait;
        if (_closeButton != null && _closeButton.activeSelf != ready) _closeButton.SetActive(ready);
        if (_waitLabel != null)
        {
            var wait = _waitLabel.transform.parent!.gameObject;
            if (wait.activeSelf == ready) wait.SetActive(!ready);
            _waitLabel.text = ((int)Math.Ceiling(_wait - _elapsed)).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        // The callback is taken out and the flag set before the call, so a callback that calls
        // Close again returns at the top and the close is reported once.
        var closed = _onClosed;
        _onClosed = null;
        EngineObject.Destroy(gameObject);
        closed?.Invoke();
    }

    public void Drop()
    {
        // Clearing the callback as well as setting the flag means a later Close has nothing left
        // to report.
        _closed = true;
        _onClosed = null;
        EngineObject.Destroy(gameObject);
    }
}
