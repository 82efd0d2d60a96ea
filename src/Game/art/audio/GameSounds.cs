/*
 * Builds the game's sound effects from tones, bells and noise, and registers them together with
 * the two menu tunes. A table pairs a clip name with the function that makes it. Register walks
 * that table, puts a deferred clip in place for each name not yet taken, and leaves the synthesis
 * to worker tasks that complete those clips later. The makers therefore run off the calling
 * thread, tunes alongside short sounds, and must share nothing they change: each creates its own
 * synth and random generator and only reads the partial tables.
 */
using Engine;
using static Game.Art.Audio.SoundSynth;

namespace Game.Art.Audio;

/// <summary>
/// The game's sound clips, synthesised on first use and registered under "Audio/" + clip name, where the
/// audio service finds them by name. Each sounds like what it is for: clicks for buttons, chimes for coins
/// and rewards, a pop for a star, a clank for the hammer, rising jingles for the combo words.
/// </summary>
public static class GameSounds
{
    public const string Folder = "Audio/";

    /// <summary>
    /// The names are lookup keys, odd spellings included, so changing one breaks whoever plays it
    /// by the old name. The table holds only delegates: building it synthesises nothing, and it
    /// does not matter that the partial tables further down are initialised after it. A name
    /// starting with "BGM" gets a worker to itself.
    /// </summary>
    static readonly (string Name, Func<AudioClip> Make)[] Clips =
    {
        ("DL_Btn", Click),
        ("DL_Btn2", DoubleClick),
        ("RecvieView1", RewardArpeggio),
        ("RecvieView2", RewardFanfare),
        ("spcialCoinShow", SpecialCoinShimmer),
        ("reward_gold_show", CoinShower),
        ("glim_mox", StarPop),
        ("button_start", StartSweep),
        ("etfx_shoot_energy01", EnergyShot),
        ("result_star", ResultDing),
        ("qiaotie", HammerOnIron),
        ("go", Go),
        ("thud", Thud),
        ("Good", () => Combo("Good", new[] { 79, 84 }, 0.09, false)),
        ("Great", () => Combo("Great", new[] { 76, 79, 84 }, 0.08, false)),
        ("Amazing", () => Combo("Amazing", new[] { 72, 76, 79, 84 }, 0.07, true)),
        ("Unbelieveable", () => Combo("Unbelieveable", new[] { 72, 76, 79, 84, 88 }, 0.06, true)),
        ("BGM1", GameMusic.Bgm1),
        ("BGM2", GameMusic.Bgm2),
    };

    /// <summary>Every clip name, as the views play them.</summary>
    public static IEnumerable<string> Names => Clips.Select(c => c.Name);

    /// <summary>
    /// Registers every clip; registering again changes nothing. The clips are synthesised at once on
    /// workers — each tune on its own (they take a while), the short sounds one after another on one
    /// more — so start-up goes on meanwhile. A clip stands in for its sound from the start: only playing
    /// one that is not done yet waits for it.
    /// </summary>
    public static void Register()
    {
        var sounds = new List<(Func<AudioClip> Make, TaskCompletionSource<AudioClip> Done)>();
        foreach (var (name, make) in Clips)
        {
            // Skipping taken names before any task is created keeps a second call from
            // synthesising them again.
            if (AudioClips.IsRegistered(Folder + name)) continue;
            Task<AudioClip> making;
            if (name.StartsWith("BGM", StringComparison.Ordinal)) making = Task.Run(make);
            else
            {
                // Without this option, code waiting on the task could run inside SetResult on the
                // worker and hold up the sounds still in the queue.
                var done = new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously);
                sounds.Add((make, done));
                making = done.Task;
            }
            // Created once per name and captured by the lambda, so repeated lookups get the same
            // clip and not a new one.
            var clip = AudioClip.Deferred(name, making);
            AudioClips.Register(Folder + name, () => clip);
        }
        if (sounds.Count == 0) return;
        Task.Run(() =>
        {
            foreach (var (make, done) in sounds)
            {
                // A failure goes to the task of its own clip and the loop carries on. If the
                // exception escaped, the remaining tasks would never complete and playing those
                // clips would wait forever.
                try { done.SetResult(make()); }
                catch (Exception e) { done.SetException(e); }
            }
        });
    }

    // ---------- buttons ----------

    static AudioClip Click()
    {
        // The argument is the buffer's length in seconds, which has to leave room for the tails of
        // the sounds placed in it.
        var s = new SoundSynth(0.09);
        s.Tone(0, 0.002, Glide(1700, 850, 0.05), Wave.Sine, Envelope.Strike(0.06), 1f);
        s.Noise(0, 0.002, Envelope.Strike(0.012), 0.35f, 3500, true, 1);
        return s.ToClip("DL_Btn", 0.7f);
    }

    static AudioClip DoubleClick()
    {
        var s = new SoundSynth(0.16);
        s.Tone(0, 0.002, 880, Wave.Triangle, Envelope.Strike(0.05), 1f);
        // The second tick comes 55 ms after the first and a fifth higher, 1320 against 880.
        s.Tone(0.055, 0.002, 1320, Wave.Triangle, Envelope.Strike(0.08), 0.9f);
        s.Noise(0, 0.002, Envelope.Strike(0.01), 0.25f, 4000, true, 2);
        return s.ToClip("DL_Btn2", 0.7f);
    }

    // ---------- rewards ----------

    static readonly (double, float)[] BellPartials = { (1, 1f), (2.01, 0.35f), (2.76, 0.25f), (4.07, 0.12f) };
    /// <summary>
    /// Pairs of frequency multiple and strength. Multiples that are not whole numbers sound like
    /// metal; these lie higher than most of the bell's, so coins ring thinner.
    /// </summary>
    static readonly (double, float)[] CoinPartials = { (1, 1f), (2.41, 0.5f), (4.13, 0.3f), (6.2, 0.12f) };

    static AudioClip RewardArpeggio()
    {
        var s = new SoundSynth(1.1);
        int[] notes = { 84, 88, 91, 96 };
        // Notes start 75 ms apart, the last at 0.225 s; with its 0.8 s ring it ends at 1.025 s,
        // inside the 1.1 s buffer.
        for (var i = 0; i < notes.Length; i++) s.Bell(i * 0.075, Note(notes[i]), 0.8, 0.6f, BellPartials);
        s.Tone(0.3, 0.35, Note(60), Wave.Triangle, Envelope.Held(0.02, 0.3, 0.6), 0.25f);
        return s.ToClip("RecvieView1");
    }

    static AudioClip RewardFanfare()
    {
        var s = new SoundSynth(1.2);
        s.Tone(0, 0.22, Glide(600, 2400, 0.22), Wave.Sine, Envelope.Held(0.01, 0.03, 0.5), 0.25f);
        // The chord enters at 0.24 s, just after the 0.22 s sweep has climbed its two octaves from
        // 600 to 2400.
        foreach (var n in new[] { 79, 83, 86, 91 }) s.Bell(0.24, Note(n), 0.9, 0.45f, BellPartials);
        s.Tone(0.24, 0.4, Note(55), Wave.Square, Envelope.Held(0.01, 0.3, 0.4), 0.18f);
        return s.ToClip("RecvieView2");
    }

    static AudioClip SpecialCoinShimmer()
    {
        var s = new SoundSynth(1.3);
        // The fixed seed gives the same scatter each time the clip is made. Adding or reordering
        // draws changes the whole sound.
        var rng = new Random(7);
        for (var i = 0; i < 18; i++)
        {
            var t = i * 0.045 + rng.NextDouble() * 0.02;
            // The offsets are the steps of a major chord over two octaves, so any random pick fits
            // with the others.
            var f = Note(84 + new[] { 0, 4, 7, 12, 16, 19 }[rng.Next(6)]);
            s.Bell(t, f, 0.45, 0.35f, CoinPartials);
        }
        // A slight vibrato: the pitch swings by 0.4% seven times a second.
        s.Tone(0, 0.9, t => Note(96) * (1 + 0.004 * Math.Sin(2 * Math.PI * 7 * t)), Wave.Sine, Envelope.Held(0.15, 0.35, 0.5), 0.15f);
        return s.ToClip("spcialCoinShow");
    }

    static AudioClip CoinShower()
    {
        var s = new SoundSynth(0.95);
        var rng = new Random(11);
        for (var i = 0; i < 16; i++)
        {
            // Start times are fully random within 0.6 s, not on a grid as in the shimmer, so coins
            // clatter and may overlap. The latest ends by 0.82 s of the 0.95 s buffer.
            var t = rng.NextDouble() * 0.6;
            s.Bell(t, 1900 + rng.NextDouble() * 1400, 0.22, 0.3f, CoinPartials);
        }
        s.Noise(0, 0.05, Envelope.Strike(0.15), 0.15f, 5000, true, 12);
        return s.ToClip("reward_gold_show", 0.75f);
    }

    // ---------- the board ----------

    static AudioClip StarPop()
    {
        var s = new SoundSynth(0.2);
        s.Tone(0, 0.002, Glide(950, 230, 0.07), Wave.Sine, Envelope.Strike(0.12), 1f);
        // Both ends of this glide are twice those of the one above and it takes the same time, so
        // it stays an octave higher all the way down.
        s.Tone(0, 0.002, Glide(1900, 460, 0.07), Wave.Sine, Envelope.Strike(0.06), 0.25f);
        s.Noise(0, 0.002, Envelope.Strike(0.03), 0.4f, 2500, false, 3);
        return s.ToClip("glim_mox", 0.75f);
    }

    static AudioClip StartSweep()
    {
        var s = new SoundSynth(0.5);
        s.Tone(0, 0.18, Glide(300, 900, 0.18), Wave.Square, Envelope.Held(0.01, 0.02, 0.7), 0.35f);
        // The chord starts at 0.18 s, the moment the sweep ends.
        foreach (var n in new[] { 72, 76, 79 }) s.Tone(0.18, 0.1, Note(n), Wave.Triangle, Envelope.Held(0.005, 0.2, 0.8), 0.4f);
        return s.ToClip("button_start", 0.7f);
    }

    static AudioClip EnergyShot()
    {
        var s = new SoundSynth(0.65);
        // The pitch rises by a constant ratio: 200 at the start, 600 at 0.175 s and 1800 at 0.35
        // s, where Math.Min holds it. The sine adds a 3% wobble 30 times a second.
        s.Tone(0, 0.4, t => 200 * Math.Pow(9, Math.Min(1, t / 0.35)) * (1 + 0.03 * Math.Sin(2 * Math.PI * 30 * t)), Wave.Saw,
            Envelope.Held(0.01, 0.2, 0.8), 0.4f);
        s.Noise(0, 0.35, Envelope.Held(0.05, 0.25, 0.6), 0.35f, 1800, true, 4);
        return s.ToClip("etfx_shoot_energy01", 0.75f);
    }

    static AudioClip ResultDing()
    {
        var s = new SoundSynth(0.8);
        s.Bell(0, Note(88), 0.7, 0.7f, BellPartials);
        s.Bell(0.06, Note(91), 0.6, 0.5f, BellPartials);
        // Later bells are higher, softer and shorter, so they colour the first one and die away
        // before it does.
        s.Bell(0.12, Note(100), 0.35, 0.25f, BellPartials);
        return s.ToClip("result_star");
    }

    static AudioClip HammerOnIron()
    {
        var s = new SoundSynth(0.18);
        // inharmonic partials: a struck piece of metal, not a note
        s.Bell(0, 620, 0.12, 0.6f, (1, 1f), (2.76, 0.7f), (4.75, 0.5f), (6.93, 0.3f));
        s.Noise(0, 0.002, Envelope.Strike(0.025), 0.7f, 3000, true, 5);
        // A low falling thump under the ring and the noise gives the blow its weight.
        s.Tone(0, 0.002, Glide(160, 70, 0.04), Wave.Sine, Envelope.Strike(0.05), 0.6f);
        return s.ToClip("qiaotie", 0.8f);
    }

    // ---------- the award rain ----------

    static AudioClip Go()
    {
        var s = new SoundSynth(0.6);
        s.Noise(0, 0.12, Envelope.Held(0.08, 0.05, 0.8), 0.3f, 1500, true, 6);
        // Each note slides up into place: at t = 0 the factor is 2^(-1/12), a semitone flat, and
        // from t = 0.05 it is 1. The divisor has to stay 12.0, because 1 / 12 in whole numbers is
        // 0 and the notes would end a semitone sharp.
        foreach (var n in new[] { 72, 76, 79, 84 })
            s.Tone(0.1, 0.28, t => Note(n) * Math.Pow(2, Math.Min(1, t / 0.05) / 12 - 1 / 12.0), Wave.Saw, Envelope.Held(0.01, 0.15, 0.7), 0.3f);
        return s.ToClip("go", 0.8f);
    }

    static AudioClip Thud()
    {
        var s = new SoundSynth(0.28);
        // Falls lower and more slowly than the hammer's thump, 120 to 42 over 0.12 s, which makes
        // it heavier.
        s.Tone(0, 0.002, Glide(120, 42, 0.12), Wave.Sine, Envelope.Strike(0.25), 1f);
        s.Noise(0, 0.002, Envelope.Strike(0.06), 0.5f, 400, false, 8);
        return s.ToClip("thud", 0.85f);
    }

    // ---------- combo words ----------

    /// <summary>A quick rising run of marimba notes; the longer the word, the more notes and the brighter the end.</summary>
    static AudioClip Combo(string name, int[] notes, double step, bool sparkle)
    {
        // Room for the run plus a tail, longer when sparkles follow: two notes at 0.09 make 0.63
        // s, five at 0.06 with sparkle 1.1 s.
        var s = new SoundSynth(notes.Length * step + (sparkle ? 0.8 : 0.45));
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            // The last note rings about twice as long, so the run lands on it.
            s.Tone(i * step, 0.002, Note(notes[i]), Wave.Sine, Envelope.Strike(last ? 0.45 : 0.22), 0.7f);
            s.Tone(i * step, 0.002, Note(notes[i]) * 4, Wave.Sine, Envelope.Strike(0.05), 0.15f);
        }
        if (sparkle)
        {
            var t0 = notes.Length * step;
            var rng = new Random(notes.Length);
            // Six bells 50 ms apart begin one step after the last note, on 96, 99, 102 or 105.
            // Seeding by the number of notes gives the four-note and five-note words their own
            // patterns.
            for (var i = 0; i < 6; i++) s.Bell(t0 + i * 0.05, Note(96 + rng.Next(4) * 3), 0.3, 0.2f, BellPartials);
        }
        return s.ToClip(name, 0.75f);
    }
}
