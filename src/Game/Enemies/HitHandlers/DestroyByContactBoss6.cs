using Engine;

namespace Game.Enemies;

/// <summary>
/// The sixth boss's hit handler: sparks at life 50; at its death the whole boss goes, the level is
/// won, and a wreck stands where the hit body was, turned to face back along the course.
/// </summary>
public class DestroyByContactBoss6 : BossHitHandler
{
    public const int SparksLife = 50;

    /// <summary>The wreck's turn about the vertical, in degrees; it keeps its own tilt.</summary>
    public const float WreckYaw = 180f;

    private static readonly BossValues Values = new()
    {
        Key = "boss6",
        Life = static r => r.getBoss6Life(),
        BoltDamage = 1,
        SuperShotDamage = 2,
        SuperBombDamage = 5,
        AssignStars = static g => g.assignStarsForLevel6(),
    };

    public SceneObject? destroyedBoss6;
    public SceneObject? littleExplosion;
    public SceneObject? electricity;
    public SceneObject? renderPart;
    public EnemyController? boss6;

    public DestroyByContactBoss6()
        : base(in Values)
    {
    }

    protected override EnemyController? Record => boss6;

    protected override SceneObject? BlinkingObject => renderPart;

    protected override void CreateRecord() => boss6 = NewLifeRecord();

    protected override void ThresholdEffects(int life)
    {
        if (life <= SparksLife)
        {
            BossParts.SwitchOn(littleExplosion);
            BossParts.SwitchOn(electricity);
        }
    }

    protected override void Die()
    {
        CountKill();
        showDestroyedBoss6();
        FinishLevel();
    }

    public void showDestroyedBoss6()
    {
        World.Destroy(World.FindWithTag(Tags.Boss6));
        RemoveBar(healthBar);
        if (!destroyedBoss6.Exists())
            return;
        var angles = destroyedBoss6.EulerAngles;
        destroyedBoss6.Rotation = MathX.FromEuler(angles.X, WreckYaw, angles.Z);
        SpawnAt(destroyedBoss6, Object.Position, destroyedBoss6.Rotation, pooled: false);
    }
}
