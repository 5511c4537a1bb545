using Engine;

namespace Game.Enemies;

/// <summary>
/// A tank: its turret blinks, a laser hit leaves the bar as it was, and bolts that hit it are
/// destroyed. Its wreck comes from the pool where its body stands, turned as the body is.
/// </summary>
public class DestroyByContactTank : VehicleHitHandler
{
    public const int Points = 250;

    private static readonly HitValues Hit = new()
    {
        Key = "tank",
        Life = static r => r.getTankLife(),
        BoltDamage = 6,
        SuperShotDamage = 10,
        SuperBombDamage = 80,
        LaserDamage = 100,
        LaserShowsLife = false,
        ProjectileToPool = false,
    };

    private static readonly DeathValues Death = new() { Points = Points };

    public SceneObject? healthBar;
    public SceneObject? mainObject;
    public SceneObject? turretForRender;
    public Bar? healthbarLogic;
    public EnemyController? enemy;
    public SceneObject? destroyedTank;
    public int tanklife = 100;

    protected override void OnStart()
    {
        CollectRenderers(turretForRender);
        healthbarLogic = FindBar(healthBar);
        enemy = NewLifeRecord();
        enemy.setTankLife(tanklife);
        HearFor(Hit.Life(enemy));
        FindHighscore();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (enemy is null)
            return;
        if (DiesNow(TakeHit(other.Object, enemy, in Hit, healthbarLogic, hitEffect)))
            Die();
    }

    private void Die()
    {
        Explode(explosion, pooled: true);
        if (mainObject.Exists())
            SpawnAt(destroyedTank, mainObject.Position, mainObject.Rotation, pooled: true);
        World.Destroy(mainObject);
        RemoveBar(healthBar);
        CountKill();
        RollDrops();
        WriteLabelText(scoreAppearLabel, Death.Label);
        CountPoints(Death.Points);
        ShowLabel(scoreAppearLabel, Object.Position);
    }
}
