using System.Reflection;
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>
/// The table of tower and turret handlers (the shared death order) that the handler tests walk,
/// by member name, and the sets of handler classes the game has, found by reflection, that this
/// table and the ship and vehicle table (<see cref="VehicleHandlerMembers"/>) must match.
/// </summary>
internal static class HitHandlerMembers
{
    private const Made Pool = Made.FromPool;
    private const Made Copy = Made.NewCopy;
    private const Made None = Made.None;
    private const Made On = Made.SwitchedOn;

    public static readonly HitHandlerMember[] All =
    {
        // bar kept: after a laser hit; y-shift and label: the explosion's and the label's height above the enemy.
        //  class                               life getter                      bomb pools  bar kept   points explosion y-shift label  wreck after wreck
        new(typeof(DestroyByContactGatling),    r => r.getGatlingLife(),         90,  true,  true,     100,   Pool,     0f,    0f,   1f,         Pool),
        new(typeof(DestroyByContactGauss),      r => r.getGaussLife(),           50,  true,  true,     100,   Pool,     0f,    0f,   1f,         Pool),
        new(typeof(DestroyByContactLaser),      r => r.getLaserLife(),           90,  true,  true,     100,   Pool,     0f,    0f,   1f,         Pool),
        new(typeof(DestroyByContactHammer),     r => r.getHammerLife(),          40,  true,  false,    150,   Pool,     5f,    0f,   0.5f,       Pool),
        new(typeof(DestroyByContactCannon),     r => r.getCannonLife(),          20,  true,  false,    100,   Pool,     0f,    0f,   1f,         Copy),
        new(typeof(DestroyByContactDestroyer),  r => r.getDestroyerTurretLife(), 20,  true,  false,    100,   Pool,     0f,    0f,   0.5f,       Copy),
        new(typeof(DestroyByContactBossHammer), r => r.getHammerLife(),          10,  true,  false,    150,   None,     0f,    0f,   0f,         On),
        new(typeof(DestroyByContactBossRocket), r => r.getMainCannonLife(),      20,  false, false,    100,   None,     0f,    0f,   0f,         On),
        new(typeof(DestroyByContactMainCannon), r => r.getMainCannonLife(),      20,  false, false,    100,   None,     0f,    0f,   0f,         On),
        new(typeof(DestroyByContactTesla),      r => r.getTeslaLife(),           30,  false, false,    150,   Copy,     5f,    5f,   1f,         Copy),
        new(typeof(DestroyByContactRocketTower), r => r.getRocketLife(),         60,  true,  false,    200,   Copy,     0f,    0f,   1f,         Copy),
    };

    public static readonly IReadOnlyDictionary<string, HitHandlerMember> ByName = All.ToDictionary(m => m.Name);

    public static HitHandlerMember Of(Type type) =>
        All.SingleOrDefault(m => m.Type == type) ?? throw new ArgumentException($"{type.Name} is not in the member table");

    /// <summary>
    /// Every concrete handler class of the game but the bosses' (which have a table of their own):
    /// each must have its row in one member table and in every table the tests walk.
    /// </summary>
    public static SortedSet<string> InGame() => InGame(typeof(EnemyHitHandler));

    /// <summary>The concrete handler classes of one shape, such as the towers and turrets; bosses left out.</summary>
    public static SortedSet<string> InGame(Type shape) => new(
        typeof(EnemyHitHandler).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(shape) && !t.IsAbstract && !t.IsSubclassOf(typeof(BossHitHandler)))
            .Select(t => t.Name),
        StringComparer.Ordinal);

    public static TheoryData<string> Names() => new(All.Select(m => m.Name));

    public static TheoryData<string> Where(Func<HitHandlerMember, bool> condition) => new(All.Where(condition).Select(m => m.Name));

    /// <summary>The members that declare a designer field of this name.</summary>
    public static TheoryData<string> WithField(string field) =>
        Where(m => m.Type.GetField(field, BindingFlags.Public | BindingFlags.Instance) is not null);
}
