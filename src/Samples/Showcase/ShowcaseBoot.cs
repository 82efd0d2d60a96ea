using Engine;

namespace Samples;

/// <summary>Registers the showcase scene (with the game's art it draws on) and opens it.</summary>
public static class ShowcaseBoot
{
    public static void Start()
    {
        Game.Art.FoundationContent.Register();
        SceneManager.ClearRegistry();
        SceneManager.Register(ShowcaseScene.Name, -1, ShowcaseScene.Build);
        SceneManager.LoadSceneNow(ShowcaseScene.Name);
    }
}
