/*
 * Builds a fixed scene of images and labels and prints what a frame of it costs. Run takes the
 * headless figures first, then the window figure, then the entries of Extras, all written to the
 * console. Headless times batches of frames from outside, while Window collects the timings the
 * host reports through a callback. BareLoop builds the same scene through BuildScene, so a change
 * to the scene shifts its figure as well.
 */
using System.Diagnostics;
using Engine;
using Game.Art;
using Game.Scenes;

namespace Samples;

/// <summary>Frame-cost figures: images and 100 texts, headless and in the window.</summary>
public static class Bench
{
    public const int DefaultImages = 500;
    /// <summary>Seconds run before measuring, so the measured frames run fully compiled code.</summary>
    const double WarmSeconds = 3;
    const double MeasuredSeconds = 5;

    public static void BuildScene() => BuildScene(DefaultImages);

    /// <summary>
    /// The fixed seed gives the same layout on each run, which keeps figures comparable. Images
    /// must be added before the labels, because BenchMotion finds them as the canvas's first
    /// children. The labels draw from the same random sequence, so another image count also moves
    /// them.
    /// </summary>
    public static void BuildScene(int images)
    {
        var canvas = UiKit.Canvas("Canvas");
        var rnd = new Random(7);
        for (var i = 0; i < images; i++)
        {
            var img = UiKit.Image($"I{i}", canvas.transform, new Vector2(rnd.Next(-500, 500), rnd.Next(-900, 900)), new Vector2(80, 80),
                ProceduralArt.Star(ShowcaseScene.StarColors[i % 5], 96));
            img.raycastTarget = false;
        }
        for (var i = 0; i < 100; i++)
            UiKit.Label($"T{i}", canvas.transform, new Vector2(rnd.Next(-400, 400), rnd.Next(-900, 900)), new Vector2(300, 50), $"Score {i * 37}", 36);
        canvas.AddComponent<BenchMotion>().images = images;
    }

    sealed class BenchMotion : Behaviour
    {
        public int images;

        protected override void Update()
        {
            var t = transform;
            var k = MathF.Sin(Time.time);
            // Turns every fifth image, 100 of 500, by one shared angle that swings between -20 and
            // 20 degrees, so each frame has changed and unchanged images.
            for (var i = 0; i < images; i += 5) t.GetChild(i).localRotationZ = k * 20f;
        }
    }

    /// <summary>The headless figures, the window figure and the modules' figures (the --bench command).</summary>
    public static void Run()
    {
        Headless();
        Window(DefaultImages);
        foreach (var extra in Extras)
        {
            // The catch lets the remaining figures run when one fails; an exception in Headless or
            // Window above ends the whole run.
            try { Console.WriteLine(extra()); } catch (Exception e) { Console.WriteLine($"benchmark failed: {e.Message}"); }
        }
    }

    public static void Headless()
    {
        using var host = new HeadlessHost();
        BuildScene();
        // Untimed frames, so that start-up work stays out of the average.
        host.Frames(60);
        var sw = Stopwatch.StartNew();
        const int frames = 600;
        host.Frames(frames);
        Console.WriteLine($"headless update, 500 images + 100 texts: {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame");
        // From here each frame also builds its meshes. The second figure still includes the
        // update, so mesh building alone is the difference between the two.
        host.RenderFrames = true;
        host.Frames(60);
        sw.Restart();
        host.Frames(frames);
        Console.WriteLine($"headless update + mesh building (no GPU): {sw.Elapsed.TotalMilliseconds / frames:0.000} ms per frame");
    }

    /// <summary>
    /// The engine in the window, uncapped: the update and render times the frame reports, and beside
    /// them the host loop's own time per frame measured from outside (frames ÷ wall time).
    /// </summary>
    public static void Window(int images, double warmSeconds = WarmSeconds)
    {
        var desktop = new DesktopHost("Benchmark", 540, 960) { TargetFps = 0 };
        double upd = 0, ren = 0;
        var n = 0;
        var clock = new Stopwatch();
        var warm = Stopwatch.StartNew();
        // Must be set before Run, which returns only once the window's loop has ended. Frames
        // during the warm-up are dropped, as is the one that starts the clock; later ones add to
        // the sums until the time is up and Quit is called.
        desktop.FrameTimings = (u, r) =>
        {
            if (!clock.IsRunning)
            {
                if (warm.Elapsed.TotalSeconds >= warmSeconds) clock.Start();
                return;
            }
            upd += u; ren += r; n++;
            if (clock.Elapsed.TotalSeconds >= MeasuredSeconds) { clock.Stop(); Runtime.Quit(); }
        };
        using var store = new MemoryKeyValueStore();
        desktop.Run(store, () => BuildScene(images));
        // The divisor is at least 1, so closing the window during the warm-up does not divide by
        // zero here. Wall time also covers what the loop does outside update and render.
        var wall = clock.Elapsed.TotalMilliseconds / Math.Max(1, n);
        Console.WriteLine($"window 540x960, {images} images + 100 texts: update {upd / n:0.000} ms, render {ren / n:0.000} ms, " +
                          $"update+render {(upd + ren) / n:0.000} ms per frame; host loop from outside {wall:0.000} ms per frame " +
                          $"({RenderStats.LastOverdraw:0.00} windows of pixels)");
    }

    /// <summary>Further figures from the engine's modules.</summary>
    public static readonly List<Func<string>> Extras = new()
    {
        () => $"1000 tweens, headless frame: {TweenBenchmark.Run():0.000} ms per frame",
        () => $"200 physics bodies, headless frame: {PhysicsBenchmark.Run():0.000} ms per frame",
        () => $"1000 tweens and 200 physics bodies together, headless frame: {PhysicsBenchmark.Run(tweens: 1000):0.000} ms per frame",
    };
}
