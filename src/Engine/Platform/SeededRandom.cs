namespace Engine;

/// <summary>Random numbers from a seed: the same seed gives the same run, and two seeds two runs.</summary>
public sealed class SeededRandom(int seed) : IRandom
{
    private readonly Random random = Make(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)random.NextDouble() * (maxInclusive - minInclusive);

    // The platform's generator reads a seed's size and not its sign, and gives the largest seed the
    // numbers of 0. A seed it would give another's numbers takes those of a seed it does not share
    // with anyone, a few draws on; the seeds it tells apart keep their numbers.
    private static Random Make(int seed)
    {
        (int start, int skip) = seed switch
        {
            int.MaxValue => (0, 2),
            int.MinValue => (0, 3),
            < 0 => (~seed, 1),
            _ => (seed, 0),
        };
        var random = new Random(start);
        for (int i = 0; i < skip; i++)
            random.Next();
        return random;
    }
}
