using Engine;
using Game.Scenes;

namespace Game;

/// <summary>Registers the scenes and opens the first one; shared by the window and the tests.</summary>
public static class Boot
{
    public static void RegisterScenes()
    {
        Game.Art.FoundationContent.Register();
        SceneManager.ClearRegistry();
        PuzzleScenes.Register();
        // the engine's own showcase, opened with --showcase
        SceneManager.Register(ShowcaseScene.Name, -1, ShowcaseScene.Build);
    }

    public static void Start() => Start(showcase: false);

    public static void Start(bool showcase)
    {
        RegisterScenes();
        if (showcase) SceneManager.LoadSceneNow(ShowcaseScene.Name);
        else SceneManager.LoadSceneNow(0);
    }
}
