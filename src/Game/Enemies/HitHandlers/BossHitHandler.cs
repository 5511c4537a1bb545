using Engine;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// The hit handler every boss shares: the boss's life in a record of its own, damage by the kind
/// of player fire, the super laser counted in physics steps, a red blink of the boss's own
/// renderers, the boss's threshold effects after every contact, and its death steps once, which
/// end with the level's finishing chain. A boss gives its values, its effects and its death order.
/// </summary>
/// <remarks>
/// Bosses make no hit effect, no points label and no drops. A boss whose object lives on after
/// its death goes on blinking and losing life, but never dies twice.
/// </remarks>
public abstract class BossHitHandler : EnemyHitHandler
{
    /// <summary>The super laser hurts a boss at every this many physics steps of contact.</summary>
    public const int LaserSteps = 8;

    public const int LaserDamage = 2;

    /// <summary>Seconds from the boss's death to the ship's fly-away.</summary>
    public const int FlyAwayDelay = 6;

    public static readonly Color BossTint = new(1f, 0f, 0f, 1f);

    public SceneObject? healthBar;
    public Bar? healthbarLogic;

    private readonly BossValues values;

    // A body of several overlapping hit boxes hears each contact once per box.
    private readonly HitBoxContacts contacts = new();

    protected BossHitHandler(in BossValues values) => this.values = values;

    /// <summary>The boss's life record, under the boss's own field name.</summary>
    protected abstract EnemyController? Record { get; }

    /// <summary>The object whose own renderers blink (not its children's): the handler's own, unless the boss says otherwise.</summary>
    protected virtual SceneObject? BlinkingObject => Object;

    protected override Color BlinkTint => BossTint;

    /// <summary>The life left, as the boss's getter reads it; none before the record is made.</summary>
    public int Life => Record is { } record ? values.Life(record) : 0;

    protected override void OnStart()
    {
        material.Clear();
        BlinkingObject?.GetAll(material);
        healthbarLogic = FindBar(healthBar);
        CreateRecord();
        FindHighscore();
    }

    /// <summary>Makes the boss's fresh life record in its own field.</summary>
    protected abstract void CreateRecord();

    protected override void OnPhysicsStep()
    {
        // An enter left open in the last step that no other box's stay or exit explained: a new contact.
        while (contacts.NextStep(out var settled))
            Hit(settled!);
    }

    protected override void OnContactEnter(Collider other)
    {
        if (contacts.Enter(other))
            Hit(other);
    }

    protected override void OnContactExit(Collider other) => contacts.Exit(other);

    private void Hit(Collider other)
    {
        var record = Record;
        if (record is null)
            return;
        var shot = other.Object;
        switch (FireKindOf(shot))
        {
            case PlayerFire.Bolt:
                Hurt(record, values.BoltDamage);
                RemoveProjectile(shot, toPool: false);
                break;
            case PlayerFire.SuperShot:
                Hurt(record, values.SuperShotDamage);
                RemoveProjectile(shot, toPool: false);
                break;
            case PlayerFire.SuperBomb:
                // The bomb goes on and may hit others.
                Hurt(record, values.SuperBombDamage);
                break;
        }
        // Every contact, the laser's and untagged ones too, ends in the effects and the death test.
        AfterContact(record);
    }

    protected override void OnContactStay(Collider other)
    {
        // The beam counts once per physics step, however many boxes it is in.
        if (!contacts.Stay(other))
            return;
        var record = Record;
        if (record is null || FireKindOf(other.Object) != PlayerFire.SuperLaser)
            return;
        BeginBlink();
        // Never reset: a new contact goes on counting where the last one stopped.
        superLaserCounter++;
        if (superLaserCounter % LaserSteps == 0)
            record.addDamage(values.Key, LaserDamage);
        ShowLife(healthbarLogic, values.Life(record));
        PlayHitSound();
        AfterContact(record, byLaser: true);
    }

    private void Hurt(EnemyController record, int damage)
    {
        BeginBlink();
        record.addDamage(values.Key, damage);
        ShowLife(healthbarLogic, values.Life(record));
        PlayHitSound();
    }

    private void AfterContact(EnemyController record, bool byLaser = false)
    {
        int life = values.Life(record);
        ThresholdEffects(life);
        if (!DiesNow(life))
            return;
        if (byLaser)
            DieByLaser();
        else
            Die();
    }

    /// <summary>The effects the boss switches on at or below its thresholds; switching on twice changes nothing.</summary>
    protected abstract void ThresholdEffects(int life);

    /// <summary>The boss's death steps, in its own order; they run once.</summary>
    protected abstract void Die();

    /// <summary>The death steps when a step of super-laser contact brought the death: the same as any other, unless the boss's differ.</summary>
    protected virtual void DieByLaser() => Die();

    /// <summary>
    /// The level is won: the fly-away, the stars of the boss's level, the progress and then the
    /// mission checks, so that this run's missions count from the next won level on.
    /// </summary>
    protected void FinishLevel()
    {
        var game = World.FindWithTag(Tags.GameController)?.Get<GameController>();
        if (!game.Exists())
            return;
        game.flyAwayLevelFinished(FlyAwayDelay);
        values.AssignStars(game);
        game.updateProgress();
        game.checkAchievementSucceed();
    }
}
