using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// A gatling gun tower: takes damage by the kind of player fire, blinks, and at zero life explodes,
/// counts a kill and points, shows a points label, rolls the drops and leaves a wreck.
/// </summary>
public class DestroyByContactGatling : EnemyHitHandler
{
    public const string Key = "gatling";
    public const int BoltDamage = 5;
    public const int SuperShotDamage = 10;
    public const int SuperBombDamage = 90;
    public const int LaserDamage = 100;
    public const int Points = 100;
    public const float WreckDelay = 1f;

    private static readonly HitValues Hit = new()
    {
        Key = Key,
        Life = static r => r.getGatlingLife(),
        BoltDamage = BoltDamage,
        SuperShotDamage = SuperShotDamage,
        SuperBombDamage = SuperBombDamage,
        LaserDamage = LaserDamage,
        LaserShowsLife = false,
    };

    private static readonly DeathValues Death = new()
    {
        Points = Points,
        WreckMethod = nameof(showDestroyedTurret),
        WreckDelay = WreckDelay,
    };

    public SceneObject? explosion;
    public List<Renderer> material = new();
    public SceneObject? healthBar;
    public Bar? healthbarLogic;
    public EnemyController? currentTower;
    public int superLaserCounter;
    public SceneObject? destroyedTurret;
    public Highscore? highscoreScript;
    public SceneObject? hitEffect;
    public SceneObject? scoreAppearLabel;
    public int towerLife = 100;

    protected override List<Renderer> BlinkRenderers => material;

    protected override void OnStart()
    {
        CollectRenderers(material, Object);
        healthbarLogic = FindBar(healthBar);
        currentTower = NewLifeRecord();
        currentTower.setGatlingLife(towerLife);
        highscoreScript = FindHighscore();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (currentTower is null)
            return;
        if (DiesNow(TakeHit(other.Object, currentTower, in Hit, healthbarLogic, hitEffect)))
            Die();
    }

    private void Die() => DieInOrder(in Death, explosion, healthBar, highscoreScript, scoreAppearLabel);

    public void showDestroyedTurret()
    {
        if (destroyedTurret.Exists())
            SpawnAt(destroyedTurret, Object.Position, destroyedTurret.Rotation, pooled: true);
    }
}
