/*
 * Builds a tappable star whose look is driven wholly by an animator controller. Build makes one
 * object holding the image, the animator and the AnimatorShowcaseStar behaviour, which must share
 * it because the behaviour finds the animator with GetComponent. A tap sets the "popped" bool, the
 * controller moves from idle to pop, and the pop clip's event calls OnPopped, which clears the
 * bool and so opens the way to grow and back to idle. The star picture is drawn once and kept in a
 * static field.
 */
using Engine;
using SkiaSharp;

namespace Samples;

/// <summary>A demo of the animator: a star that breathes, pops when tapped and grows back.</summary>
public static class AnimatorShowcase
{
    public static GameObject Build(Transform parent)
    {
        using (Runtime.Batch())
        {
            var go = new GameObject("AnimatorShowcase", parent);
            go.transform.sizeDelta = new Vector2(180, 180);
            var img = go.AddComponent<Image>();
            img.sprite = StarSprite();
            var animator = go.AddComponent<Animator>();
            animator.controller = StarController();
            go.AddComponent<AnimatorShowcaseStar>();
            return go;
        }
    }

    /// <summary>idle (breathing loop) → pop (on the "popped" bool) → grow (after pop ends) → idle.</summary>
    public static AnimatorController StarController()
    {
        // Both curves end on the value they start with (scale 1, rotation -4), so the loop has no
        // visible jump.
        var idle = new AnimationClip("idle") { loop = true }
            .SetCurve("", AnimatedProperty.Scale, (0f, 1f), (0.6f, 1.08f), (1.2f, 1f))
            .SetCurve("", AnimatedProperty.Rotation, (0f, -4f), (0.6f, 4f), (1.2f, -4f));
        // The event sits on the last key, when scale is 0.2 and alpha 0, so the bool is cleared
        // only once the star is out of sight. "OnPopped" must match the method name on
        // AnimatorShowcaseStar.
        var pop = new AnimationClip("pop")
            .SetCurve("", AnimatedProperty.Scale, (0f, 1f), (0.12f, 1.35f), (0.35f, 0.2f))
            .SetCurve("", AnimatedProperty.Alpha, (0f, 1f), (0.12f, 1f), (0.35f, 0f))
            .AddEvent(0.35f, "OnPopped");
        // The single alpha key brings back the star that pop faded to 0, and the rotation ends at
        // -4 to meet the start of idle.
        var grow = new AnimationClip("grow")
            .SetCurve("", AnimatedProperty.Scale, (0f, 0f), (0.3f, 1.1f), (0.4f, 1f))
            .SetCurve("", AnimatedProperty.Alpha, (0f, 1f))
            .SetCurve("", AnimatedProperty.Rotation, (0f, -90f), (0.4f, -4f));
        var c = new AnimatorController("star");
        c.AddState("idle", idle);
        c.AddState("pop", pop);
        c.AddState("grow", grow);
        c.AddTransition("idle", "pop").If("popped");
        // Needs both the finished clip and the cleared bool; without the event the star would stay
        // in pop.
        c.AddTransition("pop", "grow").IfNot("popped").WithExitTime(1f);
        c.AddTransition("grow", "idle").WithExitTime(1f);
        return c;
    }

    static Sprite? _star;

    static Sprite StarSprite()
    {
        if (_star != null && !_star.IsDisposed) return _star;
        const int px = 128;
        var bmp = Texture2D.NewBitmap(px, px);
        using (var c = new SKCanvas(bmp))
        using (var p = new SKPaint { IsAntialias = true })
        using (var b = new SKPathBuilder())
        {
            for (var i = 0; i < 10; i++)
            {
                // Even points take the outer radius 60 and odd ones the inner 26, 36 degrees
                // apart. Point 0 lies at -90 degrees, which is (64, 6), the top tip.
                var r = i % 2 == 0 ? 60f : 26f;
                var a = -MathF.PI / 2 + i * MathF.PI / 5;
                var pt = new SKPoint(64 + r * MathF.Cos(a), 66 + r * MathF.Sin(a));
                if (i == 0) b.MoveTo(pt); else b.LineTo(pt);
            }
            b.Close();
            using var path = b.Detach();
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 120),
                new[] { new SKColor(255, 236, 120), new SKColor(255, 170, 20) }, SKShaderTileMode.Clamp);
            c.DrawPath(path, p);
            // A shader takes precedence over the paint's colour, so it has to go before the
            // outline can be brown.
            p.Shader = null;
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 4;
            p.StrokeJoin = SKStrokeJoin.Round;
            p.Color = new SKColor(190, 110, 10);
            c.DrawPath(path, p);
        }
        return _star = new Sprite(new Texture2D(bmp) { name = "showcase-star" }) { name = "showcase-star" };
    }
}

/// <summary>Sets the star's "popped" bool on a tap; the pop clip's event clears it again.</summary>
public sealed class AnimatorShowcaseStar : Behaviour, IPointerClickHandler
{
    public int pops;

    /// <summary>
    /// A tap during grow leaves the bool set, and the star pops again once it is back in idle.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => GetComponent<Animator>()?.SetBool("popped", true);

    void OnPopped()
    {
        pops++;
        GetComponent<Animator>()?.SetBool("popped", false);
    }
}
