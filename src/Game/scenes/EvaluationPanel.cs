using Engine;
using Game.Art;
using KvoNS;
using Quorvin.CashOut;
using Quorvin.ToolUtil;

namespace Game.Scenes;

/// <summary>The rate dialog "Evaluation_Panel": five stars to light, a confirm button shown once one is lit, and a close button.</summary>
public static class EvaluationPanel
{
    public const int Stars = 5;

    /// <summary>Builds the dialog, hidden, under <paramref name="parent"/>; closing it hides it.</summary>
    public static GameObject Build(Transform parent)
    {
        var panel = UiKit.FullScreen("Evaluation_Panel", parent, null, new Color(0.02f, 0f, 0.08f, 0.72f));
        var card = UiKit.Image("Card", panel.transform, new Vector2(0, 40), new Vector2(900, 760),
            StarArt.GlassPanel(new Color(0.28f, 0.16f, 0.62f, 0.97f), new Color(1f, 0.85f, 0.45f, 0.9f), 56));
        card.type = ImageType.Sliced;
        var ribbon = UiKit.Image("Ribbon", card.transform, new Vector2(0, 360), new Vector2(640, 170), StarArt.Ribbon());
        ribbon.raycastTarget = false;
        PuzzleUi.Text("Title-Rate us", ribbon.transform, new Vector2(0, 18), new Vector2(520, 100), "Rate us", 60,
            Color.White, true, new Color(0.5f, 0.05f, 0.25f, 0.8f)).resizeTextForBestFit = true;
        var question = PuzzleUi.Text("Question-Do you like this game?", card.transform, new Vector2(0, 170), new Vector2(800, 110),
            "Do you like this game?", 50, Color.White);
        question.resizeTextForBestFit = true;

        var stars = UiKit.Node("Evaluation_Starts", card.transform, new Vector2(0, 10), new Vector2(800, 160));
        for (var i = 0; i < Stars; i++)
        {
            var dark = UiKit.Image("Star" + (i + 1), stars.transform, new Vector2(-320 + 160 * i, 0), new Vector2(140, 140), SideGameArt.RateStar(false));
            var b = dark.gameObject.AddComponent<Button>();
            b.targetGraphic = dark;
            b.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
            // the first child is the lit mark; the scene starts with every star dark
            var lit = UiKit.Image("Lit", dark.transform, Vector2.Zero, new Vector2(140, 140), SideGameArt.RateStar(true));
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
        }

        var confirm = PuzzleUi.CandyButton("Confirm_btn", card.transform, new Vector2(0, -220), new Vector2(440, 140), "Confirm",
            new Color(0.2f, 0.78f, 0.35f), null, 60);
        confirm.transform.Find("Text")!.gameObject.name = "Text-Confirm";
        confirm.gameObject.SetActive(false);
        var closeImg = UiKit.Image("Close_btn", card.transform, new Vector2(400, 330), new Vector2(96, 96), SideGameArt.Close());
        var close = closeImg.gameObject.AddComponent<Button>();
        close.targetGraphic = closeImg;
        close.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        close.onClick.AddListener(() => panel.gameObject.SetActive(false));

        var dialog = panel.gameObject.AddComponent<EvaluationScript>();
        dialog.Evaluation_Starts = stars.transform;
        dialog.Confirm_btn = confirm;
        dialog.Close_btn = close;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // ---- interim, until the cash-out root holds the dialog and its hub handles the prompt: a run-long
    // canvas of its own, shown on "OpenEvaluationView" while cash-out mode is on, and the mode read
    // from the reward SDK when it reports that it opened. Both stand aside once a hub exists. ----

    static GameObject? _interim;
    static readonly bool _interimReset = StaticState.OnReset(() => _interim = null);

    static bool _listening;
    static readonly bool _listeningReset = StaticState.OnReset(() =>
    {
        MessageCenter.RemoveMsgListener(MessageNames.OpenEvaluationView, OpenEvaluationView);
        MessageCenter.RemoveMsgListener(MessageNames.OpenCashOutView, OpenCashOutView);
        _listening = false;
    });

    /// <summary>The dialog on its interim canvas, made once per run.</summary>
    public static void EnsureInterimHost()
    {
        if (!_listening)
        {
            _listening = true;
            MessageCenter.AddMsgListener(MessageNames.OpenEvaluationView, OpenEvaluationView);
            MessageCenter.AddMsgListener(MessageNames.OpenCashOutView, OpenCashOutView);
        }
        if (HubExists()) return;
        if (KvoSdk.kvoStatus == KvoStatus.KVO_OPEN) CashOutManager.CashOutBool = true;
        if (EngineObject.IsAlive(_interim)) return;
        var root = UiKit.Canvas("EvaluationRoot", 1000);
        EngineObject.DontDestroyOnLoad(root);
        _interim = Build(root.transform);
    }

    static bool HubExists() => EngineObject.FindObjectOfType<CashOutManager>() != null;

    static void OpenEvaluationView(MessageEntity? msg)
    {
        if (HubExists() || !CashOutManager.CashOutBool || !EngineObject.IsAlive(_interim)) return;
        _interim!.SetActive(true);
    }

    static void OpenCashOutView(MessageEntity? msg)
    {
        if (!HubExists()) CashOutManager.CashOutBool = KvoSdk.kvoStatus == KvoStatus.KVO_OPEN;
    }
}
