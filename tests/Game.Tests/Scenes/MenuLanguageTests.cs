/*
 * Boots the game into the menu and changes the language while it is open, to check that texts on
 * screen follow without a reload. Each test waits three frames for the menu, sets the language
 * through LanguageManager, and gives one more frame before reading the labels. The Japanese case
 * also measures text, as spaces in its strings are only break hints.
 */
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
        // Only the word is translated. The gap, the colour tag and the number keep their form in
        // each language.
        Assert.Equal(level + "    <Color=Yellow>1</Color>", host.Get("Canvas/Btns/LevelPill/LevelText").GetComponent<Label>()!.text);
    }

    [Fact]
    public void Japanese_texts_keep_their_break_hints_but_are_drawn_without_gaps()
    {
        using var host = new HeadlessHost();
        Boot.Start();
        host.Frames(3);
        LanguageManager.Instance.SetLanguage(LanguageType.JP);
        host.Frame();
        var play = host.Get("Canvas/Btns/Play_btn").GetComponentInChildren<Label>()!;
        Assert.Equal("プ レ イ ", play.text);
        var spaced = play.preferredWidth;
        // The same label is measured with and without the spaces. Equal widths, to one decimal,
        // show that the hints take no room when drawn.
        play.text = "プレイ";
        Assert.Equal(play.preferredWidth, spaced, 1);

        LanguageManager.Instance.SetLanguage(LanguageType.En);
        host.Frame();
        Assert.False(Label.DefaultBreakHintSpaces); // other languages' spaces are word spaces
    }
}
