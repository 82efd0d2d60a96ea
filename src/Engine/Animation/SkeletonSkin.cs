/*
 * Carries the colours of one miner under a name fixed at construction, by which SkeletonSkins
 * registers and finds it. Each colour has a default, so a new skin sets just the ones that differ,
 * as "gold" does there.
 */
namespace Engine;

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
