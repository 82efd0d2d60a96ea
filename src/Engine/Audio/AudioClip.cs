namespace Engine;

/// <summary>
/// A sound as mono PCM samples in -1..1, made by code (the game synthesises its sounds).
/// The samples are copied on creation, so the clip never changes under a playing voice. A clip may
/// also stand for one still being made on a worker (<see cref="Deferred"/>): whatever needs its
/// samples or its length waits for it then, not before.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    float[]? _data;
    int _frequency;
    Task<AudioClip>? _making;

    public AudioClip(string name, ReadOnlySpan<float> samples, int frequency = DefaultFrequency)
        : this(name, samples.ToArray(), frequency) { }

    AudioClip(string name, float[] samples, int frequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name ?? "";
        _frequency = frequency;
        _data = samples;
    }

    AudioClip(string name, Task<AudioClip> making)
    {
        this.name = name ?? "";
        _making = making;
    }

    /// <summary>A clip on <paramref name="samples"/> itself, without a copy: the caller must not change the array afterwards.</summary>
    public static AudioClip TakeOver(string name, float[] samples, int frequency = DefaultFrequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, samples, frequency);
    }

    /// <summary>A clip whose sound is still being made (<paramref name="making"/>, on a worker). Asking for its
    /// samples, length or frequency waits for it; one that fails to be made is logged and plays as silence.</summary>
    public static AudioClip Deferred(string name, Task<AudioClip> making)
    {
        ArgumentNullException.ThrowIfNull(making);
        return new AudioClip(name, making);
    }

    /// <summary>False while a deferred clip is still being made.</summary>
    public bool isReady => _data != null || _making is { IsCompleted: true };

    float[] Samples
    {
        get
        {
            if (_data == null) Resolve();
            return _data!;
        }
    }

    void Resolve()
    {
        try
        {
            var made = _making!.GetAwaiter().GetResult();
            _data = made.Samples;
            _frequency = made.frequency;
        }
        catch (Exception e)
        {
            Log.Error($"audio clip {name} could not be made", e);
            _data = Array.Empty<float>();
            _frequency = DefaultFrequency;
        }
        _making = null;
    }

    /// <summary>A clip from signed 16-bit samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int frequency = DefaultFrequency)
    {
        var f = new float[samples.Length];
        for (var i = 0; i < f.Length; i++) f[i] = samples[i] / 32768f;
        return new AudioClip(name, f, frequency);
    }

    /// <summary>A clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t).</summary>
    public static AudioClip Synthesize(string name, float seconds, Func<double, float> wave, int frequency = DefaultFrequency)
    {
        var n = Math.Max(0, (int)Math.Round(seconds * frequency));
        var f = new float[n];
        for (var i = 0; i < n; i++) f[i] = Math.Clamp(wave((double)i / frequency), -1f, 1f);
        return new AudioClip(name, f, frequency);
    }

    public string name { get; set; }
    public int frequency
    {
        get
        {
            if (_data == null) Resolve();
            return _frequency;
        }
    }
    public int channels => 1;
    /// <summary>Number of samples (frames, as the clip is mono).</summary>
    public int samples => Samples.Length;
    /// <summary>Length in seconds.</summary>
    public float length => (float)Samples.Length / frequency;

    internal ReadOnlySpan<float> Data => Samples;

    /// <summary>Copies samples from <paramref name="offsetSamples"/> on; returns how many were copied.</summary>
    public int GetData(Span<float> into, int offsetSamples = 0)
    {
        var data = Samples;
        if (offsetSamples < 0 || offsetSamples >= data.Length) return 0;
        var n = Math.Min(into.Length, data.Length - offsetSamples);
        data.AsSpan(offsetSamples, n).CopyTo(into);
        return n;
    }

    public override string ToString() => isReady ? $"AudioClip {name} ({length:0.###} s)" : $"AudioClip {name} (being made)";
}
