/*
 * Runs the coin and ribbon bursts of CATool in a headless host and checks how many pieces fly,
 * when they are gone and when the callback comes. Each test builds a Stage, which holds the
 * canvas, a target that counts its taps and the host whose clock the test moves by hand. The
 * random seed is static state, so Stage sets it before anything flies and Dispose puts it back for
 * the tests that follow.
 */
using Engine;
using Game.Art;
using Quorvin;
using Quorvin.ToolUtil;

namespace Game.Tests.Effects;

public class BurstTests
{
    sealed class Stage : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly GameObject Canvas;
        public readonly GameObject Target;
        public int Taps;

        public Stage()
        {
            GameRandom.UseSeed(7);
            Canvas = new GameObject("Canvas");
            Canvas.AddComponent<Canvas>();
            Target = new GameObject("Balance", Canvas.transform);
            Target.transform.anchoredPosition = new Vector2(380, 860);
            var button = Target.AddComponent<Image>().gameObject.AddComponent<Button>();
            button.onClick.AddListener(() => Taps++);
        }

        /// <summary>
        /// Pieces are found by object name, and inactive ones count too, so a piece that is
        /// switched off but not yet destroyed is still flying here.
        /// </summary>
        public int Flying => Canvas.GetComponentsInChildren<Image>(true).Count(i => i.name == "goldEffect");

        public void Dispose()
        {
            Host.Dispose();
            GameRandom.Reset();
        }
    }

    [Fact]
    public void Coins_fly_into_the_target_and_the_callback_runs_once_after_the_last_while_taps_are_swallowed()
    {
        using var stage = new Stage();
        var calls = new List<float>();
        CATool.CreatorGoldEffect(stage.Canvas, ProceduralArt.Coin(), () => calls.Add(Time.time), stage.Target);
        Assert.Equal(50, stage.Flying);
        var mask = stage.Canvas.transform.Find("mask")!.gameObject;

        stage.Host.Tap(stage.Target);
        Assert.Equal(0, stage.Taps);
        stage.Host.Advance(0.95);
        Assert.Empty(calls);
        Assert.True(stage.Flying > 0);
        stage.Host.Advance(0.2);

        Assert.Single(calls);
        Assert.InRange(calls[0], 1.0f, 1.1f);
        Assert.Equal(0, stage.Flying);
        // The local still holds its reference, so it takes the engine's own == to report the
        // destroyed mask as null; Assert.Null would look at the reference and fail.
        Assert.True(mask == null);
        stage.Host.Tap(stage.Target);
        Assert.Equal(1, stage.Taps);
        stage.Host.Advance(1);
        Assert.Single(calls);
    }

    [Fact]
    public void Coins_without_a_target_burst_and_vanish_and_the_callback_runs_once()
    {
        using var stage = new Stage();
        var calls = 0;
        CATool.CreatorGoldEffect(stage.Canvas, ProceduralArt.Coin(), () => calls++, null);
        stage.Host.Advance(0.5);
        Assert.Equal(1, calls);
        Assert.Equal(0, stage.Flying);
        Assert.Null(stage.Canvas.transform.Find("mask"));
    }

    [Fact]
    public void Ribbons_with_a_target_call_back_at_the_22nd_arrival_while_40_still_fly()
    {
        using var stage = new Stage();
        var flyingAtCall = -1;
        // The count is taken inside the callback: of 62 pieces 21 are gone by then, which leaves
        // 41 with the 22nd still among them.
        CATool.CreateRibbonEffect(stage.Canvas, FoundationArt.Ribbons, () => flyingAtCall = stage.Flying, stage.Target);
        Assert.Equal(62, stage.Flying);
        stage.Host.Advance(3.2);
        // the 22nd piece is being destroyed when the callback runs
        Assert.Equal(41, flyingAtCall);
        Assert.Equal(0, stage.Flying);
    }

    [Fact]
    public void Ribbons_without_a_target_are_all_gone_after_one_and_a_half_seconds()
    {
        using var stage = new Stage();
        var calls = 0;
        CATool.CreateRibbonEffect(stage.Canvas, FoundationArt.Ribbons, () => calls++, null);
        stage.Host.Advance(1.2);
        Assert.True(stage.Flying > 0);
        Assert.Equal(0, calls);
        stage.Host.Advance(0.35);
        Assert.Equal(0, stage.Flying);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_burst_whose_parent_goes_away_ends_quietly_without_its_callback()
    {
        using var stage = new Stage();
        var parent = new GameObject("Popup", stage.Canvas.transform);
        var calls = 0;
        Log.Capture(true);
        try
        {
            CATool.CreatorGoldEffect(parent, ProceduralArt.Coin(), () => calls++, stage.Target);
            CATool.CreateRibbonEffect(parent, FoundationArt.Ribbons, () => calls++, null);
            // After 0.3 s both bursts are in mid-flight: coins with a target take about 1 s and
            // ribbons without one more than 1.2 s, so both callbacks are still due when the parent
            // goes.
            stage.Host.Advance(0.3);
            EngineObject.Destroy(parent);
            stage.Host.Advance(2);
            Assert.Equal(0, calls);
            Assert.Equal(0, stage.Flying);
            Assert.DoesNotContain(Log.Captured!, l => l.Contains("failed"));
        }
        finally { Log.Capture(false); }
    }
}
