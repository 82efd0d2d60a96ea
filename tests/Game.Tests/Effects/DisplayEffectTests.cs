/*
 * Checks three looping display effects built from EffectTemplates: the spark on a progress bar,
 * particles pulled to a target and the shine that sweeps over a panel. Each test builds the effect
 * without a parent, lets the headless host run frames and then reads the resulting transforms or
 * particles. Random seed and log capture are static, so the tests that use them restore them in a
 * finally block.
 */
using Engine;
using Quorvin;
using Quorvin.ToolUtil;

namespace Game.Tests.Effects;

public class DisplayEffectTests
{
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.11f, true)]
    public void The_bar_effect_shows_past_a_tenth(float anchor, bool shown)
    {
        using var host = new HeadlessHost();
        var effect = EffectTemplates.BuildShowEffects(null, new Vector2(700, 48));
        host.Frame();
        var spark = effect.transform.GetChild(0).gameObject;
        Assert.False(spark.activeSelf);
        effect.transform.anchorMax = new Vector2(anchor, 1);
        host.Frame();
        Assert.Equal(shown, spark.activeSelf);
        // Going back to 0 does not hide a spark that is already showing: the 0.11 case stays on,
        // the 0.1 case stays off.
        effect.transform.anchorMax = new Vector2(0, 1);
        host.Frame();
        Assert.Equal(shown, spark.activeSelf);
    }

    [Fact]
    public void Particles_are_drawn_to_the_target_only_once_one_is_given()
    {
        using var host = new HeadlessHost();
        GameRandom.UseSeed(3);
        try
        {
            float MeanX(ParMove pull)
            {
                // The buffer holds the most particles the system can have; the first n entries are
                // filled, so the mean must leave out the rest.
                var buffer = new Particle[pull.par!.maxParticles];
                var n = pull.par.GetParticles(buffer);
                Assert.True(n > 0);
                return buffer.Take(n).Average(p => p.position.X);
            }

            var free = EffectTemplates.BuildParMove(null);
            var pulled = EffectTemplates.BuildParMove(null);
            var target = new GameObject("Target");
            target.transform.position = new Vector3(600, 0, 0);
            pulled.SetTarget(target.transform);
            host.Frames(20);
            Assert.InRange(MeanX(free), -120f, 120f);
            Assert.InRange(MeanX(pulled), 300f, 600f);
        }
        finally { GameRandom.Reset(); }
    }

    [Fact]
    public void A_shine_sweeps_across_again_and_again_and_stops_with_its_object()
    {
        using var host = new HeadlessHost();
        var shine = EffectTemplates.BuildCurrencyLight(null, new Vector2(400, 100), false);
        host.Frame();
        // the first sweep starts at -750 with the first frame
        Assert.InRange(shine.transform.localPosition.X, -750f, -650f);
        // With the 0.1 s or less already run, 1.6 s carries the sweep from -750 to its end at 750,
        // where it rests before the next one.
        host.Advance(1.6);
        Assert.Equal(750f, shine.transform.localPosition.X, 0);
        host.RunUntil(() => shine.transform.localPosition.X < 0, 4);
        Assert.True(shine.transform.localPosition.X < 0);

        Log.Capture(true);
        try
        {
            EngineObject.Destroy(shine.gameObject);
            host.Advance(5);
            Assert.DoesNotContain(Log.Captured!, l => l.Contains("failed"));
        }
        finally { Log.Capture(false); }
    }
}
