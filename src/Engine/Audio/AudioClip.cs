namespace Engine;

/// <summary>
/// A sound as mono PCM samples in -1..1, made by code (the game synthesises its sounds).
/// The samples are copied on creation, so the clip never changes under a playing voice.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultFrequency = 44100;

    readonly float[] _data;

    public AudioClip(string name, ReadOnlySpan<float> samples, int frequency = DefaultFrequency)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name ?? "";
        this.frequency = frequency;
        _data = samples.ToArray();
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
    public int frequency { get; }
    public int channels => 1;
    /// <summary>Number of samples (frames, as the clip is mono).</summary>
    public int samples => _data.Length;
    /// <summary>Length in seconds.</summary>
    public float length => (float)_data.Length / frequency;

    internal ReadOnlySpan<float> Data => _data;

    /// <summary>Copies samples from <paramref name="offsetSamples"/> on; returns how many were copied.</summary>
    public int GetData(Span<float> into, int offsetSamples = 0)
    {
        if (offsetSamples < 0 || offsetSamples >= _data.Length) return 0;
        var n = Math.Min(into.Length, _data.Length - offsetSamples);
        _data.AsSpan(offsetSamples, n).CopyTo(into);
        return n;
    }

    public override string ToString() => $"AudioClip {name} ({length:0.###} s)";
}
