using Game.Enemies;

namespace Game.Tests.Enemies.Bosses;

/// <summary>The bosses' hit handlers the boss tests walk, and the set of boss handler classes the game has, which the table must match.</summary>
internal static class BossMembers
{
    public static readonly BossMember[] All =
    {
        //  class                          life getter             life  bolt shot bomb level
        new(typeof(DestroyByContactBoss1), r => r.getBoss1Life(), 100,  1,   2,   10,  1),
        new(typeof(DestroyByContactBoss2), r => r.getBoss2Life(), 100,  1,   2,   5,   2),
        new(typeof(DestroyByContactBoss3), r => r.getBoss3Life(), 100,  1,   2,   5,   3),
        new(typeof(DestroyByContactBoss4), r => r.getBoss4Life(), 100,  1,   2,   5,   4),
        new(typeof(DestroyByContactBoss5), r => r.getBoss5Life(), 400,  2,   2,   5,   5),
        new(typeof(DestroyByContactBoss6), r => r.getBoss6Life(), 100,  1,   2,   5,   6),
        new(typeof(DestroyByContactBoss7), r => r.getBoss7Life(), 100,  1,   2,   5,   7),
        new(typeof(DestroyByContactBoss8), r => r.getBoss8Life(), 500,  2,   2,   5,   8),
    };

    public static SortedSet<string> InGame() => new(
        typeof(BossHitHandler).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(BossHitHandler)) && !t.IsAbstract)
            .Select(t => t.Name),
        StringComparer.Ordinal);
}
