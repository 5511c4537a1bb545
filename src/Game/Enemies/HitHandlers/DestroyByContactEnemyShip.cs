using Engine;

namespace Game.Enemies;

/// <summary>
/// A small enemy ship: smoke only at the very end of its life, and at its death now and then a
/// wreck in place of the explosion, never both.
/// </summary>
public class DestroyByContactEnemyShip : ShipHitHandler
{
    public const int Points = 50;

    /// <summary>At this life or below the ship smokes; with the usual life only the killing hit gets there.</summary>
    public const int SmokeLife = 9;

    /// <summary>The draw from 0 to 2 that leaves a wreck.</summary>
    public const int WreckDraw = 1;

    private static readonly HitValues Hit = new()
    {
        Key = "enemyShipGreen",
        Life = static r => r.getEnemyShipGreenLife(),
        BoltDamage = 10,
        SuperShotDamage = 10,
        SuperBombDamage = 100,
        LaserDamage = 100,
    };

    private static readonly DeathValues Death = new() { Points = Points };

    public int enemyShipLife = 30;

    public DestroyByContactEnemyShip()
        : base(in Hit, in Death, SmokeLife)
    {
    }

    protected override void SetStartingLife(EnemyController record) => record.setEnemyShipGreenLife(enemyShipLife);

    protected override void LeaveRemains()
    {
        if (World.Random.Range(0, 3) == WreckDraw)
            SpawnAt(destroyedEnemyShip, Object.Position, Object.Rotation, pooled: false);
        else
            Explode(explosion, pooled: true);
        // Neither came from the pool, so the pool destroys them.
        if (smoke.Exists())
            World.Pool.Return(smoke);
        if (mainObject.Exists())
            World.Pool.Return(mainObject);
    }
}
