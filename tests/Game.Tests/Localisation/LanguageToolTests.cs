/*
 * Checks how a language tool fills labels, pictures and colours from the language in force, and
 * how that language is chosen, stored and restored. A test opens a headless run over a two-row
 * table, builds objects whose names carry the lookup keys, adds the tool and advances a frame so
 * the texts and sprites are filled. Later changes go through the language manager or a tapped
 * dropdown item. The stored language lives in the preferences, so the launch tests pass one
 * key-value store to two runs in turn, disposing the first before opening the second.
 */
using Engine;
using Quorvin.ToolUtil;
using static Game.Tests.Localisation.LanguageTable;

namespace Game.Tests.Localisation;

public class LanguageToolTests
{
    /// <summary>
    /// Column 0 holds the key, which doubles as the English text. Columns not given here are empty,
    /// so a lookup in those languages returns the key. The second row has a "*" that a value
    /// replaces.
    /// </summary>
    static LanguageTable Table(IKeyValueStore? store = null) => new(Json(
        Row("Score", 20, (LanguageType.ID, "Skor"), (LanguageType.JP, "得点"), (LanguageType.Kr, "점수")),
        Row("Reach Lv *", 20, (LanguageType.ID, "Capai Lv *"), (LanguageType.JP, "レベル*"), (LanguageType.Kr, "레벨 *"))), store);

    static Sprite Picture(int width, int height) => new(new Texture2D(width, height));

    /// <summary>
    /// The name matters as much as the component, since the tool reads the lookup key from it. A
    /// null parent makes the object a root.
    /// </summary>
    static T Add<T>(string name, Transform? parent) where T : Component, new() => new GameObject(name, parent).AddComponent<T>();

    /// <summary>
    /// A name is split at "-" and its second part is the key, so "Title-Score" and "A-Score-C" both
    /// look up "Score". "=7" supplies the value for the "*", giving "Capai Lv 7", and "Plain",
    /// which has no "-", keeps its own text.
    /// </summary>
    [Fact]
    public void Objects_are_filled_from_their_names_and_follow_every_language_change()
    {
        using var table = Table();
        // Stored before the tool exists, so the first fill already uses this language without any
        // call to SetLanguage.
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType.ID);
        var english = Picture(64, 32);
        var indonesian = Picture(80, 40);
        Resources.Register("Imgs/En/Probe/Coin", () => english);
        // ID and IDN are separate members of the enum. Under ID the labels turn Indonesian while
        // the icon still gets the En picture; the one in the IDN folder appears only after the
        // switch to IDN further down.
        Resources.Register("Imgs/IDN/Probe/Coin", () => indonesian);

        var root = new GameObject("Panel");
        var title = Add<Label>("Title-Score", root.transform);
        var middle = Add<Label>("A-Score-C", root.transform);
        var valued = Add<Label>("Tip-Reach Lv *=7", root.transform);
        var plain = Add<Label>("Plain", root.transform);
        plain.text = "keep";
        var deep = Add<Label>("Deep-Score", title.transform);
        // An inactive label must be filled as well, otherwise it would show a stale text when it
        // is activated later.
        deep.gameObject.SetActive(false);
        var icon = Add<Image>("Icon-Coin", root.transform);
        // The "#1" suffix is not part of the picture's name: both icons load "Coin". It makes the
        // object take the sprite's size, 64 by 32 here and 80 by 40 after the switch.
        var sized = Add<Image>("Icon-Coin#1", root.transform);
        var tool = root.AddComponent<LanguageTool>();
        // Prefixed to the picture name, so "Icon-Coin" resolves to "Imgs/En/Probe/Coin". It has to
        // be set before the frame in which the objects are filled.
        tool.Path = "Probe/";
        table.Host.Frame();

        Assert.Equal(new[] { "Skor", "Skor", "Capai Lv 7", "keep", "Skor" }, new[] { title.text, middle.text, valued.text, plain.text, deep.text });
        Assert.Same(english, icon.sprite);
        Assert.Equal(new Vector2(64, 32), sized.transform.size);

        // Japanese text comes back with a space after each character, the inserted value included:
        // "レベル*" with 7 becomes "レ ベ ル 7 ".
        Manager.SetLanguage(LanguageType.JP);
        Assert.Equal(new[] { "得 点 ", "レ ベ ル 7 " }, new[] { title.text, valued.text });
        Manager.SetLanguage(LanguageType.IDN);
        Assert.Same(indonesian, sized.sprite);
        Assert.Equal(new Vector2(80, 40), sized.transform.size);
    }

    /// <summary>
    /// The tool sits on an object with no children, which widens its reach from its own subtree to
    /// the loaded scenes. Objects kept across scene loads count as well, but a template is a source
    /// for copies, and filling it would leak one language's text into them.
    /// </summary>
    [Fact]
    public void A_tool_without_children_fills_every_object_of_the_loaded_scenes_but_no_template()
    {
        using var table = Table();
        Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType.Kr);
        var inScene = Add<Label>("Title-Score", new GameObject("Menu").transform);
        var kept = Add<Label>("Kept-Score", null);
        EngineObject.DontDestroyOnLoad(kept.gameObject);
        Resources.RegisterTemplate("Probe/LabelTemplate", () => new GameObject("Template-Score").AddComponent<Label>().gameObject);
        var template = Resources.Load<GameObject>("Probe/LabelTemplate")!.GetComponent<Label>()!;
        new GameObject("LanguageTool").AddComponent<LanguageTool>();
        table.Host.Frame();

        Assert.Equal("점수", inScene.text);
        Assert.Equal("점수", kept.text);
        Assert.Equal("", template.text);
    }

    /// <summary>
    /// Entry 0 colours the label listed in its Texts; entry 1 lists none and is read through
    /// GetHtmlStringRGB by its index. Br has a green with alpha 0, which counts as unset, so the
    /// label shows the En blue, as it does for Es, which is not given at all.
    /// </summary>
    [Fact]
    public void Colours_follow_the_language_and_unset_ones_fall_back_to_English()
    {
        using var table = Table();
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var root = new GameObject("Panel");
        var text = Add<Label>("Amount", root.transform);
        using (Runtime.Batch())
        {
            var tool = root.AddComponent<LanguageTool>();
            tool._colorTexts = new[]
            {
                new ColorText { Texts = new() { text }, En = blue, MX = red, Br = new Color(0, 1, 0, 0) },
                new ColorText { En = red, JP = new Color(0.5f, 0.25f, 1f) },
            };
        }
        table.Host.Frame();
        var languageTool = root.GetComponent<LanguageTool>()!;

        Manager.SetLanguage(LanguageType.Br);
        Assert.Equal(blue, text.color);
        Manager.SetLanguage(LanguageType.MX);
        Assert.Equal(red, text.color);
        Manager.SetLanguage(LanguageType.Es);
        Assert.Equal(blue, text.color);

        // Es has no colour in entry 1, so the En red is used. For JP the channels are scaled to
        // 255 and rounded: 0.5 gives 128 (80), 0.25 gives 64 (40) and 1 gives 255 (FF).
        Assert.Equal("<color=#FF0000>5</color>", languageTool.GetHtmlStringRGB(1, "5"));
        Manager.SetLanguage(LanguageType.JP);
        Assert.Equal("<color=#8040FF>5</color>", languageTool.GetHtmlStringRGB(1, "5"));
        // no such entry: the text stays plain and the colour is white
        Assert.Equal("5", languageTool.GetHtmlStringRGB(2, "5"));
        Assert.Equal(Color.White, languageTool.GetColor(-1));
    }

    /// <summary>
    /// Codes are matched exactly, so "jp" in lower case falls back to English, as do an empty and a
    /// null country. CN also gives English, although the enum has a CN member.
    /// </summary>
    [Theory]
    [InlineData("US", LanguageType.En)]
    [InlineData("ID", LanguageType.IDN)]
    [InlineData("JP", LanguageType.JP)]
    [InlineData("TW", LanguageType.TW)]
    [InlineData("BR", LanguageType.Br)]
    [InlineData("MX", LanguageType.MX)]
    [InlineData("CN", LanguageType.En)]
    [InlineData("jp", LanguageType.En)]
    [InlineData("", LanguageType.En)]
    [InlineData(null, LanguageType.En)]
    public void A_device_country_selects_its_language(string? country, LanguageType expected) =>
        Assert.Equal(expected, LanguageTool.LanguageOfCountry(country));

    /// <summary>
    /// The default of -1 tells "nothing stored" from English, which is stored as 0. Both runs share
    /// one store, which is what makes the second a later launch of the same installation.
    /// </summary>
    [Fact]
    public void The_first_launch_stores_the_country_language_and_later_launches_keep_the_stored_one()
    {
        var store = new MemoryKeyValueStore();
        using (var first = Table(store))
        {
            var tool = new GameObject("LanguageTool").AddComponent<LanguageTool>();
            Assert.Equal(0, Prefs.GetInt(LanguageManager.LanguageTypeKey, -1));
            Assert.Equal(LanguageType.En, tool.LanguageType);
            Assert.True(LanguageTool.IsLanguageToolBool);
            // the language is settled once a run: a later tool changes nothing
            Prefs.SetInt(LanguageManager.LanguageTypeKey, (int)LanguageType.Kr);
            new GameObject("Another").AddComponent<LanguageTool>();
            Assert.Equal(LanguageType.En, Manager.LanguageKey);
        }
        using (var second = Table(store))
        {
            var label = Add<Label>("Title-Score", null);
            // Kr was written to the store during the first run but ignored there; this run reads
            // it when its own tool is added.
            new GameObject("LanguageTool").AddComponent<LanguageTool>();
            second.Host.Frame();
            Assert.Equal(LanguageType.Kr, Manager.LanguageKey);
            Assert.Equal("점수", label.text);
        }
    }

    [Fact]
    public void A_language_picked_in_the_dropdown_applies_at_once_and_at_the_next_launch()
    {
        var store = new MemoryKeyValueStore();
        using (var first = Table(store))
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var label = Add<Label>("Title-Score", canvas.transform);
            new GameObject("LanguageTool", canvas.transform).AddComponent<LanguageTool>();
            var picker = FoundationTemplates.BuildLanguageDropdown(canvas.transform, new Vector2(0, -300));
            first.Host.Frame();
            var dropdown = picker._setLanguageBtn!;
            Assert.Equal(LanguageDropdown.Labels, dropdown.options.Select(o => o.text));
            Assert.Equal(0, dropdown.value);

            // The list exists only after the dropdown has been tapped, so the item can't be looked
            // up earlier.
            first.Host.Tap(dropdown.gameObject);
            var item = dropdown.list!.transform.FindDeep("Item 3: 日本")!.gameObject;
            first.Host.Tap(item);

            Assert.Equal(LanguageType.JP, Manager.LanguageKey);
            Assert.Equal("得 点 ", label.text);
            // An option's position is the number of its language, so the chosen value can be
            // stored as it is and selects the same option at the next launch.
            Assert.Equal((int)LanguageType.JP, Prefs.GetInt(LanguageManager.LanguageTypeKey));
        }
        using (var second = Table(store))
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var label = Add<Label>("Title-Score", canvas.transform);
            new GameObject("LanguageTool", canvas.transform).AddComponent<LanguageTool>();
            var picker = FoundationTemplates.BuildLanguageDropdown(canvas.transform, Vector2.Zero);
            second.Host.Frame();
            Assert.Equal((int)LanguageType.JP, picker._setLanguageBtn!.value);
            Assert.Equal("得 点 ", label.text);
            Assert.Equal("ja", Label.DefaultLanguage);
        }
    }
}
