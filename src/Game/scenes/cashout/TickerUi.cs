using Engine;
using Game.Art;
using Quorvin.CashOut;

namespace Game.Scenes;

/// <summary>
/// The withdrawal ticker strip: a dark rounded band along the top of a withdrawal screen, clear of
/// the screen's framed column, that clips the notice scrolling through it. One call puts it on a
/// screen; it runs by itself from then on.
/// </summary>
public static class TickerUi
{
    public const string Name = "SlideShow";
    /// <summary>The strip's centre and size: above the tallest column and its close button.</summary>
    public static readonly Vector2 Centre = new(0, 914);
    public static readonly Vector2 Size = new(1040, 80);

    public static CashOutSlideShow Build(Transform screen)
    {
        var strip = UiKit.Image(Name, screen, Centre, Size, ProceduralArt.Panel(new Color(0.08f, 0.03f, 0.22f, 0.92f), new Color(1f, 0.84f, 0.3f, 0.8f), 38));
        strip.raycastTarget = false;
        strip.gameObject.AddComponent<RectMask>();
        var text = CashOutLook.Text("SlideText", strip.transform, Vector2.Zero, new Vector2(3000, Size.Y - 16), "", 38, Color.White);
        // the notice keeps one line at its full size: it scrolls, it never shrinks
        text.resizeTextForBestFit = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var show = strip.gameObject.AddComponent<CashOutSlideShow>();
        show._slideImg = strip;
        show._slideText = text;
        return show;
    }
}
