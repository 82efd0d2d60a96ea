/*
 * Keeps a table of animations by name and fills it with four built-in posers. Each poser computes
 * bone offsets, angles and scales from the phase alone and keeps nothing between calls, so a pose
 * can be made for any moment in any order. The built-in motions end in the pose they start from,
 * which lets them repeat without a jump.
 */
namespace Engine;

/// <summary>The miner's animations by name; the game may add its own or replace these.</summary>
public static class SkeletonAnimations
{
    static readonly Dictionary<string, SkeletonAnimation> All = new(StringComparer.Ordinal);

    static SkeletonAnimations()
    {
        Register("idle", 2f, Idle);
        Register("dig", 0.8f, Dig);
        Register("happy", 0.9f, Happy);
        Register("walk", 0.8f, Walk);
    }

    /// <summary>
    /// Registering a name again replaces its entry; names are case-sensitive.
    /// </summary>
    public static void Register(string name, float duration, SkeletonPoser poser) => All[name] = new SkeletonAnimation(name, duration, poser);
    public static SkeletonAnimation? Get(string? name) => name != null && All.TryGetValue(name, out var a) ? a : null;
    public static bool Has(string name) => All.ContainsKey(name);
    public static IReadOnlyCollection<string> Names => All.Keys;

    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Smoothstep from 0 to 1, flat at both ends, so joined segments meet without a jolt.
    /// </summary>
    static float Ease(float f) => f * f * (3f - 2f * f);

    static void Idle(SkeletonPose p, float phase)
    {
        var s = MathF.Sin(phase * Tau);
        p.Move(MinerBone.Hips, 0, 1.5f * s);
        p.Scale(MinerBone.Torso, 1f, 1f + 0.025f * s);
        // The head runs 0.6 radians ahead of the body, so the two do not move in lockstep.
        p.Rotate(MinerBone.Head, 3f * MathF.Sin(phase * Tau + 0.6f));
        p.Rotate(MinerBone.ArmBack, -6f - 2f * s);
        p.Rotate(MinerBone.ArmFront, 8f + 2f * s);
        p.Rotate(MinerBone.Pickaxe, -12f);
    }

    static void Dig(SkeletonPose p, float phase)
    {
        // wind up slowly, strike fast, recover
        float arm;
        // The segments join up: 20 to 160 degrees by phase 0.5, down to -15 by 0.62, then back to
        // 20 at 1. Changing one end value means changing its neighbour too.
        if (phase < 0.5f) arm = 20f + 140f * Ease(phase / 0.5f);
        else if (phase < 0.62f) arm = 160f - 175f * Ease((phase - 0.5f) / 0.12f);
        else arm = -15f + 35f * Ease((phase - 0.62f) / 0.38f);
        p.Rotate(MinerBone.ArmFront, arm);
        p.Rotate(MinerBone.ArmBack, arm * 0.7f);
        p.Rotate(MinerBone.Pickaxe, 180f); // head beyond the hands
        // 1 at the top of the swing (arm 160), which leaves the torso upright, and about -0.94 at
        // -15, which turns it by about -11.7 degrees.
        var lean = (arm - 70f) / 90f;
        p.Rotate(MinerBone.Torso, -6f * (1f - lean));
        p.Rotate(MinerBone.Head, -4f * (1f - lean));
        // Half a sine wave, 0 at phases 0.5 and 0.8 and 5 at 0.65, so the squat begins and ends
        // smoothly.
        var squat = phase is > 0.5f and < 0.8f ? 5f * MathF.Sin((phase - 0.5f) / 0.3f * MathF.PI) : 0f;
        p.Move(MinerBone.Hips, 0, -squat);
        p.Rotate(MinerBone.LegBack, squat * 0.8f);
        p.Rotate(MinerBone.LegFront, -squat * 0.8f);
    }

    static void Happy(SkeletonPose p, float phase)
    {
        var jump = MathF.Abs(MathF.Sin(phase * MathF.PI));
        p.Move(MinerBone.Root, 0, 34f * jump);
        p.Rotate(MinerBone.ArmFront, 150f + 12f * MathF.Sin(phase * Tau * 2f));
        p.Rotate(MinerBone.ArmBack, -150f - 12f * MathF.Sin(phase * Tau * 2f));
        p.Rotate(MinerBone.Pickaxe, 180f);
        p.Rotate(MinerBone.LegBack, -14f * jump);
        p.Rotate(MinerBone.LegFront, 14f * jump);
        p.Rotate(MinerBone.Head, 6f * MathF.Sin(phase * Tau));
        var stretch = 1f + 0.06f * jump;
        // The width shrinks by what the height gains: at the top of the jump 0.94 by 1.06.
        p.Scale(MinerBone.Torso, 2f - stretch, stretch);
    }

    static void Walk(SkeletonPose p, float phase)
    {
        var s = MathF.Sin(phase * Tau);
        p.Rotate(MinerBone.LegBack, 22f * s);
        p.Rotate(MinerBone.LegFront, -22f * s);
        p.Rotate(MinerBone.ArmBack, -16f * s);
        p.Rotate(MinerBone.ArmFront, 10f + 6f * s);
        p.Rotate(MinerBone.Pickaxe, -12f);
        // Two rises per cycle, highest when the legs pass each other and 0 when they are furthest
        // apart.
        p.Move(MinerBone.Hips, 0, 3f * MathF.Abs(MathF.Cos(phase * Tau)));
        p.Rotate(MinerBone.Head, 2f * s);
    }
}
