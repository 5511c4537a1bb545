using Engine;
using Game.Data;

namespace Game.Enemies;

/// <summary>
/// The shape of the walking mechs: a life record in <see cref="currentMech"/>, a bar, the family's
/// hit with the effect further in front, and a death that explodes from the pool, switches the body
/// off, counts a kill, rolls the drops, shows a points label and leaves a wreck by the delayed call
/// <see cref="showDestroyedMech"/>. A member gives its values, its renderers and its wreck.
/// </summary>
/// <remarks>
/// The handler's own object may outlive the body; a dead mech then takes no further contacts, so a
/// later bolt neither blinks it nor ends at its wreck.
/// </remarks>
public abstract class MechHitHandler : EnemyHitHandler
{
    public SceneObject? explosion;
    public SceneObject? healthBar;
    public Bar? healthbarLogic;
    public EnemyController? currentMech;
    public SceneObject? destroyedMech;
    public SceneObject? mainObject;
    public SceneObject? hitEffect;
    public SceneObject? scoreAppearLabel;
    public SaveLoadManager? saveLoadManagerScript;
    public GameData? currentGameData;

    private readonly HitValues hit;
    private readonly DeathValues death;
    private bool wreckShown;

    protected MechHitHandler(in HitValues hit, in DeathValues death)
    {
        this.hit = hit;
        this.death = death;
    }

    /// <summary>Whether the wreck step has run; it runs once.</summary>
    public bool WreckShown => wreckShown;

    /// <summary>The object whose renderers, with its active descendants', blink.</summary>
    protected abstract SceneObject? BlinkingObject { get; }

    protected override void OnStart()
    {
        FindSaveRecord(out saveLoadManagerScript, out currentGameData);
        CollectRenderers(BlinkingObject);
        healthbarLogic = FindBar(healthBar);
        currentMech = NewLifeRecord();
        SetStartingLife(currentMech);
        HearFor(hit.Life(currentMech));
        FindHighscore();
    }

    /// <summary>A member with a life from the scene puts it into its fresh record.</summary>
    protected virtual void SetStartingLife(EnemyController record)
    {
    }

    protected override void OnContactEnter(Collider other)
    {
        if (currentMech is null || IsDead)
            return;
        int life = TakeHit(other.Object, currentMech, in hit, healthbarLogic, hitEffect, currentGameData);
        ThresholdEffects(life);
        if (DiesNow(life))
            Die();
    }

    /// <summary>What a member switches on at or below its thresholds; switching on twice changes nothing.</summary>
    protected virtual void ThresholdEffects(int life)
    {
    }

    private void Die()
    {
        Explode(explosion, pooled: true);
        if (mainObject.Exists())
            mainObject.SetActive(false);
        // The call runs although this object may have gone off with the body.
        ScheduleWreck(nameof(showDestroyedMech), 0f);
        CountKill();
        RemoveBar(healthBar);
        RollDrops();
        WriteLabelText(scoreAppearLabel, death.Label);
        CountPoints(death.Points);
        ShowLabel(scoreAppearLabel, Object.Position);
    }

    /// <summary>The wreck step, called by name just after the death; a second call leaves no second wreck.</summary>
    public void showDestroyedMech()
    {
        if (wreckShown)
            return;
        wreckShown = true;
        ShowMechWreck();
    }

    /// <summary>The member's wreck at the mech's place.</summary>
    protected abstract void ShowMechWreck();
}
