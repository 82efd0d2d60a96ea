using System.Diagnostics;
using Engine;

namespace Samples;

/// <summary>Cost of the tween step under load, for the benchmark command.</summary>
public static class TweenBenchmark
{
    /// <summary>Milliseconds per headless frame with <paramref name="tweenCount"/> looping tweens of mixed kinds
    /// (moves, scales, rotations, fades) running at once. Resets the engine: run it on its own.</summary>
    public static double Run(int tweenCount = 1000, int frames = 600)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("TweenBenchmark");
        for (var i = 0; i < tweenCount; i++)
        {
            var go = new GameObject("t", root.transform);
            var t = go.transform;
            switch (i % 4)
            {
                case 0: t.DOLocalMove(new Vector3(100, 50, 0), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.DOScale(1.5f, 0.9f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo); break;
                case 2: t.DOLocalRotate(360f, 1.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
                default: go.AddComponent<Image>().DOFade(0f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); break;
            }
        }
        host.Frames(120); // warm-up: first calls compile
        var sw = Stopwatch.StartNew();
        host.Frames(frames);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
