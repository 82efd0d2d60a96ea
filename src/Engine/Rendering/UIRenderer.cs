using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Draws the frame's graphics through a backend. The frame is first written down as a list of
/// draws with the window pixels each can touch. Draws that touch none, and those under the topmost
/// opaque quad covering the whole window, are left out. A backend that holds its last picture is
/// told to keep it when nothing changed, and, when it can, redraws only the regions where draws
/// changed, appeared or went: everything that touches such a region is drawn again there, in order,
/// so the picture is the one a full redraw would give.
/// </summary>
public static class UIRenderer
{
    struct Draw
    {
        public Graphic graphic;
        public Texture2D texture;
        public int textureVersion, textureWidth, textureHeight;
        public RectInt? clip;
        /// <summary>Window pixels the draw can touch (within its clip and the window).</summary>
        public RectInt bounds;
        public int start, count;
    }

    sealed class FrameList
    {
        public readonly List<Draw> draws = new();
        public Vertex[] verts = new Vertex[4096];
        public int vertCount;
        public Color clear;
        public int width, height;

        public void Clear() { draws.Clear(); vertCount = 0; }

        public Span<Vertex> Reserve(int n)
        {
            if (verts.Length < vertCount + n) Array.Resize(ref verts, Math.Max(verts.Length * 2, vertCount + n));
            var s = verts.AsSpan(vertCount, n);
            vertCount += n;
            return s;
        }

        public ReadOnlySpan<Vertex> Of(in Draw d) => verts.AsSpan(d.start, d.count);
    }

    /// <summary>Above this share of the window changed, the whole frame is drawn again.</summary>
    const double FullRedrawShare = 0.6;
    const int MaxRegions = 24;

    static readonly MeshBuilder Mesh = new();
    static FrameList _frame = new(), _last = new();
    // the last frame as the keeping backend that drew it holds it
    static bool _lastValid;
    static IKeepingRenderBackend? _holder;
    static readonly Dictionary<Graphic, int> LastIndex = new();
    static readonly List<RectInt> Regions = new();
    static bool[] _matched = new bool[256];

    public static Color ClearColor { get; set; } = new(0.05f, 0.05f, 0.08f, 1f);
    /// <summary>Off: every frame is drawn in full, every draw as it stands (for comparing pictures and costs).</summary>
    public static bool Economise { get; set; } = true;

    static readonly bool _reset = StaticState.OnReset(() => { _lastValid = false; _holder = null; _frame.Clear(); _last.Clear(); Economise = true; });

    public static void Render(IRenderBackend backend)
    {
        var frame = _frame;
        frame.Clear();
        frame.clear = ClearColor;
        frame.width = Screen.width;
        frame.height = Screen.height;
        Collect(frame);

        var keeps = Economise ? backend as IKeepingRenderBackend : null;
        var full = true;
        if (keeps != null && keeps.HoldsLastFrame && _lastValid && ReferenceEquals(keeps, _holder))
        {
            full = Damage(frame, _last, Regions);
            if (!full && Regions.Count == 0)
            {
                keeps.KeepFrame();
                RenderStats.Kept();
                Swap(keeps);
                return;
            }
            if (!full && !keeps.CanRedrawRegions) full = true;
        }

        var record = RenderStats.RecordLayers;
        if (record) RenderStats.Layers.Clear();
        var stats = new FrameCount();
        var draws = CollectionsMarshal.AsSpan(frame.draws);
        var first = Economise ? FirstVisible(frame) : 0;
        if (full)
        {
            backend.BeginFrame(frame.clear);
            RectInt? currentClip = null;
            var clipSet = false;
            for (var i = first; i < draws.Length; i++)
            {
                ref readonly var d = ref draws[i];
                if (Economise && IsEmpty(d.bounds)) continue;
                if (!clipSet || currentClip != d.clip) { backend.SetClip(d.clip); currentClip = d.clip; clipSet = true; }
                Submit(backend, frame, d, d.clip, ref stats, record);
            }
        }
        else
        {
            keeps!.BeginRegions(frame.clear, Regions);
            foreach (var region in Regions)
            {
                RectInt? currentClip = null;
                var clipSet = false;
                for (var i = first; i < draws.Length; i++)
                {
                    ref readonly var d = ref draws[i];
                    if (!Overlaps(d.bounds, region)) continue;
                    RectInt? clip = UIRenderList.Intersect(d.clip, region);
                    if (!clipSet || currentClip != clip) { backend.SetClip(clip); currentClip = clip; clipSet = true; }
                    Submit(backend, frame, d, clip, ref stats, record);
                }
            }
        }
        backend.SetClip(null);
        backend.EndFrame();
        RenderStats.Drawn(stats.covered, stats.quads, stats.calls);
        if (record) RenderStats.RecordLayers = false;
        Swap(keeps);
    }

    struct FrameCount { public double covered; public int quads, calls; }

    static void Submit(IRenderBackend backend, FrameList frame, in Draw d, RectInt? clip, ref FrameCount stats, bool record)
    {
        var v = frame.Of(d);
        backend.DrawQuads(d.texture, v);
        var c = RenderStats.Coverage(v, clip);
        stats.covered += c;
        stats.quads += d.count / 4;
        stats.calls++;
        if (record) RenderStats.Layers.Add((d.graphic, c));
    }

    // Another backend's frame (a screenshot, a full frame for comparison) leaves the held frame as it is.
    static void Swap(IKeepingRenderBackend? keeps)
    {
        if (keeps == null) return;
        (_frame, _last) = (_last, _frame);
        _lastValid = true;
        _holder = keeps;
    }

    /// <summary>Forgets the last frame, so the next one is drawn in full.</summary>
    public static void Invalidate() => _lastValid = false;

    static void Collect(FrameList frame)
    {
        var entries = UIRenderList.Build();
        foreach (var e in entries)
        {
            if (e.alpha <= 0f) continue;
            var g = e.graphic;
            var tint = g.DrawTint;
            if (tint.a * e.alpha <= 0f) continue;
            if (e.clip is { Width: 0 } or { Height: 0 }) continue;
            Mesh.Clear();
            var ppu = Screen.Scale * MathF.Max(MathF.Abs(g.transform.lossyScale.X), MathF.Abs(g.transform.lossyScale.Y));
            try { g.PopulateMesh(Mesh, ppu); }
            catch (Exception ex) { Log.Error($"drawing {g.name} failed", ex); continue; }
            var n = Mesh.verts.Count;
            if (n == 0) continue;
            var start = frame.vertCount;
            var buffer = frame.Reserve(n);
            var m = g.transform.localToWorld;
            var src = CollectionsMarshal.AsSpan(Mesh.verts);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (var i = 0; i < n; i++)
            {
                var v = src[i];
                var p = Screen.WorldToPixels(Vector2.Transform(v.pos, m));
                var c = v.color * tint;
                var a = c.a * e.alpha;
                buffer[i] = new Vertex(p, v.uv, new Color(c.r * a, c.g * a, c.b * a, a));
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            var tex = g.mainTexture;
            frame.draws.Add(new Draw
            {
                graphic = g, texture = tex, textureVersion = tex.version, textureWidth = tex.width, textureHeight = tex.height,
                clip = e.clip, bounds = Bounds(x0, y0, x1, y1, e.clip, frame), start = start, count = n,
            });
        }
    }

    // Whole pixels around the corners (one more on each side, for smooth sampling), within the clip and the window.
    static RectInt Bounds(float x0, float y0, float x1, float y1, RectInt? clip, FrameList frame)
    {
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1)) return default;
        var ix0 = (int)Math.Max(0, Math.Floor(x0) - 1);
        var iy0 = (int)Math.Max(0, Math.Floor(y0) - 1);
        var ix1 = (int)Math.Min(frame.width, Math.Ceiling(x1) + 1);
        var iy1 = (int)Math.Min(frame.height, Math.Ceiling(y1) + 1);
        var r = new RectInt(ix0, iy0, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
        return clip is { } c ? UIRenderList.Intersect(c, r)!.Value : r;
    }

    static bool IsEmpty(RectInt r) => r.Width <= 0 || r.Height <= 0;

    static bool Overlaps(RectInt a, RectInt b) =>
        !IsEmpty(a) && !IsEmpty(b) && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // The last draw that paints every pixel of the window opaquely: nothing before it can show.
    static int FirstVisible(FrameList frame)
    {
        var draws = frame.draws;
        for (var i = draws.Count - 1; i > 0; i--)
            if (CoversWindowOpaquely(frame, draws[i])) return i;
        return 0;
    }

    static bool CoversWindowOpaquely(FrameList frame, in Draw d)
    {
        if (d.bounds.X > 0 || d.bounds.Y > 0 || d.bounds.X + d.bounds.Width < frame.width || d.bounds.Y + d.bounds.Height < frame.height) return false;
        if (d.clip is { } c && (c.X > 0 || c.Y > 0 || c.X + c.Width < frame.width || c.Y + c.Height < frame.height)) return false;
        var v = frame.Of(d);
        for (var q = 0; q + 3 < v.Length; q += 4)
        {
            Vertex p0 = v[q], p1 = v[q + 1], p2 = v[q + 2], p3 = v[q + 3];
            // an upright rectangle over the whole window, every corner fully opaque
            if (p0.color.a < 1f || p1.color.a < 1f || p2.color.a < 1f || p3.color.a < 1f) continue;
            var upright = (p0.pos.X == p1.pos.X && p2.pos.X == p3.pos.X && p1.pos.Y == p2.pos.Y && p3.pos.Y == p0.pos.Y)
                          || (p0.pos.Y == p1.pos.Y && p2.pos.Y == p3.pos.Y && p1.pos.X == p2.pos.X && p3.pos.X == p0.pos.X);
            if (!upright) continue;
            float x0 = MathF.Min(p0.pos.X, p2.pos.X), x1 = MathF.Max(p0.pos.X, p2.pos.X);
            float y0 = MathF.Min(p0.pos.Y, p2.pos.Y), y1 = MathF.Max(p0.pos.Y, p2.pos.Y);
            if (x0 > 0 || y0 > 0 || x1 < frame.width || y1 < frame.height) continue;
            float u0 = MathF.Min(p0.uv.X, p2.uv.X), u1 = MathF.Max(p0.uv.X, p2.uv.X);
            float v0 = MathF.Min(p0.uv.Y, p2.uv.Y), v1 = MathF.Max(p0.uv.Y, p2.uv.Y);
            if (d.texture.IsOpaque(u0, v0, u1, v1)) return true;
        }
        return false;
    }

    /// <summary>
    /// The window regions where <paramref name="now"/> differs from <paramref name="last"/>: the old
    /// and new places of every draw that changed, appeared or went. True when the whole frame must be
    /// drawn (another window size or clear colour, draws that changed their order, or much changed).
    /// </summary>
    static bool Damage(FrameList now, FrameList last, List<RectInt> regions)
    {
        regions.Clear();
        if (now.width != last.width || now.height != last.height || !now.clear.Equals(last.clear)) return true;
        LastIndex.Clear();
        for (var i = 0; i < last.draws.Count; i++) LastIndex[last.draws[i].graphic] = i;
        if (_matched.Length < last.draws.Count) _matched = new bool[last.draws.Count * 2];
        Array.Clear(_matched, 0, last.draws.Count);
        var previous = -1;
        var full = false;
        foreach (var d in now.draws)
        {
            if (!LastIndex.TryGetValue(d.graphic, out var j))
            {
                Add(regions, d.bounds);
                continue;
            }
            if (j < previous) { full = true; break; } // the same draws in another order
            previous = j;
            _matched[j] = true;
            var o = last.draws[j];
            if (ReferenceEquals(d.texture, o.texture) && d.textureVersion == o.textureVersion && d.textureWidth == o.textureWidth
                && d.textureHeight == o.textureHeight && d.clip == o.clip && d.bounds == o.bounds && d.count == o.count
                && MemoryMarshal.AsBytes(now.Of(d)).SequenceEqual(MemoryMarshal.AsBytes(last.Of(o))))
                continue;
            Add(regions, d.bounds);
            Add(regions, o.bounds);
        }
        LastIndex.Clear();
        if (full) { regions.Clear(); return true; }
        for (var j = 0; j < last.draws.Count; j++)
            if (!_matched[j]) Add(regions, last.draws[j].bounds);
        // the regions only grow while they are joined: past the share the whole frame is drawn
        if (Merge(regions, now.width, now.height, FullRedrawShare * now.width * now.height)) return false;
        regions.Clear();
        return true;
    }

    static void Add(List<RectInt> regions, RectInt r)
    {
        if (!IsEmpty(r)) regions.Add(r);
    }

    // The changed places as rectangles that do not overlap (a pixel is drawn once per frame) and cover
    // little more than the places themselves: the places mark the tiles of a coarse grid they touch,
    // runs of marked tiles along a row become rectangles that grow down while the rows below repeat
    // them, and past a few rectangles the pairs that add least are joined. False (and the regions
    // unfinished) once they cover more than limitArea pixels.
    static bool Merge(List<RectInt> regions, int width, int height, double limitArea)
    {
        int cols = (width + Tile - 1) / Tile, rows = (height + Tile - 1) / Tile;
        if (_tiles.Length < cols * rows) _tiles = new bool[cols * rows];
        Array.Clear(_tiles, 0, cols * rows);
        foreach (var r in regions)
        {
            int c0 = Math.Max(0, r.X / Tile), c1 = Math.Min(cols, (r.X + r.Width + Tile - 1) / Tile);
            int r0 = Math.Max(0, r.Y / Tile), r1 = Math.Min(rows, (r.Y + r.Height + Tile - 1) / Tile);
            for (var y = r0; y < r1; y++)
            for (var x = c0; x < c1; x++) _tiles[y * cols + x] = true;
        }
        regions.Clear();
        double area = 0;
        // open rectangles from the row above, as (first column, end column, index in regions)
        Open.Clear();
        for (var y = 0; y < rows; y++)
        {
            Runs.Clear();
            for (var x = 0; x < cols;)
            {
                if (!_tiles[y * cols + x]) { x++; continue; }
                var start = x;
                while (x < cols && _tiles[y * cols + x]) x++;
                Runs.Add((start, x));
            }
            Next.Clear();
            var top = y * Tile;
            var bottom = Math.Min(height, top + Tile);
            foreach (var (c0, c1) in Runs)
            {
                var grown = -1;
                foreach (var (o0, o1, index) in Open)
                    if (o0 == c0 && o1 == c1) { grown = index; break; }
                if (grown >= 0)
                {
                    var g = regions[grown];
                    regions[grown] = new RectInt(g.X, g.Y, g.Width, bottom - g.Y);
                }
                else
                {
                    grown = regions.Count;
                    regions.Add(new RectInt(c0 * Tile, top, Math.Min(width, c1 * Tile) - c0 * Tile, bottom - top));
                }
                area += (double)(Math.Min(width, c1 * Tile) - c0 * Tile) * (bottom - top);
                Next.Add((c0, c1, grown));
            }
            (Open, Next) = (Next, Open);
            if (area > limitArea) return false;
        }
        if (regions.Count <= MaxRegions) return true;
        // the joins: each slot keeps its cheapest partner, looked for again only when that one goes
        var n = regions.Count;
        if (_rects.Length < n) { _rects = new RectInt[n * 2]; _partner = new int[n * 2]; _extra = new long[n * 2]; }
        regions.CopyTo(_rects);
        for (var i = 0; i < n; i++) Cheapest(i, n);
        for (var left = n; left > MaxRegions;)
        {
            var bi = -1;
            for (var i = 0; i < n; i++)
                if (_partner[i] >= 0 && (bi < 0 || _extra[i] < _extra[bi])) bi = i;
            var bj = _partner[bi];
            var big = Union(_rects[bi], _rects[bj]);
            area -= Area(_rects[bi]) + Area(_rects[bj]);
            Drop(bj);
            left--;
            // the joint rectangle takes in every one it overlaps (cut into pieces, they could keep the
            // count from falling), so each round leaves fewer
            for (var grew = true; grew;)
            {
                grew = false;
                for (var k = 0; k < n; k++)
                {
                    if (k == bi || IsEmpty(_rects[k]) || !Overlaps(big, _rects[k])) continue;
                    big = Union(big, _rects[k]);
                    area -= Area(_rects[k]);
                    Drop(k);
                    left--;
                    grew = true;
                }
            }
            _rects[bi] = big;
            area += Area(big);
            if (area > limitArea) return false;
            if (left <= MaxRegions) break;
            Cheapest(bi, n);
            for (var k = 0; k < n; k++)
            {
                if (k == bi || IsEmpty(_rects[k])) continue;
                var p = _partner[k];
                if (p == bi || p < 0 || IsEmpty(_rects[p])) { Cheapest(k, n); continue; }
                var e = Extra(_rects[k], big);
                if (e < _extra[k]) { _extra[k] = e; _partner[k] = bi; }
            }
        }
        regions.Clear();
        for (var i = 0; i < n; i++)
            if (!IsEmpty(_rects[i])) regions.Add(_rects[i]);
        return true;
    }

    static RectInt[] _rects = Array.Empty<RectInt>();
    static int[] _partner = Array.Empty<int>();
    static long[] _extra = Array.Empty<long>();

    static void Drop(int i)
    {
        _rects[i] = default;
        _partner[i] = -1;
    }

    // pixels the rectangle around both adds to them
    static long Extra(in RectInt a, in RectInt b)
    {
        long w = Math.Max(a.X + a.Width, b.X + b.Width) - Math.Min(a.X, b.X);
        long h = Math.Max(a.Y + a.Height, b.Y + b.Height) - Math.Min(a.Y, b.Y);
        return w * h - (long)a.Width * a.Height - (long)b.Width * b.Height;
    }

    // the slot's partner that adds least when joined with it
    static void Cheapest(int i, int n)
    {
        _partner[i] = -1;
        var best = long.MaxValue;
        ref readonly var r = ref _rects[i];
        for (var j = 0; j < n; j++)
        {
            if (j == i || IsEmpty(_rects[j])) continue;
            var e = Extra(r, _rects[j]);
            if (e < best) { best = e; _partner[i] = j; }
        }
        _extra[i] = best;
    }

    const int Tile = 16;
    static bool[] _tiles = Array.Empty<bool>();
    static List<(int c0, int c1, int index)> Open = new(), Next = new();
    static readonly List<(int c0, int c1)> Runs = new();

    static double Area(RectInt r) => (double)r.Width * r.Height;

    static RectInt Union(RectInt a, RectInt b)
    {
        var x0 = Math.Min(a.X, b.X); var y0 = Math.Min(a.Y, b.Y);
        var x1 = Math.Max(a.X + a.Width, b.X + b.Width); var y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
