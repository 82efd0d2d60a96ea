/*
 * Checks the order and failure rules of DEventDispatcher.Global and MyTimer.instance without a
 * running game. The constructor captures the log and starts a headless host, so a test can advance
 * time by hand and then look for warnings and errors through Logged. The bus tests bind handlers
 * to EventEnum values and compare a list of what ran. The timer tests add tasks, advance the host
 * and call UpdateTimer themselves, one call being one pass. Both objects are reached through
 * static members, so Dispose has to put the host and the log settings back after each test.
 */
using Engine;
using Quorvin.CashOutGame;

namespace Game.Tests.Kit;

/// <summary>The kit's enum-keyed bus and its polled frame timer.</summary>
public sealed class KitBusAndTimerTests : IDisposable
{
    readonly HeadlessHost _host;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the setting as it was
    /// before the constructor turns it off.
    /// </summary>
    readonly bool _console = Log.Console;

    public KitBusAndTimerTests()
    {
        Log.Console = false;
        Log.Capture(true);
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        Log.Capture(false);
        Log.Console = _console;
    }

    /// <summary>
    /// Both texts must occur in the same captured line, compared case-sensitively. With no capture
    /// the result is an empty list, so an Assert.Empty on it passes.
    /// </summary>
    static List<string> Logged(string level, string text) =>
        (Log.Captured ?? new List<string>()).Where(l => l.Contains(level, StringComparison.Ordinal) && l.Contains(text, StringComparison.Ordinal)).ToList();

    static DEventDispatcher Bus => DEventDispatcher.Global;

    [Fact]
    public void Chains_run_as_they_stood_when_the_dispatch_began()
    {
        var ran = new List<string>();
        DEventDispatcher.EventHandler twice = _ => ran.Add("twice");
        // Declared null first because the lambda removes itself through this captured variable,
        // which is set by the time the handler runs.
        DEventDispatcher.EventHandler? self = null;
        self = _ =>
        {
            ran.Add("self");
            Bus.RemoveEventListener(EventEnum.ShowSignView, self);
        };
        DEventDispatcher.EventHandler late = _ => ran.Add("late");
        DEventDispatcher.EventHandler adder = _ =>
        {
            ran.Add("adder");
            Bus.AddEventListener(EventEnum.ShowSignView, late);
        };

        // duplicates are kept; one remove takes one out
        Bus.AddEventListener(EventEnum.UpdateDiamondNum, twice);
        Bus.Regist(EventEnum.UpdateDiamondNum, twice);
        Bus.DispatchEvent(EventEnum.UpdateDiamondNum);
        Bus.Unregist(EventEnum.UpdateDiamondNum, twice);
        Bus.DispatchEvent(EventEnum.UpdateDiamondNum);
        // The first dispatch adds two entries for the two bound copies, and the second adds one
        // for the copy that Unregist left.
        Assert.Equal(new[] { "twice", "twice", "twice" }, ran);

        // a handler removing itself still runs now; one added now runs from the next dispatch
        ran.Clear();
        Bus.AddEventListener(EventEnum.ShowSignView, self);
        Bus.AddEventListener(EventEnum.ShowSignView, adder);
        Bus.DispatchEvent(EventEnum.ShowSignView);
        Assert.Equal(new[] { "self", "adder" }, ran);
        ran.Clear();
        Bus.DispatchEvent(EventEnum.ShowSignView);
        Assert.Equal(new[] { "adder", "late" }, ran);

        Bus.ClearEvent(EventEnum.ShowSignView);
        Assert.False(Bus.HasEvent(EventEnum.ShowSignView));
        // Clearing an event that has just been cleared must pass quietly.
        Bus.ClearEvent(EventEnum.ShowSignView);
        // an event without handlers, and bad binds, change nothing; the binds warn
        Bus.DispatchEvent(EventEnum.HidePacketView);
        Bus.AddEventListener(EventEnum.HidePacketView, null);
        Bus.RemoveEventListener(EventEnum.HidePacketView, twice);
        Assert.False(Bus.HasEvent(EventEnum.HidePacketView));
        Assert.Single(Logged("warn", "Cannot bind a null handler with message HidePacketView"));
        // This warning comes from removing a handler from an event that has none; the null bind
        // above has its own text.
        Assert.Single(Logged("warn", "bind with event HidePacketView"));
        Assert.Empty(Logged("error", "DispatchEvent Error"));
    }

    [Fact]
    public void Nesting_stops_at_eight_levels_and_a_failing_handler_ends_only_its_own_chain()
    {
        var depth = 0;
        Bus.AddEventListener(EventEnum.ShowPacketView, _ =>
        {
            depth++;
            Bus.DispatchEvent(EventEnum.ShowPacketView);
        });
        Bus.DispatchEvent(EventEnum.ShowPacketView);
        // The handler dispatches its own event without end, so depth stops at the limit of eight.
        // The dispatch beyond it is refused with a single error, and StackDeep must be back at 0
        // or later dispatches would start with fewer levels.
        Assert.Equal(DEventDispatcher.MAX_STACK_DEEP, depth);
        Assert.Equal(0, Bus.StackDeep);
        Assert.Single(Logged("error", "DispatchEvent Error, Event:ShowPacketView, Error:Event stack overflow"));

        var ran = new List<int>();
        Bus.AddEventListener(EventEnum.OnClickReedem1, _ => ran.Add(1));
        Bus.AddEventListener(EventEnum.OnClickReedem1, _ => throw new InvalidOperationException("broken handler"));
        Bus.AddEventListener(EventEnum.OnClickReedem1, _ => ran.Add(3));
        Bus.DispatchEvent(EventEnum.OnClickReedem1);
        Bus.DispatchEvent(EventEnum.OnClickReedem1);
        // Each dispatch runs the first handler, logs the throw of the second and skips the third.
        // Two dispatches therefore give 1, 1 and two errors, with no 3.
        Assert.Equal(new[] { 1, 1 }, ran);
        Assert.Equal(2, Logged("error", "DispatchEvent Error, Event:OnClickReedem1, Error:broken handler").Count);
        Assert.Equal(0, Bus.StackDeep);
    }

    [Fact]
    public void A_pass_fires_every_due_one_shot_but_only_one_due_repeater()
    {
        var timer = MyTimer.instance;
        var fired = new List<string>();
        timer.AddTimerTask(0.5f, () => fired.Add("a"), false, -1, -1);
        timer.AddTimerTask(0.5f, () => fired.Add("b"), false, -1, -1);
        timer.AddTimerTask(0.5f, () => fired.Add("r1"), true, -1, 7);
        timer.AddTimerTask(0.5f, () => fired.Add("r2"), true, -1, 8);
        timer.AddTimerTask(0.5f, null, false, -1, -1);
        // Five calls leave four tasks, because a null callback is not stored.
        Assert.Equal(4, timer.Tasks.Count);

        _host.Advance(0.6);
        timer.UpdateTimer();
        Assert.Equal(new[] { "a", "b", "r1" }, fired);
        // No time passes between the two calls. The first pass ended at r1, so r2 is still due,
        // while r1 is armed for half a second later and stays quiet.
        timer.UpdateTimer();
        Assert.Equal(new[] { "a", "b", "r1", "r2" }, fired);
        // the repeater is armed again from the time after its callback
        Assert.InRange(timer.Tasks[0].RealTime - Time.realtimeSinceStartup, 0.49f, 0.51f);

        // by tag: only the earliest of two with the id goes
        timer.AddTimerTask(5f, () => { }, true, -1, 7);
        timer.RemoveTimerTask(7);
        // The ids stood as 7, 8, 7 before the removal. Taking out the first 7 leaves 8 and the new
        // five-second task.
        Assert.Equal(new[] { 8, 7 }, timer.Tasks.Select(t => t.Id));
        timer.RemoveTimerTask(99);
        Assert.Equal(2, timer.Tasks.Count);
        timer.RemoveAllTimerTask();
        Assert.Empty(timer.Tasks);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-1, 6)]
    public void A_repeater_fires_its_loop_count_then_leaves_silently(int loops, int fires)
    {
        var timer = MyTimer.instance;
        var count = 0;
        timer.AddTimerTask(1f, () => count++, true, loops, 4);
        // A period lasts 1.049 s, a little over the delay. The first fire comes at 1.049 s and
        // arms the next for 2.049 s, so the early check at 2.048 s still finds nothing due. Six
        // periods give at most six fires.
        for (var period = 0; period < 6; period++)
        {
            // just before its time nothing fires
            _host.Advance(0.999);
            timer.UpdateTimer();
            _host.Advance(0.05);
            timer.UpdateTimer();
        }
        Assert.Equal(fires, count);
        // A negative loop count repeats without limit, so its task is still listed; counts of 3
        // and 0 have run out and left the list.
        Assert.Equal(loops < 0 ? 1 : 0, timer.Tasks.Count);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_pass_goes_on()
    {
        var timer = MyTimer.instance;
        var fired = new List<string>();
        timer.AddTimerTask(0.1f, () => throw new InvalidOperationException("broken one-shot"), false, -1, -1);
        timer.AddTimerTask(0.1f, () =>
        {
            fired.Add("self");
            timer.RemoveTimerTask(3);
        }, false, -1, 3);
        timer.AddTimerTask(0.1f, () =>
        {
            fired.Add("adder");
            // added during the pass: the repeater behind it ends this pass, so it runs in the next
            timer.AddTimerTask(0f, () => fired.Add("added"), false, -1, -1);
        }, false, -1, -1);
        timer.AddTimerTask(0.1f, () => throw new InvalidOperationException("broken repeater"), true, -1, 5);
        _host.Advance(0.2);
        timer.UpdateTimer();
        Assert.Equal(new[] { "self", "adder" }, fired);
        Assert.Single(Logged("error", "broken one-shot"));
        Assert.Single(Logged("error", "broken repeater"));
        // the failed one-shot and the self-removed one are gone; the repeater is armed again
        Assert.Equal(new[] { 5, -1 }, timer.Tasks.Select(t => t.Id));
        // 0.05 s is less than the repeater's 0.1 s, so this pass finds only the zero-delay task
        // due.
        _host.Advance(0.05);
        timer.UpdateTimer();
        Assert.Equal(new[] { "self", "adder", "added" }, fired);
    }
}
