namespace Engine;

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
