using Engine;
using Quorvin.ToolUtil;

/// <summary>The language picker: one option per <see cref="LanguageType"/>; picking one sets the language at once.</summary>
public class LanguageDropdown : Behaviour
{
    /// <summary>The option labels, in <see cref="LanguageType"/> order.</summary>
    public static readonly string[] Labels =
    {
        "English", "ID", "葡葡萄牙", "日本", "泰国", "俄语", "My", "越南", "Ar", "Tr",
        "菲律宾", "CN", "德国", "印度尼西亚", "西班牙", "法国", "台灣", "韩国", "巴西", "墨西哥",
    };

    /// <summary>The dropdown it drives (the component's own).</summary>
    public Dropdown? _setLanguageBtn;

    protected override void Start()
    {
        _setLanguageBtn ??= GetComponent<Dropdown>();
        if (_setLanguageBtn == null) return;
        _setLanguageBtn.ClearOptions();
        _setLanguageBtn.AddOptions(Labels);
        _setLanguageBtn.SetValueWithoutNotify((int)LanguageManager.Instance.LanguageType);
        _setLanguageBtn.onValueChanged.AddListener(index => LanguageManager.Instance.SetLanguage((LanguageType)index));
    }
}
