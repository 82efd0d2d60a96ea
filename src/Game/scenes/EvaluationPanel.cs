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
        var (panel, card, close) = SideGamesUi.Dialog(parent, "Evaluation_Panel", "Rate us", new Vector2(900, 760));
        var question = PuzzleUi.Text("Question-Do you like this game?", card, new Vector2(0, 170), new Vector2(800, 110),
            "Do you like this game?", 50, Color.White);
        question.resizeTextForBestFit = true;

        var stars = UiKit.Node("Evaluation_Starts", card, new Vector2(0, 10), new Vector2(800, 160));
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

        var confirm = PuzzleUi.CandyButton("Confirm_btn", card, new Vector2(0, -220), new Vector2(440, 140), "Confirm",
            new Color(0.2f, 0.78f, 0.35f), null, 60);
        confirm.transform.Find("Text")!.gameObject.name = "Text-Confirm";
        confirm.gameObject.SetActive(false);
        close!.onClick.AddListener(() => panel.SetActive(false));

        var dialog = panel.AddComponent<EvaluationScript>();
        dialog.Evaluation_Starts = stars.transform;
        dialog.Confirm_btn = confirm;
        dialog.Close_btn = close;
        return panel;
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
