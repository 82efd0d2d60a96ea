/*
 * Feeds code under test a scripted run of random draws. The chainable Ints and Doubles calls fill
 * two separate queues, and Range and NextDouble each take the oldest entry of their own queue.
 */
using Quorvin;

namespace Game.Tests.Services;

/// <summary>Draws given in advance; a source that runs out fails the test.</summary>
public sealed class FixedRandomSource : IRandomSource
{
    readonly Queue<int> _ints = new();
    readonly Queue<double> _doubles = new();

    public FixedRandomSource Ints(params int[] values)
    {
        foreach (var v in values) _ints.Enqueue(v);
        return this;
    }

    public FixedRandomSource Doubles(params double[] values)
    {
        foreach (var v in values) _doubles.Enqueue(v);
        return this;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        var v = _ints.Count > 0 ? _ints.Dequeue() : throw new InvalidOperationException("no integer draw left");
        // The scripted value must fit the range that the caller asks for, so a script with an
        // impossible draw, such as 100 for [0,100), fails instead of being clamped.
        if (v < minInclusive || v >= maxExclusive) throw new InvalidOperationException($"draw {v} outside [{minInclusive},{maxExclusive})");
        return v;
    }

    public float Range(float minInclusive, float maxInclusive) => throw new InvalidOperationException("no float draw expected");

    public double NextDouble() => _doubles.Count > 0 ? _doubles.Dequeue() : throw new InvalidOperationException("no double draw left");
}
