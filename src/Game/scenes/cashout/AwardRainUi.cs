using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// The award rain under the cash-out root: a full-screen holder whose first child is the countdown's
/// backdrop (hidden at "GO!") and whose second is the rain window itself, lightly dimmed so the
/// Amazon chip the tokens fly to stays in sight; and the rain's entry on the rail.
/// </summary>
public static class AwardRainUi
{
    public const string Name = "AwardRainView";
    public const string EntryName = "AwardRainBtn";
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.35f);

    public static CashOutAwardRainView Build(Transform root)
    {
        using (Runtime.Batch())
        {
            var holder = UiKit.Node("AwardRain", root, Vector2.Zero, Vector2.Zero);
            holder.transform.Stretch();

            var ready = UiKit.FullScreen("Ready", holder.transform, null, new Color(0.02f, 0.0f, 0.08f, 0.45f));
            ready.raycastTarget = false;
            var light = UiKit.Image("Light", ready.transform, new Vector2(0, 80), new Vector2(1100, 1100), FoundationArt.Sunburst);
            light.raycastTarget = false;
            light.gameObject.AddComponent<CashOutRibbon>();
            CashOutLook.CoinImage(ready.transform, new Vector2(0, 420), 220, CashOutLook.Currency.Amazon);
            ready.gameObject.SetActive(false);

            var dim = UiKit.FullScreen(Name, holder.transform, null, Dim);
            var go = dim.gameObject;
            go.AddComponent<CashOutFormCount>();
            // no close control: the back key is taken and leaves the rain running
            CashOutBackKey.Mark(go, () => null);
            // half the screen's width: the countdown pops in at twice its size and must stay on screen
            var text = CashOutLook.Text("Reciprocal", dim.transform, new Vector2(0, 80), new Vector2(520, 300), "3", 240, PuzzleUi.Gold, minScale: 0.2f);
            text.gameObject.SetActive(false);
            var view = go.AddComponent<CashOutAwardRainView>();
            view._reciprocal = text;
            go.SetActive(false);
            return view;
        }
    }

    public static CashOutAwardRainBtn Entry(Transform root)
    {
        var button = EntryRailUi.Button(root, EntryName, RailSide.Left, CashOutArt.AmazonCoin);
        return button.gameObject.AddComponent<CashOutAwardRainBtn>();
    }
}
