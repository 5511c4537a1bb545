using Engine;

namespace Game.Enemies;

/// <summary>
/// The seventh boss's hit handler: sparks at life 50; at its death the boss stops, its engines go
/// off, the kill counts, its wreck comes on in its place and the hit body goes off, so no later
/// contact reaches it, and the level is won.
/// </summary>
public class DestroyByContactBoss7 : BossHitHandler
{
    public const int SparksLife = 50;

    private static readonly BossValues Values = new()
    {
        Key = "boss7",
        Life = static r => r.getBoss7Life(),
        BoltDamage = 1,
        SuperShotDamage = 2,
        SuperBombDamage = 5,
        AssignStars = static g => g.assignStarsForLevel7(),
    };

    public SceneObject? destroyedBoss7;
    public SceneObject? littleExplosion;
    public SceneObject? electricity;
    public SceneObject? renderPart;
    public EnemyController? boss7;
    public SceneObject? bigEngineLeft;
    public SceneObject? bigEngineRight;

    public DestroyByContactBoss7()
        : base(in Values)
    {
    }

    protected override EnemyController? Record => boss7;

    protected override SceneObject? BlinkingObject => renderPart;

    protected override void CreateRecord() => boss7 = NewLifeRecord();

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
        var controller = World.Find(ObjectNames.Boss7)?.Get<Boss7Controller>();
        if (controller.Exists())
        {
            controller.MarkDefeated();
            controller.stopMovingForward();
        }
        BossParts.SwitchOff(bigEngineLeft);
        BossParts.SwitchOff(bigEngineRight);
        CountKill();
        showDestroyedBoss7();
        FinishLevel();
    }

    public void showDestroyedBoss7()
    {
        RemoveBar(healthBar);
        BossParts.SwitchOn(destroyedBoss7);
        SwitchOff();
    }
}
