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

    /// <summary>Under the cash-out root (1000) and the debug panel (900).</summary>
    public const int CommonSortingOrder = 880;
    /// <summary>The kit pop-up, a nested canvas above the cash-out root and its views.</summary>
    public const int ReceiveSortingOrder = 1100;
    /// <summary>The kit's bursts, above the kit pop-up; toasts stay above everything.</summary>
    public const int EffectSortingOrder = 1150;

    /// <summary>The top bar: a slim row along the top edge, above the puzzle's top row and the menu's
    /// language picker, left of the debug panel's corner.</summary>
    public const float BarY = 942;
    /// <summary>Where the bar's own origin stands. The redeem panel moves the Diamond button to
    /// <see cref="PacketView.HeaderDiamondPos"/> in the bar while it shows; from here that is the
    /// button's own place at the top, which is the panel's header.</summary>
    public static readonly Vector2 BarOrigin = new(40 - PacketView.HeaderDiamondPos.X, BarY - PacketView.HeaderDiamondPos.Y);

    /// <summary>The local place in the bar of a button that stands at (<paramref name="x"/>, <see cref="BarY"/>) on screen.</summary>
    public static Vector2 BarPlace(float x) => new Vector2(x, BarY) - BarOrigin;
    static readonly Vector2 ButtonSize = new(150, 34);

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

            var hubGo = Stretched("DSDKManager", canvas.transform);
            var allBtn = Stretched("AllBtn", hubGo.transform);
            allBtn.transform.anchoredPosition = BarOrigin;
            var (diamond, diamondText) = BalanceButton(allBtn.transform, "DiamondBtn", BarPlace(40), CashOutLook.Currency.Diamond);
            var (gold, goldText) = BalanceButton(allBtn.transform, "GoldBtn", BarPlace(200), CashOutLook.Currency.PayPal);
            // the balances open the redeem panel, as the entry beside them does
            diamond.onClick.AddListener(addBtn.OnClickPacketBtn);
            gold.onClick.AddListener(addBtn.OnClickPacketBtn);
            var packet = PacketButton(allBtn.transform, BarPlace(310));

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
            KitSignViewUi.Build(hub, allBtn.transform, addBtn, 360);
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

    static (Button, Label) BalanceButton(Transform parent, string name, Vector2 position, CashOutLook.Currency currency)
    {
        var img = UiKit.Image(name, parent, position, ButtonSize, CashOutLook.Chip(currency));
        img.type = ImageType.Sliced;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        CashOutLook.CoinImage(img.transform, new Vector2(-ButtonSize.X / 2 + 16, 0), 40, currency, "Icon");
        var text = CashOutLook.Text("Text", img.transform, new Vector2(16, 0), new Vector2(ButtonSize.X - 44, 34), "0.00", 28, minScale: 0.6f);
        return (button, text);
    }

    static Button PacketButton(Transform parent, Vector2 position)
    {
        var img = UiKit.Image("PacketBtn", parent, position, new Vector2(36, 36), ToolArt.GiftClosed());
        img.preserveAspect = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        // the hint: the highlight hides it while the entry wiggles
        var hint = UiKit.Image("Hint", img.transform, new Vector2(15, 12), new Vector2(16, 16), RewardArt.RedPoint());
        hint.raycastTarget = false;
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
