using Engine;

namespace Game.Enemies;

/// <summary>
/// The second boss's hit handler: the mech's thunders and fire as its life runs down, the level won
/// at its death with the charge-up before the blast, and its wreck when the scene calls for it.
/// </summary>
public class DestroyByContactBoss2 : ChargeUpBossHitHandler
{
    private static readonly BossValues Values = new()
    {
        Key = "boss2",
        Life = static r => r.getBoss2Life(),
        BoltDamage = 1,
        SuperShotDamage = 2,
        SuperBombDamage = 5,
        AssignStars = static g => g.assignStarsForLevel2(),
    };

    public SceneObject? destroyedBoss2;
    public EnemyController? boss2;

    public DestroyByContactBoss2()
        : base(in Values)
    {
    }

    protected override EnemyController? Record => boss2;

    protected override void CreateRecord() => boss2 = NewLifeRecord();

    /// <summary>The wreck step, bound to the charge-up's end in the scene: the mech, its effects and its last turrets' bars go.</summary>
    public void showDestroyedBoss2()
    {
        // Bars of turrets that still stand go with the mech.
        World.Destroy(World.Find(ObjectNames.HealthbarBossTurret4));
        World.Destroy(World.Find(ObjectNames.HealthbarBossTurret5));
        Wreck(Tags.Boss2, destroyedBoss2);
    }
}
