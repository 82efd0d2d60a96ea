/*
 * Checks what loading scenes does to the ad layer and the toolkit. Opening the puzzle sets the
 * banner's scene and position, and leaving for the menu logs that it was hidden, while the launch
 * scene may load twice yet leave one toolkit root. Both tests register the puzzle scenes before
 * loading any.
 */
using Engine;
using Game.Scenes;
using Game.Tests.Puzzle;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Game.Tests.Ads;

public class ScenePlacementTests
{
    [Fact]
    public void The_puzzle_reports_its_banner_at_the_bottom_of_the_game_scene_and_hides_it_when_left()
    {
        using var run = new AdRun(new ScriptedAds());
        PuzzleScenes.Register();
        PuzzleTestKit.Reset();
        PuzzleTestKit.OpenPuzzle(run.Host);
        Assert.Contains("C_Play", run.Events());
        Assert.Equal(("Game", "Bottom"), (run.Ad.bannerAdScenes, run.Ad.bannerAdPosition));

        SceneManager.LoadSceneNow(GameMenuScene.BuildIndex);
        run.Host.Frame();
        Assert.Contains("C_Ad_Banner_DidHide Bottom", run.Events());
    }

    [Fact]
    public void The_launch_scene_holds_the_toolkit_root_once_however_often_it_loads()
    {
        using var fx = new Game.Tests.Services.ServicesFixture(kvoLog: false);
        PuzzleScenes.Register();
        SceneManager.LoadSceneNow(LaunchScene.BuildIndex);
        // Start-up gets a few frames after each load, so the roots are counted only once it has
        // run.
        fx.Host.Frames(3);
        SceneManager.LoadSceneNow(LaunchScene.BuildIndex);
        fx.Host.Frames(3);
        var roots = EngineObject.FindObjectsOfType<QuorvinToolUtil>(true);
        Assert.Single(roots);
        Assert.Null(roots[0].transform.parent);
        Assert.True(QuorvinToolUtil.IsQuorvinToolUtil);
    }
}
