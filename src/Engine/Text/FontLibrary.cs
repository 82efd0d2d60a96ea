/*
 * Indexes the font files under a list of folders by file name and hands out faces and fallback
 * orders built on that index. The constructor triggers the one folder scan and records file paths
 * for each script, without opening a font. Typefaces are opened later, when FontFace.Variant calls
 * LoadTypeface, and successes and failures alike are kept in a cache. FallbackOrder joins the
 * faces that have a regular file into one list per normalised language. The caches are plain
 * dictionaries with no locking, so calls have to come from one thread at a time.
 */
using SkiaSharp;

namespace Engine.Text;

/// <summary>Which CJK face a UI language asks for (the same character is drawn differently in each).</summary>
internal enum CjkRegion { Japanese = 0, Korean = 1, SimplifiedChinese = 2, TraditionalChinese = 3 }

/// <summary>
/// Finds the Noto (and DejaVu) font files in the font folders (GAME_FONT_DIRS, ':'-separated, else /usr/share/fonts,
/// recursively), loads each face once on first use, and gives the fallback order of faces for a UI language.
/// </summary>
internal sealed class FontLibrary
{
    public const string DefaultFontDir = "/usr/share/fonts";

    static FontLibrary? _shared;
    public static FontLibrary Shared => _shared ??= new FontLibrary(DirectoriesFromEnvironment());

    /// <summary>Replaces the shared library (tests, or a host that ships its own fonts). Call on the text thread.</summary>
    public static void UseDirectories(IReadOnlyList<string> dirs) => _shared = new FontLibrary(dirs);

    public static IReadOnlyList<string> DirectoriesFromEnvironment()
    {
        // A variable that is not blank replaces the default folder instead of adding to it. The
        // order of its entries matters, because Find prefers the earlier folder.
        var env = Environment.GetEnvironmentVariable("GAME_FONT_DIRS");
        if (!string.IsNullOrWhiteSpace(env))
            return env.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return [DefaultFontDir];
    }

    readonly IReadOnlyList<string> _dirs;
    Dictionary<string, string>? _files;
    readonly Dictionary<string, SKData?> _data = new();
    /// <summary>
    /// A null value records a failed load, so the file is not tried again and the warning is not
    /// repeated.
    /// </summary>
    readonly Dictionary<(string, int), SKTypeface?> _typefaces = new();
    readonly Dictionary<string, List<FontFace>> _orders = new();
    bool _warnedNoFonts;
    FontFace? _lastResort;

    public readonly FontFace Sans, Thai, Arabic, Devanagari, Myanmar, Hebrew, Symbols, Symbols2, Math, DejaVu, DroidFallback;
    /// <summary>
    /// Indexed by the numeric value of CjkRegion, so the enum, cjkNames and the face order inside
    /// the collection file must agree.
    /// </summary>
    readonly FontFace[] _cjk = new FontFace[4];

    public IReadOnlyList<string> Directories => _dirs;

    public FontLibrary(IReadOnlyList<string> dirs)
    {
        _dirs = dirs;
        Sans = Family("NotoSans", 0, "NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSans-Italic.ttf", "NotoSans-BoldItalic.ttf");
        Thai = Family("NotoSansThai", 0, "NotoSansThai-Regular.ttf", "NotoSansThai-Bold.ttf");
        Arabic = Family("NotoSansArabic", 0, "NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf");
        if (!Arabic.HasFile) Arabic = Family("NotoNaskhArabic", 0, "NotoNaskhArabic-Regular.ttf", "NotoNaskhArabic-Bold.ttf");
        Devanagari = Family("NotoSansDevanagari", 0, "NotoSansDevanagari-Regular.ttf", "NotoSansDevanagari-Bold.ttf");
        Myanmar = Family("NotoSansMyanmar", 0, "NotoSansMyanmar-Regular.ttf", "NotoSansMyanmar-Bold.ttf");
        Hebrew = Family("NotoSansHebrew", 0, "NotoSansHebrew-Regular.ttf", "NotoSansHebrew-Bold.ttf");
        string[] cjkNames = ["JP", "KR", "SC", "TC"];
        for (int i = 0; i < 4; i++)
        {
            // The collection file is shared by the four faces and i picks the face in it. Without
            // the collection each region has its own file, read at index 0: for i = 2 the regular
            // name becomes NotoSansCJKsc-Regular.otf.
            var f = Family("NotoSansCJK-" + cjkNames[i], i, "NotoSansCJK-Regular.ttc", "NotoSansCJK-Bold.ttc");
            if (!f.HasFile) f = Family("NotoSansCJK-" + cjkNames[i], 0, $"NotoSansCJK{cjkNames[i].ToLowerInvariant()}-Regular.otf", $"NotoSansCJK{cjkNames[i].ToLowerInvariant()}-Bold.otf");
            _cjk[i] = f;
        }
        Symbols = Family("NotoSansSymbols", 0, "NotoSansSymbols-Regular.ttf", "NotoSansSymbols-Bold.ttf");
        Symbols2 = Family("NotoSansSymbols2", 0, "NotoSansSymbols2-Regular.ttf");
        Math = Family("NotoSansMath", 0, "NotoSansMath-Regular.ttf");
        DejaVu = Family("DejaVuSans", 0, "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf");
        DroidFallback = Family("DroidSansFallback", 0, "DroidSansFallbackFull.ttf");
    }

    public FontFace Cjk(CjkRegion region) => _cjk[(int)region];

    /// <summary>
    /// Zero means not measured yet; a measured value is at least 1, so the two cannot be confused.
    /// </summary>
    float _thaiReadingScale;

    /// <summary>How much larger Thai is set to read as large as Latin: the Latin capital's height over the Thai
    /// consonant's (about 1.25 with the Noto faces); 1 without both faces.</summary>
    public float ThaiReadingScale
    {
        get
        {
            if (_thaiReadingScale > 0) return _thaiReadingScale;
            float latin = InkHeight(Sans, 'H'), thai = InkHeight(Thai, '\u0E01');
            // Heights of 70 and 56 give 1.25, while 70 and 40 would give 1.75, cut to 1.5. The
            // System prefix is needed because the Math field of this class hides the Math type.
            _thaiReadingScale = latin > 0 && thai > 0 ? System.Math.Clamp(latin / thai, 1f, 1.5f) : 1f;
            return _thaiReadingScale;
        }
    }

    /// <summary>
    /// Measures the inked box of one glyph at size 100; the size cancels out when two heights are
    /// divided. Returns 0 when the face cannot load or lacks the character, which the caller takes
    /// as no measurement.
    /// </summary>
    static float InkHeight(FontFace face, char c)
    {
        var v = face.IsUsable ? face.Variant(false, false) : null;
        if (v == null || !face.Contains(c)) return 0;
        using var font = new SKFont(v.Typeface, 100f);
        ushort[] glyphs = [font.GetGlyph(c)];
        var widths = new float[1];
        var bounds = new SKRect[1];
        font.GetGlyphWidths(glyphs, widths, bounds, null);
        return bounds[0].Height;
    }

    /// <summary>
    /// A missing file becomes a null path, not an error: FontFace then fakes the style from another
    /// file or, without a regular file, is left out of the fallback orders.
    /// </summary>
    FontFace Family(string name, int index, string regular, string? bold = null, string? italic = null, string? boldItalic = null)
        => new(this, name, index, Find(regular), bold == null ? null : Find(bold), italic == null ? null : Find(italic), boldItalic == null ? null : Find(boldItalic));

    string? Find(string fileName)
    {
        if (_files == null)
        {
            _files = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            // Setting the skipped attributes to System alone lets hidden files and folders be
            // scanned, which the default options would pass over.
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.System };
            foreach (var dir in _dirs)
            {
                try
                {
                    if (!Directory.Exists(dir)) continue;
                    foreach (var path in Directory.EnumerateFiles(dir, "*", options))
                    {
                        var ext = Path.GetExtension(path);
                        if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".ttc", StringComparison.OrdinalIgnoreCase)
                            && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otc", StringComparison.OrdinalIgnoreCase)) continue;
                        // The first path found for a name wins, so a copy in an earlier folder
                        // hides later ones. An exception ends the scan of that one folder, and
                        // names gathered before it stay usable.
                        _files.TryAdd(Path.GetFileName(path), path);
                    }
                }
                catch (Exception e) { Log.Warn($"text: cannot scan font folder {dir}: {e.Message}"); }
            }
        }
        return _files.TryGetValue(fileName, out var p) ? p : null;
    }

    /// <summary>Loads a face of a font file once; the file is memory-mapped and shared by the faces of a collection.</summary>
    internal SKTypeface? LoadTypeface(string path, int index)
    {
        if (_typefaces.TryGetValue((path, index), out var tf)) return tf;
        try
        {
            if (!_data.TryGetValue(path, out var data))
            {
                data = SKData.Create(path);
                _data[path] = data;
            }
            tf = data != null ? SKTypeface.FromData(data, index) : null;
            tf ??= SKTypeface.FromFile(path, index);
        }
        catch (Exception e)
        {
            Log.Warn($"text: cannot load font {path}#{index}: {e.Message}");
            tf = null;
        }
        if (tf == null) Log.Warn($"text: font {path}#{index} did not load");
        _typefaces[(path, index)] = tf;
        return tf;
    }

    /// <summary>Maps a UI language ("ja", "ko-KR", "zh-Hans", "zh_TW", "ChineseTraditional", …) to its CJK face, if it is a CJK language.</summary>
    public static CjkRegion? RegionOf(string? language)
    {
        var l = Normalise(language);
        if (l.Length == 0) return null;
        if (l == "ja" || l.StartsWith("ja-") || l == "japanese") return CjkRegion.Japanese;
        if (l == "ko" || l.StartsWith("ko-") || l == "korean") return CjkRegion.Korean;
        if (l == "zh" || l.StartsWith("zh-") || l.StartsWith("chinese") || l == "cn" || l == "tw")
        {
            // By now the tag is lower case with dashes: zh_TW has become zh-tw and matches by its
            // ending. Chinese tags that match none of these tests, such as plain zh, end up as
            // simplified.
            if (l.Contains("hant") || l.EndsWith("-tw") || l.EndsWith("-hk") || l.EndsWith("-mo") || l.Contains("traditional")
                || l == "zh-cht" || l == "tw")
                return CjkRegion.TraditionalChinese;
            return CjkRegion.SimplifiedChinese;
        }
        return null;
    }

    static string Normalise(string? language) => (language ?? "").Trim().Replace('_', '-').ToLowerInvariant();

    static string Primary(string l)
    {
        int dash = l.IndexOf('-');
        return dash < 0 ? l : l[..dash];
    }

    /// <summary>The faces to try, in order, for a character that the current face lacks, for a UI language.</summary>
    public List<FontFace> FallbackOrder(string? language)
    {
        var l = Normalise(language);
        // The returned list is the cached one itself, so a caller that changed it would change the
        // order for later calls.
        if (_orders.TryGetValue(l, out var cached)) return cached;
        var region = RegionOf(l);
        var p = Primary(l);
        var order = new List<FontFace>();
        // Skipping faces already present lets the general list below repeat everything: a face
        // moved up for the language keeps its early place. With the files installed, th begins
        // Sans, Thai, CJK, and ko begins with the Korean CJK face, then Sans.
        void Add(FontFace f) { if (f.HasFile && !order.Contains(f)) order.Add(f); }

        var cjk = Cjk(region ?? CjkRegion.Japanese);
        if (region != null) Add(cjk); // CJK UI: Latin, digits and punctuation in the CJK face too, one look
        Add(Sans);
        switch (p)
        {
            case "th": Add(Thai); break;
            case "ar": case "fa": case "ur": Add(Arabic); break;
            case "he": case "iw": Add(Hebrew); break;
            case "hi": case "mr": case "ne": Add(Devanagari); break;
            case "my": Add(Myanmar); break;
        }
        Add(cjk);
        Add(Thai);
        Add(Arabic);
        Add(Devanagari);
        Add(Myanmar);
        Add(Hebrew);
        Add(Symbols);
        Add(Symbols2);
        Add(Math);
        Add(DejaVu);
        foreach (var f in _cjk) Add(f);
        Add(DroidFallback);
        // Guarantees at least one entry, which LayoutEngine.FirstUsable relies on when it takes
        // order[0].
        if (order.Count == 0)
        {
            _lastResort ??= new FontFace(this, "default", SKTypeface.Default);
            order.Add(_lastResort);
        }
        if (order.Count == 1 && order[0] == _lastResort && !_warnedNoFonts)
        {
            _warnedNoFonts = true;
            Log.Warn($"text: no usable font found in {string.Join(":", _dirs)} (install fonts-noto-core fonts-noto-cjk fonts-dejavu-core or set GAME_FONT_DIRS)");
        }
        _orders[l] = order;
        return order;
    }
}
