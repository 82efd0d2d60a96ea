using System.Diagnostics;
using Engine;
using Game.Art;
using Game.Scenes;

namespace Samples;

/// <summary>Frame-cost figures: 500 images and 100 texts, headless and in the window.</summary>
public static class Bench
{
    public static void BuildScene()
    {
        var canvas = UiKit.Canvas("Canvas");
        var rnd = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var img = UiKit.Image($"I{i}", canvas.transform, new Vector2(rnd.Next(-500, 500), rnd.Next(-900, 900)), new Vector2(80, 80),
                ProceduralArt.Star(ShowcaseScene.StarColors[i % 5], 96));
            img.raycastTarget = false;
        }
        for (var i = 0; i < 100; i++)
            UiKit.Label($"T{i}", canvas.transform, new Vector2(rnd.Next(-400, 400), rnd.Next(-900, 900)), new Vector2(300, 50), $"Score {i * 37}", 36);
        canvas.AddComponent<BenchMotion>();
    }

    sealed class BenchMotion : Behaviour
    {
        protected override void Update()
        {
            var t = transform;
            var k = MathF.Sin(Time.time);
            for (var i = 0; i < 500; i += 5) t.GetChild(i).localRotationZ = k * 20f;
        }
    }

    public static void Run()
    {
        using (var host = new HeadlessHost())
        {
            BuildScene();
            host.Frames(60);
            var sw = Stopwatch.StartNew();
            const int frames = 600;
            host.Frames(frames);
            Console.WriteLine($"headless update, 500 images + 100 texts: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame");
            host.RenderFrames = true;
            host.Frames(60);
            sw.Restart();
            host.Frames(frames);
            Console.WriteLine($"headless update + mesh building (no GPU): {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame");
        }

        var desktop = new DesktopHost("Benchmark", 540, 960) { TargetFps = 0 };
        double upd = 0, ren = 0;
        var n = 0;
        const int warm = 60, measured = 300;
        desktop.FrameTimings = (u, r) =>
        {
            if (++n > warm) { upd += u; ren += r; }
            if (n >= warm + measured) Runtime.Quit();
        };
        using var store = new MemoryKeyValueStore();
        desktop.Run(store, BuildScene);
        Console.WriteLine($"window 540x960, 500 images + 100 texts: update {upd / measured:0.000} ms, render {ren / measured:0.000} ms, update+render {(upd + ren) / measured:0.000} ms per frame");
        foreach (var extra in Extras)
        {
            try { Console.WriteLine(extra()); } catch (Exception e) { Console.WriteLine($"benchmark failed: {e.Message}"); }
        }
    }

    /// <summary>Further figures from the engine's modules.</summary>
    public static readonly List<Func<string>> Extras = new()
    {
        () => $"1000 tweens, headless frame: {TweenBenchmark.Run():0.000} ms per frame",
        () => $"200 physics bodies, headless frame: {PhysicsBenchmark.Run():0.000} ms per frame",
        () => $"1000 tweens and 200 physics bodies together, headless frame: {PhysicsBenchmark.Run(tweens: 1000):0.000} ms per frame",
    };
}
