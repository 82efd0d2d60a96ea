/*
 * Pins down the lookups beneath the language tool: texts by key, with or without a value for the
 * "*", the logging of empty cells, the tag used for shaping text, and sprites with their English
 * fallback. Most tests set a language on the manager over a small table of awkward rows, then ask
 * the manager or LanguageMgr for a result. A text that can't be found never fails; its key is
 * returned instead.
 */
using Engine;
using Quorvin.ToolUtil;
using static Game.Tests.Localisation.LanguageTable;

namespace Game.Tests.Localisation;

public class LookupTests
{
    const string Mission = "Withdraw * directly after completing the 3day mission";

    /// <summary>
    /// "Score" appears twice to show that the first row wins. "Short" has only three cells, so ID
    /// still lies inside it while TW lies beyond its end. "Three" has two "*", for the case in
    /// which a text splits into more than two pieces.
    /// </summary>
    static LanguageTable Table() => With(
        Row("Score", 20, (LanguageType.ID, "Skor"), (LanguageType.JP, "得点"), (LanguageType.Ru, "Счёт")),
        Row("Score", 20, (LanguageType.ID, "second row"), (LanguageType.JP, "二番")),
        Row("Blank", 20, (LanguageType.ID, "")),
        Row("Short", 3, (LanguageType.ID, "Pendek")),
        Row(Mission, 20, (LanguageType.ID, "Tarik * langsung"), (LanguageType.PT, "sem marca"), (LanguageType.JP, "前*後")),
        Row("Three", 20, (LanguageType.ID, "a*b*c")));

    // language, key, value (null: the lookup without one), expected text
    public static TheoryData<LanguageType, string, string?, string> Cases => new()
    {
        { LanguageType.ID, "Score", null, "Skor" },
        { LanguageType.ID, "Missing", null, "Missing" },
        { LanguageType.JP, "Score", null, "得 点 " },
        { LanguageType.Fr, "Blank", null, "Blank" },
        { LanguageType.ID, "Blank", null, "Blank" },
        // a row shorter than the languages reads as empty cells
        { LanguageType.TW, "Short", null, "Short" },
        { LanguageType.ID, "Short", null, "Pendek" },
        { LanguageType.ID, Mission, "$5", "Tarik $5 langsung" },
        { LanguageType.JP, Mission, "$5", "前 $5 後 " },
        // a text without "*" gives the key, "*" and all
        { LanguageType.PT, Mission, "$5", Mission },
        { LanguageType.ID, "Not in the table * at all", "V", "Not in the table V at all" },
        { LanguageType.ID, "Missing", "V", "Missing" },
        { LanguageType.ID, "Three", "X", "aXb" },
    };

    /// <summary>
    /// With a value, the text is split at "*" and the first two pieces are joined around it:
    /// "a*b*c" with "X" gives "aXb", and the third piece is dropped. A missing key gets the same
    /// treatment, so its own "*" is filled. A translation without "*" is rejected in favour of the
    /// raw key, which keeps its "*".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Texts_come_from_the_current_column_and_fall_back_to_the_key(LanguageType language, string key, string? value, string expected)
    {
        using var table = Table();
        Manager.SetLanguage(language);
        // A null value in the case data stands for the overload without a value; it is never
        // passed on as one.
        var text = value == null ? LanguageMgr.Instance.GetValueToKey(key) : LanguageMgr.Instance.GetValueToKey(key, value);
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// The order matters: the absence of "Missing" is checked before the lookup that is expected to
    /// log. Capture is shared by the process, so it is switched off even when an assertion fails.
    /// </summary>
    [Fact]
    public void An_empty_cell_is_logged_and_a_missing_key_is_not()
    {
        using var table = Table();
        Manager.SetLanguage(LanguageType.ID);
        Log.Capture(true);
        try
        {
            Manager.GetTextByKey("Missing");
            Assert.DoesNotContain(Log.Captured!, l => l.Contains("Missing"));
            Manager.GetTextByKey("Blank");
            Assert.Contains(Log.Captured!, l => l.Contains("Blank = null !!!!!!!!!!!!!!!!!!!!!!"));
        }
        finally { Log.Capture(false); }
    }

    /// <summary>
    /// Covers no text, empty text, malformed JSON, and valid JSON whose root is an array instead of
    /// an object. The value is still put into the key, so "Reach Lv *" with "7" reads "Reach Lv 7".
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void Without_a_readable_table_every_text_is_its_key(string? tableText)
    {
        using var table = new LanguageTable(tableText);
        Manager.SetLanguage(LanguageType.De);
        Assert.Equal("Score", LanguageMgr.Instance.GetValueToKey("Score"));
        Assert.Equal("Reach Lv 7", LanguageMgr.Instance.GetValueToKey("Reach Lv *", "7"));
    }

    /// <summary>
    /// Setting the language also sets the default tag of labels. CN and TW need different script
    /// tags, because the same characters can be drawn differently in simplified and traditional
    /// Chinese.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.En, "en")]
    [InlineData(LanguageType.JP, "ja")]
    [InlineData(LanguageType.Kr, "ko")]
    [InlineData(LanguageType.CN, "zh-Hans")]
    [InlineData(LanguageType.TW, "zh-Hant")]
    [InlineData(LanguageType.Ar, "ar")]
    [InlineData(LanguageType.Thai, "th")]
    public void Text_is_shaped_for_the_language_that_is_set(LanguageType language, string tag)
    {
        using var table = Table();
        Manager.SetLanguage(language);
        Assert.Equal(tag, Label.DefaultLanguage);
    }

    /// <summary>
    /// The rows have 20 columns, so 42 lies past the last and -1 before the first. Both are written
    /// straight to the preferences, bypassing SetLanguage, as a damaged store would hold them.
    /// </summary>
    [Fact]
    public void A_stored_language_outside_the_table_reads_as_English()
    {
        using var table = Table();
        Prefs.SetInt(LanguageManager.LanguageTypeKey, 42);
        Assert.Equal(LanguageType.En, Manager.LanguageType);
        Assert.Equal("Score", Manager.GetTextByKey("Score"));
        Prefs.SetInt(LanguageManager.LanguageTypeKey, -1);
        Assert.Equal(LanguageType.En, Manager.LanguageType);
    }

    [Fact]
    public void A_sprite_missing_in_the_language_is_the_English_one()
    {
        using var table = Table();
        // The sprites share one white texture and look alike, so the assertions compare
        // references, not contents.
        Sprite Make() => new(Texture2D.White);
        var english = Make();
        var japanese = Make();
        Resources.Register("Imgs/En/Probe/OnlyEnglish", () => english);
        Resources.Register("Imgs/En/Probe/Both", Make);
        Resources.Register("Imgs/JP/Probe/Both", () => japanese);

        // JP has a folder with other pictures in it, while IDN and MX have none registered here;
        // all three end at the En picture. A name missing there too gives null.
        foreach (var language in new[] { LanguageType.En, LanguageType.JP, LanguageType.IDN, LanguageType.MX })
        {
            Manager.SetLanguage(language);
            Assert.Same(english, LanguageMgr.Instance.GetImg("Probe/OnlyEnglish"));
            Assert.Null(LanguageMgr.Instance.GetImg("Probe/Nowhere"));
        }
        Manager.SetLanguage(LanguageType.JP);
        Assert.Same(japanese, LanguageMgr.Instance.GetImg("Probe/Both"));
    }
}
