using Engine;
using Game.Data;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// A tesla coil: takes damage by the kind of player fire, blinks, and at zero life explodes,
/// counts a kill and points, shows a points label, rolls the drops and leaves a wreck.
/// The coil sleeps, unhittable, until the camera reaches its position.
/// </summary>
public class DestroyByContactTesla : EnemyHitHandler
{
    public const string Key = "tesla";
    public const int BoltDamage = 3;
    public const int SuperShotDamage = 10;
    public const int SuperBombDamage = 30;
    public const int LaserFactor = 30;
    public const int Points = 150;
    public const float WreckDelay = 1f;
    public const float ExplosionHeight = 5f;
    public const float LabelHeight = 5f;

    private static readonly HitValues Hit = new()
    {
        Key = Key,
        Life = static r => r.getTeslaLife(),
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
        PooledExplosion = false,
        ExplosionHeight = ExplosionHeight,
        LabelHeight = LabelHeight,
    };

    public SceneObject? explosion;
    public List<Renderer> material = new();
    public SceneObject? healthBar;
    public Bar? healthbarLogic;
    public EnemyController? currentTower;
    public int superLaserCounter;
    public SceneObject? hitEffect;
    public SceneObject? destroyedTurret;
    public Highscore? highscoreScript;
    public SceneObject? scoreAppearLabel;
    public Material? damageMaterial;
    public int startTeslaOnCamPosition;
    public SceneObject? boltTesla;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;

    protected override List<Renderer> BlinkRenderers => material;

    private Collider? ownCollider;
    private SceneObject? cameraObject;

    protected override void OnStart()
    {
        FindSaveRecord(out saveLoadManagerScript, out currentGameData);
        CollectRenderers(material, Object);
        healthbarLogic = FindBar(healthBar);
        currentTower = NewLifeRecord();
        highscoreScript = FindHighscore();
        ownCollider = Object.Get<Collider>();
    }

    protected override void OnFrame()
    {
        if (!cameraObject.Exists())
            cameraObject = World.FindWithTag("MainCamera");
        if (!cameraObject.Exists())
            return;
        // Equality, every frame: a camera that jumps over the position never arms the coil.
        if (MathX.RoundHalfEven(cameraObject.Position.Z) != startTeslaOnCamPosition)
            return;
        boltTesla?.SetActive(true);
        if (ownCollider.Exists())
            ownCollider.Enabled = true;
        healthBar?.SetActive(true);
    }

    protected override void OnContactEnter(Collider other)
    {
        if (currentTower is null)
            return;
        if (DiesNow(TakeHit(other.Object, currentTower, in Hit, healthbarLogic, hitEffect, currentGameData)))
            Die();
    }

    private void Die()
    {
        DieInOrder(in Death, explosion, healthBar, highscoreScript, scoreAppearLabel);
        // Every coil's lightning goes out with any coil's death.
        SwitchOffAllTagged(BoltTeslaTag);
    }

    public void showDestroyedTurret()
    {
        // The own object is off by now, so this is the body on the nearest active ancestor.
        var body = Object.GetInParents<Renderer>();
        if (body is not null && damageMaterial is not null)
            body.SharedMaterial = damageMaterial;
        if (destroyedTurret.Exists())
            SpawnAt(destroyedTurret, Object.Position, destroyedTurret.Rotation, pooled: false);
    }
}
