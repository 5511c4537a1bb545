/*
 * Replaces chance with a fixed list of integers, so a test decides each draw and can check which
 * ranges were requested.
 */
using Engine;

namespace Game.Tests.Level;

/// <summary>A random source that hands out set numbers in turn and records every range asked for.</summary>
internal sealed class DrawScript(params int[] draws) : IRandom
{
    private readonly Queue<int> draws = new(draws);

    public List<(int Min, int Max)> Ranges { get; } = new();

    public int Range(int minInclusive, int maxExclusive)
    {
        // Recorded before the checks, so a request that throws is listed too.
        Ranges.Add((minInclusive, maxExclusive));
        if (draws.Count == 0)
            throw new InvalidOperationException($"No draw left for [{minInclusive}, {maxExclusive}).");
        int value = draws.Dequeue();
        // For [0, 5) a 5 throws; an empty range such as [3, 3) accepts whatever number is next.
        if (maxExclusive > minInclusive && (value < minInclusive || value >= maxExclusive))
            throw new InvalidOperationException($"Draw {value} lies outside [{minInclusive}, {maxExclusive}).");
        return value;
    }

    public float Range(float minInclusive, float maxInclusive) => throw new NotSupportedException();
}
