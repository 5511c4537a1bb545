/*
 * Lets tests read the remaining life behind a hit handler without knowing its concrete type.
 */
using Game.Enemies;

namespace Game.Tests.Enemies;

/// <summary>The life of any enemy handler, through its own record and its own getter.</summary>
internal static class EnemyLife
{
    /// <summary>
    /// Two boss parts share a slot with another enemy: the boss hammer reads the hammer life and
    /// the boss rocket the main cannon life. A handler needs its currentTower set, and a type
    /// without an arm throws with its name.
    /// </summary>
    public static int Of(EnemyHitHandler handler) => handler switch
    {
        DestroyByContactGatling h => h.currentTower!.getGatlingLife(),
        DestroyByContactGauss h => h.currentTower!.getGaussLife(),
        DestroyByContactLaser h => h.currentTower!.getLaserLife(),
        DestroyByContactHammer h => h.currentTower!.getHammerLife(),
        DestroyByContactCannon h => h.currentTower!.getCannonLife(),
        DestroyByContactDestroyer h => h.currentTower!.getDestroyerTurretLife(),
        DestroyByContactBossHammer h => h.currentTower!.getHammerLife(),
        DestroyByContactBossRocket h => h.currentTower!.getMainCannonLife(),
        DestroyByContactMainCannon h => h.currentTower!.getMainCannonLife(),
        DestroyByContactTesla h => h.currentTower!.getTeslaLife(),
        _ => throw new ArgumentException(handler.GetType().Name),
    };
}
