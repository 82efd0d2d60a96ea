/*
 * Builds a developer test screen in code: a canvas with a title, two score labels, a three-column
 * grid of buttons and two full-screen sample screens that start hidden. Register hands Build to
 * the scene manager under Name, so the screen is loaded by that name. Most buttons call straight
 * into the Demo and DemoScenes components on the canvas. SampleScreenUi builds a screen around a
 * SampleScreen component, which supplies the buttons and is given the log label. A button's place
 * follows from the order of the Add calls, so inserting one shifts those after it.
 */
using Engine;
using Game.Art;
using KvoNS;
using MondrelSDKNS;
using Quorvin;

namespace Game.Scenes;

/// <summary>
/// The developer test scene "Demo": the two controllers' buttons (ads, toasts, the reward cards,
/// the diamond prizes, a reload) and the SDKs' own sample screens, and a way back to the menu.
/// </summary>
public static class DemoScene
{
    public const string Name = DemoScenes.SceneName;
    static readonly Color Blue = new(0.25f, 0.55f, 0.95f);
    static readonly Color Green = new(0.2f, 0.72f, 0.3f);
    static readonly Color Violet = new(0.55f, 0.3f, 0.95f);
    static readonly Color Orange = new(1f, 0.55f, 0.15f);
    static readonly Color Red = new(0.9f, 0.3f, 0.35f);

    public static void Register() => SceneManager.Register(Name, -1, Build);

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas");
        new GameObject("LanguageTool", canvas.transform).AddComponent<Quorvin.ToolUtil.LanguageTool>();
        Quorvin.ToolUtil.FoundationTemplates.BuildTipsView();
        var root = canvas.transform;
        UiKit.FullScreen("Background", root, StarArt.PageBackground()).raycastTarget = false;
        PuzzleUi.Text("Title", root, new Vector2(0, 840), new Vector2(900, 110), "Demo", 90, PuzzleUi.Gold, true, new Color(0.3f, 0.1f, 0.4f, 0.8f));

        var demo = canvas.AddComponent<Demo>();
        var scenes = canvas.AddComponent<DemoScenes>();
        demo._text = PuzzleUi.Text("Score", root, new Vector2(-250, 720), new Vector2(400, 80), "", 52);
        scenes._text = PuzzleUi.Text("Score2", root, new Vector2(250, 720), new Vector2(400, 80), "", 52);

        // The count of buttons so far decides the cell: n % 3 is the column, n / 3 the row. Menu,
        // the 13th, has n = 12, so column 0 and row 4, at (-330, -160). The name is made after
        // n++, hence "Btn13".
        var n = 0;
        void Add(string caption, Color colour, Action act)
        {
            var col = n % 3;
            var row = n / 3;
            n++;
            PuzzleUi.CandyButton("Btn" + n, root, new Vector2(-330 + col * 330, 560 - row * 180), new Vector2(310, 150), caption, colour, act, 40);
        }

        Add("Toast", Blue, () => demo.OpenTipsView("Score"));
        Add("Rewarded", Blue, demo.ShowRewardAd);
        Add("Interstitial", Blue, demo.ShowAdAnyway);
        Add("Sound", Blue, demo.PlayMusic);
        Add("PayPal card", Green, scenes.OpenPPCard);
        Add("Amazon card", Green, scenes.OpenAmCard);
        Add("BTC card", Green, scenes.OpenBTCCard);
        Add("Diamond card", Green, scenes.OpenDiamondCard);
        Add("Diamond prize", Green, scenes.AddDamondCount);
        Add("Reload", Violet, scenes.LoadScene);
        // Both screens are built once and the buttons only switch them on, so a log's text
        // outlasts closing the screen while this scene lives.
        var kvo = SampleScreenUi(root, "KvoDemo", "Reward SDK", typeof(KvoDemo));
        var native = SampleScreenUi(root, "MondrelSDKDemo", "Native bridge", typeof(MondrelSDKDemo));
        Add("Reward SDK", Orange, () => kvo.SetActive(true));
        Add("Native bridge", Orange, () => native.SetActive(true));
        Add("Menu", Red, () => SceneManager.LoadScene(GameMenuScene.Name));
        // Later siblings draw on top, and the last three buttons were added after these screens;
        // without the move they would show through an open one.
        kvo.transform.SetAsLastSibling();
        native.transform.SetAsLastSibling();
    }

    /// <summary>A sample screen: its buttons in a grid, its log below, and a close button.</summary>
    static GameObject SampleScreenUi(Transform root, string name, string title, Type kind)
    {
        using (Runtime.Batch())
        {
            var dim = UiKit.FullScreen(name, root, null, new Color(0.03f, 0.01f, 0.1f, 0.88f));
            // The type arrives as a plain Type, so the compiler cannot check it: a kind that does
            // not derive from SampleScreen fails at this cast.
            var screen = (SampleScreen)dim.gameObject.AddComponent(kind);
            var sheet = PuzzleUi.Glass("Panel", dim.transform, Vector2.Zero, new Vector2(1020, 1780), 0.95f);
            sheet.raycastTarget = true;
            PuzzleUi.Text("Title", sheet.transform, new Vector2(0, 820), new Vector2(800, 90), title, 60, PuzzleUi.Gold);
            var go = dim.gameObject;
            var close = PuzzleUi.CandyButton("Close", sheet.transform, new Vector2(450, 830), new Vector2(90, 90), "X", Red, null, 44);
            close.onClick.AddListener(() => go.SetActive(false));
            // Read once, before _log is assigned below, so building the list cannot rely on the
            // log label.
            var buttons = screen.Buttons();
            for (var i = 0; i < buttons.Count; i++)
            {
                var b = buttons[i];
                PuzzleUi.CandyButton("Btn" + (i + 1), sheet.transform, new Vector2(-330 + i % 3 * 330, 680 - i / 3 * 165),
                    new Vector2(310, 150), b.name, Violet, b.action, 36);
            }
            // Rounds up to whole rows, and the log takes what is left. With 7 buttons there are 3
            // rows, top is 235 and the height 1095; the bottom edge stays near -860 whatever the
            // count, 30 units inside the sheet. Nine rows still leave 105 units of log.
            var rows = (buttons.Count + 2) / 3;
            var top = 680 - rows * 165 + 50;
            var logHeight = top + 860;
            var log = UiKit.Label("Log", sheet.transform, new Vector2(0, top - logHeight / 2), new Vector2(940, logHeight), "", 32,
                Color.White, TextAnchor.UpperLeft);
            log.horizontalOverflow = HorizontalWrapMode.Wrap;
            log.raycastTarget = false;
            screen._log = log;
            go.SetActive(false);
            return go;
        }
    }
}
