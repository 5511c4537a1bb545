namespace Game.Enemies;

/// <summary>A rocket turret of a boss: no explosion; its wreck is an object of the scene, switched on.</summary>
public class DestroyByContactBossRocket : ScaledLaserTowerHitHandler
{
    public const int Points = 100;

    private static readonly HitValues Hit = new()
    {
        Key = "mainCannon",
        Life = static r => r.getMainCannonLife(),
        BoltDamage = 1,
        SuperShotDamage = 4,
        SuperBombDamage = 20,
        LaserFactor = 15,
        PooledHitEffect = false,
        ProjectileToPool = false,
    };

    private static readonly DeathValues Death = new() { Points = Points, WreckDelay = 0f };

    public DestroyByContactBossRocket()
        : base(in Hit, in Death)
    {
    }

    public override void showDestroyedTurret() => destroyedTurret?.SetActive(true);
}
