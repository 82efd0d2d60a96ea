namespace Engine;

/// <summary>
/// Plays a clip on one of the mixer's channels: an effect channel, or the music channel when
/// <see cref="isMusic"/> is set. A silent backend still reports playing state and time.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioChannel? _channel;
    long _serial;
    float _volume = 1f;
    float _pitch = 1f;
    bool _mute;
    bool _loop;
    float _startTime;

    public AudioClip? clip { get; set; }

    /// <summary>Sets <see cref="clip"/> from the clip registry (unknown names give silence).</summary>
    public string? clipName { get => clip?.name; set => clip = AudioClips.Get(value); }

    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); PushVolume(); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; PushVolume(); }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = value > 0 ? value : 1f;
            if (Channel is { } c) { c.pitch = _pitch; AudioSystem.Mixer.backend.SetPitch(c.index, _pitch); }
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (Channel is { } c) AudioSystem.Mixer.SetLoop(c, value);
        }
    }

    /// <summary>Starts playing when the object becomes active (from the first frame after creation, so
    /// properties set right after AddComponent take effect).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Routes this source to the single music channel (taking it over from whatever plays there).</summary>
    public bool isMusic { get; set; }

    /// <summary>True while sounding; false when paused, stopped, finished or pushed off its channel.</summary>
    public bool isPlaying => Channel is { paused: false };

    public bool isPaused => Channel is { paused: true };

    /// <summary>Position in seconds; set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float time
    {
        get => Channel is { } c ? (float)c.time : _startTime;
        set
        {
            if (Channel is { } c && c.clip != null)
            {
                c.time = Math.Clamp(value, 0f, c.clip.length);
                var m = AudioSystem.Mixer;
                m.backend.Start(c.index, c.clip, c.loop, m.EffectiveVolume(c), c.pitch, (float)c.time);
                if (c.paused) m.backend.Pause(c.index);
            }
            else _startTime = Math.Max(0f, value);
        }
    }

    AudioChannel? Channel => _channel is { active: true } && ReferenceEquals(_channel.owner, this) && _channel.serial == _serial ? _channel : null;

    public void Play()
    {
        if (clip == null || destroyed) return;
        var m = AudioSystem.Mixer;
        var c = isMusic ? m.channels[AudioSystem.MusicChannel] : Channel ?? m.AcquireEffect();
        var start = _startTime;
        _startTime = 0;
        m.Start(c, clip, this, 1f, _pitch, _loop, false, start);
    }

    public void Stop()
    {
        var m = AudioSystem.Mixer;
        if (Channel is { } c) m.Release(c);
        m.StopOneShotsOf(this);
        _startTime = 0;
    }

    public void Pause()
    {
        if (Channel is { } c) AudioSystem.Mixer.Pause(c, true);
    }

    public void UnPause()
    {
        if (Channel is { } c) AudioSystem.Mixer.Pause(c, false);
    }

    /// <summary>Plays a clip once on its own effect channel with this source's volume and mute.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || destroyed) return;
        var m = AudioSystem.Mixer;
        var c = m.AcquireEffect();
        m.Start(c, oneShot, null, Math.Clamp(volumeScale, 0f, 1f), _pitch, false, false, 0f);
        c.oneShotOf = this;
        m.PushVolume(c);
    }

    void PushVolume()
    {
        var m = AudioSystem.Mixer;
        foreach (var c in m.channels)
            if (c.active && (ReferenceEquals(c.owner, this) || ReferenceEquals(c.oneShotOf, this))) m.PushVolume(c);
    }

    internal void OnChannelTaken(AudioChannel c)
    {
        _channel = c;
        _serial = c.serial;
    }

    internal void OnChannelLost(AudioChannel c)
    {
        if (ReferenceEquals(_channel, c)) _channel = null;
    }

    protected override void OnEnable()
    {
        // the first enable waits for Start: the clip is usually assigned right after AddComponent
        if (started && playOnAwake) Play();
    }

    protected override void Start()
    {
        if (playOnAwake && !isPlaying) Play();
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();

    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        _channel = null;
        _serial = 0;
    }
}
