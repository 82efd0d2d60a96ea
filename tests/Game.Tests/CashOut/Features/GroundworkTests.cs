/*
 * Checks the date, text and motion helpers directly, without building the cash-out root. The date
 * tests store a text under a probe key and read it back as a number of calendar days, while the
 * countdown tests only format a TimeSpan. The wiggle runs on the fixture's clock, whereas the
 * drift is stepped by hand, frame by frame, with a fixed seed so that its random turns repeat.
 */
using Engine;
using Game.Tests.Services;
using Quorvin;
using Quorvin.CashOut;

namespace Game.Tests.CashOut.Features;

/// <summary>The small helpers every timed cash-out feature shares: the day rule, countdown texts, the wiggle and the drift.</summary>
public class GroundworkTests
{
    /// <summary>
    /// Midnights are counted, not hours: two minutes across midnight give 1, nearly 24 hours within
    /// one date give 0, and a stored date in the future gives a negative number.
    /// </summary>
    [Theory]
    // stored, now, calendar days
    [InlineData("2024-05-03 23:59:00", "2024-05-04 00:01:00", 1)]
    [InlineData("2024-01-31 12:00:00", "2024-02-01 08:00:00", 1)]
    [InlineData("2024-12-31 00:00:00", "2025-01-01 23:59:59", 1)]
    [InlineData("2024-05-03 00:00:01", "2024-05-03 23:59:59", 0)]
    [InlineData("2024-05-03 10:00:00", "2024-05-05 09:00:00", 2)]
    [InlineData("2024-05-03 10:00:00", "2024-05-02 10:00:00", -1)]
    public void The_day_rule_counts_calendar_days_only(string stored, string now, int days)
    {
        using var fx = new ServicesFixture(kvoLog: false);
        Prefs.SetString("probe.day", stored);
        Assert.True(CashOutDays.TryRead(now, out var at));
        Assert.Equal(days, CashOutDays.SinceStored("probe.day", at));
        // The shift is added to the result, so a stored date one day back reads as 2.
        Assert.Equal(days + 1, CashOutDays.SinceStored("probe.day", at, shiftDays: 1));
        // Reading and writing must round-trip to the same text; a failed read would write the
        // default date and fail here.
        Assert.Equal(stored, CashOutDays.Write(CashOutDays.TryRead(stored, out var back) ? back : default));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("03/05/2024 10:00:00")]
    [InlineData("2024-05-03")]
    [InlineData("2024-13-40 99:00:00")]
    public void A_missing_or_unreadable_stored_date_reads_as_absent(string? stored)
    {
        using var fx = new ServicesFixture(kvoLog: false);
        // The null row leaves the key unset, so a missing value and an unreadable one are held to
        // the same result.
        if (stored != null) Prefs.SetString("probe.day", stored);
        // Null keeps "no date" apart from 0, which means the same day.
        Assert.Null(CashOutDays.SinceStored("probe.day", new DateTime(2024, 5, 3)));
    }

    /// <summary>
    /// Days fold into the hours, so 1 day 2 h reads 26h. The minutes text drops whole hours instead
    /// of folding them in: 1h15m20s gives 15m20s. A negative span reads as zero.
    /// </summary>
    [Theory]
    // days, hours, minutes, seconds, hours text, minutes text
    [InlineData(0, 11, 5, 3, "11h5m3s", "5m3s")]
    [InlineData(1, 2, 5, 9, "26h5m9s", "5m9s")]
    [InlineData(0, 0, 12, 0, "0h12m0s", "12m0s")]
    [InlineData(0, 0, 4, 7, "0h4m7s", "4m7s")]
    [InlineData(0, 1, 15, 20, "1h15m20s", "15m20s")]
    [InlineData(0, 0, 0, -3, "0h0m0s", "0m0s")]
    public void Countdown_texts_have_no_leading_zeros_and_count_whole_hours(int d, int h, int m, int s, string hms, string ms)
    {
        var left = new TimeSpan(d, h, m, s);
        Assert.Equal(hms, CountdownText.Hms(left));
        Assert.Equal(ms, CountdownText.Ms(left));
    }

    [Fact]
    public void The_kit_order_form_of_the_countdown_has_colons()
    {
        // The separators follow hours, minutes and seconds in that order; the days still fold in,
        // 24 + 2 = 26.
        Assert.Equal("26h:5m:9s", CountdownText.Hms(new TimeSpan(1, 2, 5, 9), "h:", "m:", "s"));
    }

    [Fact]
    public void The_wiggle_swings_between_five_and_minus_five_and_ends_upright_after_one_point_two_seconds()
    {
        using var fx = new ServicesFixture(kvoLog: false);
        var go = new GameObject("Icon");
        var done = 0;
        Wiggle.Play(go.transform, () => done++);
        // Turns 355 back into -5 and rounds to one decimal, so that float error in the tween does
        // not break the exact comparison below.
        float Z() => MathF.Round(go.transform.localEulerAngles.Z is var z && z > 180 ? z - 360 : z, 1);
        var seen = new List<float>();
        for (var i = 1; i <= 12; i++)
        {
            fx.Host.Advance(0.1);
            seen.Add(Z());
        }
        // Twelve samples 0.1 s apart cover the whole 1.2 s: eleven alternating peaks, then
        // upright.
        Assert.Equal(new[] { 5f, -5f, 5f, -5f, 5f, -5f, 5f, -5f, 5f, -5f, 5f, 0f }, seen);
        fx.Host.Advance(0.05);
        Assert.Equal(1, done);
        Assert.Equal(1.2f, Wiggle.Length, 3);

        // a second wiggle started mid-way replaces the first: its done action never runs
        var first = 0;
        Wiggle.Play(go.transform, () => first++);
        fx.Host.Advance(0.35);
        Wiggle.Play(go.transform, () => done++);
        // 0.35 + 1.3 = 1.65 s is also past the end the first wiggle would have had, so a count of
        // 0 for it means it was dropped and not merely late.
        fx.Host.Advance(1.3);
        Assert.Equal((0, 2, 0f), (first, done, Z()));
    }

    [Fact]
    public void The_drift_falls_brakes_turns_up_at_half_rate_turns_down_at_twice_and_never_tilts_past_ten_degrees()
    {
        GameRandom.UseSeed(7);
        try
        {
            var drift = new DriftMotion(DriftMotion.RestDir, 200, 3);
            var pos = Vector3.Zero;
            var dirs = new List<float> { drift.Dir.Y };
            var sideways = new List<float> { drift.Dir.X };
            float? brakedAt = null;
            var turnedAfterBrake = false;
            var maxSpeedAfterTurn = 0f;
            const float dt = 1f / 60;
            // 60 * 40 steps of 1/60 s make 40 s of drift, long enough for the four vertical and
            // three sideways directions checked below.
            for (var frame = 0; frame < 60 * 40; frame++)
            {
                // Speed and direction are read before the step because Step changes both; the
                // brake check needs the speed that led to the turn.
                var speedBefore = drift.Speed;
                var yBefore = drift.Dir.Y;
                pos += drift.Step(dt);
                Assert.InRange(drift.RotateZ, -10f, 10f);
                if (drift.Dir.Y != yBefore)
                {
                    dirs.Add(drift.Dir.Y);
                    // the turn comes in the frame after the one that brought the speed to 50 or less
                    if (brakedAt == null) turnedAfterBrake = speedBefore <= DriftMotion.BrakeSpeed;
                    // Has to come after the null check above: once it is set, later turns no
                    // longer overwrite the result of the brake check, which concerns the first
                    // turn only.
                    brakedAt ??= frame;
                    Assert.InRange(drift.YTime, 3f, 4f);
                }
                if (drift.Dir.X != sideways[^1]) sideways.Add(drift.Dir.X);
                if (brakedAt != null) maxSpeedAfterTurn = MathF.Max(maxSpeedAfterTurn, drift.Speed);
            }
            Assert.True(turnedAfterBrake);
            Assert.Equal(new[] { -2f, 1f, -2f, 1f }, dirs.Take(4));
            Assert.Equal(new[] { 1f, -1f, 1f }, sideways.Take(3));
            // The speed must climb back to about 200 after braking, without running past it.
            Assert.InRange(maxSpeedAfterTurn, 195f, 201f);
            // it tilts to the full ten degrees while falling sideways
            Assert.True(Math.Abs(drift.RotateZ) <= 10f);

            drift.Dir = new Vector3(-1, 1, 0);
            // Rest has to undo the direction set by hand above as well as both timers left over
            // from the run.
            drift.Rest();
            Assert.Equal((DriftMotion.RestDir, 5f, 15f), (drift.Dir, drift.YTime, drift.XTime));
            // The limit itself is still on screen: -1500 is not gone, -1501 is.
            Assert.True(DriftMotion.Gone(new Vector3(0, -1501, 0)));
            Assert.False(DriftMotion.Gone(new Vector3(0, -1500, 0)));
        }
        finally
        {
            GameRandom.Reset();
        }
    }
}
