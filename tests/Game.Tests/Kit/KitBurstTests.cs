using Engine;
using Quorvin.CashOutGame;

namespace Game.Tests.Kit;

/// <summary>The burst layer's own ring bursts, run on the kit timer.</summary>
public class KitBurstTests
{
    [Fact]
    public void A_ring_of_ten_opens_a_piece_each_tenth_of_a_second_then_flies_and_is_cleared()
    {
        using var kit = new KitRun();
        var layer = EffectMgr.instance!;
        var target = kit.Hub.DiamondBtn!.gameObject;
        var done = 0;
        layer.CreatorDia1Effect(target, () => done++);
        Assert.True(layer.mask!.activeSelf);

        Assert.True(kit.Host.RunUntil(() => layer.goldList.Count == 10, 2));
        var shownAt = Time.realtimeSinceStartup;
        Assert.All(layer.goldList, p => Assert.Equal(("Dia1Effect", 0.5f), (p.name, p.transform.localScale.X)));
        var first = layer.goldList[0].transform.localPosition;
        Assert.Equal((250f, 0f), (first.X, first.Y));
        // the last opens towards 324 degrees (the flight at 1 s cuts its short opening)
        var last = EffectMgr.MyCircles(250, 36 * 9);
        Assert.Equal((202.25f, -146.95f), (MathF.Round(last.X, 2), MathF.Round(last.Y, 2)));

        Assert.True(kit.Host.RunUntil(() => done > 0, 2));
        // the tenth piece showed at 0.9 s and the flight of 0.38 s began at 1 s
        Assert.InRange(Time.realtimeSinceStartup - shownAt, 0.4f, 0.55f);
        Assert.False(layer.mask.activeSelf);
        kit.Host.Advance(0.2);
        Assert.Empty(layer.goldList);
        Assert.Equal(1, done);
        Assert.DoesNotContain(EffectMgr.instance!.transform.GetComponentsInChildren<Transform>(true), t => t.name == "Dia1Effect");
    }
}
