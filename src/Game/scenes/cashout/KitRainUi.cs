using Engine;
using Game.Art;
using Quorvin.CashOutGame;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// The kit's diamond rain, its entry and the wandering bonus button. The rain view
/// "Prefabs/KitRedpackRain" is a nested canvas above the cash-out root, lightly dimmed so the kit's
/// Diamond button the tokens fly to stays in sight; the entry stands in the kit's top bar with its
/// circling diamonds; the bonus button rests between the puzzle's header and the board between its drifts.
/// </summary>
public static class KitRainUi
{
    public const string RainPath = "Prefabs/KitRedpackRain";
    /// <summary>Above the cash-out root and its windows, under the kit pop-up.</summary>
    public const int RainSortingOrder = 1050;
    public const string RainBtnName = "RedpackRainBtn";
    public const string BonusName = "CurrencyFly";
    /// <summary>The rain's entry stands last on the kit's top bar, drawn at <see cref="RainBtnScale"/> to the bar's entry size.</summary>
    public const float RainBtnX = 290;
    public const float RainBtnSize = 36;
    public const float RainBtnScale = 0.85f * KitCanvas.EntrySize / RainBtnSize;
    /// <summary>The bonus button's home: at the top of the left rail, under the menu's language picker and the puzzle's back button.</summary>
    public static readonly Vector2 BonusHome = new(-Quorvin.CashOut.EntryRail.EdgeX, 660);
    public static readonly Vector2 BonusSize = new(96, 96);

    public static void Register()
    {
        Resources.Register<Sprite>("Imgs/En/Rain/CentreLogo", () => CashOutLook.Coin(CashOutLook.Currency.Diamond));
        Resources.RegisterTemplate(RainPath, BuildRain);
    }

    static GameObject BuildRain()
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("RedpackRain");
            var canvas = root.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = RainSortingOrder;
            root.transform.Stretch();
            // takes the taps meant for what lies under the rain
            var dim = UiKit.FullScreen("Dim", root.transform, null, new Color(0.02f, 0f, 0.1f, 0.3f));
            dim.raycastTarget = true;
            var packets = new GameObject("Redpacks", root.transform);
            packets.transform.Stretch();
            var ready = CashOutLook.Text("ReadyText", root.transform, new Vector2(0, 120), new Vector2(980, 240), "", 130, PuzzleUi.Gold, minScale: 0.3f);
            var tokens = new GameObject("CashOutSmall", root.transform);
            tokens.transform.Stretch();
            var rain = root.AddComponent<CashoutRain>();
            rain.ReadyText = ready;
            rain.RedpackParent = packets.transform;
            rain.CashOutSmall = tokens.transform;
            return root;
        }
    }

    /// <summary>The rain's entry in the top bar: a diamond button with three diamonds circling it.</summary>
    public static GameObject RainButton(Transform bar, AddBtn addBtn)
    {
        var go = UiKit.Node(RainBtnName, bar, KitCanvas.BarPlace(RainBtnX), new Vector2(RainBtnSize, RainBtnSize));
        go.transform.localScale = new Vector3(RainBtnScale, RainBtnScale, 1f);
        var face = UiKit.Image("Face", go.transform, Vector2.Zero, new Vector2(RainBtnSize, RainBtnSize), CashOutLook.Icon(CashOutLook.Currency.Diamond));
        face.preserveAspect = true;
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        button.onClick.AddListener(addBtn.OnClickRedpackRain);
        var ring = UiKit.Node("Diamonds", go.transform, Vector2.Zero, Vector2.Zero);
        var diamonds = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.PI * 2 / 3;
            var d = UiKit.Image("Diamond" + i, ring.transform, new Vector2(MathF.Cos(a) * 26, MathF.Sin(a) * 26), new Vector2(14, 14),
                CashOutLook.Coin(CashOutLook.Currency.Diamond));
            d.raycastTarget = false;
            diamonds[i] = d.transform;
        }
        var anim = go.AddComponent<RainBtnAnim>();
        anim.RainBtn = face.transform;
        anim.DiamondPs = diamonds;
        return go;
    }

    /// <summary>The wandering bonus button: a diamond-lit PayPal bill that rests at its home and then drifts.</summary>
    public static CurrencyFly BonusButton(Transform parent)
    {
        var img = UiKit.Image(BonusName, parent, BonusHome, BonusSize, CashOutLook.Coin(CashOutLook.Currency.PayPal));
        img.preserveAspect = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        UiKit.Image("Video", img.transform, new Vector2(32, -32), new Vector2(40, 40), CashOutArt.VideoBadge).raycastTarget = false;
        var fly = img.gameObject.AddComponent<CurrencyFly>();
        fly._dir = new Vector3(1, -2, 0);
        fly._speed = 120f;
        fly._rotateSpeed = 1f;
        return fly;
    }
}
