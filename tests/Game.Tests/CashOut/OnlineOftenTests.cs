/*
 * Exercises the OnlineOften component, which ticks once a second on the host's clock and keeps its
 * state in Prefs. Registered countdowns live under their own keys, with the list of names in
 * AllPendingKey, and speed-ups subtract from the same stored values. The first frame starts the
 * session: it merges the stored names, makes the first tick and picks up the online time of an
 * earlier run. Most tests therefore register or prepare keys first and run a frame afterwards.
 */
using Engine;
using Game.Tests.Services;
using Quorvin.CashOut;

namespace Game.Tests.CashOut;

/// <summary>The cash-out online clock: its pending countdowns, the red dot and the time carried between runs.</summary>
public class OnlineOftenTests
{
    static readonly DateTime Start = new(2024, 5, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The dot is assigned right after the component is added, so it is in place before the caller
    /// runs the first frame.
    /// </summary>
    static OnlineOften Clock(GameObject? dot = null)
    {
        var go = new GameObject("OnlineOften");
        var clock = go.AddComponent<OnlineOften>();
        clock._signTips = dot;
        return clock;
    }

    [Fact]
    public void Countdowns_tick_once_a_second_from_the_first_frame_never_below_zero_and_registration_keeps_an_existing_count()
    {
        using var fx = new ServicesFixture(startUtc: Start, kvoLog: false);
        Prefs.SetInt("done", 0);
        // listed twice by an earlier run and absent from the store: counted once, written as 0
        Prefs.SetString("AllPendingKey", "gone-gone-done-");
        var clock = Clock();
        clock.AddPendingTimeLocalData("a", 3);
        clock.AddPendingTimeLocalData("b", 1000);
        clock.AddPendingTimeLocalData("a", 50);
        clock.AddPendingTimeLocalData("done", 604800);
        fx.Host.Frame();

        // Keys registered before the frame come first, then the stored names without their
        // duplicate. "done" sits last because its registration was turned down: it already had a
        // value.
        Assert.Equal(new[] { "a", "b", "gone", "done" }, clock.PendingKeys);
        // The first frame already takes a second off, 3 to 2 and 1000 to 999. The default of -1
        // for "gone" proves that a 0 was really written.
        Assert.Equal((2, 999, 0, 0), (Prefs.GetInt("a"), Prefs.GetInt("b"), Prefs.GetInt("gone", -1), Prefs.GetInt("done")));
        Assert.Equal(2, fx.LogLines("Have the same Key").Count);
        // New names are appended to the stored text; the double entry in it is left as it was.
        Assert.Equal("gone-gone-done-a-b-", Prefs.GetString("AllPendingKey"));

        fx.Host.Advance(5.0);
        Assert.Equal(0, Prefs.GetInt("a"));
        // Five or six further ticks may fall into the 5 seconds, hence 994 or 993 from 999.
        Assert.InRange(Prefs.GetInt("b"), 993, 994);
    }

    /// <summary>
    /// Minutes are turned into seconds before subtracting: 120 minutes are 7200, so 10000 leaves
    /// 2800, and half a minute takes 30 off 400. 1000 less 1800 stops at 0.
    /// </summary>
    [Theory]
    // seconds left, minutes off, seconds left after
    [InlineData(1000, 30f, 0)]
    [InlineData(10000, 120f, 2800)]
    [InlineData(0, 5f, 0)]
    [InlineData(400, 0.5f, 370)]
    public void A_speed_up_takes_whole_seconds_off_and_stops_at_zero(int left, float minutes, int after)
    {
        using var fx = new ServicesFixture(startUtc: Start, kvoLog: false);
        var clock = Clock();
        Prefs.SetInt("k", left);
        clock.SpeedUpTime("k", minutes);
        Assert.Equal(after, Prefs.GetInt("k"));
        // Speeding up a key that was never stored creates it with 0.
        clock.SpeedUpTime("absent", 5);
        Assert.Equal((true, 0), (Prefs.HasKey("absent"), Prefs.GetInt("absent", -1)));
    }

    [Fact]
    public void One_paid_video_takes_five_minutes_off_every_registered_countdown()
    {
        using var fx = new ServicesFixture(startUtc: Start, kvoLog: false);
        var clock = Clock();
        clock.AddPendingTimeLocalData("x", 1000);
        clock.AddPendingTimeLocalData("y", 200);
        Prefs.SetInt("unregistered", 1000);
        clock.SpeedAllUpTime();
        Assert.Equal((700, 0, 1000), (Prefs.GetInt("x"), Prefs.GetInt("y"), Prefs.GetInt("unregistered")));
    }

    /// <summary>
    /// The dot needs minutes / 5, rounded down, to exceed the claims: 14 gives 2, not above 2,
    /// while 15 gives 3. At 62 minutes the minutes component is only 2, so no step is reached.
    /// </summary>
    [Theory]
    // online minutes, online rewards claimed, the dot shown
    [InlineData(4, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(14, 2, false)]
    [InlineData(15, 2, true)]
    [InlineData(62, 0, false)]
    public void The_red_dot_shows_while_fewer_rewards_are_claimed_than_five_minute_steps_of_the_minutes_component(int minutes, int claimed, bool shown)
    {
        using var fx = new ServicesFixture(startUtc: Start, kvoLog: false);
        Prefs.SetInt("AMClaimIndex", claimed);
        var dot = new GameObject("Dot");
        Clock(dot);
        fx.Host.Frame();
        // The wall clock jumps only after the first frame has fixed the session start; the short
        // advance then lets a tick notice the new time.
        fx.Host.Clock.SetWallClock(Start.AddMinutes(minutes));
        fx.Host.Advance(1.1);
        Assert.Equal(shown, dot.activeSelf);
    }

    [Fact]
    public void The_online_time_is_carried_to_the_next_run_without_its_hours_and_starts_over_after_a_reset()
    {
        var file = Path.Combine(Path.GetTempPath(), "online-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            using (var fx = new ServicesFixture(store: new SqliteKeyValueStore(file), startUtc: Start, kvoLog: false))
            {
                var clock = Clock();
                fx.Host.Frame();
                fx.Host.Clock.SetWallClock(Start.AddMinutes(75).AddSeconds(20));
                fx.Host.Advance(1.1);
                // 75 minutes and 20 seconds are 4520 seconds. The next run starts from 15 minutes
                // and 20 seconds, or 920, because the full hour is not carried over.
                Assert.InRange(clock.GetOnlineOftenTime().TotalSeconds, 4520, 4522);
            }
            using (var fx = new ServicesFixture(store: new SqliteKeyValueStore(file), startUtc: Start, kvoLog: false))
            {
                var clock = Clock();
                // Stored time is not counted until the first frame has run.
                Assert.Equal(TimeSpan.Zero, clock.GetOnlineOftenTime());
                fx.Host.Frame();
                Assert.InRange(clock.GetOnlineOftenTime().TotalSeconds, 920, 922);
                clock.DesInfo();
                Assert.Equal(TimeSpan.Zero, clock.GetOnlineOftenTime());
                Assert.False(Prefs.HasKey("OnlineOftenMinutes"));
                // The component is torn down while the store is still open, so the third run would
                // expose any old time written back at that point.
                EngineObject.Destroy(clock.gameObject);
                fx.Host.Frame();
            }
            using (var fx = new ServicesFixture(store: new SqliteKeyValueStore(file), startUtc: Start, kvoLog: false))
            {
                var clock = Clock();
                fx.Host.Frame();
                Assert.True(clock.GetOnlineOftenTime() < TimeSpan.FromSeconds(2));
            }
        }
        finally
        {
            // Pooled connections can keep the database file open after the fixtures are disposed,
            // which may block the delete, so the pools are emptied first.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            File.Delete(file);
        }
    }
}
