using Engine;

namespace Game.Enemies;

/// <summary>
/// A rocket tower, with its starting life from the scene: the tower's death in the shared order,
/// a new explosion, and a wreck one second later that leaves the tower's body damaged.
/// </summary>
public class DestroyByContactRocketTower : ScaledLaserTowerHitHandler
{
    public const int Points = 200;

    private static readonly HitValues Hit = new()
    {
        Key = "rocket",
        Life = static r => r.getRocketLife(),
        BoltDamage = 3,
        SuperShotDamage = 5,
        SuperBombDamage = 60,
        LaserFactor = 20,
    };

    private static readonly DeathValues Death = new() { Points = Points, WreckDelay = 1f, PooledExplosion = false };

    public SceneObject? explosion;
    public Material? damageMaterial;
    public int towerLife = 100;

    public DestroyByContactRocketTower()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? Explosion => explosion;

    protected override void SetStartingLife(EnemyController record) => record.setRocketLife(towerLife);

    public override void showDestroyedTurret()
    {
        WearOnBody(damageMaterial);
        ShowWreck(destroyedTurret, pooled: false);
    }
}
