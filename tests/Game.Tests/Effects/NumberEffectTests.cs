/*
 * Checks the number displays: the digit counter that jumps in steps, the money labels that roll,
 * and the countdown to a stored deadline. Each test builds its component from EffectTemplates,
 * starts it, and moves the headless host on until the text it reads should have changed. The
 * counter and the labels run on the host's frame time, whereas the countdown compares the wall
 * clock with a date kept in Prefs. The culture is switched in one test and restored, as the texts
 * must not depend on it.
 */
using System.Globalization;
using Engine;
using Quorvin.ToolUtil;

namespace Game.Tests.Effects;

public class NumberEffectTests
{
    /// <summary>Runs a count and records the number shown after each step (the first step comes with the call).</summary>
    static (List<int> Shown, int Speed) Count(HeadlessHost host, JumpingNumberTextComponent counter, int from, int to)
    {
        var done = false;
        // Set before Change because that call already makes the first step, which may also be the
        // last, as from 10 to 9; a later handler could miss the end and the loop below would not
        // stop.
        counter.OnComplete = () => done = true;
        counter.Change(from, to);
        var shown = new List<int> { counter.shownNumber };
        while (!done)
        {
            host.Frame();
            // Frames can be shorter than a step, so a number that stands for several frames is
            // recorded once.
            if (counter.shownNumber != shown[^1]) shown.Add(counter.shownNumber);
        }
        return (shown, counter.speed);
    }

    [Theory]
    [InlineData(0, 10, 1, 10)]
    [InlineData(0, 300, 10, 30)]
    [InlineData(300, 0, -10, 30)]
    [InlineData(0, 31, 2, 16)]
    [InlineData(10, 9, -1, 1)]
    [InlineData(5, 5, -1, 1)]
    public void A_count_steps_by_the_distance_over_thirty_rounded_up(int from, int to, int speed, int steps)
    {
        // Frames of 0.01 s are finer than the 0.05 s step, so no step is skipped and the timing
        // below can be narrow.
        using var host = new HeadlessHost { FrameSeconds = 0.01f };
        var counter = EffectTemplates.BuildJumpingNumber(null, 4);
        var start = Time.time;
        var (shown, actualSpeed) = Count(host, counter, from, to);
        // From 0 to 31 the distance over thirty is 1.03, rounded up to 2: fifteen steps reach 30
        // and the sixteenth stops at 31 instead of 32. Equal ends count as downwards, with speed
        // -1.
        Assert.Equal(speed, actualSpeed);
        Assert.Equal(to, shown[^1]);
        Assert.Equal(steps, shown.Count);
        // 0.05 s between steps
        Assert.InRange(Time.time - start, (steps - 1) * 0.05f - 0.01f, (steps - 1) * 0.06f + 0.01f);
    }

    [Fact]
    public void A_count_re_aimed_onwards_keeps_its_start_and_one_aimed_elsewhere_starts_again()
    {
        using var host = new HeadlessHost();
        JumpingNumberTextComponent At20()
        {
            var c = EffectTemplates.BuildJumpingNumber(null, 4);
            c.Change(0, 50);
            while (c.shownNumber < 20) host.Frame();
            Assert.Equal(20, c.shownNumber);
            return c;
        }

        var onwards = At20();
        // it goes on from 20 (its first step comes with the call), not from 0 or 50
        onwards.Change(50, 100);
        // The start of 0 is kept, so the speed comes from 100 over thirty, rounded up to 4, and 20
        // becomes 24. Measured from 20 the speed would be 3, from 50 it would be 2.
        Assert.Equal(4, onwards.speed);
        Assert.Equal(24, onwards.shownNumber);
        Assert.Equal(100, onwards.number);
        host.RunUntil(() => !onwards.isJumping);
        Assert.Equal(100, onwards.shownNumber);

        var again = At20();
        // The new start of 0 is not the old target of 50, so the count begins afresh and its first
        // step shows 4.
        again.Change(0, 100);
        Assert.Equal(4, again.speed);
        Assert.Equal(4, again.shownNumber);
        // the same count asked for again changes nothing
        host.Frames(3);
        var now = again.shownNumber;
        again.Change(0, 100);
        Assert.Equal(now, again.shownNumber);
    }

    [Fact]
    public void Every_digit_text_shows_its_place_and_the_empty_places_show_zero()
    {
        using var host = new HeadlessHost();
        var counter = EffectTemplates.BuildJumpingNumber(null, 4);
        counter.SetNumber(7, false);
        // Index 0 is the units digit, so the texts read from right to left: 1234 comes out as 4,
        // 3, 2, 1.
        Assert.Equal(new[] { "7", "0", "0", "0" }, counter._numbers.Select(n => n.text));
        counter.Change(7, 1234);
        host.RunUntil(() => !counter.isJumping);
        // The count is over once the number is reached, but the digits may still be sliding; the
        // extra time lets them settle in their slots.
        host.Advance(0.1);
        Assert.Equal(new[] { "4", "3", "2", "1" }, counter._numbers.Select(n => n.text));
        // the shown digits sit in their slots, the spares out of sight
        Assert.All(counter._numbers, n => Assert.Equal(0f, n.transform.localPosition.Y, 2));
    }

    [Theory]
    [InlineData(-3.456, false, "-3.46")]
    [InlineData(100, false, "100.00")]
    [InlineData(0.005, false, "0.01")]
    [InlineData(123456, true, "12.35万")]
    [InlineData(1.5e9, true, "15.00亿")]
    [InlineData(99999, true, "99999.00")]
    [InlineData(-250000, true, "-25.00万")]
    public void Money_has_two_decimals_and_optional_units(double value, bool units, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so a format that followed the current culture would give
        // -3,46 and fail.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { Assert.Equal(expected, RollValue.formatMoney(value, 0, false, units)); }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Both_labels_roll_at_once_and_each_ends_at_its_own_value()
    {
        using var host = new HeadlessHost();
        var roll = EffectTemplates.BuildRollValue(null);
        var first = roll.lab_value!.GetComponent<Label>()!;
        var second = roll.lab_value2!.GetComponent<Label>()!;
        host.Frame();
        // on its first run slot 0 rolls to 100
        host.Advance(0.5);
        Assert.InRange(float.Parse(first.text, CultureInfo.InvariantCulture), 30f, 70f);
        roll.addValueTo(1, 40, true, 1000);
        // Slot 0 has now run 1.2 s and is done, while slot 1 started 0.5 s later and is still
        // rolling: each slot keeps its own time.
        host.Advance(0.7);
        Assert.Equal("100.00", first.text);
        Assert.False(RollValue.tagDate0.isRolling);
        Assert.True(RollValue.tagDate1.isRolling);
        host.Advance(0.5);
        Assert.Equal("40.00", second.text);
        Assert.False(RollValue.tagDate1.isRolling);
        Assert.Equal("100.00", first.text);

        // slot 0 starts from 0 again; a roll flag of false changes nothing
        roll.addValue(0, 7, false, 100);
        roll.addValue(0, 25, true, 100);
        // The label ends at 25, not at 125 or 32: neither the earlier 100 nor the ignored 7 is
        // added in.
        host.Advance(0.2);
        Assert.Equal("25.00", first.text);
    }

    [Fact]
    public void The_countdown_shows_hours_minutes_seconds_and_once_over_stays_over()
    {
        using var host = new HeadlessHost();
        const string key = "Probe_Countdown";
        // whole seconds: one frame on, 2 days 3 h 4 min 5.98 s are left
        var deadline = Clock.Now + new TimeSpan(2, 3, 4, 6);
        Prefs.SetString(key, deadline.ToString(TimeReciprocal.TimeFormat, CultureInfo.InvariantCulture));
        var countdown = EffectTemplates.BuildTimeReciprocal(null, key);
        var label = countdown._nowTimeText!;
        host.Frame();
        // Days are folded into the hours, 2 × 24 + 3 = 51, the rest of a second is cut off, and
        // single digits get no leading zero.
        Assert.Equal("51h4m5s", label.text);

        // Moves the wall clock past the deadline without running the frames in between, as when
        // the game was closed meanwhile.
        host.Clock.SetWallClock(deadline.ToUniversalTime().AddSeconds(1));
        host.Frame();
        Assert.Equal("00h00m00s", label.text);
        countdown.gameObject.SetActive(false);
        // Switching the object off and on runs its start-up again, which must not take the expired
        // deadline for a missing one and grant three new days.
        countdown.gameObject.SetActive(true);
        host.Frame();
        Assert.Equal("00h00m00s", label.text);
        Assert.Equal(deadline.ToString(TimeReciprocal.TimeFormat, CultureInfo.InvariantCulture), Prefs.GetString(key));
    }

    [Fact]
    public void A_fresh_countdown_stores_a_deadline_three_days_on_and_an_unreadable_one_is_replaced()
    {
        using var host = new HeadlessHost();
        Prefs.SetString("Probe_Broken", "not a date");
        var fresh = EffectTemplates.BuildTimeReciprocal(null, "Probe_Fresh");
        var broken = EffectTemplates.BuildTimeReciprocal(null, "Probe_Broken");
        host.Frame();
        host.Frame();
        // Three days are 72 h; the frames already run take a fraction of a second off, which cuts
        // the text down to 71h59m59s.
        Assert.Equal("71h59m59s", fresh._nowTimeText!.text);
        Assert.Equal("71h59m59s", broken._nowTimeText!.text);
        Assert.True(DateTime.TryParseExact(Prefs.GetString("Probe_Broken"), TimeReciprocal.TimeFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.None, out _));
    }
}
