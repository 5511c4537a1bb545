using System.Numerics;
using Engine;
using Game.Data;

namespace Game.Enemies;

/// <summary>
/// The shape of the towers and turrets: a life record of their own in <see cref="currentTower"/>, a
/// bar, a hit effect, the family's hit, and a death that explodes, switches the enemy off, counts a
/// kill, rolls the drops, shows a points label and leaves a wreck by the delayed call
/// <see cref="showDestroyedTurret"/>. A member gives its values and its own fields and steps.
/// </summary>
public abstract class TowerHitHandler : EnemyHitHandler
{
    public SceneObject? healthBar;
    public Bar? healthbarLogic;
    public EnemyController? currentTower;
    public SceneObject? destroyedTurret;
    public SceneObject? hitEffect;
    public SceneObject? scoreAppearLabel;

    private readonly HitValues hit;
    private readonly DeathValues death;

    protected TowerHitHandler(in HitValues hit, in DeathValues death)
    {
        this.hit = hit;
        this.death = death;
    }

    /// <summary>The death explosion's template; the members without one keep none.</summary>
    protected virtual SceneObject? Explosion => null;

    /// <summary>The save record the laser damage grows with; none where it does not grow.</summary>
    protected virtual GameData? LaserUpgrade => null;

    protected override void OnStart()
    {
        FindLaserUpgrade();
        CollectRenderers(Object);
        healthbarLogic = FindBar(healthBar);
        currentTower = NewLifeRecord();
        SetStartingLife(currentTower);
        HearFor(hit.Life(currentTower));
        FindHighscore();
    }

    /// <summary>The first set-up step, for the members whose laser damage grows with the upgrade.</summary>
    protected virtual void FindLaserUpgrade()
    {
    }

    /// <summary>A member with a life from the scene puts it into its fresh record; the others keep the record's default.</summary>
    protected virtual void SetStartingLife(EnemyController record)
    {
    }

    protected override void OnContactEnter(Collider other)
    {
        if (currentTower is null)
            return;
        if (DiesNow(TakeHit(other.Object, currentTower, in hit, healthbarLogic, hitEffect, LaserUpgrade)))
            Die();
    }

    /// <summary>The member's death: the shared order, and after it any step of the member's own.</summary>
    protected virtual void Die() => DieInOrder();

    /// <summary>
    /// The death in the shared order: explosion (none without a template), switch-off, wreck call,
    /// kill, bar, drops, label text, points, label.
    /// </summary>
    protected void DieInOrder()
    {
        Explode(Explosion, death.PooledExplosion, death.ExplosionHeight);
        SwitchOff();
        ScheduleWreck(nameof(showDestroyedTurret), death.WreckDelay);
        CountKill();
        RemoveBar(healthBar);
        RollDrops();
        WriteLabelText(scoreAppearLabel, death.Label);
        CountPoints(death.Points);
        ShowLabel(scoreAppearLabel, Object.Position + new Vector3(0f, death.LabelHeight, 0f));
    }

    /// <summary>The wreck step, called by name after the member's wreck delay.</summary>
    public abstract void showDestroyedTurret();
}
