using Engine;

namespace Game.Enemies;

/// <summary>
/// A small enemy ship: no bar, smoke only at the very end of its life, and at its death now and
/// then a wreck in place of the explosion, never both. The label is shown before the points are
/// counted, and the kill is counted last. A ship that rams the player's ship only explodes
/// (<see cref="startEnemyExplode"/>).
/// </summary>
public class DestroyByContactEnemyShip : EnemyHitHandler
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

    public SceneObject? explosion;
    public EnemyController? enemy;
    public SceneObject? mainObject;
    public SceneObject? smoke;
    public SceneObject? hitEffect;
    public SceneObject? destroyedEnemyShip;
    public int enemyShipLife = 30;
    public SceneObject? scoreAppearLabel;

    protected override Color BlinkRestore => DestroyByContactBomber.Restore;

    protected override void OnStart()
    {
        CollectRenderers(Object);
        enemy = NewLifeRecord();
        enemy.setEnemyShipGreenLife(enemyShipLife);
        FindHighscore();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (enemy is null)
            return;
        int life = TakeHit(other.Object, enemy, in Hit, null, hitEffect);
        if (life <= SmokeLife && smoke.Exists())
            smoke.SetActive(true);
        if (DiesNow(life))
            Die();
    }

    private void Die()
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
        RollDrops(mainObject.Exists() ? mainObject : Object, Object, Object);
        WriteLabelText(scoreAppearLabel, Death.Label);
        ShowLabel(scoreAppearLabel, Object.Position);
        CountPoints(Death.Points);
        CountKill();
    }

    /// <summary>
    /// The explosion of a ship that rammed the player's ship, which has destroyed it: one explosion
    /// where it was, and nothing else: no kill, no points, no drops, no wreck.
    /// </summary>
    public void startEnemyExplode()
    {
        if (EndsNow())
            Explode(explosion, pooled: true);
    }
}
