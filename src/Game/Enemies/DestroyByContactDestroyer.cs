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

    private const string PointsLabel = "100 P";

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
        var shot = other.Object;
        var kind = FireKindOf(shot);
        switch (kind)
        {
            case PlayerFire.Bolt:
            case PlayerFire.SuperShot:
                BeginBlink();
                ShowHitEffect(hitEffect, pooled: true);
                currentTower.addDamage(Key, kind == PlayerFire.Bolt ? BoltDamage : SuperShotDamage);
                ShowLife(healthbarLogic, currentTower.getDestroyerTurretLife());
                PlayHitSound();
                RemoveProjectile(shot, toPool: true);
                break;
            case PlayerFire.SuperBomb:
                // The bomb goes on and may hit others.
                BeginBlink();
                currentTower.addDamage(Key, SuperBombDamage);
                ShowLife(healthbarLogic, currentTower.getDestroyerTurretLife());
                PlayHitSound();
                break;
            case PlayerFire.SuperLaser:
                // Once per entry into the trigger; the beam stays.
                BeginBlink();
                currentTower.addDamage(Key, ScaledLaserDamage(currentGameData, LaserFactor));
                ShowLife(healthbarLogic, currentTower.getDestroyerTurretLife());
                PlayHitSound();
                break;
        }
        // Any contact may find the life used up, whatever its tag.
        if (DiesNow(currentTower.getDestroyerTurretLife()))
            Die();
    }

    private void Die()
    {
        Explode(explosion, pooled: true);
        SwitchOff();
        ScheduleWreck(nameof(showDestroyedTurret), WreckDelay);
        CountKill(highscoreScript);
        RemoveBar(healthBar);
        RollDrops();
        WriteLabelText(scoreAppearLabel, PointsLabel);
        CountPoints(highscoreScript, Points);
        ShowLabel(scoreAppearLabel, Object.Position);
    }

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
