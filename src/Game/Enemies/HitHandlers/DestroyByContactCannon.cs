/*
 * Supplies a cannon's damage and death values to the shared tower handler, and leaves a wreck
 * parented to its mount.
 */
using Engine;

namespace Game.Enemies;

/// <summary>A cannon turret on a craft; its wreck stays on the craft.</summary>
public class DestroyByContactCannon : ScaledLaserTowerHitHandler
{
    public const int Points = 100;

    /// <summary>
    /// Laser damage is 25 per upgrade level up to the shared cap: level 3 deals 75, level 4 and
    /// above 100.
    /// </summary>
    private static readonly HitValues Hit = new()
    {
        Key = "cannon",
        Life = static r => r.getCannonLife(),
        BoltDamage = 1,
        SuperShotDamage = 4,
        SuperBombDamage = 20,
        LaserFactor = 25,
    };

    private static readonly DeathValues Death = new() { Points = Points, WreckDelay = 1f };

    public SceneObject? explosion;
    public SceneObject? attachMainObject;

    public DestroyByContactCannon()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? Explosion => explosion;

    public override void showDestroyedTurret() => Attach(ShowWreck(destroyedTurret, pooled: false), attachMainObject);
}
