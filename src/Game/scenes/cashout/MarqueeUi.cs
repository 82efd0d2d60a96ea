/*
 * Builds the award-marquee pop-up as an inactive tree, filling the fields of its
 * CashOutAwardMarquee component, and separately makes the rail button that goes with it. Build
 * settles the prize mode first, because the window, the header coin, the withdraw button and the
 * visibility of the estimate line all follow from it. The prize, info and estimate texts are
 * created empty, and Row supplies one task row under a vertical layout group. Entry takes a
 * finished button from the rail builder and adds rays to it.
 */
using Engine;
using Game.Art;
using Quorvin.CashOut;
using static Game.Art.CashOutLook;

namespace Game.Scenes;

/// <summary>
/// Builds the award-marquee pop-up under the cash-out root (prize, the three day tabs, the task row
/// template, the estimate line, the withdraw button and the notice template) and its rail entry.
/// </summary>
public static class MarqueeUi
{
    public const string Name = "AwardMarquee";
    /// <summary>The screen's prize mode: BTC when the setting is on, PayPal otherwise.</summary>
    public const string BtcSetting = "cashout.marquee.btc";
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.72f);
    static readonly Color RowTint = new(0.1f, 0.06f, 0.3f, 0.9f);

    public static CashOutAwardMarquee Build(Transform root)
    {
        using (Runtime.Batch())
        {
            var dim = UiKit.FullScreen(Name, root, null, Dim);
            var go = dim.gameObject;
            go.AddComponent<CashOutFormCount>();
            var view = go.AddComponent<CashOutAwardMarquee>();
            // Read once while building: the window, coin and withdraw button made below keep this
            // currency even if the setting changes later.
            view.IsBTC = Settings.GetBool(BtcSetting);
            var currency = view.IsBTC ? Currency.Btc : Currency.PayPal;

            var window = Window(dim.transform, "All", new Vector2(0, -40), new Vector2(960, 1200), currency, "", 200);
            var card = window.Body;
            view._all = card;
            view._colseBtn = window.Close;
            CashOutBackKey.Mark(go, window.Close);
            // the header carries the prize: its coin and amount
            var header = window.Header!.transform;
            CoinImage(header, new Vector2(-250, 4), 130, currency);
            view._btcText = Text("Prize", header, new Vector2(70, 4), new Vector2(460, 140), "", 96, PuzzleUi.Gold);
            view._info = Text("Info", card, new Vector2(0, 330), new Vector2(860, 110), "", 42, Color.White, wrap: true);

            var markers = new GameObject[MarqueeMission.Days];
            for (var d = 0; d < markers.Length; d++)
            {
                // Gives -290, 0 and 290 for d = 0, 1 and 2. The 1 is the middle index of three
                // days, so another day count would leave the tabs off centre.
                var x = (d - 1) * 290f;
                // Made before the tab at the same place and 20 by 18 units larger, so an active
                // marker shows as a rim of 10 units at the sides and 9 above and below.
                var marker = UiKit.Image("Marker" + d, card, new Vector2(x, 200), new Vector2(270, 104), PillFace(Pill.Warning));
                marker.type = ImageType.Sliced;
                marker.raycastTarget = false;
                markers[d] = marker.gameObject;
                var tab = UiKit.Image("Day" + d, card, new Vector2(x, 200), new Vector2(250, 86), ProceduralArt.Panel(RowTint, new Color(1f, 1f, 1f, 0.3f), 30));
                tab.type = ImageType.Sliced;
                tab.raycastTarget = false;
                // The index counts from zero and the caption from one, so d = 0 yields "Day *=1".
                Caption(tab.transform, "Day *=" + (d + 1), Vector2.Zero, new Vector2(220, 70), 44);
            }
            // Kept in day order, so an index into this array is the zero-based day.
            view._indexImg = markers;

            var tasks = UiKit.Node("Tasks", card, new Vector2(0, -70), new Vector2(880, 420));
            var layout = tasks.AddComponent<VerticalLayoutGroup>();
            // Three rows of 124 with two gaps of 20 take 412 of the holder's 420 units; a fourth
            // would run past it.
            layout.spacing = 20;
            layout.childAlignment = TextAnchor.UpperCenter;
            // With expansion off, rows stay packed at the top instead of spreading over the spare
            // space.
            layout.childForceExpandHeight = false;
            layout.childForceExpandWidth = false;
            view._task = Row(tasks.transform);

            view._usdText = Text("Usd", card, new Vector2(0, -325), new Vector2(800, 70), "", 46, PuzzleUi.Gold);
            view._usdText.gameObject.SetActive(view.IsBTC);
            view._withdrawBtn = PillButton(card, "WithdrawBtn", new Vector2(0, -450), new Vector2(520, 150), "Withdraw", Pill.Currency, 60, currency);

            // a notice rises above the window
            var tips = UiKit.Image("TipsUI", dim.transform, Vector2.Zero, new Vector2(940, 76), ProceduralArt.Panel(new Color(0, 0, 0, 1f), null, 38));
            tips.type = ImageType.Sliced;
            tips.raycastTarget = false;
            Text("Text", tips.transform, Vector2.Zero, new Vector2(900, 60), "", 34);
            tips.gameObject.SetActive(false);
            view._tipsUI = tips;

            go.SetActive(false);
            return view;
        }
    }

    /// <summary>A task row: child 0 its label, child 1 its progress, child 2 the holder of its check mark.</summary>
    static Transform Row(Transform parent)
    {
        var row = UiKit.Image("Task", parent, Vector2.Zero, new Vector2(860, 124), ProceduralArt.Panel(RowTint, new Color(1f, 1f, 1f, 0.25f), 30));
        row.type = ImageType.Sliced;
        row.raycastTarget = false;
        // The label spans x -390 to 150 and the progress text starts at 160, so widening the label
        // means moving the progress as well.
        Text("Label", row.transform, new Vector2(-120, 0), new Vector2(540, 90), "", 46, Color.White, TextAnchor.MiddleLeft);
        Text("Progress", row.transform, new Vector2(250, 0), new Vector2(180, 80), "0/0", 46, PuzzleUi.Gold);
        var holder = UiKit.Node("Check", row.transform, new Vector2(375, 0), new Vector2(80, 80));
        var mark = UiKit.Image("Mark", holder.transform, Vector2.Zero, new Vector2(76, 76), MiningArt.Check);
        mark.raycastTarget = false;
        // Only the mark is hidden; its holder stays active as child 2, so showing the check means
        // activating the mark inside it.
        mark.gameObject.SetActive(false);
        return row.transform;
    }

    /// <summary>The marquee entry on the rail: the cup over turning rays.</summary>
    public static CashOutAwardMarqueeBtn Entry(Transform root)
    {
        var button = EntryRailUi.Button(root, "AwardMarqueeBtn", RailSide.Left, MiningArt.Cup);
        var rays = UiKit.Image("BG", button.transform, Vector2.Zero, new Vector2(120, 120), MiningArt.Rays);
        rays.raycastTarget = false;
        // behind the icon, over the disc
        rays.transform.SetSiblingIndex(1);
        var entry = button.gameObject.AddComponent<CashOutAwardMarqueeBtn>();
        entry.BG = rays.transform;
        // Found by name, so this depends on the rail builder calling that direct child "Icon".
        entry.Icon = button.transform.Find("Icon");
        return entry;
    }
}
