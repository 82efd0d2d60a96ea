/*
 * Keeps a fixed set of voices and mirrors their state into an audio backend, which can be swapped
 * while sounds play. Start fills a channel and hands it to the backend, PreUpdate moves the
 * voices' own clocks and releases those that have ended, and Release frees a channel and tells its
 * owner. Volumes are worked out here, so after a change to a volume or mute field PushVolume or
 * PushVolumes must run for the backend to follow.
 */
namespace Engine;

/// <summary>One voice of the mixer.</summary>
internal sealed class AudioChannel
{
    public int index;
    public bool active;
    public bool paused;
    public AudioClip? clip;
    /// <summary>The source that plays on this channel, or null for music and one-shots.</summary>
    public AudioSource? owner;
    /// <summary>The source whose one-shot this is: its volume and mute apply.</summary>
    public AudioSource? oneShotOf;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    public bool loop;
    public bool isMusic;
    /// <summary>
    /// Seconds into the clip, counted by PreUpdate and not read back from the backend; a voice that
    /// must be restarted goes on from here.
    /// </summary>
    public double time;
    public int startFrame;
    /// <summary>
    /// Start order, higher being newer; time cannot serve for this because it wraps in loops and
    /// stands still in pauses.
    /// </summary>
    public long serial;
}

internal sealed class AudioMixer : IEngineSystem
{
    internal readonly AudioChannel[] channels;
    internal IAudioBackend backend = new SilentAudioBackend();
    internal float master = 1f, music = 1f, effects = 1f;
    long _serial;

    public AudioMixer(int effectChannels)
    {
        channels = new AudioChannel[effectChannels + 1];
        for (var i = 0; i < channels.Length; i++) channels[i] = new AudioChannel { index = i, isMusic = i == AudioSystem.MusicChannel };
    }

    // before the event system, so a sound started by this frame's tap is not advanced by this frame
    public int Order => -200;

    public void Reset()
    {
        foreach (var c in channels) Release(c);
        master = music = effects = 1f;
    }

    public void Shutdown()
    {
        // Voices are released before the swap so that their stops reach the old backend.
        foreach (var c in channels) Release(c);
        var old = backend;
        backend = new SilentAudioBackend();
        try { old.Dispose(); } catch (Exception e) { Log.Error("audio backend close failed", e); }
    }

    internal void SetBackend(IAudioBackend b)
    {
        var old = backend;
        backend = b;
        if (!ReferenceEquals(old, b))
        {
            try { old.Dispose(); } catch (Exception e) { Log.Error("audio backend close failed", e); }
        }
        // Carries running voices over at their current time; a paused one has to be started first
        // and then paused again.
        foreach (var c in channels)
            if (c.active && c.clip != null)
            {
                b.Start(c.index, c.clip, c.loop, EffectiveVolume(c), c.pitch, (float)c.time);
                if (c.paused) b.Pause(c.index);
            }
    }

    public void PreUpdate()
    {
        var dt = (double)Time.unscaledDeltaTime;
        var frame = Time.frameCount;
        foreach (var c in channels)
        {
            if (!c.active || c.paused || c.startFrame == frame) continue;
            var len = c.clip!.length;
            c.time += dt * c.pitch;
            if (c.time < len) continue;
            // The remainder keeps the overshoot: a 2 s loop that reaches 2.3 s goes on at 0.3 s.
            // An empty looping clip is released instead, as a remainder by zero gives NaN.
            if (c.loop && len > 0) c.time %= len;
            else Release(c);
        }
        try { backend.Update(); } catch (Exception e) { Log.Error("audio backend update failed", e); }
    }

    internal float EffectiveVolume(AudioChannel c)
    {
        // Without a source its factor is 1. Channel 0.5, source 0.8, master 1 and effects 0.5 give
        // 0.2.
        var src = c.owner ?? c.oneShotOf;
        if (c.mute || (src is not null && src.mute)) return 0f;
        var v = c.volume * (src?.volume ?? 1f);
        return v * master * (c.isMusic ? music : effects);
    }

    internal void PushVolume(AudioChannel c)
    {
        if (c.active) backend.SetVolume(c.index, EffectiveVolume(c));
    }

    internal void PushVolumes()
    {
        foreach (var c in channels) PushVolume(c);
    }

    /// <summary>A free effect channel, else the oldest one that does not loop, else the oldest.</summary>
    internal AudioChannel AcquireEffect()
    {
        AudioChannel? oldest = null, oldestOneShot = null;
        for (var i = 1; i < channels.Length; i++)
        {
            var c = channels[i];
            if (!c.active) return c;
            if (oldest == null || c.serial < oldest.serial) oldest = c;
            if (!c.loop && (oldestOneShot == null || c.serial < oldestOneShot.serial)) oldestOneShot = c;
        }
        // Reached when every effect channel is busy, so oldest is set provided there is at least
        // one. With serials 3 (looping), 5 and 7, the voice with 5 is cut.
        var victim = oldestOneShot ?? oldest!;
        Release(victim);
        return victim;
    }

    internal void Start(AudioChannel c, AudioClip clip, AudioSource? owner, float volume, float pitch, bool loop, bool mute, float startTime)
    {
        if (c.active) Release(c);
        c.active = true;
        c.paused = false;
        c.clip = clip;
        c.owner = owner;
        // Cleared on each start, so a one-shot's source is to be set after Start, followed by
        // PushVolume.
        c.oneShotOf = null;
        c.volume = volume;
        c.pitch = pitch > 0 ? pitch : 1f;
        c.loop = loop;
        c.mute = mute;
        c.time = Math.Clamp(startTime, 0f, clip.length);
        c.startFrame = Time.frameCount;
        c.serial = ++_serial;
        owner?.OnChannelTaken(c);
        try { backend.Start(c.index, clip, loop, EffectiveVolume(c), c.pitch, (float)c.time); }
        catch (Exception e) { Log.Error($"audio: {clip.name} could not start", e); }
    }

    internal void Release(AudioChannel c)
    {
        if (!c.active) return;
        c.active = false;
        c.paused = false;
        // Kept aside so the owner is told last, when the channel is already free; a restart from
        // that call is then not undone here.
        var owner = c.owner;
        c.owner = null;
        c.oneShotOf = null;
        c.clip = null;
        c.time = 0;
        try { backend.Stop(c.index); } catch (Exception e) { Log.Error("audio stop failed", e); }
        owner?.OnChannelLost(c);
    }

    internal void SetLoop(AudioChannel c, bool loop)
    {
        if (!c.active || c.loop == loop) return;
        c.loop = loop;
        if (!loop) { backend.SetLoop(c.index, false); return; }
        // a voice started as a one-shot may not be able to loop: start it again, looping, where it is
        backend.Start(c.index, c.clip!, true, EffectiveVolume(c), c.pitch, (float)c.time);
        // The restart sets the voice playing, so the pause is applied again.
        if (c.paused) backend.Pause(c.index);
    }

    internal void Pause(AudioChannel c, bool paused)
    {
        if (!c.active || c.paused == paused) return;
        c.paused = paused;
        if (paused) backend.Pause(c.index); else backend.Resume(c.index);
    }

    internal void StopOneShotsOf(AudioSource s)
    {
        foreach (var c in channels)
            if (c.active && ReferenceEquals(c.oneShotOf, s)) Release(c);
    }
}
