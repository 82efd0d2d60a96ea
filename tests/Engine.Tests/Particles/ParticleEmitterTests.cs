/*
 * Drives ParticleEmitter through a headless host, with no window, and checks particle counts, play
 * states and simulated motion. Each test creates the host first, builds emitters under it, then
 * moves time on with Advance, Frame or Frames and reads the emitter back. Disposing the host ends
 * the test. Expected numbers follow from burst size, rate, cycle length and lifetime, so changing
 * one of these in a test means working out its ranges again.
 */
using Engine;

namespace Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// Builds an emitter that does nothing until told to. With the automatic start off and the rate
    /// at zero, particles come only from what the test sets, and the fixed seed makes random
    /// lifetimes repeat from run to run. The flags can be set after AddComponent because the
    /// automatic start waits for the next frame.
    /// </summary>
    static ParticleEmitter Emitter(string name = "Emitter", Transform? parent = null)
    {
        var e = new GameObject(name, parent).AddComponent<ParticleEmitter>();
        e.playOnAwake = false;
        e.emissionRate = 0;
        e.randomSeed = 1;
        return e;
    }

    [Fact]
    public void A_burst_makes_its_particles_at_once_and_they_die_after_their_lifetime()
    {
        using var host = new HeadlessHost();
        var e = Emitter();
        e.burstCount = 25;
        e.lifetimeMin = 0.5f;
        e.lifetimeMax = 1f;
        e.loop = false;
        e.duration = 0.2f;
        var finished = 0;
        e.finished += _ => finished++;

        e.Play();
        Assert.Equal(25, e.particleCount);
        Assert.True(e.isPlaying);

        // At 0.45 s even the shortest life of 0.5 s is not over, so the whole burst must remain,
        // although the 0.2 s cycle has ended.
        host.Advance(0.45);
        Assert.Equal(25, e.particleCount);
        host.Advance(0.3);
        Assert.InRange(e.particleCount, 1, 24); // lifetimes spread over 0.5..1 s
        Assert.True(e.isPlaying, "a cycle that ended still plays while particles live");
        // The clock now stands at 1.05 s, past the longest life of 1 s. Only when the last
        // particle is gone does the emitter count as stopped and raise finished, once.
        host.Advance(0.3);
        Assert.Equal(0, e.particleCount);
        Assert.False(e.isPlaying);
        Assert.True(e.isStopped);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Emission_rate_and_looping_bursts_follow_the_cycle()
    {
        using var host = new HeadlessHost();
        var e = Emitter();
        e.emissionRate = 60;
        e.burstCount = 10;
        e.duration = 0.5f;
        // Lives of 10 s outlast the 2.5 s this test simulates, so the count only grows and equals
        // what was emitted.
        e.lifetimeMin = e.lifetimeMax = 10f;
        e.Play();
        host.Advance(1.0); // two cycles: two bursts (a third starts at 1.0) and 60 particles
        Assert.InRange(e.particleCount, 10 + 10 + 58, 10 + 10 + 10 + 60);

        // Turning loop off in mid-cycle lets that cycle finish: at most 0.5 s × 60 = 30 more
        // particles, plus one for rounding.
        e.loop = false;
        var before = e.particleCount;
        host.Advance(1.0);
        Assert.InRange(e.particleCount - before, 0, 31); // the current cycle ends and emission stops
        var settled = e.particleCount;
        host.Advance(0.5);
        Assert.Equal(settled, e.particleCount);
        Assert.False(e.isEmitting);
    }

    [Fact]
    public void Stop_lets_particles_play_out_and_clear_removes_them()
    {
        using var host = new HeadlessHost();
        var e = Emitter();
        e.burstCount = 5;
        e.emissionRate = 100;
        e.lifetimeMin = e.lifetimeMax = 0.5f;
        e.Play();
        host.Frames(5);
        e.Stop();
        Assert.False(e.isPlaying);
        // After Stop the emitter is neither playing nor stopped while old particles live;
        // isStopped turns true once the last one dies.
        Assert.False(e.isStopped);
        var n = e.particleCount;
        host.Frames(5);
        Assert.InRange(e.particleCount, 1, n); // no new ones, the old ones still live
        host.Advance(0.6);
        Assert.True(e.isStopped);

        e.Play();
        e.Stop(clear: true);
        Assert.Equal(0, e.particleCount);
        Assert.True(e.isStopped);

        e.Play();
        e.Clear();
        Assert.Equal(0, e.particleCount);
        Assert.True(e.isPlaying, "clearing keeps the emitter playing");
    }

    [Fact]
    public void Particles_read_back_as_written_and_move_by_their_velocity_and_gravity()
    {
        using var host = new HeadlessHost();
        var e = Emitter();
        e.gravity = new Vector2(0, -100);
        // The second particle below is 0.99 of the way through its life, so its blue would read
        // back changed if the end colour were mixed into the stored colour.
        e.endColor = new Color(1, 0, 0, 0);
        var written = new[]
        {
            new Particle { position = new Vector2(10, 20), velocity = new Vector2(60, 0), remainingLifetime = 2, startLifetime = 2, size = 8, color = Color.White },
            new Particle { position = new Vector2(-5, 0), velocity = Vector2.Zero, remainingLifetime = 0.01f, startLifetime = 1, size = 4, color = Color.Blue },
            new Particle { position = Vector2.Zero, remainingLifetime = 1, startLifetime = 1, size = 3, color = Color.Green, rotation = 45 },
        };
        e.SetParticles(written);
        // The buffer is larger than the number of particles: GetParticles fills the front and
        // returns how many it wrote, so only that slice is compared.
        var read = new Particle[8];
        Assert.Equal(3, e.GetParticles(read));
        Assert.Equal(written, read.AsSpan(0, 3).ToArray());

        // One single step of 0.5 s. Gravity changes the velocity before the position moves: -100 ×
        // 0.5 = -50, then -50 × 0.5 = -25. Splitting the time into smaller steps would give
        // another height.
        host.Frame(0.5f);
        var n = e.GetParticles(read);
        Assert.Equal(2, n); // the one with 0.01 s left is gone
        var moving = Array.Find(read, p => p.size == 8);
        Assert.Equal(new Vector2(10 + 30, 20 - 25), moving.position, new Vector2Comparer(0.01f));
        Assert.Equal(1.5f, moving.remainingLifetime, 3);
        // Age is the used share of the start lifetime: 1 - 1.5 / 2 = 0.25.
        Assert.Equal(0.25f, moving.normalizedAge, 3);
    }

    [Fact]
    public void Play_stop_and_clear_reach_child_emitters_unless_told_otherwise()
    {
        using var host = new HeadlessHost();
        var parent = Emitter("Parent");
        var child = Emitter("Child", parent.transform);
        // The object between child and grandchild has no emitter, so the call must search the
        // whole subtree and not stop at the first gap.
        var grandchild = Emitter("Grandchild", new GameObject("Plain", child.transform).transform);
        foreach (var e in new[] { parent, child, grandchild }) { e.burstCount = 3; e.lifetimeMin = e.lifetimeMax = 5; }

        parent.Play(withChildren: false);
        Assert.True(parent.isPlaying);
        Assert.False(child.isPlaying);

        // The parent is already playing here, and Play must still be passed on to the children.
        parent.Play();
        Assert.True(child.isPlaying);
        Assert.True(grandchild.isPlaying);
        Assert.Equal(3, grandchild.particleCount);

        parent.Stop(withChildren: true, clear: true);
        Assert.True(child.isStopped);
        Assert.True(grandchild.isStopped);
    }

    [Fact]
    public void Play_on_awake_starts_after_the_set_up_of_the_frame_and_the_mesh_has_a_quad_per_particle()
    {
        using var host = new HeadlessHost();
        host.RenderFrames = true;
        // Made without the helper, because the helper switches playOnAwake off.
        var e = new GameObject("Auto").AddComponent<ParticleEmitter>();
        e.emissionRate = 0;
        e.burstCount = 7; // set after AddComponent, still used by the automatic start
        e.lifetimeMin = e.lifetimeMax = 5;
        Assert.False(e.isPlaying);
        host.Frame();
        Assert.True(e.isPlaying);
        Assert.Equal(7, e.particleCount);
        // Two triangles for each quad: 7 × 2 = 14. The backend has such figures only because
        // RenderFrames is on.
        Assert.Equal(14, host.Backend.Triangles);
        Assert.Contains(ParticleEmitter.SoftDot, host.Backend.TexturesThisFrame);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves()
    {
        using var host = new HeadlessHost();
        var e = Emitter();
        // With no start speed, a change in position could come only from the emitter's move.
        e.startSpeedMin = e.startSpeedMax = 0;
        e.lifetimeMin = e.lifetimeMax = 5;
        e.simulationSpace = ParticleSimulationSpace.World;
        e.transform.position = new Vector3(100, 0, 0);
        e.Emit(1);
        e.transform.position = new Vector3(300, 0, 0);
        host.Frame();
        var p = new Particle[1];
        e.GetParticles(p);
        Assert.Equal(new Vector2(100, 0), p[0].position);
    }

    [Fact]
    public void An_instantiated_emitter_keeps_its_own_particles()
    {
        using var host = new HeadlessHost();
        var e = Emitter();
        e.burstCount = 4;
        e.lifetimeMin = e.lifetimeMax = 5;
        e.Play();
        var copy = EngineObject.Instantiate(e.gameObject).GetComponent<ParticleEmitter>()!;
        Assert.Equal(4, copy.particleCount);
        // Changing the copy before any frame has run would show in the original's count if the two
        // shared storage.
        copy.Clear();
        copy.Emit(2);
        host.Frame();
        Assert.Equal(4, e.particleCount);
        Assert.Equal(2, copy.particleCount);
        var mine = new Particle[4];
        e.GetParticles(mine);
        // One frame takes only a little from the 5 s, so each life must still be above 4.9.
        Assert.All(mine, p => Assert.True(p.remainingLifetime > 4.9f));
    }

    sealed class Vector2Comparer(float eps) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= eps;
        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
