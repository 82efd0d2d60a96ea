using Engine;

namespace Quorvin.CashOut;

/// <summary>What one step of the online track changed.</summary>
/// <param name="Text">The countdown text to show, or null when unchanged.</param>
/// <param name="Fill">The progress bar's fill (0 to 1), or null when unchanged.</param>
/// <param name="Reached">The reward (0 to 3) whose target was just reached, or −1.</param>
/// <param name="Highlight">The reached reward is not claimed yet: its icon lights up and pulses.</param>
public readonly record struct OnlineStep(string? Text, float? Fill, int Reached, bool Highlight);

/// <summary>
/// The four online-time rewards of a sign-in view, at 5, 10, 15 and 20 minutes of online time,
/// claimed in that order. Stepped every 0.1 s with the clock's online time, it counts down to the
/// next five-minute target and passes one target per step. The rewards claimed live in one stored
/// count shared by every view; the claim threshold <see cref="AmIndex"/> is read once, when the track
/// is made. After the fourth claim the count and the schedule start over (the owner resets its clock).
/// </summary>
public sealed class OnlineTrack
{
    public const string ClaimKey = "AMClaimIndex";
    public const int Rewards = 4;
    public const int StepMinutes = 5;
    /// <summary>Full scale of the progress bar: 20 minutes.</summary>
    public const double FullSeconds = 1200;

    public readonly string Key;
    readonly Func<TimeSpan, string> _text;

    /// <summary>Claim threshold: 5 × claims + 6.</summary>
    public int AmIndex;
    /// <summary>The online target in minutes being counted down to: 5, 10, 15, 20, 25.</summary>
    public int TargetMins = StepMinutes;
    public bool Running = true;
    public TimeSpan TargetTime = TimeSpan.FromMinutes(StepMinutes);

    public OnlineTrack(Func<TimeSpan, string> text, string claimKey = ClaimKey)
    {
        Key = claimKey;
        _text = text;
        AmIndex = StepMinutes * Claimed + 6;
    }

    /// <summary>Online rewards claimed since the last full cycle, as stored.</summary>
    public int Claimed => Math.Max(0, Prefs.GetInt(Key, 0));

    /// <summary>A reward is waiting: the target passed is at or beyond the claim threshold.</summary>
    public bool CanClaim => TargetMins >= AmIndex;

    /// <summary>One step of the countdown with the clock's online time.</summary>
    public OnlineStep Step(TimeSpan online)
    {
        if (!Running) return default(OnlineStep) with { Reached = -1 };
        var left = TargetTime - online;
        if (left.TotalSeconds > 0)
            return new OnlineStep(_text(left), (float)Math.Min(1.0, Math.Max(0, online.TotalSeconds) / FullSeconds), -1, false);
        Running = false;
        if (TargetMins >= (Rewards + 1) * StepMinutes) return new OnlineStep("", 1f, -1, false);
        TargetMins += StepMinutes;
        var k = TargetMins / StepMinutes - 2;
        TargetTime = TimeSpan.FromMinutes(TargetMins);
        Running = true;
        return new OnlineStep(null, null, k, k >= Claimed);
    }

    /// <summary>
    /// Books a granted online reward. Gives the icon to grey (0 to 3), whether the claim button hides
    /// (no further reward waits), and whether this was the fourth claim: the count and the schedule
    /// then start over, and the owner resets its clock and calls <see cref="Restart"/> a second later.
    /// </summary>
    public (int Icon, bool HideButton, bool CycleDone) Granted()
    {
        Prefs.SetInt(Key, Claimed + 1);
        Prefs.Save();
        var icon = (AmIndex - 1) / StepMinutes - 1;
        AmIndex += StepMinutes;
        var hide = TargetMins < AmIndex;
        if (AmIndex < (Rewards + 1) * StepMinutes) return (icon, hide, false);
        Prefs.SetInt(Key, 0);
        Prefs.Save();
        AmIndex = 6;
        TargetMins = StepMinutes;
        TargetTime = TimeSpan.FromMinutes(StepMinutes);
        return (icon, hide, true);
    }

    /// <summary>Lets the countdown run again (a second after the fourth claim).</summary>
    public void Restart() => Running = true;
}
