/*
 * Builds the mesh for a sprite or plain rectangle. PopulateMesh first settles the target rectangle
 * and texture coordinates, then emits one quad, a nine-part grid or a partial fill, depending on
 * the type. Radial fills go through RadialSetup, which picks a pivot and sweep, and RadialFan,
 * which cuts the rectangle into triangles around that pivot. Y runs up in the mesh while v runs
 * down in the texture, so v0 belongs to the top edge throughout.
 */
namespace Engine;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>A sprite (or a plain colour) drawn in a rectangle: simple, nine-sliced or filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial90: 0 bottom-left, 1 top-left,
    /// 2 top-right, 3 bottom-right. Radial180 and Radial360: 0 bottom, 1 left / right, 2 top, 3 right / left.</summary>
    public int fillOrigin { get; set; }
    float _fill = 1f;
    public float fillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    public bool fillClockwise { get; set; } = true;
    public bool preserveAspect { get; set; }
    public bool fillCenter { get; set; } = true;

    /// <summary>
    /// Without a sprite the white texture is used, so the graphic's colour alone shows.
    /// </summary>
    public override Texture2D mainTexture => sprite?.texture ?? Texture2D.White;

    public override void SetNativeSize()
    {
        if (sprite == null) return;
        transform.size = sprite.size;
    }

    (float u0, float v0, float u1, float v1) UV()
    {
        // Covers the whole white texture when there is no sprite.
        if (sprite == null) return (0, 0, 1, 1);
        var t = sprite.texture; var r = sprite.rect;
        return (r.x / t.width, r.y / t.height, (r.x + r.width) / t.width, (r.y + r.height) / t.height);
    }

    /// <summary>
    /// With preserveAspect, fits the sprite inside the rectangle and centres it. A 200 × 100 sprite
    /// in a 100 × 100 rectangle has ratio 2 against 1, so it becomes 100 × 50, moved up by 25. Zero
    /// heights return early because the ratios divide by them.
    /// </summary>
    Rect DrawRect()
    {
        var r = transform.rect;
        if (!preserveAspect || sprite == null || sprite.rect.height <= 0 || r.height <= 0) return r;
        var sa = sprite.rect.width / sprite.rect.height;
        var ra = r.width / r.height;
        if (sa > ra) { var h = r.width / sa; return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h); }
        var w = r.height * sa;
        return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height);
    }

    protected internal override void PopulateMesh(MeshBuilder mesh, float pixelsPerUnit)
    {
        var r = DrawRect();
        var (u0, v0, u1, v1) = UV();
        var white = Color.White;
        switch (type)
        {
            // A sprite without borders, or no sprite at all, falls to the default case and is
            // drawn as one quad.
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                Sliced(mesh, r, u0, v0, u1, v1);
                break;
            case ImageType.Filled:
                Filled(mesh, r, u0, v0, u1, v1);
                break;
            default:
                mesh.Quad(r.xMin, r.yMin, r.xMax, r.yMax, u0, v0, u1, v1, white);
                break;
        }
    }

    void Sliced(MeshBuilder mesh, Rect r, float u0, float v0, float u1, float v1)
    {
        var s = sprite!;
        // Turns border pixels into local units: 20 pixels at 200 pixels per unit become 10.
        var unit = 100f / s.pixelsPerUnit;
        float l = s.border.X * unit, b = s.border.Y * unit, rt = s.border.Z * unit, t = s.border.W * unit;
        // shrink the borders when the rectangle is smaller than they are
        var kx = l + rt > r.width && l + rt > 0 ? r.width / (l + rt) : 1f;
        // With b 30 and t 10 in a height of 20, the factor is 0.5 and the borders become 15 and 5,
        // so the inner edges meet instead of crossing.
        var ky = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1f;
        l *= kx; rt *= kx; b *= ky; t *= ky;
        var tw = s.texture.width; var th = s.texture.height;
        // Taken from the unshrunk borders, so a small rectangle squeezes the border art rather
        // than cropping it.
        float ul = s.border.X / tw, ur = s.border.Z / tw, vb = s.border.Y / th, vt = s.border.W / th;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rt, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b, r.yMax - t, r.yMax };
        Span<float> us = stackalloc float[] { u0, u0 + ul, u1 - ur, u1 };
        Span<float> vs = stackalloc float[] { v1, v1 - vb, v0 + vt, v0 }; // v runs down while y runs up
        for (var iy = 0; iy < 3; iy++)
        for (var ix = 0; ix < 3; ix++)
        {
            if (ix == 1 && iy == 1 && !fillCenter) continue;
            mesh.Quad(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy + 1], us[ix + 1], vs[iy], Color.White);
        }
    }

    void Filled(MeshBuilder mesh, Rect r, float u0, float v0, float u1, float v1)
    {
        var f = _fill;
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.width * f;
                // Texture coordinates are cut by the same fraction as the rectangle, so the sprite
                // is revealed rather than squashed.
                if (fillOrigin == 1) mesh.Quad(r.xMax - w, r.yMin, r.xMax, r.yMax, u1 - (u1 - u0) * f, v0, u1, v1, Color.White);
                else mesh.Quad(r.xMin, r.yMin, r.xMin + w, r.yMax, u0, v0, u0 + (u1 - u0) * f, v1, Color.White);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.height * f;
                if (fillOrigin == 1) mesh.Quad(r.xMin, r.yMax - h, r.xMax, r.yMax, u0, v0, u1, v0 + (v1 - v0) * f, Color.White);
                else mesh.Quad(r.xMin, r.yMin, r.xMax, r.yMin + h, u0, v1 - (v1 - v0) * f, u1, v1, Color.White);
                return;
            }
        }
        // A full radial fill covers the whole rectangle, so one quad replaces the fan.
        if (f >= 1f) { mesh.Quad(r.xMin, r.yMin, r.xMax, r.yMax, u0, v0, u1, v1, Color.White); return; }
        var (p, start, sweep) = RadialSetup(r);
        RadialFan(mesh, r, p, start, sweep * f, u0, v0, u1, v1);
    }

    (Vector2 p, float start, float sweep) RadialSetup(Rect r)
    {
        // Angles grow counter-clockwise, so a clockwise sweep is negative.
        var cw = fillClockwise ? -1f : 1f;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
            {
                // The pivot is a corner and the angle points along the diagonal into the
                // rectangle. Origin 0 clockwise starts at 45 + 45 = 90 (up) and sweeps to 0
                // (right). The mask wraps other origins into 0 to 3.
                var (p, bis) = (fillOrigin & 3) switch
                {
                    0 => (new Vector2(r.xMin, r.yMin), 45f),
                    1 => (new Vector2(r.xMin, r.yMax), -45f),
                    2 => (new Vector2(r.xMax, r.yMax), -135f),
                    _ => (new Vector2(r.xMax, r.yMin), 135f),
                };
                return (p, fillClockwise ? bis + 45f : bis - 45f, 90f * cw);
            }
            case FillMethod.Radial180:
            {
                // The pivot is the middle of an edge, with the angle pointing inward. Origin 0
                // clockwise starts at 180 and passes through 90 to 0.
                var (p, inward) = (fillOrigin & 3) switch
                {
                    0 => (new Vector2(r.center.X, r.yMin), 90f),
                    1 => (new Vector2(r.xMin, r.center.Y), 0f),
                    2 => (new Vector2(r.center.X, r.yMax), -90f),
                    _ => (new Vector2(r.xMax, r.center.Y), 180f),
                };
                return (p, fillClockwise ? inward + 90f : inward - 90f, 180f * cw);
            }
            default:
            {
                var start = (fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                return (r.center, start, 360f * cw);
            }
        }
    }

    static void RadialFan(MeshBuilder mesh, Rect r, Vector2 p, float start, float sweep, float u0, float v0, float u1, float v1)
    {
        // the sweep's ends and the corners it passes, in order (at most six; kept on the stack)
        Span<float> angles = stackalloc float[6];
        angles[0] = 0f; angles[1] = MathF.Abs(sweep);
        var count = 2;
        var sign = MathF.Sign(sweep);
        Span<Vector2> corners = stackalloc Vector2[] { new(r.xMin, r.yMin), new(r.xMin, r.yMax), new(r.xMax, r.yMax), new(r.xMax, r.yMin) };
        foreach (var c in corners)
        {
            var d = c - p;
            // A corner lying on the pivot has no direction, so it can't be placed in the sweep.
            if (d.LengthSquared() < 1e-6f) continue;
            var a = MathF.Atan2(d.Y, d.X) * Mathx.Rad2Deg;
            // Degrees travelled from the start in the sweep's direction, wrapped to 0 to 360.
            // Starting at 90 clockwise, a corner at 45 gives 45 and one at 180 gives 270.
            var prog = ((a - start) * sign % 360f + 360f) % 360f;
            // Corners at either end are left out, because the ends are already listed and would
            // give empty triangles.
            if (prog > 1e-3f && prog < MathF.Abs(sweep) - 1e-3f) angles[count++] = prog;
        }
        angles = angles[..count];
        // Triangles join neighbouring angles, so order is needed. A square half filled clockwise
        // from the bottom gives 0, 45, 135 and 180, hence three triangles.
        angles.Sort();
        Vector2 Uv(Vector2 q) => new(u0 + (q.X - r.xMin) / r.width * (u1 - u0), v1 - (q.Y - r.yMin) / r.height * (v1 - v0));
        Vector2? prev = null;
        foreach (var prog in angles)
        {
            var a = (start + prog * sign) * Mathx.Deg2Rad;
            var q = RayExit(r, p, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            if (prev is { } pv) mesh.Triangle(p, Uv(p), pv, Uv(pv), q, Uv(q), Color.White);
            prev = q;
        }
    }

    /// <summary>
    /// Finds where a ray from p leaves the rectangle, as the nearest of the edges it heads for.
    /// From the centre of a 100-unit square at 45 degrees, t is about 70.7, which is the corner.
    /// </summary>
    static Vector2 RayExit(Rect r, Vector2 p, Vector2 d)
    {
        var t = float.MaxValue;
        // The tolerance treats near-zero components as parallel. The cosine of 90 degrees comes
        // out slightly off zero, and from a pivot on that edge it would otherwise end the ray at
        // once.
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - p.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - p.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - p.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - p.Y) / d.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return p + d * t;
    }
}
