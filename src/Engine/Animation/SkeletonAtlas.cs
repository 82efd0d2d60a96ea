/*
 * Paints the body parts of a skin into one bitmap and records where each part lies in it. For
 * looks up a cache by skin name and builds an atlas only when there is none or its texture has
 * been disposed. The constructor first lays out a cell per part, then paints each part in its own
 * coordinates, clipped to its cell, and lastly makes the texture. Parts, cells and uv are parallel
 * arrays indexed by the Part value.
 */
using SkiaSharp;

namespace Engine;

/// <summary>The parts of the miner painted for one skin into a single texture, made once per skin.</summary>
internal sealed class SkeletonAtlas
{
    /// <summary>
    /// The order must match the rows of Parts, since the constructor casts the row index to Part.
    /// </summary>
    internal enum Part { Leg, Body, Head, Helmet, Arm, Pickaxe }

    /// <summary>Size in figure units and the pivot (fractions, y up) each part turns about.</summary>
    internal static readonly (Vector2 size, Vector2 pivot)[] Parts =
    {
        (new Vector2(30, 94), new Vector2(0.5f, 0.95f)),   // leg hangs from the hip
        (new Vector2(78, 92), new Vector2(0.5f, 0.05f)),   // body stands on the hips
        (new Vector2(66, 66), new Vector2(0.5f, 0.08f)),   // head sits on the neck
        (new Vector2(84, 52), new Vector2(0.5f, 0.3f)),
        (new Vector2(24, 70), new Vector2(0.5f, 0.9f)),    // arm hangs from the shoulder
        (new Vector2(100, 100), new Vector2(0.5f, 0.2f)),  // pickaxe turns in the hand
    };

    /// <summary>
    /// Bitmap pixels per figure unit: the leg of 30 by 94 units takes 60 by 188 pixels.
    /// </summary>
    const float PixelsPerUnit = 2f;
    /// <summary>
    /// Pixels left between cells and at the borders, so that filtered sampling at a cell's edge
    /// does not pick up its neighbour.
    /// </summary>
    const int Pad = 4;
    static readonly Dictionary<string, SkeletonAtlas> Cache = new(StringComparer.Ordinal);

    public readonly Texture2D texture;
    /// <summary>u0, v0 (top-left), u1, v1 per part.</summary>
    public readonly Vector4[] uv = new Vector4[Parts.Length];

    public static SkeletonAtlas For(SkeletonSkin skin)
    {
        // Only the name is compared, so a skin whose colours change under the same name keeps its
        // old atlas until Forget is called.
        if (Cache.TryGetValue(skin.name, out var a) && !a.texture.IsDisposed) return a;
        return Cache[skin.name] = new SkeletonAtlas(skin);
    }

    /// <summary>
    /// Drops the cache entry without disposing the texture, so anything still drawing with that
    /// atlas is unaffected; the next For paints a new one.
    /// </summary>
    public static void Forget(string skinName) => Cache.Remove(skinName);

    SkeletonAtlas(SkeletonSkin skin)
    {
        // shelf packing in part order
        const int width = 512;
        var cells = new SKRectI[Parts.Length];
        int x = Pad, y = Pad, row = 0;
        for (var i = 0; i < Parts.Length; i++)
        {
            var w = (int)MathF.Ceiling(Parts[i].size.X * PixelsPerUnit);
            var h = (int)MathF.Ceiling(Parts[i].size.Y * PixelsPerUnit);
            // Starts a new row when the cell and its right margin do not fit. Leg, body and head
            // end at x = 364; the helmet, 168 wide, would need 536, so it opens a row at y = 4 +
            // 188 + 4 = 196.
            if (x + w + Pad > width) { x = Pad; y += row + Pad; row = 0; }
            cells[i] = new SKRectI(x, y, x + w, y + h);
            x += w + Pad;
            row = Math.Max(row, h);
        }
        // The last row is still open, so its height is added here: 196 + 200 + 4 = 400 for these
        // parts.
        var height = y + row + Pad;
        var bmp = Texture2D.NewBitmap(width, height);
        using (var canvas = new SKCanvas(bmp))
        {
            for (var i = 0; i < Parts.Length; i++)
            {
                var cell = cells[i];
                // Save and Restore confine the clip and the transform to one part; otherwise they
                // would add up from cell to cell.
                canvas.Save();
                // Set before the translate and scale, so it is in bitmap pixels. It cuts off
                // outlines that would spill into the next cell.
                canvas.ClipRect(new SKRect(cell.Left, cell.Top, cell.Right, cell.Bottom));
                canvas.Translate(cell.Left, cell.Top);
                canvas.Scale(PixelsPerUnit);
                Paint(canvas, (Part)i, skin);
                canvas.Restore();
                // The casts avoid integer division, which would give 0. The leg's cell becomes
                // about 0.008, 0.01, 0.125, 0.48.
                uv[i] = new Vector4((float)cell.Left / width, (float)cell.Top / height, (float)cell.Right / width, (float)cell.Bottom / height);
            }
        }
        texture = new Texture2D(bmp) { name = $"miner-{skin.name}" };
    }

    static SKColor Sk(Color c) => new(c.R8, c.G8, c.B8, c.A8);
    /// <summary>
    /// Multiplies the colour channels by k, darker below 1 and lighter above, and leaves alpha
    /// alone. The clamp comes before the cast to byte: 0.9 at k = 1.2 gives 275, held at 255.
    /// </summary>
    static SKColor Shade(Color c, float k) => new((byte)Math.Clamp(c.r * k * 255f, 0, 255), (byte)Math.Clamp(c.g * k * 255f, 0, 255), (byte)Math.Clamp(c.b * k * 255f, 0, 255), c.A8);

    // Each part is painted in its own units, origin top-left, y down.
    static void Paint(SKCanvas c, Part part, SkeletonSkin s)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, Color = Sk(s.outline), StrokeJoin = SKStrokeJoin.Round };
        // Draws the same geometry twice, filled and then outlined, so the outline lies on top. It
        // changes the shared fill paint's colour, so code that draws with fill directly sets the
        // colour first.
        void Shape(Action<SKPaint> draw, SKColor color)
        {
            fill.Color = color;
            draw(fill);
            draw(line);
        }
        // Within a part later shapes cover earlier ones, so the order of the calls is the
        // layering.
        switch (part)
        {
            case Part.Leg:
                Shape(p => c.DrawRoundRect(new SKRect(4, 1, 26, 78), 8, 8, p), Sk(s.pants));
                // The boot starts at 72, above the trouser's end at 78, and hides that edge.
                Shape(p => c.DrawRoundRect(new SKRect(2, 72, 29, 92), 7, 7, p), Sk(s.boots));
                break;
            case Part.Body:
                Shape(p => c.DrawRoundRect(new SKRect(4, 2, 74, 90), 20, 20, p), Sk(s.shirt));
                fill.Color = Shade(s.shirt, 1.18f);
                c.DrawRoundRect(new SKRect(12, 10, 30, 40), 8, 8, fill); // shine
                fill.Color = Sk(s.pants);
                c.DrawRect(new SKRect(18, 4, 25, 66), fill); // braces
                c.DrawRect(new SKRect(53, 4, 60, 66), fill);
                // Painted after the braces so that it crosses over them; the buckle follows on
                // top.
                Shape(p => c.DrawRect(new SKRect(5, 62, 73, 73), p), Sk(s.belt));
                Shape(p => c.DrawRoundRect(new SKRect(33, 60, 45, 75), 2, 2, p), Sk(s.helmet));
                break;
            case Part.Head:
                Shape(p => c.DrawCircle(33, 34, 30, p), Sk(s.skin));
                fill.Color = Sk(s.outline);
                c.DrawCircle(23, 34, 4, fill);
                c.DrawCircle(43, 34, 4, fill);
                fill.Color = SKColors.White;
                c.DrawCircle(24.5f, 32.5f, 1.4f, fill);
                c.DrawCircle(44.5f, 32.5f, 1.4f, fill);
                fill.Color = Shade(s.skin, 0.85f);
                c.DrawCircle(33, 42, 5, fill); // nose
                // An alpha of 90 lets the skin colour show through.
                fill.Color = new SKColor(255, 120, 120, 90);
                c.DrawCircle(15, 45, 5, fill);
                c.DrawCircle(51, 45, 5, fill);
                // The arc runs from 20 to 160 degrees; with y pointing down that is the lower side
                // of the oval, so the mouth curves up.
                using (var smile = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeCap = SKStrokeCap.Round, Color = Sk(s.outline) })
                    c.DrawArc(new SKRect(24, 40, 42, 56), 20, 140, false, smile);
                break;
            case Part.Helmet:
                using (var dome = new SKPathBuilder())
                {
                    // The upper half of a circle, from (8, 38) over the top to (76, 38). Close
                    // adds the flat base, which the brim, from 34 to 46, then covers.
                    dome.ArcTo(new SKRect(8, 4, 76, 72), 180, 180, true);
                    dome.Close();
                    using var path = dome.Detach();
                    Shape(p => c.DrawPath(path, p), Sk(s.helmet));
                }
                fill.Color = Shade(s.helmet, 1.2f);
                c.DrawOval(new SKRect(20, 10, 38, 20), fill); // shine
                Shape(p => c.DrawRoundRect(new SKRect(1, 34, 83, 46), 6, 6, p), Shade(s.helmet, 0.85f));
                Shape(p => c.DrawCircle(42, 24, 9, p), Sk(s.lamp));
                fill.Color = SKColors.White;
                c.DrawCircle(39, 21, 3, fill);
                break;
            case Part.Arm:
                Shape(p => c.DrawRoundRect(new SKRect(3, 1, 21, 52), 9, 9, p), Shade(s.shirt, 0.9f));
                // The hand overlaps the end of the sleeve and is painted second to hide it.
                Shape(p => c.DrawCircle(12, 58, 10, p), Sk(s.skin));
                break;
            case Part.Pickaxe:
                Shape(p => c.DrawRoundRect(new SKRect(46, 14, 54, 98), 3, 3, p), Sk(s.pickaxeHandle));
                using (var headPath = new SKPathBuilder())
                {
                    headPath.MoveTo(4, 34);
                    // The upper and lower curves share their end points, so the head tapers to a
                    // tip on both sides. In the middle they pass y = 15 and y = 24, which makes it
                    // 9 units thick there.
                    headPath.QuadTo(50, -4, 96, 34);
                    headPath.QuadTo(50, 14, 4, 34);
                    headPath.Close();
                    using var path = headPath.Detach();
                    Shape(p => c.DrawPath(path, p), Sk(s.pickaxeHead));
                }
                fill.Color = Shade(s.pickaxeHead, 1.25f);
                c.DrawOval(new SKRect(36, 10, 60, 16), fill);
                break;
        }
    }
}
