/*
 * Supplies the styled widgets of the puzzle's scenes and the object templates that its stars,
 * bursts, pops and score texts are loaded from. The widget builders wrap UiKit and return the
 * component, so a caller can go on setting it up. RegisterTemplates gives Resources a builder for
 * each template key; StarOf and BurstOf load by the same keys, so registration has to come before
 * them. Building a star itself loads the burst of its colour and the level panel's box.
 */
using Engine;
using Game.Art;
using Game.Puzzle;

namespace Game.Scenes;

/// <summary>Builders of the puzzle's scenes: styled texts and buttons, and the object templates of the board.</summary>
public static class PuzzleUi
{
    /// <summary>
    /// Star and burst keys are prefixes: the colour's index is appended, as in "Puzzle/Star3". The
    /// pop and score keys are used whole.
    /// </summary>
    public const string StarTemplate = "Puzzle/Star";
    public const string BurstTemplate = "Puzzle/Burst";
    public const string PopTemplate = "Puzzle/Pop";
    public const string ScoreUpTemplate = "Puzzle/ScoreUp";

    public static readonly Color Gold = new(1f, 0.84f, 0.3f);
    public static readonly Color Ink = new(0.16f, 0.08f, 0.32f);

    public static Label Text(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize,
        Color? color = null, bool bold = true, Color? outline = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var l = UiKit.Label(name, parent, position, size, text, fontSize, color ?? Color.White, alignment);
        l.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        l.horizontalOverflow = HorizontalWrapMode.Overflow;
        if (outline is { } o)
        {
            var ol = l.gameObject.AddComponent<Outline>();
            ol.effectColor = o;
            ol.effectDistance = new Vector2(3, -3);
        }
        return l;
    }

    public static Button CandyButton(string name, Transform parent, Vector2 position, Vector2 size, string text, Color fill,
        Action? onClick = null, float fontSize = 56)
    {
        var img = UiKit.Image(name, parent, position, size, StarArt.CandyButton(fill));
        img.type = ImageType.Sliced;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // Added here rather than by callers, so a button created without onClick still has the tap
        // sound when its action is attached later.
        b.onClick.AddListener(() => Quorvin.ToolUtil.MusicUtil.Instance.PlayEffectMusic("DL_Btn", false));
        var label = Text("Text", img.transform, new Vector2(0, 6), size, text, fontSize, Color.White, true, new Color(0, 0, 0, 0.35f));
        label.transform.Stretch(0, 10, 0, 0);
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// The alpha argument changes only the first colour of the panel; the second stays at 0.22.
    /// Sliced also turns off raycasts, so the pane takes no taps.
    /// </summary>
    public static Image Glass(string name, Transform parent, Vector2 position, Vector2 size, float alpha = 0.55f) =>
        Sliced(UiKit.Image(name, parent, position, size,
            StarArt.GlassPanel(new Color(0.10f, 0.06f, 0.30f, alpha), new Color(1f, 1f, 1f, 0.22f))));

    static Image Sliced(Image img)
    {
        img.type = ImageType.Sliced;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Set before the templates are registered and not reset here, so a repeated call returns at
    /// once.
    /// </summary>
    static bool _registered;

    /// <summary>The star, burst and score pop-up templates, once per run.</summary>
    public static void RegisterTemplates()
    {
        if (_registered) return;
        _registered = true;
        for (var i = 0; i < 5; i++)
        {
            // Declared inside the loop so that each builder captures its own colour. Capturing i
            // instead would give all the builders its final value, 5.
            var colour = (StarColor)i;
            Resources.RegisterTemplate(BurstTemplate + i, () => BuildBurst(colour));
            Resources.RegisterTemplate(StarTemplate + i, () => BuildStar(colour));
        }
        Resources.RegisterTemplate(PopTemplate, BuildPop);
        Resources.RegisterTemplate(ScoreUpTemplate, BuildScoreUp);
    }

    /// <summary>
    /// A key that yields no object fails right here on GetComponent, not later in the caller.
    /// </summary>
    public static Glimmox_Cell StarOf(StarColor colour) =>
        Resources.Load<GameObject>(StarTemplate + (int)colour)!.GetComponent<Glimmox_Cell>()!;

    public static Transform BurstOf(StarColor colour) => Resources.Load<GameObject>(BurstTemplate + (int)colour)!.transform;

    static GameObject BuildStar(StarColor colour)
    {
        var go = new GameObject("Star" + colour);
        go.transform.sizeDelta = new Vector2(CreateStar.CellPitch, CreateStar.CellPitch);
        var img = go.AddComponent<Image>();
        img.sprite = StarArt.Tile(colour);
        var button = go.AddComponent<Button>();
        button.targetGraphic = img;
        // the shake of a lone star owns the scale
        button.pressedScale = 1f;
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f, 1f);

        // The emblem sits on a child, so the root keeps the tile, the button and the cell. Its
        // raycast is off to let taps reach the root's button.
        var look = new GameObject("Look", go.transform);
        look.transform.sizeDelta = new Vector2(66, 66);
        look.transform.anchoredPosition = new Vector2(0, 2);
        var emblem = look.AddComponent<Image>();
        emblem.sprite = StarArt.Emblem();
        emblem.color = StarArt.EmblemTints[(int)colour];
        emblem.raycastTarget = false;

        var cell = go.AddComponent<Glimmox_Cell>();
        cell.starColor = colour;
        cell.StarWidth = CreateStar.CellPitch;
        cell.busrt_star = BurstOf(colour);
        // Unlike the burst above, the box may be missing: the cell then simply gets null.
        cell.Box = Resources.Load<GameObject>(LevelPanelUi.BoxTemplate)?.transform;
        return go;
    }

    static GameObject BuildBurst(StarColor colour)
    {
        var go = new GameObject("Burst" + colour);
        go.transform.sizeDelta = new Vector2(10, 10);
        go.AddComponent<StarBurst>().color = StarArt.BurstColors[(int)colour];
        return go;
    }

    /// <summary>
    /// A pop differs from a burst by its ring flag, and it keeps StarBurst's own default colour.
    /// </summary>
    static GameObject BuildPop()
    {
        var go = new GameObject("Pop");
        go.transform.sizeDelta = new Vector2(10, 10);
        go.AddComponent<StarBurst>().ring = true;
        return go;
    }

    /// <summary>
    /// Only the look is fixed here; the label's text is left for whoever uses the object.
    /// </summary>
    static GameObject BuildScoreUp()
    {
        var go = new GameObject("ScoreUp");
        go.transform.sizeDelta = new Vector2(220, 90);
        var l = go.AddComponent<Label>();
        l.fontSize = 62;
        l.fontStyle = FontStyle.Bold;
        l.color = Color.White;
        l.alignment = TextAnchor.MiddleCenter;
        l.horizontalOverflow = HorizontalWrapMode.Overflow;
        var o = go.AddComponent<Outline>();
        o.effectColor = new Color(0.25f, 0.05f, 0.35f, 0.9f);
        o.effectDistance = new Vector2(3, -3);
        return go;
    }
}
