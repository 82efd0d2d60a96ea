using Engine;

namespace Game.Art;

/// <summary>The miner's animations and hammer skins on the engine's skeletal figure.</summary>
public static class MinerArt
{
    /// <summary>Hammer skins by the names the miner uses, in the shop's order (skin "1" is the plain miner).</summary>
    static readonly (string name, Color shirt, Color helmet, Color head, Color handle)[] Skins =
    {
        ("1", new(0.24f, 0.47f, 0.78f), new(1f, 0.78f, 0.16f), new(0.63f, 0.65f, 0.69f), new(0.55f, 0.35f, 0.2f)),
        ("3", new(0.85f, 0.25f, 0.25f), new(1f, 0.85f, 0.3f), new(0.9f, 0.3f, 0.25f), new(0.4f, 0.25f, 0.15f)),
        ("4", new(0.2f, 0.65f, 0.4f), new(0.95f, 0.95f, 0.95f), new(0.3f, 0.85f, 0.55f), new(0.35f, 0.3f, 0.25f)),
        ("5", new(0.55f, 0.3f, 0.8f), new(1f, 0.6f, 0.9f), new(0.7f, 0.5f, 1f), new(0.3f, 0.2f, 0.4f)),
        ("6", new(0.1f, 0.15f, 0.25f), new(0.3f, 0.9f, 1f), new(0.35f, 0.9f, 1f), new(0.15f, 0.15f, 0.2f)),
        ("7", new(1f, 0.55f, 0.15f), new(1f, 0.9f, 0.2f), new(1f, 0.45f, 0.1f), new(0.5f, 0.3f, 0.1f)),
        ("8", new(0.92f, 0.7f, 0.16f), new(1f, 0.84f, 0f), new(1f, 0.86f, 0.35f), new(0.78f, 0.55f, 0.16f)),
    };

    /// <summary>"start" idles, "animation" digs (a speed factor makes it faster), "upgrad" cheers.</summary>
    public static void Register()
    {
        Alias("start", "idle");
        Alias("animation", "dig");
        Alias("upgrad", "happy");
        foreach (var (name, shirt, helmet, head, handle) in Skins)
            if (!SkeletonSkins.Has(name))
                SkeletonSkins.Register(new SkeletonSkin(name) { shirt = shirt, helmet = helmet, pickaxeHead = head, pickaxeHandle = handle });
    }

    static void Alias(string name, string engineName)
    {
        var a = SkeletonAnimations.Get(engineName);
        if (a != null && !SkeletonAnimations.Has(name)) SkeletonAnimations.Register(name, a.duration, a.poser);
    }
}
