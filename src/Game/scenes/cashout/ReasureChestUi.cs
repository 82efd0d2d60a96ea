/*
 * Makes the chest pick game as an inactive object and returns its ReasureChestMrg. One loop makes
 * each chest from the entries with the same index in Chests and Places, fills in a ReasureChest
 * component and stores it in the manager's array. The caller must pass a CashOutView whose PayPal
 * and Amazon buttons already exist, because their objects are read during the build as the targets
 * for the coins.
 */
using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>
/// The four-chest pick game under the cash-out root: a dimmed screen with four chests on a 2 × 2
/// grid of places, the point below the screen they fly in from, and the close button (hidden until
/// the first answered pick). Two chests hold PayPal and two Amazon; their coins fly to the panel's chips.
/// </summary>
public static class ReasureChestUi
{
    public const string Name = "ReasureChest";
    static readonly Color Dim = new(0.02f, 0.0f, 0.08f, 0.6f);
    /// <summary>
    /// With centres 400 apart across and 420 down, this size leaves gaps of 100 and 90 between the
    /// chests.
    /// </summary>
    public static readonly Vector2 ChestSize = new(300, 330);
    /// <summary>The four places, in chest order.</summary>
    public static readonly Vector2[] Places = { new(-200, 230), new(200, 230), new(-200, -190), new(200, -190) };

    /// <summary>
    /// Paired with Places by index, so the top row holds PayPal and the bottom row Amazon.
    /// </summary>
    static readonly (ReasureChest.CurrencyType Type, ReasureChest.CurrencyState State)[] Chests =
    {
        (ReasureChest.CurrencyType.USD, ReasureChest.CurrencyState.BoxPP1),
        (ReasureChest.CurrencyType.USD, ReasureChest.CurrencyState.BoxPP2),
        (ReasureChest.CurrencyType.Amazon, ReasureChest.CurrencyState.BoxAM1),
        (ReasureChest.CurrencyType.Amazon, ReasureChest.CurrencyState.BoxAM2),
    };

    public static ReasureChestMrg Build(Transform root, CashOutView panel)
    {
        using (Runtime.Batch())
        {
            var dim = UiKit.FullScreen(Name, root, null, Dim);
            var go = dim.gameObject;
            go.AddComponent<CashOutFormCount>();
            var light = UiKit.Image("Light", dim.transform, new Vector2(0, 20), new Vector2(1200, 1200), FoundationArt.Sunburst);
            light.raycastTarget = false;
            light.gameObject.AddComponent<CashOutRibbon>();

            var holder = UiKit.Node("Chests", dim.transform, new Vector2(0, 40), Vector2.Zero);
            var game = go.AddComponent<ReasureChestMrg>();
            for (var i = 0; i < 4; i++)
            {
                var (type, state) = Chests[i];
                var currency = type == ReasureChest.CurrencyType.Amazon ? CashOutLook.Currency.Amazon : CashOutLook.Currency.PayPal;
                // The face is an invisible tap target; the frames and the chest picture on it
                // ignore taps, so these reach its button.
                var face = UiKit.Image("Chest" + i, holder.transform, Places[i], ChestSize, null, Color.Clear);
                var button = face.gameObject.AddComponent<Button>();
                button.targetGraphic = face;

                var own = UiKit.Image("Own", face.transform, Vector2.Zero, ChestSize, CashOutLook.Frame);
                own.type = ImageType.Sliced;
                own.raycastTarget = false;
                CashOutLook.CoinImage(own.transform, new Vector2(0, 50), 150, currency);
                var money = CashOutLook.Text("Money", face.transform, new Vector2(0, -95), new Vector2(260, 80), "0.00", 64, PuzzleUi.Gold);

                // The back has the same size as the front and is a later sibling, so it covers
                // both the coin side and the money text once switched on. Until then the amount
                // side shows.
                var back = UiKit.Image("Back", face.transform, Vector2.Zero, ChestSize, CashOutLook.Frame, new Color(0.75f, 0.6f, 1f));
                back.type = ImageType.Sliced;
                back.raycastTarget = false;
                var chestPicture = UiKit.Image("Picture", back.transform, new Vector2(0, 10), new Vector2(260, 260), GiftArt.Chest);
                chestPicture.raycastTarget = false;
                back.gameObject.SetActive(false);

                var chest = face.gameObject.AddComponent<ReasureChest>();
                chest._type = type;
                chest._state = state;
                // Holds the enum member's name, such as "BoxPP1", so renaming a member changes
                // this string.
                chest._currencyState = state.ToString();
                chest._moneyText = money;
                chest._ownImg = own.gameObject;
                chest._reasureChestImg = back.gameObject;
                // Every chest gets both targets, PayPal at 0 and Amazon at 1, whatever its own
                // type.
                chest.MovePos = new[] { panel._paypalBtn!.gameObject, panel._amazonBtn!.gameObject };
                chest.Coin = new[] { LanguageMgr.Instance.GetImg("P1/Coin"), LanguageMgr.Instance.GetImg("P2/Coin") };
                game._reasureChests[i] = chest;
            }

            // below the screen's bottom edge, under the middle
            game._startpos = UiKit.Node("StartPos", dim.transform, new Vector2(0, -1100), Vector2.Zero).transform;
            game._closeBtn = CashOutLook.CloseButton(dim.transform, new Vector2(440, 700), "Close");
            // The lambda looks at the close button when it is asked and not at build time, so the
            // back key is given null, with nothing to press, while the button is gone or hidden.
            CashOutBackKey.Mark(go, () => game._closeBtn != null && game._closeBtn.gameObject.activeInHierarchy ? game._closeBtn : null);
            go.SetActive(false);
            return game;
        }
    }
}
