using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Engine.Text;

/// <summary>A loaded typeface with its HarfBuzz shaper and the fonts made from it, by size.</summary>
internal sealed class FaceVariant
{
    public readonly FontFace Face;
    public readonly SKTypeface Typeface;
    public readonly SKShaper Shaper;
    public readonly bool FakeBold, FakeItalic;
    readonly Dictionary<float, SKFont> _fonts = new();

    public FaceVariant(FontFace face, SKTypeface typeface, bool fakeBold, bool fakeItalic, SKShaper? shaper = null)
    {
        Face = face;
        Typeface = typeface;
        FakeBold = fakeBold;
        FakeItalic = fakeItalic;
        Shaper = shaper ?? new SKShaper(typeface);
    }

    /// <summary>A cached font of this face at the size (canvas units or pixels: the font does not care).</summary>
    public SKFont Font(float size)
    {
        if (_fonts.TryGetValue(size, out var f)) return f;
        if (_fonts.Count >= 96)
        {
            // Sizes come from styles, size tags and best fit: a small set in practice. Drop them all when it grows.
            foreach (var old in _fonts.Values) old.Dispose();
            _fonts.Clear();
        }
        f = new SKFont(Typeface, size)
        {
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
            Embolden = FakeBold,
            SkewX = FakeItalic ? -0.2f : 0f,
        };
        _fonts[size] = f;
        return f;
    }
}
