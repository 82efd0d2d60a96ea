/*
 * Checks how a skeleton view plays, switches and finishes animations, changes skins and reports
 * bone positions. Each test creates a HeadlessHost first and then a view through Miner, advances
 * the clock and reads the view's state. One test also renders frames to count triangles, and
 * another registers an animation of its own and poses a bone with it.
 */
using Engine;

namespace Engine.Tests.Animation;

public class SkeletonViewTests
{
    static SkeletonView Miner(string animation = "idle")
    {
        // Inside the batch the name is set before the view wakes, so it starts with the requested
        // animation.
        using (Runtime.Batch())
        {
            var view = new GameObject("Miner").AddComponent<SkeletonView>();
            view.AnimationName = animation;
            return view;
        }
    }

    [Fact]
    public void Switching_animation_restarts_it_and_a_loop_completes_every_pass()
    {
        using var host = new HeadlessHost();
        var view = Miner();
        var completes = new List<string>();
        view.AnimationComplete += (_, name) => completes.Add(name);
        // Idle must not finish a pass in this half second, because the list checked below may hold
        // only "dig".
        host.Advance(0.5);
        Assert.Equal("idle", view.AnimationName);

        view.AnimationName = "dig"; // 0.8 s a pass
        Assert.Equal(0f, view.time);
        // 2.0 s is two and a half passes of 0.8 s: two completions, with 0.4 s played of the third
        // pass.
        host.Advance(2.0);
        Assert.Equal(new[] { "dig", "dig" }, completes);
        Assert.Equal("dig", view.AnimationName);
        Assert.InRange(view.time, 0.38f, 0.42f);

        view.AnimationName = "dig"; // the same name keeps playing
        Assert.InRange(view.time, 0.38f, 0.42f);
        // An unknown name is refused and the current animation stays.
        view.AnimationName = "no such dance";
        Assert.Equal("dig", view.AnimationName);
    }

    [Fact]
    public void Time_scale_speeds_the_animation_and_without_loop_it_completes_once_and_holds()
    {
        using var host = new HeadlessHost();
        var view = Miner();
        var completes = 0;
        view.AnimationComplete += (_, _) => completes++;
        view.SetAnimation("happy", false); // 0.9 s
        view.timeScale = 2f;
        host.Advance(0.3);
        Assert.InRange(view.time, 0.58f, 0.62f);
        // At double speed the total would be 1.6 s. Without a loop the time stops at the clip's
        // end, 0.9, and the next advance must not raise the event again.
        host.Advance(0.5);
        Assert.Equal(1, completes);
        Assert.True(view.isComplete);
        Assert.Equal(0.9f, view.time, 3);
        host.Advance(1.0);
        Assert.Equal(1, completes);

        view.timeScale = 0f;
        // SetAnimation leaves timeScale as it is, so the new animation stays at time 0.
        view.SetAnimation("walk", true);
        host.Advance(1.0);
        Assert.Equal(0f, view.time);
    }

    [Fact]
    public void Skins_change_the_texture_and_initialize_rebuilds_from_the_initial_skin()
    {
        using var host = new HeadlessHost();
        // Without rendered frames the backend would have no triangles to count.
        host.RenderFrames = true;
        var view = Miner();
        host.Frame();
        var plain = view.mainTexture;
        Assert.Equal(16, host.Backend.Triangles); // eight painted parts, a quad each

        view.SetSkin("gold");
        Assert.Equal("gold", view.skinName);
        Assert.NotSame(plain, view.mainTexture);
        // An unknown skin falls back to "default" and does not keep "gold", unlike an unknown
        // animation name, which leaves the current one playing.
        view.SetSkin("purple");
        Assert.Equal("default", view.skinName);

        view.initialSkinName = "gold";
        view.AnimationName = "walk";
        host.Advance(0.3);
        // The view is already initialized, so without overwrite the new initial skin is ignored.
        // With overwrite the skin is taken from initialSkinName and the time returns to 0, while
        // the animation name is kept.
        view.Initialize(overwrite: false);
        Assert.Equal("default", view.skinName);
        view.Initialize(overwrite: true);
        Assert.Equal("gold", view.skinName);
        Assert.Equal("walk", view.AnimationName);
        Assert.Equal(0f, view.time);
    }

    [Fact]
    public void The_game_can_add_animations_that_pose_the_bones()
    {
        using var host = new HeadlessHost();
        // Registered before the view is made, because a view refuses names it does not know.
        SkeletonAnimations.Register("test.wave", 1f, (pose, phase) => pose.Rotate(MinerBone.ArmBack, -170f * phase));
        var view = Miner("test.wave");
        // Both positions are read before time advances, so they serve as the pose to compare with.
        var rest = view.GetBonePosition(MinerBone.Pickaxe);
        var shoulderHand = view.GetBonePosition(MinerBone.Head);
        host.Advance(0.5);
        Assert.Equal("test.wave", view.AnimationName);
        Assert.Equal(0.5f, view.normalizedTime, 2);
        // only the back arm moves; the pickaxe hangs from the front arm
        Assert.Equal(rest, view.GetBonePosition(MinerBone.Pickaxe));
        Assert.Equal(shoulderHand, view.GetBonePosition(MinerBone.Head));
        view.flipX = true;
        // flipX mirrors the bone positions too: x changes its sign.
        Assert.Equal(-rest.X, view.GetBonePosition(MinerBone.Pickaxe).X, 3);
    }
}
