using Engine;
using Game.Art;
using Quorvin.ToolUtil;
using KitReceiveView = Quorvin.CashOutGame.ReceiveView;

namespace Game.Scenes;

/// <summary>
/// The kit pop-up "Prefabs/KitReceiveView", made by the hub under itself on the first offer. It is a
/// nested canvas sorted above the cash-out root, so it covers whichever layer offered it.
/// </summary>
public static class KitReceiveViewUi
{
    public static GameObject Build()
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("ReceiveView");
            var canvas = root.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingOrder = KitCanvas.ReceiveSortingOrder;
            root.transform.Stretch();
            var view = root.AddComponent<KitReceiveView>();

            var dim = UiKit.FullScreen("BgAnim", root.transform, null, new Color(0.02f, 0f, 0.08f, 0.5f));
            view._bgAmin = dim;

            var card = UiKit.Image("Card", root.transform, new Vector2(0, 40), new Vector2(840, 960), CashOutArt.Card);
            card.type = ImageType.Sliced;
            var light = UiKit.Image("Light", card.transform, new Vector2(0, 150), new Vector2(900, 900), FoundationArt.Sunburst);
            light.raycastTarget = false;

            var logo = UiKit.Node("Logo", root.transform, new Vector2(0, 470), new Vector2(760, 130));
            var ribbon = UiKit.Image("Ribbon", logo.transform, Vector2.Zero, new Vector2(760, 130), StarArt.CandyButton(KitArt.Violet));
            ribbon.type = ImageType.Sliced;
            ribbon.raycastTarget = false;
            var title = PuzzleUi.Text("Caption-Congratulations!", logo.transform, new Vector2(0, 6), new Vector2(680, 110), "Congratulations!", 64,
                PuzzleUi.Gold, true, new Color(0.3f, 0.1f, 0f, 0.7f));
            title.resizeTextForBestFit = true;
            title.raycastTarget = false;
            view._logo = logo;

            var centre = UiKit.Image("CentreLogo", card.transform, new Vector2(0, 150), new Vector2(300, 300), CashOutArt.Diamond);
            centre.preserveAspect = true;
            centre.raycastTarget = false;
            view._centreLogo = centre;

            var money = PuzzleUi.Text("Money", card.transform, new Vector2(0, -70), new Vector2(700, 130), "+0.00", 100, Color.White, true,
                new Color(0.2f, 0.05f, 0.4f, 0.8f));
            money.resizeTextForBestFit = true;
            money.raycastTarget = false;
            view._moneyText = money;

            var badge = PuzzleUi.Text("Multiple", card.transform, new Vector2(230, 230), new Vector2(150, 90), "x2", 64, PuzzleUi.Gold, true,
                new Color(0.4f, 0.1f, 0f, 0.9f));
            badge.raycastTarget = false;
            badge.gameObject.SetActive(false);
            view._multipleImg = badge.gameObject;

            view._getBtn = Claim(card.transform, "GetBtn", false);
            view._adGetBtn = Claim(card.transform, "AdGetBtn", true);

            var once = PuzzleUi.CandyButton("TakeOnce", card.transform, new Vector2(0, -380), new Vector2(320, 96), "", KitArt.Violet);
            var onceText = once.GetComponentInChildren<Label>(true)!;
            onceText.gameObject.name = "Caption-Get";
            onceText.text = "Get";
            onceText.fontSize = 44;
            onceText.resizeTextForBestFit = true;
            once.gameObject.SetActive(false);
            view._double_RedeemBtns = once;

            var close = UiKit.Image("Close", card.transform, new Vector2(380, 440), new Vector2(100, 100), FoundationArt.CloseButton);
            var closeButton = close.gameObject.AddComponent<Button>();
            closeButton.targetGraphic = close;
            close.gameObject.SetActive(false);
            view._closeBtn = closeButton;

            // the back key closes the offer only where its close button shows
            Quorvin.CashOut.CashOutBackKey.Mark(root, () => closeButton.gameObject.activeInHierarchy ? closeButton : null);
            root.AddComponent<LanguageTool>();
            root.SetActive(false);
            return root;
        }
    }

    static Button Claim(Transform parent, string name, bool video)
    {
        var button = PuzzleUi.CandyButton(name, parent, new Vector2(0, -240), new Vector2(480, 136), "", KitArt.Green);
        var label = button.GetComponentInChildren<Label>(true)!;
        label.gameObject.name = "Caption-Get";
        label.text = "Get";
        label.fontSize = 56;
        label.resizeTextForBestFit = true;
        if (video)
        {
            label.transform.Stretch(110, 10, 20, 0);
            UiKit.Image("Video", button.transform, new Vector2(-170, 4), new Vector2(72, 72), CashOutArt.VideoBadge).raycastTarget = false;
        }
        button.gameObject.SetActive(false);
        return button;
    }
}
