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
        var shot = other.Object;
        var kind = FireKindOf(shot);
        switch (kind)
        {
            case PlayerFire.Bolt:
            case PlayerFire.SuperShot:
                BeginBlink();
                ShowHitEffect(hitEffect, pooled: true);
                currentTower.addDamage(Key, kind == PlayerFire.Bolt ? BoltDamage : SuperShotDamage);
                ShowLife(healthbarLogic, currentTower.getGatlingLife());
                PlayHitSound();
                RemoveProjectile(shot, toPool: true);
                break;
            case PlayerFire.SuperBomb:
                // The bomb goes on and may hit others.
                BeginBlink();
                currentTower.addDamage(Key, SuperBombDamage);
                ShowLife(healthbarLogic, currentTower.getGatlingLife());
                PlayHitSound();
                break;
            case PlayerFire.SuperLaser:
                // Once per entry into the trigger; the beam stays.
                BeginBlink();
                currentTower.addDamage(Key, LaserDamage);
                // The bar keeps its last value after a laser hit.
                PlayHitSound();
                break;
        }
        // Any contact may find the life used up, whatever its tag.
        if (DiesNow(currentTower.getGatlingLife()))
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
        if (destroyedTurret.Exists())
            SpawnAt(destroyedTurret, Object.Position, destroyedTurret.Rotation, pooled: true);
    }
}
