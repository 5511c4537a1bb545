using Engine;
using Game.Data;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// A main cannon turret: takes damage by the kind of player fire, blinks, and at zero life explodes,
/// counts a kill and points, shows a points label, rolls the drops and leaves a wreck.
/// </summary>
public class DestroyByContactMainCannon : EnemyHitHandler
{
    public const string Key = "mainCannon";
    public const int BoltDamage = 1;
    public const int SuperShotDamage = 4;
    public const int SuperBombDamage = 20;
    public const int LaserFactor = 15;
    public const int Points = 100;
    public const float WreckDelay = 0f;

    private static readonly HitValues Hit = new()
    {
        Key = Key,
        Life = static r => r.getMainCannonLife(),
        BoltDamage = BoltDamage,
        SuperShotDamage = SuperShotDamage,
        SuperBombDamage = SuperBombDamage,
        LaserFactor = LaserFactor,
        PooledHitEffect = false,
        ProjectileToPool = false,
    };

    private static readonly DeathValues Death = new()
    {
        Points = Points,
        WreckMethod = nameof(showDestroyedTurret),
        WreckDelay = WreckDelay,
    };

    public List<Renderer> material = new();
    public SceneObject? healthBar;
    public Bar? healthbarLogic;
    public EnemyController? currentTower;
    public int superLaserCounter;
    public SceneObject? destroyedTurret;
    public Highscore? highscoreScript;
    public SceneObject? hitEffect;
    public SceneObject? scoreAppearLabel;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;

    protected override List<Renderer> BlinkRenderers => material;

    protected override void OnStart()
    {
        FindSaveRecord(out saveLoadManagerScript, out currentGameData);
        CollectRenderers(material, Object);
        healthbarLogic = FindBar(healthBar);
        currentTower = NewLifeRecord();
        highscoreScript = FindHighscore();
    }

    protected override void OnContactEnter(Collider other)
    {
        if (currentTower is null)
            return;
        if (DiesNow(TakeHit(other.Object, currentTower, in Hit, healthbarLogic, hitEffect, currentGameData)))
            Die();
    }

    private void Die() => DieInOrder(in Death, explosion: null, healthBar, highscoreScript, scoreAppearLabel);

    public void showDestroyedTurret()
    {
        destroyedTurret?.SetActive(true);
    }
}
