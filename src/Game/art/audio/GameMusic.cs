/*
 * Composes two looping background tunes as note tables played into a SoundSynth. Each tune works
 * out its eighth-note length from the tempo, opens a wrapping buffer of eight bars, then walks the
 * bars and adds lead, chords, bass and drums at times counted from the bar's start. The helpers
 * below only add sound to the synth they are given and keep no state, so the two tunes can be
 * built at the same time on different threads.
 */
using Engine;
using static Game.Art.Audio.SoundSynth;

namespace Game.Art.Audio;

/// <summary>
/// The two menu tunes: eight bars each of melody, chords, bass and drums. Notes are mixed into a
/// buffer of exactly eight bars whose end wraps to its start, so the loop has no seam.
/// </summary>
internal static class GameMusic
{
    /// <summary>A bright tune in C major at 128 beats a minute: square lead, bouncing bass, four-on-the-floor drums.</summary>
    public static AudioClip Bgm1()
    {
        const double bpm = 128;
        // A beat lasts 60 / bpm seconds and an eighth is half of that: at 128 it is 0.234 s, which
        // makes a bar 1.875 s and the whole loop 15 s.
        var eighth = 30.0 / bpm;
        var bar = eighth * 8;
        var s = new SoundSynth(bar * 8) { Wraps = true };
        // C G Am F C G F G
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 64 }, new[] { 57, 60, 65 },
                           new[] { 60, 64, 67 }, new[] { 59, 62, 67 }, new[] { 57, 60, 65 }, new[] { 59, 62, 67 } };
        // One root for each bar, in step with the chords and melody tables; all three need eight
        // entries because the loop below indexes them by bar.
        int[] roots = { 48, 43, 45, 41, 48, 43, 41, 43 };
        // melody: (note, eighths); 0 is a rest
        (int, int)[][] melody =
        {
            new[] { (76, 1), (79, 1), (84, 2), (83, 1), (79, 1), (76, 2) },
            new[] { (74, 1), (79, 1), (83, 2), (81, 1), (79, 1), (74, 2) },
            new[] { (72, 1), (76, 1), (81, 2), (79, 1), (76, 1), (72, 2) },
            new[] { (81, 2), (77, 1), (81, 1), (84, 2), (81, 2) },
            new[] { (79, 1), (76, 1), (79, 1), (84, 1), (88, 2), (86, 2) },
            new[] { (83, 1), (79, 1), (86, 2), (83, 1), (81, 1), (79, 2) },
            new[] { (81, 1), (84, 1), (89, 2), (88, 1), (84, 1), (81, 2) },
            new[] { (79, 2), (83, 2), (86, 2), (0, 2) },
        };
        // The lengths in a melody row add up to 8 eighths, as in 1+1+2+1+1+2. Bars start at b *
        // bar, not where the last row ended, so a row of the wrong length would overlap the next
        // bar or leave a gap without shifting the rest.
        for (var b = 0; b < 8; b++)
        {
            var t0 = b * bar;
            Melody(s, t0, eighth, melody[b], Wave.Square, 0.16f, 0.05);
            foreach (var n in chords[b]) s.Tone(t0, bar * 0.95, Note(n), Wave.Sine, Envelope.Held(0.08, 0.2, 0.7), 0.05f);
            // Semitones above the bar's root: 7 is a fifth, 12 an octave. Over root 48 the bar
            // plays 48, 48, 55, 48, 60, 48, 55, 48.
            int[] bass = { 0, 0, 7, 0, 12, 0, 7, 0 };
            for (var e = 0; e < 8; e++)
                s.Tone(t0 + e * eighth, eighth * 0.8, Note(roots[b] + bass[e]), Wave.Triangle, Envelope.Held(0.005, 0.03, 0.8), 0.22f);
            for (var beat = 0; beat < 4; beat++) Kick(s, t0 + beat * 2 * eighth, 0.5f);
            // Eighths 2 and 6 are the second and fourth beats. The seed changes from hit to hit,
            // so the noise does not repeat exactly.
            Snare(s, t0 + 2 * eighth, 0.22f, b * 2);
            Snare(s, t0 + 6 * eighth, 0.22f, b * 2 + 1);
            // Odd eighths fall between the kicks and are played louder, which gives the bounce.
            for (var e = 0; e < 8; e++) HiHat(s, t0 + e * eighth, e % 2 == 1 ? 0.09f : 0.05f, b * 8 + e);
        }
        return s.ToClip("BGM1", 0.7f);
    }

    /// <summary>A lighter tune in G major at 112 beats a minute: marimba lead, walking bass, soft kit.</summary>
    public static AudioClip Bgm2()
    {
        const double bpm = 112;
        // At 112 beats a minute an eighth is 0.268 s, a bar 2.143 s and the loop about 17.1 s.
        var eighth = 30.0 / bpm;
        var bar = eighth * 8;
        var s = new SoundSynth(bar * 8) { Wraps = true };
        // G Em C D G Em C D
        int[][] chords = { new[] { 55, 59, 62 }, new[] { 52, 55, 59 }, new[] { 52, 55, 60 }, new[] { 54, 57, 62 },
                           new[] { 55, 59, 62 }, new[] { 52, 55, 59 }, new[] { 52, 55, 60 }, new[] { 54, 57, 62 } };
        int[] roots = { 43, 40, 36, 38, 43, 40, 36, 38 };
        (int, int)[][] melody =
        {
            new[] { (71, 2), (74, 2), (79, 2), (78, 1), (76, 1) },
            new[] { (76, 2), (79, 2), (71, 2), (74, 1), (76, 1) },
            new[] { (76, 1), (74, 1), (72, 2), (76, 2), (79, 2) },
            new[] { (78, 2), (81, 2), (78, 1), (76, 1), (74, 2) },
            new[] { (79, 1), (78, 1), (79, 1), (83, 1), (86, 2), (83, 2) },
            new[] { (79, 1), (76, 1), (71, 2), (76, 2), (79, 2) },
            new[] { (72, 1), (76, 1), (79, 2), (76, 1), (79, 1), (84, 2) },
            new[] { (86, 2), (84, 1), (81, 1), (78, 2), (74, 2) },
        };
        for (var b = 0; b < 8; b++)
        {
            var t0 = b * bar;
            Marimba(s, t0, eighth, melody[b]);
            foreach (var n in chords[b])
            {
                s.Tone(t0, bar * 0.45, Note(n), Wave.Triangle, Envelope.Held(0.04, 0.15, 0.6), 0.045f);
                // The chord is struck again at half the bar; 0.45 of a bar each time leaves a
                // short breath between the strikes.
                s.Tone(t0 + bar / 2, bar * 0.45, Note(n), Wave.Triangle, Envelope.Held(0.04, 0.15, 0.6), 0.045f);
            }
            // Four quarter notes, each two eighths apart and held for 1.7 of them: root 43 gives
            // 43, 50, 55, 50.
            int[] walk = { 0, 7, 12, 7 };
            for (var q = 0; q < 4; q++)
                s.Tone(t0 + q * 2 * eighth, eighth * 1.7, Note(roots[b] + walk[q]), Wave.Sine, Envelope.Held(0.005, 0.06, 0.85), 0.3f);
            Kick(s, t0, 0.45f);
            Kick(s, t0 + 4 * eighth, 0.45f);
            // A quieter kick on the last eighth leads into the next bar.
            Kick(s, t0 + 7 * eighth, 0.25f);
            Rim(s, t0 + 2 * eighth, 0.18f);
            Rim(s, t0 + 6 * eighth, 0.18f);
            // Sixteen half-eighths to the bar. The accent falls on x = 2, 6, 10 and 14, midway
            // between the beats. Seeds run from 500 to 627 without a repeat.
            for (var x = 0; x < 16; x++) HiHat(s, t0 + x * eighth / 2, x % 4 == 2 ? 0.06f : 0.03f, 500 + b * 16 + x);
        }
        return s.ToClip("BGM2", 0.7f);
    }

    /// <summary>
    /// Plays the notes one after another from t0. A note sounds for 85% of its slot but time moves
    /// on by the full slot, so repeated notes stay separate; a rest only moves time.
    /// </summary>
    static void Melody(SoundSynth s, double t0, double eighth, (int Note, int Eighths)[] notes, Wave wave, float gain, double release)
    {
        var t = t0;
        foreach (var (n, len) in notes)
        {
            var d = len * eighth;
            if (n > 0) s.Tone(t, d * 0.85, Note(n), wave, new Envelope(0.005, 0.12, 0.55, release), gain);
            t += d;
        }
    }

    /// <summary>
    /// The tone itself lasts just 2 ms, so the ring comes from the Strike envelope and grows with
    /// the note: 0.6 for one eighth, 0.7 for two. The overtones at 4 and 10 times the pitch fade
    /// much sooner, leaving a bright knock on a soft body.
    /// </summary>
    static void Marimba(SoundSynth s, double t0, double eighth, (int Note, int Eighths)[] notes)
    {
        var t = t0;
        foreach (var (n, len) in notes)
        {
            if (n > 0)
            {
                s.Tone(t, 0.002, Note(n), Wave.Sine, Envelope.Strike(0.5 + 0.1 * len), 0.3f);
                s.Tone(t, 0.002, Note(n) * 4, Wave.Sine, Envelope.Strike(0.06), 0.06f);
                s.Tone(t, 0.002, Note(n) * 10, Wave.Sine, Envelope.Strike(0.015), 0.03f);
            }
            t += len * eighth;
        }
    }

    /// <summary>
    /// The quick fall in pitch from 150 to 45 gives the thump; a steady tone would sound like a
    /// note.
    /// </summary>
    static void Kick(SoundSynth s, double t, float gain) =>
        s.Tone(t, 0.002, Glide(150, 45, 0.09), Wave.Sine, Envelope.Strike(0.28), gain);

    /// <summary>
    /// A noise burst over a short falling tone. Adding 900 keeps these seeds away from the hi-hat's
    /// in the first tune, which run from 0 to 63.
    /// </summary>
    static void Snare(SoundSynth s, double t, float gain, int seed)
    {
        s.Noise(t, 0.002, Envelope.Strike(0.16), gain, 1800, true, 900 + seed);
        s.Tone(t, 0.002, Glide(240, 180, 0.05), Wave.Sine, Envelope.Strike(0.08), gain * 0.7f);
    }

    /// <summary>
    /// Two fixed pitches and no noise, so it takes no seed and hits differ only in gain.
    /// </summary>
    static void Rim(SoundSynth s, double t, float gain)
    {
        s.Tone(t, 0.002, 1700, Wave.Triangle, Envelope.Strike(0.03), gain);
        s.Tone(t, 0.002, 820, Wave.Sine, Envelope.Strike(0.05), gain * 0.6f);
    }

    static void HiHat(SoundSynth s, double t, float gain, int seed) =>
        s.Noise(t, 0.002, Envelope.Strike(0.045), gain, 7000, true, seed);
}
