/*
 * Builds the wheel, slot and hammer shop panels over the puzzle board, with the buttons that open
 * them. Build registers the art, creates the three hidden panels, then places the button row
 * beneath them. The panels share the frame made by Dialog; each builder fills its card with named
 * objects and hands them to Game1Rotarytable, SlotMachine or HammerStore, which run the game
 * itself. ChosenHammerIcon watches the stored skin index and redraws the hammer pictures when it
 * changes.
 */
using System.Globalization;
using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The puzzle scene's small games and shop: the prize wheel, the slot machine and the hammer-skin
/// shop, each a panel over the board, opened by three round buttons in the score panel's corner.
/// </summary>
public static class SideGamesUi
{
    static readonly Color Dim = new(0.02f, 0f, 0.08f, 0.75f);

    /// <summary>Normal-mode amounts of the wheel's segments, in segment order.</summary>
    public static readonly int[] WheelAmounts = { 1, 1, 1, 50, 2, 2, 100, 2 };

    /// <summary>
    /// Needs the board's hammers to exist under bt already, because the last step searches there
    /// for HammerLook objects to give them the skin watcher.
    /// </summary>
    public static void Build(Transform bt)
    {
        CashOutArt.Register();
        SideGameArt.RegisterHammerSkins();
        var wheel = BuildWheelPanel(bt);
        var slot = BuildSlotPanel(bt);
        var shop = BuildShopPanel(bt);

        // in the free top-right corner of the score panel, under the panels they open
        var row = UiKit.Node("SideGames", bt, PuzzleScene.OnScorePanel(new Vector2(340, 42)), new Vector2(270, 90));
        // The row is a child of bt and not of the score panel, so it has to take on that panel's
        // scale itself.
        row.transform.localScale = new Vector3(PuzzleScene.ScorePanelScale, PuzzleScene.ScorePanelScale, 1f);
        // Created last, the row would be drawn over the panels. Taking the wheel's index, the
        // lowest of the three, puts it below them all: with panels at 10, 11 and 12, the row moves
        // from 13 to 10 and pushes them up by one.
        row.transform.SetSiblingIndex(Math.Max(0, wheel.transform.GetSiblingIndex()));
        EntryButton("Wheel_btn", row.transform, new Vector2(-90, 0), SideGameArt.WheelDiscIcon(), wheel);
        EntryButton("Slot_btn", row.transform, new Vector2(0, 0), SideGameArt.SlotCabinet(), slot);
        var shopIcon = EntryButton("Shop_btn", row.transform, new Vector2(90, 0), ToolArt.Hammer(Prefs.GetInt(HammerStore.SkinIndexKey)), shop);
        // the shop's button and the level panel's hammers show the chosen skin as soon as it is bought
        shopIcon.gameObject.AddComponent<ChosenHammerIcon>();
        // The search covers inactive hammers too, and the check keeps a second watcher off an
        // object that has one.
        foreach (var look in bt.GetComponentsInChildren<Game.Puzzle.HammerLook>(true))
            if (look.GetComponent<ChosenHammerIcon>() == null) look.gameObject.AddComponent<ChosenHammerIcon>();
    }

    /// <summary>
    /// Returns the icon and not the button, since Build attaches the skin watcher to the picture.
    /// Opening a panel only means activating it: its contents were built beforehand.
    /// </summary>
    static Image EntryButton(string name, Transform parent, Vector2 position, Sprite icon, GameObject panel)
    {
        var face = UiKit.Image(name, parent, position, new Vector2(82, 82), StarArt.CandyButton(new Color(0.55f, 0.35f, 0.95f)));
        face.type = ImageType.Sliced;
        var b = face.gameObject.AddComponent<Button>();
        b.targetGraphic = face;
        var img = UiKit.Image("Icon", face.transform, new Vector2(0, 4), new Vector2(60, 60), icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        b.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        b.onClick.AddListener(() => panel.SetActive(true));
        return img;
    }

    /// <summary>A hidden full-screen dialog: a dimmed cover, a card with a ribbon title and, when asked, a close button (it plays the tap sound only).</summary>
    public static (GameObject panel, Transform card, Button? close) Dialog(Transform parent, string name, string title, Vector2 cardSize,
        float cardY = 40, bool withClose = true)
    {
        var panel = UiKit.FullScreen(name, parent, null, Dim);
        var card = UiKit.Image("Card", panel.transform, new Vector2(0, cardY), cardSize,
            StarArt.GlassPanel(new Color(0.28f, 0.16f, 0.62f, 0.97f), new Color(1f, 0.85f, 0.45f, 0.9f), 56));
        card.type = ImageType.Sliced;
        // The ribbon's centre lies 20 below the card's top edge. On the wheel's card, 1380 high,
        // that is y = 670, so the 170-high ribbon sticks out 65 above the edge.
        var ribbon = UiKit.Image("Ribbon", card.transform, new Vector2(0, cardSize.Y / 2 - 20), new Vector2(640, 170), StarArt.Ribbon());
        ribbon.raycastTarget = false;
        // The object's name carries the title, giving for example "Title-Lucky Wheel".
        PuzzleUi.Text("Title-" + title, ribbon.transform, new Vector2(0, 18), new Vector2(520, 100), title, 58,
            Color.White, true, new Color(0.5f, 0.05f, 0.25f, 0.8f)).resizeTextForBestFit = true;
        Button? close = null;
        if (withClose)
        {
            var closeImg = UiKit.Image("Close_btn", card.transform, new Vector2(cardSize.X / 2 - 50, cardSize.Y / 2 - 50), new Vector2(96, 96), SideGameArt.Close());
            close = closeImg.gameObject.AddComponent<Button>();
            close.targetGraphic = closeImg;
            // Plays the sound and nothing else; hiding the panel is left to the caller, which
            // receives the button for that purpose.
            close.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
            // the phone's back key closes it first
            panel.gameObject.AddComponent<BackKeyPanel>().CloseButton = close;
        }
        // Hidden only once the frame is complete. Callers go on adding children and components
        // while it is inactive.
        panel.gameObject.SetActive(false);
        return (panel.gameObject, card.transform, close);
    }

    /// <summary>
    /// The close button can't be null here, because Dialog is called with its default of withClose
    /// = true.
    /// </summary>
    static (GameObject panel, Transform card, Button close) Panel(Transform bt, string name, string title, Vector2 cardSize)
    {
        var (panel, card, close) = Dialog(bt, name, title, cardSize);
        return (panel, card, close!);
    }

    /// <summary>
    /// The order matters to the components that receive the array: index 0 is the green face that
    /// the spin buttons are created with, index 1 the grey one.
    /// </summary>
    static Sprite[] SpinLooks() => new[] { StarArt.CandyButton(new Color(0.2f, 0.78f, 0.35f)), StarArt.CandyButton(new Color(0.55f, 0.55f, 0.6f)) };

    // ---------- wheel ----------

    static GameObject BuildWheelPanel(Transform bt)
    {
        var (panel, card, close) = Panel(bt, "WheelPanel", "Lucky Wheel", new Vector2(980, 1380));
        close.onClick.AddListener(() => panel.SetActive(false));

        var disc = UiKit.Image("Rotarytable", card, new Vector2(0, 170), new Vector2(780, 780), SideGameArt.WheelDisc());
        disc.raycastTarget = false;
        // A child of the disc, so the prizes turn with it.
        var group = UiKit.Node("rewardgroup", disc.transform, Vector2.Zero, new Vector2(10, 10));
        for (var k = 0; k < 8; k++)
        {
            // segment k stands under the pointer once the disc has turned to 1440 + 45k + 22.5 degrees
            var angle = 67.5f - 45f * k;
            // Segments go clockwise from 67.5 degrees on a circle of radius 255. Segment 0 stands
            // near (98, 236); a further turn of 22.5 degrees brings it to 90, straight up at the
            // pointer. Segment 1 starts at 22.5 and needs 67.5.
            var rad = angle * MathF.PI / 180f;
            // Maps a segment to its tool number, with each tool on two segments. Read together
            // with WheelAmounts: tools 0, 1 and 2 come as 1 and as 2, while tool 3 comes as 50
            // (segment 3) and 100 (segment 6). Change the two lists together, or pictures and
            // amounts no longer match.
            var prize = new[] { 0, 2, 1, 3, 2, 0, 3, 1 }[k];
            var seg = UiKit.Image("Segment" + k, group.transform, new Vector2(255 * MathF.Cos(rad), 255 * MathF.Sin(rad)), new Vector2(120, 120),
                SideGameArt.ToolPrize(prize));
            seg.preserveAspect = true;
            seg.raycastTarget = false;
            // Turns the picture's top outward from the hub. Segment 0 is tilted by -22.5 degrees,
            // so it stands upright when it reaches the pointer.
            seg.transform.localRotationZ = angle - 90f;
            var text = PuzzleUi.Text("Text", seg.transform, new Vector2(0, -92), new Vector2(150, 70),
                WheelAmounts[k].ToString(CultureInfo.InvariantCulture), 50, new Color(0.45f, 0.15f, 0.05f), true, new Color(1f, 1f, 1f, 0.8f));
            text.raycastTarget = false;
            var icon = UiKit.Image("icon", seg.transform, new Vector2(0, -30), new Vector2(150, 150));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            // The second picture starts hidden and without a sprite.
            icon.gameObject.SetActive(false);
        }
        // Belongs to the card and not the disc, so it stays still during a spin. Its centre is on
        // the disc's upper rim: 170 + 780 / 2 = 560.
        var pointer = UiKit.Image("Pointer", card, new Vector2(0, 560), new Vector2(110, 140), SideGameArt.WheelPointer());
        pointer.raycastTarget = false;

        var looks = SpinLooks();
        var spin = PuzzleUi.CandyButton("Spin", card, new Vector2(0, -350), new Vector2(400, 140), "Spin", new Color(0.2f, 0.78f, 0.35f), null, 60);
        // The lookup relies on CandyButton naming its label "Text"; renaming it there would make
        // this line fail.
        spin.transform.Find("Text")!.gameObject.name = "Text-Spin";

        var counters = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            // Four pills 230 apart, centred at x = -345, -115, 115 and 345. Index i is the same
            // tool number that the segments use, so the counters must stay in this order.
            var pill = PuzzleUi.Glass("Counter" + i, card, new Vector2(-345 + 230 * i, -540), new Vector2(210, 110), 0.75f);
            var icon = UiKit.Image("icon", pill.transform, new Vector2(-55, 0), new Vector2(80, 80), SideGameArt.ToolPrize(i));
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            PuzzleUi.Text("Count", pill.transform, new Vector2(40, 0), new Vector2(120, 80), "0", 46, PuzzleUi.Gold).resizeTextForBestFit = true;
            counters[i] = pill.transform;
        }

        // Fully transparent and created after the card, so once activated it lies over the card
        // and its buttons without changing the picture.
        var mask = UiKit.FullScreen("Mask", panel.transform, null, new Color(0, 0, 0, 0));
        mask.gameObject.SetActive(false);
        // Created after the mask, so whatever is put in it is drawn above the mask.
        var flights = UiKit.Node("RewardParent", panel.transform, Vector2.Zero, Vector2.Zero);
        flights.transform.Stretch();

        // The component sits on the disc itself, and its references are filled in while the panel
        // is still inactive, before it can first be shown.
        var wheel = disc.gameObject.AddComponent<Game1Rotarytable>();
        wheel.RewardInfo = counters;
        wheel.rewardgroup = group.transform;
        wheel.Spin = spin.transform;
        // The cast holds because CandyButton sets its own Image as the target graphic.
        wheel.SpinImage = (Image)spin.targetGraphic!;
        wheel.SpinSprite = looks;
        wheel.Mask = mask.transform;
        wheel.RewardParent = flights.transform;
        return panel;
    }

    // ---------- slot ----------

    static GameObject BuildSlotPanel(Transform bt)
    {
        var (panel, card, close) = Panel(bt, "SlotPanel", "Lucky Slot", new Vector2(980, 1100));
        close.onClick.AddListener(() => panel.SetActive(false));

        var cabinet = UiKit.Image("Cabinet", card, new Vector2(0, 110), new Vector2(900, 600), SideGameArt.SlotCabinet());
        cabinet.type = ImageType.Sliced;
        cabinet.raycastTarget = false;
        var rewards = UiKit.Node("Rewards", card, new Vector2(0, 110), new Vector2(900, 600));
        // Added before the reels are built, because the loops below read its RewardsScale and fill
        // its RewardsSprite.
        var slot = panel.AddComponent<SlotMachine>();
        slot.RewardsSprite = new List<Sprite?>();
        // Dividing by the symbol's scale cancels that scale later: a scale of 0.7 would give a
        // native width of 200, and 200 × 0.7 is 140 again. All four symbols thus end up equally
        // wide.
        for (var i = 0; i < 4; i++)
            slot.RewardsSprite.Add(SideGameArt.WithNativeWidth(SideGameArt.ToolPrize(i), 140f / slot.RewardsScale[i]));
        for (var r = 0; r < 3; r++)
        {
            var window = UiKit.Image("Window" + r, rewards.transform, new Vector2(-270 + 270 * r, 0), new Vector2(250, 430),
                ProceduralArt.Panel(new Color(1f, 0.97f, 0.9f), new Color(0.85f, 0.6f, 0.3f), 24));
            window.raycastTarget = false;
            // the reel's origin is the window's bottom edge, so the second of its symbols sits in the middle
            var reel = UiKit.Node("Row" + r, rewards.transform, new Vector2(-270 + 270 * r, 0), new Vector2(250, 420));
            // The pivot moves to the bottom edge, and the position is set again because it places
            // the pivot: -210 is half the reel's height of 420, which keeps the reel centred on
            // its window.
            reel.transform.pivot = new Vector2(0.5f, 0f);
            reel.transform.anchoredPosition = new Vector2(-270 + 270 * r, -210);
            // Clips the symbols that stand above or below the reel.
            reel.AddComponent<RectMask>();
            for (var k = 0; k < 4; k++)
            {
                var symbol = UiKit.Image("Symbol" + k, reel.transform, Vector2.Zero, new Vector2(140, 140), slot.RewardsSprite[k % 4]);
                symbol.raycastTarget = false;
                // Symbols go downward from WrapY, one SymbolPitch apart, measured from the reel's
                // bottom edge. All three reels start with the same order, tool 0 at the top.
                symbol.transform.localPosition = new Vector3(0, SlotMachine.WrapY - SlotMachine.SymbolPitch * k, 0);
            }
        }
        // Added after the reels to be drawn over them, across the middle of the windows.
        var line = UiKit.Image("PayLine", rewards.transform, Vector2.Zero, new Vector2(820, 8), null, new Color(1f, 0.3f, 0.4f, 0.6f));
        line.raycastTarget = false;

        var looks = SpinLooks();
        var start = PuzzleUi.CandyButton("Startbtn", card, new Vector2(0, -340), new Vector2(400, 140), "Spin", new Color(0.2f, 0.78f, 0.35f), null, 60);
        start.transform.Find("Text")!.gameObject.name = "Text-Spin";

        // Covers the whole panel, card included, and stays hidden until a prize is to be shown.
        // The award image inside has no sprite yet.
        var prize = UiKit.FullScreen("RewardPanel", panel.transform, null, new Color(0.02f, 0f, 0.08f, 0.55f));
        var rays = UiKit.Image("Rays", prize.transform, new Vector2(0, 110), new Vector2(700, 700), StarArt.Rays());
        rays.raycastTarget = false;
        var spin = rays.gameObject.AddComponent<Game.Puzzle.IdleMotion>();
        spin.kind = Game.Puzzle.IdleMotion.Kind.Spin;
        spin.amount = 30f;
        var award = UiKit.Image("award", prize.transform, new Vector2(0, 110), new Vector2(140, 140));
        award.raycastTarget = false;
        prize.gameObject.SetActive(false);

        slot.Rewards = rewards.transform;
        slot.Startbtn = start;
        slot.Start_btnSprite = looks;
        slot.RewardPanel = prize.transform;
        return panel;
    }

    // ---------- shop ----------

    static GameObject BuildShopPanel(Transform bt)
    {
        // Unlike in the other two panels, no hiding listener is added to the close button here;
        // the store receives the button as Closebtn.
        var (panel, card, close) = Panel(bt, "HammerStore", "Hammer Shop", new Vector2(1000, 1340));

        var stage = UiKit.Image("Stage", card, new Vector2(0, 300), new Vector2(520, 420), StarArt.Rays(), new Color(1f, 1f, 1f, 0.5f));
        stage.raycastTarget = false;
        var humanGo = UiKit.Node("Human", card, new Vector2(0, 290), SkeletonView.FigureSize);
        humanGo.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        var human = humanGo.AddComponent<SkeletonView>();
        human.raycastTarget = false;
        human.AnimationName = "start";
        var content = PuzzleUi.Text("Content", card, new Vector2(0, 30), new Vector2(860, 90), "", 52, PuzzleUi.Gold, true,
            new Color(0.3f, 0.1f, 0.4f, 0.8f));
        content.resizeTextForBestFit = true;

        var view = UiKit.Node("SkinRow", card, new Vector2(0, -170), new Vector2(860, 240));
        // Only 860 of the row's 1750 units can show at once; the rest is clipped and reached by
        // moving the row.
        view.AddComponent<RectMask>();
        // At x = 445 the row's left edge is 445 - 875 = -430, exactly the view's left edge, so the
        // shop opens on the first skins. The width has room for seven tiles at 250 each; more
        // skins would need a wider row and a new start position.
        var row = UiKit.Node("HammerGroup", view.transform, new Vector2(445, 0), new Vector2(1750, 240));
        for (var i = 0; i < HammerStore.skin.Length; i++)
        {
            // The tile is named after its skin, and its place in the row equals the skin index
            // that also picks the hammer picture. Keep the row free of other children to preserve
            // that match.
            var face = UiKit.Image(HammerStore.skin[i], row.transform, new Vector2(-750 + 250 * i, 0), new Vector2(220, 220),
                StarArt.GlassPanel(new Color(0.95f, 0.92f, 1f, 1f), new Color(1f, 0.85f, 0.45f, 1f), 40));
            face.type = ImageType.Sliced;
            var b = face.gameObject.AddComponent<Button>();
            b.targetGraphic = face;
            b.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
            UiKit.Image("Icon", face.transform, new Vector2(0, 6), new Vector2(170, 170), ToolArt.Hammer(i)).raycastTarget = false;
            // Tiles begin with the lock showing and the tick hidden, whatever has been bought.
            UiKit.Image("Lock", face.transform, new Vector2(62, -62), new Vector2(80, 80), SideGameArt.Lock()).raycastTarget = false;
            var select = UiKit.Image("select", face.transform, new Vector2(-66, 66), new Vector2(70, 70), SideGameArt.Tick());
            select.raycastTarget = false;
            select.gameObject.SetActive(false);
        }
        // The arrows belong to the card, outside the clipped view, and get the row as the object
        // to move.
        Arrow("Left_btn", card, new Vector2(-465, -170), false, row.transform);
        Arrow("Right_btn", card, new Vector2(465, -170), true, row.transform);

        var money = PuzzleUi.Glass("MoneyFA", card, new Vector2(0, -360), new Vector2(300, 100), 0.75f);
        UiKit.Image("Coin", money.transform, new Vector2(-90, 0), new Vector2(76, 76), ProceduralArt.Coin(128)).raycastTarget = false;
        PuzzleUi.Text("Text", money.transform, new Vector2(30, 0), new Vector2(160, 80), "0", 52, PuzzleUi.Gold);

        var confirm = PuzzleUi.CandyButton("UpLockbtn", card, new Vector2(0, -520), new Vector2(440, 140), "Confirm", new Color(0.2f, 0.78f, 0.35f), null, 60);
        confirm.transform.Find("Text")!.gameObject.name = "Text-Confirm";

        // Hands over the finished objects; the tiles are reached through HammerGroup and the money
        // text through MoneyFA, so their child names and order matter.
        var store = panel.AddComponent<HammerStore>();
        store.HammerGroup = row.transform;
        store._contentText = content;
        store.Human = human;
        store.Closebtn = close;
        store.UpLockbtn = confirm;
        store.MoneyFA = money.transform;
        return panel;
    }

    /// <summary>
    /// No Button is added: the HammerNext_Btn component gets the direction and the row, and the
    /// picture is chosen by the same flag.
    /// </summary>
    static void Arrow(string name, Transform card, Vector2 position, bool right, Transform row)
    {
        var img = UiKit.Image(name, card, position, new Vector2(72, 112), SideGameArt.Arrow(right));
        var arrow = img.gameObject.AddComponent<HammerNext_Btn>();
        arrow.hammerNext_Btn = right ? HammerNext_Btn.Direction.right : HammerNext_Btn.Direction.left;
        arrow.MovePanel = row;
    }
}

/// <summary>The shop button's icon: the hammer of the chosen skin, redrawn when the choice changes.</summary>
public sealed class ChosenHammerIcon : Behaviour
{
    /// <summary>
    /// Index of the skin last drawn. It starts at -1 so that a stored index of 0 still counts as a
    /// change and gets drawn.
    /// </summary>
    int _shown = -1;

    /// <summary>
    /// Refreshes at once on activation, so a hammer that was hidden during a purchase doesn't
    /// appear with the old skin.
    /// </summary>
    protected override void OnEnable() => Update();

    protected override void Update()
    {
        var chosen = Prefs.GetInt(HammerStore.SkinIndexKey);
        // The stored index is read each frame, but the picture is only replaced when it differs.
        if (chosen == _shown) return;
        _shown = chosen;
        if (GetComponent<Image>() is { } image) image.sprite = ToolArt.Hammer(chosen);
    }
}
