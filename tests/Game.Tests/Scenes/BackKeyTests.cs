using Engine;
using Game.Scenes;
using Game.Tests.CashOut;
using Game.Tests.Puzzle;
using Quorvin.CashOut;
using ToolUtil;

namespace Game.Tests.Scenes;

public class BackKeyTests
{
    /// <summary>The cash-out windows lie over both scenes: the back key is theirs first, in the menu as in a level.</summary>
    [Theory]
    [InlineData(PuzzleScene.BuildIndex)]
    [InlineData(GameMenuScene.BuildIndex)]
    public void The_back_key_closes_the_cash_out_windows_before_it_reaches_the_scene_under_them(int scene)
    {
        using var run = new RootRun();
        var host = run.Host;
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 6);
        Prefs.SetInt("Noviclevel", 6);
        PuzzleScenes.Register();
        SceneManager.LoadSceneNow(scene);
        host.Advance(1.5);
        void Back()
        {
            host.PressKey(Key.Escape);
            host.Advance(0.5);
            Assert.Equal(scene, SceneManager.GetActiveScene().buildIndex);
        }

        CashOutInstance.Instance.OpenRecvieView("PayPal", "Direct", null, null, false, false);
        var popUp = run.PopUp.gameObject;
        Back();
        Assert.True(popUp.activeSelf, "the pop-up waits until its close button shows");
        host.Advance(3);
        Back();
        Assert.False(popUp.activeSelf);
        Assert.Equal(new[] { "RecvieViewFinish [False]" }, run.Finishes);

        var sign = run.Hub._signView!;
        sign.SetActive(true);
        Back();
        Assert.False(sign.activeSelf);
    }

    [Fact]
    public void The_back_key_closes_the_daily_tasks_and_keeps_the_level()
    {
        using var host = new HeadlessHost();
        PuzzleTestKit.Reset();
        PuzzleTestKit.OpenPuzzle(host);
        var daily = EngineObject.FindObjectOfType<Dailytask>()!;
        daily.ShowDayPanel();
        host.Advance(0.6);
        host.PressKey(Key.Escape);
        host.Advance(0.6);
        Assert.False(daily.Day_Panel!.activeSelf);
        Assert.Equal(PuzzleScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
    }
}
