using Engine;
using Quorvin.ToolUtil;

namespace Game.Tests.Scenes;

public class MenuLanguageTests
{
    [Theory]
    [InlineData(LanguageType.Thai, "เล่น", "เลเวล")]
    [InlineData(LanguageType.Ru, "Играть", "Уровень")]
    [InlineData(LanguageType.Ar, "العب", "المستوى")]
    public void The_menu_follows_a_language_change_at_once(LanguageType language, string play, string level)
    {
        using var host = new HeadlessHost();
        Boot.Start();
        host.Frames(3); // the launch scene hands over to the menu
        Assert.Equal("Play", host.TextOf("Canvas/Btns/Play_btn"));
        LanguageManager.Instance.SetLanguage(language);
        host.Frame();
        Assert.Equal(play, host.TextOf("Canvas/Btns/Play_btn"));
        Assert.Equal(level + "    <Color=Yellow>1</Color>", host.Get("Canvas/Btns/LevelPill/LevelText").GetComponent<Label>()!.text);
    }
}
