/*
 * Builds a demonstration screen of sprites, a filled coin, rich text, a tappable button and labels
 * in several scripts. Build lays everything out under one canvas, then adds ShowcaseMotion to that
 * canvas. The motion component receives the coin directly but looks the stars up by name, so the
 * names and the count used in Build must match those in Update.
 */
using Engine;
using Game.Art;

namespace Game.Scenes;

/// <summary>The first scene until the game's own scenes exist: what the engine can draw and do.</summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static readonly Color[] StarColors =
    {
        new(0.93f, 0.22f, 0.25f), new(1f, 0.80f, 0.15f), new(0.20f, 0.55f, 0.95f), new(0.25f, 0.80f, 0.35f), new(0.65f, 0.35f, 0.90f),
    };

    public static readonly (string Lang, string Text)[] ScriptLines =
    {
        ("en", "English: The quick brown fox"),
        ("ru", "Русский: Съешь же ещё булок"),
        ("vi", "Tiếng Việt: Xin chào thế giới"),
        ("th", "ไทย: สวัสดีชาวโลก น้ำใจ"),
        ("ar", "العربية: مرحبا بالعالم"),
        ("ja", "日本語: こんにちは世界"),
        ("ko", "한국어: 안녕하세요 세계"),
        ("zh-Hans", "简体中文: 你好，世界"),
        ("zh-Hant", "繁體中文: 你好，世界"),
    };

    public static void Build()
    {
        var canvas = UiKit.Canvas("Canvas");
        var root = canvas.transform;
        UiKit.FullScreen("Background", root, ProceduralArt.Gradient(new Color(0.16f, 0.20f, 0.42f), new Color(0.05f, 0.06f, 0.14f)));
        UiKit.Label("Title", root, new Vector2(0, 860), new Vector2(1000, 110), "Engine showcase", 72, new Color(1f, 0.9f, 0.5f));

        for (var i = 0; i < StarColors.Length; i++)
        {
            // Five stars 200 apart run from x = -400 to 400, which centres the row.
            var img = UiKit.Image($"Star{i}", root, new Vector2(-400 + i * 200, 690), new Vector2(160, 160), ProceduralArt.Star(StarColors[i]));
            img.raycastTarget = false;
        }

        var coin = UiKit.Image("Coin", root, new Vector2(-270, 440), new Vector2(220, 220), ProceduralArt.Coin(256));
        // Set after creation because the fill amount that ShowcaseMotion animates needs the filled
        // type.
        coin.type = ImageType.Filled;
        coin.fillMethod = FillMethod.Radial360;
        var panel = UiKit.Image("Panel", root, new Vector2(220, 440), new Vector2(440, 220), ProceduralArt.Panel(new Color(1, 1, 1, 0.14f), new Color(1, 1, 1, 0.5f)));
        UiKit.Label("PanelText", panel.transform, Vector2.Zero, new Vector2(400, 200), "Sliced panel\n<color=#FFD700>rich</color> <size=52>text</size>", 44);

        var counter = UiKit.Label("Counter", root, new Vector2(0, 80), new Vector2(900, 70), "Not tapped yet", 40, new Color(0.8f, 0.9f, 1f));
        // The click handler captures this local, so the count lives as long as the button. It is
        // raised before the text is made: the first tap reads "Tapped 1 time", the second "Tapped
        // 2 times".
        var taps = 0;
        UiKit.Button("TapButton", root, new Vector2(0, 200), new Vector2(420, 120), "Tap me", new Color(0.2f, 0.75f, 0.35f),
            () => counter.text = $"Tapped {++taps} time{(taps == 1 ? "" : "s")}");

        for (var i = 0; i < ScriptLines.Length; i++)
        {
            var (lang, text) = ScriptLines[i];
            var l = UiKit.Label($"Script_{lang}", root, new Vector2(0, -40 - i * 95), new Vector2(1000, 90), text, 46);
            // Tells the label which language its text is in; the Chinese lines, for one, share
            // characters between two variants.
            l.language = lang;
        }

        canvas.AddComponent<ShowcaseMotion>().coin = coin;
    }
}

/// <summary>Keeps the showcase moving: the coin fills round and the stars sway.</summary>
public sealed class ShowcaseMotion : Behaviour
{
    public Image? coin;

    protected override void Update()
    {
        // Maps the sine's -1 to 1 onto a fill of 0 to 1.
        if (coin != null) coin.fillAmount = 0.5f + 0.5f * MathF.Sin(Time.time * 1.5f);
        for (var i = 0; i < ShowcaseScene.StarColors.Length; i++)
        {
            // Searches below the canvas that holds this component. Adding i to the phase makes
            // neighbouring stars sway one radian apart, up to 8 degrees either way.
            var s = transform.Find($"Star{i}");
            if (s != null) s.localRotationZ = 8f * MathF.Sin(Time.time * 2f + i);
        }
    }
}
