namespace Game.Enemies;

/// <summary>A hammer turret of a boss: no explosion; its wreck is an object of the scene, switched on.</summary>
public class DestroyByContactBossHammer : ScaledLaserTowerHitHandler
{
    public const int Points = 150;

    private static readonly HitValues Hit = new()
    {
        Key = "hammer",
        Life = static r => r.getHammerLife(),
        BoltDamage = 1,
        SuperShotDamage = 5,
        SuperBombDamage = 10,
        LaserFactor = 15,
    };

    private static readonly DeathValues Death = new() { Points = Points, WreckDelay = 0f };

    public DestroyByContactBossHammer()
        : base(in Hit, in Death)
    {
    }

    public override void showDestroyedTurret() => destroyedTurret?.SetActive(true);
}
