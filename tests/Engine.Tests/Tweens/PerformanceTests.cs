/*
 * Guards the per-frame cost of tweens: a mix of looping tweens and sequences is warmed up through
 * the host, then stepped directly while the thread's allocated bytes are compared.
 */
namespace Engine.Tests.Tweens;

public class PerformanceTests
{
    [Fact]
    public void A_step_of_a_thousand_tweens_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("t", root.transform);
            var t = go.transform;
            // Endless loops keep the whole mix alive, so completion and removal stay out of the
            // measurement.
            switch (i % 6)
            {
                case 0: t.DOLocalMove(new Vector3(10, 5, 0), 0.7f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { }); break;
                case 1: t.DOScale(1.5f, 0.9f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Incremental); break;
                case 2: go.AddComponent<Image>().DOColor(Color.Red, 0.5f).SetLoops(-1, LoopType.Yoyo); break;
                case 3: t.DOPunchScale(0.3f, 0.4f).SetLoops(-1); break;
                case 4: t.DOShakePosition(0.6f, 5f).SetLoops(-1); break;
                default:
                    Tween.Sequence().Append(t.DOLocalMoveX(3, 0.2f)).AppendCallback(() => { })
                        .Join(t.DOLocalRotate(90, 0.3f)).AppendInterval(0.1f).SetLoops(-1, LoopType.Yoyo);
                    break;
            }
        }
        // Start values, first callbacks and JIT work must be over before the first reading, or
        // they would count as step cost.
        host.Frames(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Stepping the system directly keeps the rest of the host's frame out of the count.
        for (var i = 0; i < 200; i++) TweenSystem.Instance.PostUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
