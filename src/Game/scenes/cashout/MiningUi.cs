using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using static Game.Art.CashOutLook;

namespace Game.Scenes;

/// <summary>
/// Builds the mining screen under the cash-out root: a box of eight bubble bodies between walls,
/// the place of the lent BTC balance button, the rock with its pickaxe, the dig button; and its
/// entry on the rail.
/// </summary>
public static class MiningUi
{
    public const string Name = "MiningView";
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.72f);
    /// <summary>The bubble box, in screen units: above the lent balance button.</summary>
    public static readonly Vector2 BoxCentre = new(0, 360);
    public static readonly Vector2 BoxSize = new(880, 400);
    public const float BubbleSize = 132;
    public const float Wall = 16;

    public static BTC_MiningView Build(Transform root)
    {
        using (Runtime.Batch())
        {
            var dim = UiKit.FullScreen(Name, root, null, Dim);
            // the lent balance button is placed from the screen's bottom edge
            dim.transform.pivot = new Vector2(0.5f, 0);
            var go = dim.gameObject;
            go.AddComponent<CashOutFormCount>();
            var view = go.AddComponent<BTC_MiningView>();

            var window = Window(dim.transform, "Card", new Vector2(0, 10), new Vector2(980, 1500), Currency.Btc,
                LanguageMgr.Instance.GetValueToKey("BTC Mining"), titleName: "Caption-BTC Mining");
            var card = window.Body;
            view._closeBtn = window.Close;
            CashOutBackKey.Mark(go, window.Close);

            BuildBox(card, view);
            Caption(card, "Watch videos to fill the bubbles", new Vector2(0, -40), new Vector2(860, 64), 38, PuzzleUi.Gold);

            var rock = UiKit.Image("Rock", card, new Vector2(-70, -260), new Vector2(380, 210), MiningArt.Rock);
            rock.raycastTarget = false;
            var pick = UiKit.Image("Pickaxe", card, new Vector2(190, -420), new Vector2(200, 236), MiningArt.Pickaxe);
            pick.raycastTarget = false;
            // it swings about the end of its handle
            pick.transform.pivot = new Vector2(0.5f, 0);
            var pickaxe = pick.gameObject.AddComponent<BTC_Pickaxe>();
            var fragment = UiKit.Image("MacadamPre", card, new Vector2(-40, -190), new Vector2(30, 30), MiningArt.Fragments[0]);
            fragment.raycastTarget = false;
            fragment.gameObject.SetActive(false);
            pickaxe.MacadamPre = fragment;
            pickaxe.Imgs = MiningArt.Fragments;
            var swing = pick.gameObject.AddComponent<PickaxeSwing>();
            swing.Pickaxe = pickaxe;
            swing.enabled = false;
            view._pickaxe = swing;

            view._miningBtn = PillButton(card, "MiningBtn", new Vector2(0, -590), new Vector2(480, 140), "Dig", Pill.Currency, 56, Currency.Btc, video: true);

            go.SetActive(false);
            return view;
        }
    }

    static void BuildBox(Transform card, BTC_MiningView view)
    {
        // the card sits on the screen's centre, so screen units and card units agree
        var box = UiKit.Image("Bubbles", card, BoxCentre, BoxSize, ProceduralArt.Panel(new Color(0.05f, 0.03f, 0.16f, 0.85f), new Color(1f, 0.8f, 0.3f, 0.5f), 36));
        box.type = ImageType.Sliced;
        box.raycastTarget = false;
        var t = box.transform;
        var (w, h) = (BoxSize.X, BoxSize.Y);
        AddWall(t, "Floor", new Vector2(0, -h / 2 - Wall / 2), new Vector2(w + 2 * Wall, Wall));
        AddWall(t, "Ceiling", new Vector2(0, h / 2 + Wall / 2), new Vector2(w + 2 * Wall, Wall));
        AddWall(t, "Left", new Vector2(-w / 2 - Wall / 2, 0), new Vector2(Wall, h));
        AddWall(t, "Right", new Vector2(w / 2 + Wall / 2, 0), new Vector2(Wall, h));
        var bubbles = new BTC_Bubble[BubbleSpread.Bubbles];
        for (var i = 0; i < bubbles.Length; i++)
        {
            // two rows of four, a little apart so the first pushes send them different ways
            var x = -w / 2 + 110 + (i % 4) * 220 + (i / 4) * 40 - 20;
            var y = i < 4 ? 80f : -80f;
            bubbles[i] = Bubble(t, i, new Vector2(x, y));
        }
        view.Bubbles = bubbles;
    }

    static void AddWall(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var wall = UiKit.Node(name, parent, position, size);
        wall.AddComponent<BoxCollider2D>().sharedMaterial = new PhysicsMaterial2D(1f, 0f);
    }

    static BTC_Bubble Bubble(Transform box, int index, Vector2 position)
    {
        var img = UiKit.Image("Bubble" + index, box, position, new Vector2(BubbleSize, BubbleSize), MiningArt.Bubble);
        var coin = CoinImage(img.transform, new Vector2(0, 16), 64, Currency.Btc);
        coin.raycastTarget = false;
        var text = Text("Value", img.transform, new Vector2(0, -34), new Vector2(BubbleSize - 16, 40), "0", 26);
        text.raycastTarget = false;
        var rb = img.gameObject.AddComponent<Rigidbody2D>();
        // light and weightless: the first push sends it drifting round the box
        rb.gravityScale = 0;
        rb.mass = 0.2f;
        rb.freezeRotation = true;
        rb.interpolation = RigidbodyInterpolation2D.Interpolate;
        img.gameObject.AddComponent<CircleCollider2D>().sharedMaterial = new PhysicsMaterial2D(1f, 0f);
        var bubble = img.gameObject.AddComponent<BTC_Bubble>();
        bubble._rb = rb;
        bubble._bubbleText = text;
        return bubble;
    }

    /// <summary>The mining entry on the rail.</summary>
    public static CashOutMiningBtn Entry(Transform root)
    {
        var button = EntryRailUi.Button(root, "MiningBtn", RailSide.Left, MiningArt.Pickaxe);
        return button.gameObject.AddComponent<CashOutMiningBtn>();
    }
}
