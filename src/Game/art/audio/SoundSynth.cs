using Engine;

namespace Game.Art.Audio;

/// <summary>
/// A mono sample buffer that voices are mixed into. With <see cref="Wraps"/> a voice that runs past the
/// end continues at the start, so a loop whose tails ring over its end repeats without a seam.
/// </summary>
internal sealed class SoundSynth
{
    public const int Rate = AudioClip.DefaultFrequency;

    readonly float[] _data;
    public bool Wraps { get; init; }
    public int Length => _data.Length;
    public double Seconds => (double)_data.Length / Rate;

    public SoundSynth(double seconds) => _data = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];

    void Add(int index, float v)
    {
        if (index < 0) return;
        if (index >= _data.Length)
        {
            if (!Wraps) return;
            index %= _data.Length;
        }
        _data[index] += v;
    }

    /// <summary>A tone from <paramref name="start"/> for <paramref name="duration"/> seconds (plus its release);
    /// <paramref name="freq"/> gives the frequency at a time into the note, so sweeps keep a continuous phase.</summary>
    public void Tone(double start, double duration, Func<double, double> freq, Wave wave, Envelope env, float gain, double pan = 0)
    {
        var total = duration + env.Release;
        var n = (int)(total * Rate);
        var s0 = (int)Math.Round(start * Rate);
        double phase = 0;
        var endLevel = env.At(duration, duration);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            phase += freq(t) / Rate;
            var a = env.At(t, duration, endLevel);
            if (a <= 0) continue;
            Add(s0 + i, (float)(Oscillator(wave, phase) * a * gain));
        }
    }

    public void Tone(double start, double duration, double freq, Wave wave, Envelope env, float gain) =>
        Tone(start, duration, _ => freq, wave, env, gain);

    /// <summary>A bell or metal strike: a partial of <paramref name="freq"/> × ratio per entry, the higher ones dying sooner.</summary>
    public void Bell(double start, double freq, double decay, float gain, params (double ratio, float level)[] partials)
    {
        foreach (var (ratio, level) in partials)
        {
            var d = decay / Math.Max(1.0, Math.Sqrt(ratio));
            Tone(start, 0.002, freq * ratio, Wave.Sine, Envelope.Strike(d), gain * level);
        }
    }

    /// <summary>Noise through a one-pole filter: low-pass at <paramref name="cutoff"/> Hz, or what lies above it when
    /// <paramref name="highPass"/>.</summary>
    public void Noise(double start, double duration, Envelope env, float gain, double cutoff, bool highPass, int seed)
    {
        var rng = new Random(seed);
        var total = duration + env.Release;
        var n = (int)(total * Rate);
        var s0 = (int)Math.Round(start * Rate);
        var k = 1 - Math.Exp(-2 * Math.PI * cutoff / Rate);
        var endLevel = env.At(duration, duration);
        double low = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            var white = rng.NextDouble() * 2 - 1;
            low += k * (white - low);
            var v = highPass ? white - low : low;
            var a = env.At(t, duration, endLevel);
            if (a > 0) Add(s0 + i, (float)(v * a * gain));
        }
    }

    static double Oscillator(Wave wave, double phase)
    {
        var p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => Math.Sin(2 * Math.PI * p),
            Wave.Triangle => 1 - 4 * Math.Abs(p - 0.5),
            // a few harmonics only: bright without the harsh fizz of a raw edge
            Wave.Square => (Math.Sin(2 * Math.PI * p) + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(10 * Math.PI * p) / 5) * 0.9,
            Wave.Saw => (Math.Sin(2 * Math.PI * p) + Math.Sin(4 * Math.PI * p) / 2 + Math.Sin(6 * Math.PI * p) / 3 + Math.Sin(8 * Math.PI * p) / 4) * 0.6,
            _ => 0,
        };
    }

    /// <summary>The buffer scaled so its loudest sample reaches <paramref name="peak"/>, as a clip. The clip takes
    /// the buffer over: nothing is added to this synth afterwards.</summary>
    public AudioClip ToClip(string name, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var v in _data) max = Math.Max(max, Math.Abs(v));
        var k = max > 0 ? peak / max : 0f;
        var samples = _data;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        // a few samples of fade at the edges of one-shots, so they never start or stop with a click
        if (!Wraps)
        {
            var edge = Math.Min(64, samples.Length / 2);
            for (var i = 0; i < edge; i++)
            {
                var f = i / (float)edge;
                samples[samples.Length - 1 - i] *= f;
            }
        }
        return AudioClip.TakeOver(name, samples, Rate);
    }

    /// <summary>Frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Note(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="seconds"/>.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Min(1, t / seconds));
}

internal enum Wave { Sine, Triangle, Square, Saw }

/// <summary>Loudness over a note: a linear attack, an exponential decay towards the sustain level, and a release after the note ends.</summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Struck sounds: instant attack, then a fall by 60 dB in about <paramref name="decay"/> seconds.</summary>
    public static Envelope Strike(double decay) => new(0.002, decay / 6.9, 0, decay);

    /// <summary>Held sounds (pads, bass): soft attack, steady level, short release.</summary>
    public static Envelope Held(double attack = 0.01, double release = 0.05, double sustain = 1) => new(attack, 0.15, sustain, release);

    public double At(double t, double duration) => At(t, duration, double.NaN);

    /// <param name="endLevel">The level at <paramref name="duration"/>, when the caller has it already.</param>
    public double At(double t, double duration, double endLevel)
    {
        double level;
        if (t < Attack) level = t / Attack;
        else
        {
            var d = t - Attack;
            level = Sustain + (1 - Sustain) * Math.Exp(-d / Math.Max(1e-4, Decay));
        }
        if (t > duration)
        {
            if (Release <= 0) return 0;
            var r = (t - duration) / Release;
            if (r >= 1) return 0;
            // the level the note had when it ended, fading out
            var end = double.IsNaN(endLevel) ? At(duration, duration) : endLevel;
            return end * Math.Exp(-5 * r) * (1 - r);
        }
        return level;
    }
}
