using System.Globalization;
using Engine;
using Game.Art;
using Game.Puzzle;

namespace Game.Scenes;

/// <summary>
/// The scene "Game" until the main menu has its own: the title, the level last shown, a play
/// button and, when a board was saved, a continue button.
/// </summary>
public static class GameMenuScene
{
    public const string Name = "Game";
    public const int BuildIndex = 2;

    public static void Build()
    {
        new GameObject("AdDebugKeys").AddComponent<Quorvin.Ad.AdDebugKeys>();
        new GameObject("WithdrawDebugKeys").AddComponent<Quorvin.CashOut.WithdrawDebugKeys>();
        DebugPanelUi.Build();
        var canvas = UiKit.Canvas("Canvas");
        new GameObject("LanguageTool", canvas.transform).AddComponent<Quorvin.ToolUtil.LanguageTool>();
        Quorvin.ToolUtil.FoundationTemplates.BuildTipsView();
        var root = canvas.transform;
        UiKit.FullScreen("Background", root, StarArt.PageBackground()).raycastTarget = false;

        var rays = UiKit.Image("Rays", root, new Vector2(0, 430), new Vector2(1000, 1000), StarArt.Rays());
        rays.raycastTarget = false;
        rays.color = new Color(1f, 1f, 1f, 0.6f);
        var spin = rays.gameObject.AddComponent<IdleMotion>();
        spin.kind = IdleMotion.Kind.Spin;
        spin.amount = 10f;

        var logo = UiKit.Node("Logo", root, new Vector2(0, 430), new Vector2(900, 500));
        var star = UiKit.Image("Star", logo.transform, new Vector2(0, 40), new Vector2(380, 380), StarArt.GoldStar());
        star.raycastTarget = false;
        var pulse = star.gameObject.AddComponent<IdleMotion>();
        pulse.kind = IdleMotion.Kind.Pulse;
        pulse.amount = 0.06f;
        pulse.period = 1.4f;
        PuzzleUi.Text("Title", logo.transform, new Vector2(0, -170), new Vector2(900, 160), "Star Pop", 140, Color.White, true,
            new Color(0.45f, 0.1f, 0.55f, 0.9f));

        for (var i = 0; i < 5; i++)
        {
            var tile = UiKit.Image($"Tile{i}", root, new Vector2(-300 + i * 150, 60), new Vector2(120, 120), StarArt.Tile((StarColor)i));
            tile.raycastTarget = false;
            var emblem = UiKit.Image("Look", tile.transform, new Vector2(0, 2), new Vector2(76, 76), StarArt.Emblem(), StarArt.EmblemTints[i]);
            emblem.raycastTarget = false;
        }

        var level = Prefs.HasKey("MainSceneLevelText") ? Prefs.GetInt("MainSceneLevelText") : 1;
        // "Prefix-Key=Value" names are localised by the language tool
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        PuzzleUi.Text($"LevelText-Level *={levelText}", root, new Vector2(0, -130), new Vector2(700, 90),
            "Level " + levelText, 56, PuzzleUi.Gold);

        var play = PuzzleUi.CandyButton("Play_btn", root, new Vector2(0, -330), new Vector2(560, 190), "Play", new Color(0.2f, 0.78f, 0.35f),
            () => SceneManager.LoadScene(PuzzleScene.BuildIndex), 84);
        play.transform.Find("Text")!.gameObject.name = "Text-Play";

        // stands in for the menu's own continue until it exists: carries on with the saved board
        if (Prefs.HasKey("DataKey_quarVelMap"))
        {
            var cont = PuzzleUi.CandyButton("Continue_btn", root, new Vector2(0, -560), new Vector2(560, 160), "Continue", new Color(0.3f, 0.5f, 1f),
                () =>
                {
                    Prefs.SetInt("Continue", 1);
                    SceneManager.LoadScene(PuzzleScene.BuildIndex);
                }, 64);
            cont.transform.Find("Text")!.gameObject.name = "Text-Continue";
        }

        Quorvin.ToolUtil.FoundationTemplates.BuildLanguageDropdown(root, new Vector2(-250, 870));
        Quorvin.ToolUtil.MusicUtil.Instance.PlayBGMusic("BGM" + Quorvin.GameRandom.Range(1, 3).ToString(CultureInfo.InvariantCulture));
    }
}
