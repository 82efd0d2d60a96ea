using SkiaSharp;

namespace Engine;

/// <summary>
/// Packs small pictures into shared pages so that many images draw from one texture
/// (far fewer draw calls than one texture per picture). A page is as wide as it can be and only as
/// tall as its pictures need: it grows in steps, keeping the pixels and places it has (sprites keep
/// their pixel rectangles; texture coordinates follow the page's size when drawn). After its first
/// upload the desktop keeps the page on the GPU alone: each later picture is sent as its own small
/// region, and growing copies the page on the GPU.
/// Pictures go as low as they fit on the page's skyline (the lowest free edge across its width),
/// which keeps the used rows few when pictures of mixed heights arrive in any order.
/// </summary>
public static class SpriteAtlas
{
    const int PageWidth = 2048;
    const int PageHeight = 2048;
    const int HeightStep = 64;
    const int Pad = 2;
    const int MaxPacked = 512;

    /// <summary>A run of the skyline: from <see cref="X"/>, <see cref="Width"/> wide, free from row <see cref="Y"/> down.</summary>
    record struct Run(int X, int Y, int Width);

    sealed class Page
    {
        public readonly Texture2D Texture = new(PageWidth, HeightStep)
        {
            name = "atlas",
            ReleasePixelsAfterUpload = true,
            contentHeight = 0,
        };
        public readonly List<Run> Skyline = new() { new Run(0, 0, PageWidth) };
    }

    static readonly List<Page> Pages = new();

    /// <summary>
    /// A sprite on an atlas page for the bitmap; large pictures keep their own texture. The picture
    /// takes its place on a page when it is first drawn (or its texture or region is first asked
    /// for): until then it waits compressed, so art made for views not yet shown costs little.
    /// The bitmap is disposed.
    /// </summary>
    public static Sprite Pack(SKBitmap bmp, float pixelsPerUnit = 100f, Vector4? border = null, string name = "")
    {
        if (bmp.Width > MaxPacked || bmp.Height > MaxPacked) return Sprite.Deferred(bmp, pixelsPerUnit, border, name);
        var waiting = new DeflatedPixels(bmp);
        bmp.Dispose();
        return new Sprite(new Vector2(waiting.Width, waiting.Height), () => Take(waiting), pixelsPerUnit, border) { name = name };
    }

    // the picture with its transparent margin, so sampling at its edges never reads a neighbour
    static (Texture2D, Rect) Take(DeflatedPixels waiting)
    {
        var padded = waiting.Inflate(Pad);
        lock (Pages)
        {
            var page = Place(padded.Width, padded.Height, out var x, out var y);
            page.Texture.WriteRegion(x, y, padded);
            return (page.Texture, new Rect(x + Pad, y + Pad, waiting.Width, waiting.Height));
        }
    }

    static Page Place(int w, int h, out int x, out int y)
    {
        foreach (var p in Pages)
            if (TryPlace(p, w, h, out x, out y)) return p;
        var np = new Page();
        Pages.Add(np);
        if (!TryPlace(np, w, h, out x, out y)) throw new InvalidOperationException($"a {w}x{h} picture does not fit an empty atlas page");
        return np;
    }

    // The lowest bottom edge wins (the leftmost of equals); rows under the picture that the
    // skyline passes over stay unused.
    static bool TryPlace(Page p, int w, int h, out int x, out int y)
    {
        var sky = p.Skyline;
        int bestAt = -1, bestY = int.MaxValue, bestBottom = int.MaxValue, bestX = 0;
        for (var i = 0; i < sky.Count; i++)
        {
            var left = sky[i].X;
            if (left + w > PageWidth) break;
            // the picture rests on the highest run it spans
            var top = 0;
            for (int j = i, covered = 0; covered < w; j++)
            {
                top = Math.Max(top, sky[j].Y);
                covered = sky[j].X + sky[j].Width - left;
            }
            if (top + h > PageHeight || top + h >= bestBottom) continue;
            bestAt = i; bestY = top; bestBottom = top + h; bestX = left;
        }
        x = bestX; y = bestY;
        if (bestAt < 0) return false;

        // the picture's top edge replaces the runs it covers; a run it half covers keeps its rest
        var right = x + w;
        var k = bestAt;
        while (k < sky.Count && sky[k].X + sky[k].Width <= right) sky.RemoveAt(k);
        if (k < sky.Count && sky[k].X < right)
            sky[k] = sky[k] with { X = right, Width = sky[k].X + sky[k].Width - right };
        sky.Insert(bestAt, new Run(x, bestBottom, w));
        // neighbours at one height become one run
        for (var i = sky.Count - 1; i > 0; i--)
            if (sky[i - 1].Y == sky[i].Y)
            {
                sky[i - 1] = sky[i - 1] with { Width = sky[i - 1].Width + sky[i].Width };
                sky.RemoveAt(i);
            }
        Fit(p, bestBottom);
        return true;
    }

    /// <summary>Makes the page reach <paramref name="bottom"/> and clears the rows a picture newly reaches.</summary>
    static void Fit(Page p, int bottom)
    {
        var t = p.Texture;
        if (bottom > t.height) t.GrowTo(Math.Min(PageHeight, (bottom + HeightStep - 1) / HeightStep * HeightStep));
        var from = Math.Min(t.contentHeight, PageHeight);
        if (bottom <= from) return;
        t.WriteRegion(0, from, Texture2D.NewBitmap(PageWidth, bottom - from));
        t.contentHeight = bottom;
    }
}
