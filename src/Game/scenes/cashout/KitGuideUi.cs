using Engine;
using Game.Art;
using Quorvin.CashOutGame;

namespace Game.Scenes;

/// <summary>
/// The kit's first-use guide on the common canvas: two dark masks that leave a lit band between
/// them (mask0 covers what lies above its place, mask1 what lies below), the finger, three captions
/// and the back button of the last step. Hidden content, active object.
/// </summary>
public static class KitGuideUi
{
    static readonly Color Shade = new(0, 0, 0, 0.72f);

    public static CashoutGameNewGuide Build(Transform canvas)
    {
        var go = new GameObject("CashoutGameNewGuide", canvas);
        go.transform.Stretch();
        // it lights the redeem panel's rows, so it draws above that panel
        var layer = go.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = PacketViewUi.SortingOrder + 10;
        var guide = go.AddComponent<CashoutGameNewGuide>();

        var box = new GameObject("viewBox", go.transform);
        box.transform.Stretch();
        guide.viewBox = box;

        var tap = UiKit.FullScreen("TapArea", box.transform, null, Color.Clear);
        var tapButton = tap.gameObject.AddComponent<Button>();
        tapButton.pressedScale = 1f;
        tapButton.onClick.AddListener(guide.OnClickshowMask);

        guide.mask0 = Mask(box.transform, "mask0", new Vector2(0.5f, 0f));
        guide.mask1 = Mask(box.transform, "mask1", new Vector2(0.5f, 1f));
        guide.showMask = new GameObject("showMask", box.transform);

        var finger = UiKit.Image("finger", box.transform, Vector2.Zero, new Vector2(120, 150), StarArt.Hand());
        finger.raycastTarget = false;
        finger.preserveAspect = true;
        guide.finger = finger.gameObject;

        var text = new GameObject("text", box.transform);
        text.transform.sizeDelta = new Vector2(960, 140);
        foreach (var key in new[] { "Choose a game", "Redeem gifts with your diamonds", "Exchange" })
        {
            var caption = CashOutLook.Caption(text.transform, key, Vector2.Zero, new Vector2(960, 130), 54, PuzzleUi.Gold, wrap: true);
            caption.gameObject.SetActive(false);
        }
        guide.text = text;

        // the redeem panel's back button sits here; the last step points at it
        var back = UiKit.Image("backBtn", box.transform, new Vector2(-440, 860), new Vector2(110, 110), ToolArt.Back());
        var backButton = back.gameObject.AddComponent<Button>();
        backButton.targetGraphic = back;
        backButton.onClick.AddListener(() =>
        {
            Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false);
            guide.Hide();
            DEventDispatcher.Global.DispatchEvent(EventEnum.HidePacketView, Array.Empty<object>());
        });
        guide.backBtn = back.gameObject;
        back.gameObject.SetActive(false);
        // the back key answers the guide through its back button, and only once that shows
        Quorvin.CashOut.CashOutBackKey.Mark(box, () => back.gameObject.activeInHierarchy ? backButton : null);

        box.SetActive(false);
        return guide;
    }

    static GameObject Mask(Transform parent, string name, Vector2 pivot)
    {
        var img = UiKit.Image(name, parent, Vector2.Zero, new Vector2(1080, 2000), null, Shade);
        img.raycastTarget = false;
        img.transform.pivot = pivot;
        img.transform.localPosition = Vector3.Zero;
        return img.gameObject;
    }
}
