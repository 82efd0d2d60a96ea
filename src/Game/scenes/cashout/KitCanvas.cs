using Engine;
using Game.Art;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// The kit's common canvas "Prefabs/CommonCanvas": the hub with its top bar (Diamond, Gold = PayPal,
/// the redeem entry), the highlight holder, the theme table and the first-use guide. It draws under
/// the cash-out root; the kit pop-up and the effect canvas draw above both.
/// </summary>
public static class KitCanvas
{
    public const string CommonCanvasPath = "Prefabs/CommonCanvas";
    public const string EffectCanvasPath = "Prefabs/EffectCanvas";
    public const string ReceiveViewPath = "Prefabs/KitReceiveView";

    /// <summary>Under the cash-out root (1000) and the debug panel's hidden entry (900).</summary>
    public const int CommonSortingOrder = 880;
    /// <summary>The kit pop-up, a nested canvas above the cash-out root and its views.</summary>
    public const int ReceiveSortingOrder = 1100;
    /// <summary>The kit's bursts, above the kit pop-up; toasts stay above everything.</summary>
    public const int EffectSortingOrder = 1150;

    /// <summary>The top bar: a row of its own along the top edge, above the menu's language picker and the
    /// puzzle's top row, left of the debug panel's corner.</summary>
    public const float BarY = 908;
    public const float BarHeight = 84;
    /// <summary>The balance chips are as tall as the cash-out bar's; the round entries a little taller.</summary>
    public const float EntrySize = 80;
    /// <summary>Where the Diamond button stands while the redeem panel shows: in the panel's header, right of the Gold button.</summary>
    public static readonly Vector2 PanelDiamondPlace = new(200, BarY);
    /// <summary>Where the bar's own origin stands. The redeem panel moves the Diamond button to
    /// <see cref="PacketView.HeaderDiamondPos"/> in the bar while it shows; from here that is <see cref="PanelDiamondPlace"/>.</summary>
    public static readonly Vector2 BarOrigin = PanelDiamondPlace - new Vector2(PacketView.HeaderDiamondPos.X, PacketView.HeaderDiamondPos.Y);

    /// <summary>The local place in the bar of a button that stands at (<paramref name="x"/>, <see cref="BarY"/>) on screen.</summary>
    public static Vector2 BarPlace(float x) => new Vector2(x, BarY) - BarOrigin;

    public static void RegisterTemplates()
    {
        KitArt.Register();
        Resources.RegisterTemplate(CommonCanvasPath, BuildCommonCanvas);
        Resources.RegisterTemplate(EffectCanvasPath, KitEffectCanvas.Build);
        Resources.RegisterTemplate(ReceiveViewPath, KitReceiveViewUi.Build);
        Resources.RegisterTemplate(PacketViewUi.Path, PacketViewUi.Build);
        KitSignViewUi.Register();
        KitRainUi.Register();
    }

    static GameObject BuildCommonCanvas()
    {
        using (Runtime.Batch())
        {
            var canvas = UiKit.Canvas("CommonCanvas", CommonSortingOrder);
            canvas.AddComponent<QuorvinTipsCanvas>();
            var addBtn = canvas.AddComponent<AddBtn>();

            // the bar's band lies under the hub, so the buttons it carries draw over it
            var band = UiKit.Image("TopBand", canvas.transform, new Vector2(0, BarY), new Vector2(1064, BarHeight),
                StarArt.GlassPanel(new Color(0.10f, 0.06f, 0.30f, 0.88f), new Color(1f, 1f, 1f, 0.22f), 30));
            band.type = ImageType.Sliced;
            band.raycastTarget = false;

            var hubGo = Stretched("DSDKManager", canvas.transform);
            var allBtn = Stretched("AllBtn", hubGo.transform);
            allBtn.transform.anchoredPosition = BarOrigin;
            var (diamond, diamondText) = BalanceButton(allBtn.transform, "DiamondBtn", BarPlace(-405), 250, CashOutLook.Currency.Diamond);
            var (gold, goldText) = BalanceButton(allBtn.transform, "GoldBtn", BarPlace(-125), 270, CashOutLook.Currency.PayPal);
            // the balances open the redeem panel, as the entry beside them does
            diamond.onClick.AddListener(addBtn.OnClickPacketBtn);
            gold.onClick.AddListener(addBtn.OnClickPacketBtn);
            var packet = PacketButton(allBtn.transform, BarPlace(80));

            var newGuide = Stretched("NewGuide", hubGo.transform);
            var highlight = UiKit.FullScreen("Highlight", newGuide.transform, null, new Color(0, 0, 0, 0.7f));
            var highlightButton = highlight.gameObject.AddComponent<Button>();
            highlightButton.pressedScale = 1f;
            highlight.gameObject.SetActive(false);

            var hub = hubGo.AddComponent<DSDKManager>();
            hub.PacketBtn = packet;
            hub.NewGuide = newGuide;
            hub.receivePrefab = Resources.Load<GameObject>(ReceiveViewPath);
            hub.PacketPrefab = Resources.Load<GameObject>(PacketViewUi.Path);
            KitSignViewUi.Build(hub, allBtn.transform, addBtn, 180);
            hub.redpackRainPrefab = Resources.Load<GameObject>(KitRainUi.RainPath);
            hub.redpackRainBtn = KitRainUi.RainButton(allBtn.transform, addBtn);
            KitRainUi.BonusButton(hubGo.transform);
            var values = hubGo.AddComponent<ChangeBtnValue>();
            values.DiamondText = diamondText;
            values.GoldText = goldText;
            // answering the highlight, on the entry or beside it, starts the guide; the entry still opens its panel
            highlightButton.onClick.AddListener(hub.CloseSelf);
            packet.onClick.AddListener(() =>
            {
                if (hub.IsHighlighting) hub.CloseSelf();
                addBtn.OnClickPacketBtn();
            });

            var config = new GameObject("GConfig", hubGo.transform).AddComponent<GConfig>();
            config._GData = Themes();

            KitGuideUi.Build(canvas.transform);
            canvas.AddComponent<LanguageTool>();
            return canvas;
        }
    }

    static GameObject Stretched(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.transform.Stretch();
        return go;
    }

    /// <summary>A balance chip of the cash-out bar's look; a long balance shrinks to fit its chip.</summary>
    static (Button, Label) BalanceButton(Transform parent, string name, Vector2 position, float width, CashOutLook.Currency currency)
    {
        var (button, text) = CashOutRoot.Chip(parent, name, position, width, currency, 40);
        button.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        text.text = "0.00";
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 24;
        text.resizeTextMaxSize = 40;
        return (button, text);
    }

    /// <summary>The round entry of the bar at <paramref name="position"/>: a glossy violet disc with its picture.</summary>
    public static Image EntryButton(Transform parent, string name, Vector2 position, out Button button)
    {
        var disc = UiKit.Image(name, parent, position, new Vector2(EntrySize, EntrySize), CashOutLook.Badge(KitArt.Violet));
        button = disc.gameObject.AddComponent<Button>();
        button.targetGraphic = disc;
        button.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        return disc;
    }

    /// <summary>The picture of a round entry, over its disc; added after the entry's hint, which stands clear of it.</summary>
    public static void EntryIcon(Image entry, Sprite icon)
    {
        var img = UiKit.Image("Icon", entry.transform, new Vector2(-3, -3), new Vector2(EntrySize * 0.6f, EntrySize * 0.6f), icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
    }

    /// <summary>The red dot at the top-right edge of a round entry.</summary>
    public static Image EntryDot(Image entry, string name)
    {
        var dot = UiKit.Image(name, entry.transform, new Vector2(EntrySize * 0.36f, EntrySize * 0.36f), new Vector2(32, 32), RewardArt.RedPoint());
        dot.raycastTarget = false;
        return dot;
    }

    static Button PacketButton(Transform parent, Vector2 position)
    {
        var disc = EntryButton(parent, "PacketBtn", position, out var button);
        // the hint, the entry's first child: the highlight hides it while the entry wiggles
        EntryDot(disc, "Hint");
        EntryIcon(disc, ToolArt.GiftClosed());
        return button;
    }

    /// <summary>The six games' designer values; the panel fills prices, amounts and pictures at its set-up.</summary>
    static List<GData> Themes()
    {
        Color[] accents =
        {
            new(1f, 0.84f, 0.3f), new(0.45f, 0.85f, 1f), new(0.6f, 1f, 0.55f),
            new(1f, 0.6f, 0.85f), new(1f, 0.7f, 0.35f), new(0.8f, 0.7f, 1f),
        };
        string[] counts = { "1500", "800", "2000", "600", "1200", "1000" };
        var list = new List<GData>();
        for (var i = 0; i < 6; i++)
        {
            list.Add(new GData
            {
                GameName = "Game" + i,
                BtnTextColor = Color.White,
                PlaceholderColor = new Color(0.45f, 0.42f, 0.55f),
                InputTextColor = new Color(0.15f, 0.08f, 0.32f),
                SmallCountColor = accents[i],
                DiamondTextColor = accents[i],
                CountDownTextColor = new Color(0.85f, 0.82f, 1f),
                rewardCount1 = counts[i],
                rewardCount2 = counts[(i + 3) % 6],
                EnterTips1 = "Enter your player ID",
                EnterTips2 = "Enter your character ID",
            });
        }
        return list;
    }
}
