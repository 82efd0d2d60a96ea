/*
 * Serves integers, floats and doubles from one Random, locked around each draw because Random
 * itself is not thread-safe.
 */
namespace Quorvin;

/// <summary>The standard source over <see cref="System.Random"/>; seeded for repeatable tests.</summary>
public sealed class SystemRandomSource : IRandomSource
{
    // 2^24 steps: every float of [0, 1] at that spacing, 1 included
    const int FloatSteps = 1 << 24;

    readonly Random _random;
    readonly object _gate = new();

    public SystemRandomSource() => _random = new Random();
    public SystemRandomSource(int seed) => _random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive)
    {
        // A reversed range would make Next throw; here it returns the lower bound without using up
        // a draw.
        if (maxExclusive <= minInclusive) return minInclusive;
        lock (_gate) return _random.Next(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        float t;
        // The + 1 lets the draw reach FloatSteps itself, so t can be exactly 1; a draw of 2^23
        // gives 0.5.
        lock (_gate) t = _random.Next(0, FloatSteps + 1) / (float)FloatSteps;
        return minInclusive + (maxInclusive - minInclusive) * t;
    }

    public double NextDouble()
    {
        lock (_gate) return _random.NextDouble();
    }
}
