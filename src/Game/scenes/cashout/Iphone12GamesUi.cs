/*
 * Fills the phone panel's games area with four stacked sections: bubbles, lamp spin, sign-in and
 * level tasks. Build is the entry point: it registers pictures, sets up the vertical layout, then
 * runs the four section builders, whose order is the order on screen. The builders hand their
 * parts to the panel through its fields, lists and indexed arrays, and the panel runs the games
 * with them. GamesContent and the panel's arrays must exist beforehand. Build is meant for one run
 * per panel, as it adds components and appends to BubbleImgs.
 */
using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using Currency = Game.Art.CashOutLook.Currency;

namespace Game.Scenes;

/// <summary>
/// The phone panel's mini-games in its "Games" place: the bubble box with its walls and bubble
/// template, the eight-lamp spin round its button, the seven-day phone sign-in and the five level tasks.
/// </summary>
public static class Iphone12GamesUi
{
    const float Width = 900;
    /// <summary>
    /// Section heights and the gap between sections. With five tasks the task section is 80 + 5 *
    /// 170 = 930 high, and the whole column is 600 + 760 + 430 + 930 + 3 * 24 = 2792.
    /// </summary>
    const float BubbleBox = 600, SpinBox = 760, SignBox = 430, TaskRow = 170, Gap = 24;
    const float BubbleSize = 170;
    static readonly Color Soft = new(0.88f, 0.86f, 1f);
    static readonly SpriteCache Cache = new();

    /// <summary>
    /// Each colour yields one entry of the panel's BubbleImgs, in this order. The colour is also
    /// part of the picture's cache key, so two equal colours would share a picture.
    /// </summary>
    static readonly Color[] PieceShells =
    {
        new(0.3f, 0.55f, 0.95f), new(0.93f, 0.78f, 0.5f), new(0.35f, 0.36f, 0.42f), new(0.85f, 0.25f, 0.3f),
        new(0.3f, 0.75f, 0.45f), new(0.65f, 0.45f, 0.9f), new(0.95f, 0.55f, 0.75f), new(0.2f, 0.75f, 0.8f),
    };

    /// <summary>Ring positions clockwise from the top left; position p lights lamp <see cref="Iphone12Panel.LampOf"/>(p).</summary>
    static readonly Vector2[] Ring =
    {
        new(-270, 220), new(0, 220), new(270, 220), new(270, 0), new(270, -220), new(0, -220), new(-270, -220), new(-270, 0),
    };

    /// <summary>
    /// Indexed by lamp number, not by place on the ring, so reordering the entries changes which
    /// prize a lamp shows. Spin also compares the label "Pieces" to decide whether to translate it.
    /// </summary>
    static readonly (Currency Coin, string Label)[] LampPrizes =
    {
        (Currency.Amazon, "Amazon"), (Currency.PayPal, "PayPal"), (Currency.PayPal, "PayPal"), (Currency.Btc, "BTC"),
        (Currency.Amazon, "Amazon"), (Currency.Phone, "Pieces"), (Currency.Phone, "Pieces"), (Currency.Btc, "BTC"),
    };

    static void RegisterPictures()
    {
        // The coins are stored under separate keys because they are given their own native widths,
        // 150 for bubbles and 100 for the lamp.
        Resources.Register<Sprite>("Imgs/En/" + Iphone12Panel.PayPalBubbleImg, () => Cache.Get("bubble-pp", () => CashOutLook.Coin(Currency.PayPal).WithNativeWidth(150)));
        Resources.Register<Sprite>("Imgs/En/" + Iphone12Panel.AmazonBubbleImg, () => Cache.Get("bubble-am", () => CashOutLook.Coin(Currency.Amazon).WithNativeWidth(150)));
        Resources.Register<Sprite>("Imgs/En/" + Iphone12Panel.BtcLampImg, () => Cache.Get("lamp-btc", () => CashOutLook.Coin(Currency.Btc).WithNativeWidth(100)));
    }

    public static void Build(Iphone12Panel panel)
    {
        // Has to come before Spin, which asks LanguageMgr for the BTC lamp picture by name.
        RegisterPictures();
        var games = panel.GamesContent!;
        var layout = games.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = Gap;
        layout.childAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the layout group places the sections but leaves them the
        // width and height given in Section.
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        // Makes the area as tall as its sections and gaps together, so its height follows the
        // number of tasks; the width is left alone.
        games.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Bubbles(games, panel);
        Spin(games, panel);
        Sign(games, panel);
        Tasks(games, panel);
    }

    static Image Section(Transform parent, string name, float height)
    {
        // The zero position does not matter, as the layout group on the parent moves the section
        // into place.
        var img = UiKit.Image(name, parent, Vector2.Zero, new Vector2(Width, height), CashOutLook.Inset);
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        return img;
    }

    // ---------- bubbles ----------

    static void Bubbles(Transform games, Iphone12Panel panel)
    {
        var box = Section(games, "Bubbles", BubbleBox).transform;
        // The play area is 880 by 580, which is 10 inside the section's edge on every side.
        var (w, h) = (Width - 20, BubbleBox - 20);
        const float wall = 40;
        // Walls stand outside the play area: the floor's centre is at -290 - 20 = -310, so its
        // inner face is at -290. Floor and ceiling are 960 wide and reach the outer faces of the
        // side walls, which closes the corners.
        Wall(box, "Floor", new Vector2(0, -h / 2 - wall / 2), new Vector2(w + 2 * wall, wall));
        Wall(box, "Ceiling", new Vector2(0, h / 2 + wall / 2), new Vector2(w + 2 * wall, wall));
        Wall(box, "Left", new Vector2(-w / 2 - wall / 2, 0), new Vector2(wall, h));
        Wall(box, "Right", new Vector2(w / 2 + wall / 2, 0), new Vector2(wall, h));
        panel.AwardContent = box;
        // The template belongs to the panel and not to the box, so it is never among the bubbles
        // in AwardContent.
        panel.AwardTarget = BubbleTemplate(panel.transform);
        foreach (var shell in PieceShells) panel.BubbleImgs.Add(PiecePicture(shell));
    }

    static void Wall(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = UiKit.Node(name, parent, position, size);
        // Full bounce and no friction, matching the bubble's material, so a contact does not brake
        // the bubble. The wall has no rigidbody, so bubbles cannot push it away.
        go.AddComponent<BoxCollider2D>().sharedMaterial = new PhysicsMaterial2D(1f, 0f);
    }

    static IPhone13_AwardTarget BubbleTemplate(Transform parent)
    {
        var img = UiKit.Image("AwardTarget", parent, Vector2.Zero, new Vector2(BubbleSize, BubbleSize), MiningArt.Bubble);
        var picture = UiKit.Image("Img", img.transform, new Vector2(0, 14), new Vector2(60, 60));
        picture.raycastTarget = false;
        var get = CashOutLook.Caption(img.transform, "Get", new Vector2(0, -52), new Vector2(130, 44), 32, PuzzleUi.Gold);
        var rb = img.gameObject.AddComponent<Rigidbody2D>();
        rb.mass = 0.2f;
        // no damping and a full bounce: a bubble keeps bobbing between its start and its wall; only
        // a knock into another bubble slows it
        rb.drag = 0f;
        // Keeps the prize picture and the "Get" caption upright when bubbles knock each other off
        // centre.
        rb.freezeRotation = true;
        // no interpolation: the box moves with the scroll, and an interpolated body would hold its old place
        rb.interpolation = RigidbodyInterpolation2D.None;
        img.gameObject.AddComponent<CircleCollider2D>().sharedMaterial = new PhysicsMaterial2D(1f, 0f);
        var bubble = img.gameObject.AddComponent<IPhone13_AwardTarget>();
        // Picture, caption and body all lie on or under the bubble object, which lets a clone
        // refer to its own parts.
        bubble.Img = picture;
        bubble.Get = get;
        bubble._rb = rb;
        img.gameObject.SetActive(false);
        return bubble;
    }

    /// <summary>A piece picture: a phone in its shell colour, small enough to sit in a bubble at one and a half times.</summary>
    static Sprite PiecePicture(Color shell) => Cache.Get("bubble-piece" + shell, () => Iphone12Ui.PrizePicture(shell).WithNativeWidth(50));

    // ---------- spin ----------

    static void Spin(Transform games, Iphone12Panel panel)
    {
        var box = Section(games, "Spin", SpinBox).transform;
        CashOutLook.Caption(box, "Lucky Wheel", new Vector2(0, SpinBox / 2 - 40), new Vector2(600, 60), 44, PuzzleUi.Gold);
        var on = ProceduralArt.Panel(new Color(1f, 0.78f, 0.25f), new Color(1f, 1f, 1f, 0.95f), 28);
        var off = ProceduralArt.Panel(new Color(0.26f, 0.17f, 0.55f), new Color(1f, 1f, 1f, 0.35f), 28);
        // Both lamp faces are made once and shared; lighting a lamp is a swap of its sprite. The
        // lamps start with the unlit one.
        panel.onSpinImg = on;
        panel.offSpinImg = off;
        // Lowered by 30 to make room for the heading: the top lamps end at -30 + 220 + 100 = 290,
        // and the heading begins at 310.
        var centre = new Vector2(0, -30);
        for (var p = 0; p < Iphone12Panel.Lamps; p++)
        {
            var lamp = Iphone12Panel.LampOf(p);
            // Only the place comes from ring position p; the name, the prize and the spinItems
            // slot use the lamp number. Lamps of 240 by 200 on steps of 270 and 220 leave gaps of
            // 30 and 20.
            var img = UiKit.Image("Lamp" + lamp, box, centre + Ring[p], new Vector2(240, 200), off);
            img.type = ImageType.Sliced;
            img.raycastTarget = false;
            var (coin, label) = LampPrizes[lamp];
            var face = coin == Currency.Phone ? CashOutLook.PhonePiece
                : coin == Currency.Btc ? LanguageMgr.Instance.GetImg(Iphone12Panel.BtcLampImg) : CashOutLook.Coin(coin);
            var picture = UiKit.Image("Prize", img.transform, new Vector2(0, 22), new Vector2(100, 100), face);
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            // "Pieces" is a language key and goes through Caption; the other labels are names
            // shown as written.
            var text = label == "Pieces"
                ? CashOutLook.Caption(img.transform, label, new Vector2(0, -62), new Vector2(220, 50), 36)
                : CashOutLook.Text("Label", img.transform, new Vector2(0, -62), new Vector2(220, 50), label, 36);
            text.raycastTarget = false;
            panel.spinItems[lamp] = img;
        }
        // Fits the hole in the ring, which is 300 wide and 240 high between the neighbouring
        // lamps.
        var spin = CashOutLook.PillButton(box, "SpinBtn", centre, new Vector2(230, 190), "Spin", fontSize: 48);
        var caption = CashOutLook.PillCaption(spin)!;
        // The 70 inset keeps "Spin" above the lower band: "Free" is centred at -50 and 50 high, so
        // its top is 70 above the button's lower edge at -95.
        caption.transform.Stretch(22, 70, 22, 6);
        var free = CashOutLook.Caption(spin.transform, "Free", new Vector2(0, -50), new Vector2(200, 50), 34, PuzzleUi.Gold);
        panel.spinTextObj = free.gameObject;
        var video = UiKit.Image("Video", spin.transform, new Vector2(0, -50), new Vector2(64, 64), CashOutArt.VideoBadge);
        video.raycastTarget = false;
        // The video badge and "Free" occupy the same spot and both start active, so the panel
        // needs these two fields to show one without the other.
        panel.adObj = video.gameObject;
        panel.spinBtn = spin;
    }

    // ---------- sign-in ----------

    static void Sign(Transform games, Iphone12Panel panel)
    {
        var box = Section(games, "PhoneSign", SignBox).transform;
        CashOutLook.Caption(box, "Daily Sign In", new Vector2(0, SignBox / 2 - 40), new Vector2(600, 60), 44, PuzzleUi.Gold);
        const float cell = 118;
        for (var i = 0; i < Iphone12Panel.SignDays; i++)
        {
            // Columns are 124 apart: day 1 is at -372, day 4 at 0 and day 7 at 372, with the outer
            // edge at 431 of the available 450. The factor -3 centres seven days; another count
            // needs another factor.
            var x = -3 * (cell + 6) + i * (cell + 6);
            var day = UiKit.Image("SignDay" + (i + 1), box, new Vector2(x, 40), new Vector2(cell, 170),
                ProceduralArt.Panel(new Color(0.24f, 0.15f, 0.55f), new Color(1f, 1f, 1f, 0.35f), 22));
            day.type = ImageType.Sliced;
            day.raycastTarget = false;
            CashOutLook.Caption(day.transform, "Day *=" + (i + 1), new Vector2(0, 58), new Vector2(cell - 8, 40), 28);
            var piece = UiKit.Image("Piece", day.transform, new Vector2(0, -10), new Vector2(70, 70), CashOutLook.PhonePiece);
            piece.preserveAspect = true;
            piece.raycastTarget = false;
            var mark = UiKit.Image("Mark", day.transform, new Vector2(0, -50), new Vector2(60, 60), CashOutLook.Badge(new Color(0.2f, 0.75f, 0.32f)));
            mark.raycastTarget = false;
            UiKit.Image("Tick", mark.transform, Vector2.Zero, new Vector2(40, 40), SideGameArt.Tick()).raycastTarget = false;
            mark.gameObject.SetActive(false);
            // The array holds the hidden tick mark, not the day's cell, and counts from zero:
            // entry 0 belongs to "SignDay1".
            panel.iphoneSignItems[i] = mark.gameObject;
        }
        var get = CashOutLook.PillButton(box, "SignBtn", new Vector2(0, -140), new Vector2(340, 100), "");
        // The word is looked up once at build time; the label is kept so that the panel can change
        // what the button says.
        panel._getText = CashOutLook.Text("GetText", get.transform, new Vector2(0, 3), new Vector2(300, 80), LanguageMgr.Instance.GetValueToKey("GET"), 46);
        panel._signBtn = get;
    }

    // ---------- level tasks ----------

    static void Tasks(Transform games, Iphone12Panel panel)
    {
        var box = Section(games, "Tasks", 80 + TaskRow * panel.taske.Length).transform;
        // Half the section's height, so rows are measured down from the top edge. With five tasks
        // top is 465.
        var top = (80 + TaskRow * panel.taske.Length) / 2;
        CashOutLook.Caption(box, "Daily Tasks", new Vector2(0, top - 40), new Vector2(600, 60), 44, PuzzleUi.Gold);
        for (var i = 0; i < panel.taske.Length; i++)
        {
            // The heading takes the first 80, then rows follow at steps of 170. For five tasks the
            // centres run from 300 down to -380, and the last row's band ends at -465, exactly the
            // section's lower edge.
            var row = UiKit.Node("Task" + i, box, new Vector2(0, top - 80 - TaskRow * i - TaskRow / 2), new Vector2(Width - 20, TaskRow - 10));
            // "Name" here and "Count" below are not stored in the panel, so they are reached by
            // name; keep the names and the parents as they are.
            CashOutLook.Text("Name", row.transform, new Vector2(-90, 40), new Vector2(680, 50), "", 36, Soft, TextAnchor.MiddleLeft);
            const float bar = Iphone12Panel.OrderBarWidth;
            var track = UiKit.Image("Track", row.transform, new Vector2(-70, -25), new Vector2(bar + 12, Iphone12Panel.OrderBarHeight + 12),
                CashOutLook.BarTrack);
            track.type = ImageType.Sliced;
            track.raycastTarget = false;
            // Shrinking by scale leaves the children's units alone: a full bar is still
            // OrderBarWidth wide to whoever sets it.
            track.transform.localScale = new Vector3(0.82f, 0.82f, 1f);
            var fill = UiKit.Image("Fill", track.transform, new Vector2(-bar / 2, 0), new Vector2(0, Iphone12Panel.OrderBarHeight),
                WithdrawArt.Bar(), CashOutLook.BarGold);
            fill.type = ImageType.Sliced;
            fill.raycastTarget = false;
            // With the pivot at the left end, the bar grows rightwards from a change of width
            // alone. The position is set again afterwards because it is measured to the pivot.
            fill.transform.pivot = new Vector2(0, 0.5f);
            fill.transform.anchoredPosition = new Vector2(-bar / 2, 0);
            CashOutLook.Text("Count", track.transform, Vector2.Zero, new Vector2(bar, 56), "0/0", 38);
            // Holds the fill itself, not the row. This array and the button array share the index
            // of taske and must be at least as long.
            panel.iphoneTasks[i] = fill.transform;
            var button = CashOutLook.PillButton(row.transform, "TaskBtn", new Vector2(360, -10), new Vector2(160, 96), "Get", fontSize: 40);
            panel.iphoneTasksBtns[i] = button;
        }
        // the task's name sits beside its button, under the same parent
    }
}
