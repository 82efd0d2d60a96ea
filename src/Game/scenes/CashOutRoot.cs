using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// The cash-out root: one persistent canvas over the puzzle that carries the hub and the cash-out
/// service and holds every cash-out view as a child: the balance panel, the reward pop-up, the
/// windows the hub opens, the first PayPal guide and the token layer. Made once, when cash-out mode
/// opens.
/// </summary>
public static class CashOutRoot
{
    public const int SortingOrder = 1000;
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.72f);
    static readonly Color Green = new(0.2f, 0.72f, 0.3f);
    static readonly Color Violet = new(0.55f, 0.3f, 0.95f);

    static GameObject? _root;
    static readonly bool _rootReset = StaticState.OnReset(() => _root = null);

    /// <summary>The root, made on the first call of the run.</summary>
    public static GameObject Ensure()
    {
        if (EngineObject.IsAlive(_root)) return _root!;
        CashOutArt.Register();
        // the kit's canvases start right after the root
        KitCanvas.RegisterTemplates();
        if (EngineObject.FindObjectOfType<TipsView>() == null && Resources.Load<GameObject>(FoundationTemplates.TipsViewPath) is { } tips)
            EngineObject.DontDestroyOnLoad(EngineObject.Instantiate(tips));
        _root = Build();
        return _root;
    }

    static GameObject Build()
    {
        GameObject root;
        using (Runtime.Batch())
        {
            root = UiKit.Canvas("CashOutRoot", SortingOrder);
            var hub = root.AddComponent<CashOutManager>();
            root.AddComponent<CashOutInstance>();
            root.AddComponent<CashOutBackKey>();

            var panel = BuildPanel(root.transform);
            hub._cashOutView = panel.gameObject;

            hub._onlineOften = Hidden(new GameObject("OnlineOften", root.transform));
            hub._onlineOften.AddComponent<OnlineOften>();
            hub._Iphone12View = Hidden(new GameObject("Iphone12View", root.transform));
            hub._Iphone12View.AddComponent<Iphone12View>();
            new GameObject("Iphone12Panel", hub._Iphone12View.transform).AddComponent<Iphone12Panel>();

            BuildGuide(root.transform, hub);

            var screens = WithdrawScreens.BuildAll(root.transform);
            hub._paypalView = screens.PayPal.gameObject;
            hub._amazonView = screens.Amazon.gameObject;
            hub._btcView = screens.Btc.gameObject;
            var service = root.GetComponent<CashOutInstance>()!;
            service._newCurrencyTypeView = screens.Screens.Select(s => s._currency1!).ToArray();
            // the scene's choice: a finished withdrawal shows its pending week
            service.IsCountDown = true;
            hub._signView = StandInWindow(root.transform, "SignView", CashOutArt.Calendar);
            hub._AM24Hours = ActivityTemplates.Am24Hours(root.transform, panel._amazonBtn!.transform).gameObject;
            ActivityTemplates.Tasks(root.transform);
            hub._awardRainView = StandInWindow(root.transform, "AwardRainView", CashOutArt.AmazonCoin);
            hub.Evaluation_Panel = EvaluationPanel.Build(root.transform);
            hub._timeleftView = screens.Wait;
            hub._miningView = StandInWindow(root.transform, "MiningView", CashOutArt.BtcCoin).AddComponent<BTC_MiningView>();
            hub._cash = StandInWindow(root.transform, "ReasureChest", CashOutArt.AmazonCoin).AddComponent<ReasureChestMrg>();
            hub._awardMarquee = StandInWindow(root.transform, "AwardMarquee", CashOutArt.PayPalCoin).AddComponent<CashOutAwardMarquee>();
            hub._diamondView = StandInWindow(root.transform, "DiamondView", CashOutArt.Diamond).AddComponent<CashOutDiamondView>();

            hub._RecvieView = BuildReceiveView(root.transform, panel).gameObject;

            var tokens = UiKit.Node("CashOutSmall", root.transform, Vector2.Zero, Vector2.Zero);
            tokens.transform.Stretch();
            var small = tokens.AddComponent<CashOutSmallView>();
            small.DATarget = panel.transform;
            small.GDTarget = panel.transform;

            // localises the captions named "Caption-Key" below the root
            root.AddComponent<LanguageTool>();
        }
        return root;
    }

    static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    // ---------- balance panel ----------

    /// <summary>The balance bar's centre: just above the bottom banner, clear of the puzzle's tool band and the menu's buttons.</summary>
    public static readonly Vector2 PanelCentre = new(0, -732);
    public const float PanelHeight = 80;

    static CashOutView BuildPanel(Transform root)
    {
        var go = UiKit.Node("CashOut", root, PanelCentre, new Vector2(1080, PanelHeight));
        var view = go.AddComponent<CashOutView>();
        // hidden like the phone entry and the online clock, so the hub's first evaluation switches all three
        go.SetActive(false);
        var bar = UiKit.Image("Bar", go.transform, Vector2.Zero, new Vector2(1064, PanelHeight),
            StarArt.GlassPanel(new Color(0.10f, 0.06f, 0.30f, 0.92f), new Color(1f, 1f, 1f, 0.22f), 30));
        bar.type = ImageType.Sliced;
        (view._paypalBtn, view._usdText) = Chip(go.transform, "PayPalBtn", new Vector2(-382, 0), 290, CashOutArt.PayPalCoin, CashOutArt.PayPalBlue);
        (view._amazonBtn, view._amazonText) = Chip(go.transform, "AmazonBtn", new Vector2(-82, 0), 290, CashOutArt.AmazonCoin, CashOutArt.AmazonOrange);
        (view._btcBtn, view._btcText) = Chip(go.transform, "BTCBtn", new Vector2(232, 0), 320, CashOutArt.BtcCoin, CashOutArt.BtcAmber, 36);

        var sign = UiKit.Node("SignBtn", go.transform, new Vector2(476, 0), new Vector2(80, 80));
        var rays = UiKit.Image("Ribbon", sign.transform, Vector2.Zero, new Vector2(110, 110), FoundationArt.Sunburst);
        rays.raycastTarget = false;
        rays.gameObject.AddComponent<CashOutRibbon>();
        var icon = UiKit.Image("Icon", sign.transform, Vector2.Zero, new Vector2(70, 70), CashOutArt.Calendar);
        view._signBtn = sign.AddComponent<Button>();
        view._signBtn.targetGraphic = icon;
        return view;
    }

    static (Button, Label) Chip(Transform parent, string name, Vector2 position, float width, Sprite coin, Color rim, float fontSize = 42)
    {
        var img = UiKit.Image(name, parent, position, new Vector2(width, 70), CashOutArt.Chip(rim));
        img.type = ImageType.Sliced;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        UiKit.Image("Coin", img.transform, new Vector2(-width / 2 + 38, 0), new Vector2(60, 60), coin).raycastTarget = false;
        var text = PuzzleUi.Text("Balance", img.transform, new Vector2(42, 0), new Vector2(width - 100, 70), "0", fontSize);
        text.raycastTarget = false;
        text.supportRichText = true;
        return (button, text);
    }

    // ---------- first PayPal guide ----------

    static void BuildGuide(Transform root, CashOutManager hub)
    {
        var mask = UiKit.FullScreen("Mask", root, null, new Color(0, 0, 0, 0.66f));
        new GameObject("Slot", mask.transform);
        // the guide waits for its tap: the back key is taken and leaves nothing under it
        CashOutBackKey.Mark(mask.gameObject, () => null);
        hub.Mask = Hidden(mask.gameObject);
        // points down at the PayPal chip from just above the bar
        var guideY = PanelCentre.Y + PanelHeight / 2 + 100;
        var guide = UiKit.Image("NewGuide", root, new Vector2(-382, guideY), new Vector2(120, 160), CashOutArt.Pointer);
        guide.raycastTarget = false;
        guide.transform.localEulerAngles = new Vector3(0, 0, 180);
        guide.transform.DOLocalMoveY(guideY - 30, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        hub.NewGuide = Hidden(guide.gameObject);
    }

    // ---------- stand-in windows for the screens that are not built yet ----------

    static (GameObject window, Transform card) Window(Transform root, string name, Sprite icon)
    {
        var window = UiKit.FullScreen(name, root, null, Dim);
        window.gameObject.AddComponent<CashOutFormCount>();
        var card = UiKit.Image("Card", window.transform, new Vector2(0, 60), new Vector2(820, 760), CashOutArt.Card);
        card.type = ImageType.Sliced;
        UiKit.Image("Icon", card.transform, new Vector2(0, 170), new Vector2(240, 240), icon).raycastTarget = false;
        var close = UiKit.Image("Close", card.transform, new Vector2(360, 330), new Vector2(96, 96), FoundationArt.CloseButton);
        var button = close.gameObject.AddComponent<Button>();
        button.targetGraphic = close;
        var go = window.gameObject;
        CashOutBackKey.Mark(go, button);
        button.onClick.AddListener(() =>
        {
            MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
            go.SetActive(false);
        });
        go.SetActive(false);
        return (go, card.transform);
    }

    static GameObject StandInWindow(Transform root, string name, Sprite icon) => Window(root, name, icon).window;

    // ---------- reward pop-up ----------

    static ReceiveView BuildReceiveView(Transform root, CashOutView panel)
    {
        var dim = UiKit.FullScreen("RecvieView", root, null, Dim);
        var view = dim.gameObject.AddComponent<ReceiveView>();
        view.Ribbons = FoundationArt.Ribbons;
        view.MovePos = new[] { panel._paypalBtn!.gameObject, panel._amazonBtn!.gameObject, panel._btcBtn!.gameObject };

        var light = UiKit.Image("Light", dim.transform, new Vector2(0, 260), new Vector2(1300, 1300), FoundationArt.Sunburst);
        light.raycastTarget = false;
        light.gameObject.AddComponent<CashOutRibbon>();
        view._light = light.gameObject;

        Sprite[] coins = { CashOutArt.PayPalCoin, CashOutArt.AmazonCoin, CashOutArt.BtcCoin };
        GameObject[] panels = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var card = UiKit.Image(new[] { "PayPalReceive", "AmazonReceive", "BTCReceive" }[i], dim.transform, new Vector2(0, 40), new Vector2(880, 1020), CashOutArt.Card);
            card.type = ImageType.Sliced;
            panels[i] = card.gameObject;
            var t = card.transform;
            PuzzleUi.Text("Caption-Congratulations!", t, new Vector2(0, 410), new Vector2(760, 100), "Congratulations!", 64, PuzzleUi.Gold,
                true, new Color(0.3f, 0.1f, 0.0f, 0.7f)).resizeTextForBestFit = true;
            UiKit.Image("Coin", t, new Vector2(0, 215), new Vector2(230, 230), coins[i]).raycastTarget = false;
            view._money[i] = PuzzleUi.Text("Money", t, new Vector2(0, 30), new Vector2(800, 130), "+0", 104, Color.White, true, new Color(0.2f, 0.05f, 0.4f, 0.8f));
            view._money[i]!.resizeTextForBestFit = true;
            var balance = PuzzleUi.Text("Balance", t, new Vector2(0, -75), new Vector2(600, 60), "0", 40, new Color(0.85f, 0.82f, 1f));
            balance.supportRichText = true;
            if (i == 0) view._usdText = balance;
            else if (i == 1) view._amazonText = balance;
            else view._btcText = balance;

            var direct = new[] { 0, 1, 4 }[i];
            var video = new[] { 2, 3, 5 }[i];
            view._redeemBtn[direct] = PuzzleUi.CandyButton("Direct", t, new Vector2(0, -200), new Vector2(480, 136), "", Green);
            Caption(view._redeemBtn[direct]!, "Get");
            view._redeemBtn[video] = PuzzleUi.CandyButton("Video", t, new Vector2(0, -200), new Vector2(480, 136), "", Green);
            Caption(view._redeemBtn[video]!, "Get", video: true);
            var twice = PuzzleUi.Text("Twice", view._redeemBtn[video]!.transform, new Vector2(215, 60), new Vector2(120, 70), "x2", 48, PuzzleUi.Gold,
                true, new Color(0.4f, 0.1f, 0, 0.9f));
            view._doubleMarks[i] = twice.gameObject;

            // the wobbling face is the button's first child; the button itself takes the taps
            var single = UiKit.Image("Single", t, new Vector2(0, -340), new Vector2(300, 96), null, Color.Clear);
            var singleButton = single.gameObject.AddComponent<Button>();
            var face = UiKit.Image("Face", single.transform, Vector2.Zero, new Vector2(300, 96), StarArt.CandyButton(Violet));
            face.type = ImageType.Sliced;
            face.raycastTarget = false;
            var faceText = PuzzleUi.Text("Caption-Get", face.transform, new Vector2(0, 4), new Vector2(260, 80), "Get", 44);
            faceText.raycastTarget = false;
            faceText.resizeTextForBestFit = true;
            singleButton.targetGraphic = face;
            singleButton.onClick.AddListener(() => { });
            view._double_RedeemBtns[i] = singleButton;

            var close = UiKit.Image("Close", t, new Vector2(390, 460), new Vector2(100, 100), FoundationArt.CloseButton);
            var closeButton = close.gameObject.AddComponent<Button>();
            closeButton.targetGraphic = close;
            view._colseBtn[i] = closeButton;

            if (i < 2)
            {
                // the bonus card offers the other fiat currency after a video
                var bonus = PuzzleUi.CandyButton("BonusCard", t, new Vector2(0, -460), new Vector2(440, 96), "", Violet);
                UiKit.Image("Coin", bonus.transform, new Vector2(-160, 4), new Vector2(72, 72), coins[1 - i]).raycastTarget = false;
                UiKit.Image("Video", bonus.transform, new Vector2(165, 4), new Vector2(58, 58), CashOutArt.VideoBadge).raycastTarget = false;
                var label = bonus.GetComponentInChildren<Label>()!;
                label.gameObject.name = "Caption-Bonus";
                label.text = "Bonus";
                label.fontSize = 44;
                label.transform.Stretch(100, 10, 100, 0);
                label.resizeTextForBestFit = true;
                view._allBtn = view._allBtn.Append(bonus).ToArray();
            }
        }
        view._payPalReceive = panels[0];
        view._AmazonReceive = panels[1];
        view._btcReceive = panels[2];

        var all = UiKit.Image("AllUI", dim.transform, new Vector2(0, 40), new Vector2(800, 760), CashOutArt.Card);
        all.type = ImageType.Sliced;
        PuzzleUi.Text("Caption-Bonus", all.transform, new Vector2(0, 290), new Vector2(640, 100), "Bonus", 68, PuzzleUi.Gold,
            true, new Color(0.3f, 0.1f, 0.0f, 0.7f)).resizeTextForBestFit = true;
        for (var k = 0; k < 2; k++)
        {
            var holder = UiKit.Node(k == 0 ? "PayPalBonus" : "AmazonBonus", all.transform, Vector2.Zero, new Vector2(700, 400));
            UiKit.Image("Coin", holder.transform, new Vector2(0, 110), new Vector2(200, 200), coins[k]).raycastTarget = false;
            var text = PuzzleUi.Text("Money", holder.transform, new Vector2(0, -60), new Vector2(640, 120), "+0.00", 96);
            PuzzleUi.Text("Twice", text.transform, new Vector2(250, 40), new Vector2(120, 70), "x2", 48, PuzzleUi.Gold, true, new Color(0.4f, 0.1f, 0, 0.9f));
            view._allPPText[k] = text;
            view._allBonusGroups[k] = holder;
        }
        view._allRedeemBtn[0] = PuzzleUi.CandyButton("Direct", all.transform, new Vector2(0, -260), new Vector2(460, 130), "", Green);
        Caption(view._allRedeemBtn[0]!, "Get");
        view._allRedeemBtn[1] = PuzzleUi.CandyButton("Video", all.transform, new Vector2(0, -260), new Vector2(460, 130), "", Green);
        Caption(view._allRedeemBtn[1]!, "Get", video: true);
        view._allUI = all.gameObject;
        // the back key closes the pop-up only where its close button shows (not before it appears, nor on the bonus card)
        CashOutBackKey.Mark(dim.gameObject, () => view._colseBtn.FirstOrDefault(b => b != null && b.gameObject.activeInHierarchy));
        all.gameObject.SetActive(false);

        dim.gameObject.SetActive(false);
        return view;
    }

    static void Caption(Button button, string key, bool video = false, float fontSize = 56)
    {
        var label = button.GetComponentInChildren<Label>()!;
        label.gameObject.name = "Caption-" + key;
        label.text = key;
        label.fontSize = fontSize;
        label.resizeTextForBestFit = true;
        if (!video) return;
        label.transform.Stretch(110, 10, 20, 0);
        UiKit.Image("Video", button.transform, new Vector2(-button.transform.sizeDelta.X / 2 + 70, 4), new Vector2(72, 72), CashOutArt.VideoBadge).raycastTarget = false;
    }
}
