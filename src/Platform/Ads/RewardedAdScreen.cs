/*
 * Plays a fake video against a clock and grants a reward when the clock reaches its length. Open
 * stores the length and the callbacks before Compose builds the view; Update then advances the
 * clock, fires the earned callback once and has Refresh redraw the bar, the text and the cross.
 * Close may come at any moment and reports only the closing, so the reward depends on whether
 * Update got to the end first. Drop ends the screen with no callback at all.
 */
using System.Globalization;
using Engine;

namespace Platform.Ads;

/// <summary>
/// A rewarded video over the whole view: the fake video with a countdown. The reward is earned
/// only when the countdown has run out; the close button is there from the start, and closing
/// before the end skips the reward.
/// </summary>
internal sealed class RewardedAdScreen : Behaviour
{
    public const string ObjectName = "RewardedAd";

    float _length;
    float _elapsed;
    bool _earned, _closed;
    Label? _countdown;
    Image? _progress;
    /// <summary>
    /// Holds the cross inside the close button, not the button itself, so the pulse scales the
    /// drawing and leaves the button's own size alone.
    /// </summary>
    Transform? _close;
    Action? _onEarned, _onClosed;

    /// <summary>
    /// Keeps its value after Close, so whoever receives the close callback can still tell a full
    /// view from a skipped one.
    /// </summary>
    public bool Earned => _earned;

    public static RewardedAdScreen Open(Transform layer, float seconds, Action onClicked, Action onEarned, Action onClosed)
    {
        var root = AdUi.Node(ObjectName, layer, Vector2.Zero, Vector2.Zero);
        root.transform.Stretch();
        var screen = root.AddComponent<RewardedAdScreen>();
        // The minimum of 0.5 keeps the division in Refresh away from zero. It has to be set before
        // Compose, which already calls Refresh.
        screen._length = Math.Max(0.5f, seconds);
        screen._onEarned = onEarned;
        screen._onClosed = onClosed;
        screen.Compose(onClicked);
        return screen;
    }

    void Compose(Action onClicked)
    {
        // blocks every tap meant for the game underneath
        AdUi.Stretched("Backdrop", transform, null, AdUi.Rgb(12, 12, 20), raycast: true);

        var video = FakeVideo.Build(transform, new Vector2(0, 230), new Vector2(1080, 1460), "Bubble Farm");
        AdUi.Button(video.GetComponent<Image>()!, onClicked);

        // The y position puts the bar along the video's lower edge: centre 230, minus half the
        // height of 1460, plus half the bar's 12, gives -494, so the bar covers -500 to -488.
        var bar = AdUi.Image("ProgressBack", transform, new Vector2(0, 230 - 730 + 6), new Vector2(1080, 12), null, AdUi.Rgb(255, 255, 255, 60));
        _progress = AdUi.Image("Progress", bar.transform, Vector2.Zero, Vector2.Zero, null, AdUi.Rgb(255, 200, 40));
        _progress.transform.Stretch();
        // The image is stretched over the whole bar and then shown only in part: fillAmount, from
        // 0 to 1, is the visible share of its width.
        _progress.type = ImageType.Filled;
        _progress.fillMethod = FillMethod.Horizontal;
        _progress.fillAmount = 0;

        var badge = AdUi.Image("AdBadge", transform, new Vector2(-460, 890), new Vector2(110, 64), AdArt.Rounded(16), AdUi.Rgb(255, 200, 40));
        AdUi.Label("Text", badge.transform, Vector2.Zero, new Vector2(110, 64), "Ad", 38, AdUi.Rgb(30, 30, 30), style: FontStyle.Bold);

        var pill = AdUi.Image("Countdown", transform, new Vector2(170, 890), new Vector2(520, 80), AdArt.Rounded(30), AdUi.Rgb(0, 0, 0, 150));
        _countdown = AdUi.Label("Text", pill.transform, Vector2.Zero, new Vector2(500, 80), "", 38, Color.White);

        var close = AdUi.Image("Close", transform, new Vector2(470, 890), new Vector2(100, 100), AdArt.Circle(), AdUi.Rgb(0, 0, 0, 170));
        _close = AdUi.Image("Cross", close.transform, Vector2.Zero, new Vector2(80, 80), AdArt.Cross(), Color.White).transform;
        AdUi.Button(close, Close);

        var card = AdUi.Image("Card", transform, new Vector2(0, -730), new Vector2(1000, 340), AdArt.Rounded(36), AdUi.Rgb(250, 250, 252));
        AdUi.Image("Icon", card.transform, new Vector2(-370, 30), new Vector2(190, 190), AdArt.AppIcon(), Color.White);
        AdUi.Label("Name", card.transform, new Vector2(40, 80), new Vector2(620, 70), "Bubble Farm", 54, AdUi.Rgb(30, 30, 40),
            TextAnchor.MiddleLeft, FontStyle.Bold);
        AdUi.Label("Pitch", card.transform, new Vector2(40, 10), new Vector2(620, 60), "Grow, match and relax. Free to play!", 36,
            AdUi.Rgb(90, 90, 100), TextAnchor.MiddleLeft);
        var install = AdUi.Image("Install", card.transform, new Vector2(0, -105), new Vector2(900, 100), AdArt.Rounded(30), AdUi.Rgb(40, 160, 90));
        AdUi.Label("Text", install.transform, Vector2.Zero, new Vector2(900, 100), "INSTALL", 46, Color.White, style: FontStyle.Bold);
        AdUi.Button(install, onClicked);

        Refresh();
    }

    protected override void Update()
    {
        if (_closed) return;
        // Once the reward is earned the clock stops, but Refresh below still runs each frame
        // because the cross pulses from then on.
        if (!_earned)
        {
            _elapsed += Time.unscaledDeltaTime;
            if (_elapsed >= _length)
            {
                // Cuts off the last frame's overshoot: with a length of 30, an elapsed 30.01
                // becomes 30 and the bar ends at exactly 1.
                _elapsed = _length;
                // Set before the callback, so code that reads Earned from inside it sees true, and
                // this branch cannot run a second time.
                _earned = true;
                _onEarned?.Invoke();
            }
        }
        Refresh();
    }

    void Refresh()
    {
        if (_progress != null) _progress.fillAmount = _elapsed / _length;
        if (_countdown != null)
        {
            // Rounds up so that the text does not reach 0 before the reward is in: with a length
            // of 30 and 12.4 elapsed, 17.6 is left and the text says 18.
            var left = (int)Math.Ceiling(_length - _elapsed);
            _countdown.text = _earned ? "Reward granted" : "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
        }
        if (_close != null && _earned)
        {
            // once the reward is in, the close button asks to be pressed
            var s = 1f + MathF.Abs(MathF.Sin(Time.unscaledTime * 4f)) * 0.12f;
            // The scale swings between 1 and 1.12, with a peak about every 0.79 s (pi / 4), and
            // follows unscaled time so it also moves in a paused game.
            _close.localScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>Closes the video: once, whatever presses it.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        // Both callbacks are cleared before the report goes out; after an early close Update
        // returns at once, so the reward can no longer be earned.
        var closed = _onClosed;
        _onEarned = _onClosed = null;
        EngineObject.Destroy(gameObject);
        closed?.Invoke();
    }

    /// <summary>Removed without any report (a new run of the engine).</summary>
    public void Drop()
    {
        // Stops Update as well, so a screen dropped halfway does not grant its reward.
        _closed = true;
        _onEarned = _onClosed = null;
        EngineObject.Destroy(gameObject);
    }
}
