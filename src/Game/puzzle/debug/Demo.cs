using Engine;
using Quorvin.Ad;
using Quorvin.ToolUtil;

namespace Quorvin;

/// <summary>The test scene's controller: the localised "Score" label, toasts, the two kinds of ad and a sound.</summary>
public class Demo : Behaviour
{
    public Label? _text;
    readonly BusListeners _listeners = new();

    protected override void Start()
    {
        SetText();
        _listeners.Add(MessageNames.AmendInitLanguageTool, AmendInitLanguageTool);
        MessageCenter.DispatchMessage(MessageNames.AmendInitLanguageTool);
    }

    protected override void OnDestroy() => _listeners.RemoveAll();

    public void AmendInitLanguageTool(MessageEntity? msg) => SetText();

    void SetText()
    {
        if (_text != null) _text.text = LanguageManager.Instance.GetTextByKey("Score");
    }

    public void OpenTipsView(string text) => TipsView.Instance.OpenTipsView(text);

    public void ShowRewardAd() => CAd.instance.ad?.ShowRewardAd("Demo", "Buy",
        () => OpenTipsView("看完广告回调"), () => OpenTipsView("看完广告失败回调"), () => OpenTipsView("没有广告回调"));

    public void ShowAdAnyway() => CAd.instance.ad?.ShowAdAnyway("", "", () => OpenTipsView("插屏关闭回调"));

    /// <summary>The empty name, which the audio manager ignores.</summary>
    public void PlayMusic() => MusicUtil.Instance.PlayEffectMusic("", false);
}
