namespace Engine;

/// <summary>
/// The mixer: one music channel and a pool of effect channels that audio sources and one-shots
/// borrow. Voices advance on the unscaled game clock, so a silent backend reports the same
/// playing state and time a device would.
/// </summary>
public static class AudioSystem
{
    public const int EffectChannelCount = 16;
    internal const int MusicChannel = 0;

    internal static readonly AudioMixer Mixer = Runtime.RegisterSystem(new AudioMixer(EffectChannelCount));

    /// <summary>
    /// Opens the sound device for the desktop host. Stays silent (and quiet on the console) when
    /// GAME_AUDIO=off, when there is no sound device, or when the device does not come up.
    /// </summary>
    public static bool OpenDevice()
    {
        if (Mixer.backend.IsDevice) return true;
        var backend = RaylibAudioBackend.TryOpen(out var why);
        if (backend == null)
        {
            Log.Info($"audio: silent ({why})");
            return false;
        }
        Mixer.SetBackend(backend);
        Log.Info("audio: device open");
        return true;
    }

    /// <summary>Name of the backend in use ("silent" or "raylib").</summary>
    public static string backendName => Mixer.backend.Name;
    public static bool isDeviceOpen => Mixer.backend.IsDevice;

    /// <summary>Swaps the backend (tests record what reaches it); playing voices restart on the new one.</summary>
    public static void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Mixer.SetBackend(backend);
    }

    public static float masterVolume { get => Mixer.master; set { Mixer.master = Math.Clamp(value, 0f, 1f); Mixer.PushVolumes(); } }
    public static float musicVolume { get => Mixer.music; set { Mixer.music = Math.Clamp(value, 0f, 1f); Mixer.PushVolumes(); } }
    public static float effectsVolume { get => Mixer.effects; set { Mixer.effects = Math.Clamp(value, 0f, 1f); Mixer.PushVolumes(); } }

    /// <summary>Plays music on the music channel; the same clip already playing is left alone.</summary>
    public static void PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true)
    {
        var m = Mixer;
        var ch = m.channels[MusicChannel];
        if (clip == null) { StopMusic(); return; }
        if (ch.active && ch.owner is null && ReferenceEquals(ch.clip, clip))
        {
            ch.volume = Math.Clamp(volume, 0f, 1f);
            m.PushVolume(ch);
            m.SetLoop(ch, loop);
            return;
        }
        m.Start(ch, clip, null, Math.Clamp(volume, 0f, 1f), 1f, loop, false, 0f);
    }

    public static void PlayMusic(string clipName, float volume = 1f, bool loop = true) => PlayMusic(AudioClips.Get(clipName), volume, loop);

    public static void StopMusic() => Mixer.Release(Mixer.channels[MusicChannel]);

    public static bool isMusicPlaying => Mixer.channels[MusicChannel] is { active: true, paused: false };
    public static AudioClip? currentMusic => Mixer.channels[MusicChannel] is { active: true } c ? c.clip : null;

    /// <summary>Plays a clip once on a free effect channel (stealing the oldest one when all are busy).</summary>
    public static void PlayOneShot(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        if (clip == null) return;
        var m = Mixer;
        m.Start(m.AcquireEffect(), clip, null, Math.Clamp(volume, 0f, 1f), pitch, false, false, 0f);
    }

    public static void PlayOneShot(string clipName, float volume = 1f, float pitch = 1f) => PlayOneShot(AudioClips.Get(clipName), volume, pitch);

    /// <summary>Effect channels sounding right now (not paused).</summary>
    public static int playingEffectCount
    {
        get
        {
            var n = 0;
            for (var i = 1; i < Mixer.channels.Length; i++) if (Mixer.channels[i] is { active: true, paused: false }) n++;
            return n;
        }
    }

    public static void StopAll()
    {
        foreach (var c in Mixer.channels) Mixer.Release(c);
    }
}
