using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>The launch scene: the services start and its loader moves on to the scene "Game" at once.</summary>
public static class LaunchScene
{
    public const string Name = "Launch";
    public const int BuildIndex = 0;

    public static void Build()
    {
        // the toolkit's root: kept across loads, and a copy from a later load of this scene goes at once
        new GameObject("QuorvinToolUtil").AddComponent<Quorvin.ToolUtil.QuorvinToolUtil>();
        var canvas = UiKit.Canvas("Canvas");
        UiKit.FullScreen("Background", canvas.transform, StarArt.PageBackground()).raycastTarget = false;
        // the first one settles the language for the run
        new GameObject("LanguageTool", canvas.transform).AddComponent<Quorvin.ToolUtil.LanguageTool>();
        // the run-long services (native bridge, reward SDK, start-up) and the loader, in that order
        StartupObjects.AddTo();
    }
}
