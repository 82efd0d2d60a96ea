/*
 * Builds the puzzle scene's tool band, the cover of an armed tool and the modal panels, and
 * connects their buttons to methods of PanelButtons. RegisterTemplates has to run first, because
 * BuildBand loads the hammer, key, hint and tip objects by path. BuildBand then creates the
 * PanelButtons component and returns it, and BuildPanels takes it to add the back button and the
 * four panels. Apart from the registration flag no changing state is held here: references go into
 * fields of PanelButtons, CreateStar and RewardScrppt. Creation order matters, since later
 * siblings are drawn over earlier ones.
 */
using Engine;
using Game.Art;
using Game.Puzzle;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// The level panel of the puzzle scene, built by code: the tool band under the board (pause, the
/// three tools with their counts, the gift boxes and keys), the dark cover of an armed tool, the
/// back and replay buttons, and the buy, pause, gift and gold-prize panels. Captions are named
/// "Prefix-Key" so the scene's language tool shows them in the player's language.
/// </summary>
public static class LevelPanelUi
{
    public const string BoxTemplate = "Puzzle/Box";
    public const string HammerTemplate = "Puzzle/Hammer";
    public const string KeyTemplate = "Puzzle/Key";
    public const string TipsTemplate = "Puzzle/NormalTips";
    /// <summary>
    /// A prefix rather than a full path: the kind, 0 or 1, is appended, which gives "Puzzle/Hint0"
    /// and "Puzzle/Hint1".
    /// </summary>
    public const string HintTemplate = "Puzzle/Hint";
    /// <summary>Names of the nine gift boxes; each name is the box's stored key.</summary>
    public static readonly string[] GiftBoxNames = Enumerable.Range(1, 9).Select(i => "GiftBox" + i).ToArray();

    static readonly Color Violet = new(0.55f, 0.35f, 1f);
    static readonly Color Pink = new(1f, 0.38f, 0.6f);
    static readonly Color Green = new(0.2f, 0.78f, 0.35f);
    static readonly Color Blue = new(0.3f, 0.5f, 1f);
    static readonly Color Grey = new(0.55f, 0.5f, 0.7f);

    /// <summary>
    /// Static, so it outlives the scene: when the level is built again in the same run, the
    /// templates are not registered a second time.
    /// </summary>
    static bool _registered;

    /// <summary>
    /// Gives each path a function that builds its object. The paths are the constants above, and
    /// BuildBand loads most of them through the same constants, so a renamed path stays consistent
    /// on both sides.
    /// </summary>
    public static void RegisterTemplates()
    {
        if (_registered) return;
        _registered = true;
        Resources.RegisterTemplate(BoxTemplate, () =>
        {
            // copies are scaled by 80 on the star, so the template is an 80th of the frame's size
            var go = new GameObject("Box");
            // The frame ends up 10% larger than a cell once scaled. With a pitch of 100, for
            // example, the template is 110 / 80 = 1.375 wide, and the scale of 80 brings it back
            // to 110. The divisor must change together with that scale.
            go.transform.sizeDelta = new Vector2(CreateStar.CellPitch * 1.1f / 80f, CreateStar.CellPitch * 1.1f / 80f);
            var img = go.AddComponent<Image>();
            img.sprite = ToolArt.SelectFrame();
            img.raycastTarget = false;
            return go;
        });
        Resources.RegisterTemplate(HammerTemplate, () =>
        {
            var go = new GameObject("martelo");
            go.transform.sizeDelta = new Vector2(170, 170);
            // The hammer turns about this point, 51 from the left and 34 from the bottom of its
            // 170 square, so it swings from its lower left part instead of spinning about its
            // middle.
            go.transform.pivot = new Vector2(0.3f, 0.2f);
            go.AddComponent<Image>().raycastTarget = false;
            // Swinging is switched on for this template alone; the hammer pictures in the band and
            // the shop carry the same component and leave the flag as it is.
            go.AddComponent<HammerLook>().swing = true;
            return go;
        });
        Resources.RegisterTemplate(KeyTemplate, () =>
        {
            var go = new GameObject("Key");
            go.transform.sizeDelta = new Vector2(28, 46);
            var img = go.AddComponent<Image>();
            img.sprite = ToolArt.Key();
            img.raycastTarget = false;
            return go;
        });
        Resources.RegisterTemplate(TipsTemplate, () =>
        {
            var go = new GameObject("NormalTips");
            go.transform.sizeDelta = new Vector2(720, 100);
            var img = go.AddComponent<Image>();
            img.sprite = StarArt.GlassPanel(new Color(0.08f, 0.03f, 0.2f, 0.92f), new Color(1f, 0.85f, 0.45f, 0.8f));
            img.type = ImageType.Sliced;
            img.raycastTarget = false;
            var text = PuzzleUi.Text("Text", go.transform, Vector2.Zero, new Vector2(680, 90), "", 40);
            text.resizeTextForBestFit = true;
            text.raycastTarget = false;
            return go;
        });
        for (var kind = 0; kind < 2; kind++)
        {
            // The builder runs after the loop may have moved on, so it needs its own copy. Had it
            // captured the loop variable, both builders would see 2 once the loop has ended.
            var k = kind;
            Resources.RegisterTemplate(HintTemplate + k, () =>
            {
                var go = new GameObject("Hint" + k);
                // The pivot set below lies outside the icon, at -0.4 of its size, so the lower
                // left corner falls 0.4 × 46 = 18.4 to the right of and above the point where the
                // icon is placed.
                go.transform.sizeDelta = new Vector2(46, 46);
                var img = go.AddComponent<Image>();
                img.sprite = ToolArt.HintIcon(k);
                img.raycastTarget = false;
                // the icon sits in the star's upper right corner
                go.transform.pivot = new Vector2(-0.4f, -0.4f);
                return go;
            });
        }
    }

    /// <summary>
    /// Listeners run in the order they were added, so the tap sound is requested before the action,
    /// which may leave the scene or hide the button.
    /// </summary>
    static void Click(Button b, Action action)
    {
        b.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        b.onClick.AddListener(action);
    }

    /// <summary>
    /// The icon takes 62% of the button and sits 4% above its middle: on a button of 100 it is 62
    /// wide and raised by 4. It ignores taps so that they reach the button. No handler is attached
    /// here; callers add one through Click.
    /// </summary>
    static Button RoundButton(string name, Transform parent, Vector2 position, float size, Color fill, Sprite icon)
    {
        var img = UiKit.Image(name, parent, position, new Vector2(size, size), ToolArt.RoundButton(fill));
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var glyph = UiKit.Image("Icon", img.transform, new Vector2(0, size * 0.04f), new Vector2(size * 0.62f, size * 0.62f), icon);
        glyph.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// The key serves twice, as the text first shown and as the part of the object's name that the
    /// language tool looks up. Rewording a caption therefore also changes its translation key. Best
    /// fit lets longer translations shrink into the box.
    /// </summary>
    static Label Caption(string key, Transform parent, Vector2 position, Vector2 size, float fontSize, Color? color = null)
    {
        var l = PuzzleUi.Text("Caption-" + key, parent, position, size, key, fontSize, color ?? Color.White, true, new Color(0.15f, 0.03f, 0.3f, 0.8f));
        l.resizeTextForBestFit = true;
        l.raycastTarget = false;
        return l;
    }

    static Button Candy(string name, Transform parent, Vector2 position, Vector2 size, string key, Color fill, Action action, float fontSize = 48)
    {
        var b = PuzzleUi.CandyButton(name, parent, position, size, key, fill, action, fontSize);
        // Must be looked up before the rename on the next line; from then on the label answers to
        // "Text-" plus the key, as the prize panel's "Text-Double" does.
        var text = b.transform.Find("Text")!;
        text.gameObject.name = "Text-" + key;
        text.GetComponent<Label>()!.resizeTextForBestFit = true;
        return b;
    }

    /// <summary>A full-screen dimmed overlay with a card; hidden.</summary>
    static (Transform panel, Transform card) Modal(string name, Transform parent, string cardName, Vector2 cardSize, Vector2 cardPosition)
    {
        var panel = UiKit.FullScreen(name, parent, null, new Color(0.02f, 0f, 0.08f, 0.66f));
        var card = UiKit.Node(cardName, panel.transform, cardPosition, cardSize);
        // Made with no size and then stretched, so it follows the card's size. It is the card's
        // first child, which keeps it behind everything the callers add.
        var back = UiKit.Image("Back", card.transform, Vector2.Zero, Vector2.Zero,
            StarArt.GlassPanel(new Color(0.28f, 0.16f, 0.62f, 0.97f), new Color(1f, 0.85f, 0.45f, 0.9f), 56));
        back.transform.Stretch();
        back.type = ImageType.Sliced;
        // The card is hidden twice over: the panel is inactive and the card has no size.
        // Activating the panel alone shows just the dimmed screen, so whoever opens it must also
        // scale the card up.
        card.transform.localScale = Vector3.Zero;
        panel.gameObject.SetActive(false);
        return (panel.transform, card.transform);
    }

    static Button CloseButton(Transform card, Vector2 cardSize, Action action)
    {
        // The centre lies 30 inside the corner and the radius is 55, so the button sticks out 25
        // past both edges. On the 900 by 1060 shop card the centre is at (420, 500). The size
        // passed in must be the card's own.
        var b = RoundButton("Close", card, new Vector2(cardSize.X / 2 - 30, cardSize.Y / 2 - 30), 110, Pink, ToolArt.Close());
        Click(b, action);
        return b;
    }

    // ---------- band and cover ----------

    /// <summary>Where the band sits: between the board's frame and the balance bar, which keeps the strip above the banner.</summary>
    public static readonly Vector2 BandCentre = new(0, -580), BandSize = new(1080, 190);

    /// <summary>The band under the board with its tools, and the dark cover above it; returns the panel.</summary>
    public static PanelButtons BuildBand(Transform bt, CreateStar board)
    {
        var panelGo = UiKit.Node("LevelPanel", bt, BandCentre, BandSize);
        var panel = panelGo.AddComponent<PanelButtons>();
        var band = PuzzleUi.Glass("Band", panelGo.transform, new Vector2(0, 0), new Vector2(1050, BandSize.Y - 6), 0.6f);
        band.raycastTarget = false;

        var pause = RoundButton("Pause_btn", panelGo.transform, new Vector2(-420, 10), 124, Violet, ToolArt.Pause());
        Click(pause, panel.ShowPausePanel);

        // The order is a contract: the same index picks the tap action in the switch below and the
        // places in Btn_Group and BuyPropCounts. Moving an entry means moving those too.
        var tools = new (string name, string caption, Sprite icon, bool hammer)[]
        {
            (PanelButtons.HammerKey, "Hammer", ToolArt.Hammer(0), true),
            (PanelButtons.ExchangeKey, "Exchange", ToolArt.Exchange(), false),
            (PanelButtons.ChangeAllKey, "Change All", ToolArt.ChangeAll(), false),
        };
        panel.Btn_Group = new Transform?[3];
        panel.BuyPropCounts = new Sprite?[4];
        for (var i = 0; i < 3; i++)
        {
            var (name, caption, icon, hammer) = tools[i];
            // the tutorial shows or hides each tool with its parent
            var holder = UiKit.Node(name + "Group", panelGo.transform, new Vector2(-210 + 210 * i, 0), new Vector2(200, 186));
            var slot = UiKit.Image(name, holder.transform, new Vector2(0, 18), new Vector2(134, 134), ToolArt.ToolSlot());
            slot.type = ImageType.Sliced;
            var b = slot.gameObject.AddComponent<Button>();
            b.targetGraphic = slot;
            var picture = UiKit.Image("Icon", slot.transform, new Vector2(0, 5), new Vector2(102, 102), icon);
            picture.raycastTarget = false;
            if (hammer) picture.gameObject.AddComponent<HammerLook>();
            var badge = UiKit.Image("CountBadge", slot.transform, new Vector2(50, -46), new Vector2(56, 56), ToolArt.Badge(new Color(1f, 0.3f, 0.45f)));
            badge.raycastTarget = false;
            var count = PuzzleUi.Text("Count", slot.transform, new Vector2(50, -44), new Vector2(52, 46), "0", 32);
            count.resizeTextForBestFit = true;
            count.raycastTarget = false;
            // Shares the count badge's place and is created after it, so once shown it covers the
            // number. It starts hidden, leaving the count visible.
            var plus = UiKit.Image("Plus", slot.transform, new Vector2(50, -46), new Vector2(56, 56), ToolArt.Badge(Green));
            plus.raycastTarget = false;
            PuzzleUi.Text("Sign", plus.transform, new Vector2(0, 3), new Vector2(52, 52), "+", 44).raycastTarget = false;
            plus.gameObject.SetActive(false);
            Caption(caption, holder.transform, new Vector2(0, -72), new Vector2(200, 38), 30);
            var t = slot.transform;
            // The choice is made now, while the loop runs, so the handlers do not hold the
            // changing index. Each captures its own t, the slot's transform, which it passes on to
            // the panel.
            Action tap = i switch
            {
                0 => () => panel.DestroyStarButton(t),
                1 => () => panel.ExchangeStarButton(t),
                _ => () => panel.AllChangeStar(t),
            };
            Click(b, tap);
            // The slot itself is stored, not its holder; code that shows or hides a whole tool
            // with its caption has to go through the parent.
            panel.Btn_Group[i] = t;
            panel.BuyPropCounts[i] = icon;
        }
        // The fourth place has no tool behind it: indexes 0 to 2 hold the tool icons and 3 holds
        // the gold star.
        panel.BuyPropCounts[3] = StarArt.GoldStar();

        var gift = RoundButton("Gift_btn", panelGo.transform, new Vector2(420, 22), 116, Pink, ToolArt.Gift());
        Click(gift, panel.GiftPanelTrue);
        var keys = UiKit.Node("KeyGroup", panelGo.transform, new Vector2(420, -64), new Vector2(150, 46));
        // Keys added under this node are centred side by side and keep their own size. Four take 4
        // × 28 + 3 × 8 = 136 of the 150 available; a fifth would need 172 and stick out.
        var row = keys.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        panel.KeyGroup = keys.transform;
        panel.Keys = Resources.Load<GameObject>(KeyTemplate);

        // a replay beside the back button; unlike the back button it stays under the end-of-level panels
        var replayBar = UiKit.Node("ReplayBar", bt, new Vector2(0, PuzzleScene.TopRowY), new Vector2(1080, 110));
        // Covers -420 to -320, while the back button in the same row ends at -428, so 8 units
        // separate the two.
        var replay1 = RoundButton("ReStart_btn1", replayBar.transform, new Vector2(-370, 0), 100, Violet, ToolArt.Replay());
        Click(replay1, panel.ResetSceneButton);
        board.ReStart_btn1 = replay1;

        // the cover lies over the band and the header but under the stars, which stay tappable
        var cover = UiKit.FullScreen("BlackPanel", bt, null, new Color(0.02f, 0f, 0.08f, 0.62f));
        // While a tool is armed, the cover catches taps that miss the stars and treats them as a
        // cancel. It also keeps the band's buttons beneath it out of reach. The pressed scale of 1
        // stops the whole screen from shrinking under the finger.
        var cancel = cover.gameObject.AddComponent<Button>();
        cancel.targetGraphic = cover;
        cancel.pressedScale = 1f;
        cancel.onClick.AddListener(panel.BlackPanelButton);
        // Both hints start hidden and carry the tool's constant in their name, which is how the
        // right one can be found. The change-all tool has no entry here.
        foreach (var (tool, key) in new[] { (CreateStar.HammerTool, "Tap a star to smash it"), (CreateStar.ExchangeTool, "Tap two stars to swap them") })
        {
            var hint = PuzzleUi.Glass("HintFor" + tool, cover.transform, new Vector2(0, 790), new Vector2(860, 100), 0.85f);
            Caption(key, hint.transform, Vector2.Zero, new Vector2(820, 80), 44, PuzzleUi.Gold);
            hint.gameObject.SetActive(false);
        }
        cover.gameObject.SetActive(false);
        panel.BlackPanel = cover.transform;

        board.martelo = Resources.Load<GameObject>(HammerTemplate);
        // The index in this array is the hint kind used when the templates were registered, so the
        // two entries must stay in this order.
        board.Reward = new[] { Resources.Load<GameObject>(HintTemplate + 0), Resources.Load<GameObject>(HintTemplate + 1) };
        panel.NormalTips = Resources.Load<GameObject>(TipsTemplate);
        return panel;
    }

    // ---------- back, replay and the panels ----------

    /// <summary>The back button over everything (the level can always be left), then the buy, pause, gift and gold-prize panels.</summary>
    public static void BuildPanels(Transform bt, CreateStar board, PanelButtons panel, RewardScrppt rewards)
    {
        var top = UiKit.Node("TopBar", bt, new Vector2(0, PuzzleScene.TopRowY), new Vector2(1080, 110));
        var back = RoundButton("Back_btn", top.transform, new Vector2(-478, 0), 100, Blue, ToolArt.Back());
        Click(back, panel.ReturnMain_btn);
        panel.BackButton = back;

        BuildBuyPanel(bt, panel);
        BuildPausePanel(bt, board, panel);
        BuildGiftPanel(bt, panel, rewards);
        BuildGoldPrize(bt, panel);

        // Created after the panels, so whatever is put under it is drawn over them.
        var fly = UiKit.Node("GiftMoneyFather", bt, new Vector2(0, 0), new Vector2(10, 10));
        panel.GiftMoneyFather = fly.transform;
        panel.MoneySprite = ProceduralArt.Coin(128);
    }

    static void BuildBuyPanel(Transform bt, PanelButtons panel)
    {
        var size = new Vector2(900, 1060);
        // The card is called "Pause" here as well as in the pause panel, so a search by that name
        // has to start from the panel and not from the scene's root.
        var (shop, card) = Modal("BuyPanel", bt, "Pause", size, new Vector2(0, 40));
        Caption("Shop", card, new Vector2(0, 440), new Vector2(600, 100), 72, PuzzleUi.Gold);
        CloseButton(card, size, panel.Exit_BuyPanel);
        // Prices are read once, while the panel is being built. A later change of the fields on
        // PanelButtons would not reach the labels.
        var offers = new (Sprite icon, string caption, int price, Action buy)[]
        {
            (ToolArt.Hammer(0), "Hammer", panel.PurchasePropsMoney, panel.Buy_DestroyStar),
            (ToolArt.Exchange(), "Exchange", panel.PurchaseExchangeMoney, panel.Buy_ExchangeStarButton),
            (ToolArt.ChangeAll(), "Change All", panel.PurchaseAllChangeMoney, panel.Buy_AllChangeStar),
        };
        for (var i = 0; i < offers.Length; i++)
        {
            var (icon, caption, price, buy) = offers[i];
            // Rows 220 high are placed 250 apart, at 230, -20 and -270, which leaves gaps of 30. A
            // fourth would reach down to -630, below the card's edge at -530.
            var row = PuzzleUi.Glass("Offer" + i, card, new Vector2(0, 230 - 250 * i), new Vector2(800, 220), 0.5f);
            var slot = UiKit.Image("Slot", row.transform, new Vector2(-290, 0), new Vector2(170, 170), ToolArt.ToolSlot());
            slot.type = ImageType.Sliced;
            slot.raycastTarget = false;
            var pic = UiKit.Image("Icon", slot.transform, new Vector2(0, 6), new Vector2(128, 128), icon);
            pic.raycastTarget = false;
            if (i == 0) pic.gameObject.AddComponent<HammerLook>();
            // A fixed caption: the number of tools really added is up to the buy methods of
            // PanelButtons, so a change there has to be repeated here.
            PuzzleUi.Text("Amount", slot.transform, new Vector2(52, -54), new Vector2(90, 60), "×3", 40, Color.White, true,
                new Color(0.2f, 0.05f, 0.35f, 0.9f)).raycastTarget = false;
            Caption(caption, row.transform, new Vector2(-30, 48), new Vector2(300, 60), 44)
                .alignment = TextAnchor.MiddleLeft;
            var coin = UiKit.Image("Coin", row.transform, new Vector2(-150, -38), new Vector2(64, 64), ProceduralArt.Coin(128));
            coin.raycastTarget = false;
            // The invariant culture keeps the price's form independent of the device's regional
            // settings.
            PuzzleUi.Text("Price", row.transform, new Vector2(-30, -38), new Vector2(170, 70), price.ToString(System.Globalization.CultureInfo.InvariantCulture),
                48, PuzzleUi.Gold, true, null, TextAnchor.MiddleLeft).raycastTarget = false;
            Candy("Buy_btn", row.transform, new Vector2(250, 0), new Vector2(230, 120), "Buy", Green, buy, 48);
        }
        panel.BuyPanel = shop;
    }

    static void BuildPausePanel(Transform bt, CreateStar board, PanelButtons panel)
    {
        var size = new Vector2(820, 1080);
        var (pause, card) = Modal("PausePanel", bt, "Pause", size, new Vector2(0, 40));
        Caption("Paused", card, new Vector2(0, 440), new Vector2(600, 100), 76, PuzzleUi.Gold);
        CloseButton(card, size, panel.HidePausePanel);
        panel.Btn1 = Switch("Btn1", card, new Vector2(0, 270), "Sound", false, panel.Music_Toggle);
        panel.Btn2 = Switch("Btn2", card, new Vector2(0, 110), "Music", true, panel.Music_Toggle1);
        // The board keeps this button as well as the one beside the back button, and both lead to
        // the same ResetSceneButton.
        board.ReStart_btn = Candy("ReStart_btn", card, new Vector2(0, -80), new Vector2(560, 140), "Replay", Blue, panel.ResetSceneButton, 56);
        Candy("ReturnMain_btn", card, new Vector2(0, -250), new Vector2(560, 140), "Menu", Green, panel.ReturnMain_btn, 56);
        Candy("Exit_btn", card, new Vector2(0, -420), new Vector2(560, 140), "Quit", Grey, panel.Exit_btn, 56);
        panel.PausePanelTra = pause;
    }

    /// <summary>A sound switch: its icons and tracks "SoundOn"/"SoundOff" and its two knob places "ON"/"OFF".</summary>
    static Transform Switch(string name, Transform card, Vector2 position, string caption, bool music, Action toggle)
    {
        var row = PuzzleUi.Glass(name + "Row", card, position, new Vector2(700, 130), 0.5f);
        Caption(caption, row.transform, new Vector2(-100, 0), new Vector2(260, 80), 50).alignment = TextAnchor.MiddleLeft;
        // An invisible image that takes taps over the track and knobs, from -60 to 360 across the
        // row. The caption lies mostly outside it and ignores taps.
        var hit = UiKit.Image(name, row.transform, new Vector2(150, 0), new Vector2(420, 120), null, Color.Clear);
        var b = hit.gameObject.AddComponent<Button>();
        b.targetGraphic = hit;
        b.pressedScale = 1f;
        Click(b, toggle);
        // Both groups are built active, so the code that shows the state must hide one. The icon
        // belongs to the group, although at 150 - 440 = -290 in the row it lies left of the tap
        // area, so it changes along with the track.
        foreach (var on in new[] { true, false })
        {
            var group = UiKit.Node(on ? "SoundOn" : "SoundOff", hit.transform, Vector2.Zero, new Vector2(420, 120));
            var icon = UiKit.Image("Icon", group.transform, new Vector2(-440, 0), new Vector2(84, 84), ToolArt.SoundIcon(music, on));
            icon.raycastTarget = false;
            var track = UiKit.Image("Track", group.transform, new Vector2(80, 0), new Vector2(200, 96), ToolArt.SwitchTrack(on));
            track.raycastTarget = false;
        }
        // The track spans -20 to 180 in this space. A knob of 88 covers 86 to 174 at "ON" and -14
        // to 74 at "OFF", so it stays 6 inside the track at either end.
        foreach (var (knob, x) in new[] { ("ON", 130f), ("OFF", 30f) })
        {
            var k = UiKit.Image(knob, hit.transform, new Vector2(x, 2), new Vector2(88, 88), ToolArt.Knob());
            k.raycastTarget = false;
        }
        // icon, caption, track and knob all change sides in a right-to-left language, as the level pill does
        foreach (var part in new[] { row.transform, hit.transform, hit.transform.Find("SoundOn")!, hit.transform.Find("SoundOff")! })
            part.gameObject.AddComponent<LanguageRow>();
        // Returns the tap area, not the row, because it is the parent of the groups and knobs that
        // show the state. A LanguageRow mirrors just its direct children, hence the one on each
        // level: the area moves from 150 to -150 and its track from 80 to -80, which takes the
        // track from 230 to -230 in the row.
        return hit.transform;
    }

    static void BuildGiftPanel(Transform bt, PanelButtons panel, RewardScrppt rewards)
    {
        var size = new Vector2(920, 1160);
        var (giftPanel, card) = Modal("GitPanel", bt, "Card", size, new Vector2(0, 60));
        Caption("Gift Boxes", card, new Vector2(0, 470), new Vector2(640, 100), 72, PuzzleUi.Gold);
        Caption("Open a box with a key", card, new Vector2(0, 380), new Vector2(760, 70), 40);
        CloseButton(card, size, panel.Gift_ExitBtn);
        var view = UiKit.Node("GiftView", card, new Vector2(0, -90), new Vector2(780, 780));
        // Index 0 is the closed box and 1 the opened one. The same array is given to the rewards
        // component below, so a replaced entry shows up in both.
        panel.GiftSprite = new Sprite?[] { ToolArt.GiftClosed(), ToolArt.GiftOpened() };
        for (var i = 0; i < GiftBoxNames.Length; i++)
        {
            // Fills a 3 by 3 grid in reading order: index 0 goes to (-255, 255), 4 to the centre
            // and 8 to (255, -255). Boxes of 220 on a step of 255 leave gaps of 35.
            var pos = new Vector2(-255 + 255 * (i % 3), 255 - 255 * (i / 3));
            var box = UiKit.Image(GiftBoxNames[i], view.transform, pos, new Vector2(220, 220), ToolArt.GiftClosed());
            var b = box.gameObject.AddComponent<Button>();
            b.targetGraphic = box;
            box.gameObject.AddComponent<GiftReward>();
            // The three pictures share a name and a place, so their order is what tells them
            // apart: coin, hint 1, hint 0. The hints run opposite to the board's Reward array.
            var prizes = new[] { ProceduralArt.Coin(128), ToolArt.HintIcon(1), ToolArt.HintIcon(0) };
            foreach (var prize in prizes)
            {
                var icon = UiKit.Image("Prize", box.transform, new Vector2(0, 40), new Vector2(110, 110), prize);
                icon.raycastTarget = false;
                icon.gameObject.SetActive(false);
            }
            var image = box;
            Click(b, () => panel.Gift_Btn(image));
        }
        rewards.GiftView = view.transform;
        rewards.GiftSprite = panel.GiftSprite;
        panel.GitPanel = giftPanel;
    }

    static void BuildGoldPrize(Transform bt, PanelButtons panel)
    {
        var size = new Vector2(800, 760);
        // This panel gets no close button, so it is left through "Double" or "Collect". The "0" of
        // AddMoneyCount is a placeholder until the amount is known.
        var (prize, card) = Modal("ADPanel", bt, "Card", size, new Vector2(0, 40));
        var rays = UiKit.Image("Rays", card, new Vector2(0, 170), new Vector2(600, 600), StarArt.Rays());
        rays.raycastTarget = false;
        var spin = rays.gameObject.AddComponent<IdleMotion>();
        spin.kind = IdleMotion.Kind.Spin;
        spin.amount = 18f;
        var coin = UiKit.Image("Coin", card, new Vector2(-90, 170), new Vector2(200, 200), ProceduralArt.Coin(128));
        coin.raycastTarget = false;
        PuzzleUi.Text("AddMoneyCount", card, new Vector2(110, 170), new Vector2(240, 150), "0", 110, PuzzleUi.Gold, true,
            new Color(0.35f, 0.15f, 0f, 0.8f)).raycastTarget = false;
        var twice = Candy("AD_Btn", card, new Vector2(0, -90), new Vector2(560, 150), "Double", Green, panel.AD_Btn, 60);
        // the label keeps clear of the video badge
        twice.transform.Find("Text-Double")!.Stretch(110, 10, 20, 0);
        // Measured from the button's left edge, the badge covers 25 to 105, just short of the
        // label, which begins at 110. Enlarging the badge means raising that inset.
        var video = UiKit.Image("Video", twice.transform, new Vector2(-215, 6), new Vector2(80, 80), ToolArt.RoundButton(Pink));
        video.raycastTarget = false;
        PuzzleUi.Text("x2", video.transform, new Vector2(0, 2), new Vector2(80, 60), "×2", 34).raycastTarget = false;
        Candy("NoAD_Btn", card, new Vector2(0, -270), new Vector2(460, 120), "Collect", Blue, panel.NoAD_Btn, 50);
        panel.ADPanel = prize;
    }
}
