/*
 * Builds the redeem panel in code and returns its root switched off, so nothing shows until the
 * caller activates it. Build adds AddBtn and PacketView to the root first, because the controls
 * made later bind to methods on those two instances. ChooserRow, Page and Instructions then make
 * the parts, and Page calls Tier and Offer twice each. The results reach PacketView through
 * Gamebg, ChoseGameRect, Content, INSTRUCTIONS and SubmitButtons. The order in which children are
 * made matters, as the notes below count children by index.
 */
using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;
using Look = Game.Art.CashOutLook;

namespace Game.Scenes;

/// <summary>
/// The redeem panel "Prefabs/PacketView", made by the kit hub under itself on first need: the
/// background, the header with the back and help buttons (the kit's balance buttons stand on it
/// while the panel shows), the row of six game buttons and the six pages (two tiers and two
/// exchange offers each), 800 apart on one sliding strip, and the help overlay. A nested canvas
/// puts it over the cash-out layer; the kit's guide and pop-up draw above it.
/// </summary>
public static class PacketViewUi
{
    public const string Path = "Prefabs/PacketView";
    /// <summary>Over the cash-out root (1000), under the kit's guide and pop-up.</summary>
    public const int SortingOrder = 1050;

    /// <summary>Where the back button stands: the kit guide's last step points there.</summary>
    public static readonly Vector2 BackPos = new(-440, 860);
    /// <summary>The game row's middle, inside the band the kit guide lights first (626 to 860).</summary>
    public static readonly Vector2 RowPos = new(60, 745);
    /// <summary>
    /// At this scale the 1100 by 230 row takes up 880 by 184. Around RowPos that is y 653 to 837,
    /// within the lit band, and x -380 to 500, which starts 5 to the right of the back button's
    /// edge (-440 + 55 = -385).
    /// </summary>
    public const float RowScale = 0.8f;
    /// <summary>Pages are laid out 800 wide; the strip is scaled so one page fills the screen's width.</summary>
    public const float PageScale = 1.35f;
    /// <summary>
    /// This text is itself the key given to GetValueToKey and also part of the caption's object
    /// name, so rewording it changes which language entry is looked up.
    /// </summary>
    public const string HelpTitleKey = "How to redeem";
    public const string HelpKey =
        "Choose a game, type your ID in that game and tap REDEEM. Then watch the videos the order asks for before its time runs out, and the gift is sent to your game account. PayPal cash can be exchanged for diamonds below.";

    static readonly Color TextDark = new(0.12f, 0.04f, 0.3f, 0.7f);

    /// <summary>
    /// Sibling order decides what draws over what, so the background is made first and the help
    /// overlay last. The batch scope closes on return, after the root has been switched off.
    /// </summary>
    public static GameObject Build()
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("PacketView");
            var canvas = root.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = SortingOrder;
            root.transform.Stretch();
            // Makes the panel count as an open form, so timed features and reward pop-ups wait
            // while it shows.
            root.AddComponent<CashOutFormCount>();
            var addBtn = root.AddComponent<AddBtn>();
            var view = root.AddComponent<PacketView>();

            var bg = UiKit.FullScreen("Gamebg", root.transform, LanguageMgr.Instance.GetImg("G0/Gamebg"));
            view.Gamebg = bg;
            // the panel takes every tap that misses its controls
            bg.raycastTarget = true;

            var header = UiKit.Image("Header", root.transform, new Vector2(0, 880), new Vector2(1080, 160), null, new Color(0.05f, 0.02f, 0.14f, 0.55f));
            header.raycastTarget = false;

            var back = UiKit.Image("BackBtn", root.transform, BackPos, new Vector2(110, 110), ToolArt.Back());
            var backButton = back.gameObject.AddComponent<Button>();
            backButton.targetGraphic = back;
            backButton.onClick.AddListener(Click(view.OnClickBackBtn));

            var help = UiKit.Image("HelpBtn", root.transform, new Vector2(478, 900), new Vector2(76, 76), Look.Badge(KitArt.Violet));
            var helpButton = help.gameObject.AddComponent<Button>();
            helpButton.targetGraphic = help;
            Look.Text("Text", help.transform, new Vector2(0, 2), new Vector2(60, 60), "?", 46);
            helpButton.onClick.AddListener(Click(view.OnClickHelpBtn));

            view.ChoseGameRect = ChooserRow(root.transform);

            // Stands on the root and not on a page, so it keeps still while the pages slide. It
            // fits the gap between the scaled rows: the tiers end at (265 - 190) × 1.35 = 101 and
            // the offers begin at (-215 - 20 + 190) × 1.35 = -61, while the caption takes y 13 to
            // 83.
            Look.Caption(root.transform, "Exchange", new Vector2(0, 48), new Vector2(700, 70), 52, PuzzleUi.Gold);

            var strip = UiKit.Node("Pages", root.transform, Vector2.Zero, new Vector2(800, 1300));
            strip.transform.localScale = new Vector3(PageScale, PageScale, 1);
            // Content is shifted by -PageStart and each page adds PageStart back, so page 0 stands
            // in the middle of the strip and page k at PageStep * k: with pages 800 apart, page 2
            // is at 1600. Changing the offset in only one of the two places would move every page
            // off centre.
            var content = UiKit.Node("Content", strip.transform, new Vector2(-PacketView.PageStart, 0), new Vector2(800, 1300));
            var pages = new GameObject[PacketView.GameCount];
            for (var k = 0; k < pages.Length; k++)
                pages[k] = Page(content.transform, k, view, addBtn);
            view.Content = pages;

            view.INSTRUCTIONS = Instructions(root.transform, view);

            CashOutBackKey.Mark(root, backButton);
            root.AddComponent<LanguageTool>();
            root.SetActive(false);
            return root;
        }
    }

    /// <summary>
    /// Wraps a handler so that the button sound starts before the handler runs. Every call returns
    /// a new delegate, so a listener added this way cannot be removed by passing the bare handler.
    /// </summary>
    static Action Click(Action action) => () =>
    {
        MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
        action();
    };

    /// <summary>
    /// The games all start on the same spot at OtherSize. This method neither spreads them nor
    /// attaches a tap handler; it hands back the row that becomes ChoseGameRect.
    /// </summary>
    static GameObject ChooserRow(Transform parent)
    {
        var row = UiKit.Node("ChoseGameRect", parent, RowPos, new Vector2(1100, 230));
        row.transform.localScale = new Vector3(RowScale, RowScale, 1);
        for (var k = 0; k < PacketView.GameCount; k++)
        {
            var game = UiKit.Image("Game" + k, row.transform, Vector2.Zero, PacketView.OtherSize, LanguageMgr.Instance.GetImg("G" + k + "/Game"));
            game.type = ImageType.Sliced;
            // child 0: the selection mark, faded in on the chosen game
            var mark = UiKit.Image("Mark", game.transform, Vector2.Zero, Vector2.Zero, StarArt.GlassPanel(Color.Clear, PuzzleUi.Gold, 30), PuzzleUi.Gold);
            mark.transform.Stretch(-8, -8, -8, -8);
            mark.type = ImageType.Sliced;
            mark.raycastTarget = false;
            // Replaces the gold tint given at creation with clear white, so raising the alpha
            // alone shows the sprite in its own colours.
            mark.color = new Color(1, 1, 1, 0);
            var emblem = UiKit.Image("Emblem", game.transform, new Vector2(0, 10), new Vector2(120, 120), KitArt.GameEmblem(k));
            emblem.preserveAspect = true;
            emblem.raycastTarget = false;
            Look.Text("Number", game.transform, new Vector2(0, -82), new Vector2(140, 50), (k + 1).ToString(), 40);
        }
        return row;
    }

    /// <summary>
    /// The index k goes only into the page's name and position. The pages share the same four
    /// handlers, which are not told which page a tap came from, so the chosen game has to be known
    /// to the view and AddBtn by other means.
    /// </summary>
    static GameObject Page(Transform content, int k, PacketView view, AddBtn addBtn)
    {
        var page = UiKit.Node("Page" + k, content, new Vector2(PacketView.PageStep * k + PacketView.PageStart, 0), new Vector2(800, 1300));
        var g0 = Tier(page.transform, "G0", new Vector2(-195, 265), view.SetID1, addBtn.OnClickReedem1, view);
        var g1 = Tier(page.transform, "G1", new Vector2(195, 265), view.SetID2, addBtn.OnClickReedem2, view);
        _ = (g0, g1);
        var g2 = UiKit.Node("G2", page.transform, new Vector2(0, -215), new Vector2(780, 420));
        Offer(g2.transform, "g0", new Vector2(-195, -20), addBtn.OnClickChangeDia1, view);
        Offer(g2.transform, "g1", new Vector2(195, -20), addBtn.OnClickChangeDia2, view);
        return page;
    }

    /// <summary>
    /// Child order is icon, price, ID field, redeem button, countdown area, finish plate, at
    /// indexes 0 to 5. The last two start hidden because they lie over the controls: the field and
    /// button fill y -186 to -48, the area -195 to -45 and the plate -170 to -40.
    /// </summary>
    static GameObject Tier(Transform page, string name, Vector2 position, Action<string> setId, Action redeem, PacketView view)
    {
        var tier = UiKit.Image(name, page, position, new Vector2(370, 380), LanguageMgr.Instance.GetImg("G0/RewardBg"));
        tier.type = ImageType.Sliced;

        // child 0: the item's icon with its count and small icon
        var icon = UiKit.Image("Icon", tier.transform, new Vector2(0, 112), new Vector2(130, 130), LanguageMgr.Instance.GetImg("G0/DiaReward"));
        icon.raycastTarget = false;
        var small = UiKit.Image("smallicon", icon.transform, new Vector2(-40, -56), new Vector2(40, 40), LanguageMgr.Instance.GetImg("G0/smallicon"));
        small.raycastTarget = false;
        Look.Text("num", icon.transform, new Vector2(40, -56), new Vector2(140, 44), "", 32, PuzzleUi.Gold);

        // child 1: the price in diamonds (pill, coin, text)
        var price = UiKit.Image("Price", tier.transform, new Vector2(0, -8), new Vector2(250, 56), Look.Chip(Look.Currency.Diamond));
        price.type = ImageType.Sliced;
        price.raycastTarget = false;
        var coin = Look.CoinImage(price.transform, new Vector2(-98, 0), 46, Look.Currency.Diamond);
        // The text hangs on the coin, so 112 counts from the coin's centre: -98 + 112 = 14 within
        // the pill. Moving the coin moves the text too.
        Look.Text("Value", coin.transform, new Vector2(112, 0), new Vector2(170, 46), "0.00", 32);

        // child 2: the player's ID in that game
        var field = InputField.Create(tier.transform, new Vector2(330, 64), "");
        field.name = "InputField";
        field.transform.localPosition = new Vector3(0, -80, 0);
        field.characterLimit = 40;
        // The ID is sent at each change and again when editing ends, so setId has to accept
        // half-typed, empty and repeated texts: typing 12 gives "1", "12" and then "12" once more.
        field.onValueChanged.AddListener(text => setId(text));
        field.onEndEdit.AddListener(text => setId(text));
        if (field.placeholder != null) field.placeholder.resizeTextForBestFit = true;

        var button = Look.PillButton(tier.transform, "RedeemBtn", new Vector2(0, -150), new Vector2(250, 72), PacketView.RedeemKey, fontSize: 34);
        button.onClick.AddListener(Click(redeem));
        // the redeem button's child 0 is its text
        view.SubmitButtons.Add(button);

        var area = UiKit.Node("CountDownArea", tier.transform, new Vector2(0, -120), new Vector2(350, 150));
        Look.Text("Time", area.transform, new Vector2(0, 40), new Vector2(340, 50), "", 22, wrap: true, minScale: 0.5f);
        var track = Look.Bar(area.transform, "BarBg", new Vector2(0, -2), new Vector2(300, 30), out var fill);
        fill.name = "Bar";
        Look.Text("AD", area.transform, new Vector2(0, -2), new Vector2(290, 28), "0/0", 22);
        _ = track;
        Look.Text("Text", area.transform, new Vector2(0, -45), new Vector2(340, 44), "", 20, wrap: true, minScale: 0.5f);
        area.SetActive(false);

        var finish = UiKit.Image("Finish", tier.transform, new Vector2(0, -105), new Vector2(330, 130), Look.Inset);
        finish.type = ImageType.Sliced;
        finish.raycastTarget = false;
        Look.Caption(finish.transform, PacketView.ProcessingKey, Vector2.Zero, new Vector2(300, 110), 30, wrap: true);
        finish.gameObject.SetActive(false);
        return tier.gameObject;
    }

    static void Offer(Transform group, string name, Vector2 position, Action exchange, PacketView view)
    {
        var offer = UiKit.Image(name, group, position, new Vector2(370, 380), LanguageMgr.Instance.GetImg("G0/RewardBg"));
        offer.type = ImageType.Sliced;
        // child 0: the diamonds
        Look.Text("Amount", offer.transform, new Vector2(0, 130), new Vector2(340, 56), "", 36);
        // child 1: their picture
        Look.CoinImage(offer.transform, new Vector2(0, 35), 130, Look.Currency.Diamond, "Diamond");
        // child 2: the PayPal price (coin, then text)
        var cost = UiKit.Node("Cost", offer.transform, new Vector2(0, -65), new Vector2(300, 56));
        Look.CoinImage(cost.transform, new Vector2(-100, 0), 48, Look.Currency.PayPal);
        Look.Text("Price", cost.transform, new Vector2(28, 0), new Vector2(220, 50), "0.00", 36);
        var get = Look.PillButton(offer.transform, "GetBtn", new Vector2(0, -145), new Vector2(250, 72), "Exchange", fontSize: 34);
        get.onClick.AddListener(Click(exchange));
        // Exchange buttons join the redeem buttons in one list. Page makes two tiers and then two
        // offers, so in the order added here page k fills places 4k to 4k + 3: page 2 gives 8 and
        // 9 for redeeming, 10 and 11 for exchanging. Reordering the calls in Page shifts these
        // places.
        view.SubmitButtons.Add(get);
    }

    static GameObject Instructions(Transform parent, PacketView view)
    {
        var dim = UiKit.FullScreen("INSTRUCTIONS", parent, null, new Color(0, 0, 0, 0.72f));
        var window = Look.Window(dim.transform, "Panel", new Vector2(0, 40), new Vector2(900, 760), Look.Currency.Diamond,
            LanguageMgr.Instance.GetValueToKey(HelpTitleKey), titleName: "Caption-" + HelpTitleKey);
        // the text starts on the right in a right-to-left language
        var help = UiKit.Node("Help", window.Body, Vector2.Zero, Vector2.Zero);
        Look.Caption(help.transform, HelpKey, new Vector2(0, -70), new Vector2(780, 520), 46, alignment: TextAnchor.UpperLeft, wrap: true);
        help.AddComponent<LanguageRow>();
        // The ! relies on Window having made a close button, which it leaves out when closeName is
        // null; passing null above would make this line throw.
        window.Close!.onClick.AddListener(Click(view.HideINSTRUCTIONS));
        // The overlay is marked with its own close button, apart from the panel's mark, so the
        // back key can dismiss the help without leaving the panel.
        CashOutBackKey.Mark(dim.gameObject, window.Close);
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
