using Engine;

namespace Game.Enemies;

/// <summary>
/// The third boss's hit handler: its big turret blinks; thunders and fire as its life runs down, the
/// level won at its death with the charge-up before the blast, and its wreck when the scene calls for it.
/// </summary>
public class DestroyByContactBoss3 : ChargeUpBossHitHandler
{
    private static readonly BossValues Values = new()
    {
        Key = "boss3",
        Life = static r => r.getBoss3Life(),
        BoltDamage = 1,
        SuperShotDamage = 2,
        SuperBombDamage = 5,
        AssignStars = static g => g.assignStarsForLevel3(),
    };

    public SceneObject? destroyedBoss3;

    /// <summary>The big turret, whose own renderers blink.</summary>
    public SceneObject? turret;

    public EnemyController? boss3;

    public DestroyByContactBoss3()
        : base(in Values)
    {
    }

    protected override EnemyController? Record => boss3;

    protected override SceneObject? BlinkingObject => turret;

    protected override void CreateRecord() => boss3 = NewLifeRecord();

    /// <summary>The wreck step, bound to the charge-up's end in the scene.</summary>
    public void showDestroyedBoss3() => Wreck(Tags.Boss3, destroyedBoss3);
}
