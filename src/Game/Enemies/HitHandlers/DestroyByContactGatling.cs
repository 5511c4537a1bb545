/*
 * Supplies a gatling tower's values to the shared tower handler and fills its life record from
 * towerLife.
 */
using Engine;

namespace Game.Enemies;

/// <summary>A gatling gun tower, with its starting life from the scene; its laser damage is flat.</summary>
public class DestroyByContactGatling : TowerHitHandler
{
    public const int Points = 100;

    /// <summary>
    /// With no LaserFactor set, TakeHit deals the flat LaserDamage at every upgrade level. A laser
    /// hit leaves the bar at its old reading until a bolt, super shot or bomb redraws it.
    /// </summary>
    private static readonly HitValues Hit = new()
    {
        Key = "gatling",
        Life = static r => r.getGatlingLife(),
        BoltDamage = 5,
        SuperShotDamage = 10,
        SuperBombDamage = 90,
        LaserDamage = 100,
        LaserShowsLife = false,
    };

    private static readonly DeathValues Death = new() { Points = Points, WreckDelay = 1f };

    public SceneObject? explosion;
    public int towerLife = 100;

    public DestroyByContactGatling()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? Explosion => explosion;

    protected override void SetStartingLife(EnemyController record) => record.setGatlingLife(towerLife);

    public override void showDestroyedTurret() => ShowWreck(destroyedTurret, pooled: true);
}
