using Engine;
using Game.Data;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// A hammer tower: takes damage by the kind of player fire, blinks, and at zero life explodes,
/// counts a kill and points, shows a points label, rolls the drops and leaves a wreck.
/// </summary>
public class DestroyByContactHammer : EnemyHitHandler
{
    public const string Key = "hammer";
    public const int BoltDamage = 5;
    public const int SuperShotDamage = 10;
    public const int SuperBombDamage = 40;
    public const int LaserFactor = 25;
    public const int Points = 150;
    public const float WreckDelay = 0.5f;
    public const float ExplosionHeight = 5f;

    private static readonly HitValues Hit = new()
    {
        Key = Key,
        Life = static r => r.getHammerLife(),
        BoltDamage = BoltDamage,
        SuperShotDamage = SuperShotDamage,
        SuperBombDamage = SuperBombDamage,
        LaserFactor = LaserFactor,
    };

    private static readonly DeathValues Death = new()
    {
        Points = Points,
        WreckMethod = nameof(showDestroyedTurret),
        WreckDelay = WreckDelay,
        ExplosionHeight = ExplosionHeight,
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
    public SceneObject? electricity;
    public SceneObject? scoreAppearLabel;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;
    public int towerLife = 100;

    protected override List<Renderer> BlinkRenderers => material;

    protected override void OnStart()
    {
        FindSaveRecord(out saveLoadManagerScript, out currentGameData);
        CollectRenderers(material, Object);
        healthbarLogic = FindBar(healthBar);
        currentTower = NewLifeRecord();
        currentTower.setHammerLife(towerLife);
        highscoreScript = FindHighscore();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (currentTower is null)
            return;
        if (DiesNow(TakeHit(other.Object, currentTower, in Hit, healthbarLogic, hitEffect, currentGameData)))
            Die();
    }

    private void Die() => DieInOrder(in Death, explosion, healthBar, highscoreScript, scoreAppearLabel);

    public void showDestroyedTurret()
    {
        if (destroyedTurret.Exists())
            SpawnAt(destroyedTurret, Object.Position, destroyedTurret.Rotation, pooled: true);
        electricity?.SetActive(true);
    }
}
