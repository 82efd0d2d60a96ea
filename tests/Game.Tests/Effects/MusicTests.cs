/*
 * Checks MusicUtil, which plays effects and background music, shakes the camera and keeps its
 * settings as one JSON record in Prefs. Each test starts a headless host through Host, which also
 * registers the game's sounds, and then works on MusicUtil.Instance. Effects draw on a pool of ten
 * channels, while the background music has a source of its own. Tests of the settings put the
 * record in place first or pass one store to two hosts in turn, as two launches of the game would.
 */
using Engine;
using Game.Art.Audio;
using Quorvin.ToolUtil;

namespace Game.Tests.Effects;

public class MusicTests
{
    /// <summary>
    /// A test that hands the same store to two calls sees what the first host saved; with null the
    /// host is left to its own default. The caller disposes the host.
    /// </summary>
    static HeadlessHost Host(IKeyValueStore? store = null)
    {
        var host = new HeadlessHost(store: store);
        GameSounds.Register();
        return host;
    }

    /// <summary>
    /// The fallback text sets a key that was never written apart from one that holds an empty
    /// record.
    /// </summary>
    static string Stored => Prefs.GetString(MusicUtil.MusicKey, "<absent>");

    // what is stored before the service starts (null: nothing), the settings it then holds, and whether it writes them back
    public static TheoryData<string?, string, bool> Records => new()
    {
        { null, "1 1 True True True", true },
        { "", "1 1 True True True", true },
        { "{\"BGValue\":0.5,\"EffectValue\":0.25,\"IsBgMusic\":false,\"IsEffectMusic\":true,\"IsShake\":true}", "0.5 0.25 False True True", false },
        // a member the record lacks reads as 0 or false
        { "{\"BGValue\":1,\"EffectValue\":1,\"IsBgMusic\":true,\"IsEffectMusic\":true}", "1 1 True True False", false },
        { "{}", "0 0 False False False", false },
        { "{\"BGValue\":", "1 1 True True True", true },
        { "null", "1 1 True True True", true },
        { "{\"IsBgMusic\":\"yes\"}", "1 1 True True True", true },
        { "[true]", "1 1 True True True", true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void The_settings_record_reads_back_or_falls_back_to_the_defaults(string? stored, string expected, bool writtenBack)
    {
        using var host = Host();
        // Has to come before MusicUtil.Instance is first used, or the service would start on an
        // empty store and the record would go unread.
        if (stored != null) Prefs.SetString(MusicUtil.MusicKey, stored);
        var info = MusicUtil.Instance.MusicInfo;
        // Join formats the floats in the current culture, which may write 0,5; the Replace makes
        // it 0.5 to match the expected text.
        Assert.Equal(expected, string.Join(" ", info.BGValue, info.EffectValue, info.IsBgMusic, info.IsEffectMusic, info.IsShake).Replace(',', '.'));
        // A missing or unreadable record is replaced by the defaults, while a readable one stays
        // as it was, even "{}" with its zeros.
        if (writtenBack) Assert.Equal("{\"BGValue\":1,\"EffectValue\":1,\"IsBgMusic\":true,\"IsEffectMusic\":true,\"IsShake\":true}", Stored);
        else Assert.Equal(stored, Stored);
    }

    [Fact]
    public void One_clip_played_three_times_overlaps_on_three_channels_that_are_free_again_once_it_ends()
    {
        using var host = Host();
        var music = MusicUtil.Instance;
        host.Frame();
        // No frame runs between the three calls, so none of the sounds can end before the next
        // begins and each needs a channel of its own.
        for (var i = 0; i < 3; i++) music.PlayEffectMusic("DL_Btn", false);
        var busy = music.CurrEffectPlayingSources["DL_Btn"];
        Assert.Equal(3, busy.Distinct().Count());
        Assert.All(busy, s => Assert.True(s.isPlaying));
        Assert.Equal(10, music.AllEffectSources.Count);

        // The 0.05 s on top lets the frame after the clip's end run, in which the channels are
        // given back.
        host.Advance(music.GetAudioClipByName("DL_Btn")!.length + 0.05);
        Assert.Empty(music.CurrEffectPlayingSources["DL_Btn"]);
        Assert.All(music.AllEffectSources, s => Assert.False(s.enabled));

        music.PlayEffectMusic("glim_mox", false);
        music.PlayEffectMusic("No such clip", false);
        // An unknown clip name neither adds a channel nor leaves an entry behind, so a wrong name
        // costs nothing but the sound.
        Assert.Equal(10, music.AllEffectSources.Count);
        Assert.False(music.CurrEffectPlayingSources.ContainsKey("No such clip"));
        // the search starts from the last channel
        Assert.Same(music.AllEffectSources[^1], music.CurrEffectPlayingSources["glim_mox"].Single());

        music.PlayEffectMusic("glim_mox", false);
        Assert.Equal(2, AudioSystem.playingEffectCount);
        // covering stops whatever still sounds
        music.PlayEffectMusic("qiaotie", true);
        Assert.Equal(1, AudioSystem.playingEffectCount);
    }

    [Fact]
    public void Music_played_while_switched_off_is_heard_at_full_volume_once_switched_on()
    {
        using var host = Host();
        var music = MusicUtil.Instance;
        music.SetBgMusicSwitch(false);
        music.PlayBGMusic("BGM1");
        var source = music.BgSource!;
        // While switched off the music runs muted at volume 0 instead of waiting to be started, so
        // switching it on needs no second PlayBGMusic call.
        Assert.True(source.isPlaying);
        Assert.True(source.mute);
        Assert.Equal(0f, source.volume);

        music.SetBgMusicSwitch(true);
        Assert.False(source.mute);
        Assert.Equal(1f, source.volume);
        Assert.Same(AudioClips.Get("Audio/BGM1"), source.clip);
        Assert.True(source.loop);

        // An unknown tune leaves the current one playing instead of stopping it.
        music.PlayBGMusic("No such tune");
        Assert.Same(AudioClips.Get("Audio/BGM1"), source.clip);
        host.Advance(0.5);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Switches_silence_what_they_switch_and_are_remembered_at_the_next_launch()
    {
        // Lives outside both hosts and so carries the settings from the first launch to the
        // second; the first host is disposed before the second starts.
        var store = new MemoryKeyValueStore();
        using (var host = Host(store))
        {
            var music = MusicUtil.Instance;
            music.SetEffectMusicSwitch(false);
            music.PlayEffectMusic("DL_Btn", false);
            // With effects off no channel is taken at all, unlike the background music, which
            // plays on muted.
            Assert.Empty(music.CurrEffectPlayingSources);
            Assert.All(music.AllEffectSources, s => Assert.True(s.mute));
            music.SetBgMusicSwitch(false);
            music.SetShakeSwitch(false);
        }
        using (var host = Host(store))
        {
            var music = MusicUtil.Instance;
            Assert.False(music.MusicInfo.IsEffectMusic);
            Assert.False(music.MusicInfo.IsBgMusic);
            Assert.False(music.MusicInfo.IsShake);
            Assert.True(music.BgSource!.mute);
            Assert.All(music.AllEffectSources, s => Assert.True(s.mute));

            // The camera rests at zero, so a shake shows as any position other than zero, and a
            // finished shake must bring it back there exactly.
            var camera = Camera.Create();
            music.PlayShake(ShakeType.Long);
            music.PlayShake(ShakeType.Short);
            host.Frames(5);
            Assert.Equal(Vector3.Zero, camera.transform.position);

            music.SetShakeSwitch(true);
            music.PlayShake(ShakeType.Long);
            host.Frames(5);
            Assert.NotEqual(Vector3.Zero, camera.transform.position);
            host.Advance(0.5);
            Assert.Equal(Vector3.Zero, camera.transform.position);
        }
    }

    [Fact]
    public void Every_clip_the_game_plays_is_a_short_sound_or_a_seamless_loop()
    {
        using var host = Host();
        var music = MusicUtil.Instance;
        string[] effects =
        {
            "DL_Btn", "DL_Btn2", "RecvieView1", "RecvieView2", "spcialCoinShow", "reward_gold_show", "glim_mox", "button_start",
            "etfx_shoot_energy01", "result_star", "qiaotie", "go", "thud", "Good", "Great", "Amazing", "Unbelieveable",
        };
        foreach (var name in effects)
        {
            var clip = music.GetAudioClipByName(name);
            Assert.True(clip != null, "no clip " + name);
            Assert.InRange(clip.length, 0.05f, 1.5f);
            // A peak above 0.3 rules out a clip that is silent or nearly so, and one of at most 1
            // rules out samples beyond full scale.
            Assert.True(Peak(clip) is > 0.3f and <= 1f, name + " is silent or clips");
        }
        // the hammer plays every 0.2 s: it must have died away by then
        Assert.True(music.GetAudioClipByName("qiaotie")!.length <= 0.2f);
        foreach (var name in new[] { "BGM1", "BGM2" })
        {
            var clip = music.GetAudioClipByName(name)!;
            Assert.InRange(clip.length, 8f, 30f);
            var samples = new float[clip.samples];
            clip.GetData(samples);
            // the end runs into the start: no jump where the loop wraps
            Assert.True(Math.Abs(samples[^1] - samples[0]) < 0.05f, name + " has a seam");
        }
    }

    /// <summary>
    /// Takes the largest distance from zero, so a swing to -0.8 counts as 0.8. Max throws on an
    /// empty array, which is why the caller checks the clip's length first.
    /// </summary>
    static float Peak(AudioClip clip)
    {
        var samples = new float[clip.samples];
        clip.GetData(samples);
        return samples.Max(Math.Abs);
    }
}
