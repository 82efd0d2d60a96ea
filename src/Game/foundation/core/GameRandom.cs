using Engine;
namespace Quorvin;

/// <summary>
/// The game's random draws: integers with the upper bound excluded, floats with both bounds
/// included. All go through <see cref="Source"/>, which tests replace to fix the draws.
/// </summary>
public static class GameRandom
{
    static IRandomSource _source = new SystemRandomSource();
    static readonly bool _sourceReset = StaticState.OnReset(() => _source = new SystemRandomSource());

    public static IRandomSource Source
    {
        get => _source;
        set => _source = value ?? new SystemRandomSource();
    }

    public static void UseSeed(int seed) => _source = new SystemRandomSource(seed);

    /// <summary>Back to an unseeded source.</summary>
    public static void Reset() => _source = new SystemRandomSource();

    public static int Range(int minInclusive, int maxExclusive) => _source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => _source.Range(minInclusive, maxInclusive);

    /// <summary>A float in [0, 1], both included.</summary>
    public static float value => _source.Range(0f, 1f);

    public static double NextDouble() => _source.NextDouble();
}
