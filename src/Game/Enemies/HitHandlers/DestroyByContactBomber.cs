namespace Game.Enemies;

/// <summary>A bomber: smoke at low life, and at its death a wreck in place of an explosion.</summary>
public class DestroyByContactBomber : ShipHitHandler
{
    public const int Points = 150;

    /// <summary>At this life or below the bomber smokes.</summary>
    public const int SmokeLife = 34;

    private static readonly HitValues Hit = new()
    {
        Key = "bomber",
        Life = static r => r.getBomberLife(),
        BoltDamage = 8,
        SuperShotDamage = 10,
        SuperBombDamage = 100,
        LaserDamage = 100,
    };

    private static readonly DeathValues Death = new() { Points = Points };

    public DestroyByContactBomber()
        : base(in Hit, in Death, SmokeLife)
    {
    }

    protected override void LeaveRemains()
    {
        SpawnAt(destroyedEnemyShip, Object.Position, Object.Rotation, pooled: false);
        World.Destroy(smoke);
        World.Destroy(mainObject);
    }
}
