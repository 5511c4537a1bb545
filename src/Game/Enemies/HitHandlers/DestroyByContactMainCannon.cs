namespace Game.Enemies;

/// <summary>A main cannon turret: no explosion; its wreck is an object of the scene, switched on.</summary>
public class DestroyByContactMainCannon : ScaledLaserTowerHitHandler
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

    public DestroyByContactMainCannon()
        : base(in Hit, in Death)
    {
    }

    public override void showDestroyedTurret() => destroyedTurret?.SetActive(true);
}
