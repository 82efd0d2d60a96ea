using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>
/// The rate dialog "Evaluation_Panel" of the cash-out root: five stars to light, a confirm button shown
/// once one is lit, and a close button. The hub shows it on "OpenEvaluationView" while cash-out mode is on.
/// </summary>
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
}
