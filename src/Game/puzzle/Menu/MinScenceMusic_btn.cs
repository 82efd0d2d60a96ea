using Engine;
using Quorvin.ToolUtil;

/// <summary>The menu's sliding page with the sound and music switches.</summary>
public class MinScenceMusic_btn : Behaviour
{
    /// <summary>Local height of the page when open and when put away.</summary>
    public const float OpenY = 0f, ClosedY = -300f;

    public Transform? MusicPage;
    public Transform? Sound;
    public Transform? Music;
    /// <summary>The next press opens the page.</summary>
    public bool b = true;

    protected override void Start()
    {
        Sound = MusicPage?.Find("Sound");
        Music = MusicPage?.Find("Music");
        Sound?.GetComponent<Button>()?.onClick.AddListener(Sound_btn);
        Music?.GetComponent<Button>()?.onClick.AddListener(Music_btn);
        var info = MusicUtil.Instance.MusicInfo;
        Show(Sound, info.IsEffectMusic);
        Show(Music, info.IsBgMusic);
    }

    static void Show(Transform? button, bool on)
    {
        button?.Find("ON")?.gameObject.SetActive(on);
        button?.Find("OFF")?.gameObject.SetActive(!on);
    }

    public void ShowMusicPage()
    {
        // a press while it moves turns it round from where it is
        MusicPage?.DOKill();
        MusicPage?.DOLocalMoveY(b ? OpenY : ClosedY, 0.4f);
        b = !b;
    }

    public void Sound_btn()
    {
        var cur = MusicUtil.Instance.MusicInfo.IsEffectMusic;
        Show(Sound, !cur);
        MusicUtil.Instance.SetEffectMusicSwitch(!cur);
    }

    public void Music_btn()
    {
        var cur = MusicUtil.Instance.MusicInfo.IsBgMusic;
        Show(Music, !cur);
        MusicUtil.Instance.SetBgMusicSwitch(!cur);
    }
}
