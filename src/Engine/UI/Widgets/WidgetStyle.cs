/*
 * Process-wide defaults that factories such as Toggle.Create read while building, so a change
 * reaches only widgets built afterwards.
 */
namespace Engine;

/// <summary>Colours and sizes the widget factories use; change them before building a screen to restyle it.</summary>
public static class WidgetStyle
{
    public static Color Accent { get; set; } = Color.FromHex("#3D7BFF");
    public static Color Text { get; set; } = Color.FromHex("#2B2F36");
    public static Color Placeholder { get; set; } = Color.FromHex("#9AA1AB");
    public static Color FieldBackground { get; set; } = Color.White;
    public static Color FieldBorder { get; set; } = Color.FromHex("#D3D8DF");
    public static Color Track { get; set; } = Color.FromHex("#E2E6EC");
    public static Color ListBackground { get; set; } = Color.White;
    public static Color ItemHighlight { get; set; } = Color.FromHex("#EAF1FF");
    public static Color Selection { get; set; } = Color.FromHex("#3D7BFF").WithAlpha(0.3f);
    public static float CornerRadius { get; set; } = 18f;
    /// <summary>
    /// An upper limit in Toggle.Create, which also caps the text at 0.6 of the height: 40 for a
    /// toggle 80 tall, 24 for one 40 tall.
    /// </summary>
    public static float FontSize { get; set; } = 40f;
}
