namespace Engine;

/// <summary>
/// What the last frames cost the rasteriser: the pixels covered by their quads (clipped to the
/// window and the scissor) against the window's pixels, and how many frames were drawn or kept.
/// </summary>
public static class RenderStats
{
    /// <summary>Pixels covered by the quads of the last drawn frame.</summary>
    public static double LastCoveredPixels { get; private set; }
    public static int LastQuads { get; private set; }
    public static int LastDrawCalls { get; private set; }
    /// <summary>Covered pixels of the last drawn frame ÷ the window's pixels.</summary>
    public static double LastOverdraw => LastCoveredPixels / Math.Max(1.0, (double)Screen.width * Screen.height);

    /// <summary>Totals since <see cref="Restart"/>.</summary>
    public static long FramesDrawn { get; private set; }
    public static long FramesKept { get; private set; }
    public static double CoveredPixelsTotal { get; private set; }
    public static double WindowPixelsTotal { get; private set; }
    /// <summary>Covered pixels per window over every frame since <see cref="Restart"/>, a kept frame counting none.</summary>
    public static double MeanOverdraw => CoveredPixelsTotal / Math.Max(1.0, WindowPixelsTotal);
    /// <summary>The same over the drawn frames only.</summary>
    public static double MeanOverdrawDrawn => CoveredPixelsTotal / Math.Max(1.0, _drawnWindowPixels);
    static double _drawnWindowPixels;

    /// <summary>When set, the next drawn frame records each graphic's covered pixels in <see cref="Layers"/>.</summary>
    public static bool RecordLayers { get; set; }
    public static readonly List<(Graphic graphic, double pixels)> Layers = new();

    static readonly bool _reset = StaticState.OnReset(Restart);

    public static void Restart()
    {
        FramesDrawn = 0; FramesKept = 0; CoveredPixelsTotal = 0; WindowPixelsTotal = 0; _drawnWindowPixels = 0;
    }

    internal static void Drawn(double covered, int quads, int calls)
    {
        LastCoveredPixels = covered; LastQuads = quads; LastDrawCalls = calls;
        FramesDrawn++;
        CoveredPixelsTotal += covered;
        WindowPixelsTotal += (double)Screen.width * Screen.height;
        _drawnWindowPixels += (double)Screen.width * Screen.height;
    }

    internal static void Kept()
    {
        FramesKept++;
        WindowPixelsTotal += (double)Screen.width * Screen.height;
    }

    /// <summary>Pixels of the window and the clip that convex quads (four corners each) cover.</summary>
    internal static double Coverage(ReadOnlySpan<Vertex> quads, RectInt? clip)
    {
        float x0 = 0, y0 = 0, x1 = Screen.width, y1 = Screen.height;
        if (clip is { } c)
        {
            x0 = MathF.Max(x0, c.X); y0 = MathF.Max(y0, c.Y);
            x1 = MathF.Min(x1, c.X + c.Width); y1 = MathF.Min(y1, c.Y + c.Height);
        }
        if (x1 <= x0 || y1 <= y0) return 0;
        double sum = 0;
        Span<Vector2> a = stackalloc Vector2[12];
        Span<Vector2> b = stackalloc Vector2[12];
        for (var q = 0; q + 3 < quads.Length; q += 4)
        {
            // the common case, an upright rectangle, without clipping a polygon
            Vector2 p0 = quads[q].pos, p1 = quads[q + 1].pos, p2 = quads[q + 2].pos, p3 = quads[q + 3].pos;
            if (p0.X == p1.X && p2.X == p3.X && p1.Y == p2.Y && p3.Y == p0.Y)
            {
                var w = MathF.Min(x1, MathF.Max(p0.X, p2.X)) - MathF.Max(x0, MathF.Min(p0.X, p2.X));
                var h = MathF.Min(y1, MathF.Max(p0.Y, p1.Y)) - MathF.Max(y0, MathF.Min(p0.Y, p1.Y));
                if (w > 0 && h > 0) sum += (double)w * h;
                continue;
            }
            a[0] = p0; a[1] = p1; a[2] = p2; a[3] = p3;
            var n = 4;
            n = ClipEdge(a, n, b, 0, x0, false); n = ClipEdge(b, n, a, 0, x1, true);
            n = ClipEdge(a, n, b, 1, y0, false); n = ClipEdge(b, n, a, 1, y1, true);
            double area = 0;
            for (var i = 0; i < n; i++)
            {
                var u = a[i]; var v = a[(i + 1) % n];
                area += (double)u.X * v.Y - (double)v.X * u.Y;
            }
            sum += Math.Abs(area) / 2;
        }
        return sum;
    }

    // One side of Sutherland–Hodgman: keeps the part of the polygon on the inner side of x (axis 0) or y (axis 1) = at.
    static int ClipEdge(Span<Vector2> src, int n, Span<Vector2> dst, int axis, float at, bool keepBelow)
    {
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var p = src[i]; var q = src[(i + 1) % n];
            var pv = axis == 0 ? p.X : p.Y; var qv = axis == 0 ? q.X : q.Y;
            var pin = keepBelow ? pv <= at : pv >= at;
            var qin = keepBelow ? qv <= at : qv >= at;
            if (pin && m < dst.Length) dst[m++] = p;
            if (pin != qin && m < dst.Length)
            {
                var t = (at - pv) / (qv - pv);
                dst[m++] = p + (q - p) * t;
            }
        }
        return m;
    }
}
