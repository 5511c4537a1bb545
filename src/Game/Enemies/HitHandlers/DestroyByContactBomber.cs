using Engine;

namespace Game.Enemies;

/// <summary>
/// A bomber: no bar, smoke at low life, and at its death a wreck in place of an explosion. The
/// label is shown before the points are counted, and the kill is counted last.
/// </summary>
public class DestroyByContactBomber : EnemyHitHandler
{
    public const int Points = 150;

    /// <summary>At this life or below the bomber smokes.</summary>
    public const int SmokeLife = 34;

    public static readonly Color Restore = new(0.5f, 0.5f, 0.5f, 1f);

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

    public SceneObject? explosion;
    public EnemyController? enemy;
    public SceneObject? mainObject;
    public SceneObject? smoke;
    public SceneObject? hitEffect;
    public SceneObject? destroyedEnemyShip;
    public SceneObject? scoreAppearLabel;

    protected override Color BlinkRestore => Restore;

    protected override void OnStart()
    {
        CollectRenderers(Object);
        enemy = NewLifeRecord();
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
        SpawnAt(destroyedEnemyShip, Object.Position, Object.Rotation, pooled: false);
        World.Destroy(smoke);
        World.Destroy(mainObject);
        // Destruction waits for the end of the frame, so the item still drops where the bomber was.
        RollDrops(mainObject.Exists() ? mainObject : Object, Object, Object);
        WriteLabelText(scoreAppearLabel, Death.Label);
        ShowLabel(scoreAppearLabel, Object.Position);
        CountPoints(Death.Points);
        CountKill();
    }

    /// <summary>The explosion of a bomber that rammed the ship: nothing else, no kill, no points, no drops.</summary>
    public void startEnemyExplode()
    {
        if (EndsNow())
            Explode(explosion, pooled: true);
    }
}
