using Engine;

namespace Quorvin.ToolUtil;

/// <summary>The localisation calls every view makes; it holds nothing and forwards to <see cref="LanguageManager"/>.</summary>
public class LanguageMgr : Singleton<LanguageMgr>
{
    public string GetValueToKey(string Key) => LanguageManager.Instance.GetTextByKey(Key);

    public string GetValueToKey(string Key, string value) => LanguageManager.Instance.GetTextByKey(Key, value);

    public Sprite? GetImg(string name) => LanguageManager.Instance.GetImgByKey(name);
}
