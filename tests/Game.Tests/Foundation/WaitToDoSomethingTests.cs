/*
 * Tests WaitToDoSomething, which runs actions after a delay from its own object in the persistent
 * scene. The tests queue actions, move the host's clock with Frame and Advance, and compare the
 * order in which the actions ran. AskingView queues one from inside a scene, to show that the
 * action does not depend on the view that asked.
 */
using Engine;
using Quorvin;

namespace Game.Tests.Foundation;

internal sealed class AskingView : Behaviour
{
    /// <summary>
    /// Static, so the record can still be read after the view is destroyed; the test clears it
    /// before use.
    /// </summary>
    public static readonly List<string> Ran = new();
    /// <summary>
    /// The scene name is read when the action runs, not when it is queued, so the text shows which
    /// scene was active at that moment.
    /// </summary>
    protected override void Start() =>
        WaitToDoSomething.Instance.WaitForTimeToDo(1f, () => Ran.Add("after " + SceneManager.GetActiveScene().name));
}

public class WaitToDoSomethingTests
{
    [Fact]
    public void Actions_run_in_order_of_their_due_time_and_never_within_the_call()
    {
        using var host = new HeadlessHost();
        var ran = new List<string>();
        var wait = WaitToDoSomething.Instance;

        wait.WaitForTimeToDo(1f, () => ran.Add("1s"));
        wait.WaitForTimeToDo(0.5f, () => ran.Add("0.5s"));
        wait.WaitForTimeToDo(0f, () => ran.Add("0s"));
        wait.WaitForTimeToDo(-3f, () => ran.Add("-3s"));
        // A null action is accepted and must not disturb the others when its time comes.
        wait.WaitForTimeToDo(0.5f, null);
        Assert.Empty(ran);

        host.Frame();
        // A negative delay counts as zero: -3s does not overtake 0s, and actions due together run
        // in the order they were queued.
        Assert.Equal(new[] { "0s", "-3s" }, ran);
        host.Advance(0.4);
        Assert.Equal(2, ran.Count);
        host.Advance(0.2);
        Assert.Equal(new[] { "0s", "-3s", "0.5s" }, ran);
        host.Advance(0.5);
        Assert.Equal(new[] { "0s", "-3s", "0.5s", "1s" }, ran);
        // Waiting longer adds nothing, so each action runs once.
        host.Advance(2);
        Assert.Equal(4, ran.Count);
    }

    [Fact]
    public void An_action_outlives_the_scene_and_the_hiding_of_the_view_that_asked_for_it()
    {
        using var host = new HeadlessHost();
        AskingView.Ran.Clear();
        SceneManager.Register("Probe_Puzzle", 96, () => new GameObject("Board").AddComponent<AskingView>());
        SceneManager.Register("Probe_Menu", 97, () => new GameObject("Menu"));

        SceneManager.LoadScene("Probe_Puzzle");
        host.Frame();
        // The first frame loads the scene; Start, which queues the action, runs in this one.
        host.Frame(); // the view starts and asks
        host.Get("Board").SetActive(false);
        host.Advance(0.3);
        SceneManager.LoadScene("Probe_Menu");
        host.Frame();
        Assert.Empty(AskingView.Ran);

        // With the 0.3 seconds before the scene change, this makes 1.1 and passes the delay of one
        // second.
        host.Advance(0.8);
        Assert.Equal(new[] { "after Probe_Menu" }, AskingView.Ran);
        Assert.Equal("WaitToDoSomething", WaitToDoSomething.Instance.gameObject.name);
        Assert.Same(SceneManager.PersistentScene, WaitToDoSomething.Instance.gameObject.Scene);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        Log.Capture(true);
        try
        {
            var ran = new List<string>();
            var wait = WaitToDoSomething.Instance;
            wait.WaitForTimeToDo(0.1f, () => ran.Add("before"));
            // Due at the same moment as its neighbours and queued between them, so the exception
            // has to be caught per action: otherwise "beside" would be lost.
            wait.WaitForTimeToDo(0.1f, () => throw new InvalidOperationException("broken view"));
            wait.WaitForTimeToDo(0.1f, () => ran.Add("beside"));
            wait.WaitForTimeToDo(0.2f, () => ran.Add("later"));

            host.Advance(0.5);

            Assert.Equal(new[] { "before", "beside", "later" }, ran);
            Assert.Contains(Log.Captured!, l => l.Contains("WaitToDoSomething") && l.Contains("broken view"));
        }
        finally { Log.Capture(false); }
    }
}
