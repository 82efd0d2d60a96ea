using SkiaSharp;

namespace Engine.Text;

/// <summary>
/// One font family at one collection index (Regular / Bold / Italic / BoldItalic files). Files load lazily, once;
/// the glyph coverage used for fallback is that of the Regular file.
/// </summary>
internal sealed class FontFace
{
    public readonly string Name;
    readonly string? _regular, _bold, _italic, _boldItalic;
    readonly int _index;
    readonly FontLibrary _library;
    readonly FaceVariant?[] _variants = new FaceVariant?[4];
    readonly bool[] _variantTried = new bool[4];
    readonly Dictionary<int, bool> _coverage = new();
    SKFont? _probe;
    bool _probeTried;
    readonly SKTypeface? _preloaded;

    /// <summary>A face around an already loaded typeface (the last resort when no font file is found).</summary>
    public FontFace(FontLibrary library, string name, SKTypeface typeface) : this(library, name, 0, null, null, null, null)
    {
        _preloaded = typeface;
    }

    public FontFace(FontLibrary library, string name, int index, string? regular, string? bold, string? italic, string? boldItalic)
    {
        _library = library;
        Name = name;
        _index = index;
        _regular = regular;
        _bold = bold;
        _italic = italic;
        _boldItalic = boldItalic;
    }

    public bool HasFile => _regular != null || _preloaded != null;

    /// <summary>True when the regular face has a glyph for the code point.</summary>
    public bool Contains(int codepoint)
    {
        if (_coverage.TryGetValue(codepoint, out var has)) return has;
        if (!_probeTried)
        {
            _probeTried = true;
            var v = Variant(false, false);
            if (v != null) _probe = new SKFont(v.Typeface, 16f);
        }
        has = _probe != null && _probe.ContainsGlyph(codepoint);
        if (_coverage.Count > 20000) _coverage.Clear();
        _coverage[codepoint] = has;
        return has;
    }

    public bool IsUsable => HasFile && Variant(false, false) != null;

    /// <summary>The face to draw with for the style: a real Bold/Italic file where one exists, else the closest one faked.</summary>
    public FaceVariant? Variant(bool bold, bool italic)
    {
        int key = (bold ? 1 : 0) | (italic ? 2 : 0);
        if (_variantTried[key]) return _variants[key];
        _variantTried[key] = true;
        FaceVariant? v = null;
        if (key == 0)
        {
            var tf = _preloaded ?? (_regular != null ? _library.LoadTypeface(_regular, _index) : null);
            if (tf != null) v = new FaceVariant(this, tf, false, false);
        }
        else
        {
            // Prefer the exact file, then the files that give one of the two traits for real.
            (string? path, bool fakeBold, bool fakeItalic)[] candidates = key switch
            {
                1 => [(_bold, false, false)],
                2 => [(_italic, false, false)],
                _ => [(_boldItalic, false, false), (_bold, false, true), (_italic, true, false)],
            };
            foreach (var (path, fb, fi) in candidates)
            {
                if (path == null) continue;
                var tf = _library.LoadTypeface(path, _index);
                if (tf != null) { v = new FaceVariant(this, tf, fb, fi); break; }
            }
            if (v == null)
            {
                var reg = Variant(false, false);
                if (reg != null) v = new FaceVariant(this, reg.Typeface, bold, italic, reg.Shaper);
            }
        }
        _variants[key] = v;
        return v;
    }

    public override string ToString() => Name;
}
