using Engine;
using Game.Art;
using Quorvin;
using Quorvin.CashOut;

namespace Game.Scenes;

/// <summary>
/// The hidden debug panel on a canvas of its own: a clear button in the top-right corner (five taps),
/// the access-code field, and the panel of test buttons. The entry lies under the cash-out root, so it
/// never takes the taps of a window's close button in that corner; the field and the panel draw above
/// every cash-out and kit layer (under the toasts), and a button that opens a window puts the panel away.
/// </summary>
public static class DebugPanelUi
{
    /// <summary>The hidden entry: over the kit's common canvas, under the cash-out root.</summary>
    public const int SortingOrder = 900;
    /// <summary>The code field and the test buttons: over the kit's bursts (1150), under the toasts.</summary>
    public const int PanelSortingOrder = 1200;
    static readonly Color Violet = new(0.55f, 0.3f, 0.95f);
    static readonly Color Blue = new(0.25f, 0.55f, 0.95f);
    static readonly Color Green = new(0.2f, 0.72f, 0.3f);
    static readonly Color Red = new(0.9f, 0.3f, 0.35f);
    static readonly Color Orange = new(1f, 0.55f, 0.15f);

    public static TestBtn Build()
    {
        using (Runtime.Batch())
        {
            var canvas = UiKit.Canvas("DebugCanvas", SortingOrder);
            var root = canvas.transform;
            var test = canvas.AddComponent<TestBtn>();

            // the hidden entry: nothing drawn, but it takes taps
            var entry = UiKit.Image("PluginBtn", root, new Vector2(470, 890), new Vector2(140, 140), null, Color.Clear);
            entry.gameObject.AddComponent<Button>().onClick.AddListener(test.OpenPluginView);

            var layer = new GameObject("Panels", root);
            layer.transform.Stretch();
            var over = layer.AddComponent<Canvas>();
            over.overrideSorting = true;
            over.sortingOrder = PanelSortingOrder;

            // the access code
            var code = UiKit.FullScreen("PluginView", layer.transform, null, new Color(0, 0, 0, 0.6f));
            var card = PuzzleUi.Glass("Panel", code.transform, new Vector2(0, 200), new Vector2(760, 400), 0.95f);
            card.raycastTarget = true;
            PuzzleUi.Text("Title", card.transform, new Vector2(0, 110), new Vector2(680, 80), "Access code", 52, PuzzleUi.Gold);
            var field = InputField.Create(card.transform, new Vector2(560, 100), "••••••••", InputField.ContentType.Password);
            field.transform.anchoredPosition = new Vector2(0, -30);
            field.characterLimit = 16;
            field.onValueChanged.AddListener(test.CheckCode);
            field.onSubmit.AddListener(test.CheckCode);
            test.text = field;
            var shut = PuzzleUi.CandyButton("Close", card.transform, new Vector2(330, 170), new Vector2(80, 80), "X", Red, null, 40);
            var codeGo = code.gameObject;
            shut.onClick.AddListener(() => codeGo.SetActive(false));
            test.PluginView = codeGo;
            codeGo.SetActive(false);

            // the test buttons
            var panel = UiKit.FullScreen("PluginView2", layer.transform, null, new Color(0, 0, 0, 0.55f));
            var sheet = PuzzleUi.Glass("Panel", panel.transform, new Vector2(0, 40), new Vector2(1000, 1420), 0.96f);
            sheet.raycastTarget = true;
            PuzzleUi.Text("Title", sheet.transform, new Vector2(0, 560), new Vector2(800, 90), "Debug", 64, PuzzleUi.Gold);
            var panelGo = panel.gameObject;
            var hide = PuzzleUi.CandyButton("Close", sheet.transform, new Vector2(440, 570), new Vector2(90, 90), "X", Red, null, 44);
            hide.onClick.AddListener(() => panelGo.SetActive(false));

            var n = 0;
            // a window opened from here would show under the panel
            Button Add(string name, string caption, Color colour, Action act, bool opensWindow = false)
            {
                var col = n % 3;
                var row = n / 3;
                n++;
                var run = opensWindow ? () => { panelGo.SetActive(false); act(); } : act;
                return PuzzleUi.CandyButton(name, sheet.transform, new Vector2(-320 + col * 320, 440 - row * 170), new Vector2(300, 156), caption, colour, run, 40);
            }

            Add("ShowAd1", "Interstitial", Blue, test.ShowAd1);
            Add("ShowAd2", "Rewarded", Blue, test.ShowAd2);
            test.text2 = Add("NoAD", "免广告", Blue, test.NoAD).GetComponentInChildren<Label>();
            test.text1 = Add("StartCash", CashOutManager.CashOutBool ? "关闭网赚" : "开启网赚", Violet, test.StartCash).GetComponentInChildren<Label>();
            Add("Addad", "+20 videos", Violet, test.Addad);
            Add("ClearData", "Clear data", Red, test.ClearData);
            Add("AddPayPal", "PayPal", Green, test.AddPayPal, opensWindow: true);
            Add("AddAmazon", "Amazon", Green, test.AddAmazon, opensWindow: true);
            Add("AddBtc", "BTC", Green, test.AddBtc, opensWindow: true);
            Add("AddIphone13", "iPhone", Green, test.AddIphone13, opensWindow: true);
            Add("ADDDiamond", "Diamond", Green, test.ADDDiamond, opensWindow: true);
            Add("StartAmazon", "Amazon 24h", Orange, test.StartAmazonActivity, opensWindow: true);
            Add("AddWins", "+5 wins", Orange, () => test.AddWins(5));
            Add("OpenTasks", "Win tasks", Orange, test.OpenTaskView, opensWindow: true);
            Add("StartChests", "Four chests", Orange, test.StartReasureChests, opensWindow: true);
            Add("AddDiamondPrize", "Prize +10", Orange, test.AddDiamondPrize);
            Add("OpenDemo", "Test scene", Violet, test.OpenDemoScene);
            Add("AddDelivery", "Delivery +10", Orange, () => test.AddDeliveryVideos(10));
            Add("AddPassLevel", "BTC level +1", Orange, test.AddPassLevel, opensWindow: true);
            Add("AddTestLevel", "Phone level +5", Orange, test.AddTestLevel);
            test.PluginView2 = panelGo;
            panelGo.SetActive(false);
            return test;
        }
    }
}
