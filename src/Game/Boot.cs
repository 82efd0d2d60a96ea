using Engine;
using Game.Scenes;

namespace Game;

/// <summary>Registers the scenes and opens the first one; shared by the window and the tests.</summary>
public static class Boot
{
    public static void RegisterScenes()
    {
        SceneManager.ClearRegistry();
        SceneManager.Register(ShowcaseScene.Name, 0, ShowcaseScene.Build);
    }

    public static void Start()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow(0);
    }
}
