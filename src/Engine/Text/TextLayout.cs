namespace Engine.Text;

/// <summary>A run of glyphs of one face, size and bidi level, shaped by HarfBuzz; glyphs in visual (left-to-right) order.</summary>
internal sealed class ShapedRun
{
    public int Start, End;             // code units of the plain text, logical
    public FaceVariant Variant = null!;
    public float Size;                 // em size in canvas units
    public int Level;                  // bidi embedding level; odd: right to left
    public ushort[] Glyphs = [];
    public int[] Clusters = [];        // index in the plain text of the first character of each glyph's cluster
    public float[] X = [], Y = [];     // glyph origins relative to the run's pen start on the baseline (y down)
    public float Advance;
    public float X0;                   // the run's left edge relative to the line's left edge

    public bool IsRightToLeft => (Level & 1) == 1;
}

/// <summary>One laid-out line: its runs in visual order, where it sits in the box.</summary>
internal sealed class LayoutLine
{
    public int Start, End;             // code units of the plain text
    public readonly List<ShapedRun> Runs = new();
    public float Width;                // advance width, canvas units
    public float InkLeft, InkRight;    // extent of what the line shows (trailing blanks left out), from its left edge
    public float X;                    // left edge relative to the box's left edge
    public float Top, Height, Baseline; // relative to the box's top edge (y down)
}

/// <summary>A laid-out text in canvas units, relative to the top-left corner of its box.</summary>
internal sealed class TextLayout
{
    public string Text = "";           // plain text (tags removed)
    public CharAttr[] Attrs = [];
    public readonly List<LayoutLine> Lines = new();
    public float Width, Height;        // size of the text (line boxes)
    public float FontSize;             // the base size used (best fit may have shrunk it)
    public float BoxWidth, BoxHeight;
    public float OutlineWidth;
    public Color? OutlineColor;

    public int GlyphCount
    {
        get
        {
            int n = 0;
            foreach (var l in Lines) foreach (var r in l.Runs) n += r.Glyphs.Length;
            return n;
        }
    }

    /// <summary>Every glyph with its position (box coordinates, canvas units, baseline origin) and cluster, in visual order per line.</summary>
    public IEnumerable<(int Line, ShapedRun Run, int Glyph, float X, float Y, int Cluster)> Glyphs()
    {
        for (int li = 0; li < Lines.Count; li++)
        {
            var line = Lines[li];
            foreach (var run in line.Runs)
                for (int g = 0; g < run.Glyphs.Length; g++)
                    yield return (li, run, g, line.X + run.X0 + run.X[g], line.Baseline + run.Y[g], run.Clusters[g]);
        }
    }
}
