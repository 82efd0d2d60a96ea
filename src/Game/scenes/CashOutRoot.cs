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
            // the clock lights the red dot on the panel's sign-in button while an online-time reward waits
            hub._onlineOften.AddComponent<OnlineOften>()._signTips = panel._signBtn!.transform.Find("RedDot")!.gameObject;
            // entry buttons of the timed features stand on the rail; their builders below add them
            EntryRailUi.Build(root.transform);
            hub._Iphone12View = Iphone12Ui.Build(root.transform).gameObject;

            BuildGuide(root.transform, hub);

            var screens = WithdrawScreens.BuildAll(root.transform);
            hub._paypalView = screens.PayPal.gameObject;
            hub._amazonView = screens.Amazon.gameObject;
            hub._btcView = screens.Btc.gameObject;
            var service = root.GetComponent<CashOutInstance>()!;
            service._newCurrencyTypeView = screens.Screens.Select(s => s._currency1!).ToArray();
            foreach (var column in service._newCurrencyTypeView) column._CashOutManager = hub;
            // the scene's choice: a finished withdrawal shows its pending week
            service.IsCountDown = true;
            hub._signView = SignViewUi.Build(root.transform, hub, panel, hub._onlineOften.GetComponent<OnlineOften>()!).gameObject;
            hub._AM24Hours = ActivityTemplates.Am24Hours(root.transform, panel._amazonBtn!.transform).gameObject;
            ActivityTemplates.Tasks(root.transform);
            hub._awardRainView = AwardRainUi.Build(root.transform).gameObject;
            AwardRainUi.Entry(root.transform);
            hub.Evaluation_Panel = EvaluationPanel.Build(root.transform);
            hub._timeleftView = screens.Wait;
            hub._miningView = MiningUi.Build(root.transform);
            MiningUi.Entry(root.transform);
            hub._cash = ReasureChestUi.Build(root.transform, panel);
            hub._awardMarquee = MarqueeUi.Build(root.transform);
            MarqueeUi.Entry(root.transform);
            hub._diamondView = DiamondUi.Build(root.transform);
            DiamondUi.Entry(root.transform);
            // under the reward pop-up, which its claims open over it
            BtcSliderUi.Build(root.transform);

            hub._RecvieView = BuildReceiveView(root.transform, panel).gameObject;

            GiftChestUi.Build(root.transform);
            FlyCashUi.Build(root.transform);

            var tokens = UiKit.Node("CashOutSmall", root.transform, Vector2.Zero, Vector2.Zero);
            tokens.transform.Stretch();
            var small = tokens.AddComponent<CashOutSmallView>();
            small.DATarget = panel.transform;
            small.GDTarget = panel.transform;

            // localises the captions named "Caption-Key" below the root
            root.AddComponent<LanguageTool>();
        }
        // every dialog of the root, whoever built it: one put in phone mode starts the delivery order once its submission is accepted
        var phonePanel = root.transform.Find("Iphone12View/Iphone12Panel")!.GetComponent<Iphone12Panel>();
        foreach (var dialog in root.GetComponentsInChildren<CurrencyCashView>(true)) dialog._iphone12Panel = phonePanel;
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
        // the fiat balances write their sign at 40: the rest is at 40 too
        (view._paypalBtn, view._usdText) = Chip(go.transform, "PayPalBtn", new Vector2(-382, 0), 290, CashOutLook.Currency.PayPal, 40);
        (view._amazonBtn, view._amazonText) = Chip(go.transform, "AmazonBtn", new Vector2(-82, 0), 290, CashOutLook.Currency.Amazon, 40);
        (view._btcBtn, view._btcText) = Chip(go.transform, "BTCBtn", new Vector2(232, 0), 320, CashOutLook.Currency.Btc, 36);

        var sign = UiKit.Node("SignBtn", go.transform, new Vector2(476, 0), new Vector2(80, 80));
        var rays = UiKit.Image("Ribbon", sign.transform, Vector2.Zero, new Vector2(110, 110), FoundationArt.SmallSunburst);
        rays.raycastTarget = false;
        rays.gameObject.AddComponent<CashOutRibbon>();
        var icon = UiKit.Image("Icon", sign.transform, Vector2.Zero, new Vector2(70, 70), CashOutArt.Calendar);
        view._signBtn = sign.AddComponent<Button>();
        view._signBtn.targetGraphic = icon;
        var dot = UiKit.Image("RedDot", sign.transform, new Vector2(30, 30), new Vector2(34, 34), RewardArt.RedPoint());
        dot.raycastTarget = false;
        dot.gameObject.SetActive(false);
        return view;
    }

    /// <summary>A balance chip: the currency's coin and its balance text ("Balance") on the currency's chip.</summary>
    internal static (Button, Label) Chip(Transform parent, string name, Vector2 position, float width, CashOutLook.Currency currency, float fontSize)
    {
        var img = UiKit.Image(name, parent, position, new Vector2(width, 70), CashOutLook.Chip(currency));
        img.type = ImageType.Sliced;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        CashOutLook.CoinImage(img.transform, new Vector2(-width / 2 + 38, 0), 60, currency);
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
        // says what the pointer asks for, above it and clear of the screen's edge
        var caption = CashOutLook.Caption(guide.transform, "Tap PayPal to see your cash", new Vector2(0, -150), new Vector2(560, 90), 48, PuzzleUi.Gold,
            wrap: true);
        caption.transform.localEulerAngles = new Vector3(0, 0, 180);
        // the pointer is turned over: its local left is the screen's right
        caption.transform.anchoredPosition = new Vector2(-142, caption.transform.anchoredPosition.Y);
        mask.gameObject.AddComponent<GuideHandsYield>();
        hub.NewGuide = Hidden(guide.gameObject);
    }

    // ---------- reward pop-up ----------

    /// <summary>The size of the reward pop-up's card.</summary>
    public static readonly Vector2 ReceiveCard = new(880, 1020);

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

        var looks = new[] { CashOutLook.Currency.PayPal, CashOutLook.Currency.Amazon, CashOutLook.Currency.Btc };
        GameObject[] panels = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var window = CashOutLook.Window(dim.transform, new[] { "PayPalReceive", "AmazonReceive", "BTCReceive" }[i], new Vector2(0, 40),
                ReceiveCard, looks[i], LanguageMgr.Instance.GetValueToKey("Congratulations!"), 150, "Caption-Congratulations!", "Close", 64);
            panels[i] = window.Frame.gameObject;
            var t = window.Body;
            window.Title!.color = PuzzleUi.Gold;
            CashOutLook.CoinImage(t, new Vector2(0, 200), 220, looks[i]);
            view._money[i] = CashOutLook.Text("Money", t, new Vector2(0, 20), new Vector2(800, 130), "+0", 104);
            var balance = CashOutLook.Text("Balance", t, new Vector2(0, -70), new Vector2(600, 60), "0", 40, new Color(0.85f, 0.82f, 1f));
            if (i == 0) view._usdText = balance;
            else if (i == 1) view._amazonText = balance;
            else view._btcText = balance;

            // without a bonus card under them (BTC) the claim buttons take its room
            var claimY = i < 2 ? -185f : -250f;
            var direct = new[] { 0, 1, 4 }[i];
            var video = new[] { 2, 3, 5 }[i];
            view._redeemBtn[direct] = CashOutLook.PillButton(t, "Direct", new Vector2(0, claimY), new Vector2(480, 136), "Get", fontSize: 56);
            view._redeemBtn[video] = CashOutLook.PillButton(t, "Video", new Vector2(0, claimY), new Vector2(480, 136), "Get", fontSize: 56, video: true);
            view._doubleMarks[i] = CashOutLook.BadgeWith(view._redeemBtn[video]!.transform, "Twice", new Vector2(225, 58), 92, "x2").gameObject;

            // the wobbling face is the button's first child; the button itself takes the taps
            var single = UiKit.Image("Single", t, new Vector2(0, claimY - 133), new Vector2(300, 96), null, Color.Clear);
            var singleButton = single.gameObject.AddComponent<Button>();
            var face = UiKit.Image("Face", single.transform, Vector2.Zero, new Vector2(300, 96), CashOutLook.PillFace(CashOutLook.Pill.Secondary));
            face.type = ImageType.Sliced;
            face.raycastTarget = false;
            CashOutLook.Caption(face.transform, "Get", new Vector2(0, 4), new Vector2(260, 80), 44);
            singleButton.targetGraphic = face;
            singleButton.onClick.AddListener(() => { });
            view._double_RedeemBtns[i] = singleButton;

            view._colseBtn[i] = window.Close;

            if (i < 2)
            {
                // the bonus card offers the other fiat currency after a video; it sits wholly inside the card,
                // clear of the claim buttons above it
                var bonus = CashOutLook.PillButton(t, "BonusCard", new Vector2(0, -432), new Vector2(440, 96), "Bonus", CashOutLook.Pill.Secondary, 44);
                CashOutLook.CoinImage(bonus.transform, new Vector2(-160, 4), 72, looks[1 - i]);
                UiKit.Image("Video", bonus.transform, new Vector2(165, 4), new Vector2(58, 58), CashOutArt.VideoBadge).raycastTarget = false;
                CashOutLook.PillCaption(bonus)!.transform.Stretch(100, 12, 100, 6);
                view._allBtn = view._allBtn.Append(bonus).ToArray();
            }
        }
        view._payPalReceive = panels[0];
        view._AmazonReceive = panels[1];
        view._btcReceive = panels[2];

        var all = CashOutLook.Window(dim.transform, "AllUI", new Vector2(0, 40), new Vector2(800, 760), CashOutLook.Currency.Gold,
            LanguageMgr.Instance.GetValueToKey("Bonus"), 140, "Caption-Bonus", null, 64).Frame;
        for (var k = 0; k < 2; k++)
        {
            var holder = UiKit.Node(k == 0 ? "PayPalBonus" : "AmazonBonus", all.transform, new Vector2(0, 10), new Vector2(700, 400));
            CashOutLook.CoinImage(holder.transform, new Vector2(0, 100), 200, looks[k]);
            var text = CashOutLook.Text("Money", holder.transform, new Vector2(0, -70), new Vector2(560, 120), "+0.00", 96);
            CashOutLook.BadgeWith(text.transform, "Twice", new Vector2(320, 40), 92, "x2");
            view._allPPText[k] = text;
            view._allBonusGroups[k] = holder;
        }
        view._allRedeemBtn[0] = CashOutLook.PillButton(all.transform, "Direct", new Vector2(0, -260), new Vector2(460, 130), "Get", fontSize: 56);
        view._allRedeemBtn[1] = CashOutLook.PillButton(all.transform, "Video", new Vector2(0, -260), new Vector2(460, 130), "Get", fontSize: 56, video: true);
        view._allUI = all.gameObject;
        // the back key closes the pop-up only where its close button shows (not before it appears, nor on the bonus card)
        CashOutBackKey.Mark(dim.gameObject, () => view._colseBtn.FirstOrDefault(b => b != null && b.gameObject.activeInHierarchy));
        all.gameObject.SetActive(false);

        dim.gameObject.SetActive(false);
        return view;
    }
}
