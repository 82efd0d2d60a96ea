/*
 * Runs an endless drop of balls into a box that is open at the top. Build makes the floor, two
 * sides and a tilted bar as static colliders, then adds the PhysicsShowcaseSpawner to the root.
 * The spawner's Update acts every half second: it creates balls until maxBalls is reached, and
 * from then on moves the lowest one back to the top, so the number of bodies stays bounded. All
 * balls share one grey sprite, tinted per ball.
 */
using Engine;
using SkiaSharp;

namespace Samples;

/// <summary>A demo of the physics: balls of several bounciness dropping into an open box, forever.</summary>
public static class PhysicsShowcase
{
    /// <summary>
    /// The spawner reads the width and height too, to work out where balls start.
    /// </summary>
    public const float BoxWidth = 560f, BoxHeight = 520f, Wall = 20f;

    public static GameObject Build(Transform parent, int balls = 18)
    {
        using (Runtime.Batch())
        {
            var root = new GameObject("PhysicsShowcase", parent);
            root.transform.sizeDelta = new Vector2(BoxWidth, BoxHeight);
            var frame = new Color(0.55f, 0.62f, 0.85f, 0.9f);
            // Shifting each wall inwards by half its thickness keeps the outer faces on the box's
            // edge: the floor's centre is -260 + 10 = -250.
            AddWall(root.transform, "Floor", new Vector2(0, -BoxHeight / 2 + Wall / 2), new Vector2(BoxWidth, Wall), frame);
            AddWall(root.transform, "Left", new Vector2(-BoxWidth / 2 + Wall / 2, 0), new Vector2(Wall, BoxHeight), frame);
            AddWall(root.transform, "Right", new Vector2(BoxWidth / 2 - Wall / 2, 0), new Vector2(Wall, BoxHeight), frame);
            // a tilted bar in the middle so the balls scatter
            var bar = AddWall(root.transform, "Bar", new Vector2(-60, -40), new Vector2(220, 16), frame);
            bar.transform.localRotationZ = -14f;
            var spawner = root.AddComponent<PhysicsShowcaseSpawner>();
            spawner.maxBalls = balls;
            return root;
        }
    }

    /// <summary>
    /// A collider with no rigid body, so the wall holds still while balls hit it.
    /// </summary>
    static GameObject AddWall(Transform parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(pos.X, pos.Y, 0);
        go.transform.sizeDelta = size;
        go.AddComponent<Image>().color = color;
        go.AddComponent<BoxCollider2D>();
        return go;
    }

    static Sprite? _ball;

    internal static Sprite BallSprite()
    {
        if (_ball != null && !_ball.IsDisposed) return _ball;
        const int px = 96;
        var bmp = Texture2D.NewBitmap(px, px);
        using (var c = new SKCanvas(bmp))
        using (var p = new SKPaint { IsAntialias = true })
        {
            // Only white and greys, so the image colour set by the spawner can tint the ball and
            // keep its shading.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(px * 0.38f, px * 0.35f), px * 0.6f,
                new[] { SKColors.White, new SKColor(200, 200, 200), new SKColor(120, 120, 120) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(px / 2f, px / 2f, px / 2f - 1, p);
        }
        return _ball = new Sprite(new Texture2D(bmp) { name = "showcase-ball" }) { name = "showcase-ball" };
    }
}

/// <summary>Drops a ball every half second; once all are out, the lowest goes back to the top.</summary>
public sealed class PhysicsShowcaseSpawner : Behaviour
{
    public int maxBalls = 18;
    readonly List<Rigidbody2D> _balls = new();
    /// <summary>
    /// Starts at 0, so the first ball drops on the first update that sees time pass.
    /// </summary>
    float _next;
    int _made;
    /// <summary>
    /// A fixed seed repeats the same drop positions on each run.
    /// </summary>
    readonly Random _random = new(7);

    static readonly Color[] Colors =
    {
        new(1f, 0.8f, 0.2f), new(0.35f, 0.8f, 1f), new(1f, 0.45f, 0.5f), new(0.5f, 0.95f, 0.5f), new(0.8f, 0.6f, 1f),
    };

    protected override void Update()
    {
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        _next = 0.5f;
        // Gives -210 to 210. The largest ball has a radius of 29, so it reaches 239 at most and
        // clears the inner wall faces at 260.
        var x = (float)(_random.NextDouble() - 0.5) * (PhysicsShowcase.BoxWidth - 140f);
        var top = new Vector3(x, PhysicsShowcase.BoxHeight / 2 + 60f, 0);
        if (_balls.Count < maxBalls)
        {
            var go = new GameObject($"Ball{_made}", transform);
            // Sizes cycle through 34, 42, 50 and 58.
            var size = 34f + (_made % 4) * 8f;
            go.transform.sizeDelta = new Vector2(size, size);
            go.transform.localPosition = top;
            var img = go.AddComponent<Image>();
            img.sprite = PhysicsShowcase.BallSprite();
            img.color = Colors[_made % Colors.Length];
            img.raycastTarget = false;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.interpolation = RigidbodyInterpolation2D.Interpolate;
            // Bounciness cycles through 0.2, 0.35, 0.5, 0.65 and 0.8. There are five colours as
            // well, so balls of one colour bounce alike.
            rb.sharedMaterial = new PhysicsMaterial2D(0.2f + 0.15f * (_made % 5), 0.3f);
            go.AddComponent<CircleCollider2D>();
            _balls.Add(rb);
            _made++;
            return;
        }
        // recycle the ball that has fallen lowest (or got stuck the longest at the bottom)
        Rigidbody2D? lowest = null;
        foreach (var b in _balls)
            if (lowest == null || b.position.Y < lowest.position.Y) lowest = b;
        // Reached with an empty list when maxBalls is 0 or less.
        if (lowest == null) return;
        lowest.transform.localPosition = top;
        // Without clearing both velocities the ball would re-enter with the speed and spin it had
        // at the bottom.
        lowest.velocity = Vector2.Zero;
        lowest.angularVelocity = 0f;
    }
}
