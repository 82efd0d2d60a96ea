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
    }

    public static void Start()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow(0);
    }
}
