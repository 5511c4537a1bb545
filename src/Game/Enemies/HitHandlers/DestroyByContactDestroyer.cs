/*
 * Sets a destroyer turret's damage and death values for the shared tower handler and hangs its
 * wreck on the mount.
 */
using Engine;

namespace Game.Enemies;

/// <summary>A destroyer turret on a boat; its wreck stays on the boat.</summary>
public class DestroyByContactDestroyer : ScaledLaserTowerHitHandler
{
    public const int Points = 100;

    private static readonly HitValues Hit = new()
    {
        Key = "destroyerTurret",
        Life = static r => r.getDestroyerTurretLife(),
        BoltDamage = 2,
        SuperShotDamage = 4,
        SuperBombDamage = 20,
        LaserFactor = 20,
    };

    private static readonly DeathValues Death = new() { Points = Points, WreckDelay = 0.5f };

    public SceneObject? explosion;
    public SceneObject? attachMainObject;

    public DestroyByContactDestroyer()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? Explosion => explosion;

    /// <summary>
    /// Without a wreck template ShowWreck returns null and Attach does nothing; without a mount the
    /// wreck still appears at the turret's position, unparented.
    /// </summary>
    public override void showDestroyedTurret() => Attach(ShowWreck(destroyedTurret, pooled: false), attachMainObject);
}
