/*
 * Checks that building a HeadlessHost runs the actions registered with StaticState.OnReset, which
 * put changed statics back to their starting values. The registrations sit in static field
 * initializers, so they happen when the class holding them is initialised.
 */
using Engine;

namespace Engine.Tests.Core;

public class StaticStateTests
{
    static class Holder
    {
        public static List<string> Items = new() { "seed" };
        public static int Count = 3;
        static readonly bool _itemsReset = StaticState.OnReset(() => { Items = new() { "seed" }; Count = 3; });
    }

    static int _afterFailing;
    static bool _fail;
    /// <summary>
    /// Clears _fail before throwing, so it fails once per arming. It stands above _laterReset
    /// because static initializers run in textual order.
    /// </summary>
    static readonly bool _failingReset = StaticState.OnReset(() => { if (_fail) { _fail = false; throw new InvalidOperationException("boom"); } });
    static readonly bool _laterReset = StaticState.OnReset(() => _afterFailing = 0);

    [Fact]
    public void A_new_host_runs_the_resets_registered_beside_the_statics()
    {
        // Touching Holder also runs its initializers, so its reset is registered before the host
        // is built.
        Holder.Items.Add("changed");
        Holder.Count = 9;
        _afterFailing = 5;
        _fail = true;
        Log.Capture(true);
        try
        {
            _ = new HeadlessHost();
            Assert.Equal(new[] { "seed" }, Holder.Items);
            Assert.Equal(3, Holder.Count);
            // a failing reset is logged and the ones after it still run
            Assert.Equal(0, _afterFailing);
            Assert.Contains(Log.Captured!, l => l.Contains("static reset failed"));
        }
        finally { Log.Capture(false); }
    }
}
