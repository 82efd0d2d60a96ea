/*
 * Checks the animator's states, transitions, clip events and playback speed, and how curves are
 * evaluated. The animator tests first create a Host, then build the idle and pop graph with
 * Controller and an object to play it with Star. They move time by hand with Frame or Advance and
 * read the results from the animator, the image, the badge and the EventProbe. The curve test
 * evaluates a curve directly and needs no host.
 */
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The clips name these methods in AddEvent, so the strings and the method names must stay the
    /// same. Each call also stores the animator's stateTime, which lets a test check when in the
    /// state an event fired and not just how often.
    /// </summary>
    sealed class EventProbe : Behaviour
    {
        public readonly List<(string name, object? arg, float stateTime)> calls = new();
        void OnPopped(object? arg) => calls.Add(("OnPopped", arg, GetComponent<Animator>()!.stateTime));
        void OnStep() => calls.Add(("OnStep", null, GetComponent<Animator>()!.stateTime));
    }

    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        Runtime.RegisterSystem(AnimationSystem.Instance);
        return host;
    }

    /// <summary>idle (looping, a step event at 0.25) → pop on "popped" (1 s, event at 0.5) → idle at its end.</summary>
    static AnimatorController Controller()
    {
        // The scale curve starts and ends at 1, so the loop has no jump. The length of 0.5 s
        // places the step events at 0.25, 0.75, 1.25 and so on.
        var idle = new AnimationClip("idle") { loop = true, length = 0.5f }
            .SetCurve("", AnimatedProperty.Scale, (0f, 1f), (0.25f, 1.2f), (0.5f, 1f))
            .AddEvent(0.25f, "OnStep");
        // No length is set here; the last keys lie at 1 s and the tests count on a pass of that
        // length. The empty path addresses the animator's own object, and "Badge" the child of
        // that name.
        var pop = new AnimationClip("pop")
            .SetCurve("", AnimatedProperty.Alpha, (0f, 1f), (1f, 0f))
            .SetCurve("Badge", AnimatedProperty.PositionY, (0f, 0f), (1f, 100f))
            .SetCurve("Badge", AnimatedProperty.Active, (0f, 1f), (0.75f, 0f))
            .AddEvent(0.5f, "OnPopped", "burst");
        var c = new AnimatorController("test");
        c.AddState("idle", idle);
        c.AddState("pop", pop);
        c.AddTransition("idle", "pop").If("popped");
        // The exit time is a share of the clip, so 1 means one full pass of pop.
        c.AddTransition("pop", "idle").WithExitTime(1f);
        return c;
    }

    static (Animator animator, EventProbe probe, Image image, GameObject badge) Star(AnimatorController c)
    {
        // The batch holds back waking until the controller is assigned, so the animator starts
        // with its states in place.
        using (Runtime.Batch())
        {
            var go = new GameObject("Star");
            var image = go.AddComponent<Image>();
            var badge = new GameObject("Badge", go.transform);
            var probe = go.AddComponent<EventProbe>();
            var animator = go.AddComponent<Animator>();
            animator.controller = c;
            return (animator, probe, image, badge);
        }
    }

    [Fact]
    public void A_bool_changes_the_state_and_the_clip_event_fires_once_at_its_time()
    {
        using var host = Host();
        var (animator, probe, image, badge) = Star(Controller());
        Assert.Equal("idle", animator.GetCurrentStateName());

        animator.SetBool("popped", true);
        host.Frame();
        Assert.True(animator.IsInState("pop"));
        Assert.True(animator.GetBool("popped"));

        // At 0.45 of the 1 s clip, alpha is 1 - 0.45 = 0.55 and the badge is at 100 * 0.45 = 45.
        // The ranges leave room for the length of a frame.
        host.Advance(0.45);
        Assert.DoesNotContain(probe.calls, c => c.name == "OnPopped");
        Assert.InRange(animator.normalizedTime, 0.43f, 0.47f);
        Assert.InRange(image.color.a, 0.53f, 0.57f);
        Assert.InRange(badge.transform.localPosition.Y, 43f, 47f);

        // This takes pop to about 0.55, past its event at 0.5 but short of 0.75, where the badge
        // goes inactive.
        host.Advance(0.1);
        var popped = Assert.Single(probe.calls, c => c.name == "OnPopped");
        Assert.Equal("burst", popped.arg);
        Assert.InRange(popped.stateTime, 0.5f, 0.52f);
        Assert.True(badge.activeSelf);

        // A bool stays set after its transition, so it has to be cleared before pop ends;
        // otherwise idle would lead straight back to pop.
        animator.SetBool("popped", false);
        host.Advance(0.3);
        Assert.False(badge.activeSelf, "the active curve switched it off at 0.75");
        Assert.True(animator.IsInState("pop"));
        // About 0.85 + 0.2 = 1.05 s, just past the exit time.
        host.Advance(0.2);
        Assert.True(animator.IsInState("idle"), "the exit time returns to idle");
        Assert.Single(probe.calls, c => c.name == "OnPopped");
    }

    [Fact]
    public void Events_of_a_looping_clip_fire_once_per_pass_and_speed_scales_time()
    {
        using var host = Host();
        var (animator, probe, image, _) = Star(Controller());
        host.Advance(1.1); // passes at 0.25, 0.75 (a third at 1.25 not yet)
        Assert.Equal(2, probe.calls.Count(c => c.name == "OnStep"));
        // normalizedTime counts whole passes instead of wrapping at 1: 1.1 s of a 0.5 s clip gives
        // 2.2.
        Assert.InRange(animator.normalizedTime, 2.15f, 2.25f);

        animator.speed = 2f;
        host.Advance(0.5); // one more second of clip: 1.25 and 1.75
        Assert.Equal(4, probe.calls.Count(c => c.name == "OnStep"));

        animator.speed = 0f;
        // The scale is sampled after the speed drops to 0 and compared exactly, since a stopped
        // clip must not move it at all.
        var scale = animator.transform.localScale.X;
        host.Advance(0.5);
        Assert.Equal(scale, animator.transform.localScale.X);
        Assert.Equal(4, probe.calls.Count(c => c.name == "OnStep"));
        Assert.Equal(1f, image.color.a); // the idle clip leaves alpha alone
    }

    [Fact]
    public void Triggers_are_consumed_and_any_state_transitions_skip_their_own_state_unless_asked()
    {
        using var host = Host();
        var c = Controller();
        c.AddState("hit", new AnimationClip("hit") { length = 0.2f });
        c.AddAnyStateTransition("hit").OnTrigger("hurt");
        // With neither a condition nor an exit time, this transition fires when hit ends at 0.2 s,
        // which the later advance of 0.25 s covers.
        c.AddTransition("hit", "idle");
        var (animator, _, _, _) = Star(c);
        var entered = new List<string>();
        // Subscribed after Star has entered idle, so the list begins with hit. A re-entry of hit
        // would show up as a second entry.
        animator.stateEntered += entered.Add;

        animator.SetTrigger("hurt");
        host.Frame();
        Assert.True(animator.IsInState("hit"));
        host.Frame();
        Assert.True(animator.IsInState("hit"), "the trigger was used up, no re-entry");
        host.Advance(0.25);
        Assert.True(animator.IsInState("idle"), "a transition without conditions waits for the end");
        Assert.Equal(new[] { "hit", "idle" }, entered);

        animator.Play("pop", 0.5f);
        // Play switches state at once; no frame is run in between.
        Assert.True(animator.IsInState("pop"));
        Assert.Equal(0.5f, animator.normalizedTime, 3);
        animator.Play("nowhere"); // logged, ignored
        Assert.True(animator.IsInState("pop"));
    }

    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Constant, 0.75f, 0f)]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 5f, 20f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 15f)]
    public void Curves_interpolate_between_keys_and_hold_their_ends(CurveInterpolation mode, float t, float expected)
    {
        // The keys are given out of order on purpose of the check, so the curve has to sort them
        // by time. At 0.25, Smooth weighs the step by 3 * 0.0625 - 2 * 0.015625 = 0.15625, which
        // gives 1.5625 of 10. Constant keeps the value of the key before, so 0.75 still gives 0,
        // and times before the first or after the last key give that key's value.
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f), new Keyframe(1f, 10f)) { interpolation = mode };
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }
}
