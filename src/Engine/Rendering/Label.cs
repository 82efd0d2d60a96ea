using Engine.Text;

namespace Engine;

public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>
/// A text, shaped and rasterised when its content or style changes (not every frame), drawn with the
/// colour's alpha applied at draw time so fades cost nothing.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>The UI language texts are shaped for (picks the CJK face and font fallbacks).</summary>
    public static string DefaultLanguage { get; set; } = "en";
    static readonly bool _defaultLanguageReset = StaticState.OnReset(() => DefaultLanguage = "en");

    /// <summary>Texts of the UI language come set letter by letter (a space after every character as a line-break
    /// hint); those spaces take no room. Labels of typed text turn it off with <see cref="breakHintSpaces"/>.</summary>
    public static bool DefaultBreakHintSpaces { get; set; }
    static readonly bool _defaultBreakHintSpacesReset = StaticState.OnReset(() => DefaultBreakHintSpaces = false);

    string _text = "";
    float _fontSize = 40f;
    TextAnchor _alignment = TextAnchor.MiddleCenter;
    HorizontalWrapMode _wrap = HorizontalWrapMode.Wrap;
    bool _rich = true;
    float _lineSpacing = 1f;
    FontStyle _style = FontStyle.Normal;
    bool _bestFit;
    float _minSize = 10, _maxSize = 300;
    string? _language;
    bool? _breakHintSpaces;

    Texture2D? _texture;
    float _offsetX, _offsetY; // where the picture sits relative to the box, in pixels
    // what the current picture was made from; compared field by field each frame (no strings built)
    bool _dirty = true;
    float _renderedPpu;
    Vector2 _renderedSize;
    Color _renderedColor;
    string? _renderedLanguage;
    bool _renderedHints;

    public string text { get => _text; set { value ??= ""; if (_text == value) return; _text = value; SetDirty(); } }
    public float fontSize { get => _fontSize; set { if (_fontSize == value) return; _fontSize = value; SetDirty(); } }
    public TextAnchor alignment { get => _alignment; set { if (_alignment == value) return; _alignment = value; SetDirty(); } }
    public HorizontalWrapMode horizontalOverflow { get => _wrap; set { if (_wrap == value) return; _wrap = value; SetDirty(); } }
    public bool supportRichText { get => _rich; set { if (_rich == value) return; _rich = value; SetDirty(); } }
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; SetDirty(); } }
    public FontStyle fontStyle { get => _style; set { if (_style == value) return; _style = value; SetDirty(); } }
    public bool resizeTextForBestFit { get => _bestFit; set { if (_bestFit == value) return; _bestFit = value; SetDirty(); } }
    public float resizeTextMinSize { get => _minSize; set { _minSize = value; SetDirty(); } }
    public float resizeTextMaxSize { get => _maxSize; set { _maxSize = value; SetDirty(); } }
    /// <summary>Language to shape for; null follows <see cref="DefaultLanguage"/>.</summary>
    public string? language { get => _language; set { _language = value; SetDirty(); } }
    /// <summary>Whether single spaces after each character are line-break hints; null follows <see cref="DefaultBreakHintSpaces"/>.</summary>
    public bool? breakHintSpaces { get => _breakHintSpaces; set { _breakHintSpaces = value; SetDirty(); } }

    public Label() { raycastTarget = false; }

    internal void SetDirty() => _dirty = true;

    // The colour's alpha is applied at draw time; its RGB is baked into the picture (rich-text colours need that).
    internal override Color DrawTint => new Color(1, 1, 1, color.a) * stateTint;

    public override Texture2D mainTexture => _texture ?? Texture2D.White;

    public TextStyle CurrentStyle
    {
        get
        {
            var outline = gameObject_ != null ? GetComponent<Outline>() : null;
            var c = color;
            return new TextStyle(_fontSize, new Color(c.r, c.g, c.b, 1f), _alignment, _wrap == HorizontalWrapMode.Wrap, _rich, _lineSpacing, _style,
                outline is { enabled: true } ? outline.effectColor : null,
                outline is { enabled: true } ? MathF.Max(MathF.Abs(outline.effectDistance.X), MathF.Abs(outline.effectDistance.Y)) : 0f,
                _language ?? DefaultLanguage, _bestFit, _minSize, _maxSize, _breakHintSpaces ?? DefaultBreakHintSpaces);
        }
    }

    /// <summary>What a player reads: the text without rich-text tags.</summary>
    public string plainText => _rich ? TextRenderer.StripTags(_text) : _text;

    public float preferredWidth => TextRenderer.Measure(_text, CurrentStyle, _wrap == HorizontalWrapMode.Wrap ? transform.size.X : float.PositiveInfinity).Width;
    public float preferredHeight => TextRenderer.Measure(_text, CurrentStyle, _wrap == HorizontalWrapMode.Wrap ? transform.size.X : float.PositiveInfinity).Height;

    static float Bucket(float ppu)
    {
        // re-rasterise only at a few scales so that scale tweens do not re-render every frame
        var k = ppu / Screen.Scale;
        float[] steps = { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f, 2f, 3f, 4f };
        foreach (var s in steps) if (k <= s + 1e-3f) return s * Screen.Scale;
        return 4f * Screen.Scale;
    }

    protected internal override void PopulateMesh(MeshBuilder mesh, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(_text)) return;
        var ppu = Bucket(MathF.Max(pixelsPerUnit, 0.01f));
        var size = transform.size;
        var c = color;
        var opaque = new Color(c.r, c.g, c.b, 1f);
        var lang = _language ?? DefaultLanguage;
        var hints = _breakHintSpaces ?? DefaultBreakHintSpaces;
        if (_dirty || _texture == null || ppu != _renderedPpu || size != _renderedSize
            || opaque != _renderedColor || lang != _renderedLanguage || hints != _renderedHints)
        {
            var img = TextRenderer.Render(_text, CurrentStyle, size.X, size.Y, ppu);
            // the texture takes the bitmap over: no copy, one owner
            if (_texture == null) _texture = new Texture2D(img.Bitmap) { name = "text" };
            else _texture.Replace(img.Bitmap);
            _offsetX = img.OffsetX;
            _offsetY = img.OffsetY;
            _dirty = false;
            _renderedPpu = ppu;
            _renderedSize = size;
            _renderedColor = opaque;
            _renderedLanguage = lang;
            _renderedHints = hints;
        }
        var r = transform.rect;
        var x0 = r.xMin + _offsetX / ppu;
        var y1 = r.yMax - _offsetY / ppu;
        var x1 = x0 + _texture.width / ppu;
        var y0 = y1 - _texture.height / ppu;
        mesh.Quad(x0, y0, x1, y1, 0, 0, 1, 1, Color.White);
    }

    internal override void AfterClone(ObjectCloner.Remap remap)
    {
        _texture = null; _dirty = true;
    }

    internal override void EngineDestroy()
    {
        _texture?.Dispose(); _texture = null;
    }
}
