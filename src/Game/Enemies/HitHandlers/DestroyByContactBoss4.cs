using Engine;

namespace Game.Enemies;

/// <summary>
/// The fourth boss's hit handler: its render part blinks; small explosions and fire from half its
/// life; at its death the kill, the boss replaced by its wreck at once, and the level won.
/// </summary>
public class DestroyByContactBoss4 : BossHitHandler
{
    public const int BurningLife = 50;

    /// <summary>The wreck faces back along the course, whatever way the template is turned.</summary>
    public const float WreckYaw = 180f;

    private static readonly BossValues Values = new()
    {
        Key = "boss4",
        Life = static r => r.getBoss4Life(),
        BoltDamage = 1,
        SuperShotDamage = 2,
        SuperBombDamage = 5,
        AssignStars = static g => g.assignStarsForLevel4(),
    };

    public SceneObject? destroyedBoss4;
    public SceneObject? littleExplosion;
    public SceneObject? burning_HQ;

    /// <summary>The part whose own renderers blink.</summary>
    public SceneObject? renderPart;

    public EnemyController? boss4;

    private bool wrecked;

    public DestroyByContactBoss4()
        : base(in Values)
    {
    }

    protected override EnemyController? Record => boss4;

    protected override SceneObject? BlinkingObject => renderPart;

    protected override void CreateRecord() => boss4 = NewLifeRecord();

    protected override void ThresholdEffects(int life)
    {
        if (life > BurningLife)
            return;
        littleExplosion?.SetActive(true);
        burning_HQ?.SetActive(true);
    }

    protected override void Die()
    {
        CountKill();
        showDestroyedBoss4();
        FinishLevel();
    }

    /// <summary>
    /// The boss and its bar go; the wreck comes where the handler is, keeping the template's own tilt
    /// about x and z, turned to face back. Once.
    /// </summary>
    public void showDestroyedBoss4()
    {
        if (wrecked)
            return;
        wrecked = true;
        World.Destroy(World.FindWithTag(Tags.Boss4));
        RemoveBar(healthBar);
        if (!destroyedBoss4.Exists())
            return;
        var tilt = destroyedBoss4.EulerAngles;
        destroyedBoss4.Rotation = MathX.FromEuler(tilt.X, WreckYaw, tilt.Z);
        SpawnAt(destroyedBoss4, Object.Position, destroyedBoss4.Rotation, pooled: false);
    }
}
