/*
 * Assembles the whole phone-prize view in code and hands its parts to the components that run it.
 * Build is the way in: it makes the entry, then the panel, the pop-up and the account dialog as
 * children of that entry, and last the token source beside it. Creation order matters, because
 * later siblings draw over earlier ones and because each builder fills fields that later steps or
 * the running panel read. The Iphone12Panel made by BuildPanel is the shared hub, and BuildPopUp
 * stores its controls there too. Entry, panel, pop-up and both row templates are left inactive, so
 * showing them is up to the running code.
 */
using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using SkiaSharp;

namespace Game.Scenes;

/// <summary>
/// Builds the phone-prize feature under the cash-out root: the entry node "Iphone12View" with its
/// button on the entry rail, the panel "Iphone12View/Iphone12Panel" (balance box, prize rows, the
/// mini-games' place, the delivery order and the redemption cards in one scroll view), the piece
/// pop-up, the phone account dialog, and the piece token source beside the entry.
/// </summary>
public static class Iphone12Ui
{
    /// <summary>
    /// Used behind both the panel and the pop-up. With both showing, the two layers add up: each
    /// lets 22 percent through, so about 5 percent of the scene behind remains visible.
    /// </summary>
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.78f);
    static readonly Color Soft = new(0.88f, 0.86f, 1f);
    /// <summary>
    /// Holds the drawn phone pictures under a key made from the shell colour; see PrizePicture.
    /// </summary>
    static readonly SpriteCache Cache = new();

    /// <summary>The phone prizes as the scene names and draws them, in the reward SDK's item order.</summary>
    public static readonly string[] PrizeNames = { "iPhone 12", "iPhone 12 Pro", "iPhone 12 Pro Max" };

    /// <summary>
    /// Paired with PrizeNames by index, so the blue shell at 0 belongs to "iPhone 12". A prize name
    /// added without a shell makes the loop in BuildPanel run past the end of this array.
    /// </summary>
    static readonly Color[] Shells = { new(0.3f, 0.55f, 0.95f), new(0.93f, 0.78f, 0.5f), new(0.35f, 0.36f, 0.42f) };

    public static Iphone12View Build(Transform root)
    {
        using (Runtime.Batch())
        {
            var entry = UiKit.Node("Iphone12View", root, Vector2.Zero, Vector2.Zero);
            entry.transform.Stretch();
            var view = entry.AddComponent<Iphone12View>();
            // Built from the root and not from the entry, so the entry being inactive does not
            // hide the button. It has its own switch, and the view keeps the reference to it.
            var button = EntryRailUi.Button(root, "Iphone12Btn", RailSide.Right, CashOutLook.Icon(CashOutLook.Currency.Phone));
            button.gameObject.SetActive(false);
            view._iphoneBtn = button;

            // The panel comes before the pop-up because BuildPopUp writes its buttons and labels
            // into the panel's fields, and because the pop-up has to be the later sibling to draw
            // over it.
            var panel = BuildPanel(entry.transform);
            view._iphoneView = panel;
            BuildPopUp(entry.transform, panel);

            var dialog = WithdrawScreens.AccountDialog(entry.transform, Iphone12Panel.Currency);
            // The dialog is the shared account dialog opened for the phone currency; this link
            // back is what ties it to the phone panel.
            dialog._iphone12Panel = panel;
            view._shoppingView = dialog;

            // tokens start at the pop-up's centre and draw over everything of the entry
            var tokens = UiKit.Node("Iphone12PieceTokens", root, new Vector2(0, 120), Vector2.Zero);
            // The token source is not under the entry, so the panel cannot find it among its own
            // children or parents' children by way of the entry; it is handed over here.
            panel.PieceTokens = tokens.AddComponent<Iphone12PieceTokens>();
            panel.PieceTokens.Puzzle = CashOutLook.PhonePiece;
            // Entry and panel have separate switches: the panel is seen only when both are active.
            entry.SetActive(false);
            return view;
        }
    }

    // ---------- panel ----------

    static Iphone12Panel BuildPanel(Transform entry)
    {
        var go = UiKit.Node("Iphone12Panel", entry, Vector2.Zero, Vector2.Zero);
        go.transform.Stretch();
        var panel = go.AddComponent<Iphone12Panel>();
        go.AddComponent<CashOutFormCount>();
        // Made first so that it lies behind the window.
        UiKit.FullScreen("Dim", go.transform, null, Dim);

        var size = new Vector2(1000, 1640);
        var window = CashOutLook.Window(go.transform, "Panel", new Vector2(0, 70), size, CashOutLook.Currency.Phone,
            LanguageMgr.Instance.GetValueToKey("Phone prizes"), 150, "Caption-Phone prizes", "BackBtn", 64);
        // Lets the window's face catch taps, so that they do not fall through to what lies behind
        // it.
        window.Frame.raycastTarget = true;
        var frame = window.Body;
        // left of the title's box, so a longer title in another language never runs under it
        CashOutLook.CoinImage(window.Header!.transform, new Vector2(-size.X / 2 + 95, 2), 90, CashOutLook.Currency.Phone, "Icon");
        panel.backBtn = window.Close;
        CashOutBackKey.Mark(go, panel.backBtn);
        CashOutLook.Caption(frame, "Collect pieces to win a phone", new Vector2(0, 622), new Vector2(900, 56), 36, Soft);

        // the balance box: pieces fly here, and it rises over the pop-up while one shows
        var box = UiKit.Image("PuzzleAmount", frame, new Vector2(-150, 530), new Vector2(520, 110), CashOutLook.Inset);
        box.type = ImageType.Sliced;
        box.raycastTarget = false;
        CashOutLook.CoinImage(box.transform, new Vector2(-200, 0), 96, CashOutLook.Currency.Phone);
        panel._puzzleAmountText = CashOutLook.Text("Amount", box.transform, new Vector2(50, 0), new Vector2(380, 96), "0.00", 64, PuzzleUi.Gold);
        panel.MovePos = box.gameObject;
        panel._acquireBtn = CashOutLook.PillButton(frame, "AcquireBtn", new Vector2(300, 530), new Vector2(300, 110), "REDEEM", fontSize: 48);

        // Placed by its centre at y -168, the view reaches from about 459 down to -796 in the
        // window body. The balance box above it ends at 475, so the two stay clear of each other;
        // a taller view or a lower box would overlap.
        var scroll = ScrollRect.Create(frame, new Vector2(940, 1255));
        scroll.gameObject.name = "Scroll";
        scroll.transform.anchoredPosition = new Vector2(0, -168);
        scroll.movementType = ScrollRect.MovementType.Clamped;
        panel.scrollRect = scroll;
        var content = scroll.content!;
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.spacing = 24;
        // The order is left, right, top, bottom: the 40 at the bottom leaves room under the last
        // card when scrolled to the end.
        layout.padding = new RectOffset(0, 0, 10, 40);
        layout.childAlignment = TextAnchor.UpperCenter;

        // The content stacks its children in the order they are created, so the calls from here on
        // set the order on screen: delivery box, prizes, games, cards. While the delivery box is
        // inactive the layout skips it and leaves no gap.
        panel._orderDeliveryTime = DeliveryBox(content, panel);
        var prizes = Section(content, "Prizes", 16);
        panel.PrizesContent = prizes.transform;
        // the mini-games stand here, between the prizes and the cards
        panel.GamesContent = UiKit.Node("Games", content, Vector2.Zero, new Vector2(900, 0)).transform;
        // The builder receives nothing but the panel, so GamesContent has to be assigned before
        // this call.
        Iphone12GamesUi.Build(panel);
        // Unlike the parts made by Section, this one gets no ContentSizeFitter; its layout group
        // is handed to the panel below.
        var cards = UiKit.Node("Redeem", content, Vector2.Zero, new Vector2(1000, 400));
        var cardLayout = cards.AddComponent<VerticalLayoutGroup>();
        cardLayout.spacing = 20;
        cardLayout.childAlignment = TextAnchor.UpperCenter;
        // The group only positions the cards and leaves their sizes alone. This matters because a
        // card has two sizes, CollectingSize and StartedSize, which a controlling or expanding
        // group would override.
        cardLayout.childControlWidth = false;
        cardLayout.childControlHeight = false;
        cardLayout.childForceExpandWidth = false;
        cardLayout.childForceExpandHeight = false;
        panel.RedeemContent = cards.transform;
        panel._verticalLayoutGroup = cardLayout;

        // Both templates hang on the panel itself and not in the scroll content, so they take no
        // part in the stacking. They are inactive, and a copy of one has to be activated before it
        // shows.
        panel.PrizesPre = PrizeRow(go.transform);
        panel.RedeemPre = Card(go.transform);
        // Fills two parallel lists: entry i of PrizesImgs and entry i of PrizesNames describe the
        // same prize, so they must grow together and keep the order of PrizeNames.
        for (var i = 0; i < PrizeNames.Length; i++)
        {
            panel.PrizesImgs.Add(PrizePicture(Shells[i]));
            panel.PrizesNames.Add(PrizeNames[i]);
        }
        // The same piece picture that Build gives to the flying tokens, so both look alike.
        panel.Img = CashOutLook.PhonePiece;
        go.AddComponent<LanguageTool>();
        go.SetActive(false);
        return panel;
    }

    /// <summary>A stacked section of the scroll content that grows with what it holds.</summary>
    static GameObject Section(Transform content, string name, float spacing)
    {
        var go = UiKit.Node(name, content, Vector2.Zero, new Vector2(900, 0));
        var layout = go.AddComponent<VerticalLayoutGroup>();
        layout.spacing = spacing;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        // The height starts at 0 and follows the children, while the width stays 900. Since the
        // group does not control child heights, their own sizes count: three prize rows of 170
        // with a spacing of 16 give 3 * 170 + 2 * 16 = 542.
        go.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return go;
    }

    static GameObject DeliveryBox(Transform content, Iphone12Panel panel)
    {
        // Three lines share the 300 of height: caption and order text at y 95, the progress track
        // at 0, the video count at -95. The texts and the fill are stored in the panel, which has
        // to supply the real values.
        var box = UiKit.Image("OrderDelivery", content, Vector2.Zero, new Vector2(900, 300),
            StarArt.GlassPanel(new Color(0.10f, 0.30f, 0.22f, 0.95f), new Color(0.6f, 1f, 0.7f, 0.45f), 36));
        box.type = ImageType.Sliced;
        box.raycastTarget = false;
        CashOutLook.CoinImage(box.transform, new Vector2(-370, 95), 80, CashOutLook.Currency.Phone);
        CashOutLook.Caption(box.transform, "Order Delivery Time:", new Vector2(-90, 95), new Vector2(440, 60), 38, Soft, TextAnchor.MiddleLeft);
        panel._orderText = CashOutLook.Text("OrderText", box.transform, new Vector2(290, 95), new Vector2(260, 64), "", 44, PuzzleUi.Gold);
        // The extra 16 in each direction leaves a rim of 8 around a full bar.
        var track = UiKit.Image("Track", box.transform, new Vector2(0, 0), new Vector2(Iphone12Panel.OrderBarWidth + 16, Iphone12Panel.OrderBarHeight + 16),
            CashOutLook.BarTrack);
        track.type = ImageType.Sliced;
        track.raycastTarget = false;
        // Starts with no width, as an empty bar.
        var fill = UiKit.Image("OrderTask", track.transform, new Vector2(-Iphone12Panel.OrderBarWidth / 2f, 0),
            new Vector2(0, Iphone12Panel.OrderBarHeight), WithdrawArt.Bar(), CashOutLook.BarGold);
        fill.type = ImageType.Sliced;
        fill.raycastTarget = false;
        // With the pivot on the left edge, a change of width extends the bar to the right only.
        // The position is set again afterwards because it now places that left edge and no longer
        // the centre; a width of OrderBarWidth then ends exactly at the right rim.
        fill.transform.pivot = new Vector2(0, 0.5f);
        fill.transform.anchoredPosition = new Vector2(-Iphone12Panel.OrderBarWidth / 2f, 0);
        panel._orderTask = fill.transform;
        // Added to the track after the fill and as its sibling, so the count draws over the bar
        // and is not affected by the bar's width.
        panel._adText = CashOutLook.Text("AdText", track.transform, Vector2.Zero, new Vector2(600, 56), "0/0", 38);
        UiKit.Image("Video", box.transform, new Vector2(-50, -95), new Vector2(64, 64), WithdrawArt.PlayIcon()).raycastTarget = false;
        panel._targetADText = CashOutLook.Text("TargetAD", box.transform, new Vector2(80, -95), new Vector2(160, 64), "0", 44, PuzzleUi.Gold,
            TextAnchor.MiddleLeft);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    static IPhone13_PrizesPre PrizeRow(Transform parent)
    {
        // Template for one prize row. Picture, name, fill and fill text are left blank here and
        // are reached through the row component's fields.
        var img = UiKit.Image("PrizesPre", parent, Vector2.Zero, new Vector2(900, 170), CashOutLook.Inset);
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        var row = img.gameObject.AddComponent<IPhone13_PrizesPre>();
        row.Img = UiKit.Image("Img", img.transform, new Vector2(-360, 0), new Vector2(130, 150));
        row.Img.raycastTarget = false;
        row.Name = CashOutLook.Text("Name", img.transform, new Vector2(20, 40), new Vector2(560, 60), "", 44, Color.White, TextAnchor.MiddleLeft);
        CashOutLook.Bar(img.transform, "Bar", new Vector2(20, -32), new Vector2(560, 48), out var fill);
        row.Fill = fill;
        // Hangs on the fill's parent, not on the fill, so the text stays centred on the whole bar
        // however far it is filled. This relies on Bar placing the fill under another object.
        row.FillText = CashOutLook.Text("FillText", fill.transform.parent!, Vector2.Zero, new Vector2(540, 44), "", 32);
        // picture and text swap sides for a right-to-left language
        img.gameObject.AddComponent<LanguageRow>();
        img.gameObject.SetActive(false);
        return row;
    }

    static Iphone13_RedeemPre Card(Transform parent)
    {
        // Template for a redemption card with two faces: the collecting face (Top and Redeem) and
        // the started order (Order). It is built in the collecting state, so its size and the
        // place of Top come from the card class's Collecting constants.
        var img = UiKit.Image("RedeemPre", parent, Vector2.Zero, Iphone13_RedeemPre.CollectingSize, CashOutLook.Inset);
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        var card = img.gameObject.AddComponent<Iphone13_RedeemPre>();
        var t = img.transform;

        // the top row, placed from its left: the pieces count is its first child
        var top = UiKit.Node("Top", t, Vector2.Zero, new Vector2(200, 180));
        top.transform.localPosition = Iphone13_RedeemPre.CollectingTop;
        var pieces = UiKit.Node("Pieces", top.transform, new Vector2(260, 0), new Vector2(380, 44));
        card._valueText = CashOutLook.Text("Value", pieces.transform, Vector2.Zero, new Vector2(380, 44), "", 34, PuzzleUi.Gold, TextAnchor.MiddleLeft);
        card._icon = UiKit.Image("Icon", top.transform, new Vector2(0, 18), new Vector2(120, 150));
        card._icon.raycastTarget = false;
        var name = CashOutLook.Text("Name", top.transform, new Vector2(260, 55), new Vector2(380, 56), "", 40, Color.White, TextAnchor.MiddleLeft);
        CashOutLook.Bar(top.transform, "Bar", new Vector2(260, -50), new Vector2(380, 36), out var fill);
        card._fill = fill;

        // Laid out for StartedSize, which is why its texts reach beyond the collecting card; it
        // stays inactive until the card changes face.
        var order = UiKit.Node("Order", t, Vector2.Zero, Iphone13_RedeemPre.StartedSize);
        card._targetText = CashOutLook.Text("Target", order.transform, new Vector2(-40, 290), new Vector2(380, 44), "", 34, PuzzleUi.Gold, TextAnchor.MiddleLeft);
        var stage = CashOutLook.Text("Stage", order.transform, new Vector2(0, 160), new Vector2(740, 120), "", 38, Color.White, wrap: true);
        // Two labels in one array: 0 is the name on the collecting face, 1 the wrapping text on
        // the order face.
        card._names = new[] { name, stage };
        CashOutLook.Bar(order.transform, "Progress", new Vector2(0, 60), new Vector2(700, 40), out var progress, new Color(0.3f, 0.85f, 0.45f));
        card._progress = progress;
        CashOutLook.Caption(order.transform, "Processing", new Vector2(-230, 10), new Vector2(300, 44), 30, Soft);
        CashOutLook.Caption(order.transform, "Successful", new Vector2(230, 10), new Vector2(300, 44), 30, Soft);
        card._timeText = CashOutLook.Text("Time", order.transform, new Vector2(0, -50), new Vector2(740, 56), "", 36, PuzzleUi.Gold);
        // Lies exactly on the other time label and differs only in colour, so the two must not be
        // shown together. The gold one starts visible, the orange one hidden.
        card._timeText2 = CashOutLook.Text("Time2", order.transform, new Vector2(0, -50), new Vector2(740, 56), "", 36, new Color(1f, 0.55f, 0.1f));
        card._timeText2.gameObject.SetActive(false);
        var pending = UiKit.Node("Pending", order.transform, new Vector2(0, -250), new Vector2(760, 240));
        // View and holder are both switched off, so both must be activated before the pending view
        // appears.
        card._currencyPendingView = WithdrawTemplates.PendingView(pending.transform, Vector2.Zero);
        card._currencyPendingView.transform.localScale = new Vector3(0.86f, 0.86f, 1f);
        card._currencyPendingView.gameObject.SetActive(false);
        pending.SetActive(false);
        order.SetActive(false);

        var redeem = UiKit.Node("Redeem", t, new Vector2(270, -18), new Vector2(220, 110));
        card._redeemBtn = CashOutLook.PillButton(redeem.transform, "RedeemBtn", Vector2.Zero, new Vector2(220, 104), "REDEEM", fontSize: 40);
        // Positions carry meaning: 0 is the collecting row, 1 the order, 2 the redeem button. Keep
        // this order when adding a part.
        card.Types = new[] { top, order, redeem };
        // the card and its two parts mirror for a right-to-left language
        foreach (var row in new[] { img.gameObject, top, order }) row.AddComponent<LanguageRow>();
        img.gameObject.SetActive(false);
        return card;
    }

    // ---------- piece pop-up ----------

    static void BuildPopUp(Transform entry, Iphone12Panel panel)
    {
        // The dimming image is the pop-up's root, so switching it switches everything below. It is
        // a sibling of the panel, so closing the panel alone does not hide it.
        var dim = UiKit.FullScreen("Iphone12AD", entry, null, Dim);
        var go = dim.gameObject;
        go.AddComponent<CashOutFormCount>();
        panel.iphone12AdObj = go;
        // Made before the window so it shines from behind. At 1300 across it stands out past the
        // 860 by 980 card on both sides and above.
        var light = UiKit.Image("FlashLight", dim.transform, new Vector2(0, 260), new Vector2(1300, 1300), FoundationArt.Sunburst);
        light.raycastTarget = false;
        light.gameObject.AddComponent<CashOutRibbon>();
        panel.flashLight = light.gameObject;

        var window = CashOutLook.Window(dim.transform, "Card", new Vector2(0, 40), new Vector2(860, 980), CashOutLook.Currency.Phone,
            LanguageMgr.Instance.GetValueToKey("Congratulations!"), 150, "Caption-Congratulations!", "Close", 64);
        window.Title!.color = PuzzleUi.Gold;
        window.Frame.raycastTarget = true;
        panel.iphone12Trans = window.Frame.transform;
        panel.closeBtn = window.Close;
        CashOutBackKey.Mark(go, panel.closeBtn);
        var t = window.Body;

        var gift = UiKit.Node("Gift", t, new Vector2(0, 200), new Vector2(500, 260));
        var anim = gift.AddComponent<Iphone12ADPanelAnim>();
        anim.gift = gift.transform;
        // Sibling order gives the depth: the two side pieces lie at the back, the glow over them,
        // the large piece over the glow, and the lights on top.
        CashOutLook.CoinImage(gift.transform, new Vector2(-180, 10), 110, CashOutLook.Currency.Phone, "PieceLeft");
        CashOutLook.CoinImage(gift.transform, new Vector2(180, 10), 110, CashOutLook.Currency.Phone, "PieceRight");
        UiKit.Image("Glow", gift.transform, Vector2.Zero, new Vector2(320, 320), FoundationArt.Glow).raycastTarget = false;
        CashOutLook.CoinImage(gift.transform, Vector2.Zero, 230, CashOutLook.Currency.Phone, "Piece");
        var lights = UiKit.Node("Lights", gift.transform, Vector2.Zero, new Vector2(500, 260));
        // Centres of the sparkles, measured from the gift's middle and kept within its 500 by 260
        // area.
        var spots = new[] { new Vector2(-220, 110), new Vector2(-90, 130), new Vector2(120, 125), new Vector2(230, 90), new Vector2(-240, -80),
            new Vector2(-110, -110), new Vector2(100, -115), new Vector2(235, -70) };
        foreach (var (spot, i) in spots.Select((s, i) => (s, i)))
        {
            // Alpha 0 makes each sparkle invisible at first; the animation component gets their
            // parent through its Light field.
            var sparkle = UiKit.Image("Light" + i, lights.transform, spot, new Vector2(56, 56), FoundationArt.Glow, new Color(1, 1, 1, 0));
            sparkle.raycastTarget = false;
        }
        anim.Light = lights.transform;

        panel.increaseText = CashOutLook.Text("Increase", t, new Vector2(0, -30), new Vector2(700, 130), "+0.00", 104, PuzzleUi.Gold);
        var balance = UiKit.Node("Balance", t, new Vector2(0, -135), new Vector2(600, 60));
        CashOutLook.CoinImage(balance.transform, new Vector2(-120, 0), 56, CashOutLook.Currency.Phone);
        panel.puzzleCountText = CashOutLook.Text("PuzzleCount", balance.transform, new Vector2(40, 0), new Vector2(260, 60), "0.00", 40, Soft,
            TextAnchor.MiddleLeft);
        // Shares its place and size with the NoAd button below, so just one of the two should be
        // active. If both are, the later NoAd covers this one.
        panel.watchAdBtn = CashOutLook.PillButton(t, "WatchAd", new Vector2(0, -250), new Vector2(480, 136), "Get", fontSize: 56, video: true);
        // A child of the button, so it disappears with it; the separate reference allows hiding
        // the badge alone.
        panel.multipleObj = CashOutLook.BadgeWith(panel.watchAdBtn.transform, "Twice", new Vector2(225, 58), 92, "x2").gameObject;
        panel.noADBtn = CashOutLook.PillButton(t, "NoAd", new Vector2(0, -250), new Vector2(480, 136), "Get", fontSize: 56);
        // Stands below the shared place: its top edge is at -337 and the main button's lower edge
        // at -318, which leaves a gap of 19.
        panel._double_RedeemBtns = CashOutLook.PillButton(t, "Single", new Vector2(0, -385), new Vector2(300, 96), "Get", CashOutLook.Pill.Secondary, 44);
        go.AddComponent<LanguageTool>();
        go.SetActive(false);
    }

    // ---------- pictures ----------

    /// <summary>A phone prize: a glossy phone in its shell colour with a bright screen and a camera block.</summary>
    internal static Sprite PrizePicture(Color shell) => Cache.Get("phone-prize" + shell, () =>
    {
        // Painted from back to front on a 160 by 240 surface: shadow, body, screen, camera bar,
        // shine. Each shape covers part of the one before, so the order cannot be changed freely.
        const int w = 160, h = 240;
        var (bmp, c) = PictureKit.Surface(w, h);
        var tint = ProceduralArt.Sk(shell);
        using var p = new SKPaint { IsAntialias = true };
        p.Color = new SKColor(0, 0, 0, 70);
        // The body's outline moved 6 to the right and 6 down, so a dark edge shows on those two
        // sides.
        c.DrawRoundRect(new SKRect(18, 14, w - 10, h - 4), 28, 28, p);
        // Runs from a lighter shade at the top left to the shell colour. The cap at 255 is needed
        // because the cast to byte would wrap: a blue of 242 plus 60 is 302, which would become 46
        // and turn the highlight dark.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
            new[] { new SKColor((byte)Math.Min(255, tint.Red + 60), (byte)Math.Min(255, tint.Green + 60), (byte)Math.Min(255, tint.Blue + 60)), tint },
            SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(12, 8, w - 16, h - 10), 28, 28, p);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(20, 20), new SKPoint(w - 20, h - 20),
            new[] { new SKColor(90, 150, 255), new SKColor(170, 80, 250), new SKColor(255, 120, 160) }, SKShaderTileMode.Clamp);
        // Inset from the body by 10 at the sides and 12 at top and bottom, which leaves the shell
        // visible as a frame.
        c.DrawRoundRect(new SKRect(22, 20, w - 26, h - 22), 20, 20, p);
        // While a shader is set, the paint takes its hues from it, so it must be cleared before
        // the plain colours below can show.
        p.Shader = null;
        p.Color = new SKColor(20, 20, 30);
        // Runs from x 54 to 102, centred on 78. That is the middle of the body (12 to 144), not of
        // the surface, since the body leaves more room on the right for the shadow.
        c.DrawRoundRect(new SKRect(w / 2f - 26, 24, w / 2f + 22, 36), 6, 6, p);
        p.Color = new SKColor(255, 255, 255, 70);
        using (var b = new SKPathBuilder())
        {
            // A triangle over the screen's upper left: from (22, 20) across to x 99.2 and down to
            // y 132.
            b.MoveTo(22, 20); b.LineTo(w * 0.62f, 20); b.LineTo(22, h * 0.55f); b.Close();
            using var shine = b.Detach();
            c.DrawPath(shine, p);
        }
        // Drawing is finished, so the canvas is released before the bitmap is passed to the atlas.
        c.Dispose();
        return SpriteAtlas.Pack(bmp, 100, name: "phone-prize");
    });
}
