using System.Diagnostics;
using Engine;

namespace Samples;

/// <summary>Cost of the physics with many bodies, measured on its own headless host (the engine is reset).</summary>
public static class PhysicsBenchmark
{
    /// <summary>Average milliseconds per frame (at 60 frames a second) of <paramref name="bodies"/> balls tumbling in a box.</summary>
    public static double Run(int bodies = 200, int frames = 300, int tweens = 0)
    {
        using var host = new HeadlessHost();
        using (Runtime.Batch())
        {
            var root = new GameObject("PhysicsBenchmark");
            Wall(root.transform, new Vector2(0, -900), new Vector2(1040, 40));
            Wall(root.transform, new Vector2(-520, 0), new Vector2(40, 1840));
            Wall(root.transform, new Vector2(520, 0), new Vector2(40, 1840));
            var cols = 20;
            for (var i = 0; i < bodies; i++)
            {
                var go = new GameObject($"Ball{i}", root.transform);
                go.transform.sizeDelta = new Vector2(36, 36);
                go.transform.localPosition = new Vector3(-450 + (i % cols) * 46 + (i / cols % 2) * 20, -700 + (i / cols) * 46, 0);
                var rb = go.AddComponent<Rigidbody2D>();
                rb.sharedMaterial = new PhysicsMaterial2D(0.4f, 0.3f);
                go.AddComponent<CircleCollider2D>();
            }
            // optional load of endless tweens running beside the bodies
            for (var i = 0; i < tweens; i++)
            {
                var t = new GameObject($"Tweened{i}", root.transform).transform;
                t.DOLocalMoveY(100, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        host.Frames(30); // settle the broad phase and warm the code up
        var sw = Stopwatch.StartNew();
        host.Frames(frames);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    static void Wall(Transform parent, Vector2 pos, Vector2 size)
    {
        var go = new GameObject("Wall", parent);
        go.transform.localPosition = new Vector3(pos.X, pos.Y, 0);
        go.transform.sizeDelta = size;
        go.AddComponent<BoxCollider2D>();
    }
}
