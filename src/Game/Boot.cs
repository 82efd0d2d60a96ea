using Engine;
using Game.Scenes;

namespace Game;

/// <summary>Registers the scenes and opens the first one; shared by the window and the tests.</summary>
public static class Boot
{
    public static void RegisterScenes()
    {
        Game.Art.FoundationContent.Register();
        KitCanvas.RegisterTemplates();
        SceneManager.ClearRegistry();
        PuzzleScenes.Register();
    }

    /// <summary>
    /// Draws the page behind the first scene on a worker: the first drawing also loads the drawing
    /// library, which would otherwise hold up the first frame. The launch scene takes the picture
    /// from the art cache (waiting for it if it is not done).
    /// </summary>
    public static void DrawFirstPictureAhead() => Task.Run(() =>
    {
        try { Game.Art.StarArt.PageBackground(); }
        catch (Exception e) { Log.Warn($"first picture not drawn ahead: {e.Message}"); }
    });

    public static void Start()
    {
        RegisterScenes();
        SceneManager.LoadSceneNow(0);
    }
}
