/*
 * Checks that SeededRandom repeats its run for the same seed and gives different runs for seeds
 * that are easily confused, such as a number and its negative.
 */
namespace Engine.Tests;

public class SeededRandomTests
{
    /// <summary>
    /// Makes a fresh generator per call, so no state carries over. Eight draws out of a million
    /// values make an equal run by chance practically impossible.
    /// </summary>
    private static int[] Draws(int seed)
    {
        var random = new SeededRandom(seed);
        var draws = new int[8];
        for (int i = 0; i < draws.Length; i++)
            draws[i] = random.Range(0, 1_000_000);
        return draws;
    }

    // Pairs the platform's own generator would give the same numbers.
    [Theory]
    [InlineData(3, -3)]
    [InlineData(1, -1)]
    [InlineData(0, int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(0, int.MinValue)]
    [InlineData(-1, int.MinValue)]
    [InlineData(0, -1)]
    [InlineData(int.MaxValue, -1)]
    public void Two_seeds_give_two_runs(int one, int other) =>
        Assert.NotEqual(Draws(one), Draws(other));

    [Theory]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_seed_gives_the_same_run_every_time(int seed) =>
        Assert.Equal(Draws(seed), Draws(seed));
}
