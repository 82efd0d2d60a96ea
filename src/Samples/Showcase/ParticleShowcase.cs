/*
 * Sets up four particle emitters under one root to show continuous emission, bursts, a nested
 * emitter and world-space particles. Build only fills in their settings; the emitters do the
 * simulating. The sparkle trail also carries ParticleShowcaseOrbit, whose Update moves that object
 * along an ellipse so its particles are left behind. The coin picture is drawn once and reused
 * through a static field.
 */
using Engine;
using SkiaSharp;

namespace Samples;

/// <summary>A demo of the particles: a fountain, a coin burst every second and a sparkle trail in world space.</summary>
public static class ParticleShowcase
{
    public static GameObject Build(Transform parent)
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("ParticleShowcase", parent);
            root.transform.sizeDelta = new Vector2(600, 400);

            var fountain = new GameObject("Fountain", root.transform).AddComponent<ParticleEmitter>();
            fountain.transform.localPosition = new Vector3(-200, -150, 0);
            fountain.emissionRate = 70;
            fountain.direction = 90;
            fountain.spreadAngle = 24;
            // Shot straight up against a gravity of 900, these speeds rise about 98 to 174 units
            // (speed squared over 1800). The way up and down takes roughly 0.9 to 1.2 s, which the
            // lifetimes below are close to.
            fountain.startSpeedMin = 420; fountain.startSpeedMax = 560;
            fountain.gravity = new Vector2(0, -900);
            fountain.lifetimeMin = 0.9f; fountain.lifetimeMax = 1.3f;
            fountain.startSize = 26; fountain.endSize = 8; fountain.sizeVariation = 0.3f;
            fountain.startColor = new Color(0.45f, 0.8f, 1f, 1f);
            // Alpha runs down to 0, so particles fade out instead of vanishing at the end of their
            // life.
            fountain.endColor = new Color(0.2f, 0.4f, 1f, 0f);

            var coins = new GameObject("CoinBurst", root.transform).AddComponent<ParticleEmitter>();
            coins.transform.localPosition = new Vector3(120, 0, 0);
            coins.sprite = CoinSprite();
            // No steady stream: the coins come only from the burst.
            coins.emissionRate = 0;
            coins.burstCount = 18;
            coins.duration = 1.2f;
            coins.startSpeedMin = 240; coins.startSpeedMax = 480;
            coins.gravity = new Vector2(0, -1100);
            coins.lifetimeMin = 0.8f; coins.lifetimeMax = 1.1f;
            coins.startSize = 46; coins.endSize = 30;
            coins.startRotationMin = -30; coins.startRotationMax = 30;
            coins.angularVelocityMin = -360; coins.angularVelocityMax = 360;
            // White with zero alpha fades the coin without shifting its own colours.
            coins.endColor = new Color(1, 1, 1, 0);

            // a spark ring around the burst, played with it as its child
            var ring = new GameObject("Ring", coins.transform).AddComponent<ParticleEmitter>();
            ring.emissionRate = 0;
            ring.burstCount = 30;
            // The same duration as the coins, so both emitters have cycles of equal length; change
            // the two together.
            ring.duration = 1.2f;
            // Equal limits give each spark the same speed, so the ring stays round as it spreads.
            ring.startSpeedMin = ring.startSpeedMax = 260;
            ring.damping = 2.5f;
            ring.lifetimeMin = 0.5f; ring.lifetimeMax = 0.7f;
            ring.startSize = 14; ring.endSize = 2;
            ring.startColor = new Color(1f, 0.95f, 0.6f, 1f);
            ring.endColor = new Color(1f, 0.6f, 0.1f, 0f);

            var trail = new GameObject("SparkleTrail", root.transform);
            var sparks = trail.AddComponent<ParticleEmitter>();
            // World space leaves emitted sparks where they were; in local space they would travel
            // along with the orbiting object and form no trail.
            sparks.simulationSpace = ParticleSimulationSpace.World;
            sparks.emissionRate = 90;
            sparks.startSpeedMin = 10; sparks.startSpeedMax = 60;
            sparks.lifetimeMin = 0.4f; sparks.lifetimeMax = 0.8f;
            sparks.startSize = 18; sparks.endSize = 0;
            sparks.startColor = new Color(1f, 0.9f, 0.3f, 1f);
            sparks.endColor = new Color(1f, 0.3f, 0.6f, 0f);
            trail.AddComponent<ParticleShowcaseOrbit>();
            return root;
        }
    }

    static Sprite? _coin;

    static Sprite CoinSprite()
    {
        // A disposed sprite is drawn afresh instead of being handed out.
        if (_coin != null && !_coin.IsDisposed) return _coin;
        const int px = 64;
        var bmp = Texture2D.NewBitmap(px, px);
        using (var c = new SKCanvas(bmp))
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Color = new SKColor(196, 132, 20);
            c.DrawCircle(32, 32, 31, p);
            p.Color = new SKColor(255, 204, 51);
            c.DrawCircle(32, 32, 26, p);
            p.Style = SKPaintStyle.Stroke;
            p.StrokeWidth = 3;
            p.Color = new SKColor(214, 150, 28);
            c.DrawCircle(32, 32, 19, p);
            // The style is still stroke from the inner ring, so it must return to fill or the
            // highlight would be a mere outline.
            p.Style = SKPaintStyle.Fill;
            p.Color = new SKColor(255, 240, 170, 200);
            c.DrawOval(new SKRect(16, 12, 34, 22), p);
        }
        return _coin = new Sprite(new Texture2D(bmp) { name = "showcase-coin" }) { name = "showcase-coin" };
    }
}

/// <summary>Circles its object so that a world-space emitter leaves a trail behind.</summary>
public sealed class ParticleShowcaseOrbit : Behaviour
{
    public float radius = 110f;
    /// <summary>
    /// Matches the local position of the coin burst, so the trail circles the burst; both hang
    /// under the same root.
    /// </summary>
    public Vector2 centre = new(120, 0);

    protected override void Update()
    {
        // The angle comes from the clock and isn't summed up, so uneven frames cause no drift. At
        // 2.2 radians a second a lap takes about 2.9 s.
        var a = Time.time * 2.2f;
        // The factor 0.6 flattens the circle to 110 by 66 units.
        transform.localPosition = new Vector3(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius * 0.6f, 0);
    }
}
