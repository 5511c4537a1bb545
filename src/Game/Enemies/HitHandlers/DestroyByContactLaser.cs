using Engine;

namespace Game.Enemies;

/// <summary>A laser tower; its laser damage is flat, and a super shot hurts it less than a bolt.</summary>
public class DestroyByContactLaser : TowerHitHandler
{
    public const int Points = 100;

    private static readonly HitValues Hit = new()
    {
        Key = "laser",
        Life = static r => r.getLaserLife(),
        BoltDamage = 10,
        SuperShotDamage = 5,
        SuperBombDamage = 90,
        LaserDamage = 100,
        LaserShowsLife = false,
    };

    private static readonly DeathValues Death = new() { Points = Points, WreckDelay = 1f };

    public SceneObject? explosion;

    public DestroyByContactLaser()
        : base(in Hit, in Death)
    {
    }

    protected override SceneObject? Explosion => explosion;

    public override void showDestroyedTurret() => ShowWreck(destroyedTurret, pooled: true);
}
