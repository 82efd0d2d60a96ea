/*
 * Turns the mixer's channel calls into raylib playback, holding one native voice per channel and
 * converted samples per clip. TryOpen is the way in: it checks the setting, probes and opens the
 * device, and hands out an instance once the device is ready. Start frees the channel's old voice,
 * then picks a sound alias or an in-memory stream; the other channel calls go by the voice's kind
 * and do nothing on an empty channel. Update must keep being called while streams play. Converted
 * samples stay in the clip cache until Dispose, which frees the voices before the samples they
 * read.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Sound through raylib. One-shots play as aliases of a sound made from the clip's samples;
/// looping voices (music) and voices that start mid-clip play as streams over an in-memory WAV.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Native copies of one clip, each made on first need: a base sound for aliases, a WAV image
    /// for streams. A clip played both ways holds both.
    /// </summary>
    sealed class ClipData
    {
        public Sound sound;
        public bool hasSound;
        public byte* wav;
        public int wavLength;
    }

    struct Voice
    {
        public int kind; // 0 none, 1 sound alias, 2 music stream
        public Sound alias;
        public Music music;
    }

    readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Indexed by the mixer's channel number: 0 is music and 1 to 16 are effects, which gives 17
    /// slots.
    /// </summary>
    readonly Voice[] _voices = new Voice[AudioSystem.EffectChannelCount + 1];
    bool _disposed;

    public string Name => "raylib";
    public bool IsDevice => true;

    RaylibAudioBackend() { }

    /// <summary>Opens the device, or gives null and the reason for staying silent.</summary>
    public static RaylibAudioBackend? TryOpen(out string reason)
    {
        // Trimmed and lower-cased first, so a value such as " Off " also matches.
        var setting = Settings.Get("audio", "on").Trim().ToLowerInvariant();
        if (setting is "off" or "0" or "false" or "no" or "silent")
        {
            reason = "GAME_AUDIO is off";
            return null;
        }
        if (!AudioDeviceProbe.Prepare(out reason)) return null;
        try
        {
            // raylib reports a failed device as a warning; the log line below says it once
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "the sound device did not start";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"audio library unavailable ({e.GetType().Name})";
            return null;
        }
        reason = "";
        return new RaylibAudioBackend();
    }

    ClipData Data(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var d)) _clips[clip] = d = new ClipData();
        return d;
    }

    Sound BaseSound(AudioClip clip)
    {
        var d = Data(clip);
        if (d.hasSound) return d.sound;
        var src = clip.Data;
        // At least one frame is allocated, so a clip without samples becomes a single zero frame
        // instead of an empty buffer.
        var n = Math.Max(1, src.Length);
        var pcm = (short*)NativeMemory.Alloc((nuint)(n * sizeof(short)));
        try
        {
            for (var i = 0; i < src.Length; i++) pcm[i] = ToPcm(src[i]);
            if (src.Length == 0) pcm[0] = 0;
            var wave = new Wave
            {
                SampleCount = (uint)n, // frames; the clip is mono
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            d.sound = Raylib.LoadSoundFromWave(wave); // copies the samples
            d.hasSound = true;
        }
        finally { NativeMemory.Free(pcm); }
        return d.sound;
    }

    /// <summary>
    /// Scales to 16 bits and clamps what overshoots: 1.0 gives 32767, -1.0 gives -32767, and 1.5
    /// comes to about 49150 and is held at 32767.
    /// </summary>
    static short ToPcm(float v) => (short)Math.Clamp((int)MathF.Round(v * 32767f), -32768, 32767);

    // The stream decoder reads the WAV in place for as long as the stream lives, so the bytes stay
    // allocated until the backend closes.
    (nint ptr, int len) Wav(AudioClip clip)
    {
        var d = Data(clip);
        if (d.wav != null) return ((nint)d.wav, d.wavLength);
        var src = clip.Data;
        // Two bytes per mono sample: 1000 samples give 2000 data bytes and, with the 44-byte
        // header, 2044 in all.
        var dataBytes = src.Length * 2;
        var len = 44 + dataBytes;
        var p = (byte*)NativeMemory.Alloc((nuint)len);
        var span = new Span<byte>(p, len);
        Tag(span, 0, "RIFF");
        BitConverter.TryWriteBytes(span[4..], 36 + dataBytes);
        Tag(span, 8, "WAVE");
        Tag(span, 12, "fmt ");
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1); // PCM
        BitConverter.TryWriteBytes(span[22..], (short)1); // mono
        BitConverter.TryWriteBytes(span[24..], clip.frequency);
        // Byte rate, at two bytes a frame; the next two fields are the frame size in bytes and the
        // bits per sample.
        BitConverter.TryWriteBytes(span[28..], clip.frequency * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        Tag(span, 36, "data");
        BitConverter.TryWriteBytes(span[40..], dataBytes);
        var samples = (short*)(p + 44);
        for (var i = 0; i < src.Length; i++) samples[i] = ToPcm(src[i]);
        d.wav = p;
        d.wavLength = len;
        return ((nint)p, len);
    }

    static void Tag(Span<byte> span, int at, string s)
    {
        for (var i = 0; i < 4; i++) span[at + i] = (byte)s[i];
    }

    public void Start(int channel, AudioClip clip, bool loop, float volume, float pitch, float startTime)
    {
        if (_disposed) return;
        // Frees the native voice already there, which matters when a channel is restarted in
        // place, as setting AudioSource.time does.
        Stop(channel);
        ref var v = ref _voices[channel];
        if (clip.samples == 0) return;
        // A one-shot from 0 goes to an alias; a non-looping start at 2.5 seconds still takes the
        // stream path, where it is sought to its position with Looping off.
        if (loop || startTime > 0f)
        {
            var (ptr, len) = Wav(clip);
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, (byte*)ptr, len);
            if (!Raylib.IsMusicValid(music)) return;
            music.Looping = loop;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            if (startTime > 0f) Raylib.SeekMusicStream(music, startTime);
            v.kind = 2;
            v.music = music;
        }
        else
        {
            // Aliases share the base sound's samples but carry their own playback state, so one
            // clip can sound on several channels at different volumes and pitches.
            var alias = Raylib.LoadSoundAlias(BaseSound(clip));
            Raylib.SetSoundVolume(alias, volume);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            v.kind = 1;
            v.alias = alias;
        }
    }

    public void Stop(int channel)
    {
        ref var v = ref _voices[channel];
        switch (v.kind)
        {
            case 1:
                Raylib.StopSound(v.alias);
                Raylib.UnloadSoundAlias(v.alias);
                break;
            case 2:
                Raylib.StopMusicStream(v.music);
                Raylib.UnloadMusicStream(v.music);
                break;
        }
        // Back to kind 0, so a second Stop does not unload the same handle twice.
        v = default;
    }

    public void Pause(int channel)
    {
        ref var v = ref _voices[channel];
        if (v.kind == 1) Raylib.PauseSound(v.alias);
        else if (v.kind == 2) Raylib.PauseMusicStream(v.music);
    }

    public void Resume(int channel)
    {
        ref var v = ref _voices[channel];
        if (v.kind == 1) Raylib.ResumeSound(v.alias);
        else if (v.kind == 2) Raylib.ResumeMusicStream(v.music);
    }

    public void SetVolume(int channel, float volume)
    {
        ref var v = ref _voices[channel];
        if (v.kind == 1) Raylib.SetSoundVolume(v.alias, volume);
        else if (v.kind == 2) Raylib.SetMusicVolume(v.music, volume);
    }

    public void SetPitch(int channel, float pitch)
    {
        ref var v = ref _voices[channel];
        if (v.kind == 1) Raylib.SetSoundPitch(v.alias, pitch);
        else if (v.kind == 2) Raylib.SetMusicPitch(v.music, pitch);
    }

    public void SetLoop(int channel, bool loop)
    {
        // Taken by ref because Voice is a struct: the flag has to reach the stored stream, which
        // Update passes on to raylib.
        ref var v = ref _voices[channel];
        if (v.kind == 2) v.music.Looping = loop;
    }

    public void Update()
    {
        // Streams are decoded in pieces and need refilling; aliases play from samples already
        // loaded and are skipped.
        for (var i = 0; i < _voices.Length; i++)
            if (_voices[i].kind == 2) Raylib.UpdateMusicStream(_voices[i].music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Voices go first: aliases use the base sounds' samples and streams read the WAV bytes
        // freed below. The device closes last, after the raylib objects are unloaded.
        for (var i = 0; i < _voices.Length; i++) Stop(i);
        foreach (var d in _clips.Values)
        {
            if (d.hasSound) Raylib.UnloadSound(d.sound);
            if (d.wav != null) NativeMemory.Free(d.wav);
        }
        _clips.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
    }
}
