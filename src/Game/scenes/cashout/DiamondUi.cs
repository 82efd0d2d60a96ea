using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using static Game.Art.CashOutLook;

namespace Game.Scenes;

/// <summary>
/// Builds the diamond-prize pop-up under the cash-out root (two prize panels, each with its two
/// countdowns, its count, its step bar and its redeem button, and the payout-account dialog) and its
/// rail entry.
/// </summary>
public static class DiamondUi
{
    public const string Name = "DiamondView";
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.72f);
    static readonly Color PanelTint = new(0.08f, 0.1f, 0.3f, 0.92f);

    public static CashOutDiamondView Build(Transform root)
    {
        using (Runtime.Batch())
        {
            var dim = UiKit.FullScreen(Name, root, null, Dim);
            var go = dim.gameObject;
            go.AddComponent<CashOutFormCount>();
            var view = go.AddComponent<CashOutDiamondView>();

            var window = Window(dim.transform, "All", new Vector2(0, 0), new Vector2(960, 1340), Currency.Diamond,
                LanguageMgr.Instance.GetValueToKey("Diamond prizes"), titleName: "Caption-Diamond prizes");
            view._all = window.Body;
            view._colseBtn = window.Close;
            CashOutBackKey.Mark(go, window.Close);

            for (var i = 0; i < 2; i++) Prize(window.Body, view, i, new Vector2(0, 225 - i * 530));

            // the prizes take a PayPal account; the dialog only records it, nothing is submitted
            var dialog = WithdrawScreens.AccountDialog(dim.transform, "PayPal");
            view._currencyCashView = dialog;
            view._saveBtn = dialog._redeemBtn;

            go.SetActive(false);
            return view;
        }
    }

    static void Prize(Transform card, CashOutDiamondView view, int i, Vector2 position)
    {
        var panel = UiKit.Image("Prize" + i, card, position, new Vector2(880, 490), ProceduralArt.Panel(PanelTint, new Color(0.5f, 0.85f, 1f, 0.5f), 36));
        panel.type = ImageType.Sliced;
        panel.raycastTarget = false;
        var t = panel.transform;
        // the longer window's prize shows a heap of gems
        var gems = i == 0 ? 1 : 3;
        for (var g = 0; g < gems; g++)
            UiKit.Image("Gem" + g, t, new Vector2(-320 + (g - (gems - 1) / 2f) * 60, 110 + (g == 1 ? 30 : 0)), new Vector2(150, 150), CashOutArt.Diamond).raycastTarget = false;
        view._timeText[i] = Text("TimeText", t, new Vector2(130, 140), new Vector2(560, 70), "", 40, Color.White);
        view._timeText2[i] = Text("TimeText2", t, new Vector2(130, 140), new Vector2(560, 70), "", 40, new Color(0.6f, 0.95f, 1f));
        view._timeText2[i]!.gameObject.SetActive(false);
        view._targetText[i] = Text("TargetText", t, new Vector2(130, 50), new Vector2(400, 80), "0/0", 56, PuzzleUi.Gold);
        Bar(t, "Progress", new Vector2(0, -60), new Vector2(780, 50), out var fill, new Color(0.45f, 0.85f, 1f));
        // a prize starts in its first step, which fills the bar to 0.3
        fill.fillAmount = 0.3f;
        view._progress[i] = fill;
        view._redeemBtn[i] = PillButton(t, "RedeemBtn", new Vector2(0, -170), new Vector2(440, 120), "REDEEM", Pill.Currency, 52, Currency.Diamond);
    }

    /// <summary>The diamond-prize entry on the rail.</summary>
    public static CashOutDiamondBtn Entry(Transform root)
    {
        var button = EntryRailUi.Button(root, "DiamondBtn", RailSide.Left, CashOutArt.Diamond);
        return button.gameObject.AddComponent<CashOutDiamondBtn>();
    }
}
