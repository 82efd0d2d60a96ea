using Engine;
using Game.Art;

namespace Quorvin.ToolUtil;

/// <summary>
/// The objects the toolkit's UI pieces expect, built by code: the toast and loading canvas of
/// <see cref="TipsView"/>, the language picker and the frame of a popup. Scenes call these builders
/// (or instantiate the templates registered under <see cref="TipsViewPath"/> and the others).
/// </summary>
public static class FoundationTemplates
{
    public const string TipsViewPath = "Prefabs/TipsView";
    public const string LanguageDropdownPath = "Prefabs/LanguageDropdown";
    public const string PopupPath = "Prefabs/UITemplate";

    /// <summary>Above every screen, below the open list of a dropdown.</summary>
    public const int TipsSortingOrder = 20000;

    public static void RegisterTemplates()
    {
        Resources.RegisterTemplate(TipsViewPath, () => BuildTipsView());
        Resources.RegisterTemplate(LanguageDropdownPath, () => BuildLanguageDropdown(null, Vector2.Zero).gameObject);
        Resources.RegisterTemplate(PopupPath, () => BuildPopup<UITemplate>(null, "Popup", new Vector2(860, 1000)).gameObject);
    }

    /// <summary>A canvas "TipsView" with the toast template "TipsUI" (hidden, faded out) and the loading overlay "LoadUI" with its spinner "loading".</summary>
    public static GameObject BuildTipsView()
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("TipsView");
            root.AddComponent<Canvas>().sortingOrder = TipsSortingOrder;

            var tips = new GameObject("TipsUI", root.transform);
            tips.transform.sizeDelta = new Vector2(860, 120);
            var plate = tips.AddComponent<Image>();
            plate.sprite = FoundationArt.ToastPlate;
            plate.type = ImageType.Sliced;
            plate.color = new Color(1, 1, 1, 0);
            plate.raycastTarget = false;
            var textGo = new GameObject("Text", tips.transform);
            textGo.transform.Stretch(40, 10, 40, 10);
            var text = textGo.AddComponent<Label>();
            text.fontSize = 42;
            text.color = new Color(1, 1, 1, 0);
            text.alignment = TextAnchor.MiddleCenter;
            text.resizeTextForBestFit = true;
            text.resizeTextMinSize = 24;
            text.resizeTextMaxSize = 42;
            tips.SetActive(false);

            var load = new GameObject("LoadUI", root.transform);
            load.transform.Stretch();
            var dim = load.AddComponent<Image>();
            // a full-screen plate that takes every tap while a video is fetched
            dim.color = new Color(0, 0, 0, 0.55f);
            var spinner = new GameObject("loading", load.transform);
            spinner.transform.sizeDelta = new Vector2(160, 160);
            var spin = spinner.AddComponent<Image>();
            spin.sprite = FoundationArt.Spinner;
            spin.raycastTarget = false;
            load.SetActive(false);

            root.AddComponent<TipsView>();
            return root;
        }
    }

    /// <summary>A dropdown of the 20 languages with its <see cref="LanguageDropdown"/>.</summary>
    public static LanguageDropdown BuildLanguageDropdown(Transform? parent, Vector2 position, Vector2? size = null)
    {
        using (Runtime.Batch())
        {
            var dropdown = Dropdown.Create(parent!, size ?? new Vector2(420, 96));
            dropdown.gameObject.name = "LanguageDropdown";
            dropdown.transform.anchoredPosition = position;
            var picker = dropdown.gameObject.AddComponent<LanguageDropdown>();
            picker._setLanguageBtn = dropdown;
            return picker;
        }
    }

    /// <summary>
    /// A popup filling its parent: a dimmed backdrop that takes taps, the content panel "All" (what scales)
    /// and the close button "CloseBtn" at its upper right. The popup component <typeparamref name="T"/> gets both.
    /// </summary>
    public static T BuildPopup<T>(Transform? parent, string name, Vector2 panelSize) where T : UITemplate, new()
    {
        using (Runtime.Batch())
        {
            var root = new GameObject(name, parent);
            root.transform.Stretch();
            var backdrop = root.AddComponent<Image>();
            backdrop.color = new Color(0, 0, 0, 0.6f);

            var all = new GameObject("All", root.transform);
            all.transform.sizeDelta = panelSize;
            var panel = all.AddComponent<Image>();
            panel.sprite = FoundationArt.PopupPanel;
            panel.type = ImageType.Sliced;

            var close = new GameObject("CloseBtn", all.transform);
            close.transform.anchorMin = close.transform.anchorMax = new Vector2(1, 1);
            close.transform.sizeDelta = new Vector2(112, 112);
            close.transform.anchoredPosition = new Vector2(-20, -20);
            var closeImage = close.AddComponent<Image>();
            closeImage.sprite = FoundationArt.CloseButton;
            var button = close.AddComponent<Button>();
            button.targetGraphic = closeImage;

            var popup = root.AddComponent<T>();
            popup._all = all.transform;
            popup._colseBtn = button;
            return popup;
        }
    }
}
