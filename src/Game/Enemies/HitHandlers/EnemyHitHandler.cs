using System.Collections;
using System.Numerics;
using Engine;
using Game.Data;
using Game.Level;

namespace Game.Enemies;

/// <summary>
/// The base of every enemy hit-and-death handler: the fields all of them have and the single steps
/// they are made of (set-up, the hit, the red blink, the death, the wreck). A member, or the shape
/// it shares with others (<see cref="TowerHitHandler"/>), runs the steps in its own order with its
/// own values; the hit, whose order every member with player-fire damage shares, runs here as a
/// whole (<see cref="TakeHit"/>).
/// </summary>
public abstract class EnemyHitHandler : Behavior
{
    /// <summary>The laser never deals more than this in one contact.</summary>
    public const int LaserDamageCap = 100;

    /// <summary>The range of the laser upgrade. A record read from a file may hold anything; below 1 the laser would heal.</summary>
    public const int LaserLevelMin = 1;
    public const int LaserLevelMax = 10;

    public static readonly Color HitTint = new(1f, 0.4f, 0.4f, 1f);
    public static readonly Color RestoreWhite = new(1f, 1f, 1f, 1f);

    /// <summary>The renderers that blink, as the handler took them at creation.</summary>
    public List<Renderer> material = new();

    /// <summary>Kept for the handlers that count laser contact steps; the others leave it alone.</summary>
    public int superLaserCounter;

    public Highscore? highscoreScript;

    private readonly WaitSeconds blinkWait = new(0.25f);
    private readonly List<SceneObject> foundObjects = new();
    private readonly List<TextMesh> labelTexts = new();
    private SoundSource? hitSound;

    // Made with the component, so an enemy that comes alive in the middle of a level makes no record for its life.
    private EnemyController? unusedRecord = new();
    private bool hitSoundLooked;

    // Every hit blinks, so a start by name runs the kept steps and makes nothing.
    protected EnemyHitHandler() => KeepRoutine(nameof(blink), BlinkStep);

    /// <summary>The highest life at which a contact still does something without a hit: a threshold effect's, or the death test's 0.</summary>
    protected virtual int QuietAbove => 0;

    private bool hearsFireOnly;

    /// <summary>
    /// Only the player's fire changes the life; after any other contact only the threshold and death
    /// tests run, and while the life is above them they find nothing to do. While it is, the handler
    /// hears the player's fire alone, and the contact pass keeps no pair of the enemy and what else is
    /// near it; at or below, it hears every contact again.
    /// </summary>
    protected void HearFor(int life)
    {
        bool fireOnly = life > QuietAbove;
        if (fireOnly == hearsFireOnly)
            return;
        hearsFireOnly = fireOnly;
        ListenToContacts(fireOnly ? Tags.PlayerShots : null);
    }

    /// <summary>Set by the first death; the death steps never run a second time.</summary>
    public bool IsDead { get; private set; }

    /// <summary>The colour of a hit.</summary>
    protected virtual Color BlinkTint => HitTint;

    /// <summary>The colour the renderers go back to.</summary>
    protected virtual Color BlinkRestore => RestoreWhite;

    protected virtual float BlinkSeconds => 0.25f;

    /// <summary>The kind of player fire a tag stands for, by exact tag, in the order bolt, super shot, bomb, laser.</summary>
    protected static PlayerFire FireKindOf(SceneObject other)
    {
        string tag = other.Tag;
        if (tag == Tags.BoltPlayer)
            return PlayerFire.Bolt;
        if (tag == Tags.SuperShot)
            return PlayerFire.SuperShot;
        if (tag == Tags.SuperBomb)
            return PlayerFire.SuperBomb;
        if (tag == Tags.SuperLaserPlayer)
            return PlayerFire.SuperLaser;
        return PlayerFire.None;
    }

    // ---- Set-up ----

    /// <summary>The scene's save manager and its record, for the laser upgrade.</summary>
    protected void FindSaveRecord(out SaveLoadManager? saveLoadManager, out GameData? gameData)
    {
        saveLoadManager = World.Find(ObjectNames.SaveLoadManager)?.Get<SaveLoadManager>();
        gameData = saveLoadManager?.getGameData();
    }

    /// <summary>The renderers that blink: those of an object and its active descendants, depth first, taken once.</summary>
    protected void CollectRenderers(SceneObject? from)
    {
        material.Clear();
        from?.GetAllInChildren(material, includeInactive: false);
    }

    protected static Bar? FindBar(SceneObject? healthBar) => healthBar?.Get<Bar>();

    /// <summary>A fresh life record reporting to the world's log; the first is the one made with the component.</summary>
    protected EnemyController NewLifeRecord()
    {
        var record = unusedRecord ?? new EnemyController();
        unusedRecord = null;
        record.ReportTo(World.Log);
        return record;
    }

    protected void FindHighscore() => highscoreScript = World.FindWithTag(Tags.GameController)?.Get<Highscore>();

    // ---- The hit ----

    /// <summary>
    /// The hit by the kind of player fire, in the shared order, and the life after it. Any contact the
    /// handler hears ends here, whatever its tag, so the caller's threshold and death tests follow
    /// every one (those of no fire are heard once the life is at a threshold, <see cref="HearFor"/>).
    /// </summary>
    protected int TakeHit(SceneObject shot, EnemyController record, in HitValues hit, Bar? bar, SceneObject? hitEffect, GameData? gameData = null)
    {
        var kind = FireKindOf(shot);
        switch (kind)
        {
            case PlayerFire.Bolt:
            case PlayerFire.SuperShot:
                BeginBlink();
                ShowHitEffect(hitEffect, hit.PooledHitEffect, hit.HitEffectZShift);
                record.addDamage(hit.Key, kind == PlayerFire.Bolt ? hit.BoltDamage : hit.SuperShotDamage);
                ShowLife(bar, hit.Life(record));
                PlayHitSound();
                RemoveProjectile(shot, hit.ProjectileToPool);
                break;
            case PlayerFire.SuperBomb:
                // The bomb goes on and may hit others.
                BeginBlink();
                record.addDamage(hit.Key, hit.SuperBombDamage);
                ShowLife(bar, hit.Life(record));
                PlayHitSound();
                break;
            case PlayerFire.SuperLaser:
                // Once per entry into the trigger; the beam stays.
                BeginBlink();
                record.addDamage(hit.Key, hit.LaserFactor > 0 ? ScaledLaserDamage(gameData, hit.LaserFactor) : hit.LaserDamage);
                if (hit.LaserShowsLife)
                    ShowLife(bar, hit.Life(record));
                PlayHitSound();
                break;
        }
        int life = hit.Life(record);
        HearFor(life);
        return life;
    }

    /// <summary>Starts a fresh run of the blink, by name, so a stop by name reaches every run.</summary>
    protected void BeginBlink() => StartRoutine(nameof(blink));

    /// <summary>The small effect where a shot hits: in front of the enemy, with the enemy's rotation.</summary>
    protected void ShowHitEffect(SceneObject? hitEffect, bool pooled, float shift = HitValues.DefaultEffectShift)
    {
        var position = Object.Position - new Vector3(0f, 0f, shift);
        SpawnAt(hitEffect, position, Object.Rotation, pooled);
    }

    /// <summary>
    /// The bar shows the life as it is; the bar itself keeps what it draws within its range. A bar
    /// on its way out (a dead boss's) is left alone.
    /// </summary>
    protected static void ShowLife(Bar? bar, int life)
    {
        if (bar.Exists() && !bar.Object.IsDestroyPending)
            bar.Value = life;
    }

    protected void PlayHitSound()
    {
        if (!hitSoundLooked)
        {
            hitSoundLooked = true;
            hitSound = Object.Get<SoundSource>();
        }
        if (hitSound.Exists())
            hitSound.Play();
    }

    /// <summary>A bolt or super shot ends at the enemy: back to the pool, or destroyed.</summary>
    protected void RemoveProjectile(SceneObject projectile, bool toPool)
    {
        if (toPool)
            World.Pool.Return(projectile);
        else
            World.Destroy(projectile);
    }

    /// <summary>
    /// The laser's damage: the upgrade level, kept within its range, times the handler's factor,
    /// never above the cap. Within the range the product cannot overflow.
    /// </summary>
    protected static int ScaledLaserDamage(GameData? gameData, int factor)
    {
        int level = MathX.Clamp(gameData?.laserDuration ?? LaserLevelMin, LaserLevelMin, LaserLevelMax);
        return Math.Min(factor * level, LaserDamageCap);
    }

    /// <summary>True the first time the life is found at or below zero; the handler then runs its death steps.</summary>
    protected bool DiesNow(int life) => life <= 0 && EndsNow();

    /// <summary>True the first time only: the handler's end (its death, or an explosion without one) runs once.</summary>
    protected bool EndsNow()
    {
        if (IsDead)
            return false;
        IsDead = true;
        return true;
    }

    // ---- The blink ----

    /// <summary>The blink's steps as an iterator, for a run started from it rather than by name.</summary>
    public IEnumerator blink()
    {
        for (int step = 0; BlinkStep(step, out float wait); step++)
        {
            blinkWait.Seconds = wait;
            yield return blinkWait;
        }
    }

    private bool BlinkStep(int step, out float wait)
    {
        wait = 0f;
        if (step == 0)
        {
            PaintRenderers(BlinkTint);
            wait = BlinkSeconds;
            return true;
        }
        PaintRenderers(BlinkRestore);
        // Ends the blinks of later hits too, so a quick series stays one tint.
        StopRoutine(nameof(blink));
        return false;
    }

    private void PaintRenderers(Color color)
    {
        for (int i = 0; i < material.Count; i++)
        {
            var renderer = material[i];
            if (renderer.Exists())
                renderer.Material.Color = color;
        }
    }

    // ---- The death ----

    /// <summary>The explosion at the enemy's place, raised by a height, with the template's own rotation.</summary>
    protected void Explode(SceneObject? explosion, bool pooled, float height = 0f) =>
        ExplodeAt(explosion, pooled, Object.Position + new Vector3(0f, height, 0f));

    /// <summary>The explosion at a given place, with the template's own rotation.</summary>
    protected void ExplodeAt(SceneObject? explosion, bool pooled, Vector3 position)
    {
        if (explosion.Exists())
            SpawnAt(explosion, position, explosion.Rotation, pooled);
    }

    protected void SwitchOff() => Object.SetActive(false);

    /// <summary>The wreck step, by name after a delay; it runs although the object is off by then.</summary>
    protected void ScheduleWreck(string method, float delay) => CallLater(method, delay);

    protected void CountKill() => highscoreScript?.increaseKilled(1);

    protected void RemoveBar(SceneObject? healthBar) => World.Destroy(healthBar);

    /// <summary>The three random drops, in the order item, coins, heart, each from the hub as it is now.</summary>
    protected void RollDrops(SceneObject itemAt, SceneObject coinsAt, SceneObject heartAt)
    {
        World.FindWithTag(Tags.GameController)?.Get<ItemCreator>()?.createByRandomItem(itemAt);
        World.FindWithTag(Tags.GameController)?.Get<ItemCreator>()?.createByRandomCoins(coinsAt);
        World.FindWithTag(Tags.GameController)?.Get<ItemCreator>()?.createByRandomHeart(heartAt);
    }

    protected void RollDrops() => RollDrops(Object, Object, Object);

    /// <summary>"N P" into the label template's own text and the next text below it, so every copy shows it.</summary>
    protected void WriteLabelText(SceneObject? scoreAppearLabel, string text)
    {
        if (!scoreAppearLabel.Exists())
            return;
        labelTexts.Clear();
        scoreAppearLabel.GetAllInChildren(labelTexts, includeInactive: true);
        for (int i = 0; i < labelTexts.Count && i < 2; i++)
            labelTexts[i].Text = text;
        labelTexts.Clear();
    }

    protected void CountPoints(int points) => highscoreScript?.increaseKilledPoints(points);

    /// <summary>A new copy of the points label at a place, with the template's own rotation.</summary>
    protected void ShowLabel(SceneObject? scoreAppearLabel, Vector3 position)
    {
        if (scoreAppearLabel.Exists())
            SpawnAt(scoreAppearLabel, position, scoreAppearLabel.Rotation, pooled: false);
    }

    /// <summary>Switches off every active object with the tag, wherever it is in the scene.</summary>
    protected void SwitchOffAllTagged(string tag)
    {
        foundObjects.Clear();
        World.FindAllWithTag(tag, foundObjects);
        for (int i = 0; i < foundObjects.Count; i++)
            foundObjects[i].SetActive(false);
        foundObjects.Clear();
    }

    // ---- The wreck ----

    /// <summary>A copy of the wreck template at the enemy's place, with the template's own rotation.</summary>
    protected SceneObject? ShowWreck(SceneObject? wreck, bool pooled) =>
        wreck.Exists() ? SpawnAt(wreck, Object.Position, wreck.Rotation, pooled) : null;

    /// <summary>The wreck rides on the object it was mounted on, where it stands now.</summary>
    protected static void Attach(SceneObject? wreck, SceneObject? mount)
    {
        if (wreck is not null && mount.Exists())
            wreck.SetParent(mount, keepWorldPose: true);
    }

    /// <summary>The material goes on what is left of the body: the nearest renderer on an active ancestor, the own object being off.</summary>
    protected void WearOnBody(Material? damaged)
    {
        var body = Object.GetInParents<Renderer>();
        if (body is not null && damaged is not null)
            body.SharedMaterial = damaged;
    }

    // ---- Copies ----

    /// <summary>A copy of a template at a pose, from the pool or new; a new copy is switched on like a pooled one.</summary>
    protected SceneObject? SpawnAt(SceneObject? template, Vector3 position, Quaternion rotation, bool pooled)
    {
        if (!template.Exists())
            return null;
        if (pooled)
            return World.Pool.Spawn(template, position, rotation);
        var copy = World.Spawn(template, position, rotation);
        // Templates wait switched off in the scene; the copy itself must show.
        copy.SetActive(true);
        return copy;
    }
}
