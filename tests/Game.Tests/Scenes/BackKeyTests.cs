/*
 * Presses Escape while something lies over the puzzle and checks what closes and which scene stays
 * active. The guide mask must ignore the key, while the daily tasks panel must take it and close.
 * Both tests advance the clock after the key press and only then compare the scene index, so that
 * a delayed scene change would be caught.
 */
using Engine;
using Game.Scenes;
using Game.Tests.CashOut;
using Game.Tests.Puzzle;
using ToolUtil;

namespace Game.Tests.Scenes;

public class BackKeyTests
{
    [Fact]
    public void The_first_paypal_guide_keeps_the_back_key_and_the_level_under_it()
    {
        using var run = new RootRun();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 6);
        Prefs.SetInt("Noviclevel", 6);
        PuzzleTestKit.OpenPuzzle(run.Host);
        // the rate dialog the hub may show at this level is not the point here
        run.Hub.Evaluation_Panel!.SetActive(false);
        var mask = run.Hub.Mask!;
        mask.SetActive(true);
        run.Host.PressKey(Key.Escape);
        run.Host.Advance(0.5);
        Assert.True(mask.activeSelf, "the guide waits for its tap");
        Assert.Equal(PuzzleScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void The_back_key_closes_the_daily_tasks_and_keeps_the_level()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.OpenPuzzle(host);
        var daily = EngineObject.FindObjectOfType<Dailytask>()!;
        daily.ShowDayPanel();
        // The panel gets time to open before the key is pressed, so the later check on a hidden
        // panel cannot pass because it never finished showing.
        host.Advance(0.6);
        host.PressKey(Key.Escape);
        host.Advance(0.6);
        Assert.False(daily.Day_Panel!.activeSelf);
        Assert.Equal(PuzzleScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
    }
}
