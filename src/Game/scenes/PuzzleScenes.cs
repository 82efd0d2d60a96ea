using Engine;

namespace Game.Scenes;

/// <summary>The puzzle's scenes: launch (0), puzzle (1) and the menu scene "Game".</summary>
public static class PuzzleScenes
{
    public static void Register()
    {
        SceneManager.Register(LaunchScene.Name, LaunchScene.BuildIndex, LaunchScene.Build);
        SceneManager.Register(PuzzleScene.Name, PuzzleScene.BuildIndex, PuzzleScene.Build);
        SceneManager.Register(GameMenuScene.Name, GameMenuScene.BuildIndex, GameMenuScene.Build);
        DemoScene.Register();
    }
}
