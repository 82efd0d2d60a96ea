/*
 * Renders one scene twice after each change and compares the results pixel by pixel. PixelBackend
 * keeps its pixels between frames and records whether the renderer kept, partly redrew or fully
 * redrew the picture; a second one, wrapped in Plain, always gets a full redraw as the reference.
 * Draw runs the frame, both renders and the comparison in that order. The tests supply the
 * changes, which build on each other, so an area wrongly left alone shows up as old pixels.
 * UIRenderer's static settings are shared by both renders and have to be put back afterwards.
 */
using SkiaSharp;

namespace Engine.Tests.Rendering;

/// <summary>
/// The renderer's savings (kept frames, redrawn regions, layers hidden under an opaque page, draws
/// outside the window) must give the picture a plain full redraw gives. A small software rasteriser
/// draws both and the pixels are compared after each change.
/// </summary>
public class PartialRedrawTests
{
    const int W = 108, H = 192; // a tenth of the view

    /// <summary>Rasterises quads into premultiplied pixels; keeps them between frames.</summary>
    sealed class PixelBackend(bool regions, int w = W, int h = H) : IKeepingRenderBackend
    {
        public int Width => w;
        /// <summary>
        /// Four floats per pixel, red, green, blue and alpha, row after row, so pixel (x, y) starts
        /// at (y * w + x) * 4.
        /// </summary>
        public readonly float[] Px = new float[w * h * 4];
        /// <summary>
        /// Set by whichever of the three entry points the renderer chose, so a test can check the
        /// saving as well as the picture.
        /// </summary>
        public string LastFrame = "";
        RectInt? _clip;

        /// <summary>
        /// True because nothing touches the pixel array between frames.
        /// </summary>
        public bool HoldsLastFrame => true;
        public bool CanRedrawRegions => regions;
        public void KeepFrame() => LastFrame = "kept";

        public void BeginFrame(Color clear)
        {
            LastFrame = "full";
            Fill(new RectInt(0, 0, w, h), clear);
        }

        /// <summary>
        /// Clears only the given places and leaves the other pixels as the last frame drew them.
        /// The regions must not overlap: see-through quads drawn once for each region would blend
        /// twice where two of them meet.
        /// </summary>
        public void BeginRegions(Color clear, IReadOnlyList<RectInt> rs)
        {
            LastFrame = "regions";
            for (var i = 0; i < rs.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a region with itself.
                for (var j = i + 1; j < rs.Count; j++) Assert.False(Overlap(rs[i], rs[j]), "regions overlap");
                Fill(rs[i], clear);
            }
        }

        /// <summary>
        /// Right and bottom edges are exclusive, so neighbours that only share an edge do not
        /// overlap: x 0..10 beside 10..20 fails on 10 &lt; 10.
        /// </summary>
        static bool Overlap(RectInt a, RectInt b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

        void Fill(RectInt r, Color c)
        {
            // Cut to the window, so a region may reach past its edges, and one without size fills
            // nothing.
            for (var y = Math.Max(0, r.Y); y < Math.Min(h, r.Y + r.Height); y++)
            for (var x = Math.Max(0, r.X); x < Math.Min(w, r.X + r.Width); x++)
            {
                var i = (y * w + x) * 4;
                // The background is opaque whatever alpha the clear colour has.
                Px[i] = c.r; Px[i + 1] = c.g; Px[i + 2] = c.b; Px[i + 3] = 1;
            }
        }

        public void SetClip(RectInt? clip) => _clip = clip;
        public void EndFrame() { }

        public void DrawQuads(Texture2D texture, ReadOnlySpan<Vertex> v)
        {
            // Four vertices make a quad, split along the diagonal from the first to the third. A
            // rest of fewer than four is ignored.
            for (var q = 0; q + 3 < v.Length; q += 4)
            {
                Triangle(texture, v[q], v[q + 1], v[q + 2]);
                Triangle(texture, v[q], v[q + 2], v[q + 3]);
            }
        }

        void Triangle(Texture2D t, Vertex a, Vertex b, Vertex c)
        {
            var area = Cross(a.pos, b.pos, c.pos);
            // A triangle without area covers nothing, and the weights below divide by this value.
            if (MathF.Abs(area) < 1e-6f) return;
            // the triangle's own pixels, within the window and the clip
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.pos.X, MathF.Min(b.pos.X, c.pos.X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.pos.Y, MathF.Min(b.pos.Y, c.pos.Y))));
            // The upper bounds are exclusive and a little generous; the weight test in the loop
            // decides which pixels really belong.
            int x1 = Math.Min(w, (int)MathF.Ceiling(MathF.Max(a.pos.X, MathF.Max(b.pos.X, c.pos.X))) + 1);
            int y1 = Math.Min(h, (int)MathF.Ceiling(MathF.Max(a.pos.Y, MathF.Max(b.pos.Y, c.pos.Y))) + 1);
            // A clip can only shrink the bounds. If it misses the triangle, the end falls at or
            // before the start and the loops do not run.
            if (_clip is { } k) { x0 = Math.Max(x0, k.X); y0 = Math.Max(y0, k.Y); x1 = Math.Min(x1, k.X + k.Width); y1 = Math.Min(y1, k.Y + k.Height); }
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                // A pixel is judged by its centre.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Each weight is the share of the area opposite its corner: 1 at that corner and 0
                // on the far side, with a sum of 1. Dividing by the signed area gives inside
                // points positive weights for either winding.
                var wa = Cross(b.pos, c.pos, p) / area; var wb = Cross(c.pos, a.pos, p) / area; var wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                var uv = a.uv * wa + b.uv * wb + c.uv * wc;
                // Takes the nearest texel without filtering. A coordinate of exactly 1 would give
                // the index t.width, so it is clamped to the last column.
                var tx = Math.Clamp((int)(uv.X * t.width), 0, t.width - 1);
                var ty = Math.Clamp((int)(uv.Y * t.height), 0, t.height - 1);
                var s = t.GetPixel(tx, ty);
                var col = new Color(a.color.r * wa + b.color.r * wb + c.color.r * wc, a.color.g * wa + b.color.g * wb + c.color.g * wc,
                    a.color.b * wa + b.color.b * wb + c.color.b * wc, a.color.a * wa + b.color.a * wb + c.color.a * wc);
                // texel premultiplied, times the premultiplied vertex colour, over what is there
                float sr = s.r * s.a * col.r, sg = s.g * s.a * col.g, sb = s.b * s.a * col.b, sa = s.a * col.a;
                // The old pixel shows through by 1 - sa: a red of 0.5 with alpha 0.5 over 0.2
                // gives 0.5 + 0.2 × 0.5 = 0.6.
                var i = (y * w + x) * 4;
                Px[i] = sr + Px[i] * (1 - sa); Px[i + 1] = sg + Px[i + 1] * (1 - sa);
                Px[i + 2] = sb + Px[i + 2] * (1 - sa); Px[i + 3] = sa + Px[i + 3] * (1 - sa);
            }
        }

        /// <summary>
        /// Twice the signed area of the triangle a, b, p. The sign tells on which side of the line
        /// a to b the point lies, and zero means on it.
        /// </summary>
        static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
    }

    /// <summary>
    /// Passes on only the basic backend calls. The renderer cannot see that the inner backend keeps
    /// its frame, so it has to begin every frame in full.
    /// </summary>
    sealed class Plain(PixelBackend inner) : IRenderBackend
    {
        public void BeginFrame(Color clear) => inner.BeginFrame(clear);
        public void DrawQuads(Texture2D texture, ReadOnlySpan<Vertex> vertices) => inner.DrawQuads(texture, vertices);
        public void SetClip(RectInt? clip) => inner.SetClip(clip);
        public void EndFrame() { }
    }

    static Texture2D Gradient()
    {
        var bmp = new SKBitmap(new SKImageInfo(16, 16, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Alpha runs from 60 at the left to 240 at the right and is never full, so whatever lies
        // beneath shows through and a background that was not redrawn properly is noticed.
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 16; x++)
            bmp.SetPixel(x, y, new SKColor((byte)(x * 16), (byte)(y * 16), 200, (byte)(60 + x * 12)));
        return new Texture2D(bmp) { Smooth = false };
    }

    static Image Img(string name, Transform parent, Vector2 pos, Vector2 size, Color color, Texture2D? tex = null)
    {
        var img = new GameObject(name, parent).AddComponent<Image>();
        img.transform.sizeDelta = size;
        img.transform.anchoredPosition = pos;
        img.color = color;
        // Without a texture the image stays a plain rectangle in its colour.
        if (tex != null) img.sprite = new Sprite(tex);
        return img;
    }

    /// <summary>
    /// Runs once with a backend that can redraw regions and once with one that can only keep a
    /// frame or draw it whole.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_saving_gives_the_picture_of_a_full_redraw(bool backendRedrawsRegions)
    {
        using var host = new HeadlessHost(width: W, height: H);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;
        var tex = Gradient();
        // As large as the whole view and opaque, so it fills the window behind everything else.
        var page = Img("Page", canvas, Vector2.Zero, new Vector2(1080, 1920), new Color(0.2f, 0.1f, 0.4f));
        var a = Img("A", canvas, new Vector2(-200, 300), new Vector2(500, 400), new Color(1, 1, 1, 0.8f), tex);
        var b = Img("B", canvas, new Vector2(100, 200), new Vector2(400, 500), new Color(0.9f, 0.5f, 0.2f, 0.6f));
        var masked = new GameObject("Mask", canvas);
        masked.AddComponent<RectMask>();
        masked.transform.sizeDelta = new Vector2(300, 300);
        masked.transform.anchoredPosition = new Vector2(0, -500);
        // Reaches out of the mask on one side, so the clip is at work both before and after the
        // picture moves.
        var inMask = Img("InMask", masked.transform, new Vector2(100, 0), new Vector2(400, 200), Color.White, tex);
        // This bar and the next one cross. When both change in one frame their places overlap, yet
        // the backend must be given separate regions.
        var across = Img("Across", canvas, new Vector2(0, 100), new Vector2(600, 60), new Color(1, 1, 1, 0.5f));
        var down = Img("Down", canvas, new Vector2(-100, 0), new Vector2(60, 900), new Color(1, 1, 1, 0.5f));
        var dots = new List<Image>();
        // Eight columns 120 apart and five rows 90 apart. The dots are 30 wide, so they leave gaps
        // and give forty separate places to redraw.
        for (var i = 0; i < 40; i++)
            dots.Add(Img("Dot" + i, canvas, new Vector2(-450 + i % 8 * 120, -850 + i / 8 * 90), new Vector2(30, 30), new Color(1, 0.8f, 0.2f, 0.7f)));
        Image? cover = null;

        var kept = new PixelBackend(backendRedrawsRegions);
        var reference = new PixelBackend(regions: false);
        // The order matters, since each step works on the scene the earlier ones left: cover
        // exists only from its own step on. The last entry is what a backend with regions must
        // report. A full redraw is expected where the sibling order, the clear colour or what the
        // page hides changes; at alpha 0.97 or with one clear pixel the page no longer hides the
        // layers below. Moving something beneath the opaque page still counts as a change in
        // regions.
        var steps = new (string what, Action change, string expect)[]
        {
            ("first frame", () => { }, "full"),
            ("nothing changed", () => { }, "kept"),
            ("a picture moves over others", () => a.transform.anchoredPosition += new Vector2(60, -40), "regions"),
            ("a fade", () => b.alpha = 0.3f, "regions"),
            ("two crossing bars fade", () => { across.alpha = 0.2f; down.alpha = 0.7f; }, "regions"),
            ("forty small pictures change at once", () => { foreach (var d in dots) d.alpha = 0.4f; }, "regions"),
            ("a turn", () => a.transform.localRotationZ = 20, "regions"),
            ("pixels repainted", () => tex.Paint(c => c.Clear(new SKColor(255, 0, 0, 128))), "regions"),
            ("a picture inside a mask moves", () => inMask.transform.anchoredPosition += new Vector2(-150, 30), "regions"),
            ("half out of the window", () => b.transform.anchoredPosition = new Vector2(500, 900), "regions"),
            ("wholly out of the window", () => b.transform.anchoredPosition = new Vector2(2000, 900), "regions"),
            ("a picture goes", () => a.gameObject.SetActive(false), "regions"),
            ("a picture comes back", () => a.gameObject.SetActive(true), "regions"),
            ("two change their order", () => b.transform.SetAsFirstSibling(), "full"),
            ("an opaque page on top", () => cover = Img("Cover", canvas, Vector2.Zero, new Vector2(1200, 2000), new Color(0.1f, 0.6f, 0.3f)), "full"),
            ("the page lets a little through", () => cover!.alpha = 0.97f, "full"),
            ("the page is a picture with a clear pixel", () => { cover!.alpha = 1; cover.sprite = new Sprite(Solid(1)); }, "full"),
            ("the page wholly opaque", () => cover!.sprite = new Sprite(Solid(0)), "full"),
            ("under the page things move", () => a.transform.anchoredPosition += new Vector2(10, 10), "regions"),
            ("another clear colour", () => UIRenderer.ClearColor = new Color(0.3f, 0, 0), "full"),
            ("the page goes", () => { cover!.gameObject.SetActive(false); page.gameObject.SetActive(false); }, "full"),
        };
        foreach (var (what, change, expect) in steps)
        {
            change();
            Draw(host, kept, reference, what);
            // a backend that cannot redraw parts draws in full whenever anything changed
            var expected = backendRedrawsRegions || expect == "kept" ? expect : "full";
            Assert.True(expected == kept.LastFrame, $"{what}: {kept.LastFrame} instead of {expected}");
        }
        // The clear colour is static and would tint the pictures of later tests.
        UIRenderer.ClearColor = new Color(0.05f, 0.05f, 0.08f, 1f);
    }

    // Many small changes all over the window: their places are joined into a few regions, which must
    // still hold every change.
    [Fact]
    public void Scattered_changes_joined_into_few_regions_give_the_picture_of_a_full_redraw()
    {
        // a quarter of the view: enough room for many separate places
        const int w = 270, h = 480;
        using var host = new HeadlessHost(width: w, height: h);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>().transform;
        var tex = Gradient();
        Img("Page", canvas, Vector2.Zero, new Vector2(1080, 1920), new Color(0.2f, 0.1f, 0.4f));
        // The fixed seed gives the same pictures and changes on each run, so a failing step can be
        // repeated.
        var rnd = new Random(11);
        var pictures = new List<Image>();
        // Positions reach past the view's half size of 540 × 960, so some pictures may hang over
        // the edge. Every second one has the see-through texture.
        for (var i = 0; i < 70; i++)
            pictures.Add(Img("P" + i, canvas, new Vector2(rnd.Next(-560, 560), rnd.Next(-1000, 1000)), new Vector2(rnd.Next(20, 90), rnd.Next(20, 90)),
                new Color(1, 1, 1, 0.6f), i % 2 == 0 ? tex : null));
        var kept = new PixelBackend(regions: true, w, h);
        var reference = new PixelBackend(regions: false, w, h);
        Draw(host, kept, reference, "first frame");
        // The renderer may choose a full redraw when much has changed, so frames redrawn in
        // regions are counted and the test asks for at least three of the twelve. Without that it
        // could pass on full redraws alone.
        var partial = 0;
        for (var step = 0; step < 12; step++)
        {
            // a share of them turns, moves or fades, more with each step
            foreach (var p in pictures)
            {
                // A picture changes with a chance of (3 + step) / 24: about 9 of the 70 in step 0
                // and about 41 in step 11.
                if (rnd.Next(24) > 2 + step) continue;
                switch (rnd.Next(3))
                {
                    case 0: p.transform.localRotationZ += rnd.Next(5, 40); break;
                    case 1: p.transform.anchoredPosition += new Vector2(rnd.Next(-40, 40), rnd.Next(-40, 40)); break;
                    default: p.alpha = rnd.Next(20, 100) / 100f; break;
                }
            }
            Draw(host, kept, reference, $"step {step}");
            if (kept.LastFrame == "regions") partial++;
        }
        Assert.True(partial >= 3, $"only {partial} frames redrawn in regions");
    }

    /// <summary>
    /// Both renders follow a single host frame, so they see the same scene. Savings are switched
    /// off only around the reference render and must be on again before the next call, or the kept
    /// picture would be drawn without the very paths under test.
    /// </summary>
    static void Draw(HeadlessHost host, PixelBackend kept, PixelBackend reference, string what)
    {
        host.Frame();
        UIRenderer.Render(kept);
        UIRenderer.Economise = false;
        UIRenderer.Render(new Plain(reference));
        UIRenderer.Economise = true;
        Same(reference, kept, what);
    }

    // a 4 × 4 opaque picture, the first n pixels clear
    static Texture2D Solid(int clear)
    {
        var bmp = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(new SKColor(30, 140, 90));
        // Clear pixels are counted along the first row, so the argument runs from 0, wholly
        // opaque, to 4.
        for (var i = 0; i < clear; i++) bmp.SetPixel(i, 0, SKColors.Transparent);
        return new Texture2D(bmp) { Smooth = false };
    }

    static void Same(PixelBackend expected, PixelBackend actual, string what)
    {
        // Compares all four channels and allows only for rounding. The message turns the index
        // back into a place: in a window 108 wide, i = 1300 is pixel 325, which lies at x = 325 %
        // 108 = 1 and y = 325 / 108 = 3.
        for (var i = 0; i < expected.Px.Length; i++)
            if (MathF.Abs(expected.Px[i] - actual.Px[i]) > 1e-4f)
                Assert.Fail($"{what}: pixel ({i / 4 % expected.Width}, {i / 4 / expected.Width}) differs: {expected.Px[i]} against {actual.Px[i]}");
    }
}
