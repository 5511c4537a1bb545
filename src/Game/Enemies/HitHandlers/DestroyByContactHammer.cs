/*
 * Supplies a hammer tower's values and starting life to the shared tower handler, and adds an
 * electricity effect to the wreck step.
 */
using Engine;

namespace Game.Enemies;

/// <summary>A hammer tower, with its starting life from the scene; its wreck lights an electricity effect.</summary>
public class DestroyByContactHammer : ScaledLaserTowerHitHandler
{
    public const int Points = 150;

    /// <summary>
    /// Key and Life must name the same counter: TakeHit deals damage by Key and reads the result
    /// through Life, so a mismatch would hide the damage from the death test.
    /// </summary>
    private static readonly HitValues Hit = new()
    {
        Key = "hammer",
        Life = static r => r.getHammerLife(),
        BoltDamage = 5,
        SuperShotDamage = 10,
        SuperBombDamage = 40,
        LaserFactor = 25,
    };

    private static readonly DeathValues Death = new() { Points = Points, WreckDelay = 0.5f, ExplosionHeight = 5f };

    public SceneObject? explosion;
    public SceneObject? electricity;
    public int towerLife = 100;

    public DestroyByContactHammer()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? Explosion => explosion;

    protected override void SetStartingLife(EnemyController record) => record.setHammerLife(towerLife);

    public override void showDestroyedTurret()
    {
        ShowWreck(destroyedTurret, pooled: true);
        // Switched on directly, not copied, so it lights even when no wreck template is set.
        electricity?.SetActive(true);
    }
}
