using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>The launch scene: its loader moves on to the scene "Game" at once.</summary>
public static class LaunchScene
{
    public const string Name = "Launch";
    public const int BuildIndex = 0;

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas");
        UiKit.FullScreen("Background", canvas.transform, StarArt.PageBackground()).raycastTarget = false;
        new GameObject("LoadSDK").AddComponent<LoadSDK>();
    }
}
