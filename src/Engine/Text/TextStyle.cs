namespace Engine.Text;

/// <summary>How a text is laid out and drawn. Sizes and widths are in canvas units (the canvas is 1080×1920 units).</summary>
/// <param name="FontSize">Em size in canvas units.</param>
/// <param name="Color">Fill colour (straight alpha); rich-text colours replace its RGB and multiply its alpha.</param>
/// <param name="Alignment">Horizontal alignment of each line and vertical alignment of the block in the box.</param>
/// <param name="Wrap">Wrap at the box width; false: one line per '\n', lines may overflow horizontally.</param>
/// <param name="RichText">Honour &lt;color=…&gt;, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;; unknown tags are shown as text.</param>
/// <param name="LineSpacing">Multiplier of the fixed line pitch (1.2 em).</param>
/// <param name="FontStyle">Bold and/or italic for the whole text (a Bold face where one exists, else fake bold).</param>
/// <param name="OutlineColor">Colour of the outline stroke drawn behind the fill; no outline when null.</param>
/// <param name="OutlineWidth">Visible outline thickness in canvas units.</param>
/// <param name="Language">BCP-47-ish UI language ("en", "ja", "zh-Hans", "zh-Hant", "ar", …): picks the CJK face and the fallback order.</param>
/// <param name="BreakHintSpaces">The text may come set letter by letter, a space after every character as a line-break
/// hint (a text in a language written without word spaces): those spaces take no room.</param>
/// <param name="BestFit">Shrink the font size (from FontSize, at most MaxFontSize, down to MinFontSize) until the text fits the box.</param>
public sealed record TextStyle(
    float FontSize,
    Color Color,
    TextAnchor Alignment = TextAnchor.MiddleCenter,
    bool Wrap = true,
    bool RichText = true,
    float LineSpacing = 1f,
    FontStyle FontStyle = FontStyle.Normal,
    Color? OutlineColor = null,
    float OutlineWidth = 0f,
    string Language = "en",
    bool BestFit = false, float MinFontSize = 10, float MaxFontSize = 300,
    bool BreakHintSpaces = false);
