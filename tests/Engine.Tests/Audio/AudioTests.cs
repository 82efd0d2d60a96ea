/*
 * Checks audio playback, volume mixing, channel sharing, the clip registry and sample conversion
 * without a sound device. Most tests create a Host, make speakers with Source and short clips with
 * Tone, and advance the clock by hand. The volume test swaps in RecordingBackend, which notes what
 * the audio system sends to each channel. The deferred clip test works on clips and tasks alone
 * and needs no host.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>Remembers the last volume each channel was given.</summary>
    sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// One slot more than there are effect channels: music uses channel 0 and the effects use
        /// the others.
        /// </summary>
        public readonly float[] volume = new float[AudioSystem.EffectChannelCount + 1];
        public readonly List<string> calls = new();
        public string Name => "recording";
        public bool IsDevice => false;
        public void Start(int channel, AudioClip clip, bool loop, float v, float pitch, float startTime) { volume[channel] = v; calls.Add($"start {channel} {clip.name}"); }
        public void Stop(int channel) => calls.Add($"stop {channel}");
        public void Pause(int channel) => calls.Add($"pause {channel}");
        public void Resume(int channel) => calls.Add($"resume {channel}");
        /// <summary>
        /// Volume changes go only into the array, so the call list stays a plain record of starts,
        /// stops, pauses and resumes.
        /// </summary>
        public void SetVolume(int channel, float v) => volume[channel] = v;
        public void SetPitch(int channel, float pitch) { }
        public void SetLoop(int channel, bool loop) { }
        public void Update() { }
        public void Dispose() { }
        /// <summary>
        /// Reads the channel from the clip's latest start entry: "start 3 fx" splits into three
        /// words and the second is 3. The space before the clip name keeps "fx" from matching a
        /// longer name that ends the same way. It throws if the clip was never started.
        /// </summary>
        public int ChannelOf(string clip) => int.Parse(calls.Last(c => c.StartsWith("start ") && c.EndsWith(" " + clip)).Split(' ')[1]);
    }

    static HeadlessHost Host()
    {
        return new HeadlessHost();
    }

    static AudioClip Tone(string name, float seconds) => AudioClip.Synthesize(name, seconds, t => (float)Math.Sin(2 * Math.PI * 440 * t));

    static AudioSource Source(AudioClip? clip, string name = "Speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // Turned off so that only an explicit Play starts the sound; otherwise the source would
        // begin by itself on the next frame.
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    [Fact]
    public void A_silent_source_plays_for_the_clip_length_on_the_unscaled_clock()
    {
        using var host = Host();
        Assert.Equal("silent", AudioSystem.backendName);
        var s = Source(Tone("beep", 0.5f));
        s.Play();
        Assert.True(s.isPlaying);
        Assert.Equal(0f, s.time);

        Time.timeScale = 0f; // a paused game still sounds
        host.Advance(0.25);
        Assert.True(s.isPlaying);
        Assert.InRange(s.time, 0.23f, 0.27f);

        // 0.25 + 0.3 passes the clip's 0.5 s, so the source ends and its time returns to 0.
        host.Advance(0.3);
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
    }

    [Fact]
    public void Looping_pausing_and_stopping_move_the_clock_as_expected()
    {
        using var host = Host();
        var s = Source(Tone("hum", 0.5f));
        s.loop = true;
        s.Play();
        host.Advance(0.6);
        Assert.True(s.isPlaying);
        // 0.6 s into a 0.5 s loop leaves 0.1 s of the second pass.
        Assert.InRange(s.time, 0.08f, 0.12f);

        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        // Later times are compared with this value because the pause may fall slightly off 0.1.
        var held = s.time;
        host.Advance(0.2);
        Assert.Equal(held, s.time);
        s.UnPause();
        host.Advance(0.1);
        Assert.InRange(s.time, held + 0.08f, held + 0.12f);

        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);

        s.time = 0.3f; // where the next play starts
        s.Play();
        Assert.Equal(0.3f, s.time, 3);
        // Hiding the object stops its sound as well.
        s.gameObject.SetActive(false);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Volume_mute_and_the_group_volumes_reach_the_backend()
    {
        using var host = Host();
        var rec = new RecordingBackend();
        // Installed before the first Play, so that both starts are recorded.
        AudioSystem.SetBackend(rec);
        var music = Source(Tone("music", 2f), "Music");
        music.isMusic = true;
        music.loop = true;
        var fx = Source(Tone("fx", 1f), "Fx");
        fx.volume = 0.5f;
        music.Play();
        fx.Play();
        var fxChannel = rec.ChannelOf("fx");
        // Music takes channel 0, and Play reaches the backend at once, without a frame.
        Assert.Equal("start 0 music", rec.calls[0]);
        Assert.Equal(0.5f, rec.volume[fxChannel]);

        AudioSystem.masterVolume = 0.5f;
        // The channel volume is a product: source 0.5 times master 0.5 gives 0.25. The music
        // source is at 1, so it gets 0.5, and the music volume of 0.2 then brings channel 0 alone
        // to 0.1.
        Assert.Equal(0.25f, rec.volume[fxChannel]);
        Assert.Equal(0.5f, rec.volume[0]);
        AudioSystem.musicVolume = 0.2f;
        Assert.Equal(0.1f, rec.volume[0], 5);
        Assert.Equal(0.25f, rec.volume[fxChannel]);

        fx.mute = true;
        Assert.Equal(0f, rec.volume[fxChannel]);
        Assert.True(fx.isPlaying, "a muted source keeps playing");
        fx.mute = false;
        fx.volume = 2f; // clamped
        Assert.Equal(1f, fx.volume);
        // The clamped source volume of 1 times the master volume of 0.5.
        Assert.Equal(0.5f, rec.volume[fxChannel]);
    }

    [Fact]
    public void Effect_channels_are_shared_and_the_oldest_one_shot_gives_way()
    {
        using var host = Host();
        var clip = Tone("tick", 1f);
        var sources = new List<AudioSource>();
        for (var i = 0; i < AudioSystem.EffectChannelCount; i++)
        {
            var s = Source(clip, $"S{i}");
            s.Play();
            sources.Add(s);
            // A frame between starts gives the sources different ages, with S0 the oldest. The 1 s
            // clip has to outlast this loop, or S0 would have ended by itself instead of giving up
            // its channel.
            host.Frame();
        }
        var music = Source(Tone("bg", 3f), "Music");
        music.isMusic = true;
        music.Play();
        // The playing music is not part of this count.
        Assert.Equal(AudioSystem.EffectChannelCount, AudioSystem.playingEffectCount);

        var late = Source(clip, "Late");
        late.Play();
        Assert.True(late.isPlaying);
        Assert.False(sources[0].isPlaying, "the oldest voice was taken");
        Assert.True(sources[1].isPlaying);
        Assert.True(music.isPlaying, "music has its own channel");

        var other = Source(Tone("bg2", 3f), "Music2");
        other.isMusic = true;
        other.Play();
        Assert.False(music.isPlaying, "one music channel: the new music takes it over");
        Assert.Same(other.clip, AudioSystem.currentMusic);
    }

    [Fact]
    public void Clips_come_from_the_registry_once_and_a_missing_clip_is_silence()
    {
        using var host = Host();
        var made = 0;
        // The factory leaves the name empty; the clip is expected to come back named after its
        // registry key. The counter shows that the factory runs once for two requests.
        AudioClips.Register("test.chime", () => { made++; return Tone("", 0.2f); });
        // A factory that throws counts as a missing clip: Get returns null and the exception does
        // not reach the caller.
        AudioClips.Register("test.broken", () => throw new InvalidOperationException("no synth"));
        try
        {
            Assert.Null(AudioClips.Get("test.nothing"));
            Assert.Null(AudioClips.Get("test.broken"));
            var a = AudioClips.Get("test.chime");
            Assert.Same(a, AudioClips.Get("test.chime"));
            Assert.Equal(1, made);
            Assert.Equal("test.chime", a!.name);
            Assert.Equal(0.2f, a.length, 3);

            var s = Source(null);
            s.clipName = "test.nothing";
            s.Play();
            Assert.False(s.isPlaying);
            AudioSystem.PlayOneShot("test.nothing");
            // The cast picks the overload that takes a clip, since a bare null has no type of its
            // own.
            AudioSystem.PlayMusic((AudioClip?)null);
            Assert.Equal(0, AudioSystem.playingEffectCount);
        }
        finally
        {
            // Done in finally so that the names leave the shared registry even when an assertion
            // fails.
            AudioClips.Unregister("test.chime");
            AudioClips.Unregister("test.broken");
        }
    }

    [Fact]
    public void Play_on_awake_waits_for_the_clip_set_after_creation_and_music_is_not_restarted_by_the_same_clip()
    {
        using var host = Host();
        // Source is not used here because it switches playOnAwake off. The object wakes without a
        // clip, and playback waits for the next frame, by which time the clip is set.
        var s = new GameObject("Auto").AddComponent<AudioSource>();
        s.clip = Tone("auto", 1f);
        Assert.False(s.isPlaying);
        host.Frame();
        Assert.True(s.isPlaying);

        var song = Tone("song", 4f);
        AudioSystem.PlayMusic(song);
        host.Advance(1.0);
        AudioSystem.PlayMusic(song, 0.5f);
        Assert.True(AudioSystem.isMusicPlaying);
        // 1.0 + 3.5 = 4.5 s is longer than the 4 s song, so it can still be playing only if it
        // loops.
        host.Advance(3.5);
        Assert.True(AudioSystem.isMusicPlaying, "music loops by default");
        AudioSystem.StopMusic();
        Assert.False(AudioSystem.isMusicPlaying);
    }

    [Fact]
    public void Clips_convert_pcm16_and_copy_their_samples()
    {
        // Samples are divided by 32768: 16384 becomes 0.5, the lowest value exactly -1, and the
        // highest stays just under 1.
        var pcm = new short[] { 0, 16384, -32768, 32767 };
        var clip = AudioClip.FromPcm16("pcm", pcm, 8000);
        var back = new float[4];
        Assert.Equal(4, clip.GetData(back));
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767f / 32768f }, back);
        // Four samples at 8000 a second last 0.0005 s.
        Assert.Equal(0.0005f, clip.length, 6);
        // From offset 2 only two samples remain, and the return value says how many were copied.
        // An offset past the end copies none and does not throw.
        Assert.Equal(2, clip.GetData(back, 2));
        Assert.Equal(0, clip.GetData(back, 9));
    }
}

public class DeferredAudioClipTests
{
    [Fact]
    public void A_deferred_clip_waits_for_its_sound_only_when_asked_and_a_failed_one_is_silent()
    {
        // The test completes this task itself, so it can look at the clip before its sound exists.
        var making = new TaskCompletionSource<AudioClip>();
        var clip = AudioClip.Deferred("later", making.Task);
        // isReady and name answer while the task is unfinished. The name is the one given to
        // Deferred and not that of the finished clip.
        Assert.False(clip.isReady);
        Assert.Equal("later", clip.name);

        making.SetResult(AudioClip.TakeOver("made", new[] { 0.5f, -0.5f, 0.25f }, 8000));
        Assert.True(clip.isReady);
        Assert.Equal(3, clip.samples);
        Assert.Equal(8000, clip.frequency);
        var back = new float[3];
        Assert.Equal(3, clip.GetData(back));
        Assert.Equal(new[] { 0.5f, -0.5f, 0.25f }, back);

        var failing = AudioClip.Deferred("broken", Task.FromException<AudioClip>(new InvalidOperationException("no synth")));
        // Capture is on before samples is read, so the message about the failed task lands in the
        // list. The failure shows up as a clip of zero length and not as an exception.
        Log.Capture(true);
        try
        {
            Assert.Equal(0, failing.samples);
            Assert.Equal(0f, failing.length);
            Assert.Contains(Log.Captured!, l => l.Contains("audio clip broken could not be made") && l.Contains("no synth"));
        }
        finally { Log.Capture(false); }
    }
}
