namespace Engine;

/// <summary>The bones of the miner figure, parents before children.</summary>
public enum MinerBone
{
    Root, Hips, LegBack, LegFront, Torso, Head, Helmet, ArmBack, ArmFront, Pickaxe,
}

/// <summary>
/// Offsets from the rest pose for one moment of an animation: rotation (degrees, counter-clockwise),
/// translation and scale per bone. A pose starts each frame at rest.
/// </summary>
public sealed class SkeletonPose
{
    public const int BoneCount = (int)MinerBone.Pickaxe + 1;
    internal readonly float[] rotation = new float[BoneCount];
    internal readonly Vector2[] offset = new Vector2[BoneCount];
    internal readonly Vector2[] scale = new Vector2[BoneCount];
    internal readonly bool[] hidden = new bool[BoneCount];

    public SkeletonPose() => Clear();

    public void Rotate(MinerBone bone, float degrees) => rotation[(int)bone] = degrees;
    public void Move(MinerBone bone, float x, float y) => offset[(int)bone] = new Vector2(x, y);
    public void Scale(MinerBone bone, float sx, float sy) => scale[(int)bone] = new Vector2(sx, sy);
    /// <summary>Hides the part drawn by the bone (its children still draw).</summary>
    public void Hide(MinerBone bone, bool hide = true) => hidden[(int)bone] = hide;

    public float GetRotation(MinerBone bone) => rotation[(int)bone];
    public Vector2 GetOffset(MinerBone bone) => offset[(int)bone];

    internal void Clear()
    {
        Array.Clear(rotation);
        Array.Clear(offset);
        Array.Clear(hidden);
        Array.Fill(scale, Vector2.One);
    }
}

/// <summary>Fills a pose for a moment of an animation: <paramref name="phase"/> runs 0..1 over its duration.</summary>
public delegate void SkeletonPoser(SkeletonPose pose, float phase);

public sealed class SkeletonAnimation
{
    public SkeletonAnimation(string name, float duration, SkeletonPoser poser)
    {
        this.name = name;
        this.duration = Math.Max(0.01f, duration);
        this.poser = poser;
    }

    public string name { get; }
    /// <summary>Seconds of one pass.</summary>
    public float duration { get; }
    public SkeletonPoser poser { get; }
}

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

    public static void Register(string name, float duration, SkeletonPoser poser) => All[name] = new SkeletonAnimation(name, duration, poser);
    public static SkeletonAnimation? Get(string? name) => name != null && All.TryGetValue(name, out var a) ? a : null;
    public static bool Has(string name) => All.ContainsKey(name);
    public static IReadOnlyCollection<string> Names => All.Keys;

    const float Tau = MathF.PI * 2f;

    static float Ease(float f) => f * f * (3f - 2f * f);

    static void Idle(SkeletonPose p, float phase)
    {
        var s = MathF.Sin(phase * Tau);
        p.Move(MinerBone.Hips, 0, 1.5f * s);
        p.Scale(MinerBone.Torso, 1f, 1f + 0.025f * s);
        p.Rotate(MinerBone.Head, 3f * MathF.Sin(phase * Tau + 0.6f));
        p.Rotate(MinerBone.ArmBack, -6f - 2f * s);
        p.Rotate(MinerBone.ArmFront, 8f + 2f * s);
        p.Rotate(MinerBone.Pickaxe, -12f);
    }

    static void Dig(SkeletonPose p, float phase)
    {
        // wind up slowly, strike fast, recover
        float arm;
        if (phase < 0.5f) arm = 20f + 140f * Ease(phase / 0.5f);
        else if (phase < 0.62f) arm = 160f - 175f * Ease((phase - 0.5f) / 0.12f);
        else arm = -15f + 35f * Ease((phase - 0.62f) / 0.38f);
        p.Rotate(MinerBone.ArmFront, arm);
        p.Rotate(MinerBone.ArmBack, arm * 0.7f);
        p.Rotate(MinerBone.Pickaxe, 180f); // head beyond the hands
        var lean = (arm - 70f) / 90f;
        p.Rotate(MinerBone.Torso, -6f * (1f - lean));
        p.Rotate(MinerBone.Head, -4f * (1f - lean));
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
        p.Move(MinerBone.Hips, 0, 3f * MathF.Abs(MathF.Cos(phase * Tau)));
        p.Rotate(MinerBone.Head, 2f * s);
    }
}

/// <summary>The colours of a miner.</summary>
public sealed class SkeletonSkin
{
    public SkeletonSkin(string name) { this.name = name; }
    public string name { get; }
    public Color helmet { get; set; } = new(1f, 0.78f, 0.16f);
    public Color lamp { get; set; } = new(1f, 0.98f, 0.78f);
    public Color skin { get; set; } = new(1f, 0.8f, 0.63f);
    public Color shirt { get; set; } = new(0.24f, 0.47f, 0.78f);
    public Color pants { get; set; } = new(0.35f, 0.27f, 0.2f);
    public Color boots { get; set; } = new(0.2f, 0.16f, 0.14f);
    public Color belt { get; set; } = new(0.16f, 0.12f, 0.1f);
    public Color pickaxeHead { get; set; } = new(0.63f, 0.65f, 0.69f);
    public Color pickaxeHandle { get; set; } = new(0.55f, 0.35f, 0.2f);
    public Color outline { get; set; } = new(0.16f, 0.12f, 0.12f);
}

/// <summary>Miner skins by name: "default" and "gold" to begin with.</summary>
public static class SkeletonSkins
{
    static readonly Dictionary<string, SkeletonSkin> All = new(StringComparer.Ordinal);

    static SkeletonSkins()
    {
        Register(new SkeletonSkin("default"));
        Register(new SkeletonSkin("gold")
        {
            helmet = new Color(1f, 0.84f, 0f),
            lamp = new Color(1f, 1f, 0.9f),
            shirt = new Color(0.92f, 0.7f, 0.16f),
            pants = new Color(0.7f, 0.5f, 0.12f),
            boots = new Color(0.45f, 0.3f, 0.08f),
            belt = new Color(0.5f, 0.33f, 0.05f),
            pickaxeHead = new Color(1f, 0.86f, 0.35f),
            pickaxeHandle = new Color(0.78f, 0.55f, 0.16f),
            outline = new Color(0.36f, 0.24f, 0.02f),
        });
    }

    /// <summary>Registers or replaces a skin; views pick a replaced skin up on their next Initialize or SetSkin.</summary>
    public static void Register(SkeletonSkin skin)
    {
        All[skin.name] = skin;
        SkeletonAtlas.Forget(skin.name);
    }

    public static SkeletonSkin? Get(string? name) => name != null && All.TryGetValue(name, out var s) ? s : null;
    public static bool Has(string name) => All.ContainsKey(name);
    public static IReadOnlyCollection<string> Names => All.Keys;
}
