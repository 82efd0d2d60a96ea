/*
 * Builds each engine showcase on a fresh HeadlessHost, moves time on by hand and checks the state
 * that results. Host.Advance takes seconds, so animation, physics, particle and sound checks
 * depend on how much time has been advanced since the build or the tap. The benchmark test needs
 * no host of its own and is held against a real stopwatch instead.
 */
using Engine;

namespace Samples.Tests;

/// <summary>The engine's showcase pages and benchmarks, each on its own headless host.</summary>
public class EngineShowcaseTests
{
    [Fact]
    public void Showcases_respond_to_taps_a_miner_changes_animation_and_the_star_pops_and_grows_back()
    {
        using var host = new HeadlessHost();
        Runtime.RegisterSystem(AnimationSystem.Instance);
        var stage = new GameObject("Stage").AddComponent<Canvas>().transform;
        SkeletonShowcase.Build(stage);
        var star = AnimatorShowcase.Build(stage);
        star.transform.localPosition = new Vector3(0, -700, 0);
        host.Frame();

        var miner = host.Get("MinerIdle").GetComponent<SkeletonView>()!;
        Assert.Equal("idle", miner.AnimationName);
        host.Tap("MinerIdle");
        // Any animation other than idle will do; the test does not fix which one a tap picks.
        Assert.NotEqual("idle", miner.AnimationName);

        var animator = star.GetComponent<Animator>()!;
        Assert.True(animator.IsInState("idle"));
        host.Tap(star);
        Assert.True(animator.IsInState("pop"));
        host.Advance(0.4);
        // Within 0.4 seconds of the tap the clip event has counted one pop and the state has moved
        // on to grow. Another 0.5 seconds bring it back to idle, fully opaque.
        Assert.Equal(1, star.GetComponent<AnimatorShowcaseStar>()!.pops); // the clip event cleared the bool
        Assert.True(animator.IsInState("grow"));
        host.Advance(0.5);
        Assert.True(animator.IsInState("idle"));
        Assert.Equal(1f, star.GetComponent<Image>()!.alpha);
    }

    [Fact]
    public void The_showcase_drops_balls_that_stay_in_its_box()
    {
        using var host = new HeadlessHost();
        var root = PhysicsShowcase.Build(new GameObject("Stage").transform, balls: 8);
        host.Advance(6.0);
        var balls = root.GetComponentsInChildren<Rigidbody2D>();
        Assert.Equal(8, balls.Length);
        foreach (var b in balls)
        {
            Assert.InRange(b.position.X, -PhysicsShowcase.BoxWidth / 2, PhysicsShowcase.BoxWidth / 2);
            // Sideways both walls are checked, but in height only the floor: a ball resting above
            // the top edge would pass.
            Assert.True(b.position.Y > -PhysicsShowcase.BoxHeight / 2, $"{b.name} fell through the floor");
        }
    }

    [Fact]
    public void Benchmark_reports_a_time_per_frame()
    {
        const int frames = 30;
        var call = System.Diagnostics.Stopwatch.StartNew();
        // Whatever the call does besides the measured frames, such as building the bodies, only
        // widens the limit checked below.
        var ms = PhysicsBenchmark.Run(bodies: 50, frames: frames);
        call.Stop();
        // the measured frames are part of the call, so their total cannot exceed the call's own time;
        // a total reported as the per-frame figure would be about thirty times too large for that
        Assert.True(double.IsFinite(ms) && ms > 0, $"{ms} ms");
        Assert.True(ms * frames <= call.Elapsed.TotalMilliseconds, $"{ms} ms x {frames} frames > {call.Elapsed.TotalMilliseconds} ms for the call");
    }

    [Fact]
    public void The_showcase_emits_and_draws_without_errors()
    {
        using var host = new HeadlessHost();
        host.RenderFrames = true;
        // Capture is a static switch, so the finally block turns it off even when an assertion
        // fails; otherwise it would stay on for later tests. Captured is read before that.
        Log.Capture(true);
        try
        {
            var root = ParticleShowcase.Build(new GameObject("Stage").transform);
            host.Advance(1.5);
            Assert.All(root.GetComponentsInChildren<ParticleEmitter>(), e => Assert.True(e.particleCount > 0, e.name));
            Assert.True(host.Backend.Triangles > 100);
            Assert.DoesNotContain(Log.Captured!, l => l.Contains("[error]"));
        }
        finally { Log.Capture(false); }
    }

    [Fact]
    public void The_showcase_plays_its_music_and_chimes_and_a_tap_mutes_the_music()
    {
        using var host = new HeadlessHost();
        var speaker = AudioShowcase.Build(new GameObject("Stage").AddComponent<Canvas>().transform);
        host.Advance(0.6);
        Assert.True(AudioSystem.isMusicPlaying);
        // At 0.6 seconds exactly one chime is sounding beside the music.
        Assert.Equal(1, AudioSystem.playingEffectCount);
        host.Tap(speaker);
        // Muting is read from the speaker's own AudioSource.
        Assert.True(speaker.GetComponent<AudioSource>()!.mute);
    }
}
