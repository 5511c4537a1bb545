using Engine;
using Game.Data;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// A destroyer turret: takes damage by the kind of player fire, blinks, and at zero life explodes,
/// counts a kill and points, shows a points label, rolls the drops and leaves a wreck.
/// </summary>
public class DestroyByContactDestroyer : EnemyHitHandler
{
    public const string Key = "destroyerTurret";
    public const int BoltDamage = 2;
    public const int SuperShotDamage = 4;
    public const int SuperBombDamage = 20;
    public const int LaserFactor = 20;
    public const int Points = 100;
    public const float WreckDelay = 0.5f;

    private static readonly HitValues Hit = new()
    {
        Key = Key,
        Life = static r => r.getDestroyerTurretLife(),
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
    public SceneObject? attachMainObject;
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

    private void Die() => DieInOrder(in Death, explosion, healthBar, highscoreScript, scoreAppearLabel);

    public void showDestroyedTurret()
    {
        if (!destroyedTurret.Exists())
            return;
        var wreck = SpawnAt(destroyedTurret, Object.Position, destroyedTurret.Rotation, pooled: false);
        // The wreck rides on the object it was mounted on.
        if (wreck is not null && attachMainObject.Exists())
            wreck.SetParent(attachMainObject, keepWorldPose: true);
    }
}
