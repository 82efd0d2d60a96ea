using Engine;
using Quorvin.Ad;

namespace Quorvin.ToolUtil;

/// <summary>
/// The one audio and vibration service of the run, on its own object "Music" that survives scene
/// loads: one looping music channel, a pool of effect channels that grows and never shrinks, every
/// clip of the folder "Audio" by its asset name, and the player's switches stored as one record.
/// Views play sounds by clip name; a name without a clip plays nothing.
/// </summary>
public class MusicUtil : Behaviour
{
    public const string ResoureAuidoPath = "Audio";
    public const string MusicKey = "VyX-MusicInfo";
    const string Tag = "<Quorvin>  MusicUtil ";
    const int EffectChannels = 10;

    static MusicUtil? _Instance;
    static readonly bool _instanceReset = StaticState.OnReset(() => _Instance = null);

    public readonly Dictionary<string, AudioClip> AllClip = new(StringComparer.Ordinal);
    public AudioSource? BgSource;
    public readonly List<AudioSource> AllEffectSources = new();
    public readonly Dictionary<string, List<AudioSource>> CurrEffectPlayingSources = new(StringComparer.Ordinal);
    public LocalMusicInfo MusicInfo = LocalMusicInfo.CreateDefault();

    bool _setUp;

    public static MusicUtil Instance
    {
        get
        {
            if (!IsAlive(_Instance))
            {
                var created = new GameObject("Music").AddComponent<MusicUtil>();
                // made during a scene build it wakes only when the build ends: set it up now
                created.SetUp();
            }
            return _Instance!;
        }
    }

    protected override void Awake() => SetUp();

    void SetUp()
    {
        _Instance = this;
        if (_setUp) return;
        _setUp = true;
        DontDestroyOnLoad(gameObject);
        GetLocalData();
        LoadClips();
        BgSource = gameObject.AddComponent<AudioSource>();
        BgSource.isMusic = true;
        BgSource.loop = true;
        BgSource.playOnAwake = false;
        for (var i = 0; i < EffectChannels; i++) AllEffectSources.Add(NewEffectSource());
        SetBgMute(!MusicInfo.IsBgMusic);
        SetEffectMute(!MusicInfo.IsEffectMusic);
    }

    void LoadClips()
    {
        var prefix = ResoureAuidoPath + "/";
        foreach (var path in AudioClips.Names.ToArray())
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var clip = AudioClips.Get(path);
            if (clip != null) AllClip[path[prefix.Length..]] = clip;
        }
    }

    AudioSource NewEffectSource()
    {
        var s = gameObject.AddComponent<AudioSource>();
        s.loop = false;
        s.playOnAwake = false;
        return s;
    }

    protected override void Update() => CheckEffectFinish();

    // ---------- settings ----------

    /// <summary>Reads the stored settings; absent, empty or unreadable ones become the defaults, written back at once.</summary>
    public void GetLocalData()
    {
        var text = Prefs.GetString(MusicKey, "");
        if (!string.IsNullOrEmpty(text))
        {
            if (JsonMapper.TryFromJson<LocalMusicInfo>(text, out var stored, out var error) && stored != null)
            {
                MusicInfo = stored;
                return;
            }
            LogUtility.instance.Log(Tag + "settings unreadable, defaults used: " + (error ?? "not a record"));
        }
        MusicInfo = LocalMusicInfo.CreateDefault();
        SetLocalData();
    }

    public void SetLocalData()
    {
        try
        {
            Prefs.SetString(MusicKey, JsonMapper.ToJson(MusicInfo));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // a volume that is not a number cannot be written as JSON; the last good record stays
            LogUtility.instance.Log(Tag + "settings not stored: " + e.Message);
        }
    }

    // ---------- playing ----------

    public AudioClip? GetAudioClipByName(string clipName)
    {
        if (clipName == null) return null;
        return AllClip.TryGetValue(clipName, out var clip) ? clip : null;
    }

    /// <summary>Plays a clip once; with <paramref name="isCover"/> the effects still sounding are stopped first.</summary>
    public void PlayEffectMusic(string clipName, bool isCover)
    {
        if (!MusicInfo.IsEffectMusic) return;
        var clip = GetAudioClipByName(clipName);
        if (clip == null) return;
        if (isCover) StopAllEffectMusic();
        var source = GetIdleEffectAudioSource();
        source.clip = clip;
        source.volume = MusicInfo.EffectValue;
        source.Play();
        if (!CurrEffectPlayingSources.TryGetValue(clipName, out var list))
            CurrEffectPlayingSources[clipName] = list = new List<AudioSource>();
        list.Add(source);
    }

    /// <summary>The last channel that is not busy; a new one when all are.</summary>
    public AudioSource GetIdleEffectAudioSource()
    {
        AudioSource? idle = null;
        for (var i = AllEffectSources.Count - 1; i >= 0; i--)
        {
            var s = AllEffectSources[i];
            if (!(s.isPlaying && s.enabled)) { idle = s; break; }
        }
        if (idle == null)
        {
            // not muted at creation: the mute state reaches it at the next switch change
            idle = NewEffectSource();
            AllEffectSources.Add(idle);
        }
        idle.enabled = true;
        return idle;
    }

    /// <summary>Plays a clip as looping music; while music is switched off it plays at volume 0.</summary>
    public void PlayBGMusic(string clipName)
    {
        var clip = GetAudioClipByName(clipName);
        if (clip == null || BgSource == null) return;
        BgSource.Stop();
        BgSource.clip = clip;
        BgSource.volume = MusicInfo.IsBgMusic ? MusicInfo.BGValue : 0f;
        BgSource.Play();
    }

    /// <summary>Once a frame: finished effect channels leave their lists and are disabled.</summary>
    void CheckEffectFinish()
    {
        foreach (var list in CurrEffectPlayingSources.Values)
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].isPlaying) continue;
                list[i].enabled = false;
                list.RemoveAt(i);
            }
        for (var i = AllEffectSources.Count - 1; i >= 0; i--)
            if (!AllEffectSources[i].isPlaying) AllEffectSources[i].enabled = false;
    }

    public void PlayShake(ShakeType type)
    {
        if (!MusicInfo.IsShake) return;
        if (type == ShakeType.Short) CAd.instance.vibrateShort();
        // the device's own vibration: on the desktop a shake of the view
        else Platform.Maker.ViewVibration.Long();
    }

    // ---------- switches and volumes ----------

    /// <summary>Mutes or unmutes the music and sets its volume to 1 (not the stored music volume).</summary>
    public void SetBgMute(bool mute)
    {
        if (BgSource == null) return;
        BgSource.mute = mute;
        BgSource.volume = 1f;
    }

    public void SetEffectMute(bool mute)
    {
        foreach (var s in AllEffectSources) s.mute = mute;
    }

    public void SetBgMusicSwitch(bool isOpen)
    {
        MusicInfo.IsBgMusic = isOpen;
        SetLocalData();
        SetBgMute(!MusicInfo.IsBgMusic);
        SetEffectMute(!MusicInfo.IsEffectMusic);
        LogUtility.instance.Log(Tag + "music " + (isOpen ? "on" : "off"));
    }

    public void SetEffectMusicSwitch(bool isOpen)
    {
        MusicInfo.IsEffectMusic = isOpen;
        SetLocalData();
        SetBgMute(!MusicInfo.IsBgMusic);
        SetEffectMute(!MusicInfo.IsEffectMusic);
        LogUtility.instance.Log(Tag + "effects " + (isOpen ? "on" : "off") + ", volume " +
                                MusicInfo.EffectValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetShakeSwitch(bool isOpen)
    {
        MusicInfo.IsShake = isOpen;
        SetLocalData();
    }

    public void SetBgMusicValue(float value, bool isKeep)
    {
        MusicInfo.BGValue = value;
        if (BgSource != null) BgSource.volume = value;
        if (isKeep) SetLocalData();
    }

    /// <summary>The volume of effects started from now on.</summary>
    public void SetEffectMusicValue(float value, bool isKeep)
    {
        MusicInfo.EffectValue = value;
        if (isKeep) SetLocalData();
    }

    public void StopAllEffectMusic()
    {
        foreach (var list in CurrEffectPlayingSources.Values)
            foreach (var s in list) s.Stop();
    }

    public void StopTargetEffectMusic(string clipName)
    {
        if (clipName == null || !CurrEffectPlayingSources.TryGetValue(clipName, out var list)) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            list[i].Stop();
            list.RemoveAt(i);
        }
    }

    /// <summary>Silences everything without touching the switches or the stored settings.</summary>
    public void StopAllMusic()
    {
        SetBgMute(true);
        SetEffectMute(true);
    }

    public void CheckMusicInfo()
    {
        SetBgMute(!MusicInfo.IsBgMusic);
        SetEffectMute(!MusicInfo.IsEffectMusic);
    }
}
