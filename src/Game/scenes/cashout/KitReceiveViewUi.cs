/*
 * Builds the offer pop-up as an inactive object tree and hands its parts to the fields of the view
 * component on the root. Build adds the layers from back to front, since later siblings draw over
 * earlier ones: the dimmer, the light, the card, then the title. The close button, the multiplier
 * badge and the three take buttons start hidden, so each must be activated before an offer can use
 * it.
 */
using Engine;
using Game.Art;
using Quorvin.CashOut;
using Quorvin.ToolUtil;
using KitReceiveView = Quorvin.CashOutGame.ReceiveView;
using Look = Game.Art.CashOutLook;

namespace Game.Scenes;

/// <summary>
/// The kit pop-up "Prefabs/KitReceiveView", made by the hub under itself on the first offer. It is a
/// nested canvas sorted above the cash-out root, so it covers whichever layer offered it.
/// </summary>
public static class KitReceiveViewUi
{
    /// <summary>
    /// The card is centred on the root, so its top edge lies at y 450, half of 900. The title, at y
    /// 470 and 170 high, spans 385 to 555 and straddles that edge; a new height means moving the
    /// title too.
    /// </summary>
    static readonly Vector2 CardSize = new(840, 900);

    public static GameObject Build()
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("ReceiveView");
            var canvas = root.AddComponent<Canvas>();
            // Without this the nested canvas would sort with its parent and the order set next
            // would have no effect.
            canvas.overrideSorting = true;
            canvas.sortingOrder = KitCanvas.ReceiveSortingOrder;
            root.transform.Stretch();
            var view = root.AddComponent<KitReceiveView>();

            view._bgAmin = UiKit.FullScreen("BgAnim", root.transform, null, new Color(0.02f, 0f, 0.08f, 0.5f));

            var light = UiKit.Image("Light", root.transform, new Vector2(0, 150), new Vector2(1200, 1200), FoundationArt.Sunburst);
            light.raycastTarget = false;
            light.gameObject.AddComponent<CashOutRibbon>();

            var window = Look.Window(root.transform, "Card", new Vector2(0, 0), CardSize, Look.Currency.Diamond, headerHeight: 0, closeName: "Close");
            var card = window.Body;
            view._closeBtn = window.Close;
            view._closeBtn!.gameObject.SetActive(false);

            // the title drops onto the card's top edge
            view._logo = Look.Ribbon(root.transform, "Logo", new Vector2(0, 470), new Vector2(780, 170), "Congratulations!", KitArt.Violet, 60).gameObject;

            var centre = UiKit.Image("CentreLogo", card, new Vector2(0, 150), new Vector2(280, 280), Look.Coin(Look.Currency.Diamond));
            centre.preserveAspect = true;
            centre.raycastTarget = false;
            view._centreLogo = centre;

            view._moneyText = Look.Text("Money", card, new Vector2(0, -45), new Vector2(700, 130), "+0.00", 104);
            view._multipleImg = Look.BadgeWith(card, "Multiple", new Vector2(200, 250), 110, "x2").gameObject;
            view._multipleImg.SetActive(false);

            view._getBtn = Look.PillButton(card, "GetBtn", new Vector2(0, -215), new Vector2(480, 136), "Get", fontSize: 56);
            view._getBtn.gameObject.SetActive(false);
            // Has the same place and size as GetBtn, so the two cover each other exactly if both
            // are active.
            view._adGetBtn = Look.PillButton(card, "AdGetBtn", new Vector2(0, -215), new Vector2(480, 136), "Get", fontSize: 56, video: true);
            view._adGetBtn.gameObject.SetActive(false);
            view._double_RedeemBtns = Look.PillButton(card, "TakeOnce", new Vector2(0, -355), new Vector2(300, 96), "Get", Look.Pill.Secondary, 44);
            view._double_RedeemBtns.gameObject.SetActive(false);
            // These listeners only play the click sound; what each button does has to be attached
            // elsewhere.
            foreach (var b in new[] { view._getBtn, view._adGetBtn, view._double_RedeemBtns })
                b.onClick.AddListener(() => MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));

            // the back key closes the offer only where its close button shows
            var close = view._closeBtn;
            CashOutBackKey.Mark(root, () => close.gameObject.activeInHierarchy ? close : null);
            root.AddComponent<LanguageTool>();
            root.SetActive(false);
            return root;
        }
    }
}
